using System.Collections.Concurrent;

namespace Pawnfield.Platform;

/// <summary>
/// Work queued for the main thread. Any thread may post; the frame loop drains the queue once per frame,
/// in the phase after routines, so that <c>await</c> on the main thread continues there.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<WorkItem> queue = new();
    private readonly int threadId;

    /// <summary>Binds the dispatcher to the calling thread, which becomes the main thread.</summary>
    public MainThreadDispatcher()
    {
        threadId = Environment.CurrentManagedThreadId;
        Context = new MainThreadSynchronizationContext(this);
    }

    /// <summary>The synchronization context that posts into this queue.</summary>
    public SynchronizationContext Context { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Items waiting for the next <see cref="Pump"/>.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Throws <see cref="WrongThreadException"/> unless called on the main thread.</summary>
    public void VerifyAccess(string operation)
    {
        if (!IsMainThread)
        {
            throw new WrongThreadException(
                operation + " must run on the main thread (thread " + threadId.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                "), not on thread " + Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }
    }

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(new WorkItem(action, null, null));
    }

    /// <summary>Queues a callback with its state for the main thread. Safe from any thread.</summary>
    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        queue.Enqueue(new WorkItem(null, callback, state));
    }

    /// <summary>
    /// Runs the items that were queued when the pump began and returns how many ran. Items posted while it
    /// runs wait for the next pump, so a continuation that re-posts itself cannot stall a frame. An exception
    /// from an item is logged and the pump goes on.
    /// </summary>
    public int Pump()
    {
        VerifyAccess("Pumping the main-thread queue");
        int count = queue.Count;
        int ran = 0;
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            while (ran < count && queue.TryDequeue(out WorkItem item))
            {
                ran++;
                try
                {
                    if (item.Action is not null) item.Action();
                    else item.Callback!(item.State);
                }
                catch (Exception e)
                {
                    PlatformLog.Exception(e, "Main-thread work item failed");
                }
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        return ran;
    }

    private readonly record struct WorkItem(Action? Action, SendOrPostCallback? Callback, object? State);
}

/// <summary>Posts continuations into a <see cref="MainThreadDispatcher"/>.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadDispatcher dispatcher;

    public MainThreadSynchronizationContext(MainThreadDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
    }

    public MainThreadDispatcher Dispatcher => dispatcher;

    public override void Post(SendOrPostCallback d, object? state) => dispatcher.Post(d, state);

    /// <summary>
    /// Runs inline on the main thread; from another thread it queues the callback and blocks until a pump ran
    /// it, so it must never be called while the main thread waits for the caller.
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (dispatcher.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        dispatcher.Post(() =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("Main-thread callback failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
