using System.Runtime.InteropServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// The per-turn hash folds a grid of one-list nodes (the arena's occupants) and a grid of one-<c>int?</c> nodes (the
/// other boards' occupant) in loops of their own that skip runs of empty nodes at once; they must give what the plain
/// chain of the nodes gives.
/// </summary>
public sealed class ListGridHashTests
{
    private static ulong Fresh<T>(T value) => LiveValueHasher<T>.Hash(value);

    public struct Occupants
    {
        public FastList<int>? List;
    }

    private sealed class WatchedList : FastList<int>
    {
    }

    /// <summary>The chain of a grid of one-list nodes, step by step: its lengths, then each node's count and elements, null as a mark.</summary>
    private static ulong Chain(Occupants[,] grid)
    {
        ulong h = HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)grid.GetLength(0)), (ulong)grid.GetLength(1));
        foreach (Occupants node in grid)
        {
            h = node.List is null
                ? HashMix.Step(h, HashMix.NullMark)
                : HashMix.Words(HashMix.Step(h, (ulong)node.List.Count), MemoryMarshal.AsBytes(node.List.AsReadOnlySpan()));
        }

        return HashMix.Finish(h);
    }

    /// <summary>Nodes of a 3 x 4 grid in row-major order: "." an empty list, "-" none, digits a list of them.</summary>
    [Theory]
    [InlineData(". . . . . . . . . . . .")]
    [InlineData("- - - - - - - - - - - -")]
    [InlineData("1 . . . . . . . . . . .")]
    [InlineData(". . . . . . . . . . . 12")]
    [InlineData(". . 3 . . - . 45 . . . .")]
    [InlineData("7 8 9 1 2 3 4 5 6 7 8 99")]
    public void A_grid_of_list_nodes_hashes_as_the_chain_of_its_nodes(string layout)
    {
        string[] nodes = layout.Split(' ');
        var grid = new Occupants[3, 4];
        for (int n = 0; n < nodes.Length; n++)
        {
            if (nodes[n] == "-") continue;
            var list = new FastList<int>(4);
            if (nodes[n] != ".") foreach (char digit in nodes[n]) list.Add(digit - '0');
            grid[n / 4, n % 4].List = list;
        }

        Assert.Equal(Chain(grid), Fresh(grid));

        // A list of a derived class hashes by all its fields, apart from the plain list.
        var watched = (Occupants[,])grid.Clone();
        watched[1, 1].List = new WatchedList();
        var empty = (Occupants[,])grid.Clone();
        empty[1, 1].List = new FastList<int>(4);
        Assert.NotEqual(Fresh(empty), Fresh(watched));
    }

    public struct Occupant
    {
        public int? Index;
    }

    /// <summary>The chain of a grid of one-<c>int?</c> nodes, step by step: its lengths, then a present mark and the index, or an absent mark.</summary>
    private static ulong Chain(Occupant[,] grid)
    {
        ulong h = HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)grid.GetLength(0)), (ulong)grid.GetLength(1));
        foreach (Occupant node in grid)
        {
            h = node.Index is { } index ? HashMix.Step(HashMix.Step(h, 1), (ulong)(long)index) : HashMix.Step(h, 0);
        }

        return HashMix.Finish(h);
    }

    /// <summary>Nodes of a 3 x 4 grid in row-major order: "." no index, a number the index.</summary>
    [Theory]
    [InlineData(". . . . . . . . . . . .")]
    [InlineData("0 . . . . . . . . . . .")]
    [InlineData(". . . . . . . . . . . -1")]
    [InlineData(". . 3 . . 0 . 45 . . . .")]
    [InlineData("7 8 9 1 2 3 4 5 6 7 8 2147483647")]
    public void A_grid_of_optional_index_nodes_hashes_as_the_chain_of_its_nodes(string layout)
    {
        string[] nodes = layout.Split(' ');
        var grid = new Occupant[3, 4];
        for (int n = 0; n < nodes.Length; n++)
        {
            if (nodes[n] != ".") grid[n / 4, n % 4].Index = int.Parse(nodes[n], System.Globalization.CultureInfo.InvariantCulture);
        }

        Assert.Equal(Chain(grid), Fresh(grid));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(1500)]
    public void A_power_of_the_prime_is_that_many_steps_of_a_zero_word(int exponent)
    {
        ulong stepped = 0x1234_5678_9ABC_DEF1UL;
        for (int e = 0; e < exponent; e++) stepped = HashMix.Step(stepped, 0);

        Assert.Equal(stepped, 0x1234_5678_9ABC_DEF1UL * HashMix.PrimePower(exponent));
    }
}
