/*
 * Empties the per-round collections and zeroes the unit count of each entity with statistics; it
 * must run after FillEndOfRoundStatisticsSystem has summed ExpensesThisRound, or that round's
 * spending would be recorded as 0.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Opens fresh per-round books when the preparation stage begins; the match-long books keep growing.</summary>
public class StandardModeResetPerRoundStatisticsSystem
{
    private static readonly ComponentId _requiredComponents = StandardModeStatisticsComponent.ComponentId;

    public StandardModeResetPerRoundStatisticsSystem()
    {
    }

    public static void NetworkUpdate(int entityCount, Entity[] entities, StandardModeStatisticsComponent[] statisticsComponents)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;

            ref StandardModeStatisticsComponent statistics = ref statisticsComponents[i];
            // Emptied in place, so the same collections serve the next round and other holders of
            // them see them emptied; a null one stays null.
            statistics.EntityPrefabsPlacedThisRound?.Clear();
            statistics.ExpensesThisRound?.Clear();
            statistics.QuantityPerUnitSpawner?.Clear();
            statistics.UnitsPlacedThisRound = 0;
        }
    }
}
