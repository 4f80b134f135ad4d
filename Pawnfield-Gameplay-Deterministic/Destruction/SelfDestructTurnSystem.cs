/*
 * Turns a stored destruction turn into a destroy mark: NetworkUpdate wraps the turn and the arrays
 * in a visitor for SlotPass.Run, and the visitor hands each slot it is given to DestroyIfDue.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Marks the entities whose self-destruction turn has come, with death effects, over any earlier flags.</summary>
public static class SelfDestructTurnSystem
{
    private static readonly ComponentId _requiredComponents = SelfDestroyAfterDelayComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;
    private static readonly SlotMatcher _selfDestroying = new(_requiredComponents);

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        var destroying = new Destroying(turn, entities, selfDestroyAfterDelays, markedForDestructions);
        SlotPass.Run(entities, entityCount, destroying);
    }

    internal static void DestroyIfDue(int i, uint turn, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        uint? turnToDestroy = selfDestroyAfterDelays[i].TurnToDestroy;
        // A turn of 10 leaves the entity alone on turn 9 and marks it on turn 10, or on a later
        // turn if that one was not run. A null turn is never due.
        if (!turnToDestroy.HasValue || turnToDestroy.Value > turn) return;

        // The flags live in the array and the mark itself in the entity's mask, so both writes are
        // needed for the mark to be seen with these values.
        markedForDestructions[i] = new MarkedForDestructionComponent(true, false, false);
        entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
    }

    internal readonly struct Destroying(uint turn, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions) : ISlotVisitor
    {
        public SlotMatcher Slots => _selfDestroying;

        public bool Visit(int slot)
        {
            DestroyIfDue(slot, turn, entities, selfDestroyAfterDelays, markedForDestructions);
            return true;
        }
    }
}
