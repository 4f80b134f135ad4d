using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Tests the store's masks a chunk of <see cref="ChunkSize"/> slots at a time for every component of one set and
/// none of another, and hands out the matches as bits. A system that visits several slots then pays one pass over the
/// masks and one hard-to-predict loop exit per chunk, instead of a scan call and its exit per match (for one or two
/// matches a turn <see cref="EntityScan"/> costs as much). The masks of a chunk are read before any of its slots is
/// visited, so this fits only a loop that changes no bit of either set.
/// </summary>
public readonly struct SlotMatcher
{
    public const int ChunkSize = 32;

    private readonly long _care1;
    private readonly long _care2;
    private readonly long _want1;
    private readonly long _want2;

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

    /// <summary>
    /// The slots from <paramref name="start"/> on, up to a chunk of them and below the span's end, that match: bit 2k for
    /// slot start + k (one shift fewer per four slots than packing them), which <see cref="SlotAt"/> turns back into a slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Chunk(ReadOnlySpan<Entity> masks, int start)
    {
        int end = Math.Min(start + ChunkSize, masks.Length);
        // Bits 2k and 2k + 1 say whether the two words of slot start + k match; both must.
        ulong words = 0;
        int i = start;
        if (Vector512.IsHardwareAccelerated)
        {
            ref long first = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Care512(), want = Want512();
            if (end - start == ChunkSize)
            {
                // A whole chunk is eight blocks of four slots, each put in place by a constant shift.
                nuint at = (nuint)(uint)start * 2;
                words = Words(Vector512.LoadUnsafe(ref first, at), care, want)
                    | Words(Vector512.LoadUnsafe(ref first, at + 8), care, want) << 8
                    | Words(Vector512.LoadUnsafe(ref first, at + 16), care, want) << 16
                    | Words(Vector512.LoadUnsafe(ref first, at + 24), care, want) << 24
                    | Words(Vector512.LoadUnsafe(ref first, at + 32), care, want) << 32
                    | Words(Vector512.LoadUnsafe(ref first, at + 40), care, want) << 40
                    | Words(Vector512.LoadUnsafe(ref first, at + 48), care, want) << 48
                    | Words(Vector512.LoadUnsafe(ref first, at + 56), care, want) << 56;
                return words & (words >> 1) & SlotBits;
            }
            for (; i + 4 <= end; i += 4)
            {
                words |= Words(Vector512.LoadUnsafe(ref first, (nuint)(uint)i * 2), care, want) << ((i - start) * 2);
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long first = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(_care1, _care2, _care1, _care2);
            Vector256<long> want = Vector256.Create(_want1, _want2, _want1, _want2);
            for (; i + 2 <= end; i += 2)
            {
                words |= (ulong)Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits()
                    << ((i - start) * 2);
            }
        }

        ulong matches = words & (words >> 1) & SlotBits;
        for (; i < end; i++)
        {
            if (Matches(masks[i].ComponentIds)) matches |= 1UL << ((i - start) * 2);
        }
        return matches;
    }

    /// <summary>
    /// <see cref="Chunk(ReadOnlySpan{Entity}, int)"/> of two matchers from one read of the masks, so that two systems next
    /// to each other in a turn share a pass: the first's matches are returned, the second's put in <paramref name="secondMatches"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Chunk(ReadOnlySpan<Entity> masks, int start, in SlotMatcher first, in SlotMatcher second, out ulong secondMatches)
    {
        int end = Math.Min(start + ChunkSize, masks.Length);
        ulong words = 0, others = 0;
        int i = start;
        if (Vector512.IsHardwareAccelerated)
        {
            ref long word = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = first.Care512(), want = first.Want512();
            Vector512<long> care2 = second.Care512(), want2 = second.Want512();
            if (end - start == ChunkSize)
            {
                nuint at = (nuint)(uint)start * 2;
                Vector512<long> b0 = Vector512.LoadUnsafe(ref word, at), b1 = Vector512.LoadUnsafe(ref word, at + 8);
                Vector512<long> b2 = Vector512.LoadUnsafe(ref word, at + 16), b3 = Vector512.LoadUnsafe(ref word, at + 24);
                Vector512<long> b4 = Vector512.LoadUnsafe(ref word, at + 32), b5 = Vector512.LoadUnsafe(ref word, at + 40);
                Vector512<long> b6 = Vector512.LoadUnsafe(ref word, at + 48), b7 = Vector512.LoadUnsafe(ref word, at + 56);
                words = Words(b0, care, want) | Words(b1, care, want) << 8 | Words(b2, care, want) << 16 | Words(b3, care, want) << 24
                    | Words(b4, care, want) << 32 | Words(b5, care, want) << 40 | Words(b6, care, want) << 48 | Words(b7, care, want) << 56;
                others = Words(b0, care2, want2) | Words(b1, care2, want2) << 8 | Words(b2, care2, want2) << 16 | Words(b3, care2, want2) << 24
                    | Words(b4, care2, want2) << 32 | Words(b5, care2, want2) << 40 | Words(b6, care2, want2) << 48 | Words(b7, care2, want2) << 56;
                secondMatches = others & (others >> 1) & SlotBits;
                return words & (words >> 1) & SlotBits;
            }
            for (; i + 4 <= end; i += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref word, (nuint)(uint)i * 2);
                words |= Words(block, care, want) << ((i - start) * 2);
                others |= Words(block, care2, want2) << ((i - start) * 2);
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long word = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(first._care1, first._care2, first._care1, first._care2);
            Vector256<long> want = Vector256.Create(first._want1, first._want2, first._want1, first._want2);
            Vector256<long> care2 = Vector256.Create(second._care1, second._care2, second._care1, second._care2);
            Vector256<long> want2 = Vector256.Create(second._want1, second._want2, second._want1, second._want2);
            for (; i + 2 <= end; i += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref word, (nuint)(uint)i * 2);
                words |= (ulong)Vector256.Equals(block & care, want).ExtractMostSignificantBits() << ((i - start) * 2);
                others |= (ulong)Vector256.Equals(block & care2, want2).ExtractMostSignificantBits() << ((i - start) * 2);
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

    // The bit of each slot's first word.
    private const ulong SlotBits = 0x5555_5555_5555_5555UL;

    /// <summary>Whether a mask has every component of the required set and none of the prohibited one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Matches(ComponentId mask) => (mask.Id1 & _care1) == _want1 && (mask.Id2 & _care2) == _want2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector512<long> Care512() => Vector512.Create(_care1, _care2, _care1, _care2, _care1, _care2, _care1, _care2);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector512<long> Want512() => Vector512.Create(_want1, _want2, _want1, _want2, _want1, _want2, _want1, _want2);

    /// <summary>Which of a block's eight words match, one bit each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Words(Vector512<long> block, Vector512<long> care, Vector512<long> want) =>
        Vector512.Equals(block & care, want).ExtractMostSignificantBits();

    /// <summary>The slot of the lowest match in <paramref name="matches"/>, a chunk that starts at <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SlotAt(int start, ulong matches) => start + (BitOperations.TrailingZeroCount(matches) >> 1);
}
