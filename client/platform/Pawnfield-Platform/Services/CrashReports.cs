namespace Pawnfield.Platform.Services;

public sealed record CrashReport(string ExceptionType, string Message, string? StackTrace, bool Fatal);

/// <summary>Crash reporting: exceptions the app hands in, and uncaught ones once that is switched on.</summary>
public interface ICrashReporter
{
    /// <summary>While true, exceptions that nothing caught are reported as fatal.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void RecordException(Exception exception, bool fatal = false);
}

public sealed class RecordingCrashReporter : RecordingService, ICrashReporter, IDisposable
{
    private readonly object _gate = new();
    private readonly List<CrashReport> _reports = new();
    private bool _hooked;

    public RecordingCrashReporter(ILogSink? log = null)
        : base("Crash reports", log)
    {
    }

    public IReadOnlyList<CrashReport> Reports
    {
        get
        {
            lock (_gate) return _reports.ToArray();
        }
    }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _hooked;
        set
        {
            if (value == _hooked) return;
            _hooked = value;
            if (value)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
            }
            else
            {
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
                TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
            }
            Record(nameof(ReportUncaughtExceptionsAsFatal), "uncaught exceptions " + (value ? "reported as fatal" : "not reported"), value);
        }
    }

    public void RecordException(Exception exception, bool fatal = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var report = new CrashReport(exception.GetType().FullName ?? exception.GetType().Name, exception.Message, exception.StackTrace, fatal);
        lock (_gate) _reports.Add(report);
        Record(nameof(RecordException), (fatal ? "fatal " : "non-fatal ") + "exception [" + report.ExceptionType + "]: " + report.Message, exception, fatal);
    }

    /// <summary>
    /// The path of an exception that nothing caught; hosts call it for an exception that escapes a frame.
    /// Does nothing while uncaught exceptions are not reported.
    /// </summary>
    public void HandleUncaughtException(Exception exception)
    {
        if (_hooked) RecordException(exception, fatal: true);
    }

    public void Dispose() => ReportUncaughtExceptionsAsFatal = false;

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) HandleUncaughtException(exception);
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) => HandleUncaughtException(e.Exception);
}

public enum BackendDependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>The mobile backend's start-up check; it completes off the main thread.</summary>
public interface IBackendDependencyCheck
{
    Task<BackendDependencyStatus> CheckAsync();
}

public sealed class LocalBackendDependencyCheck : RecordingService, IBackendDependencyCheck
{
    public LocalBackendDependencyCheck(BackendDependencyStatus status = BackendDependencyStatus.Available, ILogSink? log = null)
        : base("Backend dependencies", log)
    {
        Status = status;
    }

    /// <summary>What the check answers; tests set a failure here.</summary>
    public BackendDependencyStatus Status { get; set; }

    public Task<BackendDependencyStatus> CheckAsync()
    {
        BackendDependencyStatus status = Status;
        Record(nameof(CheckAsync), "dependency check answers [" + status + "]", status);
        return Task.Run(() => status);
    }
}
