/*
 * Exercises the systems that fly projectiles in a straight line or an arc, and the one that keeps
 * homing projectiles aimed at their target. The follow step turns a target entity into a
 * destination point, or destroys the projectile if it has neither; the flight steps move towards
 * that point and, on arrival, remove it and raise requests for effects, jumping, attaching or
 * destruction. The tests run these steps one at a time, by calling a helper that hands the store's
 * arrays to the system, and then read components, positions and the event buffer. Requests are
 * only checked for here, not carried out.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

[Collection(StaticStateCollection.Name)]
public class ProjectileFlightTests
{
    /// <summary>
    /// Expected destruction turns are written relative to this, so its value does not matter to the
    /// tests.
    /// </summary>
    private const uint Turn = 40;

    public ProjectileFlightTests() => TestStatics.Initialize(unitsPerMeter: MovementFixture.UnitsPerMeter);

    private static MovementFixture Field() => MovementFixture.Arena("0,0,0,0,0", "0,0,0,0,0", "0,0,0,0,0");

    /// <summary>
    /// The destination component is what puts the projectile in flight; without it there is no
    /// point to move to.
    /// </summary>
    private static int AddLinear(MovementFixture f, IntVector3 from, IntVector3 to, int speed)
    {
        int p = f.AddBody(from.x, from.y, z: from.z);
        f.Add(p, LinearMovementComponent.ComponentId, f.Data.LinearMovement, new LinearMovementComponent(speed));
        f.Add(p, FreeFormPositionToMoveToComponent.ComponentId, f.Data.FreeFormPositionToMoveTo, new FreeFormPositionToMoveToComponent(to));
        return p;
    }

    private static int AddArc(MovementFixture f, IntVector3 from, IntVector3 middle, IntVector3 to, int percentPerTurn)
    {
        int p = f.AddBody(from.x, from.y, z: from.z);
        // The arc height is 0 because the middle point is given outright; the height only comes in
        // when the follow step redraws the arc.
        var arc = new ArcMovementComponent(percentPerTurn, 0) { SourcePositionToMoveFrom = from, MiddlePositionToMoveTo = middle };
        f.Add(p, ArcMovementComponent.ComponentId, f.Data.ArcMovement, arc);
        f.Add(p, FreeFormPositionToMoveToComponent.ComponentId, f.Data.FreeFormPositionToMoveTo, new FreeFormPositionToMoveToComponent(to));
        return p;
    }

    private static void FlyLinear(MovementFixture f, uint turn = Turn)
    {
        GameData d = f.Data;
        FreeFormLinearMovementBasedOnTargetPosition.NetworkUpdate(f.Events, turn, d.EntityCount, d.Entities, d.Map, d.Transform,
            d.FreeFormTransform, d.LinearMovement, d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo, d.ProjectileDestroyOnReachingTarget,
            d.RequestApplyEffect, d.RequestAttachToTarget, d.DelayedMarkedForDestruction);
    }

    private static void FlyArc(MovementFixture f)
    {
        GameData d = f.Data;
        FreeFormArcMovementBasedOnTargetPosition.NetworkUpdate(f.Events, Turn, d.EntityCount, d.Entities, d.Map, d.Transform,
            d.FreeFormTransform, d.ArcMovement, d.FreeFormPositionToMoveTo, d.FreeFormTargetToMoveTo, d.ProjectileDestroyOnReachingTarget,
            d.RequestApplyEffect, d.RequestAttachToTarget, d.DelayedMarkedForDestruction);
    }

    /// <summary>
    /// Needs the ownership slots to find the caster an arc starts from, and the destruction slots
    /// for projectiles left without a target.
    /// </summary>
    private static void Follow(MovementFixture f)
    {
        GameData d = f.Data;
        FreeFormFollowTargetSystem.NetworkUpdate(d.EntityCount, d.Entities, d.Ownership, d.FreeFormTransform, d.FreeFormTargetToMoveTo,
            d.FreeFormPositionToMoveTo, d.ArcMovement, d.MarkedForDestruction);
    }

    /// <summary>
    /// The distance is 15 + 10 = 25, yet height moves by the same share. At speed 24 the axes give
    /// 14.4, 9.6 and 4.8, cut to 14, 9 and 4. A speed at or above the distance lands on the point
    /// without overshooting.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 4, 2, false)]     // 25 away (height not counted): 10 of 25 in each axis, truncated
    [InlineData(24, 14, 9, 4, false)]
    [InlineData(25, 15, 10, 5, true)]    // lands exactly on the destination, height included
    [InlineData(90, 15, 10, 5, true)]
    public void A_straight_projectile_moves_its_speed_towards_the_destination(int speed, int x, int y, int z, bool arrived)
    {
        MovementFixture f = Field();
        int p = AddLinear(f, IntVector3.zero, new IntVector3(15, 10, 5), speed);

        FlyLinear(f);

        Assert.Equal(new IntVector3(x, y, z), f.PositionOf(p));
        // The destination component doubles as the in-flight mark, so it must be gone exactly when
        // the projectile has arrived.
        Assert.Equal(!arrived, f.Has(p, FreeFormPositionToMoveToComponent.ComponentId));
        Assert.Equal(new[] { new UnitMovedLog(p, true) }, f.MovedLogs());
    }

    /// <summary>
    /// The last row combines two kinds because destruction drops the homing target that attaching
    /// still has to read.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> ArrivalKinds => new()
    {
        // name, effects on arrival, destroy on arrival, jumps, attaches
        { "plain", false, false, false, false },
        { "effects", true, false, false, false },
        { "destroy", false, true, false, false },
        { "jump", false, false, true, false },
        { "attach", false, false, false, true },
        { "destroy and attach", false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(ArrivalKinds))]
    public void An_arriving_projectile_raises_the_requests_of_its_kind(string name, bool effects, bool destroy, bool jumps, bool attaches)
    {
        MovementFixture f = Field();
        // The distance is 10 and the speed 50, so one flight step is enough to arrive.
        int p = AddLinear(f, IntVector3.zero, new IntVector3(10, 0, 0), 50);
        // No entity 77 exists in this store; the number only has to come back unchanged in the
        // attach request.
        f.Add(p, FreeFormTargetToMoveToComponent.ComponentId, f.Data.FreeFormTargetToMoveTo, new FreeFormTargetToMoveToComponent(77));
        if (effects) f.Data.Entities[p].AddComponent(ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId);
        if (destroy) f.Add(p, ProjectileDestroyOnReachingTargetComponent.ComponentId, f.Data.ProjectileDestroyOnReachingTarget, new ProjectileDestroyOnReachingTargetComponent(3));
        if (jumps) f.Data.Entities[p].AddComponent(ProjectileJumpsToNextTargetComponent.ComponentId);
        if (attaches) f.Data.Entities[p].AddComponent(ProjectileAttachOnReachingTargetComponent.ComponentId);

        FlyLinear(f);

        Assert.Equal(effects, f.Has(p, RequestApplyEffectComponent.ComponentId));
        Assert.Equal(destroy, f.Has(p, DelayedMarkedForDestructionComponent.ComponentId));
        Assert.Equal(jumps, f.Has(p, RequestJumpOrDestroyProjectileComponent.ComponentId));
        Assert.Equal(attaches, f.Has(p, RequestAttachToTargetComponent.ComponentId));
        // Destroying and attaching both end the homing, while a plain, effect or jumping
        // projectile keeps its target component after arrival.
        Assert.Equal(!(destroy || attaches), f.Has(p, FreeFormTargetToMoveToComponent.ComponentId));
        Assert.False(f.Has(p, FreeFormPositionToMoveToComponent.ComponentId), name);
        // The attach target is read from the slot even after the destruction step dropped the component.
        if (attaches) Assert.Equal(77, f.Data.RequestAttachToTarget[p].TargetToAttachTo);
        if (effects) Assert.Equal(1, f.Data.RequestApplyEffect[p].TimesToApply);
    }

    /// <summary>
    /// The delay counts from the current turn but is raised to at least 1: delays of -5, 0 and 1
    /// all give turn 41, and 2 gives 42.
    /// </summary>
    [Theory]
    [InlineData(0, Turn + 1)]
    [InlineData(1, Turn + 1)]
    [InlineData(-5, Turn + 1)]
    [InlineData(2, Turn + 2)]
    [InlineData(3, Turn + 3)]
    public void A_projectile_destroyed_on_arrival_goes_no_sooner_than_the_next_turn(int turnDelay, uint turnToDestroy)
    {
        MovementFixture f = Field();
        int p = AddLinear(f, IntVector3.zero, new IntVector3(5, 0, 0), 50);
        f.Add(p, ProjectileDestroyOnReachingTargetComponent.ComponentId, f.Data.ProjectileDestroyOnReachingTarget, new ProjectileDestroyOnReachingTargetComponent(turnDelay));

        FlyLinear(f);

        DelayedMarkedForDestructionComponent mark = f.Data.DelayedMarkedForDestruction[p];
        Assert.Equal(turnToDestroy, mark.TurnToDestroy);
        // A projectile destroyed on arrival still causes its death effects and keeps its death
        // visuals.
        Assert.True(mark.CauseOnDeathEffects);
        Assert.False(mark.IgnoreDeathAnimationAndVisuals);
        Assert.False(mark.StartDecomposingInstantly);
    }

    [Fact]
    public void A_projectile_working_while_it_flies_applies_its_effects_every_turn()
    {
        MovementFixture f = Field();
        // At 10 units a turn towards a point 40 away, both flight steps below happen well before
        // arrival, so the requests cannot come from reaching the destination.
        int p = AddLinear(f, IntVector3.zero, new IntVector3(40, 0, 0), 10);
        f.Data.Entities[p].AddComponent(ProjectileApplyEffectsWhileMovingComponent.ComponentId);

        FlyLinear(f);
        Assert.True(f.Has(p, RequestApplyEffectComponent.ComponentId));

        // Taking the request away by hand makes the second assertion prove that the next flight
        // step raised it again.
        f.Data.Entities[p].RemoveComponent(RequestApplyEffectComponent.ComponentId);
        FlyLinear(f);
        Assert.True(f.Has(p, RequestApplyEffectComponent.ComponentId));
    }

    [Fact]
    public void An_arc_advances_its_percentage_and_arrives_clamped_to_100()
    {
        MovementFixture f = Field();
        var source = new IntVector3(0, 0, 0);
        var middle = new IntVector3(20, 0, 40);
        var destination = new IntVector3(40, 0, 0);
        // At 30 percent a turn the fourth step would reach 120, which has to be cut to 100 so that
        // the arc ends exactly on its destination.
        int p = AddArc(f, source, middle, destination, 30);
        f.Data.Entities[p].AddComponent(ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId);

        int[] percents = new int[4];
        for (int turn = 0; turn < 4; turn++)
        {
            // Checked before each step: even at 90 percent the projectile has not arrived and must
            // still have its destination.
            Assert.True(f.Has(p, FreeFormPositionToMoveToComponent.ComponentId));
            FlyArc(f);
            percents[turn] = f.Data.ArcMovement[p].CurrentPercent;
            // At 60 percent the weights are 1600, 4800 and 3600 of 10000. That gives x = 0 + 9 +
            // 14 = 23 and z = 0 + 19 + 0 = 19.
            if (turn == 1) Assert.Equal(UnitUtil.GetQuadraticPoint(source, middle, destination, 60), f.PositionOf(p));
        }

        Assert.Equal(new[] { 30, 60, 90, 100 }, percents);
        Assert.Equal(destination, f.PositionOf(p));
        Assert.True(f.Has(p, RequestApplyEffectComponent.ComponentId));
        Assert.False(f.Has(p, FreeFormPositionToMoveToComponent.ComponentId));
    }

    /// <summary>
    /// The weights are the squares of the remaining and the done percentage and twice their
    /// product. At 50 percent they are 2500, 5000 and 2500 of 10000, so in the first row x = 0 + 25
    /// + 25 = 50 and z = 0 + 100 + 0 = 100.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0, 0, 50, 0, 200, 100, 0, 0, 50, 0, 100)]
    [InlineData(0, 3, 4, 5, 9, 9, 9, 7, 8, 9, 3, 4, 5)]
    [InlineData(100, 3, 4, 5, 9, 9, 9, 7, 8, 9, 7, 8, 9)]
    // Each term is truncated on its own: 1 * 8100 / 10000 + 1 * 1800 / 10000 + 1 * 100 / 10000 = 0, not 1.
    [InlineData(10, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0)]
    public void The_quadratic_point_truncates_each_weighted_term(int percent, int sx, int sy, int sz, int mx, int my, int mz,
        int tx, int ty, int tz, int x, int y, int z) =>
        Assert.Equal(new IntVector3(x, y, z),
            UnitUtil.GetQuadraticPoint(new IntVector3(sx, sy, sz), new IntVector3(mx, my, mz), new IntVector3(tx, ty, tz), percent));

    [Fact]
    public void A_projectile_entering_a_node_joins_its_list()
    {
        MovementFixture f = Field();
        // The step goes from x = 4, which lies in node 0, to x = 14, which lies in node 1. The
        // height of 30 plays no part in choosing the node.
        int p = AddLinear(f, new IntVector3(4, 0, 30), new IntVector3(40, 0, 30), 10);

        FlyLinear(f);

        Assert.Equal(new IntVector2(1, 0), f.Data.Transform[p].Position);
        Assert.Empty(f.OccupantsOf(0, 0));
        Assert.Equal(new[] { p }, f.OccupantsOf(1, 0));
    }

    [Fact]
    public void Attached_projectiles_do_not_fly()
    {
        MovementFixture f = Field();
        // Both projectiles have all they need to fly, so only the attached component added below
        // can hold them in place.
        int linear = AddLinear(f, IntVector3.zero, new IntVector3(40, 0, 0), 10);
        int arc = AddArc(f, IntVector3.zero, new IntVector3(20, 0, 20), new IntVector3(40, 0, 0), 30);
        f.Data.Entities[linear].AddComponent(AttachedToEntityComponent.ComponentId);
        f.Data.Entities[arc].AddComponent(AttachedToEntityComponent.ComponentId);

        FlyLinear(f);
        FlyArc(f);

        Assert.Equal(IntVector3.zero, f.PositionOf(linear));
        Assert.Equal(IntVector3.zero, f.PositionOf(arc));
        // An attached projectile must not report a move either, not even one of zero length.
        Assert.Empty(f.MovedLogs());
    }

    /// <summary>
    /// Sets up a projectile that knows its target entity but has no destination yet, so a test sees
    /// whether the follow step supplies one. The arc is placed halfway through its flight to show
    /// whether redrawing it disturbs its progress.
    /// </summary>
    private static (int Projectile, int Target) AddHoming(MovementFixture f, bool arc, int ownerIndex)
    {
        int target = f.AddBody(40, 20, z: 10);
        int p = f.AddBody(0, 0);
        f.Add(p, FreeFormTargetToMoveToComponent.ComponentId, f.Data.FreeFormTargetToMoveTo, new FreeFormTargetToMoveToComponent(target));
        f.Add(p, OwnershipComponent.ComponentId, f.Data.Ownership, new OwnershipComponent(ownerIndex));
        if (arc) f.Add(p, ArcMovementComponent.ComponentId, f.Data.ArcMovement, new ArcMovementComponent(25, 30) { CurrentPercent = 50 });
        else f.Add(p, LinearMovementComponent.ComponentId, f.Data.LinearMovement, new LinearMovementComponent(10));
        return (p, target);
    }

    [Fact]
    public void A_homing_projectile_heads_for_its_target_and_an_arc_is_redrawn_from_the_caster()
    {
        MovementFixture f = Field();
        int caster = f.AddBody(10, 5, z: 3);
        (int p, int target) = AddHoming(f, arc: true, caster);

        Follow(f);

        // The follow step adds both components: the point to fly to, and the mark that the
        // projectile is heading for a target's position.
        Assert.True(f.Has(p, FreeFormPositionToMoveToComponent.ComponentId | ProjectileMoveToTargetPositionComponent.ComponentId));
        Assert.Equal(f.PositionOf(target), f.Data.FreeFormPositionToMoveTo[p].FreeFormPosition);
        ArcMovementComponent arc = f.Data.ArcMovement[p];
        Assert.Equal(new IntVector3(10, 5, 3), arc.SourcePositionToMoveFrom);
        // (10, 5, 3) + (30, 15, 7) / 2, then the arc height 30 on top.
        Assert.Equal(new IntVector3(25, 12, 36), arc.MiddlePositionToMoveTo);
        // Redrawing the curve must not restart it; the projectile goes on from the percentage it
        // had reached.
        Assert.Equal(50, arc.CurrentPercent);
    }

    [Fact]
    public void An_arc_whose_caster_index_lies_outside_the_store_starts_where_the_projectile_is()
    {
        MovementFixture f = Field();
        (int p, _) = AddHoming(f, arc: true, ownerIndex: -1);

        Follow(f);

        Assert.Equal(IntVector3.zero, f.Data.ArcMovement[p].SourcePositionToMoveFrom);
        // With the start at the origin, half of (40, 20, 10) is (20, 10, 5), and the arc height of
        // 30 lifts the last value to 35.
        Assert.Equal(new IntVector3(20, 10, 35), f.Data.ArcMovement[p].MiddlePositionToMoveTo);
    }

    [Theory]
    [InlineData(false, true)]    // no destination yet: destroyed
    [InlineData(true, false)]    // already heading for the last destination: flies on
    public void A_homing_projectile_whose_target_died_flies_on_only_if_it_has_a_destination(bool headingForDestination, bool destroyed)
    {
        MovementFixture f = Field();
        (int p, int target) = AddHoming(f, arc: false, ownerIndex: 0);
        if (headingForDestination)
        {
            // Set up by hand as an earlier follow step would have left it, but with a point far
            // from the target, so a refreshed destination would be noticed.
            f.Add(p, FreeFormPositionToMoveToComponent.ComponentId, f.Data.FreeFormPositionToMoveTo, new FreeFormPositionToMoveToComponent(new IntVector3(7, 7, 7)));
            f.Data.Entities[p].AddComponent(ProjectileMoveToTargetPositionComponent.ComponentId);
        }
        // The target keeps its slot and position; being marked is enough for the follow step to
        // treat it as gone.
        f.Data.Entities[target].AddComponent(MarkedForDestructionComponent.ComponentId);

        Follow(f);

        Assert.Equal(destroyed, f.Has(p, MarkedForDestructionComponent.ComponentId));
        if (destroyed)
        {
            Assert.Equal(new MarkedForDestructionComponent(true, false, false), f.Data.MarkedForDestruction[p]);
        }
        else
        {
            // The old destination must survive untouched, not be replaced by the dying target's
            // position.
            Assert.Equal(new IntVector3(7, 7, 7), f.Data.FreeFormPositionToMoveTo[p].FreeFormPosition);
        }
    }

    /// <summary>
    /// The two indexes lie just outside either end of the valid range, which runs from 0 to the
    /// capacity minus one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GameData.EntityCapacity)]
    public void A_homing_projectile_with_no_valid_target_index_is_destroyed(int targetIndex)
    {
        MovementFixture f = Field();
        (int p, _) = AddHoming(f, arc: false, ownerIndex: 0);
        // Replaces the valid index set by the helper. The projectile has no destination to fall
        // back on, so nothing is left for it to fly to.
        f.Data.FreeFormTargetToMoveTo[p].TargetEntityIndex = targetIndex;

        Follow(f);

        Assert.True(f.Has(p, MarkedForDestructionComponent.ComponentId));
    }
}
