/*
 * Builds one visitor for following and one for flying over the same entities and component arrays,
 * then lets SharedPass run them. Following visits its slots while the masks are read; flying
 * starts after the last of those visits, so it works on the targets and positions that following
 * left. The two visitors must share these arrays for that to hold.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="FreeFormFollowTargetSystem"/> then <see cref="FreeFormLinearMovementBasedOnTargetPosition"/> in one pass;
/// following changes no mask but the projectile's own.
/// </summary>
public static class FollowAndFlyStraightPass
{
    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities, MapComponent[] maps,
        OwnershipComponent[] ownerships, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        LinearMovementComponent[] linearMovements, ArcMovementComponent[] arcMovements, FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos,
        FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos, ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets,
        RequestApplyEffectComponent[] requestApplyEffects, RequestAttachToTargetComponent[] requestAttachToTargets,
        DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions, MarkedForDestructionComponent[] markedForDestructions)
    {
        var following = new FreeFormFollowTargetSystem.Following(entities, ownerships, freeFormTransforms, freeFormTargetToMoveTos,
            freeFormPositionToMoveTos, arcMovements, markedForDestructions);
        var flying = new FreeFormLinearMovementBasedOnTargetPosition.Flying(eventBufferData, turn, entities, maps, transforms, freeFormTransforms,
            linearMovements, freeFormPositionToMoveTos, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets, requestApplyEffects,
            requestAttachToTargets, delayedMarkedForDestructions);
        // The argument order is the running order. When a following visit reports a possible mask
        // change, flying's match for that slot is taken again: for slot 5 of the chunk starting at
        // 0 that is bit 10, set or cleared from the new mask. A projectile can thus join or drop
        // out of the flying step within this call.
        SharedPass.Run(entities, entityCount, following, flying);
    }
}
