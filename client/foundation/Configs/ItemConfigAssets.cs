using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>The badge states of an island building.</summary>
public enum BuildingStatusTypes
{
    None = 0,
    Constructable = 1,
    Upgradeable = 2,
    Idle = 3,
    CallToAction = 4,
    InUse = 5,
}

/// <summary>A countable game item; <see cref="Icon"/> is the key of its sprite.</summary>
public class GameItemSO : SerializableConfigSO
{
    public string? id;
    public string? localizedNameKey;
    public string? localizedDescriptionKey;
    public string? Icon;

    public override object? GetSerializableObject() => new GameItem { Id = id };
}

public sealed class CrystalItemSO : GameItemSO
{
    public int level;
    public LootboxId lootBoxReward;
    public int crystalSuccessRatePercent;
    public long onChainTokenId;

    public override object? GetSerializableObject() => new CrystalItem
    {
        Id = id,
        Level = level,
        LootboxReward = lootBoxReward,
        CrystalSuccessRatePercent = crystalSuccessRatePercent,
        OnChainTokenId = onChainTokenId,
    };
}

/// <summary>One product of the island's production buildings; its icon is loaded by <see cref="AddressableGUID"/>.</summary>
public sealed class ProductionItemSO : SerializableConfigSO
{
    public string? productId;
    public string? iconAssetReference;
    public string? localizedNameKey;
    public string? localizedDescriptionKey;

    public string? AddressableGUID => iconAssetReference;

    public override object? GetSerializableObject() => new GameItem { Id = productId };
}

/// <summary>One island quest with its icon and texts.</summary>
public sealed class IslandQuestItemConfigSO : SerializableConfigSO
{
    public string? id;
    public string? iconAssetReference;
    public List<TransactionItem>? rewards;
    public IslandQuest? quest;
    public string? LocalizedNameKey;
    public string? LocalizedDescriptionKey;

    public string? AddressableGUID => iconAssetReference;

    public override object? GetSerializableObject() => new IslandQuestItem { Id = id, Rewards = rewards, Quest = quest };
}

/// <summary>The art of one lootbox size.</summary>
public sealed class LootBoxAssetReferenceSO : SerializableConfigSO
{
    public LootBoxAssetReference? Reference;

    public override object? GetSerializableObject() => Reference;
}

public sealed class BuildingStatusIconConfigSO
{
    public BuildingStatusTypes Id;
    public string? IconSprite;
}

public sealed class InGameCurrencyIconConfigSO
{
    public CurrencyTypes Id;
    public string? IconSprite;
}
