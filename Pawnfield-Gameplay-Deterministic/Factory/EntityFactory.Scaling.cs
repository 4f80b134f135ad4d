using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Level scaling and the per-thousand card bonuses, shared with the trainers and the card screens.
public static partial class EntityFactory
{
    /// <summary>The level multiplier: Divisor + MultiplierPerLevel x max(0, level - 1). Levels 1 and below give Divisor.</summary>
    public static int GetScalingMultiplayerPerLevel(int level, UnitScalingConfig scalingConfig) =>
        unchecked(scalingConfig.Divisor + scalingConfig.MultiplierPerLevel * Mathi.Max(0, level - 1));

    /// <summary>
    /// Divisor + (max(0, level - 1) x multiplier x MultiplierPerLevel) / divisor, multiplied in that order;
    /// a zero <paramref name="divisor"/> gives Divisor.
    /// </summary>
    public static int GetScalingMultiplayerPerLevelWithAdjustmentScaling(int level, int multiplier, int divisor, UnitScalingConfig scalingConfig) =>
        unchecked(scalingConfig.Divisor + Mathi.Divide(Mathi.Max(0, level - 1) * multiplier * scalingConfig.MultiplierPerLevel, divisor));

    /// <summary>A template value at a level: value x multiplier / Divisor, truncated; a zero Divisor gives 0.</summary>
    public static int ScaleByLevel(int value, int levelMultiplier, UnitScalingConfig scalingConfig) =>
        Mathi.Divide(unchecked(value * levelMultiplier), scalingConfig.Divisor);

    /// <summary>
    /// The bonus a card adds to a value: the 32-bit product of value and bonus, divided by 1000.0 and
    /// rounded to nearest with halves to even. This is the simulation's one floating-point step; IEEE
    /// division is correctly rounded, so every participant gets the same double and the same integer.
    /// </summary>
    public static int GetBonusPerThousand(int value, int bonusPerThousand) =>
        (int)Math.Round(unchecked(value * bonusPerThousand) / 1000.0, MidpointRounding.ToEven);
}
