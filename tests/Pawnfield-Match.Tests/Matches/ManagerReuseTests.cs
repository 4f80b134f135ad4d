/*
 * Plays a run of matches on one manager and its trainers, and holds each against the same match
 * played with everything new. Every round hands its set-up, trainers and manager on to the next,
 * so whatever a reset misses is carried forward. State is compared twice: part by part right after
 * the reset, and turn by turn through the recorded hash traces. Smaller tests cover a deck altered
 * during play, the game modes that refuse reuse, and trainers whose next match runs on another
 * manager.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>One manager and its trainers reused for match after match are, at every turn, what new ones would be.</summary>
public sealed class ManagerReuseTests
{
    /// <summary>
    /// Seat counts go 2, 4, 2, 3, 2, so the reused seats both grow and shrink between matches.
    /// </summary>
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
    public void A_reset_manager_with_reset_trainers_sends_the_packets_and_hashes_of_new_ones_through_every_match_of_a_sequence()
    {
        CountingLog log = TestContent.Load();
        BaseGameManager? reused = null;
        TrainerInput? lastTrainers = null;
        BaseTrainerManager? reusedTrainers = null;
        MatchSetup? lastSetup = null;
        var failures = new List<string>();
        foreach ((int seed, int seats, bool fullBoards) in Sequence)
        {
            // The reused manager's match is set up in the seats of the last one, the expected match in new ones.
            MatchSetup newSetup = MatchSetup.ForTrainers(seed, GameModeType.Standard, seats);
            MatchSetup setup = MatchSetup.ForTrainers(seed, lastSetup, GameModeType.Standard, seats);
            lastSetup = setup;
            // Nothing has been played before seed 11, so the first round has no reset to check.
            if (reused is not null)
            {
                setup.ResetManager(reused);
                BaseGameManager fresh = newSetup.CreateManager();
                // Comparing before the first turn names the part the reset left different, even if
                // it would change no packet later.
                failures.AddRange(DifferingParts(fresh, reused).Select(p => "seed " + seed + " after the reset: " + p));
            }

            MatchRun expected = MatchRuns.RunHashed(newSetup, Input(seed, fullBoards));
            var trainers = new TrainerInput(seed, lastTrainers);
            // Combined by hand because the TrainerInput itself is needed for the next round; it
            // has to play like the input from Input(), or the packets would differ for reasons
            // other than reuse.
            IMatchInput input = fullBoards ? new CombinedInput(new SupplyFillInput(seed), trainers) : trainers;
            var simulation = new MatchSimulation(setup, input) { Observer = new HashRecorder() };
            MatchOutcome outcome = simulation.Run(reused);
            var recorder = (HashRecorder)simulation.Observer!;
            // The first round runs with null and adopts the manager that the simulation made. From
            // then on the assertion proves that the same instance is still in play; the trainers
            // below follow the same pattern.
            reused ??= simulation.Manager;
            Assert.Same(reused, simulation.Manager);
            reusedTrainers ??= trainers.Trainers;
            Assert.Same(reusedTrainers, trainers.Trainers);
            lastTrainers = trainers;

            List<string> sent = expected.Outcome.AppliedPackets.Select(Describe).ToList();
            List<string> sentByReused = outcome.AppliedPackets.Select(Describe).ToList();
            // The default is -1 because 0 is a real index. With lists of 5 and 7 packets whose
            // first five agree, the result is -1 and the unequal counts report the end of the
            // shorter list.
            int firstDifference = Enumerable.Range(0, Math.Min(sent.Count, sentByReused.Count)).FirstOrDefault(i => sent[i] != sentByReused[i], -1);
            if (firstDifference >= 0 || sent.Count != sentByReused.Count)
            {
                failures.Add("seed " + seed + ": the packets differ from " + (firstDifference >= 0 ? "packet " + firstDifference : "the end of the shorter list"));
            }

            Assert.True(expected.Outcome.Ended, "The match of seed " + seed + " did not end.");
            Divergence? divergence = TraceComparison.FindFirst(expected.Trace, recorder.Trace!);
            if (divergence is not null) failures.Add("seed " + seed + ": turn " + divergence.Turn + ", " + string.Join(", ", divergence.Parts));
            if (outcome.FinalHash != expected.Outcome.FinalHash) failures.Add("seed " + seed + ": the end states differ");
            Assert.Equal(expected.Outcome.Turns, outcome.Turns);
        }

        // Differences are gathered over the whole sequence, so one failing run lists them for
        // every seed it reached.
        Assert.Empty(failures);
        Assert.Equal(0, log.Errors);
    }

    [Fact]
    public void A_deck_the_last_match_changed_is_written_anew_from_the_next_seats()
    {
        TestContent.Load();
        BaseGameManager manager = MatchSetup.ForTrainers(21).CreateManager();
        GameData gd = manager.GameData;
        // What card actions in a match do to the players' decks: one grows past the deck, one loses its cards.
        List<UnlockedUnitData> grown = gd.UnlockedUnits[0].Units;
        // The list is held in a variable so that the end of the test can tell a deck rewritten in
        // place from one replaced.
        grown.Add(new UnlockedUnitData { PrefabId = grown[0].PrefabId, Level = 1 });
        gd.UnlockedUnits[1].Units.Clear();
        MatchSetup next = MatchSetup.ForTrainers(22);

        next.ResetManager(manager);

        Assert.Empty(DifferingParts(next.CreateManager(), manager));
        Assert.Same(grown, gd.UnlockedUnits[0].Units);
        // The manager's deck must not be the set-up's own list, or card actions in a match would
        // alter the seats.
        Assert.NotSame(next.Seats[0].UnlockedUnits, grown);
    }

    [Fact]
    public void Only_a_standard_managers_can_be_reused_and_only_for_a_standard_match()
    {
        TestContent.Load();
        MatchSetup standard = MatchSetup.ForTrainers(1);
        var tutorialSetup = new MatchSetup { GameModeType = GameModeType.Tutorial1, Seed = 1, Seats = standard.Seats };
        BaseGameManager tutorial = tutorialSetup.CreateManager();

        // Both directions are refused: a standard set-up with a tutorial manager, and a tutorial
        // set-up with a standard one.
        Assert.Throws<ArgumentException>(() => standard.ResetManager(tutorial));
        Assert.Throws<ArgumentException>(() => tutorialSetup.ResetManager(standard.CreateManager()));
    }

    [Fact]
    public void Trainers_are_built_anew_when_the_next_match_is_played_on_another_manager()
    {
        TestContent.Load();
        var first = new TrainerInput(1);
        new MatchSimulation(MatchSetup.ForTrainers(1), first).Run();
        var next = new TrainerInput(2, first);
        MatchRun expected = MatchRuns.RunHashed(MatchSetup.ForTrainers(2), new TrainerInput(2));

        // Run gets no manager to reuse, so the trainers offered by the first input belong to a
        // different one and must not be taken over.
        MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(2), next).Run();

        Assert.NotSame(first.Trainers, next.Trainers);
        Assert.Equal(expected.Outcome.AppliedPackets.Select(Describe), outcome.AppliedPackets.Select(Describe));
    }

    /// <summary>
    /// Includes the Rejected flag, so a packet accepted in one match and refused in the other
    /// counts as a difference.
    /// </summary>
    private static string Describe(PacketRawDataPerTurn packet) =>
        packet.Turn + " " + packet.PacketRawData.UserUniqueId + " " + packet.PacketRawData.PacketType + " " + packet.PacketRawData.Rejected + " "
        + packet.PacketRawData.PacketData;

    private static IMatchInput Input(int seed, bool fullBoards) => fullBoards ? TestContent.FullBoards(seed) : new TrainerInput(seed);

    /// <summary>
    /// One hasher, made for the expected manager, serves both, so index i means the same part in
    /// each array. Both are hashed with the full EntityCapacity rather than their own entity
    /// counts, which are compared separately.
    /// </summary>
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
