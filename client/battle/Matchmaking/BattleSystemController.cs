/*
 * Carries the player from matchmaking or an on-device start into the battle scene and back to the
 * menu. A search registers with the backend, the connecting panel polls the ticket through
 * QueryMatchmakingTicket, and a completed ticket becomes activeRemoteMatchData; a local start
 * fills activeLocalMatchData instead. Both then load the battle scene, after which
 * StartActiveRemoteMatch or StartActiveLocalMatch has to be called to create MatchManager, since
 * loading alone starts no match. BackToMainMenu takes the manager down and loads the menu.
 * Cancels, and registrations refused for too many cancels, update playerMatchmakingState, which
 * the ban check before a search reads.
 */
using System.Globalization;
using Newtonsoft.Json;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Menus;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Vexa.Gameplay.Frontend;

/// <summary>The facts of the battle being searched or played.</summary>
public sealed class CurrentBattleData
{
    public CurrentBattleData(bool isEliteTournament, long entryFee, string matchTicketID, bool isSummonActive)
    {
        IsEliteTournament = isEliteTournament;
        EntryFee = entryFee;
        MatchTicketID = matchTicketID;
        IsSummonActive = isSummonActive;
    }

    public bool IsEliteTournament { get; }
    public long EntryFee { get; }
    public string MatchTicketID { get; }
    public bool IsSummonActive { get; }
}

/// <summary>
/// Takes the player from the main menu into a battle and back: registers for matchmaking with the measured
/// latencies, follows the ticket, loads the battle scene, starts the match manager and returns to the main menu
/// when the match ends. Also enforces the matchmaking ban, starts on-device matches and rejoins a running match.
/// </summary>
public sealed class BattleSystemController : IBattleSystemController, IBattleMenuReturn, IMatchmakingLoginService
{
    public const string BattleSceneName = ClientScenes.BattleScene;
    public const string MenuSceneName = ClientScenes.MainMenu;
    public const string LocalDisplayNameFallback = "You";
    public const int DebugMatchPort = 5000;

    private readonly PlayerDataController playerDataController;
    private readonly IPopupService? popupManagerSystem;
    private readonly ILoadingPanelService? loadingPanelControllerSystem;
    private readonly ArenaDataController? arenaDataController;
    private readonly IIslandDataController? islandDataController;
    private readonly ConnectingToMatchPanelView? connectingToMatchPanelView;
    private AssetController? assetController;
    /// <summary>
    /// Set by LoadLocalMatchWithBots and cleared on the way back to the menu; while it is set, the
    /// battle counts as local.
    /// </summary>
    private LocalMatchData? activeLocalMatchData;
    /// <summary>
    /// The match StartActiveRemoteMatch will join. It is written before the battle scene loads and
    /// set back to null only by LoadRemoteMatch(null).
    /// </summary>
    private RemoteMatchData? activeRemoteMatchData;
    /// <summary>
    /// Blocks a second cancel request until OnCancelled or OnCancelError resets it.
    /// </summary>
    private bool isCancelMatchInProgress;
    private CancelMatchmakingResponse? playerMatchmakingState;
    private QueryMatchmakingTicketResponse? ongoingMatchTicketResponse;
    /// <summary>
    /// Kept so that OnTicketAnswer can register again with the same choices after a lost ticket; a
    /// successful cancel resets it to default.
    /// </summary>
    private MatchSearchData activeMatchSearchData;

    /// <param name="panel">The connecting panel, kept across scene loads; none in tests that drive the controller directly.</param>
    public BattleSystemController(ConnectingToMatchPanelView? panel)
    {
        // Only the player model is required. The other services may be absent, so later code
        // reaches them through null-conditional calls or fallbacks.
        playerDataController = Locator.Get<PlayerDataController>() ?? throw new InvalidOperationException("The battle controller needs the player model.");
        Locator.Has(out popupManagerSystem);
        Locator.Has(out loadingPanelControllerSystem);
        Locator.Has(out arenaDataController);
        Locator.Has(out islandDataController);
        connectingToMatchPanelView = panel;
        // Each subscription here has its counterpart in Destroy. A handler added in one place has
        // to be removed in the other, or the panel would keep calling a controller that is no
        // longer used.
        if (panel is not null)
        {
            panel.OnCancelSearchingForAMatchClicked += CancelSearchingForAMatch;
            panel.OnQueryMatchmakingTicketRequested += QueryMatchmakingTicket;
            panel.OnQueryRealTimeLocal += OnQueryRealTimeLocal;
            panel.Init(playerDataController);
        }
    }

    public event Action? OnMatchMakingCancelled;
    public event Action? OnBattleLoaded;
    public event Action? OnMatchSearchRefused;

    public float matchSearchWarningTextDuration { get; set; } = 5f;

    public bool IsMatchOnGoing { get; private set; }

    public BaseMatchManager? MatchManager { get; private set; }

    IMatchManager? IBattleSystemController.MatchManager => MatchManager;

    public CurrentBattleData? CurrentBattleData { get; private set; }

    public bool IsLocalMatch => activeLocalMatchData is not null;

    public bool IsEliteTournamentGame => CurrentBattleData is { IsEliteTournament: true };

    public PlayerData playerData => playerDataController.Player;

    public ConnectingToMatchPanelView? ConnectingPanel => connectingToMatchPanelView;

    /// <summary>The backend's last word on cancels and bans.</summary>
    public CancelMatchmakingResponse? PlayerMatchmakingState => playerMatchmakingState;

    /// <summary>
    /// A match from the login that still runs: the backend reports it as a completed ticket with its match id and
    /// the match server's address. A record without a match id names no match to rejoin.
    /// </summary>
    public bool IsThereOngoingMatch => ongoingMatchTicketResponse is { MatchmakingTicketResponseType: MatchmakingTicketResponseType.Completed } ticket
        && !string.IsNullOrEmpty(ticket.MatchId) && !string.IsNullOrEmpty(ticket.ServerIpAddress);

    /// <summary>The running match the login reported, or none.</summary>
    public QueryMatchmakingTicketResponse? OngoingMatchTicket => ongoingMatchTicketResponse;

    /// <summary>The match type analytics report: "DeckTestMatch", "StandardModeMatch", "EliteBattleMatch" or the game mode's name.</summary>
    public string ActiveMatchType
    {
        // The local data wins over CurrentBattleData, which stays set from an earlier search. A
        // local Tutorial1 match gives "Tutorial1", a local standard one "DeckTestMatch".
        get
        {
            if (activeLocalMatchData is { } local)
            {
                return local.GameModeType == GameModeType.Standard ? "DeckTestMatch" : local.GameModeType.ToString();
            }

            return IsEliteTournamentGame ? "EliteBattleMatch" : "StandardModeMatch";
        }
    }

    /// <summary>
    /// The ban is over once its end tick is reached: with BannedUntilTicks at 1000, a server time
    /// of 999 is banned and 1000 is not. Before the backend has sent a state, the pattern fails and
    /// the answer is false.
    /// </summary>
    public bool HasBannedFromMatchmaking() =>
        playerMatchmakingState is { BannedUntilTicks: long until } && ServerTime.UtcNowAsTicks < until;

    public void SetOngoingBattle(QueryMatchmakingTicketResponse? ticket) => ongoingMatchTicketResponse = ticket;

    /// <summary>
    /// Starts the measurement without waiting for it. SearchForAMatch later copies whatever
    /// ClientStatic holds by then, or sends an empty map when there is nothing yet.
    /// </summary>
    public void InitializeLatencies(IReadOnlyList<string>? gamePlayServerEndpoints)
    {
        if (gamePlayServerEndpoints is null) return;
        // An evaluator that is already installed is kept. The default one turns a null result into
        // an empty map.
        ClientStatic.LatencyEvaluator ??= async hosts => await LatencyEvaluator.EvaluateLatencies(hosts) ?? new Dictionary<string, int>();
        _ = ClientStatic.InitializeLatencies(gamePlayServerEndpoints.ToList());
    }

    /// <summary>
    /// Refuses while a ban runs, before any state changes, and otherwise posts the registration,
    /// whose answer arrives in OnRegistered or OnRegisterError. Callers that wait for a search to
    /// start must also listen to OnMatchSearchRefused, which both refusal paths raise.
    /// </summary>
    public void SearchForAMatch(MatchSearchData data)
    {
        if (HasBannedFromMatchmaking())
        {
            ShowBanPopup();
            OnMatchSearchRefused?.Invoke();
            return;
        }

        activeMatchSearchData = data;
        if (connectingToMatchPanelView is not null) connectingToMatchPanelView.isCancelable = data.IsCancelable;
        var request = new RegisterForMatchmakingRequest
        {
            GameModeType = data.GameModeType,
            ScenarioName = data.ScenarioName,
            EliteTournament = data.IsEliteTournament,
            ServerEndpointsLatenciesMs = ClientStatic.GameplayServersLatenciesMs is { } latencies ? new Dictionary<string, int>(latencies) : new Dictionary<string, int>(),
        };
        ConnectionManager.SendPostRequest<RegisterForMatchmakingRequest, RegisterForMatchmakingResponse>(QRVPaths.RegisterForMatchmaking, request, true,
            response => OnRegistered(data, response), OnRegisterError);
    }

    public void SearchEliteTournamentMatch() => CindervaleFactory.GetCommand(MatchCommands.eliteTournamentMatchSequence).Execute(null);

    /// <summary>
    /// Does nothing unless the connecting panel is active and shown, so a call with no search on
    /// screen sends no request.
    /// </summary>
    public void CancelMatchMaking()
    {
        if (connectingToMatchPanelView is { IsActiveAndEnabled: true, IsShown: true }) CancelSearchingForAMatch();
    }

    public void ReconnectOngoingMatch()
    {
        if (!IsThereOngoingMatch)
        {
            PlatformLog.Warning("There is no running match to rejoin.");
            return;
        }

        // The check above has established that the ticket, its address and its match id are
        // present, which is what the ! operators rely on. A missing session id becomes an empty
        // string.
        QueryMatchmakingTicketResponse ticket = ongoingMatchTicketResponse!;
        activeRemoteMatchData = new RemoteMatchData(ticket.ServerIpAddress!, ticket.ServerPort, ticket.PlayerSessionId ?? string.Empty, playerDataController.UniqueId,
            ticket.MatchId!, true);
        // The record is used up, so a second call ends in the warning above instead of loading the
        // scene again.
        ongoingMatchTicketResponse = null;
        _ = LoadBattleScene();
    }

    public void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters)
    {
        if (connectingToMatchPanelView is not null)
        {
            connectingToMatchPanelView.UpdateSceneLoading(0.2f);
            connectingToMatchPanelView.isCancelable = false;
            connectingToMatchPanelView.Show(false, null);
        }

        PlayerData player = playerDataController.Player;
        string name = string.IsNullOrEmpty(player.DisplayName) ? LocalDisplayNameFallback : player.DisplayName!;
        // Has to be set before the scene load, because StartActiveLocalMatch reads it and returns
        // at once when it is null. A null deck, card list or emote deck becomes an empty list, and
        // extraParameters of a type other than the expected dictionary becomes null through the as
        // cast.
        activeLocalMatchData = new LocalMatchData(playerDataController.UniqueId, name, playerDataController.GetPlayerTrophies(), player.PlayerLevel, 0,
            playerDeck ?? new List<EntityPrefabUniqueIds>(), player.Cards ?? new List<CardData>(), player.EmoteDeck ?? new List<EmoteUniqueIds>(),
            new List<TimedMissionData>(), 2, extraParameters as Dictionary<string, object?>, gameModeType, null, null);
        _ = LoadBattleScene();
    }

    /// <summary>With data, makes it the next battle and loads the battle scene; without, forgets the remote match.</summary>
    public void LoadRemoteMatch(RemoteMatchData? matchData)
    {
        // Null only resets the flag and the data; a running MatchManager is not disposed and no
        // scene is loaded. BackToMainMenu does that work.
        if (matchData is null)
        {
            IsMatchOnGoing = false;
            activeRemoteMatchData = null;
            return;
        }

        activeRemoteMatchData = matchData;
        _ = LoadBattleScene();
    }

    /// <summary>
    /// With no data stored, the player would be left in a battle scene with nothing to run, so the
    /// menu is loaded instead.
    /// </summary>
    public void StartActiveRemoteMatch()
    {
        if (activeRemoteMatchData is not { } data)
        {
            PlatformLog.Error("The battle scene started without a match to join.");
            connectingToMatchPanelView?.Hide(false, null);
            BackToMainMenuWithoutMatch();
            return;
        }

        // The handlers are attached through the callback's argument, since MatchManager is not
        // assigned until the constructor has returned. BackToMainMenu detaches the same six, so
        // the two lists have to stay in step.
        MatchManager = new NetworkMatchManager(data, manager =>
        {
            manager.OnMatchTerminated += OnMatchTerminated;
            manager.OnConnectingToMatch += OnConnectingToMatch;
            manager.OnConnectedToMatch += OnConnectedToMatch;
            manager.OnWaitingOtherPlayers += OnWaitingOtherPlayers;
            manager.OnMatchReady += OnMatchReady;
            manager.OnSceneReady += OnSceneReady;
        });
    }

    public void StartActiveLocalMatch() => _ = StartActiveLocalMatchAsync();

    /// <summary>
    /// Can be awaited for the whole local start, whereas StartActiveLocalMatch discards the task. A
    /// start that fails with InvalidOperationException is logged and leaves manager null, and that
    /// null leads back to the menu at the end.
    /// </summary>
    public async Task StartActiveLocalMatchAsync()
    {
        if (activeLocalMatchData is not { } data) return;
        LocalMatchManager? manager = null;
        try
        {
            manager = LocalMatchController.StartLocalMatchWithBots(data);
        }
        catch (InvalidOperationException e)
        {
            PlatformLog.Error("The on-device match could not start: " + e.Message);
        }

        // Assigned before StartServer is awaited, so BackToMainMenu can already find and dispose
        // the manager while the server is still being set up.
        MatchManager = manager;
        if (manager is not null)
        {
            // Looked up on first use and kept once found; while it is missing, each start tries
            // again. Without a controller or an arena guid, the standard arena key is used.
            assetController ??= Locator.Has(out AssetController? assets) ? assets : null;
            await manager.StartServer(assetController?.BattleArenaGuid ?? BattleTemplateKeys.StandardModeArena);
        }

        await Delay(0.1);
        connectingToMatchPanelView?.Hide(false, null);
        // BackToMainMenu would return early here because MatchManager is null, hence the variant
        // without a match.
        if (manager is null) BackToMainMenuWithoutMatch();
    }

    /// <summary>
    /// Ends the current match and loads the menu. Without a manager it only clears the local data,
    /// so a second call does not load the menu again.
    /// </summary>
    public void BackToMainMenu()
    {
        activeLocalMatchData = null;
        if (MatchManager is not { } manager) return;
        if (manager is NetworkMatchManager network)
        {
            network.OnMatchTerminated -= OnMatchTerminated;
            network.OnConnectingToMatch -= OnConnectingToMatch;
            network.OnConnectedToMatch -= OnConnectedToMatch;
            network.OnWaitingOtherPlayers -= OnWaitingOtherPlayers;
            network.OnMatchReady -= OnMatchReady;
            network.OnSceneReady -= OnSceneReady;
        }

        // Cleared before Dispose, so that a call coming back here during disposal stops at the
        // check above.
        MatchManager = null;
        manager.Dispose();
        connectingToMatchPanelView?.Hide(false, null);
        _ = LoadMainMenuScene();
    }

    public void Destroy()
    {
        if (connectingToMatchPanelView is not { } panel) return;
        panel.OnCancelSearchingForAMatchClicked -= CancelSearchingForAMatch;
        panel.OnQueryMatchmakingTicketRequested -= QueryMatchmakingTicket;
        panel.OnQueryRealTimeLocal -= OnQueryRealTimeLocal;
        panel.Release();
    }

    /// <summary>Polls the ticket; the connecting panel asks for it.</summary>
    public void QueryMatchmakingTicket() =>
        ConnectionManager.SendGetRequest<EmptyRequest, QueryMatchmakingTicketResponse>(QRVPaths.QueryMatchmakingTicket, default, false, OnTicketAnswer,
            error => popupManagerSystem?.RequestFullClientRefreshPopup("ErrorPopupTitleMatchmakingError", error?.Error ?? RestError.GeneralServerError,
                "ConfirmationPopupReloadButton", null));

    /// <summary>The panel's cancel button; one request at a time.</summary>
    public void CancelSearchingForAMatch()
    {
        if (isCancelMatchInProgress) return;
        isCancelMatchInProgress = true;
        ConnectionManager.SendGetRequest<EmptyRequest, CancelMatchmakingResponse>(QRVPaths.CancelMatchmakingTicket, default, true, OnCancelled, OnCancelError);
    }

    /// <summary>
    /// Records the accepted search, passes the server's wait time and polling interval to the
    /// panel, and stores the ticket id in the player model. A missing ticket id is treated as empty
    /// text throughout.
    /// </summary>
    private void OnRegistered(MatchSearchData data, RegisterForMatchmakingResponse response)
    {
        string ticket = response.MatchmakingTicketId ?? string.Empty;
        // Each fallback to 0 belongs to its own branch: an elite search without an island
        // controller records 0 and does not fall through to the arena fee.
        long fee = data.IsEliteTournament ? islandDataController?.EliteTournamentEntryFee ?? 0 : arenaDataController?.BattleEntryFee ?? 0;
        CurrentBattleData = new CurrentBattleData(data.IsEliteTournament, fee, ticket, islandDataController?.IsSummonActivated ?? false);
        if (connectingToMatchPanelView is not null)
        {
            connectingToMatchPanelView.estimatedWaitTime = response.EstimatedWaitTimeInSeconds;
            connectingToMatchPanelView.ticketPollingFrequencySeconds = response.TicketPollingFrequencySeconds;
        }

        SendAnalytics("StartMatchmaking", new Dictionary<string, string>
        {
            ["MatchmakingTicketId"] = ticket,
            ["PlayerTrophies"] = Text(playerDataController.GetPlayerTrophies()),
            ["ArenaLevel"] = Text(arenaDataController?.ArenaLevel ?? 0),
            ["BuildNumber"] = BuildNumber().BuildNumber,
            ["VersionAndBuildNumber"] = BuildNumber().FormattedVersionAndBuildNumber,
        });
        playerDataController.SetMatchmakingGameType(data.GameModeType);
        playerDataController.SetMatchMakingTicketId(ticket);
    }

    /// <summary>
    /// A ban is recognised only if the code is TooManyMatchmakingCancels and the details can be
    /// read; otherwise the general popup is requested. Either way OnMatchSearchRefused follows, so
    /// listeners hear of the failed registration.
    /// </summary>
    private void OnRegisterError(ErrorResponse error)
    {
        if (error?.Error == RestError.TooManyMatchmakingCancels && error.AdditionalData is { } additional && ReadCancelState(additional) is { } state)
        {
            playerMatchmakingState = state;
            // The warning below shows the ban popup itself, so it is queued once.
            CancelWarning();
        }
        else
        {
            popupManagerSystem?.RequestPopup(new ConfirmationPopupRequestData("ErrorPopupTitleMatchmakingError", error?.Error ?? RestError.GeneralServerError,
                "ConfirmationPopupReloadButton"), false);
        }

        OnMatchSearchRefused?.Invoke();
    }

    /// <summary>
    /// The details may be JSON text or another object; the object is turned into text first, so
    /// that one path reads both. Unreadable JSON gives null, which sends OnRegisterError to its
    /// general popup.
    /// </summary>
    private static CancelMatchmakingResponse? ReadCancelState(object additional)
    {
        string text = additional as string ?? JsonConvert.SerializeObject(additional);
        try
        {
            // With TypeNameHandling.None, type names inside the JSON are not used to choose the
            // class to create.
            return JsonConvert.DeserializeObject<CancelMatchmakingResponse>(text, new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None });
        }
        catch (JsonException e)
        {
            PlatformLog.Error("The matchmaking ban details do not read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The panel sees the answer first, then its type decides the next step. Types without a case
    /// need nothing more here.
    /// </summary>
    private void OnTicketAnswer(QueryMatchmakingTicketResponse response)
    {
        connectingToMatchPanelView?.QueryMatchMakingResponse(response);
        switch (response.MatchmakingTicketResponseType)
        {
            case MatchmakingTicketResponseType.Placing:
                connectingToMatchPanelView?.HideCancelButton();
                break;
            case MatchmakingTicketResponseType.NotFound:
            case MatchmakingTicketResponseType.Canceled:
                // The ticket is gone, so its id is cleared and a new registration is made from the
                // stored search data. That goes through the ban check again and may be refused.
                playerDataController.SetMatchMakingTicketId(string.Empty);
                PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Response from querying matchmaking was [{0}], so we need to stop.",
                    response.MatchmakingTicketResponseType));
                SearchForAMatch(activeMatchSearchData);
                break;
            case MatchmakingTicketResponseType.Completed:
                activeRemoteMatchData = new RemoteMatchData(response.ServerIpAddress ?? string.Empty, response.ServerPort, response.PlayerSessionId ?? string.Empty,
                    playerDataController.UniqueId, response.MatchId ?? string.Empty, false);
                // Runs up to its first wait and then continues beside the code below, so
                // IsMatchOnGoing is already true when the analytics are sent.
                _ = LoadBattleScene();
                SendAnalytics("FinishMatchmaking", new Dictionary<string, string>
                {
                    ["PlayerTrophies"] = Text(playerDataController.GetPlayerTrophies()),
                    ["PlayerArena"] = Text(arenaDataController?.ArenaLevel ?? 0),
                    ["IslandLevel"] = Text(islandDataController?.PlayerIslandLevel ?? 0),
                    ["IsEliteTournament"] = Text(IsEliteTournamentGame),
                    ["BuildNumber"] = BuildNumber().BuildNumber,
                    ["VersionAndBuildNumber"] = BuildNumber().FormattedVersionAndBuildNumber,
                    ["ElapsedTimeSinceClick"] = Text(playerDataController.ElapsedTimeInQueueInSeconds),
                    ["MatchId"] = response.MatchId ?? string.Empty,
                });
                playerDataController.SetMatchMakingTicketId(string.Empty);
                break;
        }
    }

    /// <summary>
    /// The in-progress flag and the search data are reset before OnMatchMakingCancelled fires,
    /// while the matchmaking state is replaced after it, so listeners still read the previous
    /// PlayerMatchmakingState there. CancelWarning has to come last because it reads the new one.
    /// </summary>
    private void OnCancelled(CancelMatchmakingResponse response)
    {
        SendAnalytics("CancelMatchmaking", new Dictionary<string, string>
        {
            ["PlayerTrophies"] = Text(playerDataController.GetPlayerTrophies()),
            ["IslandLevel"] = Text(islandDataController?.PlayerIslandLevel ?? 0),
            ["IsEliteTournament"] = Text(IsEliteTournamentGame),
        });
        PlatformLog.Info("CancelMatchmaking");
        connectingToMatchPanelView?.Hide(false, null);
        playerDataController.SetMatchMakingTicketId(string.Empty);
        isCancelMatchInProgress = false;
        activeMatchSearchData = default;
        OnMatchMakingCancelled?.Invoke();
        playerMatchmakingState = response;
        CancelWarning();
    }

    /// <summary>
    /// A ticket that already found a match needs no popup, because its Completed answer leads into
    /// the battle. Other errors ask for a client refresh. The flag is reset in both cases, or later
    /// cancels would be ignored.
    /// </summary>
    private void OnCancelError(ErrorResponse error)
    {
        if (error?.Error == RestError.MatchmakingErrorTryingToCancelTicketThatAlreadyFoundAMatch)
        {
            PlatformLog.Info("User attempted to cancel a matchmaking ticket but the match was already found, so we will do nothing.");
        }
        else
        {
            popupManagerSystem?.RequestFullClientRefreshPopup("ErrorPopupTitleMatchmakingError", error?.Error ?? RestError.GeneralServerError,
                "ConfirmationPopupReloadButton", null);
        }

        isCancelMatchInProgress = false;
    }

    /// <summary>
    /// Tells the player where they stand after a cancel: the ban popup if banned, otherwise a
    /// toast. A count of 0 still brings the toast; a negative count brings none.
    /// </summary>
    private void CancelWarning()
    {
        if (playerMatchmakingState is not { } state) return;
        if (HasBannedFromMatchmaking())
        {
            ShowBanPopup();
            return;
        }

        if (state.CurrentCancelCount >= 0 && Locator.Has(out IToastService? toasts))
        {
            toasts?.ShowToastMessage(MatchmakingTexts.SearchWarning, matchSearchWarningTextDuration);
        }
    }

    /// <summary>
    /// Does not check whether the ban has run out; both callers ask HasBannedFromMatchmaking first.
    /// </summary>
    private void ShowBanPopup()
    {
        if (playerMatchmakingState is not { BannedUntilTicks: long until }) return;
        popupManagerSystem?.RequestPopup(new MatchMakingBannedRequestData(MatchmakingTexts.BanTitle, MatchmakingTexts.BanDescription, until), false);
    }

    /// <summary>
    /// The flag is raised before the load begins, and OnBattleLoaded fires after it ends. The
    /// callers discard the task, so code that needs the loaded scene has to use the event.
    /// </summary>
    private async Task LoadBattleScene()
    {
        IsMatchOnGoing = true;
        await LoadSceneTask(BattleSceneName, true);
        OnBattleLoaded?.Invoke();
    }

    private async Task LoadMainMenuScene()
    {
        IsMatchOnGoing = false;
        loadingPanelControllerSystem?.Show(false, false, null);
        await LoadSceneTask(MenuSceneName, false);
        loadingPanelControllerSystem?.Hide(false);
    }

    /// <summary>A main-menu load when the battle scene has nothing to run.</summary>
    private void BackToMainMenuWithoutMatch()
    {
        activeLocalMatchData = null;
        _ = LoadMainMenuScene();
    }

    private async Task LoadSceneTask(string sceneName, bool updateConnectionPanelProgress)
    {
        ISceneLoader loader = EngineSceneLoader.Resolve();
        ISceneLoadOperation load = loader.LoadScene(sceneName);
        while (true)
        {
            // The wait comes before the check, so at least one passes even if the load is already
            // done, and the loop gives up control between checks instead of blocking.
            await loader.Delay(0.001);
            if (load.IsDone)
            {
                // The loop returns before the progress report below, so the final 1 is sent here.
                if (updateConnectionPanelProgress) connectingToMatchPanelView?.UpdateSceneLoading(1f);
                if (Locator.Instance is not null && Locator.Has(out IBlackFadePanelService? fade)) fade?.HideFadePanel(false);
                return;
            }

            if (updateConnectionPanelProgress) connectingToMatchPanelView?.UpdateSceneLoading(load.Progress);
        }
    }

    /// <summary>
    /// Skips matchmaking: it loads the battle scene for a server on this same machine at
    /// DebugMatchPort, with fixed session and match ids.
    /// </summary>
    private void OnQueryRealTimeLocal()
    {
        PlatformLog.Info("OnQueryRealTimeLocal");
        activeRemoteMatchData = new RemoteMatchData("127.0.0.1", DebugMatchPort, "test", playerDataController.UniqueId, "LocalTempMatchID", false);
        _ = LoadBattleScene();
    }

    /// <summary>
    /// The fade is requested before the manager is taken down, so that it covers the scene change;
    /// LoadSceneTask hides it once the menu is loaded.
    /// </summary>
    private void OnMatchTerminated()
    {
        PlatformLog.Warning("OnMatchTerminated");
        if (Locator.Has(out IBlackFadePanelService? fade)) fade?.ShowFadePanel(false, false, null);
        BackToMainMenu();
    }

    private void OnConnectingToMatch() => connectingToMatchPanelView?.UpdateInfoText(MatchmakingTexts.Connecting, true);

    private void OnConnectedToMatch() => connectingToMatchPanelView?.UpdateInfoText(MatchmakingTexts.Connected, true);

    private void OnWaitingOtherPlayers() => connectingToMatchPanelView?.UpdateInfoText(MatchmakingTexts.WaitingForPlayers, true);

    /// <summary>
    /// Attached only to the network manager, so BattleStarted is not sent from here for on-device
    /// matches. The fee is read from the controllers at this moment, not from CurrentBattleData.
    /// </summary>
    private void OnMatchReady()
    {
        connectingToMatchPanelView?.UpdateInfoText(MatchmakingTexts.Ready, true);
        PlayerData player = playerDataController.Player;
        SendAnalytics("BattleStarted", new Dictionary<string, string>
        {
            ["PlayerCoins"] = Text(playerDataController.GetCoinAmount()),
            ["PlayerTrophies"] = Text(playerDataController.GetPlayerTrophies()),
            ["IslandLevel"] = Text(islandDataController?.PlayerIslandLevel ?? 0),
            ["BattleEntryFee"] = Text(IsEliteTournamentGame ? islandDataController?.EliteTournamentEntryFee ?? 0 : arenaDataController?.BattleEntryFee ?? 0),
            ["BattleMode"] = ActiveMatchType,
            ["IsSummonActive"] = Text(islandDataController?.IsSummonActivated ?? false),
        });
    }

    private void OnSceneReady() => connectingToMatchPanelView?.Hide(false, null);

    private static Task Delay(double seconds) => EngineSceneLoader.Resolve().Delay(seconds);

    /// <summary>
    /// Drops the event when there is no locator or analytics service, so callers need no check of
    /// their own.
    /// </summary>
    private static void SendAnalytics(string name, Dictionary<string, string> parameters)
    {
        if (Locator.Instance is not null && Locator.Has(out IAnalyticsService? analytics)) analytics?.Send(name, parameters);
    }

    private static BuildNumberAsset BuildNumber() => ClientStatic.BuildNumberConfig ?? new BuildNumberAsset();

    /// <summary>
    /// The invariant culture keeps the values independent of the device's language: 1.5 stays "1.5"
    /// even where a comma is usual, and true becomes "True".
    /// </summary>
    private static string Text(IConvertible value) => value.ToString(CultureInfo.InvariantCulture);
}
