using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>One child of a timeline: its component, when it starts and how long it runs, in seconds.</summary>
public sealed class UIAnimationTimed
{
    public UIAnimation? Animation { get; set; }

    public float Delay { get; set; }

    public float Duration { get; set; } = 1f;

    /// <summary>The child's own 0..1 time at timeline time <paramref name="time"/>.</summary>
    public float LocalTime(float time)
    {
        // A child without length switches at its delay instead of dividing by zero.
        if (Duration <= 0f) return time >= Delay ? 1f : 0f;
        return Math.Clamp((time - Delay) / Duration, 0f, 1f);
    }
}

/// <summary>
/// A timeline in seconds: children with their own delays and lengths, sounds at set times and keyframes to
/// stop at. It plays forward or backward, optionally looping, stepped by the client tick while it plays.
/// </summary>
public sealed class UITimedDeltaTimeAnimationGroup : Component
{
    private readonly TickRegistration tick;
    private Action? callback;

    public UITimedDeltaTimeAnimationGroup() => tick = new TickRegistration(() => UpdateAnimation(Time.DeltaTime));

    public bool Looping { get; set; }

    public List<UIAnimationTimed> Animations { get; } = new();

    public List<ClientSoundByDelayData> Sounds { get; } = new();

    public List<float> KeyframeTimes { get; } = new();

    public float Multiplier { get; set; } = 1f;

    /// <summary>The end of the latest child, computed when the group wakes.</summary>
    public float Duration { get; private set; }

    public float CurrentTime { get; private set; }

    public float DesiredTime { get; private set; }

    public float LastTime { get; private set; } = -1f;

    public bool IsCallbackPending { get; private set; }

    public bool IsStepRegistered => tick.IsRegistered;

    public void PlayForward() => Multiplier = 1f;

    public void PlayBackwards() => Multiplier = -1f;

    /// <summary>Starts stepping every frame; <paramref name="callback"/> runs once when an end is reached without looping.</summary>
    public void PlayAnimation(Action? callback)
    {
        this.callback = callback;
        IsCallbackPending = true;
        if (!IsDestroyed) tick.Register();
    }

    public void ResetToBeginning()
    {
        SetTime(0f);
        Multiplier = 0f;
    }

    public void ResetToEnd()
    {
        SetTime(Duration);
        Multiplier = 0f;
    }

    public void SetDesiredTime(float time) => DesiredTime = time;

    /// <summary>Moves the desired time to the next keyframe in the playing direction, or to the end.</summary>
    public void GoToNextKeyframe()
    {
        if (Multiplier >= 0f)
        {
            float next = Duration;
            foreach (float k in KeyframeTimes)
            {
                if (k > DesiredTime && k < Duration && k < next) next = k;
            }

            DesiredTime = next;
        }
        else
        {
            float previous = 0f;
            foreach (float k in KeyframeTimes)
            {
                if (k < DesiredTime && k > previous) previous = k;
            }

            DesiredTime = previous;
        }
    }

    public void UpdateAnimation(float deltaTime)
    {
        if (IsDestroyed) return;
        DesiredTime += Multiplier * deltaTime;
        if (DesiredTime < 0f)
        {
            if (Looping && Duration > 0f) DesiredTime += Duration;
            else
            {
                DesiredTime = 0f;
                Complete();
            }
        }
        else if (DesiredTime > Duration)
        {
            if (Looping && Duration > 0f) DesiredTime -= Duration;
            else
            {
                DesiredTime = Duration;
                Complete();
            }
        }

        CurrentTime = DesiredTime;
        if (CurrentTime == LastTime || IsDestroyed) return;
        PushChildren(CurrentTime);
        for (int i = 0; i < Sounds.Count; i++)
        {
            float delay = Sounds[i].Delay;
            if (LastTime <= delay && delay < CurrentTime) MenuServices.PlaySound(Sounds[i].Audio);
        }

        LastTime = CurrentTime;
    }

    public void SetTime(float time)
    {
        CurrentTime = DesiredTime = LastTime = time;
        PushChildren(time);
    }

    protected override void OnAwake() => ComputeDuration();

    /// <summary>Sets <see cref="Duration"/> from the children; runs when the group wakes.</summary>
    public void ComputeDuration() => Duration = Animations.Count == 0 ? 0f : Animations.Max(a => a.Delay + a.Duration);

    protected override void OnDestroy()
    {
        tick.Unregister();
        callback = null;
        IsCallbackPending = false;
    }

    private void Complete()
    {
        if (!IsCallbackPending) return;
        tick.Unregister();
        IsCallbackPending = false;
        Action? done = callback;
        callback = null;
        AnimationCallbacks.Run(done, nameof(UITimedDeltaTimeAnimationGroup));
    }

    private void PushChildren(float time)
    {
        foreach (UIAnimationTimed child in Animations)
        {
            if (child.Animation is null || child.Animation.IsDestroyed) continue;
            child.Animation.SetTime(child.LocalTime(time));
        }
    }
}
