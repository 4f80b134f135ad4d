namespace Pawnfield.Platform;

/// <summary>Something a routine can wait for: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>A scene load in progress. It completes on the main thread, at the end of a frame.</summary>
public sealed class SceneLoad : IWaitable
{
    private readonly TaskCompletionSource<SceneLoad> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<SceneLoad>? completed;

    internal SceneLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 when queued, 0.9 once built and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Why the load failed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The loaded scene once done and successful.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Completes with this load when it is done, successfully or not.</summary>
    public Task<SceneLoad> Task => completion.Task;

    /// <summary>Called once when done; a handler added after completion is called at once.</summary>
    public event Action<SceneLoad> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal Scene? Building { get; set; }

    internal int Stage { get; set; }

    internal void Finish(string? error)
    {
        IsDone = true;
        Succeeded = error is null;
        Error = error;
        Progress = 1f;
        Action<SceneLoad>? handlers = completed;
        completed = null;
        if (handlers is not null)
        {
            foreach (Action<SceneLoad> handler in handlers.GetInvocationList().Cast<Action<SceneLoad>>())
            {
                try { handler(this); }
                catch (Exception e) { PlatformLog.Exception(e, "Scene load completion handler of [" + SceneName + "]"); }
            }
        }

        completion.TrySetResult(this);
    }
}
