/*
 * Lowers or raises the height holder of each corpse that EntityDestroyingSystem marked as falling,
 * one step per frame, and removes the component on arrival.
 */
using System.Numerics;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Moves falling corpses towards their grounded height at two units a second.</summary>
public sealed class LerpToGroundedPositionSystem : FrameViewSystem
{
    public const float FallSpeed = 2f;

    private readonly ComponentId requiredMask = ClientLerpToGroundedPositionComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        // Scaling by frame time keeps the speed independent of frame rate: a frame of 0.02 seconds
        // moves 0.04 units.
        float step = FallSpeed * ViewServices.FrameTime;
        for (int entity = 0; entity < entityindex; entity++)
        {
            if (!cgd.ClientEntities[entity].HasAll(requiredMask)) continue;
            ClientLerpToGroundedPositionComponent fall = cgd.ClientLerpToGroundedPosition[entity];
            if (fall.HeightHolder is not { } holder || holder.Owner.IsDestroyed) continue;
            Vector3 local = holder.LocalPosition;
            float desired = fall.DesiredGroundedHeight;
            bool arrived;
            if (desired < local.Y)
            {
                local.Y -= step;
                // Arrival means having passed the target. From 0.03 towards 0 with a step of 0.04,
                // the holder ends at -0.01 and stops there.
                arrived = local.Y < desired;
            }
            else if (desired > local.Y)
            {
                local.Y += step;
                arrived = local.Y > desired;
            }
            else
            {
                continue;
            }

            holder.LocalPosition = local;
            // Other components stay, so a corpse that also decomposes keeps its slot.
            if (arrived) cgd.ClientEntities[entity].RemoveComponent(requiredMask);
        }
    }
}
