/*
 * Turns the command-line arguments into one options object, or into a one-line error message.
 * TryParse walks the arguments from left to right, starting from the property defaults, and stops
 * at the first option that is unknown or has a bad value. Only after the whole list is read does
 * it check which options may stand together, so their order on the command line does not matter
 * for those rules. The small helpers at the end parse mode names and positive numbers and word the
 * errors.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Match;

namespace Pawnfield.MatchRunner.Cli;

/// <summary>What one invocation of the runner is asked to do.</summary>
public sealed class RunnerOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, so a changed property initialiser or parsing rule
    /// has to be carried over by hand.
    /// </summary>
    public const string Usage = """
        Runs headless matches between trainers, or re-simulates a recorded one.

        usage: Pawnfield-MatchRunner [options]
               Pawnfield-MatchRunner --replay FILE [--report FILE] [--content DIR] [--max-turns N]
               Pawnfield-MatchRunner --tournament [--count N] [--seed S] [--max-turns N] [--content DIR]

          --count N           matches to run (default 1)
          --seed S            seed of the first match; match k uses S + k (default 1)
          --mode MODE         game mode: standard (default)
          --content DIR       folder holding Configs/, Prefabs/ and Maps/ (default: the program's folder)
          --record DIR        write each match as DIR/match-SEED.replay.gz (indented JSON, gzip) with its
                              per-turn hashes beside it as DIR/match-SEED.hashes.gz
          --verify-replays    re-simulate every match from its compressed replay and compare every turn;
                              a difference writes a desync report (into --record DIR, else here)
          --max-turns N       a match still running after N turns counts as hung (default 50000)
          --replay FILE       re-simulate FILE and compare it with the hashes recorded beside it, or,
                              without them, with a second re-simulation
          --report FILE       where --replay writes its desync report (default: beside the replay)
          --tournament        play the matches as a card tournament and print, as a Markdown table, how
                              often each card was dealt and fielded (placed at least once) and the win
                              rate of the seats that fielded it, a draw counting half; card names come
                              from Configs/README.md in the content folder when it is there
          --help              show this text
        """;

    public int Count { get; set; } = 1;
    public int FirstSeed { get; set; } = 1;
    public GameModeType Mode { get; set; } = GameModeType.Standard;
    public string? ContentDirectory { get; set; }
    public string? RecordDirectory { get; set; }
    public bool VerifyReplays { get; set; }
    public uint MaxTurns { get; set; } = MatchSimulation.DefaultMaxTurns;
    public string? ReplayFile { get; set; }
    public string? ReportFile { get; set; }
    public bool ShowHelp { get; set; }
    public bool Tournament { get; set; }

    /// <summary>
    /// On success the error is empty. On failure the options hold whatever was read before the
    /// problem, so they are only meaningful when this returns true. An option given twice keeps its
    /// last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out RunnerOptions options, out string error)
    {
        options = new RunnerOptions();
        error = string.Empty;
        // Options that cannot accompany --replay, as typed and in order; the first one is named in
        // the error below. A new option that only suits a batch of matches must be added here in
        // its case.
        var batchOptions = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves the shared index
            // past it, so the loop does not read it again as an option. An argument starting with
            // two dashes is left in place and gives null, as does the end of the list. A single
            // dash is accepted, which lets "--seed -5" through.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing carries on after this, so a bad option later in the list still makes
                    // the call fail.
                    options.ShowHelp = true;
                    break;
                case "--count":
                    batchOptions.Add(arg);
                    if (!TryPositive(Value(), out int count)) return Fail(arg, "a whole number of at least 1", out error);
                    options.Count = count;
                    break;
                case "--seed":
                    batchOptions.Add(arg);
                    // A leading sign is allowed, but spaces and group separators are not. A
                    // missing value (null) and a number outside the int range both fail the parse.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        return Fail(arg, "a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " +
                            int.MaxValue.ToString(CultureInfo.InvariantCulture), out error);
                    }

                    options.FirstSeed = seed;
                    break;
                case "--mode":
                    batchOptions.Add(arg);
                    string? mode = Value();
                    // The error lists the names from the same collection that TryParseMode
                    // searches, so the two stay in step.
                    if (!TryParseMode(mode, out GameModeType parsed)) return Fail(arg, "one of: " + string.Join(", ", MatchSetup.SupportedModes.Select(ModeName)), out error);
                    options.Mode = parsed;
                    break;
                case "--max-turns":
                    if (!TryPositive(Value(), out int maxTurns)) return Fail(arg, "a whole number of at least 1", out error);
                    // The number was parsed as an int of at least 1, so the cast keeps its value;
                    // the largest limit that can be given is 2147483647.
                    options.MaxTurns = (uint)maxTurns;
                    break;
                case "--content":
                    options.ContentDirectory = Value();
                    if (options.ContentDirectory is null) return Fail(arg, "a folder", out error);
                    break;
                case "--record":
                    batchOptions.Add(arg);
                    options.RecordDirectory = Value();
                    if (options.RecordDirectory is null) return Fail(arg, "a folder", out error);
                    break;
                case "--replay":
                    options.ReplayFile = Value();
                    if (options.ReplayFile is null) return Fail(arg, "a file", out error);
                    break;
                case "--report":
                    options.ReportFile = Value();
                    if (options.ReportFile is null) return Fail(arg, "a file", out error);
                    break;
                case "--verify-replays":
                    batchOptions.Add(arg);
                    options.VerifyReplays = true;
                    break;
                case "--tournament":
                    batchOptions.Add(arg);
                    options.Tournament = true;
                    break;
                default:
                    error = "Unknown option [" + arg + "]; see --help.";
                    return false;
            }
        }

        if (options.ReportFile is not null && options.ReplayFile is null)
        {
            error = "--report goes with --replay.";
            return false;
        }

        // MaxTurns and the content folder are not recorded as batch options because a replay uses
        // them too. For "--count 3 --replay f" the message ends in "not --count.".
        if (options.ReplayFile is not null && batchOptions.Count > 0)
        {
            error = "--replay goes with --report, --content and --max-turns only, not " + batchOptions[0] + ".";
            return false;
        }

        // Match k runs seed S + k; past the top of the range the seeds would wrap round to negative ones.
        if ((long)options.FirstSeed + options.Count - 1 > int.MaxValue)
        {
            error = string.Format(CultureInfo.InvariantCulture, "--seed {0} with --count {1} would run seeds past {2}.", options.FirstSeed, options.Count,
                int.MaxValue);
            return false;
        }

        if (options.Tournament && (options.ReplayFile is not null || options.RecordDirectory is not null || options.VerifyReplays))
        {
            error = "--tournament goes with --count, --seed, --mode, --max-turns and --content only.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The invariant lower-casing keeps the name the same under every system culture; parsing and
    /// the error text both rely on this spelling.
    /// </summary>
    public static string ModeName(GameModeType mode) => mode.ToString().ToLowerInvariant();

    /// <summary>
    /// Compares the text with each supported mode's name, ignoring case, so only supported modes
    /// can be chosen and a mode's numeric value is not accepted. Null matches nothing and returns
    /// false.
    /// </summary>
    private static bool TryParseMode(string? text, out GameModeType mode)
    {
        foreach (GameModeType supported in MatchSetup.SupportedModes)
        {
            if (string.Equals(text, ModeName(supported), StringComparison.OrdinalIgnoreCase))
            {
                mode = supported;
                return true;
            }
        }

        mode = default;
        return false;
    }

    /// <summary>
    /// Only plain digits pass: "+5", "-5", " 5" and "1,000" fail, as do null, zero and anything
    /// above int.MaxValue.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    /// <summary>
    /// Always returns false, so a case can set the message and leave TryParse in one statement. The
    /// expected part must read on from "needs", as in "--content needs a folder.".
    /// </summary>
    private static bool Fail(string option, string expected, out string error)
    {
        error = option + " needs " + expected + ".";
        return false;
    }
}
