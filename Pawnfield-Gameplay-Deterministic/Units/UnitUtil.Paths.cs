using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Unit grid paths and the crossing counts they keep on boards with the paths grid.
public static partial class UnitUtil
{
    /// <summary>
    /// Drops a unit's path: the points not yet reached stop counting on the board's paths grid, the list is
    /// emptied and the walk index reset. The ranked candidates of the last search stay.
    /// </summary>
    public static void ClearPath(int entityIndex, int mapEntityIndex, MapComponent[] maps, PathfindingComponent[] components)
    {
        ref PathfindingComponent pathfinding = ref components[entityIndex];
        FastList<IntVector2>? pathList = pathfinding.PathList;
        if (pathList is not null)
        {
            NodeBoard board = maps[mapEntityIndex].NodeBoard;
            ReadOnlySpan<IntVector2> points = pathList.AsReadOnlySpan();
            int first = Mathi.Max(pathfinding.CurrentPathIndex, 0);
            if (first < points.Length) ChangePathsGoingThrough(board, points.Slice(first), -1);
            pathList.Clear();
        }
        pathfinding.CurrentPathIndex = 0;
    }

    /// <summary>
    /// Adds <paramref name="change"/> to the paths count of the node under a free-form path point, on boards
    /// with the paths grid. A point off the board is not counted either way, so the counts stay balanced.
    /// </summary>
    internal static void ChangePathsGoingThrough(NodeBoard board, IntVector2 pathPoint, int change) =>
        ChangePathsGoingThrough(board, new ReadOnlySpan<IntVector2>(in pathPoint), change);

    /// <summary>The same for every point of <paramref name="pathPoints"/>, in order.</summary>
    internal static void ChangePathsGoingThrough(NodeBoard board, ReadOnlySpan<IntVector2> pathPoints, int change)
    {
        PathsNodeComponent[,]? paths = board.Paths;
        if (paths is null || !new Entity(board.NodeComponents).HasAll(PathsNodeComponent.ComponentId)) return;

        IntVector2 dimensions = board.Dimensions;
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        foreach (IntVector2 point in pathPoints)
        {
            IntVector2 node = NodeScale.NodeOf(point.x, point.y, unitsPerMeter);
            if (!BoardUtil.CheckPositionInsideBounds(dimensions, node)) continue;
            ref int count = ref paths[node.x, node.y].PathsGoingThrough;
            count = unchecked(count + change);
        }
    }

    /// <summary>
    /// The target of a unit's selected skill, or -1 when it has no selected skill, the skill has no target,
    /// or either index lies outside the store.
    /// </summary>
    internal static int GetSelectedSkillTarget(int entityIndex, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores)
    {
        int skill = skillLists[entityIndex].CurrentBestSkillIndex;
        if ((uint)skill >= (uint)skillScores.Length) return -1;
        int target = skillScores[skill].TargetEntityIndex;
        return (uint)target < (uint)skillScores.Length ? target : -1;
    }
}
