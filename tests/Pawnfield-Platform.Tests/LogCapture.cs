using System.Collections.Concurrent;

namespace Pawnfield.Platform.Tests;

/// <summary>Collects console messages that contain a marker, so parallel tests do not see each other's lines.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly ConcurrentQueue<LogMessage> messages = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        PlatformLog.MessageLogged += OnMessage;
    }

    public IReadOnlyList<LogMessage> Messages => messages.ToArray();

    public void Dispose() => PlatformLog.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        if (message.Message.Contains(marker, StringComparison.Ordinal)) messages.Enqueue(message);
    }
}
