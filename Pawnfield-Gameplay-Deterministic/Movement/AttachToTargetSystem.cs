/*
 * Resolves each pending attach request in the call that finds it. UnitUtil decides whether the
 * target is still usable; the entity then either gets an attachment to it or is marked for
 * destruction with death effects.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Sticks an arrived projectile to its target, or destroys it when the target is gone.</summary>
public static class AttachToTargetSystem
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId | RequestAttachToTargetComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    private static readonly ComponentId _requiredTargetComponents = FreeFormTransformComponent.ComponentId;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, FreeFormTargetToMoveToComponent[] freeFormTargetToMoveTos,
        AttachedToEntityComponent[] attachedToEntities, RequestAttachToTargetComponent[] requestAttachToTargets,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // The request is used up whichever branch follows. Left in place, it would make the
            // same entity match again on the next call.
            entities[i].RemoveComponent(RequestAttachToTargetComponent.ComponentId);
            int target = requestAttachToTargets[i].TargetToAttachTo;
            // The target is judged now, not when the request was made, and it must also have a
            // free-form transform.
            if (UnitUtil.IsLiveWith(entities, target, _requiredTargetComponents))
            {
                attachedToEntities[i] = new AttachedToEntityComponent(target);
                entities[i].AddComponent(AttachedToEntityComponent.ComponentId);
            }
            else
            {
                UnitUtil.MarkForDestructionWithDeathEffects(i, entities, markedForDestructions);
            }
        }
    }
}
