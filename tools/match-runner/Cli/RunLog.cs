using Vexa.Core;

namespace Pawnfield.MatchRunner.Cli;

/// <summary>
/// The simulation's logger during a run: it counts the errors and warnings of the current match and keeps
/// its first error text, instead of printing every line of every match.
/// </summary>
public sealed class RunLog
{
    public RunLog()
    {
        Logger = new CountingLogger(this);
    }

    public LoggerBase Logger { get; }
    public int Errors { get; private set; }
    public int Warnings { get; private set; }
    public string? FirstError { get; private set; }

    /// <summary>Starts counting afresh, for the next match.</summary>
    public void Reset()
    {
        Errors = 0;
        Warnings = 0;
        FirstError = null;
    }

    private sealed class CountingLogger(RunLog log) : LoggerBase
    {
        public override bool IsDebugEnabled => false;

        public override bool IsInfoEnabled => false;

        public override void LogWarning(string text) => log.Warnings++;

        public override void LogError(string text)
        {
            log.Errors++;
            log.FirstError ??= text;
        }
    }
}
