/*
 * Scans the slots below entityCount for entities whose mask has the timed-stealth bit and, once
 * turn reaches TurnToRemove, clears the bit and zeroes the stored turn.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Ends timed stealth on the turn it runs out.</summary>
public static class EndTimedStealthSystem
{
    private static readonly ComponentId _requiredComponents = TimedStealthComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(int entityCount, uint turn, Entity[] entities, TimedStealthComponent[] timedStealths)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            // With TurnToRemove 8, turn 7 is skipped and turn 8 ends the stealth.
            if (turn < timedStealths[i].TurnToRemove) continue;

            entities[i].RemoveComponent(TimedStealthComponent.ComponentId);
            timedStealths[i].TurnToRemove = 0;
        }
    }
}
