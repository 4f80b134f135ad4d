/*
 * Moves each straight-flying projectile one step per turn towards the point in its
 * FreeFormPositionToMoveTo slot. NetworkUpdate builds a Flying visitor over the component arrays,
 * and its Visit hands each slot to Fly. Fly works out the step, lets ProjectileFlight.Arrive raise
 * the arrival requests if the destination is within reach, and ends with ProjectileFlight.MoveTo,
 * which stores the position and updates the board. Requests are left as slot data plus a mask bit
 * on the projectile.
 */
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Flies straight-moving projectiles towards their destination by their speed in free-form units of
/// Manhattan length (height not counted), and raises their arrival requests when they land on it.
/// </summary>
public static class FreeFormLinearMovementBasedOnTargetPosition
{
    /// <summary>
    /// FreeFormTargetToMoveToComponent is not required, so a projectile sent to a fixed point flies
    /// too, as does one whose target is gone.
    /// </summary>
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        LinearMovementComponent.ComponentId | FreeFormPositionToMoveToComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents = AttachedToEntityComponent.ComponentId;

    private static readonly SlotMatcher _flying = new(_requiredComponents, _prohibitedComponents);

    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, LinearMovementComponent[] linearMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        var flying = new Flying(eventBufferData, turn, entities, maps, transforms, freeFormTransforms, linearMovements, freeFormPositionToMoveTos,
            freeFormTargetToMoveTos, projectileDestroyOnReachingTargets, requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
        SlotPass.Run(entities, entityCount, flying);
    }

    /// <summary>One projectile's step, and its arrival when the step reaches the destination. Changes no mask but its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Fly(int i, int unitsPerMeter, EventBufferData eventBufferData, uint turn, Entity[] entities, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, LinearMovementComponent[] linearMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions)
    {
        // Comes before a possible arrival. Both requests overwrite the same slot with one
        // application, so a projectile that applies effects while moving and on landing still
        // holds a single request on the turn it lands.
        ProjectileFlight.RequestEffectsWhileMoving(i, entities, requestApplyEffects);

        IntVector3 position = freeFormTransforms[i].FreeFormPosition;
        // Measured afresh from the current position every turn, so what rounding takes off one
        // step is made up by later ones and does not build up.
        IntVector3 delta = freeFormPositionToMoveTos[i].FreeFormPosition - position;
        // A delta of (30, -10, 8) gives 40. With only height left to cover the distance is 0, and
        // a projectile of speed 0 or more arrives at once.
        int distance = unchecked(Mathi.Abs(delta.x) + Mathi.Abs(delta.y));
        int speed = linearMovements[i].DistanceToMovePerTurn;

        // Each component takes the share speed / distance, height included: delta (30, -10, 8) at
        // speed 20 and distance 40 moves by (15, -5, 4). The product is taken before the division
        // to keep precision, and is unchecked, so component times speed has to fit an int.
        IntVector3 move;
        // A speed equal to the distance counts as arriving. For a speed of 0 or more, taking this
        // branch also means the distance is at least 1, so the divisor is not 0.
        if (speed < distance)
        {
            // A flight mostly keeps its height: a component that does not change needs no division.
            move = new IntVector3(PartOf(delta.x, speed, distance), PartOf(delta.y, speed, distance), PartOf(delta.z, speed, distance));
        }
        else
        {
            // Taking the whole delta, height included, lands exactly on the destination with no
            // rounding.
            move = delta;
            ProjectileFlight.Arrive(i, turn, entities, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets,
                requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
        }

        // Runs after Arrive has dropped the destination component, which is harmless because the
        // step was computed beforehand. It is also reached with a step of zero, so the move is
        // logged even then.
        ProjectileFlight.MoveTo(i, position + move, unitsPerMeter, eventBufferData, maps, transforms, freeFormTransforms);
    }

    /// <summary>Mathi.Divide(unchecked(component * speed), distance), which is 0 for a component of 0 whatever the distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PartOf(int component, int speed, int distance) =>
        component == 0 ? 0 : Mathi.Divide(unchecked(component * speed), distance);

    internal readonly struct Flying(EventBufferData eventBufferData, uint turn, Entity[] entities, MapComponent[] maps,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, LinearMovementComponent[] linearMovements,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets, RequestApplyEffectComponent[] requestApplyEffects,
        RequestAttachToTargetComponent[] requestAttachToTargets, DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions) : ISlotVisitor
    {
        /// <summary>
        /// Read once when the visitor is built, not again for each projectile.
        /// </summary>
        private readonly int _unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;

        public SlotMatcher Slots => _flying;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            Fly(slot, _unitsPerMeter, eventBufferData, turn, entities, maps, transforms, freeFormTransforms, linearMovements,
                freeFormPositionToMoveTos, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets, requestApplyEffects, requestAttachToTargets,
                delayedMarkedForDestructions);
            return true;
        }
    }
}
