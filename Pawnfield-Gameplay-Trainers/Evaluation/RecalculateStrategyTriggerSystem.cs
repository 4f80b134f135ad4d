/*
 * Reads the turn's events and marks trainers whose last decision may be outdated. A stage start or
 * a placement flags everyone at once; otherwise each move event flags all but the moved spawner's
 * owner. The flags go into TrainerNextMoveComponent for the decision step to pick up.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Preparation turns: flags full trainers to decide again when a preparation stage begins, when anybody
/// places a spawner, or when somebody else moves one.
/// </summary>
public static class RecalculateStrategyTriggerSystem
{
    private static readonly ComponentId _requiredTrainerComponents = TrainerNextMoveComponent.ComponentId;

    public static void NetworkUpdate(uint turn, EventBufferData eventBufferData, int entityCount, OwnershipComponent[] ownerships,
        Entity[] trainerEntities, TrainerNextMoveComponent[] nextMoves)
    {
        if (eventBufferData.StandardModeStageChangedLog is { NewStage: StandardModeStage.Preparation } || eventBufferData.UnitSpawnerPlacedLogsLength > 0)
        {
            FlagAllExcept(turn, -1, entityCount, trainerEntities, nextMoves);
            // Everyone is flagged already, so the move events could add nothing.
            return;
        }

        UnitSpawnerMovedLog[] moves = eventBufferData.UnitSpawnerMovedLogs;
        int count = Mathi.Min(eventBufferData.UnitSpawnerMovedLogsLength, moves.Length);
        for (int n = 0; n < count; n++)
        {
            int spawner = moves[n].UnitSpawnerEntityIndex;
            // The spawner's owner is taken as the mover. An index outside the array gives -1,
            // which matches no trainer, so nobody is skipped.
            int mover = (uint)spawner < (uint)ownerships.Length ? ownerships[spawner].OwnerEntityIndex : -1;
            // Flags add up over the events: if 2 and 5 both move a spawner, the first pass flags 5
            // and the second flags 2.
            FlagAllExcept(turn, mover, entityCount, trainerEntities, nextMoves);
        }
    }

    public static void FlagRecalculateStrategy(uint turn, int trainerEntityIndex, TrainerNextMoveComponent[] nextMoves)
    {
        nextMoves[trainerEntityIndex].NeedsToBeRecalculated = true;
        nextMoves[trainerEntityIndex].TurnToRecalculate = turn;
    }

    private static void FlagAllExcept(uint turn, int skipped, int entityCount, Entity[] trainerEntities, TrainerNextMoveComponent[] nextMoves)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (i != skipped && trainerEntities[i].HasAll(_requiredTrainerComponents)) FlagRecalculateStrategy(turn, i, nextMoves);
        }
    }
}
