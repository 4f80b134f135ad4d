/*
 * Hashes pairs of values and asserts whether they agree. Pairs that must agree differ only in what
 * may not count, such as capacity, storage past the count, padding bytes or the order of a slot
 * list; pairs that must differ vary in content, position, length or class. LiveValueHasher takes a
 * whole value, and LiveColumnHasher takes the slots of a component array named by a stretch of an
 * index list. The last test pins literal hashes, which catches a change of the mixing that the
 * pairs alone would let through.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;

namespace Vexa.Match.Tests;

/// <summary>What makes two values hash alike or apart in the per-turn hash.</summary>
public sealed class LiveValueHasherTests
{
    /// <summary>
    /// T comes from the static type of the argument, so a null or a value seen as its base class
    /// needs T written out.
    /// </summary>
    private static ulong H<T>(T value) => LiveValueHasher<T>.Hash(value);

    /// <summary>
    /// The first number is the capacity and not an element: List(1, 1, 2) holds 1 and 2 in a list
    /// made for one.
    /// </summary>
    private static FastList<int> List(int capacity, params int[] elements)
    {
        var list = new FastList<int>(capacity);
        foreach (int e in elements) list.Add(e);
        return list;
    }

    [Fact]
    public void Lists_hash_their_elements_up_to_their_count_in_order_and_null_apart_from_empty()
    {
        FastList<int> shrunk = List(4, 1, 2, 3);
        shrunk.RemoveAt(2); // 3 stays in the storage past the count

        Assert.Equal(H(List(4, 1, 2)), H(shrunk));
        Assert.Equal(H(List(1, 1, 2)), H(List(64, 1, 2)));
        Assert.NotEqual(H(List(4, 1, 2)), H(List(4, 2, 1)));
        // A trailing 0 must count, so the hash cannot rest on the elements' bits alone.
        Assert.NotEqual(H(List(4, 1, 2)), H(List(4, 1, 2, 0)));
        Assert.NotEqual(H<FastList<int>?>(null), H(List(0)));
        Assert.NotEqual(H<List<int>?>(null), H(new List<int>()));
        Assert.Equal(H(new List<string> { "a", "b" }), H(new List<string>(16) { "a", "b" }));
        // The same letters split differently: where one string ends has to count.
        Assert.NotEqual(H(new List<string> { "a", "b" }), H(new List<string> { "ab" }));
        // Many words, folded over several lanes: a change in any of them shows.
        int[] many = Enumerable.Range(0, 40).ToArray();
        // Changes each of the 40 elements in turn, so every lane and any remainder after the last
        // full round is reached.
        for (int i = 0; i < many.Length; i++)
        {
            int[] changed = (int[])many.Clone();
            changed[i]++;
            Assert.NotEqual(H(List(64, many)), H(List(64, changed)));
        }
    }

    /// <summary>
    /// Holds a reference, so its raw bytes say nothing about content; the hasher has to follow the
    /// list to its elements.
    /// </summary>
    public struct Node
    {
        public FastList<int>? Occupants;
        public int? Owner;
    }

    [Fact]
    public void Grids_hash_each_element_by_its_position_and_lists_in_them_by_content()
    {
        var plain = new int[2, 3];
        var plainMoved = new int[2, 3];
        plain[0, 1] = 5;
        plainMoved[1, 0] = 5;
        var nodes = new Node[2, 2];
        var nodesMoved = new Node[2, 2];
        nodes[0, 1].Occupants = List(2, 7);
        nodesMoved[1, 0].Occupants = List(2, 7);
        var owned = new Node[2, 2];
        // An owner of 0 must differ from no owner, though the number stored is 0 in both.
        owned[0, 1].Owner = 0;

        Assert.NotEqual(H(plain), H(plainMoved));
        // Both grids hold six zeros, so only their lengths can set them apart.
        Assert.NotEqual(H(new int[2, 3]), H(new int[3, 2]));
        Assert.NotEqual(H(nodes), H(nodesMoved));
        Assert.NotEqual(H(new Node[2, 2]), H(owned));
        nodesMoved[1, 0].Occupants = null;
        // Another list object with capacity 8 instead of 2, now at the same position: equal
        // content must give an equal hash.
        nodesMoved[0, 1].Occupants = List(8, 7);
        Assert.Equal(H(nodes), H(nodesMoved));
    }

    [Fact]
    public void Padding_bytes_never_count_however_they_were_left()
    {
        var clean = new DelayedMarkedForDestructionComponent[3];
        var dirty = new DelayedMarkedForDestructionComponent[3];
        clean[1] = dirty[1] = new DelayedMarkedForDestructionComponent(40, true, false, true);
        Span<byte> bytes = MemoryMarshal.AsBytes(dirty.AsSpan());
        int size = Unsafe.SizeOf<DelayedMarkedForDestructionComponent>();
        // Done after the assignment above, since copying a struct may overwrite its padding. It
        // relies on the last byte of the component being padding; a field placed there would make
        // the two arrays really differ.
        for (int slot = 0; slot < dirty.Length; slot++) bytes[slot * size + size - 1] = 0xAB;
        int[] everySlot = { 0, 1, 2 };

        Assert.Equal(LiveColumnHasher<DelayedMarkedForDestructionComponent>.Hash(clean, everySlot, 0, 3),
            LiveColumnHasher<DelayedMarkedForDestructionComponent>.Hash(dirty, everySlot, 0, 3));
        Assert.Equal(H(clean), H(dirty));
    }

    [Fact]
    public void A_column_hashes_the_slots_it_lists_by_index_in_any_order()
    {
        var health = new HealthComponent[130];
        health[2] = new HealthComponent(5, 5);
        health[129] = new HealthComponent(3, 5);
        // This component holds strings, so the past-the-end rule is also checked for a type with
        // references.
        var padding = new NetworkIdComponent[3];
        padding[1] = new NetworkIdComponent("a", 1, 2, "b", false);
        // The list starts at the second entry: the first belongs to another column.
        ulong Column(params int[] slots) => LiveColumnHasher<HealthComponent>.Hash(health, slots.Prepend(99).ToArray(), 1, slots.Length);

        // A count of 0 gives the same hash whatever the index list holds: entry 2 is not taken in.
        Assert.Equal(Column(), LiveColumnHasher<HealthComponent>.Hash(health, new[] { 2 }, 0, 0));
        Assert.NotEqual(Column(2), Column(3));
        Assert.NotEqual(Column(2), Column(2, 129));
        Assert.Equal(Column(2, 129), Column(129, 2));
        // Slots 3 and 4 are both default, so the index itself must be part of the hash.
        Assert.NotEqual(Column(3), Column(4));
        // A slot past the array's end is a default slot.
        Assert.Equal(Column(3), LiveColumnHasher<HealthComponent>.Hash(new HealthComponent[2], new[] { 3 }, 0, 1));
        // Slot 2 is a default element in the first array and one past the end of the second.
        Assert.Equal(LiveColumnHasher<NetworkIdComponent>.Hash(padding, new[] { 2 }, 0, 1), LiveColumnHasher<NetworkIdComponent>.Hash(new NetworkIdComponent[2], new[] { 2 }, 0, 1));
        Assert.NotEqual(LiveColumnHasher<NetworkIdComponent>.Hash(padding, new[] { 1 }, 0, 1), LiveColumnHasher<NetworkIdComponent>.Hash(padding, new[] { 2 }, 0, 1));
    }

    public class Base
    {
        public int Shared;
    }

    public sealed class Derived : Base
    {
        public int Own;
    }

    public sealed class Loop
    {
        public Loop? Next;
    }

    [Fact]
    public void Objects_hash_by_their_own_class_and_a_state_that_refers_to_itself_fails()
    {
        Assert.Equal(H<Base>(new Derived { Shared = 1, Own = 2 }), H<Base>(new Derived { Shared = 1, Own = 2 }));
        Assert.NotEqual(H<Base>(new Derived { Shared = 1, Own = 2 }), H<Base>(new Derived { Shared = 1, Own = 3 }));
        // Own is 0 and Shared is the same in both, so what differs is the class of the object, not
        // its declared type.
        Assert.NotEqual(H<Base>(new Derived { Shared = 1 }), H(new Base { Shared = 1 }));

        var loop = new Loop();
        loop.Next = loop;
        // Following Next without a check would recurse until the stack overflows, which ends the
        // whole test process; an exception can be caught. The next line shows that a chain of the
        // same class that ends is still accepted.
        Assert.Throws<InvalidOperationException>(() => H(loop));
        Assert.Equal(H(new Loop { Next = new Loop() }), H(new Loop { Next = new Loop() }));
    }

    [Fact]
    public void Hashes_do_not_depend_on_the_process()
    {
        // Recorded traces are compared with later runs, so the values themselves must never drift.
        Assert.Equal("2cd01b17d3c5911f", HashMix.ToHex(H(new IntVector3(1, -2, 3))));
        // Each line pins a different kind of value: a plain struct, a list, a grid with a null in
        // it and a component column.
        Assert.Equal("6503fe673f287728", HashMix.ToHex(H(List(4, 1, 2, 3))));
        Assert.Equal("0c3b120efc261522", HashMix.ToHex(H(new int?[,] { { 1, null }, { 3, 4 } })));
        Assert.Equal("854b752e536ed462", HashMix.ToHex(LiveColumnHasher<HealthComponent>.Hash(new[] { new HealthComponent(5, 7) }, new[] { 0 }, 0, 1)));
    }
}
