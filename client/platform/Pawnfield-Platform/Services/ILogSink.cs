namespace Pawnfield.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where the platform's network layer and service stand-ins write what they do.</summary>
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

public sealed class NullLogSink : ILogSink
{
    public static readonly NullLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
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
