using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Starts the self-destruction clock of an entity on the first battle turn it exists.</summary>
public static class DefineSelfDestructionTurnSystem
{
    private static readonly ComponentId _requiredComponents = SelfDestroyAfterDelayComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            Define(ref selfDestroyAfterDelays[i], turn);
        }
    }

    internal static void Define(ref SelfDestroyAfterDelayComponent selfDestroy, uint turn)
    {
        if (!selfDestroy.TurnToDestroy.HasValue) selfDestroy.TurnToDestroy = unchecked(turn + selfDestroy.TurnDelay);
    }
}
