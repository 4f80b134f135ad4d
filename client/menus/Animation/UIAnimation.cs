using Pawnfield.Platform;
using Pawnfield.Platform.Animation;

namespace Vexa.Menus;

/// <summary>
/// Maps one time value onto one visual property. A component does work only when the time it receives
/// differs from the last one it applied; the last time starts at -1 so that time 0 is applied.
/// </summary>
public abstract class UIAnimation : Component
{
    private float lastTime = -1f;

    public float LastTime => lastTime;

    public void SetTime(float time)
    {
        if (time == lastTime) return;
        lastTime = time;
        DoSetTime(time);
    }

    protected abstract void DoSetTime(float time);

    /// <summary>0 to 1 over 0 to 1: the curve every component starts with.</summary>
    public static Curve LinearCurve() => Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Pushes <paramref name="time"/> to every component of a group, in list order.</summary>
    public static void Push(IReadOnlyList<UIAnimation?> animations, float time)
    {
        for (int i = 0; i < animations.Count; i++)
        {
            UIAnimation? animation = animations[i];
            if (animation is null || animation.IsDestroyed) continue;
            animation.SetTime(time);
        }
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    internal static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>Empty marker of a menu canvas.</summary>
public sealed class UICanvas : Component
{
}

/// <summary>Runs a completion callback once, logging instead of breaking the frame when it throws.</summary>
internal static class AnimationCallbacks
{
    public static void Run(Action? callback, string owner)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, owner + " completion callback");
        }
    }
}
