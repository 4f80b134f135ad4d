namespace Vexa.Core;

/// <summary>
/// The one way shared code writes to its host's log. Hosts override what they want to show;
/// every operation does nothing by default.
/// </summary>
public abstract class LoggerBase
{
    /// <summary>Display colour of a debug line; it only helps reading the log.</summary>
    public enum Color
    {
        Black = 0,
        Blue = 1,
        Cyan = 2,
        DarkBlue = 3,
        DarkCyan = 4,
        DarkGray = 5,
        DarkGreen = 6,
        DarkMagenta = 7,
        DarkRed = 8,
        DarkYellow = 9,
        Gray = 10,
        Green = 11,
        Magenta = 12,
        Red = 13,
        White = 14,
        Yellow = 15,
    }

    protected LoggerBase()
    {
    }

    /// <summary>
    /// False when debug lines are dropped anyway, so callers can skip formatting them. True unless a host says
    /// otherwise, so a logger that records debug lines keeps receiving them.
    /// </summary>
    public virtual bool IsDebugEnabled => true;

    /// <summary>False when <see cref="Log"/> lines are dropped anyway; true unless a host says otherwise.</summary>
    public virtual bool IsInfoEnabled => true;

    /// <summary>False when <see cref="LogWarning"/> lines are dropped anyway; true unless a host says otherwise.</summary>
    public virtual bool IsWarningEnabled => true;

    public virtual void DebugLog(string text)
    {
    }

    public virtual void DebugLog(string text, Color color)
    {
    }

    public virtual void Log(string text)
    {
    }

    public virtual void LogWarning(string text)
    {
    }

    public virtual void LogError(string text)
    {
    }
}
