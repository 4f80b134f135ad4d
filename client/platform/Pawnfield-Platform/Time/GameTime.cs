using System.Diagnostics;

namespace Pawnfield.Platform;

/// <summary>A clock that reads real elapsed seconds; the headless host substitutes a stepped one.</summary>
public interface IRealTimeSource
{
    double Seconds { get; }
}

/// <summary>Real time from a monotonic stopwatch, starting at zero.</summary>
public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Seconds => stopwatch.Elapsed.TotalSeconds;
}

/// <summary>Real time that only moves when told to, for tests and fixed-step hosts.</summary>
public sealed class ManualTimeSource : IRealTimeSource
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "Time only moves forward.");
        Seconds += seconds;
    }
}

/// <summary>
/// Frame time: scaled and unscaled deltas and totals, the time scale, and real time since start-up.
/// The frame values change once per frame, at its start.
/// </summary>
public sealed class GameTime
{
    private readonly IRealTimeSource realTime;
    private readonly double startedAt;
    private float timeScale = 1f;

    public GameTime(IRealTimeSource realTime)
    {
        this.realTime = realTime;
        startedAt = realTime.Seconds;
    }

    /// <summary>Seconds of this frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the first frame, at the start of this frame.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Unscaled seconds since the first frame, at the start of this frame.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds since the engine started, read now (it moves within a frame).</summary>
    public double RealtimeSinceStartup => realTime.Seconds - startedAt;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses it. Negative, infinite and NaN values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be a finite value of at least 0.");
            timeScale = value;
        }
    }

    internal void BeginFrame(double unscaledDelta)
    {
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = (float)(unscaledDelta * timeScale);
        UnscaledTimeAsDouble += unscaledDelta;
        TimeAsDouble += unscaledDelta * timeScale;
    }
}
