using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Decides which units need a new path towards the target of their selected skill: those without one,
/// those whose walk ended off its last point and those whose target left the node they aim at. A unit
/// with nothing to walk to drops its path.
/// </summary>
public static class UnitCheckPathStillValidSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | TransformComponent.ComponentId | PathfindingComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    // Of the required components, those the units that score skills have too.
    private static readonly ComponentId _scorerComponents = SkillListComponent.ComponentId;
    private static readonly ComponentId _componentsBeyondScorers = TransformComponent.ComponentId | PathfindingComponent.ComponentId;

    /// <summary>
    /// With <paramref name="scoring"/> as this turn's skill scoring left it, and no mask changed since, the units are
    /// taken from its scorers (the same sets but for the transform and the path) instead of a pass over the masks.
    /// </summary>
    public static void NetworkUpdate(int entityCount, Entity[] entities, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        PathfindingComponent[] pathfindings, MapComponent[] maps, SkillScoringData? scoring = null)
    {
        // The loop only adds the path request, which neither set holds, so neither the scorers nor the scan change under it.
        if (scoring is not null && scoring.HoldsScorers(entityCount, _scorerComponents, _prohibitedComponents))
        {
            foreach (int unit in scoring.Scorers)
            {
                if (entities[unit].HasAll(_componentsBeyondScorers))
                {
                    Check(unit, entities, skillLists, skillScores, transforms, freeFormTransforms, pathfindings, maps);
                }
            }
            return;
        }

        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
            Check(i, entities, skillLists, skillScores, transforms, freeFormTransforms, pathfindings, maps);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Check(int i, Entity[] entities, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms, PathfindingComponent[] pathfindings, MapComponent[] maps)
    {
        ref PathfindingComponent pathfinding = ref pathfindings[i];
        bool hasPath = pathfinding.PathList is { Count: > 0 };
        int target = UnitUtil.GetSelectedSkillTarget(i, skillLists, skillScores);

        if (target < 0 || target == i)
        {
            if (hasPath) UnitUtil.ClearPath(i, transforms[i].MapEntityIndex, maps, pathfindings);
            return;
        }

        if (!hasPath || !IsPathStillGood(pathfinding, in freeFormTransforms[i], in transforms[target]))
        {
            entities[i].AddComponent(RequestNewPathBasedOnSelectedSkillComponent.ComponentId);
        }
    }

    // The transforms come by reference, read only where needed: the unit's position only for a path walked to its
    // end, the target's only when there is a candidate to compare with.
    private static bool IsPathStillGood(in PathfindingComponent pathfinding, in FreeFormTransformComponent body,
        in TransformComponent targetTransform)
    {
        ReadOnlySpan<IntVector2> path = pathfinding.PathList.AsReadOnlySpan();
        if (pathfinding.CurrentPathIndex >= path.Length)
        {
            // Walked to its end: still good only when the unit stands on the last point.
            IntVector2 lastPoint = path[path.Length - 1];
            IntVector3 position = body.FreeFormPosition;
            if (position.x != lastPoint.x || position.y != lastPoint.y) return false;
        }

        // No candidate to compare with: the path came from elsewhere, so look again.
        if (pathfinding.PossibleTargets is not { Count: > 0 } targets) return false;
        BoardNodeTarget chosen = targets.AsReadOnlySpan()[0];
        return chosen.AimingOffsetToPosition + targetTransform.Position == chosen.AimingAtPosition;
    }
}
