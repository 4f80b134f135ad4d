namespace Vexa.Controllers;

/// <summary>Progress of a timer: the share of its duration that has passed, not clamped.</summary>
public delegate void UpdateTick(float progress);

/// <summary>One countdown of <see cref="GameplayTimer"/>.</summary>
public sealed class TimerAction
{
    internal TimerAction(float durationSeconds, Action callback, UpdateTick? update)
    {
        this.durationSeconds = durationSeconds;
        this.callback = callback;
        this.update = update;
    }

    public float durationSeconds { get; }

    public float passedTime { get; internal set; }

    internal Action callback { get; }

    internal UpdateTick? update { get; }
}

/// <summary>Countdown timers advanced by scaled frame time. A timer always runs to its end.</summary>
public static class GameplayTimer
{
    private static readonly List<TimerAction> timerActions = new();

    public static int Count => timerActions.Count;

    /// <summary>Drops every running timer without calling it.</summary>
    public static void Reset() => timerActions.Clear();

    public static TimerAction CreateTimer(float durationSeconds, Action callback, UpdateTick? update = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new TimerAction(durationSeconds, callback, update);
        timerActions.Add(timer);
        return timer;
    }

    /// <summary>Advances every timer by <paramref name="deltaSeconds"/> of scaled game time.</summary>
    public static void Update(float deltaSeconds)
    {
        // Timers created by a callback are appended and still advance in this walk.
        int i = 0;
        while (i < timerActions.Count)
        {
            TimerAction timer = timerActions[i];
            timer.passedTime += deltaSeconds;
            // A zero-length timer reports itself complete instead of dividing by zero.
            timer.update?.Invoke(timer.durationSeconds > 0f ? timer.passedTime / timer.durationSeconds : 1f);
            if (timer.passedTime >= timer.durationSeconds)
            {
                timer.callback();
                timerActions.RemoveAt(i);
                continue;
            }
            i++;
        }
    }
}
