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
        ulong matches = 0;
        int i = start;
        if (Vector512.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(_care1, _care2, _care1, _care2, _care1, _care2, _care1, _care2);
            Vector512<long> want = Vector512.Create(_want1, _want2, _want1, _want2, _want1, _want2, _want1, _want2);
            for (; i + 4 <= end; i += 4)
            {
                ulong words8 = Vector512.Equals(Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits();
                // Both words of slot k match: bits 2k and 2k + 1.
                matches |= (words8 & (words8 >> 1) & 0x55) << ((i - start) * 2);
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(_care1, _care2, _care1, _care2);
            Vector256<long> want = Vector256.Create(_want1, _want2, _want1, _want2);
            for (; i + 2 <= end; i += 2)
            {
                ulong words4 = Vector256.Equals(Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits();
                matches |= (words4 & (words4 >> 1) & 0x5) << ((i - start) * 2);
            }
        }

        for (; i < end; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & _care1) == _want1 && (mask.Id2 & _care2) == _want2) matches |= 1UL << ((i - start) * 2);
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
        ulong matches = 0, others = 0;
        int i = start;
        if (Vector512.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(first._care1, first._care2, first._care1, first._care2, first._care1, first._care2, first._care1, first._care2);
            Vector512<long> want = Vector512.Create(first._want1, first._want2, first._want1, first._want2, first._want1, first._want2, first._want1, first._want2);
            Vector512<long> care2 = Vector512.Create(second._care1, second._care2, second._care1, second._care2, second._care1, second._care2, second._care1, second._care2);
            Vector512<long> want2 = Vector512.Create(second._want1, second._want2, second._want1, second._want2, second._want1, second._want2, second._want1, second._want2);
            for (; i + 4 <= end; i += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                ulong words8 = Vector512.Equals(block & care, want).ExtractMostSignificantBits();
                ulong others8 = Vector512.Equals(block & care2, want2).ExtractMostSignificantBits();
                matches |= (words8 & (words8 >> 1) & 0x55) << ((i - start) * 2);
                others |= (others8 & (others8 >> 1) & 0x55) << ((i - start) * 2);
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(first._care1, first._care2, first._care1, first._care2);
            Vector256<long> want = Vector256.Create(first._want1, first._want2, first._want1, first._want2);
            Vector256<long> care2 = Vector256.Create(second._care1, second._care2, second._care1, second._care2);
            Vector256<long> want2 = Vector256.Create(second._want1, second._want2, second._want1, second._want2);
            for (; i + 2 <= end; i += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                ulong words4 = Vector256.Equals(block & care, want).ExtractMostSignificantBits();
                ulong others4 = Vector256.Equals(block & care2, want2).ExtractMostSignificantBits();
                matches |= (words4 & (words4 >> 1) & 0x5) << ((i - start) * 2);
                others |= (others4 & (others4 >> 1) & 0x5) << ((i - start) * 2);
            }
        }

        for (; i < end; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & first._care1) == first._want1 && (mask.Id2 & first._care2) == first._want2) matches |= 1UL << ((i - start) * 2);
            if ((mask.Id1 & second._care1) == second._want1 && (mask.Id2 & second._care2) == second._want2) others |= 1UL << ((i - start) * 2);
        }
        secondMatches = others;
        return matches;
    }

    /// <summary>The slot of the lowest match in <paramref name="matches"/>, a chunk that starts at <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SlotAt(int start, ulong matches) => start + (BitOperations.TrailingZeroCount(matches) >> 1);
}
