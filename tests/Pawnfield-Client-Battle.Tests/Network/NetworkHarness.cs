/*
 * Gives network match tests a client that can join a server match, a log for the server side, and
 * a way to replay what was sent. A test creates a NetworkHarness, calls Join, and runs frames with
 * RunUntil while Listen notes the manager's events in order. StartOf and SetupOf convert between a
 * match setup and its start packet, and Resimulate uses the latter to recompute turn hashes for
 * comparison with the client's.
 */
using Pawnfield.LocalServer;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// Lines may be added from several threads, so writes and reads take the same lock. Lines returns a
/// copy, which a test can walk through while logging goes on.
/// </summary>
internal sealed class QuietServerLog : IServerLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public void Info(string text) => Add("info: " + text);

    public void Warning(string text) => Add("warning: " + text);

    public void Error(string text) => Add("error: " + text);

    private void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }
}

/// <summary>A headless client ready to join server matches, with the events of its match manager in order.</summary>
internal sealed class NetworkHarness : IDisposable
{
    /// <summary>
    /// Shared by harnesses that pass no config; a test that needs other values should pass its own
    /// instead of changing this one.
    /// </summary>
    public static readonly ClientNetworkConfig Config = new()
    {
        DesiredUpdatesInTheBuffer = 2,
        SlowDownFactorPerMissingUpdateInTheBuffer = 0.1f,
        SpeedUpFactorPerExceedingUpdateInTheBuffer = 0.1f,
        MaxBufferSize = 30,
        MaxFramesToProcessPerFrame = 4,
    };

    public NetworkHarness(ClientNetworkConfig? config = null)
    {
        // Comes first because its constructor resets statics; the config is set on the fresh
        // state.
        Client = new MatchHarness();
        ClientStatic.ClientAppConfig = new AppConfigSO { ClientNetworkConfig = config ?? Config };
    }

    public MatchHarness Client { get; }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Listen goes in through the constructor, so events raised that early can be recorded too.
    /// </summary>
    public NetworkMatchManager Join(int port, string uniqueId, string sessionId = "session-1", bool reconnection = false, string matchId = "match-1") =>
        new(new RemoteMatchData("127.0.0.1", port, sessionId, uniqueId, matchId, reconnection), Listen);

    /// <summary>Runs frames until the condition holds; real network time passes, so the guard is generous.</summary>
    public void RunUntil(Func<bool> condition, string what, TimeSpan? patience = null)
    {
        DateTime deadline = DateTime.UtcNow + (patience ?? Wire.Patience);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Gave up waiting for " + what);
            Client.Host.RunFrames(1);
            // Lets other ready threads, such as those doing network work, run between frames.
            Thread.Yield();
        }
    }

    public void Dispose() => Client.Dispose();

    /// <summary>The start packet of a match of trainers; the client joins as one of them.</summary>
    public static PacketStartGame StartOf(MatchSetup setup, GameModeType mode = GameModeType.Standard) => new()
    {
        GameModeType = mode,
        GameModeParameters = setup.GameModeParameters,
        IsRanked = true,
        ScenarioName = setup.ScenarioName,
        RandomSeed = setup.Seed,
        MsBetweenNetworkUpdates = setup.MsBetweenNetworkUpdates,
        PlayerDatas = MatchSetup.CopySeats(setup.Seats),
    };

    /// <summary>
    /// Reverses StartOf, but passes the packet's seat list on as it is, where StartOf copies it.
    /// PlayerDatas must not be null.
    /// </summary>
    public static MatchSetup SetupOf(PacketStartGame start) => new()
    {
        GameModeType = start.GameModeType,
        GameModeParameters = start.GameModeParameters,
        MsBetweenNetworkUpdates = start.MsBetweenNetworkUpdates,
        ScenarioName = start.ScenarioName,
        Seed = start.RandomSeed,
        Seats = start.PlayerDatas!,
    };

    /// <summary>The hash of every turn of the match played again from its start and the turns as they were sent.</summary>
    public static List<(uint Turn, ulong Hash)> Resimulate(PacketStartGame start, IReadOnlyList<PacketNetworkUpdateData> turns)
    {
        MatchSetup setup = SetupOf(start);
        var packets = turns.SelectMany(t => (t.PacketRawDatas ?? Array.Empty<PacketRawData>()).Select(p => new PacketRawDataPerTurn(t.Turn, p))).ToList();
        var hashes = new TurnHashes();
        var simulation = new MatchSimulation(setup, new ReplayInput(setup.ToReplay(packets))) { Observer = hashes };
        simulation.Begin();
        // Turns are counted from the list, not from the packets: three turns with 0, 2 and 0
        // packets still run three times. An unfinished match can be replayed this way too.
        for (int i = 0; i < turns.Count; i++) simulation.RunTurn();
        simulation.End();
        return hashes.Hashes;
    }

    private void Listen(NetworkMatchManager manager)
    {
        manager.OnConnectingToMatch += () => Events.Add("connecting");
        manager.OnConnectedToMatch += () => Events.Add("connected");
        manager.OnMatchReady += () => Events.Add("ready");
        manager.OnWaitingOtherPlayers += () =>
        {
            // Repeated waiting events in a row are stored once, so the recorded order does not
            // depend on how often the event is raised.
            if (Events.LastOrDefault() != "waiting") Events.Add("waiting");
        };
        manager.OnSceneReady += () => Events.Add("scene ready");
        manager.OnMatchTerminated += () => Events.Add("terminated");
    }
}
