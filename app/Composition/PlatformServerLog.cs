using Pawnfield.LocalServer;
using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>The in-process server's lines in the game's console (and so in its log file).</summary>
internal sealed class PlatformServerLog : IServerLog
{
    public void Info(string text) => PlatformLog.Info("Local server: " + text);

    public void Warning(string text) => PlatformLog.Warning("Local server: " + text);

    public void Error(string text) => PlatformLog.Error("Local server: " + text);
}
