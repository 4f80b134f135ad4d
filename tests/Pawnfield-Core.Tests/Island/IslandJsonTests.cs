/*
 * Pins the JSON form of the island configuration as HostSerializer writes and reads it: member
 * names, enum numbers, time formats and the places where a $type tag appears. Config() builds one
 * island mixing several derived kinds; one test sends it through a full round trip and another
 * matches fragments of its text. The other tests feed hand-written JSON to the reader and show
 * that the class of a quest or building comes from its tag, not from the Type number.
 */
using Newtonsoft.Json;
using Vexa.Host;

namespace Vexa.Core.Tests.Island;

public class IslandJsonTests
{
    private static readonly HostSerializer Json = new();

    /// <summary>
    /// Closes the $type values in the expected fragments with the assembly name and the final
    /// quote, so the type name is written just before it.
    /// </summary>
    private const string Tag = ", Pawnfield-Core\"";

    /// <summary>
    /// Values are chosen to expose losses: the entry fee and the token id exceed an int, and the
    /// times include a fraction of an hour and a day part. Several members hold an instance of a
    /// derived kind, which can be read back only with a tag.
    /// </summary>
    private static IslandsSystemConfig Config() => new()
    {
        MaxTrophies = 4000,
        EliteTournamentEntryFee = new CurrencyTransactionItem { Amount = 5_000_000_000, Type = CurrencyTypes.Coin },
        Crystals = new HashSet<CrystalItem> { new() { Id = "blue", Level = 2, OnChainTokenId = 9_007_199_254_740_993, LootboxReward = LootboxId.DemigodGoldTreasure, CrystalSuccessRatePercent = 40 } },
        Islands =
        {
            new IslandItem
            {
                MinimumRequiredCoins = 250,
                PromotionRequirement = new PromotionRequirementItem { CurrencyRequirements = new() { [CurrencyTypes.Star] = 30 }, CompletedQuestsRequirement = 2 },
                BuildingItems = new List<BuildingItem>
                {
                    new DeckBuildingItem { Id = "deck" },
                    new WarehouseBuildingItem { Id = "store", Levels = new() { new WarehouseLevelInfo { StorageCapacity = 40, UpgradeTime = TimeSpan.FromHours(1.5) } } },
                    new ProductionBuildingItem
                    {
                        Id = "mill",
                        Levels = new() { new ProductionBuildingLevelInfo { ProductionSlots = 2, UpgradeCosts = new() { new CurrencyTransactionItem { Amount = 100 } } } },
                        Inputs = new() { new ProductionInfo { Item = new GameItem { Id = "wheat" }, Amount = 3 } },
                        Output = new ProductionInfo { Item = new GameItem { Id = "flour" }, Amount = 1 },
                        ProductionTime = new TimeSpan(1, 2, 3, 4),
                    },
                },
                Arena = new ArenaItem { Id = "arena-1", EntryFee = new CurrencyTransactionItem { Amount = 50 }, MatchRewardsForWin = new ArenaRewardConfig { TrophyRange = new IntRange(20, 30) } },
                Temple = new TempleItem { Id = "temple", Offerings = new() { new ProductionTransactionItem { Amount = 4, ProductItem = new GameItem { Id = "flour" } } }, ForgeCrystalLevel = 2 },
                Quests = new() { new IslandQuestItem { Id = "q1", Quest = new GainXAmountOfYCurrencyQuest { ObjectiveCount = 1, CurrencyType = CurrencyTypes.Gem, CurrencyAmount = 10 } } },
                Orders = new() { new OrderItem { Id = "bread", Costs = new() { new GameItemTransactionItem { Amount = 2, Item = new CrystalItem { Id = "blue", Level = 2 } } }, Rewards = new() { new LootboxTransactionItem { Amount = 1, LootboxId = LootboxId.SmallTreasure, Context = TransactionContext.QuestReward } } } },
                OrderRefreshDelay = TimeSpan.FromMinutes(90),
            },
        },
    };

    [Fact]
    public void The_island_configuration_reads_back_to_the_same_document()
    {
        string text = Json.SerializeObject(Config());
        IslandsSystemConfig read = Json.DeserializeObject<IslandsSystemConfig>(text);
        // Comparing texts covers the written members without needing equality on the configuration
        // types. A value dropped by the first write would be absent from both texts, so the
        // asserts below inspect the object itself.
        Assert.Equal(text, Json.SerializeObject(read));

        // Single fails if reading lost the island or appended a second one.
        IslandItem island = read.Islands.Single();
        Assert.Equal(new[] { typeof(DeckBuildingItem), typeof(WarehouseBuildingItem), typeof(ProductionBuildingItem) }, island.BuildingItems!.Select(b => b.GetType()));
        Assert.Equal(5_000_000_000, read.EliteTournamentEntryFee!.Amount);
        // This number is 2^53 + 1, the first integer a double cannot hold; passing through one
        // would return 9,007,199,254,740,992.
        Assert.Equal(9_007_199_254_740_993, read.Crystals!.Single().OnChainTokenId);
        // The crystal has to come back as its own kind, since a plain GameItem has no place for
        // its Level.
        Assert.IsType<CrystalItem>(((GameItemTransactionItem)island.Orders![0].Costs![0]).Item);
        Assert.Equal(CurrencyTypes.Gem, Assert.IsType<GainXAmountOfYCurrencyQuest>(island.Quests![0].Quest).CurrencyType);
        Assert.Equal(new TimeSpan(1, 2, 3, 4), island.ProductionBuildingConfiguration("mill").ProductionTime);
    }

    [Fact]
    public void Island_members_use_declared_names_numbers_and_tags_only_where_the_kind_differs()
    {
        string text = Json.SerializeObject(Config());
        // Context was not set and is still written as 0, so default values are not omitted, and
        // the enum in Type appears as a number. No tag precedes Amount because the fee is exactly
        // the declared kind.
        Assert.Contains("\"EliteTournamentEntryFee\":{\"Amount\":5000000000,\"Context\":0,\"Type\":0}", text);
        // The deck sits in a list of BuildingItem, so its kind differs from the declared one and
        // the tag comes first.
        Assert.Contains("{\"$type\":\"Vexa.Core.DeckBuildingItem" + Tag + ",\"Id\":\"deck\"}", text);
        // The list is declared with the record's own type, so no tag is needed; unset UpgradeCosts
        // are written as null.
        Assert.Contains("\"Levels\":[{\"UpgradeCosts\":null,\"UpgradeTime\":\"01:30:00\",\"StorageCapacity\":40}]", text);
        // A TimeSpan of a day or more puts the day count and a dot in front of the hours.
        Assert.Contains("\"ProductionTime\":\"1.02:03:04\"", text);
        Assert.Contains("\"OrderRefreshDelay\":\"01:30:00\"", text);
        // Dictionary keys use the enum's name where values use its number, so renaming a
        // CurrencyTypes member would change the document.
        Assert.Contains("\"CurrencyRequirements\":{\"Star\":30}", text);
        // A crystal in Item carries a tag, while the flour in the next fragment is a plain
        // GameItem and has none.
        Assert.Contains("\"Item\":{\"$type\":\"Vexa.Core.CrystalItem" + Tag + ",\"Id\":\"blue\",\"OnChainTokenId\":0,\"Level\":2", text);
        Assert.Contains("\"Output\":{\"Item\":{\"Id\":\"flour\"},\"Amount\":1}", text);
        Assert.Contains("\"Quest\":{\"$type\":\"Vexa.Core.GainXAmountOfYCurrencyQuest" + Tag + ",\"Type\":601,\"ObjectiveCount\":1,\"CurrencyType\":1,\"CurrencyAmount\":10}", text);
        Assert.Contains("\"Crystals\":[{\"Id\":\"blue\",\"OnChainTokenId\":9007199254740993,\"Level\":2,\"LootboxReward\":8004,\"CrystalSuccessRatePercent\":40}]", text);
    }

    [Fact]
    public void A_quest_without_a_type_key_still_reports_its_kind_and_a_present_type_wins()
    {
        // Both inputs name the same quest class, so a difference in the reported Type comes from
        // the Type key alone.
        string tag = "\"$type\":\"Vexa.Core.UpgradeXUnitsToYLevelQuest, Pawnfield-Core\"";
        var stamped = Json.DeserializeObject<IslandQuestItem>("{\"Id\":\"q\",\"Quest\":{" + tag + ",\"ObjectiveCount\":3,\"LevelToReach\":5}}");
        Assert.Equal(IslandQuestTypes.UpgradeXUnitsToYLevel, stamped.Quest!.Type);
        Assert.Equal(5, ((UpgradeXUnitsToYLevelQuest)stamped.Quest).LevelToReach);

        // The key overwrites the number the class supplies: the tag still selects
        // UpgradeXUnitsToYLevelQuest, but Type now reads 101.
        var replaced = Json.DeserializeObject<IslandQuestItem>("{\"Quest\":{" + tag + ",\"Type\":101}}");
        Assert.Equal(IslandQuestTypes.UpgradeBuilding, replaced.Quest!.Type);
    }

    [Fact]
    public void A_quest_or_building_without_its_tag_cannot_be_read()
    {
        // 502 is the number of a known quest kind, yet it does not select a class, so reading
        // fails without the tag. ThrowsAny also accepts exceptions derived from JsonException,
        // which leaves the exact one open.
        Assert.ThrowsAny<JsonException>(() => Json.DeserializeObject<IslandQuestItem>("{\"Id\":\"q\",\"Quest\":{\"Type\":502,\"ObjectiveCount\":3}}"));
        Assert.ThrowsAny<JsonException>(() => Json.DeserializeObject<IslandItem>("{\"BuildingItems\":[{\"Id\":\"deck\"}]}"));
    }

    /// <summary>
    /// Ties quest classes to the numbers written under Type. Nothing here discovers classes by
    /// reflection, so a new quest kind is covered only once it gets its own row.
    /// </summary>
    [Theory]
    [InlineData(typeof(UpgradeBuildingQuest), 101)]
    [InlineData(typeof(ReachXTotalProductionSlotsQuest), 102)]
    [InlineData(typeof(ProduceProductionItemQuest), 202)]
    [InlineData(typeof(OwnHeroWithLevelQuest), 301)]
    [InlineData(typeof(OwnDemigodWithLevelAndRarityQuest), 302)]
    [InlineData(typeof(UpgradeXUnitQuest), 303)]
    [InlineData(typeof(UnlockNewUnitQuest), 304)]
    [InlineData(typeof(UpgradeUnitToXLevelQuest), 305)]
    [InlineData(typeof(UpgradeXUnitsToYLevelQuest), 306)]
    [InlineData(typeof(CompleteXAmountOfOrdersQuest), 401)]
    [InlineData(typeof(CompleteXAmountOfBattlesQuest), 501)]
    [InlineData(typeof(WinXAmountOfBattlesQuest), 502)]
    [InlineData(typeof(PlaceXUnitYTimesInTheBattleQuest), 503)]
    [InlineData(typeof(WinXBattlesInARowQuest), 504)]
    [InlineData(typeof(GainXAmountOfYCurrencyQuest), 601)]
    [InlineData(typeof(CraftXCrystalsQuest), 701)]
    public void Every_quest_kind_reads_back_from_its_tag_with_its_number(Type kind, int number)
    {
        // No Type key is given, so the number checked below has to come from the class itself.
        string text = "{\"Quest\":{\"$type\":\"" + kind.FullName + ", Pawnfield-Core\",\"ObjectiveCount\":2}}";
        IslandQuest quest = Json.DeserializeObject<IslandQuestItem>(text).Quest!;
        Assert.IsType(kind, quest);
        Assert.Equal(number, (int)quest.Type);
        Assert.Equal(2, quest.ObjectiveCount);
    }
}
