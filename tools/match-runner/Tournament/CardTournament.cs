using Vexa.Core;
using Vexa.Match;

namespace Pawnfield.MatchRunner.Tournament;

/// <summary>
/// Standard matches of trainer against trainer, seeds <c>firstSeed</c> upwards, each seat with its own deck
/// drawn from the match seed (<see cref="MatchSetup.ForTrainers"/>), tallied card by card.
/// </summary>
public static class CardTournament
{
    /// <param name="onMatch">Told of every match after it is counted (its number from 1, and the exception if it failed).</param>
    public static CardTally Run(int firstSeed, int count, uint maxTurns = MatchSimulation.DefaultMaxTurns,
        Action<int, MatchOutcome?, Exception?>? onMatch = null)
    {
        var tally = new CardTally();
        // Every dealable card gets a row, so a card no seat ever fields shows up as such.
        foreach (EntityPrefabUniqueIds card in MatchSetup.DealableCards()) tally.Include(card);

        for (int k = 0; k < count; k++)
        {
            int seed = unchecked(firstSeed + k);
            MatchOutcome? outcome = null;
            Exception? failure = null;
            try
            {
                MatchSetup setup = MatchSetup.ForTrainers(seed, GameModeType.Standard);
                outcome = new MatchSimulation(setup, new TrainerInput(seed)) { MaxTurns = maxTurns }.Run();
                tally.Add(outcome);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // One broken match is reported and left out; the rest still count.
                failure = ex;
                tally.LeaveOut();
            }

            onMatch?.Invoke(k + 1, outcome, failure);
        }

        return tally;
    }
}
