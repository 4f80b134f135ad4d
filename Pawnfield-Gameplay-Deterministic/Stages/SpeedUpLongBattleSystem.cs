using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Shortens the turns of a battle that has run long, by the steps of the speed-up table.</summary>
public static class SpeedUpLongBattleSystem
{
    public static void NetworkUpdate(uint turn, GameStageData gameStageData, MatchData matchData,
        SpeedUpIntervalDefinition[]? speedUpDefinitions)
    {
        uint elapsed = unchecked(turn - gameStageData.TurnCurrentStageStarted);
        uint length = matchData.DefaultMsBetweenNetworkUpdates;
        if (speedUpDefinitions is not null)
        {
            for (int i = 0; i < speedUpDefinitions.Length; i++)
            {
                if (speedUpDefinitions[i].StartingTurn > elapsed) break;
                length = speedUpDefinitions[i].TargetMsBetweenNetworkUpdates;
            }
        }

        matchData.MsBetweenNetworkUpdates = length;
    }
}
