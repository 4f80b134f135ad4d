/*
 * Checks the turn-driven stage cycle of the standard mode, along with the systems that end a stage
 * early, shorten the turns of a long battle or withdraw readiness. Tests call the systems directly
 * with chosen turn numbers, so no game loop is involved. GameStageData carries the timing: the
 * stage system moves on when the turn reaches NextTurnToChangeStage, and the early-end systems
 * just set that field to the following turn, leaving the change itself to the stage system. Run
 * steps the stage system over a range of turns, while the other systems are called once on a
 * prepared state.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Stages;

/// <summary>
/// TestStatics sets up process-wide state, so these tests share a collection, which xUnit does not
/// run in parallel with itself.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class StageMachineTests
{
    public StageMachineTests()
    {
        TestStatics.Initialize();
    }

    private static StandardModeStageConfig Durations(uint startup, uint preparation, uint intermission, uint battle, uint postBattle) => new()
    {
        StartupDuration = startup,
        PreparationStageDuration = preparation,
        IntermissionStageDuration = intermission,
        BattleStageDuration = battle,
        PostBattleDuration = postBattle,
    };

    /// <summary>
    /// Steps through the turns with both ends included and returns the announced changes. It alters
    /// the timing and stage passed in, so callers can inspect their final values afterwards.
    /// </summary>
    private static List<(uint Turn, StandardModeStage Stage)> Run(StandardModeStageConfig config, GameStageData timing,
        StandardModeStageData stage, uint firstTurn, uint lastTurn)
    {
        var changes = new List<(uint, StandardModeStage)>();
        EventBufferData log = EventBuffer.CreateBuffer();
        for (uint turn = firstTurn; turn <= lastTurn; turn++)
        {
            // The change log is a single slot. Without clearing it, a change on turn 20 would be
            // recorded again on turn 21 and later.
            log.ClearBuffer();
            UpdateStandardModeStageSystem.NetworkUpdate(log, config, turn, timing, stage);
            if (log.StandardModeStageChangedLog is { } changed)
            {
                // The announced stage must agree with the stored one at the moment of each change,
                // not just at the end of the run.
                Assert.Equal(stage.Stage, changed.NewStage);
                changes.Add((turn, changed.NewStage));
            }
        }

        return changes;
    }

    [Fact]
    public void A_round_without_early_ends_follows_the_durations()
    {
        StandardModeStageConfig config = Durations(20, 300, 30, 600, 50);
        // Startup has no earlier stage to set its end, so the test seeds it. Later ends follow by
        // adding durations: 20 + 300 = 320, + 30 = 350, + 600 = 950, + 50 = 1000, and the next
        // preparation would end at 1300.
        var timing = new GameStageData { NextTurnToChangeStage = config.StartupDuration };
        var stage = new StandardModeStageData();

        List<(uint, StandardModeStage)> changes = Run(config, timing, stage, 0, 1000);

        Assert.Equal(
            [
                (20u, StandardModeStage.Preparation), (320u, StandardModeStage.Intermission), (350u, StandardModeStage.Battle),
                (950u, StandardModeStage.PostBattle), (1000u, StandardModeStage.Preparation),
            ],
            changes);
        Assert.Equal(1000u, timing.TurnCurrentStageStarted);
        Assert.Equal(1300u, timing.NextTurnToChangeStage);
    }

    /// <summary>
    /// After post-battle the cycle returns to preparation, so startup is never entered again.
    /// </summary>
    [Theory]
    [InlineData(StandardModeStage.Startup, StandardModeStage.Preparation, StandardModeStage.Intermission)]
    [InlineData(StandardModeStage.Preparation, StandardModeStage.Intermission, StandardModeStage.Battle)]
    [InlineData(StandardModeStage.Intermission, StandardModeStage.Battle, StandardModeStage.PostBattle)]
    [InlineData(StandardModeStage.Battle, StandardModeStage.PostBattle, StandardModeStage.Preparation)]
    [InlineData(StandardModeStage.PostBattle, StandardModeStage.Preparation, StandardModeStage.Intermission)]
    public void A_stage_of_zero_duration_still_lasts_one_turn(StandardModeStage from, StandardModeStage entered, StandardModeStage after)
    {
        var timing = new GameStageData { NextTurnToChangeStage = 40 };
        var stage = new StandardModeStageData(from);

        // Turn 39 is too early and turn 40 enters the next stage. With a duration of 0 that stage
        // is due to end at 40 as well, but a call makes only one change, so the following one
        // waits until 41.
        List<(uint, StandardModeStage)> changes = Run(Durations(0, 0, 0, 0, 0), timing, stage, 39, 41);

        Assert.Equal([(40u, entered), (41u, after)], changes);
    }

    [Fact]
    public void A_decided_match_turns_into_match_over_and_never_announces_another_stage()
    {
        var matchData = new MatchData(2, 100, default, GameModeType.Standard, null);
        var timing = new GameStageData { NextTurnToChangeStage = 250, TurnCurrentStageStarted = 200 };
        var stage = new StandardModeStageData(StandardModeStage.PostBattle);

        // While MatchEnded is false the call must leave stage and timing alone; only after it is
        // set does the same call finish the match and push the next change to uint.MaxValue.
        UpdateStandardModeStageSystem.OnEnteredPostBattleStage(matchData, timing, stage);
        Assert.Equal(StandardModeStage.PostBattle, stage.Stage);
        Assert.Equal(250u, timing.NextTurnToChangeStage);

        matchData.MatchEnded = true;
        UpdateStandardModeStageSystem.OnEnteredPostBattleStage(matchData, timing, stage);
        Assert.Equal(StandardModeStage.MatchOver, stage.Stage);
        Assert.Equal(uint.MaxValue, timing.NextTurnToChangeStage);

        // Even a timing that asks for a change, as a rejoining participant may be handed, leaves it finished.
        timing.NextTurnToChangeStage = 300;
        // Turns 250 to 400 pass the requested change at 300, yet nothing is announced and the
        // stage's starting turn remains 200.
        Assert.Empty(Run(Durations(1, 1, 1, 1, 1), timing, stage, 250, 400));
        Assert.Equal(StandardModeStage.MatchOver, stage.Stage);
        Assert.Equal(200u, timing.TurnCurrentStageStarted);
    }

    /// <summary>
    /// The system runs on turn 100, so ending early means 101; otherwise the planned 320 stands.
    /// With no players at all the stage is not cut short, in contrast to the battle check.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, 101u)]
    [InlineData(new[] { true, false }, 320u)]
    [InlineData(new bool[0], 320u)]
    public void Preparation_ends_on_the_next_turn_only_when_every_player_is_ready(bool[] ready, uint expectedNextChange)
    {
        var gameData = new GameData();
        foreach (bool isReady in ready)
        {
            int player = StoreFixture.AddPlayer(gameData, "p");
            gameData.PlayerReady[player].Ready = isReady;
        }

        // Adds an entity that is not a player. The row where both players are ready still expects
        // 101, so such entities must not count as unready.
        StoreFixture.AddArena(gameData);
        var timing = new GameStageData { NextTurnToChangeStage = 320, TurnCurrentStageStarted = 20 };

        EndPreparationStageWhenAllPlayersAreReadySystem.NetworkUpdate(gameData.EntityCount, 100, gameData.Entities, gameData.PlayerReady, timing);

        Assert.Equal(expectedNextChange, timing.NextTurnToChangeStage);
    }

    /// <summary>
    /// A result turn of 0 means the match-up is still undecided, and one of those keeps the planned
    /// 950. Results due at 402 and 405 count as resolved already on turn 400, so the stage ends at
    /// 401 without waiting for them. An empty store also counts as resolved.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 402, 0 }, 950u)]
    [InlineData(new uint[] { 402, 405 }, 401u)]
    [InlineData(new uint[0], 401u)]
    public void Battle_ends_on_the_next_turn_once_every_match_up_is_resolved(uint[] resultTurns, uint expectedNextChange)
    {
        var gameData = new GameData();
        foreach (uint resultTurn in resultTurns)
        {
            int player = StoreFixture.AddPlayer(gameData, "p");
            gameData.MatchUp[player].ProcessBattleResultsOnFrame = resultTurn;
        }

        var timing = new GameStageData { NextTurnToChangeStage = 950, TurnCurrentStageStarted = 350 };

        EndBattleStageWhenAllMatchUpsHaveBeenResolvedSystem.NetworkUpdate(gameData.EntityCount, 400, gameData.Entities, gameData.MatchUp, timing);

        Assert.Equal(expectedNextChange, timing.NextTurnToChangeStage);
    }

    /// <summary>
    /// Rows hold the table, the turns elapsed since the battle began and the expected turn length.
    /// A step applies from its starting turn on, so 99 still gives the default of 100 ms and 100
    /// gives 50. An empty or null table gives the default too.
    /// </summary>
    public static TheoryData<SpeedUpIntervalDefinition[]?, uint, uint> SpeedUps()
    {
        SpeedUpIntervalDefinition[] table = [new() { StartingTurn = 100, TargetMsBetweenNetworkUpdates = 50 }, new() { StartingTurn = 200, TargetMsBetweenNetworkUpdates = 25 }];
        SpeedUpIntervalDefinition[] unordered = [table[1], table[0]];
        return new TheoryData<SpeedUpIntervalDefinition[]?, uint, uint>
        {
            { table, 0, 100 },
            { table, 99, 100 },
            { table, 100, 50 },
            { table, 199, 50 },
            { table, 200, 25 },
            { table, 5000, 25 },
            { [], 5000, 100 },
            { null, 5000, 100 },
            // The walk stops at the first entry above the elapsed turns, so a later, smaller start is never reached.
            { unordered, 150, 100 },
            { unordered, 250, 50 },
        };
    }

    [Theory]
    [MemberData(nameof(SpeedUps))]
    public void Long_battles_take_the_turn_length_of_the_last_step_reached(SpeedUpIntervalDefinition[]? table, uint elapsed, uint expectedMs)
    {
        // The starting value of 7 matches no expected result, so rows that expect the default
        // prove that it is written and not merely left in place.
        var matchData = new MatchData(2, 100, default, GameModeType.Standard, null) { MsBetweenNetworkUpdates = 7 };
        var timing = new GameStageData { TurnCurrentStageStarted = 350, NextTurnToChangeStage = 950 };

        // Steps count from the start of the stage, not of the match: with 100 elapsed the system
        // sees turn 450 and subtracts 350.
        SpeedUpLongBattleSystem.NetworkUpdate(350 + elapsed, timing, matchData, table);

        Assert.Equal(expectedMs, matchData.MsBetweenNetworkUpdates);
        Assert.Equal(100u, matchData.DefaultMsBetweenNetworkUpdates);
    }

    /// <summary>
    /// During preparation a placement or a move is needed to withdraw readiness; in intermission
    /// and startup the stage alone is enough.
    /// </summary>
    [Theory]
    [InlineData(StandardModeStage.Preparation, false, false, false)]
    [InlineData(StandardModeStage.Preparation, true, false, true)]
    [InlineData(StandardModeStage.Preparation, false, true, true)]
    [InlineData(StandardModeStage.Intermission, false, false, true)]
    [InlineData(StandardModeStage.Startup, false, false, true)]
    public void Readiness_is_withdrawn_outside_preparation_and_on_any_board_change(StandardModeStage current, bool placed, bool moved,
        bool expectWithdrawn)
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int c = StoreFixture.AddPlayer(gameData, "c");
        // Player a is left unready on purpose: it has nothing to withdraw, so the expected log
        // names b and c only, in entity order.
        gameData.PlayerReady[b].Ready = true;
        gameData.PlayerReady[c].Ready = true;
        EventBufferData log = EventBuffer.CreateBuffer();
        // A's own action withdraws the readiness of the others as well.
        if (placed) log.OnUnitSpawnerPlaced(10, default, a, default, default, 1, 1);
        if (moved) log.OnMoveUnitSpawner(10);

        UnreadyPlayersOnActionSystem.NetworkUpdate(gameData.EntityCount, gameData.Entities, gameData.PlayerReady, log,
            new StandardModeStageData(current));

        Assert.False(gameData.PlayerReady[a].Ready);
        Assert.Equal(!expectWithdrawn, gameData.PlayerReady[b].Ready);
        Assert.Equal(!expectWithdrawn, gameData.PlayerReady[c].Ready);
        int[] expectedLogs = expectWithdrawn ? [b, c] : [];
        Assert.Equal(expectedLogs, log.PlayerSetUnreadyLogs.Take(log.PlayerSetUnreadyLogsLength).Select(l => l.EntityIndex));
    }
}
