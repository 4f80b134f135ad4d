using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="DefineSelfDestructionTurnSystem"/> then <see cref="SelfDestructTurnSystem"/> in one pass over the masks.
/// Both read and write only the slot they visit, and the marks the second adds are not in the mask they scan for, so
/// defining and then testing each slot in turn does what the two passes one after the other did.
/// </summary>
public static class DefineAndRunSelfDestructionTurnSystem
{
    internal static ComponentId RequiredComponents => DefineSelfDestructionTurnSystem.RequiredComponents;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        ComponentId required = RequiredComponents;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, required)) < entityCount)
        {
            DefineSelfDestructionTurnSystem.Define(ref selfDestroyAfterDelays[i], turn);
            SelfDestructTurnSystem.DestroyIfDue(i, turn, entities, selfDestroyAfterDelays, markedForDestructions);
        }
    }
}
