using System.Globalization;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// Matches recorded by an earlier build, each a replay with the hashes of every turn beside it. Simulated again
/// today, every turn must hash as it did then: a change to the replay or hash format, to the simulation or to
/// the shipped content shows up here against files no current code wrote. After a deliberate change the files
/// are renewed with <c>dotnet run -c Release --project tools/match-runner -- --count 3 --seed 4 --record
/// tests/Pawnfield-Match.Tests/Golden</c> and the table below from its output.
/// </summary>
public sealed class GoldenReplayTests
{
    public static TheoryData<string, int, uint, string> Recordings => new()
    {
        { "match-4", 4, 2691, "cde3d790a191b2df" },
        { "match-5", 5, 2970, "ee14efde1d978f88" },
        { "match-6", 6, 2816, "6784d67e61382e56" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_match_is_simulated_again_turn_for_turn(string name, int seed, uint turns, string finalHash)
    {
        CountingLog log = TestContent.Load();
        string folder = Path.Combine(AppContext.BaseDirectory, "Golden");
        Assert.True(ReplayData.TryDecompress(File.ReadAllBytes(Path.Combine(folder, name + ".replay.gz")), out ReplayData replay, out string error), error);
        HashTrace recorded;
        using (FileStream hashes = File.OpenRead(Path.Combine(folder, name + ".hashes.gz")))
        {
            Assert.True(HashTrace.TryRead(hashes, out recorded, out error), error);
        }

        MatchRun run = MatchRuns.Resimulate(replay);

        Assert.Equal(seed, replay.MatchRandomSeed);
        Divergence? divergence = TraceComparison.FindFirst(recorded, run.Trace);
        if (divergence is not null)
        {
            var report = new StringWriter();
            DesyncReport.Write(report, divergence, new RunRecord(name + " as recorded", recorded, replay.RecordedPackets ?? new()),
                run.ToRecord(name + " simulated again"));
            Assert.Fail(report.ToString());
        }

        Assert.True(run.Outcome.Ended);
        Assert.Equal(turns, run.Outcome.Turns);
        Assert.Equal(finalHash, run.Outcome.FinalHash.ToString("x16", CultureInfo.InvariantCulture));
        Assert.Equal(finalHash, recorded.FinalHash!.Value.ToString("x16", CultureInfo.InvariantCulture));
        Assert.Equal(0, log.Errors);
    }
}
