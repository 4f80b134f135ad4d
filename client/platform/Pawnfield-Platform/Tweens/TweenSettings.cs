using Pawnfield.Platform.Animation;

namespace Pawnfield.Platform.Tweens;

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first loop; start values are read when it ends.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>Eases by a curve sampled on 0..1 instead of a named shape.</summary>
    public static T WithEase<T>(this T tween, Curve curve) where T : Tween
    {
        tween.SetEase(curve);
        return tween;
    }

    /// <summary>Runs the timeline <paramref name="count"/> times (-1: forever; 0 is taken as 1).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.SetLoops(count, mode);
        return tween;
    }

    /// <summary>Steps by real frame time, ignoring the time scale.</summary>
    public static T UsingUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.SetUnscaled(unscaled);
        return tween;
    }

    /// <summary>Names the animated object, for <see cref="TweenEngine.KillAll"/>; a destroyed one ends the tween silently.</summary>
    public static T For<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (also when killed with completion).</summary>
    public static T WhenDone<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddCompleted(callback);
        return tween;
    }

    /// <summary>Runs after every step that applied a value.</summary>
    public static T WhenUpdated<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddUpdated(callback);
        return tween;
    }

    /// <summary>Runs once when the tween is killed without completing.</summary>
    public static T WhenKilled<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddKilled(callback);
        return tween;
    }
}
