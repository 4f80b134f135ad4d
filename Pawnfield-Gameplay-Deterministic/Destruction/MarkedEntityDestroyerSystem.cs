/*
 * Walks the marked entities in index order and takes each one out of the game. ReleaseBoard first
 * removes it from its path and board and gives a spawner's units a delayed mark, then its skills
 * are marked, and only then is its mask cleared or replaced, because the earlier steps still test
 * that mask. BecomePendingSpawn reuses the slot for a spawn request. An event is raised for every
 * entity handled, whichever way it went.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The last destruction step of a turn: frees every marked entity's board cells and slot, marks what
/// depends on it, and turns a unit that spawns on death into a pending spawn instead of freeing it.
/// </summary>
public static class MarkedEntityDestroyerSystem
{
    private static readonly ComponentId _requiredComponents = MarkedForDestructionComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;
    private static readonly ComponentId _placedComponents = TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        int e = -1;
        while ((e = EntityScan.Next(entities, e + 1, entityCount, _requiredComponents)) < entityCount)
        {
            MarkedForDestructionComponent flags = gameData.MarkedForDestruction[e];
            if (entities[e].HasAll(_placedComponents)) ReleaseBoard(e, turn, entityCount, gameData, flags);

            if (entities[e].HasAll(SkillListComponent.ComponentId) && gameData.SkillList[e].SkillEntityIndexes is { } skills)
            {
                // Skills are entities of their own and would outlive their holder. One with a
                // higher index is reached later in this same scan; one with a lower index keeps
                // its mark until the next run.
                for (int k = 0; k < skills.Count; k++)
                {
                    if (BoardUtil.IsStoreIndex(skills[k])) entities[skills[k]].AddComponent(MarkedForDestructionComponent.ComponentId);
                }
            }

            if (flags.CauseOnDeathEffects && entities[e].HasAll(SpawnEntityOnDeathAfterDelayComponent.ComponentId))
            {
                BecomePendingSpawn(e, turn, gameData);
            }
            else
            {
                // Clearing the mask is what frees the slot; the component values stay in their
                // arrays.
                entities[e] = default;
            }

            eventBufferData.OnEntityDestroyed(e, flags.IgnoreDeathAnimationAndVisuals, flags.StartDecomposingInstantly);
        }
    }

    /// <summary>
    /// Needs the entity's mask and transform still intact, so it runs before the slot is freed. A
    /// map index that is no store index gives a null board, and the grid steps are then skipped.
    /// </summary>
    private static void ReleaseBoard(int e, uint turn, int entityCount, GameData gameData, MarkedForDestructionComponent flags)
    {
        Entity[] entities = gameData.Entities;
        TransformComponent transform = gameData.Transform[e];
        int mapEntityIndex = transform.MapEntityIndex;
        NodeBoard? board = BoardUtil.IsStoreIndex(mapEntityIndex) ? gameData.Map[mapEntityIndex].NodeBoard : null;

        if (entities[e].HasAll(PathfindingComponent.ComponentId) && BoardUtil.IsStoreIndex(mapEntityIndex))
        {
            UnitUtil.ClearPath(e, mapEntityIndex, gameData.Map, gameData.Pathfinding);
        }

        bool isUnitSpawner = entities[e].HasAll(EntityTagsComponent.ComponentId) &&
                             (gameData.EntityTags[e].Tags & EntityTags.UnitSpawner) != 0;
        // A spawner is cleared from the single-occupant grid over the area given by its position
        // and scale; anything else is taken out of the occupant list of its one node.
        if (isUnitSpawner)
        {
            if (BoardUtil.HasOccupantGrid(board))
            {
                BoardUtil.SetUnitSpawnerIdOnBoardNodes(board!.OccupyingEntities!, transform.Position, transform.Scale, null);
            }

            // The spawner's units go one turn later with the spawner's own flags: a spawner
            // destroyed on turn 20 gives them a TurnToDestroy of 21. A delayed mark a unit already
            // had is overwritten.
            var delayed = new DelayedMarkedForDestructionComponent(unchecked(turn + 1), flags.CauseOnDeathEffects,
                flags.IgnoreDeathAnimationAndVisuals, flags.StartDecomposingInstantly);
            for (int u = 0; u < entityCount; u++)
            {
                if (!entities[u].HasAll(BelongsToUnitSpawnerComponent.ComponentId)) continue;
                if (gameData.BelongsToUnitSpawner[u].UnitSpawnerEntityIndex != e) continue;

                gameData.DelayedMarkedForDestruction[u] = delayed;
                entities[u].AddComponent(DelayedMarkedForDestructionComponent.ComponentId);
            }
        }
        else if (BoardUtil.HasMultipleOccupantsGrid(board) &&
                 BoardUtil.CheckPositionInsideBounds(board!.Dimensions, transform.Position))
        {
            // The order of the remaining occupants is kept, so code that walks the list sees them
            // in the same sequence as before.
            board.MultipleOccupyingEntities![transform.Position.x, transform.Position.y].OccupyingEntityIndexes?.Remove(e, keepOrder: true);
        }
    }

    /// <summary>
    /// Copies what the later spawn needs from the dying unit's components into a request in the
    /// same slot. A unit dying on turn 10 with a DelayToSpawn of 2 is due on turn 12.
    /// </summary>
    private static void BecomePendingSpawn(int e, uint turn, GameData gameData)
    {
        SpawnEntityOnDeathAfterDelayComponent onDeath = gameData.SpawnEntityOnDeathAfterDelay[e];
        TransformComponent transform = gameData.Transform[e];
        HealthComponent health = gameData.Health[e];
        gameData.RequestSpawnEntityWithDelay[e] = new RequestSpawnEntityWithDelayComponent(
            gameData.Ownership[e].OwnerEntityIndex, transform.MapEntityIndex, transform.Position,
            gameData.FreeFormTransform[e].FreeFormPosition, gameData.Level[e].PrefabLevel, gameData.SkinIndex[e].SkinIndex,
            onDeath.SpawnPrefabId, onDeath.QuantityToSpawn, unchecked(turn + onDeath.DelayToSpawn),
            health.HealthBonusMultiplier, health.HealthBonusDivisor);
        // The new mask holds the request alone, so the destruction mark is gone too and the next
        // run does not destroy the pending spawn.
        gameData.Entities[e] = new Entity(RequestSpawnEntityWithDelayComponent.ComponentId);
    }
}
