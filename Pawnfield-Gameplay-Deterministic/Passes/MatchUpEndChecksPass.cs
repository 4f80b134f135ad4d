/*
 * Runs two end-of-battle checks over the same match-ups with a single read of the masks. The
 * lack-of-targets check finishes its visits before the elimination check begins, so the latter
 * sees the match-up data as the former left it.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="CheckIfMatchUpIsOverByLackOfTargetsSystem"/> then <see cref="CheckIfMatchUpIsOverByEliminationSystem"/> in one
/// pass; neither changes a mask.
/// </summary>
public static class MatchUpEndChecksPass
{
    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage,
        int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        var lackOfTargets = new CheckIfMatchUpIsOverByLackOfTargetsSystem.Checking(turnsToWaitBeforeProcessingBattleResults, turn,
            turnsWithoutTargetsToEndBattleStage, entityCount, entities, matchUps, transforms, skillLists, skillScores, lastTurnUnitsHadTargetsLogs);
        var elimination = new CheckIfMatchUpIsOverByEliminationSystem.Checking(turnsToWaitBeforeProcessingBattleResults, entityCount, turn,
            entities, matchUps, transforms, ownerships, requestSpawnEntityWithDelay);
        // Up to 16 slots are kept for the elimination check. With 20 matching slots, it visits the
        // 16 kept ones, then scans on its own from the 17th.
        SharedPass.Run(entities, entityCount, lackOfTargets, elimination);
    }
}
