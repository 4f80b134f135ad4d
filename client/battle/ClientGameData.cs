/*
 * Holds the visual components of a match in parallel arrays, one per component type, where one
 * index means the same entity in all of them. ClientEntities carries the mask that says whether a
 * slot is in use. MoveEntityComponents copies a slot over another and ResetEntityComponents clears
 * one, so relocating an entity takes a move followed by a reset of the old slot. Neither touches
 * the scene objects themselves; Dispose destroys those at the end of the match. The three methods
 * rely on all arrays having the same length.
 */
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The client's component store of one match: the visual half of every simulation entity, at the same index
/// as in the simulation's store. Every array is allocated once with the full capacity; a slot whose mask is
/// empty holds no client entity, whatever its elements still hold.
/// </summary>
public sealed class ClientGameData
{
    /// <summary>
    /// Taken from the simulation's store so that an index valid there is valid here. Giving this
    /// class a number of its own would break the shared indexing.
    /// </summary>
    public const int EntityCapacity = GameData.EntityCapacity;

    /// <summary>
    /// The mask decides whether a slot counts, so check it before trusting the same index in any
    /// other array: a dropped entity's values may still be there.
    /// </summary>
    public readonly Entity[] ClientEntities = new Entity[EntityCapacity];
    /// <summary>
    /// A new component type needs three edits: an array here, a line in MoveEntityComponents and a
    /// line in ResetEntityComponents. The compiler does not notice a forgotten one. Without the
    /// move line, a moved entity picks up whatever the target slot held before; without the reset
    /// line, the next entity in the slot inherits old values. All three lists keep the same order,
    /// so they can be compared side by side.
    /// </summary>
    public readonly ClientAnimationBoolWhileExecutingIdComponent[] ClientAnimationBoolWhileExecutingId = new ClientAnimationBoolWhileExecutingIdComponent[EntityCapacity];
    public readonly ClientAnimationTriggerIdsComponent[] ClientAnimationTriggerIds = new ClientAnimationTriggerIdsComponent[EntityCapacity];
    public readonly ClientAnimatorComponent[] ClientAnimator = new ClientAnimatorComponent[EntityCapacity];
    public readonly ClientBeginEndDragComponent[] ClientBeginEndDrag = new ClientBeginEndDragComponent[EntityCapacity];
    public readonly ClientCameraShakeOnAttackComponent[] ClientCameraShakeOnAttack = new ClientCameraShakeOnAttackComponent[EntityCapacity];
    public readonly ClientCameraShakeOnDeathComponent[] ClientCameraShakeOnDeath = new ClientCameraShakeOnDeathComponent[EntityCapacity];
    public readonly ClientCameraShakeOnSpawnComponent[] ClientCameraShakeOnSpawn = new ClientCameraShakeOnSpawnComponent[EntityCapacity];
    public readonly ClientClickableComponent[] ClientClickable = new ClientClickableComponent[EntityCapacity];
    public readonly ClientDecomposeBodyComponent[] ClientDecomposeBody = new ClientDecomposeBodyComponent[EntityCapacity];
    public readonly ClientDecomposeOnDeathAfterDelayComponent[] ClientDecomposeOnDeathAfterDelay = new ClientDecomposeOnDeathAfterDelayComponent[EntityCapacity];
    public readonly ClientDestroyOnDeathDelayedComponent[] ClientDestroyOnDeathDelayed = new ClientDestroyOnDeathDelayedComponent[EntityCapacity];
    public readonly ClientEmoteViewComponent[] ClientEmoteView = new ClientEmoteViewComponent[EntityCapacity];
    public readonly ClientEntityKilledComponent[] ClientEntityKilled = new ClientEntityKilledComponent[EntityCapacity];
    public readonly ClientFallToGroundOnDeathComponent[] ClientFallToGroundOnDeath = new ClientFallToGroundOnDeathComponent[EntityCapacity];
    /// <summary>
    /// The only array Dispose searches for objects to destroy. An object referenced only from
    /// another component here is not destroyed by that loop itself. The elements are structs, so
    /// reading one into a local makes a copy; changes must be written through the array index or a
    /// ref to reach the store.
    /// </summary>
    public readonly ClientSceneObjectComponent[] ClientSceneObject = new ClientSceneObjectComponent[EntityCapacity];
    public readonly ClientGroundedHeightComponent[] ClientGroundedHeight = new ClientGroundedHeightComponent[EntityCapacity];
    public readonly ClientHealthBarShaderViewComponent[] ClientHealthBarShaderView = new ClientHealthBarShaderViewComponent[EntityCapacity];
    public readonly ClientHealthBarViewComponent[] ClientHealthBarView = new ClientHealthBarViewComponent[EntityCapacity];
    public readonly ClientHeightHolderComponent[] ClientHeightHolder = new ClientHeightHolderComponent[EntityCapacity];
    public readonly ClientLerpToGroundedPositionComponent[] ClientLerpToGroundedPosition = new ClientLerpToGroundedPositionComponent[EntityCapacity];
    public readonly ClientLookPositionComponent[] ClientLookPosition = new ClientLookPositionComponent[EntityCapacity];
    public readonly ClientMapComponent[] ClientMap = new ClientMapComponent[EntityCapacity];
    public readonly ClientModelHolderComponent[] ClientModelHolder = new ClientModelHolderComponent[EntityCapacity];
    public readonly ClientModelPivotComponent[] ClientModelPivot = new ClientModelPivotComponent[EntityCapacity];
    public readonly ClientObstacleMapComponent[] ClientObstacleMap = new ClientObstacleMapComponent[EntityCapacity];
    public readonly ClientParticleOnDeathComponent[] ClientParticleOnDeath = new ClientParticleOnDeathComponent[EntityCapacity];
    public readonly ClientParticleWhileAliveComponent[] ClientParticleWhileAlive = new ClientParticleWhileAliveComponent[EntityCapacity];
    public readonly ClientPlayAnimationOnDeathComponent[] ClientPlayAnimationOnDeath = new ClientPlayAnimationOnDeathComponent[EntityCapacity];
    public readonly ClientPlaySoundOnDeathComponent[] ClientPlaySoundOnDeath = new ClientPlaySoundOnDeathComponent[EntityCapacity];
    public readonly ClientPlaySoundOnSpawnComponent[] ClientPlaySoundOnSpawn = new ClientPlaySoundOnSpawnComponent[EntityCapacity];
    public readonly ClientRenderersComponent[] ClientRenderers = new ClientRenderersComponent[EntityCapacity];
    public readonly ClientRotationPivotComponent[] ClientRotationPivot = new ClientRotationPivotComponent[EntityCapacity];
    public readonly ClientSkillPlaySoundsComponent[] ClientSkillPlaySounds = new ClientSkillPlaySoundsComponent[EntityCapacity];
    public readonly ClientSkinIndexComponent[] ClientSkinIndex = new ClientSkinIndexComponent[EntityCapacity];
    public readonly ClientSmoothMoveBetweenPointsComponent[] ClientSmoothMoveBetweenPoints = new ClientSmoothMoveBetweenPointsComponent[EntityCapacity];
    public readonly ClientSpriteRendererTeamColorComponent[] ClientSpriteRendererTeamColor = new ClientSpriteRendererTeamColorComponent[EntityCapacity];
    public readonly ClientTeamColorComponent[] ClientTeamColor = new ClientTeamColorComponent[EntityCapacity];
    public readonly ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent[] ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder = new ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent[EntityCapacity];
    public readonly ClientVfxContinuousRayWhileExecutingSkillComponent[] ClientVfxContinuousRayWhileExecutingSkill = new ClientVfxContinuousRayWhileExecutingSkillComponent[EntityCapacity];
    public readonly ClientVfxOnAttackComponent[] ClientVfxOnAttack = new ClientVfxOnAttackComponent[EntityCapacity];
    public readonly ClientVfxOnDeathComponent[] ClientVfxOnDeath = new ClientVfxOnDeathComponent[EntityCapacity];
    public readonly ClientVfxOnSpawnComponent[] ClientVfxOnSpawn = new ClientVfxOnSpawnComponent[EntityCapacity];
    public readonly ClientVfxOnSpawnBasedOnTeamComponent[] ClientVfxOnSpawnBasedOnTeam = new ClientVfxOnSpawnBasedOnTeamComponent[EntityCapacity];
    public readonly ClientVfxPlaceholderComponent[] ClientVfxPlaceholder = new ClientVfxPlaceholderComponent[EntityCapacity];
    public readonly ClientVfxWhileAliveComponent[] ClientVfxWhileAlive = new ClientVfxWhileAliveComponent[EntityCapacity];
    public readonly ClientVfxWhileIdleComponent[] ClientVfxWhileIdle = new ClientVfxWhileIdleComponent[EntityCapacity];
    public readonly ClientVfxWhileMovingComponent[] ClientVfxWhileMoving = new ClientVfxWhileMovingComponent[EntityCapacity];

    /// <summary>
    /// Copies the mask and every component element from one slot to another. The copy is shallow: both slots
    /// then share scene objects, arrays and id lists. The original slot is left as it was.
    /// </summary>
    public void MoveEntityComponents(int originalEntityIndex, int newEntityIndex)
    {
        // Whatever the target slot held is overwritten without being destroyed, so a scene object
        // referenced only there is lost to the store; deal with it before the move. After moving
        // slot 7 to slot 3, both describe the same entity. An index outside the capacity throws on
        // this line, before anything has changed, because the arrays are all equally long. Equal
        // indexes change nothing.
        ClientEntities[newEntityIndex] = ClientEntities[originalEntityIndex];
        // From here on the elements are copied whatever the mask says. This costs some needless
        // copies, but nothing of the target slot's former entity survives the move.
        ClientAnimationBoolWhileExecutingId[newEntityIndex] = ClientAnimationBoolWhileExecutingId[originalEntityIndex];
        ClientAnimationTriggerIds[newEntityIndex] = ClientAnimationTriggerIds[originalEntityIndex];
        ClientAnimator[newEntityIndex] = ClientAnimator[originalEntityIndex];
        ClientBeginEndDrag[newEntityIndex] = ClientBeginEndDrag[originalEntityIndex];
        ClientCameraShakeOnAttack[newEntityIndex] = ClientCameraShakeOnAttack[originalEntityIndex];
        ClientCameraShakeOnDeath[newEntityIndex] = ClientCameraShakeOnDeath[originalEntityIndex];
        ClientCameraShakeOnSpawn[newEntityIndex] = ClientCameraShakeOnSpawn[originalEntityIndex];
        ClientClickable[newEntityIndex] = ClientClickable[originalEntityIndex];
        ClientDecomposeBody[newEntityIndex] = ClientDecomposeBody[originalEntityIndex];
        ClientDecomposeOnDeathAfterDelay[newEntityIndex] = ClientDecomposeOnDeathAfterDelay[originalEntityIndex];
        ClientDestroyOnDeathDelayed[newEntityIndex] = ClientDestroyOnDeathDelayed[originalEntityIndex];
        ClientEmoteView[newEntityIndex] = ClientEmoteView[originalEntityIndex];
        ClientEntityKilled[newEntityIndex] = ClientEntityKilled[originalEntityIndex];
        ClientFallToGroundOnDeath[newEntityIndex] = ClientFallToGroundOnDeath[originalEntityIndex];
        // Both slots now refer to one scene object, so destroying it through either of them
        // affects both.
        ClientSceneObject[newEntityIndex] = ClientSceneObject[originalEntityIndex];
        ClientGroundedHeight[newEntityIndex] = ClientGroundedHeight[originalEntityIndex];
        ClientHealthBarShaderView[newEntityIndex] = ClientHealthBarShaderView[originalEntityIndex];
        ClientHealthBarView[newEntityIndex] = ClientHealthBarView[originalEntityIndex];
        ClientHeightHolder[newEntityIndex] = ClientHeightHolder[originalEntityIndex];
        ClientLerpToGroundedPosition[newEntityIndex] = ClientLerpToGroundedPosition[originalEntityIndex];
        ClientLookPosition[newEntityIndex] = ClientLookPosition[originalEntityIndex];
        ClientMap[newEntityIndex] = ClientMap[originalEntityIndex];
        ClientModelHolder[newEntityIndex] = ClientModelHolder[originalEntityIndex];
        ClientModelPivot[newEntityIndex] = ClientModelPivot[originalEntityIndex];
        ClientObstacleMap[newEntityIndex] = ClientObstacleMap[originalEntityIndex];
        ClientParticleOnDeath[newEntityIndex] = ClientParticleOnDeath[originalEntityIndex];
        ClientParticleWhileAlive[newEntityIndex] = ClientParticleWhileAlive[originalEntityIndex];
        ClientPlayAnimationOnDeath[newEntityIndex] = ClientPlayAnimationOnDeath[originalEntityIndex];
        ClientPlaySoundOnDeath[newEntityIndex] = ClientPlaySoundOnDeath[originalEntityIndex];
        ClientPlaySoundOnSpawn[newEntityIndex] = ClientPlaySoundOnSpawn[originalEntityIndex];
        ClientRenderers[newEntityIndex] = ClientRenderers[originalEntityIndex];
        ClientRotationPivot[newEntityIndex] = ClientRotationPivot[originalEntityIndex];
        ClientSkillPlaySounds[newEntityIndex] = ClientSkillPlaySounds[originalEntityIndex];
        ClientSkinIndex[newEntityIndex] = ClientSkinIndex[originalEntityIndex];
        ClientSmoothMoveBetweenPoints[newEntityIndex] = ClientSmoothMoveBetweenPoints[originalEntityIndex];
        ClientSpriteRendererTeamColor[newEntityIndex] = ClientSpriteRendererTeamColor[originalEntityIndex];
        ClientTeamColor[newEntityIndex] = ClientTeamColor[originalEntityIndex];
        ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[newEntityIndex] = ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[originalEntityIndex];
        ClientVfxContinuousRayWhileExecutingSkill[newEntityIndex] = ClientVfxContinuousRayWhileExecutingSkill[originalEntityIndex];
        ClientVfxOnAttack[newEntityIndex] = ClientVfxOnAttack[originalEntityIndex];
        ClientVfxOnDeath[newEntityIndex] = ClientVfxOnDeath[originalEntityIndex];
        ClientVfxOnSpawn[newEntityIndex] = ClientVfxOnSpawn[originalEntityIndex];
        ClientVfxOnSpawnBasedOnTeam[newEntityIndex] = ClientVfxOnSpawnBasedOnTeam[originalEntityIndex];
        ClientVfxPlaceholder[newEntityIndex] = ClientVfxPlaceholder[originalEntityIndex];
        ClientVfxWhileAlive[newEntityIndex] = ClientVfxWhileAlive[originalEntityIndex];
        ClientVfxWhileIdle[newEntityIndex] = ClientVfxWhileIdle[originalEntityIndex];
        // The original slot still has its mask, so it goes on counting as an entity until
        // ResetEntityComponents is called for it. Left that way, code walking the slots would
        // handle the same visuals twice.
        ClientVfxWhileMoving[newEntityIndex] = ClientVfxWhileMoving[originalEntityIndex];
    }

    /// <summary>Empties a slot: the mask and every element back to their defaults. Scene objects are not destroyed.</summary>
    public void ResetEntityComponents(int entityIndex)
    {
        // Clearing the mask alone would already mark the slot as empty. The rest is cleared so
        // that the next entity starts from defaults and the slot does not keep objects and arrays
        // reachable for the garbage collector.
        ClientEntities[entityIndex] = default;
        ClientAnimationBoolWhileExecutingId[entityIndex] = default;
        ClientAnimationTriggerIds[entityIndex] = default;
        ClientAnimator[entityIndex] = default;
        ClientBeginEndDrag[entityIndex] = default;
        ClientCameraShakeOnAttack[entityIndex] = default;
        ClientCameraShakeOnDeath[entityIndex] = default;
        ClientCameraShakeOnSpawn[entityIndex] = default;
        ClientClickable[entityIndex] = default;
        ClientDecomposeBody[entityIndex] = default;
        ClientDecomposeOnDeathAfterDelay[entityIndex] = default;
        ClientDestroyOnDeathDelayed[entityIndex] = default;
        ClientEmoteView[entityIndex] = default;
        ClientEntityKilled[entityIndex] = default;
        ClientFallToGroundOnDeath[entityIndex] = default;
        // Drops the reference Dispose would use. Unless another slot holds the same object, as
        // after a move, destroy it before the reset or it stays in the scene with nothing here to
        // find it.
        ClientSceneObject[entityIndex] = default;
        ClientGroundedHeight[entityIndex] = default;
        ClientHealthBarShaderView[entityIndex] = default;
        ClientHealthBarView[entityIndex] = default;
        ClientHeightHolder[entityIndex] = default;
        ClientLerpToGroundedPosition[entityIndex] = default;
        ClientLookPosition[entityIndex] = default;
        ClientMap[entityIndex] = default;
        ClientModelHolder[entityIndex] = default;
        ClientModelPivot[entityIndex] = default;
        ClientObstacleMap[entityIndex] = default;
        ClientParticleOnDeath[entityIndex] = default;
        ClientParticleWhileAlive[entityIndex] = default;
        ClientPlayAnimationOnDeath[entityIndex] = default;
        ClientPlaySoundOnDeath[entityIndex] = default;
        ClientPlaySoundOnSpawn[entityIndex] = default;
        ClientRenderers[entityIndex] = default;
        ClientRotationPivot[entityIndex] = default;
        ClientSkillPlaySounds[entityIndex] = default;
        ClientSkinIndex[entityIndex] = default;
        ClientSmoothMoveBetweenPoints[entityIndex] = default;
        ClientSpriteRendererTeamColor[entityIndex] = default;
        ClientTeamColor[entityIndex] = default;
        ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[entityIndex] = default;
        ClientVfxContinuousRayWhileExecutingSkill[entityIndex] = default;
        ClientVfxOnAttack[entityIndex] = default;
        ClientVfxOnDeath[entityIndex] = default;
        ClientVfxOnSpawn[entityIndex] = default;
        ClientVfxOnSpawnBasedOnTeam[entityIndex] = default;
        ClientVfxPlaceholder[entityIndex] = default;
        ClientVfxWhileAlive[entityIndex] = default;
        ClientVfxWhileIdle[entityIndex] = default;
        // Resetting only writes defaults into existing elements. The arrays keep their size and
        // nothing is allocated, so a slot can be reused at once, and resetting an empty slot again
        // does no harm.
        ClientVfxWhileMoving[entityIndex] = default;
    }

    /// <summary>
    /// Destroys every scene object the store holds, in all slots, then empties the slots below
    /// <paramref name="entityCount"/>.
    /// </summary>
    public void Dispose(int entityCount)
    {
        // Goes through the full capacity and not just entityCount, so objects in slots past the
        // count are destroyed as well. With a count of 10, an object in slot 25 is destroyed, yet
        // that slot keeps its mask and elements. The class does not implement IDisposable and this
        // method takes an argument, so a using statement cannot call it; the owner has to.
        for (int i = 0; i < EntityCapacity; i++)
        {
            // A slot that was never filled or has been reset gives null here, and the pattern
            // below skips it.
            SceneObject? sceneObject = ClientSceneObject[i].SceneObject;
            // Skips objects that are already gone or waiting to go. An object shared by two slots
            // after a move is met twice in this loop, and the flags are read afresh each time, so
            // the second meeting sees what the first call to Destroy changed.
            if (sceneObject is { IsDestroyed: false, IsDestroyRequested: false }) sceneObject.Destroy();
        }

        // Keeps the loop inside the arrays whatever the caller passes: -1 becomes 0 and resets
        // nothing, and a count above the capacity becomes the capacity.
        int count = Math.Clamp(entityCount, 0, EntityCapacity);
        // Has to come after the destroy loop. The other way round, the references in these slots
        // would already be null and their scene objects would be left alive.
        for (int i = 0; i < count; i++) ResetEntityComponents(i);
    }
}
