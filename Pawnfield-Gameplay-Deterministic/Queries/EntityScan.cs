using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Finds a system's next slot with the test of <see cref="SlotMatcher"/>, two masks per compare. It reads the masks
/// when called, so a loop that changes masks as it goes sees exactly what a slot-by-slot loop would.
/// </summary>
public static class EntityScan
{
    /// <summary>
    /// The first slot from <paramref name="start"/> on, below <paramref name="count"/>, whose mask has every bit
    /// of <paramref name="required"/> and none of <paramref name="prohibited"/>; <paramref name="count"/> when
    /// there is none (always, when the two sets share a bit).
    /// </summary>
    public static int Next(Entity[] entities, int start, int count, ComponentId required, ComponentId prohibited) =>
        Find(entities, start, count, new SlotMatcher(required, prohibited));

    /// <summary>The first slot from <paramref name="start"/> on, below <paramref name="count"/>, with every bit of <paramref name="required"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Next(Entity[] entities, int start, int count, ComponentId required) =>
        Next(entities, start, count, required, ComponentId.Empty);

    /// <summary>The first slot from <paramref name="start"/> on, below <paramref name="count"/>, that <paramref name="matcher"/> matches.</summary>
    public static int Next(Entity[] entities, int start, int count, in SlotMatcher matcher) => Find(entities, start, count, matcher);

    // Inlined into both entries, so that the matcher stays in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Find(Entity[] entities, int start, int count, SlotMatcher matcher)
    {
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
        int i = Math.Max(start, 0);
        if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = matcher.Care(), want = matcher.Want();
            for (; i <= count - 2; i += 2)
            {
                uint pair = SlotMatcher.Pair(ref words, i, care, want);
                if (pair != 0) return i + (BitOperations.TrailingZeroCount(pair) >> 1);
            }
        }

        for (; i < count; i++)
        {
            if (matcher.Matches(masks[i].ComponentIds)) return i;
        }
        return count;
    }

    /// <summary>
    /// The first slot from <paramref name="start"/> on, below <paramref name="count"/>, whose mask has at least one
    /// bit of <paramref name="any"/>; <paramref name="count"/> when there is none (always, for an empty set).
    /// </summary>
    public static int NextWithAny(Entity[] entities, int start, int count, ComponentId any)
    {
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
        int i = Math.Max(start, 0);
        if (Vector256.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> bits = Vector256.Create(any.Id1, any.Id2, any.Id1, any.Id2);
            for (; i <= count - 2; i += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                // A slot matches when either of its words shares a bit: bit 2k or 2k + 1 for the k-th slot.
                uint hits = ~Vector256.Equals(block & bits, Vector256<long>.Zero).ExtractMostSignificantBits();
                uint slots = (hits | (hits >> 1)) & 0x5;
                if (slots != 0) return i + (BitOperations.TrailingZeroCount(slots) >> 1);
            }
        }

        for (; i < count; i++)
        {
            if (masks[i].HasAny(any)) return i;
        }
        return count;
    }
}
