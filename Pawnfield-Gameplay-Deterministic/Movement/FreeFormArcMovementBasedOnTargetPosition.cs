/*
 * Advances each matching projectile by one step per call. The progress lives in
 * ArcMovementComponent as a percentage, from which the position is computed afresh rather than
 * added to the last one. ProjectileFlight does the shared work: effects while moving, arrival, and
 * writing the new position.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Flies arc-moving projectiles along the quadratic curve from their source over the middle point to their
/// destination, a fixed percentage of the curve per turn, and raises their arrival requests at 100.
/// </summary>
public static class FreeFormArcMovementBasedOnTargetPosition
{
    private const int FullArc = 100;

    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        ArcMovementComponent.ComponentId | FreeFormPositionToMoveToComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    /// <summary>
    /// An attached projectile has finished its arc. Its percentage stays at 100, so with a positive
    /// step it would otherwise arrive again on each later call.
    /// </summary>
    private static readonly ComponentId _prohibitedComponents = AttachedToEntityComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, ArcMovementComponent[] arcMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            ProjectileFlight.RequestEffectsWhileMoving(i, entities, requestApplyEffects);

            // Taken by reference so that the percentage stored below reaches the array and not a
            // copy.
            ref ArcMovementComponent arc = ref arcMovements[i];
            // The destination is read anew each call, so if it changes in flight, the rest of the
            // curve bends to the new end.
            IntVector3 destination = freeFormPositionToMoveTos[i].FreeFormPosition;
            int percent = unchecked(arc.CurrentPercent + arc.PercentToMovePerTurn);
            IntVector3 newPosition;
            if (percent < FullArc)
            {
                newPosition = UnitUtil.GetQuadraticPoint(arc.SourcePositionToMoveFrom, arc.MiddlePositionToMoveTo, destination, percent);
            }
            else
            {
                // A step may overshoot: 90 plus 15 gives 105, which is stored as 100. The position
                // is then the exact destination, not a curve point beyond its end.
                percent = FullArc;
                ProjectileFlight.Arrive(i, turn, entities, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets,
                    requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
                newPosition = destination;
            }

            arc.CurrentPercent = percent;
            ProjectileFlight.MoveTo(i, newPosition, unitsPerMeter, eventBufferData, maps, transforms, freeFormTransforms);
        }
    }
}
