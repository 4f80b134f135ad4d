/*
 * Moves units along their planned points for one turn, changing the store in place. Each unit
 * spends a budget of free-form units, measured as horizontal plus vertical distance, on one point
 * after another. Points it passes are uncounted on the board, then its index, position and move
 * event are written, and last its node and occupant list if it crossed into another node.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Movement;

/// <summary>
/// The grid-path walk as it was before it kept the store's arrays in locals and tried the unit's own node
/// before dividing. Kept unchanged, with the paths-grid update it called, as the reference the walk must
/// agree with in every position, list and log entry.
/// </summary>
internal static class PreviousGridPathWalk
{
    /// <summary>
    /// The loop reads these four slots without further checks, so the scan has to require all of
    /// them.
    /// </summary>
    private static readonly ComponentId RequiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        PathfindingComponent.ComponentId | MovementComponent.ComponentId;

    private static readonly ComponentId ProhibitedComponents = ExecutingSkillComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, uint turn, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, RequiredComponents, ProhibitedComponents)) < entityCount)
        {
            ref PathfindingComponent pathfinding = ref gameData.Pathfinding[i];
            FastList<IntVector2>? path = pathfinding.PathList;
            // Units with nothing left to walk are skipped before the event, so they leave no move
            // entry.
            if (path is null || pathfinding.CurrentPathIndex >= path.Count) continue;

            ref TransformComponent transform = ref gameData.Transform[i];
            ref FreeFormTransformComponent body = ref gameData.FreeFormTransform[i];
            NodeBoard board = gameData.Map[transform.MapEntityIndex].NodeBoard;

            int budget = GetMovementBudget(i, gameData);
            int pathIndex = Mathi.Max(pathfinding.CurrentPathIndex, 0);
            int x = body.FreeFormPosition.x;
            int y = body.FreeFormPosition.y;
            while (budget > 0)
            {
                IntVector2 target = path[pathIndex];
                int dx = unchecked(target.x - x);
                int dy = unchecked(target.y - y);
                int length = unchecked(Mathi.Abs(dx) + Mathi.Abs(dy));
                // A partial step splits the budget by each axis's share: from (0, 0) to (15, 10)
                // with budget 10, length is 25 and the step is (6, 4). The division is reached
                // only when length exceeds a positive budget, so it never divides by zero.
                if (budget < length)
                {
                    x = unchecked(x + Mathi.Divide(dx * budget, length));
                    y = unchecked(y + Mathi.Divide(dy * budget, length));
                    budget = 0;
                    break;
                }

                budget = unchecked(budget - length);
                ChangePathsGoingThrough(board, target, -1);
                pathIndex++;
                // The last point is uncounted and paid for, but the position is not moved onto it:
                // a unit at 36 with budget 4 and last point 40 stays at 36.
                if (pathIndex == path.Count) break;
                x = target.x;
                y = target.y;
            }

            pathfinding.CurrentPathIndex = pathIndex;
            body.FreeFormPosition = new IntVector3(x, y, body.FreeFormPosition.z);
            // Raised once for a unit with points left, even if its budget was zero and it did not
            // move.
            eventBufferData.OnUnitFreeFormMoved(i, changeHeading: true);

            IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(body.FreeFormPosition);
            if (node != transform.Position)
            {
                // Must run before the stored node is overwritten, since the old node tells which
                // list to leave.
                BoardUtil.MoveEntityBetweenNodeOccupants(board, i, transform.Position, node);
                transform.Position = node;
            }
        }
    }

    private static int GetMovementBudget(int entityIndex, GameData gameData)
    {
        int budget = gameData.Movement[entityIndex].NodesToMovePerTurn;
        if (!gameData.Entities[entityIndex].HasAll(MovementSpeedModifierComponent.ComponentId)) return budget;

        FastList<MovementSpeedModifierInstanceData>? modifiers = gameData.MovementSpeedModifier[entityIndex].Modifiers;
        if (modifiers is null) return budget;
        // Modifiers apply in list order with a whole-number division after each, so order matters:
        // 5 at 200 and then 50 percent gives 5, while 50 percent first cannot keep the 2.5.
        for (int m = 0; m < modifiers.Count; m++)
        {
            budget = Mathi.Divide(unchecked(budget * modifiers[m].Modifier.PercentModifier), 100);
        }
        return budget;
    }

    private static void ChangePathsGoingThrough(NodeBoard board, IntVector2 pathPoint, int change)
    {
        if (board.Paths is null || !new Entity(board.NodeComponents).HasAll(PathsNodeComponent.ComponentId)) return;

        IntVector2 node = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(pathPoint.x, pathPoint.y, 0));
        // Points off the board have no count to change.
        if (!BoardUtil.CheckPositionInsideBounds(board.Dimensions, node)) return;
        board.Paths[node.x, node.y].PathsGoingThrough = unchecked(board.Paths[node.x, node.y].PathsGoingThrough + change);
    }
}
