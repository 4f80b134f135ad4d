using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Flat views of the grids a board carries, node [x, y] at <c>x * Height + y</c>, for the loops of path
/// planning: one index per node instead of a two-dimensional lookup with its two bounds checks. A grid is
/// present only when the board's mask names it and it exists, as the planners have always read them.
/// </summary>
internal readonly ref struct NodeGrids
{
    public readonly int Width;
    public readonly int Height;
    public readonly bool HasTypes;
    public readonly bool HasPositions;
    public readonly bool HasOccupants;
    public readonly bool HasUnits;
    public readonly bool HasPaths;
    public readonly Span<TypeNodeComponent> Types;
    public readonly Span<PositionNodeComponent> Positions;
    public readonly Span<OccupyingEntityNodeComponent> Occupants;
    public readonly Span<MultipleOccupyingEntitiesNodeComponent> Units;
    public readonly Span<PathsNodeComponent> Paths;
    /// <summary>False when a present grid is not Width by Height nodes, so that the flat index would not be its [x, y].</summary>
    public readonly bool IsWellFormed;
    /// <summary>
    /// True when it was checked, on making these views, that every node's position is its own [x, y]; false when
    /// it was not checked or some node's is not.
    /// </summary>
    public readonly bool PositionsAreIndexes;

    public NodeGrids(NodeBoard board) : this(board, checkPositions: false)
    {
    }

    /// <param name="checkPositions">
    /// Whether to check every node's position against its index once here, for callers that would otherwise check
    /// parts of the board again and again while nothing moves a position.
    /// </param>
    public NodeGrids(NodeBoard board, bool checkPositions)
    {
        Width = board.Dimensions.x;
        Height = board.Dimensions.y;
        var mask = new Entity(board.NodeComponents);
        TypeNodeComponent[,]? types = mask.HasAll(TypeNodeComponent.ComponentId) ? board.Types : null;
        PositionNodeComponent[,]? positions = mask.HasAll(PositionNodeComponent.ComponentId) ? board.Positions : null;
        OccupyingEntityNodeComponent[,]? occupants = mask.HasAll(OccupyingEntityNodeComponent.ComponentId) ? board.OccupyingEntities : null;
        MultipleOccupyingEntitiesNodeComponent[,]? units =
            mask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId) ? board.MultipleOccupyingEntities : null;
        PathsNodeComponent[,]? paths = mask.HasAll(PathsNodeComponent.ComponentId) ? board.Paths : null;
        HasTypes = types is not null;
        HasPositions = positions is not null;
        HasOccupants = occupants is not null;
        HasUnits = units is not null;
        HasPaths = paths is not null;
        IsWellFormed = Fits(types, Width, Height) && Fits(positions, Width, Height) && Fits(occupants, Width, Height) &&
                       Fits(units, Width, Height) && Fits(paths, Width, Height);
        if (!IsWellFormed) return;
        Types = View(types);
        Positions = View(positions);
        Occupants = View(occupants);
        Units = View(units);
        Paths = View(paths);
        PositionsAreIndexes = checkPositions && (positions is null || AreIndexes(Positions, Height, 0, Width, 0, Height));
    }

    /// <summary>
    /// Whether every node of columns [<paramref name="minX"/>, <paramref name="maxX"/>) and rows
    /// [<paramref name="minY"/>, <paramref name="maxY"/>), all within the board, has its own [x, y] as its position.
    /// </summary>
    internal static bool AreIndexes(Span<PositionNodeComponent> positions, int height, int minX, int maxX, int minY, int maxY)
    {
        if (minY >= maxY) return true;

        // A position is its x in the low half and its y in the high half: one compare per node, four at a time.
        Span<long> packed = MemoryMarshal.Cast<PositionNodeComponent, long>(positions);
        long differs = 0;
        Vector256<long> differ = Vector256<long>.Zero;
        Vector256<long> rows = Vector256.Create(0, 1L << 32, 2L << 32, 3L << 32);
        for (int x = minX; x < maxX; x++)
        {
            Span<long> column = packed.Slice(x * height + minY, maxY - minY);
            int y = minY;
            if (Vector256.IsHardwareAccelerated)
            {
                for (; y + 4 <= maxY; y += 4)
                {
                    Vector256<long> expected = Vector256.Create(((long)y << 32) | (uint)x) + rows;
                    differ |= Vector256.Create<long>(column.Slice(y - minY, 4)) ^ expected;
                }
            }
            for (; y < maxY; y++) differs |= column[y - minY] ^ (((long)y << 32) | (uint)x);
        }
        return differs == 0 && differ == Vector256<long>.Zero;
    }

    /// <summary>Whether <paramref name="x"/>, <paramref name="y"/> is a node of the board.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Water or a standing occupant: a node nothing walks onto or sees through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsBlocked(int cell) =>
        (HasTypes && Types[cell].Type == BoardNodeType.Water) ||
        (HasOccupants && Occupants[cell].OccupyingEntityIndex.HasValue);

    /// <summary>The units standing on a node and the paths crossing it, each only where the board counts them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Crowding(int cell)
    {
        int crowding = 0;
        if (HasUnits) crowding = Units[cell].OccupyingEntityIndexes?.Count ?? 0;
        if (HasPaths) crowding = unchecked(crowding + Paths[cell].PathsGoingThrough);
        return crowding;
    }

    /// <summary>Logs that a board cannot be planned on; it is left alone rather than read out of place.</summary>
    public static void LogMalformed(NodeBoard board) =>
        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
            "A board of [{0}] by [{1}] nodes has a grid of another size; no path is planned on it!",
            board.Dimensions.x, board.Dimensions.y));

    // Typed, so that the lengths are read inline rather than through Array's own calls.
    private static bool Fits<T>(T[,]? grid, int width, int height) =>
        grid is null || (grid.GetLength(0) == width && grid.GetLength(1) == height);

    // A two-dimensional array keeps its elements in one block, row after row of the second index.
    private static Span<T> View<T>(T[,]? grid) => grid is null
        ? default
        : MemoryMarshal.CreateSpan(ref Unsafe.As<byte, T>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
}
