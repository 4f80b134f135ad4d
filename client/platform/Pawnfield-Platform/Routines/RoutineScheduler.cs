/*
 * Runs coroutine-like routines by calling their enumerators and deciding, from what each one
 * yielded, when to call them again. Starting a routine runs it at once up to its first yield; Step
 * then tests every older wait and resumes the ready ones. End-of-frame waits go through a second
 * list that StepEndOfFrame drains, so Step has to run earlier in the frame to queue those left
 * from previous frames. Stopping only marks a routine, and the sweep closing each step drops it
 * from the list.
 */
using System.Collections;

namespace Pawnfield.Platform;

/// <summary>Steps routines once per frame, in the phase after updates.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> endOfFrame = new();

    internal RoutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Routines that have not ended.</summary>
    public int Count => routines.Count;

    /// <summary>
    /// Starts a routine that belongs to no component. It runs at once up to its first yield, then resumes in
    /// the routine phase of later frames.
    /// </summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    internal Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        engine.MainThread.VerifyAccess("Starting a routine");
        var routine = new Routine(body, owner) { Scheduler = this };
        routines.Add(routine);
        Resume(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        engine.MainThread.VerifyAccess("Stopping a routine");
        routine.MarkStopped();
    }

    internal void StopAll(Component owner)
    {
        // Marking leaves the list itself unchanged, so this can run while Step is iterating by
        // index.
        foreach (Routine r in routines)
        {
            if (r.Owner == owner) r.MarkStopped();
        }
    }

    internal void Step()
    {
        // Resumed bodies may start routines, which append to the list. The fixed count leaves
        // those out of this pass, and removal waits until the loop is over so that indexes stay
        // valid.
        int count = routines.Count;
        int frame = engine.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            // A wait set in this frame is skipped, so even a zero-second wait lasts until a later
            // frame.
            if (!r.IsRunning || r.WaitSetFrame >= frame) continue;
            if (r.Waiting is WaitFor.EndOfFrameWait)
            {
                endOfFrame.Add(r);
                continue;
            }

            if (IsReady(r)) Resume(r);
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void StepEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Works on a copy because a resumed body can add to endOfFrame, which would break the
        // enumeration.
        Routine[] due = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (Routine r in due)
        {
            // Checked again because a routine resumed earlier in this loop may have stopped this
            // one.
            if (r.IsRunning && r.Waiting is WaitFor.EndOfFrameWait) Resume(r);
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null:
            case WaitFor.NextFrameWait:
                return true;
            case WaitFor.SecondsWait seconds:
                return (seconds.Scaled ? engine.Time.TimeAsDouble : engine.Time.RealtimeSinceStartup) >= r.ResumeAt;
            case WaitFor.ConditionWait condition:
                try
                {
                    return condition.Condition() == condition.Expected;
                }
                catch (Exception e)
                {
                    PlatformLog.Exception(e, "Wait condition of a routine" + OwnerText(r));
                    r.MarkStopped();
                    return false;
                }

            case IWaitable waitable:
                return waitable.IsDone;
            case Task task:
                // Also true for a faulted or cancelled task, so the routine resumes then too.
                return task.IsCompleted;
            default:
                // Any other yielded value, such as a number, acts like null and waits one frame.
                return true;
        }
    }

    private void Resume(Routine r)
    {
        bool more;
        object? yielded;
        try
        {
            more = r.Advance(out yielded);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Routine" + OwnerText(r));
            r.MarkStopped();
            return;
        }

        // The body may have stopped its own routine while advancing; its yielded value must not be
        // stored or queued.
        if (!r.IsRunning) return;
        if (!more)
        {
            r.MarkStopped();
            return;
        }

        r.Waiting = yielded;
        r.WaitSetFrame = engine.Time.FrameCount;
        if (yielded is WaitFor.SecondsWait seconds)
        {
            // Uses the same clock as IsReady: 0.5 seconds yielded at time 10 resumes in the first
            // later frame at 10.5 or beyond.
            r.ResumeAt = (seconds.Scaled ? engine.Time.TimeAsDouble : engine.Time.RealtimeSinceStartup) + seconds.Duration;
        }
        else if (yielded is WaitFor.EndOfFrameWait && engine.Phase is FramePhase.UiEvents or FramePhase.Update or FramePhase.Animation or FramePhase.Routines or FramePhase.Continuations or FramePhase.LateUpdate)
        {
            // This frame's end is still ahead; later yields wait for the next frame's end.
            endOfFrame.Add(r);
        }
    }

    private static string OwnerText(Routine r) => r.Owner is null ? string.Empty : " of " + r.Owner;
}
