using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Space checks shared by placement, moves, the trainers and card dragging, and the marking of the nodes a
// spawner stands on.
public static partial class BoardUtil
{
    /// <summary>Whether one node, x = <paramref name="width"/> and y = <paramref name="height"/>, may be stood on.</summary>
    public static BoardSpaceCheckResult CheckIfNodeAvailable(NodeBoard nodeBoard, int width, int height,
        BoardNodeType typeToConsiderValid, int? entityIndexToIgnore)
    {
        var nodeMask = new Entity(nodeBoard.NodeComponents);

        if (nodeMask.HasAll(OccupyingEntityNodeComponent.ComponentId) && nodeBoard.OccupyingEntities is not null)
        {
            int? occupant = nodeBoard.OccupyingEntities[width, height].OccupyingEntityIndex;
            if (occupant.HasValue && (!entityIndexToIgnore.HasValue || occupant.Value != entityIndexToIgnore.Value))
            {
                return BoardSpaceCheckResult.OccupiedByEntity;
            }
        }

        if (nodeMask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId) && nodeBoard.MultipleOccupyingEntities is not null)
        {
            FastList<int>? occupants = nodeBoard.MultipleOccupyingEntities[width, height].OccupyingEntityIndexes;
            if (occupants is not null && occupants.Count > 0 &&
                (!entityIndexToIgnore.HasValue || !occupants.Contains(entityIndexToIgnore.Value)))
            {
                return BoardSpaceCheckResult.OccupiedByUnits;
            }
        }

        if (nodeMask.HasAll(TypeNodeComponent.ComponentId) && nodeBoard.Types is not null &&
            nodeBoard.Types[width, height].Type != typeToConsiderValid)
        {
            return BoardSpaceCheckResult.Invalid;
        }

        return BoardSpaceCheckResult.Valid;
    }

    /// <summary>
    /// Whether the footprint of <paramref name="scale"/> around <paramref name="pivotPosition"/> lies on the
    /// board and every node of it is available. Nodes inside the footprint given by
    /// <paramref name="positionToIgnore"/> and <paramref name="scaleToIgnore"/> are not looked at, so a
    /// spawner's own nodes never block its move.
    /// </summary>
    public static BoardSpaceCheckResult CheckSpaceAvailable(IntVector2 dimensions, NodeBoard nodeBoard, IntVector2 pivotPosition,
        IntVector2 scale, BoardNodeType typeToConsiderValid, int? entityIndexToIgnore = null, IntVector2? positionToIgnore = null,
        IntVector2? scaleToIgnore = null)
    {
        IntVector2 start = GetFootprintStart(pivotPosition, scale);
        if (start.x < 0 || start.y < 0) return BoardSpaceCheckResult.OutOfBounds;

        // Widened, because a pivot sent by a peer can sit near int.MaxValue and the sum would wrap onto the board.
        if ((long)start.x + scale.x > dimensions.x || (long)start.y + scale.y > dimensions.y)
        {
            return BoardSpaceCheckResult.OutOfBounds;
        }

        bool ignoreVolume = positionToIgnore.HasValue && scaleToIgnore.HasValue;
        int endX = start.x + scale.x;
        int endY = start.y + scale.y;
        for (int x = start.x; x < endX; x++)
        {
            for (int y = start.y; y < endY; y++)
            {
                if (ignoreVolume &&
                    CheckForCollision(new IntVector2(x, y), IntVector2.one, positionToIgnore!.Value, scaleToIgnore!.Value))
                {
                    continue;
                }

                BoardSpaceCheckResult result = CheckIfNodeAvailable(nodeBoard, x, y, typeToConsiderValid, entityIndexToIgnore);
                if (result != BoardSpaceCheckResult.Valid) return result;
            }
        }

        return BoardSpaceCheckResult.Valid;
    }

    /// <summary>
    /// The available pivot nearest to <paramref name="initialPosition"/>: the pivot itself when it is free,
    /// otherwise the ring-by-ring search up to <paramref name="limitSearchRange"/> rings, taking within the
    /// first ring that has a place the smallest |dx| + |dy|, the first visited among equals. When nothing is
    /// found, <paramref name="bestPosition"/> is the initial position and the result is its failure.
    /// </summary>
    public static BoardSpaceCheckResult GetNearestAvailableSpaceIfPossible(IntVector2 dimensions, NodeBoard nodeBoard,
        IntVector2 initialPosition, IntVector2 scale, BoardNodeType typeToConsiderValid, int limitSearchRange, out IntVector2 bestPosition,
        int? entityIndexToIgnore = null, IntVector2? positionToIgnore = null, IntVector2? scaleToIgnore = null)
    {
        BoardSpaceCheckResult initialResult = CheckSpaceAvailable(dimensions, nodeBoard, initialPosition, scale, typeToConsiderValid,
            entityIndexToIgnore, positionToIgnore, scaleToIgnore);
        bestPosition = initialPosition;
        if (initialResult == BoardSpaceCheckResult.Valid || limitSearchRange == 0) return initialResult;

        for (int ring = 1; ring <= limitSearchRange; ring++)
        {
            int smallestDistance = int.MaxValue;
            IntVector2? kept = null;
            for (int dx = -ring; dx <= ring; dx++)
            {
                for (int dy = -ring; dy <= ring; dy++)
                {
                    if (dx != -ring && dx != ring && dy != -ring && dy != ring) continue;

                    var offset = new IntVector2(dx, dy);
                    BoardSpaceCheckResult result = CheckSpaceAvailable(dimensions, nodeBoard, initialPosition + offset, scale,
                        typeToConsiderValid, entityIndexToIgnore, positionToIgnore, scaleToIgnore);
                    if (result != BoardSpaceCheckResult.Valid) continue;

                    int distance = Mathi.Abs(dx) + Mathi.Abs(dy);
                    if (distance < smallestDistance)
                    {
                        smallestDistance = distance;
                        kept = offset;
                    }
                }
            }

            if (kept.HasValue)
            {
                bestPosition = initialPosition + kept.Value;
                return BoardSpaceCheckResult.Valid;
            }
        }

        return initialResult;
    }

    /// <summary>
    /// Writes the spawner index into every node of the footprint; null frees them. Nodes that would lie
    /// off the grid are left out, so a footprint that the checks let through can never write past it.
    /// </summary>
    public static void SetUnitSpawnerIdOnBoardNodes(OccupyingEntityNodeComponent[,] occupyingEntityNodes, IntVector2 pivotPosition,
        IntVector2 scale, int? unitSpawnerEntityIndex)
    {
        IntVector2 start = GetFootprintStart(pivotPosition, scale);
        long endX = Math.Min((long)start.x + scale.x, occupyingEntityNodes.GetLength(0));
        long endY = Math.Min((long)start.y + scale.y, occupyingEntityNodes.GetLength(1));
        for (int x = Mathi.Max(start.x, 0); x < endX; x++)
        {
            for (int y = Mathi.Max(start.y, 0); y < endY; y++)
            {
                occupyingEntityNodes[x, y].OccupyingEntityIndex = unitSpawnerEntityIndex;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="listToFill"/>, in index order, every other match-up holder whose opponent is
    /// <paramref name="matchEntityIndex"/>: the players fighting a clone of that player's army.
    /// </summary>
    public static void FillListWithAllCloneMatchUpEntityIndexes(int matchEntityIndex, int officialOpponentIndex, int entityCount,
        Entity[] entities, MatchUpComponent[] matchUps, FastList<int> listToFill)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (i == officialOpponentIndex || i == matchEntityIndex) continue;
            if (!entities[i].HasAll(MatchUpComponent.ComponentId)) continue;
            if (matchUps[i].OpponentEntityIndex != matchEntityIndex) continue;

            if (!matchUps[i].IsAgainstCloneArmy)
            {
                Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Somehow we found another matchup where entityIndex [{0}] is the opponent, but its not against a clone army, which should be the case!",
                    matchEntityIndex));
            }

            listToFill.Add(i);
        }
    }

    internal static bool HasOccupantGrid(NodeBoard? board) =>
        board is not null && board.OccupyingEntities is not null &&
        new Entity(board.NodeComponents).HasAll(OccupyingEntityNodeComponent.ComponentId);

    internal static bool HasMultipleOccupantsGrid(NodeBoard? board) =>
        board is not null && board.MultipleOccupyingEntities is not null &&
        new Entity(board.NodeComponents).HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId);
}
