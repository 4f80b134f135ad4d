/*
 * Pins the arithmetic of TrainerUtils.GetUnitEfficiencyAtNode, which rates a board cell for one
 * unit. Each partial score is a node value times a unit value taken as a percentage; the result is
 * 100 plus what the unit would hit and soak up, minus its risk-scaled threat. The fact follows one
 * node through the intermediate sums, and the theory varies the threat's sign and the risk ratio.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers.Tests.Evaluation;

public class EfficiencyTests
{
    [Fact]
    public void Efficiency_weighs_what_the_unit_would_hit_against_the_risk_it_takes()
    {
        var node = new TrainerBoardNode
        {
            AoeThreat = 200, SingleTargetThreat = 50, AirRangedThreat = 30,
            CrowdFactor = 150, TankyFactor = 40, AirCrowdFactor = 10,
        };
        var unit = new AttributeScoresPrefabComponent
        {
            Crowd = 50, SingleUnit = 100, AirRanged = 100,
            AoeThreat = 80, TankyThreat = 50, AirAoeThreat = 200,
            AoeThreatDump = 25, AirRangedThreatDump = 10,
            RiskAversenessMultiplier = 3, RiskAversenessDivisor = 2,
        };

        TrainerBoardNodeEfficiencyScore s = TrainerUtils.GetUnitEfficiencyAtNode(node, unit);

        Assert.Equal((100, 50, 0, 0, 0, 0, 30, 0),
            (s.AoeThreatScore, s.SingleTargetThreatScore, s.RangedThreatScore, s.TankyThreatScore,
             s.AirAoeThreatScore, s.AirSingleTargetThreatScore, s.AirRangedThreatScore, s.AirTankyThreatScore));
        // Here the node's presence meets the unit's own threat: 150 x 80 / 100 = 120 for crowds
        // and 10 x 200 / 100 = 20 for air crowds.
        Assert.Equal((120, 0, 0, 20, 20), (s.AoeVunerability, s.SingleUnitVunerability, s.RangedVunerability, s.TankyVunerability, s.AirAoeVunerability));
        Assert.Equal((50, 3), (s.AoeDumpVulnerability, s.AirRangedDumpVulnerability));
        // Dumps count on the vulnerability side, as a gain: 120 + 20 + 50 = 190 on the ground and
        // 20 + 3 = 23 in the air.
        Assert.Equal((150, 30, 190, 23), (s.ThreatsScore, s.AirThreatsScore, s.VulnerabilitiesScore, s.AirVulnerabilitiesScore));
        // Risk is (150 + 30) x 3 / 2 = 270, so the efficiency is 100 + 190 + 23 - 270 = 43.
        Assert.Equal((270, 43), (s.ScaledThreatScore, s.Efficiency));
    }

    [Theory]
    // Threats soaked below zero by own dumps carry no risk; -301 x 25 / 100 truncates toward zero to -75.
    [InlineData(-301, 1, 1, 25)]
    [InlineData(300, 1, 1, 75 + 100 - 300)]
    [InlineData(300, 1, 2, 75 + 100 - 150)]
    // A zero divisor gives a zero quotient instead of failing the turn.
    [InlineData(300, 1, 0, 75 + 100)]
    public void Risk_is_the_positive_threat_scaled_by_the_units_risk_averseness(int aoeThreat, int multiplier, int divisor, int efficiency)
    {
        var node = new TrainerBoardNode { AoeThreat = aoeThreat };
        var unit = new AttributeScoresPrefabComponent { Crowd = 100, AoeThreatDump = 25, RiskAversenessMultiplier = multiplier, RiskAversenessDivisor = divisor };

        Assert.Equal(efficiency, TrainerUtils.GetUnitEfficiencyAtNode(node, unit).Efficiency);
    }
}
