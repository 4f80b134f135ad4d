using Pawnfield.Platform.Animation;

namespace Pawnfield.Platform.Tweens;

/// <summary>What a tween does when one loop ends and another follows.</summary>
public enum LoopMode
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd loops run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last ended, adding the change once more.</summary>
    Incremental,
}

/// <summary>
/// Something that changes over time, stepped by its engine's <see cref="TweenEngine"/> once per frame (or
/// driven by the <see cref="Sequence"/> that holds it). Its timeline is the delay, then
/// <see cref="Duration"/> once per loop. A tween made during a frame first moves in the next frame.
/// </summary>
public abstract class Tween
{
    private Action? completed;
    private Action? updated;
    private Action? killed;
    private Ease ease = Ease.Linear;
    private Curve? easeCurve;
    private float delay;
    private int loops = 1;

    internal Tween(TweenEngine? engine)
    {
        Engine = engine;
        CreatedFrame = engine?.CurrentFrame ?? 0;
    }

    /// <summary>The engine that steps it; null while a sequence holds it.</summary>
    internal TweenEngine? Engine { get; set; }

    internal Sequence? Parent { get; set; }

    internal int CreatedFrame { get; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    public float Delay => delay;

    /// <summary>How many times the timeline runs; -1 runs forever.</summary>
    public int Loops => loops;

    public LoopMode LoopMode { get; private set; }

    public Ease Ease => ease;

    // Frame times are summed in double so that N frames of 1/N seconds reach the end of a one-second tween.
    private double elapsed;

    /// <summary>Seconds since the tween was first stepped, the delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    public bool UsesUnscaledTime { get; private set; }

    /// <summary>An object the tween animates, for <see cref="TweenEngine.KillAll"/>; a destroyed one ends it silently.</summary>
    public object? Target { get; private set; }

    /// <summary>True once the delay is over and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsPaused { get; private set; }

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    internal void SetDelay(float seconds)
    {
        VerifyNotStarted("delay");
        delay = Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        Parent?.Relayout();
    }

    internal void SetEase(Ease value)
    {
        ease = value;
        easeCurve = null;
    }

    internal void SetEase(Curve curve) => easeCurve = curve ?? throw new ArgumentNullException(nameof(curve));

    internal void SetLoops(int count, LoopMode mode)
    {
        VerifyNotStarted("loops");
        if (count < 0 && Parent is not null) throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        Parent?.Relayout();
    }

    internal void SetUnscaled(bool unscaled) => UsesUnscaledTime = unscaled;

    internal void SetTarget(object? target) => Target = target;

    internal void AddCompleted(Action callback) => completed += callback;

    internal void AddUpdated(Action callback) => updated += callback;

    internal void AddKilled(Action callback) => killed += callback;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end (endless loops: the end of the
    /// current loop) and runs its completion callback; without, it stops where it is and no completion runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            float end = loops < 0 ? delay + Duration * (CurrentLoop + 1) : TotalDuration;
            SeekTo(end);
            if (!IsComplete) Finish();
            return;
        }

        IsKilled = true;
        Invoke(killed, "kill");
    }

    /// <summary>Same as <see cref="Kill"/> with completion.</summary>
    public void Complete() => Kill(true);

    /// <summary>Jumps to <paramref name="elapsed"/> seconds (delay included) and applies the value there.</summary>
    public void Goto(float elapsed)
    {
        if (!IsActive) return;
        SeekTo(Math.Max(0f, elapsed));
    }

    private const double EndTolerance = 1e-6;

    internal int CurrentLoop { get; private set; }

    /// <summary>Moves by one frame; used by the engine for top-level tweens.</summary>
    internal void Step(float delta)
    {
        if (!IsPlaying) return;
        SeekTo(elapsed + delta);
    }

    /// <summary>Sets the time, applies the value, runs the update callback and completes at the end.</summary>
    internal void SeekTo(double time)
    {
        // Within a microsecond of the end counts as the end, so float frame times cannot leave a tween short.
        if (loops >= 0 && time >= TotalDuration - EndTolerance) time = Math.Max(time, TotalDuration);
        elapsed = time;
        if (!Render(time)) return;
        Invoke(updated, "update");
        if (loops >= 0 && time >= TotalDuration && !IsComplete) Finish();
    }

    /// <summary>Lets a looping sequence run its children again, keeping their start values.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        elapsed = 0;
    }

    /// <summary>Takes the start values; called once, when the delay is over.</summary>
    protected virtual void OnBegin()
    {
    }

    /// <summary>Applies the eased progress of the current loop; <paramref name="loopOffset"/> counts completed incremental loops.</summary>
    protected abstract void Apply(float eased, int loopOffset);

    internal void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Tween " + what + " callback");
        }
    }

    private bool Render(double time)
    {
        if (time < delay) return false;
        if (!HasStarted)
        {
            HasStarted = true;
            OnBegin();
        }

        double t = time - delay;
        float duration = Duration;
        int loop;
        float progress;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            progress = 1f;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue, Math.Floor(t / duration));
            double local = t - (double)loop * duration;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                local = duration;
            }

            progress = (float)(local / duration);
        }

        CurrentLoop = loop;
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float eased = easeCurve?.Evaluate(progress) ?? Easing.Evaluate(ease, progress);
        Apply(eased, LoopMode == LoopMode.Incremental ? loop : 0);
        return true;
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(completed, "completion");
    }

    private void VerifyNotStarted(string what)
    {
        if (HasStarted) throw new InvalidOperationException("The " + what + " of a tween cannot change once it has started.");
    }
}
