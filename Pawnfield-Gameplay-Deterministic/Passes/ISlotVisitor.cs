namespace Vexa.Gameplay.Deterministic;

/// <summary>A system's work on one slot, handed out by a pass over the masks.</summary>
internal interface ISlotVisitor
{
    /// <summary>The slots the system works on.</summary>
    SlotMatcher Slots { get; }

    /// <summary>
    /// The system's work on a slot that matched when the pass reached it; whether it may have changed that slot's
    /// mask. A visit changes no other slot's mask.
    /// </summary>
    bool Visit(int slot);
}
