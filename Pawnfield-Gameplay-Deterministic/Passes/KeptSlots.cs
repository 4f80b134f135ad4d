using System.Runtime.CompilerServices;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The slots one pass over the masks finds for a system that runs after it, in slot order: the first
/// <see cref="Capacity"/> are kept, and <see cref="Rest"/> is the first one past them, from which that system
/// scans on its own (the count when every one was kept). A turn has a few such slots.
/// </summary>
internal ref struct KeptSlots
{
    public const int Capacity = 16;

    private readonly Span<int> _slots;
    private readonly int _count;

    public KeptSlots(Span<int> slots, int entityCount)
    {
        _slots = slots;
        _count = entityCount;
        Rest = entityCount;
    }

    public int Count { get; private set; }

    public int Rest { get; private set; }

    public readonly int this[int k] => _slots[k];

    /// <summary>Keeps the slots of a chunk's matches, as <see cref="SlotMatcher.Chunk(ReadOnlySpan{Vexa.Core.Entity}, int)"/> hands them out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Keep(int start, ulong matches)
    {
        for (; matches != 0 && Rest == _count; matches &= matches - 1)
        {
            int i = SlotMatcher.SlotAt(start, matches);
            if (Count == _slots.Length) Rest = i;
            else _slots[Count++] = i;
        }
    }
}

/// <summary>
/// Room for <see cref="KeptSlots.Capacity"/> slots as a local: a method that allocates on the stack instead is
/// compiled once, without the profile tiered compilation would give it.
/// </summary>
[InlineArray(KeptSlots.Capacity)]
internal struct KeptSlotsBuffer
{
    private int _first;
}
