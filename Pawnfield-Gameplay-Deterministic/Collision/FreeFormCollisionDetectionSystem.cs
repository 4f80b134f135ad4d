using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Lists, for every rigid body, the bodies it overlaps this turn. Bodies are circles of their radius, measured with the
/// Manhattan distance in x and y. Each rigid body i of radius r, in ascending slot order, walks the nodes of a disc of
/// diameter 2 · ⌈2r / node⌉ around its node (their spawners when it collides with spawners, their units when it
/// collides with ground or air) and takes each entity in the order the walk finds it: one that is not i, has a
/// free-form transform, carries a tag i collides with and lies closer than the two radii together joins i's list, and
/// i joins its list when it is a rigid body. A pair of rigid bodies that find each other is therefore listed twice on
/// each side.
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
        // A default-made scratch has no body lists; such a run works on a throw-away set.
        CollisionBodies found = collisionData.Bodies ?? new CollisionBodies();

        // Nothing this system writes changes a mask, moves a body or changes a board: the bodies, and every slot they
        // could meet, are gathered once before any body is probed.
        int scanned = Math.Min(entityCount, entities.Length);
        found.Gather(scanned, storeCount, _bodies, entities, entityTags, freeFormTransforms, rigidbodies);

        var probe = new CollisionProbe(entities, entityTags, freeFormTransforms, rigidbodies);
        var areas = new BodyAreas(found, maps, collisionData.CollidingEntityIndexes);
        foreach (int i in found.Bodies)
        {
            FastList<int>? collisions = rigidbodies[i].Collisions;
            if (collisions is null) continue;

            ref readonly FreeFormTransformComponent body = ref freeFormTransforms[i];
            int diameter = unchecked(2 * NodeScale.Ceil(unchecked(2 * body.Radius), unitsPerMeter));
            IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(body.FreeFormPosition, unitsPerMeter);
            probe.Begin(i, rigidbodies[i].CollideWithTags, body.FreeFormPosition, body.Radius, collisions);
            areas.Walk(body.MapEntityIndex, node, diameter, ref probe);
        }

        // A count past the masks fails on the first slot past them, after every body before it, as a slot-by-slot loop does.
        if (scanned < entityCount) _ = entities[scanned];

        found.RecordBodiesToResolve(entityCount, entities, rigidbodies);
    }

    // Tests of one component, inlined into the walk, which is past the size where calls are inlined.
    private static readonly SlotMatcher _hasFreeFormTransform = new(FreeFormTransformComponent.ComponentId);
    private static readonly SlotMatcher _hasRigidbody = new(RigidbodyComponent.ComponentId);

    /// <summary>Tests one entity the walk found against the body being probed, and lists an overlap on both sides.</summary>
    internal struct CollisionProbe(
        Entity[] entities,
        EntityTagsComponent[] entityTags,
        FreeFormTransformComponent[] freeFormTransforms,
        RigidbodyComponent[] rigidbodies) : UnitUtil.IAreaOccupantVisitor
    {
        private FastList<int> _collisions = null!;

        public int Body { get; private set; }
        public EntityTags CollideWith { get; private set; }
        public int X { get; private set; }
        public int Y { get; private set; }
        public int Radius { get; private set; }

        public void Begin(int body, EntityTags collideWith, IntVector3 position, int radius, FastList<int> collisions)
        {
            Body = body;
            CollideWith = collideWith;
            X = position.x;
            Y = position.y;
            Radius = radius;
            _collisions = collisions;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void Visit(int other)
        {
            if (other == Body || (uint)other >= (uint)entities.Length) return;
            if (!_hasFreeFormTransform.Matches(entities[other].ComponentIds)) return;
            if ((entityTags[other].Tags & CollideWith) == 0) return;

            ref readonly FreeFormTransformComponent otherBody = ref freeFormTransforms[other];
            int distance = unchecked(Mathi.Abs(X - otherBody.FreeFormPosition.x) + Mathi.Abs(Y - otherBody.FreeFormPosition.y));
            if (distance >= unchecked(Radius + otherBody.Radius)) return;

            _collisions.Add(other);
            if (_hasRigidbody.Matches(entities[other].ComponentIds)) rigidbodies[other].Collisions?.Add(Body);
        }
    }
}
