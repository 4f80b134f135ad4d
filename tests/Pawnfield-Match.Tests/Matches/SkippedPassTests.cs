using Vexa.Match;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// The turn passes over systems whose components are nowhere on the board. Over whole matches, every such skip is
/// checked against a scan of the store: a union of the masks taken too early, or reused after a system that may
/// have added components, fails the match here.
/// </summary>
public sealed class SkippedPassTests
{
    public static TheoryData<string, int> Matches()
    {
        var data = new TheoryData<string, int>();
        for (int seed = 1; seed <= 16; seed++)
        {
            data.Add("trainers", seed);
            data.Add("full boards", seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void Every_skipped_pass_would_have_matched_nothing(string kind, int seed)
    {
        CountingLog log = TestContent.Load();
        IMatchInput input = kind == "trainers" ? new TrainerInput(seed) : TestContent.FullBoards(seed);
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), input);
        var manager = (StandardModeBaseGameManager)simulation.Begin();
        manager.ComponentPresence.VerifySkips = true;

        while (!simulation.Ended && simulation.Turn < simulation.MaxTurns) simulation.RunTurn();
        MatchOutcome outcome = simulation.End();

        Assert.True(outcome.Ended, "The match did not end.");
        // Most turns skip most of the gated passes; a check that never ran would prove nothing.
        Assert.True(manager.ComponentPresence.ConfirmedSkips > (int)outcome.Turns, manager.ComponentPresence.ConfirmedSkips + " skips in "
            + outcome.Turns + " turns.");
        Assert.Equal(0, log.Errors);
    }
}
