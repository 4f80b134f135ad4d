using System.Numerics;

namespace Pawnfield.Platform.Tweens;

/// <summary>
/// The tweens of one engine, stepped once per frame in the animation phase (after updates, before routines)
/// by scaled or unscaled frame time. Reach it as <see cref="Pawnfield.Platform.Engine.Tweens"/>.
/// </summary>
public sealed class TweenEngine
{
    private readonly Engine? engine;
    private readonly List<Tween> active = new();
    private readonly List<Tween> stepping = new();

    internal TweenEngine(Engine? engine)
    {
        this.engine = engine;
    }

    /// <summary>Top-level tweens still running or waiting (sequences count once).</summary>
    public int ActiveCount => active.Count(t => t.IsActive);

    internal int CurrentFrame => engine?.Time.FrameCount ?? 0;

    public ValueTween<float> Float(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(this, null, setter, from, to, duration, ValueTween<float>.Lerp));

    /// <summary>From the value <paramref name="getter"/> gives when the tween starts, to <paramref name="to"/>.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, default, to, duration, ValueTween<float>.Lerp));

    public ValueTween<Vector2> Vector(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Add(new ValueTween<Vector2>(this, null, setter, from, to, duration, ValueTween<Vector2>.Lerp));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(this, getter, setter, default, to, duration, ValueTween<Vector2>.Lerp));

    public ValueTween<Vector3> Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Add(new ValueTween<Vector3>(this, null, setter, from, to, duration, ValueTween<Vector3>.Lerp));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, default, to, duration, ValueTween<Vector3>.Lerp));

    public ValueTween<Color> Colour(Color from, Color to, float duration, Action<Color> setter) =>
        Add(new ValueTween<Color>(this, null, setter, from, to, duration, ValueTween<Color>.Lerp));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(this, getter, setter, default, to, duration, ValueTween<Color>.Lerp));

    /// <summary>A fading shake of a vector around the value it has when the tween starts.</summary>
    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>; kill it to cancel.</summary>
    public Tween Call(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Float(0f, 1f, 0f, _ => { }).WithDelay(seconds).WhenDone(callback);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        int count = 0;
        foreach (Tween t in active.ToArray())
        {
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }

        return count;
    }

    internal void Detach(Tween tween) => active.Remove(tween);

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (active.Count == 0) return;
        int frame = CurrentFrame;
        stepping.Clear();
        stepping.AddRange(active);
        foreach (Tween t in stepping)
        {
            if (!t.IsActive || t.CreatedFrame >= frame) continue;
            if (IsTargetGone(t.Target))
            {
                t.Kill();
                continue;
            }

            try
            {
                t.Step(t.UsesUnscaledTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // A setter that throws would throw every frame; the tween ends here instead.
                PlatformLog.Exception(e, "Tween step");
                t.Kill();
            }
        }

        active.RemoveAll(t => !t.IsActive);
    }

    private T Add<T>(T tween) where T : Tween
    {
        engine?.MainThread.VerifyAccess("Creating a tween");
        active.Add(tween);
        return tween;
    }

    private static bool IsTargetGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.Owner.IsDestroyed,
        _ => false,
    };
}
