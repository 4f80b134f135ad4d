/*
 * Checks what a chain projectile does on reaching a target: jump to the next one in reach, or be
 * marked for destruction. Chain builds the projectile by hand on its first target, and Arrive
 * moves it onto a target, raises the request and runs the jump system once. A test repeats Arrive
 * for each hop and reads the chosen target, the list of affected targets and the restarted arc
 * from the store.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Effects;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Projectiles;

[Collection(StaticStateCollection.Name)]
public class JumpProjectileTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the scale of 100 units is set before the
    /// battlefield is built. A unit at node (5, 5) then stands at (500, 500, 0).
    /// </summary>
    private readonly RecordingLogger _log = TestStatics.Initialize(unitsPerMeter: 100);
    private readonly Battlefield _b = new();
    private readonly int _caster;

    public JumpProjectileTests()
    {
        _caster = _b.Unit(team: 1, x: 0, y: 0);
    }

    /// <summary>A chain projectile standing on its first target and asking to jump.</summary>
    private int Chain(int firstTarget, int timesToJump, bool canRepeatTargets, bool arc = true)
    {
        int p = _b.Data.GetNextIndex();
        IntVector3 at = _b.Data.FreeFormTransform[firstTarget].FreeFormPosition;
        _b.F.Add(p, new TransformComponent(Battlefield.Arena, _b.Data.Transform[firstTarget].Position, IntVector2.one));
        _b.F.Add(p, new FreeFormTransformComponent(Battlefield.Arena, at, 10, 0));
        _b.F.Add(p, new OwnershipComponent(_caster));
        _b.F.Add(p, new TeamComponent(1));
        _b.F.Add(p, new TagFilterComponent(EntityTags.AllTags));
        _b.F.Add(p, new RangeComponent(80));    // with both radii: one node of reach
        _b.F.Add(p, new ProjectileTargetEntityComponent(firstTarget));
        var chain = new ProjectileJumpsToNextTargetComponent(timesToJump, canRepeatTargets);
        // The first target counts as hit from the start; without this entry a chain without
        // repeats could come back to it.
        chain.AffectedTargets.Add(firstTarget);
        _b.F.Add(p, chain);
        _b.F.Add(p, new ProjectileMoveToTargetPositionComponent());
        _b.F.Add(p, new FreeFormTargetToMoveToComponent(firstTarget));
        // The arc starts as finished, so a percentage of 0 after a jump shows that the system
        // restarted it.
        if (arc) _b.F.Add(p, new ArcMovementComponent(10, 200) { CurrentPercent = 100 });
        return p;
    }

    /// <summary>
    /// Both position components are set before the system runs, because the next target is searched
    /// from where the projectile stands and the new arc starts there.
    /// </summary>
    private void Arrive(int p, int target)
    {
        _b.Data.FreeFormTransform[p].FreeFormPosition = _b.Data.FreeFormTransform[target].FreeFormPosition;
        _b.Data.Transform[p].Position = _b.Data.Transform[target].Position;
        _b.F.Add(p, new RequestJumpOrDestroyProjectileComponent());
        GameData d = _b.Data;
        JumpProjectileToNextTargetSystem.NetworkUpdate(d.EntityCount, d.Entities, d.Transform, d.FreeFormTransform, d.ArcMovement,
            d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo, d.ProjectileTargetEntity, d.ProjectileJumpsToNextTarget, d.Team, d.Health,
            d.Range, d.EntityTags, d.SelectAlly, d.SelectAnyTeam, d.TagFilter, d.SelectClosest, d.SelectFurthest, d.SelectLowerHealth,
            d.EffectPullTargetsMultipleTimesWithForce, d.MarkedForDestruction);
    }

    private int Target(int p) => _b.Data.ProjectileTargetEntity[p].TargetEntityIndex;

    /// <summary>
    /// From a, b is 100 away and in reach, while c is about 141 away on the diagonal. From b, both
    /// a and c are 100 away, but a is already in the list. The third arrival finds both jumps used,
    /// so the projectile is marked and the list stays at three.
    /// </summary>
    [Fact]
    public void A_chain_without_repeats_visits_new_targets_until_its_jumps_are_used_up()
    {
        int a = _b.Unit(2, 5, 5), b = _b.Unit(2, 6, 5), c = _b.Unit(2, 6, 6);
        int p = Chain(a, timesToJump: 2, canRepeatTargets: false);

        Arrive(p, a);
        Assert.Equal(b, Target(p));
        Assert.Equal(new IntVector3(600, 500, 0), _b.Data.FreeFormPositionToMoveTo[p].FreeFormPosition);
        Assert.Equal(new IntVector3(500, 500, 0), _b.Data.ArcMovement[p].SourcePositionToMoveFrom);
        // The middle of the arc lies halfway between 500 and 600, lifted by the arc's height of
        // 200.
        Assert.Equal(new IntVector3(550, 500, 200), _b.Data.ArcMovement[p].MiddlePositionToMoveTo);
        Assert.Equal(0, _b.Data.ArcMovement[p].CurrentPercent);

        Arrive(p, b);
        Assert.Equal(c, Target(p));
        Assert.False(_b.Marked(p));

        Arrive(p, c);
        Assert.True(_b.Marked(p));
        Assert.Equal(new MarkedForDestructionComponent(true, false, false), _b.Data.MarkedForDestruction[p]);
        Assert.Equal(new[] { a, b, c }, _b.Data.ProjectileJumpsToNextTarget[p].AffectedTargets.ToArray());
        Assert.Equal(2, _b.Data.ProjectileJumpsToNextTarget[p].JumpCount);
        Assert.False(_b.F.Has<RequestJumpOrDestroyProjectileComponent>(p));
    }

    /// <summary>
    /// Standing on a, the projectile has a itself at distance 0, so the current target must be left
    /// out even when repeats are allowed. The affected list keeps duplicates: the first target and
    /// four jumps make five entries.
    /// </summary>
    [Fact]
    public void A_chain_with_repeats_alternates_between_two_targets_and_never_hits_one_twice_in_a_row()
    {
        int a = _b.Unit(2, 5, 5), b = _b.Unit(2, 6, 5);
        int p = Chain(a, timesToJump: 4, canRepeatTargets: true);

        var visited = new List<int> { a };
        for (int jump = 0; jump < 4; jump++)
        {
            Arrive(p, visited[^1]);
            visited.Add(Target(p));
        }

        Assert.Equal(new[] { a, b, a, b, a }, visited);
        Assert.Equal(visited, _b.Data.ProjectileJumpsToNextTarget[p].AffectedTargets.ToArray());
    }

    /// <summary>
    /// The other unit is 300 away on both axes, about 424 in all, against a reach of 100. Three
    /// unused jumps do not keep the projectile alive, and its old target is left in place.
    /// </summary>
    [Fact]
    public void A_chain_with_nobody_left_in_reach_of_its_own_position_is_destroyed()
    {
        int a = _b.Unit(2, 5, 5);
        _b.Unit(2, 8, 8);
        int p = Chain(a, timesToJump: 3, canRepeatTargets: false);

        Arrive(p, a);

        Assert.True(_b.Marked(p));
        Assert.Equal(a, Target(p));
    }

    /// <summary>
    /// Chain adds the component with the entity to move to in both cases, so only the marker
    /// decides. Without it that component keeps a, while the chain's own target still advances to
    /// b.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_jump_re_aims_the_homing_target_only_for_a_projectile_carrying_the_homing_marker(bool homingMarker, bool keepsFirstTarget)
    {
        int a = _b.Unit(2, 5, 5), b = _b.Unit(2, 6, 5);
        int p = Chain(a, timesToJump: 1, canRepeatTargets: false);
        // Stops the arc partway, so the reset to 0 is shown not to depend on a finished flight.
        _b.Data.ArcMovement[p].CurrentPercent = 70;
        if (homingMarker) _b.F.Add(p, new ProjectileFollowTargetComponent());

        Arrive(p, a);

        Assert.Equal(b, Target(p));
        Assert.Equal(keepsFirstTarget ? a : b, _b.Data.FreeFormTargetToMoveTo[p].TargetEntityIndex);
        Assert.Equal(0, _b.Data.ArcMovement[p].CurrentPercent);
    }
}
