/*
 * Scans the store for spawners that have a transform and no destruction mark yet, and gives each a
 * marker value with the matching component bit; the entity itself stays in the store here.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Marks every spawner for destruction at intermission; they vanish at the end of the turn.</summary>
public static class MarkUnitSpawnerAtPositionAndScaleForDestructionSystem
{
    private static readonly ComponentId _requiredUnitSpawnerComponents =
        TransformComponent.ComponentId | UnitSpawnerAtPositionAndScaleComponent.ComponentId;

    private static readonly ComponentId _prohibitedUnitSpawnerComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MarkedForDestructionComponent[] markedForDestructions)
    {
        for (int i = 0; i < entityCount; i++)
        {
            // An entity already marked is skipped, so the flags of its earlier mark are not
            // overwritten.
            if (!entities[i].HasAll(_requiredUnitSpawnerComponents) || entities[i].HasAny(_prohibitedUnitSpawnerComponents)) continue;

            markedForDestructions[i] = new MarkedForDestructionComponent(false, false, false);
            entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
        }
    }
}
