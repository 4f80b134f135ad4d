/*
 * Keeps each term of GetUnitEfficiencyAtNode beside the totals, so that a logged score can be
 * traced back to its parts.
 */
namespace Vexa.Gameplay.Trainers;

/// <summary>How well one unit kind would do on one trainer map cell. The member names are logged as JSON keys.</summary>
public struct TrainerBoardNodeEfficiencyScore
{
    /// <summary>
    /// Threat scores are the node's threat times the unit's matching presence over 100: threat 50
    /// on Crowd 40 gives 20.
    /// </summary>
    public int AoeThreatScore;
    public int SingleTargetThreatScore;
    public int RangedThreatScore;
    public int TankyThreatScore;
    public int AirAoeThreatScore;
    public int AirSingleTargetThreatScore;
    public int AirRangedThreatScore;
    public int AirTankyThreatScore;
    /// <summary>
    /// These run the other way, the unit's threat against the node's presence, and raise the
    /// efficiency.
    /// </summary>
    public int AoeVunerability;
    public int SingleUnitVunerability;
    public int RangedVunerability;
    public int TankyVunerability;
    /// <summary>
    /// Node threat times the unit's dump, also counted in the unit's favour.
    /// </summary>
    public int AoeDumpVulnerability;
    public int SingleUnitDumpVulnerability;
    public int RangedDumpVulnerability;
    public int TankyDumpVulnerability;
    public int AirAoeVunerability;
    public int AirSingleUnitVunerability;
    public int AirRangedVunerability;
    public int AirTankyVunerability;
    public int AirAoeDumpVulnerability;
    public int AirSingleUnitDumpVulnerability;
    public int AirRangedDumpVulnerability;
    public int AirTankyDumpVulnerability;
    public int ThreatsScore;
    public int AirThreatsScore;
    public int VulnerabilitiesScore;
    public int AirVulnerabilitiesScore;
    /// <summary>
    /// Ground and air threats together, floored at 0 before the risk multiplier and divisor apply.
    /// </summary>
    public int ScaledThreatScore;
    /// <summary>
    /// Vulnerabilities plus 100 minus the scaled threat: 30 + 100 - 45 = 85.
    /// </summary>
    public int Efficiency;
}
