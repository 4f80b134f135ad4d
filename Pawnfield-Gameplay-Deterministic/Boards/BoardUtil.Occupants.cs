using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Keeping the per-node occupant lists of arena boards in step with entities that change node.
public static partial class BoardUtil
{
    /// <summary>
    /// On a board with the multiple-occupant grid, takes the entity out of the old node's list (the others
    /// keep their order) and appends it to the new node's list. A node off the board is left alone, and a
    /// node without a list gets one, so a moving entity can never index outside the grid.
    /// </summary>
    public static void MoveEntityBetweenNodeOccupants(NodeBoard board, int entityIndex, IntVector2 oldNode, IntVector2 newNode)
    {
        MultipleOccupyingEntitiesNodeComponent[,]? occupants = board.MultipleOccupyingEntities;
        if (occupants is null || !new Entity(board.NodeComponents).HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId)) return;

        if (CheckPositionInsideBounds(board.Dimensions, oldNode))
        {
            occupants[oldNode.x, oldNode.y].OccupyingEntityIndexes?.Remove(entityIndex, keepOrder: true);
        }
        if (CheckPositionInsideBounds(board.Dimensions, newNode))
        {
            ref MultipleOccupyingEntitiesNodeComponent node = ref occupants[newNode.x, newNode.y];
            node.OccupyingEntityIndexes ??= new FastList<int>(OccupyingEntitiesPerNodeCapacity);
            node.OccupyingEntityIndexes.Add(entityIndex);
        }
    }

    /// <summary>Whether a body may stand on a node: on the board, walkable ground, and no unit spawner on it.</summary>
    public static bool CanStandOnNode(NodeBoard board, IntVector2 node)
    {
        if (!CheckPositionInsideBounds(board.Dimensions, node)) return false;
        var mask = new Entity(board.NodeComponents);
        if (board.Types is not null && mask.HasAll(TypeNodeComponent.ComponentId))
        {
            BoardNodeType type = board.Types[node.x, node.y].Type;
            if (type != BoardNodeType.Empty && type != BoardNodeType.Pathway) return false;
        }
        return board.OccupyingEntities is null || !mask.HasAll(OccupyingEntityNodeComponent.ComponentId) ||
               !board.OccupyingEntities[node.x, node.y].OccupyingEntityIndex.HasValue;
    }
}
