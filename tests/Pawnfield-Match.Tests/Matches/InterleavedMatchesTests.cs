using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// Matches hosted together, a turn of each in turn, end as they end when each runs alone. The seats are played by the
/// scripted board filler, which keeps no state outside its match.
/// </summary>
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

    private static MatchSimulation Start(int seed, BaseGameManager? reuse)
    {
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new SupplyFillInput(seed));
        simulation.Begin(reuse);
        return simulation;
    }
}
