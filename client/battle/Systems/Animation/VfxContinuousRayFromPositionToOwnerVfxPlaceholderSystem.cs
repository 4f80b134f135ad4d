/*
 * Each frame, ties every owned entity that has the ray component to one placeholder of its owner.
 * The ray starts once, while its id list is empty, and is then laid again each frame through
 * ContinuousRays, so it follows both ends as they move.
 */
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Draws a ray from an owned entity (a projectile, a hook) back to a placeholder of its owner.</summary>
public sealed class VfxContinuousRayFromPositionToOwnerVfxPlaceholderSystem : FrameViewSystem
{
    private readonly ComponentId clientMask = ClientSkinIndexComponent.ComponentId | ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent.ComponentId;
    private readonly ComponentId ownerMask = ClientVfxPlaceholderComponent.ComponentId | ClientSceneObjectComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        if (Data.ClientVfxPoolData is not { } pool) return;
        for (int e = 0; e < entityindex; e++)
        {
            if (!cgd.ClientEntities[e].HasAll(clientMask) || !gd.Entities[e].HasAll(OwnershipComponent.ComponentId)) continue;
            int owner = gd.Ownership[e].OwnerEntityIndex;
            // The owner index is checked for being negative before it is used to index the client
            // entities.
            if (owner < 0 || !cgd.ClientEntities[owner].HasAll(ownerMask)) continue;
            ref ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent ray = ref cgd.ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[e];
            Transform? end = null;
            foreach (VfxPlaceholderData placeholder in cgd.ClientVfxPlaceholder[owner].Placeholders ?? [])
            {
                // There is no early exit, so when several placeholders share the type the last one
                // wins.
                if (placeholder.Type == ray.OwnerVfxPlaceholder) end = placeholder.Transform;
            }

            if (end == null) continue;
            ray.InstanceIds ??= new List<uint>();
            if (ray.InstanceIds.Count == 0)
            {
                // The entity's own placeholders are optional; a ray started without one is laid
                // from its own transform position.
                VfxPlaceholderData[]? own = cgd.ClientEntities[e].HasAll(ClientVfxPlaceholderComponent.ComponentId) ? cgd.ClientVfxPlaceholder[e].Placeholders : null;
                pool.PlayFromMetadatas(own, ray.Metadatas, cgd.ClientSkinIndex[owner].SkinIndex, ray.InstanceIds);
            }

            ContinuousRays.Lay(pool, ray.InstanceIds, end.Position);
        }
    }
}
