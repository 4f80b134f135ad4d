using System.Globalization;
using Vexa.Match;

namespace Vexa.Match.Tests;

/// <summary>
/// The end states of a few known matches, pinned. Every peer must compute the same battle whatever its hardware,
/// so the test script runs this again with 512-bit vectors turned off and with no vector hardware at all: a fast
/// path that differs from the plain one anywhere shows up here as a changed hash. A deliberate change to the
/// simulation or to the shipped content changes these too; then the pins are renewed from the runner's output.
/// </summary>
public sealed class PinnedOutcomeTests
{
    public static TheoryData<string, int, uint, string> Matches => new()
    {
        { "trainers", 1, 2402, "0bcb33b2c013626f" },
        { "trainers", 2, 2344, "4924de8aa8e344cc" },
        { "trainers", 3, 2312, "df6aa11fe10ed4a7" },
        { "full boards", 1, 1982, "e04dcbdd826eea39" },
        { "full boards", 2, 1507, "ab28c0683adec44c" },
        { "full boards", 3, 1760, "73989a99b91552df" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_known_match_ends_in_its_pinned_state(string players, int seed, uint turns, string hash)
    {
        CountingLog log = TestContent.Load();
        IMatchInput input = players == "trainers" ? new TrainerInput(seed) : TestContent.FullBoards(seed);

        MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(seed), input).Run();

        Assert.True(outcome.Ended);
        Assert.Equal(turns, outcome.Turns);
        Assert.Equal(hash, outcome.FinalHash.ToString("x16", CultureInfo.InvariantCulture));
        Assert.Equal(0, log.Errors);
    }
}
