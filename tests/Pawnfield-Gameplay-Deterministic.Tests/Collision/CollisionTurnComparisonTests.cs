using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Movement;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Collision;

/// <summary>
/// Detection and resolution together, as a turn runs them, against the slot-by-slot versions they replaced:
/// every collision list, position, node list, logged move and random draw must come out the same, over several
/// turns of crowded arenas, also when a body loses its transform or is marked between turns, when the
/// resolver runs without a detection before it, when a detection fails part way, and with a default-made scratch.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class CollisionTurnComparisonTests
{
    private static readonly EntityTags[] Tags = { EntityTags.Ground, EntityTags.Air, EntityTags.UnitSpawner, EntityTags.Projectile };

    [Theory]
    [InlineData(100)]
    [InlineData(7)]
    public void A_turn_of_collisions_ends_as_the_slot_by_slot_systems_left_it(int unitsPerMeter)
    {
        TestStatics.Initialize(unitsPerMeter);
        for (int seed = 0; seed < 150; seed++)
        {
            MovementFixture expected = RandomArena(seed, unitsPerMeter);
            MovementFixture actual = RandomArena(seed, unitsPerMeter);
            var expectedRandom = new MatchRandom(seed);
            var actualRandom = new MatchRandom(seed);
            // Now and then a default-made scratch, which has no lists of its own.
            CollisionData collisionData = seed % 10 == 0 ? default : new CollisionData(4);
            var turns = new Random(seed);

            for (int turn = 0; turn < 4; turn++)
            {
                bool detect = turns.Next(6) != 0;
                bool breakDetection = turns.Next(12) == 0;
                string where = string.Create(CultureInfo.InvariantCulture, $"seed {seed}, turn {turn}");

                Exception? expectedFailure = Run(() =>
                {
                    GameData d = expected.Data;
                    if (detect)
                    {
                        PreviousCollisionDetection.NetworkUpdate(new FastList<int>(0), Count(d, breakDetection), d.Entities, d.Map, d.EntityTags,
                            d.FreeFormTransform, d.Rigidbody);
                    }
                    PreviousCollisionResolver.NetworkUpdate(expected.Events, expectedRandom, d.EntityCount, d.Entities, d.Map, d.Rigidbody,
                        d.Transform, d.FreeFormTransform);
                });
                Exception? actualFailure = Run(() =>
                {
                    GameData d = actual.Data;
                    if (detect)
                    {
                        FreeFormCollisionDetectionSystem.NetworkUpdate(collisionData, Count(d, breakDetection), d.Entities, d.Map, d.EntityTags,
                            d.FreeFormTransform, d.Rigidbody, d.EntityCount);
                    }
                    FreeFormCollisionResolverSystem.NetworkUpdate(collisionData, actual.Events, actualRandom, d.EntityCount, d.Entities, d.Map,
                        d.Rigidbody, d.Transform, d.FreeFormTransform);
                });

                Assert.Equal(expectedFailure?.GetType(), actualFailure?.GetType());
                AssertSameState(expected, actual, where);
                Assert.True(expectedRandom.Next(1000) == actualRandom.Next(1000), where);

                // Between turns a body may lose its transform, be marked, or have its list dropped.
                int slot = turns.Next(1, expected.Data.EntityCount);
                int change = turns.Next(4);
                foreach (MovementFixture f in new[] { expected, actual })
                {
                    if (change == 0) f.Data.Entities[slot].RemoveComponent(TransformComponent.ComponentId);
                    else if (change == 1) f.Data.Entities[slot].AddComponent(MarkedForDestructionComponent.ComponentId);
                    else if (change == 2) f.Data.Rigidbody[slot].Collisions = null!;
                }
            }
        }
    }

    // A count past the store's slots makes both detections fail after the last slot.
    private static int Count(GameData data, bool breakDetection) => breakDetection ? data.Entities.Length + 1 : data.EntityCount;

    /// <summary>Runs the action and hands back what it threw, if anything.</summary>
    internal static Exception? Run(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private static void AssertSameState(MovementFixture expected, MovementFixture actual, string where)
    {
        GameData e = expected.Data;
        GameData a = actual.Data;
        for (int i = 0; i < e.EntityCount; i++)
        {
            Assert.True(e.Entities[i].Equals(a.Entities[i]), where);
            Assert.True(e.FreeFormTransform[i].FreeFormPosition == a.FreeFormTransform[i].FreeFormPosition, where + ", slot " + i);
            Assert.True(e.Transform[i].Position == a.Transform[i].Position, where + ", slot " + i);
            Assert.Equal(e.Rigidbody[i].Collisions?.ToArray(), a.Rigidbody[i].Collisions?.ToArray());
        }

        NodeBoard expectedBoard = expected.Board;
        NodeBoard actualBoard = actual.Board;
        for (int x = 0; x < expectedBoard.Dimensions.x; x++)
        {
            for (int y = 0; y < expectedBoard.Dimensions.y; y++)
            {
                Assert.Equal(expectedBoard.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes.ToArray(),
                    actualBoard.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes.ToArray());
            }
        }
        Assert.Equal(expected.MovedLogs(), actual.MovedLogs());
    }

    /// <summary>
    /// An arena of water, ground and spawner nodes crowded with bodies: many share a node or a point, radii
    /// reach from nothing to three nodes, masses include zero and negatives, and a few bodies have no rigid
    /// body, no transform, no list or a mark. The same seed builds the same arena.
    /// </summary>
    private static MovementFixture RandomArena(int seed, int unitsPerMeter)
    {
        var random = new Random(seed);
        int width = random.Next(1, 9);
        int height = random.Next(1, 9);
        var rows = new string[height];
        for (int r = 0; r < height; r++)
        {
            var cells = new string[width];
            for (int c = 0; c < width; c++) cells[c] = random.Next(8) == 0 ? "1" : random.Next(2) == 0 ? "0" : "2";
            rows[r] = string.Join(",", cells);
        }
        MovementFixture f = new(BoardUtil.ArenaBoardNodeComponents | OccupyingEntityNodeComponent.ComponentId, rows);

        int bodies = random.Next(1, 30);
        var points = new List<IntVector3>();
        for (int b = 0; b < bodies; b++)
        {
            // Every third body on a point already taken, so that exact overlaps draw directions; all on the board.
            IntVector3 point = points.Count > 0 && random.Next(3) == 0
                ? points[random.Next(points.Count)]
                : new IntVector3(random.Next(0, (width - 1) * unitsPerMeter + 1), random.Next(0, (height - 1) * unitsPerMeter + 1), 0);
            points.Add(point);

            int body = f.AddBody(point.x, point.y, radius: random.Next(0, 3 * unitsPerMeter + 1));
            if (random.Next(10) != 0)
            {
                int mass = random.Next(12) == 0 ? random.Next(-3, 1) : random.Next(1, 20);
                f.Add(body, RigidbodyComponent.ComponentId, f.Data.Rigidbody, new RigidbodyComponent(mass, RandomTags(random)));
                if (random.Next(15) == 0) f.Data.Rigidbody[body].Collisions = null!;
            }
            f.Add(body, EntityTagsComponent.ComponentId, f.Data.EntityTags, new EntityTagsComponent(RandomTags(random) | EntityTags.Ground));
            if (random.Next(15) == 0) f.Data.Entities[body].RemoveComponent(TransformComponent.ComponentId);
            if (random.Next(15) == 0) f.Data.Entities[body].AddComponent(MarkedForDestructionComponent.ComponentId);
        }

        // A few spawners on nodes: found by bodies that collide with spawners, and refusing moves onto them.
        for (int s = random.Next(0, 3); s > 0; s--)
        {
            int spawner = f.AddBody(random.Next(0, width) * unitsPerMeter, random.Next(0, height) * unitsPerMeter);
            f.Add(spawner, EntityTagsComponent.ComponentId, f.Data.EntityTags, new EntityTagsComponent(EntityTags.UnitSpawner));
            IntVector2 node = f.Data.Transform[spawner].Position;
            if (BoardUtil.CheckPositionInsideBounds(f.Board.Dimensions, node))
            {
                f.Board.OccupyingEntities![node.x, node.y] = new OccupyingEntityNodeComponent(spawner);
            }
        }
        return f;
    }

    private static EntityTags RandomTags(Random random)
    {
        EntityTags tags = 0;
        foreach (EntityTags tag in Tags)
        {
            if (random.Next(3) == 0) tags |= tag;
        }
        return tags;
    }

    /// <summary>The resolver as it was: every slot tested in turn. Kept unchanged as the reference.</summary>
    private static class PreviousCollisionResolver
    {
        private static readonly ComponentId RequiredComponents =
            RigidbodyComponent.ComponentId | TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId;

        public static void NetworkUpdate(EventBufferData eventBufferData, MatchRandom random, int entityCount, Entity[] entities,
            MapComponent[] maps, RigidbodyComponent[] rigidbodies, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
        {
            for (int i = 0; i < entityCount; i++)
            {
                if (!entities[i].HasAll(RequiredComponents) || entities[i].HasAny(MarkedForDestructionComponent.ComponentId)) continue;

                FastList<int>? collisions = rigidbodies[i].Collisions;
                if (collisions is null || collisions.Count == 0) continue;

                IntVector3 position = freeFormTransforms[i].FreeFormPosition;
                int radius = freeFormTransforms[i].Radius;
                int mass = rigidbodies[i].Mass;
                int displacementX = 0;
                int displacementY = 0;

                for (int c = 0; c < collisions.Count; c++)
                {
                    int other = collisions[c];
                    IntVector3 otherPosition = freeFormTransforms[other].FreeFormPosition;
                    int reach = unchecked(freeFormTransforms[other].Radius + radius);
                    int deltaX = unchecked(position.x - otherPosition.x);
                    int deltaY = unchecked(position.y - otherPosition.y);
                    int distance = unchecked(Mathi.Abs(deltaX) + Mathi.Abs(deltaY));
                    int overlap = unchecked(reach - distance);
                    if (overlap <= 0) continue;

                    int pushX;
                    int pushY;
                    if (distance != 0)
                    {
                        pushX = Mathi.Divide(unchecked(deltaX * overlap), distance);
                        pushY = Mathi.Divide(unchecked(deltaY * overlap), distance);
                    }
                    else
                    {
                        int share = random.Next(11);
                        pushX = Mathi.Divide(unchecked(share * reach), 10);
                        pushY = Mathi.Divide(unchecked((10 - share) * reach), 10);
                        if (random.Next(2) != 1) pushX = unchecked(-pushX);
                        if (random.Next(2) != 1) pushY = unchecked(-pushY);
                    }

                    int otherMass = rigidbodies[other].Mass;
                    int massSum = unchecked(otherMass + mass);
                    displacementX = unchecked(displacementX + Mathi.Divide(unchecked(pushX * otherMass), massSum));
                    displacementY = unchecked(displacementY + Mathi.Divide(unchecked(pushY * otherMass), massSum));
                }

                collisions.Clear();
                if (displacementX == 0 && displacementY == 0) continue;

                var destination = new IntVector3(unchecked(position.x + displacementX), unchecked(position.y + displacementY), position.z);
                FreeFormCollisionResolverSystem.DisplaceIfValid(eventBufferData, i, destination, maps[transforms[i].MapEntityIndex].NodeBoard,
                    transforms, freeFormTransforms);
            }
        }
    }
}
