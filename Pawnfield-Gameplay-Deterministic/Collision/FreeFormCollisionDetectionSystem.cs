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

    public static void NetworkUpdate(CollisionData collisionData, int entityCount, Entity[] entities, MapComponent[] maps,
        EntityTagsComponent[] entityTags, FreeFormTransformComponent[] freeFormTransforms, RigidbodyComponent[] rigidbodies)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        FastList<int> candidates = collisionData.CollidingEntityIndexes;
        var probe = new CollisionProbe(entities, entityTags, freeFormTransforms, rigidbodies);

        // Nothing this system writes moves a body or changes a board, so what is derived from them holds for the run.
        int lastRadius = 0;
        int lastDiameter = Diameter(0, unitsPerMeter);
        NodeBoard? lastBoard = null;
        UnitUtil.AreaGrids grids = default;

        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents) || entities[i].HasAny(_prohibitedComponents)) continue;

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
            // as much as the rest of a body's walk. Same function, same arguments, same node.
            IntVector2 node = unitsPerMeter == CommonUnitsPerMeter
                ? BoardUtil.GetNodePositionFromFreeFormPosition(position, CommonUnitsPerMeter)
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

        // Entity.HasAll written out: the walk this is compiled into is past the size where calls are inlined.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool Has(in Entity entity, ComponentId component) =>
            (entity.ComponentIds.Id1 & component.Id1) == component.Id1 && (entity.ComponentIds.Id2 & component.Id2) == component.Id2;
    }
}
