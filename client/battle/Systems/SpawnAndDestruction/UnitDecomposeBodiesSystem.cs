using System.Numerics;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Shrinks corpses away between their start and finish times, then destroys them and frees their slots.</summary>
public sealed class UnitDecomposeBodiesSystem : FrameViewSystem
{
    private readonly ComponentId requiredMask = ClientDecomposeBodyComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        float now = ViewServices.Now;
        for (int entity = 0; entity < entityindex; entity++)
        {
            if (!cgd.ClientEntities[entity].HasAll(requiredMask)) continue;
            ClientDecomposeBodyComponent body = cgd.ClientDecomposeBody[entity];
            if (now < body.StartDecomposingTime) continue;
            if (now >= body.FinishDecomposingTime)
            {
                if (body.SceneObjectToDestroy is { IsDestroyed: false, IsDestroyRequested: false } corpse) corpse.Destroy();
                cgd.ResetEntityComponents(entity);
                continue;
            }

            if (body.SceneObjectToDestroy is not { IsDestroyed: false } sceneObject) continue;
            float t = ViewServices.Clamp01((now - body.StartDecomposingTime) / (body.FinishDecomposingTime - body.StartDecomposingTime));

            // From the present scale each frame, so the shrink speeds up towards the end.
            sceneObject.Transform.LocalScale = Vector3.Lerp(sceneObject.Transform.LocalScale, Vector3.Zero, t);
        }
    }
}
