using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>One matchmaking search.</summary>
public readonly record struct MatchSearchData(GameModeType GameModeType, string? ScenarioName, bool IsCancelable, bool IsEliteTournament);

/// <summary>The running match as the battle scene sees it.</summary>
public interface IMatchManager
{
    /// <summary>Ends the match and frees its data.</summary>
    void Dispose();
}

/// <summary>Matchmaking and the road into a battle and back, as the flows and the battle scene use it.</summary>
public interface IBattleSystemController
{
    /// <summary>A search was cancelled; the connect steps fail on it.</summary>
    event Action? OnMatchMakingCancelled;

    /// <summary>The battle scene has loaded.</summary>
    event Action? OnBattleLoaded;

    /// <summary>
    /// A search ended before it began: the player is banned from matchmaking or the registration failed.
    /// The connect steps fail on it, so no flow stays waiting for a battle that will not come.
    /// </summary>
    event Action? OnMatchSearchRefused;

    /// <summary>The current match, or none.</summary>
    IMatchManager? MatchManager { get; }

    /// <summary>The next battle scene starts an on-device match.</summary>
    bool IsLocalMatch { get; }

    void SearchForAMatch(MatchSearchData data);

    /// <summary>Cancels the search while the connecting panel is shown; otherwise nothing.</summary>
    void CancelMatchMaking();

    void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters);

    void StartActiveRemoteMatch();

    void StartActiveLocalMatch();
}
