using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>One manager reused for match after match is, at every turn, the manager a new build would be.</summary>
public sealed class ManagerReuseTests
{
    private static readonly (int Seed, int Seats, bool FullBoards)[] Sequence =
    {
        // Full boards first, so that later, smaller matches would see any slot the reset left behind.
        (11, 2, true),
        (12, 4, false),
        (13, 2, false),
        (14, 3, true),
        (15, 2, false),
    };

    [Fact]
    public void A_reset_manager_hashes_like_a_new_one_before_and_through_every_match_of_a_sequence()
    {
        CountingLog log = TestContent.Load();
        BaseGameManager? reused = null;
        var failures = new List<string>();
        foreach ((int seed, int seats, bool fullBoards) in Sequence)
        {
            MatchSetup setup = MatchSetup.ForTrainers(seed, GameModeType.Standard, seats);
            if (reused is not null)
            {
                setup.ResetManager(reused);
                BaseGameManager fresh = setup.CreateManager();
                failures.AddRange(DifferingParts(fresh, reused).Select(p => "seed " + seed + " after the reset: " + p));
            }

            MatchRun expected = MatchRuns.RunHashed(setup, Input(seed, fullBoards));
            var simulation = new MatchSimulation(setup, Input(seed, fullBoards)) { Observer = new HashRecorder() };
            MatchOutcome outcome = simulation.Run(reused);
            var recorder = (HashRecorder)simulation.Observer!;
            reused ??= simulation.Manager;
            Assert.Same(reused, simulation.Manager);

            Assert.True(expected.Outcome.Ended, "The match of seed " + seed + " did not end.");
            Divergence? divergence = TraceComparison.FindFirst(expected.Trace, recorder.Trace!);
            if (divergence is not null) failures.Add("seed " + seed + ": turn " + divergence.Turn + ", " + string.Join(", ", divergence.Parts));
            if (outcome.FinalHash != expected.Outcome.FinalHash) failures.Add("seed " + seed + ": the end states differ");
            Assert.Equal(expected.Outcome.Turns, outcome.Turns);
        }

        Assert.Empty(failures);
        Assert.Equal(0, log.Errors);
    }

    [Fact]
    public void Only_a_standard_managers_can_be_reused_and_only_for_a_standard_match()
    {
        TestContent.Load();
        MatchSetup standard = MatchSetup.ForTrainers(1);
        var tutorialSetup = new MatchSetup { GameModeType = GameModeType.Tutorial1, Seed = 1, Seats = standard.Seats };
        BaseGameManager tutorial = tutorialSetup.CreateManager();

        Assert.Throws<ArgumentException>(() => standard.ResetManager(tutorial));
        Assert.Throws<ArgumentException>(() => tutorialSetup.ResetManager(standard.CreateManager()));
    }

    private static IMatchInput Input(int seed, bool fullBoards) => fullBoards ? TestContent.FullBoards(seed) : new TrainerInput(seed);

    private static IEnumerable<string> DifferingParts(BaseGameManager expected, BaseGameManager actual)
    {
        StateHasher hasher = StateHasher.For(expected);
        var want = new ulong[hasher.PartCount];
        var got = new ulong[hasher.PartCount];
        hasher.Compute(expected, GameData.EntityCapacity, want);
        hasher.Compute(actual, GameData.EntityCapacity, got);
        for (int i = 0; i < want.Length; i++)
        {
            if (want[i] != got[i]) yield return hasher.PartNames[i];
        }

        if (expected.GameData.EntityCount != actual.GameData.EntityCount) yield return "the entity count";
    }
}
