/*
 * Builds a small world of units and skills in a fixture, runs the target search on it and checks
 * which entity index comes back. Some tests check the single best pick, where distance and missing
 * health give the score and a tie goes to the lower index. The others check the whole accepted set
 * through CandidatesOf, which repeats the search and ignores each pick until nothing is left.
 * Units are known by the index AddUnit returns, so the order of the Add calls matters wherever
 * ties or literal indexes are expected.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

public class TargetSearchTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with a new
    /// fixture and indexes count from 0 again. TeamCases relies on this for its literal indexes.
    /// </summary>
    private readonly SkillFixture _f = new();

    [Fact]
    public void A_self_targeted_skill_picks_its_caster_even_without_a_body()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new TargetSelfComponent());
        _f.AddUnit(team: 1, 1, 0);
        _f.Remove<TransformComponent>(caster);

        Assert.True(_f.TryFindTarget(caster, skill, out int target));
        Assert.Equal(caster, target);
    }

    [Fact]
    public void A_caster_without_a_grid_placement_finds_nothing()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.AddUnit(team: 1, 1, 0);
        _f.Remove<TransformComponent>(caster);

        Assert.False(_f.TryFindTarget(caster, skill, out int target));
        // A failed search must also set its out value to -1, which can't be taken for an entity,
        // since 0 is a real index.
        Assert.Equal(-1, target);
    }

    [Fact]
    public void Equal_scores_keep_the_lower_entity_index()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new SelectClosestComponent(1));
        // Both enemies lie at squared distance 4, since 2 * 2 + 0 equals 0 + 2 * 2, so only the
        // order of creation separates them.
        int first = _f.AddUnit(team: 1, 2, 0);
        _f.AddUnit(team: 1, 0, 2);

        Assert.True(_f.TryFindTarget(caster, skill, out int target));
        Assert.Equal(first, target);
    }

    /// <summary>
    /// The last value is a position in the candidate array, not an entity index; the test maps it
    /// through the indexes AddUnit returned. In the furthest case the squared distances are 4, 9
    /// and 2, so the winner sits in the middle and neither a first-wins nor a last-wins search
    /// would pass.
    /// </summary>
    public static TheoryData<string, (int X, int Y)[], int> DistanceCases => new()
    {
        // Closest form: weight * (900 - d2) / weight.
        { "closest", [(3, 0), (2, 0)], 1 },
        // Past d2 900 the term turns negative but nearer still ranks higher: 31^2 = 961 beats 32^2 = 1024.
        { "closest", [(32, 0), (31, 0)], 1 },
        { "furthest", [(2, 0), (3, 0), (1, 1)], 1 },
        // Both distance components: the closest weight with the furthest form.
        { "both", [(3, 0), (2, 0)], 0 },
        // No weight at all: every candidate scores 0 and the lowest index wins.
        { "none", [(5, 0), (1, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void Distance_weights_rank_candidates_by_squared_grid_distance(string weights, (int X, int Y)[] candidates, int expectedCandidate)
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        if (weights is "closest" or "both") _f.Add(skill, new SelectClosestComponent(2));
        if (weights is "furthest" or "both") _f.Add(skill, new SelectFurthestComponent(5));
        int[] ids = candidates.Select(c => _f.AddUnit(team: 1, c.X, c.Y)).ToArray();

        Assert.True(_f.TryFindTarget(caster, skill, out int target));
        Assert.Equal(ids[expectedCandidate], target);
    }

    [Theory]
    // A: d2 100 missing 40 -> 3 * 800 / 4 + 40 / 4 = 610.
    // B at (7, 7): d2 98, full health -> 3 * 802 / 4 = 601, so A wins.
    [InlineData(7, 7, false)]
    // B at (9, 2): d2 85 -> 3 * 815 / 4 = 611, so B wins.
    [InlineData(9, 2, true)]
    public void Closeness_and_missing_health_add_up_as_separately_truncated_shares(int bx, int by, bool bWins)
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        // The divisor 4 in the cases above is the sum of the two weights, 3 and 1. Each share is
        // divided on its own, so B at (7, 7) gets 2406 / 4 = 601 and loses the half.
        _f.Add(skill, new SelectClosestComponent(3));
        _f.Add(skill, new SelectLowerHealthComponent(1));
        int a = _f.AddUnit(team: 1, 10, 0, health: 60, maxHealth: 100);
        int b = _f.AddUnit(team: 1, bx, by);

        Assert.True(_f.TryFindTarget(caster, skill, out int target));
        Assert.Equal(bWins ? b : a, target);
    }

    [Fact]
    public void Lower_health_weight_alone_picks_the_most_missing_health()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new SelectLowerHealthComponent(1));
        // The healthier unit is both nearer and lower in index, so neither distance nor the tie
        // rule can produce the expected pick.
        _f.AddUnit(team: 1, 1, 0, health: 90);
        int hurt = _f.AddUnit(team: 1, 5, 0, health: 20);

        Assert.True(_f.TryFindTarget(caster, skill, out int target));
        Assert.Equal(hurt, target);
    }

    /// <summary>
    /// The two flags are the ignore-self settings of the ally and the any-team component, in that
    /// order. A flag has no effect in a row whose mode doesn't add its component.
    /// </summary>
    public static TheoryData<string, bool, bool, int[]> TeamCases => new()
    {
        // Units: 0 caster (team 0), 2 ally (team 0), 3 enemy (team 1). Skills sit at index 1.
        { "enemies", false, false, [3] },
        { "allies", false, false, [0, 2] },
        { "allies", true, false, [2] },
        { "any", false, false, [0, 2, 3] },
        { "any", false, true, [2, 3] },
        // Any team wins over allies, and only its own ignore-self flag counts.
        { "allies+any", true, false, [0, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(TeamCases))]
    public void The_team_mode_decides_which_sides_are_candidates(string mode, bool allyIgnoresSelf, bool anyIgnoresSelf, int[] expectedCandidates)
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        if (mode.Contains("allies", StringComparison.Ordinal)) _f.Add(skill, new SelectAllyComponent(allyIgnoresSelf));
        if (mode.Contains("any", StringComparison.Ordinal)) _f.Add(skill, new SelectAnyTeamComponent(anyIgnoresSelf));
        _f.AddUnit(team: 0, 1, 0);
        _f.AddUnit(team: 1, 2, 0);

        Assert.Equal(expectedCandidates, CandidatesOf(caster, skill));
    }

    [Fact]
    public void Marked_stealthed_off_map_untagged_and_dead_entities_are_never_candidates()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new TagFilterComponent(EntityTags.Ground | EntityTags.Air));

        int marked = _f.AddUnit(team: 1, 1, 0);
        _f.Add(marked, new MarkedForDestructionComponent(true, false, false));
        int stealthed = _f.AddUnit(team: 1, 1, 0);
        _f.Add(stealthed, new TimedStealthComponent(50));
        int otherMap = _f.AddUnit(team: 1, 1, 0);
        // Only the map index changes while the cell stays (1, 0), so the map alone must rule this
        // unit out.
        _f.Data.Transform[otherMap].MapEntityIndex = 7;
        int spawner = _f.AddUnit(team: 1, 1, 0);
        _f.Data.EntityTags[spawner].Tags = EntityTags.UnitSpawner;
        int dead = _f.AddUnit(team: 1, 1, 0, health: 0);
        int unowned = _f.AddUnit(team: 1, 1, 0);
        _f.Remove<OwnershipComponent>(unowned);
        int air = _f.AddUnit(team: 1, 1, 0);
        _f.Data.EntityTags[air].Tags = EntityTags.Air;

        // The accepted unit is created last, after all the rejected ones on the same cell, so a
        // rule that fails to exclude shows up as an extra index in the array.
        Assert.Equal([air], CandidatesOf(caster, skill));
    }

    [Fact]
    public void Without_a_tag_filter_every_tag_but_none_is_accepted()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        int untagged = _f.AddUnit(team: 1, 1, 0);
        _f.Data.EntityTags[untagged].Tags = EntityTags.None;
        int tombstone = _f.AddUnit(team: 1, 1, 0);
        _f.Data.EntityTags[tombstone].Tags = EntityTags.Tombstone;

        Assert.Equal([tombstone], CandidatesOf(caster, skill));
    }

    [Fact]
    public void Health_is_required_only_of_health_changing_skills_and_zero_health_counts_only_with_the_component()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        int bodyOnly = _f.AddUnit(team: 1, 1, 0);
        _f.Remove<HealthComponent>(bodyOnly);
        // The component is removed but its slot is given zero health, so a search that read the
        // slot without checking the mask would take the unit for dead.
        _f.Data.Health[bodyOnly] = new HealthComponent(0, 0);
        int healthy = _f.AddUnit(team: 1, 1, 0);

        Assert.Equal([bodyOnly, healthy], CandidatesOf(caster, skill));

        _f.Add(skill, new EffectHealthChangeComponent(-10));
        Assert.Equal([healthy], CandidatesOf(caster, skill));
    }

    [Theory]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsSelf, false)]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsOwner, false)]
    [InlineData(EffectPullTargetsMode.PullOwnerTowardsTarget, true)]
    public void Only_a_pull_of_the_owner_may_aim_at_something_that_cannot_move(EffectPullTargetsMode mode, bool immobileIsCandidate)
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent { PullMode = mode });
        int immobile = _f.AddUnit(team: 1, 1, 0);
        int mobile = _f.AddUnit(team: 1, 1, 0);
        _f.Add(mobile, new MovementComponent(1));

        int[] expected = immobileIsCandidate ? [immobile, mobile] : [mobile];
        Assert.Equal(expected, CandidatesOf(caster, skill));
    }

    [Fact]
    public void Ignored_targets_are_passed_over()
    {
        int caster = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(caster);
        _f.Add(skill, new SelectClosestComponent(1));
        int near = _f.AddUnit(team: 1, 1, 0);
        int far = _f.AddUnit(team: 1, 4, 0);
        var ignore = new FastList<int>(4);
        ignore.Add(near);

        Assert.True(_f.TryFindTarget(caster, skill, out int target, ignore));
        Assert.Equal(far, target);
    }

    /// <summary>Every candidate the search accepts, found by ignoring each pick in turn.</summary>
    private int[] CandidatesOf(int caster, int skill)
    {
        var ignore = new FastList<int>(16);
        var found = new List<int>();
        // Ends only because each pick goes into the ignore list before the next search; a search
        // that disregarded the list would return the same pick for ever.
        while (_f.TryFindTarget(caster, skill, out int target, ignore))
        {
            found.Add(target);
            ignore.Add(target);
        }
        // Picks arrive best score first, while the expected arrays are written in index order.
        found.Sort();
        return found.ToArray();
    }
}
