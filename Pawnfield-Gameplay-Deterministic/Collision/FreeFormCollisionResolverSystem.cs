using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Pushes every rigid body out of the overlaps found this turn, splitting each push by mass so the lighter
/// body moves more. Bodies on exactly the same point part in a direction drawn from the match generator;
/// those draws follow the ascending body order and each body's list order on every participant.
/// </summary>
public static class FreeFormCollisionResolverSystem
{
    private static readonly ComponentId _requiredComponents =
        RigidbodyComponent.ComponentId | TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    /// <summary>
    /// Resolves the bodies that the detection run just before this one, on the same store, left with something
    /// listed; the same as testing every slot, since nothing else adds to the lists in between. Without such a
    /// run to follow, every slot is tested.
    /// </summary>
    public static void NetworkUpdate(CollisionData collisionData, EventBufferData eventBufferData, MatchRandom random, int entityCount,
        Entity[] entities, MapComponent[] maps, RigidbodyComponent[] rigidbodies, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms)
    {
        CollisionBodies? found = collisionData.Bodies;
        if (found is null || !ReferenceEquals(found.ResolveEntities, entities) || found.ResolveEntityCount != entityCount)
        {
            NetworkUpdate(eventBufferData, random, entityCount, entities, maps, rigidbodies, transforms, freeFormTransforms);
            return;
        }

        found.ResolveEntities = null;
        int[] toResolve = found.ToResolve;
        for (int n = 0; n < found.ToResolveCount; n++)
        {
            int i = toResolve[n];
            if (!entities[i].HasAll(_requiredComponents) || entities[i].HasAny(_prohibitedComponents)) continue;
            Resolve(i, eventBufferData, random, maps, rigidbodies, transforms, freeFormTransforms);
        }
    }

    public static void NetworkUpdate(EventBufferData eventBufferData, MatchRandom random, int entityCount, Entity[] entities,
        MapComponent[] maps, RigidbodyComponent[] rigidbodies, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents) || entities[i].HasAny(_prohibitedComponents)) continue;
            Resolve(i, eventBufferData, random, maps, rigidbodies, transforms, freeFormTransforms);
        }
    }

    private static void Resolve(int i, EventBufferData eventBufferData, MatchRandom random, MapComponent[] maps,
        RigidbodyComponent[] rigidbodies, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
    {
        FastList<int>? collisions = rigidbodies[i].Collisions;
        if (collisions is null || collisions.Count == 0) return;

        IntVector3 position = freeFormTransforms[i].FreeFormPosition;
        int radius = freeFormTransforms[i].Radius;
        int mass = rigidbodies[i].Mass;
        int displacementX = 0;
        int displacementY = 0;

        // A pair that found each other from both sides is listed twice, mostly one entry after the other:
        // nothing the loop reads changes in it, so a repeat adds what the entry before it added, unless
        // that entry drew a direction, which a repeat draws anew.
        bool repeatable = false;
        int previousOther = 0;
        int previousX = 0;
        int previousY = 0;

        for (int c = 0; c < collisions.Count; c++)
        {
            int other = collisions[c];
            if (repeatable && other == previousOther)
            {
                displacementX = unchecked(displacementX + previousX);
                displacementY = unchecked(displacementY + previousY);
                continue;
            }

            repeatable = true;
            previousOther = other;
            previousX = 0;
            previousY = 0;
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
                repeatable = false;
            }

            // The other body's mass is read from its slot even when it has no rigid body.
            int otherMass = rigidbodies[other].Mass;
            int massSum = unchecked(otherMass + mass);
            previousX = Mathi.Divide(unchecked(pushX * otherMass), massSum);
            previousY = Mathi.Divide(unchecked(pushY * otherMass), massSum);
            displacementX = unchecked(displacementX + previousX);
            displacementY = unchecked(displacementY + previousY);
        }

        collisions.Clear();
        if (displacementX == 0 && displacementY == 0) return;

        var destination = new IntVector3(unchecked(position.x + displacementX), unchecked(position.y + displacementY), position.z);
        DisplaceIfValid(eventBufferData, i, destination, maps[transforms[i].MapEntityIndex].NodeBoard, transforms, freeFormTransforms);
    }

    /// <summary>
    /// Moves a body to a point kept within the board's margins. A move onto another node is refused whole
    /// when that node is not walkable ground or holds a unit spawner; otherwise the grid position and the
    /// node lists follow, and the move is logged without a change of heading.
    /// </summary>
    public static void DisplaceIfValid(EventBufferData eventBufferData, int entityIndex, IntVector3 targetFreeTransformPosition,
        NodeBoard nodeBoard, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms)
    {
        IntVector3 clamped = BoardUtil.GetClampedFreeFormPosition(nodeBoard.Dimensions, targetFreeTransformPosition);
        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(clamped, Static.FreeFormTransform.UnitsPerMeter);
        ref TransformComponent transform = ref transforms[entityIndex];
        if (node != transform.Position)
        {
            if (!BoardUtil.CanStandOnNode(nodeBoard, node)) return;
            BoardUtil.MoveEntityBetweenNodeOccupants(nodeBoard, entityIndex, transform.Position, node);
            transform.Position = node;
        }

        freeFormTransforms[entityIndex].FreeFormPosition = clamped;
        eventBufferData.OnUnitFreeFormMoved(entityIndex, changeHeading: false);
    }
}
