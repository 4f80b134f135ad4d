/*
 * Checks how BoardUtil picks a node near a target and the path to it, against scores worked out by
 * hand on small text boards. A test builds a board with Board, may set occupants or path counts on
 * its nodes, and calls Search, which hands over the instance's buffers and mover. The outcome is
 * read back from the mover: PossibleTargets holds the candidates and PathList the way to the
 * chosen one. xUnit creates a new instance for each test case, so mover, buffers and logger start
 * fresh.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

[Collection(StaticStateCollection.Name)]
public class BestPositionTests
{
    private static readonly ComponentId ArenaNodes = BoardUtil.ArenaBoardNodeComponents;

    /// <summary>
    /// Ten units make one node, so the positions below round to the nearest ten: (33, -2) lies in
    /// node (3, 0).
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: 10);
    /// <summary>
    /// Cannot be readonly, because Search passes it by ref.
    /// </summary>
    private PathfindingData _data = new(500, 50, 50);
    private readonly PathfindingComponent _mover = new(10);

    /// <summary>
    /// The last string is the row y = 0, so node [x, 0] is found in the bottom line of a board.
    /// </summary>
    private static NodeBoard Board(params string[] rowsTopFirst) =>
        BoardUtil.CreateMapComponentFromText(string.Join("\n", rowsTopFirst), ArenaNodes).NodeBoard;

    /// <summary>
    /// The mover's position is in units, while the target's position and scale are in nodes. Entity
    /// index 7 is fixed here, and the tests on occupants and on the logged error rely on it.
    /// </summary>
    private bool Search(NodeBoard board, IntVector3 moverPosition, IntVector2 targetPosition, IntVector2 targetScale, int gridRange,
        int multiplier = 1, int divisor = 1) =>
        BoardUtil.TryGetBestPositionAndPathAroundTransform(ref _data, board,
            new FreeFormTransformComponent(0, moverPosition, 5, 0), _mover,
            new TransformComponent(0, targetPosition, targetScale), gridRange, multiplier, divisor, entityIndex: 7);

    /// <summary>
    /// The third value is the aimed-at node relative to the target's position: aim (1, 0) with a
    /// target at (3, 0) gives (-2, 0).
    /// </summary>
    private static BoardNodeTarget Candidate(int x, int y, int aimX, int aimY, IntVector2 targetPosition, int score) =>
        new(new IntVector2(x, y), new IntVector2(aimX, aimY), new IntVector2(aimX, aimY) - targetPosition, score);

    [Fact]
    public void Candidates_are_ranked_best_first_and_the_path_keeps_the_movers_offset()
    {
        NodeBoard board = Board("0,0,0,0,0");
        var target = new IntVector2(4, 0);

        Assert.True(Search(board, new IntVector3(3, -2, 9), target, IntVector2.one, gridRange: 1));

        // (3, 0): 1 for range + 600 - 4 * 9 + 200; (4, 0): 0 + 600 - 4 * 16 + 200.
        Assert.Equal(new[] { Candidate(3, 0, 4, 0, target, 765), Candidate(4, 0, 4, 0, target, 736) }, _mover.PossibleTargets.ToArray());
        // The whole way is in sight, so only the destination is left, at the mover's offset (3, -2).
        Assert.Equal(new[] { new IntVector2(33, -2) }, _mover.PathList.ToArray());
    }

    [Fact]
    public void Standing_still_is_rewarded_and_crowded_or_busy_nodes_are_penalised()
    {
        // The mover at (10, 0) stands in node (1, 0), itself one node from the target and so a
        // candidate.
        NodeBoard board = Board("0,0,0");
        var target = new IntVector2(2, 0);
        board.MultipleOccupyingEntities![1, 0].OccupyingEntityIndexes.Add(7);   // the mover itself
        board.MultipleOccupyingEntities![2, 0].OccupyingEntityIndexes.Add(8);   // the target
        board.Paths![1, 0].PathsGoingThrough = 2;
        board.Paths![2, 0].PathsGoingThrough = 1;

        Assert.True(Search(board, new IntVector3(10, 0, 0), target, IntVector2.one, gridRange: 1));

        // Own node: 601 + 200 - 20 * (2 + 1 - 1) + 200; the target's node: 596 - 20 * (1 + 1) + 200.
        Assert.Equal(new[] { Candidate(1, 0, 2, 0, target, 961), Candidate(2, 0, 2, 0, target, 756) }, _mover.PossibleTargets.ToArray());
        // The best node is the one the mover already stands in, so there is nothing to walk.
        Assert.Equal(0, _mover.PathList.Count);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// The node scores 600 - 4 * 4 + 200 = 784 before the wish is added, which is multiplier *
    /// range 2 * squared distance 4 / divisor. With 1 and 1 that adds 8, giving 792. Dividing first
    /// in the third case would add 10 / 3 * 8 = 24 and give 808 instead of 810.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 792)]
    [InlineData(10, 1, 864)]
    [InlineData(10, 3, 810)]   // 10 * 2 * 4 / 3 = 26: the product is formed before the quotient
    [InlineData(5, 0, 784)]    // a divisor of 0 gives 0
    public void The_wish_for_full_range_weighs_the_squared_distance_to_the_target(int multiplier, int divisor, int expected)
    {
        NodeBoard board = Board("0,0,0,0,0");

        Assert.True(Search(board, IntVector3.zero, new IntVector2(4, 0), IntVector2.one, gridRange: 2, multiplier, divisor));

        // Node (2, 0) lies 2 nodes from the target: squared distance 4.
        Assert.Equal(expected, _mover.PossibleTargets.ToArray().Single(c => c.PositionToMoveTo == new IntVector2(2, 0)).Score);
    }

    [Theory]
    [InlineData("0,1,1,1,1,1,0", 0, 0)]   // both corners reachable: the first placed of the two equal scores wins
    [InlineData("1,1,1,1,1,1,0", 6, 0)]   // the first one is walled in: the next in list order wins
    public void Of_two_equal_candidates_the_first_reachable_in_list_order_wins(string middleRow, int chosenX, int chosenY)
    {
        NodeBoard board = Board("0,0,0,0,0,0,0", middleRow, "0,1,1,1,1,1,0");
        // The footprint covers x 1 to 5 of the bottom row, so within range 1 only (0, 0) and (6,
        // 0) are not water. From the mover's node (3, 2) both lie at squared distance 9 + 4 = 13,
        // hence 1 + 600 - 52 + 200 = 749 for each.
        var target = new IntVector2(3, 0);

        Assert.True(Search(board, new IntVector3(30, 20, 0), target, new IntVector2(5, 1), gridRange: 1));

        BoardNodeTarget left = Candidate(0, 0, 1, 0, target, 749);
        BoardNodeTarget right = Candidate(6, 0, 5, 0, target, 749);
        BoardNodeTarget chosen = chosenX == 0 ? left : right;
        // The chosen candidate is written over entry 0 and the others stay, so it may appear twice.
        Assert.Equal(new[] { chosen, right }, _mover.PossibleTargets.ToArray());
        Assert.Equal(new IntVector2(10 * chosenX, 10 * chosenY), _mover.PathList[_mover.PathList.Count - 1]);
    }

    [Theory]
    [InlineData(new[] { "0,1,0,0,0", "1,1,1,0,0" }, 0, 1, 40, 0, true)]   // a free node in range, walled off
    [InlineData(new[] { "0,0,0" }, 9, 0, 0, 0, false)]                     // a target far off the board
    [InlineData(new[] { "0,1,1", "0,1,1" }, 2, 0, 0, 0, false)]            // only water in range
    public void No_reachable_candidate_leaves_no_path(string[] rows, int targetX, int targetY, int moverX, int moverY, bool ranked)
    {
        NodeBoard board = Board(rows);
        // A leftover entry from an earlier search: where nothing can be ranked, the list must
        // still end up empty.
        _mover.PossibleTargets.Add(default);

        bool found = Search(board, new IntVector3(moverX, moverY, 0), new IntVector2(targetX, targetY), IntVector2.one, gridRange: 1);

        Assert.False(found);
        Assert.Equal(0, _mover.PathList.Count);
        Assert.Equal(ranked, _mover.PossibleTargets.Count > 0);
    }

    [Fact]
    public void A_negative_paths_count_is_reported_with_the_node_and_the_entity()
    {
        NodeBoard board = Board("0,0,0");
        board.Paths![2, 0].PathsGoingThrough = -1;

        // Only the log matters here, so the result is not looked at. The comparison below also
        // requires that the node is reported once.
        Search(board, IntVector3.zero, new IntVector2(2, 0), IntVector2.one, gridRange: 1);

        Assert.Equal(new[] { "Somehow node [(2, 0)] nodePaths.PathsGoingThrough is [-1], for entity [7]" }, _logger.Errors);
    }
}
