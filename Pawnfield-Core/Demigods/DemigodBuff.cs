namespace Vexa.Core.Datas.Demigod;

/// <summary>The island and battle bonus of one demigod rarity.</summary>
public class DemigodBuff
{
    public int AdditionalProductionSlots;
    public int AdditionalWarehouseStorage;
    public int MaximumClanMembers;

    /// <summary>The battle bonus range of the rarity, in thousandths.</summary>
    public IntRange PerThousandBattleBonus;
}
