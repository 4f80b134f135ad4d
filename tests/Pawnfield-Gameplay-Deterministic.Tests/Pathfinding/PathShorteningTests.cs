using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

[Collection(StaticStateCollection.Name)]
public class PathShorteningTests
{
    private static readonly ComponentId Nodes = BoardUtil.PlayerBoardNodeComponents;

    public PathShorteningTests() => TestStatics.Initialize(unitsPerMeter: 10);

    private static NodeBoard Board(params string[] rowsTopFirst) =>
        BoardUtil.CreateMapComponentFromText(string.Join("\n", rowsTopFirst), Nodes).NodeBoard;

    private static FastList<IntVector2> Path(params int[] xy)
    {
        var list = new FastList<IntVector2>(8);
        for (int i = 0; i < xy.Length; i += 2) list.Add(new IntVector2(xy[i], xy[i + 1]));
        return list;
    }

    [Theory]
    // From (0, 0) to (2, 1) the line visits (0, 0), (1, 1), (2, 1): (1, 0) is never looked at.
    [InlineData(0, 0, 2, 1, 1, 0, true)]
    [InlineData(0, 0, 2, 1, 1, 1, false)]
    [InlineData(0, 0, 2, 1, 2, 1, false)]   // both ends are part of the line
    [InlineData(0, 0, 2, 1, 0, 0, false)]
    // Equal sides are y-major: from (0, 0) to (2, 2) the line is the diagonal.
    [InlineData(0, 0, 2, 2, 1, 0, true)]
    [InlineData(0, 0, 2, 2, 1, 1, false)]
    // Backwards along x with a short y step.
    [InlineData(3, 2, 0, 1, 2, 2, false)]
    [InlineData(3, 2, 0, 1, 1, 1, false)]
    [InlineData(3, 2, 0, 1, 1, 2, true)]
    // A node and itself: that node only.
    [InlineData(2, 2, 2, 2, 2, 2, false)]
    [InlineData(2, 2, 2, 2, 2, 1, true)]
    public void Line_of_sight_fails_at_the_first_water_node_on_the_digital_line(int sx, int sy, int tx, int ty, int wx, int wy, bool clear)
    {
        NodeBoard board = Board("0,0,0,0", "0,0,0,0", "0,0,0,0");
        board.Types![wx, wy].Type = BoardNodeType.Water;

        Assert.Equal(clear, PathfindingUtil.CheckLineOfSight(new IntVector2(sx, sy), new IntVector2(tx, ty), board));
    }

    [Theory]
    [InlineData(0, 1, false)]    // a unit spawner blocks the view
    [InlineData(2, 4, false)]    // so does leaving the board
    [InlineData(0, -1, false)]
    [InlineData(2, 2, true)]
    public void Line_of_sight_is_blocked_by_spawners_and_by_the_board_edge(int sx, int tx, bool clear)
    {
        NodeBoard board = Board("0,0,0");
        board.OccupyingEntities![1, 0].OccupyingEntityIndex = 4;

        Assert.Equal(clear, PathfindingUtil.CheckLineOfSight(new IntVector2(sx, 0), new IntVector2(tx, 0), board));
    }

    public static TheoryData<string, string[], int[], int[]> Shortenings => new()
    {
        // The first and last nodes see each other: only the last point is left.
        { "open board", new[] { "0,0,0,0,0" }, new[] { 0, 0, 10, 0, 20, 0, 30, 0, 40, 0 }, new[] { 40, 0 } },
        // Round the water at (1, 1): from (0, 1) the corner (2, 2) is the furthest point in sight, so the
        // points before it go, the origin included.
        {
            "round water", new[] { "0,0,0", "0,1,0", "0,0,0" },
            new[] { 0, 10, 0, 20, 10, 20, 20, 20, 20, 10 }, new[] { 20, 20, 20, 10 }
        },
        // Up, over and down round a water wall. After the first cut the anchor moves to neighbouring
        // points without testing them, so (2, 1) stays although (2, 2) sees (2, 0).
        {
            "u-turn", new[] { "0,0,0", "0,1,0", "0,1,0" },
            new[] { 0, 0, 0, 10, 0, 20, 10, 20, 20, 20, 20, 10, 20, 0 }, new[] { 0, 20, 10, 20, 20, 20, 20, 10, 20, 0 }
        },
        { "one point", new[] { "0,0" }, new[] { 10, 0 }, new[] { 10, 0 } },
        { "two points", new[] { "0,1,0" }, new[] { 0, 0, 20, 0 }, new[] { 0, 0, 20, 0 } },
    };

    [Theory]
    [MemberData(nameof(Shortenings))]
    public void Shortening_drops_the_points_a_straight_line_makes_unnecessary(string name, string[] rows, int[] path, int[] expected)
    {
        FastList<IntVector2> list = Path(path);

        PathfindingUtil.SimplifyPath(Board(rows), list, entityIndex: 3);

        Assert.True(Path(expected).ToArray().SequenceEqual(list.ToArray()), name);
    }
}
