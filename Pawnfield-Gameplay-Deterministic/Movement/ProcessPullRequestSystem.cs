/*
 * Carries out single pull requests, including those ProcessPullMultipleTimesRequestSystem issues
 * each turn. NetworkUpdate scans for bodies with a request, consumes it, computes a destination on
 * the straight line to the pull's point and passes it to DisplaceIfValid, which leaves the
 * validity check and the move to FreeFormCollisionResolverSystem.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Drags each pulled body towards the pull's point by at most the pull's distance, never past it, weakened
/// by the body's mass unless the pull ignores it. The move is refused whole when it would end on a node
/// the body may not stand on.
/// </summary>
public static class ProcessPullRequestSystem
{
    private static readonly ComponentId _requiredComponents =
        RigidbodyComponent.ComponentId | TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        RequestPullEntityTowardsPositionComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, Entity[] entities, MapComponent[] maps,
        RigidbodyComponent[] rigidbodies, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        RequestPullEntityTowardsPositionComponent[] requestPullEntityTowardsPositions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            // Dropped before any early exit, so a request lasts one turn even if the body is
            // already at the point or the move is refused.
            entities[i].RemoveComponent(RequestPullEntityTowardsPositionComponent.ComponentId);

            RequestPullEntityTowardsPositionComponent request = requestPullEntityTowardsPositions[i];
            IntVector3 position = freeFormTransforms[i].FreeFormPosition;
            int dx = unchecked(request.PositionToPullTowards.x - position.x);
            int dy = unchecked(request.PositionToPullTowards.y - position.y);
            int distance = unchecked(Mathi.Abs(dx) + Mathi.Abs(dy));
            // Already at the point in x and y; going on would divide by 0.
            if (distance == 0) continue;

            int reach = Mathi.Min(distance, request.DistanceToPull);
            // The reach is split in proportion to each axis: dx 30, dy -10 and reach 20 over
            // distance 40 give a move of (15, -5).
            int moveX = Mathi.Divide(unchecked(dx * reach), distance);
            int moveY = Mathi.Divide(unchecked(dy * reach), distance);
            if (!request.IgnoreMass)
            {
                // The move is scaled by force / (mass + force): with force 10 and mass 40, (15,
                // -5) shrinks to (3, -1). A mass of 0 leaves it whole.
                int massSum = unchecked(rigidbodies[i].Mass + request.PullForce);
                moveX = Mathi.Divide(unchecked(request.PullForce * moveX), massSum);
                moveY = Mathi.Divide(unchecked(request.PullForce * moveY), massSum);
            }

            // Height plays no part in a pull, so z is carried over unchanged.
            var destination = new IntVector3(unchecked(position.x + moveX), unchecked(position.y + moveY), position.z);
            DisplaceIfValid(eventBufferData, i, destination, maps[transforms[i].MapEntityIndex].NodeBoard, transforms, freeFormTransforms);
        }
    }

    /// <summary>The same displacement as the collision resolver's.</summary>
    public static void DisplaceIfValid(EventBufferData eventBufferData, int entityIndex, IntVector3 targetFreeTransformPosition,
        NodeBoard nodeBoard, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms) =>
        FreeFormCollisionResolverSystem.DisplaceIfValid(eventBufferData, entityIndex, targetFreeTransformPosition, nodeBoard,
            transforms, freeFormTransforms);
}
