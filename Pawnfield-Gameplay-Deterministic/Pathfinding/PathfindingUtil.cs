using System.Globalization;
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Best-first grid search over the four neighbours of a node, line of sight and path shortening. Only
/// integers and fixed visiting orders are used, so every participant finds the same path.
/// </summary>
public static class PathfindingUtil
{
    // The cost of a node that cannot be entered; kept below int.MaxValue so that adding the expansions of
    // a 50 by 50 search cannot wrap it round to a low score.
    private const int _maxScore = int.MaxValue - 10000;

    /// <summary>
    /// Finds a path between two free-form points (x and y only) and appends it to <paramref name="pathList"/>,
    /// which the caller hands over empty: the exact origin, the intermediate nodes shifted by the origin's
    /// place within its node, and the exact destination. Nodes of the ignored footprint are never entered.
    /// On failure the list is left as it was.
    /// </summary>
    public static bool TryGetPath(ref PathfindingData pathfindingData, NodeBoard nodeBoard, IntVector3 originFreeForm,
        IntVector3 destinationFreeForm, FastList<IntVector2> pathList, IntVector2 ignoreVolumePosition, IntVector2 ignoreVolumeSize)
    {
        var grids = new NodeGrids(nodeBoard);
        return TryGetPath(ref pathfindingData, in grids, nodeBoard, originFreeForm, destinationFreeForm, pathList,
            ignoreVolumePosition, ignoreVolumeSize);
    }

    /// <summary>The search on a board whose grids the caller has already viewed.</summary>
    internal static bool TryGetPath(ref PathfindingData pathfindingData, in NodeGrids grids, NodeBoard nodeBoard,
        IntVector3 originFreeForm, IntVector3 destinationFreeForm, FastList<IntVector2> pathList,
        IntVector2 ignoreVolumePosition, IntVector2 ignoreVolumeSize)
    {
        if (originFreeForm.x == destinationFreeForm.x && originFreeForm.y == destinationFreeForm.y) return true;

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        IntVector2 origin = NodeScale.NodeOf(originFreeForm.x, originFreeForm.y, unitsPerMeter);
        IntVector2 target = NodeScale.NodeOf(destinationFreeForm.x, destinationFreeForm.y, unitsPerMeter);
        if (origin == target)
        {
            pathList.Add(new IntVector2(destinationFreeForm.x, destinationFreeForm.y));
            return true;
        }

        // A default-made PathfindingData has no search storage yet; it keeps the one made here.
        PathSearchScratch search = pathfindingData.Search ??=
            new PathSearchScratch(BoardUtil.MaxBoardDimension, BoardUtil.MaxBoardDimension);
        IntVector2 dimensions = nodeBoard.Dimensions;
        if (dimensions.x > search.MapWidth || dimensions.y > search.MapHeight)
        {
            Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "A board of [{0}] by [{1}] nodes is larger than the path search maps of [{2}] by [{3}]; no path is searched!",
                dimensions.x, dimensions.y, search.MapWidth, search.MapHeight));
            return false;
        }

        // A start off the board has no map entry to begin from; nothing on it can be reached.
        if (!BoardUtil.CheckPositionInsideBounds(dimensions, origin)) return false;

        if (!grids.IsWellFormed)
        {
            NodeGrids.LogMalformed(nodeBoard);
            return false;
        }

        var offset = new IntVector2(
            unchecked(originFreeForm.x - unitsPerMeter * origin.x),
            unchecked(originFreeForm.y - unitsPerMeter * origin.y));

        if (!Search(search, in grids, origin, target, ignoreVolumePosition, ignoreVolumeSize, out int reached)) return false;
        BuildPath(search.Previous, reached, originFreeForm, destinationFreeForm, offset, unitsPerMeter, dimensions.y, pathList);
        return true;
    }

    // The best-first search proper: the open list holds score keys in descending order of score, the next node to
    // expand last, and each new entry goes where GetDescendingInsertionIndex puts it, which decides between
    // equal scores. Every node is entered at most once, so "seen" stands for open or closed.
    private static bool Search(PathSearchScratch search, in NodeGrids grids, IntVector2 origin, IntVector2 target,
        IntVector2 ignoreVolumePosition, IntVector2 ignoreVolumeSize, out int reached)
    {
        int width = grids.Width;
        int height = grids.Height;
        Span<int> seen = search.Seen;
        Span<int> previous = search.Previous;
        int generation = search.NextGeneration();
        var open = new OpenList(search.Open);

        // Nodes of the ignored footprint are never entered: marked seen before the search, they fail the
        // neighbours' seen test and need no test of their own.
        if (unchecked(ignoreVolumeSize.x + ignoreVolumeSize.y) >= 1)
        {
            MarkFootprintSeen(seen, generation, BoardUtil.GetFootprintStart(ignoreVolumePosition, ignoreVolumeSize),
                ignoreVolumeSize, width, height);
        }
        // A target off the board is never reached; the search then expands every node it can get to.
        int targetCell = grids.Contains(target.x, target.y) ? target.x * height + target.y : -1;

        int originCell = origin.x * height + origin.y;
        seen[originCell] = generation;
        previous[originCell] = -1;
        open.Insert(0, Key(0, origin.x, origin.y));
        int expansions = 0;

        while (open.Count > 0)
        {
            long current = open.Pop();
            int x = (int)((uint)current >> 16);
            int y = (int)(current & 0xFFFF);
            int cell = x * height + y;
            if (cell == targetCell)
            {
                reached = cell;
                return true;
            }

            expansions++;
            // The neighbours (0, -1), (-1, 0), (1, 0), (0, 1), in the order that decides between equal scores.
            if (y > 0) TryOpen(in grids, seen, previous, ref open, generation, target, expansions, cell, x, y - 1, cell - 1);
            if (x > 0) TryOpen(in grids, seen, previous, ref open, generation, target, expansions, cell, x - 1, y, cell - height);
            if (x < width - 1) TryOpen(in grids, seen, previous, ref open, generation, target, expansions, cell, x + 1, y, cell + height);
            if (y < height - 1) TryOpen(in grids, seen, previous, ref open, generation, target, expansions, cell, x, y + 1, cell + 1);
        }

        reached = -1;
        return false;
    }

    // Puts a neighbour not seen yet on the open list, unless its score is over the limit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TryOpen(in NodeGrids grids, Span<int> seen, Span<int> previous, ref OpenList open, int generation,
        IntVector2 target, int expansions, int cell, int nx, int ny, int next)
    {
        if (seen[next] == generation) return;

        // A blocked node costs _maxScore, so with at least one expansion it always lands above it.
        int pointScore = grids.IsBlocked(next)
            ? _maxScore
            : unchecked(Mathi.Abs(target.x - nx) + Mathi.Abs(target.y - ny) + grids.Crowding(next));
        int score = unchecked(pointScore + expansions);
        if (score > _maxScore) return;

        open.Insert(score, Key(score, nx, ny));
        seen[next] = generation;
        previous[next] = cell;
    }

    // The footprint's nodes on the board; a footprint whose far edge wraps round holds none, as the test of a
    // node against it finds.
    private static void MarkFootprintSeen(Span<int> seen, int generation, IntVector2 start, IntVector2 size, int width, int height)
    {
        int xEnd = Math.Min(unchecked(start.x + size.x), width);
        int yEnd = Math.Min(unchecked(start.y + size.y), height);
        int yStart = Math.Max(start.y, 0);
        for (int x = Math.Max(start.x, 0); x < xEnd; x++)
        {
            for (int y = yStart; y < yEnd; y++) seen[x * height + y] = generation;
        }
    }

    /// <summary>
    /// The search's open list: keys in descending order of score, held in the middle of a buffer with room on both
    /// sides. An insertion moves whichever side of its place is shorter; new entries score the expansions so far and
    /// so mostly go near the front, where a list fixed at the start of the buffer would move nearly every entry.
    /// </summary>
    private ref struct OpenList
    {
        private readonly Span<long> _buffer;
        private int _start;
        private int _end;

        // Each insertion takes at most one slot off either end, and a search inserts each node at most once.
        public OpenList(long[] buffer)
        {
            _buffer = buffer;
            _start = buffer.Length / 2;
            _end = _start;
        }

        public readonly int Count => _end - _start;

        /// <summary>The entry with the lowest score, the last one.</summary>
        public long Pop() => _buffer[--_end];

        /// <summary>Adds a key where the bisection over the list in its logical order puts its score.</summary>
        public void Insert(int score, long key)
        {
            int count = _end - _start;
            int index = GetDescendingInsertionIndex(_buffer.Slice(_start, count), score);
            // Plain loops: the side moved is mostly a slot or two, too few for a block copy's call.
            Span<long> buffer = _buffer;
            if (index < count - index)
            {
                // The entries before the place move one slot down.
                int place = _start + index - 1;
                for (int i = _start - 1; i < place; i++) buffer[i] = buffer[i + 1];
                _start--;
                buffer[place] = key;
            }
            else
            {
                int place = _start + index;
                for (int i = _end; i > place; i--) buffer[i] = buffer[i - 1];
                _end++;
                buffer[place] = key;
            }
        }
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
        var grids = new NodeGrids(nodeBoard);
        SimplifyPath(in grids, pathList);
    }

    /// <summary>The shortening on a board whose grids the caller has already viewed.</summary>
    internal static void SimplifyPath(in NodeGrids grids, FastList<IntVector2> pathList)
    {
        if (pathList.Count < 2) return;

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // Read without the list's virtual indexer; taken again after each removal.
        ReadOnlySpan<IntVector2> points = pathList.AsReadOnlySpan();
        IntVector2 anchor = NodeOfPoint(points[0], unitsPerMeter);
        int anchorIndex = 0;
        int last = points.Length - 1;
        int candidate = last;
        bool removed = false;

        // Every pass either lowers the candidate or raises the anchor index, so the loop ends.
        while (candidate > anchorIndex)
        {
            if (candidate == anchorIndex + 1)
            {
                anchor = NodeOfPoint(points[candidate], unitsPerMeter);
                anchorIndex = candidate;
                candidate = last - 1;
            }
            else if (CheckLineOfSight(anchor, NodeOfPoint(points[candidate], unitsPerMeter), in grids))
            {
                int first = removed ? anchorIndex + 1 : 0;
                pathList.RemoveRange(first, candidate - 1);
                points = pathList.AsReadOnlySpan();
                removed = true;
                anchor = NodeOfPoint(points[first], unitsPerMeter);
                last = points.Length - 1;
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
        var grids = new NodeGrids(nodeBoard);
        return CheckLineOfSight(source, target, in grids);
    }

    // A board whose grids are not its size blocks every line rather than being read out of place.
    private static bool CheckLineOfSight(IntVector2 source, IntVector2 target, in NodeGrids grids)
    {
        if (!grids.IsWellFormed) return false;

        int dx = unchecked(target.x - source.x);
        int dy = unchecked(target.y - source.y);
        int sx = Math.Sign(dx);
        int sy = Math.Sign(dy);
        int absDx = Mathi.Abs(dx);
        int absDy = Mathi.Abs(dy);
        bool xMajor = absDx > absDy;
        int longSide = xMajor ? absDx : absDy;
        int shortSide = xMajor ? absDy : absDx;

        int height = grids.Height;
        int x = source.x;
        int y = source.y;
        int numerator = longSide / 2;
        for (long step = 0; step <= longSide; step++)
        {
            if (!grids.Contains(x, y) || grids.IsBlocked(x * height + y)) return false;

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

    /// <summary>The index of the first entry with the smallest score below _maxScore; -1 when there is none.</summary>
    public static int GetSmallestScorePointIndex(FastList<PathfindNodeData> pointList)
    {
        int bestIndex = -1;
        int bestScore = _maxScore;
        for (int i = 0; i < pointList.Count; i++)
        {
            if (pointList[i].Score < bestScore)
            {
                bestScore = pointList[i].Score;
                bestIndex = i;
            }
        }
        return bestIndex;
    }

    /// <summary>
    /// Where an entry of <paramref name="score"/> goes among the first <paramref name="count"/> keys, kept in
    /// descending order of the scores in their high halves. The bisection stops at the first equal score it meets
    /// and places the new entry right after it, so which of several equal entries comes first follows from this
    /// exact search.
    /// </summary>
    internal static int GetDescendingInsertionIndex(long[] keys, int count, int score) =>
        GetDescendingInsertionIndex(new ReadOnlySpan<long>(keys, 0, count), score);

    /// <summary>The same place among all of <paramref name="keys"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int GetDescendingInsertionIndex(ReadOnlySpan<long> keys, int score)
    {
        int lo = 0;
        int hi = keys.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int midScore = (int)(keys[mid] >> 32);
            if (score == midScore) return mid + 1;
            if (score < midScore) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    private static long Key(int score, int x, int y) => ((long)score << 32) | (uint)((x << 16) | y);

    // The destination, the nodes walked through shifted by the origin's place within its node, and the origin,
    // gathered from the destination back and then reversed.
    private static void BuildPath(int[] previous, int reached, IntVector3 originFreeForm, IntVector3 destinationFreeForm,
        IntVector2 offset, int unitsPerMeter, int height, FastList<IntVector2> pathList)
    {
        int firstIndex = pathList.Count;
        pathList.Add(new IntVector2(destinationFreeForm.x, destinationFreeForm.y));
        int node = previous[reached];
        while (previous[node] >= 0)
        {
            int x = node / height;
            int y = node - x * height;
            pathList.Add(new IntVector2(
                unchecked(unitsPerMeter * x + offset.x),
                unchecked(unitsPerMeter * y + offset.y)));
            node = previous[node];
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static IntVector2 NodeOfPoint(IntVector2 point, int unitsPerMeter) => NodeScale.NodeOf(point.x, point.y, unitsPerMeter);
}
