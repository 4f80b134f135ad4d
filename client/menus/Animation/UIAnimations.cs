using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>Fades a canvas group between two alphas.</summary>
public sealed class CanvasAlphaAnimation : UIAnimation
{
    public Curve Curve { get; set; } = LinearCurve();

    public float StartAlpha { get; set; }

    public float TargetAlpha { get; set; } = 1f;

    public CanvasGroup? CanvasGroup { get; set; }

    protected override void DoSetTime(float time)
    {
        if (CanvasGroup is null) return;
        CanvasGroup.Alpha = Lerp(StartAlpha, TargetAlpha, Curve.Evaluate(time));
    }
}

/// <summary>Scales a transform per axis; the curve may overshoot.</summary>
public sealed class TransformScaleAnimation : UIAnimation
{
    public Curve Curve { get; set; } = LinearCurve();

    public Vector3 StartSize { get; set; } = Vector3.Zero;

    public Vector3 TargetSize { get; set; } = Vector3.One;

    public Transform? Target { get; set; }

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Target is null) return;
        Target.LocalScale = StartSize + (TargetSize - StartSize) * a;
    }
}

/// <summary>Resizes a rectangle's size delta; the curve may overshoot.</summary>
public sealed class RectSizeAnimation : UIAnimation
{
    public Curve Curve { get; set; } = LinearCurve();

    public Vector2 StartSize { get; set; }

    public Vector2 TargetSize { get; set; }

    public UiRect? Target { get; set; }

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Target is null) return;
        Target.SizeDelta = StartSize + (TargetSize - StartSize) * a;
    }
}

/// <summary>Moves the light band of a shine effect.</summary>
public sealed class ShineFactorAnimation : UIAnimation
{
    public Curve Curve { get; set; } = LinearCurve();

    public float StartValue { get; set; }

    public float TargetValue { get; set; } = 1f;

    public UIShineEffect? Effect { get; set; }

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Effect is null) return;
        Effect.EffectFactor = LerpUnclamped(StartValue, TargetValue, a);
    }
}

/// <summary>Turns an image toward black and white through the greyscale factor of its own copy of its material.</summary>
public sealed class BlackAndWhiteImageAnimation : UIAnimation
{
    private Material? copy;

    public Curve Curve { get; set; } = LinearCurve();

    public float StartFactor { get; set; }

    public float TargetFactor { get; set; } = 1f;

    public Image? Image { get; set; }

    protected override void DoSetTime(float time)
    {
        if (Image is null) return;
        // A copy of its own, so that images sharing a material are not greyed together.
        if (copy is null || Image.Material != copy)
        {
            copy = Image.Material is { } shared ? new Material(shared) : new Material("BlackAndWhite");
            Image.Material = copy;
        }

        copy.SetFloat(Material.FactorId, Lerp(StartFactor, TargetFactor, Curve.Evaluate(time)));
    }
}

/// <summary>Shows a number counting from one value to another, formatted with a numeric format string.</summary>
public sealed class TextLabelNumericAnimation : UIAnimation
{
    public Curve Curve { get; set; } = LinearCurve();

    public float InitialValue { get; set; }

    public float TargetValue { get; set; }

    public string StringFormat { get; set; } = "F0";

    public Label? Label { get; set; }

    public void SetValuesAndFormat(float initial, float target, string format)
    {
        InitialValue = initial;
        TargetValue = target;
        StringFormat = format;
    }

    protected override void DoSetTime(float time)
    {
        float a = Curve.Evaluate(time);
        if (Label is null) return;
        float value = LerpUnclamped(InitialValue, TargetValue, a);
        string text;
        try
        {
            text = value.ToString(StringFormat, CultureInfo.CurrentCulture);
        }
        catch (FormatException)
        {
            PlatformLog.Error("The numeric format [" + StringFormat + "] of " + SceneObject.Path + " is not valid.");
            text = value.ToString("F0", CultureInfo.CurrentCulture);
        }

        Label.SetText(text);
    }
}

/// <summary>Keeps an object active exactly while the time lies within a window.</summary>
public sealed class DisableEnableAnimation : UIAnimation
{
    public float MinTimeToEnable { get; set; }

    public float MaxTimeToEnable { get; set; } = 1f;

    public SceneObject? Target { get; set; }

    protected override void DoSetTime(float time)
    {
        if (Target is null || Target.IsDestroyed) return;
        bool active = MinTimeToEnable <= time && time <= MaxTimeToEnable;
        if (Target.ActiveSelf != active) Target.SetActive(active);
    }
}

/// <summary>Keeps an object active exactly while the curve is at or above a threshold.</summary>
public sealed class DisableEnableThresholdAnimation : UIAnimation
{
    public float ThresholdToEnable { get; set; } = 0.5f;

    public Curve Curve { get; set; } = LinearCurve();

    public SceneObject? Target { get; set; }

    protected override void DoSetTime(float time)
    {
        if (Target is null || Target.IsDestroyed) return;
        bool active = Curve.Evaluate(time) >= ThresholdToEnable;
        if (Target.ActiveSelf != active) Target.SetActive(active);
    }
}

/// <summary>Samples an animation clip on this object, at the time in seconds or as a share of the clip's length.</summary>
public sealed class AnimationClipAnimation : UIAnimation
{
    public bool UseTimeAsPercentage { get; set; }

    public AnimationClip? Clip { get; set; }

    protected override void DoSetTime(float time)
    {
        if (Clip is null) return;
        Clip.Sample(SceneObject, UseTimeAsPercentage ? time * Clip.Length : time);
    }
}

/// <summary>Rebuilds a layout at once whenever the time changes, so that animated sizes flow into it.</summary>
public sealed class LayoutRefreshAnimation : UIAnimation
{
    public UiRect? LayoutRoot { get; set; }

    protected override void DoSetTime(float time)
    {
        if (LayoutRoot is null || LayoutRoot.IsDestroyed) return;
        UiLayout.Rebuild(LayoutRoot);
    }
}

/// <summary>
/// A slanted band of light drawn over its rectangle; <see cref="EffectFactor"/> 0 puts it before the left
/// edge and 1 past the right edge.
/// </summary>
public sealed class UIShineEffect : Graphic
{
    public float EffectFactor { get; set; }

    /// <summary>Width of the band as a share of the rectangle's width.</summary>
    public float Width { get; set; } = 0.25f;

    public UIShineEffect()
    {
        Color = new Color(1f, 1f, 1f, 0.45f);
        RaycastTarget = false;
    }

    protected override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        Color tint = Drawn(Color, alpha);
        if (tint.A <= 0 || screenRect.Width <= 0 || screenRect.Height <= 0) return;
        float band = screenRect.Width * Math.Clamp(Width, 0.01f, 1f);
        float centre = screenRect.X - band + (screenRect.Width + 2 * band) * EffectFactor;
        // The slant is drawn as rows two pixels high, each shifted a little; rows are clipped to the rectangle.
        int rows = Math.Max(1, (int)(screenRect.Height / 2f));
        float rowHeight = screenRect.Height / rows;
        float slant = band * 0.6f / rows;
        for (int i = 0; i < rows; i++)
        {
            float shift = (i - rows / 2f) * slant;
            float left = Math.Max(screenRect.X, centre - band / 2 - shift);
            float right = Math.Min(screenRect.X + screenRect.Width, centre + band / 2 - shift);
            if (right <= left) continue;
            list.Rect(new Rect(left, screenRect.Y + i * rowHeight, right - left, rowHeight), tint);
        }
    }
}
