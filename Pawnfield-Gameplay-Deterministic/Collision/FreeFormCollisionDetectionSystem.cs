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

    /// <param name="entityCount">Slots whose bodies are probed: the store's count when the turn began.</param>
    /// <param name="storeCount">
    /// The store's count now, at or past which every slot is free; those made during the turn lie between the two
    /// counts and are found by the walks all the same. Without it (negative) every body walks its area.
    /// </param>
    public static void NetworkUpdate(CollisionData collisionData, int entityCount, Entity[] entities, MapComponent[] maps,
        EntityTagsComponent[] entityTags, FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies,
        int storeCount = -1)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        FastList<int> candidates = collisionData.CollidingEntityIndexes;
        // A default-made scratch has no body lists; such a run works on a throw-away set.
        CollisionBodies found = collisionData.Bodies ?? new CollisionBodies();
        found.ResolveEntities = null;

        // Nothing this system writes changes a mask, so the bodies are found in one pass before any is probed.
        int scanned = Math.Min(entityCount, entities.Length);
        found.EnsureCapacity(scanned);
        // A walk lists only what is within reach of the body, has a free-form transform and carries a tag it
        // collides with; the slots that could be such are gathered with the bodies, so that a body with none of
        // them in reach skips its walk. Every slot at or past the store's count is free, so the slots below it
        // are all there are. Component arrays shorter than the masks, where a walk could fail part way, keep
        // every walk.
        int reachEnd = Math.Max(scanned, Math.Min(storeCount, entities.Length));
        found.Reach.EnsureCapacity(reachEnd);
        (int bodyCount, int reachableCount) = GatherSlots(entities, scanned, _requiredComponents, _prohibitedComponents, found.Slots,
            FreeFormTransformComponent.ComponentId, found.Reach.Slots);
        found.SlotCount = bodyCount;
        int[] slots = found.Slots;
        bool reachable = storeCount >= 0 && entityTags.Length >= entities.Length && freeFormTransforms.Length >= entities.Length
            && rigidbodies.Length >= entities.Length;
        if (reachable)
        {
            // The few slots made during the turn.
            int[] reachSlots = found.Reach.Slots;
            for (int s = scanned; s < reachEnd; s++)
            {
                if (Has(entities[s], FreeFormTransformComponent.ComponentId)) reachSlots[reachableCount++] = s;
            }
            found.Reach.Fill(reachableCount, entityTags, freeFormTransforms);
        }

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

            NodeBoard board = maps[body.MapEntityIndex].NodeBoard;
            if (!ReferenceEquals(board, lastBoard))
            {
                grids = new UnitUtil.AreaGrids(board);
                lastBoard = board;
            }
            // Most bodies have nothing within reach: their walk would find only bodies it then rejects.
            if (reachable && grids.IsFlat && !found.Reach.AnyWithinReach(i, collideWith, position.x, position.y, radius)) continue;

            if (unitsPerMeter == CommonUnitsPerMeter)
            {
                lastDiameter = DiameterOfCommonScale(radius);
            }
            else if (radius != lastRadius)
            {
                lastRadius = radius;
                lastDiameter = Diameter(radius, unitsPerMeter);
            }
            // The game's own scale as a constant: its divisions compile to multiplies, a division costing
            // as much as the rest of a body's walk. Same rounding as the board's, same node.
            IntVector2 node = unitsPerMeter == CommonUnitsPerMeter
                ? new IntVector2(NodeOfCommonScale(position.x), NodeOfCommonScale(position.y))
                : BoardUtil.GetNodePositionFromFreeFormPosition(position, unitsPerMeter);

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
    /// and none of <paramref name="prohibited"/> into <paramref name="into"/>, and every one whose mask has all of
    /// <paramref name="alsoRequired"/> into <paramref name="alsoInto"/>, in one pass; returns how many of each. The
    /// first two sets must share no bit.
    /// </summary>
    internal static (int Found, int AlsoFound) GatherSlots(Entity[] entities, int count, ComponentId required, ComponentId prohibited,
        int[] into, ComponentId alsoRequired, int[] alsoInto)
    {
        if (count <= 0) return (0, 0);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
        Span<int> output = into.AsSpan(0, count);
        Span<int> alsoOutput = alsoInto.AsSpan(0, count);

        // With the two sets disjoint, "all of required, none of prohibited" is one compare per word.
        long care1 = required.Id1 | prohibited.Id1;
        long care2 = required.Id2 | prohibited.Id2;
        int found = 0;
        int alsoFound = 0;
        int i = 0;

        if (Vector512.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(required.Id1, required.Id2, required.Id1, required.Id2,
                required.Id1, required.Id2, required.Id1, required.Id2);
            Vector512<long> alsoWant = Vector512.Create(alsoRequired.Id1, alsoRequired.Id2, alsoRequired.Id1, alsoRequired.Id2,
                alsoRequired.Id1, alsoRequired.Id2, alsoRequired.Id1, alsoRequired.Id2);
            for (; i <= count - 4; i += 4)
            {
                Vector512<long> block4 = Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                ulong words8 = Vector512.Equals(block4 & care, want).ExtractMostSignificantBits();
                ulong alsoWords8 = Vector512.Equals(block4 & alsoWant, alsoWant).ExtractMostSignificantBits();
                // A slot matches when both of its words do: bits 2k and 2k + 1 for the k-th slot of the block.
                ulong block = words8 & (words8 >> 1) & 0x55;
                while (block != 0)
                {
                    output[found++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
                block = alsoWords8 & (alsoWords8 >> 1) & 0x55;
                while (block != 0)
                {
                    alsoOutput[alsoFound++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(care1, care2, care1, care2);
            Vector256<long> want = Vector256.Create(required.Id1, required.Id2, required.Id1, required.Id2);
            Vector256<long> alsoWant = Vector256.Create(alsoRequired.Id1, alsoRequired.Id2, alsoRequired.Id1, alsoRequired.Id2);
            for (; i <= count - 2; i += 2)
            {
                Vector256<long> block2 = Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                uint words4 = Vector256.Equals(block2 & care, want).ExtractMostSignificantBits();
                uint alsoWords4 = Vector256.Equals(block2 & alsoWant, alsoWant).ExtractMostSignificantBits();
                uint block = words4 & (words4 >> 1) & 0x5;
                while (block != 0)
                {
                    output[found++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
                block = alsoWords4 & (alsoWords4 >> 1) & 0x5;
                while (block != 0)
                {
                    alsoOutput[alsoFound++] = i + (BitOperations.TrailingZeroCount(block) >> 1);
                    block &= block - 1;
                }
            }
        }

        for (; i < count; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == required.Id1 && (mask.Id2 & care2) == required.Id2) output[found++] = i;
            if ((mask.Id1 & alsoRequired.Id1) == alsoRequired.Id1 && (mask.Id2 & alsoRequired.Id2) == alsoRequired.Id2) alsoOutput[alsoFound++] = i;
        }
        return (found, alsoFound);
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

    /// <summary>
    /// <see cref="Mathi.DivideRound"/> by the usual node size without its branches, which a body's position takes at
    /// random: the quotient rounded toward zero, moved one away from zero when the remainder is past half a node.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NodeOfCommonScale(int value)
    {
        int quotient = value / CommonUnitsPerMeter;
        int remainder = value - quotient * CommonUnitsPerMeter;
        return quotient + (remainder > CommonUnitsPerMeter / 2 ? 1 : 0) - (remainder < -CommonUnitsPerMeter / 2 ? 1 : 0);
    }

    // Diameter at the usual scale, its rounding up written without a branch: radii differ from body to body.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DiameterOfCommonScale(int radius)
    {
        int span = unchecked(2 * radius);
        int quotient = span / CommonUnitsPerMeter;
        return unchecked(2 * (quotient + (quotient * CommonUnitsPerMeter < span ? 1 : 0)));
    }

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
