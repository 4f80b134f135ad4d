using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Spawns the pending spawns whose turn has come: each request's slot is freed and its entities are made
/// on the request's node and free-form point, with the health bonus of the unit that died.
/// </summary>
public static class ProcessSpawnEntityWithDelayRequestSystem
{
    private static readonly ComponentId _requiredComponents = RequestSpawnEntityWithDelayComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(PrefabCache prefabCache, GameData gameData, EventBufferData eventBufferData, UnitScalingConfig scalingConfig,
        uint turn)
    {
        // The live count and the arrays, read anew each step: spawns made here are looked at in this same pass,
        // and a spawn may grow the store.
        int r = -1;
        while ((r = EntityScan.Next(gameData.Entities, r + 1, gameData.EntityCount, _requiredComponents)) < gameData.EntityCount)
        {
            RequestSpawnEntityWithDelayComponent request = gameData.RequestSpawnEntityWithDelay[r];
            if (request.TurnToSpawn > turn) continue;

            gameData.Entities[r].RemoveComponent(RequestSpawnEntityWithDelayComponent.ComponentId);
            for (int n = 0; n < request.QuantityToSpawn; n++)
            {
                if (!TrySpawn(prefabCache, gameData, eventBufferData, scalingConfig, request)) break;
            }
        }
    }

    private static bool TrySpawn(PrefabCache prefabCache, GameData gameData, EventBufferData eventBufferData, UnitScalingConfig scalingConfig,
        in RequestSpawnEntityWithDelayComponent request)
    {
        int spawned = EntityFactory.CreateEntityFromPrefab(prefabCache, request.OwnerEntityIndex, request.MapEntityIndex, request.Position,
            request.EntityPrefabLevel, request.EntitySkinIndex, request.SpawnUniqueId, gameData, scalingConfig, -1);
        // The factory has logged why; the remaining copies would fail the same way.
        if (spawned < 0) return false;

        Entity mask = gameData.Entities[spawned];
        if (mask.HasAll(FreeFormTransformComponent.ComponentId))
        {
            ref FreeFormTransformComponent body = ref gameData.FreeFormTransform[spawned];
            body.FreeFormPosition = new IntVector3(request.FreeFormPosition.x, request.FreeFormPosition.y, body.FreeFormPosition.z);
        }

        if (request.HealthBonusDivisor != 0 && request.HealthBonusMultiplier > 1 && mask.HasAll(HealthComponent.ComponentId))
        {
            ref HealthComponent health = ref gameData.Health[spawned];
            int boosted = Mathi.Divide(unchecked(health.MaxHealth * request.HealthBonusMultiplier), request.HealthBonusDivisor);
            health.CurrentHealth = boosted;
            health.MaxHealth = boosted;
        }

        eventBufferData.OnUnitSpawned(spawned);
        NodeBoard? board = BoardUtil.IsStoreIndex(request.MapEntityIndex) ? gameData.Map[request.MapEntityIndex].NodeBoard : null;
        if (BoardUtil.HasMultipleOccupantsGrid(board) && BoardUtil.CheckPositionInsideBounds(board!.Dimensions, request.Position))
        {
            board.MultipleOccupyingEntities![request.Position.x, request.Position.y].OccupyingEntityIndexes?.Add(spawned);
        }

        UnitUtil.LogSpawnedSkills(eventBufferData, gameData, spawned);
        return true;
    }
}
