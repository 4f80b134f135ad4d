/*
 * Gives each self-destroying entity the turn it is to end on: SlotPass offers the slots whose mask
 * matches, and Visit passes each one to Define, which writes the component array in place.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Starts the self-destruction clock of an entity on the first battle turn it exists.</summary>
public static class DefineSelfDestructionTurnSystem
{
    private static readonly ComponentId _requiredComponents = SelfDestroyAfterDelayComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;
    private static readonly SlotMatcher _selfDestroying = new(_requiredComponents);

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays)
    {
        var defining = new Defining(turn, selfDestroyAfterDelays);
        SlotPass.Run(entities, entityCount, defining);
    }

    internal static void Define(ref SelfDestroyAfterDelayComponent selfDestroy, uint turn)
    {
        // A turn already set is kept, so running this every turn does not push the end back. With
        // a delay of 3, an entity first seen on turn 10 gets 13 and still has 13 on turn 11.
        if (!selfDestroy.TurnToDestroy.HasValue) selfDestroy.TurnToDestroy = unchecked(turn + selfDestroy.TurnDelay);
    }

    internal readonly struct Defining(uint turn, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays) : ISlotVisitor
    {
        public SlotMatcher Slots => _selfDestroying;

        public bool Visit(int slot)
        {
            Define(ref selfDestroyAfterDelays[slot], turn);
            return false;
        }
    }
}
