/*
 * Checks how an island configuration answers lookups for buildings, quests, orders and crystals,
 * how it judges the last arena level and a building's maximum level, and when two items count as
 * equal. Most tests start from the fixture built by Island(), whose duplicate ids and mixed
 * building kinds make the order and kind rules visible, while Levels() fills in records that can
 * be told apart. Island() builds new objects on each call, so no test sees another's changes.
 * Lookups fall into two groups: a missing building or order throws, a missing quest or crystal
 * gives null.
 */
namespace Vexa.Core.Tests.Island;

public class IslandConfigTests
{
    /// <summary>
    /// The order of entries matters: "store" is first a warehouse and then a production building,
    /// and "q1" appears twice with Rewards set on the second, so a lookup that took the wrong kind
    /// or the last match would be caught.
    /// </summary>
    private static IslandItem Island() => new()
    {
        BuildingItems = new List<BuildingItem>
        {
            new ShopBuildingItem { Id = "shop" },
            new ProductionBuildingItem { Id = "mill", Levels = Levels<ProductionBuildingLevelInfo>(3) },
            new WarehouseBuildingItem { Id = "store", Levels = Levels<WarehouseLevelInfo>(2) },
            new ProductionBuildingItem { Id = "store" },
            new WarehouseBuildingItem { Id = "second-store" },
        },
        Quests = new List<IslandQuestItem> { new() { Id = "q1" }, new() { Id = "q2" }, new() { Id = "q1", Rewards = new() } },
        Orders = new List<OrderItem> { new() { Id = "bread" }, new() { Id = "ale" } },
    };

    /// <summary>
    /// Gives the record at index i an upgrade time of i minutes, so a test can tell from
    /// UpgradeTime which index was read.
    /// </summary>
    private static List<T> Levels<T>(int count)
        where T : BuildingItemLevelInfo, new() =>
        Enumerable.Range(0, count).Select(i => new T { UpgradeTime = TimeSpan.FromMinutes(i) }).ToList();

    /// <summary>
    /// The last level is the island count minus one, so with 2 islands level 1 qualifies and level
    /// 2, past the end, does not. With no islands the same rule gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, -1, true)]
    public void Last_arena_level_is_the_last_island_index(int islands, int level, bool expected)
    {
        var config = new IslandsSystemConfig();
        for (int i = 0; i < islands; i++) config.Islands.Add(new IslandItem());
        Assert.Equal(expected, config.IsLastArenaLevel(level));
    }

    /// <summary>
    /// The mill has three level records, so index 2 is the last; 5 shows that levels beyond the
    /// list also count as reached.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Max_level_is_reached_from_the_last_index_on(int level, bool expected) =>
        Assert.Equal(expected, Island().ProductionBuildingConfiguration("mill").MaxLevelReached(level));

    [Fact]
    public void Level_info_is_the_record_at_that_index_and_fails_outside_the_list()
    {
        UpgradableBuildingItem mill = Island().UpgradableBuildingConfiguration("mill");
        BuildingItemLevelInfo info = mill.LevelInfo(2);
        Assert.IsType<ProductionBuildingLevelInfo>(info);
        Assert.Equal(TimeSpan.FromMinutes(2), info.UpgradeTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => mill.LevelInfo(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => mill.LevelInfo(-1));
        // With no Levels assigned, level 0 already counts as the maximum.
        Assert.True(new WarehouseBuildingItem().MaxLevelReached(0));
    }

    [Fact]
    public void Building_lookups_take_the_first_of_the_asked_kind()
    {
        IslandItem island = Island();
        Assert.Equal("store", island.WarehouseConfiguration().Id);
        // One id resolves to two buildings: the production lookup passes over the warehouse, while
        // the upgradable lookup accepts both kinds and stops at the earlier entry.
        Assert.IsType<ProductionBuildingItem>(island.ProductionBuildingConfiguration("store"));
        Assert.IsType<WarehouseBuildingItem>(island.UpgradableBuildingConfiguration("store"));
        Assert.IsType<WarehouseBuildingItem>(island.UpgradableBuildingConfiguration("second-store"));
        Assert.Equal("ale", island.OrderConfiguration("ale").Id);
    }

    [Fact]
    public void A_missing_building_or_order_is_a_configuration_error_naming_the_id()
    {
        IslandItem island = Island();
        // "shop" exists but is not upgradable, so it fails just as an unknown id does.
        Assert.Contains("[shop]", Assert.Throws<InvalidOperationException>(() => island.UpgradableBuildingConfiguration("shop")).Message);
        Assert.Contains("[nope]", Assert.Throws<InvalidOperationException>(() => island.ProductionBuildingConfiguration("nope")).Message);
        Assert.Throws<InvalidOperationException>(() => island.OrderConfiguration("cake"));
        Assert.Throws<InvalidOperationException>(() => new IslandItem().WarehouseConfiguration());
    }

    [Fact]
    public void Quest_lookups_may_miss()
    {
        IslandItem island = Island();
        // Null Rewards shows that the first "q1" was returned.
        Assert.Null(island.QuestConfiguration("q1")!.Rewards);
        Assert.True(island.HasQuestConfiguration("q2"));
        Assert.False(island.HasQuestConfiguration("q3"));
        Assert.Null(island.QuestConfiguration("q3"));
        Assert.Null(new IslandItem().QuestConfiguration("q1"));
    }

    /// <summary>
    /// Ids are compared with case, and two items without an id are equal. The kind check is tried
    /// from both sides, so a crystal and a plain item with the same id differ whichever one is
    /// asked. OnChainTokenId takes no part in crystal equality.
    /// </summary>
    public static TheoryData<GameItem, object?, bool> Equalities => new()
    {
        { new GameItem { Id = "a" }, new GameItem { Id = "a" }, true },
        { new GameItem { Id = "a" }, new GameItem { Id = "A" }, false },
        { new GameItem(), new GameItem(), true },
        { new GameItem { Id = "a" }, null, false },
        { new GameItem { Id = "a" }, "a", false },
        { new GameItem { Id = "a" }, new OrderItem { Id = "a" }, false },
        { new CrystalItem { Id = "c", Level = 2 }, new CrystalItem { Id = "c", Level = 2, OnChainTokenId = 9 }, true },
        { new CrystalItem { Id = "c", Level = 2 }, new CrystalItem { Id = "c", Level = 3 }, false },
        { new CrystalItem { Id = "c" }, new GameItem { Id = "c" }, false },
        { new GameItem { Id = "c" }, new CrystalItem { Id = "c" }, false },
    };

    [Theory]
    [MemberData(nameof(Equalities))]
    public void Items_are_equal_by_kind_and_id_and_crystals_also_by_level(GameItem item, object? other, bool expected)
    {
        Assert.Equal(expected, item.Equals(other));
        // Equal items must share a hash code or hashed collections could hold both; unequal items
        // may collide, so they are not checked.
        if (expected) Assert.Equal(item.GetHashCode(), other!.GetHashCode());
    }

    [Fact]
    public void Crystal_lookups_take_the_first_in_configuration_order_or_none()
    {
        // Entries share a level, an id or a token id in pairs, so each lookup has a choice to
        // make. The expected winners rely on the set enumerating in insertion order, as HashSet
        // does in practice when nothing was removed.
        var config = new IslandsSystemConfig
        {
            Crystals = new HashSet<CrystalItem>
            {
                new() { Id = "blue", Level = 2, OnChainTokenId = 20 },
                new() { Id = "red", Level = 1, OnChainTokenId = 10 },
                new() { Id = "green", Level = 2, OnChainTokenId = 10 },
                new() { Id = "blue", Level = 3, OnChainTokenId = 30 },
            },
        };
        Assert.Equal("blue", config.FindCrystalConfigurationByCrystalLevel(2)!.Id);
        Assert.Equal(2, config.FindCrystalConfigurationById("blue")!.Level);
        Assert.Equal("red", config.FindCrystalConfigurationByOnChainId(10)!.Id);
        Assert.Null(config.FindCrystalConfigurationByCrystalLevel(4));
        Assert.Null(config.FindCrystalConfigurationById(null));
        Assert.Null(config.FindCrystalConfigurationByOnChainId(11));
        Assert.Null(new IslandsSystemConfig().FindCrystalConfigurationById("blue"));
    }
}
