/*
 * Defines self-destruction turns and then acts on them, with both visitors sharing one
 * selfDestroyAfterDelays array, so a turn defined in this call is already visible to the
 * destroying step.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="DefineSelfDestructionTurnSystem"/> then <see cref="SelfDestructTurnSystem"/> in one pass; defining changes no
/// mask.
/// </summary>
public static class SelfDestructionPass
{
    /// <summary>
    /// Passes on the defining system's mask, so a change there reaches users of this property.
    /// </summary>
    internal static ComponentId RequiredComponents => DefineSelfDestructionTurnSystem.RequiredComponents;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        var defining = new DefineSelfDestructionTurnSystem.Defining(turn, selfDestroyAfterDelays);
        var destroying = new SelfDestructTurnSystem.Destroying(turn, entities, selfDestroyAfterDelays, markedForDestructions);
        SharedPass.Run(entities, entityCount, defining, destroying);
    }
}
