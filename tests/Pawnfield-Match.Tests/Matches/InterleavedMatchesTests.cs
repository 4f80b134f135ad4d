using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>Matches hosted together, a turn of each in turn or on other threads, end as they end when each runs alone.</summary>
public sealed class InterleavedMatchesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Matches_stepped_turn_by_turn_side_by_side_end_as_alone(bool reuseManagers)
    {
        TestContent.Load();
        int[] seeds = { 21, 22, 23, 24 };
        Dictionary<int, ulong> alone = seeds.ToDictionary(s => s, s => new MatchSimulation(MatchSetup.ForTrainers(s), new SupplyFillInput(s)).Run().FinalHash);

        // Two matches at a time, out of step: the second starts 300 turns after the first, and each finished
        // match's place goes to the next seed, on its manager when reusing.
        var together = new Dictionary<int, ulong>();
        var queue = new Queue<int>(seeds.Skip(1));
        var live = new List<MatchSimulation> { Start(seeds[0], null) };
        while (live.Count > 0)
        {
            if (live.Count == 1 && queue.Count == seeds.Length - 1 && live[0].Turn == 300) live.Add(Start(queue.Dequeue(), null));
            for (int i = live.Count - 1; i >= 0; i--)
            {
                if (!live[i].RunTurn()) continue;
                together[live[i].Setup.Seed] = live[i].End().FinalHash;
                BaseGameManager finished = live[i].Manager!;
                live.RemoveAt(i);
                if (queue.Count > 0) live.Add(Start(queue.Dequeue(), reuseManagers ? finished : null));
            }
        }

        Assert.Equal(alone, together);
    }

    [Fact]
    public void A_trainer_match_sends_the_same_packets_and_hashes_alone_between_two_others_and_on_another_thread()
    {
        TestContent.Load();
        const int seed = 31;
        MatchRun alone = MatchRuns.RunHashed(MatchSetup.ForTrainers(seed), new TrainerInput(seed));

        // Turn by turn between two other trainer matches.
        var watched = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed)) { Observer = new HashRecorder() };
        var before = new Neighbour(32);
        watched.Begin();
        var after = new Neighbour(33);
        bool ended = false;
        while (!ended)
        {
            before.Step();
            ended = watched.RunTurn();
            after.Step();
        }

        AssertSamePlay(alone, watched.End(), ((HashRecorder)watched.Observer!).Trace!);

        // On a thread of its own while two others run on this one.
        Task<MatchRun> threaded = Task.Factory.StartNew(() => MatchRuns.RunHashed(MatchSetup.ForTrainers(seed), new TrainerInput(seed)),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var neighbours = new[] { new Neighbour(34), new Neighbour(35) };
        while (!threaded.IsCompleted)
        {
            foreach (Neighbour neighbour in neighbours) neighbour.Step();
        }

        MatchRun elsewhere = threaded.GetAwaiter().GetResult();
        AssertSamePlay(alone, elsewhere.Outcome, elsewhere.Trace);
    }

    private static void AssertSamePlay(MatchRun alone, MatchOutcome outcome, HashTrace trace)
    {
        static IEnumerable<(uint, string, Vexa.Packets.PacketType, string)> Packets(MatchOutcome o) =>
            o.RecordedPackets.Select(p => (p.Turn, p.PacketRawData.UserUniqueId, p.PacketRawData.PacketType, p.PacketRawData.PacketData));

        Assert.Contains(alone.Outcome.RecordedPackets, p => p.PacketRawData.PacketType == Vexa.Packets.PacketType.PlaceUnitSpawner);
        Assert.Equal(Packets(alone.Outcome), Packets(outcome));
        Assert.Null(TraceComparison.FindFirst(alone.Trace, trace));
        Assert.Equal(alone.Outcome.FinalHash, outcome.FinalHash);
    }

    /// <summary>A trainer match run a turn at a time; a finished one is followed by the next seed's.</summary>
    private sealed class Neighbour
    {
        private int _seed;
        private MatchSimulation _simulation;

        public Neighbour(int seed)
        {
            _seed = seed;
            _simulation = StartTrainers(seed);
        }

        public void Step()
        {
            if (!_simulation.RunTurn()) return;

            _simulation.End();
            _seed += 100;
            _simulation = StartTrainers(_seed);
        }

        private static MatchSimulation StartTrainers(int seed)
        {
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed));
            simulation.Begin();
            return simulation;
        }
    }

    private static MatchSimulation Start(int seed, BaseGameManager? reuse)
    {
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new SupplyFillInput(seed));
        simulation.Begin(reuse);
        return simulation;
    }
}
