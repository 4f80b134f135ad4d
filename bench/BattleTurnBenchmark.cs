using BenchmarkDotNet.Attributes;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.Bench;

/// <summary>
/// One steady battle turn of a two-player match. The battle is held open (both sides keep a body and the stage
/// never times out), so every operation is a plain battle turn; the allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
public class BattleTurnBenchmark
{
    private const string Config = """
        {
          "Stage": {
            "StartupDuration": 5, "PreparationStageDuration": 10, "IntermissionStageDuration": 3,
            "BattleStageDuration": 20, "PostBattleDuration": 4, "DelayToCleanUpArenaInPostBattleStage": 2, "MaxRounds": 3,
            "SpeedUpDefinitions": [ { "StartingTurn": 5, "TargetMsBetweenNetworkUpdates": 50 } ], "HealthBonuses": []
          },
          "Supplies": { "StartingSupplies": 30 },
          "Cooldown": { "CooldownDefaultRechargePerTurn": 10, "SkillExecutionRechargePerTurn": 10 },
          "UnitScaling": { "MultiplierPerLevel": 100, "Divisor": 1000 },
          "TurnsWithoutTargetsToEndBattleStage": 50
        }
        """;

    private StandardModeGameManager _manager = null!;
    private uint _turn;

    [GlobalSetup]
    public void Setup()
    {
        BenchStatics.Initialize(new Dictionary<string, string>
        {
            ["Configs/StandardModeConfig.json"] = Config,
            [BoardUtil.StandardModePlayerMapPath] = "0,0,0\n0,0,0\n",
            [BoardUtil.StandardModeArenaMapPath] = "2,2,2\n2,2,2\n2,2,2\n",
        });

        var seats = new List<PlayerProfileGameplayData> { new() { UserId = "a" }, new() { UserId = "b" } };
        _manager = new StandardModeGameManager(100, default, null, 42, seats, "");
        GameData gd = _manager.GameData;
        int arena = gd.MatchUp[0].ArenaEntityIndex;
        for (int owner = 0; owner < 2; owner++)
        {
            int unit = gd.GetNextIndex();
            gd.Transform[unit] = new TransformComponent(arena, new IntVector2(owner, 0), new IntVector2(1, 1));
            gd.Ownership[unit] = new OwnershipComponent(owner);
            gd.Health[unit] = new HealthComponent(10, 10);
            gd.Entities[unit] = new Entity(TransformComponent.ComponentId | OwnershipComponent.ComponentId | HealthComponent.ComponentId);
        }

        // Run up to the first battle turn, then keep the battle from timing out.
        while (_manager.StageData.Stage != StandardModeStage.Battle) Step();
        _manager.GameStageData.NextTurnToChangeStage = uint.MaxValue;
        for (int i = 0; i < 100; i++) Step();
    }

    [Benchmark]
    public bool BattleTurn() => Step();

    private bool Step()
    {
        _manager.EventBufferData.ClearBuffer();
        return _manager.NetworkUpdate(_turn++);
    }
}
