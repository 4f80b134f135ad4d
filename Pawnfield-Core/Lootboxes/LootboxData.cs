namespace Vexa.Core;

/// <summary>One lootbox: its contents, when and how often it drops, and how long it takes to open.</summary>
public struct LootboxData
{
    public LootboxMetaData Metadata;
    public LootboxCurrencyRewardData Currencies;
    public LootboxDropChanceData DropChance;
    public LootboxRandomCardData RandomCards;

    /// <summary>Cards of each rarity the box always contains.</summary>
    public RarityByValue[]? GuaranteedRarities;

    public ExtraChancePerThousand[]? ExtraChancePerThousand;
    public List<GameItemTransactionItem>? FixedItems;
    public LootboxCardData[]? FixedCards;
    public LootboxRandomSkinData RandomSkins;
    public RarityByValue[]? GuaranteedSkinRarities;
    public int SecondsToOpen;
    public List<RarityByValue>? DemigodDropRate;
}

public struct LootboxMetaData
{
    public LootboxId Id;
    public RarityType RarityType;
    public int IconId;
}

public struct LootboxCurrencyRewardData
{
    /// <summary>The inclusive range of each currency's amount.</summary>
    public Dictionary<CurrencyTypes, IntRange>? CurrenciesRanges;
}

public struct LootboxDropChanceData
{
    /// <summary>Player experience levels, both ends included, at which the box can drop.</summary>
    public IntRange PlayerLevelRange;

    /// <summary>The box's weight among the boxes of a level.</summary>
    public int WeightedChance;
}

public struct LootboxRandomCardData
{
    public int MaximumAllowedUnitCardLevel;

    /// <summary>Whether <see cref="MaximumAllowedUnitCardLevel"/> applies.</summary>
    public bool LimitUnitCardLevel;

    public IntRange TotalRandomCardRange;
    public bool IsTiedToIslandLevel;
}

public struct LootboxRandomSkinData
{
    public int TotalRandomSkins;
    public int ExtraSkinChancePerThousand;
}

public class RarityByValue
{
    public RarityType Rarity;
    public int Value;
}

public class ExtraChancePerThousand
{
    public RarityType Rarity;
    public int ChancePerThousand;

    /// <summary>Cards added when the chance hits.</summary>
    public int Amount;
}

/// <summary>Client art of one box size, by asset id.</summary>
public class LootBoxAssetReference
{
    public int LootBoxSizeId;
    public string? LootBoxIconGuid;
    public string? LootBoxIconOpenedGuid;
    public string? LootBoxIconCardsGuid;
}
