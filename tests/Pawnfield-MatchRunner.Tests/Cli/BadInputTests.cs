/*
 * Starts the runner as a separate dotnet process on damaged input and checks its exit code,
 * standard output and standard error. BadInputFolder prepares the input once: it records real
 * matches through the same RunRunner helper the tests use, then derives the damaged files and
 * content folders from them. The tests only name paths below its root, written as {root} in the
 * case table and filled in by Place just before a run. If a recording run fails, the fixture
 * throws and none of the tests get their input.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Pawnfield.MatchRunner.Tests.Cli;

/// <summary>Broken files and wrong paths, made once: a recorded match, damaged copies of it, and broken content folders.</summary>
public sealed class BadInputFolder : IDisposable
{
    /// <summary>
    /// The order matters: the match of seed 7 has to be recorded before the damaged copies can be
    /// made from it, and that of seed 8 before its hashes can be borrowed.
    /// </summary>
    public BadInputFolder()
    {
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "a-file"), "not a folder");
        File.WriteAllText(Path.Combine(Root, "not-gzip.replay.gz"), "{}");

        (int exit, _, string errors) = BadInputTests.RunRunner("--seed", "7", "--record", Path.Combine(Root, "good"));
        // Stops here with the runner's own error text, as the copies below would otherwise fail on
        // a missing file and hide the cause.
        if (exit != 0) throw new InvalidOperationException("The recording run failed: " + errors);
        string good = Path.Combine(Root, "good", "match-7");

        // One bit flipped in the middle of the compressed replay; the hashes beside it stay whole.
        Directory.CreateDirectory(Path.Combine(Root, "flipped"));
        byte[] replay = File.ReadAllBytes(good + ".replay.gz");
        // XOR with a one-bit mask changes the byte whatever it holds, while the length stays the
        // same: 0x00 becomes 0x10 and 0x1F becomes 0x0F.
        replay[replay.Length / 2] ^= 0x10;
        File.WriteAllBytes(Path.Combine(Root, "flipped", "match-7.replay.gz"), replay);

        // A whole replay whose hashes were cut off while being written.
        Directory.CreateDirectory(Path.Combine(Root, "cut-hashes"));
        File.Copy(good + ".replay.gz", Path.Combine(Root, "cut-hashes", "match-7.replay.gz"));
        byte[] hashes = File.ReadAllBytes(good + ".hashes.gz");
        // Keeps the first third, so 900 bytes would leave 300, and the compressed data stops
        // before its end.
        File.WriteAllBytes(Path.Combine(Root, "cut-hashes", "match-7.hashes.gz"), hashes[..(hashes.Length / 3)]);

        (exit, _, errors) = BadInputTests.RunRunner("--seed", "8", "--record", Path.Combine(Root, "other"));
        if (exit != 0) throw new InvalidOperationException("The recording run failed: " + errors);
        // Creates a folder under the name the desync report would take, so that writing the report
        // fails. The call also creates the parent folder other-hashes, which the two copies below
        // need.
        Directory.CreateDirectory(Path.Combine(Root, "other-hashes", "match-7.desync.txt"));
        File.Copy(good + ".replay.gz", Path.Combine(Root, "other-hashes", "match-7.replay.gz"));
        // The hashes of seed 8 are renamed to match-7 because the runner pairs a replay with the
        // hashes of the same name beside it.
        File.Copy(Path.Combine(Root, "other", "match-8.hashes.gz"), Path.Combine(Root, "other-hashes", "match-7.hashes.gz"));

        Content("truncated-config", folder =>
        {
            string path = Path.Combine(folder, "Configs", "StandardModeConfig.json");
            // Cutting after 200 characters leaves the JSON unclosed. The range throws if the
            // shipped config is ever shorter than that.
            File.WriteAllText(path, File.ReadAllText(path)[..200]);
        });
        Content("garbage-map", folder =>
        {
            var garbage = new byte[2000];
            // The fixed seed gives the same garbage in each run, so a failure can be repeated.
            new Random(5).NextBytes(garbage);
            File.WriteAllBytes(Path.Combine(folder, "Maps", "Map-StandardMode-Arena.txt"), garbage);
        });
        // 100000 rounds is valid JSON and a valid int, so only the check against the limit of 1000
        // rounds can refuse it.
        Content("endless-rounds", folder => EditStandardConfig(folder, o => o["Stage"]!["MaxRounds"] = 100_000));
        // Together with the 20 starting supplies, a single stage of this size already passes the
        // int range: 20 + 2147483647 would wrap.
        Content("wrapping-supplies", folder => EditStandardConfig(folder, o => o["Stage"]!["SuppliesPerStage"] = int.MaxValue));
    }

    /// <summary>
    /// The initializer runs before the constructor body, which relies on the path. The new Guid
    /// keeps test runs on the same machine apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "pawnfield-bad-input-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this once, after the last test of the class, so the tests can share the files
    /// but should not change them.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Copies the game content that lies beside the test assembly into a folder of its own and lets
    /// breakIt damage that copy. Each broken folder therefore differs from the shipped content in
    /// one place, and the source stays whole for the other cases.
    /// </summary>
    private void Content(string name, Action<string> breakIt)
    {
        string folder = Path.Combine(Root, name);
        foreach (string data in new[] { "Configs", "Prefabs", "Maps" })
        {
            string source = Path.Combine(AppContext.BaseDirectory, data);
            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(folder, data, Path.GetRelativePath(source, file));
                // File.Copy does not create folders, so the subfolder of each file has to exist
                // first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        breakIt(folder);
    }

    /// <summary>
    /// Goes through a parsed JObject so that the file stays well-formed JSON and is refused for the
    /// edited value, not for its syntax.
    /// </summary>
    private static void EditStandardConfig(string folder, Action<JObject> edit)
    {
        string path = Path.Combine(folder, "Configs", "StandardModeConfig.json");
        JObject config = JObject.Parse(File.ReadAllText(path));
        edit(config);
        File.WriteAllText(path, config.ToString());
    }
}

/// <summary>
/// The runner as a new user meets it: each bad option, wrong path or broken file ends the run before any match
/// with one line naming what is wrong, exit code 2 and no stack trace.
/// </summary>
public sealed class BadInputTests(BadInputFolder folder) : IClassFixture<BadInputFolder>
{
    private static readonly string Runner = Path.Combine(AppContext.BaseDirectory, "Pawnfield-MatchRunner.dll");

    /// <summary>
    /// xUnit reads this static member without a test instance, so the fixture's folder is not known
    /// here and {root} stands in its place. The last value of a case is only the start of the
    /// expected line. Some stop before text that comes from the system or a parser, such as the one
    /// ending in "cannot be written (".
    /// </summary>
    public static TheoryData<string, string[], string> Cases() => new()
    {
        { "unknown option", new[] { "--fast" }, "Unknown option [--fast]; see --help." },
        { "seed out of range", new[] { "--seed", "99999999999" }, "--seed needs a whole number from -2147483648 to 2147483647." },
        { "seeds that would wrap", new[] { "--seed", "2147483647", "--count", "2" }, "--seed 2147483647 with --count 2 would run seeds past 2147483647." },
        { "a batch option with a replay", new[] { "--replay", "{root}/good/match-7.replay.gz", "--count", "3" },
            "--replay goes with --report, --content and --max-turns only, not --count." },
        { "record into a file", new[] { "--record", "{root}/a-file" }, "The record folder [{root}/a-file] is a file, not a folder." },
        { "record under a file", new[] { "--record", "{root}/a-file/matches" }, "The record folder [{root}/a-file/matches] cannot be written (" },
        { "report into a folder", new[] { "--replay", "{root}/good/match-7.replay.gz", "--report", "{root}" }, "The report file [{root}] is a folder, not a file." },
        { "report under a file", new[] { "--replay", "{root}/good/match-7.replay.gz", "--report", "{root}/a-file/report.txt" },
            "The report file [{root}/a-file/report.txt] cannot be written: its folder [{root}/a-file] is a file, not a folder." },
        { "no content folder", new[] { "--content", "{root}/none" }, "The game content could not be loaded from [{root}/none]: there is no such folder." },
        { "a file as content folder", new[] { "--content", "{root}/a-file" }, "The game content could not be loaded from [{root}/a-file]: it is a file, not a folder." },
        { "truncated match config", new[] { "--content", "{root}/truncated-config" },
            "The game content could not be loaded from [{root}/truncated-config]: Configs/StandardModeConfig.json [file]: Cannot be read as a StandardModeConfig:" },
        { "garbage map", new[] { "--content", "{root}/garbage-map" },
            "The game content could not be loaded from [{root}/garbage-map]: Maps/Map-StandardMode-Arena.txt [file]: Map line [1]" },
        { "a match that never ends", new[] { "--content", "{root}/endless-rounds" },
            "The game content could not be loaded from [{root}/endless-rounds]: Configs/StandardModeConfig.json [Stage.MaxRounds]: Is 100000; a match has at most 1000 rounds." },
        { "supplies that wrap", new[] { "--content", "{root}/wrapping-supplies" },
            "The game content could not be loaded from [{root}/wrapping-supplies]: Configs/StandardModeConfig.json [Stage]: StartingSupplies 20 and 5 rounds" },
        { "missing replay", new[] { "--replay", "{root}/none.replay.gz" }, "The replay [{root}/none.replay.gz] cannot be read:" },
        { "replay that is not gzip", new[] { "--replay", "{root}/not-gzip.replay.gz" }, "[{root}/not-gzip.replay.gz]: The replay is not gzip data:" },
        { "a bit flipped in a replay", new[] { "--replay", "{root}/flipped/match-7.replay.gz" }, "The replay [{root}/flipped/match-7.replay.gz] is damaged:" },
        { "cut-off hashes", new[] { "--replay", "{root}/cut-hashes/match-7.replay.gz" },
            "The hashes [{root}/cut-hashes/match-7.hashes.gz] are damaged: The hash trace cannot be read:" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_input_gives_one_line_and_exit_code_2(string input, string[] args, string firstLine)
    {
        (int exit, string output, string errors) = RunRunner(args.Select(Place).ToArray());

        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Checked before lines[0] is read, so a silent run fails with its standard output shown
        // and not with an index error.
        Assert.True(lines.Length > 0, input + ": nothing on standard error; output was: " + output);
        Assert.StartsWith(Place(firstLine), lines[0], StringComparison.Ordinal);
        Assert.Equal(2, exit);
        // .NET starts each frame of a stack trace with this text, so its absence shows that no
        // exception was dumped on the user.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        // Empty standard output shows that the run was refused before it printed a match.
        Assert.Equal(string.Empty, output);
    }

    /// <summary>
    /// The replay and the hashes are both readable here but belong to different matches, so the run
    /// gets as far as comparing them. It ends with exit code 1, unlike the 2 of refused input, and
    /// a failed report must not hide the desync.
    /// </summary>
    [Fact]
    public void A_desync_whose_report_cannot_be_written_is_still_reported()
    {
        // The hashes of another match, and a folder where the report file would go.
        (int exit, string output, string errors) = RunRunner("--replay", Place("{root}/other-hashes/match-7.replay.gz"));

        Assert.Equal(1, exit);
        // The desync is on the second line of the output, and at turn 1 because hashes from
        // another seed differ from the start.
        Assert.StartsWith("DESYNC at turn 1 ", output.Split('\n')[1], StringComparison.Ordinal);
        Assert.Contains("the report [" + Place("{root}/other-hashes/match-7.desync.txt") + "] cannot be written", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    private string Place(string text) => text.Replace("{root}", folder.Root, StringComparison.Ordinal);

    /// <summary>
    /// Static, because the fixture also calls it before any test instance exists. It returns the
    /// exit code and both streams in full, or throws when the runner takes longer than 120 seconds.
    /// </summary>
    internal static (int Exit, string Output, string Errors) RunRunner(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Runner);
        // ArgumentList quotes each entry itself, so a temp path with spaces still arrives as one
        // argument.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a redirected pipe nobody reads
        // would block, and the wait would run into its timeout.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The runner did not finish within two minutes: " + string.Join(' ', args));
        }

        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
