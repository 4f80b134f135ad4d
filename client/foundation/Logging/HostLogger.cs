using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Host;

/// <summary>
/// The shared code's logger on the desktop. Debug lines are dropped; messages, warnings and errors go to
/// the platform console, whose listeners (the per-launch log file among them) see them all.
/// </summary>
public sealed class HostLogger : LoggerBase
{
    private readonly Action<LogKind, string> _sink;

    public HostLogger()
        : this(static (kind, text) => PlatformLog.Write(kind, text, string.Empty))
    {
    }

    /// <summary>A logger that hands every line to <paramref name="sink"/> instead of the console.</summary>
    public HostLogger(Action<LogKind, string> sink)
    {
        _sink = sink;
    }

    public override bool IsDebugEnabled => false;

    public override void DebugLog(string text)
    {
    }

    public override void DebugLog(string text, Color color)
    {
    }

    public override void Log(string text) => _sink(LogKind.Log, text);

    public override void LogWarning(string text) => _sink(LogKind.Warning, text);

    public override void LogError(string text) => _sink(LogKind.Error, text);
}
