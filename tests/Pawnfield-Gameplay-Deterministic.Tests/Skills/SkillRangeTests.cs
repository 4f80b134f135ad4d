/*
 * Checks how far a skill reaches, both in the cast test behind IsInRange and in the target search
 * behind TryFindTarget. A test places a caster and a target on grid nodes, attaches range
 * components to the skill and compares the answer with a distance worked out by hand. The cast
 * tests write the target straight into the skill's score slot, so they do not depend on the
 * search. Ranges and radii are in free-form units while positions are in nodes, so the expected
 * values rest on the scale set in the constructor.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

[Collection(StaticStateCollection.Name)]
public class SkillRangeTests
{
    private readonly SkillFixture _f = new();

    public SkillRangeTests()
    {
        // xUnit builds a new instance per test case, so the scale is set again before a case runs.
        // The value is static, which is why the class joins a collection whose classes do not run
        // in parallel with one another.
        TestStatics.Initialize(unitsPerMeter: SkillFixture.UnitsPerMeter);
    }

    [Theory]
    // Range 100 and radii 50 + 50: (200) * 11 / 10 = 220 free-form units, rounded up to 3 nodes.
    [InlineData(100, 50, 50, 3, 0, true)]
    [InlineData(100, 50, 50, 3, 1, false)]
    // 182 * 11 / 10 = 200 fits 2 nodes exactly; 183 gives 201, which needs 3.
    [InlineData(100, 41, 41, 2, 0, true)]
    [InlineData(100, 41, 41, 2, 1, false)]
    [InlineData(100, 42, 41, 3, 0, true)]
    // Without a range component the default of 100 applies: 110 -> 2 nodes.
    [InlineData(-1, 0, 0, 2, 0, true)]
    [InlineData(-1, 0, 0, 2, 1, false)]
    public void The_cast_range_reaches_a_tenth_beyond_range_and_both_radii(int gridRange, int casterRadius, int targetRadius, int dx, int dy, bool inRange)
    {
        int caster = _f.AddUnit(team: 0, 0, 0, radius: casterRadius);
        int skill = _f.AddSkill(caster);
        // A negative gridRange leaves the component off, which is how the -1 rows reach the
        // default range.
        if (gridRange >= 0) _f.Add(skill, new RangeComponent(gridRange));
        int target = _f.AddUnit(team: 1, dx, dy, radius: targetRadius);
        _f.Data.SkillScore[skill].TargetEntityIndex = target;

        Assert.Equal(inRange, _f.IsInRange(caster, skill));
    }

    [Theory]
    // The minimum range is compared with the squared distance itself.
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void A_minimum_range_keeps_out_targets_that_are_too_close(int dx, int dy, bool inRange)
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new RangeComponent(300));
        _f.Add(skill, new MinimumRangeComponent(2));
        int target = _f.AddUnit(team: 1, dx, dy);
        _f.Data.SkillScore[skill].TargetEntityIndex = target;

        Assert.Equal(inRange, _f.IsInRange(caster, skill));
    }

    [Fact]
    public void A_self_targeted_skill_is_always_in_range_and_a_skill_without_target_never()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Data.SkillScore[skill].TargetEntityIndex = -1;
        Assert.False(_f.IsInRange(caster, skill));

        // The target is still -1 here, so the component alone turns the answer to true.
        _f.Add(skill, new TargetSelfComponent());
        Assert.True(_f.IsInRange(caster, skill));
    }

    [Fact]
    public void The_in_range_search_leaves_out_the_extra_tenth_of_the_cast_test()
    {
        // Range 100 and radii 50 + 50 give 200 units: 2 nodes for the search, 3 for the cast test.
        int caster = _f.AddUnit(team: 0, 0, 0, radius: 50);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new RangeComponent(100));
        _f.Add(skill, new SelectClosestComponent(1));
        int outside = _f.AddUnit(team: 1, 3, 0, radius: 50);
        int inside = _f.AddUnit(team: 1, 0, 2, radius: 50);

        Assert.True(_f.TryFindTarget(caster, skill, out int target, onlyTargetsInRange: true));
        Assert.Equal(inside, target);

        // Without a transform the nearer unit drops out of the search and the unit 3 nodes away is
        // the sole candidate. It fails the 2-node search but passes the unrestricted one.
        _f.Remove<TransformComponent>(inside);
        Assert.False(_f.TryFindTarget(caster, skill, out _, onlyTargetsInRange: true));
        Assert.True(_f.TryFindTarget(caster, skill, out target, onlyTargetsInRange: false));
        Assert.Equal(outside, target);

        _f.Data.SkillScore[skill].TargetEntityIndex = outside;
        Assert.True(_f.IsInRange(caster, skill));
    }
}
