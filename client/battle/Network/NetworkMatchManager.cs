/*
 * Connects to the match server in the constructor and is then driven by Update, once per frame.
 * Messages pass through OnData: turns are queued, while the rest go to HandleMessage, which
 * answers the server's sync with the player's identity and builds the match from a start or rejoin
 * packet. Once the scene is ready, RunJitterBuffer takes turns from the queue, and ApplyTurn runs
 * each through the simulation first and the client's view second. A failed start, a lost
 * connection and a termination by the server each dispose the match and show a popup leading to
 * the main menu.
 */
using System.Globalization;
using System.Text;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Plays a match that the match server runs, over one TCP connection: identifies the player, builds the simulation
/// from the start packet and applies every turn the server sends, drawn through a jitter buffer that evens out the
/// network's delay.
/// </summary>
public sealed class NetworkMatchManager : BaseMatchManager
{
    public const int MaxMessageSize = LengthPrefixFraming.DefaultMaxMessageSize;

    /// <summary>Received messages handled in one frame at most.</summary>
    public const int MaxMessagesPerFrame = 20;

    public const string UnsupportedModeTitleKey = "ConfirmationPopupTitleMatchNotSupported";
    public const string UnsupportedModeDescriptionKey = "ConfirmationPopupDescriptionMatchNotSupported";

    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; the catch in OnData relies on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// Turns in order of arrival, still as JSON; they are parsed only when applied.
    /// </summary>
    private readonly Queue<PacketByTimeReceived> _bufferedUpdates = new();
    /// <summary>
    /// Result messages that arrived while turns were still queued. TakeTurn hands them on once the
    /// turn queue is empty.
    /// </summary>
    private readonly Queue<PacketWrapper> _afterBufferedTurns = new();
    private readonly NetworkedPacketSender _sender;
    private readonly ClientNetworkConfig networkConfig;
    private readonly bool isReconnection;
    private float _lastTimePulledFromBuffer;
    /// <summary>
    /// Decides in ReportLoss between the popup for a lost connection and the one for a connection
    /// that never came about.
    /// </summary>
    private bool _everConnected;
    /// <summary>
    /// The highest entity count seen in this match. It never shrinks, so a turn observer is still
    /// given the range of slots that were in use earlier.
    /// </summary>
    private int _slotLimit;

    /// <param name="beforeConnecting">Runs before the connection attempt starts, so listeners hear <see cref="BaseMatchManager.OnConnectingToMatch"/>.</param>
    public NetworkMatchManager(RemoteMatchData matchData, Action<NetworkMatchManager>? beforeConnecting = null)
        : base((matchData ?? throw new ArgumentNullException(nameof(matchData))).UniqueId)
    {
        Client = new TcpMessageClient(MaxMessageSize);
        // The handlers are attached before Connect is called, so no event of the attempt can be
        // missed.
        Client.Connected += OnConnected;
        Client.DataReceived += OnData;
        Client.Disconnected += OnDisconnected;
        PlayerSessionId = matchData.PlayerSessionId;
        MatchId = matchData.MatchId;
        _sender = new NetworkedPacketSender(Client);
        // This sender is shared by the whole battle, so building a manager redirects the player's
        // actions to its connection.
        PacketSender.Sender = _sender;
        networkConfig = ClientStatic.ClientAppConfig?.ClientNetworkConfig ?? DefaultNetworkConfig();
        isReconnection = matchData.IsReconnection;

        beforeConnecting?.Invoke(this);
        RaiseConnectingToMatch();
        try
        {
            Client.Connect(matchData.HostIp, matchData.HostPort);
        }
        catch (ArgumentException e)
        {
            // Nothing connects; the next frame reports the loss.
            PlatformLog.Error("The match server address [" + matchData.HostIp + ":" + matchData.HostPort.ToString(CultureInfo.InvariantCulture) + "] is not usable: " + e.Message);
        }
    }

    public TcpMessageClient? Client { get; private set; }

    public string PlayerSessionId { get; }

    public string MatchId { get; }

    /// <summary>Turns received and not yet applied.</summary>
    public int BufferedTurnCount => _bufferedUpdates.Count;

    /// <summary>The last turn applied.</summary>
    public uint Turn { get; private set; }

    /// <summary>Sees the state after each turn of the simulation.</summary>
    public ITurnObserver? TurnObserver { get; set; }

    /// <summary>True once the client's scene is set up: only then are turns taken from the buffer.</summary>
    public bool SceneReady => ClientBaseGameManager is { HasSetupCompleted: true, ClientPacketInterpreter: not null } && BaseGameManager?.PacketInterpreter is not null;

    public override void Update()
    {
        // Handling a message, applying a turn or reporting a loss can each dispose the match, so
        // the flag is checked again after those steps before anything else is touched.
        if (MatchDisposed) return;
        if (Client is { } client)
        {
            if (ReportLossIfGone()) return;
            if (client.IsConnected)
            {
                client.Tick(MaxMessagesPerFrame);
                if (MatchDisposed) return;
                // Raised again each frame from the sync message until the match starts.
                if (MatchReady && !MatchStarted) RaiseWaitingOtherPlayers();
            }
        }

        if (!MatchStarted) return;
        // Turns that arrive while the scene is still loading stay in the buffer, and the catch-up
        // in RunJitterBuffer works off a full one afterwards.
        if (SceneReady) RunJitterBuffer();
        if (MatchDisposed) return;

        bool ended = ClientBaseGameManager?.ClientUpdate() ?? false;
        // Turns set the time scale, so it is put back to normal once the match has ended.
        if (BaseGameManager?.MatchData.MatchEnded == true) SetTimeScale(1f);
        if (ended)
        {
            Dispose();
            return;
        }

        // The buffer may have been emptied in this frame, so a connection that is already gone can
        // be reported now instead of a frame later.
        ReportLossIfGone();
    }

    public override void DoDispose() => Client?.Disconnect();

    /// <summary>
    /// The wait before the next timed turn: the turn length, stretched while fewer than the desired turns are queued
    /// and shortened (never below 0) while more are.
    /// </summary>
    public static float JitterWait(ClientNetworkConfig config, int queued, uint msBetweenNetworkUpdates)
    {
        ArgumentNullException.ThrowIfNull(config);
        int desired = config.DesiredUpdatesInTheBuffer;
        // With no desired reserve there is no smoothing: a queued turn doesn't wait.
        if (desired == 0) return 0f;
        // With 2 desired, both factors 0.1 and 100 ms per turn: 0 queued gives 1.2 and a wait of
        // 0.12 s, 2 queued gives 0.1 s, 5 queued gives 0.7 and 0.07 s. At 13 queued the factor
        // would be -0.1 and is held at 0.
        float factor = queued < desired
            ? 1f + config.SlowDownFactorPerMissingUpdateInTheBuffer * (desired - queued)
            : Math.Max(0f, 1f - config.SpeedUpFactorPerExceedingUpdateInTheBuffer * (queued - desired));
        return msBetweenNetworkUpdates / 1000f * factor;
    }

    /// <summary>
    /// Used when the app configuration, or its network section, is null.
    /// </summary>
    private static ClientNetworkConfig DefaultNetworkConfig()
    {
        PlatformLog.Warning("The app configuration has no network settings; the match uses built-in jitter buffer values.");
        return new ClientNetworkConfig
        {
            DesiredUpdatesInTheBuffer = 2,
            SlowDownFactorPerMissingUpdateInTheBuffer = 0.1f,
            SpeedUpFactorPerExceedingUpdateInTheBuffer = 0.1f,
            MaxBufferSize = 30,
            MaxFramesToProcessPerFrame = 4,
        };
    }

    /// <summary>
    /// Seconds on the engine's real-time clock, which the time scale set by turns must not
    /// influence; 0 when there is no engine.
    /// </summary>
    private static float RealTime => (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0d);

    private void OnConnected()
    {
        _everConnected = true;
        RaiseConnectedToMatch();
    }

    /// <summary>
    /// Only logs. The loss is noticed by ReportLossIfGone from Update, which lets buffered turns
    /// play out first.
    /// </summary>
    private void OnDisconnected(TcpDisconnectInfo info) => PlatformLog.Info("Client received Disconnected event.");

    private void OnData(byte[] data)
    {
        // Messages delivered after the match was disposed are dropped.
        if (MatchDisposed) return;
        string text;
        try
        {
            text = StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            PlatformLog.Error("A match message that is not UTF-8 text was ignored.");
            return;
        }

        if (!PacketWrapper.TryParse(text, out PacketWrapper wrapper, out string error))
        {
            PlatformLog.Error("A match message was ignored: " + error);
            return;
        }

        // Turns are only stored here, whether or not the match has started; RunJitterBuffer
        // decides when each is applied.
        if (wrapper.PacketType == PacketType.NetworkUpdate)
        {
            _bufferedUpdates.Enqueue(new PacketByTimeReceived(wrapper.PacketType, wrapper.PacketDataJson, RealTime));
            return;
        }

        // The results speak of the state after the last turn, so they wait for the turns received before them.
        if (wrapper.PacketType is PacketType.MatchResultsApplied or PacketType.PlayerInfoChangesAfterMatchResult && _bufferedUpdates.Count > 0)
        {
            // With no turns waiting, the results skip this queue and are handled at once.
            _afterBufferedTurns.Enqueue(wrapper);
            return;
        }

        HandleMessage(wrapper);
    }

    private void HandleMessage(PacketWrapper wrapper)
    {
        // Packet types without a case are ignored.
        switch (wrapper.PacketType)
        {
            case PacketType.SyncConnectionId:
                var identification = new PacketPlayerIdentification { UniqueId = UniqueId, PlayerSessionId = PlayerSessionId };
                // Sent through this match's own sender, not the shared one, which a later manager
                // may have replaced. The packet type tells the server whether the player joins or
                // returns.
                PacketSender.Send(_sender, isReconnection ? PacketType.Reconnect : PacketType.PlayerReady, identification);
                MatchReady = true;
                RaiseMatchReady();
                break;
            case PacketType.TerminateConnection:
                wrapper.TryReadPayload(out PacketTerminateConnection termination, out _);
                Terminate(termination.Code, termination.Message ?? string.Empty);
                break;
            case PacketType.StartGame:
                // A repeated start is ignored, because building again would replace the running
                // simulation.
                if (MatchStarted) break;
                if (!wrapper.TryReadPayload(out PacketStartGame start, out string startError))
                {
                    FailStart("The start packet does not read: " + startError);
                }
                else if (start.GameModeType != GameModeType.Standard)
                {
                    FailStart(string.Format(CultureInfo.InvariantCulture, "GameModeType [{0}] is not supported on NetworkMatchManager!", start.GameModeType));
                }
                else
                {
                    BeginMatch(start);
                }

                break;
            case PacketType.Reconnect:
                // The rejoin packet is a start packet with more data, so both go through
                // BeginMatch, and a running match ignores either.
                if (MatchStarted) break;
                if (wrapper.TryReadPayload(out PacketReconnectToGame rejoin, out string rejoinError)) BeginMatch(rejoin);
                else FailStart("The rejoin packet does not read: " + rejoinError);
                break;
            case PacketType.MatchResultsApplied:
                if (BaseGameManager is { } manager) manager.MatchData.MatchResultsApplied = true;
                break;
            case PacketType.PlayerInfoChangesAfterMatchResult:
                if (wrapper.TryReadPayload(out PacketPlayerInfoChangeAfterAMatch rewards, out string rewardsError)) ApplyRewards(rewards);
                else PlatformLog.Error("The match rewards were ignored: " + rewardsError);
                break;
        }
    }

    private void BeginMatch(PacketStartGame start)
    {
        StandardModeGameManager manager;
        try
        {
            manager = new StandardModeGameManager(start.MsBetweenNetworkUpdates, start.ScenarioName, start.GameModeParameters, start.RandomSeed,
                start.PlayerDatas ?? new List<PlayerProfileGameplayData>(), "");
            // The simulation is first built as for a new match, then brought up to the state
            // carried by the rejoin packet.
            if (start is PacketReconnectToGame rejoin) manager.ReconnectionUpdate(rejoin);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException or NullReferenceException or IndexOutOfRangeException)
        {
            // The listed exceptions are treated as packet contents the simulation can't be built
            // from. BaseGameManager is still unset at this point, so no half-built match is left
            // behind in it.
            FailStart("The match cannot be built from the start packet: " + e.Message);
            return;
        }

        BaseGameManager = manager;
        _slotLimit = manager.GameData.EntityCount;
        // The client's manager is given the simulation's own match data, game data and event
        // buffer, so it has to be created after the simulation.
        var client = new ClientStandardModeGameManager(manager.MatchData, manager.GameData, manager.EventBufferData, UniqueId, false);
        ClientBaseGameManager = client;
        string arena = FindService<AssetController>()?.BattleArenaGuid ?? BattleTemplateKeys.StandardModeArena;
        // The setup isn't awaited here, so frames go on while the scene loads; SetUpScene watches
        // the task and deals with its failure. SceneReady keeps turns back until the setup is
        // complete.
        _ = SetUpScene(client, client.SetupScene(manager.StageData, manager.GameConfig, manager.GameStageData, arena,
            ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, RaiseSceneReady));
        MatchStarted = true;
    }

    private async Task SetUpScene(ClientBaseGameManager client, Task setup)
    {
        try
        {
            await setup;
        }
        catch (Exception e)
        {
            // A failure that arrives after the match was disposed or its client manager replaced
            // concerns nobody any more, so no popup is shown.
            if (MatchDisposed || ClientBaseGameManager != client) return;
            FailStart("The battle scene could not be set up: " + e.Message);
        }
    }

    /// <summary>Catch-up while the buffer is full, else one turn once its wait is over.</summary>
    private void RunJitterBuffer()
    {
        ClientNetworkConfig config = networkConfig;
        int taken = 0;
        // With a maximum of 30 and a limit of 4 per frame, 40 queued turns become 36 in this
        // frame, and 31 become 29, where the loop stops. The check for an empty queue matters when
        // the maximum is 0, since the size comparison alone would then always hold.
        while (_bufferedUpdates.Count > 0 && _bufferedUpdates.Count >= config.MaxBufferSize && taken < config.MaxFramesToProcessPerFrame)
        {
            TakeTurn();
            taken++;
            if (MatchDisposed) return;
        }

        // Still full after the frame's limit: the remaining turns are left for the next frame, so
        // that catching up can't stall this one.
        if (_bufferedUpdates.Count >= config.MaxBufferSize && _bufferedUpdates.Count > 0) return;
        float wait = JitterWait(config, _bufferedUpdates.Count, BaseGameManager!.MatchData.MsBetweenNetworkUpdates);
        // The wait depends on the current queue length, so it is worked out anew each frame. An
        // empty queue simply means another try in the next frame.
        if (RealTime - _lastTimePulledFromBuffer > wait && _bufferedUpdates.Count > 0) TakeTurn();
    }

    private void TakeTurn()
    {
        PacketByTimeReceived entry = _bufferedUpdates.Dequeue();
        ApplyTurn(entry.Message);
        // Stamped after the turn was applied, so the next wait counts from there. Catch-up turns
        // move the stamp as well.
        _lastTimePulledFromBuffer = RealTime;
        while (_bufferedUpdates.Count == 0 && _afterBufferedTurns.Count > 0 && !MatchDisposed) HandleMessage(_afterBufferedTurns.Dequeue());
    }

    private void ApplyTurn(string json)
    {
        BaseGameManager manager = BaseGameManager!;
        ClientBaseGameManager client = ClientBaseGameManager!;
        if (!PacketJson.TryRead(json, out PacketNetworkUpdateData update, out string error))
        {
            // Skipping a turn would leave this client out of step with the server for the rest of the match.
            PlatformLog.Error("A turn from the match server does not read; the match cannot go on: " + error);
            // The queue is emptied because later turns build on the unreadable one. The loss is
            // reported directly, without waiting for Update to notice the closed connection.
            Client?.Disconnect();
            _bufferedUpdates.Clear();
            ReportLoss();
            return;
        }

        // A turn without packets is still run, because the simulation has to advance by it.
        PacketRawData[] packets = update.PacketRawDatas ?? Array.Empty<PacketRawData>();
        // Cleared first, so the buffer holds only this turn's events when the client reads them.
        // MatchResultText reads the same buffer later, which is why results must be handled before
        // another turn is applied.
        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets(packets, packets.Length);
        manager.NetworkUpdate(update.Turn);
        Turn = update.Turn;
        // If the count goes from 10 to 12 and back to 11, the limit stays at 12.
        _slotLimit = Math.Max(_slotLimit, manager.GameData.EntityCount);
        TurnObserver?.OnTurn(update.Turn, manager, _slotLimit);
        // The client's view gets the same packets only after the simulation has run the turn, so
        // it works from the new state.
        client.ClientPacketInterpreter?.ApplyPackets(packets, packets.Length);
        client.NetworkUpdate(update.Turn);
        SetTimeScale(TurnTimeScale(manager.MatchData));
    }

    /// <summary>
    /// The connection is gone and nothing it brought is left to apply: unless the match has ended, the match ends
    /// here with one popup. Turns still buffered are applied first, so a server's last messages are not lost.
    /// </summary>
    private bool ReportLossIfGone()
    {
        // A connection attempt still under way isn't a loss. True is returned only when the loss
        // was reported here, which tells Update to stop.
        if (MatchDisposed || Client is not { } client || client.IsConnecting || client.IsConnected) return false;
        if (BaseGameManager?.MatchData.MatchEnded == true) return false;
        // Before the match has started, queued turns don't delay the report, as there is no
        // simulation to apply them to.
        if (MatchStarted && _bufferedUpdates.Count > 0) return false;
        ReportLoss();
        return true;
    }

    /// <summary>
    /// Also called straight from ApplyTurn, so it doesn't check the connection itself. It resets
    /// the time scale, which a turn may have changed, before the player returns to the menu.
    /// </summary>
    private void ReportLoss()
    {
        bool wasConnected = _everConnected;
        MatchStarted = false;
        SetTimeScale(1f);
        Dispose();
        FindService<IAnalyticsService>()?.Send("BadConnect", new Dictionary<string, string> { ["Connection"] = "gameplay" });
        if (wasConnected)
        {
            RequestPopup("ConfirmationPopupTitleConnectionLost", "ConfirmationPopupDescriptionConnectionLost", "ConfirmationPopupSadOkButton", BackToMainMenu);
        }
        else
        {
            RequestPopup("ConfirmationPopupTitleConnectionLostNotConnecting", "ConfirmationPopupDescriptionConnectionLostNotConnecting", "ConfirmationPopupSadOkButton",
                BackToMainMenu);
        }
    }

    private void Terminate(int code, string message)
    {
        PlatformLog.Warning(string.Format(CultureInfo.InvariantCulture, "The match server ended the connection [{0}]: {1}", code, message));
        Client?.Disconnect();
        // Once the match is disposed, ReportLossIfGone returns false, so closing the connection
        // here doesn't bring up a second popup for a lost one.
        Dispose();
        RequestPopup("ConfirmationPopupTitleConnectionTerminated", "ConfirmationPopupDescriptionConnectionTerminated", "ConfirmationPopupOkButton", () =>
        {
            FindService<IBlackFadePanelService>()?.ShowFadePanel(false, false, null);
            BackToMainMenu();
        }, new object[] { code, message });
    }

    /// <summary>A start this client cannot play: the player is told instead of waiting for a match that never comes.</summary>
    private void FailStart(string error)
    {
        // The reason goes to the log only; the player sees the same popup whatever went wrong.
        PlatformLog.Error(error);
        Client?.Disconnect();
        Dispose();
        RequestPopup(UnsupportedModeTitleKey, UnsupportedModeDescriptionKey, "ConfirmationPopupOkButton", BackToMainMenu);
    }

    private void ApplyRewards(PacketPlayerInfoChangeAfterAMatch rewards)
    {
        if (FindService<PlayerDataController>() is not { } player) return;
        // Rewards without a player id, or for someone other than the local player, are ignored.
        if (string.IsNullOrEmpty(rewards.PlayerUniqueId) || rewards.PlayerUniqueId != player.UniqueId) return;
        player.UpdateWithMatchRewards(rewards);
        IIslandDataController? island = FindService<IIslandDataController>();
        // Sent before the star change reaches the island, so the reported island level doesn't
        // include it.
        FindService<IAnalyticsService>()?.Send("LevelResultInfo", LevelResultInfo(rewards, island));
        if (rewards.StarChange != 0)
        {
            if (island is IIslandStarChanges stars) stars.UpdateWithMatchStarChanges(rewards.StarChange);
            else PlatformLog.Warning("No island service takes the match's star change.");
        }
    }

    private Dictionary<string, string> LevelResultInfo(PacketPlayerInfoChangeAfterAMatch rewards, IIslandDataController? island)
    {
        var parameters = new Dictionary<string, string>();
        // Without both managers, or with a player index out of range, the entries about the
        // matchup are left out; the four at the end are always sent.
        if (BaseGameManager is { } manager && ClientBaseGameManager is { } client)
        {
            GameData gd = manager.GameData;
            int p = client.ClientPerspectiveData.MainPerspectivePlayerIndex;
            if (p >= 0 && p < gd.EntityCount)
            {
                int o = gd.MatchUp[p].OpponentEntityIndex;
                // An index outside the entities, such as -1, means no opponent; the entries then
                // read "Player" and 0 trophies.
                bool hasOpponent = o >= 0 && o < gd.EntityCount;
                parameters["Opponent"] = hasOpponent && gd.NetworkId[o].IsTrainer ? "Trainer" : "Player";
                parameters["OpponentTrophies"] = Text(hasOpponent ? gd.NetworkId[o].CurrentTrophies : 0);
                parameters["PlayerTrophies"] = Text(gd.NetworkId[p].CurrentTrophies);
                string? result = MatchResultText(manager.EventBufferData, p, gd.MatchUp[p].WasDefeated);
                if (result is not null) parameters["mresult"] = result;
            }
        }

        parameters["PlayerTrophyChanges"] = Text(rewards.TrophyChange);
        parameters["PlayerIslandLevel"] = Text(island?.PlayerIslandLevel ?? 0);
        parameters["CoinChanges"] = Text(rewards.Rewards?.EarnedCoin ?? 0);
        parameters["roomID"] = MatchId;
        return parameters;
    }

    private static string? MatchResultText(EventBufferData log, int player, bool wasDefeated)
    {
        // Only the first PlayerDefeatedLogsLength entries count as filled. Defeat is checked
        // before victory and draw, so it wins if the player appears in more than one.
        for (int i = 0; i < log.PlayerDefeatedLogsLength; i++)
        {
            if (log.PlayerDefeatedLogs[i].EntityIndex == player) return wasDefeated ? "Lose(Defeated)" : "lose(Surrender)";
        }

        if (log.PlayerVictoryLog is { } victory && victory.EntityIndex == player) return "vict";
        if (log.PlayerDrawLog is { EntityIndexes: { } draws } && draws.Contains(player)) return "draw";
        // No entry for the player in this turn's events: the caller then leaves "mresult" out.
        return null;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
