using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Scratch space of the collision detection pass, made once per match.</summary>
public struct CollisionData
{
    public FastList<int> CollidingEntityIndexes;

    internal CollisionBodies? Bodies;

    /// <param name="bodyCapacity">Slots the body lists hold before they grow: made at the store's working size, a turn allocates nothing.</param>
    public CollisionData(int collisionInitialSize, int bodyCapacity = 0)
    {
        CollidingEntityIndexes = new FastList<int>(collisionInitialSize);
        Bodies = new CollisionBodies(bodyCapacity);
    }
}

/// <summary>
/// The slots one detection run found, kept so that the resolver run right after it visits only the bodies
/// that may have something to resolve instead of testing every slot again.
/// </summary>
internal sealed class CollisionBodies
{
    private const int MinimumCapacity = 256;

    private static readonly SlotMatcher _hasFreeFormTransform = new(FreeFormTransformComponent.ComponentId);
    private static readonly SlotMatcher _hasTransform = new(TransformComponent.ComponentId);

    /// <summary>Slots with a free-form transform and a rigid body, not marked for destruction, ascending.</summary>
    public int[] Slots;

    public int SlotCount;

    /// <summary>Of those, the ones with a transform and a non-empty collision list when the detection ended, ascending.</summary>
    public int[] ToResolve;

    public int ToResolveCount;

    /// <summary>The slots a walk could list, gathered for the run.</summary>
    public readonly ReachCandidates Reach;

    /// <summary>Whether <see cref="Reach"/> holds every slot a walk of this run could list.</summary>
    public bool ReachIsComplete;

    // What ToResolve was made for; cleared once a resolver has used it, so that a list is never used twice.
    public Entity[]? ResolveEntities;
    public int ResolveEntityCount;

    public CollisionBodies(int capacity = 0)
    {
        capacity = Math.Max(capacity, MinimumCapacity);
        Slots = new int[capacity];
        ToResolve = new int[capacity];
        Reach = new ReachCandidates(capacity);
    }

    public ReadOnlySpan<int> Bodies => new(Slots, 0, SlotCount);

    public void EnsureCapacity(int entityCount)
    {
        if (Slots.Length >= entityCount) return;
        int capacity = Math.Max(entityCount, 2 * Slots.Length);
        Slots = new int[capacity];
        ToResolve = new int[capacity];
    }

    /// <summary>
    /// Writes the slots below <paramref name="scanned"/> that <paramref name="bodies"/> matches to <see cref="Slots"/>,
    /// ascending, and, in the same read of the masks, those with a free-form transform to <see cref="Reach"/>. With the
    /// store's count, the few slots made during the turn join them (every slot at or past it is free), so that a body with
    /// none of them in reach can skip its walk. Without it, or with component arrays shorter than the masks, where a walk
    /// could fail part way, <see cref="ReachIsComplete"/> is false and every body walks.
    /// </summary>
    public void Gather(int scanned, int storeCount, in SlotMatcher bodies, Entity[] entities, EntityTagsComponent[] entityTags,
        FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies)
    {
        ResolveEntities = null;
        EnsureCapacity(scanned);
        int reachEnd = Math.Max(scanned, Math.Min(storeCount, entities.Length));
        Reach.EnsureCapacity(reachEnd);
        (SlotCount, int reachableCount) = SlotMatcher.Gather(entities.AsSpan(0, Math.Max(scanned, 0)), bodies, Slots,
            _hasFreeFormTransform, Reach.Slots);
        ReachIsComplete = storeCount >= 0 && entityTags.Length >= entities.Length && freeFormTransforms.Length >= entities.Length
            && rigidbodies.Length >= entities.Length;
        if (!ReachIsComplete) return;

        int[] reachSlots = Reach.Slots;
        for (int s = scanned; s < reachEnd; s++)
        {
            if (_hasFreeFormTransform.Matches(entities[s].ComponentIds)) reachSlots[reachableCount++] = s;
        }
        Reach.Fill(reachableCount, entityTags, freeFormTransforms);
    }

    /// <summary>
    /// Keeps the bodies that also have a transform and something listed: the resolver acts only on those, and nothing
    /// else can add to a list before it runs, so it needs to visit no other slot.
    /// </summary>
    public void RecordBodiesToResolve(int entityCount, Entity[] entities, RigidbodyComponent[] rigidbodies)
    {
        int count = 0;
        foreach (int i in Bodies)
        {
            FastList<int>? collisions = rigidbodies[i].Collisions;
            if (collisions is null || collisions.Count == 0 || !_hasTransform.Matches(entities[i].ComponentIds)) continue;
            ToResolve[count++] = i;
        }
        ToResolveCount = count;
        ResolveEntities = entities;
        ResolveEntityCount = entityCount;
    }
}

/// <summary>
/// The area walks of one detection run, each listing what it finds through the probe. Two things save time without
/// changing what is listed: a board's grid views are made once for all the bodies on it, and a body with nothing within
/// reach (most of them) skips its walk, which would find only entities it then rejects.
/// </summary>
internal ref struct BodyAreas(CollisionBodies found, MapComponent[] maps, FastList<int> candidates)
{
    private NodeBoard? _board;
    private UnitUtil.AreaGrids _grids;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Walk(int mapEntityIndex, IntVector2 node, int diameter, ref FreeFormCollisionDetectionSystem.CollisionProbe probe)
    {
        NodeBoard board = maps[mapEntityIndex].NodeBoard;
        if (!ReferenceEquals(board, _board))
        {
            _grids = new UnitUtil.AreaGrids(board);
            _board = board;
        }

        if (!_grids.IsFlat)
        {
            VisitGathered(candidates, maps, mapEntityIndex, node, diameter, ref probe);
            return;
        }
        if (found.ReachIsComplete && !found.Reach.AnyWithinReach(probe.Body, probe.CollideWith, probe.X, probe.Y, probe.Radius)) return;

        // Each occupant is tested where the walk finds it: the order is that of the gathered list.
        UnitUtil.VisitEntitiesInArea(in _grids, node, diameter, probe.CollideWith, ref probe);
    }

    // A board whose grids do not match it may fail part way: gather first, as a failed walk adds nothing.
    // Kept out of line so that the walk above is compiled with its helpers inlined.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void VisitGathered(FastList<int> candidates, MapComponent[] maps, int mapEntityIndex, IntVector2 node, int diameter,
        ref FreeFormCollisionDetectionSystem.CollisionProbe probe)
    {
        candidates.Clear();
        UnitUtil.FillListWithEntitiesInArea(maps, mapEntityIndex, node, diameter, probe.CollideWith, candidates);
        for (int c = 0; c < candidates.Count; c++) probe.Visit(candidates[c]);
    }
}

/// <summary>
/// Every slot with a free-form transform, column by column (position, radius, tags, slot), padded with slots
/// that match nothing to whole vectors, so that a body tests them all for one within its reach at once.
/// </summary>
internal sealed class ReachCandidates
{
    private int[] _x = [];
    private int[] _y = [];
    private int[] _radius = [];
    private int[] _tags = [];
    private int[] _slot = [];
    private int _count;

    public ReachCandidates(int capacity) => EnsureCapacity(capacity);

    /// <summary>Where the gather writes the slots, ascending; room for every slot scanned.</summary>
    public int[] Slots => _slot;

    /// <summary>Reads the columns of the first <paramref name="count"/> slots written to <see cref="Slots"/>.</summary>
    public void Fill(int count, EntityTagsComponent[] entityTags, FreeFormTransformComponent[] freeFormTransforms)
    {
        for (int c = 0; c < count; c++)
        {
            int slot = _slot[c];
            ref readonly FreeFormTransformComponent body = ref freeFormTransforms[slot];
            _x[c] = body.FreeFormPosition.x;
            _y[c] = body.FreeFormPosition.y;
            _radius[c] = body.Radius;
            _tags[c] = (int)entityTags[slot].Tags;
        }

        // Padding carries no tag, so no body can collide with it.
        int padded = (count + Lanes - 1) & -Lanes;
        _tags.AsSpan(count, padded - count).Clear();
        _count = padded;
    }

    /// <summary>
    /// Whether any gathered slot other than the body has a tag it collides with and lies within the sum of the two
    /// radii, measured as the walk's test measures it (Manhattan distance, wrapping sums).
    /// </summary>
    public bool AnyWithinReach(int body, EntityTags collideWith, int x, int y, int radius)
    {
        // A store rarely holds more than a few such slots: eight of them per test.
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<int> bodyX = Vector256.Create(x);
            Vector256<int> bodyY = Vector256.Create(y);
            Vector256<int> bodyRadius = Vector256.Create(radius);
            Vector256<int> tags = Vector256.Create((int)collideWith);
            Vector256<int> self = Vector256.Create(body);
            for (int c = 0; c < _count; c += Vector256<int>.Count)
            {
                Vector256<int> distance = Absolute(bodyX - Vector256.LoadUnsafe(ref _x[c])) + Absolute(bodyY - Vector256.LoadUnsafe(ref _y[c]));
                Vector256<int> reach = bodyRadius + Vector256.LoadUnsafe(ref _radius[c]);
                Vector256<int> hit = Vector256.LessThan(distance, reach)
                    & ~Vector256.Equals(Vector256.LoadUnsafe(ref _tags[c]) & tags, Vector256<int>.Zero)
                    & ~Vector256.Equals(Vector256.LoadUnsafe(ref _slot[c]), self);
                if (hit != Vector256<int>.Zero) return true;
            }
            return false;
        }

        for (int c = 0; c < _count; c++)
        {
            int distance = unchecked(Mathi.Abs(x - _x[c]) + Mathi.Abs(y - _y[c]));
            if (distance < unchecked(radius + _radius[c]) && (_tags[c] & (int)collideWith) != 0 && _slot[c] != body) return true;
        }
        return false;
    }

    // Mathi.Abs lane by lane: int.MinValue stays itself.
    private static Vector256<int> Absolute(Vector256<int> value)
    {
        Vector256<int> sign = Vector256.ShiftRightArithmetic(value, 31);
        return (value ^ sign) - sign;
    }

    // The columns are padded to whole vectors.
    private static int Lanes => Vector256<int>.Count;

    public void EnsureCapacity(int count)
    {
        int needed = (count + Lanes - 1) & -Lanes;
        if (_slot.Length >= needed) return;
        int capacity = Math.Max(needed, 2 * _slot.Length);
        _x = new int[capacity];
        _y = new int[capacity];
        _radius = new int[capacity];
        _tags = new int[capacity];
        _slot = new int[capacity];
    }
}
