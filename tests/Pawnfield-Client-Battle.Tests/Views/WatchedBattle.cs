using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Keeps every sound the views ask for, in order.</summary>
internal sealed class RecordingAudio : IAudioService
{
    public List<(AudioType Type, float Delay)> Played { get; } = new();

    public void PlaySound2DAndForget(AudioType type, float delay = 0f) => Played.Add((type, delay));
}

/// <summary>
/// A trainer match drawn by the client views on the headless host: after every simulation turn the views
/// see the turn, then the host runs the frames of one turn's length, calling the client's frame each time.
/// </summary>
internal sealed class WatchedBattle : ITurnObserver, IDisposable
{
    public const string Perspective = "Bot-100";

    private readonly MatchSimulation simulation;

    public WatchedBattle(int seed = 7, uint maxTurns = 2000, string perspective = Perspective)
    {
        Battle = new BattleHarness(seed);
        Locator.Register<IAudioService>(Audio);
        ClientStatic.Initialize();
        ClientTemplateStatic.Initialize();
        simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed)) { Observer = this, MaxTurns = maxTurns };
        Match = (StandardModeGameManager)simulation.Begin();
        Client = new ClientStandardModeGameManager(Match.MatchData, Match.GameData, Match.EventBufferData, perspective, isSandboxMode: false);
        Battle.SetUpScene(Client, Match);
    }

    public BattleHarness Battle { get; }

    public HeadlessHost Host => Battle.Host;

    public RecordingAudio Audio { get; } = new();

    public StandardModeGameManager Match { get; }

    public ClientStandardModeGameManager Client { get; }

    public GameData Gd => Match.GameData;

    public ClientGameData Cgd => Client.ClientGameData;

    public uint Turn => simulation.Turn;

    public bool Ended => simulation.Ended;

    /// <summary>Called after the views have drawn each turn (its frames included).</summary>
    public Action<uint>? AfterTurn { get; set; }

    /// <summary>Frames of one turn at the host's 60 frames a second, plus one so that every segment has ended.</summary>
    public int FramesPerTurn => (int)Math.Ceiling(Match.MatchData.MsBetweenNetworkUpdates / 1000.0 * 60.0) + 1;

    public void RunTurns(uint turns)
    {
        uint until = simulation.Turn + turns;
        while (!simulation.Ended && simulation.Turn < until) simulation.RunTurn();
    }

    public void RunUntil(Func<bool> condition, uint maxTurns)
    {
        uint until = simulation.Turn + maxTurns;
        while (!simulation.Ended && simulation.Turn < until && !condition()) simulation.RunTurn();
    }

    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        Client.NetworkUpdate(turn);
        for (int frame = 0; frame < FramesPerTurn; frame++)
        {
            Host.RunFrames(1);
            Client.ClientUpdate();
        }

        AfterTurn?.Invoke(turn);
    }

    public void Dispose()
    {
        Client.Dispose();
        Client.DestroyAllReferences();
        Battle.Dispose();
        ClientTemplateStatic.Reset();
        ClientStatic.Reset();
    }
}
