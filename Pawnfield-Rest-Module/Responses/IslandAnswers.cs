using Vexa.Core;

namespace Vexa.Responses;

/// <summary>An island with the player's currencies afterwards.</summary>
public class IslandAndCurrenciesResponse
{
    public IslandResponse? Island;
    public Dictionary<CurrencyTypes, long>? InGameCurrencies;
}

public class IslandCurrencyInventoryResponse : IslandAndCurrenciesResponse
{
    public InventoryData? Inventory;
}

public class ForgeCrystalResponse : IslandCurrencyInventoryResponse
{
    public bool CrystalForgeSuccess;
}

public class IslandAndChestResponse
{
    public IslandResponse? Island;
    public LootboxRewardsData? DemigodChest;
}

public class IslandPromotionResponse
{
    /// <summary>The new island.</summary>
    public IslandResponse? Island;

    /// <summary>The promotion chest.</summary>
    public LootboxId RewardedLootboxId;
}

public class StarLeaderboardResponse
{
    /// <summary>Null when the player is not ranked.</summary>
    public long? PlayerRank;

    public LeaderboardEntry? PlayerEntry;
    public List<LeaderboardEntry>? TopEntries;
}
