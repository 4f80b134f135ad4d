/*
 * Checks the arena and progression records in two ways: how a 64-bit entry fee is narrowed to an
 * int, and how the records are written to and read from JSON by HostSerializer. The JSON tests
 * compare literal fragments first and then text against text after a round trip, so member names,
 * order and number formats are all fixed here.
 */
using Vexa.Host;

namespace Vexa.Core.Tests.Arena;

public class ArenaItemTests
{
    /// <summary>
    /// An oversized fee yields false together with the nearest int limit, so the out value is
    /// usable even on failure. Both edges are covered: 2147483647 still fits and 2147483648 does
    /// not, while a plain cast would turn -2147483649 into 2147483647.
    /// </summary>
    [Theory]
    [InlineData(50L, 50, true)]
    [InlineData(2_147_483_647L, int.MaxValue, true)]
    [InlineData(2_147_483_648L, int.MaxValue, false)]
    [InlineData(4_294_967_346L, int.MaxValue, false)]     // would wrap to 50
    [InlineData(6_442_450_944L, int.MaxValue, false)]     // would wrap to -2147483648
    [InlineData(-2_147_483_649L, int.MinValue, false)]
    public void A_fee_beyond_32_bits_is_reported_and_never_wrapped(long fee, int expectedAmount, bool fits)
    {
        var arena = new ArenaItem { EntryFee = new CurrencyTransactionItem { Amount = fee } };
        Assert.Equal(fits, arena.TryGetEntryFeeAmount(out int amount));
        Assert.Equal(expectedAmount, amount);
    }

    [Fact]
    public void An_arena_without_a_fee_is_free()
    {
        // A missing EntryFee counts as success with amount 0, not as a failure.
        Assert.True(new ArenaItem().TryGetEntryFeeAmount(out int amount));
        Assert.Equal(0, amount);
    }

    [Fact]
    public void Arena_and_progression_records_read_back_to_the_same_document()
    {
        var json = new HostSerializer();
        // The fee of 3000000000 is above int.MaxValue, so it survives only if the amount stays 64
        // bits wide in both directions.
        var arena = new ArenaItem
        {
            Id = "arena-2", Level = 2, EntryFee = new CurrencyTransactionItem { Amount = 3_000_000_000 },
            MinimumRequiredTrophies = 400, MaxTrophyDifference = 150, MaximumCardLevel = 9,
            PromotionLootBox = new LootboxTransactionItem { Amount = 1, LootboxId = LootboxId.LargeGoldChest },
            MatchRewardsForWin = new ArenaRewardConfig { TrophyRange = new IntRange(25, 30), PotentialCoinEarnRange = new IntRange(10, 40) },
        };
        string text = json.SerializeObject(arena);
        Assert.StartsWith("{\"Id\":\"arena-2\",\"Level\":2,\"EntryFee\":{\"Amount\":3000000000,\"Context\":0,\"Type\":0},\"MinimumRequiredTrophies\":400,", text);
        // Unset members are written as null, and the closing brace after the last one shows that
        // MatchRewardsForLose ends the document.
        Assert.Contains("\"MatchRewardsForWin\":{\"LootBoxItem\":null,\"TrophyRange\":{\"Min\":25,\"Max\":30},\"PotentialCoinEarnRange\":{\"Min\":10,\"Max\":40}},\"MatchRewardsForLose\":null}", text);
        // This comparison alone would also pass if a member were left out both times, which is why
        // the literal fragments are checked as well.
        Assert.Equal(text, json.SerializeObject(json.DeserializeObject<ArenaItem>(text)));

        var road = new ExperienceRoadRewardsConfig { Tiers = new() { new ExperienceRoadRewardData { RequiredExperience = 90, RequiredLevel = 3, UnlockNewCards = true, Rewards = new LootboxRewardsData { LootboxId = LootboxId.SkinChest } } } };
        string roadText = json.SerializeObject(road);
        Assert.StartsWith("{\"Tiers\":[{\"RequiredExperience\":90,\"RequiredLevel\":3,\"UnlockNewCards\":true,\"Rewards\":{\"LootboxId\":5000,", roadText);
        Assert.Equal(roadText, json.SerializeObject(json.DeserializeObject<ExperienceRoadRewardsConfig>(roadText)));

        // Enums travel as numbers: 1001 and 1002 must come back as the two named chests, in array
        // order.
        var levelUps = json.DeserializeObject<LevelUpRewardsConfig>("{\"LevelUpRewards\":[{\"LootboxId\":1001},{\"LootboxId\":1002}]}");
        Assert.Equal(new[] { LootboxId.MediumRandomLevelUpChest, LootboxId.LargeRandomLevelUpChest }, levelUps.LevelUpRewards!.Select(r => r.LootboxId));
        // Eight different values make two swapped members visible.
        Assert.Equal(
            "{\"LootboxRewards\":1,\"GoldRewards\":2,\"GemRewards\":3,\"CoinRewards\":4,\"ChestScrapRewards\":5,\"SkinScrapRewards\":6,\"CardRewards\":7,\"SkinRewards\":8}",
            json.SerializeObject(new PendingRewardsData { LootboxRewards = 1, GoldRewards = 2, GemRewards = 3, CoinRewards = 4, ChestScrapRewards = 5, SkinScrapRewards = 6, CardRewards = 7, SkinRewards = 8 }));
    }
}
