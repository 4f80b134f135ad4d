using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The mask test of the simulation: a slot matches when its mask has every component of one set and none of
/// another. Every system's search for its slots goes through here (or <see cref="EntityScan"/>, built on it),
/// in one of two forms that must agree: 256-bit vectors, two masks per compare, or one mask at a time.
/// </summary>
/// <remarks>
/// <see cref="Chunk(ReadOnlySpan{Entity}, int)"/> tests <see cref="ChunkSize"/> slots at once and hands out the
/// matches as bits, so a system that visits several slots pays one hard-to-predict loop exit per chunk instead
/// of one per match. The masks of a chunk are read before any of its slots is visited, so it fits only a loop
/// that changes no bit of either set; <see cref="EntityScan"/> reads them as it goes.
/// </remarks>
public readonly struct SlotMatcher
{
    public const int ChunkSize = 32;

    // The bit of each slot's first word in a chunk's word bits.
    private const ulong SlotBits = 0x5555_5555_5555_5555UL;

    private readonly long _care1;
    private readonly long _care2;
    private readonly long _want1;
    private readonly long _want2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SlotMatcher(ComponentId required, ComponentId prohibited)
    {
        // With the two sets disjoint, a mask matches when its bits in either set are exactly the required ones. Sets
        // that share a bit match nothing: no masked word equals 1 under a care of 0.
        bool possible = (required.Id1 & prohibited.Id1) == 0 && (required.Id2 & prohibited.Id2) == 0;
        _care1 = possible ? required.Id1 | prohibited.Id1 : 0;
        _want1 = possible ? required.Id1 : 1;
        _care2 = required.Id2 | prohibited.Id2;
        _want2 = required.Id2;
    }

    public SlotMatcher(ComponentId required) : this(required, ComponentId.Empty)
    {
    }

    /// <summary>Whether a mask has every component of the required set and none of the prohibited one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Matches(ComponentId mask) => (mask.Id1 & _care1) == _want1 && (mask.Id2 & _care2) == _want2;

    /// <summary>
    /// The slots from <paramref name="start"/> on, up to a chunk of them and below the span's end, that match: bit 2k for
    /// slot start + k, which <see cref="SlotAt"/> turns back into a slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Chunk(ReadOnlySpan<Entity> masks, int start)
    {
        int end = Math.Min(start + ChunkSize, masks.Length);
        ulong words = 0;
        int i = start;
        if (Vector256.IsHardwareAccelerated)
        {
            ref long first = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Care(), want = Want();
            for (; i + 2 <= end; i += 2) words |= (ulong)Words(ref first, i, care, want) << ((i - start) * 2);
        }

        // Bits 2k and 2k + 1 say whether the two words of slot start + k match; both must.
        ulong matches = words & (words >> 1) & SlotBits;
        for (; i < end; i++)
        {
            if (Matches(masks[i].ComponentIds)) matches |= 1UL << ((i - start) * 2);
        }
        return matches;
    }

    /// <summary>
    /// <see cref="Chunk(ReadOnlySpan{Entity}, int)"/> of two matchers from one read of the masks, so that two searches
    /// share a pass: the first's matches are returned, the second's put in <paramref name="secondMatches"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Chunk(ReadOnlySpan<Entity> masks, int start, in SlotMatcher first, in SlotMatcher second, out ulong secondMatches)
    {
        int end = Math.Min(start + ChunkSize, masks.Length);
        ulong words = 0, others = 0;
        int i = start;
        if (Vector256.IsHardwareAccelerated)
        {
            ref long word = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = first.Care(), want = first.Want();
            Vector256<long> care2 = second.Care(), want2 = second.Want();
            for (; i + 2 <= end; i += 2)
            {
                words |= (ulong)Words(ref word, i, care, want) << ((i - start) * 2);
                others |= (ulong)Words(ref word, i, care2, want2) << ((i - start) * 2);
            }
        }

        ulong matches = words & (words >> 1) & SlotBits;
        others &= (others >> 1) & SlotBits;
        for (; i < end; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if (first.Matches(mask)) matches |= 1UL << ((i - start) * 2);
            if (second.Matches(mask)) others |= 1UL << ((i - start) * 2);
        }
        secondMatches = others;
        return matches;
    }

    /// <summary>
    /// Writes, ascending, the slots of <paramref name="masks"/> that <paramref name="first"/> matches into
    /// <paramref name="firstSlots"/> and those <paramref name="second"/> matches into <paramref name="secondSlots"/>,
    /// in one read of the masks; returns how many of each. Both spans must hold a slot per mask.
    /// </summary>
    public static (int First, int Second) Gather(ReadOnlySpan<Entity> masks, in SlotMatcher first, Span<int> firstSlots,
        in SlotMatcher second, Span<int> secondSlots)
    {
        int found = 0, alsoFound = 0;
        for (int start = 0; start < masks.Length; start += ChunkSize)
        {
            ulong matches = Chunk(masks, start, first, second, out ulong others);
            for (; matches != 0; matches &= matches - 1) firstSlots[found++] = SlotAt(start, matches);
            for (; others != 0; others &= others - 1) secondSlots[alsoFound++] = SlotAt(start, others);
        }
        return (found, alsoFound);
    }

    /// <summary>The slot of the lowest match in <paramref name="matches"/>, a chunk that starts at <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SlotAt(int start, ulong matches) => start + (BitOperations.TrailingZeroCount(matches) >> 1);

    /// <summary>
    /// The matches of slots <paramref name="slot"/> and <paramref name="slot"/> + 1 as bits 0 and 2, with this matcher's
    /// <see cref="Care"/> and <see cref="Want"/> vectors made once by the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static uint Pair(ref long words, int slot, Vector256<long> care, Vector256<long> want)
    {
        uint pair = Words(ref words, slot, care, want);
        return pair & (pair >> 1) & 0x5;
    }

    /// <summary>Which of the four words of two slots match, one bit each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Words(ref long words, int slot, Vector256<long> care, Vector256<long> want) =>
        Vector256.Equals(Vector256.LoadUnsafe(ref words, (nuint)(uint)slot * 2) & care, want).ExtractMostSignificantBits();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector256<long> Care() => Vector256.Create(_care1, _care2, _care1, _care2);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector256<long> Want() => Vector256.Create(_want1, _want2, _want1, _want2);
}
