using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>Boards for the comparisons of the planners with their previous versions.</summary>
internal static class RandomBoards
{
    // Small boards with water, pathways, standing units, crowds and paths; now and then a grid the mask leaves
    // out, a node whose position is not its index, or a negative paths count. Sides are below the limits given.
    public static NodeBoard Board(Random random, int widthLimit = 14, int heightLimit = 18)
    {
        ComponentId[] masks =
        {
            BoardUtil.ArenaBoardNodeComponents,
            BoardUtil.ArenaBoardNodeComponents,
            BoardUtil.PlayerBoardNodeComponents,
            BoardUtil.ArenaBoardNodeComponents | OccupyingEntityNodeComponent.ComponentId,
            TypeNodeComponent.ComponentId | MultipleOccupyingEntitiesNodeComponent.ComponentId,
            default,
        };
        int width = random.Next(1, widthLimit);
        int height = random.Next(1, heightLimit);
        ComponentId mask = masks[random.Next(masks.Length)];
        var board = new NodeBoard(width, height, mask);
        bool shiftedPositions = random.Next(5) == 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (board.Types is not null)
                {
                    int roll = random.Next(20);
                    board.Types[x, y] = new TypeNodeComponent(roll < 4 ? BoardNodeType.Water : roll < 7 ? BoardNodeType.Pathway : BoardNodeType.Empty);
                }
                if (board.Positions is not null)
                {
                    board.Positions[x, y] = new PositionNodeComponent(shiftedPositions
                        ? new IntVector2(x + random.Next(-1, 2), y + random.Next(-1, 2))
                        : new IntVector2(x, y));
                }
                if (board.OccupyingEntities is not null && random.Next(6) == 0)
                {
                    board.OccupyingEntities[x, y] = new OccupyingEntityNodeComponent(random.Next(100));
                }
                if (board.MultipleOccupyingEntities is not null && random.Next(4) != 0)
                {
                    board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent(2);
                    for (int u = random.Next(0, 4); u > 0; u--) board.MultipleOccupyingEntities[x, y].OccupyingEntityIndexes.Add(u);
                }
                if (board.Paths is not null)
                {
                    board.Paths[x, y] = new PathsNodeComponent(random.Next(40) == 0 ? -1 : random.Next(0, 4));
                }
            }
        }
        if (random.Next(6) == 0)
        {
            // The grid stays allocated but the mask no longer names it.
            board.NodeComponents = mask & ~ComponentId.FromBit(random.Next(5));
        }
        return board;
    }
}
