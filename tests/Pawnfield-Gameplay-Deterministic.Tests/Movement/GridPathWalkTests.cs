/*
 * Pins the walk's rules with small boards whose results can be worked out by hand. Each test
 * builds an arena, adds walkers, hands them paths through `GivePath`, runs a single turn with
 * `Walk` and reads the fixture back. The expected numbers fit nodes of 10 units, so the
 * constructor sets the fixture's own node size before any arena is built.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

[Collection(StaticStateCollection.Name)]
public class GridPathWalkTests
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so the node size is set again even if
    /// another class in the collection changed it.
    /// </summary>
    public GridPathWalkTests() => TestStatics.Initialize(unitsPerMeter: MovementFixture.UnitsPerMeter);

    private static void Walk(MovementFixture f) =>
        UnitFreeFormMovementBasedOnGridPathSystem.NetworkUpdate(f.Events, f.Data.EntityCount, 1, f.Data);

    /// <summary>
    /// Replaces the unit's path and counts each point on its node, as the walk expects to find it.
    /// Two points on one node count twice. Points must lie on the board, since the counts are
    /// indexed directly.
    /// </summary>
    private static void GivePath(MovementFixture f, int unit, params (int X, int Y)[] points)
    {
        f.Data.Pathfinding[unit] = new PathfindingComponent(10);
        foreach ((int x, int y) in points)
        {
            f.Data.Pathfinding[unit].PathList.Add(new IntVector2(x, y));
            IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(x, y, 0));
            f.Board.Paths![node.x, node.y].PathsGoingThrough++;
        }
    }

    /// <summary>
    /// With 15, the point at (10, 0) uses 10 and the remaining 5 lead towards (10, 10), giving (10,
    /// 5). With 10 the second point is reached exactly. With 4 only the free first point is
    /// reached, and with 0 not even that one, so the index stays 0.
    /// </summary>
    [Theory]
    // The first point costs 0, the second 10; the third is paid for but not taken, so the walk ends on
    // (10, 0) with 5 of the budget unspent.
    [InlineData(25, 10, 0, 3)]
    [InlineData(15, 10, 5, 2)]
    [InlineData(10, 10, 0, 2)]
    [InlineData(4, 4, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_budget_is_spent_in_manhattan_units_along_the_path(int budget, int x, int y, int index)
    {
        MovementFixture f = MovementFixture.Arena("0,0", "0,0");
        int unit = f.AddWalker(0, 0, budget);
        GivePath(f, unit, (0, 0), (10, 0), (10, 10));

        Walk(f);

        Assert.Equal(new IntVector3(x, y, 0), f.PositionOf(unit));
        Assert.Equal(index, f.Data.Pathfinding[unit].CurrentPathIndex);
        // Every point reached stops counting on its node; the rest still count.
        Assert.Equal(3 - index, f.TotalPathsThrough());
        // Handled units are logged even when they did not move.
        Assert.Equal(new[] { new UnitMovedLog(unit, true) }, f.MovedLogs());
    }

    /// <summary>
    /// The point is 6 away and the budget is 10, so the path counts as finished and its node is
    /// released, yet the last point is not taken as a position.
    /// </summary>
    [Fact]
    public void A_one_point_path_within_the_budget_is_walked_to_its_end_without_moving()
    {
        MovementFixture f = MovementFixture.Arena("0,0");
        int unit = f.AddWalker(2, 1, 10);
        GivePath(f, unit, (8, 1));

        Walk(f);

        Assert.Equal(new IntVector3(2, 1, 0), f.PositionOf(unit));
        Assert.Equal(1, f.Data.Pathfinding[unit].CurrentPathIndex);
        Assert.Equal(0, f.TotalPathsThrough());
    }

    [Theory]
    [InlineData(new[] { 50, 150 }, true, 7)]    // 10 * 50 / 100 = 5, then 5 * 150 / 100 = 7
    [InlineData(new[] { 150, 50 }, true, 7)]    // 15, then 7
    [InlineData(new[] { 33 }, true, 3)]
    [InlineData(new[] { 50 }, false, 10)]       // the list counts only while the component is on the unit
    public void Movement_speed_modifiers_scale_the_budget_one_after_the_other(int[] percents, bool hasComponent, int walked)
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0");
        int unit = f.AddWalker(0, 0, 10);
        // The only point is 30 away, beyond any final budget here, so the x reached equals the
        // scaled budget.
        GivePath(f, unit, (30, 0));
        var modifiers = new FastList<MovementSpeedModifierInstanceData>(4);
        foreach (int percent in percents)
        {
            modifiers.Add(new MovementSpeedModifierInstanceData { Modifier = new MovementSpeedModifierData(BuffId.BlacksmithSlowMovement, percent, 5) });
        }
        // The list is stored in every case; only the component bit decides whether it counts.
        f.Data.MovementSpeedModifier[unit] = new MovementSpeedModifierComponent(modifiers);
        if (hasComponent) f.Data.Entities[unit].AddComponent(MovementSpeedModifierComponent.ComponentId);

        Walk(f);

        Assert.Equal(new IntVector3(walked, 0, 0), f.PositionOf(unit));
    }

    /// <summary>
    /// Walking 8 units from 0 ends nearer to node 1 than to node 0, so the unit changes lists. It
    /// stands between two others at first, which shows that its removal keeps their order and that
    /// it joins the new list at the end.
    /// </summary>
    [Fact]
    public void A_unit_entering_another_node_moves_between_the_node_lists_and_keeps_its_height()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int before = f.AddBody(0, 0);
        int unit = f.AddWalker(0, 0, 8);
        int after = f.AddBody(0, 0);
        int already = f.AddBody(10, 0);
        // The path points carry no height, so 12 can only survive if the walk leaves z alone.
        f.Data.FreeFormTransform[unit].FreeFormPosition = new IntVector3(0, 0, 12);
        GivePath(f, unit, (20, 0));

        Walk(f);

        Assert.Equal(new IntVector3(8, 0, 12), f.PositionOf(unit));
        Assert.Equal(new IntVector2(1, 0), f.Data.Transform[unit].Position);
        Assert.Equal(new[] { before, after }, f.OccupantsOf(0, 0));
        Assert.Equal(new[] { already, unit }, f.OccupantsOf(1, 0));
    }

    /// <summary>
    /// Neither unit is handled at all, so the log stays empty, unlike a handled unit that merely
    /// has no budget and is still logged.
    /// </summary>
    [Fact]
    public void Executing_units_and_walked_paths_are_left_alone()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int executing = f.AddWalker(0, 0, 10);
        GivePath(f, executing, (20, 0));
        f.Data.Entities[executing].AddComponent(ExecutingSkillComponent.ComponentId);
        int walked = f.AddWalker(0, 0, 10);
        GivePath(f, walked, (20, 0));
        // The path has one point, so index 1 equals its length and nothing is left to walk.
        f.Data.Pathfinding[walked].CurrentPathIndex = 1;

        Walk(f);

        Assert.Equal(IntVector3.zero, f.PositionOf(executing));
        Assert.Equal(IntVector3.zero, f.PositionOf(walked));
        Assert.Empty(f.MovedLogs());
    }
}
