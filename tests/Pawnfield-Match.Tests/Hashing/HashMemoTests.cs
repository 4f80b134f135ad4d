using System.Runtime.InteropServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// The per-turn hash remembers the blocks of memory it folded in a manager's last turn and the loop of its own for grids
/// of lists skips runs of empty nodes; neither may change a value.
/// </summary>
public sealed class HashMemoTests
{
    private static ulong Fresh<T>(T value) => LiveValueHasher<T>.Hash(value);

    private static ulong Remembered<T>(object owner, T value)
    {
        using HashMemo.Scope scope = HashMemo.Enter(owner);
        return LiveValueHasher<T>.Hash(value);
    }

    /// <summary>Compares the remembered hash of every turn with one that reads and folds everything again.</summary>
    private sealed class FromScratchCheck : ITurnObserver
    {
        private ulong[] _remembered = [];
        private ulong[] _scratch = [];

        public int Turns { get; private set; }

        public string? FirstDifference { get; private set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            LiveStateHasher hasher = LiveStateHasher.For(manager);
            if (_remembered.Length == 0) (_remembered, _scratch) = (new ulong[hasher.PartCount], new ulong[hasher.PartCount]);
            hasher.Compute(manager, slotLimit, _remembered);
            hasher.ComputeFromScratch(manager, slotLimit, _scratch);
            Turns++;
            for (int p = 0; p < hasher.PartCount && FirstDifference is null; p++)
            {
                if (_remembered[p] != _scratch[p]) FirstDifference = "turn " + turn + ", part " + hasher.PartNames[p];
            }
        }
    }

    [Theory]
    [InlineData("trainers", 1)]
    [InlineData("trainers", 2)]
    [InlineData("trainers", 3)]
    [InlineData("full boards", 1)]
    [InlineData("full boards", 2)]
    [InlineData("full boards", 3)]
    public void Every_turn_of_a_known_match_hashes_as_from_scratch(string players, int seed)
    {
        TestContent.Load();
        IMatchInput input = players == "trainers" ? new TrainerInput(seed) : TestContent.FullBoards(seed);
        var check = new FromScratchCheck();

        new MatchSimulation(MatchSetup.ForTrainers(seed), input) { Observer = check }.Run();

        Assert.True(check.Turns > 1000);
        Assert.Null(check.FirstDifference);
    }

    public struct Owned
    {
        public int? Owner;
    }

    [Fact]
    public void A_remembered_block_answers_only_for_the_same_bytes_and_lengths()
    {
        var owner = new object();
        var grid = new int[8, 8];
        grid[0, 1] = 5;
        Assert.Equal(Fresh(grid), Remembered(owner, grid));

        // Written in place: the same array with other bytes.
        grid[7, 7] = 9;
        Assert.Equal(Fresh(grid), Remembered(owner, grid));

        // The same bytes in a grid of other lengths.
        var turned = new int[4, 16];
        Buffer.BlockCopy(grid, 0, turned, 0, grid.Length * sizeof(int));
        Assert.Equal(Fresh(turned), Remembered(owner, turned));
        Assert.NotEqual(Fresh(grid), Fresh(turned));

        // Padded nodes: set apart by value, whatever their padding holds.
        var owned = new Owned[8, 8];
        owned[3, 3].Owner = 0;
        Assert.Equal(Fresh(owned), Remembered(owner, owned));
        owned[3, 3].Owner = null;
        Assert.Equal(Fresh(owned), Remembered(owner, owned));
        Assert.Equal(Fresh(new Owned[8, 8]), Fresh(owned));

        // A long list changed in place without a change of count.
        var list = new FastList<int>(64);
        for (int i = 0; i < 64; i++) list.Add(i);
        Assert.Equal(Fresh(list), Remembered(owner, list));
        list[40] = -1;
        Assert.Equal(Fresh(list), Remembered(owner, list));
    }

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
