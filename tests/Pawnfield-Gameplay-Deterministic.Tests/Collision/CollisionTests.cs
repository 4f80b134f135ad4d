using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Movement;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Collision;

[Collection(StaticStateCollection.Name)]
public class CollisionTests
{
    // The first three draws of this seed are Next(11) = 3, Next(2) = 1, Next(2) = 0.
    private const int SeedDrawingThreeOneZero = 72;

    private readonly CollisionData _collisionData = new(20);

    // A hundred units to a node, so bodies of radius 5 near each other share a node and find each other.
    public CollisionTests() => TestStatics.Initialize(unitsPerMeter: 100);

    private static int AddRigidBody(MovementFixture f, int x, int y, int radius = 5, int mass = 10,
        EntityTags tags = EntityTags.Ground, EntityTags collideWith = EntityTags.Ground)
    {
        int body = f.AddBody(x, y, radius);
        f.Add(body, RigidbodyComponent.ComponentId, f.Data.Rigidbody, new RigidbodyComponent(mass, collideWith));
        f.Add(body, EntityTagsComponent.ComponentId, f.Data.EntityTags, new EntityTagsComponent(tags));
        return body;
    }

    private void Detect(MovementFixture f)
    {
        GameData d = f.Data;
        FreeFormCollisionDetectionSystem.NetworkUpdate(_collisionData, d.EntityCount, d.Entities, d.Map, d.EntityTags, d.FreeFormTransform, d.Rigidbody);
    }

    private static void Resolve(MovementFixture f, MatchRandom random)
    {
        GameData d = f.Data;
        FreeFormCollisionResolverSystem.NetworkUpdate(f.Events, random, d.EntityCount, d.Entities, d.Map, d.Rigidbody, d.Transform, d.FreeFormTransform);
    }

    private static int[] CollisionsOf(MovementFixture f, int body) => f.Data.Rigidbody[body].Collisions.ToArray();

    private static int NextDraw(MatchRandom random) => random.Next(1000);

    [Fact]
    public void Overlapping_bodies_list_each_other_twice_and_the_first_is_pushed_clear_of_the_second()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int first = AddRigidBody(f, 100, 0);
        int second = AddRigidBody(f, 106, 0);

        Detect(f);
        Assert.Equal(new[] { second, second }, CollisionsOf(f, first));
        Assert.Equal(new[] { first, first }, CollisionsOf(f, second));

        Resolve(f, new MatchRandom(1));

        // Overlap 4 per entry, half of it by equal masses: -2 twice. The second body then measures 10 apart.
        Assert.Equal(new IntVector3(96, 0, 0), f.PositionOf(first));
        Assert.Equal(new IntVector3(106, 0, 0), f.PositionOf(second));
        Assert.Equal(new[] { new UnitMovedLog(first, false) }, f.MovedLogs());
        Assert.Empty(CollisionsOf(f, first));
        Assert.Empty(CollisionsOf(f, second));
    }

    [Theory]
    [InlineData(10, 10, -2)]    // equal masses share the push
    [InlineData(30, 10, -1)]    // the heavier body moves less: 4 * 10 / 40 = 1 per entry
    [InlineData(10, 30, -3)]    // 4 * 30 / 40 = 3 per entry
    [InlineData(0, 0, 0)]       // a mass sum of 0 gives no push
    public void Each_side_takes_the_others_share_of_the_total_mass(int mass, int otherMass, int perEntry)
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int first = AddRigidBody(f, 100, 0, mass: mass);
        AddRigidBody(f, 106, 0, mass: otherMass);

        Detect(f);
        Resolve(f, new MatchRandom(1));

        Assert.Equal(100 + 2 * perEntry, f.PositionOf(first).x);
    }

    [Fact]
    public void Bodies_on_the_same_point_part_in_a_drawn_direction()
    {
        var check = new MatchRandom(SeedDrawingThreeOneZero);
        Assert.Equal(new[] { 3, 1, 0 }, new[] { check.Next(11), check.Next(2), check.Next(2) });

        MovementFixture f = MovementFixture.Arena("0,0,0,0,0", "0,0,0,0,0", "0,0,0,0,0");
        int body = AddRigidBody(f, 20, 10);
        // A body without a rigid body of its own: listed once, its mass read from its slot all the same.
        int other = f.AddBody(20, 10);
        f.Add(other, EntityTagsComponent.ComponentId, f.Data.EntityTags, new EntityTagsComponent(EntityTags.Ground));
        f.Data.Rigidbody[other] = new RigidbodyComponent(10, EntityTags.Ground);
        var random = new MatchRandom(SeedDrawingThreeOneZero);

        Detect(f);
        Resolve(f, random);

        // n = 3: push (3, 7); the first coin keeps x, the second negates y; halved by mass and truncated.
        Assert.Equal(new IntVector3(21, 7, 0), f.PositionOf(body));
        Assert.Equal(new IntVector3(20, 10, 0), f.PositionOf(other));
        Assert.Equal(NextDraw(check), NextDraw(random));
    }

    [Fact]
    public void Two_rigid_bodies_on_the_same_point_draw_three_times_per_entry_in_index_order()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0", "0,0,0,0,0", "0,0,0,0,0");
        int first = AddRigidBody(f, 20, 10);
        int second = AddRigidBody(f, 20, 10);
        var random = new MatchRandom(SeedDrawingThreeOneZero);
        var expected = new MatchRandom(SeedDrawingThreeOneZero);

        Detect(f);
        Resolve(f, random);

        // The first body has two entries, six draws; then the second body measures from the first's new
        // place and, no longer on the same point, draws nothing.
        int displacementX = 0, displacementY = 0;
        for (int entry = 0; entry < 2; entry++)
        {
            int n = expected.Next(11);
            int pushX = n * 10 / 10, pushY = (10 - n) * 10 / 10;
            if (expected.Next(2) != 1) pushX = -pushX;
            if (expected.Next(2) != 1) pushY = -pushY;
            displacementX += pushX * 10 / 20;
            displacementY += pushY * 10 / 20;
        }
        Assert.Equal(new IntVector3(20 + displacementX, 10 + displacementY, 0), f.PositionOf(first));
        Assert.Equal(NextDraw(expected), NextDraw(random));
    }

    [Fact]
    public void Bodies_without_overlaps_draw_nothing_and_are_not_logged()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0", "0,0,0,0,0");
        AddRigidBody(f, 0, 0);
        AddRigidBody(f, 10, 0);    // Manhattan distance 10 = 5 + 5: touching is not overlapping
        AddRigidBody(f, 36, 7);
        var random = new MatchRandom(9);

        Detect(f);
        Resolve(f, random);

        Assert.Empty(f.MovedLogs());
        Assert.Equal(NextDraw(new MatchRandom(9)), NextDraw(random));
    }

    [Theory]
    [InlineData(EntityTags.Ground, EntityTags.Air, 0)]              // the other kind is not collided with
    [InlineData(EntityTags.Ground | EntityTags.Air, EntityTags.Air, 1)]
    [InlineData(EntityTags.UnitSpawner, EntityTags.Ground, 0)]      // the area only gathers spawners; arenas have none
    public void Only_bodies_of_the_kinds_collided_with_are_listed(EntityTags collideWith, EntityTags otherTags, int listed)
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int body = AddRigidBody(f, 0, 0, collideWith: collideWith);
        AddRigidBody(f, 4, 0, tags: otherTags, collideWith: EntityTags.None);

        Detect(f);

        Assert.Equal(listed, CollisionsOf(f, body).Length);
    }

    [Fact]
    public void Doomed_bodies_neither_search_nor_move_but_can_be_listed()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0,0,0");
        int doomed = AddRigidBody(f, 20, 0);
        int alive = AddRigidBody(f, 24, 0);
        f.Data.Entities[doomed].AddComponent(MarkedForDestructionComponent.ComponentId);

        Detect(f);
        Resolve(f, new MatchRandom(1));

        Assert.Equal(new[] { alive }, CollisionsOf(f, doomed));   // never cleared by the resolver
        Assert.Equal(new IntVector3(20, 0, 0), f.PositionOf(doomed));
        Assert.Equal(new IntVector3(27, 0, 0), f.PositionOf(alive));
    }

    [Theory]
    [InlineData("water", 40, 130, 0, false)]     // pushed into a water node: refused whole
    [InlineData("spawner", 40, 130, 0, false)]   // into a node holding a unit spawner: refused
    [InlineData("water", 100, 130, 1, true)]     // a push within the body's own node always applies, even on water
    [InlineData("none", 0, -200, 0, true)]       // beyond the edge: clamped four tenths of a node past the edge node's centre
    public void A_displacement_onto_a_node_the_body_may_not_stand_on_is_refused(string obstacle, int startX, int targetX, int node, bool moved)
    {
        var f = new MovementFixture(BoardUtil.PlayerBoardNodeComponents | BoardUtil.ArenaBoardNodeComponents, "0,0,0");
        int body = f.AddBody(startX, 0);
        if (obstacle == "water") f.Board.Types![1, 0].Type = BoardNodeType.Water;
        if (obstacle == "spawner") f.Board.OccupyingEntities![1, 0].OccupyingEntityIndex = 9;

        FreeFormCollisionResolverSystem.DisplaceIfValid(f.Events, body, new IntVector3(targetX, 3, 6), f.Board, f.Data.Transform, f.Data.FreeFormTransform);

        IntVector3 expected = moved ? new IntVector3(Math.Max(targetX, -40), 3, 6) : new IntVector3(startX, 0, 0);
        Assert.Equal(expected, f.PositionOf(body));
        Assert.Equal(new IntVector2(node, 0), f.Data.Transform[body].Position);
        Assert.Equal(moved ? new[] { new UnitMovedLog(body, false) } : new UnitMovedLog[0], f.MovedLogs());
    }

    [Fact]
    public void A_body_pushed_into_another_node_moves_between_the_node_lists()
    {
        MovementFixture f = MovementFixture.Arena("0,0,0");
        int stays = f.AddBody(100, 0);
        int body = f.AddBody(100, 0);

        FreeFormCollisionResolverSystem.DisplaceIfValid(f.Events, body, new IntVector3(160, 0, 0), f.Board, f.Data.Transform, f.Data.FreeFormTransform);

        Assert.Equal(new IntVector2(2, 0), f.Data.Transform[body].Position);
        Assert.Equal(new[] { stays }, f.OccupantsOf(1, 0));
        Assert.Equal(new[] { body }, f.OccupantsOf(2, 0));
    }
}
