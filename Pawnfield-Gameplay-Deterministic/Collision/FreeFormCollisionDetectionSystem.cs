using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Lists, for every rigid body, the bodies it overlaps this turn: circles of their radius measured with the
/// Manhattan distance in x and y. A pair of rigid bodies that find each other is listed twice on each side.
/// </summary>
public static class FreeFormCollisionDetectionSystem
{
    private static readonly ComponentId _requiredComponents = FreeFormTransformComponent.ComponentId | RigidbodyComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(CollisionData collisionData, int entityCount, Entity[] entities, MapComponent[] maps,
        EntityTagsComponent[] entityTags, FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        FastList<int> candidates = collisionData.CollidingEntityIndexes;
        // A default-made scratch has no body lists; such a run works on a throw-away set.
        CollisionBodies found = collisionData.Bodies ?? new CollisionBodies();
        found.ResolveEntities = null;

        // Nothing this system writes changes a mask, so the bodies are found in one pass before any is probed.
        int scanned = Math.Min(entityCount, entities.Length);
        found.EnsureCapacity(scanned);
        int bodyCount = GatherSlots(entities, scanned, _requiredComponents, _prohibitedComponents, found.Slots);
        found.SlotCount = bodyCount;
        int[] slots = found.Slots;

        var probe = new CollisionProbe(entities, entityTags, freeFormTransforms, rigidbodies);

        // Nothing this system writes moves a body or changes a board, so what is derived from them holds for the run.
        int lastRadius = 0;
        int lastDiameter = Diameter(0, unitsPerMeter);
        NodeBoard? lastBoard = null;
        UnitUtil.AreaGrids grids = default;

        for (int b = 0; b < bodyCount; b++)
        {
            int i = slots[b];
            FastList<int>? collisions = rigidbodies[i].Collisions;
            if (collisions is null) continue;

            ref FreeFormTransformComponent body = ref freeFormTransforms[i];
            EntityTags collideWith = rigidbodies[i].CollideWithTags;
            IntVector3 position = body.FreeFormPosition;
            int radius = body.Radius;

            if (radius != lastRadius)
            {
                lastRadius = radius;
                lastDiameter = unitsPerMeter == CommonUnitsPerMeter ? Diameter(radius, CommonUnitsPerMeter) : Diameter(radius, unitsPerMeter);
            }
            // The game's own scale as a constant: its divisions compile to multiplies, a division costing
            // as much as the rest of a body's walk. Same rounding as the board's, same node.
            IntVector2 node = unitsPerMeter == CommonUnitsPerMeter
                ? new IntVector2(Mathi.DivideRound(position.x, CommonUnitsPerMeter), Mathi.DivideRound(position.y, CommonUnitsPerMeter))
                : BoardUtil.GetNodePositionFromFreeFormPosition(position, unitsPerMeter);

            NodeBoard board = maps[body.MapEntityIndex].NodeBoard;
            if (!ReferenceEquals(board, lastBoard))
            {
                grids = new UnitUtil.AreaGrids(board);
                lastBoard = board;
            }

            probe.Begin(i, collideWith, position, radius, collisions);
            if (grids.IsFlat)
            {
                // Each occupant is tested where the walk finds it: the order is that of the gathered list.
                UnitUtil.VisitEntitiesInArea(in grids, node, lastDiameter, collideWith, ref probe);
                continue;
            }

            VisitGathered(candidates, maps, body.MapEntityIndex, node, lastDiameter, collideWith, ref probe);
        }

        // A slot-by-slot loop would fail on the first slot past the masks, after every body before it.
        if (scanned < entityCount) _ = entities[scanned];

        RecordBodiesToResolve(found, entityCount, entities, rigidbodies);
    }

    // The resolver acts only on bodies that also have a transform and something listed; nothing else can
    // add to a list before it runs, so it needs to visit no other slot.
    private static void RecordBodiesToResolve(CollisionBodies found, int entityCount, Entity[] entities, RigidbodyComponent[] rigidbodies)
    {
        int[] slots = found.Slots;
        int[] toResolve = found.ToResolve;
        int count = 0;
        for (int b = 0; b < found.SlotCount; b++)
        {
            int i = slots[b];
            FastList<int>? collisions = rigidbodies[i].Collisions;
            if (collisions is null || collisions.Count == 0 || !Has(entities[i], TransformComponent.ComponentId)) continue;
            toResolve[count++] = i;
        }
        found.ToResolveCount = count;
        found.ResolveEntities = entities;
        found.ResolveEntityCount = entityCount;
    }

    /// <summary>
    /// Writes, ascending, every slot below <paramref name="count"/> whose mask has all of <paramref name="required"/>
    /// and none of <paramref name="prohibited"/>, and returns how many; the two sets must share no bit.
    /// </summary>
    internal static int GatherSlots(Entity[] entities, int count, ComponentId required, ComponentId prohibited, int[] into)
    {
        if (count <= 0) return 0;
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
        Span<int> output = into.AsSpan(0, count);

        // With the two sets disjoint, "all of required, none of prohibited" is one compare per word.
        long care1 = required.Id1 | prohibited.Id1;
        long care2 = required.Id2 | prohibited.Id2;
        int found = 0;
        int i = 0;

        if (Vector512.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(required.Id1, required.Id2, required.Id1, required.Id2,
                required.Id1, required.Id2, required.Id1, required.Id2);
            for (; i <= count - 4; i += 4)
            {
                ulong words8 = Vector512.Equals(Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits();
                // A slot matches when both of its words do: bits 2k and 2k + 1 for the k-th slot of the block.
                ulong block = words8 & (words8 >> 1) & 0x55;
                while (block != 0)
                {
                    output[found++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(care1, care2, care1, care2);
            Vector256<long> want = Vector256.Create(required.Id1, required.Id2, required.Id1, required.Id2);
            for (; i <= count - 2; i += 2)
            {
                uint words4 = Vector256.Equals(Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits();
                uint block = words4 & (words4 >> 1) & 0x5;
                while (block != 0)
                {
                    output[found++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
            }
        }

        for (; i < count; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == required.Id1 && (mask.Id2 & care2) == required.Id2) output[found++] = i;
        }
        return found;
    }

    // A board whose grids do not match it may fail part way: gather first, as a failed walk adds nothing.
    // Kept out of line so that the walk above is compiled with its helpers inlined.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void VisitGathered(FastList<int> candidates, MapComponent[] maps, int mapEntityIndex, IntVector2 node, int diameter,
        EntityTags collideWith, ref CollisionProbe probe)
    {
        candidates.Clear();
        UnitUtil.FillListWithEntitiesInArea(maps, mapEntityIndex, node, diameter, collideWith, candidates);
        for (int c = 0; c < candidates.Count; c++) probe.Visit(candidates[c]);
    }

    private const int CommonUnitsPerMeter = 100;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Diameter(int radius, int unitsPerMeter) =>
        unchecked(2 * Mathi.DivideCeil(unchecked(2 * radius), unitsPerMeter));

    // Entity.HasAll written out: the walk this is compiled into is past the size where calls are inlined.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Has(in Entity entity, ComponentId component) =>
        (entity.ComponentIds.Id1 & component.Id1) == component.Id1 && (entity.ComponentIds.Id2 & component.Id2) == component.Id2;

    /// <summary>Tests one candidate against the body being probed and lists the overlap on both sides.</summary>
    private struct CollisionProbe(
        Entity[] entities,
        EntityTagsComponent[] entityTags,
        FreeFormTransformComponent[] freeFormTransforms,
        RigidbodyComponent[] rigidbodies) : UnitUtil.IAreaOccupantVisitor
    {
        private int _body;
        private EntityTags _collideWith;
        private int _x;
        private int _y;
        private int _radius;
        private FastList<int> _collisions = null!;

        public void Begin(int body, EntityTags collideWith, IntVector3 position, int radius, FastList<int> collisions)
        {
            _body = body;
            _collideWith = collideWith;
            _x = position.x;
            _y = position.y;
            _radius = radius;
            _collisions = collisions;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void Visit(int other)
        {
            if (other == _body || (uint)other >= (uint)entities.Length) return;
            if (!Has(entities[other], FreeFormTransformComponent.ComponentId)) return;
            if ((entityTags[other].Tags & _collideWith) == 0) return;

            ref readonly FreeFormTransformComponent otherBody = ref freeFormTransforms[other];
            int distance = unchecked(Mathi.Abs(_x - otherBody.FreeFormPosition.x) + Mathi.Abs(_y - otherBody.FreeFormPosition.y));
            if (distance >= unchecked(_radius + otherBody.Radius)) return;

            _collisions.Add(other);
            if (Has(entities[other], RigidbodyComponent.ComponentId)) rigidbodies[other].Collisions?.Add(_body);
        }
    }
}
