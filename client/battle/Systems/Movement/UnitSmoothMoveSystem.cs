/*
 * Spreads each turn's movement over the frames that follow. NetworkUpdate turns the movement logs
 * into segments with start, target and times, stored in ClientSmoothMoveBetweenPoints.
 * ClientUpdate reads them every frame and writes the object position, the height holder and the
 * animator parameter. Other movement systems place units through the same component, so a direct
 * write to the object's position is overwritten on the next frame while the component is present.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform.Animation;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Moves units smoothly between turns: each movement log starts a straight segment from where the object is
/// now to the simulation's new position, lasting one turn; every frame places the object along it.
/// </summary>
public sealed class UnitSmoothMoveSystem : GamePlaySystemBase
{
    private readonly ComponentId requiredMask = ClientSmoothMoveBetweenPointsComponent.ComponentId | ClientSceneObjectComponent.ComponentId;
    private readonly int movementMagnitudeId = Animator.ParameterId("MovementMagnitude");

    public override void ApplyPacket(object? packet, Vexa.Packets.PacketRawData prd) =>
        throw new NotImplementedException(nameof(UnitSmoothMoveSystem) + " listens to no packets.");

    public override void NetworkUpdate(uint turn)
    {
        float now = ViewServices.Now;
        // Milliseconds become seconds to match ViewServices.Now: 500 ms gives a segment of 0.5 s.
        float duration = ServerMatchData.MsBetweenNetworkUpdates / 1000f;
        UnitMovedLog[] logs = ServerEventBufferData.UnitFreeFormMovedLogs;
        for (int i = 0; i < ServerEventBufferData.UnitFreeFormMovedLogsLength; i++)
        {
            UnitMovedLog log = logs[i];
            int entity = log.EntityIndex;
            // A log can name an entity whose object is gone. It is reported and skipped so that
            // the remaining logs still apply.
            if (!cgd.ClientEntities[entity].HasAll(ClientSceneObjectComponent.ComponentId) || cgd.ClientSceneObject[entity].SceneObject is not { IsDestroyed: false } sceneObject)
            {
                Static.Logger?.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Trying to move in UnitSmoothMoveSystem NetworkUpdate entityIndex [{0}], however, this entity no longer has a game object!", entity));
                continue;
            }

            IntVector3 position = gd.FreeFormTransform[entity].FreeFormPosition;
            Vector3 target = PositionUtil.ConvertFreeFormPositionToLocalPosition(position);
            // Starting from the displayed position rather than the last target avoids a jump when
            // the previous segment has not finished.
            Vector3 current = sceneObject.Transform.LocalPosition;
            // The ref makes the writes below land in the stored component.
            ref ClientSmoothMoveBetweenPointsComponent move = ref cgd.ClientSmoothMoveBetweenPoints[entity];
            if (cgd.ClientEntities[entity].HasAll(ClientHeightHolderComponent.ComponentId) && cgd.ClientHeightHolder[entity].Holder is { } holder)
            {
                move.LocalStartingHeightPosition = holder.LocalPosition;
                move.TargetHeightPosition = PositionUtil.ConvertFreeFormHeightToLocalPosition(position.z);
            }

            if (log.ChangeHeading)
            {
                // The look point lies one unit past the target, so it stays ahead for the whole
                // segment: moving from x = 0 to x = 3 looks at x = 4.
                cgd.ClientLookPosition[entity].LookPosition = target + SafeNormalize(target - current);
                // The animation has its own times, which restart only on a heading change, while
                // the movement times restart with every log.
                move.AnimationStartingTime = now;
                move.AnimationEndingTime = now + duration;
            }

            move.LocalStartingPosition = current;
            move.TargetPosition = target;
            move.StartingTime = now;
            move.EndingTime = now + duration;
        }
    }

    public override void ClientUpdate(int entityindex)
    {
        float now = ViewServices.Now;
        for (int entity = 0; entity < entityindex; entity++)
        {
            Entity mask = cgd.ClientEntities[entity];
            if (!mask.HasAll(requiredMask) || cgd.ClientSceneObject[entity].SceneObject is not { } sceneObject) continue;
            ClientSmoothMoveBetweenPointsComponent move = cgd.ClientSmoothMoveBetweenPoints[entity];
            // Clamping holds the unit at its target when the next log is late. With a segment from
            // 10 s to 10.5 s, 10.25 s gives 0.5 and 11 s gives 1.
            float k = ViewServices.Clamp01((now - move.StartingTime) / (move.EndingTime - move.StartingTime));
            sceneObject.Transform.LocalPosition = move.LocalStartingPosition + (move.TargetPosition - move.LocalStartingPosition) * k;
            if (mask.HasAll(ClientHeightHolderComponent.ComponentId) && cgd.ClientHeightHolder[entity].Holder is { } holder)
            {
                holder.LocalPosition = move.LocalStartingHeightPosition + (move.TargetHeightPosition - move.LocalStartingHeightPosition) * k;
            }

            if (mask.HasAll(ClientAnimatorComponent.ComponentId) && cgd.ClientAnimator[entity].Animator is { } animator)
            {
                // Unlike k this is not clamped: it is 2 at the animation's start, 1 after one turn
                // and 0 after two, and it keeps falling until the times restart.
                animator.SetFloat(movementMagnitudeId, 2f - (now - move.AnimationStartingTime) / (move.AnimationEndingTime - move.AnimationStartingTime));
            }
        }
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero for a zero vector.</summary>
    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        // The threshold avoids dividing by a length of zero or nearly zero, which would give NaN
        // or an unstable direction.
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
