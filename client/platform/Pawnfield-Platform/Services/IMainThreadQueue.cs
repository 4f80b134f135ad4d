namespace Pawnfield.Platform.Services;

/// <summary>Hands work from I/O threads to the main thread.</summary>
public interface IMainThreadQueue
{
    void Post(Action action);
}

/// <summary>
/// A queue that the frame loop drains once per frame. A failing action is logged and the rest still run,
/// so one broken completion cannot take the frame down.
/// </summary>
public sealed class MainThreadQueue : IMainThreadQueue
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _pending = new();
    private readonly ILogSink _log;

    public MainThreadQueue(ILogSink? log = null)
    {
        _log = log ?? NullLogSink.Instance;
    }

    public int PendingCount => _pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs what was posted before the call; actions posted while running wait for the next drain.</summary>
    public int RunPending()
    {
        int count = _pending.Count;
        int ran = 0;
        while (ran < count && _pending.TryDequeue(out Action? action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"A main-thread callback failed [{e.GetType().Name}: {e.Message}]");
            }
        }
        return ran;
    }
}
