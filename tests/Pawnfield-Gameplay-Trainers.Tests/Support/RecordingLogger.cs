/*
 * Keeps log output in memory so that a test can assert on it. Errors and warnings have their own
 * lists, while Log and both DebugLog overloads share Debug, where a null colour marks text logged
 * without one.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers.Tests.Support;

public sealed class RecordingLogger : LoggerBase
{
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<(string Text, Color? Color)> Debug { get; } = new();

    public override void DebugLog(string text) => Debug.Add((text, null));

    public override void DebugLog(string text, Color color) => Debug.Add((text, color));

    public override void Log(string text) => Debug.Add((text, null));

    public override void LogWarning(string text) => Warnings.Add(text);

    public override void LogError(string text) => Errors.Add(text);
}
