using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Turns each unit's rotation pivot, a share per frame, towards the point it looks at.</summary>
public sealed class UnitLookPositionSystem : FrameViewSystem
{
    /// <summary>How far a read-back holder yaw may be from a configured one and still count as it.</summary>
    public const float YawToleranceDegrees = 0.5f;

    private readonly ComponentId requiredMask = ClientSceneObjectComponent.ComponentId | ClientLookPositionComponent.ComponentId | ClientRotationPivotComponent.ComponentId | ClientModelHolderComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        bool visitor = ViewServices.IsPerspectiveVisitor(ClientPerspectiveData, gd.Entities);
        LookRotationConfigSO look = BattleLook.LookRotation;
        for (int entity = 0; entity < entityindex; entity++)
        {
            if (!cgd.ClientEntities[entity].HasAll(requiredMask)) continue;
            if (cgd.ClientSceneObject[entity].SceneObject is not { } sceneObject || cgd.ClientRotationPivot[entity].Pivot is not { } pivot || cgd.ClientModelHolder[entity].Holder is not { } holder) continue;
            Vector3 direction = UnitSmoothMoveSystem.SafeNormalize(cgd.ClientLookPosition[entity].LookPosition - sceneObject.Transform.LocalPosition);
            Vector3 reference = ReferenceAxis(holder.LocalEulerAngles.Y, visitor, look);
            float angle = SignedYaw(reference, direction);
            Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            pivot.LocalRotation = Quaternion.Lerp(pivot.LocalRotation, target, look.LerpDuration);
        }
    }

    /// <summary>
    /// The axis a pivot's zero turn faces, from the model holder's yaw (read back in [0, 360)): forward for a
    /// holder at the upward yaw (the downward one for the visiting side), else back. Yaws compare the short way
    /// round within <see cref="YawToleranceDegrees"/>, so -45 and 315 are the same yaw.
    /// </summary>
    public static Vector3 ReferenceAxis(float holderYaw, bool visitor, LookRotationConfigSO look)
    {
        ArgumentNullException.ThrowIfNull(look);
        bool forward = visitor
            ? !Angles.Approximately(holderYaw, look.DownwardRotationAmount, YawToleranceDegrees)
            : Angles.Approximately(holderYaw, look.UpwardRotationAmount, YawToleranceDegrees);
        return forward ? Vector3.UnitZ : -Vector3.UnitZ;
    }

    /// <summary>The yaw in degrees, in (-180, 180], that turns <paramref name="from"/> onto <paramref name="to"/> about world up; 0 for a zero direction.</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        if (to.X * to.X + to.Z * to.Z < 1e-10f) return 0f;
        float fromYaw = MathF.Atan2(from.X, from.Z), toYaw = MathF.Atan2(to.X, to.Z);
        return Angles.Delta(0f, (toYaw - fromYaw) * (180f / MathF.PI));
    }
}
