using System.Globalization;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// Matches recorded by earlier builds, each a replay with the hashes of every turn beside it: "*.hashes.gz" in the
/// first, whole-store format, "*.live.hashes.gz" in the live-slot format. Simulated again today, every turn must
/// hash as it did then in the format it was recorded in: a change to the replay or hash formats, to the simulation
/// or to the shipped content shows up here against files no current code wrote. After a deliberate change the
/// files are renewed with <c>dotnet run -c Release --project tools/match-runner -- --count 3 --seed 4 --record DIR</c>,
/// copying each "match-N.hashes.gz" of DIR here as "match-N.live.hashes.gz", and the table below from its output;
/// the whole-store files stay as they are, since no build records that format any more.
/// </summary>
public sealed class GoldenReplayTests
{
    public static TheoryData<string, string, HashFormat, int, uint, string> Recordings => new()
    {
        { "match-4", "match-4.hashes.gz", HashFormat.Full, 4, 2691, "cde3d790a191b2df" },
        { "match-5", "match-5.hashes.gz", HashFormat.Full, 5, 2970, "ee14efde1d978f88" },
        { "match-6", "match-6.hashes.gz", HashFormat.Full, 6, 2816, "6784d67e61382e56" },
        { "match-4", "match-4.live.hashes.gz", HashFormat.Live, 4, 2691, "cde3d790a191b2df" },
        { "match-5", "match-5.live.hashes.gz", HashFormat.Live, 5, 2970, "ee14efde1d978f88" },
        { "match-6", "match-6.live.hashes.gz", HashFormat.Live, 6, 2816, "6784d67e61382e56" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_match_is_simulated_again_turn_for_turn(string name, string hashFile, HashFormat format, int seed, uint turns, string finalHash)
    {
        CountingLog log = TestContent.Load();
        string folder = Path.Combine(AppContext.BaseDirectory, "Golden");
        Assert.True(ReplayData.TryDecompress(File.ReadAllBytes(Path.Combine(folder, name + ".replay.gz")), out ReplayData replay, out string error), error);
        HashTrace recorded;
        using (FileStream hashes = File.OpenRead(Path.Combine(folder, hashFile)))
        {
            Assert.True(HashTrace.TryRead(hashes, out recorded, out error), error);
        }

        Assert.Equal(format, recorded.Format);
        MatchRun run = MatchRuns.Resimulate(replay, format: recorded.Format);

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
