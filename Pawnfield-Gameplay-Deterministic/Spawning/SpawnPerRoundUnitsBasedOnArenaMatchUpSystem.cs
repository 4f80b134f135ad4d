using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Puts each placed spawner's units into the arena of its owner's match-up, once per spawner and round, and
/// a copy into the arena of every player fighting a clone of the owner's army.
/// </summary>
public static class SpawnPerRoundUnitsBasedOnArenaMatchUpSystem
{
    private static readonly ComponentId _requiredComponents = UnitSpawnerAtPositionAndScaleComponent.ComponentId |
        OwnershipComponent.ComponentId | LevelComponent.ComponentId | TransformComponent.ComponentId;

    // One per thread: matches may run side by side in one process, each on its own thread.
    [ThreadStatic]
    private static FastList<int>? _otherPlayerEntityIndexes;

    public static void NetworkUpdate(EventBufferData eventBufferData, PrefabCache prefabCache, int entityCount, GameData gameData,
        UnitScalingConfig scalingConfig, HealthBonusData? healthBonus)
    {
        FastList<int> clones = _otherPlayerEntityIndexes ??= new FastList<int>();
        // The store is read anew throughout: spawning units may grow it.
        for (int s = 0; s < entityCount; s++)
        {
            if (!gameData.Entities[s].HasAll(_requiredComponents)) continue;
            if (gameData.UnitSpawnerAtPositionAndScale[s].SpawnedUnits) continue;

            int owner = gameData.Ownership[s].OwnerEntityIndex;
            if (!BoardUtil.IsStoreIndex(owner) || IsOutOfTheMatch(gameData, owner)) continue;

            MatchUpComponent matchUp = gameData.MatchUp[owner];
            TransformComponent transform = gameData.Transform[s];
            UnitSpawnerAtPositionAndScaleComponent unitSpawner = gameData.UnitSpawnerAtPositionAndScale[s];
            int level = gameData.Level[s].PrefabLevel;
            int skin = gameData.SkinIndex[s].SkinIndex;
            SpawnUnitsOnArena(eventBufferData, prefabCache, transform, unitSpawner, owner, s, level, skin,
                gameData.Entities[owner].HasAll(VisitorComponent.ComponentId), matchUp.ArenaEntityIndex, gameData, healthBonus, scalingConfig);

            clones.Clear();
            BoardUtil.FillListWithAllCloneMatchUpEntityIndexes(owner, matchUp.OpponentEntityIndex, gameData.EntityCount, gameData.Entities,
                gameData.MatchUp, clones);
            for (int k = 0; k < clones.Count; k++)
            {
                int clone = clones[k];
                if (IsOutOfTheMatch(gameData, clone)) continue;

                // The copy stands on the side opposite the clone fighter's own units.
                SpawnUnitsOnArena(eventBufferData, prefabCache, transform, unitSpawner, owner, s, level, skin,
                    !gameData.Entities[clone].HasAll(VisitorComponent.ComponentId), gameData.MatchUp[clone].ArenaEntityIndex, gameData, healthBonus,
                    scalingConfig);
            }

            gameData.UnitSpawnerAtPositionAndScale[s].SpawnedUnits = true;
        }
    }

    /// <summary>
    /// Spawns one spawner's units into one arena, all on the same node: the spawner's node, mirrored for
    /// the visiting side, with the body moved to the centre of an even footprint.
    /// </summary>
    public static void SpawnUnitsOnArena(EventBufferData eventBufferData, PrefabCache prefabCache, TransformComponent transform,
        UnitSpawnerAtPositionAndScaleComponent unitSpawner, int ownerEntityIndex, int unitSpawnerEntityIndex, int prefabLevel, int skinIndex,
        bool isVisitor, int arenaEntityIndex, GameData gameData, HealthBonusData? healthBonus, UnitScalingConfig scalingConfig)
    {
        if (!BoardUtil.IsStoreIndex(arenaEntityIndex) || gameData.Map[arenaEntityIndex].NodeBoard is not { } arena) return;

        IntVector3 offset = BoardUtil.GetFreeFormTransformOffsetBasedOnScale(transform.Scale);
        IntVector2 position = BoardUtil.GetSpawningPosition(transform.Position, isVisitor, arenaEntityIndex, gameData.Map);
        bool listsOccupants = BoardUtil.HasMultipleOccupantsGrid(arena) && BoardUtil.CheckPositionInsideBounds(arena.Dimensions, position);
        for (int n = 0; n < unitSpawner.Quantity; n++)
        {
            int unit = EntityFactory.CreateEntityFromPrefab(prefabCache, ownerEntityIndex, arenaEntityIndex, position, prefabLevel, skinIndex,
                unitSpawner.PrefabUniqueIdToSpawn, gameData, scalingConfig, unitSpawnerEntityIndex);
            // The factory has logged why; the rest of the spawner's units would fail the same way.
            if (unit < 0) return;

            ref Entity mask = ref gameData.Entities[unit];
            gameData.BelongsToUnitSpawner[unit] = new BelongsToUnitSpawnerComponent(unitSpawnerEntityIndex);
            mask.AddComponent(BelongsToUnitSpawnerComponent.ComponentId);

            if (healthBonus is { } bonus && mask.HasAll(HealthComponent.ComponentId))
            {
                ref HealthComponent health = ref gameData.Health[unit];
                health.HealthBonusMultiplier = bonus.Multiplier;
                health.HealthBonusDivisor = bonus.Divisor;
                int boosted = Mathi.Divide(unchecked(health.MaxHealth * bonus.Multiplier), bonus.Divisor);
                health.CurrentHealth = boosted;
                health.MaxHealth = boosted;
            }

            if (mask.HasAll(FreeFormTransformComponent.ComponentId))
            {
                ref FreeFormTransformComponent body = ref gameData.FreeFormTransform[unit];
                body.FreeFormPosition = isVisitor ? body.FreeFormPosition - offset : body.FreeFormPosition + offset;
            }

            eventBufferData.OnUnitSpawned(unit);
            if (listsOccupants) arena.MultipleOccupyingEntities![position.x, position.y].OccupyingEntityIndexes?.Add(unit);
            UnitUtil.LogSpawnedSkills(eventBufferData, gameData, unit);
        }
    }

    private static bool IsOutOfTheMatch(GameData gameData, int player) => gameData.MatchResults[player].TurnMatchWasLost.HasValue;
}
