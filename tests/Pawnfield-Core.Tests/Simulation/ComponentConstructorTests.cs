/*
 * Checks the state that simulation components have directly after construction, before any system
 * touches them. The tests build components from literal arguments and look at derived fields,
 * starting counters, owned lists and allocated grids. Two of them guard against shared state,
 * where a change to one component or to its template would show up in another.
 */
namespace Vexa.Core.Tests.Simulation;

public class ComponentConstructorTests
{
    [Fact]
    public void Health_starts_with_a_neutral_bonus_and_remembers_its_base_maximum()
    {
        var health = new HealthComponent(40, 50);

        // A multiplier and divisor of 1 leave health unchanged, and the maximum of 50 is stored
        // twice so that the base survives a later change to MaxHealth.
        Assert.Equal((40, 50, 1, 1, 50),
            (health.CurrentHealth, health.MaxHealth, health.HealthBonusMultiplier, health.HealthBonusDivisor, health.BaseMaxHealth));
    }

    [Fact]
    public void Interval_component_keeps_its_own_copy_of_the_template_delays()
    {
        int[] templateDelays = [10, 20];

        var component = new ApplyEffectsMultipleTimesWithIntervalComponent(templateDelays);
        // Changing the source array after construction reveals whether the component kept a
        // reference to it.
        templateDelays[0] = 99;

        Assert.Equal([10, 20], component.DelaysToApply);
    }

    [Fact]
    public void Components_that_create_their_lists_give_every_slot_its_own()
    {
        var first = new RigidbodyComponent(3, EntityTags.Ground);
        var second = new RigidbodyComponent(3, EntityTags.Ground);
        var jumps = new ProjectileJumpsToNextTargetComponent(2, false);
        var pathfinding = new PathfindingComponent(50);

        // Both components got the same arguments, so an entry appearing in the second could only
        // come from a shared list.
        first.Collisions.Add(1);

        Assert.Equal(0, second.Collisions.Count);
        Assert.NotNull(jumps.AffectedTargets);
        Assert.Equal(0, jumps.JumpCount);
        Assert.NotNull(pathfinding.PathList);
        Assert.NotNull(pathfinding.PossibleTargets);
        Assert.Equal(0, pathfinding.CurrentPathIndex);
        Assert.NotNull(new ScheduledSkillApplicationsComponent(10).DelaysToApplySkill);
    }

    [Fact]
    public void Counters_and_markers_start_where_the_systems_expect_them()
    {
        // The list is empty, and -1 lies outside any list, so it cannot be confused with the first
        // skill at index 0.
        Assert.Equal(-1, new SkillListComponent(new FastList<int>()).CurrentBestSkillIndex);
        Assert.Equal((0, 7), (new ScoreComponent(7).CurrentScore, new ScoreComponent(7).BestScore));
        // Null keeps "not set" apart from turn 0, here and in the match result below.
        Assert.Null(new SelfDestroyAfterDelayComponent(5).TurnToDestroy);
        Assert.Null(new MatchResultsComponent(new FastList<RoundResult>()).TurnMatchWasLost);
        Assert.False(new UnitSpawnerAtPositionAndScaleComponent(EntityPrefabUniqueIds.Archer, 3).SpawnedUnits);
        Assert.Equal(0, new CooldownComponent(30).CurrentCooldown);
        Assert.Equal(0, new EffectRampUpPerApplicationComponent(3, 2).Applications);
        Assert.Equal(0, new RequestPullEntityMultipleTimesTowardsPositionComponent(IntVector3.one, 3, 4, 5, true).TimesPulled);

        var arc = new ArcMovementComponent(10, 200);
        Assert.Equal((IntVector3.zero, IntVector3.zero, 0), (arc.SourcePositionToMoveFrom, arc.MiddlePositionToMoveTo, arc.CurrentPercent));

        var statistics = new StandardModeStatisticsComponent(new(), new(), new(), new(), new());
        Assert.Equal((0, 0), (statistics.UnitsPlacedThisRound, statistics.TotalUnitsPlaced));
    }

    [Fact]
    public void A_map_component_allocates_only_the_grids_its_mask_names()
    {
        // The mask joins two single-bit ids with OR. Only the grids for those two bits may exist,
        // and the remaining three stay null, so code that reads a grid depends on the mask used
        // here.
        var map = new MapComponent(4, 3, TypeNodeComponent.ComponentId | MultipleOccupyingEntitiesNodeComponent.ComponentId);
        NodeBoard board = map.NodeBoard;

        Assert.Equal(new IntVector2(4, 3), board.Dimensions);
        // The first array dimension is the 4 and the second the 3, so a swap of the axes would
        // fail.
        Assert.Equal((4, 3), (board.Types!.GetLength(0), board.Types.GetLength(1)));
        Assert.NotNull(board.MultipleOccupyingEntities);
        Assert.Null(board.Positions);
        Assert.Null(board.OccupyingEntities);
        Assert.Null(board.Paths);
    }

    [Fact]
    public void Entity_tag_none_is_a_bit_of_its_own()
    {
        // None is 1 and not 0, so it must be tested like any other flag. AllTags is 62 = 2 + 4 + 8
        // + 16 + 32, which leaves bit 0 out. With a None of zero, HasFlag would be true for every
        // value.
        Assert.Equal(1, (int)EntityTags.None);
        Assert.Equal(62, (int)EntityTags.AllTags);
        Assert.False(EntityTags.AllTags.HasFlag(EntityTags.None));
    }
}
