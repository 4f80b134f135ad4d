/*
 * Drives the path check, path planning and grid walk systems on one-row boards where a unit wants
 * to bring its skill's target into range. The check either marks a unit with a request component,
 * keeps its path or drops it; planning answers the request with a path and takes the mark away
 * again. Tests call Check and Plan separately to look at the state between them, or Turn to run
 * walk, check and plan together. The paths counts on the board are asserted alongside, because
 * they have to match the points still ahead of the units.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

[Collection(StaticStateCollection.Name)]
public class PathPlanningTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static settings and the recorded
    /// warnings start afresh before any fixture is made.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: MovementFixture.UnitsPerMeter);
    /// <summary>
    /// Planning takes this by ref, which is why the field cannot be readonly.
    /// </summary>
    private PathfindingData _pathfindingData = new(500, 50, 50);

    /// <summary>A unit at (x, 0) whose one skill targets <paramref name="target"/>, reaching 10 free-form units.</summary>
    private static (int Unit, int Skill) AddUnitWithSkill(MovementFixture f, int x, int target, int range = 10, int budget = 10)
    {
        int unit = f.AddWalker(x, 0, budget);
        int skill = f.Data.GetNextIndex();
        f.Add(skill, SkillScoreComponent.ComponentId, f.Data.SkillScore, new SkillScoreComponent(10, target, 0));
        // A negative range leaves the component off entirely, which makes planning use its default
        // reach.
        if (range >= 0) f.Add(skill, RangeComponent.ComponentId, f.Data.Range, new RangeComponent(range));
        var skills = new FastList<int>(2);
        skills.Add(skill);
        // The best skill is named by its entity index, not by its place in the list.
        f.Add(unit, SkillListComponent.ComponentId, f.Data.SkillList, new SkillListComponent(skills) { CurrentBestSkillIndex = skill });
        return (unit, skill);
    }

    private static void Check(MovementFixture f)
    {
        GameData d = f.Data;
        UnitCheckPathStillValidSystem.NetworkUpdate(d.EntityCount, d.Entities, d.SkillList, d.SkillScore, d.Transform, d.FreeFormTransform,
            d.Pathfinding, d.Map);
    }

    private void Plan(MovementFixture f)
    {
        GameData d = f.Data;
        UnitGetGridPathBasedOnSelectedSkillSystem.NetworkUpdate(d.EntityCount, d.Entities, d.Transform, d.FreeFormTransform, d.Pathfinding,
            d.SkillList, d.SkillScore, d.Range, d.DesireToBeMaxRanged, d.Map, ref _pathfindingData);
    }

    /// <summary>
    /// The walk comes first, so a path planned in one turn is first walked in the next, while a
    /// request raised by the check is answered in the same turn.
    /// </summary>
    private void Turn(MovementFixture f)
    {
        UnitFreeFormMovementBasedOnGridPathSystem.NetworkUpdate(f.Events, f.Data.EntityCount, 1, f.Data);
        Check(f);
        Plan(f);
    }

    private static IntVector2[] PathOf(MovementFixture f, int unit) => f.Data.Pathfinding[unit].PathList.ToArray();

    private static bool Requests(MovementFixture f, int unit) => f.Has(unit, RequestNewPathBasedOnSelectedSkillComponent.ComponentId);

    [Fact]
    public void A_unit_without_a_path_gets_one_and_keeps_it_while_its_target_stays()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target);

        Check(f);
        Assert.True(Requests(f, unit));
        Plan(f);

        // Reach 5 + 5 + 10 = 20 units: 2 nodes. (4, 0) is the nearest node in range.
        Assert.False(Requests(f, unit));
        Assert.Equal(new[] { new IntVector2(40, 0) }, PathOf(f, unit));
        Assert.Equal(new IntVector2(4, 0), f.Data.Pathfinding[unit].PossibleTargets[0].PositionToMoveTo);
        // The path holds one point for a walk of four nodes, and only the node of that point is
        // counted, not the nodes crossed on the way.
        Assert.Equal(1, f.PathsThrough(4, 0));

        Check(f);
        Assert.False(Requests(f, unit));
    }

    [Fact]
    public void A_unit_whose_target_changes_node_gets_a_new_path_in_the_same_turn()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target);
        Check(f);
        Plan(f);

        // Only the grid node moves; the free-form position stays at 60. With a reach of 2 nodes
        // the nearest node in range of node 5 is node 3, hence the new point (30, 0).
        f.Data.Transform[target].Position = new IntVector2(5, 0);
        Check(f);
        Plan(f);

        Assert.Equal(new[] { new IntVector2(30, 0) }, PathOf(f, unit));
        // Replacing the path must uncount the old point before counting the new one, which leaves
        // a total of one on the board.
        Assert.Equal(0, f.PathsThrough(4, 0));
        Assert.Equal(1, f.PathsThrough(3, 0));
        Assert.Equal(1, f.TotalPathsThrough());
    }

    [Theory]
    [InlineData(30, false)]   // walked to its end but short of the last point: look again
    [InlineData(40, true)]    // standing on the last point: still good
    public void A_walked_path_stays_good_only_when_the_unit_stands_on_its_last_point(int unitX, bool stays)
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target);
        Check(f);
        Plan(f);

        // The index is moved by hand to the end of the one-point path, so the unit's position
        // alone decides whether the path is still good.
        f.Data.Pathfinding[unit].CurrentPathIndex = 1;
        f.Data.FreeFormTransform[unit].FreeFormPosition = new IntVector3(unitX, 0, 0);
        Check(f);

        Assert.Equal(stays, !Requests(f, unit));
    }

    [Fact]
    public void A_path_without_a_ranked_candidate_to_compare_with_is_planned_again()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target);
        // This is the very point planning would choose, but added by hand, so no candidate stands
        // behind it in PossibleTargets.
        f.Data.Pathfinding[unit].PathList.Add(new IntVector2(40, 0));

        Check(f);

        Assert.True(Requests(f, unit));
    }

    [Theory]
    [InlineData("no skill")]
    [InlineData("no target")]
    [InlineData("itself")]
    public void A_unit_with_nothing_to_walk_to_drops_its_path(string reason)
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, int skill) = AddUnitWithSkill(f, 0, target);
        Check(f);
        Plan(f);
        // Copied before the path is dropped, to show afterwards that dropping it leaves the
        // candidates alone.
        BoardNodeTarget[] candidates = f.Data.Pathfinding[unit].PossibleTargets.ToArray();

        switch (reason)
        {
            case "no skill": f.Data.SkillList[unit].CurrentBestSkillIndex = -1; break;
            case "no target": f.Data.SkillScore[skill].TargetEntityIndex = -1; break;
            default: f.Data.SkillScore[skill].TargetEntityIndex = unit; break;
        }
        Check(f);

        Assert.False(Requests(f, unit));
        Assert.Empty(PathOf(f, unit));
        Assert.Equal(0, f.TotalPathsThrough());
        Assert.Equal(candidates, f.Data.Pathfinding[unit].PossibleTargets.ToArray());
    }

    [Fact]
    public void Executing_or_doomed_units_are_not_checked()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int executing, _) = AddUnitWithSkill(f, 0, target);
        (int doomed, _) = AddUnitWithSkill(f, 0, target);
        // Both units have a valid target and no path, which would normally raise a request, so the
        // added component is what keeps the check away from them.
        f.Data.Entities[executing].AddComponent(ExecutingSkillComponent.ComponentId);
        f.Data.Entities[doomed].AddComponent(MarkedForDestructionComponent.ComponentId);

        Check(f);

        Assert.False(Requests(f, executing));
        Assert.False(Requests(f, doomed));
    }

    [Fact]
    public void Without_a_range_the_reach_is_100_units_and_a_unit_in_reach_stays_where_it_is()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target, range: -1);

        Check(f);
        Plan(f);

        // Reach 5 + 5 + 100 = 110 units, 11 nodes: the unit's own node is the best candidate.
        Assert.Equal(new IntVector2(0, 0), f.Data.Pathfinding[unit].PossibleTargets[0].PositionToMoveTo);
        // The unit already stands on its best node, so an empty path is a success here and no
        // warning is logged.
        Assert.Empty(PathOf(f, unit));
        Assert.Empty(_logger.Warnings);
    }

    [Fact]
    public void A_target_that_cannot_be_reached_is_warned_about_and_asked_for_again()
    {
        // The 1 blocks node 2, and a single row offers no way around it to the nodes in range of
        // the target.
        MovementFixture f = MovementFixture.Arena("0,0,1,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, _) = AddUnitWithSkill(f, 0, target);

        Turn(f);
        // The failed search leaves the path empty, so the second check asks again and the second
        // search adds the second warning.
        Turn(f);

        Assert.Empty(PathOf(f, unit));
        Assert.Equal(0, f.TotalPathsThrough());
        Assert.Equal(2, _logger.Warnings.Count);
        Assert.Equal($"Entity [{unit}] targeting entity [{target}] could not find a path towards it!", _logger.Warnings[0]);
    }

    [Fact]
    public void A_request_whose_target_is_gone_is_dropped_without_a_search()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int target = f.AddBody(20, 0);
        (int unit, int skill) = AddUnitWithSkill(f, 0, target);
        // The request is set by hand because the check would not raise one for a unit without a
        // target; this reaches planning's own test for it.
        f.Data.Entities[unit].AddComponent(RequestNewPathBasedOnSelectedSkillComponent.ComponentId);
        f.Data.SkillScore[skill].TargetEntityIndex = -1;

        Plan(f);

        Assert.False(Requests(f, unit));
        Assert.Empty(PathOf(f, unit));
        Assert.Empty(_logger.Warnings);
    }

    [Fact]
    public void A_unit_walks_to_its_node_in_range_and_every_path_count_returns_to_zero()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0,0,0");
        int target = f.AddBody(60, 0);
        (int unit, int skill) = AddUnitWithSkill(f, 0, target, budget: 4);

        // The first turn only plans. Nine walks of 4 units then bring the unit to 36 by the tenth
        // turn, and the remaining turns must leave it there.
        for (int turn = 0; turn < 15; turn++)
        {
            Turn(f);
            PathfindingComponent p = f.Data.Pathfinding[unit];
            // Each point not yet passed is counted once, so walking, dropping and replanning must
            // keep this equality after every turn.
            Assert.Equal(p.PathList.Count - p.CurrentPathIndex, f.TotalPathsThrough());
        }

        // The last step onto (40, 0) is paid for but not taken; (36, 0) already lies in node 4, where the
        // unit then stays.
        Assert.Equal(new IntVector3(36, 0, 0), f.PositionOf(unit));
        Assert.Equal(new IntVector2(4, 0), f.Data.Transform[unit].Position);
        Assert.Equal(new[] { unit }, f.OccupantsOf(4, 0));
        Assert.Empty(f.OccupantsOf(0, 0));

        // Losing the target makes the check drop whatever path is left, and the counts must end at
        // zero.
        f.Data.SkillScore[skill].TargetEntityIndex = -1;
        Turn(f);
        Assert.Equal(0, f.TotalPathsThrough());
        Assert.Empty(_logger.Warnings);
    }
}
