namespace Pawnfield.Platform;

/// <summary>
/// Values a routine may yield. Yielding null waits one frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested routine and continues when it ends; a <see cref="Routine"/>, <see cref="IWaitable"/> or
/// <see cref="Task"/> waits until it is done. Every wait is first tested in the frame after it was yielded.
/// </summary>
public abstract class WaitFor
{
    private protected WaitFor()
    {
    }

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static WaitFor NextFrame { get; } = new NextFrameWait();

    /// <summary>Resumes after this frame's late updates, before the end-of-frame destroys.</summary>
    public static WaitFor EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Waits for scaled game time.</summary>
    public static WaitFor Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Waits for real time, whatever the time scale.</summary>
    public static WaitFor RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Waits until the condition holds; it is tested once per frame.</summary>
    public static WaitFor Until(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), expected: true);

    /// <summary>Waits while the condition holds; it is tested once per frame.</summary>
    public static WaitFor While(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), expected: false);

    internal sealed class NextFrameWait : WaitFor
    {
    }

    internal sealed class EndOfFrameWait : WaitFor
    {
    }

    internal sealed class SecondsWait : WaitFor
    {
        public SecondsWait(float seconds, bool scaled)
        {
            Duration = seconds;
            Scaled = scaled;
        }

        public float Duration { get; }

        public bool Scaled { get; }
    }

    internal sealed class ConditionWait : WaitFor
    {
        public ConditionWait(Func<bool> condition, bool expected)
        {
            Condition = condition;
            Expected = expected;
        }

        public Func<bool> Condition { get; }

        public bool Expected { get; }
    }
}
