/*
 * Turns a due placement decision into a placement packet. For a trainer still in its match,
 * NetworkUpdate finds the highest entry in its score list, uses that entry's index to look the
 * unit up in the unlocked list, takes the footprint from the prefab cache and asks BoardUtil for a
 * space near the scored cell. Only a valid space leads to a buffered packet and a reset of the
 * stored move; every earlier exit leaves the move as it was.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Preparation turns: on the turn its placement is due, a trainer sends the best-scored unit to the free space
/// nearest the cell it was scored at, and decides anew on the next turn.
/// </summary>
public static class PlaceUnitSpawnerSystem
{
    public const int SearchRange = 10;

    private static readonly ComponentId _requiredTrainerComponents =
        TrainerNextMoveComponent.ComponentId | TrainerUnlockedUnitScoresComponent.ComponentId;

    private static readonly ComponentId _requiredComponents =
        ScoreComponent.ComponentId | MapComponent.ComponentId | NetworkIdComponent.ComponentId;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, MapComponent[] maps, NetworkIdComponent[] networkIds,
        UnlockedUnitsComponent[] unlockedUnits, MatchResultsComponent[] matchResults, PrefabCache prefabCache, TrainerGameData trainerGameData, TrainerPacketBufferer packets)
    {
        Entity[] trainerEntities = trainerGameData.TrainerEntities;
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents) || !entities[i].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[i])) continue;

            // Taken by ref so that the reset after the packet lands in the store and not in a
            // local copy.
            ref TrainerNextMoveComponent move = ref trainerGameData.TrainerNextMoves[i];
            if (move.MoveType != StandardModeMoveType.PlaceUnit || move.MoveTurn != turn) continue;

            // Only strictly greater scores count, so the first of equal scores wins and unscored units never do.
            FastList<UnlockedUnitScore>? scores = trainerGameData.TrainerUnlockedUnitScores[i].UnitScores;
            float best = CalculateUnlockedUnitsScoresSystem.Unscored;
            int picked = -1;
            for (int n = 0; scores is not null && n < scores.Count; n++)
            {
                if (scores[n].Score > best)
                {
                    best = scores[n].Score;
                    picked = n;
                }
            }

            List<UnlockedUnitData>? units = entities[i].HasAll(UnlockedUnitsComponent.ComponentId) ? unlockedUnits[i].Units : null;
            // Scores and unlocked units are matched by index alone, so both lists must keep the
            // same order; the count check covers a unit list shorter than the score list. Passing
            // this line also means the score list is not null, since picked left -1 only inside
            // its loop.
            if (picked < 0 || units is null || picked >= units.Count || units[picked] is not { } unit) continue;

            NodeBoard? board = maps[i].NodeBoard;
            int template = TrainerUtils.FindTemplateWith(prefabCache, unit.PrefabId, ScalePrefabComponent.ComponentId);
            if (board is null || template < 0)
            {
                Static.Logger?.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Trainer [{0}] cannot place unit [{1}]: {2}; it waits for its next decision.", i, unit.PrefabId,
                    board is null ? "it has no board" : "the unit's template has no footprint"));
                continue;
            }

            BoardSpaceCheckResult result = BoardUtil.GetNearestAvailableSpaceIfPossible(board.Dimensions, board, scores![picked].Node,
                prefabCache.Scale[template].Scale, BoardNodeType.Empty, SearchRange, out IntVector2 position);
            // Without a valid space nothing is sent and the move keeps its MoveTurn, so this
            // method does not take it up again on a later turn number.
            if (result != BoardSpaceCheckResult.Valid) continue;

            packets.BufferPlacement(networkIds[i].UserId, unit.PrefabId, position);

            // TurnToRecalculate 0 makes the next turn decide again.
            move = default;
            move.NeedsToBeRecalculated = true;
        }
    }
}
