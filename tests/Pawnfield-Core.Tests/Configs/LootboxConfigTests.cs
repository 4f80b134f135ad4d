/*
 * Checks how LootboxConfig picks a box by player level and weight, and how it finds one by id. A
 * pick keeps the boxes whose level range holds the level, sums their weights, takes one draw below
 * that sum and walks the weights in table order. FixedDraws scripts the draw and records its
 * bounds, so the tests can see the weight total without reading the internals. One test uses a
 * seeded Random instead to pin the results with the real generator.
 */
namespace Vexa.Core.Tests.Configs;

public class LootboxConfigTests
{
    /// <summary>
    /// Parts not set here keep their defaults, so a found box can be told apart only by its id,
    /// level range and weight.
    /// </summary>
    private static LootboxData Box(LootboxId id, int minLevel, int maxLevel, int weight) => new()
    {
        Metadata = new LootboxMetaData { Id = id },
        DropChance = new LootboxDropChanceData { PlayerLevelRange = new IntRange(minLevel, maxLevel), WeightedChance = weight },
    };

    // Three candidates of weights 10, 30, 60 around boxes that cannot drop at level 5.
    private static readonly LootboxConfig Config = new()
    {
        Lootboxes = new[]
        {
            Box(LootboxId.SmallTreasure, 5, 9, 10),
            Box(LootboxId.HugeTreasure, 6, 9, 500),
            Box(LootboxId.MediumTreasure, 1, 5, 30),
            Box(LootboxId.GiganticTreasure, 0, 4, 700),
            Box(LootboxId.LargeTreasure, 5, 5, 60),
        },
    };

    /// <summary>
    /// At level 5 the running totals are 10, 40 and 100, so draws 0 to 9 give the first box, 10 to
    /// 39 the second and 40 to 99 the third. The cases sit on both sides of each border.
    /// </summary>
    [Theory]
    [InlineData(0, LootboxId.SmallTreasure)]
    [InlineData(9, LootboxId.SmallTreasure)]
    [InlineData(10, LootboxId.MediumTreasure)]
    [InlineData(39, LootboxId.MediumTreasure)]
    [InlineData(40, LootboxId.LargeTreasure)]
    [InlineData(99, LootboxId.LargeTreasure)]
    public void Weighted_pick_lays_the_candidates_weights_end_to_end(int draw, LootboxId expected)
    {
        var random = new FixedDraws(draw);
        Assert.True(Config.TryGetRandomLootboxDataByExperienceLevel(random, 5, out LootboxData box));
        Assert.Equal(expected, box.Metadata.Id);
        Assert.Equal(new[] { (0, 100) }, random.Bounds);
    }

    // Next(0, 100) under seed 7 opens 38, 87, 66, 5: second, third, third, first.
    [Fact]
    public void Weighted_picks_follow_the_seeded_generator()
    {
        var random = new Random(7);
        // The query is lazy: the draws happen while Assert.Equal enumerates it. Enumerating it a
        // second time would take further values from the same generator and give other picks.
        var picks = Enumerable.Range(0, 4).Select(_ =>
        {
            Assert.True(Config.TryGetRandomLootboxDataByExperienceLevel(random, 5, out LootboxData box));
            return box.Metadata.Id;
        });
        Assert.Equal(new[] { LootboxId.MediumTreasure, LootboxId.LargeTreasure, LootboxId.LargeTreasure, LootboxId.SmallTreasure }, picks);
    }

    /// <summary>
    /// Both ends of a range are inclusive: level 4 is still inside 0 to 4, level 9 inside 5 to 9
    /// and 6 to 9, and level 1 inside 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(4, 700 + 30)]
    [InlineData(9, 10 + 500)]
    [InlineData(1, 30 + 700)]
    public void Only_boxes_whose_level_range_holds_the_level_count(int level, int expectedTotal)
    {
        var random = new FixedDraws();
        Config.TryGetRandomLootboxDataByExperienceLevel(random, level, out _);
        Assert.Equal(new[] { (0, expectedTotal) }, random.Bounds);
    }

    [Fact]
    public void Nothing_to_pick_still_takes_one_draw_and_gives_an_empty_box()
    {
        // Three ways to reach a total of 0: a matching box of weight 0, a level outside every
        // range, and a config whose box list was never set.
        var onlyZeroWeight = new LootboxConfig { Lootboxes = new[] { Box(LootboxId.SkinChest, 1, 3, 0) } };
        foreach ((LootboxConfig config, int level) in new[] { (onlyZeroWeight, 2), (Config, 50), (new LootboxConfig(), 1) })
        {
            var random = new FixedDraws();
            Assert.False(config.TryGetRandomLootboxDataByExperienceLevel(random, level, out LootboxData box));
            Assert.Equal(default(LootboxData).Metadata.Id, box.Metadata.Id);
            Assert.Null(box.FixedCards);
            Assert.Equal(new[] { (0, 0) }, random.Bounds);
        }
    }

    [Fact]
    public void A_negative_weight_counts_as_zero_instead_of_making_the_draw_throw()
    {
        // Adding the weights as they stand would give -50 + 20 = -30, and Random.Next throws when
        // the maximum is below the minimum. Counted as 0, the first box takes no share, so draw 0
        // already falls to the second.
        var config = new LootboxConfig { Lootboxes = new[] { Box(LootboxId.SkinChest, 1, 3, -50), Box(LootboxId.MagicTreasure, 1, 3, 20) } };
        var random = new FixedDraws(0);
        Assert.True(config.TryGetRandomLootboxDataByExperienceLevel(random, 2, out LootboxData box));
        Assert.Equal(LootboxId.MagicTreasure, box.Metadata.Id);
        Assert.Equal(new[] { (0, 20) }, random.Bounds);
    }

    [Fact]
    public void Lookup_by_id_takes_the_first_box_with_that_id()
    {
        // The weights 1, 2 and 3 differ only to show which of the two boxes with the same id was
        // returned.
        var config = new LootboxConfig { Lootboxes = new[] { Box(LootboxId.SkinChest, 1, 1, 1), Box(LootboxId.MagicTreasure, 2, 2, 2), Box(LootboxId.MagicTreasure, 3, 3, 3) } };
        Assert.True(config.TryGetLootboxById(LootboxId.MagicTreasure, out LootboxData box));
        Assert.Equal(2, box.DropChance.WeightedChance);
        // A failed lookup overwrites the box found before with a default one, whose id is None.
        Assert.False(config.TryGetLootboxById(LootboxId.MythicTreasure, out box));
        Assert.Equal(LootboxId.None, box.Metadata.Id);
    }
}
