/*
 * Walks the slots carrying a transform, a free-form transform and an attachment, and copies both
 * of the target's positions or marks the slot for destruction. Positions are copied as they stand
 * when the slot is visited, so order matters in a chain: if slot 3 is attached to slot 5 and slot
 * 5 to slot 9, slot 3 takes slot 5's position from before this call moved it.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Keeps every attached entity on its target's node and point, or destroys it once the target is gone.
/// The move is not logged and touches no node list.
/// </summary>
public static class UpdateAttachedPositionSystem
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId | AttachedToEntityComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    /// <summary>
    /// A target must have both transforms, because both of its positions are read once it passes
    /// the check.
    /// </summary>
    private static readonly ComponentId _requiredTargetComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, uint turn, int entityCount, Entity[] entities,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, AttachedToEntityComponent[] attachedToEntities,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int i = -1;
        // Starting from -1 makes the first scan begin at slot 0; a result at or past entityCount
        // ends the walk.
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int target = attachedToEntities[i].TargetEntityIndex;
            if (UnitUtil.IsLiveWith(entities, target, _requiredTargetComponents))
            {
                transforms[i].Position = transforms[target].Position;
                freeFormTransforms[i].FreeFormPosition = freeFormTransforms[target].FreeFormPosition;
            }
            else
            {
                UnitUtil.MarkForDestructionWithDeathEffects(i, entities, markedForDestructions);
            }
        }
    }
}
