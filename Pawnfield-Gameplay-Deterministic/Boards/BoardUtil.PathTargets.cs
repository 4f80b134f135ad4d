using System.Globalization;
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
        int gridRange, int desireToBeMaxRangeMultiplier, int desireToBeMaxRangeDivisor, int entityIndex)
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

        // A default-made PathfindingData has no ranking yet; it keeps the one made here.
        PathTargetRanking ranking = pathfindingData.TargetRanking ??= new PathTargetRanking(MaxBoardDimension * MaxBoardDimension);
        ranking.Clear();

        // The grids the board carries are looked up once; the loop stays inside the board, so the standing
        // test needs no bounds check of its own.
        var mask = new Entity(nodeBoard.NodeComponents);
        TypeNodeComponent[,]? types = mask.HasAll(TypeNodeComponent.ComponentId) ? nodeBoard.Types : null;
        OccupyingEntityNodeComponent[,]? occupants = mask.HasAll(OccupyingEntityNodeComponent.ComponentId) ? nodeBoard.OccupyingEntities : null;
        PositionNodeComponent[,]? positions = mask.HasAll(PositionNodeComponent.ComponentId) ? nodeBoard.Positions : null;
        MultipleOccupyingEntitiesNodeComponent[,]? units = mask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId)
            ? nodeBoard.MultipleOccupyingEntities : null;
        PathsNodeComponent[,]? paths = mask.HasAll(PathsNodeComponent.ComponentId) ? nodeBoard.Paths : null;
        bool weighsCrowding = units is not null && paths is not null;
        int rangeSquared = unchecked(gridRange * gridRange);
        int rangeWeight = unchecked(desireToBeMaxRangeMultiplier * gridRange);

        for (int x = minX; x < maxX; x++)
        {
            for (int y = minY; y < maxY; y++)
            {
                if (types is not null)
                {
                    BoardNodeType type = types[x, y].Type;
                    if (type != BoardNodeType.Empty && type != BoardNodeType.Pathway) continue;
                }
                if (occupants is not null && occupants[x, y].OccupyingEntityIndex.HasValue) continue;

                IntVector2 node = positions is not null ? positions[x, y].Position : new IntVector2(x, y);
                IntVector2 aimingAt = GetClosestPointInArea(node, targetPosition, targetScale);
                int distanceSquared = Mathi.SqrDiagonalDistance(node, aimingAt);
                if (distanceSquared > rangeSquared) continue;

                // Most skills have no wish for range, and so a divisor of 1: no division for them.
                int rangeTerm = unchecked(rangeWeight * distanceSquared);
                if (desireToBeMaxRangeDivisor != 1) rangeTerm = Mathi.Divide(rangeTerm, desireToBeMaxRangeDivisor);
                int score = unchecked(rangeTerm + 600 - 4 * Mathi.SqrDiagonalDistance(moverNode, node));

                if (weighsCrowding)
                {
                    int pathCount = paths![x, y].PathsGoingThrough;
                    int unitCount = units![x, y].OccupyingEntityIndexes?.Count ?? 0;
                    if (pathCount < 0)
                    {
                        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                            "Somehow node [({0}, {1})] nodePaths.PathsGoingThrough is [{2}], for entity [{3}]",
                            x, y, pathCount, entityIndex));
                    }

                    // The mover's own node counts one unit fewer: the mover itself.
                    score = node == moverNode
                        ? unchecked(score + 200 - 20 * (pathCount + unitCount - 1) + 200)
                        : unchecked(score - 20 * (pathCount + unitCount) + 200);
                }

                ranking.Add(node, aimingAt, aimingAt - targetPosition, score);
            }
        }
        ranking.AppendRankedTo(candidates);

        FastList<IntVector2> pathList = pathfindingToMove.PathList;
        for (int i = 0; i < candidates.Count; i++)
        {
            BoardNodeTarget candidate = candidates[i];
            var destination = new IntVector3(
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.x + offset.x),
                unchecked(unitsPerMeter * candidate.PositionToMoveTo.y + offset.y),
                0);
            if (PathfindingUtil.TryGetPath(ref pathfindingData, nodeBoard, moverPosition, destination, pathList,
                    IntVector2.zero, IntVector2.zero))
            {
                PathfindingUtil.SimplifyPath(nodeBoard, pathList, entityIndex);
                candidates[0] = candidate;
                return true;
            }
        }

        return false;
    }
}
