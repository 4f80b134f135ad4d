namespace Pawnfield.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. <see cref="Append"/> places a tween after everything
/// so far, <see cref="Join"/> beside the last appended one, <see cref="Insert"/> at a given time. The tweens it
/// holds are no longer stepped by the engine; the sequence drives them, and easing or looping the sequence eases
/// or loops the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private float length;
    private float lastAppendStart;
    private float lastLocal = -1f;
    private int lastLoop;

    internal Sequence(TweenEngine? engine)
        : base(engine)
    {
    }

    public override float Duration => length;

    public int Count => entries.Count;

    public Sequence Append(Tween tween)
    {
        lastAppendStart = length;
        return Insert(length, tween);
    }

    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        VerifyOpen();
        if (tween == this) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.HasStarted || !tween.IsActive) throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        tween.Engine?.Detach(tween);
        tween.Engine = null;
        tween.Parent = this;
        entries.Add(new Entry(Math.Max(0f, time), tween));
        // Stable by start time, so that of two tweens on one property the later-starting one wins.
        entries.Sort((a, b) => a.Start.CompareTo(b.Start));
        Relayout();
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        VerifyOpen();
        length += Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        lastAppendStart = length;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        VerifyOpen();
        time = Math.Max(0f, time);
        callbacks.Add((time, callback));
        length = Math.Max(length, time);
        return this;
    }

    internal void Relayout()
    {
        foreach (Entry e in entries) length = Math.Max(length, e.Start + e.Tween.TotalDuration);
    }

    protected override void Apply(float eased, int loopOffset)
    {
        float local = eased * length;
        int loop = CurrentLoop;
        if (loop != lastLoop)
        {
            FireCallbacks(lastLocal, float.PositiveInfinity);
            foreach (Entry e in entries)
            {
                // Finish the children of the loop that ended before the next one starts them again.
                if (LoopMode != LoopMode.Yoyo && e.Tween.IsActive) e.Tween.SeekTo(e.Tween.TotalDuration);
                e.Tween.Rewind();
            }

            lastLocal = -1f;
            lastLoop = loop;
        }

        foreach (Entry e in entries)
        {
            Tween child = e.Tween;
            if (child.IsKilled) continue;
            float childTime = local - e.Start;
            if (childTime < 0f && !child.HasStarted) continue;
            childTime = Math.Clamp(childTime, 0f, child.TotalDuration);
            if (child.IsComplete && childTime >= child.TotalDuration) continue;
            child.SeekTo(childTime);
        }

        FireCallbacks(lastLocal, local);
        lastLocal = Math.Max(lastLocal, local);
    }

    private void FireCallbacks(float after, float upTo)
    {
        foreach ((float time, Action callback) in callbacks)
        {
            if (time > after && time <= upTo) Invoke(callback, "sequence");
        }
    }

    private void VerifyOpen()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private readonly record struct Entry(float Start, Tween Tween);
}
