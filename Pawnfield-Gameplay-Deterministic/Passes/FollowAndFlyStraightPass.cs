using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="FreeFormFollowTargetSystem"/> then <see cref="FreeFormLinearMovementBasedOnTargetPosition"/> in one pass over
/// the masks. Following changes no mask but the projectile's own, so the straight flights are those the pass finds before
/// following, as the projectiles it followed stand after it; they are kept and flown after the last follow, as when the
/// two ran one after the other.
/// </summary>
public static class FreeFormFollowAndFlyStraightSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities, MapComponent[] maps,
        OwnershipComponent[] ownerships, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        LinearMovementComponent[] linearMovements, ArcMovementComponent[] arcMovements, FreeFormPositionToMoveToComponent[] freeFormPositionToMoveTos,
        FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos, ProjectileDestroyOnReachingTargetComponent[] projectileDestroyOnReachingTargets,
        RequestApplyEffectComponent[] requestApplyEffects, RequestAttachToTargetComponent[] requestAttachToTargets,
        DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions, MarkedForDestructionComponent[] markedForDestructions)
    {
        KeptSlotsBuffer keptSlots = default;
        var kept = new KeptSlots(keptSlots, entityCount);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        SlotMatcher flying = FreeFormLinearMovementBasedOnTargetPosition.Flying;
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong following = SlotMatcher.Chunk(masks, start, FreeFormFollowTargetSystem.Following, flying, out ulong flights);
            for (; following != 0; following &= following - 1)
            {
                int i = SlotMatcher.SlotAt(start, following);
                FreeFormFollowTargetSystem.Follow(i, entities, ownerships, freeFormTransforms, freeFormTargetToMoveTos, freeFormPositionToMoveTos,
                    arcMovements, markedForDestructions);
                // A follow may have given the projectile its destination; the bit is taken again from the mask it left.
                ulong bit = 1UL << ((i - start) * 2);
                flights = flying.Matches(entities[i].ComponentIds) ? flights | bit : flights & ~bit;
            }

            kept.Keep(start, flights);
        }

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        for (int k = 0; k < kept.Count; k++)
        {
            FreeFormLinearMovementBasedOnTargetPosition.Fly(kept[k], unitsPerMeter, eventBufferData, turn, entities, maps, transforms,
                freeFormTransforms, linearMovements, freeFormPositionToMoveTos, freeFormTargetToMoveTos, projectileDestroyOnReachingTargets,
                requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
        }
        if (kept.Rest < entityCount)
        {
            FreeFormLinearMovementBasedOnTargetPosition.FlyFrom(kept.Rest, unitsPerMeter, entityCount, eventBufferData, turn, entities, maps,
                transforms, freeFormTransforms, linearMovements, freeFormPositionToMoveTos, freeFormTargetToMoveTos,
                projectileDestroyOnReachingTargets, requestApplyEffects, requestAttachToTargets, delayedMarkedForDestructions);
        }
    }
}
