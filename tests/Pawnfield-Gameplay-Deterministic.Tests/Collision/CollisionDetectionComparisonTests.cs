using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Collision;

/// <summary>
/// Collision lists are match state: the detection must list exactly what the gather-then-test detection
/// listed, in the same order, on boards of every shape, including grids that do not match their board.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class CollisionDetectionComparisonTests
{
    private static readonly EntityTags[] Tags = { EntityTags.Ground, EntityTags.Air, EntityTags.UnitSpawner, EntityTags.Projectile };

    private static readonly int[] Extremes = { int.MinValue, int.MinValue + 1, -1, 0, 1, int.MaxValue };

    [Theory]
    [InlineData(100)]
    [InlineData(7)]
    [InlineData(1)]
    public void Detection_lists_what_gathering_then_testing_listed(int unitsPerMeter)
    {
        TestStatics.Initialize(unitsPerMeter);
        var random = new Random(unitsPerMeter);
        for (int set = 0; set < 400; set++)
        {
            Store store = RandomStore(random, unitsPerMeter);

            Exception? expectedFailure = CollisionTurnComparisonTests.Run(() => PreviousCollisionDetection.NetworkUpdate(new FastList<int>(0), store.Count, store.Entities,
                store.Maps, store.EntityTags, store.FreeFormTransforms, store.Rigidbodies));
            int[]?[] expected = store.TakeCollisions();
            // The store's own count, past the detection's as when entities were made during the turn; now and then none.
            int storeCount = random.Next(8) == 0 ? -1 : store.LiveCount;
            Exception? actualFailure = CollisionTurnComparisonTests.Run(() => FreeFormCollisionDetectionSystem.NetworkUpdate(new CollisionData(0), store.Count, store.Entities,
                store.Maps, store.EntityTags, store.FreeFormTransforms, store.Rigidbodies, storeCount));
            int[]?[] actual = store.TakeCollisions();

            // A run that fails must fail the same way, after listing the same.
            Assert.Equal(expectedFailure?.GetType(), actualFailure?.GetType());
            Assert.Equal(expected, actual);
            if (expectedFailure is not null) continue;

            // The gather on its own, for every body's area.
            for (int i = 0; i < Math.Min(store.Count, store.FreeFormTransforms.Length); i++)
            {
                FreeFormTransformComponent body = store.FreeFormTransforms[i];
                var position = new IntVector2(random.Next(-3, 12), random.Next(-3, 12));
                int diameter = random.Next(-2, 9);
                EntityTags tags = RandomTags(random);
                var previous = new FastList<int>(0);
                var current = new FastList<int>(0);
                PreviousCollisionDetection.FillListWithEntitiesInArea(store.Maps, body.MapEntityIndex, position, diameter, tags, previous);
                UnitUtil.FillListWithEntitiesInArea(store.Maps, body.MapEntityIndex, position, diameter, tags, current);
                Assert.Equal(previous.ToArray(), current.ToArray());
            }
        }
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

    private static Store RandomStore(Random random, int unitsPerMeter)
    {
        int count = random.Next(2, 40);
        int length = count + random.Next(0, 4);
        // Slots past the count that were handed out during the turn; every slot past them is free.
        int liveCount = count + random.Next(0, length - count + 1);
        // Now and then a component array shorter than the masks, which a walk may fail on part way.
        int shorter = random.Next(12) == 0 ? random.Next(1, 4) : 0;
        var store = new Store(count, liveCount, length, Math.Max(2, length - shorter), random.Next(4));
        // Some stores crowd their bodies on a coarse lattice, so that bodies meet exactly at their reach.
        bool lattice = random.Next(3) == 0;
        int step = Math.Max(1, unitsPerMeter / 4);

        // Two boards held by the first two slots; bodies stand on either.
        for (int b = 0; b < 2; b++) store.Maps[b] = new MapComponent { NodeBoard = RandomBoard(random, length) };

        for (int i = 0; i < liveCount; i++)
        {
            var mask = new Entity();
            if (random.Next(10) < 8) mask.AddComponent(FreeFormTransformComponent.ComponentId);
            if (random.Next(10) < 7) mask.AddComponent(RigidbodyComponent.ComponentId);
            if (random.Next(10) == 0) mask.AddComponent(MarkedForDestructionComponent.ComponentId);
            store.Entities[i] = mask;

            int x = random.Next(20) == 0 ? Extremes[random.Next(Extremes.Length)] : RandomCoordinate(random, unitsPerMeter, lattice, step);
            int y = random.Next(30) == 0 ? Extremes[random.Next(Extremes.Length)] : RandomCoordinate(random, unitsPerMeter, lattice, step);
            // Radii of up to three nodes, so areas span from one node to several; now and then a wild one.
            int radius = random.Next(20) == 0 ? Extremes[random.Next(Extremes.Length)]
                : lattice ? step * random.Next(0, 9) : random.Next(0, 3 * unitsPerMeter + 1);
            var transform = new FreeFormTransformComponent
            {
                MapEntityIndex = random.Next(2),
                FreeFormPosition = new IntVector3(x, y, random.Next(-5, 5)),
                Radius = radius,
            };
            var tags = new EntityTagsComponent(RandomTags(random));
            var rigidbody = new RigidbodyComponent(random.Next(1, 20), RandomTags(random));
            if (random.Next(10) == 0) rigidbody.Collisions = null!;
            if (i < store.FreeFormTransforms.Length) store.FreeFormTransforms[i] = transform;
            if (i < store.EntityTags.Length) store.EntityTags[i] = tags;
            if (i < store.Rigidbodies.Length) store.Rigidbodies[i] = rigidbody;
        }
        return store;
    }

    private static int RandomCoordinate(Random random, int unitsPerMeter, bool lattice, int step) =>
        lattice ? step * random.Next(-4, 9 * unitsPerMeter / step) : random.Next(-unitsPerMeter, 9 * unitsPerMeter);

    private static NodeBoard RandomBoard(Random random, int entityLength)
    {
        int width = random.Next(1, 9);
        int height = random.Next(1, 9);
        var mask = new Entity(TypeNodeComponent.ComponentId);
        if (random.Next(4) != 0) mask.AddComponent(PositionNodeComponent.ComponentId);
        if (random.Next(4) != 0) mask.AddComponent(OccupyingEntityNodeComponent.ComponentId);
        if (random.Next(5) != 0) mask.AddComponent(MultipleOccupyingEntitiesNodeComponent.ComponentId);
        var board = new NodeBoard(width, height, mask.ComponentIds);

        // Now and then a grid larger than the board, or one the mask does not name.
        if (random.Next(6) == 0) board.Positions = new PositionNodeComponent[width + random.Next(0, 2), height + 1];
        if (random.Next(6) == 0) board.OccupyingEntities = new OccupyingEntityNodeComponent[width + 1, height + random.Next(0, 2)];
        if (random.Next(6) == 0) board.MultipleOccupyingEntities = new MultipleOccupyingEntitiesNodeComponent[width + 1, height];

        bool scrambled = random.Next(5) == 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (board.Positions is not null)
                {
                    // Nodes normally hold their own coordinates; scrambled ones show that the walk reads them.
                    board.Positions[x, y] = new PositionNodeComponent(scrambled
                        ? new IntVector2(random.Next(-2, 10), random.Next(-2, 10))
                        : new IntVector2(x, y));
                }
                if (board.OccupyingEntities is not null && random.Next(4) == 0)
                {
                    board.OccupyingEntities[x, y] = new OccupyingEntityNodeComponent(random.Next(-2, entityLength + 3));
                }
                if (board.MultipleOccupyingEntities is not null && random.Next(6) != 0)
                {
                    var occupants = new FastList<int>(random.Next(0, 3));
                    for (int k = random.Next(0, 5); k > 0; k--) occupants.Add(random.Next(-2, entityLength + 3));
                    board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent { OccupyingEntityIndexes = occupants };
                }
            }
        }
        return board;
    }

    private sealed class Store
    {
        /// <param name="liveCount">Slots handed out, at least <paramref name="count"/>: the detection probes only the first ones.</param>
        /// <param name="shortLength">The length of the one component array that may fall short of the masks.</param>
        /// <param name="shortArray">Which one: tags, transforms, rigid bodies, or none.</param>
        public Store(int count, int liveCount, int length, int shortLength, int shortArray)
        {
            Count = count;
            LiveCount = liveCount;
            Entities = new Entity[length];
            Maps = new MapComponent[length];
            EntityTags = new EntityTagsComponent[shortArray == 0 ? shortLength : length];
            FreeFormTransforms = new FreeFormTransformComponent[shortArray == 1 ? shortLength : length];
            Rigidbodies = new RigidbodyComponent[shortArray == 2 ? shortLength : length];
        }

        public int Count { get; }
        public int LiveCount { get; }
        public Entity[] Entities { get; }
        public MapComponent[] Maps { get; }
        public EntityTagsComponent[] EntityTags { get; }
        public FreeFormTransformComponent[] FreeFormTransforms { get; }
        public RigidbodyComponent[] Rigidbodies { get; }

        /// <summary>Every slot's collision list as it stands, each list then emptied for the next run.</summary>
        public int[]?[] TakeCollisions()
        {
            var lists = new int[]?[Rigidbodies.Length];
            for (int i = 0; i < lists.Length; i++)
            {
                lists[i] = Rigidbodies[i].Collisions?.ToArray();
                Rigidbodies[i].Collisions?.Clear();
            }
            return lists;
        }
    }
}
