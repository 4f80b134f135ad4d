using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tweens;

/// <summary>
/// Tweens of common properties, started on the object's own engine with the object as their target, so
/// <see cref="TweenEngine.KillAll"/> of that object ends them and destroying it ends them silently.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>Fades a canvas group's alpha from its value at the start to <paramref name="alpha"/>.</summary>
    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Engine.Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).For(group);

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.Engine.Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, alpha, duration).For(graphic);

    public static ValueTween<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        graphic.Engine.Tweens.To(() => graphic.Color, v => graphic.Color = v, color, duration).For(graphic);

    public static ValueTween<Vector2> MoveAnchoredTo(this UiRect rect, Vector2 position, float duration) =>
        rect.Engine.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration).For(rect);

    public static ValueTween<Vector2> SizeTo(this UiRect rect, Vector2 sizeDelta, float duration) =>
        rect.Engine.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration).For(rect);

    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        transform.Owner.Engine.Tweens.To(() => transform.Position, v => transform.Position = v, position, duration).For(transform);

    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 position, float duration) =>
        transform.Owner.Engine.Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, position, duration).For(transform);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        transform.Owner.Engine.Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration).For(transform);

    /// <summary>Shakes the local scale toward <paramref name="punch"/> and back to where it started.</summary>
    public static PunchTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        transform.Owner.Engine.Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).For(transform);
}
