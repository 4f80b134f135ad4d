/*
 * Checks the JSON form of transaction items and lootbox rewards against literal text, going
 * through HostSerializer in both directions. Lists of a base kind depend on a $type tag to recover
 * the concrete item, so these tests pin both the tag text and the failure when it is absent or
 * unusable. Reward tests cover defaults for absent members and dictionary keys given as names or
 * numbers. The last test leaves JSON aside and checks how currencies are extracted from a reward.
 */
using Newtonsoft.Json;
using Vexa.Core.Datas.Demigod;
using Vexa.Host;

namespace Vexa.Core.Tests.Transactions;

public class TransactionJsonTests
{
    private static readonly HostSerializer Json = new();

    /// <summary>
    /// Declares the list by its base type, which is what makes a tag necessary on each element.
    /// </summary>
    private sealed class Costs
    {
        public List<TransactionItem>? Items;
    }

    /// <summary>
    /// Serves as both the input and the expected output, so member order, nulls and tags all count.
    /// ProductItem has no tag although the nested demigod item has one.
    /// </summary>
    private const string MixedList =
        "{\"Items\":["
        + "{\"$type\":\"Vexa.Core.CurrencyTransactionItem, Pawnfield-Core\",\"Amount\":9000000000,\"Context\":1,\"Type\":1},"
        + "{\"$type\":\"Vexa.Core.LootboxTransactionItem, Pawnfield-Core\",\"Amount\":2,\"Context\":2,\"LootboxId\":5096},"
        + "{\"$type\":\"Vexa.Core.GameItemTransactionItem, Pawnfield-Core\",\"Amount\":1,\"Context\":0,\"Item\":{\"$type\":\"Vexa.Core.Datas.Demigod.DemigodItem, Pawnfield-Core\",\"Id\":\"d1\",\"OnChainTokenId\":0,\"OnChainName\":null,\"Rarity\":2,\"Parts\":null,\"Traits\":null,\"AssociatedCardId\":1050}},"
        + "{\"$type\":\"Vexa.Core.ProductionTransactionItem, Pawnfield-Core\",\"Amount\":3,\"Context\":0,\"ProductItem\":{\"Id\":\"flour\"}}"
        + "]}";

    [Fact]
    public void A_mixed_list_keeps_each_kind_through_its_tag()
    {
        Costs read = Json.DeserializeObject<Costs>(MixedList);
        Assert.Equal(
            new[] { typeof(CurrencyTransactionItem), typeof(LootboxTransactionItem), typeof(GameItemTransactionItem), typeof(ProductionTransactionItem) },
            read.Items!.Select(i => i.GetType()));
        // Nine billion does not fit in an int, so this fails if amounts are narrowed to 32 bits.
        Assert.Equal(9_000_000_000, read.Items![0].Amount);
        Assert.Equal(LootboxId.VeryLargeEmeraldChest, ((LootboxTransactionItem)read.Items[1]).LootboxId);
        // The associated id is absent from the JSON; it has to follow from card id 1050 and rarity
        // 2.
        Assert.Equal("UnitSpawnerArcher-Epic", Assert.IsType<DemigodItem>(((GameItemTransactionItem)read.Items[2]).Item).AssociatedId);
        // Writing the result back must give the same text, which also catches members that were
        // read but lost or reordered.
        Assert.Equal(MixedList, Json.SerializeObject(read));
    }

    [Fact]
    public void An_untagged_item_in_a_list_of_the_base_kind_cannot_be_read()
    {
        Assert.ThrowsAny<JsonException>(() => Json.DeserializeObject<Costs>("{\"Items\":[{\"Amount\":1,\"Context\":0,\"Type\":0}]}"));
        // A tag that resolves to a real type is still refused when that type is not a transaction
        // item. ThrowsAny is used because the serializer may throw a type derived from
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => Json.DeserializeObject<Costs>("{\"Items\":[{\"$type\":\"System.Object, System.Private.CoreLib\"}]}"));
    }

    [Fact]
    public void A_reward_is_written_in_the_shared_form()
    {
        // The braces without "new" add to collections the reward already created, so this
        // initializer would throw if its constructor left one of them null.
        var reward = new LootboxRewardsData
        {
            LootboxId = LootboxId.SmallTreasure,
            EarnedCurrencies = { [CurrencyTypes.Coin] = 0, [CurrencyTypes.Gem] = 5 },
            EarnedItems = { new GameItemTransactionItem { Amount = 1, Item = new GameItem { Id = "wheat" } } },
            EarnedSkinScraps = 7,
            EarnedCards = { new LootboxCardData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerWitch, Quantity = 4 } },
            EarnedSkins = { new LootboxSkinData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerWitch, SkinIndex = 2 } },
        };
        // Currency keys are written as names while enum values such as LootboxId are written as
        // numbers. The zero Coin entry is kept here, and the item carries no tag.
        Assert.Equal(
            "{\"LootboxId\":2000,\"EarnedCurrencies\":{\"Coin\":0,\"Gem\":5},"
            + "\"EarnedItems\":[{\"Amount\":1,\"Context\":0,\"Item\":{\"Id\":\"wheat\"}}],\"EarnedSkinScraps\":7,"
            + "\"EarnedCards\":[{\"PrefabId\":1140,\"Quantity\":4}],\"EarnedSkins\":[{\"PrefabId\":1140,\"SkinIndex\":2}],\"Demigod\":null}",
            Json.SerializeObject(reward));
    }

    [Fact]
    public void A_reward_read_without_its_lists_keeps_them_empty_and_accepts_numbered_currency_keys()
    {
        // Key "1" resolves to Gem and "Star" resolves by name, so both forms can be mixed in one
        // object. The unknown member is ignored.
        LootboxRewardsData reward = Json.DeserializeObject<LootboxRewardsData>("{\"EarnedCurrencies\":{\"1\":5,\"Star\":2},\"Unknown\":3}");
        Assert.Equal(new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Gem] = 5, [CurrencyTypes.Star] = 2 }, reward.EarnedCurrencies);
        Assert.Empty(reward.EarnedItems);
        Assert.Empty(reward.EarnedCards);
        Assert.Empty(reward.EarnedSkins);
        Assert.Null(reward.Demigod);
    }

    [Fact]
    public void A_granted_demigod_reads_back_with_its_bonuses_and_traits()
    {
        var reward = new LootboxRewardsData
        {
            Demigod = new DemigodData { Id = "d7", Rarity = RarityType.Legendary, AttackBonusPerThousand = 120, RandomTraits = { ["Loyalty"] = "Fickle" }, IsSelected = true },
        };
        string text = Json.SerializeObject(reward);
        Assert.Contains("\"Demigod\":{\"Id\":\"d7\",", text);
        // AssociatedId must stay out of the document.
        Assert.DoesNotContain("AssociatedId", text);
        DemigodData demigod = Json.DeserializeObject<LootboxRewardsData>(text).Demigod!;
        Assert.Equal((120, "Fickle", true), (demigod.AttackBonusPerThousand, demigod.RandomTraits["Loyalty"], demigod.IsSelected));
    }

    /// <summary>
    /// Only exact zeros are dropped: a Trophy amount of -3 survives, and a null source yields an
    /// empty dictionary.
    /// </summary>
    public static TheoryData<Dictionary<CurrencyTypes, long>?, Dictionary<CurrencyTypes, long>> Extractions => new()
    {
        { new() { [CurrencyTypes.Coin] = 0, [CurrencyTypes.Gem] = 5 }, new() { [CurrencyTypes.Gem] = 5 } },
        { new() { [CurrencyTypes.Trophy] = -3, [CurrencyTypes.Medal] = 0, [CurrencyTypes.Cash] = 8_000_000_000 }, new() { [CurrencyTypes.Trophy] = -3, [CurrencyTypes.Cash] = 8_000_000_000 } },
        { new(), new() },
        { null, new() },
    };

    [Theory]
    [MemberData(nameof(Extractions))]
    public void Extracting_currencies_drops_zero_amounts_into_a_new_dictionary(Dictionary<CurrencyTypes, long>? earned, Dictionary<CurrencyTypes, long> expected)
    {
        var reward = new LootboxRewardsData { EarnedCurrencies = earned! };
        Dictionary<CurrencyTypes, long> extracted = reward.ExtractCurrenciesFromReward();
        // Comparing lists rather than dictionaries also pins the order of the entries.
        Assert.Equal(expected.ToList(), extracted.ToList());
        // Callers get their own dictionary even when nothing was dropped, so changing it leaves
        // the reward alone.
        Assert.NotSame(earned, extracted);
    }
}
