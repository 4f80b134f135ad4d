/*
 * Scans the store once per call and, on each entity that is due, swaps the delayed component for
 * MarkedForDestructionComponent, which is what the destroyer systems look for.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Turns a delayed mark into a mark, with the same flags, once its turn has come.</summary>
public static class DelayedMarkedEntityDestroyerSystem
{
    private static readonly ComponentId _requiredComponents = DelayedMarkedForDestructionComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities,
        DelayedMarkedForDestructionComponent[] delayedMarkedForDestructions, MarkedForDestructionComponent[] markedForDestructions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            DelayedMarkedForDestructionComponent delayed = delayedMarkedForDestructions[i];
            // Due on its turn or on any later one: a TurnToDestroy of 8 waits on turn 7 and is
            // converted on turn 8. While it waits, the entity keeps the delayed component, so the
            // next run finds it again.
            if (delayed.TurnToDestroy > turn) continue;

            entities[i].RemoveComponent(DelayedMarkedForDestructionComponent.ComponentId);
            markedForDestructions[i] = new MarkedForDestructionComponent(
                delayed.CauseOnDeathEffects, delayed.IgnoreDeathAnimationAndVisuals, delayed.StartDecomposingInstantly);
            entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
        }
    }
}
