using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Finds a new grid path for every unit that asked for one: to the best free node from which its selected
/// skill reaches its target, counting the path's points on the board's paths grid.
/// </summary>
public static class UnitGetGridPathBasedOnSelectedSkillSystem
{
    private const int RangeWithoutRangeComponent = 100;

    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        PathfindingComponent.ComponentId | RequestNewPathBasedOnSelectedSkillComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, PathfindingComponent[] pathfindings, SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores, RangeComponent[] ranges, DesireToBeMaxRangedComponent[] desireToBeMaxRangeds,
        MapComponent[] maps, ref PathfindingData pathfindingData)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // The flat views of the board planned on last: units of one arena share a board, and nothing here swaps a
        // board's grids or moves a node's position, only the counts in them, so its positions are checked once.
        NodeBoard? gridsBoard = null;
        NodeGrids grids = default;
        // Only the slot found is changed, so the scan sees what a slot-by-slot loop would.
        for (int i = EntityScan.Next(entities, 0, entityCount, _requiredComponents); i < entityCount;
             i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents))
        {
            entities[i].RemoveComponent(RequestNewPathBasedOnSelectedSkillComponent.ComponentId);

            // The request is only made for a unit with a target; one that lost it since has nothing to walk to.
            int target = UnitUtil.GetSelectedSkillTarget(i, skillLists, skillScores);
            if (target < 0) continue;

            int skill = skillLists[i].CurrentBestSkillIndex;
            int mapEntityIndex = freeFormTransforms[i].MapEntityIndex;
            NodeBoard board = maps[mapEntityIndex].NodeBoard;
            ref PathfindingComponent pathfinding = ref pathfindings[i];
            if (pathfinding.PathList is null || pathfinding.PossibleTargets is null) continue;

            int range = entities[skill].HasAll(RangeComponent.ComponentId) ? ranges[skill].GridRange : RangeWithoutRangeComponent;
            int multiplier = 1;
            int divisor = 1;
            if (entities[skill].HasAll(DesireToBeMaxRangedComponent.ComponentId))
            {
                multiplier = desireToBeMaxRangeds[skill].Multiplier;
                divisor = desireToBeMaxRangeds[skill].Divisor;
            }

            if (pathfinding.PathList.Count > 0) UnitUtil.ClearPath(i, mapEntityIndex, maps, pathfindings);

            // The target's radius is read from its slot even when it has no body, as for a unit spawner.
            int reach = unchecked(freeFormTransforms[i].Radius + freeFormTransforms[target].Radius + range);
            int gridRange = NodeScale.Ceil(reach, unitsPerMeter);

            if (!ReferenceEquals(board, gridsBoard))
            {
                grids = new NodeGrids(board, checkPositions: true);
                gridsBoard = board;
            }
            if (BoardUtil.TryGetBestPositionAndPathAroundTransform(ref pathfindingData, board, in grids, freeFormTransforms[i], pathfinding,
                    transforms[target], gridRange, multiplier, divisor, i))
            {
                UnitUtil.ChangePathsGoingThrough(board, pathfinding.PathList.AsReadOnlySpan(), +1);
                pathfinding.CurrentPathIndex = 0;
            }
            else
            {
                Static.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Entity [{0}] targeting entity [{1}] could not find a path towards it!", i, target));
            }
        }
    }
}
