using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The facts of a match that the systems, the packet interpreter and the hosts share.</summary>
public class MatchData
{
    public int NumberOfPlayers;

    /// <summary>The turn length given at the start, in milliseconds.</summary>
    public uint DefaultMsBetweenNetworkUpdates;

    public ScenarioName ScenarioName;
    public GameModeType GameModeType;
    public string? GameModeParameters;

    /// <summary>The current turn length; long battles lower it and the post-battle stage restores the default.</summary>
    public uint MsBetweenNetworkUpdates;

    /// <summary>The turn of the last NetworkUpdate.</summary>
    public uint LatestTurn;

    /// <summary>
    /// One entry per player once the match is decided, in the order of writing (<see cref="AddResult"/>); the same list for
    /// every match. Its entries are this manager's: once it is reset, a later match rewrites them, so a host that keeps a
    /// match's results copies them (MatchSimulation.End does).
    /// </summary>
    public List<MatchResultData> MatchResults;

    public bool MatchEnded;
    public bool MatchResultsApplied;

    public MatchData(int numberOfPlayers, uint msBetweenNetworkUpdates, ScenarioName scenarioName, GameModeType gameModeType,
        string? gameModeParameters)
    {
        GameModeType = gameModeType;
        MatchResults = new List<MatchResultData>();
        // Made with the match data rather than at its first reset, so that it is as old as what holds it.
        SpareResults.Add(this, new Stack<MatchResultData>(numberOfPlayers));
        Reset(numberOfPlayers, msBetweenNetworkUpdates, scenarioName, gameModeParameters);
    }

    /// <summary>The facts of a new match of the same mode.</summary>
    public void Reset(int numberOfPlayers, uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters)
    {
        NumberOfPlayers = numberOfPlayers;
        DefaultMsBetweenNetworkUpdates = msBetweenNetworkUpdates;
        ScenarioName = scenarioName;
        GameModeParameters = gameModeParameters;
        MsBetweenNetworkUpdates = msBetweenNetworkUpdates;
        LatestTurn = 0;
        // Emptied, not replaced, like the rest of a reset manager; its entries are kept for the next match's results.
        if (MatchResults.Count > 0)
        {
            Stack<MatchResultData> spare = SpareEntries;
            foreach (MatchResultData entry in MatchResults) spare.Push(entry);
            MatchResults.Clear();
        }

        MatchEnded = false;
        MatchResultsApplied = false;
    }

    /// <summary>Adds the result of <paramref name="userId"/>, written into an entry an earlier match left when there is one.</summary>
    public void AddResult(string? userId, MatchResultType result)
    {
        MatchResultData entry = SpareEntries.TryPop(out MatchResultData? kept) ? kept : new MatchResultData();
        entry.UserId = userId;
        entry.Result = result;
        MatchResults.Add(entry);
    }

    // The entries of earlier matches' results, for later ones to be written into. Kept beside the match's fields, not
    // in one: every field of this class is lockstep state, hashed with the rest.
    private static readonly ConditionalWeakTable<MatchData, Stack<MatchResultData>> SpareResults = new();

    private Stack<MatchResultData> SpareEntries => SpareResults.TryGetValue(this, out Stack<MatchResultData>? spare)
        ? spare
        : throw new InvalidOperationException("Match data without its spare results.");
}
