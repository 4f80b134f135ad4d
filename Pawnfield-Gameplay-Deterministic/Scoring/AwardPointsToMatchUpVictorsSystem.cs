using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Turns the battles of a round into points and one round result per player. A player scores once for every
/// player whose opponent it is, as long as its own army survived.
/// </summary>
public static class AwardPointsToMatchUpVictorsSystem
{
    private static readonly ComponentId _requiredComponents =
        MatchUpComponent.ComponentId | ScoreComponent.ComponentId | MatchResultsComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MatchUpComponent[] matchUps, MatchResultsComponent[] matchResults,
        ScoreComponent[] scores, int pointsToGive)
    {
        for (int p = 0; p < entityCount; p++)
        {
            if (!entities[p].HasAll(_requiredComponents)) continue;

            int opponent = matchUps[p].OpponentEntityIndex;
            RoundResult result;
            if (!matchUps[opponent].WasDefeated)
            {
                scores[opponent].CurrentScore = unchecked(scores[opponent].CurrentScore + pointsToGive);
                scores[opponent].BestScore = unchecked(scores[opponent].BestScore + pointsToGive);
                result = RoundResult.Defeat;
            }
            else
            {
                result = matchUps[p].WasDefeated ? RoundResult.Tie : RoundResult.Victory;
            }

            matchResults[p].RoundResults.Add(result);
        }
    }
}
