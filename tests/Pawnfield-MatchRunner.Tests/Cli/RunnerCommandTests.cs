/*
 * Calls RunnerCommand and RunnerOptions inside the test process, with string writers in place of
 * the console. Results are read from _output and refusals from _progress, while recorded files go
 * to a temp folder that belongs to one test. Several tests first record a match, then change or
 * delete what lies beside the replay, and run the replay again. The writers keep their text
 * between runs, so such tests clear _output before the run they want to check.
 */
using Pawnfield.MatchRunner.Cli;
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.MatchRunner.Tests.Cli;

/// <summary>The runner as a user calls it: options, a batch with recording and checks, and replays from disk.</summary>
public sealed class RunnerCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share this folder. Only the path
    /// is made here: a test either records into it or creates it itself.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pawnfield-runner-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _progress = new();

    public void Dispose()
    {
        // The option tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each call gets a new command but the same two writers, so the text of successive runs adds
    /// up.
    /// </summary>
    private int Run(params string[] args) => new RunnerCommand(_output, _progress, progressIsTerminal: false).Run(args);

    /// <summary>
    /// A null error marks options that must be accepted; otherwise the text is the exact reason
    /// expected.
    /// </summary>
    public static TheoryData<string[], string?> OptionCases() => new()
    {
        { new[] { "--count", "3", "--seed", "-4", "--mode", "standard", "--verify-replays" }, null },
        { new[] { "--replay", "a.replay.gz", "--report", "r.txt" }, null },
        { new[] { "--count", "0" }, "--count needs a whole number of at least 1." },
        { new[] { "--count" }, "--count needs a whole number of at least 1." },
        { new[] { "--seed", "x" }, "--seed needs a whole number from -2147483648 to 2147483647." },
        { new[] { "--mode", "puzzle" }, "--mode needs one of: standard." },
        { new[] { "--record" }, "--record needs a folder." },
        { new[] { "--report", "r.txt" }, "--report goes with --replay." },
        { new[] { "--fast" }, "Unknown option [--fast]; see --help." },
        { new[] { "--tournament", "--verify-replays" }, "--tournament goes with --count, --seed, --mode, --max-turns and --content only." },
    };

    [Theory]
    [MemberData(nameof(OptionCases))]
    public void Options_are_read_or_refused_with_a_reason(string[] args, string? error)
    {
        bool parsed = RunnerOptions.TryParse(args, out RunnerOptions options, out string reason);

        Assert.Equal(error is null, parsed);
        // The values are compared only for the accepted case that opens with --count, since the
        // tuple holds that case's numbers: count 3, first seed -4, replays verified.
        if (error is not null) Assert.Equal(error, reason);
        else if (args[0] == "--count") Assert.Equal((3, -4, true), (options.Count, options.FirstSeed, options.VerifyReplays));
    }

    [Fact]
    public void A_batch_prints_each_match_with_its_hash_records_it_and_its_replays_agree()
    {
        int exit = Run("--count", "2", "--seed", "40", "--record", _folder, "--verify-replays");

        string[] lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(RunnerCommand.ExitOk, exit);
        // One line for each of the two matches and one for the summary.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^match 1/2 seed 40: .*ended at turn \d+, hash [0-9a-f]{16}, replay agrees$", lines[0]);
        Assert.Matches(@"^match 2/2 seed 41: .*, replay agrees$", lines[1]);
        // Compared as far as the semicolon only, because what follows is not fixed by this test.
        Assert.StartsWith("2 matches: 2 ended, 0 did not end within 50000 turns, 0 failed, 0 with errors logged, 0 replays differ;", lines[2]);
        Assert.True(File.Exists(Path.Combine(_folder, "match-40.replay.gz")));
        Assert.True(File.Exists(Path.Combine(_folder, "match-41.hashes.gz")));

        _output.GetStringBuilder().Clear();
        string replay = Path.Combine(_folder, "match-41.replay.gz");
        Assert.Equal(RunnerCommand.ExitOk, Run("--replay", replay));
        // Cuts the outcome out of "match 2/2 seed 41: <outcome>, replay agrees". The replay has to
        // print the same outcome with the same hash. The outcome must not contain a colon and a
        // space itself, or the first split would shorten it.
        Assert.Contains(lines[1].Split(": ")[1].Split(", replay agrees")[0], _output.ToString());
        Assert.Contains("every turn agrees with the hashes recorded with " + replay, _output.ToString());
    }

    /// <summary>
    /// A fresh recording has the format in TurnHashers.Current. For the other format the test
    /// simulates the replay again and puts that trace in place of the recorded file, so both pass
    /// through the same checks.
    /// </summary>
    [Theory]
    [InlineData(HashFormat.Live)]
    [InlineData(HashFormat.Full)]
    public void Recorded_hashes_of_either_format_verify_and_a_replay_that_parts_from_them_writes_a_desync_report(HashFormat format)
    {
        Assert.Equal(RunnerCommand.ExitOk, Run("--seed", "50", "--record", _folder));
        string replay = Path.Combine(_folder, "match-50.replay.gz");
        string hashes = ReplayFiles.HashesPathFor(replay);
        Assert.True(ReplayFiles.TryReadHashes(replay, out HashTrace recorded, out _));
        Assert.Equal(TurnHashers.Current, recorded.Format);
        if (format != recorded.Format)
        {
            // The hashes as a build that recorded this format would have written them.
            Assert.True(ReplayFiles.TryReadReplay(replay, out ReplayData data, out string error), error);
            recorded = MatchRuns.Resimulate(data, format: format).Trace;
            // The using block closes the file before the runner opens it.
            using (FileStream file = File.Create(hashes)) recorded.Write(file);
            _output.GetStringBuilder().Clear();
            Assert.Equal(RunnerCommand.ExitOk, Run("--replay", replay));
            Assert.Contains("every turn agrees with the hashes recorded with " + replay, _output.ToString());
        }

        // As if the recording build had computed the health of some unit differently from turn 100 on.
        HashTrace altered = Rewrite(recorded, turn: 100, part: nameof(GameData.Health));
        using (FileStream file = File.Create(hashes)) altered.Write(file);
        string report = Path.Combine(_folder, "report.txt");

        _output.GetStringBuilder().Clear();
        // The replay itself is untouched, so the difference found can only come from the altered
        // hashes.
        int exit = Run("--replay", replay, "--report", report);

        Assert.Equal(RunnerCommand.ExitProblems, exit);
        Assert.Contains("DESYNC at turn 100 (Health) against the hashes recorded with " + replay + "; report: " + report, _output.ToString());
        Assert.Contains("first difference: turn 100", File.ReadAllText(report));
    }

    [Fact]
    public void Without_recorded_hashes_a_replay_is_checked_against_a_second_re_simulation()
    {
        Assert.Equal(RunnerCommand.ExitOk, Run("--seed", "51", "--record", _folder));
        string replay = Path.Combine(_folder, "match-51.replay.gz");
        // With the hashes gone there is nothing recorded to compare with, and the replay is
        // simulated twice instead.
        File.Delete(ReplayFiles.HashesPathFor(replay));

        _output.GetStringBuilder().Clear();
        Assert.Equal(RunnerCommand.ExitOk, Run("--replay", replay));
        Assert.Contains("every turn agrees with a second re-simulation of " + replay, _output.ToString());
    }

    [Fact]
    public void Unreadable_input_is_refused_with_a_message_and_the_usage_exit_code()
    {
        // No recording run creates the folder in this test, so it has to be made before the file
        // is written.
        Directory.CreateDirectory(_folder);
        string notGzip = Path.Combine(_folder, "broken.replay.gz");
        File.WriteAllText(notGzip, "{}");

        Assert.Equal(RunnerCommand.ExitUsage, Run("--replay", notGzip));
        // Refusals are written to the progress writer, which keeps standard output for results.
        Assert.Contains("The replay is not gzip data", _progress.ToString());
        Assert.Equal(RunnerCommand.ExitUsage, Run("--replay", Path.Combine(_folder, "missing.replay.gz")));
        Assert.Equal(RunnerCommand.ExitUsage, Run("--content", Path.Combine(_folder, "no-such-folder")));
        Assert.Contains("The game content could not be loaded from", _progress.ToString());
        Assert.Equal(RunnerCommand.ExitUsage, Run("--count", "-1"));
    }

    [Fact]
    public void A_replay_that_inflates_past_the_limit_is_refused_with_the_usage_exit_code()
    {
        Directory.CreateDirectory(_folder);
        string bomb = Path.Combine(_folder, "bomb.replay.gz");
        // Both streams must be closed before the run below, as closing the gzip stream writes its
        // last data.
        using (FileStream file = File.Create(bomb))
        using (var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest))
        {
            var block = new byte[1 << 16];
            // Identical bytes compress very well, so the file on disk stays small although it
            // inflates past the limit.
            Array.Fill(block, (byte)' ');
            // Writes exactly one byte more than the limit: full blocks of 65536 bytes, with
            // Math.Min cutting the last one to what is left.
            for (long left = Vexa.Core.ZipUtils.DefaultMaxUnzippedBytes + 1; left > 0; left -= block.Length)
            {
                gzip.Write(block, 0, (int)Math.Min(block.Length, left));
            }
        }

        Assert.Equal(RunnerCommand.ExitUsage, Run("--replay", bomb));
        Assert.Contains("inflates to more than 64 MB", _progress.ToString());
    }

    /// <summary>
    /// Builds a copy of the trace in which one part differs from the given turn on. The combined
    /// hash of each turn is computed again from its parts, so a turn stays consistent in itself and
    /// the comparison can name the part. The final hash is carried over unchanged.
    /// </summary>
    private static HashTrace Rewrite(HashTrace trace, uint turn, string part)
    {
        // The part must be one of the trace's names; IndexOf gives -1 otherwise, and the indexing
        // below throws.
        int p = trace.PartNames.ToList().IndexOf(part);
        var copy = new HashTrace(trace.Format, trace.PartNames) { FinalHash = trace.FinalHash };
        for (int i = 0; i < trace.TurnCount; i++)
        {
            ulong[] parts = trace.PartsAt(i).ToArray();
            // Flipping the lowest bit changes any value: 6 becomes 7, and 7 becomes 6.
            if (trace.TurnAt(i) >= turn) parts[p] ^= 1;
            // BeginTurn hands out the space for the parts of the turn, which must be filled before
            // EndTurn closes it.
            parts.CopyTo(copy.BeginTurn(trace.TurnAt(i)));
            copy.EndTurn(TurnHashers.Combine(trace.Format, parts));
        }

        return copy;
    }
}
