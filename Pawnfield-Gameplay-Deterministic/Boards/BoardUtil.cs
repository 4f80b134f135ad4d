using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Geometry shared by placement, path search and movement: grid and free-form conversions, footprints,
/// mirroring and bounds. Grid positions, scales and dimensions are in nodes; free-form positions are in
/// free-form units, <c>UnitsPerMeter</c> of them to a node. The overloads without a units argument read
/// it from <see cref="Static.FreeFormTransform"/>.
/// </summary>
public static partial class BoardUtil
{
    /// <summary>Largest width and height of a board; the path search keeps node maps of this size.</summary>
    public const int MaxBoardDimension = 50;

    private static int UnitsPerMeter => Static.FreeFormTransform.UnitsPerMeter;

    /// <summary>The node under a free-form point: each axis divided by the units per node, rounded to nearest, halves toward zero. z is ignored.</summary>
    public static IntVector2 GetNodePositionFromFreeFormPosition(IntVector3 freeFormPosition) =>
        GetNodePositionFromFreeFormPosition(freeFormPosition, UnitsPerMeter);

    public static IntVector2 GetNodePositionFromFreeFormPosition(IntVector3 freeFormPosition, int unitsPerMeter) =>
        NodeScale.NodeOf(freeFormPosition.x, freeFormPosition.y, unitsPerMeter);

    /// <summary>The free-form point at the centre of a node, on the ground.</summary>
    public static IntVector3 GetFreeFormPositionFromNodePosition(IntVector2 nodePosition) =>
        GetFreeFormPositionFromNodePosition(nodePosition, UnitsPerMeter);

    public static IntVector3 GetFreeFormPositionFromNodePosition(IntVector2 nodePosition, int unitsPerMeter) =>
        new(unchecked(unitsPerMeter * nodePosition.x), unchecked(unitsPerMeter * nodePosition.y), 0);

    /// <summary>
    /// Offset from a pivot node's point to the centre of its footprint: half a node (truncated) along an
    /// even side, nothing along an odd one.
    /// </summary>
    public static IntVector3 GetFreeFormTransformOffsetBasedOnScale(IntVector2 scale) =>
        GetFreeFormTransformOffsetBasedOnScale(scale, UnitsPerMeter);

    public static IntVector3 GetFreeFormTransformOffsetBasedOnScale(IntVector2 scale, int unitsPerMeter)
    {
        int half = unchecked(unitsPerMeter * 5) / 10;
        // C# keeps the dividend's sign in %, so a negative odd side gives 1 - (-1) = 2 half nodes.
        return new IntVector3(unchecked(half * (1 - scale.x % 2)), unchecked(half * (1 - scale.y % 2)), 0);
    }

    /// <summary>
    /// Keeps a body within four tenths of a node beyond the centres of the edge nodes, so it never leaves
    /// the edge nodes. z is unchanged.
    /// </summary>
    public static IntVector3 GetClampedFreeFormPosition(IntVector2 boardDimensions, IntVector3 freeFormPosition) =>
        GetClampedFreeFormPosition(boardDimensions, freeFormPosition, UnitsPerMeter);

    public static IntVector3 GetClampedFreeFormPosition(IntVector2 boardDimensions, IntVector3 freeFormPosition, int unitsPerMeter)
    {
        int margin = unchecked(unitsPerMeter * 4) / 10;
        int x = ClampLowerFirst(freeFormPosition.x, -margin, unchecked(unitsPerMeter * (boardDimensions.x - 1) + margin));
        int y = ClampLowerFirst(freeFormPosition.y, -margin, unchecked(unitsPerMeter * (boardDimensions.y - 1) + margin));
        return new IntVector3(x, y, freeFormPosition.z);
    }

    public static bool CheckPositionInsideBounds(IntVector2 dimensions, IntVector2 position) =>
        position.x >= 0 && position.x < dimensions.x && position.y >= 0 && position.y < dimensions.y;

    /// <summary>The same place seen from the opposite end of a board of the given dimensions.</summary>
    public static IntVector2 GetMirroredPosition(IntVector2 desiredPosition, IntVector2 mapDimensions) =>
        new(unchecked(mapDimensions.x - 1 - desiredPosition.x), unchecked(mapDimensions.y - 1 - desiredPosition.y));

    /// <summary>
    /// Where a spawner's node lies on the arena: the host keeps its own position, the visitor's is
    /// mirrored through the arena board at <paramref name="arenaEntityIndex"/>.
    /// </summary>
    public static IntVector2 GetSpawningPosition(IntVector2 spawningPositionInOwnerMap, bool isVisitor, int arenaEntityIndex, MapComponent[] maps)
    {
        if (!isVisitor) return spawningPositionInOwnerMap;
        return GetMirroredPosition(spawningPositionInOwnerMap, maps[arenaEntityIndex].NodeBoard.Dimensions);
    }

    /// <summary>
    /// First node of a footprint on each axis: pivot - trunc(scale / 2), plus 1 for an even side (0 counts
    /// as even). The pivot is the middle node of an odd side and the lower middle node of an even one.
    /// </summary>
    public static IntVector2 GetFootprintStart(IntVector2 pivot, IntVector2 scale) =>
        new(FootprintStart(pivot.x, scale.x), FootprintStart(pivot.y, scale.y));

    /// <summary>The node of the footprint at <paramref name="position"/> with <paramref name="scale"/> nearest to <paramref name="originPoint"/>.</summary>
    public static IntVector2 GetClosestPointInArea(IntVector2 originPoint, IntVector2 position, IntVector2 scale)
    {
        if ((scale.x == 1 && scale.y == 1) || (scale.x <= 0 && scale.y <= 0)) return position;
        return new IntVector2(
            ClosestOnAxis(originPoint.x, position.x, scale.x),
            ClosestOnAxis(originPoint.y, position.y, scale.y));
    }

    /// <summary>Whether two footprints share at least one node.</summary>
    public static bool CheckForCollision(IntVector2 positionA, IntVector2 scaleA, IntVector2 positionB, IntVector2 scaleB)
    {
        IntVector2 a = GetFootprintStart(positionA, scaleA);
        IntVector2 b = GetFootprintStart(positionB, scaleB);
        return unchecked(b.x + scaleB.x - 1) >= a.x && unchecked(a.x + scaleA.x - 1) >= b.x &&
               unchecked(b.y + scaleB.y - 1) >= a.y && unchecked(a.y + scaleA.y - 1) >= b.y;
    }

    private static int FootprintStart(int pivot, int scale) =>
        unchecked(pivot - scale / 2 + (scale % 2 == 0 ? 1 : 0));

    private static int ClosestOnAxis(int origin, int position, int scale)
    {
        int low = unchecked(position - Mathi.Max(Mathi.DivideCeil(scale, 2) - 1, 0));
        int high = unchecked(low + Mathi.Max(scale - 1, 0));
        return ClampLowerFirst(origin, low, high);
    }

    // The lower bound wins when the bounds cross, as on a board with no nodes.
    private static int ClampLowerFirst(int value, int low, int high)
    {
        if (value < low) return low;
        if (value > high) return high;
        return value;
    }
}
