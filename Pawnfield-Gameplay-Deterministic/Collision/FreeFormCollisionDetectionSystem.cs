using System.Runtime.CompilerServices;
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

    private static readonly SlotMatcher _bodies = new(_requiredComponents, _prohibitedComponents);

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
        bool reachable = GatherBodies(found, scanned, storeCount, entities, entityTags, freeFormTransforms, rigidbodies);
        int bodyCount = found.SlotCount;
        int[] slots = found.Slots;

        var probe = new CollisionProbe(entities, entityTags, freeFormTransforms, rigidbodies);

        // Nothing this system writes moves a body or changes a board, so what is derived from them holds for the run.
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

            int diameter = unchecked(2 * NodeScale.Ceil(unchecked(2 * radius), unitsPerMeter));
            IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(position, unitsPerMeter);

            probe.Begin(i, collideWith, position, radius, collisions);
            if (grids.IsFlat)
            {
                // Each occupant is tested where the walk finds it: the order is that of the gathered list.
                UnitUtil.VisitEntitiesInArea(in grids, node, diameter, collideWith, ref probe);
                continue;
            }

            VisitGathered(candidates, maps, body.MapEntityIndex, node, diameter, collideWith, ref probe);
        }

        // A count past the masks fails on the first slot past them, after every body before it, as a slot-by-slot loop does.
        if (scanned < entityCount) _ = entities[scanned];

        RecordBodiesToResolve(found, entityCount, entities, rigidbodies);
    }

    /// <summary>
    /// Writes the bodies below <paramref name="scanned"/> to <see cref="CollisionBodies.Slots"/>, ascending. Returns
    /// whether <see cref="CollisionBodies.Reach"/> then holds every slot a walk could list, so that a body with none of
    /// them in reach can skip its walk: those below the store's count with a free-form transform (every slot at or past
    /// it is free). Without the store's count, or with component arrays shorter than the masks, where a walk could fail
    /// part way, every body walks.
    /// </summary>
    private static bool GatherBodies(CollisionBodies found, int scanned, int storeCount, Entity[] entities, EntityTagsComponent[] entityTags,
        FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies)
    {
        found.EnsureCapacity(scanned);
        int reachEnd = Math.Max(scanned, Math.Min(storeCount, entities.Length));
        found.Reach.EnsureCapacity(reachEnd);
        (found.SlotCount, int reachableCount) = SlotMatcher.Gather(entities.AsSpan(0, Math.Max(scanned, 0)), _bodies, found.Slots,
            _hasFreeFormTransform, found.Reach.Slots);
        bool reachable = storeCount >= 0 && entityTags.Length >= entities.Length && freeFormTransforms.Length >= entities.Length
            && rigidbodies.Length >= entities.Length;
        if (!reachable) return false;

        // The few slots made during the turn.
        int[] reachSlots = found.Reach.Slots;
        for (int s = scanned; s < reachEnd; s++)
        {
            if (_hasFreeFormTransform.Matches(entities[s].ComponentIds)) reachSlots[reachableCount++] = s;
        }
        found.Reach.Fill(reachableCount, entityTags, freeFormTransforms);
        return true;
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
            if (collisions is null || collisions.Count == 0 || !_hasTransform.Matches(entities[i].ComponentIds)) continue;
            toResolve[count++] = i;
        }
        found.ToResolveCount = count;
        found.ResolveEntities = entities;
        found.ResolveEntityCount = entityCount;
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

    // Tests of one component, inlined into the walk, which is past the size where calls are inlined.
    private static readonly SlotMatcher _hasFreeFormTransform = new(FreeFormTransformComponent.ComponentId);
    private static readonly SlotMatcher _hasRigidbody = new(RigidbodyComponent.ComponentId);
    private static readonly SlotMatcher _hasTransform = new(TransformComponent.ComponentId);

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
            if (!_hasFreeFormTransform.Matches(entities[other].ComponentIds)) return;
            if ((entityTags[other].Tags & _collideWith) == 0) return;

            ref readonly FreeFormTransformComponent otherBody = ref freeFormTransforms[other];
            int distance = unchecked(Mathi.Abs(_x - otherBody.FreeFormPosition.x) + Mathi.Abs(_y - otherBody.FreeFormPosition.y));
            if (distance >= unchecked(_radius + otherBody.Radius)) return;

            _collisions.Add(other);
            if (_hasRigidbody.Matches(entities[other].ComponentIds)) rigidbodies[other].Collisions?.Add(_body);
        }

    }
}
