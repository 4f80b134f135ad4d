/*
 * Counts the entities carrying PlayerReadyComponent and those among them flagged ready; when the
 * counts match, it only plans the change, which a stage system such as
 * UpdateStandardModeStageSystem then carries out.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Ends the preparation on the next turn once every player has declared itself ready.</summary>
public static class EndPreparationStageWhenAllPlayersAreReadySystem
{
    private static readonly ComponentId _requiredComponents = PlayerReadyComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, uint turn, Entity[] entities, PlayerReadyComponent[] playersReady,
        GameStageData gameStageData)
    {
        int visited = 0;
        int ready = 0;
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            visited++;
            if (playersReady[i].Ready) ready++;
        }

        // Without the first test, a store with no players would pass as 0 ready of 0.
        if (visited > 0 && ready >= visited)
        {
            gameStageData.NextTurnToChangeStage = unchecked(turn + 1);
        }
    }
}
