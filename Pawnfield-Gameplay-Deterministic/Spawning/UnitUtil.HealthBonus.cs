using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>
    /// The health bonus of units spawned on <paramref name="currentTurn"/>: the first tier whose
    /// (MinTurnsToNextStage, MaxTurnsToNextStage] holds the turns left in the stage, or none. The turns
    /// left wrap when the change is already past, which then matches no tier.
    /// </summary>
    public static HealthBonusData? GetHealthBonusBasedOnNextTurnToChangeStage(uint currentTurn, uint nextTurnToChangeStage,
        HealthBonusConfig[]? healthBonuses)
    {
        if (healthBonuses is null) return null;

        long left = unchecked(nextTurnToChangeStage - currentTurn);
        foreach (HealthBonusConfig? tier in healthBonuses)
        {
            if (tier is null) continue;
            if (tier.MinTurnsToNextStage < left && left <= tier.MaxTurnsToNextStage) return tier.HealthBonus;
        }

        return null;
    }
}
