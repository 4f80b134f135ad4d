/*
 * Turns the timing of a unit's smoothed movement into a magnitude and plays either its idle or its
 * moving effects from the shared pool. Each effect component keeps an Active flag and the list of
 * instance ids its effects were started with; the flag makes the pool calls happen only on a
 * change, and the list is what a later stop hands back. A killed unit has both sets stopped and
 * neither started again.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Switches units between their idle and moving effects by the movement magnitude the animator gets.</summary>
public sealed class UnitControlMovementBasedVfxSystem : FrameViewSystem
{
    /// <summary>At or below this magnitude a unit counts as standing.</summary>
    public const float MovingThreshold = 0.1f;

    private readonly ComponentId requiredMask = ClientSkinIndexComponent.ComponentId | ClientVfxPlaceholderComponent.ComponentId | ClientSmoothMoveBetweenPointsComponent.ComponentId | ClientSceneObjectComponent.ComponentId;

    /// <summary>2 at the start of a heading change, falling by 1 per turn length; minus infinity for a unit that never moved.</summary>
    public static float Magnitude(ClientSmoothMoveBetweenPointsComponent move, float now) =>
        2f - (now - move.AnimationStartingTime) / (move.AnimationEndingTime - move.AnimationStartingTime);

    public override void ClientUpdate(int entityindex)
    {
        if (Data.ClientVfxPoolData is not { } pool) return;
        float now = ViewServices.Now;
        for (int e = 0; e < entityindex; e++)
        {
            Entity mask = cgd.ClientEntities[e];
            if (!mask.HasAll(requiredMask)) continue;
            // With a start of 10 and an end of 10.5, the magnitude is 2 at 10, 1 at 10.5 and
            // reaches the threshold at 10.95, so a unit counts as moving for 1.9 turn lengths
            // after its last heading change.
            float m = Magnitude(cgd.ClientSmoothMoveBetweenPoints[e], now);
            bool killed = mask.HasAll(ClientEntityKilledComponent.ComponentId);
            bool idle = mask.HasAll(ClientVfxWhileIdleComponent.ComponentId);
            bool moving = mask.HasAll(ClientVfxWhileMovingComponent.ComponentId);
            VfxPlaceholderData[]? placeholders = cgd.ClientVfxPlaceholder[e].Placeholders;
            int skin = cgd.ClientSkinIndex[e].SkinIndex;
            // Taken by reference so that the flag and list set below are stored in the arrays. The
            // slots are read even for entities lacking these components, so each use must stay
            // behind the idle or moving check.
            ref ClientVfxWhileIdleComponent idleVfx = ref cgd.ClientVfxWhileIdle[e];
            ref ClientVfxWhileMovingComponent movingVfx = ref cgd.ClientVfxWhileMoving[e];

            if (idle && !idleVfx.Active && m <= MovingThreshold && !killed)
            {
                pool.PlayFromMetadatas(placeholders, idleVfx.Metadatas, skin, idleVfx.InstanceIds ??= new List<uint>());
                idleVfx.Active = true;
            }

            if (moving && movingVfx.Active && (killed || m <= MovingThreshold))
            {
                pool.StopList(movingVfx.InstanceIds);
                movingVfx.Active = false;
            }

            if (idle && idleVfx.Active && (killed || m > MovingThreshold))
            {
                pool.StopList(idleVfx.InstanceIds);
                idleVfx.Active = false;
            }

            if (moving && m > MovingThreshold && !killed && !movingVfx.Active)
            {
                pool.PlayFromMetadatas(placeholders, movingVfx.Metadatas, skin, movingVfx.InstanceIds ??= new List<uint>());
                movingVfx.Active = true;
            }
        }
    }
}
