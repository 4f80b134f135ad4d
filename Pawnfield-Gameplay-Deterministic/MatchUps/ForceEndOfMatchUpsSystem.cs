/*
 * Walks the slots once, gives each match-up that has no results turn yet one counted from the
 * current turn, and marks it defeated. It only schedules: the arena clean-up compares the stored
 * turn with its own and acts when the two are equal.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Ends every match-up still being fought when the battle stage runs out; both sides lose.</summary>
public static class ForceEndOfMatchUpsSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;

    public static void NetworkUpdate(uint turnsToWaitToDealDamageAfterMatchIsOver, int entityCount, uint turn, Entity[] entities,
        MatchUpComponent[] matchUps)
    {
        for (int i = 0; i < entityCount; i++)
        {
            // Zero means no results turn is set. A match-up already scheduled keeps its earlier
            // turn and its own WasDefeated value, so a battle that was decided before the stage
            // ran out is not turned into a defeat here.
            if (!entities[i].HasAll(_requiredComponents) || matchUps[i].ProcessBattleResultsOnFrame != 0) continue;

            uint resultsTurn = unchecked(turn + turnsToWaitToDealDamageAfterMatchIsOver);
            if (Static.Logger.IsDebugEnabled)
            {
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in ForceEndOfMatchUpsSystem",
                    turn, i, resultsTurn));
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as defeated for entity [{0}] in ForceEndOfMatchUpsSystem", i));
            }
            matchUps[i].ProcessBattleResultsOnFrame = resultsTurn;
            matchUps[i].WasDefeated = true;
        }
    }
}
