/*
 * Ranks the nodes around a target and picks the best one the mover can reach. Nodes in a window
 * around the target are filtered by standing room and range, scored, and inserted into the mover's
 * PossibleTargets from the highest score down. The path search then tries them in that order, and
 * the first path found is shortened and its node written to the front. Besides the returned bool,
 * the results are left in the component's PossibleTargets and PathList.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>
/// The best-position search as it was before its candidates were ranked by keys: every candidate inserted into
/// the list itself at the place a bisection finds. Kept unchanged as the reference the faster search must agree
/// with in every list, tie order included.
/// </summary>
internal static class PreviousBestPosition
{
    /// <summary>
    /// Needs a list already in descending order. Ties do not keep their order of insertion: with
    /// scores 9, 5, 5, 5, 1 a new 5 meets index 2 first and goes to index 3, ahead of the last 5.
    /// </summary>
    public static int InsertionIndex(FastList<BoardNodeTarget> list, int score)
    {
        int lo = 0;
        int hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int midScore = list[mid].Score;
            if (score == midScore) return mid + 1;
            if (score < midScore) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    public static void Insert(FastList<BoardNodeTarget> list, BoardNodeTarget candidate) =>
        list.AddAt(candidate, InsertionIndex(list, candidate.Score));

    public static bool TryGetBestPositionAndPathAroundTransform(PreviousPathSearch.Scratch pathfindingData, NodeBoard nodeBoard,
        FreeFormTransformComponent transformToMove, PathfindingComponent pathfindingToMove, TransformComponent targetTransform,
        int gridRange, int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor, int entityIndex)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        IntVector3 moverPosition = transformToMove.FreeFormPosition;
        IntVector2 moverNode = BoardUtil.GetNodePositionFromFreeFormPosition(moverPosition, unitsPerMeter);
        // The mover's place within its node, which each destination keeps: with 10 units a node, x
        // = 23 in node 2 leaves 3, so node 4 becomes 43.
        var offset = new IntVector2(
            unchecked(moverPosition.x - unitsPerMeter * moverNode.x),
            unchecked(moverPosition.y - unitsPerMeter * moverNode.y));

        IntVector2 targetPosition = targetTransform.Position;
        IntVector2 targetScale = targetTransform.Scale;
        IntVector2 footprintStart = BoardUtil.GetFootprintStart(targetPosition, targetScale);
        IntVector2 dimensions = nodeBoard.Dimensions;
        int minX = Mathi.Max(unchecked(footprintStart.x - gridRange), 0);
        // The end is counted from the clamped start, so at the low edge the window outgrows the
        // range: start 0, width 1 and range 2 give columns 0 to 4. The distance test in the loop
        // drops the excess.
        int maxX = Mathi.Min(unchecked(minX + targetScale.x + 2 * gridRange), dimensions.x);
        int minY = Mathi.Max(unchecked(footprintStart.y - gridRange), 0);
        int maxY = Mathi.Min(unchecked(minY + targetScale.y + 2 * gridRange), dimensions.y);

        FastList<BoardNodeTarget> candidates = pathfindingToMove.PossibleTargets;
        candidates.Clear();
        if (minX >= maxX) return false;

        var mask = new Entity(nodeBoard.NodeComponents);
        bool hasPositions = nodeBoard.Positions is not null && mask.HasAll(PositionNodeComponent.ComponentId);
        bool weighsCrowding =
            nodeBoard.MultipleOccupyingEntities is not null && mask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId) &&
            nodeBoard.Paths is not null && mask.HasAll(PathsNodeComponent.ComponentId);
        int rangeSquared = unchecked(gridRange * gridRange);

        for (int x = minX; x < maxX; x++)
        {
            for (int y = minY; y < maxY; y++)
            {
                if (!BoardUtil.CanStandOnNode(nodeBoard, new IntVector2(x, y))) continue;

                IntVector2 node = hasPositions ? nodeBoard.Positions![x, y].Position : new IntVector2(x, y);
                IntVector2 aimingAt = BoardUtil.GetClosestPointInArea(node, targetPosition, targetScale);
                int distanceSquared = Mathi.SqrDiagonalDistance(node, aimingAt);
                if (distanceSquared > rangeSquared) continue;

                // With multiplier 1, divisor 1, range 2 and distanceSquared 4 this is 8 + 600,
                // less 4 times the squared distance from the mover.
                int score = unchecked(
                    Mathi.Divide(desireToBeMaxRangeMultiplier * gridRange * distanceSquared, desireToBeMaxRangeDivisor) +
                    600 - 4 * Mathi.SqrDiagonalDistance(moverNode, node));

                if (weighsCrowding)
                {
                    int paths = nodeBoard.Paths![x, y].PathsGoingThrough;
                    int units = nodeBoard.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes?.Count ?? 0;
                    if (paths < 0)
                    {
                        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                            "Somehow node [({0}, {1})] nodePaths.PathsGoingThrough is [{2}], for entity [{3}]",
                            x, y, paths, entityIndex));
                    }

                    // The mover's own node counts one fewer and gains 200 more: with one path and
                    // one unit it gets 380, another node 160. A negative path count is logged but
                    // still used.
                    score = node == moverNode
                        ? unchecked(score + 200 - 20 * (paths + units - 1) + 200)
                        : unchecked(score - 20 * (paths + units) + 200);
                }

                Insert(candidates, new BoardNodeTarget(node, aimingAt, aimingAt - targetPosition, score));
            }
        }

        // Not cleared here, so it must arrive empty. A failed search leaves it unchanged for the
        // next candidate. If the destination is where the mover already stands, the search
        // succeeds without adding a point.
        FastList<IntVector2> pathList = pathfindingToMove.PathList;
        for (int i = 0; i < candidates.Count; i++)
        {
            BoardNodeTarget candidate = candidates[i];
            var destination = new IntVector3(
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.x + offset.x),
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.y + offset.y),
                0);
            if (PreviousPathSearch.TryGetPath(pathfindingData, nodeBoard, moverPosition, destination, pathList,
                    IntVector2.zero, IntVector2.zero))
            {
                PreviousPathSearch.SimplifyPath(nodeBoard, pathList, entityIndex);
                // Overwrites the front entry instead of swapping: if C is the first reachable of
                // A, B, C, the list ends as C, B, C.
                candidates[0] = candidate;
                return true;
            }
        }

        return false;
    }
}
