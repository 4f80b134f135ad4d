/*
 * Checks the missions of each player after the match has ended and adds one step to those whose
 * condition holds. NetworkUpdate filters players and missions, and Holds picks the rule by mission
 * type, with MissionMetadataReader decoding the bounds. Progress is written straight into the
 * mission objects and no event is raised. Nothing records that the check has run, so a second call
 * for the same ended match would count again.
 */
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Advances the match missions once a match is over with a winner, from the results and spending of all
/// its rounds. It tests every player that carries missions, whoever the winner is.
/// </summary>
public class StandardModeEndOfMatchMissionCheckerSystem
{
    private static readonly ComponentId _requiredComponents = StandardModeStatisticsComponent.ComponentId | TimedMissionsComponent.ComponentId |
        ScoreComponent.ComponentId | UnlockedUnitsComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, StandardModeStatisticsComponent[] statisticsComponents,
        TimedMissionsComponent[] timedMissionsComponents, MatchResultsComponent[] matchResultsComponents, MatchData matchData)
    {
        if (!matchData.MatchEnded || !HasVictory(matchData.MatchResults)) return;

        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            List<TimedMissionData>? missions = timedMissionsComponents[i].Missions;
            if (missions is null || missions.Count == 0) continue;

            // Null stands for a player without match results. Contains finds no defeat in a null
            // list, so such a player still passes the test for a match without a lost round.
            FastList<RoundResult>? rounds = entities[i].HasAll(MatchResultsComponent.ComponentId) ? matchResultsComponents[i].RoundResults : null;
            for (int m = 0; m < missions.Count; m++)
            {
                TimedMissionData? mission = missions[m];
                if (mission is null || mission.IsCompleted) continue;
                if (!Holds(mission, in statisticsComponents[i], rounds)) continue;

                mission.Progression++;
                // With a total of 3, the step from 2 to 3 completes the mission, and the test
                // above then skips it, so its progression stops there.
                if (mission.Progression >= mission.TotalProgression) mission.IsCompleted = true;
            }
        }
    }

    private static bool HasVictory(List<MatchResultData>? results)
    {
        if (results is null) return false;
        foreach (MatchResultData? result in results)
        {
            if (result?.Result == MatchResultType.Victory) return true;
        }

        return false;
    }

    private static bool Holds(TimedMissionData mission, in StandardModeStatisticsComponent statistics, FastList<RoundResult>? rounds)
    {
        switch (mission.MissionType)
        {
            case MissionType.WinMatchesWithoutLosingAnyRound:
                // The decoded record is discarded, as this rule has no bound to read. Decoding
                // still matters: a mission with unreadable metadata is logged and does not
                // advance.
                return MissionMetadataReader.TryRead(mission, out WinMatchesWithoutLosingAnyRoundMetadata _) && !Contains(rounds, RoundResult.Defeat);
            case MissionType.WinMatchesSpendingResourcesInSingleRound:
                // A single round is enough. With Resources 10 and rounds costing 4 and 12, the
                // expensive form holds through 12 and the cheap form through 4.
                return MissionMetadataReader.TryRead(mission, out WinMatchesSpendingResourcesInSingleRoundMetadata spending)
                    && AnyOnOneSide(statistics.ExpensesPerRound, spending.Resources, spending.IsExpensive);
            case MissionType.WinMatchesWithoutEverHavingLessResources:
                // Here each recorded round has to reach the bound, so one round below it fails the
                // mission.
                return MissionMetadataReader.TryRead(mission, out WinMatchesWithoutEverHavingLessResourcesMetadata remaining)
                    && StandardModeEndOfRoundMissionCheckerSystem.AllOnOneSide(statistics.RemainingResourcesPerRound, remaining.Resources, atLeast: true);
            default:
                return false;
        }
    }

    private static bool Contains(FastList<RoundResult>? rounds, RoundResult result)
    {
        if (rounds is null) return false;
        for (int i = 0; i < rounds.Count; i++)
        {
            if (rounds[i] == result) return true;
        }

        return false;
    }

    /// <summary>Some value is at least <paramref name="bound"/> when <paramref name="atLeast"/>, else at most it.</summary>
    private static bool AnyOnOneSide(FastList<int>? values, int bound, bool atLeast)
    {
        // Null and empty lists both give false, since some value must meet the bound. AllOnOneSide
        // answers true for the same input.
        if (values is null) return false;
        for (int i = 0; i < values.Count; i++)
        {
            if (atLeast ? values[i] >= bound : values[i] <= bound) return true;
        }

        return false;
    }
}
