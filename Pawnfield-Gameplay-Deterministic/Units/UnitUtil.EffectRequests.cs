using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Effects that other systems carry out later: destroy marks (destroyed at the end of the turn), pull
/// requests (pulled by the pull systems) and spawn requests (spawned when their turn comes).
/// </summary>
public static partial class UnitUtil
{
    /// <summary>Adds the destroy mark to the entity; the flags in its slot are left as they are.</summary>
    public static void ApplyDestroyTargetToSpecificUnit(int targetEntityIndex, Entity[] entities) =>
        entities[targetEntityIndex].AddComponent(MarkedForDestructionComponent.ComponentId);

    public static void ApplyDestroyTargetToUnitsInSelectedList(FastList<int> selectedEntities, Entity[] entities)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyDestroyTargetToSpecificUnit(selectedEntities[i], entities);
        }
    }

    /// <summary>
    /// Gives every listed entity a request to be pulled towards the x and y of <paramref name="positionToPullTo"/>
    /// at its own height, replacing any earlier request.
    /// </summary>
    public static void RequestApplyPullForceMultipleTimesToUnitsInSelectedList(
        FastList<int> selectedEntities,
        IntVector3 positionToPullTo,
        int timesToPull,
        int distanceToPullPerFrame,
        int pullForce,
        bool ignoreMass,
        Entity[] entities,
        FreeFormTransformComponent[] freeFormTransforms,
        RequestPullEntityMultipleTimesTowardsPositionComponent[] requestPullEntityMultipleTimesTowardsPositions)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            RequestPullForceMultipleTimes(selectedEntities[i], positionToPullTo, timesToPull, distanceToPullPerFrame, pullForce,
                ignoreMass, entities, freeFormTransforms, requestPullEntityMultipleTimesTowardsPositions);
        }
    }

    /// <summary>One entity's pull request towards the x and y of <paramref name="positionToPullTo"/> at its own height.</summary>
    public static void RequestPullForceMultipleTimes(
        int entityIndex,
        IntVector3 positionToPullTo,
        int timesToPull,
        int distanceToPullPerFrame,
        int pullForce,
        bool ignoreMass,
        Entity[] entities,
        FreeFormTransformComponent[] freeFormTransforms,
        RequestPullEntityMultipleTimesTowardsPositionComponent[] requestPullEntityMultipleTimesTowardsPositions)
    {
        var towards = new IntVector3(positionToPullTo.x, positionToPullTo.y, freeFormTransforms[entityIndex].FreeFormPosition.z);
        requestPullEntityMultipleTimesTowardsPositions[entityIndex] =
            new RequestPullEntityMultipleTimesTowardsPositionComponent(towards, timesToPull, distanceToPullPerFrame, pullForce, ignoreMass);
        entities[entityIndex].AddComponent(RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId);
    }

    /// <summary>
    /// Requests a spawn at the place named by <paramref name="spawnParameters"/>: the target, the attacker
    /// (the applying skill or projectile) or its owner. Level, skin and health bonus are the owner's.
    /// </summary>
    public static void ApplySpawnEntitiesAtLocationToSpecificUnit(
        int targetEntityIndex,
        uint turn,
        int attackerEntityIndex,
        EffectSpawnEntitiesAtLocationComponent spawnParameters,
        GameData gameData)
    {
        int owner = gameData.Ownership[attackerEntityIndex].OwnerEntityIndex;
        if ((uint)owner >= GameData.EntityCapacity)
        {
            Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
                $"Cannot spawn [{spawnParameters.SpawnPrefabId}] for entity [{attackerEntityIndex}]: its owner [{owner}] is not an entity of the store!"));
            return;
        }

        int location = spawnParameters.Location switch
        {
            TargetAreaCenter.TargetPosition => targetEntityIndex,
            // A skill has no body of its own; its place is its caster's.
            TargetAreaCenter.SelfPosition => gameData.Entities[attackerEntityIndex].HasAll(FreeFormTransformComponent.ComponentId)
                ? attackerEntityIndex
                : owner,
            TargetAreaCenter.OwnerPosition => owner,
            _ => -1,
        };

        int map = 0;
        IntVector2 position = IntVector2.zero;
        IntVector3 freeFormPosition = IntVector3.zero;
        if ((uint)location < GameData.EntityCapacity)
        {
            map = gameData.Transform[location].MapEntityIndex;
            position = gameData.Transform[location].Position;
            freeFormPosition = gameData.FreeFormTransform[location].FreeFormPosition;
        }

        ref HealthComponent ownerHealth = ref gameData.Health[owner];
        ApplySpawnEntitiesAtLocation(turn, owner, gameData.Level[owner].PrefabLevel, gameData.SkinIndex[owner].SkinIndex, map, position,
            freeFormPosition, ownerHealth.HealthBonusMultiplier, ownerHealth.HealthBonusDivisor, spawnParameters, gameData);
    }

    public static void ApplySpawnEntitiesAtLocationToUnitsInSelectedList(
        FastList<int> selectedEntities,
        uint turn,
        int attackerEntityIndex,
        EffectSpawnEntitiesAtLocationComponent spawnParameters,
        GameData gameData)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplySpawnEntitiesAtLocationToSpecificUnit(selectedEntities[i], turn, attackerEntityIndex, spawnParameters, gameData);
        }
    }

    /// <summary>
    /// Creates a pending spawn: a new entity whose mask is the spawn request alone. With the store full
    /// the request is dropped and logged, since no slot may be written past the last one.
    /// </summary>
    public static void ApplySpawnEntitiesAtLocation(
        uint turn,
        int spawnOwnerEntityIndex,
        int spawnLevel,
        int spawnSkinIndex,
        int spawnMapIndex,
        IntVector2 spawnPosition,
        IntVector3 spawnFreeFormPosition,
        int healthBonusMultiplier,
        int healthBonusDivisor,
        EffectSpawnEntitiesAtLocationComponent spawnParameters,
        GameData gameData)
    {
        if (gameData.EntityCount >= GameData.EntityCapacity)
        {
            Static.Logger.LogError("Cannot request the spawn of [" + spawnParameters.SpawnPrefabId + "]: the entity store is full!");
            return;
        }

        int request = gameData.GetNextIndex();
        gameData.RequestSpawnEntityWithDelay[request] = new RequestSpawnEntityWithDelayComponent(
            spawnOwnerEntityIndex, spawnMapIndex, spawnPosition, spawnFreeFormPosition, spawnLevel, spawnSkinIndex,
            spawnParameters.SpawnPrefabId, spawnParameters.QuantityToSpawn, unchecked(turn + spawnParameters.DelayToSpawn),
            healthBonusMultiplier, healthBonusDivisor);
        gameData.Entities[request] = new Entity(RequestSpawnEntityWithDelayComponent.ComponentId);
    }
}
