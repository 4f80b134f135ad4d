/*
 * Pins the integer arithmetic EntityFactory uses for level scaling and card bonuses, with cases
 * chosen where truncation, rounding or the order of operations changes the result.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

public class LevelScalingTests
{
    private static UnitScalingConfig Config(int multiplierPerLevel, int divisor) =>
        new() { MultiplierPerLevel = multiplierPerLevel, Divisor = divisor };

    /// <summary>
    /// The result is the divisor plus (level - 1) steps: 1000 + 2 x 100 = 1200 at level 3. Levels
    /// of 1 and below give the bare divisor, a factor of one.
    /// </summary>
    [Theory]
    [InlineData(3, 100, 1000, 1200)]
    [InlineData(1, 100, 1000, 1000)]
    [InlineData(0, 100, 1000, 1000)]
    [InlineData(-4, 100, 1000, 1000)]
    [InlineData(3, 10, 100, 120)]
    public void The_level_multiplier_grows_from_level_two_on(int level, int multiplierPerLevel, int divisor, int expected) =>
        Assert.Equal(expected, EntityFactory.GetScalingMultiplayerPerLevel(level, Config(multiplierPerLevel, divisor)));

    /// <summary>
    /// -7 x 120 / 100 is -8.4 and truncates toward zero to -8. The last case would divide by zero,
    /// so the method must return 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(500, 3, 100, 1000, 600)]
    [InlineData(500, 1, 100, 1000, 500)]
    [InlineData(-50, 3, 10, 100, -60)]
    [InlineData(-7, 3, 10, 100, -8)]
    [InlineData(7, 3, 10, 100, 8)]
    [InlineData(500, 3, 100, 0, 0)]
    public void A_value_scales_by_level_with_truncation_and_a_zero_divisor_gives_zero(int value, int level, int multiplierPerLevel, int divisor, int expected)
    {
        UnitScalingConfig config = Config(multiplierPerLevel, divisor);
        int multiplier = EntityFactory.GetScalingMultiplayerPerLevel(level, config);
        Assert.Equal(expected, EntityFactory.ScaleByLevel(value, multiplier, config));
    }

    /// <summary>
    /// 2 x 100 x 5 / 2 = 500 gives 1500, whereas dividing 5 / 2 first would give 1400. An
    /// adjustment divisor of 0 drops the level term.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2, 1500)]
    [InlineData(2, 1, 3, 1033)]
    [InlineData(3, -3, 2, 700)]
    [InlineData(1, 5, 2, 1000)]
    [InlineData(3, 5, 0, 1000)]
    public void The_adjusted_multiplier_scales_the_level_term_before_dividing(int level, int multiplier, int divisor, int expected) =>
        Assert.Equal(expected, EntityFactory.GetScalingMultiplayerPerLevelWithAdjustmentScaling(level, multiplier, divisor, Config(100, 1000)));

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4 and -7.5 becomes -8.
    /// </summary>
    [Theory]
    [InlineData(600, 25, 15)]
    [InlineData(500, 5, 2)]
    [InlineData(500, 3, 2)]
    [InlineData(500, -5, -2)]
    [InlineData(25, 100, 2)]
    [InlineData(35, 100, 4)]
    [InlineData(-60, 125, -8)]
    [InlineData(-60, 100, -6)]
    [InlineData(1000, 0, 0)]
    // The product wraps in 32 bits before the division: 2^30 x 4 is 0.
    [InlineData(1073741824, 4, 0)]
    public void A_per_thousand_bonus_rounds_to_nearest_with_halves_to_even(int value, int bonusPerThousand, int expected) =>
        Assert.Equal(expected, EntityFactory.GetBonusPerThousand(value, bonusPerThousand));
}
