using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>
/// The path search, line of sight and path shortening as they were before they read the board through flat
/// views. Kept unchanged as the reference the faster search must agree with in every path and every pop order.
/// </summary>
internal static class PreviousPathSearch
{
    /// <summary>The search's buffers as they were: an open list of whole entries and two node maps, cleared per search.</summary>
    public sealed class Scratch
    {
        public readonly FastList<PathfindNodeData> OpenPointList = new(500);
        public readonly PathfindNodeData[,] OpenPointMap = new PathfindNodeData[50, 50];
        public readonly PathfindNodeData[,] ClosedPointMap = new PathfindNodeData[50, 50];
    }

    // The cost of a node that cannot be entered; kept below int.MaxValue so that adding the expansions of
    // a 50 by 50 search cannot wrap it round to a low score.
    private const int _maxScore = int.MaxValue - 10000;

    // Neighbour offsets in the order they are tried, which decides between equal scores.
    private static readonly IntVector2[] _adjacentNodes =
    {
        new(0, -1),
        new(-1, 0),
        new(1, 0),
        new(0, 1),
    };

    private static readonly IntVector2 NoPrevious = new(-1, -1);

    private static readonly Func<PathfindNodeData, int> NodeScore = static node => node.Score;

    /// <summary>
    /// Finds a path between two free-form points (x and y only) and appends it to <paramref name="pathList"/>,
    /// which the caller hands over empty: the exact origin, the intermediate nodes shifted by the origin's
    /// place within its node, and the exact destination. Nodes of the ignored footprint are never entered.
    /// On failure the list is left as it was.
    /// </summary>
    public static bool TryGetPath(Scratch pathfindingData, NodeBoard nodeBoard, IntVector3 originFreeForm,
        IntVector3 destinationFreeForm, FastList<IntVector2> pathList, IntVector2 ignoreVolumePosition, IntVector2 ignoreVolumeSize)
    {
        if (originFreeForm.x == destinationFreeForm.x && originFreeForm.y == destinationFreeForm.y) return true;

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        IntVector2 origin = BoardUtil.GetNodePositionFromFreeFormPosition(originFreeForm, unitsPerMeter);
        IntVector2 target = BoardUtil.GetNodePositionFromFreeFormPosition(destinationFreeForm, unitsPerMeter);
        if (origin == target)
        {
            pathList.Add(new IntVector2(destinationFreeForm.x, destinationFreeForm.y));
            return true;
        }

        PathfindNodeData[,] openMap = pathfindingData.OpenPointMap;
        PathfindNodeData[,] closedMap = pathfindingData.ClosedPointMap;
        IntVector2 dimensions = nodeBoard.Dimensions;
        if (dimensions.x > openMap.GetLength(0) || dimensions.y > openMap.GetLength(1) ||
            dimensions.x > closedMap.GetLength(0) || dimensions.y > closedMap.GetLength(1))
        {
            Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "A board of [{0}] by [{1}] nodes is larger than the path search maps of [{2}] by [{3}]; no path is searched!",
                dimensions.x, dimensions.y, openMap.GetLength(0), openMap.GetLength(1)));
            return false;
        }

        // A start off the board has no map entry to begin from; nothing on it can be reached.
        if (!BoardUtil.CheckPositionInsideBounds(dimensions, origin)) return false;

        var offset = new IntVector2(
            unchecked(originFreeForm.x - unitsPerMeter * origin.x),
            unchecked(originFreeForm.y - unitsPerMeter * origin.y));

        FastList<PathfindNodeData> openList = pathfindingData.OpenPointList;
        openList.Clear();
        ClearBoardArea(openMap, dimensions);
        ClearBoardArea(closedMap, dimensions);

        IntVector2 ignoreStart = BoardUtil.GetFootprintStart(ignoreVolumePosition, ignoreVolumeSize);
        bool ignoresVolume = unchecked(ignoreVolumeSize.x + ignoreVolumeSize.y) >= 1;

        var start = new PathfindNodeData(origin);
        openList.Add(start);
        openMap[origin.x, origin.y] = start;
        int expansions = 0;

        while (openList.Count > 0)
        {
            int lastIndex = openList.Count - 1;
            PathfindNodeData current = openList[lastIndex];
            closedMap[current.Point.x, current.Point.y] = current;
            openList.RemoveAt(lastIndex);
            openMap[current.Point.x, current.Point.y] = default;

            if (current.Point == target)
            {
                BuildPath(closedMap, current, originFreeForm, destinationFreeForm, offset, unitsPerMeter, pathList);
                return true;
            }

            expansions++;
            for (int a = 0; a < _adjacentNodes.Length; a++)
            {
                IntVector2 next = current.Point + _adjacentNodes[a];
                if (!BoardUtil.CheckPositionInsideBounds(dimensions, next)) continue;
                if (ignoresVolume && IsInsideFootprint(next, ignoreStart, ignoreVolumeSize)) continue;
                if (closedMap[next.x, next.y].Defined || openMap[next.x, next.y].Defined) continue;

                int pointScore = ComputePointScore(nodeBoard.NodeComponents, nodeBoard.Types, nodeBoard.OccupyingEntities,
                    nodeBoard.MultipleOccupyingEntities, nodeBoard.Paths, next, target);
                // A blocked node costs _maxScore, so with at least one expansion it always lands above it.
                int score = unchecked(pointScore + expansions);
                if (score > _maxScore) continue;

                var entry = new PathfindNodeData(score, next, current.Point);
                openList.AddAt(entry, GetDescendingInsertionIndex(openList, entry.Score, NodeScore));
                openMap[next.x, next.y] = entry;
            }
        }

        return false;
    }

    /// <summary>
    /// The cost of entering <paramref name="currentPoint"/> on the way to <paramref name="targetPoint"/>: the
    /// Manhattan distance plus the units standing there and the paths crossing it, or _maxScore for water or an
    /// occupied node. Grids the board does not carry play no part.
    /// </summary>
    public static int ComputePointScore(ComponentId nodeComponents, TypeNodeComponent[,]? nodeTypes,
        OccupyingEntityNodeComponent[,]? nodeOccupyingEntities, MultipleOccupyingEntitiesNodeComponent[,]? nodeMultipleEntities,
        PathsNodeComponent[,]? nodePaths, IntVector2 currentPoint, IntVector2 targetPoint)
    {
        var mask = new Entity(nodeComponents);
        int x = currentPoint.x;
        int y = currentPoint.y;
        if (nodeTypes is not null && mask.HasAll(TypeNodeComponent.ComponentId) && nodeTypes[x, y].Type == BoardNodeType.Water)
        {
            return _maxScore;
        }
        if (nodeOccupyingEntities is not null && mask.HasAll(OccupyingEntityNodeComponent.ComponentId) &&
            nodeOccupyingEntities[x, y].OccupyingEntityIndex.HasValue)
        {
            return _maxScore;
        }

        int score = unchecked(Mathi.Abs(targetPoint.x - x) + Mathi.Abs(targetPoint.y - y));
        if (nodeMultipleEntities is not null && mask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId))
        {
            score = unchecked(score + (nodeMultipleEntities[x, y].OccupyingEntityIndexes?.Count ?? 0));
        }
        if (nodePaths is not null && mask.HasAll(PathsNodeComponent.ComponentId))
        {
            score = unchecked(score + nodePaths[x, y].PathsGoingThrough);
        }
        return score;
    }

    /// <summary>
    /// Drops the points of a path that a straight, unblocked line makes unnecessary. The first removal also
    /// drops the path's first point, where the walker already stands. <paramref name="entityIndex"/> is only
    /// there for the callers' symmetry.
    /// </summary>
    public static void SimplifyPath(NodeBoard nodeBoard, FastList<IntVector2> pathList, int entityIndex)
    {
        if (pathList.Count < 2) return;

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        IntVector2 anchor = NodeOfPoint(pathList[0], unitsPerMeter);
        int anchorIndex = 0;
        int last = pathList.Count - 1;
        int candidate = last;
        bool removed = false;

        // Every pass either lowers the candidate or raises the anchor index, so the loop ends.
        while (candidate > anchorIndex)
        {
            if (candidate == anchorIndex + 1)
            {
                anchor = NodeOfPoint(pathList[candidate], unitsPerMeter);
                anchorIndex = candidate;
                candidate = last - 1;
            }
            else if (CheckLineOfSight(anchor, NodeOfPoint(pathList[candidate], unitsPerMeter), nodeBoard))
            {
                int first = removed ? anchorIndex + 1 : 0;
                pathList.RemoveRange(first, candidate - 1);
                removed = true;
                anchor = NodeOfPoint(pathList[first], unitsPerMeter);
                last = pathList.Count - 1;
                anchorIndex++;
                candidate = last;
            }
            else
            {
                candidate--;
            }
        }
    }

    /// <summary>
    /// Walks the digital line from <paramref name="source"/> to <paramref name="target"/>, both included, and
    /// fails at the first water or occupied node. A node off the board blocks the line too.
    /// </summary>
    public static bool CheckLineOfSight(IntVector2 source, IntVector2 target, NodeBoard nodeBoard)
    {
        int dx = unchecked(target.x - source.x);
        int dy = unchecked(target.y - source.y);
        int sx = Math.Sign(dx);
        int sy = Math.Sign(dy);
        int absDx = Mathi.Abs(dx);
        int absDy = Mathi.Abs(dy);
        bool xMajor = absDx > absDy;
        int longSide = xMajor ? absDx : absDy;
        int shortSide = xMajor ? absDy : absDx;

        var mask = new Entity(nodeBoard.NodeComponents);
        bool checkOccupants = nodeBoard.OccupyingEntities is not null && mask.HasAll(OccupyingEntityNodeComponent.ComponentId);
        bool checkTypes = nodeBoard.Types is not null && mask.HasAll(TypeNodeComponent.ComponentId);

        int x = source.x;
        int y = source.y;
        int numerator = longSide / 2;
        for (long step = 0; step <= longSide; step++)
        {
            if (!BoardUtil.CheckPositionInsideBounds(nodeBoard.Dimensions, new IntVector2(x, y))) return false;
            if (checkOccupants && nodeBoard.OccupyingEntities![x, y].OccupyingEntityIndex.HasValue) return false;
            if (checkTypes && nodeBoard.Types![x, y].Type == BoardNodeType.Water) return false;

            numerator = unchecked(numerator + shortSide);
            if (numerator >= longSide)
            {
                numerator = unchecked(numerator - longSide);
                x = unchecked(x + sx);
                y = unchecked(y + sy);
            }
            else if (xMajor)
            {
                x = unchecked(x + sx);
            }
            else
            {
                y = unchecked(y + sy);
            }
        }
        return true;
    }

    /// <summary>
    /// Where an entry of <paramref name="score"/> goes in a list kept in descending order of score. The
    /// bisection stops at the first equal score it meets and places the new entry right after it, so which
    /// of several equal entries comes first follows from this exact search.
    /// </summary>
    public static int GetDescendingInsertionIndex<T>(FastList<T> list, int score, Func<T, int> scoreOf)
    {
        int lo = 0;
        int hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int midScore = scoreOf(list[mid]);
            if (score == midScore) return mid + 1;
            if (score < midScore) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    // A search reads and writes only the entries of nodes on its board, so only those need to start empty;
    // what lies beyond them in the maps is never looked at.
    private static void ClearBoardArea(PathfindNodeData[,] map, IntVector2 dimensions)
    {
        for (int x = 0; x < dimensions.x; x++)
        {
            for (int y = 0; y < dimensions.y; y++) map[x, y] = default;
        }
    }

    private static void BuildPath(PathfindNodeData[,] closedMap, PathfindNodeData reached, IntVector3 originFreeForm,
        IntVector3 destinationFreeForm, IntVector2 offset, int unitsPerMeter, FastList<IntVector2> pathList)
    {
        int firstIndex = pathList.Count;
        pathList.Add(new IntVector2(destinationFreeForm.x, destinationFreeForm.y));
        PathfindNodeData node = closedMap[reached.Previous.x, reached.Previous.y];
        while (node.Previous.x != NoPrevious.x)
        {
            pathList.Add(new IntVector2(
                unchecked(unitsPerMeter * node.Point.x + offset.x),
                unchecked(unitsPerMeter * node.Point.y + offset.y)));
            node = closedMap[node.Previous.x, node.Previous.y];
        }
        pathList.Add(new IntVector2(originFreeForm.x, originFreeForm.y));
        ReverseFrom(pathList, firstIndex);
    }

    // The caller hands the list over empty; reversing only the appended part keeps anything else intact.
    private static void ReverseFrom(FastList<IntVector2> list, int firstIndex)
    {
        for (int i = firstIndex, j = list.Count - 1; i < j; i++, j--)
        {
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static bool IsInsideFootprint(IntVector2 node, IntVector2 start, IntVector2 size) =>
        node.x >= start.x && node.x < unchecked(start.x + size.x) &&
        node.y >= start.y && node.y < unchecked(start.y + size.y);

    private static IntVector2 NodeOfPoint(IntVector2 point, int unitsPerMeter) =>
        BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(point.x, point.y, 0), unitsPerMeter);
}
