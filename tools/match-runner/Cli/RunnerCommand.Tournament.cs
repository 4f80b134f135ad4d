/*
 * Plays a range of seeded matches through CardTournament.Run and prints the resulting tally as a
 * table with a summary line. After each match a callback reports trouble and progress to the
 * progress writer, so the output writer receives only the finished text. It shares the error log
 * and the open progress line with the other commands of the class, and Run calls it only after the
 * content has been loaded.
 */
using System.Diagnostics;
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Pawnfield.MatchRunner.Tournament;

namespace Pawnfield.MatchRunner.Cli;

/// <summary>The card tournament: the batch's matches tallied card by card and printed as one Markdown table.</summary>
public sealed partial class RunnerCommand
{
    /// <summary>Where the display names of the cards are read from, inside the content folder.</summary>
    public const string CardNotesPath = "Configs/README.md";

    /// <summary>
    /// Logged errors are only counted in the summary line; the exit code depends on whether the
    /// tally left any match out.
    /// </summary>
    private int RunTournament(RunnerOptions options)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan lastProgress = TimeSpan.Zero;
        long turns = 0;
        int withErrors = 0;
        _log.Reset();
        CardTally tally = CardTournament.Run(options.FirstSeed, options.Count, options.MaxTurns, (done, outcome, failure) =>
        {
            // The callback counts finished matches from 1, so with a first seed of 100 a done of 3
            // means seed 102. Past int.MaxValue the seed wraps round, as it does in RunBatch.
            int seed = unchecked(options.FirstSeed + done - 1);
            if (failure is not null)
            {
                EndProgressLine();
                _progress.WriteLine(string.Format(CultureInfo.InvariantCulture, "match seed {0} FAILED and is left out: {1}", seed, failure));
            }
            else if (outcome is { Ended: false })
            {
                EndProgressLine();
                _progress.WriteLine(string.Format(CultureInfo.InvariantCulture, "match seed {0} did not end within {1} turns and is left out", seed, options.MaxTurns));
            }

            // The log is cleared before the run and at the end of each callback, so these counts
            // belong to the match just finished.
            if (_log.Errors > 0)
            {
                withErrors++;
                EndProgressLine();
                _progress.WriteLine(string.Format(CultureInfo.InvariantCulture, "match seed {0}: {1} errors logged, first: {2}", seed, _log.Errors, _log.FirstError));
            }

            _log.Reset();
            // A match without an outcome adds no turns.
            turns += outcome?.Turns ?? 0;
            // The last match prints no progress, since the results follow at once.
            if (clock.Elapsed - lastProgress >= (_progressIsTerminal ? ProgressInterval : PlainProgressInterval) && done < options.Count)
            {
                lastProgress = clock.Elapsed;
                WriteProgress(done, options.Count, turns, clock.Elapsed);
            }
        });
        EndProgressLine();

        // The range includes both ends: first seed 5 with a count of 10 ends at 14.
        int lastSeed = unchecked(options.FirstSeed + options.Count - 1);
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Card tournament of {0} standard matches, trainer against trainer, seeds {1} to {2} " +
            "(`Pawnfield-MatchRunner --tournament --count {0} --seed {1}`). Each seat is dealt {3} distinct cards at level {4}, " +
            "drawn from the match seed; a card counts once for every seat that placed it at least once, and its win rate is " +
            "that seat's match wins over those seats, a draw counting half.",
            options.Count, options.FirstSeed, lastSeed, Static.App.DeckSizeLimit, MatchSetup.TrainerCardLevel));
        _output.WriteLine();
        _output.Write(CardTable.Write(tally, ReadCardNames(options.ContentDirectory), CardTable.Costs(tally.Cards.Select(r => r.Card))));
        _output.WriteLine();
        _output.WriteLine(CardTable.Summary(tally) + string.Format(CultureInfo.InvariantCulture, "; {0} matches with errors logged.", withErrors));
        return tally.LeftOut == 0 ? ExitOk : ExitProblems;
    }

    /// <summary>The names of the content notes when the content folder has them; none otherwise, as the notes are not shipped.</summary>
    private Dictionary<EntityPrefabUniqueIds, string> ReadCardNames(string? contentDirectory)
    {
        // Without a content folder the notes are looked for beside the program. Missing or
        // unreadable notes cost the table its names but do not fail the tournament.
        string path = Path.Combine(contentDirectory ?? AppContext.BaseDirectory, CardNotesPath);
        if (!File.Exists(path)) return new Dictionary<EntityPrefabUniqueIds, string>();

        try
        {
            return CardTable.ReadNames(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _progress.WriteLine("The card names in [" + path + "] cannot be read, so the table goes without them: " + ex.Message);
            return new Dictionary<EntityPrefabUniqueIds, string>();
        }
    }
}
