namespace Pawnfield.Platform.Services;

public enum OnlineServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}

/// <summary>The engine vendor's online services, started once per run for an environment.</summary>
public interface IOnlineServices
{
    OnlineServicesState State { get; }

    /// <summary>Starts the initialisation for the environment named; the task may complete on a worker thread.</summary>
    Task InitializeAsync(string environment);
}

/// <summary>
/// Records each initialisation and completes it on a worker thread, as the real SDK does. Tests make the start
/// throw (<see cref="StartFailure"/>) or the task fail (<see cref="TaskFailure"/>).
/// </summary>
public sealed class RecordingOnlineServices : RecordingService, IOnlineServices
{
    private int state;

    public RecordingOnlineServices(ILogSink? log = null)
        : base("Online services", log)
    {
    }

    public OnlineServicesState State => (OnlineServicesState)Volatile.Read(ref state);

    /// <summary>Thrown by <see cref="InitializeAsync"/> itself; the state stays uninitialised.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>The initialisation task fails with this; the state goes back to uninitialised.</summary>
    public Exception? TaskFailure { get; set; }

    public Task InitializeAsync(string environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        Record(nameof(InitializeAsync), "initialise for environment [" + environment + "]", environment);
        if (StartFailure is { } startFailure) throw startFailure;
        Exception? taskFailure = TaskFailure;
        Volatile.Write(ref state, (int)OnlineServicesState.Initializing);
        return Task.Run(() =>
        {
            if (taskFailure is not null)
            {
                Volatile.Write(ref state, (int)OnlineServicesState.Uninitialized);
                throw taskFailure;
            }

            Volatile.Write(ref state, (int)OnlineServicesState.Initialized);
        });
    }
}
