using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Ends the battle on the next turn once no match-up is still being fought.</summary>
public static class EndBattleStageWhenAllMatchUpsHaveBeenResolvedSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, uint turn, Entity[] entities, MatchUpComponent[] matchUps,
        GameStageData gameStageData)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (entities[i].HasAll(_requiredComponents) && matchUps[i].ProcessBattleResultsOnFrame == 0) return;
        }

        gameStageData.NextTurnToChangeStage = unchecked(turn + 1);
    }
}
