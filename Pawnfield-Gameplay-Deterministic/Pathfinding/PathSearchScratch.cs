namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The path search's working storage for boards up to <see cref="MapWidth"/> by <see cref="MapHeight"/> nodes,
/// indexed by node as <c>x * height + y</c> for the board searched. A node counts as seen in a search when its
/// mark holds that search's generation, so nothing has to be cleared between searches.
/// </summary>
public sealed class PathSearchScratch
{
    private const int MaxSide = 4096;

    public readonly int MapWidth;
    public readonly int MapHeight;

    /// <summary>The generation of the last search that put the node on its open list.</summary>
    internal readonly int[] Seen;
    /// <summary>The node a seen node was reached from, or -1 for the start.</summary>
    internal readonly int[] Previous;
    /// <summary>
    /// Score in the high half and the node's x * 65536 + y in the low half, in descending order of score, kept in
    /// the middle with a node's worth of room on either side.
    /// </summary>
    internal readonly long[] Open;

    private int _generation;

    public PathSearchScratch(int mapWidth, int mapHeight)
    {
        // Node coordinates share the low half of an open-list key, 16 bits each, and a side of 4096 nodes is far
        // beyond any board; larger boards are refused by the search.
        MapWidth = Math.Clamp(mapWidth, 0, MaxSide);
        MapHeight = Math.Clamp(mapHeight, 0, MaxSide);
        int nodes = MapWidth * MapHeight;
        Seen = new int[nodes];
        Previous = new int[nodes];
        // Every node enters the open list at most once in a search, and each entry moves either end out by at
        // most one slot.
        Open = new long[2 * nodes + 1];
    }

    /// <summary>A generation no node is marked with yet.</summary>
    internal int NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(Seen);
            _generation = 0;
        }
        return ++_generation;
    }
}
