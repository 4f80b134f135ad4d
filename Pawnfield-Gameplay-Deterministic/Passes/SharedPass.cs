using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Two systems that run one after the other, in one read of the masks: the first visits its slots during the pass, and
/// the second's slots are kept and visited after the first has finished, so each does what it did alone.
/// </summary>
/// <remarks>
/// This holds when the first changes no mask but that of the slot it visits: when a visit says it may have changed it,
/// the second's bit for that slot is taken again from the mask the visit left. Past <see cref="KeptSlots.Capacity"/>
/// kept slots, the second scans on its own.
/// </remarks>
internal static class SharedPass
{
    public static void Run<TFirst, TSecond>(Entity[] entities, int entityCount, TFirst first, TSecond second)
        where TFirst : struct, ISlotVisitor
        where TSecond : struct, ISlotVisitor
    {
        SlotMatcher firstSlots = first.Slots, secondSlots = second.Slots;
        KeptSlotsBuffer buffer = default;
        var kept = new KeptSlots(buffer, entityCount);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong visits = SlotMatcher.Chunk(masks, start, firstSlots, secondSlots, out ulong later);
            for (; visits != 0; visits &= visits - 1)
            {
                int i = SlotMatcher.SlotAt(start, visits);
                if (!first.Visit(i)) continue;
                // The second finds the slot as this visit left it.
                ulong bit = 1UL << ((i - start) * 2);
                later = secondSlots.Matches(entities[i].ComponentIds) ? later | bit : later & ~bit;
            }
            kept.Keep(start, later);
        }

        for (int k = 0; k < kept.Count; k++) second.Visit(kept[k]);
        if (kept.Rest < entityCount) SlotPass.RunFrom(entities, kept.Rest, entityCount, second);
    }
}
