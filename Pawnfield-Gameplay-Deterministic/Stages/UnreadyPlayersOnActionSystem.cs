using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Withdraws every player's readiness outside the preparation, and whenever any board changed this turn, so
/// that nobody ends a preparation on the strength of a board that has since moved.
/// </summary>
public static class UnreadyPlayersOnActionSystem
{
    public static void NetworkUpdate(int entityCount, Entity[] entities, PlayerReadyComponent[] playersReady,
        EventBufferData eventBuffer, StandardModeStageData stageData)
    {
        bool withdraw = stageData.Stage != StandardModeStage.Preparation
            || eventBuffer.UnitSpawnerPlacedLogsLength > 0
            || eventBuffer.UnitSpawnerMovedLogsLength > 0;
        if (!withdraw) return;

        UnreadyPlayersSystem.NetworkUpdate(entityCount, entities, playersReady, eventBuffer);
    }
}
