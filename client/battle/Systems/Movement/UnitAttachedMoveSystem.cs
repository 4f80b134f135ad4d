/*
 * Copies the carrier's local position to each attached entity every frame, and the height holder's
 * position where both have one. The attachment comes from the simulation data, while the objects
 * and holders come from the client data. It copies whatever position the carrier has at that
 * moment, so it belongs after the systems that move carriers.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Keeps entities attached to a carrier in the simulation on their carrier's spot.</summary>
public sealed class UnitAttachedMoveSystem : FrameViewSystem
{
    private readonly ComponentId attachedMask = AttachedToEntityComponent.ComponentId;
    private readonly ComponentId sceneObjectMask = ClientSceneObjectComponent.ComponentId;
    private readonly ComponentId targetMask = ClientSceneObjectComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        for (int entity = 0; entity < entityindex; entity++)
        {
            if (!gd.Entities[entity].HasAll(attachedMask) || !cgd.ClientEntities[entity].HasAll(sceneObjectMask)) continue;
            int target = gd.AttachedToEntity[entity].TargetEntityIndex;
            // The range check comes first because target indexes the client arrays right after it.
            if (target < 0 || target >= ClientGameData.EntityCapacity || !cgd.ClientEntities[target].HasAll(targetMask)) continue;
            if (cgd.ClientSceneObject[entity].SceneObject is not { } attached || cgd.ClientSceneObject[target].SceneObject is not { } carrier) continue;
            attached.Transform.LocalPosition = carrier.Transform.LocalPosition;
            // Height lives on a separate holder, so copying the object's position alone would
            // leave the attached entity at its own height.
            if (cgd.ClientEntities[entity].HasAll(ClientHeightHolderComponent.ComponentId) && cgd.ClientEntities[target].HasAll(ClientHeightHolderComponent.ComponentId)
                && cgd.ClientHeightHolder[entity].Holder is { } holder && cgd.ClientHeightHolder[target].Holder is { } carrierHolder)
            {
                holder.LocalPosition = carrierHolder.LocalPosition;
            }
        }
    }
}
