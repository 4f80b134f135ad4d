using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Withdraws the readiness of every ready player.</summary>
public static class UnreadyPlayersSystem
{
    private static readonly ComponentId _requiredComponents = PlayerReadyComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, PlayerReadyComponent[] playersReady,
        EventBufferData eventBuffer)
    {
        // Runs on every turn outside the preparation, for the few player slots of the store.
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            if (!playersReady[i].Ready) continue;
            playersReady[i].Ready = false;
            eventBuffer.OnPlayerSetUnready(i);
        }
    }
}
