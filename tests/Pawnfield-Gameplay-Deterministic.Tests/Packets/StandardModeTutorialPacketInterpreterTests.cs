/*
 * Checks StandardModeTutorialPacketInterpreter: board and readiness packets must act as in the
 * standard mode, while tutorial packets raise a step or end the match. The nested Match class
 * builds the same two-player setup under either interpreter, so one test can run a turn through
 * both and compare packets, log lines and state digests. Other tests use the tutorial match in
 * _match, send packets through its Apply, and then read the Rejected flags, the store, the event
 * log and the tutorial step. Both matches write to the one RecordingLogger, so its lines must be
 * copied and cleared between runs.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Packets;
using static Vexa.Gameplay.Deterministic.Tests.Support.CardTemplates;
using static Vexa.Gameplay.Deterministic.Tests.Support.TurnPackets;

namespace Vexa.Gameplay.Deterministic.Tests.Packets;

[Collection(StaticStateCollection.Name)]
public class StandardModeTutorialPacketInterpreterTests
{
    /// <summary>
    /// Must stand above _match: initializers run in textual order, and the Match constructor
    /// already builds cards and players.
    /// </summary>
    private readonly RecordingLogger _logger = InitializeStatics();
    private readonly Match _match = new(tutorial: true);

    /// <summary>
    /// Two paired players with a spawner each, under either interpreter. Entity indexes: players 0 and 1,
    /// the arena 2, the spawners 3 (player a's) and 4 (player b's).
    /// </summary>
    private sealed class Match
    {
        /// <summary>
        /// These hold only while the constructor adds its entities in the order a, b, arena, a's
        /// spawner, b's spawner. An entity added in between would shift the later indexes.
        /// </summary>
        public const int A = 0, B = 1, Arena = 2, OurSpawner = 3, TheirSpawner = 4;

        public readonly MatchStore Store = new();
        public readonly MatchData MatchData = new(2, 100, default, GameModeType.Tutorial1, null);
        /// <summary>
        /// Starts at step 1. It goes to the tutorial interpreter alone, so a standard match leaves
        /// it untouched.
        /// </summary>
        public readonly StandardModeTutorialData Tutorial = new();
        public readonly BasePacketInterpreter Interpreter;

        /// <summary>
        /// Width and height size player a's board only; b keeps the default of AddPlayer.
        /// </summary>
        public Match(bool tutorial, int width = 8, int height = 4)
        {
            Store.AddPlayer("a", width, height, supplies: 10, unlocked: [Card(Archers), Card(Guard)]);
            Store.AddPlayer("b", supplies: 10, unlocked: [Card(Archers), Card(Guard)]);
            Store.MatchUp(A, B, Store.AddArena());
            // Put straight into the store, so these spawners cost no supplies and do not show up
            // in the placement log.
            Store.AddSpawner(A, new IntVector2(0, 0), IntVector2.one);
            Store.AddSpawner(B, new IntVector2(0, 0), IntVector2.one);
            var config = new StandardModeConfig { UnitScaling = Unscaled };
            Interpreter = tutorial
                ? new StandardModeTutorialPacketInterpreter(Store.Store, MatchData, Store.Log, config, Tutorial)
                : new StandardModePacketInterpreter(Store.Store, MatchData, Store.Log, config, new StandardModeStageData(StandardModeStage.Preparation));
        }

        public GameData Data => Store.Store;

        public EventBufferData Log => Store.Log;

        public PacketRawData[] Apply(params PacketRawData[] packets)
        {
            Interpreter.ApplyPackets(packets, packets.Length);
            return packets;
        }
    }

    /// <summary>
    /// Builds a new array per call, because ApplyPackets writes the Rejected flags into the array
    /// it gets and both matches need unmarked packets. The order matters: the second Archers and
    /// the last move of a's spawner both run into the Archers placed first. Quoted values such as
    /// "4" and "false" count as unreadable, so a stays ready after the final packet.
    /// </summary>
    private static PacketRawData[] BoardAndReadinessTurn() =>
    [
        Place("a", Archers, 3, 1),
        Place("a", Archers, 4, 2),
        Place("b", Guard, 1, 1),
        Place("nobody", Guard, 2, 2),
        Place("a", Priceless, 2, 2),
        Packet("a", PacketType.PlaceUnitSpawner, "not json"),
        Move("a", Match.OurSpawner, 6, 2),
        Move("a", Match.TheirSpawner, 6, 3),
        Move("a", Match.B, 6, 3),
        Move("a", 9999, 6, 3),
        Move("nobody", Match.OurSpawner, 7, 3),
        Move("a", Match.OurSpawner, 3, 1),
        Packet("b", PacketType.MoveUnitSpawner, "{\"UnitSpawnerEntityIndex\":\"4\",\"Position\":{\"x\":1,\"y\":1}}"),
        Ready("a", true),
        Ready("b", true),
        Ready("b", false),
        Ready("nobody", true),
        Packet("a", PacketType.PlayerReadyForRound, "{\"ReadyStatus\":\"false\"}"),
    ];

    [Fact]
    public void Board_and_readiness_packets_are_applied_exactly_as_in_the_standard_mode()
    {
        var standard = new Match(tutorial: false);
        PacketRawData[] applied = _match.Apply(BoardAndReadinessTurn());
        // Copied into a new array, since the Clear calls below would otherwise empty it before the
        // comparison.
        string[] logged = [.. _logger.Warnings, .. _logger.Errors];
        _logger.Warnings.Clear();
        _logger.Errors.Clear();
        PacketRawData[] appliedByStandard = standard.Apply(BoardAndReadinessTurn());

        // Flags in packet order. The unknown sender is refused for placing and moving, but not for
        // readiness, the second last entry.
        Assert.Equal(
            [false, true, false, true, true, true, false, true, true, true, true, true, true, false, false, false, false, true],
            applied.Select(p => p.Rejected));
        Assert.Equal(appliedByStandard, applied);
        Assert.Equal([.. _logger.Warnings, .. _logger.Errors], logged);
        var random = new MatchRandom(1);
        // Digests cover more than the single fields checked below. Both get the same MatchRandom,
        // so the seed cannot cause a difference.
        Assert.Equal(new StateDigest().Of(standard.Data, standard.MatchData, random, standard.Log),
            new StateDigest().Of(_match.Data, _match.MatchData, random, _match.Log));

        // Player a pays 3 for the one accepted Archers, 10 - 3 = 7. Player b's Guard is free, so b
        // keeps 10.
        Assert.Equal((7, 10), (_match.Data.SupplyStorage[Match.A].Supplies, _match.Data.SupplyStorage[Match.B].Supplies));
        Assert.Equal((2, 1), (_match.Log.UnitSpawnerPlacedLogsLength, _match.Log.UnitSpawnerMovedLogsLength));
        Assert.Equal(new IntVector2(6, 2), _match.Data.Transform[Match.OurSpawner].Position);
        Assert.Equal((true, false), (_match.Data.PlayerReady[Match.A].Ready, _match.Data.PlayerReady[Match.B].Ready));
        Assert.Equal(1, _match.Tutorial.TutorialStep);
        Assert.Contains("Trying to move a unit spawner that this player does not own!", logged);
        // The [1] is Match.B: the entity exists, but it is a player, not a spawner.
        Assert.Contains("Trying to move unit spawner [1] but there is no unit spawner at this entity index!", logged);
        Assert.Contains("Could not place unit spawner because could not find ownerEntityIndex!", logged);
        Assert.Contains(logged, l => l.StartsWith("Rejected a [MoveUnitSpawner] packet of user [b] because its data could not be read: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The messages spell out the capacities 100 and 20, so a change to either constant needs a
    /// change here.
    /// </summary>
    [Theory]
    [InlineData(PacketType.PlaceUnitSpawner, EventBufferData.UnitSpawnerPlacedLogsCapacity,
        "Could not place unit spawner because this turn already holds [100] placements, the most one turn can log!")]
    [InlineData(PacketType.MoveUnitSpawner, EventBufferData.UnitSpawnerMovedLogsCapacity,
        "Could not move unit spawner [3] because this turn already holds [20] moves, the most one turn can log!")]
    public void Board_packets_beyond_what_one_turn_logs_are_rejected(PacketType type, int capacity, string logged)
    {
        // The default 8 by 4 board has 32 cells, too few for 101 placements; 12 by 10 gives 120.
        var match = new Match(tutorial: true, width: 12, height: 10);
        // Guard is free, so placements still pass with no supplies and the log capacity is the one
        // limit they can hit.
        match.Data.SupplyStorage[Match.A].Supplies = 0;
        // Counting from 1 skips (0, 0), where a's spawner stands: 1 gives (1, 0), 12 gives (0, 1)
        // and 101 gives (5, 8). Moves alternate between (1, 1) and (0, 1), so the target differs
        // from the spawner's current cell.
        PacketRawData[] packets = Enumerable.Range(1, capacity + 1)
            .Select(i => type == PacketType.PlaceUnitSpawner ? Place("a", Guard, i % 12, i / 12) : Move("a", Match.OurSpawner, i % 2, 1))
            .ToArray();

        match.Apply(packets);

        // With exactly capacity packets accepted and the last one refused, the overflow is the
        // packet that came one too many.
        Assert.Equal(capacity, packets.Count(p => !p.Rejected));
        Assert.True(packets[^1].Rejected);
        Assert.Equal([logged], [.. _logger.Warnings, .. _logger.Errors]);
    }

    [Fact]
    public void Every_tutorial_forward_raises_the_step_whoever_sends_it()
    {
        // Three forwards take the step from 1 to 4, the unknown sender's included. The fourth
        // arrives already rejected and is skipped.
        PacketRawData[] packets = _match.Apply(Forward("a"), Forward("b"), Forward("nobody"), Forward("a") with { Rejected = true });

        Assert.Equal([false, false, false, true], packets.Select(p => p.Rejected));
        Assert.Equal(4, _match.Tutorial.TutorialStep);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Empty and null data count as unreadable too, as does valid JSON that is not an object: a
    /// null, an array or a number.
    /// </summary>
    public static TheoryData<PacketType, string?> UnreadableTutorialData => new()
    {
        { PacketType.MoveTutorialForward, "not json" },
        { PacketType.MoveTutorialForward, "" },
        { PacketType.MoveTutorialForward, null },
        { PacketType.MoveTutorialForward, "[]" },
        { PacketType.SkipTutorial, "null" },
        { PacketType.SkipTutorial, "{" },
        { PacketType.SkipTutorial, "7" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTutorialData))]
    public void Tutorial_packets_whose_data_cannot_be_read_are_rejected_and_the_turn_goes_on(PacketType type, string? data)
    {
        PacketRawData[] packets = _match.Apply(Packet("a", type, data!), Forward("b"));

        Assert.Equal([true, false], packets.Select(p => p.Rejected));
        // Rejection changes the flag and leaves type and data as they came.
        Assert.Equal((type, data), (packets[0].PacketType, packets[0].PacketData));
        // Only b's forward counts, 1 + 1 = 2.
        Assert.Equal(2, _match.Tutorial.TutorialStep);
        // For the skip cases, these checks show that an unreadable skip does not end the match.
        Assert.False(_match.MatchData.MatchEnded);
        Assert.Empty(_match.MatchData.MatchResults);
        Assert.Null(_match.Log.PlayerVictoryLog);
        string error = Assert.Single(_logger.Errors);
        Assert.StartsWith($"Rejected a [{type}] packet of user [a] because its data could not be read: ", error);
    }

    [Fact]
    public void A_skip_ends_the_match_at_once_with_one_victory_for_its_sender_and_later_skips_change_nothing()
    {
        // Has no effect on the victory record, which is expected to hold 1 and 0 despite this
        // score of 2.
        _match.Data.Score[Match.B].CurrentScore = 2;

        PacketRawData[] packets = _match.Apply(Skip("b"), Skip("b"), Skip("a"));

        Assert.All(packets, p => Assert.False(p.Rejected));
        Assert.True(_match.MatchData.MatchEnded);
        // The other player gets no defeat entry, unlike a leave in the standard mode, which
        // records a result for both.
        Assert.Equal([("b", MatchResultType.Victory)], _match.MatchData.MatchResults.Select(r => (r.UserId, r.Result)));
        Assert.Equal(new PlayerVictoryLog(Match.B, 1, 0), _match.Log.PlayerVictoryLog);
        Assert.Equal(0, _match.Log.PlayerDefeatedLogsLength);

        // The skip button goes on sending while it is tapped.
        _match.Log.ClearBuffer();
        // The buffer was cleared just before, so a null PlayerVictoryLog afterwards means this
        // skip logged no second victory.
        Assert.False(_match.Apply(Skip("a"))[0].Rejected);
        Assert.Single(_match.MatchData.MatchResults);
        Assert.Null(_match.Log.PlayerVictoryLog);
    }

    [Fact]
    public void A_skip_after_the_rounds_decided_the_match_leaves_its_results_alone()
    {
        // Sets up a match already decided as a draw. The skip is accepted, yet must neither add a
        // victory nor replace the draws.
        _match.MatchData.MatchEnded = true;
        _match.MatchData.MatchResults.Add(new MatchResultData { UserId = "a", Result = MatchResultType.Draw });
        _match.MatchData.MatchResults.Add(new MatchResultData { UserId = "b", Result = MatchResultType.Draw });

        Assert.False(_match.Apply(Skip("a"))[0].Rejected);

        Assert.Equal([MatchResultType.Draw, MatchResultType.Draw], _match.MatchData.MatchResults.Select(r => r.Result));
        Assert.Null(_match.Log.PlayerVictoryLog);
    }

    [Fact]
    public void A_skip_from_a_user_without_a_seat_is_rejected_and_the_match_goes_on()
    {
        // A forward from an unknown user counts, but a skip needs a player to name as the winner,
        // so it is rejected with an error. The forward after it still raises the step to 2.
        PacketRawData[] packets = _match.Apply(Skip("nobody"), Forward("a"));

        Assert.Equal([true, false], packets.Select(p => p.Rejected));
        Assert.False(_match.MatchData.MatchEnded);
        Assert.Empty(_match.MatchData.MatchResults);
        Assert.Null(_match.Log.PlayerVictoryLog);
        Assert.Equal(2, _match.Tutorial.TutorialStep);
        Assert.Equal(["Could not skip the tutorial because user [nobody] has no player in this match!"], _logger.Errors);
    }

    [Fact]
    public void Surrender_leave_results_and_emote_packets_change_nothing_in_a_tutorial()
    {
        // Gives the surrender a unit it could mark, so the missing mark shows that the packet was
        // ignored.
        int unit = _match.Store.AddUnit(Match.A, Match.Arena, new IntVector2(1, 1));

        // The standard mode acts on surrender, leave and results applied. Here they pass
        // unrejected and without effect, like the emote and the 999 packet.
        PacketRawData[] packets = _match.Apply(Packet("a", PacketType.SurrenderRound, ""), Packet("a", PacketType.LeaveMatch, ""),
            Packet("a", PacketType.MatchResultsApplied, ""), Packet("a", PacketType.RequestEmote, "{}"), Packet("a", (PacketType)999, "junk"));

        Assert.All(packets, p => Assert.False(p.Rejected));
        Assert.False(_match.Store.Has(unit, MarkedForDestructionComponent.ComponentId));
        Assert.Equal((false, false), (_match.MatchData.MatchEnded, _match.MatchData.MatchResultsApplied));
        Assert.Empty(_match.MatchData.MatchResults);
        Assert.Equal(0, _match.Log.PlayerDefeatedLogsLength);
        Assert.Equal(1, _match.Tutorial.TutorialStep);
        Assert.Empty(_logger.Errors);
    }
}
