using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Choosing where a unit should stand to reach a target, and the path there.
public static partial class BoardUtil
{
    /// <summary>
    /// Ranks the free nodes from which the target's footprint lies within <paramref name="gridRange"/> nodes,
    /// best first, into the mover's <c>PossibleTargets</c>, then walks them in that order until one can be
    /// reached. The path to it, shortened, goes into the mover's <c>PathList</c>, which must be empty, and the
    /// chosen candidate is written over entry 0 of <c>PossibleTargets</c>.
    /// </summary>
    public static bool TryGetBestPositionAndPathAroundTransform(ref PathfindingData pathfindingData, NodeBoard nodeBoard,
        FreeFormTransformComponent transformToMove, PathfindingComponent pathfindingToMove, TransformComponent targetTransform,
        int gridRange, int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor, int entityIndex) =>
        TryGetBestPositionAndPathAroundTransform(ref pathfindingData, nodeBoard, new NodeGrids(nodeBoard, checkPositions: true), transformToMove,
            pathfindingToMove, targetTransform, gridRange, desireToBeMaxRangeMultiplier, desireToBeMaxRangeDivisor, entityIndex);

    /// <summary>
    /// The same, on <paramref name="grids"/> already made of <paramref name="nodeBoard"/>: a caller planning several
    /// units on one board makes them once, best with the positions checked.
    /// </summary>
    internal static bool TryGetBestPositionAndPathAroundTransform(ref PathfindingData pathfindingData, NodeBoard nodeBoard,
        in NodeGrids grids, FreeFormTransformComponent transformToMove, PathfindingComponent pathfindingToMove,
        TransformComponent targetTransform, int gridRange, int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor,
        int entityIndex)
    {
        int unitsPerMeter = UnitsPerMeter;
        IntVector3 moverPosition = transformToMove.FreeFormPosition;
        IntVector2 moverNode = GetNodePositionFromFreeFormPosition(moverPosition, unitsPerMeter);
        var offset = new IntVector2(
            unchecked(moverPosition.x - unitsPerMeter * moverNode.x),
            unchecked(moverPosition.y - unitsPerMeter * moverNode.y));

        IntVector2 targetPosition = targetTransform.Position;
        IntVector2 targetScale = targetTransform.Scale;
        IntVector2 footprintStart = GetFootprintStart(targetPosition, targetScale);
        IntVector2 dimensions = nodeBoard.Dimensions;
        int minX = Mathi.Max(unchecked(footprintStart.x - gridRange), 0);
        int maxX = Mathi.Min(unchecked(minX + targetScale.x + 2 * gridRange), dimensions.x);
        int minY = Mathi.Max(unchecked(footprintStart.y - gridRange), 0);
        int maxY = Mathi.Min(unchecked(minY + targetScale.y + 2 * gridRange), dimensions.y);

        FastList<BoardNodeTarget> candidates = pathfindingToMove.PossibleTargets;
        candidates.Clear();
        if (minX >= maxX) return false;

        if (!grids.IsWellFormed)
        {
            NodeGrids.LogMalformed(nodeBoard);
            return false;
        }

        // A default-made PathfindingData has no ranking yet; it keeps the one made here.
        PathTargetRanking ranking = pathfindingData.TargetRanking ??= new PathTargetRanking(MaxBoardDimension * MaxBoardDimension);
        Span<BoardNodeTarget> gathered = ranking.Gather(unchecked((maxX - minX) * (maxY - minY)), out Span<int> cells);
        // The footprint's node nearest to a point clamps each axis to the footprint's extent, found here once as
        // the nodes nearest to the farthest points on either side.
        IntVector2 aimLow = GetClosestPointInArea(new IntVector2(int.MinValue, int.MinValue), targetPosition, targetScale);
        IntVector2 aimHigh = GetClosestPointInArea(new IntVector2(int.MaxValue, int.MaxValue), targetPosition, targetScale);
        int count;
        bool scoresGathered = false;
        if (CanGatherWithinRangeOnly(in grids, minX, maxX, minY, maxY, aimLow, aimHigh, gridRange))
        {
            if (IsArenaShaped(in grids) && desireToBeMaxRangeDivisor == 1 && (uint)(maxY - minY) <= ArenaRowsAtMost)
            {
                var area = new ArenaArea(minX, maxX, minY, maxY, aimLow, aimHigh, moverNode, targetPosition, gridRange,
                    desireToBeMaxRangeMultiplier);
                count = GatherAndScoreOnArena(in grids, gathered, ranking.GatheredScores(gathered.Length),
                    MemoryMarshal.Cast<int, RowTerms>(ranking.RowScratch(ArenaRowsAtMost * RowTermsInts)), in area, entityIndex);
                scoresGathered = true;
            }
            else
            {
                count = GatherAndScoreWithinRange(in grids, gathered, minX, maxX, minY, maxY, aimLow, aimHigh, moverNode,
                    targetPosition, gridRange, desireToBeMaxRangeMultiplier, desireToBeMaxRangeDivisor, entityIndex);
            }
        }
        else
        {
            count = GatherNodesInRange(in grids, gathered, cells, minX, maxX, minY, maxY, aimLow, aimHigh, gridRange);
            ScoreCandidates(in grids, gathered.Slice(0, count), cells, moverNode, targetPosition, gridRange,
                desireToBeMaxRangeMultiplier, desireToBeMaxRangeDivisor, entityIndex);
        }
        ranking.Rank(count, scoresGathered);
        ranking.AppendRankedTo(candidates);

        FastList<IntVector2> pathList = pathfindingToMove.PathList;
        for (int i = 0; i < candidates.Count; i++)
        {
            BoardNodeTarget candidate = candidates[i];
            var destination = new IntVector3(
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.x + offset.x),
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.y + offset.y),
                0);
            // Most plans keep the mover where it stands: the search then finds the path it starts on and adds nothing,
            // and a list of fewer than two points has nothing to shorten, so neither is called.
            bool standsThere = destination.x == moverPosition.x && destination.y == moverPosition.y;
            if (standsThere || PathfindingUtil.TryGetPath(ref pathfindingData, in grids, nodeBoard, moverPosition, destination,
                    pathList, IntVector2.zero, IntVector2.zero))
            {
                if (pathList.Count >= 2) PathfindingUtil.SimplifyPath(in grids, pathList);
                candidates[0] = candidate;
                return true;
            }
        }

        return false;
    }

    // The free nodes of the box from which the target's footprint lies within range, in the order x then y: each
    // one's node, the footprint node it aims at and, for ScoreCandidates, its squared distance in place of the
    // score. Every node is written to the next free slot, which only counts when the node qualifies and is
    // overwritten otherwise: cheaper than branching round the writes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GatherNodesInRange(in NodeGrids grids, Span<BoardNodeTarget> gathered, Span<int> cells,
        int minX, int maxX, int minY, int maxY, IntVector2 aimLow, IntVector2 aimHigh, int gridRange)
    {
        int height = grids.Height;
        bool hasTypes = grids.HasTypes;
        bool hasOccupants = grids.HasOccupants;
        bool hasPositions = grids.HasPositions;
        Span<TypeNodeComponent> types = grids.Types;
        Span<OccupyingEntityNodeComponent> occupants = grids.Occupants;
        Span<PositionNodeComponent> positions = grids.Positions;

        int rangeSquared = unchecked(gridRange * gridRange);

        int count = 0;
        for (int x = minX; x < maxX; x++)
        {
            int column = x * height;
            for (int y = minY; y < maxY; y++)
            {
                int cell = column + y;
                // Empty (0) or Pathway (2).
                bool free = !hasTypes || ((int)types[cell].Type & ~(int)BoardNodeType.Pathway) == 0;
                if (hasOccupants) free &= !occupants[cell].OccupyingEntityIndex.HasValue;

                IntVector2 node = hasPositions ? positions[cell].Position : new IntVector2(x, y);
                var aimingAt = new IntVector2(ClampLowerFirst(node.x, aimLow.x, aimHigh.x), ClampLowerFirst(node.y, aimLow.y, aimHigh.y));
                int distanceSquared = Mathi.SqrDiagonalDistance(node, aimingAt);

                ref BoardNodeTarget slot = ref gathered[count];
                slot.PositionToMoveTo = node;
                slot.AimingAtPosition = aimingAt;
                slot.Score = distanceSquared;
                cells[count] = cell;
                count += free & distanceSquared <= rangeSquared ? 1 : 0;
            }
        }
        return count;
    }

    // Coordinates this far from zero at most keep every squared distance of the box, and their sums, far from
    // overflowing, so the nodes in range follow from plain arithmetic.
    private const int SmallCoordinate = 1 << 12;

    // Whether GatherAndScoreWithinRange finds exactly the candidates of GatherNodesInRange: every node of the box
    // stands at its own index (or the board has no positions), and nothing is large enough to wrap round.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool CanGatherWithinRangeOnly(in NodeGrids grids, int minX, int maxX, int minY, int maxY,
        IntVector2 aimLow, IntVector2 aimHigh, int gridRange)
    {
        if (!IsSmall(gridRange) || !IsSmall(aimLow.x) || !IsSmall(aimLow.y) || !IsSmall(aimHigh.x) || !IsSmall(aimHigh.y) ||
            !IsSmall(maxX) || !IsSmall(maxY))
        {
            return false;
        }
        // Without positions, or without rows in the box, there is nothing to compare; nor when the whole board was
        // checked when the views were made.
        if (!grids.HasPositions || minY >= maxY || grids.PositionsAreIndexes) return true;

        return NodeGrids.AreIndexes(grids.Positions, grids.Height, minX, maxX, minY, maxY);
    }

    private static bool IsSmall(int value) => (uint)(value + SmallCoordinate) <= 2 * SmallCoordinate;

    // The candidates of GatherNodesInRange, scored as ScoreCandidates does, visiting only the nodes in range: in each
    // column the squared distance left after x's part bounds how far y may lie from the footprint's rows. The gathers
    // are kept out of line: inlined into the planner with everything else, their loops ran with their locals on the stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GatherAndScoreWithinRange(in NodeGrids grids, Span<BoardNodeTarget> gathered, int minX, int maxX,
        int minY, int maxY, IntVector2 aimLow, IntVector2 aimHigh, IntVector2 moverNode, IntVector2 targetPosition, int gridRange,
        int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor, int entityIndex)
    {
        int height = grids.Height;
        bool hasTypes = grids.HasTypes;
        bool hasOccupants = grids.HasOccupants;
        bool weighsCrowding = grids.HasUnits && grids.HasPaths;
        // Every cell visited lies in the box, within the board, and there are at most as many candidates as cells
        // in the box, the room gathered has: the grids and the candidates are read through plain references.
        ref TypeNodeComponent types = ref MemoryMarshal.GetReference(grids.Types);
        ref OccupyingEntityNodeComponent occupants = ref MemoryMarshal.GetReference(grids.Occupants);
        ref MultipleOccupyingEntitiesNodeComponent units = ref MemoryMarshal.GetReference(grids.Units);
        ref PathsNodeComponent paths = ref MemoryMarshal.GetReference(grids.Paths);
        ref BoardNodeTarget slots = ref MemoryMarshal.GetReference(gathered);
        int rangeSquared = gridRange * gridRange;
        int rangeWeight = unchecked(desireToBeMaxRangeMultiplier * gridRange);

        int count = 0;
        // How far y may lie from the footprint's rows in the current column: the largest reach whose square fits in
        // what x leaves of the squared range. Columns come in order, so it only moves a little from one to the next.
        int reach = 0;
        for (int x = minX; x < maxX; x++)
        {
            int aimX = ClampLowerFirst(x, aimLow.x, aimHigh.x);
            int dx = x - aimX;
            int left = rangeSquared - dx * dx;
            if (left < 0) continue;
            while (reach > 0 && reach * reach > left) reach--;
            while ((reach + 1) * (reach + 1) <= left) reach++;
            int yEnd = Math.Min(maxY, aimHigh.y + reach + 1);
            int column = x * height;
            int moverDx = unchecked(moverNode.x - x);
            // The score's parts that depend on x alone.
            int columnScore = unchecked(600 - 4 * moverDx * moverDx);
            for (int y = Math.Max(minY, aimLow.y - reach); y < yEnd; y++)
            {
                int cell = column + y;
                // Empty (0) or Pathway (2).
                if (hasTypes && ((int)Unsafe.Add(ref types, cell).Type & ~(int)BoardNodeType.Pathway) != 0) continue;
                if (hasOccupants && Unsafe.Add(ref occupants, cell).OccupyingEntityIndex.HasValue) continue;

                int aimY = ClampLowerFirst(y, aimLow.y, aimHigh.y);
                int dy = y - aimY;
                // Most skills have no wish for range, and so a divisor of 1: no division for them.
                int rangeTerm = unchecked(rangeWeight * (dx * dx + dy * dy));
                if (desireToBeMaxRangeDivisor != 1) rangeTerm = Mathi.Divide(rangeTerm, desireToBeMaxRangeDivisor);
                int moverDy = unchecked(moverNode.y - y);
                int score = unchecked(rangeTerm + columnScore - 4 * moverDy * moverDy);
                if (weighsCrowding)
                {
                    int pathCount = Unsafe.Add(ref paths, cell).PathsGoingThrough;
                    int unitCount = Unsafe.Add(ref units, cell).OccupyingEntityIndexes?.Count ?? 0;
                    if (pathCount < 0) LogNegativePathCount(x, y, pathCount, entityIndex);

                    // The mover's own node counts one unit fewer, the mover itself, and 200 more.
                    score = unchecked(score - 20 * (pathCount + unitCount) + 200);
                    if ((moverDx | moverDy) == 0) score = unchecked(score + 220);
                }

                ref BoardNodeTarget slot = ref Unsafe.Add(ref slots, count++);
                slot.PositionToMoveTo = new IntVector2(x, y);
                slot.AimingAtPosition = new IntVector2(aimX, aimY);
                slot.AimingOffsetToPosition = new IntVector2(unchecked(aimX - targetPosition.x), unchecked(aimY - targetPosition.y));
                slot.Score = score;
            }
        }
        return count;
    }

    // The most rows GatherAndScoreOnArena takes terms for on the stack; a board read from a map has at most
    // MaxBoardDimension, and a taller box takes the general gather.
    private const int ArenaRowsAtMost = 64;

    // What an arena board carries: node types, units and paths, but no standing occupants.
    private static bool IsArenaShaped(in NodeGrids grids) =>
        grids.HasTypes && !grids.HasOccupants && grids.HasUnits && grids.HasPaths;

    // The box and the score's inputs for GatherAndScoreOnArena, handed over by reference: as separate arguments most
    // of them lived on the stack, and the loop reloaded them for every node.
    private readonly struct ArenaArea
    {
        public readonly int MinX, MaxX, MinY, MaxY;
        public readonly IntVector2 AimLow, AimHigh, MoverNode, TargetPosition;
        public readonly int GridRange, RangeWeight;

        public ArenaArea(int minX, int maxX, int minY, int maxY, IntVector2 aimLow, IntVector2 aimHigh, IntVector2 moverNode,
            IntVector2 targetPosition, int gridRange, int desireToBeMaxRangeMultiplier)
        {
            MinX = minX;
            MaxX = maxX;
            MinY = minY;
            MaxY = maxY;
            AimLow = aimLow;
            AimHigh = aimHigh;
            MoverNode = moverNode;
            TargetPosition = targetPosition;
            GridRange = gridRange;
            RangeWeight = unchecked(desireToBeMaxRangeMultiplier * gridRange);
        }
    }

    private const int RowTermsInts = 4;

    // A row's y, its share of every score in it, the footprint row it aims at and that row's offset from the target.
    private struct RowTerms
    {
        public int Y;
        public int Score;
        public int AimY;
        public int AimOffsetY;
    }

    // GatherAndScoreWithinRange on an arena board for a skill without a divisor, its scores also written side by side
    // for the ranking. Without the division the score splits, wrapping as it does, into a part of the column, a part
    // of the row and the node's crowding, so the rows' parts are worked out once, and the mover's bonus is added to
    // its row only while its column is gathered.
    // The rows come from the ranking's scratch rather than the stack: a method that allocates on the stack is
    // compiled once, fully but without the profile that tiered compilation would give it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GatherAndScoreOnArena(in NodeGrids grids, Span<BoardNodeTarget> gathered, Span<int> scores,
        Span<RowTerms> rows, in ArenaArea area, int entityIndex)
    {
        int minY = area.MinY;
        int rangeWeight = area.RangeWeight;
        rows = rows.Slice(0, area.MaxY - minY);
        for (int r = 0; r < rows.Length; r++)
        {
            int y = minY + r;
            int aimY = ClampLowerFirst(y, area.AimLow.y, area.AimHigh.y);
            int dy = y - aimY;
            int moverDy = unchecked(area.MoverNode.y - y);
            ref RowTerms row = ref rows[r];
            row.Y = y;
            row.Score = unchecked(rangeWeight * dy * dy - 4 * moverDy * moverDy);
            row.AimY = aimY;
            row.AimOffsetY = unchecked(aimY - area.TargetPosition.y);
        }
        // The mover's own node counts one unit fewer, the mover itself, and 200 more: 220 on top of the 200 every
        // node gets.
        int ownRow = area.MoverNode.y - minY;
        bool ownRowInBox = (uint)ownRow < (uint)rows.Length;

        int height = grids.Height;
        int rangeSquared = area.GridRange * area.GridRange;
        int aimLowY = area.AimLow.y;
        int aimHighY = area.AimHigh.y;
        int maxY = area.MaxY;
        // Every cell visited lies in the box, within the board, and there are at most as many candidates as cells in
        // the box, the room gathered and scores have: all are read and written through plain references.
        ref TypeNodeComponent types = ref MemoryMarshal.GetReference(grids.Types);
        ref MultipleOccupyingEntitiesNodeComponent units = ref MemoryMarshal.GetReference(grids.Units);
        ref PathsNodeComponent paths = ref MemoryMarshal.GetReference(grids.Paths);
        ref BoardNodeTarget slots = ref MemoryMarshal.GetReference(gathered);
        ref int scoreSlots = ref MemoryMarshal.GetReference(scores);
        ref RowTerms row0 = ref MemoryMarshal.GetReference(rows);

        int count = 0;
        int negativePaths = 0;
        // How far y may lie from the footprint's rows in the current column, as in GatherAndScoreWithinRange.
        int reach = 0;
        for (int x = area.MinX; x < area.MaxX; x++)
        {
            int aimX = ClampLowerFirst(x, area.AimLow.x, area.AimHigh.x);
            int dx = x - aimX;
            int left = rangeSquared - dx * dx;
            if (left < 0) continue;
            while (reach > 0 && reach * reach > left) reach--;
            while ((reach + 1) * (reach + 1) <= left) reach++;
            int yStart = Math.Max(minY, aimLowY - reach);
            int yEnd = Math.Min(maxY, aimHighY + reach + 1);
            int moverDx = unchecked(area.MoverNode.x - x);
            int columnScore = unchecked(rangeWeight * dx * dx + 600 - 4 * moverDx * moverDx + 200);
            int aimOffsetX = unchecked(aimX - area.TargetPosition.x);
            bool ownColumn = moverDx == 0 && ownRowInBox;
            if (ownColumn) Unsafe.Add(ref row0, ownRow).Score = unchecked(Unsafe.Add(ref row0, ownRow).Score + 220);

            // The column's nodes and rows from yStart on, indexed from 0.
            int first = x * height + yStart;
            ref TypeNodeComponent columnTypes = ref Unsafe.Add(ref types, first);
            ref MultipleOccupyingEntitiesNodeComponent columnUnits = ref Unsafe.Add(ref units, first);
            ref PathsNodeComponent columnPaths = ref Unsafe.Add(ref paths, first);
            ref RowTerms columnRows = ref Unsafe.Add(ref row0, yStart - minY);
            int length = yEnd - yStart;
            for (int i = 0; i < length; i++)
            {
                // Empty (0) or Pathway (2).
                if (((int)Unsafe.Add(ref columnTypes, i).Type & ~(int)BoardNodeType.Pathway) != 0) continue;

                int pathCount = Unsafe.Add(ref columnPaths, i).PathsGoingThrough;
                int unitCount = Unsafe.Add(ref columnUnits, i).OccupyingEntityIndexes?.Count ?? 0;
                negativePaths |= pathCount;

                ref RowTerms row = ref Unsafe.Add(ref columnRows, i);
                int score = unchecked(columnScore + row.Score - 20 * (pathCount + unitCount));
                ref BoardNodeTarget slot = ref Unsafe.Add(ref slots, count);
                slot.PositionToMoveTo = new IntVector2(x, row.Y);
                slot.AimingAtPosition = new IntVector2(aimX, row.AimY);
                slot.AimingOffsetToPosition = new IntVector2(aimOffsetX, row.AimOffsetY);
                slot.Score = score;
                Unsafe.Add(ref scoreSlots, count) = score;
                count++;
            }

            if (ownColumn) Unsafe.Add(ref row0, ownRow).Score = unchecked(Unsafe.Add(ref row0, ownRow).Score - 220);
        }

        // The nodes gathered are the ones visited for their counts, in the same order: a negative count is logged from
        // them afterwards, which keeps the call, and the registers it would take, out of the loop.
        if (negativePaths < 0) LogNegativePathCounts(in grids, gathered.Slice(0, count), entityIndex);
        return count;
    }

    private static void LogNegativePathCounts(in NodeGrids grids, ReadOnlySpan<BoardNodeTarget> gathered, int entityIndex)
    {
        foreach (BoardNodeTarget candidate in gathered)
        {
            IntVector2 node = candidate.PositionToMoveTo;
            int pathCount = grids.Paths[node.x * grids.Height + node.y].PathsGoingThrough;
            if (pathCount < 0) LogNegativePathCount(node.x, node.y, pathCount, entityIndex);
        }
    }

    // Turns each gathered candidate's squared distance into its score and fills in its aiming offset.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ScoreCandidates(in NodeGrids grids, Span<BoardNodeTarget> gathered, Span<int> cells, IntVector2 moverNode,
        IntVector2 targetPosition, int gridRange, int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor, int entityIndex)
    {
        bool weighsCrowding = grids.HasUnits && grids.HasPaths;
        Span<MultipleOccupyingEntitiesNodeComponent> units = grids.Units;
        Span<PathsNodeComponent> paths = grids.Paths;
        int height = grids.Height;
        int rangeWeight = unchecked(desireToBeMaxRangeMultiplier * gridRange);

        for (int i = 0; i < gathered.Length; i++)
        {
            ref BoardNodeTarget candidate = ref gathered[i];
            IntVector2 node = candidate.PositionToMoveTo;
            // Most skills have no wish for range, and so a divisor of 1: no division for them.
            int rangeTerm = unchecked(rangeWeight * candidate.Score);
            if (desireToBeMaxRangeDivisor != 1) rangeTerm = Mathi.Divide(rangeTerm, desireToBeMaxRangeDivisor);
            int score = unchecked(rangeTerm + 600 - 4 * Mathi.SqrDiagonalDistance(moverNode, node));

            if (weighsCrowding)
            {
                int cell = cells[i];
                int pathCount = paths[cell].PathsGoingThrough;
                int unitCount = units[cell].OccupyingEntityIndexes?.Count ?? 0;
                if (pathCount < 0) LogNegativePathCount(cell / height, cell % height, pathCount, entityIndex);

                // The mover's own node counts one unit fewer, the mover itself, and 200 more.
                score = unchecked(score - 20 * (pathCount + unitCount) + 200);
                if (node == moverNode) score = unchecked(score + 220);
            }

            candidate.AimingOffsetToPosition = candidate.AimingAtPosition - targetPosition;
            candidate.Score = score;
        }
    }

    private static void LogNegativePathCount(int x, int y, int pathCount, int entityIndex) =>
        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Somehow node [({0}, {1})] nodePaths.PathsGoingThrough is [{2}], for entity [{3}]",
            x, y, pathCount, entityIndex));
}
