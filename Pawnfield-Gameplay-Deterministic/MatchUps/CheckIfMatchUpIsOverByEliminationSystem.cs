using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Ends a match-up once one side has no unit left in the arena. A pending spawn counts as a living unit of its
/// owner wherever it will appear, so a side is not out while something of it is still to come.
/// </summary>
public static class CheckIfMatchUpIsOverByEliminationSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;
    private static readonly ComponentId _requiredUnitComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId | HealthComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, int entityCount, uint turn, Entity[] entities,
        MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        int h = -1;
        while ((h = EntityScan.Next(entities, h + 1, entityCount, _requiredComponents)) < entityCount)
        {
            if (matchUps[h].ProcessBattleResultsOnFrame != 0) continue;

            int arena = matchUps[h].ArenaEntityIndex;
            int opponent = matchUps[h].OpponentEntityIndex;
            bool ownUnits = false;
            bool opponentUnits = false;
            for (int j = 0; j < entityCount && !(ownUnits && opponentUnits); j++)
            {
                int owner;
                if (entities[j].HasAll(_pendingSpawnComponents))
                {
                    owner = requestSpawnEntityWithDelay[j].OwnerEntityIndex;
                }
                else if (entities[j].HasAll(_requiredUnitComponents) && transforms[j].MapEntityIndex == arena)
                {
                    owner = ownerships[j].OwnerEntityIndex;
                }
                else
                {
                    continue;
                }

                if (owner == h) ownUnits = true;
                if (owner == opponent) opponentUnits = true;
            }

            if (ownUnits && opponentUnits) continue;

            // The lines are formatted only for a logger that keeps them: a steady turn allocates nothing.
            bool debug = Static.Logger.IsDebugEnabled;
            if (!ownUnits)
            {
                if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as defeated for entity [{0}] in CheckIfMatchUpIsOverByEliminationSystem", h));
                matchUps[h].WasDefeated = true;
            }

            uint resultsTurn = unchecked(turn + turnsToWaitBeforeProcessingBattleResults);
            if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in CheckIfMatchUpIsOverByEliminationSystem",
                turn, h, resultsTurn));
            matchUps[h].ProcessBattleResultsOnFrame = resultsTurn;
        }
    }
}
