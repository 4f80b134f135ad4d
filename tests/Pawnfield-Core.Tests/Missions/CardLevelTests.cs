/*
 * Checks how a card's starting level and the copies needed for its next upgrade are worked out
 * from a configuration and the rarity in the card's template. The tests share one read-only
 * configuration and the template cache in CardTemplates, so an expected value depends on both
 * tables.
 */
using static Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Core.Tests.Missions;

public class CardLevelTests
{
    private static readonly CardConfig Config = new()
    {
        RequiredCardsToUpgradePerLevel = new[] { 2, 4, 10, 20 },
        CardUpgradeCostPerLevel = new[] { 0, 5 },
        CardInitialLevelByRarities = new[]
        {
            new CardInitialLevelByRarity { Rarity = RarityType.Rare, InitialLevel = 3 },
            new CardInitialLevelByRarity { Rarity = RarityType.Epic, InitialLevel = 6 },
            new CardInitialLevelByRarity { Rarity = RarityType.Rare, InitialLevel = 5 },
            new CardInitialLevelByRarity { Rarity = RarityType.Common, InitialLevel = 2 },
        },
    };

    // Rare has two entries: the last one wins. A card without a rarity component counts as Common;
    // a rarity without an entry starts at 1.
    [Theory]
    [InlineData(UnitSpawnerArcher, 5)]
    [InlineData(UnitSpawnerMosquito, 6)]
    [InlineData(UnitSpawnerCityGuard, 2)]
    [InlineData(UnitSpawnerBandit, 2)]
    [InlineData(UnitSpawnerDragon, 1)]
    public void Initial_level_follows_the_last_entry_for_the_templates_rarity(EntityPrefabUniqueIds card, int expected)
    {
        Assert.True(Config.TryGetInitialLevelByRarity(card, CardTemplates.Cache, out int level));
        Assert.Equal(expected, level);
    }

    /// <summary>
    /// The index is the level minus the starting level plus one, held within the table. An Archer
    /// at 5 gives 5 - 5 + 1 = 1, so 4 copies; a Mosquito at 9 gives 9 - 6 + 1 = 4, held to 3, so
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(UnitSpawnerArcher, 5, 4)]      // starts at 5: index 1
    [InlineData(UnitSpawnerArcher, 1, 2)]      // clamped to index 0
    [InlineData(UnitSpawnerMosquito, 9, 20)]   // starts at 6: index 4 clamped to 3
    [InlineData(UnitSpawnerDragon, 2, 10)]     // starts at 1: index 2
    public void Required_copies_count_from_the_rarity_starting_level(EntityPrefabUniqueIds card, int level, int expected)
    {
        Assert.True(Config.TryGetRequiredQuantityToUpgradeCard(card, CardTemplates.Cache, level, out int copies));
        Assert.Equal(expected, copies);
    }

    /// <summary>
    /// Failure leaves a different out value in each method: 0 for the level, -1 for the copies.
    /// </summary>
    [Theory]
    [InlineData(UnitSpawnerGladiator)]
    [InlineData(None)]
    [InlineData((EntityPrefabUniqueIds)1005)]
    public void A_card_without_a_template_has_no_level_and_no_upgrade(EntityPrefabUniqueIds card)
    {
        Assert.False(Config.TryGetInitialLevelByRarity(card, CardTemplates.Cache, out int level));
        Assert.Equal(0, level);
        Assert.False(Config.TryGetRequiredQuantityToUpgradeCard(card, CardTemplates.Cache, 3, out int copies));
        Assert.Equal(-1, copies);
    }

    [Fact]
    public void Without_a_rarity_table_every_card_starts_at_level_one()
    {
        // The Mosquito is Epic and would start at 6 with the shared table, so 1 can only come from
        // the missing table.
        Assert.True(new CardConfig().TryGetInitialLevelByRarity(UnitSpawnerMosquito, CardTemplates.Cache, out int level));
        Assert.Equal(1, level);
    }
}
