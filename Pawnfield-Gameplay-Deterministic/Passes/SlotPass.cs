using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// A system's pass over the store: every slot below the count that matches, in ascending order. Visitors are structs,
/// so each pass is compiled for its system with the visit inlined.
/// </summary>
internal static class SlotPass
{
    /// <summary>Reads each mask when the pass reaches it, as a slot-by-slot loop does.</summary>
    public static void Run<T>(Entity[] entities, int entityCount, T visitor) where T : struct, ISlotVisitor =>
        RunFrom(entities, 0, entityCount, visitor);

    /// <summary><see cref="Run{T}"/> from slot <paramref name="start"/> on.</summary>
    public static void RunFrom<T>(Entity[] entities, int start, int entityCount, T visitor) where T : struct, ISlotVisitor
    {
        SlotMatcher slots = visitor.Slots;
        for (int i = start - 1; (i = EntityScan.Next(entities, i + 1, entityCount, slots)) < entityCount;) visitor.Visit(i);
    }

    /// <summary>
    /// For a system that changes no bit its test reads: the masks are tested a chunk at a time before its slots are
    /// visited, which saves a scan call and its mispredicted exit per match when a turn visits many slots.
    /// </summary>
    public static void RunChunked<T>(Entity[] entities, int entityCount, T visitor) where T : struct, ISlotVisitor
    {
        SlotMatcher slots = visitor.Slots;
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < masks.Length; start += SlotMatcher.ChunkSize)
        {
            for (ulong matches = slots.Chunk(masks, start); matches != 0; matches &= matches - 1) visitor.Visit(SlotMatcher.SlotAt(start, matches));
        }
    }
}
