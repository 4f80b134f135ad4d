using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The steps the straight and the arc flight of a projectile share.</summary>
internal static class ProjectileFlight
{
    /// <summary>A projectile that works while it flies applies its effects once every turn it moves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void RequestEffectsWhileMoving(int entityIndex, Entity[] entities, RequestApplyEffectComponent[] requestApplyEffects)
    {
        if (!entities[entityIndex].HasAll(ProjectileApplyEffectsWhileMovingComponent.ComponentId)) return;
        RequestEffects(entityIndex, entities, requestApplyEffects);
    }

    /// <summary>Raises, in this order, the effect, destruction, jump and attachment requests of an arriving projectile, and ends its flight.</summary>
    public static void Arrive(int entityIndex, uint turn, Entity[] entities, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        ref Entity entity = ref entities[entityIndex];
        if (entity.HasAll(ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId))
        {
            RequestEffects(entityIndex, entities, requestApplyEffects);
        }

        if (entity.HasAll(ProjectileDestroyOnReachingTargetComponent.ComponentId))
        {
            int turnDelay = projectileDestroyOnReachingTargets[entityIndex].TurnDelay;
            // Destruction is never sooner than the next turn, so the arrival can still be seen.
            uint turnToDestroy = turnDelay < 2 ? unchecked(turn + 1) : unchecked(turn + (uint)turnDelay);
            delayedMarkedForDestructions[entityIndex] = new DelayedMarkedForDestructionComponent(
                turnToDestroy, causeOnDeathEffects: true, ignoreDeathAnimationAndVisuals: false, startDecomposingInstantly: false);
            entity.AddComponent(DelayedMarkedForDestructionComponent.ComponentId);
            entity.RemoveComponent(FreeFormTargetToMoveToComponent.ComponentId);
        }

        if (entity.HasAll(ProjectileJumpsToNextTargetComponent.ComponentId))
        {
            entity.AddComponent(RequestJumpOrDestroyProjectileComponent.ComponentId);
        }

        if (entity.HasAll(ProjectileAttachOnReachingTargetComponent.ComponentId))
        {
            // Read from the slot: the destruction step above may already have dropped the component.
            requestAttachToTargets[entityIndex] = new RequestAttachToTargetComponent(freeFormTargetToMoveTos[entityIndex].TargetEntityIndex);
            entity.AddComponent(RequestAttachToTargetComponent.ComponentId);
            entity.RemoveComponent(FreeFormTargetToMoveToComponent.ComponentId);
        }

        entity.RemoveComponent(FreeFormPositionToMoveToComponent.ComponentId);
    }

    /// <summary>
    /// Stores the new position, logs the move and, when it changed node, moves the projectile on the board. The node
    /// is found by dividing by the usual node size as a constant when that is the scale, which makes the rounding
    /// divisions multiplications; the same node either way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void MoveTo(int entityIndex, IntVector3 newPosition, int unitsPerMeter, EventBufferData eventBufferData, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
    {
        freeFormTransforms[entityIndex].FreeFormPosition = newPosition;
        eventBufferData.OnUnitFreeFormMoved(entityIndex, changeHeading: true);

        ref TransformComponent transform = ref transforms[entityIndex];
        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(newPosition, unitsPerMeter);
        if (node == transform.Position) return;

        BoardUtil.MoveEntityBetweenNodeOccupants(maps[transform.MapEntityIndex].NodeBoard, entityIndex, transform.Position, node);
        transform.Position = node;
    }

    private static void RequestEffects(int entityIndex, Entity[] entities, RequestApplyEffectComponent[] requestApplyEffects)
    {
        requestApplyEffects[entityIndex] = new RequestApplyEffectComponent(timesToApply: 1);
        entities[entityIndex].AddComponent(RequestApplyEffectComponent.ComponentId);
    }
}
