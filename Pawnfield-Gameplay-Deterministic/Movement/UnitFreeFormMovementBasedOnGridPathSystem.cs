using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Walks every unit along its grid path, spending its movement budget in free-form units of Manhattan
/// length. A unit executing a skill stands still.
/// </summary>
public static class UnitFreeFormMovementBasedOnGridPathSystem
{
    private static readonly ComponentId _requiredComponents =
        TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId |
        PathfindingComponent.ComponentId | MovementComponent.ComponentId;

    private static readonly ComponentId _prohibitedComponents = ExecutingSkillComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, uint turn, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        // Read once: the calls in the loop cannot swap the store's arrays.
        PathfindingComponent[] pathfindings = gameData.Pathfinding;
        TransformComponent[] transforms = gameData.Transform;
        FreeFormTransformComponent[] bodies = gameData.FreeFormTransform;
        MapComponent[] maps = gameData.Map;
        MovementComponent[] movements = gameData.Movement;
        MovementSpeedModifierComponent[] speedModifiers = gameData.MovementSpeedModifier;
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // The walk changes no mask, so the matches of a chunk can be read before its units walk.
        var matcher = new SlotMatcher(_requiredComponents, _prohibitedComponents);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < masks.Length; start += SlotMatcher.ChunkSize)
        {
            for (ulong units = matcher.Chunk(masks, start); units != 0; units &= units - 1)
            {
                Walk(SlotMatcher.SlotAt(start, units), unitsPerMeter, eventBufferData, entities, pathfindings, transforms, bodies, maps,
                    movements, speedModifiers);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Walk(int i, int unitsPerMeter, EventBufferData eventBufferData, Entity[] entities, PathfindingComponent[] pathfindings,
        TransformComponent[] transforms, FreeFormTransformComponent[] bodies, MapComponent[] maps, MovementComponent[] movements,
        MovementSpeedModifierComponent[] speedModifiers)
    {
        ref PathfindingComponent pathfinding = ref pathfindings[i];
        FastList<IntVector2>? path = pathfinding.PathList;
        if (path is null) return;
        // Nothing below changes the path.
        ReadOnlySpan<IntVector2> points = path.AsReadOnlySpan();
        int pathCount = points.Length;
        if (pathfinding.CurrentPathIndex >= pathCount) return;

        ref TransformComponent transform = ref transforms[i];
        ref FreeFormTransformComponent body = ref bodies[i];
        // The board is read only when a step ends or the node changes, which most turns' walks do not.
        ref MapComponent map = ref maps[transform.MapEntityIndex];

        int budget = GetMovementBudget(movements[i].NodesToMovePerTurn, entities[i], speedModifiers[i]);
        int pathIndex = Mathi.Max(pathfinding.CurrentPathIndex, 0);
        int x = body.FreeFormPosition.x;
        int y = body.FreeFormPosition.y;
        while (budget > 0)
        {
            IntVector2 target = points[pathIndex];
            int dx = unchecked(target.x - x);
            int dy = unchecked(target.y - y);
            int length = unchecked(Mathi.Abs(dx) + Mathi.Abs(dy));
            if (budget < length)
            {
                (int stepX, int stepY) = PartOfStep(dx, dy, length, budget);
                x = unchecked(x + stepX);
                y = unchecked(y + stepY);
                budget = 0;
                break;
            }

            budget = unchecked(budget - length);
            UnitUtil.ChangePathsGoingThrough(map.NodeBoard, target, -1);
            pathIndex++;
            // The step onto the last point is paid for but not taken: the walk ends short of it.
            if (pathIndex == pathCount) break;
            x = target.x;
            y = target.y;
        }

        pathfinding.CurrentPathIndex = pathIndex;
        body.FreeFormPosition = new IntVector3(x, y, body.FreeFormPosition.z);
        eventBufferData.OnUnitFreeFormMoved(i, changeHeading: true);

        IntVector2 current = transform.Position;
        var node = new IntVector2(NodeAlongAxis(x, current.x, unitsPerMeter), NodeAlongAxis(y, current.y, unitsPerMeter));
        if (node != current)
        {
            BoardUtil.MoveEntityBetweenNodeOccupants(map.NodeBoard, i, current, node);
            transform.Position = node;
        }
    }

    /// <summary>
    /// The node under a free-form coordinate, rounded as <see cref="BoardUtil.GetNodePositionFromFreeFormPosition(IntVector3, int)"/>
    /// rounds it. A turn's walk seldom leaves the unit's node, so that node is tried first, which spares the division.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NodeAlongAxis(int freeForm, int currentNode, int unitsPerMeter)
    {
        // Less than half a node from the centre of the current node rounds to it; exact halves and anything
        // further take the general rounding. The bounds on the offset keep its doubling within range.
        long offset = freeForm - (long)currentNode * unitsPerMeter;
        if (unitsPerMeter > 0 && offset > -unitsPerMeter && offset < unitsPerMeter && Math.Abs(2 * offset) < unitsPerMeter)
        {
            return currentNode;
        }
        return NodeScale.Round(freeForm, unitsPerMeter);
    }

    /// <summary>
    /// dx and dy times budget / length, each truncated toward zero, for 0 &lt; budget &lt; length = |dx| + |dy|.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int X, int Y) PartOfStep(int dx, int dy, int length, int budget)
    {
        if (length > MaxLengthForOneDivision)
        {
            return (Mathi.Divide(unchecked(dx * budget), length), Mathi.Divide(unchecked(dy * budget), length));
        }

        // Within this length no product wraps, and the two shares of the budget sum to it exactly: |dy| * budget
        // = (budget - qx) * length - rx, so the y share truncates to budget - qx, or one less when rx is not 0.
        // That spares the second division.
        int absX = Mathi.Abs(dx);
        int qx = absX * budget / length;
        int rx = absX * budget - qx * length;
        int qy = budget - qx - (rx != 0 ? 1 : 0);
        return (dx < 0 ? -qx : qx, dy < 0 ? -qy : qy);
    }

    // The largest length whose square stays within an int: budget is below the length, so no product of a side
    // and the budget can wrap.
    private const int MaxLengthForOneDivision = 46340;

    /// <summary>The unit's nodes per turn, scaled by each movement-speed modifier in list order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int GetMovementBudget(int budget, Entity entity, in MovementSpeedModifierComponent speedModifier)
    {
        if (!entity.HasAll(MovementSpeedModifierComponent.ComponentId)) return budget;

        FastList<MovementSpeedModifierInstanceData>? modifiers = speedModifier.Modifiers;
        if (modifiers is null) return budget;
        for (int m = 0; m < modifiers.Count; m++)
        {
            budget = Mathi.Divide(unchecked(budget * modifiers[m].Modifier.PercentModifier), 100);
        }
        return budget;
    }
}
