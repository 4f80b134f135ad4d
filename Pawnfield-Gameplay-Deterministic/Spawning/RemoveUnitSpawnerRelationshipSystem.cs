using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Cuts every unit loose from its spawner at intermission, so it stays in the arena when the spawner goes.</summary>
public static class RemoveUnitSpawnerRelationshipSystem
{
    private static readonly ComponentId _requiredComponents = BelongsToUnitSpawnerComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, BelongsToUnitSpawnerComponent[] belongsToUnitSpawner)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;

            entities[i].RemoveComponent(BelongsToUnitSpawnerComponent.ComponentId);
            belongsToUnitSpawner[i].UnitSpawnerEntityIndex = 0;
        }
    }
}
