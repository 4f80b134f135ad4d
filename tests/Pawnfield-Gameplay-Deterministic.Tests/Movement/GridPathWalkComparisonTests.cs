/*
 * Checks the grid path walk against `PreviousGridPathWalk` by running both on twin random matches.
 * Each round draws one seed and builds two fixtures from it with `RandomUnits`, so both start
 * equal and neither shares objects with the other. The two walks then advance their own fixture
 * for four turns, and `AssertSameState` compares them after each turn. The node size is static
 * state, so it must be set before the fixtures are built, and the class belongs to the static
 * state collection.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// Positions, walk indexes, node lists (their order included), paths counts and the moved log are match
/// state, so the walk must leave exactly what the previous walk left, for any units per node and for bodies
/// on exact half nodes, off the board or listed on a node other than the one under them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class GridPathWalkComparisonTests
{
    /// <summary>
    /// Rounds cycle through these by index, so 300 rounds give each size 50 rounds. At 1 unit a
    /// node there are no positions between nodes; odd sizes have no exact half.
    /// </summary>
    private static readonly int[] UnitsPerNode = { 1, 2, 3, 7, 10, 100 };

    [Fact]
    public void Walking_random_units_leaves_what_the_previous_walk_left()
    {
        var seeds = new Random(5150);
        for (int round = 0; round < 300; round++)
        {
            // The outer generator has a fixed seed, so every run draws the same rounds, and the
            // seed in a failure message is enough to rebuild the failing round alone.
            int seed = seeds.Next();
            int unitsPerMeter = UnitsPerNode[round % UnitsPerNode.Length];
            TestStatics.Initialize(unitsPerMeter: unitsPerMeter);
            // Each fixture needs its own generator with the same seed. Sharing one would hand the
            // second fixture later draws and make the two differ from the start.
            MovementFixture expected = RandomUnits(new Random(seed), unitsPerMeter);
            MovementFixture actual = RandomUnits(new Random(seed), unitsPerMeter);

            // The fixtures are not rebuilt between turns, so later turns start from positions,
            // indexes and lists the walks themselves produced.
            for (int turn = 1; turn <= 4; turn++)
            {
                PreviousGridPathWalk.NetworkUpdate(expected.Events, expected.Data.EntityCount, (uint)turn, expected.Data);
                UnitFreeFormMovementBasedOnGridPathSystem.NetworkUpdate(actual.Events, actual.Data.EntityCount, (uint)turn, actual.Data);
                AssertSameState(expected, actual, $"seed {seed}, {unitsPerMeter} units a node, turn {turn}");
            }
        }
    }

    /// <summary>
    /// Builds one board with its units purely from `random`; `u` is the units per node. Both
    /// fixtures make the same draws in the same order, so nothing here may depend on state outside
    /// the generator and the arguments.
    /// </summary>
    private static MovementFixture RandomUnits(Random random, int u)
    {
        int width = random.Next(1, 7);
        int height = random.Next(1, 7);
        string row = string.Join(",", Enumerable.Repeat("0", width));
        MovementFixture f = MovementFixture.Arena(Enumerable.Repeat(row, height).ToArray());
        NodeBoard board = f.Board;
        for (int x = 0; x < width; x++)
        {
            // These counts are drawn independently of the paths below, so a node can hold 0
            // although a path still runs through it.
            for (int y = 0; y < height; y++) board.Paths![x, y].PathsGoingThrough = random.Next(0, 4);
        }

        // Now and then more than one chunk of slots for the walk's mask test.
        int units = random.Next(0, random.Next(4) == 0 ? 40 : 10);
        for (int n = 0; n < units; n++)
        {
            int unit = f.Data.GetNextIndex();
            IntVector2 node = RandomNode(random, width, height);
            // Usually the node it stands on, sometimes another, on the board or off it.
            IntVector2 listed = random.Next(5) == 0 ? RandomNode(random, width, height) : node;
            f.Data.Transform[unit] = new TransformComponent(MovementFixture.BoardIndex, listed, IntVector2.one);
            f.Data.FreeFormTransform[unit] = new FreeFormTransformComponent(MovementFixture.BoardIndex,
                new IntVector3(FreeFormPoints.AroundNode(random, node.x, u), FreeFormPoints.AroundNode(random, node.y, u), random.Next(-2, 3)), 5, 0);
            // Only nodes on the board have an occupant list to index; a unit listed off the board
            // is in none.
            if (BoardUtil.CheckPositionInsideBounds(board.Dimensions, listed))
            {
                FastList<int> crowd = board.MultipleOccupyingEntities![listed.x, listed.y].OccupyingEntityIndexes;
                // The upper bound is exclusive, so `Count + 1` allows every place from the front
                // to the end, and units are not simply listed in index order.
                crowd.AddAt(unit, random.Next(0, crowd.Count + 1));
            }

            var pathfinding = new PathfindingComponent(4);
            int points = random.Next(0, 6);
            for (int p = 0; p < points; p++)
            {
                IntVector2 point = RandomNode(random, width, height);
                if (p > 0 && random.Next(3) == 0)
                {
                    // A step along one axis from the point before: short, or so long that its share of the budget
                    // wraps in 32 bits.
                    IntVector2 before = pathfinding.PathList[p - 1];
                    // A short offset is at most three nodes either way and may be 0, repeating the
                    // point. A long one is at least 2^27, which passes the 32-bit range once
                    // multiplied by 16.
                    int offset = random.Next(2) == 0 ? random.Next(-3 * u, 3 * u + 1) : (random.Next(2) == 0 ? 1 : -1) * random.Next(1 << 27, 1 << 30);
                    pathfinding.PathList.Add(random.Next(2) == 0 ? new IntVector2(before.x + offset, before.y) : new IntVector2(before.x, before.y + offset));
                    continue;
                }
                pathfinding.PathList.Add(new IntVector2(FreeFormPoints.AroundNode(random, point.x, u), FreeFormPoints.AroundNode(random, point.y, u)));
            }
            // A negative index is walked from the first point; an empty path never has one.
            pathfinding.CurrentPathIndex = random.Next(points == 0 ? 0 : -1, points + 1);
            // The index drawn above stays, so a unit can carry a nonzero index without a list.
            if (random.Next(12) == 0) pathfinding.PathList = null!;
            f.Data.Pathfinding[unit] = pathfinding;
            // One budget in eight is zero or negative; the others reach up to four nodes.
            f.Data.Movement[unit] = new MovementComponent(random.Next(8) == 0 ? random.Next(-5, 1) : random.Next(1, 4 * u + 1));

            ComponentId components = TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId | PathfindingComponent.ComponentId;
            // The slot data is written either way, so a unit without the bit still holds a budget
            // that must not be mistaken for a component.
            if (random.Next(10) != 0) components |= MovementComponent.ComponentId;
            if (random.Next(10) == 0) components |= ExecutingSkillComponent.ComponentId;
            if (random.Next(4) == 0)
            {
                var modifiers = new FastList<MovementSpeedModifierInstanceData>(2);
                // Draws 0 to 2 modifiers, so the component can also sit on a unit with an empty
                // list, and a modifier of 0 percent is possible.
                for (int m = random.Next(0, 3); m > 0; m--)
                {
                    modifiers.Add(new MovementSpeedModifierInstanceData
                    {
                        Modifier = new MovementSpeedModifierData(BuffId.BlacksmithSlowMovement, random.Next(0, 200), 5),
                    });
                }
                f.Data.MovementSpeedModifier[unit] = new MovementSpeedModifierComponent(modifiers);
                components |= MovementSpeedModifierComponent.ComponentId;
            }
            f.Data.Entities[unit].AddComponent(components);
        }
        return f;
    }

    /// <summary>
    /// Reaches two nodes beyond the board on each side: a width of 3 gives x from -2 to 4.
    /// </summary>
    private static IntVector2 RandomNode(Random random, int width, int height) =>
        new(random.Next(-2, width + 2), random.Next(-2, height + 2));

    private static void AssertSameState(MovementFixture expected, MovementFixture actual, string where)
    {
        for (int i = 0; i < expected.Data.EntityCount; i++)
        {
            Assert.True(expected.Data.FreeFormTransform[i].FreeFormPosition == actual.Data.FreeFormTransform[i].FreeFormPosition, where);
            Assert.True(expected.Data.Transform[i].Position == actual.Data.Transform[i].Position, where);
            Assert.True(expected.Data.Pathfinding[i].CurrentPathIndex == actual.Data.Pathfinding[i].CurrentPathIndex, where);
        }

        // One board's dimensions serve for both, because the same seed gave both the same size.
        NodeBoard board = expected.Board;
        for (int x = 0; x < board.Dimensions.x; x++)
        {
            for (int y = 0; y < board.Dimensions.y; y++)
            {
                // `SequenceEqual` also fails when the same occupants stand in a different order.
                Assert.True(expected.OccupantsOf(x, y).SequenceEqual(actual.OccupantsOf(x, y)), $"{where}, node ({x}, {y})");
                Assert.True(expected.PathsThrough(x, y) == actual.PathsThrough(x, y), $"{where}, node ({x}, {y})");
            }
        }
        Assert.True(expected.MovedLogs().SequenceEqual(actual.MovedLogs()), where);
    }
}
