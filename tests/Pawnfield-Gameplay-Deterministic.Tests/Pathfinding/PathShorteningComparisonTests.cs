using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>
/// The points a shortened path keeps are match state, so the shortening must keep exactly what the previous one
/// kept at every node size, the usual one included, for points on half nodes, off the board and far beyond it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PathShorteningComparisonTests
{
    private static readonly int[] UnitsPerNode = { 1, 3, 10, 100 };

    [Fact]
    public void Shortening_random_paths_keeps_the_points_the_previous_shortening_kept()
    {
        var random = new Random(6161);
        foreach (int u in UnitsPerNode)
        {
            TestStatics.Initialize(unitsPerMeter: u);
            for (int trial = 0; trial < 500; trial++) ShortenOne(random, u, trial);
        }
    }

    private static void ShortenOne(Random random, int u, int trial)
    {
        NodeBoard board = RandomBoards.Board(random);
        IntVector2 size = board.Dimensions;
        var path = new FastList<IntVector2>(0);
        var previousPath = new FastList<IntVector2>(0);
        int points = random.Next(0, 12);
        var node = new IntVector2(random.Next(-1, size.x + 1), random.Next(-1, size.y + 1));
        for (int p = 0; p < points; p++)
        {
            // Mostly a walk from node to neighbouring node, so that straight stretches can be cut short.
            node = random.Next(4) == 0
                ? new IntVector2(random.Next(-1, size.x + 1), random.Next(-1, size.y + 1))
                : new IntVector2(node.x + random.Next(-1, 2), node.y + random.Next(-1, 2));
            IntVector2 point = random.Next(30) == 0
                ? new IntVector2(random.Next(int.MinValue, int.MaxValue), random.Next(int.MinValue, int.MaxValue))
                : new IntVector2(FreeFormPoints.AroundNode(random, node.x, u), FreeFormPoints.AroundNode(random, node.y, u));
            path.Add(point);
            previousPath.Add(point);
        }

        PathfindingUtil.SimplifyPath(board, path, trial);
        PreviousPathSearch.SimplifyPath(board, previousPath, trial);

        Assert.True(previousPath.ToArray().SequenceEqual(path.ToArray()), $"trial {trial}, {u} units a node");
    }

}
