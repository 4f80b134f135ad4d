using System.Collections;

namespace Pawnfield.Platform;

/// <summary>A running frame-stepped routine. Routines of a component stop when it is disabled or destroyed.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IWaitable.IsDone => !IsRunning;

    internal object? Waiting { get; set; }

    internal int WaitSetFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal bool Scheduled { get; set; }

    internal RoutineScheduler? Scheduler { get; set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => Scheduler?.Stop(this);

    internal void MarkStopped()
    {
        IsRunning = false;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>Advances until the next wait; false when the routine ended.</summary>
    internal bool Advance(out object? yielded)
    {
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yielded = current;
            return true;
        }

        yielded = null;
        return false;
    }
}
