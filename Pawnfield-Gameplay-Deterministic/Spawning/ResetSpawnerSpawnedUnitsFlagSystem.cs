/*
 * Clears the SpawnedUnits flag that SpawnPerRoundUnitsBasedOnArenaMatchUpSystem sets once it has
 * handled a spawner; until this has run, that system passes over the spawner and places no further
 * units for it.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Lets every spawner spawn its units again.</summary>
public static class ResetSpawnerSpawnedUnitsFlagSystem
{
    private static readonly ComponentId _requiredUnitSpawnerComponents = UnitSpawnerAtPositionAndScaleComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, UnitSpawnerAtPositionAndScaleComponent[] unitSpawnerAtPositions)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (entities[i].HasAll(_requiredUnitSpawnerComponents)) unitSpawnerAtPositions[i].SpawnedUnits = false;
        }
    }
}
