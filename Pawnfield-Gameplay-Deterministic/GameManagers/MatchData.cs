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

    /// <summary>One entry per player once the match is decided, in the order of writing; the same list for every match.</summary>
    public List<MatchResultData> MatchResults;

    public bool MatchEnded;
    public bool MatchResultsApplied;

    public MatchData(int numberOfPlayers, uint msBetweenNetworkUpdates, ScenarioName scenarioName, GameModeType gameModeType,
        string? gameModeParameters)
    {
        GameModeType = gameModeType;
        MatchResults = new List<MatchResultData>();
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
        // Emptied, not replaced, like the rest of a reset manager: a host that keeps a match's results copies them
        // (MatchSimulation.End does).
        MatchResults.Clear();
        MatchEnded = false;
        MatchResultsApplied = false;
    }
}
