using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;

namespace Pawnfield.Bench;

/// <summary>
/// Battle turns of a full board on the game content: both seats have placed cards to their supply limit.
/// Every iteration starts a fresh battle and times turns 11 to 110 of it. The scan floor, on the state of
/// the battle's eleventh turn, is the baseline, so the ratio column reads the turn against the floor.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 24, invocationCount: 1)]
[MedianColumn, MaxColumn]
public class FullBoardBattleTurnBenchmark
{
    private const int WarmUpTurns = 10;
    private const int Turns = 100;

    private MatchSimulation _simulation = null!;
    private int _seed;

    [GlobalSetup]
    public void LoadContent() => BenchMatches.LoadContent();

    [IterationSetup]
    public void StartBattle()
    {
        _seed = _seed % 8 + 1;
        _simulation = BenchMatches.FullBoardAtBattle(_seed);
        for (int i = 0; i < WarmUpTurns; i++) _simulation.RunTurn();
    }

    [Benchmark(OperationsPerInvoke = Turns)]
    public void BattleTurn()
    {
        for (int i = 0; i < Turns && !_simulation.Ended; i++) _simulation.RunTurn();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Turns)]
    public int ScanFloor()
    {
        GameData gd = _simulation.Manager!.GameData;
        int hits = 0;
        for (int i = 0; i < Turns; i++) hits += BenchMatches.ScanFloor(gd);
        return hits;
    }
}

/// <summary>A whole trainer match re-simulated from its replay: the time of the match and what it allocates.</summary>
[MemoryDiagnoser]
public class WholeMatchBenchmark
{
    private ReplayData _replay = null!;

    /// <summary>How many turns the match has, to read the time as turns per second.</summary>
    public uint Turns { get; private set; }

    [GlobalSetup]
    public void Record()
    {
        BenchMatches.LoadContent();
        MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(3), new TrainerInput(3)).Run();
        _replay = outcome.ToReplay();
        Turns = outcome.Turns;
        Console.WriteLine("// The match has " + Turns + " turns.");
    }

    [Benchmark]
    public uint ReSimulate() => new MatchSimulation(MatchSetup.FromReplay(_replay), new ReplayInput(_replay)).Run().Turns;
}

/// <summary>Building a standard match's manager: the store, the players, the arena and the pairing.</summary>
[MemoryDiagnoser]
public class ManagerConstructionBenchmark
{
    private MatchSetup _setup = null!;

    [GlobalSetup]
    public void LoadContent()
    {
        BenchMatches.LoadContent();
        _setup = MatchSetup.ForTrainers(5);
    }

    [Benchmark]
    public BaseGameManager Construct() => _setup.CreateManager();
}

/// <summary>
/// The trainers' update in a preparation turn with placed armies on both boards, repeated on the same turn;
/// the packets it sends are dropped, so the state it reads stays the same.
/// </summary>
[MemoryDiagnoser]
public class TrainerTurnBenchmark
{
    private StandardModeTrainerManager _trainers = null!;
    private uint _turn;

    [GlobalSetup]
    public void Setup()
    {
        BenchMatches.LoadContent();
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(4), new SupplyFillInput(4));
        var game = (StandardModeGameManager)simulation.Begin();
        // The second preparation: the first round's spawners have fought and the boards are filling again.
        int preparations = 0;
        while (preparations < 2 || game.EventBufferData.UnitSpawnerPlacedLogsLength == 0)
        {
            simulation.RunTurn();
            if (game.EventBufferData.StandardModeStageChangedLog is { NewStage: StandardModeStage.Preparation }) preparations++;
        }

        _turn = simulation.Turn;
        _trainers = new StandardModeTrainerManager(0, 1, false, game, TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache),
            new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());
    }

    [GlobalCleanup]
    public void Release() => _trainers.Release();

    [Benchmark]
    public int PreparationTurn()
    {
        _trainers.NetworkUpdate(_turn);
        int sent = _trainers.TurnPackets.Count;
        _trainers.TurnPackets.Clear();
        return sent;
    }
}
