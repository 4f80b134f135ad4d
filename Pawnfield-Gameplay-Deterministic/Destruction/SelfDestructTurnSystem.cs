using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Marks the entities whose self-destruction turn has come, with death effects, over any earlier flags.</summary>
public static class SelfDestructTurnSystem
{
    private static readonly ComponentId _requiredComponents = SelfDestroyAfterDelayComponent.ComponentId;
    internal static ComponentId RequiredComponents => _requiredComponents;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            DestroyIfDue(i, turn, entities, selfDestroyAfterDelays, markedForDestructions);
        }
    }

    internal static void DestroyIfDue(int i, uint turn, Entity[] entities, SelfDestroyAfterDelayComponent[] selfDestroyAfterDelays,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        uint? turnToDestroy = selfDestroyAfterDelays[i].TurnToDestroy;
        if (!turnToDestroy.HasValue || turnToDestroy.Value > turn) return;

        markedForDestructions[i] = new MarkedForDestructionComponent(true, false, false);
        entities[i].AddComponent(MarkedForDestructionComponent.ComponentId);
    }
}
