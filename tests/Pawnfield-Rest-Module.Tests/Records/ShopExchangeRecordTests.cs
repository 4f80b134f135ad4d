/*
 * Checks that reward, shop and island answers keep their contents through the JSON helper
 * RestJson. The first test reads a handwritten body, so it pins key names, enum numbers and the
 * treatment of absent keys. The other two build an answer, pass it through RoundTrip and compare
 * chosen members of the copy, so a value lost on the way shows up.
 */
using Vexa.Core;
using Vexa.Responses;

namespace Vexa.Rest.Tests.Records;

public class ShopExchangeRecordTests
{
    [Fact]
    public void A_reward_answer_gives_only_the_currencies_actually_granted()
    {
        // Two currency maps carry different numbers on purpose: the reward grants Gem 5, while the
        // balance afterwards is Gem 25. Reading one in place of the other would fail below.
        const string json = "{\"Rewards\":{\"LootboxId\":6022,\"EarnedCurrencies\":{\"Coin\":0,\"Gem\":5}},"
            + "\"Currencies\":{\"Coin\":300,\"Gem\":25},\"Island\":{\"Level\":1}}";

        RewardsResponse answer = RestJson.ReadResponse<RewardsResponse>(json);

        // A granted amount of 0 is dropped, so Coin 0 and Gem 5 give a dictionary with Gem alone.
        Assert.Equal(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Gem] = 5 }, answer.Rewards!.ExtractCurrenciesFromReward());
        Assert.Equal(LootboxId.SmallGoldChest, answer.Rewards.LootboxId);
        // Keys the backend left out keep the reward's empty defaults.
        Assert.Empty(answer.Rewards.EarnedCards);
        Assert.Null(answer.Rewards.Demigod);
        Assert.Equal(25, answer.Currencies![CurrencyTypes.Gem]);
        Assert.Equal(1, answer.Island!.Level);
    }

    [Fact]
    public void A_currency_exchange_answer_round_trips_its_catalogue_and_currencies()
    {
        var answer = new BuyTokenWithCashResponse
        {
            UpdatedShopData = new ShopData
            {
                FixedPriceShopItems =
                [
                    new InGameShopItem
                    {
                        ItemId = "chest-1",
                        Rewards = [new LootboxTransactionItem { LootboxId = LootboxId.LargeGoldChest, Amount = 1, Context = TransactionContext.Shop }],
                        Cost = new CurrencyTransactionItem { Type = CurrencyTypes.Gem, Amount = 90 },
                    },
                ],
            },
            UpdatedCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Cash] = 0, [CurrencyTypes.Gem] = 500 },
        };

        BuyTokenWithCashResponse back = RestJson.RoundTrip(answer);

        Assert.NotNull(back.UpdatedShopData!.FindFixedPriceItem("chest-1"));
        // This list was not set, so it must come back as null and not as an empty list.
        Assert.Null(back.UpdatedShopData.VariablePriceShopItems);
        Assert.Equal(500, back.UpdatedCurrencies![CurrencyTypes.Gem]);
    }

    [Fact]
    public void A_demigod_claim_round_trips_the_island_and_the_chest_with_its_demigod()
    {
        var answer = new IslandAndChestResponse
        {
            Island = IslandRecordTests.FullIsland(),
            DemigodChest = new LootboxRewardsData
            {
                LootboxId = LootboxId.DemigodGoldTreasure,
                Demigod = new Core.Datas.Demigod.DemigodData { Id = "d7", Rarity = RarityType.Epic, AttackBonusPerThousand = 40 },
            },
        };

        IslandAndChestResponse back = RestJson.RoundTrip(answer);

        Assert.Equal("d7", back.DemigodChest!.Demigod!.Id);
        Assert.Equal(40, back.DemigodChest.Demigod.AttackBonusPerThousand);
    }
}
