using Vexa.Match;

namespace Vexa.Match.Tests;

/// <summary>Whole trainer matches on the shipped content, run twice from the same seed, agree in every part of every turn.</summary>
public sealed class DeterminismTests
{
    private const int Matches = 20;

    [Fact]
    public void Twenty_seeded_matches_hash_alike_in_every_turn_of_two_runs()
    {
        CountingLog log = TestContent.Load();
        var failures = new List<string>();
        var finalHashes = new HashSet<ulong>();
        int decided = 0, placements = 0;

        // The second run of a seed comes after the first run of the next one, so that whatever a match might
        // leave behind in the process differs between the two runs.
        MatchRun? pending = null;
        int pendingSeed = 0;
        for (int seed = 1; seed <= Matches + 1; seed++)
        {
            MatchRun? first = seed <= Matches ? MatchRuns.RunHashed(MatchSetup.ForTrainers(seed), new TrainerInput(seed)) : null;
            if (pending is not null)
            {
                MatchRun second = MatchRuns.RunHashed(MatchSetup.ForTrainers(pendingSeed), new TrainerInput(pendingSeed));
                Divergence? divergence = TraceComparison.FindFirst(pending.Trace, second.Trace);
                if (divergence is not null)
                {
                    string path = Path.Combine(Path.GetTempPath(), "pawnfield-desync-seed-" + pendingSeed + ".txt");
                    using (var writer = new StreamWriter(path)) DesyncReport.Write(writer, divergence, pending.ToRecord("first run"), second.ToRecord("second run"));
                    failures.Add("seed " + pendingSeed + ": turn " + divergence.Turn + ", " + string.Join(", ", divergence.Parts) + " (" + path + ")");
                }
            }

            if (first is not null)
            {
                Assert.True(first.Outcome.Ended, "The match of seed " + seed + " did not end.");
                Assert.Equal(first.Outcome.Turns, (uint)first.Trace.TurnCount);
                finalHashes.Add(first.Outcome.FinalHash);
                if (first.Outcome.Results.Any(r => r.Result == Vexa.Gameplay.Deterministic.MatchResultType.Victory)) decided++;
                placements += first.Outcome.RecordedPackets.Count(p => p.PacketRawData.PacketType == Vexa.Packets.PacketType.PlaceUnitSpawner);
            }

            (pending, pendingSeed) = (first, seed);
        }

        Assert.Empty(failures);
        Assert.Equal(Matches, finalHashes.Count);
        Assert.True(decided > Matches / 2, decided + " of " + Matches + " matches had a winner; the armies hardly fought.");
        Assert.True(placements > Matches * 10, placements + " placements in " + Matches + " matches.");
        Assert.Equal(0, log.Errors);
    }
}
