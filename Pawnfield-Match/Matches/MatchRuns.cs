using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>A match run with the hash of every turn.</summary>
public sealed record MatchRun(MatchOutcome Outcome, HashTrace Trace)
{
    public RunRecord ToRecord(string label) => new(label, Trace, Outcome.AppliedPackets);
}

/// <summary>Runs matches and replays with their per-turn hashes.</summary>
public static class MatchRuns
{
    /// <summary>
    /// Runs the match with a hash of every turn in <paramref name="format"/> into <paramref name="trace"/> (emptied
    /// first; a new one when it is null or of another format or manager), and the hash of the whole end state as
    /// the trace's final hash; on <paramref name="reuse"/>, the manager of a finished match, when one is given.
    /// </summary>
    public static MatchRun RunHashed(MatchSetup setup, IMatchInput input, HashTrace? trace = null, uint maxTurns = MatchSimulation.DefaultMaxTurns,
        BaseGameManager? reuse = null, HashFormat format = TurnHashers.Current)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ITurnHasher hasher = TurnHashers.For(format, setup.ManagerType);
        if (trace is null || trace.Format != format || !trace.PartNames.SequenceEqual(hasher.PartNames, StringComparer.Ordinal))
        {
            trace = new HashTrace(format, hasher.PartNames);
        }

        trace.Clear();
        var simulation = new MatchSimulation(setup, input) { Observer = new HashRecorder(trace), MaxTurns = maxTurns };
        MatchOutcome outcome = simulation.Run(reuse);
        trace.FinalHash = outcome.FinalHash;
        return new MatchRun(outcome, trace);
    }

    /// <summary>
    /// The match of <paramref name="replay"/> built again and fed its recorded packets, hashed in <paramref name="format"/>:
    /// to check a recorded trace, pass the trace's own format.
    /// </summary>
    public static MatchRun Resimulate(ReplayData replay, HashTrace? trace = null, uint maxTurns = MatchSimulation.DefaultMaxTurns,
        HashFormat format = TurnHashers.Current) =>
        RunHashed(MatchSetup.FromReplay(replay), new ReplayInput(replay), trace, maxTurns, format: format);
}
