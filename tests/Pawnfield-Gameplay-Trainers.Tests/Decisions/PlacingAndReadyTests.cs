/*
 * Checks how a trainer's stored decision becomes a packet: a due placement must send a place-unit
 * packet, and a get-ready decision a ready packet. Each test builds a DecisionBoard, sets the
 * bot's move by hand, runs the placing or ready step, then reads back the packets sent, the stored
 * moves and, in some tests, the log. DuePlacement supplies a placement that goes out once a unit
 * is scored, so a test changes one thing to see it redirected or held back. SinglePlacement
 * unpacks the packet for the tests that expect exactly one.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Packets;
using static Vexa.Gameplay.Trainers.Tests.Support.DecisionBoard;

namespace Vexa.Gameplay.Trainers.Tests.Decisions;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the test classes that name this
/// collection do not overlap.
/// </summary>
[Collection(TrainerStateCollection.Name)]
public sealed class PlacingAndReadyTests
{
    private const uint Turn = 140;
    /// <summary>
    /// The lowest int as a float. It is a power of two, so the conversion is exact and comparing
    /// for equality works.
    /// </summary>
    private const float Unscored = int.MinValue;

    private readonly RecordingLogger _logger = new MemoryFiles().Load();
    /// <summary>
    /// The target (5, 1) matches neither default cell, and UnitToPlace stays Guard even when the
    /// bandit scores higher. A test that sees the bandit sent at (4, 1) therefore knows that the
    /// score list decided, not the stored move.
    /// </summary>
    private static DecisionBoard DuePlacement(float guardScore, float banditScore, IntVector2? guardCell = null, IntVector2? banditCell = null)
    {
        var board = new DecisionBoard();
        board.BotMove = new TrainerNextMoveComponent
        {
            MoveType = StandardModeMoveType.PlaceUnit, MoveTurn = Turn, UnitCostMultiplier = 13, UnitCostDivisor = 10, UnitHealthMultiplier = 1,
            UnitHealthDivisor = 1, UnitToPlace = Guard, EntityIndexToMove = -1, TargetPosition = new IntVector2(5, 1),
        };
        FastList<UnlockedUnitScore> scores = board.Trainers.TrainerUnlockedUnitScores[board.Bot].UnitScores;
        scores.Add(new UnlockedUnitScore(guardScore, guardCell ?? new IntVector2(1, 0)));
        scores.Add(new UnlockedUnitScore(banditScore, banditCell ?? new IntVector2(4, 1)));
        return board;
    }

    /// <summary>
    /// Fails unless exactly one packet was sent, by the bot, not rejected and readable as a
    /// placement. If reading fails, the reader's error becomes the assertion message.
    /// </summary>
    private static PacketPlaceUnitSpawner SinglePlacement(DecisionBoard board)
    {
        PacketRawData sent = Assert.Single(board.Sent.ToArray());
        Assert.Equal(("bot", PacketType.PlaceUnitSpawner, false), (sent.UserUniqueId, sent.PacketType, sent.Rejected));
        Assert.True(sent.TryReadPayload(out PacketPlaceUnitSpawner placement, out string error), error);
        return placement;
    }

    /// <summary>
    /// A lead of 0.005 is enough to win, and -3 still counts as a score because it lies above the
    /// unscored mark.
    /// </summary>
    [Theory]
    // scores of the guard and the bandit -> the unit placed (first of equals, never an unscored one)
    [InlineData(5.0f, 5.005f, Bandit)]
    [InlineData(5.0f, 5.0f, Guard)]
    [InlineData(-3.0f, Unscored, Guard)]
    [InlineData(Unscored, 0.0f, Bandit)]
    public void The_due_placement_sends_the_strictly_best_scored_unit_at_its_cell_and_decides_again_next_turn(float guard, float bandit,
        EntityPrefabUniqueIds placed)
    {
        DecisionBoard board = DuePlacement(guard, bandit);

        board.Place(Turn);

        PacketPlaceUnitSpawner placement = SinglePlacement(board);
        Assert.Equal((placed, placed == Guard ? new IntVector2(1, 0) : new IntVector2(4, 1)), (placement.PrefabId, placement.Position));
        // The whole component is compared, so the old turn, target and unit must be gone as well
        // as the recalculation flag set.
        Assert.Equal(new TrainerNextMoveComponent { NeedsToBeRecalculated = true }, board.BotMove);
    }

    [Fact]
    public void A_taken_cell_sends_the_unit_to_the_nearest_free_space()
    {
        // The guard's 9 beats the bandit's 1, so (2, 1) is the cell asked for, and the spawner
        // added next occupies it. On this 6 by 2 board (1, 1), (2, 0) and (3, 1) are each one step
        // away.
        DecisionBoard board = DuePlacement(9, 1, guardCell: new IntVector2(2, 1));
        board.Match.AddSpawner(board.Bot, board.Bot, new IntVector2(2, 1), Bandit);

        board.Place(Turn);

        // The first ring around (2, 1), at the smallest distance, first visited.
        Assert.Equal(new IntVector2(1, 1), SinglePlacement(board).Position);
    }

    [Theory]
    [InlineData("not due yet")]
    [InlineData("both unscored")]
    [InlineData("no free space")]
    [InlineData("out of the match")]
    [InlineData("not a placement")]
    public void Nothing_is_sent_and_the_move_kept_when_the_placement_cannot_go_out(string @case)
    {
        // Outside the "both unscored" case the guard holds a valid 7, so the change made in the
        // switch is what stops the placement.
        DecisionBoard board = DuePlacement(@case == "both unscored" ? Unscored : 7, Unscored);
        uint turn = Turn;
        switch (@case)
        {
            case "not due yet":
                turn = Turn - 1;
                break;
            case "no free space":
                // Fills the 12 cells of the 6 by 2 board, which leaves the search for a nearby
                // space nothing to find.
                for (int x = 0; x < 6; x++)
                {
                    for (int y = 0; y < 2; y++) board.Match.AddSpawner(board.Bot, board.Bot, new IntVector2(x, y), Bandit);
                }

                break;
            case "out of the match":
                board.Game.MatchResults[board.Bot].TurnMatchWasLost = 90;
                break;
            case "not a placement":
                board.BotMove.MoveType = StandardModeMoveType.GetReady;
                break;
        }

        // Taken after the switch, so a move type changed there is part of the expected move.
        TrainerNextMoveComponent before = board.BotMove;
        board.Place(turn);

        Assert.Equal(0, board.Sent.Count);
        Assert.Equal(before, board.BotMove);
        // These cases are ordinary outcomes of play and must not be reported as errors.
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void A_unit_without_a_footprint_is_not_sent_and_the_fault_is_logged()
    {
        DecisionBoard board = DuePlacement(7, Unscored);
        // The guard's template has an identifier, scores and a price but no footprint, the part
        // the placement needs to fit the unit on the board.
        var noFootprint = MemoryFiles.Templates(
            [new IdentifierPrefabComponent(Guard), new AttributeScoresPrefabComponent(), new PricePrefabComponent(GuardPrice)]);

        // Called directly rather than through board.Place, so that the footprintless templates can
        // be passed in.
        PlaceUnitSpawnerSystem.NetworkUpdate(Turn, board.Game.EntityCount, board.Game.Entities, board.Game.Map, board.Game.NetworkId,
            board.Game.UnlockedUnits, board.Game.MatchResults, noFootprint, board.Trainers, board.Packets);

        Assert.Equal(0, board.Sent.Count);
        Assert.Equal(["Trainer [0] cannot place unit [UnitSpawnerCityGuard]: the unit's template has no footprint; it waits for its next decision."], _logger.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Getting_ready_empties_the_move_and_sends_the_ready_packet_unless_already_ready(bool alreadyReady, bool sends)
    {
        var board = new DecisionBoard();
        board.Game.PlayerReady[board.Bot].Ready = alreadyReady;
        board.BotMove = new TrainerNextMoveComponent { MoveType = StandardModeMoveType.GetReady, MoveTurn = 77, TurnToRecalculate = Turn, EntityIndexToMove = -1 };

        board.Ready();

        // The move is emptied in both rows; being ready already holds back the packet alone.
        Assert.Equal(default, board.BotMove);
        Assert.Equal(sends ? 1 : 0, board.Sent.Count);
        if (!sends) return;

        PacketRawData sent = board.Sent[0];
        Assert.Equal(("bot", PacketType.PlayerReadyForRound), (sent.UserUniqueId, sent.PacketType));
        Assert.True(sent.TryReadPayload(out PacketPlayerReadyForRound ready, out _));
        Assert.True(ready.ReadyStatus);
        Assert.Contains(("Trainer is setting itself ready", LoggerBase.Color.Yellow), _logger.Debug.Select(d => (d.Text, d.Color ?? default)));
    }

    [Fact]
    public void Only_a_get_ready_move_of_a_player_still_in_the_match_is_acted_on()
    {
        // Two reasons to do nothing are checked in one run: the bot's move has the wrong type,
        // while the other trainer, in the human's slot, has the right type but has already lost
        // the match.
        var board = new DecisionBoard(secondBot: true);
        board.BotMove = new TrainerNextMoveComponent { MoveType = StandardModeMoveType.PlaceUnit, MoveTurn = 300 };
        board.Trainers.TrainerNextMoves[board.Human] = new TrainerNextMoveComponent { MoveType = StandardModeMoveType.GetReady, MoveTurn = 5 };
        board.Game.MatchResults[board.Human].TurnMatchWasLost = 90;

        board.Ready();

        Assert.Equal(0, board.Sent.Count);
        Assert.Equal((StandardModeMoveType.PlaceUnit, 300u), (board.BotMove.MoveType, board.BotMove.MoveTurn));
        Assert.Equal(StandardModeMoveType.GetReady, board.Trainers.TrainerNextMoves[board.Human].MoveType);
    }
}
