using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>A logger that keeps every line it is given, tagged with its level.</summary>
public sealed class RecordingLogger : LoggerBase
{
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Lines { get; } = new();

    /// <summary>What <see cref="IsDebugEnabled"/> answers; debug lines given anyway are still kept.</summary>
    public bool DebugEnabled { get; set; } = true;

    public override bool IsDebugEnabled => DebugEnabled;

    /// <summary>What <see cref="IsInfoEnabled"/> and <see cref="IsWarningEnabled"/> answer; lines given anyway are still kept.</summary>
    public bool InfoEnabled { get; set; } = true;

    public bool WarningEnabled { get; set; } = true;

    public override bool IsInfoEnabled => InfoEnabled;

    public override bool IsWarningEnabled => WarningEnabled;

    public override void DebugLog(string text) => Lines.Add(text);

    public override void DebugLog(string text, Color color) => Lines.Add(text);

    public override void Log(string text) => Lines.Add(text);

    public override void LogWarning(string text) => Warnings.Add(text);

    public override void LogError(string text) => Errors.Add(text);
}
