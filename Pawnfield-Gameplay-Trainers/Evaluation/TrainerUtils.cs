using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

public static class TrainerUtils
{
    /// <summary>
    /// Scores unit <paramref name="u"/> on <paramref name="node"/>: what the node's threats would do to it,
    /// what it would do to the presences there, and the risk it takes. The node's type is not tested, so a
    /// cell without influence scores 100. Every product is divided by 100 with truncation.
    /// </summary>
    public static TrainerBoardNodeEfficiencyScore GetUnitEfficiencyAtNode(TrainerBoardNode node, AttributeScoresPrefabComponent u)
    {
        unchecked
        {
            var s = new TrainerBoardNodeEfficiencyScore
            {
                AoeThreatScore = node.AoeThreat * u.Crowd / 100,
                SingleTargetThreatScore = node.SingleTargetThreat * u.SingleUnit / 100,
                RangedThreatScore = node.RangedThreat * u.Ranged / 100,
                TankyThreatScore = node.TankyThreat * u.Tanky / 100,
                AirAoeThreatScore = node.AirAoeThreat * u.AirCrowd / 100,
                AirSingleTargetThreatScore = node.AirSingleTargetThreat * u.AirSingleUnit / 100,
                AirRangedThreatScore = node.AirRangedThreat * u.AirRanged / 100,
                AirTankyThreatScore = node.AirTankyThreat * u.AirTanky / 100,
                AoeVunerability = u.AoeThreat * node.CrowdFactor / 100,
                SingleUnitVunerability = u.SingleTargetThreat * node.SingleUnitFactor / 100,
                RangedVunerability = u.RangedThreat * node.RangedFactor / 100,
                TankyVunerability = u.TankyThreat * node.TankyFactor / 100,
                AoeDumpVulnerability = node.AoeThreat * u.AoeThreatDump / 100,
                SingleUnitDumpVulnerability = node.SingleTargetThreat * u.SingleTargetThreatDump / 100,
                RangedDumpVulnerability = node.RangedThreat * u.RangedThreatDump / 100,
                TankyDumpVulnerability = node.TankyThreat * u.TankyThreatDump / 100,
                AirAoeVunerability = u.AirAoeThreat * node.AirCrowdFactor / 100,
                AirSingleUnitVunerability = u.AirSingleTargetThreat * node.AirSingleUnitFactor / 100,
                AirRangedVunerability = u.AirRangedThreat * node.AirRangedFactor / 100,
                AirTankyVunerability = u.AirTankyThreat * node.AirTankyFactor / 100,
                AirAoeDumpVulnerability = node.AirAoeThreat * u.AirAoeThreatDump / 100,
                AirSingleUnitDumpVulnerability = node.AirSingleTargetThreat * u.AirSingleTargetThreatDump / 100,
                AirRangedDumpVulnerability = node.AirRangedThreat * u.AirRangedThreatDump / 100,
                AirTankyDumpVulnerability = node.AirTankyThreat * u.AirTankyThreatDump / 100,
            };
            s.ThreatsScore = s.AoeThreatScore + s.SingleTargetThreatScore + s.RangedThreatScore + s.TankyThreatScore;
            s.AirThreatsScore = s.AirAoeThreatScore + s.AirSingleTargetThreatScore + s.AirRangedThreatScore + s.AirTankyThreatScore;
            s.VulnerabilitiesScore = s.AoeVunerability + s.SingleUnitVunerability + s.RangedVunerability + s.TankyVunerability +
                s.AoeDumpVulnerability + s.SingleUnitDumpVulnerability + s.RangedDumpVulnerability + s.TankyDumpVulnerability;
            s.AirVulnerabilitiesScore = s.AirAoeVunerability + s.AirSingleUnitVunerability + s.AirRangedVunerability + s.AirTankyVunerability +
                s.AirAoeDumpVulnerability + s.AirSingleUnitDumpVulnerability + s.AirRangedDumpVulnerability + s.AirTankyDumpVulnerability;
            s.ScaledThreatScore = Mathi.Divide(Mathi.Max(0, s.ThreatsScore + s.AirThreatsScore) * u.RiskAversenessMultiplier, u.RiskAversenessDivisor);
            s.Efficiency = s.VulnerabilitiesScore + s.AirVulnerabilitiesScore + 100 - s.ScaledThreatScore;
            return s;
        }
    }

    /// <summary>
    /// What the player of <paramref name="slot"/> believes about <paramref name="unit"/>. A slot without
    /// profiles, or a profile without the unit, is a fault of the data: the caller leaves the unit out,
    /// and the first miss of each slot and unit in a match is logged as an error.
    /// </summary>
    public static bool TryGetUnitProfile(TrainerGameData trainerGameData, int slot, EntityPrefabUniqueIds unit, out AttributeScoresPrefabComponent scores)
    {
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? profiles = trainerGameData.TrainerUnitProfiles[slot].Profiles;
        if (profiles is not null && profiles.TryGetValue(unit, out scores)) return true;

        scores = default;
        if (trainerGameData.ReportedMissingProfiles.Add((slot, unit)))
        {
            Static.Logger?.LogError(profiles is null
                ? string.Create(CultureInfo.InvariantCulture, $"Trainer [{slot}] has no unit profiles, so unit [{unit}] is left out of its evaluation.")
                : string.Create(CultureInfo.InvariantCulture, $"Trainer [{slot}] has no profile for unit [{unit}], so the unit is left out of its evaluation."));
        }

        return false;
    }

    /// <summary>True while the player has not dropped out of the match.</summary>
    public static bool IsStillInMatch(MatchResultsComponent matchResults) => !matchResults.TurnMatchWasLost.HasValue;

    /// <summary>The template index of <paramref name="unit"/> when its template's mask holds every bit of <paramref name="required"/>; else -1.</summary>
    public static int FindTemplateWith(PrefabCache prefabCache, EntityPrefabUniqueIds unit, ComponentId required)
    {
        int index = prefabCache.GetPrefabIndexByPrefabUniqueId(unit);
        return index >= 0 && prefabCache.Prefabs[index].HasAll(required) ? index : -1;
    }
}
