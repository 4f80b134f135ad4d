namespace Vexa.Core;

/// <summary>An identified item: the root of buildings, orders, crystals, products and demigods.</summary>
public class GameItem
{
    public string? Id;

    /// <summary>Equal when of the same concrete kind with the same id (ordinal; two missing ids are equal).</summary>
    public override bool Equals(object? obj) =>
        obj is GameItem other && other.GetType() == GetType() && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override int GetHashCode() => Id == null ? 0 : StringComparer.Ordinal.GetHashCode(Id);
}

/// <summary>A crystal that feeds the temple.</summary>
public class CrystalItem : GameItem
{
    /// <summary>The crystal's token number on the external ledger.</summary>
    public long OnChainTokenId;

    public int Level;

    /// <summary>The chest the crystal yields in the temple.</summary>
    public LootboxId LootboxReward;

    /// <summary>Chance in percent that forging succeeds.</summary>
    public int CrystalSuccessRatePercent;

    public override bool Equals(object? obj) => base.Equals(obj) && ((CrystalItem)obj!).Level == Level;

    public override int GetHashCode() => Id == null ? Level : unchecked((base.GetHashCode() * 397) ^ Level);
}
