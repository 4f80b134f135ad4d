using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>
/// The group of popups and most panels: time 0 is hidden and 1 shown. A target visibility is approached at
/// 1/<see cref="Duration"/> per second of game time, stepped by the client tick only while it moves.
/// </summary>
public sealed class UIDeltaTimeAnimationGroup : Component
{
    private readonly TickRegistration tick;
    private Action? callback;

    public UIDeltaTimeAnimationGroup() => tick = new TickRegistration(Step);

    /// <summary>Seconds for the time to travel from 0 to 1.</summary>
    public float Duration { get; set; } = UiTheme.PopupAppearSeconds;

    public List<UIAnimation?> Animations { get; } = new();

    public float TargetVisibility { get; private set; }

    public float Multiplier { get; private set; } = 1f;

    public float CurrentTime { get; private set; }

    public float LastTime { get; private set; } = -1f;

    public float DelayCounter { get; private set; }

    public bool IsStepRegistered => tick.IsRegistered;

    public void SetTargetVisibility(float targetVisibility, Action? callback = null) => SetTargetVisibility(targetVisibility, 0f, callback);

    /// <summary>Moves toward <paramref name="targetVisibility"/> after <paramref name="delay"/> seconds; the same target again is ignored.</summary>
    public void SetTargetVisibility(float targetVisibility, float delay, Action? callback)
    {
        if (targetVisibility == TargetVisibility) return;
        this.callback = callback;
        Multiplier = targetVisibility >= TargetVisibility ? 1f : -1f;
        TargetVisibility = targetVisibility;
        DelayCounter = delay;
        if (!IsDestroyed) tick.Register();
    }

    /// <summary>Jumps to <paramref name="time"/> and applies it now; a running step completes on its next frame.</summary>
    public void SetTimeForced(float time)
    {
        TargetVisibility = time;
        CurrentTime = time;
        Multiplier = 1f;
        LastTime = time;
        UIAnimation.Push(Animations, time);
    }

    protected override void OnDestroy()
    {
        tick.Unregister();
        callback = null;
    }

    private void Step()
    {
        if (IsDestroyed)
        {
            tick.Unregister();
            return;
        }

        float delta = Time.DeltaTime;
        if (DelayCounter > 0f)
        {
            DelayCounter -= delta;
            return;
        }

        // A zero duration jumps straight to the target instead of dividing by zero.
        CurrentTime = Duration > 0f ? CurrentTime + delta / Duration * Multiplier : TargetVisibility + Multiplier;
        bool arrived = Multiplier > 0f ? CurrentTime > TargetVisibility : CurrentTime < TargetVisibility;
        if (arrived)
        {
            CurrentTime = TargetVisibility;
            tick.Unregister();
            Action? done = callback;
            callback = null;
            AnimationCallbacks.Run(done, nameof(UIDeltaTimeAnimationGroup));
        }

        if (CurrentTime != LastTime && !IsDestroyed)
        {
            LastTime = CurrentTime;
            UIAnimation.Push(Animations, CurrentTime);
        }
    }
}
