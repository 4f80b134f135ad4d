/*
 * Scans the occupant grid of each map entity's board and marks for destruction the occupant of any
 * node whose type is no longer Empty; the entity and its grid entries are left in place here.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Destroys the spawners that stand on ground which no longer takes them.</summary>
public static class DestroyUnitSpawnersInInvalidPositionsSystem
{
    private static readonly ComponentId _requiredComponents = MapComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MapComponent[] maps, MarkedForDestructionComponent[] markedForDestructions)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;

            NodeBoard? board = maps[i].NodeBoard;
            if (!BoardUtil.HasOccupantGrid(board) || board!.Types is null) continue;

            OccupyingEntityNodeComponent[,] occupants = board.OccupyingEntities!;
            // The bounds come from the occupant grid alone, so Types must be at least as large on
            // both axes.
            int width = occupants.GetLength(0);
            int height = occupants.GetLength(1);
            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    int? occupant = occupants[x, y].OccupyingEntityIndex;
                    // One changed node is enough: a 2x2 footprint with three Empty nodes is still
                    // marked through the fourth.
                    if (!occupant.HasValue || board.Types[x, y].Type == BoardNodeType.Empty) continue;
                    if (!BoardUtil.IsStoreIndex(occupant.Value)) continue;

                    // An occupant found on several such nodes gets the same value again, so
                    // repeats change nothing.
                    markedForDestructions[occupant.Value] = new MarkedForDestructionComponent(false, true, true);
                    entities[occupant.Value].AddComponent(MarkedForDestructionComponent.ComponentId);
                }
            }
        }
    }
}
