/*
 * Checks how StandardModePacketInterpreter turns the packets of one turn into changes of match
 * state. The constructor pairs players a and b in an arena and hands the interpreter the same
 * store, log, match data and stage object that the tests later read or alter. Tests send packets
 * through Apply, which returns the array it was given, so the Rejected flags they check are those
 * the interpreter wrote into it. xUnit builds a new instance per test case, so the fields start
 * fresh, while static state is set up again by InitializeStatics.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Packets;
using static Vexa.Gameplay.Deterministic.Tests.Support.CardTemplates;
using static Vexa.Gameplay.Deterministic.Tests.Support.TurnPackets;

namespace Vexa.Gameplay.Deterministic.Tests.Packets;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because InitializeStatics touches state shared by the whole process.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class StandardModePacketInterpreterTests
{
    private readonly MatchStore _match = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the statics are ready when the
    /// constructor asks for cards and adds players.
    /// </summary>
    private readonly RecordingLogger _logger = InitializeStatics();
    private readonly MatchData _matchData = new(2, 100, default, GameModeType.Standard, null);
    /// <summary>
    /// The interpreter keeps this same object, so a test can switch the stage after construction by
    /// setting _stage.Stage.
    /// </summary>
    private readonly StandardModeStageData _stage = new(StandardModeStage.Preparation);
    private readonly StandardModePacketInterpreter _interpreter;
    private readonly int _a;
    private readonly int _b;

    public StandardModePacketInterpreterTests()
    {
        // AddPlayer returns the player's entity index. Both start with 10 supplies, the base for
        // the supply sums checked below.
        _a = _match.AddPlayer("a", supplies: 10, unlocked: [Card(Archers), Card(Guard)]);
        _b = _match.AddPlayer("b", supplies: 10, unlocked: [Card(Archers), Card(Guard)]);
        int arena = _match.AddArena();
        _match.MatchUp(_a, _b, arena);
        var config = new StandardModeConfig { UnitScaling = Unscaled };
        _interpreter = new StandardModePacketInterpreter(Store, _matchData, _match.Log, config, _stage);
    }

    private GameData Store => _match.Store;

    private PacketRawData[] Apply(params PacketRawData[] packets)
    {
        _interpreter.ApplyPackets(packets, packets.Length);
        return packets;
    }

    [Fact]
    public void A_refused_placement_is_marked_rejected_in_place_and_the_others_still_count()
    {
        // Clashes with the Archers that the packet before it puts at (3, 1). Player b can use (3,
        // 1) as well, because the players' boards are separate.
        PacketRawData refused = Place("a", Archers, 3, 2);
        PacketRawData[] packets = Apply(Place("a", Archers, 3, 1), refused, Place("b", Archers, 3, 1));

        Assert.Equal([false, true, false], packets.Select(p => p.Rejected));
        Assert.Equal((refused.UserUniqueId, refused.PacketType, refused.PacketData), (packets[1].UserUniqueId, packets[1].PacketType, packets[1].PacketData));
        Assert.Equal(2, _match.Log.UnitSpawnerPlacedLogsLength);
        // Logs are written in packet order. Take(2) cuts the array to the entries counted by
        // UnitSpawnerPlacedLogsLength.
        Assert.Equal([_a, _b], _match.Log.UnitSpawnerPlacedLogs.Take(2).Select(l => l.UnitSpawnerOwnerEntityIndex));
        // One accepted Archers costs 3, so 10 - 3 = 7 for both. A charge for the refused packet
        // would leave a with 4.
        Assert.Equal((7, 7), (Store.SupplyStorage[_a].Supplies, Store.SupplyStorage[_b].Supplies));
        Assert.Contains("Could not place unit spawner because placement is invalid! Result: [OccupiedByEntity]!", _logger.Warnings);
    }

    [Fact]
    public void Packets_without_a_type_or_refused_before_are_skipped_and_stay_as_they_came()
    {
        // The first packet would be a valid placement but for its flag. The second carries junk,
        // and the empty error list shows that its data raised no complaint.
        PacketRawData[] packets = Apply(Place("a", Guard, 1, 1) with { Rejected = true }, new PacketRawData("a", PacketType.None, false, "junk"));

        Assert.Equal([true, false], packets.Select(p => p.Rejected));
        Assert.Equal(0, _match.Log.UnitSpawnerPlacedLogsLength);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Covers broken text, missing data, a JSON null, and well-formed JSON of the wrong shape: a
    /// name where a number belongs, the fraction 1.5 as a coordinate, an index of 2^32 that
    /// overflows a 32-bit int, an array, and a number in place of a boolean.
    /// </summary>
    public static TheoryData<PacketType, string?> UnreadableData => new()
    {
        { PacketType.PlaceUnitSpawner, "not json" },
        { PacketType.PlaceUnitSpawner, null },
        { PacketType.PlaceUnitSpawner, "null" },
        { PacketType.PlaceUnitSpawner, "{\"PrefabId\":\"UnitSpawnerCityGuard\",\"Position\":{\"x\":1,\"y\":1}}" },
        { PacketType.PlaceUnitSpawner, "{\"PrefabId\":1000,\"Position\":{\"x\":1.5,\"y\":1}}" },
        { PacketType.MoveUnitSpawner, "{\"UnitSpawnerEntityIndex\":4294967296,\"Position\":{\"x\":1,\"y\":1}}" },
        { PacketType.MoveUnitSpawner, "[]" },
        { PacketType.PlayerReadyForRound, "{\"ReadyStatus\":1}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableData))]
    public void Data_that_cannot_be_read_rejects_its_packet_and_the_turn_goes_on(PacketType type, string? data)
    {
        // The readable packet comes second, so its effect on b proves that the failure before it
        // did not stop the loop.
        PacketRawData[] packets = Apply(Packet("a", type, data!), Ready("b", true));

        Assert.True(packets[0].Rejected);
        Assert.False(packets[1].Rejected);
        Assert.True(Store.PlayerReady[_b].Ready);
        Assert.False(Store.PlayerReady[_a].Ready);
        Assert.Equal(0, _match.Log.UnitSpawnerPlacedLogsLength + _match.Log.UnitSpawnerMovedLogsLength);
        string error = Assert.Single(_logger.Errors);
        // Just the start is compared, since the rest depends on what went wrong in reading.
        Assert.StartsWith($"Rejected a [{type}] packet of user [a] because its data could not be read: ", error);
    }

    // Sender and data come from a peer: the log line quotes only a short prefix of either.
    [Fact]
    public void A_refused_packet_is_logged_in_a_short_line_however_long_its_sender_and_data()
    {
        string sender = new('s', 1 << 20);
        // The JSON breaks off after a colon, so it cannot be read. With over a million characters
        // in both sender and key, quoting either in full would break the 600 limit.
        string data = "{\"PrefabId\":1000,\"Position\":{\"" + new string('k', 1 << 20) + "\":";
        PacketRawData[] packets = Apply(Packet(sender, PacketType.PlaceUnitSpawner, data));

        Assert.True(packets[0].Rejected);
        Assert.InRange(Assert.Single(_logger.Errors).Length, 1, 600);
    }

    [Fact]
    public void Only_the_given_number_of_packets_is_applied_and_never_more_than_the_array_holds()
    {
        PacketRawData[] packets = [Ready("a", true), Ready("b", true)];

        _interpreter.ApplyPackets(packets, 1);
        Assert.Equal((true, false), (Store.PlayerReady[_a].Ready, Store.PlayerReady[_b].Ready));

        // A count of 5 for an array of 2 is cut to the array's length instead of running past its
        // end.
        _interpreter.ApplyPackets(packets, 5);
        Assert.True(Store.PlayerReady[_b].Ready);

        // A null array and counts of 0 or -1 are no-ops. The two ready packets would set a to
        // false, so a staying ready shows they were not applied.
        _interpreter.ApplyPackets(null!, 3);
        _interpreter.ApplyPackets([Ready("a", false)], 0);
        _interpreter.ApplyPackets([Ready("a", false)], -1);
        Assert.True(Store.PlayerReady[_a].Ready);
    }

    [Fact]
    public void A_move_counts_only_for_a_live_spawner_of_the_sender()
    {
        Apply(Place("a", Guard, 1, 1), Place("b", Guard, 1, 1));
        int ours = _match.Log.UnitSpawnerPlacedLogs[0].UnitSpawnerEntityIndex;
        int theirs = _match.Log.UnitSpawnerPlacedLogs[1].UnitSpawnerEntityIndex;

        // In order: a's own spawner, b's spawner, an entity that is a player and not a spawner, an
        // index with no entity, and an unknown sender.
        PacketRawData[] packets = Apply(Move("a", ours, 2, 2), Move("a", theirs, 3, 3), Move("a", _b, 3, 3), Move("a", 9999, 3, 3),
            Move("nobody", ours, 3, 3));

        Assert.Equal([false, true, true, true, true], packets.Select(p => p.Rejected));
        Assert.Equal(new IntVector2(2, 2), Store.Transform[ours].Position);
        Assert.Equal(new IntVector2(1, 1), Store.Transform[theirs].Position);
        Assert.Equal(1, _match.Log.UnitSpawnerMovedLogsLength);
    }

    [Fact]
    public void Readiness_follows_the_packet_in_any_stage_and_an_unknown_sender_changes_nothing()
    {
        _stage.Stage = StandardModeStage.Battle;

        // The last packet of a player wins, so b ends up not ready. Unlike a move, readiness from
        // an unknown sender is not rejected.
        PacketRawData[] packets = Apply(Ready("a", true), Ready("b", true), Ready("b", false), Ready("nobody", true));

        Assert.All(packets, p => Assert.False(p.Rejected));
        Assert.Equal((true, false), (Store.PlayerReady[_a].Ready, Store.PlayerReady[_b].Ready));
    }

    [Theory]
    [InlineData(StandardModeStage.Preparation, true, false)]
    [InlineData(StandardModeStage.Intermission, true, false)]
    [InlineData(StandardModeStage.Battle, false, true)]
    public void Surrender_eliminates_the_senders_units_only_during_a_battle(StandardModeStage stage, bool rejected, bool eliminated)
    {
        _stage.Stage = stage;
        // The 2 is the arena's entity index, as the constructor adds two players and then the
        // arena.
        int ours = _match.AddUnit(_a, 2, new IntVector2(1, 1));
        int theirs = _match.AddUnit(_b, 2, new IntVector2(2, 2));

        PacketRawData[] packets = Apply(Packet("a", PacketType.SurrenderRound, ""), Packet("nobody", PacketType.SurrenderRound, ""));

        Assert.Equal([rejected, false], packets.Select(p => p.Rejected));
        // Elimination shows as a destruction mark on the unit.
        Assert.Equal(eliminated, _match.Has(ours, MarkedForDestructionComponent.ComponentId));
        Assert.False(_match.Has(theirs, MarkedForDestructionComponent.ComponentId));
    }

    [Fact]
    public void Surrender_in_a_battle_without_units_is_accepted()
    {
        _stage.Stage = StandardModeStage.Battle;

        // Acceptance hangs on the stage, not on whether there was a unit to eliminate.
        Assert.False(Apply(Packet("b", PacketType.SurrenderRound, ""))[0].Rejected);
    }

    [Fact]
    public void The_first_leaver_loses_to_its_opponent_and_later_leaves_are_ignored()
    {
        // Different scores let the log checks below tell whose score went into which record.
        Store.Score[_a].CurrentScore = 1;
        Store.Score[_b].CurrentScore = 2;

        // The unknown sender does not count as the first leaver, so b does. Were a's later packet
        // obeyed, a would be given a defeat too.
        PacketRawData[] packets = Apply(Packet("nobody", PacketType.LeaveMatch, ""), Packet("b", PacketType.LeaveMatch, ""),
            Packet("a", PacketType.LeaveMatch, ""));

        Assert.All(packets, p => Assert.False(p.Rejected));
        Assert.True(_matchData.MatchEnded);
        Assert.Equal([("b", MatchResultType.Defeat), ("a", MatchResultType.Victory)], _matchData.MatchResults.Select(r => (r.UserId, r.Result)));
        Assert.Equal(1, _match.Log.PlayerDefeatedLogsLength);
        Assert.Equal(new PlayerDefeatedLog(_b, 2, 2), _match.Log.PlayerDefeatedLogs[0]);
        Assert.Equal(new PlayerVictoryLog(_a, 1, 1), _match.Log.PlayerVictoryLog);
    }

    [Fact]
    public void Results_applied_is_recorded_and_client_only_packets_change_nothing()
    {
        // The emote, tutorial and 999 packets pass without rejection or error, even with junk as
        // data. The last packet sets MatchResultsApplied without ending the match.
        PacketRawData[] packets = Apply(Packet("a", PacketType.RequestEmote, "{}"), Packet("a", PacketType.MoveTutorialForward, "{}"),
            Packet("a", PacketType.SkipTutorial, "{}"), Packet("a", (PacketType)999, "junk"), Packet("a", PacketType.MatchResultsApplied, ""));

        Assert.All(packets, p => Assert.False(p.Rejected));
        Assert.True(_matchData.MatchResultsApplied);
        Assert.False(_matchData.MatchEnded);
        Assert.Empty(_logger.Errors);
    }
}
