/*
 * Checks the island records: their JSON text, the limits they apply to numbers, and what they hold
 * when parts are missing. FullIsland supplies a richly filled sample that is round-tripped through
 * RestJson and then searched for telling fragments. Other tests build or read small records to pin
 * progress capping, fee narrowing, base-first member order and a missing leaderboard rank.
 */
using Vexa.Core;
using Vexa.Responses;

namespace Vexa.Rest.Tests.Records;

public class IslandRecordTests
{
    /// <summary>
    /// Expected wherever a currency item sits in a member declared with a more general type.
    /// </summary>
    private const string CurrencyTag = "\"$type\":\"Vexa.Core.CurrencyTransactionItem, Pawnfield-Core\"";

    /// <summary>
    /// Builds a new island on every call, so a test may change its copy freely. The assertions on
    /// the whole island quote values from here, such as the 1200 coins and the star progress of 40,
    /// and must change along with them.
    /// </summary>
    public static IslandResponse FullIsland() => new()
    {
        Level = 2,
        Arena = new ArenaResponse { IsLastArena = false, MinimumRequiredTrophies = 400, EntryFee = 50, MinimumRequiredTrophiesForNextLevel = 800 },
        Warehouse = new WarehouseResponse
        {
            Id = "warehouse", Level = 1, LevelEffectiveTimeTicks = 638_000_000_000_000_000, DemigodIds = ["d1"],
            Slots = [new ProductResponse { Id = "wood", Amount = 3 }], MaxStorageCapacity = 40,
        },
        ProductionBuildings =
        [
            new ProductionBuildingResponse
            {
                // Level zero, an empty demigod list and a repeated "wheat" are kept in the sample
                // so that the round trip would show defaults being dropped or duplicates merged.
                Id = "mill", Level = 0, DemigodIds = [],
                ProductionPipelines = [new ProductionPipelineResponse { ConsumableProductsId = ["wheat", "wheat"], ProducedAmount = 1, CollectTimeTicks = 5 }],
                StoredProducts = new ProductResponse { Id = "flour", Amount = 2 },
                ProductionTime = new TimeSpan(0, 1, 30),
            },
        ],
        MarketAccess = true,
        Temple = new TempleResponse
        {
            Id = "temple", RewardUnlocked = true, UsedCrystalId = "crystal-2", DemigodLootboxId = LootboxId.DemigodGoldTreasure, IsSummonActivated = true,
            Offerings = [new OfferingResponse { RequiredOffering = new CurrencyTransactionItem { Type = CurrencyTypes.Gem, Amount = 30 }, Progression = 12 }],
        },
        Orders =
        [
            new OrderResponse
            {
                // Mixes two reward classes in one list, which need their tags to come back as the
                // right kinds.
                OrderId = "o1", OrderIndex = 0, WantedProducts = [new ProductResponse { Id = "flour", Amount = 2 }],
                WantedCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 100 },
                Rewards = [new LootboxTransactionItem { LootboxId = LootboxId.SmallGoldChest, Amount = 1 }, new ProductionTransactionItem { ProductItem = new GameItem { Id = "bread" }, Amount = 2 }],
                AvailabilityDateTicks = 7,
            },
        ],
        QuestsProgression = new QuestsProgressionResponse
        {
            Quests = [new QuestResponse { Id = "q1", Rewards = [new GameItemTransactionItem { Item = new CrystalItem { Id = "crystal-1", Level = 1 }, Amount = 1 }], Progression = new ProgressionResponse(5, 2) }],
            PromotionProgression = new PromotionRequirementResponse
            {
                CurrencyProgressions = new Dictionary<CurrencyTypes, ProgressionResponse> { [CurrencyTypes.Star] = new(100, 40) },
                CompletedQuestsProgression = new ProgressionResponse(3, 1),
            },
        },
        EliteTournament = new EliteTournamentResponse { EntryFee = new CurrencyTransactionItem { Type = CurrencyTypes.Medal, Amount = 5 } },
        Stars = 9_000_000_000,
        MaxAttachedDemigodPerBuilding = 2,
        IslandCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Coin] = 1200, [CurrencyTypes.Star] = 40 },
    };

    [Fact]
    public void A_whole_island_round_trips_with_type_tags_on_its_transaction_items_only()
    {
        // RoundTrip has already compared the two texts; the JSON searched below is written from
        // the island that was read back, so it reflects what survived reading.
        IslandResponse back = RestJson.RoundTrip(FullIsland());
        string json = RestJson.WriteResponse(back);

        // Base-class members come first in each building.
        Assert.Contains("\"Warehouse\":{\"Id\":\"warehouse\",\"Level\":1,", json, StringComparison.Ordinal);
        Assert.Contains("\"RequiredOffering\":{" + CurrencyTag + ",\"Amount\":30", json, StringComparison.Ordinal);
        // A span of one minute and thirty seconds travels as hours, minutes and seconds, not as a
        // tick count.
        Assert.Contains("\"ProductionTime\":\"00:01:30\"", json, StringComparison.Ordinal);
        Assert.Contains("\"IslandCurrencies\":{\"Coin\":1200,\"Star\":40}", json, StringComparison.Ordinal);
        // A member declared with the concrete kind carries no tag.
        Assert.Contains("\"EliteTournament\":{\"EntryFee\":{\"Amount\":5,", json, StringComparison.Ordinal);
        // IsType returns the value cast to the checked class, so the inner call confirms the
        // reward's kind and the outer one the kind of item inside it.
        Assert.IsType<CrystalItem>(Assert.IsType<GameItemTransactionItem>(back.QuestsProgression!.Quests![0].Rewards![0]).Item);
        Assert.Equal(40, back.QuestsProgression!.PromotionProgression!.CurrencyProgressions![CurrencyTypes.Star].Progression);
    }

    [Fact]
    public void An_island_without_a_temple_or_tournament_leaves_them_missing()
    {
        // Temple is an explicit null and EliteTournament is absent; both must end up null.
        var island = RestJson.ReadResponse<IslandResponse>("{\"Level\":1,\"Temple\":null}");

        Assert.Equal(1, island.Level);
        Assert.Null(island.Temple);
        Assert.Null(island.EliteTournament);
    }

    /// <summary>
    /// Progress is capped at the objective: 12 of 10 becomes 10, 7 of 10 stays 7, and an objective
    /// of 0 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 10)]
    [InlineData(10, 7, 7)]
    [InlineData(10, 10, 10)]
    [InlineData(0, 5, 0)]
    public void Progress_never_exceeds_its_objective_whether_built_or_read(long objective, long progress, long expected)
    {
        Assert.Equal(expected, new ProgressionResponse(objective, progress).Progression);

        // Reading has to apply the same cap as the constructor, so a text claiming 12 of 10 also
        // yields 10.
        var read = RestJson.ReadResponse<ProgressionResponse>($"{{\"Objective\":{objective},\"Progression\":{progress}}}");
        Assert.Equal(objective, read.Objective);
        Assert.Equal(expected, read.Progression);
    }

    /// <summary>
    /// The item's fee is 64-bit and the arena's is 32-bit. A missing fee counts as 0, and values
    /// outside the range stop at its ends: 5000000000 gives 2147483647, where a plain unchecked
    /// cast would give 705032704.
    /// </summary>
    [Theory]
    [InlineData(250L, 250)]
    [InlineData(null, 0)]
    [InlineData(5_000_000_000L, int.MaxValue)]
    [InlineData(-5_000_000_000L, int.MinValue)]
    public void An_arena_takes_its_coin_fee_from_the_arena_item_without_wrapping(long? fee, int expected)
    {
        var item = new ArenaItem
        {
            MinimumRequiredTrophies = 400,
            EntryFee = fee == null ? null : new CurrencyTransactionItem { Type = CurrencyTypes.Coin, Amount = fee.Value },
        };

        var arena = new ArenaResponse(item, isLastArena: true, minimumRequiredTrophiesForNextLevel: 800);
        ArenaData data = arena.GetArenaData();

        Assert.Equal(expected, arena.EntryFee);
        Assert.Equal((true, 400, expected, 800), (data.IsLastArena, data.MinimumRequiredTrophies, data.EntryFee, data.MinimumRequiredTrophiesForNextLevel));
        // The arena has no player level or progress to pass on, so both stay at zero in the data
        // it returns.
        Assert.Equal((0, 0f), (data.Level, data.Progress));
    }

    [Fact]
    public void A_forge_answer_carries_the_members_of_its_bases_first()
    {
        // The CountableItems initializer adds to the dictionary InventoryData already holds, so
        // that class must create it itself or this line throws.
        var answer = new ForgeCrystalResponse
        {
            Island = new IslandResponse { Level = 3 },
            InGameCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Gem] = 4 },
            Inventory = new InventoryData { CountableItems = { ["crystal-2"] = 1 } },
            CrystalForgeSuccess = true,
        };

        ForgeCrystalResponse back = RestJson.RoundTrip(answer);
        string json = RestJson.WriteResponse(back);

        // The comparison is ordered, so moving a member between the answer and its bases can fail
        // here even when the values still round-trip.
        Assert.Equal(["Island", "InGameCurrencies", "Inventory", "CrystalForgeSuccess"], TopLevelKeys(json));
        Assert.Equal(1, back.Inventory!.CountableItems!["crystal-2"]);
    }

    /// <summary>
    /// The same player entry is read with and without a rank, so null must stay distinct from any
    /// number and be written back as null.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayerRank\":null,\"PlayerEntry\":{\"PlayerId\":\"p1\",\"Score\":7,\"Nickname\":\"Ana\"},\"TopEntries\":[]}", null)]
    [InlineData("{\"PlayerRank\":12,\"PlayerEntry\":{\"PlayerId\":\"p1\",\"Score\":7,\"Nickname\":\"Ana\"},\"TopEntries\":[]}", 12L)]
    public void An_unranked_player_has_no_rank(string json, long? rank)
    {
        StarLeaderboardResponse board = RestJson.ReadResponse<StarLeaderboardResponse>(json);

        Assert.Equal(rank, board.PlayerRank);
        Assert.Equal(7, board.PlayerEntry!.Score);
        Assert.Equal(json, RestJson.WriteResponse(board));
    }

    /// <summary>
    /// Lists names in the order they stand in the text and does not descend into nested objects.
    /// </summary>
    internal static IEnumerable<string> TopLevelKeys(string json) =>
        Newtonsoft.Json.Linq.JObject.Parse(json).Properties().Select(p => p.Name);
}
