using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Moves a transform's local position from a start to a target by a curve; the curve is not clamped.</summary>
public sealed class PositionAnimation : UIAnimation
{
    public Curve Curve = LinearCurve();
    public Vector3 StartLocalPosition;
    public Vector3 TargetLocalPosition;
    public Transform? Transform;

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Transform != null) Transform.LocalPosition = StartLocalPosition + (TargetLocalPosition - StartLocalPosition) * a;
    }
}

/// <summary>The same as <see cref="PositionAnimation"/>, under the field names of its older scenes.</summary>
public sealed class TransformLocalPositionAnimation : UIAnimation
{
    public Curve Curve = LinearCurve();
    public Vector3 StartPosition;
    public Vector3 TargetPosition;
    public Transform? Transform;

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Transform != null) Transform.LocalPosition = StartPosition + (TargetPosition - StartPosition) * a;
    }
}

/// <summary>Moves a rectangle's anchored position from a start to a target by a curve.</summary>
public sealed class RectAnchoredPositionAnimation : UIAnimation
{
    public Curve Curve = LinearCurve();
    public Vector2 StartAnchoredPosition;
    public Vector2 TargetAnchoredPosition;
    public UiRect? Transform;

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Transform != null) Transform.AnchoredPosition = StartAnchoredPosition + (TargetAnchoredPosition - StartAnchoredPosition) * a;
    }
}
