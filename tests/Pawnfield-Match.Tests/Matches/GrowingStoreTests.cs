using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// The store's arrays are replaced whenever a slot past their end is handed out. A store that starts with one slot
/// and grows by one slot at a time replaces them at every new slot a match reaches, so any system that keeps an array
/// (or a ref into one) over a call that creates an entity writes into a dropped array or reads past its end, and the
/// match no longer hashes as on a store of the default size.
/// </summary>
public sealed class GrowingStoreTests
{
    [Theory]
    [MemberData(nameof(PinnedOutcomeTests.Matches), MemberType = typeof(PinnedOutcomeTests))]
    public void A_store_that_grows_at_every_new_slot_plays_a_known_match_turn_for_turn_as_the_default_store(
        string players, int seed, uint turns, string hash)
    {
        CountingLog log = TestContent.Load();
        MatchSetup setup = MatchSetup.ForTrainers(seed);
        MatchRun expected = MatchRuns.RunHashed(setup, Input(players, seed));

        var store = new GameData(initialSlots: 1, slotsPerGrowth: 1);
        BaseGameManager manager = setup.CreateManager(store);
        var simulation = new MatchSimulation(setup, Input(players, seed)) { Observer = new HashRecorder() };
        MatchOutcome outcome = simulation.Run(manager);

        Divergence? divergence = TraceComparison.FindFirst(expected.Trace, ((HashRecorder)simulation.Observer!).Trace!);
        Assert.True(divergence is null, divergence is null ? "" : "turn " + divergence.Turn + ": " + string.Join(", ", divergence.Parts));
        Assert.Equal(turns, outcome.Turns);
        Assert.Equal(hash, outcome.FinalHash.ToString("x16", CultureInfo.InvariantCulture));
        Assert.Equal(store.SlotsReached, store.SlotsAllocated);
        Assert.Equal(0, log.Errors);
    }

    private static IMatchInput Input(string players, int seed) => players == "trainers" ? new TrainerInput(seed) : TestContent.FullBoards(seed);
}
