/*
 * Runs StandardModeGameManager on in-memory files whose stages are a few turns long, so that the
 * turn of each stage change can be worked out by hand. InitializeStatics has to come before
 * NewManager, because the constructor reads its configuration and maps through Static. Turn then
 * advances the manager, and the tests read the stage, match-ups and event logs it leaves behind.
 * Further tests cover the constructor's reads and failures, taking over a running match on
 * reconnection, and the conversion of a spawn position.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic.Tests.GameManagers;

[Collection(StaticStateCollection.Name)]
public class StandardModeGameManagerTests
{
    /// <summary>
    /// Serves both as the key of the in-memory file and as the expected entry in the list of read
    /// requests.
    /// </summary>
    internal const string ConfigPath = "Configs/StandardModeConfig.json";

    // Startup 5, preparation 10, intermission 3, battle 20, post-battle 4 turns; best of 3; results 2 turns after
    // a battle is decided; the turn length drops to 50 ms 5 turns into a battle and to 25 ms 10 turns into it.
    internal const string FixtureConfig = """
        {
          "Stage": {
            "StartupDuration": 5, "PreparationStageDuration": 10, "IntermissionStageDuration": 3,
            "BattleStageDuration": 20, "PostBattleDuration": 4, "DelayToCleanUpArenaInPostBattleStage": 2,
            "MaxRounds": 3, "SuppliesPerStage": 10, "ExtraSuppliesForLosing": 2,
            "SpeedUpDefinitions": [
              { "StartingTurn": 5, "TargetMsBetweenNetworkUpdates": 50 },
              { "StartingTurn": 10, "TargetMsBetweenNetworkUpdates": 25 }
            ],
            "HealthBonuses": []
          },
          "Supplies": { "StartingSupplies": 30 },
          "Cooldown": { "CooldownDefaultRechargePerTurn": 10, "SkillExecutionRechargePerTurn": 10 },
          "UnitScaling": { "MultiplierPerLevel": 100, "Divisor": 1000 },
          "TurnsWithoutTargetsToEndBattleStage": 50
        }
        """;

    private RecordingLogger _logger = new();
    /// <summary>
    /// Null until InitializeStatics runs. It records the requested paths, which lets the tests
    /// check what was read and in which order.
    /// </summary>
    private InMemoryTextFileReader _reader = null!;

    /// <summary>
    /// Puts the fixture files in place, then lets the caller's change edit or remove them, so the
    /// change has the last word. A new logger and reader are made on each call.
    /// </summary>
    private void InitializeStatics(Action<Dictionary<string, string>>? change = null)
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        files[ConfigPath] = FixtureConfig;
        files[BoardUtil.StandardModePlayerMapPath] = "0,0,0\n0,0,0\n";
        files[BoardUtil.StandardModeArenaMapPath] = "2,2,2\n2,2,2\n2,2,2\n";
        change?.Invoke(files);
        _logger = new RecordingLogger();
        _reader = new InMemoryTextFileReader(files);
        Static.Initialize(_logger, _reader, new HostSerializer());
        // Reads made while Static was being set up are dropped, so the list shows only what the
        // managers built afterwards ask for.
        _reader.Requests.Clear();
    }

    /// <summary>
    /// The profiles name no unlocked units, so the matches start with empty armies. A count of zero
    /// gives an empty list.
    /// </summary>
    private static List<PlayerProfileGameplayData> Seats(int count) =>
        Enumerable.Range(0, count).Select(i => new PlayerProfileGameplayData { UserId = "user" + i, DisplayName = "Player " + i }).ToList();

    /// <summary>
    /// The 100 is the default turn length in milliseconds that the speed-up steps later replace and
    /// the post-battle stage brings back.
    /// </summary>
    private static StandardModeGameManager NewManager(int seats, int seed = 42) => new(100, default, "params", seed, Seats(seats), "");

    /// <summary>One turn as a match session runs it, with no packets.</summary>
    private static bool Turn(StandardModeGameManager manager, uint turn)
    {
        // Clearing comes first, so any log found after the call was written by this turn. A caller
        // that needs a log must read it before the next call.
        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets([], 0);
        return manager.NetworkUpdate(turn);
    }

    [Fact]
    public void A_match_of_empty_armies_ties_every_round_and_ends_in_a_draw_after_the_last()
    {
        InitializeStatics();
        StandardModeGameManager manager = NewManager(2);
        var stageStarts = new List<(uint, StandardModeStage)>();
        uint? endTurn = null;

        // Runs far past the end of the match, so the assertions below also show that later turns
        // add no stage change, result or warning.
        for (uint turn = 0; turn <= 200; turn++)
        {
            bool ended = Turn(manager, turn);
            if (manager.EventBufferData.StandardModeStageChangedLog is { } changed) stageStarts.Add((turn, changed.NewStage));
            // Only the first turn that reports the end is taken, and its draw log is read at once
            // because the next turn clears the buffer.
            if (ended && endTurn is null)
            {
                endTurn = turn;
                PlayerDrawLog draw = Assert.IsType<PlayerDrawLog>(manager.EventBufferData.PlayerDrawLog);
                Assert.Equal([0, 1], draw.EntityIndexes);
                Assert.Equal((2, 0), (draw.FinalRank, draw.Medals));
            }
        }

        // With no unit on either side every battle is decided by elimination on its first turn, both sides
        // defeated, so each battle stage lasts one turn and each round is a tie without points.
        Assert.Equal(
            [
                (5u, StandardModeStage.Preparation), (15u, StandardModeStage.Intermission), (18u, StandardModeStage.Battle),
                (19u, StandardModeStage.PostBattle), (23u, StandardModeStage.Preparation), (33u, StandardModeStage.Intermission),
                (36u, StandardModeStage.Battle), (37u, StandardModeStage.PostBattle), (41u, StandardModeStage.Preparation),
                (51u, StandardModeStage.Intermission), (54u, StandardModeStage.Battle), (55u, StandardModeStage.PostBattle),
            ],
            stageStarts);
        // A round takes 10 + 3 + 1 + 4 = 18 turns, so preparations begin on turns 5, 23 and 41.
        // The third battle starts on 41 + 13 = 54 and the match is settled on 55, the last round
        // allowed by MaxRounds.
        Assert.Equal(55u, endTurn);
        Assert.Equal(StandardModeStage.MatchOver, manager.StageData.Stage);
        // The largest uint is a turn this match does not reach, so the final stage has no
        // scheduled successor.
        Assert.Equal(uint.MaxValue, manager.GameStageData.NextTurnToChangeStage);
        // The turn counter keeps following the updates after the match is over.
        Assert.Equal(200u, manager.MatchData.LatestTurn);
        Assert.Equal([("user0", MatchResultType.Draw), ("user1", MatchResultType.Draw)],
            manager.MatchData.MatchResults.Select(r => (r.UserId, r.Result)));
        for (int player = 0; player < 2; player++)
        {
            Assert.Equal([RoundResult.Tie, RoundResult.Tie, RoundResult.Tie], manager.GameData.MatchResults[player].RoundResults.ToArray());
            Assert.Equal(0, manager.GameData.Score[player].CurrentScore);
        }

        Assert.Equal(["A total of [2] players had a draw!"], _logger.Warnings);
    }

    [Fact]
    public void A_long_battle_speeds_up_by_the_configured_steps_and_the_post_battle_restores_the_default()
    {
        InitializeStatics();
        StandardModeGameManager manager = NewManager(2);
        // With two seats there is one pairing, so the arena of player 0 is also that of player 1.
        int arena = manager.GameData.MatchUp[0].ArenaEntityIndex;
        var lengths = new Dictionary<uint, uint>();

        // The battle starts on 18 and lasts 20 turns, so 38 is the first turn after it and the
        // last one needed.
        for (uint turn = 0; turn <= 38; turn++)
        {
            if (turn == 1)
            {
                // One body each keeps both sides alive, so the battle runs its full 20 turns, 18 to 37. They
                // arrive after turn 0, whose arena clean-up (no battle decided yet, results "on turn 0")
                // would destroy them.
                StoreFixture.AddUnit(manager.GameData, 0, arena);
                StoreFixture.AddUnit(manager.GameData, 1, arena);
            }

            Turn(manager, turn);
            lengths[turn] = manager.MatchData.MsBetweenNetworkUpdates;
        }

        // The steps count from the start of the battle on turn 18: 18 + 5 = 23 brings 50 ms and 18
        // + 10 = 28 brings 25 ms, which holds through turn 37.
        Assert.All(Enumerable.Range(0, 23), t => Assert.Equal(100u, lengths[(uint)t]));
        Assert.All(Enumerable.Range(23, 5), t => Assert.Equal(50u, lengths[(uint)t]));
        Assert.All(Enumerable.Range(28, 10), t => Assert.Equal(25u, lengths[(uint)t]));
        Assert.Equal(100u, lengths[38]);
        Assert.Equal(StandardModeStage.PostBattle, manager.StageData.Stage);
        // Time ran out: both sides are defeated and their results fall two turns later.
        for (int player = 0; player < 2; player++)
        {
            // The forced end on turn 38 adds the clean-up delay of 2, giving 40. The tie is
            // already entered in the round results although that turn has not been played.
            Assert.Equal((40u, true), (manager.GameData.MatchUp[player].ProcessBattleResultsOnFrame, manager.GameData.MatchUp[player].WasDefeated));
            Assert.Equal([RoundResult.Tie], manager.GameData.MatchResults[player].RoundResults.ToArray());
        }
    }

    [Fact]
    public void Construction_builds_players_in_seat_order_then_arenas_and_pairs_them_with_the_first_draws()
    {
        InitializeStatics();
        // Both managers get the same seed, so their match-ups and the state of their random
        // generators can be compared further down.
        StandardModeGameManager first = NewManager(3, seed: 3);
        StandardModeGameManager second = NewManager(3, seed: 3);

        // Each manager reads the player map once for all its seats, and the arena map once.
        Assert.Equal(
            [
                ConfigPath, BoardUtil.StandardModePlayerMapPath, BoardUtil.StandardModeArenaMapPath,
                ConfigPath, BoardUtil.StandardModePlayerMapPath, BoardUtil.StandardModeArenaMapPath,
            ],
            _reader.Requests);
        GameData gd = first.GameData;
        // Three players take indexes 0 to 2. An odd seat count needs an arena for the lone player
        // too, so two arenas follow at 3 and 4.
        Assert.Equal(5, gd.EntityCount);
        Assert.Equal(["user0", "user1", "user2"], Enumerable.Range(0, 3).Select(i => gd.NetworkId[i].UserId));
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => gd.Team[i].TeamIndex));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal((30, 30), (gd.SupplyStorage[i].Supplies, gd.SupplyStorage[i].MaxSupplies)));
        // The arenas carry no score component, which tells them apart from the players that come
        // before them.
        Assert.All(Enumerable.Range(3, 2), i => Assert.False(gd.Entities[i].HasAny(ScoreComponent.ComponentId)));
        // Seed 3 pairs 0 with 2 in arena 4 and gives 1 a clone of 0 in arena 3, after seven draws.
        Assert.Equal(new MatchUpComponent(2, 4, false, 0, false), gd.MatchUp[0]);
        // A clone pairing goes one way: player 1 faces 0, while 0 itself faces 2. The last two
        // values are the turn for processing results, 0 while undecided, and the defeated flag.
        Assert.Equal(new MatchUpComponent(0, 3, true, 0, false), gd.MatchUp[1]);
        Assert.Equal(new MatchUpComponent(0, 4, false, 0, false), gd.MatchUp[2]);
        Assert.NotNull(first.EventBufferData.NewMatchUpLog);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => second.GameData.MatchUp[i]), Enumerable.Range(0, 5).Select(i => gd.MatchUp[i]));
        // Equal next draws show that both constructors used up the same number of samples. The
        // comparison itself advances both generators.
        Assert.Equal(second.Random.NextDouble(), first.Random.NextDouble());

        Assert.Equal((3, 100u, 100u, GameModeType.Standard, "params"), (first.MatchData.NumberOfPlayers,
            first.MatchData.DefaultMsBetweenNetworkUpdates, first.MatchData.MsBetweenNetworkUpdates, first.MatchData.GameModeType,
            first.MatchData.GameModeParameters));
        Assert.Equal((StandardModeStage.Startup, 5u, 0u), (first.StageData.Stage, first.GameStageData.NextTurnToChangeStage,
            first.GameStageData.TurnCurrentStageStarted));
    }

    [Fact]
    public void A_single_seat_is_refused_before_anything_is_read_and_no_seats_build_nothing()
    {
        InitializeStatics();

        // The empty request list proves that the seat count is checked before the configuration is
        // loaded.
        Assert.Throws<ArgumentException>(() => NewManager(1));
        Assert.Empty(_reader.Requests);
        Assert.Single(_logger.Errors);

        // Zero seats is accepted, unlike one: the configuration is still read, but with no player
        // and no arena to build neither map is requested.
        StandardModeGameManager empty = NewManager(0);
        Assert.Equal(0, empty.GameData.EntityCount);
        Assert.Equal([ConfigPath], _reader.Requests);
    }

    /// <summary>
    /// Each row holds a label for the test output, an edit of the fixture files and the expected
    /// exception type. A file may be absent, cut short, lack a required section, hold a cell that
    /// is no number, or have rows of unequal length.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, string>>, Type> BrokenFiles() => new()
    {
        { "config missing", f => f.Remove(ConfigPath), typeof(FileNotFoundException) },
        { "config malformed", f => f[ConfigPath] = "{ \"Stage\": ", typeof(Newtonsoft.Json.JsonException) },
        { "config without stage", f => f[ConfigPath] = "{ \"Supplies\": { \"StartingSupplies\": 1 } }", typeof(InvalidDataException) },
        { "player map missing", f => f.Remove(BoardUtil.StandardModePlayerMapPath), typeof(FileNotFoundException) },
        { "player map malformed", f => f[BoardUtil.StandardModePlayerMapPath] = "0,x\n", typeof(InvalidDataException) },
        { "arena map malformed", f => f[BoardUtil.StandardModeArenaMapPath] = "2,2\n2\n", typeof(InvalidDataException) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_or_parsed_fails_the_constructor(string name, Action<Dictionary<string, string>> breakFiles, Type expected)
    {
        InitializeStatics(breakFiles);

        // Any exception type is caught first and then checked for assignability, so a subclass
        // such as a more specific JSON exception also passes.
        Exception error = Assert.ThrowsAny<Exception>(() => NewManager(2));

        Assert.IsAssignableFrom(expected, error);
    }

    [Fact]
    public void Reconnection_takes_over_the_stage_and_its_timing_so_the_next_turn_continues_the_battle()
    {
        InitializeStatics();
        StandardModeGameManager manager = NewManager(2);

        // No turn has been played yet, so the stage and its timing can come only from this packet.
        // Turn 499 is one short of the scheduled change, which is why no stage change is logged.
        manager.ReconnectionUpdate(new PacketReconnectToGame
        {
            Stage = StandardModeStage.Battle,
            StageData = new GameStageData { NextTurnToChangeStage = 500, TurnCurrentStageStarted = 480 },
        });
        Turn(manager, 499);

        Assert.Null(manager.EventBufferData.StandardModeStageChangedLog);
        Assert.Equal(StandardModeStage.Battle, manager.StageData.Stage);
        Assert.Equal(480u, manager.GameStageData.TurnCurrentStageStarted);
        // The battle systems ran: with no units the match-ups were decided this turn and the stage ends on the next.
        Assert.Equal(501u, manager.GameData.MatchUp[0].ProcessBattleResultsOnFrame);
        Assert.Equal(500u, manager.GameStageData.NextTurnToChangeStage);
        // 19 turns into the battle, the table's second step applies.
        Assert.Equal(25u, manager.MatchData.MsBetweenNetworkUpdates);
    }

    /// <summary>
    /// One row has a valid stage but no timing, the other has timing but a value outside the enum.
    /// Either defect is enough to refuse the whole packet.
    /// </summary>
    [Theory]
    [InlineData(true, StandardModeStage.Battle)]
    [InlineData(false, (StandardModeStage)42)]
    public void A_reconnection_packet_without_a_valid_stage_changes_nothing(bool withoutTiming, StandardModeStage stage)
    {
        InitializeStatics();
        StandardModeGameManager manager = NewManager(2);

        manager.ReconnectionUpdate(new PacketReconnectToGame
        {
            Stage = stage,
            StageData = withoutTiming ? null : new GameStageData { NextTurnToChangeStage = 500, TurnCurrentStageStarted = 480 },
        });

        // These are the values the constructor set: Startup began on turn 0 and ends on turn 5.
        // The refusal is reported as one logged error and does not throw.
        Assert.Equal((StandardModeStage.Startup, 5u, 0u), (manager.StageData.Stage, manager.GameStageData.NextTurnToChangeStage,
            manager.GameStageData.TurnCurrentStageStarted));
        Assert.Single(_logger.Errors);
    }

    /// <summary>
    /// The row is subtracted from y and x is kept: 4 - 6 = -2. A negative result is therefore
    /// valid.
    /// </summary>
    [Fact]
    public void The_spawn_position_moves_up_by_the_first_pathway_row() =>
        Assert.Equal(new IntVector2(3, -2), StandardModeGameManager.ConvertSpawnPositionToArenaPosition(6, new IntVector2(3, 4)));
}
