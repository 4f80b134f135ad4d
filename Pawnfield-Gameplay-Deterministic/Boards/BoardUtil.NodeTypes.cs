using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Changing the ground of a node across an arena and the boards of its two players.
public static partial class BoardUtil
{
    /// <summary>
    /// Sets the ground type of an arena node of the player's match-up and of the matching nodes of both
    /// players' boards. False when the player is unknown, the node is off the arena, or it already has the type.
    /// </summary>
    public static bool TrySetBoardNodeTypeOnArenaAndPlayerMaps(string playerUniqueId, BoardNodeType type, IntVector2 nodePosition, GameData gd,
        EventBufferData eventBufferData)
    {
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, playerUniqueId, out int playerEntityIndex))
        {
            Static.Logger.LogWarning("Could not set board node type on arena because could not find playerEntityIndex!");
            return false;
        }

        MatchUpComponent matchUp = gd.MatchUp[playerEntityIndex];
        if (!IsStoreIndex(matchUp.ArenaEntityIndex) || !IsStoreIndex(matchUp.OpponentEntityIndex)) return false;

        NodeBoard? arena = gd.Map[matchUp.ArenaEntityIndex].NodeBoard;
        if (arena?.Types is null || !CheckPositionInsideBounds(arena.Dimensions, nodePosition)) return false;
        if (arena.Types[nodePosition.x, nodePosition.y].Type == type) return false;

        arena.Types[nodePosition.x, nodePosition.y].Type = type;
        SetBoardNodeTypeToPlayerMap(gd.Entities, gd.Map, playerEntityIndex, type, nodePosition, arena.Dimensions);
        SetBoardNodeTypeToPlayerMap(gd.Entities, gd.Map, matchUp.OpponentEntityIndex, type, nodePosition, arena.Dimensions);
        eventBufferData.OnArenaBoardNodeTypeChanged(matchUp.ArenaEntityIndex, nodePosition, type);
        return true;
    }

    /// <summary>
    /// Sets the type of the player's board node that matches an arena node: mirrored for the visiting
    /// player, left alone when that node is off the player's board.
    /// </summary>
    public static void SetBoardNodeTypeToPlayerMap(Entity[] entities, MapComponent[] maps, int playerEntityIndex, BoardNodeType boardNodeType,
        IntVector2 nodePosition, IntVector2 arenaDimensions)
    {
        IntVector2 position = entities[playerEntityIndex].HasAll(VisitorComponent.ComponentId)
            ? GetMirroredPosition(nodePosition, arenaDimensions)
            : nodePosition;
        NodeBoard? board = maps[playerEntityIndex].NodeBoard;
        if (board?.Types is null || !CheckPositionInsideBounds(board.Dimensions, position)) return;

        board.Types[position.x, position.y].Type = boardNodeType;
    }

    internal static bool IsStoreIndex(int entityIndex) => entityIndex >= 0 && entityIndex < GameData.EntityCapacity;
}
