namespace Pawnfield.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// Where the network layer and the service stand-ins write what they do. Tests hand in their own sink so that
/// parallel tests do not read each other's lines from the shared console.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public static class LogSinkExtensions
{
    public static void Info(this ILogSink sink, string message) => sink.Write(LogLevel.Info, message);

    public static void Warning(this ILogSink sink, string message) => sink.Write(LogLevel.Warning, message);

    public static void Error(this ILogSink sink, string message) => sink.Write(LogLevel.Error, message);
}

/// <summary>The default sink: the platform console.</summary>
public sealed class PlatformLogSink : ILogSink
{
    public static readonly PlatformLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                PlatformLog.Error(message);
                break;
            case LogLevel.Warning:
                PlatformLog.Warning(message);
                break;
            default:
                PlatformLog.Info(message);
                break;
        }
    }
}

/// <summary>Keeps every line in memory; safe to write from any thread.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_gate) return _entries.ToArray();
        }
    }

    public string AllText
    {
        get
        {
            lock (_gate) return string.Join("\n", _entries.Select(e => e.Message));
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _entries.Add((level, message));
    }
}
