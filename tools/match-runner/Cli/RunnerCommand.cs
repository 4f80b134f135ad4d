/*
 * Turns the command line into an exit code: it parses the options, checks the output paths, loads
 * the content and then runs a tournament, a batch or a single replay. A batch plays each seed and
 * can re-simulate the match from its replay to compare the two hash traces; a replay run compares
 * a re-simulation with recorded hashes or with a second re-simulation. Both describe a divergence
 * through the same report writer. One log is shared by loading and all matches, so it must be
 * reset before each match for its counts to mean anything. Ordinary lines must be preceded by
 * EndProgressLine wherever progress may be showing.
 */
using System.Diagnostics;
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Pawnfield.MatchRunner.Matches;

namespace Pawnfield.MatchRunner.Cli;

/// <summary>
/// The runner's commands: a batch of trainer matches, each printed with its result and end-state hash,
/// or the re-simulation of one replay. Results go to <c>output</c>; the progress of long runs and the
/// details of failures to <c>progress</c>.
/// </summary>
public sealed partial class RunnerCommand
{
    public const int ExitOk = 0;
    /// <summary>
    /// The run took place but a match failed, did not end, was left out or diverged; ExitUsage
    /// instead means that the options, paths, content or replay did not allow a run.
    /// </summary>
    public const int ExitProblems = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// Counts the problems listed after the first, which stands in the headline, so at most 21 are
    /// shown.
    /// </summary>
    private const int MoreProblemsShown = 20;

    /// <summary>
    /// Both intervals are tested only between matches, so one long match can stretch them.
    /// </summary>
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan PlainProgressInterval = TimeSpan.FromSeconds(10);

    private readonly TextWriter _output;
    private readonly TextWriter _progress;
    private readonly bool _progressIsTerminal;
    /// <summary>
    /// Its logger is handed to the content loader, and its counts cover whatever was logged since
    /// the last Reset.
    /// </summary>
    private readonly RunLog _log = new();

    /// <param name="progressIsTerminal">Progress rewrites one line in place when true, and prints a line every ten seconds otherwise.</param>
    public RunnerCommand(TextWriter output, TextWriter progress, bool progressIsTerminal)
    {
        _output = output;
        _progress = progress;
        _progressIsTerminal = progressIsTerminal;
    }

    /// <summary>
    /// Cheap checks come first: bad options or an unwritable path end the run before the content is
    /// read. Tournament is tested before ReplayFile, and a batch is what remains when neither is
    /// set.
    /// </summary>
    public int Run(IReadOnlyList<string> args)
    {
        if (!RunnerOptions.TryParse(args, out RunnerOptions options, out string error))
        {
            _progress.WriteLine(error);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            _output.WriteLine(RunnerOptions.Usage);
            return ExitOk;
        }

        if (!CheckOutputPaths(options) || !LoadContent(options)) return ExitUsage;

        if (options.Tournament) return RunTournament(options);
        return options.ReplayFile is null ? RunBatch(options) : RunReplay(options);
    }

    /// <summary>A problem as one readable line: a garbage file's bytes quoted in it are cut short and shown as '?'.</summary>
    private static string Printable(ContentProblem problem)
    {
        const int MaxLength = 240;
        var text = new System.Text.StringBuilder(problem.ToString());
        // Control characters include line breaks, so replacing them keeps the problem on one line;
        // U+FFFD is what text decoding leaves for invalid bytes. The cut comes afterwards: 300
        // characters become the first 240 and three dots.
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]) || text[i] == '\uFFFD') text[i] = '?';
        }

        return text.Length <= MaxLength ? text.ToString() : text.ToString(0, MaxLength) + "...";
    }

    /// <summary>The folders and files the run writes to, checked before the first match.</summary>
    private bool CheckOutputPaths(RunnerOptions options)
    {
        // The check also creates the folder when it is missing, so a run that later stops on bad
        // content may leave an empty one behind.
        if (options.RecordDirectory is not null && !OutputPaths.TryPrepareFolder(options.RecordDirectory, out string problem))
        {
            _progress.WriteLine("The record folder [" + options.RecordDirectory + "] " + problem + ".");
            return false;
        }

        // Only the report's folder is created and probed here; the report itself is written when a
        // divergence is found.
        if (options.ReportFile is not null && !OutputPaths.TryPrepareFile(options.ReportFile, out problem))
        {
            _progress.WriteLine("The report file [" + options.ReportFile + "] " + problem + ".");
            return false;
        }

        return true;
    }

    /// <summary>Checks the content once, then loads it into the simulation for every match of the run.</summary>
    private bool LoadContent(RunnerOptions options)
    {
        string root = Path.GetFullPath(options.ContentDirectory ?? AppContext.BaseDirectory);
        string prefix = "The game content could not be loaded from [" + root + "]: ";
        if (!Directory.Exists(root))
        {
            _progress.WriteLine(prefix + (File.Exists(root) ? "it is a file, not a folder." : "there is no such folder."));
            return false;
        }

        // Validation collects its problems in a list, so they can be shown together, and nothing
        // is loaded unless that list is empty.
        IReadOnlyList<ContentProblem> problems = MatchContent.Validate(_log.Logger, root);
        if (problems.Count > 0)
        {
            _progress.WriteLine(prefix + Printable(problems[0]) + (problems.Count > 1 ? string.Format(CultureInfo.InvariantCulture, " ({0} more below)", problems.Count - 1) : ""));
            foreach (ContentProblem more in problems.Skip(1).Take(MoreProblemsShown)) _progress.WriteLine("  " + Printable(more));
            // With 25 problems the headline shows the first and announces 24 more, 20 are listed,
            // and this line accounts for the last 4.
            if (problems.Count - 1 > MoreProblemsShown)
            {
                _progress.WriteLine(string.Format(CultureInfo.InvariantCulture, "  ... and {0} more", problems.Count - 1 - MoreProblemsShown));
            }

            return false;
        }

        // Loading reads the content after validation and can still fail, for instance when a file
        // has become unreadable. The listed exceptions become a one-line message; others pass on
        // to the caller.
        try
        {
            MatchContent.Load(_log.Logger, root);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            _progress.WriteLine(prefix + ex.Message);
            return false;
        }

        // Clears what validating and loading logged, so that it is not charged to a match.
        _log.Reset();
        return true;
    }

    /// <summary>
    /// Plays the seeds one after another and prints a line for each. The result is ExitOk only when
    /// no match hung, failed or differed from its replay; logged errors are reported but do not
    /// change it.
    /// </summary>
    private int RunBatch(RunnerOptions options)
    {
        // Each variable holds the latest trace of its kind and is passed into the next run of that
        // kind. They stay separate because the comparison needs the match's trace and the replay's
        // trace at the same time.
        HashTrace? original = null, replayed = null;
        int ended = 0, hung = 0, failed = 0, mismatches = 0, withErrors = 0;
        long turns = 0;
        var clock = Stopwatch.StartNew();
        TimeSpan lastProgress = TimeSpan.Zero;

        for (int k = 0; k < options.Count; k++)
        {
            // Seeds wrap round past int.MaxValue instead of throwing.
            int seed = unchecked(options.FirstSeed + k);
            string label = string.Format(CultureInfo.InvariantCulture, "match {0}/{1} seed {2}", k + 1, options.Count, seed);
            _log.Reset();
            try
            {
                MatchSetup setup = MatchSetup.ForTrainers(seed, options.Mode);
                MatchRun run = MatchRuns.RunHashed(setup, new TrainerInput(seed), original, options.MaxTurns);
                original = run.Trace;
                turns += run.Outcome.Turns;
                string line = label + ": " + Describe(run.Outcome);
                if (run.Outcome.Ended) ended++;
                else hung++;

                ReplayData replay = run.Outcome.ToReplay();
                string? replayPath = null;
                if (options.RecordDirectory is not null)
                {
                    replayPath = ReplayFiles.Write(options.RecordDirectory, seed, replay, run.Trace);
                }

                if (options.VerifyReplays)
                {
                    // The replay goes through its stored form, so the check covers what a file would hold.
                    if (!ReplayData.TryDecompress(replay.Compress(), out ReplayData stored, out string readError))
                    {
                        // The catch below takes this, so an unreadable replay counts as a failed
                        // match and not as a mismatch, and the batch goes on.
                        throw new InvalidDataException("The match's own replay cannot be read back: " + readError);
                    }

                    MatchRun again = MatchRuns.Resimulate(stored, replayed, options.MaxTurns);
                    replayed = again.Trace;
                    Divergence? divergence = TraceComparison.FindFirst(run.Trace, again.Trace);
                    if (divergence is null)
                    {
                        line += ", replay agrees";
                    }
                    else
                    {
                        mismatches++;
                        // The report goes beside the recorded replay. Without a record folder it
                        // goes to the current directory, where seed 7 gives match-7.desync.txt.
                        string reportPath = ReplayFiles.ReportPathFor(replayPath ?? ReplayFiles.ReplayPath(options.RecordDirectory ?? ".", seed));
                        bool written = ReplayFiles.TryWriteReport(reportPath, divergence,
                            run.ToRecord("match of seed " + seed.ToString(CultureInfo.InvariantCulture)),
                            again.ToRecord("its replay, re-simulated"), out string reportProblem);
                        line += ", REPLAY DIFFERS at turn " + divergence.Turn.ToString(CultureInfo.InvariantCulture) + " (" + PartList(divergence) +
                            "); " + (written ? "report: " + reportPath : reportProblem);
                    }
                }

                // The log is not reset between the match and its re-simulation, so the count
                // covers both.
                if (_log.Errors > 0)
                {
                    withErrors++;
                    line += string.Format(CultureInfo.InvariantCulture, ", {0} errors logged, first: {1}", _log.Errors, _log.FirstError);
                }

                // The progress line is wiped first, because both writers may show on the same
                // terminal.
                EndProgressLine();
                _output.WriteLine(line);
            }
            catch (Exception ex)
            {
                // One broken match must not hide the results of the others.
                failed++;
                EndProgressLine();
                _output.WriteLine(label + ": FAILED with " + ex.GetType().Name + ": " + ex.Message);
                _progress.WriteLine(ex.ToString());
            }

            // No progress is written after the last match, as the summary follows directly.
            if (clock.Elapsed - lastProgress >= (_progressIsTerminal ? ProgressInterval : PlainProgressInterval) && k + 1 < options.Count)
            {
                lastProgress = clock.Elapsed;
                WriteProgress(k + 1, options.Count, turns, clock.Elapsed);
            }
        }

        EndProgressLine();
        // The floor keeps the turn rate from dividing by zero.
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} matches: {1} ended, {2} did not end within {3} turns, {4} failed, {5} with errors logged{6}; {7} turns in {8:F1} s ({9:F0} turns/s)",
            options.Count, ended, hung, options.MaxTurns, failed, withErrors,
            options.VerifyReplays ? ", " + mismatches.ToString(CultureInfo.InvariantCulture) + " replays differ" : string.Empty,
            turns, seconds, turns / seconds));
        return hung == 0 && failed == 0 && mismatches == 0 ? ExitOk : ExitProblems;
    }

    /// <summary>
    /// Re-simulates one replay and compares it turn by turn with a reference. Files that cannot be
    /// read or re-simulated give ExitUsage, and a divergence gives ExitProblems. A replay that
    /// reaches the turn limit is described as still running, but the exit code follows the
    /// comparison alone.
    /// </summary>
    private int RunReplay(RunnerOptions options)
    {
        // Run comes here only when ReplayFile is set.
        string path = options.ReplayFile!;
        if (!ReplayFiles.TryReadReplay(path, out ReplayData replay, out string error))
        {
            _progress.WriteLine(error);
            return ExitUsage;
        }

        // Hashes that cannot be read prove nothing either way, so they end the run before any match is played.
        bool hasHashes = ReplayFiles.TryReadHashes(path, out HashTrace recorded, out string? hashesError);
        // A missing hashes file leaves the error null and the run continues without it; only a
        // damaged or unreadable one stops here.
        if (hashesError is not null)
        {
            _progress.WriteLine(hashesError);
            return ExitUsage;
        }

        _log.Reset();
        try
        {
            // Hashes recorded by an earlier build are checked in their own format.
            MatchRun run = MatchRuns.Resimulate(replay, maxTurns: options.MaxTurns, format: hasHashes ? recorded.Format : TurnHashers.Current);
            _output.WriteLine("replay " + path + " seed " + replay.MatchRandomSeed.ToString(CultureInfo.InvariantCulture) + ": " + Describe(run.Outcome));
            if (hasHashes)
            {
                // The recorded run applied exactly the packets its replay holds.
                return Compare(new RunRecord("the hashes recorded with " + path, recorded, replay.RecordedPackets ?? new()), run, options, path);
            }

            // With no recorded hashes the replay is simulated again and the two runs are compared.
            // Agreement then shows that the simulation repeats itself, not that it matches the run
            // that was recorded.
            MatchRun second = MatchRuns.Resimulate(replay, maxTurns: options.MaxTurns);
            return Compare(second.ToRecord("a second re-simulation of " + path), run, options, path);
        }
        catch (Exception ex) when (ex is InvalidDataException or NotSupportedException or ArgumentException)
        {
            _progress.WriteLine("The replay [" + path + "] cannot be re-simulated: " + ex.Message);
            return ExitUsage;
        }
    }

    /// <summary>
    /// The reference is the side taken as given, and run is the re-simulation tested against it. A
    /// report that cannot be written changes the printed line but not the exit code.
    /// </summary>
    private int Compare(RunRecord reference, MatchRun run, RunnerOptions options, string path)
    {
        Divergence? divergence = TraceComparison.FindFirst(reference.Trace, run.Trace);
        if (divergence is null)
        {
            _output.WriteLine("every turn agrees with " + reference.Label);
            return ExitOk;
        }

        // Without a chosen report file the name comes from the replay: match-7.replay.gz gives
        // match-7.desync.txt, and a path without that suffix has .desync.txt appended whole.
        string reportPath = options.ReportFile ?? ReplayFiles.ReportPathFor(path);
        bool written = ReplayFiles.TryWriteReport(reportPath, divergence, reference, run.ToRecord("re-simulation of " + path), out string problem);
        _output.WriteLine("DESYNC at turn " + divergence.Turn.ToString(CultureInfo.InvariantCulture) + " (" + PartList(divergence) + ") against " +
            reference.Label + "; " + (written ? "report: " + reportPath : problem));
        return ExitProblems;
    }

    /// <summary>
    /// The final hash is printed even for a match that did not end, so two runs can be compared by
    /// their lines.
    /// </summary>
    private static string Describe(MatchOutcome outcome)
    {
        string results = outcome.Results.Count == 0
            ? "no result"
            : string.Join(", ", outcome.Results.Select(r => r.UserId + " " + r.Result));
        string end = outcome.Ended ? "ended at turn " : "STILL RUNNING at turn ";
        return results + ", " + end + outcome.Turns.ToString(CultureInfo.InvariantCulture) + ", hash " + HashMix.ToHex(outcome.FinalHash);
    }

    /// <summary>
    /// Names at most six parts, so eight parts give six names and an ellipsis; with no parts the
    /// divergence's reason stands in.
    /// </summary>
    private static string PartList(Divergence divergence) =>
        divergence.Parts.Count == 0 ? divergence.Reason : string.Join(", ", divergence.Parts.Take(6)) + (divergence.Parts.Count > 6 ? ", ..." : "");

    /// <summary>
    /// The time left assumes the average rate so far: 20 of 100 matches in 10 seconds is 2 matches
    /// a second, so the remaining 80 need about 40 seconds. The small floors keep the divisions
    /// away from zero.
    /// </summary>
    private void WriteProgress(int done, int total, long turns, TimeSpan elapsed)
    {
        double rate = done / Math.Max(elapsed.TotalSeconds, 1e-9);
        TimeSpan left = TimeSpan.FromSeconds((total - done) / Math.Max(rate, 1e-9));
        string text = string.Format(CultureInfo.InvariantCulture, "[{0}/{1}] {2:F1}% {3:F1} matches/s, {4:F0} turns/s, about {5:hh\\:mm\\:ss} left",
            done, total, 100.0 * done / total, rate, turns / Math.Max(elapsed.TotalSeconds, 1e-9), left);
        if (_progressIsTerminal)
        {
            // The carriage return rewrites the same line, and the padding covers what a longer
            // earlier text left behind.
            _progress.Write("\r" + text.PadRight(79));
            _progressLineOpen = true;
        }
        else
        {
            _progress.WriteLine(text);
        }
    }

    /// <summary>
    /// True while a progress text without a line end stands on the terminal; plain progress never
    /// sets it.
    /// </summary>
    private bool _progressLineOpen;

    /// <summary>
    /// Call this before writing an ordinary line, or that line would start in the middle of the
    /// progress text. It does nothing when no such text is open.
    /// </summary>
    private void EndProgressLine()
    {
        if (!_progressLineOpen) return;
        // The width must match the padding in WriteProgress, or remains of the text would stay
        // visible.
        _progress.Write("\r" + new string(' ', 79) + "\r");
        _progressLineOpen = false;
    }
}
