/*
 * Turns several kinds of clock into one time value and pushes it to lists of UIAnimation
 * components, or samples clips on an object. The looped and time-based groups move when their
 * owner calls UpdateAnimation, while the self-updated and clip groups advance in OnUpdate.
 * UIAnimationGroup instead registers a step with the client tick for as long as a tween runs. The
 * groups that push keep a LastTime, starting at -1 so that a first time of 0 counts as a change,
 * and use it to skip pushing an unchanged time.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;

namespace Vexa.Menus;

/// <summary>A looping time stepped by its owner: <see cref="UpdateAnimation"/> advances it and wraps it at <see cref="Duration"/>.</summary>
public sealed class UILoopedDeltaTimeAnimationGroup : Component
{
    public float Duration { get; set; } = 1f;

    public List<UIAnimation?> Animations { get; } = new();

    public float Multiplier { get; set; } = 1f;

    public float CurrentTime { get; private set; }

    public float LastTime { get; private set; } = -1f;

    public void PlayForward() => Multiplier = 1f;

    public void PlayBackwards() => Multiplier = -1f;

    public void UpdateAnimation(float deltaTime)
    {
        // With no positive duration the time stands still, which also keeps the division below
        // from dividing by zero.
        if (Duration <= 0f) return;
        float t = CurrentTime + deltaTime / Duration * Multiplier;
        if (t < 0f) t += Duration;
        else if (t > Duration) t -= Duration;
        CurrentTime = t;
        if (t != LastTime) SetTime(t);
    }

    /// <summary>
    /// Pushes even when the time is unchanged; the check for a change is in UpdateAnimation.
    /// Setting CurrentTime too makes the next step continue from here.
    /// </summary>
    public void SetTime(float time)
    {
        CurrentTime = LastTime = time;
        UIAnimation.Push(Animations, time);
    }
}

/// <summary>A group that steps itself every frame while playing, its time in seconds.</summary>
public sealed class UISelfUpdatedAnimationGroup : Component
{
    public float Duration { get; set; } = 1f;

    /// <summary>When set, the components get the time as a share of <see cref="Duration"/>.</summary>
    public bool AnimationsAsPercentage { get; set; } = true;

    public List<UIAnimation?> Animations { get; } = new();

    public float Multiplier { get; private set; } = 1f;

    public float CurrentTime { get; private set; }

    public float LastTime { get; private set; } = -1f;

    public bool Loop { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Restarts from 0 even if the group is already playing, and applies that time now instead of
    /// on the next frame.
    /// </summary>
    public void PlayForward(bool loop)
    {
        Loop = loop;
        Multiplier = 1f;
        IsPlaying = true;
        SetTime(0f);
    }

    public void PlayBackwards(bool loop)
    {
        Loop = loop;
        Multiplier = -1f;
        IsPlaying = true;
        SetTime(Duration);
    }

    public void Stop()
    {
        SetTime(0f);
        IsPlaying = false;
    }

    public void SetTime(float time)
    {
        CurrentTime = LastTime = time;
        // A zero duration counts as finished, so the components get a share of 1 rather than the
        // result of a division by zero.
        UIAnimation.Push(Animations, AnimationsAsPercentage ? (Duration > 0f ? time / Duration : 1f) : time);
    }

    /// <summary>
    /// Steps the time and handles either end. With Duration 2, a time of 1.9 and a frame of 0.2
    /// give 2.1: a looping group goes on from 0.1, while another is held at 2, stops playing and
    /// still pushes that last time below.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        float time = CurrentTime + Time.DeltaTime * Multiplier;
        if (time < 0f)
        {
            if (Loop && Duration > 0f) time += Duration;
            else
            {
                time = 0f;
                IsPlaying = false;
            }
        }
        else if (time > Duration)
        {
            // The wrap takes off one duration only, which keeps the overshoot so that the loop
            // doesn't lose time.
            if (Loop && Duration > 0f) time -= Duration;
            else
            {
                time = Duration;
                IsPlaying = false;
            }
        }

        CurrentTime = time;
        if (time != LastTime) SetTime(time);
    }
}

/// <summary>A group driven by an outside clock: its time runs from <see cref="StartTime"/> to <see cref="EndTime"/>.</summary>
public sealed class UITimeBasedAnimationGroup : Component
{
    public float Duration { get; set; } = 1f;

    public List<UIAnimation?> Animations { get; } = new();

    public float StartTime { get; private set; }

    public float EndTime { get; private set; }

    public float LastTime { get; private set; } = -1f;

    /// <summary>Runs the time from 1 to 0 instead.</summary>
    public bool Backwards { get; set; }

    public void PlayForward(float startTime) => Begin(startTime);

    public void PlayBackward(float startTime) => Begin(startTime);

    /// <summary>
    /// Maps the outside clock onto 0 to 1. With StartTime 10 and EndTime 12, a clock of 10.5 gives
    /// 0.25, or 0.75 when Backwards is set.
    /// </summary>
    public void UpdateAnimation(float currentTime)
    {
        float t;
        // A StartTime of 0, as before the first start, holds the time at 0, and the reversal below
        // leaves it alone.
        if (StartTime == 0f) t = 0f;
        // A zero length switches at the start instead of dividing by zero.
        else if (EndTime <= StartTime) t = currentTime >= StartTime ? 1f : 0f;
        else t = Math.Clamp((currentTime - StartTime) / (EndTime - StartTime), 0f, 1f);
        if (StartTime != 0f && Backwards) t = 1f - t;
        if (t == LastTime) return;
        LastTime = t;
        UIAnimation.Push(Animations, t);
    }

    public void SetTime(float time)
    {
        LastTime = time;
        UIAnimation.Push(Animations, time);
    }

    /// <summary>
    /// EndTime is worked out once from the current Duration, so a later change of Duration counts
    /// only from the next start. Nothing is pushed until UpdateAnimation runs.
    /// </summary>
    private void Begin(float startTime)
    {
        StartTime = startTime;
        EndTime = startTime + Duration;
    }
}

/// <summary>Tweens its time from one value to another over a duration, stepped by the client tick while it runs.</summary>
public sealed class UIAnimationGroup : Component
{
    private readonly TickRegistration up;
    private readonly TickRegistration down;
    private Action? callback;
    private float startVal;
    private float duration;
    private float diff;
    private float elapsed;

    public UIAnimationGroup()
    {
        up = new TickRegistration(() => Step(1f));
        down = new TickRegistration(() => Step(-1f));
    }

    public List<UIAnimation?> Animations { get; } = new();

    public float LastTime { get; private set; } = -1f;

    public bool IsRunning => up.IsRegistered || down.IsRegistered;

    public void SetTime(float time)
    {
        if (time == LastTime) return;
        LastTime = time;
        UIAnimation.Push(Animations, time);
    }

    /// <summary>Applies <paramref name="startVal"/> now and moves to <paramref name="endVal"/>; the end value lands on the frame that reaches the duration.</summary>
    public void TweenTo(float startVal, float endVal, float duration, Action? callback)
    {
        // Either direction may still be running from an earlier tween. That tween is dropped and
        // its callback is replaced without being run.
        up.Unregister();
        down.Unregister();
        elapsed = 0f;
        this.startVal = startVal;
        this.duration = duration;
        this.callback = callback;
        SetTime(startVal);
        diff = Math.Abs(endVal - startVal);
        // Registering after destruction would leave a step on the tick that OnDestroy no longer
        // removes.
        if (IsDestroyed) return;
        if (startVal < endVal) up.Register();
        else down.Register();
    }

    protected override void OnDestroy()
    {
        up.Unregister();
        down.Unregister();
        callback = null;
    }

    private void Step(float direction)
    {
        if (IsDestroyed) return;
        float a = duration > 0f ? Math.Min(elapsed / duration, 1f) : 1f;
        SetTime(startVal + direction * diff * a);
        // Time is added after the value is applied, so the first step shows the start value. With
        // a duration of 0.2 and frames of 0.1, the steps apply shares of 0, 0.5 and 1, and the
        // third one finishes.
        elapsed += Time.DeltaTime;
        if (a < 1f) return;
        up.Unregister();
        down.Unregister();
        // The callback is taken out and the steps unregistered before it runs, so it can start a
        // new tween on this group without that tween or its callback being cleared.
        Action? done = callback;
        callback = null;
        AnimationCallbacks.Run(done, nameof(UIAnimationGroup));
    }
}

/// <summary>Plays named animation clips on a target object, sampling the current clip every frame.</summary>
public sealed class UIClipAnimationGroup : Component
{
    /// <summary>
    /// Filled in OnAwake, so a clip added to Clips later is not found by name.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> byName = new(StringComparer.Ordinal);

    public AnimationClip? StartingClip { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool UseUnscaledDeltaTime { get; set; }

    /// <summary>The object the clips animate; the group's own object when unset.</summary>
    public SceneObject? TargetObject { get; set; }

    public List<AnimationClip> Clips { get; } = new();

    public AnimationClip? CurrentClip { get; private set; }

    public float CurrentTime { get; private set; }

    public void Play(string clipName, float normalizedTime)
    {
        if (!byName.TryGetValue(clipName ?? string.Empty, out AnimationClip? clip))
        {
            PlatformLog.Error("The clip [" + clipName + "] is not one of the clips of " + SceneObject.Path + ".");
            return;
        }

        // Only selects the clip and its time; the target changes at the next OnUpdate or Sample
        // call.
        CurrentClip = clip;
        CurrentTime = clip.Length * normalizedTime;
    }

    public void Sample() => SampleAtTime(CurrentTime);

    public void SampleAtTime(float time)
    {
        if (CurrentClip is null) return;
        CurrentClip.Sample(Target, time);
    }

    public void SampleAtNormalizedTime(float normalizedTime)
    {
        if (CurrentClip is null) return;
        SampleAtTime(CurrentClip.Length * normalizedTime);
    }

    /// <summary>
    /// Poses the target without touching the current clip or its time, and ignores an unknown name
    /// silently, unlike Play.
    /// </summary>
    public void SampleClipAtNormalizedTime(string clipName, float normalizedTime)
    {
        if (byName.TryGetValue(clipName ?? string.Empty, out AnimationClip? clip)) clip.Sample(Target, clip.Length * normalizedTime);
    }

    public void Stop() => CurrentClip = null;

    protected override void OnAwake()
    {
        // When two clips share a name, the later one in the list wins.
        foreach (AnimationClip clip in Clips) byName[clip.Name] = clip;
        if (PlayAutomatically && StartingClip is not null)
        {
            byName.TryAdd(StartingClip.Name, StartingClip);
            CurrentClip = StartingClip;
            CurrentTime = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (CurrentClip is null) return;
        // Sampling comes before advancing, so the time set by Play is itself shown.
        CurrentClip.Sample(Target, CurrentTime);
        CurrentTime += UseUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (CurrentClip.Loop && CurrentClip.Length > 0f && CurrentTime > CurrentClip.Length) CurrentTime -= CurrentClip.Length;
    }

    /// <summary>
    /// Falls back to the group's own object when the target is unset or has been destroyed.
    /// </summary>
    private SceneObject Target => TargetObject is { IsDestroyed: false } target ? target : SceneObject;
}
