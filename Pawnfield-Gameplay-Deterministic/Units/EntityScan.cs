using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Finds the slots a system works on. A battle turn runs several dozen systems over the whole store, most
/// of which act on a few slots only, so the pass over the masks is much of their cost; this one tests four
/// masks at a time. It reads the masks when called, so a loop that changes masks as it goes sees exactly
/// what a slot-by-slot loop would.
/// </summary>
public static class EntityScan
{
    /// <summary>
    /// The first slot from <paramref name="start"/> on, below <paramref name="count"/>, whose mask has every bit
    /// of <paramref name="required"/> and none of <paramref name="prohibited"/>; <paramref name="count"/> when
    /// there is none (always, when the two sets share a bit).
    /// </summary>
    public static int Next(Entity[] entities, int start, int count, ComponentId required, ComponentId prohibited)
    {
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, count);
        if ((required.Id1 & prohibited.Id1) != 0 || (required.Id2 & prohibited.Id2) != 0) return count;

        // With the two sets disjoint, "all of required, none of prohibited" is one compare per word:
        // the mask's bits in either set must be exactly the required ones.
        long care1 = required.Id1 | prohibited.Id1;
        long care2 = required.Id2 | prohibited.Id2;
        int i = Math.Max(start, 0);

        if (Vector512.IsHardwareAccelerated && count - i >= 4)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(required.Id1, required.Id2, required.Id1, required.Id2,
                required.Id1, required.Id2, required.Id1, required.Id2);
            for (; i <= count - 4; i += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                ulong words8 = Vector512.Equals(block & care, want).ExtractMostSignificantBits();
                // A slot matches when both of its words do: bits 2k and 2k + 1 for the k-th slot of the block.
                ulong slots = words8 & (words8 >> 1) & 0x55;
                if (slots != 0) return i + (BitOperations.TrailingZeroCount(slots) >> 1);
            }
        }
        else if (Vector256.IsHardwareAccelerated && count - i >= 2)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> care = Vector256.Create(care1, care2, care1, care2);
            Vector256<long> want = Vector256.Create(required.Id1, required.Id2, required.Id1, required.Id2);
            for (; i <= count - 2; i += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                uint words4 = Vector256.Equals(block & care, want).ExtractMostSignificantBits();
                uint slots = words4 & (words4 >> 1) & 0x5;
                if (slots != 0) return i + (BitOperations.TrailingZeroCount(slots) >> 1);
            }
        }

        for (; i < count; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == required.Id1 && (mask.Id2 & care2) == required.Id2) return i;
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

        if (Vector512.IsHardwareAccelerated && count - i >= 4)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> bits = Vector512.Create(any.Id1, any.Id2, any.Id1, any.Id2, any.Id1, any.Id2, any.Id1, any.Id2);
            for (; i <= count - 4; i += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                // A slot matches when either of its words shares a bit: bit 2k or 2k + 1 for the k-th slot.
                ulong hits = ~Vector512.Equals(block & bits, Vector512<long>.Zero).ExtractMostSignificantBits();
                ulong slots = (hits | (hits >> 1)) & 0x55;
                if (slots != 0) return i + (BitOperations.TrailingZeroCount(slots) >> 1);
            }
        }
        else if (Vector256.IsHardwareAccelerated && count - i >= 2)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector256<long> bits = Vector256.Create(any.Id1, any.Id2, any.Id1, any.Id2);
            for (; i <= count - 2; i += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref words, (nuint)(uint)i * 2);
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

    /// <summary>The first slot from <paramref name="start"/> on, below <paramref name="count"/>, with every bit of <paramref name="required"/>.</summary>
    public static int Next(Entity[] entities, int start, int count, ComponentId required) =>
        Next(entities, start, count, required, ComponentId.Empty);
}
