/*
 * Gives homing projectiles a destination by copying the free-form position of their target entity
 * into their own FreeFormPositionToMoveTo slot. NetworkUpdate wraps the component arrays in a
 * Following visitor and passes it to SlotPass.Run; Visit forwards each slot to Follow, which does
 * the work. Nothing moves here: the flight, such as FreeFormLinearMovementBasedOnTargetPosition,
 * reads the slot later, so this has to run first for the projectile to steer by the target's
 * current position. The slot and its mask bits outlive the turn, which lets a projectile fly on
 * after losing its target.
 */
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Turns a homing projectile's target entity into this turn's destination; an arc is re-drawn from the
/// caster's current position. A projectile whose target is gone flies on to its last destination if it
/// has one, and is destroyed otherwise.
/// </summary>
public static class FreeFormFollowTargetSystem
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        FreeFormTargetToMoveToComponent.ComponentId | OwnershipComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents =
        MarkedForDestructionComponent.ComponentId | AttachedToEntityComponent.ComponentId;

    private static readonly SlotMatcher _following = new(_requiredComponents, _prohibitedComponents);

    private static readonly ComponentId _requiredTargetComponents = FreeFormTransformComponent.ComponentId;

    /// <summary>
    /// Both bits are needed to count as having a destination. ProjectileFlight.Arrive removes only
    /// the position component, and that alone is enough to make a projectile that has landed fail
    /// the HasAll test in Follow.
    /// </summary>
    private static readonly ComponentId HeadingForDestination =
        FreeFormPositionToMoveToComponent.ComponentId | ProjectileMoveToTargetPositionComponent.ComponentId;

    private static readonly ComponentId MovementComponents =
        LinearMovementComponent.ComponentId | ArcMovementComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, OwnershipComponent[] ownerships,
        FreeFormTransformComponent[] freeFormTransforms, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos, ArcMovementComponent[] arcMovements,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        var following = new Following(entities, ownerships, freeFormTransforms, freeFormTargetToMoveTos, freeFormPositionToMoveTos,
            arcMovements, markedForDestructions);
        SlotPass.Run(entities, entityCount, following);
    }

    /// <summary>One projectile's new destination, or its end. Changes no mask but the projectile's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Follow(int i, Entity[] entities, OwnershipComponent[] ownerships, FreeFormTransformComponent[] freeFormTransforms,
        FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos, FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos,
        ArcMovementComponent[] arcMovements, MarkedForDestructionComponent[] markedForDestructions)
    {
        int target = freeFormTargetToMoveTos[i].TargetEntityIndex;
        if (!UnitUtil.IsLiveWith(entities, target, _requiredTargetComponents))
        {
            // With both bits still set, the slot holds the destination stored on an earlier turn,
            // so it is left untouched and the flight goes on towards it.
            if (!entities[i].HasAll(HeadingForDestination))
            {
                UnitUtil.MarkForDestructionWithDeathEffects(i, entities, markedForDestructions);
            }
            return;
        }

        // Tested after the lost-target case, so a projectile with neither kind of movement gets no
        // destination but can still be destroyed above.
        if (!entities[i].HasAny(MovementComponents)) return;

        IntVector3 targetPosition = freeFormTransforms[target].FreeFormPosition;
        freeFormPositionToMoveTos[i].FreeFormPosition = targetPosition;

        if (entities[i].HasAll(ArcMovementComponent.ComponentId))
        {
            // A caster index outside the store leaves the arc starting where the projectile is.
            int owner = ownerships[i].OwnerEntityIndex;
            // The casts fold two bounds checks into one: an owner of -1 becomes 4294967295 and
            // fails the comparison like an index past the end.
            IntVector3 source = (uint)owner < (uint)freeFormTransforms.Length
                ? freeFormTransforms[owner].FreeFormPosition
                : freeFormTransforms[i].FreeFormPosition;
            // Halfway along the line, before the height is added: from (0, 0, 0) to (100, 40, 0)
            // it is (50, 20, 0), and an ArcHeightOffset of 30 lifts it to (50, 20, 30).
            IntVector3 middle = source + (targetPosition - source) / 2;
            ref ArcMovementComponent arc = ref arcMovements[i];
            arc.SourcePositionToMoveFrom = source;
            arc.MiddlePositionToMoveTo = new IntVector3(middle.x, middle.y, unchecked(middle.z + arc.ArcHeightOffset));
        }

        entities[i].AddComponent(HeadingForDestination);
    }

    internal readonly struct Following(Entity[] entities, OwnershipComponent[] ownerships, FreeFormTransformComponent[] freeFormTransforms,
        FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos, FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos,
        ArcMovementComponent[] arcMovements, MarkedForDestructionComponent[] markedForDestructions) : ISlotVisitor
    {
        public SlotMatcher Slots => _following;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            Follow(slot, entities, ownerships, freeFormTransforms, freeFormTargetToMoveTos, freeFormPositionToMoveTos,
                arcMovements, markedForDestructions);
            return true;
        }
    }
}
