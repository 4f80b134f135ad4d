using Vexa.Core;

namespace Vexa.Host;

public enum HostLogType
{
    Log,
    Warning,
    Error,
}

/// <summary>
/// The shared code's logger on the desktop. Debug lines are dropped; messages, warnings and errors go to
/// the sink, by default the process console (errors and warnings on standard error).
/// </summary>
public sealed class HostLogger : LoggerBase
{
    private readonly Action<HostLogType, string> _sink;

    public HostLogger()
        : this(WriteToConsole)
    {
    }

    public HostLogger(Action<HostLogType, string> sink)
    {
        _sink = sink;
    }

    public override void DebugLog(string text)
    {
    }

    public override void DebugLog(string text, Color color)
    {
    }

    public override void Log(string text) => _sink(HostLogType.Log, text);

    public override void LogWarning(string text) => _sink(HostLogType.Warning, text);

    public override void LogError(string text) => _sink(HostLogType.Error, text);

    private static void WriteToConsole(HostLogType type, string text)
    {
        switch (type)
        {
            case HostLogType.Log:
                Console.Out.WriteLine(text);
                break;
            case HostLogType.Warning:
                Console.Error.WriteLine("Warning: " + text);
                break;
            default:
                Console.Error.WriteLine("Error: " + text);
                break;
        }
    }
}
