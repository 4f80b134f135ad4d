/*
 * Reads the scores and round counts that the scoring step leaves behind, so it has to run after a
 * round's points and results are in. One pass finds the score range of the players still in, and
 * the method returns without writing anything while the match can go on. Otherwise it counts the
 * winners before it marks the losers, because the mark, TurnMatchWasLost, is also what IsStillIn
 * tests. Losers are reported first, then the single winner or the draw.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Decides a best-of-maxRounds match once no player still in it can be caught, the rounds are used up or a
/// player holds the majority; it then writes the ranks, the results and the end-of-match entries.
/// </summary>
public static class CheckForEndOfMatchBestOfMultipleSystem
{
    private static readonly ComponentId _requiredComponents = ScoreComponent.ComponentId | NetworkIdComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, uint turn, Entity[] entities,
        MatchResultsComponent[] matchResults, ScoreComponent[] scores, NetworkIdComponent[] networkIds, MatchData matchData,
        int maxRounds)
    {
        int roundsPlayed = 0;
        // With nobody still in, this stays at int.MaxValue and highest at 0. The sum below then
        // wraps negative while rounds remain, so the match ends instead of going on empty.
        int lowest = int.MaxValue;
        int highest = 0;
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            // Read before the check for lost players, so those already out supply the count too.
            // The last matching slot's count stands, and a missing list counts as 0.
            roundsPlayed = matchResults[i].RoundResults?.Count ?? 0;
            if (matchResults[i].TurnMatchWasLost is not null) continue;
            int score = scores[i].CurrentScore;
            if (score < lowest) lowest = score;
            if (score > highest) highest = score;
        }

        // The lowest scorer is credited one point per remaining round, and a possible tie keeps
        // the match going. With maxRounds 5 after 3 rounds, 2 to 0 goes on (5 - 3 + 0 >= 2, and 5
        // / 2 = 2 >= 2), while 3 to 0 ends it.
        bool goesOn = unchecked(maxRounds - roundsPlayed + lowest) >= highest
            && roundsPlayed < maxRounds
            && maxRounds / 2 >= highest;
        if (goesOn) return;

        matchData.MatchEnded = true;

        // The players still in the match: those on the highest score win, the others lose, in slot order.
        int stillIn = 0;
        int winnerCount = 0;
        int firstWinner = -1;
        for (int i = 0; i < entityCount; i++)
        {
            if (!IsStillIn(i, entities, matchResults)) continue;
            stillIn++;
            if (scores[i].CurrentScore != highest) continue;
            winnerCount++;
            if (firstWinner < 0) firstWinner = i;
        }

        LoggerBase logger = Static.Logger;
        for (int loser = 0; loser < entityCount; loser++)
        {
            if (!IsStillIn(loser, entities, matchResults) || scores[loser].CurrentScore == highest) continue;
            matchResults[loser].TurnMatchWasLost = turn;
            // stillIn was counted before any loser was marked, so all defeated players get the
            // same number.
            eventBufferData.OnPlayerDefeated(loser, stillIn, scores[loser].CurrentScore);
            if (logger.IsWarningEnabled)
            {
                logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Player uniqueId [{0}] and entityIndex [{1}] was defeated on turn [{2}]!", LogText.Cut(networkIds[loser].UserId), loser, turn));
            }
            matchData.AddResult(networkIds[loser].UserId, MatchResultType.Defeat);
        }

        if (winnerCount == 1)
        {
            int winner = firstWinner;
            eventBufferData.OnPlayerVictory(winner, highest);
            if (logger.IsWarningEnabled)
            {
                logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Player uniqueId [{0}] and entityIndex [{1}] was the last survivor and therefore the winner on turn [{2}]!",
                    LogText.Cut(networkIds[winner].UserId), winner, turn));
            }
            matchData.AddResult(networkIds[winner].UserId, MatchResultType.Victory);
        }
        else if (winnerCount > 1)
        {
            // The draw's event keeps the list: a new one each time.
            var winners = new List<int>(winnerCount);
            // No slot before firstWinner holds the highest score, and the losers' marks removed no
            // winner, so this finds winnerCount slots.
            for (int i = firstWinner; i < entityCount; i++)
            {
                if (IsStillIn(i, entities, matchResults) && scores[i].CurrentScore == highest) winners.Add(i);
            }

            eventBufferData.OnPlayerDraw(winners, highest);
            if (logger.IsWarningEnabled) logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "A total of [{0}] players had a draw!", winners.Count));
            for (int w = 0; w < winners.Count; w++)
            {
                matchData.AddResult(networkIds[winners[w]].UserId, MatchResultType.Draw);
            }
        }
    }

    private static bool IsStillIn(int slot, Entity[] entities, MatchResultsComponent[] matchResults) =>
        entities[slot].HasAll(_requiredComponents) && matchResults[slot].TurnMatchWasLost is null;
}
