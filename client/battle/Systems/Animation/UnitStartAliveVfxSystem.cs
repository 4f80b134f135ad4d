/*
 * Plays the effects of each entity that has the skin, placeholder and while-alive components,
 * using the component's Active flag to do so on one frame only. With no pool the update returns
 * before any flag is set, so the start is simply tried again on a later frame.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Starts every entity's while-alive effects once; the corpse view stops them.</summary>
public sealed class UnitStartAliveVfxSystem : FrameViewSystem
{
    private readonly ComponentId requiredMask = ClientSkinIndexComponent.ComponentId | ClientVfxPlaceholderComponent.ComponentId | ClientVfxWhileAliveComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        if (Data.ClientVfxPoolData is not { } pool) return;
        for (int e = 0; e < entityindex; e++)
        {
            if (!cgd.ClientEntities[e].HasAll(requiredMask) || cgd.ClientVfxWhileAlive[e].Active) continue;
            // The reference makes the new list and the flag persist in the array; on a copy, the
            // effects would start again every frame.
            ref ClientVfxWhileAliveComponent alive = ref cgd.ClientVfxWhileAlive[e];
            alive.InstanceIds ??= new List<uint>();
            pool.PlayFromMetadatas(cgd.ClientVfxPlaceholder[e].Placeholders, alive.Metadatas, cgd.ClientSkinIndex[e].SkinIndex, alive.InstanceIds);
            alive.Active = true;
        }
    }
}
