using Vexa.Core;

namespace Vexa.Responses;

public class BuyTokenWithCashResponse
{
    public ShopData? UpdatedShopData;

    /// <summary>The player's currencies afterwards.</summary>
    public Dictionary<CurrencyTypes, long>? UpdatedCurrencies;
}

/// <summary>What a chest, a periodic reward or a quest granted, and the player's state afterwards.</summary>
public class RewardsResponse
{
    public LootboxRewardsData? Rewards;
    public Dictionary<CurrencyTypes, long>? Currencies;
    public IslandResponse? Island;
}

public class CollectNextRewardResponse
{
    /// <summary>The contents of the lootbox opened.</summary>
    public LootboxRewardsData? Rewards;
}
