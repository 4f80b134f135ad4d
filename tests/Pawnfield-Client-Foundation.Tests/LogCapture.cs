using Pawnfield.Platform;

namespace Vexa.Foundation.Tests;

/// <summary>Collects console lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> lines = new();

    public LogCapture() => PlatformLog.MessageLogged += OnMessage;

    public IReadOnlyList<LogMessage> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public int Count(LogKind kind, string text) => Lines.Count(l => l.Kind == kind && l.Message == text);

    public void Dispose() => PlatformLog.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        lock (lines) lines.Add(message);
    }
}

/// <summary>Tests that touch the client's process-wide statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientStaticsCollection
{
    public const string Name = "Client statics";
}
