using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Withdraws the readiness of every ready player.</summary>
public static class UnreadyPlayersSystem
{
    private static readonly ComponentId _requiredComponents = PlayerReadyComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, PlayerReadyComponent[] playersReady,
        EventBufferData eventBuffer)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents) || !playersReady[i].Ready) continue;
            playersReady[i].Ready = false;
            eventBuffer.OnPlayerSetUnready(i);
        }
    }
}
