using System.Runtime.InteropServices;

namespace Vexa.Match.Tests;

/// <summary>
/// A grid of plain values hashes as its lengths and then its memory, whether it is met on its own or in an object's
/// field, and whether or not a grid of its size with the same memory was hashed before on the thread.
/// </summary>
public sealed class PlainGridHashTests
{
    // Node types of their own, so that no other test has hashed a grid of them before.
    public struct Cell
    {
        public int X;
        public int Y;
    }

    public struct Mark
    {
        public int Value;
    }

    public sealed class Board
    {
        public Mark[,]? Marks;
        public Cell[,]? Cells;
    }

    private static ulong Chain<T>(T[,] grid) where T : struct =>
        HashMix.Finish(HashMix.Words(HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)grid.GetLength(0)), (ulong)grid.GetLength(1)),
            MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref grid[0, 0], grid.Length))));

    private static Cell[,] Coordinates(int width, int height)
    {
        var grid = new Cell[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) grid[x, y] = new Cell { X = x, Y = y };
        }

        return grid;
    }

    /// <summary>
    /// Grids hashed one after the other on one thread, each against its chain: the first of each size, then copies,
    /// grids changed in their first and last node, of another size, and the first again.
    /// </summary>
    [Fact]
    public void A_grid_hashes_as_its_memory_after_grids_of_its_size_equal_to_it_or_not()
    {
        var grids = new List<(string Name, Cell[,] Grid)>
        {
            ("first of 4 x 3", Coordinates(4, 3)),
            ("a copy of it", Coordinates(4, 3)),
            ("first of 3 x 4", Coordinates(3, 4)),
        };
        Cell[,] firstNode = Coordinates(4, 3);
        firstNode[0, 0].X = 9;
        grids.Add(("first node changed", firstNode));
        Cell[,] lastNode = Coordinates(4, 3);
        lastNode[3, 2].Y = 7;
        grids.Add(("last node changed", lastNode));
        grids.Add(("the first size again", Coordinates(4, 3)));
        grids.Add(("a copy of the other size", Coordinates(3, 4)));

        var seen = new HashSet<ulong>();
        foreach ((string name, Cell[,] grid) in grids)
        {
            ulong hash = LiveValueHasher<Cell[,]>.Hash(grid);
            Assert.True(Chain(grid) == hash, name);
            seen.Add(hash);
        }

        // Equal grids hash alike, and each change or size apart.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_grid_held_by_an_object_folds_in_as_its_own_hash_or_null_as_the_mark()
    {
        var marks = new Mark[2, 5];
        marks[1, 4].Value = -3;
        Cell[,] cells = Coordinates(2, 2);
        foreach (Board board in new[] { new Board { Marks = marks, Cells = cells }, new Board { Cells = cells }, new Board() })
        {
            ulong expected = HashMix.Offset;
            expected = HashMix.Step(expected, board.Marks is null ? HashMix.NullMark : LiveValueHasher<Mark[,]>.Hash(board.Marks));
            expected = HashMix.Step(expected, board.Cells is null ? HashMix.NullMark : LiveValueHasher<Cell[,]>.Hash(board.Cells));

            Assert.Equal(HashMix.Finish(expected), LiveValueHasher<Board>.Hash(board));
        }
    }
}
