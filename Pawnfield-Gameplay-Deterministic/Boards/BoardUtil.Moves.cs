using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Moves of placed unit spawners, on the player's own board or on its opponent's. A move costs nothing and
// changes no statistics; a refused move changes nothing at all.
public static partial class BoardUtil
{
    private static readonly ComponentId _unitSpawnerComponents =
        UnitSpawnerAtPositionAndScaleComponent.ComponentId | TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    /// <summary>Moves a spawner of the player named by <paramref name="uniqueId"/> to another place on its board.</summary>
    public static bool TryMoveUnitSpawner(EventBufferData eventBufferData, string uniqueId, int unitSpawnerEntityIndex, IntVector2 position,
        GameData gameData, BoardNodeType nodeTypeToConsiderValid)
    {
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, uniqueId, out int playerEntityIndex))
        {
            Static.Logger.LogError("Trying to move unit spawner but could not find player EntityIndex from UniqueId [" + LogText.Cut(uniqueId) + "]!");
            return false;
        }

        if (!IsLiveUnitSpawner(gameData, unitSpawnerEntityIndex)) return false;

        if (gameData.Ownership[unitSpawnerEntityIndex].OwnerEntityIndex != playerEntityIndex)
        {
            Static.Logger.LogError("Trying to move a unit spawner that this player does not own!");
            return false;
        }

        NodeBoard? board = gameData.Map[playerEntityIndex].NodeBoard;
        if (board is null || !CheckPositionInsideBounds(board.Dimensions, position))
        {
            Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                "Trying to move unit spawner [{0}] to position [{1}], but this position is out of bounds!", unitSpawnerEntityIndex, position));
            return false;
        }

        return TryMoveOnBoard(eventBufferData, unitSpawnerEntityIndex, position, board, gameData, nodeTypeToConsiderValid,
            "Could not move unit spawner [{0}] to position [{1}] because the CheckSpaceAvailable result was [{2}]!",
            "Successfully moved unit spawner position to [{0}] for entity [{1}]");
    }

    /// <summary>
    /// Moves a spawner of the sender's match-up opponent on the opponent's board. A position off that board
    /// destroys the spawner instead, and counts as done.
    /// </summary>
    public static bool TryMoveUnitSpawnerForEnemy(EventBufferData eventBufferData, string playerUniqueId, int unitSpawnerEntityIndex,
        IntVector2 position, GameData gameData, BoardNodeType nodeTypeToConsiderValid)
    {
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, playerUniqueId, out int playerEntityIndex))
        {
            Static.Logger.LogError("Trying to move enemy unit spawner but could not find player EntityIndex from UniqueId [" + LogText.Cut(playerUniqueId) + "]!");
            return false;
        }

        if (!IsLiveUnitSpawner(gameData, unitSpawnerEntityIndex)) return false;

        int opponentEntityIndex = gameData.MatchUp[playerEntityIndex].OpponentEntityIndex;
        if (gameData.Ownership[unitSpawnerEntityIndex].OwnerEntityIndex != opponentEntityIndex)
        {
            Static.Logger.LogError("Trying to move an enemy unit spawner that is not owned by this player's enemy!");
            return false;
        }

        NodeBoard? board = gameData.Map[opponentEntityIndex].NodeBoard;
        if (board is null || !CheckPositionInsideBounds(board.Dimensions, position))
        {
            gameData.MarkedForDestruction[unitSpawnerEntityIndex] = new MarkedForDestructionComponent(false, true, true);
            gameData.Entities[unitSpawnerEntityIndex].AddComponent(MarkedForDestructionComponent.ComponentId);
            Static.Logger.LogError("Moved an enemy unit spawner to outside of bounds, which is being interpreted as a way to destroy this unit.");
            return true;
        }

        return TryMoveOnBoard(eventBufferData, unitSpawnerEntityIndex, position, board, gameData, nodeTypeToConsiderValid,
            "Could not move enemy unit spawner [{0}] to position [{1}] because the CheckSpaceAvailable result was [{2}]!",
            "Successfully moved enemy unit spawner position to [{0}] for entity [{1}]");
    }

    /// <summary>
    /// A move names its spawner by entity index, straight from a packet. Only a spawner alive in the store
    /// may be moved: a free slot still holds the values of what stood there, and moving it would write a
    /// dead index into the board.
    /// </summary>
    private static bool IsLiveUnitSpawner(GameData gameData, int unitSpawnerEntityIndex)
    {
        if (unitSpawnerEntityIndex >= 0 && unitSpawnerEntityIndex < gameData.EntityCount &&
            unitSpawnerEntityIndex < GameData.EntityCapacity &&
            gameData.Entities[unitSpawnerEntityIndex].HasAll(_unitSpawnerComponents))
        {
            return true;
        }

        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Trying to move unit spawner [{0}] but there is no unit spawner at this entity index!", unitSpawnerEntityIndex));
        return false;
    }

    private static bool TryMoveOnBoard(EventBufferData eventBufferData, int unitSpawnerEntityIndex, IntVector2 position, NodeBoard board,
        GameData gameData, BoardNodeType nodeTypeToConsiderValid, string refusedFormat, string movedFormat)
    {
        TransformComponent transform = gameData.Transform[unitSpawnerEntityIndex];
        BoardSpaceCheckResult result = CheckSpaceAvailable(board.Dimensions, board, position, transform.Scale, nodeTypeToConsiderValid,
            null, transform.Position, transform.Scale);
        if (result != BoardSpaceCheckResult.Valid)
        {
            Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture, refusedFormat, unitSpawnerEntityIndex, position, result));
            return false;
        }

        if (!HasRoomForMoveLog(eventBufferData, unitSpawnerEntityIndex)) return false;

        if (HasOccupantGrid(board))
        {
            SetUnitSpawnerIdOnBoardNodes(board.OccupyingEntities!, transform.Position, transform.Scale, null);
        }

        gameData.Transform[unitSpawnerEntityIndex] = new TransformComponent(transform.MapEntityIndex, position, transform.Scale);
        if (HasOccupantGrid(board))
        {
            SetUnitSpawnerIdOnBoardNodes(board.OccupyingEntities!, position, transform.Scale, unitSpawnerEntityIndex);
        }

        if (Static.Logger.IsDebugEnabled) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture, movedFormat, position, unitSpawnerEntityIndex));
        eventBufferData.OnMoveUnitSpawner(unitSpawnerEntityIndex);
        return true;
    }

    /// <summary>
    /// A turn logs at most as many placements and moves as the log was made for. Refusing the surplus,
    /// rather than growing the log, keeps the rule a fixed number that every participant applies alike.
    /// </summary>
    private static bool HasRoomForPlacementLog(EventBufferData eventBufferData)
    {
        if (eventBufferData.UnitSpawnerPlacedLogsLength < EventBufferData.UnitSpawnerPlacedLogsCapacity) return true;

        Static.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
            "Could not place unit spawner because this turn already holds [{0}] placements, the most one turn can log!",
            EventBufferData.UnitSpawnerPlacedLogsCapacity));
        return false;
    }

    private static bool HasRoomForMoveLog(EventBufferData eventBufferData, int unitSpawnerEntityIndex)
    {
        if (eventBufferData.UnitSpawnerMovedLogsLength < EventBufferData.UnitSpawnerMovedLogsCapacity) return true;

        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Could not move unit spawner [{0}] because this turn already holds [{1}] moves, the most one turn can log!",
            unitSpawnerEntityIndex, EventBufferData.UnitSpawnerMovedLogsCapacity));
        return false;
    }
}
