using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="CheckIfMatchUpIsOverByLackOfTargetsSystem"/> then <see cref="CheckIfMatchUpIsOverByEliminationSystem"/> in one
/// pass over the masks. Neither changes a mask, so the match-ups the second tests are found in the same pass, kept, and
/// tested after the last test of the first, as when the two ran one after the other.
/// </summary>
public static class CheckIfMatchUpsAreOverSystem
{
    private static readonly SlotMatcher _anyMatchUp = new(CheckIfMatchUpIsOverByEliminationSystem.RequiredComponents, default);

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage,
        int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        KeptSlotsBuffer keptSlots = default;
        var kept = new KeptSlots(keptSlots, entityCount);
        var answer = new CheckIfMatchUpIsOverByLackOfTargetsSystem.ArenaAnswer();
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong live = SlotMatcher.Chunk(masks, start, CheckIfMatchUpIsOverByLackOfTargetsSystem.Checked, _anyMatchUp, out ulong all);
            for (; live != 0; live &= live - 1)
            {
                CheckIfMatchUpIsOverByLackOfTargetsSystem.Check(SlotMatcher.SlotAt(start, live), ref answer, turnsToWaitBeforeProcessingBattleResults,
                    turn, turnsWithoutTargetsToEndBattleStage, entityCount, entities, matchUps, transforms, skillLists, skillScores,
                    lastTurnUnitsHadTargetsLogs);
            }

            kept.Keep(start, all);
        }

        var sides = new CheckIfMatchUpIsOverByEliminationSystem.PairingAnswer();
        for (int k = 0; k < kept.Count; k++)
        {
            CheckIfMatchUpIsOverByEliminationSystem.Check(kept[k], ref sides, turnsToWaitBeforeProcessingBattleResults, entityCount, turn,
                entities, matchUps, transforms, ownerships, requestSpawnEntityWithDelay);
        }
        for (int h = kept.Rest - 1; (h = EntityScan.Next(entities, h + 1, entityCount, CheckIfMatchUpIsOverByEliminationSystem.RequiredComponents)) < entityCount;)
        {
            CheckIfMatchUpIsOverByEliminationSystem.Check(h, ref sides, turnsToWaitBeforeProcessingBattleResults, entityCount, turn,
                entities, matchUps, transforms, ownerships, requestSpawnEntityWithDelay);
        }
    }
}
