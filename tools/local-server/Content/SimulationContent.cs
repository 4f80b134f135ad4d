using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Pawnfield.LocalServer.Content;

/// <summary>
/// The simulation's process-wide content, which the match server runs its matches on. A game that starts
/// the server in its own process has loaded it already from the same shipped files; otherwise the server
/// loads it from its content folder.
/// </summary>
public static class SimulationContent
{
    private static readonly object Gate = new();

    public static void EnsureLoaded(string contentRoot, IServerLog log)
    {
        lock (Gate)
        {
            if (Static.PrefabCache is not null && Static.App is not null) return;
            var logger = new SimulationLog(log);
            try
            {
                Static.Initialize(logger, new HostTextFileReader(logger, contentRoot), new HostSerializer());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or Newtonsoft.Json.JsonException or InvalidDataException)
            {
                throw new InvalidDataException("The simulation content under [" + contentRoot + "] cannot be read: " + e.Message, e);
            }
        }
    }

    /// <summary>The simulation's warnings and errors go to the server's log; its debug lines are dropped.</summary>
    private sealed class SimulationLog(IServerLog log) : LoggerBase
    {
        public override bool IsDebugEnabled => false;

        public override bool IsInfoEnabled => false;

        public override void LogWarning(string text) => log.Warning(text);

        public override void LogError(string text) => log.Error(text);
    }
}
