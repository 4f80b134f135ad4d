/*
 * Feeds ProcessPullRequestSystem: each turn it copies the repeated request's settings into a
 * single pull request, which that system consumes, so this one must run first for the pull to
 * happen the same turn. Progress is kept in the component's own TimesPulled.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Turns a pull repeated over several turns into one single pull per battle turn, for TimesToPull turns
/// in a row (one when it is 1 or less), dropping the request on its last turn.
/// </summary>
public static class ProcessPullMultipleTimesRequestSystem
{
    private static readonly ComponentId _requiredComponents =
        RigidbodyComponent.ComponentId | TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    private static readonly ComponentId _prohibitedComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities,
        RequestPullEntityMultipleTimesTowardsPositionComponent[] requestPullEntityMultipleTimesTowardsPositions,
        RequestPullEntityTowardsPositionComponent[] requestPullEntityTowardsPositions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            ref RequestPullEntityMultipleTimesTowardsPositionComponent request = ref requestPullEntityMultipleTimesTowardsPositions[i];
            // With TimesToPull 3, TimesPulled goes 0 to 1 to 2 on the first two turns; on the
            // third 2 + 1 < 3 fails and the request is dropped, after three pulls.
            if (unchecked(request.TimesPulled + 1) < request.TimesToPull)
            {
                request.TimesPulled++;
            }
            else
            {
                entities[i].RemoveComponent(RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId);
            }

            // Also runs on the last turn: dropping the component only clears its mask bit, so the
            // slot can still be read. A single pull already waiting in this slot is overwritten.
            requestPullEntityTowardsPositions[i] = new RequestPullEntityTowardsPositionComponent(
                request.PositionToPullTowards, request.DistanceToPullPerFrame, request.PullForce, request.IgnoreMass);
            entities[i].AddComponent(RequestPullEntityTowardsPositionComponent.ComponentId);
        }
    }
}
