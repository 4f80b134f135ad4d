using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Creates the entities of a match: players with their boards, arenas, and every entity made from a
/// template (unit spawners, units, projectiles, tombstones and other spawned entities) with its skills.
/// A creation that cannot be made whole is refused before any slot is taken: the result is -1 and the
/// reason is logged, so callers refuse their action instead of writing at index -1.
/// </summary>
public static partial class EntityFactory
{
    /// <summary>Initial capacity of a unit's path list.</summary>
    public const int PathListCapacity = 50;

    /// <summary>
    /// Initial capacity of a skill's set of the entities its current execution has affected, enough for the
    /// areas of a full arena so that the set does not grow during a battle turn.
    /// </summary>
    public const int AffectedEntitiesCapacity = 32;

    /// <summary>Initial capacity of a unit's pending skill applications.</summary>
    public const int ScheduledSkillApplicationsCapacity = 10;

    /// <summary>
    /// Initial capacity of a body's collisions of the turn, enough for a crowded arena (a pair of bodies is listed
    /// twice on each side) so that the list does not grow during a battle turn.
    /// </summary>
    public const int RigidbodyCollisionsCapacity = 24;

    /// <summary>
    /// The nodes of the board the entity is made on, or 0 without one. A unit's candidate list holds each node at
    /// most once and its unshortened path each node and both end points once, so lists of that size never grow
    /// during a battle turn.
    /// </summary>
    private static int GetNodeCountOfMap(GameData gameData, int mapEntityIndex)
    {
        if ((uint)mapEntityIndex >= (uint)gameData.Entities.Length || !gameData.Entities[mapEntityIndex].HasAll(MapComponent.ComponentId)) return 0;
        NodeBoard? board = gameData.Map[mapEntityIndex].NodeBoard;
        if (board is null) return 0;
        long nodes = (long)Math.Max(0, board.Dimensions.x) * Math.Max(0, board.Dimensions.y);
        return (int)Math.Min(nodes, BoardUtil.MaxBoardDimension * BoardUtil.MaxBoardDimension);
    }

    /// <summary>Creates an entity from the template <paramref name="uniqueId"/>; the new index, or -1 when refused (logged).</summary>
    public static int CreateEntityFromPrefab(
        PrefabCache prefabCache, int ownerEntityIndex, int mapEntityIndex, IntVector2 position, int entityPrefabLevel,
        int entitySkinIndex, EntityPrefabUniqueIds uniqueId, GameData gameData, UnitScalingConfig scalingConfig, int unitSpawnerEntityIndex) =>
        TryCreateEntityFromPrefab(prefabCache, ownerEntityIndex, mapEntityIndex, position, entityPrefabLevel, entitySkinIndex,
            uniqueId, gameData, scalingConfig, unitSpawnerEntityIndex, out int entityIndex)
            ? entityIndex
            : -1;

    /// <summary>
    /// Creates an entity, and the skills its template lists, from the template <paramref name="uniqueId"/>.
    /// Refused, with a logged error, <paramref name="entityIndex"/> -1 and the store unchanged, when no
    /// template carries the id, when the owner is not an index of the store, or when the store has too
    /// few free slots for the entity and all its skills.
    /// </summary>
    public static bool TryCreateEntityFromPrefab(
        PrefabCache prefabCache, int ownerEntityIndex, int mapEntityIndex, IntVector2 position, int entityPrefabLevel,
        int entitySkinIndex, EntityPrefabUniqueIds uniqueId, GameData gameData, UnitScalingConfig scalingConfig, int unitSpawnerEntityIndex,
        out int entityIndex)
    {
        entityIndex = -1;
        int prefab = FindPrefabIndex(prefabCache, uniqueId);
        if (prefab < 0)
        {
            Static.Logger.LogError("Trying to create entity with uniqueId [" + uniqueId + "] but could not find prefab with this id! This should never happen!");
            return false;
        }

        if ((uint)ownerEntityIndex >= GameData.EntityCapacity)
        {
            Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
                $"Could not create entity with uniqueId [{uniqueId}] because its owner index [{ownerEntityIndex}] is not an entity of the store!"));
            return false;
        }

        Entity template = prefabCache.Prefabs[prefab];
        bool hasSkills = template.HasAll(SkillListPrefabComponent.ComponentId);
        int slotsNeeded = 1 + (hasSkills ? CountSkillPrefabs(prefabCache, uniqueId) : 0);
        if (!HasFreeSlots(gameData, slotsNeeded))
        {
            LogStoreFull("entity with uniqueId [" + uniqueId + "]", slotsNeeded, gameData);
            return false;
        }

        int e = gameData.GetNextIndex();
        var mask = new Entity();

        IntVector2 scale = template.HasAll(ScalePrefabComponent.ComponentId) ? prefabCache.Scale[prefab].Scale : IntVector2.zero;
        gameData.Identity[e] = new IdentityComponent(uniqueId);
        mask.AddComponent(IdentityComponent.ComponentId);
        gameData.Ownership[e] = new OwnershipComponent(ownerEntityIndex);
        mask.AddComponent(OwnershipComponent.ComponentId);
        gameData.Transform[e] = new TransformComponent(mapEntityIndex, position, scale);
        mask.AddComponent(TransformComponent.ComponentId);
        gameData.Level[e] = new LevelComponent(entityPrefabLevel);
        mask.AddComponent(LevelComponent.ComponentId);
        gameData.SkinIndex[e] = new SkinIndexComponent(entitySkinIndex);
        mask.AddComponent(SkinIndexComponent.ComponentId);

        if (gameData.Entities[ownerEntityIndex].HasAll(TeamComponent.ComponentId))
        {
            gameData.Team[e] = new TeamComponent(gameData.Team[ownerEntityIndex].TeamIndex);
            mask.AddComponent(TeamComponent.ComponentId);
        }

        int levelMultiplier = GetScalingMultiplayerPerLevel(entityPrefabLevel, scalingConfig);

        if (template.HasAll(HealthPrefabComponent.ComponentId))
        {
            int health = ScaleByLevel(prefabCache.Health[prefab].MaxHealth, levelMultiplier, scalingConfig);
            UnlockedUnitData? card = TryGetUnlockedUnitData(gameData, ownerEntityIndex, unitSpawnerEntityIndex);
            if (card is not null) health = unchecked(health + GetBonusPerThousand(health, card.HealthBonusPerThousand));
            gameData.Health[e] = new HealthComponent(health, health);
            mask.AddComponent(HealthComponent.ComponentId);
        }

        if (template.HasAll(EntityTagsPrefabComponent.ComponentId))
        {
            gameData.EntityTags[e] = new EntityTagsComponent(prefabCache.EntityTags[prefab].Tags);
            mask.AddComponent(EntityTagsComponent.ComponentId);
        }

        if (template.HasAll(MovementPrefabComponent.ComponentId))
        {
            int nodes = GetNodeCountOfMap(gameData, mapEntityIndex);
            StorePool lists = StorePool.Of(gameData);
            lists.ReleasePathfinding(gameData, e);
            gameData.Pathfinding[e] = new PathfindingComponent
            {
                PathList = lists.TakePath(Math.Max(PathListCapacity, nodes + 2)),
                PossibleTargets = lists.TakeTargets(Math.Max(PathListCapacity, nodes)),
            };
            mask.AddComponent(PathfindingComponent.ComponentId);
            gameData.Movement[e] = new MovementComponent(prefabCache.Movement[prefab].NodesToMovePerTurn);
            mask.AddComponent(MovementComponent.ComponentId);
        }

        if (template.HasAll(ApplyHealthChangeOnDeathPrefabComponent.ComponentId))
        {
            ApplyHealthChangeOnDeathPrefabComponent onDeath = prefabCache.ApplyHealthChangeOnDeath[prefab];
            gameData.ApplyHealthChangeOnDeath[e] = new ApplyHealthChangeOnDeathComponent(
                ScaleByLevel(onDeath.HealthChange, levelMultiplier, scalingConfig), onDeath.Radius, onDeath.LookForEnemies, onDeath.PossibleTags);
            mask.AddComponent(ApplyHealthChangeOnDeathComponent.ComponentId);
        }

        if (template.HasAll(ChangeSelfHealthOnAttackPrefabComponent.ComponentId))
        {
            gameData.ChangeSelfHealthOnAttack[e] = new ChangeSelfHealthOnAttackComponent(
                ScaleByLevel(prefabCache.ChangeSelfHealthOnAttack[prefab].HealthChange, levelMultiplier, scalingConfig));
            mask.AddComponent(ChangeSelfHealthOnAttackComponent.ComponentId);
        }

        if (template.HasAll(FreeFormTransformPrefabComponent.ComponentId))
        {
            FreeFormTransformPrefabComponent body = prefabCache.FreeFormTransform[prefab];
            IntVector3 point = BoardUtil.GetFreeFormPositionFromNodePosition(position) + BoardUtil.GetFreeFormTransformOffsetBasedOnScale(scale);
            point.z = body.StartingHeight;
            gameData.FreeFormTransform[e] = new FreeFormTransformComponent(mapEntityIndex, point, body.RadiusSize, body.GroundedHeight);
            mask.AddComponent(FreeFormTransformComponent.ComponentId);
        }

        if (template.HasAll(RigidbodyPrefabComponent.ComponentId))
        {
            RigidbodyPrefabComponent rigidbody = prefabCache.Rigidbody[prefab];
            StorePool lists = StorePool.Of(gameData);
            lists.ReleaseCollisions(gameData, e);
            gameData.Rigidbody[e] = new RigidbodyComponent
            {
                Mass = rigidbody.Mass,
                CollideWithTags = rigidbody.CollideWithTags,
                Collisions = lists.TakeIndexes(RigidbodyCollisionsCapacity),
            };
            mask.AddComponent(RigidbodyComponent.ComponentId);
        }

        if (template.HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId))
        {
            UnitSpawnAtPositionAndScalePrefabComponent spawner = prefabCache.UnitSpawnAtPositionAndScale[prefab];
            gameData.UnitSpawnerAtPositionAndScale[e] = new UnitSpawnerAtPositionAndScaleComponent(spawner.PrefabUniqueId, spawner.Quantity);
            mask.AddComponent(UnitSpawnerAtPositionAndScaleComponent.ComponentId);
        }

        if (template.HasAll(LinearMovementPrefabComponent.ComponentId))
        {
            gameData.LinearMovement[e] = new LinearMovementComponent(prefabCache.LinearMovement[prefab].DistanceToMovePerTurn);
            mask.AddComponent(LinearMovementComponent.ComponentId);
        }

        if (template.HasAll(ArcMovementPrefabComponent.ComponentId))
        {
            ArcMovementPrefabComponent arc = prefabCache.ArcMovement[prefab];
            gameData.ArcMovement[e] = new ArcMovementComponent(arc.PercentToMovePerTurn, arc.ArcHeightOffset);
            mask.AddComponent(ArcMovementComponent.ComponentId);
        }

        if (template.HasAll(SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId))
        {
            SpawnEntityOnDeathAfterDelayPrefabComponent spawn = prefabCache.SpawnEntityOnDeathAfterDelay[prefab];
            gameData.SpawnEntityOnDeathAfterDelay[e] = new SpawnEntityOnDeathAfterDelayComponent(spawn.DelayToSpawn, spawn.SpawnPrefabId, spawn.QuantityToSpawn);
            mask.AddComponent(SpawnEntityOnDeathAfterDelayComponent.ComponentId);
        }

        if (template.HasAll(SelfDestroyAfterDelayPrefabComponent.ComponentId))
        {
            gameData.SelfDestroyAfterDelay[e] = new SelfDestroyAfterDelayComponent(prefabCache.SelfDestroyAfterDelay[prefab].TurnDelay);
            mask.AddComponent(SelfDestroyAfterDelayComponent.ComponentId);
        }

        if (template.HasAll(CorpseMarkerPrefabComponent.ComponentId))
        {
            gameData.CorpseMarker[e] = default;
            mask.AddComponent(CorpseMarkerComponent.ComponentId);
        }

        if (template.HasAll(ReflectDamagePercentageOnAttackedPrefabComponent.ComponentId))
        {
            gameData.ReflectDamagePercentOnAttacked[e] = new ReflectDamagePercentOnAttackedComponent(
                prefabCache.ReflectDamagePercentageOnAttacked[prefab].PercentagePerAttack);
            mask.AddComponent(ReflectDamagePercentOnAttackedComponent.ComponentId);
        }

        if (template.HasAll(CauseDamageOnAttackedPrefabComponent.ComponentId))
        {
            gameData.CauseDamageOnAttacked[e] = new CauseDamageOnAttackedComponent(prefabCache.CauseDamageOnAttacked[prefab].HealthChange);
            mask.AddComponent(CauseDamageOnAttackedComponent.ComponentId);
        }

        // Stored before the skills are made: they copy the unit's team from its mask.
        gameData.Entities[e] = mask;

        if (hasSkills)
        {
            UnlockedUnitData? card = TryGetUnlockedUnitData(gameData, ownerEntityIndex, unitSpawnerEntityIndex);
            StorePool lists = StorePool.Of(gameData);
            lists.ReleaseSkills(gameData, e);
            FastList<int> skills = CreateSkillsFromEntityPrefab(prefabCache, e, entityPrefabLevel, uniqueId, gameData, scalingConfig, card);
            gameData.SkillList[e] = new SkillListComponent(skills);
            mask.AddComponent(SkillListComponent.ComponentId);
            gameData.ScheduledSkillApplications[e] = new ScheduledSkillApplicationsComponent
            {
                DelaysToApplySkill = lists.TakeIndexes(ScheduledSkillApplicationsCapacity),
            };
            mask.AddComponent(ScheduledSkillApplicationsComponent.ComponentId);
            gameData.Entities[e] = mask;
        }

        entityIndex = e;
        return true;
    }

    /// <summary>
    /// The owner's card for the card a unit spawner stands for, or null: when the spawner index is -1
    /// (with a warning), not an entity of the store, or the owner has no such card.
    /// </summary>
    public static UnlockedUnitData? TryGetUnlockedUnitData(GameData gameData, int ownerEntityIndex, int unitSpawnerEntityIndex)
    {
        if (unitSpawnerEntityIndex == -1)
        {
            Static.Logger.LogWarning("Trying to access and UnlockedUnitData for an invalid unitSpawnerEntityIndex!");
            return null;
        }

        if ((uint)unitSpawnerEntityIndex >= GameData.EntityCapacity || (uint)ownerEntityIndex >= GameData.EntityCapacity)
        {
            Static.Logger.LogWarning(string.Create(CultureInfo.InvariantCulture,
                $"Trying to access an UnlockedUnitData with unitSpawnerEntityIndex [{unitSpawnerEntityIndex}] and ownerEntityIndex [{ownerEntityIndex}], which are not both entities of the store!"));
            return null;
        }

        List<UnlockedUnitData>? units = gameData.Entities[ownerEntityIndex].HasAll(UnlockedUnitsComponent.ComponentId)
            ? gameData.UnlockedUnits[ownerEntityIndex].Units
            : null;
        if (units is null) return null;

        EntityPrefabUniqueIds card = gameData.Identity[unitSpawnerEntityIndex].PrefabUniqueId;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i] is not null && units[i].PrefabId == card) return units[i];
        }

        return null;
    }

    // Unlike PrefabCache.GetPrefabIndexByPrefabUniqueId this also demands the identifier bit, so a
    // template without an identifier is never taken for None.
    private static int FindPrefabIndex(PrefabCache prefabCache, EntityPrefabUniqueIds uniqueId)
    {
        for (int j = 0; j < prefabCache.Prefabs.Length; j++)
        {
            if (prefabCache.Prefabs[j].HasAll(IdentifierPrefabComponent.ComponentId) && prefabCache.Identifier[j].UniqueId == uniqueId) return j;
        }

        return -1;
    }

    // The store holds at most EntityCapacity slots, so a creation that would not fit whole is refused before it takes a slot.
    private static bool HasFreeSlots(GameData gameData, int slotsNeeded) =>
        gameData.EntityCount <= GameData.EntityCapacity - slotsNeeded;

    private static void LogStoreFull(string what, int slotsNeeded, GameData gameData) =>
        Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
            $"Could not create {what} because the entity store is full! It needs [{slotsNeeded}] free slots and [{gameData.EntityCount}] of [{GameData.EntityCapacity}] are in use."));
}
