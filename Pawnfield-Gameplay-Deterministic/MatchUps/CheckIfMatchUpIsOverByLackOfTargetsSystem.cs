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
    private static readonly SlotMatcher _live = new(_requiredComponents, _prohibitedComponents);
    private static readonly ComponentId _requiredUnitComponents = SkillListComponent.ComponentId | TransformComponent.ComponentId;
    private static readonly ComponentId _requiredSkillComponents = SkillScoreComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage,
        int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs)
    {
        // Nothing here changes what the target test reads, and the two sides of a pairing share an arena, so the
        // answer for one arena is kept for the next match-up in it.
        var checking = new Checking(turnsToWaitBeforeProcessingBattleResults, turn, turnsWithoutTargetsToEndBattleStage, entityCount, entities,
            matchUps, transforms, skillLists, skillScores, lastTurnUnitsHadTargetsLogs);
        SlotPass.Run(entities, entityCount, checking);
    }

    /// <summary>The last arena whose units were looked at, and what was found.</summary>
    internal struct ArenaAnswer
    {
        public bool Remembered;
        public int Arena;
        public bool HasTargets;
    }

    /// <summary>One match-up's test. Changes no mask.</summary>
    internal static void Check(int h, ref ArenaAnswer answer, uint turnsToWaitBeforeProcessingBattleResults, uint turn,
        int turnsWithoutTargetsToEndBattleStage, int entityCount, Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs)
    {
        if (matchUps[h].ProcessBattleResultsOnFrame != 0) return;

        int arena = matchUps[h].ArenaEntityIndex;
        if (!answer.Remembered || arena != answer.Arena)
        {
            answer.HasTargets = HasUnitsWithTargets(arena, turnsWithoutTargetsToEndBattleStage, entityCount, entities, transforms, skillLists, skillScores);
            answer.Arena = arena;
            answer.Remembered = true;
        }

        if (answer.HasTargets)
        {
            lastTurnUnitsHadTargetsLogs[arena].Turn = turn;
            return;
        }

        if ((long)lastTurnUnitsHadTargetsLogs[arena].Turn + turnsWithoutTargetsToEndBattleStage > turn) return;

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

    /// <summary>
    /// Whether a pending spawn waits anywhere or a unit in the arena has a skill that found a target lately. Only the
    /// answer matters, not where it is found, so the units are looked at first and the pending spawns, which are few,
    /// only when none has.
    /// </summary>
    private static bool HasUnitsWithTargets(int arena, int turnsWithoutTargets, int entityCount, Entity[] entities,
        TransformComponent[] transforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores)
    {
        int j = -1;
        while ((j = EntityScan.Next(entities, j + 1, entityCount, _requiredUnitComponents)) < entityCount)
        {
            if (transforms[j].MapEntityIndex != arena) continue;

            FastList<int> skills = skillLists[j].SkillEntityIndexes;
            if (skills is null) continue;
            for (int s = 0; s < skills.Count; s++)
            {
                int skill = skills[s];
                // A slot-by-slot walk would have stopped at a pending spawn up to this slot before reading a skill
                // index outside the store; without one the read fails as it always did.
                if ((uint)skill >= (uint)entities.Length && EntityScan.Next(entities, 0, j + 1, _pendingSpawnComponents) <= j) return true;
                if (entities[skill].HasAll(_requiredSkillComponents) && skillScores[skill].TurnsWithoutATarget < turnsWithoutTargets)
                {
                    return true;
                }
            }
        }

        return EntityScan.Next(entities, 0, entityCount, _pendingSpawnComponents) < entityCount;
    }

    internal struct Checking(uint turnsToWaitBeforeProcessingBattleResults, uint turn, int turnsWithoutTargetsToEndBattleStage, int entityCount,
        Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, LastTurnUnitsHadTargetsLogComponent[] lastTurnUnitsHadTargetsLogs) : ISlotVisitor
    {
        private ArenaAnswer _answer;

        public readonly SlotMatcher Slots => _live;

        public bool Visit(int slot)
        {
            Check(slot, ref _answer, turnsToWaitBeforeProcessingBattleResults, turn, turnsWithoutTargetsToEndBattleStage,
                entityCount, entities, matchUps, transforms, skillLists, skillScores, lastTurnUnitsHadTargetsLogs);
            return false;
        }
    }
}
