/*
 * Pins down PathfindingUtil's path search on small boards, along with the two helpers that give a
 * node's cost and find the smallest score in a list. Most search tests build a board from text and
 * go through Search, which runs TryGetPath on the instance's _data and returns the outcome with
 * the points found. Others call TryGetPath directly, to pass a list that already holds a point or
 * maps of another size. Since xUnit makes an instance per test case, _data carries over only
 * between searches inside one case, which the tests on repeated searches depend on.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

[Collection(StaticStateCollection.Name)]
public class PathSearchTests
{
    /// <summary>
    /// Lies 10000 below int.MaxValue. A blocked node costs this much, and the lookup of the
    /// smallest score never picks an entry that has it.
    /// </summary>
    private const int MaxScore = 2147473647;
    private static readonly ComponentId ArenaNodes = BoardUtil.ArenaBoardNodeComponents;
    private static readonly ComponentId PlayerNodes = BoardUtil.PlayerBoardNodeComponents;

    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: 10);
    private PathfindingData _data = new(500, 50, 50);

    /// <summary>
    /// The last string is the row y = 0, so a board reads as it would be drawn.
    /// </summary>
    private static NodeBoard Board(ComponentId nodes, params string[] rowsTopFirst) =>
        BoardUtil.CreateMapComponentFromText(string.Join("\n", rowsTopFirst), nodes).NodeBoard;

    /// <summary>
    /// Positions are in units, ten to a node, but the ignored footprint is in nodes. The two
    /// heights differ, so every search also shows that height plays no part. Left at their
    /// defaults, the ignore arguments exclude no node.
    /// </summary>
    private (bool Found, IntVector2[] Path) Search(NodeBoard board, (int X, int Y) from, (int X, int Y) to,
        IntVector2 ignorePosition = default, IntVector2 ignoreSize = default)
    {
        var path = new FastList<IntVector2>(10);
        bool found = PathfindingUtil.TryGetPath(ref _data, board, new IntVector3(from.X, from.Y, 7), new IntVector3(to.X, to.Y, -3),
            path, ignorePosition, ignoreSize);
        return (found, path.ToArray());
    }

    /// <summary>
    /// Takes x and y in turn: 0, 0, 0, 10 gives (0, 0) and (0, 10).
    /// </summary>
    private static IntVector2[] Points(params int[] xy)
    {
        var points = new IntVector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new IntVector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>
    /// Each entry holds a name, the origin, the destination and the expected points as x and y in
    /// turn. Positions round to the nearest node, so y = 8 belongs to row 1. In the last entry the
    /// origin (1, 12) has offset (1, 2) in node (0, 1), which gives (1, 22), (11, 22) and (21, 22)
    /// before the exact destination.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int[]> Paths => new()
    {
        // Same x and y (heights differ): nothing to walk.
        { "same point", 12, 3, 12, 3, new int[0] },
        // Same node: the destination point alone.
        { "same node", 12, 3, 8, -2, new[] { 8, -2 } },
        // Intermediate nodes keep the origin's offset (2, 1) within its node.
        { "straight line", 2, 1, 32, 1, new[] { 2, 1, 12, 1, 22, 1, 32, 1 } },
        // Around the water in the middle: equal scores pop the newest entry first, so the search climbs
        // over the top rather than under the bottom.
        { "around water", 1, 12, 21, 8, new[] { 1, 12, 1, 22, 11, 22, 21, 22, 21, 8 } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_starts_at_the_exact_origin_and_ends_at_the_exact_destination(string name, int fromX, int fromY, int toX, int toY, int[] expected)
    {
        // The name selects the board, so an entry renamed in Paths without a change here would run
        // on the single row.
        NodeBoard board = name == "around water"
            ? Board(ArenaNodes, "0,0,0", "0,1,0", "0,0,0")
            : Board(ArenaNodes, "0,0,0,0");

        (bool found, IntVector2[] path) = Search(board, (fromX, fromY), (toX, toY));

        Assert.True(found, name);
        Assert.Equal(Points(expected), path);
    }

    [Fact]
    public void Busy_and_crowded_nodes_push_the_path_onto_the_quieter_row()
    {
        // Without weights the search would go straight along the bottom row from (0, 0) to (3, 0).
        NodeBoard board = Board(ArenaNodes, "0,0,0,0", "0,0,0,0");
        // ComputePointScore gives (1, 0) its distance 2 to the destination plus 3 paths, 5 in all,
        // against 3 + 1 = 4 for (0, 1) above the origin. Further on, (2, 0) costs 1 + 2 units = 3,
        // while (3, 1) costs 1, so the path stays on the upper row until the end.
        board.Paths![1, 0].PathsGoingThrough = 3;
        board.MultipleOccupyingEntities![2, 0].OccupyingEntityIndexes.Add(41);
        board.MultipleOccupyingEntities![2, 0].OccupyingEntityIndexes.Add(42);

        (bool found, IntVector2[] path) = Search(board, (0, 0), (30, 0));

        Assert.True(found);
        Assert.Equal(Points(0, 0, 0, 10, 10, 10, 20, 10, 30, 10, 30, 0), path);
    }

    /// <summary>
    /// The destination is node (2, 1) on both boards. In the first, the nodes diagonal to it are
    /// open, so it is cut off only as long as the search steps in four directions.
    /// </summary>
    public static TheoryData<string, string[]> Unreachable => new()
    {
        { "destination ringed by water", new[] { "0,0,1,0,0", "0,1,0,1,0", "0,0,1,0,0" } },
        { "board cut in two", new[] { "0,1,0,0,0", "0,1,0,0,0", "0,1,0,0,0" } },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_fails_and_leaves_the_list_as_it_was(string name, string[] rows)
    {
        NodeBoard board = Board(ArenaNodes, rows);
        var path = new FastList<IntVector2>(10);
        // Must survive the failed search: nothing may be added to the list, and it may not be
        // cleared either.
        path.Add(new IntVector2(99, 99));

        bool found = PathfindingUtil.TryGetPath(ref _data, board, new IntVector3(0, 0, 0), new IntVector3(20, 10, 0), path,
            IntVector2.zero, IntVector2.zero);

        Assert.False(found, name);
        Assert.Equal(Points(99, 99), path.ToArray());
    }

    [Fact]
    public void A_unit_spawner_on_a_player_board_blocks_the_way()
    {
        NodeBoard board = Board(PlayerNodes, "0,0,0");
        // On a board one row high there is no way round the middle node.
        board.OccupyingEntities![1, 0].OccupyingEntityIndex = 5;

        Assert.False(Search(board, (0, 0), (20, 0)).Found);
    }

    /// <summary>
    /// The third and fourth cases differ: 0 + 0 falls below 1, whereas 0 + 1 reaches it and only
    /// the empty width keeps node (1, 0) open.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, false)]   // the only way through is ignored
    [InlineData(1, 0, 0, 0, true)]    // a size adding up to less than 1 ignores nothing
    [InlineData(1, 0, 0, 1, true)]    // a footprint zero nodes wide holds no node
    [InlineData(5, 5, 1, 1, true)]    // a footprint off the board changes nothing
    public void Nodes_of_the_ignored_footprint_are_never_entered(int px, int py, int sx, int sy, bool found) =>
        Assert.Equal(found, Search(Board(ArenaNodes, "0,0,0"), (0, 0), (20, 0), new IntVector2(px, py), new IntVector2(sx, sy)).Found);

    /// <summary>
    /// Rounding decides these cases: -4 belongs to node 0 and -6 to node -1, while 40 is node 4 on
    /// a board whose last node is 2.
    /// </summary>
    [Theory]
    [InlineData(-4, -4, 20, 0, true)]   // at the clamping margin, still inside the corner node
    [InlineData(20, 0, -4, 0, true)]    // towards the edge node
    [InlineData(-6, 0, 20, 0, false)]   // an origin whose node is off the board
    [InlineData(0, 0, 40, 0, false)]    // a destination node off the board
    public void Searches_from_and_to_the_board_edge_stay_on_the_board(int fromX, int fromY, int toX, int toY, bool found)
    {
        (bool result, IntVector2[] path) = Search(Board(ArenaNodes, "0,0,0"), (fromX, fromY), (toX, toY));

        Assert.Equal(found, result);
        // Checked only on success, as a failed search leaves the list empty and path[^1] would
        // throw.
        if (found) Assert.Equal(new IntVector2(toX, toY), path[^1]);
    }

    [Fact]
    public void A_board_larger_than_the_search_maps_is_refused_with_an_error()
    {
        // Maps of 2 by 2 nodes, too narrow for the board of 3 by 1.
        var small = new PathfindingData(10, 2, 2);
        NodeBoard board = Board(ArenaNodes, "0,0,0");
        var path = new FastList<IntVector2>(4);

        Assert.False(PathfindingUtil.TryGetPath(ref small, board, new IntVector3(0, 0, 0), new IntVector3(20, 0, 0), path,
            IntVector2.zero, IntVector2.zero));
        Assert.Equal(0, path.Count);
        Assert.Single(_logger.Errors);
    }

    [Fact]
    public void A_new_search_forgets_the_previous_one()
    {
        // The second search reuses the maps; stale closed entries from the first would cut it off.
        NodeBoard board = Board(ArenaNodes, "0,0,0,0", "0,0,0,0");
        // Searches the same nodes in the opposite direction first, so its marks lie right where
        // the next search has to go.
        Assert.True(Search(board, (0, 0), (30, 10)).Found);

        (bool found, IntVector2[] path) = Search(board, (30, 10), (0, 0));

        Assert.True(found);
        Assert.Equal(new IntVector2(30, 10), path[0]);
        Assert.Equal(new IntVector2(0, 0), path[^1]);
    }

    [Fact]
    public void Searches_on_boards_of_every_shape_in_a_row_find_what_fresh_maps_find()
    {
        // Only the board's own part of the maps is cleared, so wide, tall and full-size boards take turns here.
        var random = new Random(77);
        // The seed is fixed, so a failing trial comes up again on the next run. _data lives
        // through all trials, while its counterpart is built anew in each.
        for (int trial = 0; trial < 400; trial++)
        {
            // One side in four is 50, the full extent of the maps; the others run from 1 to 15, as
            // the upper bound is exclusive.
            int width = random.Next(4) == 0 ? 50 : random.Next(1, 16);
            int height = random.Next(4) == 0 ? 50 : random.Next(1, 16);
            var rows = new List<string>();
            for (int y = 0; y < height; y++)
            {
                var row = new string[width];
                for (int x = 0; x < width; x++) row[x] = random.Next(4) == 0 ? "1" : "0";
                rows.Add(string.Join(",", row));
            }
            NodeBoard board = Board(ArenaNodes, rows.ToArray());
            // The endpoints may fall on water or round to a node just off the board, as x = 29
            // does at width 3; both searches must then agree on the outcome as well.
            var from = new IntVector3(random.Next(0, 10 * width), random.Next(0, 10 * height), 0);
            var to = new IntVector3(random.Next(0, 10 * width), random.Next(0, 10 * height), 0);

            var path = new FastList<IntVector2>(4);
            bool found = PathfindingUtil.TryGetPath(ref _data, board, from, to, path, IntVector2.zero, IntVector2.zero);
            var fresh = new PathfindingData(500, 50, 50);
            var freshPath = new FastList<IntVector2>(4);
            bool freshFound = PathfindingUtil.TryGetPath(ref fresh, board, from, to, freshPath, IntVector2.zero, IntVector2.zero);

            Assert.Equal(freshFound, found);
            Assert.Equal(freshPath.ToArray(), path.ToArray());
        }
    }

    /// <summary>
    /// The distance is counted in steps along x and y: from (1, 0) to (4, 2) it is 3 + 2 = 5. Each
    /// unit and each path adds 1, so two units and three paths make 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, MaxScore)]     // water
    [InlineData(0, 1, 0, 0, 0, MaxScore)]     // a unit spawner
    [InlineData(0, 0, 0, 0, 0, 5)]            // distance only
    [InlineData(0, 0, 2, 3, 0, 10)]           // plus two units and three paths
    [InlineData(0, 0, 0, -2, 0, 3)]           // a negative paths count lowers the cost
    [InlineData(1, 0, 0, 0, 1, 5)]            // without the type grid water counts as ground
    public void The_cost_of_a_node_is_its_distance_plus_crowding_or_the_maximum_when_blocked(
        int water, int spawner, int units, int paths, int dropTypeGrid, int expected)
    {
        // Both sets of components are combined, so that the board has the type grid for water as
        // well as the occupant grid for spawners.
        NodeBoard board = Board(PlayerNodes | ArenaNodes, "0,0,0,0");
        board.Types![1, 0].Type = water == 1 ? BoardNodeType.Water : BoardNodeType.Empty;
        if (spawner == 1) board.OccupyingEntities![1, 0].OccupyingEntityIndex = 3;
        for (int u = 0; u < units; u++) board.MultipleOccupyingEntities![1, 0].OccupyingEntityIndexes.Add(u);
        board.Paths![1, 0].PathsGoingThrough = paths;
        ComponentId nodes = board.NodeComponents;
        // Clears only the type grid's bits and leaves the rest of the mask. The grid itself is
        // still passed below, so it is the mask that decides whether water counts.
        if (dropTypeGrid == 1) nodes = new ComponentId(nodes.Id1 & ~TypeNodeComponent.ComponentId.Id1, nodes.Id2);

        int score = PathfindingUtil.ComputePointScore(nodes, board.Types, board.OccupyingEntities, board.MultipleOccupyingEntities,
            board.Paths, new IntVector2(1, 0), new IntVector2(4, 2));

        Assert.Equal(expected, score);
    }

    /// <summary>
    /// The result is an index, with -1 when the list is empty or holds only blocked entries. In 7,
    /// 3, 9, 3 the score 3 occurs at 1 and 3, and the earlier index is returned.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { MaxScore, MaxScore }, -1)]
    [InlineData(new[] { 7, 3, 9, 3 }, 1)]
    [InlineData(new[] { MaxScore, 4 }, 1)]
    public void The_smallest_score_is_the_first_one_below_the_maximum(int[] scores, int expected)
    {
        var list = new FastList<PathfindNodeData>(4);
        foreach (int score in scores) list.Add(new PathfindNodeData(score, IntVector2.zero, IntVector2.zero));

        Assert.Equal(expected, PathfindingUtil.GetSmallestScorePointIndex(list));
    }
}
