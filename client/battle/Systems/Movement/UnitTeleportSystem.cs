/*
 * Applies the turn's teleport logs by moving the object at once and collapsing its smooth-move
 * segment onto the arrival point. UnitSmoothMoveSystem reads that segment each frame, so both have
 * to agree. The look point is set from the jump's direction for UnitLookPositionSystem to turn
 * towards.
 */
using System.Globalization;
using System.Numerics;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Puts teleported units at their new place at once, facing away from where they came from.</summary>
public sealed class UnitTeleportSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        float now = ViewServices.Now;
        float duration = ServerMatchData.MsBetweenNetworkUpdates / 1000f;
        UnitTeleportedLog[] logs = ServerEventBufferData.UnitTeleportedLogs;
        for (int i = 0; i < ServerEventBufferData.UnitTeleportedLogsLength; i++)
        {
            int entity = logs[i].EntityIndex;
            Entity mask = cgd.ClientEntities[entity];
            if (!mask.HasAll(ClientSceneObjectComponent.ComponentId) || cgd.ClientSceneObject[entity].SceneObject is not { IsDestroyed: false } sceneObject)
            {
                Static.Logger?.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Trying to move in UnitTeleportSystem NetworkUpdate entityIndex [{0}], however, this entity no longer has a game object!", entity));
                continue;
            }

            IntVector3 position = gd.FreeFormTransform[entity].FreeFormPosition;
            Vector3 arrived = PositionUtil.ConvertFreeFormPositionToLocalPosition(position);
            // The old place must be read before the next line overwrites it, since the facing is
            // derived from it.
            Vector3 left = sceneObject.Transform.LocalPosition;
            sceneObject.Transform.LocalPosition = arrived;
            if (mask.HasAll(ClientSmoothMoveBetweenPointsComponent.ComponentId))
            {
                ref ClientSmoothMoveBetweenPointsComponent move = ref cgd.ClientSmoothMoveBetweenPoints[entity];
                // Without this, the next frame would pull the unit back onto its old segment.
                move.LocalStartingPosition = arrived;
                move.TargetPosition = arrived;
                if (mask.HasAll(ClientHeightHolderComponent.ComponentId))
                {
                    // Only the segment's heights are set here; the holder itself moves when
                    // UnitSmoothMoveSystem next runs.
                    Vector3 height = PositionUtil.ConvertFreeFormHeightToLocalPosition(position.z);
                    move.LocalStartingHeightPosition = height;
                    move.TargetHeightPosition = height;
                }

                move.StartingTime = now;
                // Restarting the animation times sets the movement magnitude back to 2, from where
                // it falls again.
                move.AnimationStartingTime = now;
                move.EndingTime = now + duration;
                move.AnimationEndingTime = now + duration;
            }

            // The point is one unit beyond the arrival: a jump from x = 2 to x = 7 looks at x = 8.
            // A jump of no distance looks at the arrival point itself.
            if (mask.HasAll(ClientLookPositionComponent.ComponentId)) cgd.ClientLookPosition[entity].LookPosition = arrived + UnitSmoothMoveSystem.SafeNormalize(arrived - left);
        }
    }
}
