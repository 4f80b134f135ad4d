namespace Pawnfield.Platform.Services;

/// <summary>One call a stand-in received, with its arguments as given (tests may read them; logs never see them).</summary>
public sealed record ServiceCall(string Operation, IReadOnlyList<object?> Arguments);

/// <summary>
/// Base of the service stand-ins: each call is kept in <see cref="Calls"/> and written to the log sink in a
/// masked form. Nothing leaves the machine.
/// </summary>
public abstract class RecordingService
{
    private readonly object _callsGate = new();
    private readonly List<ServiceCall> _calls = new();

    protected RecordingService(string serviceName, ILogSink? log)
    {
        ServiceName = serviceName;
        Log = log ?? PlatformLogSink.Instance;
    }

    public string ServiceName { get; }

    public IReadOnlyList<ServiceCall> Calls
    {
        get
        {
            lock (_callsGate) return _calls.ToArray();
        }
    }

    protected ILogSink Log { get; }

    /// <summary>Keeps the call and logs <paramref name="maskedText"/>, which must already hide secrets.</summary>
    protected void Record(string operation, string maskedText, params object?[] arguments)
    {
        lock (_callsGate) _calls.Add(new ServiceCall(operation, arguments));
        Log.Info(ServiceName + ": " + maskedText);
    }

    protected void Warn(string text) => Log.Warning(ServiceName + ": " + text);

    protected void Fail(string text) => Log.Error(ServiceName + ": " + text);

    /// <summary>A copy that later changes to the caller's map cannot reach.</summary>
    protected static IReadOnlyDictionary<string, TValue> Copy<TValue>(IEnumerable<KeyValuePair<string, TValue>>? map) =>
        map is null ? new Dictionary<string, TValue>() : new Dictionary<string, TValue>(map);

    protected static string Keys<TValue>(IEnumerable<KeyValuePair<string, TValue>>? map) =>
        map is null ? "" : string.Join(", ", map.Select(p => p.Key));
}
