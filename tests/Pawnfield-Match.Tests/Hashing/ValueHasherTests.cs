/*
 * Hashes pairs of values that differ in one respect and checks whether that respect counts. Most
 * pairs go through H, which calls ValueHasher; arrays of component slots go to SlotsHasher with an
 * explicit count. Equal pairs differ only in things that are not state, such as spare capacity,
 * leftovers or padding, and unequal pairs differ in content, order, position or null. One test
 * compares with fixed hex strings instead, which ties the hash function itself down.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Match;
using Vexa.Core;

namespace Vexa.Match.Tests;

/// <summary>What makes two values hash alike or apart.</summary>
public sealed class ValueHasherTests
{
    /// <summary>
    /// T is the static type at the call, so a null needs its type argument written out.
    /// </summary>
    private static ulong H<T>(T value) => ValueHasher<T>.Hash(value);

    [Fact]
    public void Lists_hash_their_elements_up_to_their_count_in_order_and_null_apart_from_empty()
    {
        var shrunk = new FastList<int>(4);
        shrunk.Add(1);
        shrunk.Add(2);
        shrunk.Add(3);
        shrunk.RemoveAt(2); // 3 stays in the storage past the count
        var fresh = new FastList<int>(4);
        fresh.Add(1);
        fresh.Add(2);
        var reversed = new FastList<int>(4);
        reversed.Add(2);
        reversed.Add(1);

        Assert.Equal(H(fresh), H(shrunk));
        Assert.NotEqual(H(fresh), H(reversed));
        // Null and empty must differ for the project's own list and for the library's.
        Assert.NotEqual(H<FastList<int>?>(null), H(new FastList<int>(0)));
        Assert.NotEqual(H<List<int>?>(null), H(new List<int>()));
        Assert.Equal(H(new List<int> { 1, 2 }), H(new List<int>(16) { 1, 2 }));
        // The extra element is a 0, so this fails if only the contents were folded and the count
        // left no trace.
        Assert.NotEqual(H(new List<int> { 1, 2 }), H(new List<int> { 1, 2, 0 }));
    }

    /// <summary>
    /// In a 2 x 3 grid [0, 1] is element 1 and [1, 0] is element 3, so the same 5 lands in
    /// different places. The 2 x 3 and 3 x 2 grids are both six zeros and differ in their lengths
    /// alone. For int?, a stored 0 must also differ from null.
    /// </summary>
    [Fact]
    public void Grids_hash_each_element_by_its_position_whether_plain_or_padded()
    {
        var plain = new int[2, 3];
        var plainMoved = new int[2, 3];
        plain[0, 1] = 5;
        plainMoved[1, 0] = 5;
        var padded = new int?[2, 2];
        var paddedMoved = new int?[2, 2];
        padded[0, 1] = 0;
        paddedMoved[1, 0] = 0;

        Assert.NotEqual(H(plain), H(plainMoved));
        Assert.NotEqual(H(new int[2, 3]), H(new int[3, 2]));
        Assert.NotEqual(H(padded), H(paddedMoved));
        Assert.NotEqual(H(new int?[2, 2]), H(padded));
    }

    [Fact]
    public void Padding_bytes_never_count_however_they_were_left()
    {
        var clean = new DelayedMarkedForDestructionComponent[3];
        var dirty = new DelayedMarkedForDestructionComponent[3];
        clean[1] = dirty[1] = new DelayedMarkedForDestructionComponent(40, true, false, true);
        // Bytes past the fields of the struct are padding: scribble over them as a stale stack copy might.
        Span<byte> bytes = MemoryMarshal.AsBytes(dirty.AsSpan());
        // The span is a view of the dirty array, so these writes land in it. At 8 bytes an element
        // they hit bytes 7, 15 and 23, covering default slots as well as the filled one.
        int size = Unsafe.SizeOf<DelayedMarkedForDestructionComponent>();
        for (int slot = 0; slot < dirty.Length; slot++) bytes[slot * size + size - 1] = 0xAB;

        // Guards the scribble: if the struct changed size, its last byte might no longer be
        // padding.
        Assert.Equal(8, size);
        Assert.Equal(SlotsHasher<DelayedMarkedForDestructionComponent>.Hash(clean, 3), SlotsHasher<DelayedMarkedForDestructionComponent>.Hash(dirty, 3));
    }

    /// <summary>
    /// The same component in slot 0 and in slot 1 must hash apart. One in slot 3 is invisible with
    /// a count of 3 and counts with 4.
    /// </summary>
    [Fact]
    public void Slots_hash_by_their_index_and_only_up_to_the_count()
    {
        var first = new HealthComponent[4];
        var second = new HealthComponent[4];
        first[0] = new HealthComponent(5, 5);
        second[1] = new HealthComponent(5, 5);
        var beyond = new HealthComponent[4];
        beyond[3] = new HealthComponent(5, 5);

        Assert.NotEqual(SlotsHasher<HealthComponent>.Hash(first, 4), SlotsHasher<HealthComponent>.Hash(second, 4));
        Assert.Equal(SlotsHasher<HealthComponent>.Hash(new HealthComponent[4], 3), SlotsHasher<HealthComponent>.Hash(beyond, 3));
        Assert.NotEqual(SlotsHasher<HealthComponent>.Hash(new HealthComponent[4], 4), SlotsHasher<HealthComponent>.Hash(beyond, 4));
    }

    /// <summary>
    /// Left unsealed so that a member declared as Base can hold a Derived.
    /// </summary>
    public class Base
    {
        public int Shared;
    }

    public sealed class Derived : Base
    {
        public int Own;
    }

    public sealed class Holder
    {
        public Base? Item;
        public int? Maybe;
        public string? Text;
        public Dictionary<int, string>? Names;
    }

    [Fact]
    public void Objects_hash_by_the_fields_of_their_own_class_and_every_kind_of_member_counts()
    {
        // Builds new objects on each call, so equal hashes can only come from content, not from
        // shared references.
        Holder Make() => new() { Item = new Derived { Shared = 1, Own = 2 }, Maybe = null, Text = "a", Names = new() { [1] = "one" } };
        ulong baseline = H(Make());

        Assert.Equal(baseline, H(Make()));
        // Only Own changes, a field the declared type Base does not have, so the hasher must go by
        // the object's runtime class.
        Assert.NotEqual(baseline, H(new Holder { Item = new Derived { Shared = 1, Own = 3 }, Text = "a", Names = new() { [1] = "one" } }));
        Assert.NotEqual(baseline, H(new Holder { Item = new Base { Shared = 1 }, Text = "a", Names = new() { [1] = "one" } }));
        Holder zero = Make();
        zero.Maybe = 0;
        // Null and 0 must differ although both leave the number itself at 0.
        Assert.NotEqual(baseline, H(zero));
        Holder text = Make();
        text.Text = "b";
        Assert.NotEqual(baseline, H(text));
        Holder names = Make();
        names.Names![1] = "uno";
        Assert.NotEqual(baseline, H(names));
    }

    public sealed class Loop
    {
        public Loop? Next;
    }

    /// <summary>
    /// The exception matters because a stack overflow cannot be caught in .NET and would end the
    /// whole test run. The last check shows that a finite chain of the same class still hashes.
    /// </summary>
    [Fact]
    public void A_state_that_refers_to_itself_fails_instead_of_recursing_without_end()
    {
        var loop = new Loop();
        loop.Next = loop;

        Assert.Throws<InvalidOperationException>(() => H(loop));
        Assert.Equal(H(new Loop { Next = new Loop() }), H(new Loop { Next = new Loop() }));
    }

    /// <summary>
    /// Two hashes taken in one run would agree even with a seed chosen per process, as .NET uses
    /// for string hash codes, so the expected values are written out.
    /// </summary>
    [Fact]
    public void Hashes_do_not_depend_on_the_process()
    {
        // Recorded hash files are compared with later runs, so the values themselves must never drift.
        Assert.Equal("2cd01b17d3c5911f", HashMix.ToHex(H(new IntVector3(1, -2, 3))));
        Assert.Equal("36537ea9b4a24784", HashMix.ToHex(HashMix.String("Bot-100")));
    }

    [Fact]
    public void Sets_hash_by_the_elements_they_yield_whatever_their_capacity()
    {
        // Adds the elements in the order given; only the starting capacity varies between equal
        // sets.
        static HashSet<int> Of(int capacity, params int[] elements)
        {
            var set = new HashSet<int>(capacity);
            foreach (int e in elements) set.Add(e);
            return set;
        }

        // A grown set and a made-to-size one hold different buckets but the same state.
        HashSet<int> grown = Of(0, 5, 9, 2, 40, 7, 13);
        Assert.Equal(H(grown), H(Of(64, 5, 9, 2, 40, 7, 13)));
        // Nine elements make the set grow before Clear, so it ends up with one element in storage
        // sized for more.
        HashSet<int> cleared = Of(0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        cleared.Clear();
        cleared.Add(5);
        Assert.Equal(H(Of(0, 5)), H(cleared));

        Assert.NotEqual(H(grown), H(Of(0, 5, 9, 2, 40, 7)));
        // Readers see the order a set yields its elements in, so it is part of the state.
        Assert.NotEqual(H(Of(0, 1, 2)), H(Of(0, 2, 1)));
        Assert.NotEqual(H(new HashSet<int>()), H<HashSet<int>?>(null));
    }
}
