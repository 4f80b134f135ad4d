using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Collects console lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> lines = new();

    public LogCapture() => PlatformLog.MessageLogged += OnMessage;

    public IReadOnlyList<LogMessage> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public IEnumerable<LogMessage> Errors => Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception);

    public void Dispose() => PlatformLog.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        lock (lines) lines.Add(message);
    }
}

/// <summary>Tests that touch the process-wide statics (the simulation's data, the client statics) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleStaticsCollection
{
    public const string Name = "Battle statics";
}

internal static class GameContent
{
    private static readonly object Gate = new();
    private static bool loaded;

    /// <summary>Reads the simulation's shipped data once per process.</summary>
    public static void EnsureSimulationData()
    {
        lock (Gate)
        {
            if (loaded) return;
            Static.Initialize(new Vexa.Host.HostLogger(), new Vexa.Host.HostTextFileReader(new Vexa.Host.HostLogger()), new Vexa.Host.HostSerializer());
            loaded = true;
        }
    }

    public static void UseGrid(float cellWidth, float cellHeight) =>
        ClientStatic.Grid = new GridConfig { CellWidth = cellWidth, CellHeight = cellHeight };
}
