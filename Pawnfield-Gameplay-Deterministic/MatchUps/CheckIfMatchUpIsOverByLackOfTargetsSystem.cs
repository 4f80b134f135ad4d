using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Ends a match-up, with both sides defeated, when no unit in its arena has found a target for too long. Units
/// of both sides count, so the two players of a stalled pair always end in a tie.
/// </summary>
public static class CheckIfMatchUpIsOverByLackOfTargetsSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;
    private static readonly ComponentId _requiredUnitComponents = SkillListComponent.ComponentId | TransformComponent.ComponentId;
    private static readonly ComponentId _requiredSkillComponents = SkillScoreComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage,
        int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs)
    {
        int h = -1;
        while ((h = EntityScan.Next(entities, h + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            if (matchUps[h].ProcessBattleResultsOnFrame != 0) continue;

            int arena = matchUps[h].ArenaEntityIndex;
            if (HasUnitsWithTargets(arena, turnsWithoutTargetsToEndBattleStage, entityCount, entities, transforms, skillLists, skillScores))
            {
                lastTurnUnitsHadTargetsLogs[arena].Turn = turn;
                continue;
            }

            if ((long)lastTurnUnitsHadTargetsLogs[arena].Turn + turnsWithoutTargetsToEndBattleStage > turn) continue;

            uint resultsTurn = unchecked(turn + turnsToWaitBeforeProcessingBattleResults);
            if (Static.Logger.IsDebugEnabled)
            {
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as defeated for entity [{0}] in no targets have been found in any of the units involved in this match up.", h));
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in CheckIfMatchUpIsOverByLackOfTargetsSystem",
                    turn, h, resultsTurn));
            }
            matchUps[h].ProcessBattleResultsOnFrame = resultsTurn;
            matchUps[h].WasDefeated = true;
        }
    }

    private static bool HasUnitsWithTargets(int arena, int turnsWithoutTargets, int entityCount, Entity[] entities,
        TransformComponent[] transforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores)
    {
        for (int j = 0; j < entityCount; j++)
        {
            if (entities[j].HasAll(_pendingSpawnComponents)) return true;
            if (!entities[j].HasAll(_requiredUnitComponents) || transforms[j].MapEntityIndex != arena) continue;

            FastList<int> skills = skillLists[j].SkillEntityIndexes;
            if (skills is null) continue;
            for (int s = 0; s < skills.Count; s++)
            {
                int skill = skills[s];
                if (entities[skill].HasAll(_requiredSkillComponents) && skillScores[skill].TurnsWithoutATarget < turnsWithoutTargets)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
