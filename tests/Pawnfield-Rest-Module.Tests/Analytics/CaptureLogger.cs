/*
 * Collects log lines in memory, each prefixed with its level, in a concurrent queue, so tests can
 * search what was logged even from other threads.
 */
using System.Collections.Concurrent;
using Vexa.Core;

namespace Vexa.Rest.Tests.Analytics;

internal sealed class CaptureLogger : LoggerBase
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Copies the queue, so later logging does not change a list already taken.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    public override void DebugLog(string text) => _lines.Enqueue("debug: " + text);

    public override void DebugLog(string text, Color color) => _lines.Enqueue("debug: " + text);

    public override void Log(string text) => _lines.Enqueue("log: " + text);

    public override void LogWarning(string text) => _lines.Enqueue("warning: " + text);

    public override void LogError(string text) => _lines.Enqueue("error: " + text);
}
