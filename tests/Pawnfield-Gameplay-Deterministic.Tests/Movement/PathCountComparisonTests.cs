/*
 * Checks UnitUtil.ClearPath against a reference version kept in this class. A round builds two
 * identical cases from one seed, clears the units of one through the reference and of the other
 * through the live method, and compares walk index, list length and board counts after each unit.
 * The units of a case share one board, so the changes add up and a later unit is compared on
 * counts that earlier ones have already altered. The reference is only worth comparing with while
 * it stays independent of the method under test.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// The paths counts on the board are match state and feed every later search, so dropping a path must uncount
/// exactly the nodes the point-by-point code uncounted, at any units per node, for points on half nodes, off the
/// board or far beyond it, and from any walk index.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PathCountComparisonTests
{
    private static readonly int[] UnitsPerNode = { 1, 2, 3, 7, 10, 100 };

    [Fact]
    public void Dropping_random_paths_changes_the_counts_the_point_by_point_code_changed()
    {
        var seeds = new Random(8080);
        for (int round = 0; round < 600; round++)
        {
            int seed = seeds.Next();
            int u = UnitsPerNode[round % UnitsPerNode.Length];
            // Turning a point into a node depends on this static setting, so it is set before
            // either clear runs.
            TestStatics.Initialize(unitsPerMeter: u);
            string where = $"seed {seed}, {u} units a node";
            (MapComponent[] expectedMaps, PathfindingComponent[] expectedUnits) = RandomCase(new Random(seed), u);
            (MapComponent[] actualMaps, PathfindingComponent[] actualUnits) = RandomCase(new Random(seed), u);

            for (int unit = 0; unit < expectedUnits.Length; unit++)
            {
                PreviousClearPath(unit, 0, expectedMaps, expectedUnits);
                UnitUtil.ClearPath(unit, 0, actualMaps, actualUnits);

                Assert.True(expectedUnits[unit].CurrentPathIndex == actualUnits[unit].CurrentPathIndex, where);
                // Two missing lists compare equal here, while a missing list against an empty one
                // fails, since null differs from 0.
                Assert.True(expectedUnits[unit].PathList?.Count == actualUnits[unit].PathList?.Count, where);
                AssertSameCounts(expectedMaps[0].NodeBoard, actualMaps[0].NodeBoard, $"{where}, unit {unit}");
            }
        }
    }

    private static (MapComponent[] Maps, PathfindingComponent[] Units) RandomCase(Random random, int u)
    {
        int width = random.Next(1, 7);
        int height = random.Next(1, 7);
        // Of six equally likely draws, one gives a player board, one an arena board without the
        // paths component and four a full arena board.
        ComponentId mask = random.Next(6) switch
        {
            0 => BoardUtil.PlayerBoardNodeComponents,
            1 => BoardUtil.ArenaBoardNodeComponents & ~PathsNodeComponent.ComponentId,
            _ => BoardUtil.ArenaBoardNodeComponents,
        };
        var board = new NodeBoard(width, height, mask);
        if (board.Paths is not null)
        {
            for (int x = 0; x < width; x++)
            {
                // Counts start between -1 and 4, so a clear that stopped at zero instead of going
                // below it would be caught.
                for (int y = 0; y < height; y++) board.Paths[x, y].PathsGoingThrough = random.Next(-1, 5);
            }
            // The grid stays allocated but the mask no longer names it.
            if (random.Next(6) == 0) board.NodeComponents = mask & ~PathsNodeComponent.ComponentId;
        }

        var units = new PathfindingComponent[random.Next(1, 6)];
        for (int n = 0; n < units.Length; n++)
        {
            var pathfinding = new PathfindingComponent(2);
            int points = random.Next(0, 7);
            for (int p = 0; p < points; p++)
            {
                // About one point in eight is drawn from nearly the whole int range; the others
                // lie near nodes from two before the board to two past its last one.
                pathfinding.PathList.Add(random.Next(8) == 0
                    ? new IntVector2(random.Next(int.MinValue, int.MaxValue), random.Next(int.MinValue, int.MaxValue))
                    : new IntVector2(FreeFormPoints.AroundNode(random, random.Next(-2, width + 2), u),
                        FreeFormPoints.AroundNode(random, random.Next(-2, height + 2), u)));
            }
            // Covers an index below zero, inside the list, at its end and one past it.
            pathfinding.CurrentPathIndex = random.Next(-2, points + 2);
            // The random index stays in place, so the clear must reset it even when there is no
            // list.
            if (random.Next(10) == 0) pathfinding.PathList = null!;
            units[n] = pathfinding;
        }
        return (new[] { new MapComponent { NodeBoard = board } }, units);
    }

    private static void AssertSameCounts(NodeBoard expected, NodeBoard actual, string where)
    {
        if (expected.Paths is null)
        {
            Assert.Null(actual.Paths);
            return;
        }
        for (int x = 0; x < expected.Dimensions.x; x++)
        {
            for (int y = 0; y < expected.Dimensions.y; y++)
            {
                Assert.True(expected.Paths[x, y].PathsGoingThrough == actual.Paths![x, y].PathsGoingThrough, $"{where}, node ({x}, {y})");
            }
        }
    }

    // The point-by-point code as it was before the usual node size became a constant divisor.
    private static void PreviousClearPath(int entityIndex, int mapEntityIndex, MapComponent[] maps, PathfindingComponent[] components)
    {
        ref PathfindingComponent pathfinding = ref components[entityIndex];
        FastList<IntVector2>? pathList = pathfinding.PathList;
        if (pathList is not null)
        {
            NodeBoard board = maps[mapEntityIndex].NodeBoard;
            // Only points not yet walked are uncounted: index 2 of 5 points uncounts points 2, 3
            // and 4. A negative index starts at 0, and one at or past the end uncounts nothing.
            for (int i = Mathi.Max(pathfinding.CurrentPathIndex, 0); i < pathList.Count; i++)
            {
                PreviousChangePathsGoingThrough(board, pathList[i], -1);
            }
            pathList.Clear();
        }
        pathfinding.CurrentPathIndex = 0;
    }

    private static void PreviousChangePathsGoingThrough(NodeBoard board, IntVector2 pathPoint, int change)
    {
        // An allocated grid is not enough: the board's mask must also name the paths component, or
        // the counts stay untouched.
        if (board.Paths is null || !new Entity(board.NodeComponents).HasAll(PathsNodeComponent.ComponentId)) return;

        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(pathPoint.x, pathPoint.y, 0));
        if (!BoardUtil.CheckPositionInsideBounds(board.Dimensions, node)) return;
        board.Paths[node.x, node.y].PathsGoingThrough = unchecked(board.Paths[node.x, node.y].PathsGoingThrough + change);
    }
}
