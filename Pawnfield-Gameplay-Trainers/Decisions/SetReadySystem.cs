/*
 * Turns a GetReady decision into a ready packet for each trainer still in its match, reading the
 * move that the decision step stored and consuming it in the same pass.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>Preparation turns: a trainer that decided to get ready says so, unless it already is, and waits for the next trigger.</summary>
public static class SetReadySystem
{
    private static readonly ComponentId _requiredTrainerComponents = TrainerNextMoveComponent.ComponentId;

    private static readonly ComponentId _requiredComponents =
        ScoreComponent.ComponentId | NetworkIdComponent.ComponentId | PlayerReadyComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, NetworkIdComponent[] networkIds, PlayerReadyComponent[] playerReadies,
        MatchResultsComponent[] matchResults, Entity[] trainerEntities, TrainerNextMoveComponent[] nextMoves, TrainerPacketBufferer packets)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents) || !entities[i].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[i])) continue;
            if (nextMoves[i].MoveType != StandardModeMoveType.GetReady) continue;

            // Cleared before the ready check, so a player that is already ready loses the move too
            // and does not come back here each turn. Unlike after a placement,
            // NeedsToBeRecalculated stays false, so the trainer rests until something flags it
            // again.
            nextMoves[i] = default;
            if (playerReadies[i].Ready) continue;

            Static.Logger?.DebugLog("Trainer is setting itself ready", LoggerBase.Color.Yellow);
            packets.BufferReady(networkIds[i].UserId);
        }
    }
}
