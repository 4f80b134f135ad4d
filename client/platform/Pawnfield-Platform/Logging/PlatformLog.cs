using System.Diagnostics;

namespace Pawnfield.Platform;

/// <summary>Kinds of console messages; the names are written into log files.</summary>
public enum LogKind
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>One console message as handed to <see cref="PlatformLog.MessageLogged"/>.</summary>
public readonly record struct LogMessage(LogKind Kind, string Message, string StackTrace);

/// <summary>
/// The process-wide console. Any thread may write; listeners run on the writing thread and must be thread-safe.
/// </summary>
public static class PlatformLog
{
    private static readonly object Gate = new();

    /// <summary>Raised for every message, on the thread that wrote it.</summary>
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>When true (the default) messages are also echoed to standard error.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogKind.Log, message, string.Empty);

    public static void Warning(string message) => Write(LogKind.Warning, message, string.Empty);

    public static void Error(string message) => Write(LogKind.Error, message, string.Empty);

    /// <summary>Logs an exception with its stack trace; <paramref name="context"/> says what was running.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        string text = context is null
            ? exception.GetType().Name + ": " + exception.Message
            : context + ": " + exception.GetType().Name + ": " + exception.Message;
        Write(LogKind.Exception, text, exception.StackTrace ?? new StackTrace(1, false).ToString());
    }

    public static void Write(LogKind kind, string message, string stackTrace)
    {
        if (EchoToConsole)
        {
            lock (Gate)
            {
                Console.Error.WriteLine(kind == LogKind.Log ? message : "[" + kind.ToString() + "] " + message);
            }
        }

        Action<LogMessage>? listeners = MessageLogged;
        if (listeners is null) return;
        var entry = new LogMessage(kind, message, stackTrace);
        foreach (Action<LogMessage> listener in listeners.GetInvocationList().Cast<Action<LogMessage>>())
        {
            // A broken listener must not silence the others or fail the caller.
            try { listener(entry); }
            catch (Exception e)
            {
                if (EchoToConsole) Console.Error.WriteLine("log listener failed: " + e.Message);
            }
        }
    }
}
