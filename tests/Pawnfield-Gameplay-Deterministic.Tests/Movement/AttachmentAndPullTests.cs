/*
 * Checks two ways an entity is moved by something other than its own movement: sticking to a
 * target, and being pulled towards a point. Each test places bodies on a small arena, adds a
 * request or attachment component, runs the systems through a helper, and compares positions,
 * components, node occupants and movement logs. Attaching and following are run separately, while
 * the pull helper chains two systems because the first produces the requests that the second
 * consumes. Positions are whole numbers and a board node is 10 units wide, so x 73 lies in column
 * 7.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others that set the same
/// static state.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class AttachmentAndPullTests
{
    /// <summary>
    /// The marker expected whenever a projectile loses its target. Tests compare the whole
    /// component, so a change to any of its three flags shows up.
    /// </summary>
    private static readonly MarkedForDestructionComponent DestroyedWithDeathEffects = new(true, false, false);

    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance for each. It passes the
    /// fixture's own scale, so the systems and the test positions use the same units.
    /// </summary>
    public AttachmentAndPullTests() => TestStatics.Initialize(unitsPerMeter: MovementFixture.UnitsPerMeter);

    /// <summary>
    /// Two rows of fifteen nodes. Bodies at y 10 stand in row 1, and the farthest target used, x
    /// 140, still lies in the last column.
    /// </summary>
    private static MovementFixture Field() => MovementFixture.Arena(
        "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0",
        "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0");

    private static void Attach(MovementFixture f)
    {
        GameData d = f.Data;
        AttachToTargetSystem.NetworkUpdate(1, d.EntityCount, d.Entities, d.FreeFormTargetToMoveTo, d.AttachedToEntity, d.RequestAttachToTarget, d.MarkedForDestruction);
    }

    private static void Follow(MovementFixture f)
    {
        GameData d = f.Data;
        UpdateAttachedPositionSystem.NetworkUpdate(f.Events, 1, d.EntityCount, d.Entities, d.Transform, d.FreeFormTransform, d.AttachedToEntity, d.MarkedForDestruction);
    }

    /// <summary>
    /// The order matters: the first system turns a repeated request into a single pull request, and
    /// the second carries it out and removes it. Swapped, each repeated pull would take effect one
    /// call late.
    /// </summary>
    private static void Pull(MovementFixture f)
    {
        GameData d = f.Data;
        ProcessPullMultipleTimesRequestSystem.NetworkUpdate(d.EntityCount, d.Entities, d.RequestPullEntityMultipleTimesTowardsPosition, d.RequestPullEntityTowardsPosition);
        ProcessPullRequestSystem.NetworkUpdate(f.Events, d.EntityCount, d.Entities, d.Map, d.Rigidbody, d.Transform, d.FreeFormTransform, d.RequestPullEntityTowardsPosition);
    }

    /// <summary>
    /// The rigidbody supplies the mass that weakens a pull. The default of 10 matters only where
    /// the request does not ignore mass.
    /// </summary>
    private static int AddPulledBody(MovementFixture f, int x, int mass = 10)
    {
        int body = f.AddBody(x, 10);
        f.Add(body, RigidbodyComponent.ComponentId, f.Data.Rigidbody, new RigidbodyComponent(mass, EntityTags.Ground));
        return body;
    }

    /// <summary>
    /// A target counts as live only if it exists, is not marked for destruction and still has a
    /// free-form transform. The "none" case uses index -1, which must be handled without reading an
    /// entity.
    /// </summary>
    [Theory]
    [InlineData("alive", true)]
    [InlineData("doomed", false)]
    [InlineData("bodiless", false)]
    [InlineData("none", false)]
    public void An_arrived_projectile_sticks_to_a_live_target_or_is_destroyed(string target, bool attached)
    {
        MovementFixture f = Field();
        int victim = f.AddBody(50, 10);
        int projectile = f.AddBody(40, 10);
        if (target == "doomed") f.Data.Entities[victim].AddComponent(MarkedForDestructionComponent.ComponentId);
        if (target == "bodiless") f.Data.Entities[victim].RemoveComponent(FreeFormTransformComponent.ComponentId);
        f.Add(projectile, RequestAttachToTargetComponent.ComponentId, f.Data.RequestAttachToTarget,
            new RequestAttachToTargetComponent(target == "none" ? -1 : victim));

        Attach(f);

        // The request is used up in every case, and the projectile ends up either attached or
        // marked for destruction, not both.
        Assert.False(f.Has(projectile, RequestAttachToTargetComponent.ComponentId));
        Assert.Equal(attached, f.Has(projectile, AttachedToEntityComponent.ComponentId));
        Assert.Equal(!attached, f.Has(projectile, MarkedForDestructionComponent.ComponentId));
        if (attached) Assert.Equal(victim, f.Data.AttachedToEntity[projectile].TargetEntityIndex);
        else Assert.Equal(DestroyedWithDeathEffects, f.Data.MarkedForDestruction[projectile]);
    }

    [Fact]
    public void An_attached_entity_takes_its_targets_node_and_point_without_a_log_or_a_list_change()
    {
        MovementFixture f = Field();
        int victim = f.AddBody(73, 12, z: 9);
        // The target gets a scale of its own so that the check below can tell copying the position
        // from copying the whole transform.
        f.Data.Transform[victim].Scale = new IntVector2(2, 2);
        int projectile = f.AddBody(10, 10, radius: 2);
        f.Data.Transform[projectile].MapEntityIndex = 5;   // its own board index and scale stay
        f.Add(projectile, AttachedToEntityComponent.ComponentId, f.Data.AttachedToEntity, new AttachedToEntityComponent(victim));

        Follow(f);

        // The point 73, 12 falls in node 7, 1. The projectile takes that node and the full point
        // including height 9, but keeps its board index 5, scale of one and radius 2.
        Assert.Equal(new TransformComponent(5, new IntVector2(7, 1), IntVector2.one), f.Data.Transform[projectile]);
        Assert.Equal(new FreeFormTransformComponent(0, new IntVector3(73, 12, 9), 2, 0), f.Data.FreeFormTransform[projectile]);
        Assert.Empty(f.MovedLogs());
        // The occupant list still holds the projectile at its starting node 1, 1, although its
        // transform now names node 7, 1. Following a target does not maintain these lists.
        Assert.Equal(new[] { projectile }, f.OccupantsOf(1, 1));
    }

    [Theory]
    [InlineData("doomed")]
    [InlineData("no grid transform")]
    public void An_attached_entity_whose_target_is_gone_is_destroyed(string reason)
    {
        MovementFixture f = Field();
        int victim = f.AddBody(73, 12);
        int projectile = f.AddBody(10, 10);
        f.Add(projectile, AttachedToEntityComponent.ComponentId, f.Data.AttachedToEntity, new AttachedToEntityComponent(victim));
        f.Data.Entities[victim].AddComponent(MarkedForDestructionComponent.ComponentId);
        if (reason != "doomed")
        {
            // The mark was set for both cases just above. Removing it again together with the grid
            // transform leaves the missing transform as the sole reason for destruction.
            f.Data.Entities[victim].RemoveComponent(MarkedForDestructionComponent.ComponentId | TransformComponent.ComponentId);
        }

        Follow(f);

        Assert.Equal(new IntVector3(10, 10, 0), f.PositionOf(projectile));
        Assert.Equal(DestroyedWithDeathEffects, f.Data.MarkedForDestruction[projectile]);
    }

    /// <summary>
    /// The step is first cut to the remaining distance and only then scaled by force / (force +
    /// mass). With 8 units left and a reach of 30 that gives 8 * 10 / 20 = 4; scaling first would
    /// give 15, cut to 8.
    /// </summary>
    [Theory]
    [InlineData(20, 100, 30, 10, 10, false, 15)]    // 30 * 10 / (10 + 10)
    [InlineData(20, 100, 30, 10, 10, true, 30)]
    [InlineData(20, 8, 30, 10, 10, true, 8)]        // never beyond the point
    [InlineData(20, 8, 30, 10, 10, false, 4)]
    [InlineData(20, 100, 30, 0, 0, false, 0)]       // no mass and no force: a sum of 0 gives 0
    [InlineData(130, -100, 30, 10, 30, false, -7)]  // leftwards: -30, then 10 * -30 / 40 truncated toward zero
    public void A_pull_moves_the_body_towards_the_point_weakened_by_its_mass(int startX, int offset, int distance, int force, int mass, bool ignoreMass, int moved)
    {
        MovementFixture f = Field();
        int body = AddPulledBody(f, startX, mass);
        IntVector3 start = f.PositionOf(body);
        // The height of 99 must not matter: the body is expected to stay at z 0, so a pull works
        // in the plane only.
        f.Add(body, RequestPullEntityTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityTowardsPosition,
            new RequestPullEntityTowardsPositionComponent(new IntVector3(start.x + offset, 10, 99), distance, force, ignoreMass));

        Pull(f);

        Assert.Equal(new IntVector3(start.x + moved, 10, 0), f.PositionOf(body));
        Assert.False(f.Has(body, RequestPullEntityTowardsPositionComponent.ComponentId));
        // This holds for the row that moves 0 units as well: a pull weakened to nothing is still
        // logged, unlike one whose body already stands at the point.
        Assert.Equal(new[] { new UnitMovedLog(body, false) }, f.MovedLogs());
    }

    [Fact]
    public void A_body_already_at_the_point_is_not_moved_or_logged_but_its_request_is_used_up()
    {
        MovementFixture f = Field();
        int body = AddPulledBody(f, 70);
        // Only the height differs from the body's position, so the remaining distance in the plane
        // is 0.
        f.Add(body, RequestPullEntityTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityTowardsPosition,
            new RequestPullEntityTowardsPositionComponent(new IntVector3(70, 10, 50), 30, 10, true));

        Pull(f);

        Assert.Equal(new IntVector3(70, 10, 0), f.PositionOf(body));
        Assert.False(f.Has(body, RequestPullEntityTowardsPositionComponent.ComponentId));
        Assert.Empty(f.MovedLogs());
    }

    /// <summary>
    /// Both pulls ignore mass and reach 10 units. One body would go from 70 to 80, into the water
    /// node in column 8, and is refused outright. The other goes from 50 to 40, leaving the list of
    /// column 5 for that of column 4, and is the only one logged.
    /// </summary>
    [Fact]
    public void A_pull_onto_water_is_refused_and_a_pull_onto_ground_moves_the_body_between_node_lists()
    {
        MovementFixture f = Field();
        f.Board.Types![8, 1].Type = BoardNodeType.Water;
        int blocked = AddPulledBody(f, 70);
        int moved = AddPulledBody(f, 50);
        var intoWater = new RequestPullEntityTowardsPositionComponent(new IntVector3(90, 10, 0), 10, 0, true);
        var ontoGround = new RequestPullEntityTowardsPositionComponent(new IntVector3(0, 10, 0), 10, 0, true);
        f.Add(blocked, RequestPullEntityTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityTowardsPosition, intoWater);
        f.Add(moved, RequestPullEntityTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityTowardsPosition, ontoGround);

        Pull(f);

        Assert.Equal(new IntVector3(70, 10, 0), f.PositionOf(blocked));
        Assert.Equal(new IntVector3(40, 10, 0), f.PositionOf(moved));
        Assert.Equal(new[] { moved }, f.OccupantsOf(4, 1));
        Assert.Empty(f.OccupantsOf(5, 1));
        Assert.Equal(new[] { new UnitMovedLog(moved, false) }, f.MovedLogs());
    }

    /// <summary>
    /// A count of 0 or less still pulls once, because the request is carried out before its count
    /// can end it.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_repeated_pull_pulls_once_a_turn_for_its_count_and_then_ends(int timesToPull, int pulls)
    {
        MovementFixture f = Field();
        int body = AddPulledBody(f, 20);
        // The point is 120 units away, so even three pulls of 10 are not shortened by arriving.
        f.Add(body, RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityMultipleTimesTowardsPosition,
            new RequestPullEntityMultipleTimesTowardsPositionComponent(new IntVector3(140, 10, 0), timesToPull, 10, 0, true));

        var present = new List<bool>();
        for (int turn = 0; turn < 5; turn++)
        {
            Pull(f);
            present.Add(f.Has(body, RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId));
        }

        Assert.Equal(new IntVector3(20 + 10 * pulls, 10, 0), f.PositionOf(body));
        // The request is removed in the same turn as its last pull. For three pulls it is present
        // after turns 1 and 2 and gone from turn 3; the extra turns would reveal a pull too many.
        Assert.Equal(Enumerable.Range(1, 5).Select(t => t < pulls).ToList(), present);
    }

    [Fact]
    public void Doomed_bodies_are_not_pulled()
    {
        MovementFixture f = Field();
        int body = AddPulledBody(f, 20);
        f.Data.Entities[body].AddComponent(MarkedForDestructionComponent.ComponentId);
        f.Add(body, RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId, f.Data.RequestPullEntityMultipleTimesTowardsPosition,
            new RequestPullEntityMultipleTimesTowardsPositionComponent(new IntVector3(140, 10, 0), 3, 10, 0, true));

        Pull(f);

        Assert.Equal(new IntVector3(20, 10, 0), f.PositionOf(body));
        // The turn is not counted either, so a doomed body is skipped before its repeated request
        // is touched.
        Assert.Equal(0, f.Data.RequestPullEntityMultipleTimesTowardsPosition[body].TimesPulled);
    }
}
