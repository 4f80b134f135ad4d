namespace Pawnfield.Platform;

/// <summary>
/// Tasks that complete after an amount of engine time or in a later frame. They are completed on the main
/// thread at the start of the continuations phase, so an <c>await</c> on the main thread resumes in that same phase.
/// </summary>
internal sealed class FrameDelays
{
    // Sums of frame deltas drift by a few ulps; a delay of 0.1 s at 60 fps must still end in the sixth frame.
    private const double Tolerance = 1e-6;

    private readonly Engine engine;
    private readonly List<Entry> pending = new();

    public FrameDelays(Engine engine)
    {
        this.engine = engine;
    }

    public int Count => pending.Count;

    public Task Add(double seconds, bool unscaled, CancellationToken cancellation)
    {
        if (!(seconds >= 0) || double.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay must be a finite number of seconds of at least 0.");
        engine.MainThread.VerifyAccess("Starting an engine delay");
        if (cancellation.IsCancellationRequested) return Task.FromCanceled(cancellation);
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        pending.Add(new Entry(completion, engine.Time.FrameCount + 1, Now(unscaled) + seconds - Tolerance, unscaled, cancellation));
        return completion.Task;
    }

    /// <summary>Completes every delay that is due this frame; a cancelled one ends as cancelled.</summary>
    public void Step()
    {
        // The check stays apart from the method with the lambda, whose captures are allocated on entry.
        if (pending.Count > 0) CompleteDue();
    }

    private void CompleteDue()
    {
        int frame = engine.Time.FrameCount;
        double scaled = engine.Time.TimeAsDouble;
        double unscaled = engine.Time.UnscaledTimeAsDouble;
        pending.RemoveAll(entry =>
        {
            if (entry.Cancellation.IsCancellationRequested)
            {
                entry.Completion.TrySetCanceled(entry.Cancellation);
                return true;
            }

            if (frame < entry.Frame || (entry.Unscaled ? unscaled : scaled) < entry.DueAt) return false;
            entry.Completion.TrySetResult();
            return true;
        });
    }

    /// <summary>Ends every pending delay as cancelled; the engine is going away.</summary>
    public void CancelAll()
    {
        Entry[] all = pending.ToArray();
        pending.Clear();
        foreach (Entry entry in all) entry.Completion.TrySetCanceled();
    }

    private double Now(bool unscaled) => unscaled ? engine.Time.UnscaledTimeAsDouble : engine.Time.TimeAsDouble;

    private readonly record struct Entry(TaskCompletionSource Completion, int Frame, double DueAt, bool Unscaled, CancellationToken Cancellation);
}
