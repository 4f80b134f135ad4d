using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>
    /// Drops a unit's path: the nodes still ahead of it give back their path count on the board of
    /// <paramref name="mapEntityIndex"/>, then the path is emptied. The candidate targets stay.
    /// </summary>
    public static void ClearPath(int entityIndex, int mapEntityIndex, MapComponent[] maps, PathfindingComponent[] components)
    {
        ref PathfindingComponent pathfinding = ref components[entityIndex];
        FastList<IntVector2>? path = pathfinding.PathList;
        NodeBoard? board = (uint)mapEntityIndex < (uint)maps.Length ? maps[mapEntityIndex].NodeBoard : null;
        PathsNodeComponent[,]? paths = board is not null && new Entity(board.NodeComponents).HasAll(PathsNodeComponent.ComponentId)
            ? board.Paths
            : null;

        if (path is not null && paths is not null)
        {
            for (int k = Mathi.Max(pathfinding.CurrentPathIndex, 0); k < path.Count; k++)
            {
                IntVector2 node = path[k];
                if ((uint)node.x >= (uint)paths.GetLength(0) || (uint)node.y >= (uint)paths.GetLength(1)) continue;

                paths[node.x, node.y].PathsGoingThrough--;
            }
        }

        path?.Clear();
        pathfinding.CurrentPathIndex = 0;
    }
}
