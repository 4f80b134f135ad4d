/*
 * Marks the trainers that face a decisive round, by comparing the opponent's current score with a
 * threshold shared by all players.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>On entering preparation: a trainer must win the round once its opponent holds half the best-of count, truncated.</summary>
public static class StandardModeDefineMustWinRoundSystem
{
    private static readonly ComponentId _requiredTrainerComponents = TrainerMustWinRoundComponent.ComponentId;

    private static readonly ComponentId _requiredComponents =
        ScoreComponent.ComponentId | MatchUpComponent.ComponentId | SupplyStorageComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, ScoreComponent[] scores, MatchUpComponent[] matchUps,
        MatchResultsComponent[] matchResults, Entity[] trainerEntities, TrainerMustWinRoundComponent[] mustWinRounds, int maxRounds)
    {
        // Best of 5 gives 2, best of 3 gives 1.
        int threshold = Mathi.Divide(maxRounds, 2);
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredTrainerComponents) || !entities[i].HasAll(_requiredComponents)) continue;
            if (!TrainerUtils.IsStillInMatch(matchResults[i])) continue;

            int opponent = matchUps[i].OpponentEntityIndex;
            // Assigned in both cases, so a flag from an earlier round is cleared when it no longer
            // holds. An opponent index out of range gives false.
            mustWinRounds[i].MustWinRound = (uint)opponent < (uint)entityCount && scores[opponent].CurrentScore >= threshold;
        }
    }
}
