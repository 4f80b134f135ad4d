/*
 * Pins how CardConfig turns a level into an entry of its two upgrade tables, one for copies and
 * one for coins. Both theories read the same static Config, so their expected values come straight
 * from the arrays set there. The last test builds its own config to check that a table without
 * entries is reported by name.
 */
namespace Vexa.Core.Tests.Configs;

public class CardConfigTests
{
    /// <summary>
    /// With level 4 and initial level 3 the copies index is 4 - 3 + 1 = 2, giving 10; level 1 gives
    /// -1, clamped to index 0, giving 2.
    /// </summary>
    private static readonly CardConfig Config = new()
    {
        RequiredCardsToUpgradePerLevel = new[] { 2, 4, 10, 20 },
        CardUpgradeCostPerLevel = new[] { 0, 5, 20, 50 },
    };

    // Copies follow the level counted from the rarity's starting level, plus one, clamped to the table.
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 2)]
    [InlineData(1, 3, 2)]
    [InlineData(4, 3, 10)]
    [InlineData(9, 3, 20)]
    [InlineData(1, 1, 4)]
    public void Required_copies_are_indexed_from_the_starting_level(int level, int initialLevel, int expected) =>
        Assert.Equal(expected, Config.GetRequiredQuantityToUpgradeCard(level, initialLevel));

    // Coins follow the absolute level, capped at the last entry.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 20)]
    [InlineData(3, 50)]
    [InlineData(7, 50)]
    [InlineData(-1, 0)]
    public void Upgrade_cost_is_indexed_by_the_absolute_level(int level, int expected) =>
        Assert.Equal(expected, Config.GetCostToUpgradeCard(level));

    [Fact]
    public void An_empty_upgrade_table_fails_with_a_message_naming_it()
    {
        var config = new CardConfig { RequiredCardsToUpgradePerLevel = Array.Empty<int>() };
        Assert.Contains("RequiredCardsToUpgradePerLevel", Assert.Throws<InvalidOperationException>(() => config.GetRequiredQuantityToUpgradeCard(1, 1)).Message);
        // The cost table is not assigned in this config, so this covers a null table while the
        // line above covers an empty one.
        Assert.Contains("CardUpgradeCostPerLevel", Assert.Throws<InvalidOperationException>(() => config.GetCostToUpgradeCard(1)).Message);
    }
}
