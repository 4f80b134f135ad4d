/*
 * Tests the two lookup methods of ShopData and the JSON form of a whole catalogue. The small
 * factories build offers and rewards, and the lookup table pairs lists of offers with the index of
 * the one expected back. A lookup takes the first offer with the requested id and returns it only
 * if its rewards include a lootbox. The serialization tests then check missing lists, tagged
 * rewards, periods and dates.
 */
using Vexa.Core.Serialization;

namespace Vexa.Core.Tests.Shop;

public class ShopDataTests
{
    /// <summary>
    /// A bare null as the last argument is taken as the whole array, not as one null reward, so
    /// Offer("chest", null) has a null Rewards list. Leaving the argument out gives an empty list.
    /// </summary>
    private static PeriodicRewardShopItem Offer(string? id, params TransactionItem[]? rewards) =>
        new() { ItemId = id, Rewards = rewards?.ToList(), Cost = new CurrencyTransactionItem { Type = CurrencyTypes.Gem, Amount = 10 } };

    private static LootboxTransactionItem Chest() => new() { LootboxId = LootboxId.SmallPeriodicChest, Amount = 1 };

    private static CurrencyTransactionItem Coins() => new() { Type = CurrencyTypes.Coin, Amount = 500 };

    // Offers, the id looked up, and the index of the offer expected back (-1: none).
    public static TheoryData<string, PeriodicRewardShopItem[], string?, int> Lookups => new()
    {
        { "a lootbox offer", [Offer("chest", Coins(), Chest())], "chest", 0 },
        { "currencies only", [Offer("chest", Coins())], "chest", -1 },
        { "first of an id lacks a lootbox", [Offer("chest", Coins()), Offer("chest", Chest())], "chest", -1 },
        { "first of an id wins", [Offer("other", Chest()), Offer("chest", Chest()), Offer("chest", Chest())], "chest", 1 },
        { "ids compare by ordinal", [Offer("Chest", Chest())], "chest", -1 },
        { "no rewards at all", [Offer("chest", null)], "chest", -1 },
        { "missing ids match each other", [Offer(null, Chest())], null, 0 },
        { "empty catalogue", [], "chest", -1 },
    };

    /// <summary>
    /// An id match ends the search even when that offer gives no lootbox: with a coins-only "chest"
    /// ahead of a lootbox "chest", the result is null and not the second offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public void Both_lookups_return_the_first_offer_of_the_id_only_when_it_gives_a_lootbox(
        string name, PeriodicRewardShopItem[] offers, string? id, int expected)
    {
        // Each property gets its own list holding the same offer objects, so one row tests both
        // lookups and Assert.Same can tell two equal-looking offers apart.
        var shop = new ShopData { FixedPriceShopItems = [.. offers], PeriodicRewardShopItems = [.. offers] };
        PeriodicRewardShopItem? expectedOffer = expected < 0 ? null : offers[expected];

        Assert.Same(expectedOffer, shop.FindFixedPriceItem(id));
        Assert.Same(expectedOffer, shop.FindPeriodicRewardShopItem(id));
    }

    [Fact]
    public void Lookups_on_missing_lists_find_nothing()
    {
        var shop = new ShopData { FixedPriceShopItems = null, PeriodicRewardShopItems = null };

        Assert.Null(shop.FindFixedPriceItem("chest"));
        Assert.Null(shop.FindPeriodicRewardShopItem("chest"));
    }

    [Fact]
    public void A_catalogue_without_variable_prices_keeps_that_list_missing_and_the_others_empty()
    {
        // The empty object sets no member, so this shows what a reader finds for absent lists:
        // null for variable prices, an empty list for the others.
        var shop = VexaJson.Deserialize<ShopData>("{}", VexaJson.CreateRestResponseSettings());

        Assert.Null(shop.VariablePriceShopItems);
        Assert.Empty(shop.FixedPriceShopItems!);
        Assert.Empty(shop.InAppPurchaseShopItems!);
        Assert.Empty(shop.PeriodicRewardShopItems!);
    }

    [Fact]
    public void A_catalogue_round_trips_with_tagged_rewards_periods_and_reset_dates()
    {
        PeriodicRewardShopItem daily = Offer("daily", Coins(), Chest());
        daily.Period = TimeSpan.FromDays(1);
        daily.PreviousReset = new DateTime(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        // March 1 plus one day gives the March 2 text asserted below.
        daily.NextReset = daily.PreviousReset + daily.Period;
        var shop = new ShopData
        {
            FixedPriceShopItems = [Offer("chest", Chest())],
            VariablePriceShopItems = [],
            InAppPurchaseShopItems = [new InAppPurchaseShopItem { AppleStoreProductId = "a.1", GoogleStoreProductId = "g.1", IsConsumable = true, Rewards = [Coins()] }],
            PeriodicRewardShopItems = [daily],
        };
        var settings = VexaJson.CreateHostSettings();

        string json = VexaJson.Serialize(shop, settings);
        var back = VexaJson.Deserialize<ShopData>(json, VexaJson.CreateRestResponseSettings());

        // Comparing rewritten text covers every member that is written, without listing them here.
        Assert.Equal(json, VexaJson.Serialize(back, settings));
        Assert.Contains("\"Period\":\"1.00:00:00\"", json, StringComparison.Ordinal);
        Assert.Contains("\"NextReset\":\"2024-03-02T00:00:00Z\"", json, StringComparison.Ordinal);
        // The lookup needs a lootbox among the rewards, so it succeeds only if the tagged reward
        // came back as its real type.
        Assert.Same(back.PeriodicRewardShopItems![0], back.FindPeriodicRewardShopItem("daily"));
        // A list that was empty when written stays distinct from one that was missing.
        Assert.NotNull(back.VariablePriceShopItems);
    }
}
