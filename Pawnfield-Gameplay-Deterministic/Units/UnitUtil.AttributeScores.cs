using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>
    /// The evaluation record at a level: every score and the army power times <paramref name="scalingMultiplier"/>
    /// over the config's Divisor, truncated (a zero Divisor gives 0). The risk-averseness pair and the flags are copied.
    /// </summary>
    public static AttributeScoresPrefabComponent MultiplyAttributeScoresByLevelScaling(
        AttributeScoresPrefabComponent scores, int scalingMultiplier, UnitScalingConfig config)
    {
        int S(int value) => EntityFactory.ScaleByLevel(value, scalingMultiplier, config);

        return new AttributeScoresPrefabComponent(
            S(scores.AoeThreat), S(scores.SingleTargetThreat), S(scores.RangedThreat), S(scores.TankyThreat),
            S(scores.AirAoeThreat), S(scores.AirSingleTargetThreat), S(scores.AirRangedThreat), S(scores.AirTankyThreat),
            S(scores.AoeThreatDump), S(scores.SingleTargetThreatDump), S(scores.RangedThreatDump), S(scores.TankyThreatDump),
            S(scores.AirAoeThreatDump), S(scores.AirSingleTargetThreatDump), S(scores.AirRangedThreatDump), S(scores.AirTankyThreatDump),
            S(scores.Crowd), S(scores.SingleUnit), S(scores.Ranged), S(scores.Tanky),
            S(scores.AirCrowd), S(scores.AirSingleUnit), S(scores.AirRanged), S(scores.AirTanky),
            S(scores.HealthScore), scores.RiskAversenessMultiplier, scores.RiskAversenessDivisor, S(scores.ArmyPower),
            scores.ApplyThreatFromTheBack, scores.ApplyDumpFromTheBack, scores.ApplyPresenceFromTheBack);
    }
}
