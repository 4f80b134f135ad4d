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
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents) || entities[i].HasAny(_prohibitedComponents)) continue;

            FastList<int>? collisions = rigidbodies[i].Collisions;
            if (collisions is null) continue;

            ref FreeFormTransformComponent body = ref freeFormTransforms[i];
            EntityTags collideWith = rigidbodies[i].CollideWithTags;
            IntVector3 position = body.FreeFormPosition;
            int radius = body.Radius;

            candidates.Clear();
            int diameter = unchecked(2 * Mathi.DivideCeil(unchecked(2 * radius), unitsPerMeter));
            UnitUtil.FillListWithEntitiesInArea(maps, body.MapEntityIndex,
                BoardUtil.GetNodePositionFromFreeFormPosition(position, unitsPerMeter), diameter, collideWith, candidates);

            for (int c = 0; c < candidates.Count; c++)
            {
                int other = candidates[c];
                if (other == i || (uint)other >= (uint)entities.Length) continue;
                if (!entities[other].HasAll(FreeFormTransformComponent.ComponentId)) continue;
                if ((entityTags[other].Tags & collideWith) == 0) continue;

                IntVector3 otherPosition = freeFormTransforms[other].FreeFormPosition;
                int distance = unchecked(Mathi.Abs(position.x - otherPosition.x) + Mathi.Abs(position.y - otherPosition.y));
                if (distance >= unchecked(radius + freeFormTransforms[other].Radius)) continue;

                collisions.Add(other);
                if (entities[other].HasAll(RigidbodyComponent.ComponentId)) rigidbodies[other].Collisions?.Add(i);
            }
        }
    }
}
