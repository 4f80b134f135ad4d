/*
 * Drives a NetworkMatchManager through a real socket: the test plays the server by sending packets
 * through ScriptedMatchServer, while the harness advances the client frame by frame. Most tests
 * follow the same path, which is join, connection id, start packet, scene, then numbered turns,
 * and they stop at the point they want to examine. Nothing on the client moves unless frames are
 * run, so tests can queue messages first and then see exactly what one frame does with them.
 * Results are read from the manager, the harness's event list, the recorded popups and analytics,
 * and per-turn hashes compared with a second simulation.
 */
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>The session against a match server the test plays, message by message.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class NetworkSessionTests
{
    private static readonly MatchSetup Trainers = MatchSetup.ForTrainers(5);
    /// <summary>
    /// Static initialisers run in textual order, so this field must stay below Trainers; placed
    /// above it, Trainers would still be null here. The player under test takes the first seat.
    /// </summary>
    private static readonly string PlayerId = Trainers.Seats[0].UserId!;

    /// <summary>
    /// A turn without packets still advances the simulation by one, so tests about pacing and order
    /// need no player input.
    /// </summary>
    private static PacketNetworkUpdateData EmptyTurn(uint turn) => new() { Turn = turn, PacketRawDatas = Array.Empty<PacketRawData>() };

    /// <summary>Connects, answers the handshake and starts the match; the scene is not waited for.</summary>
    private static NetworkMatchManager Started(NetworkHarness harness, ScriptedMatchServer server, PacketStartGame? start = null)
    {
        // Each packet is sent only after the client has reached the state before it, so a failure
        // names the step that stalled. Tests that need the scene must wait for SceneReady
        // themselves after this returns.
        NetworkMatchManager manager = harness.Join(server.Port, PlayerId);
        server.Send(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 1 });
        harness.RunUntil(() => manager.MatchReady, "the handshake");
        server.Send(PacketType.StartGame, start ?? NetworkHarness.StartOf(Trainers));
        harness.RunUntil(() => manager.MatchStarted, "the start packet");
        return manager;
    }

    [Theory]
    [InlineData(false, PacketType.PlayerReady)]
    [InlineData(true, PacketType.Reconnect)]
    public void The_handshake_sends_the_identification_frame_and_the_manager_waits_for_the_start(bool reconnection, PacketType expected)
    {
        // Both rows expect the same payload; only the packet type tells a first join from a
        // reconnection.
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = harness.Join(server.Port, PlayerId, "secret-session", reconnection);
        Assert.IsType<NetworkedPacketSender>(PacketSender.Sender);
        // Right after Join only the attempt has been announced; "connected" has to come out of the
        // frames run below.
        Assert.Equal(new[] { "connecting" }, harness.Events);

        // The two ends learn of the connection separately, so the server's flag and the client's
        // event are both awaited before the id is sent.
        harness.RunUntil(() => server.Connected && harness.Events.Contains("connected"), "the connection");
        server.Send(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 7 });
        harness.RunUntil(() => manager.MatchReady, "the handshake");
        // The frame crosses a socket, so it may reach the server some time after MatchReady has
        // turned true on the client.
        Wire.WaitFor(() => !server.Received.IsEmpty, "the identification");
        // Extra frames give a repeated identification the chance to show up, which Assert.Single
        // would then reject.
        harness.Client.Host.RunFrames(3);

        byte[] identification = Assert.Single(server.Received);
        Assert.Equal(Wire.Message(expected, new PacketPlayerIdentification { UniqueId = PlayerId, PlayerSessionId = "secret-session" }), identification);
        // The literal pins the text on the wire without relying on the Wire helper: the type
        // travels as a number, and the payload is a JSON string inside the JSON, hence the escaped
        // quotes.
        Assert.Equal("{\"PacketType\":" + (int)expected + ",\"PacketDataJson\":\"{\\\"UniqueId\\\":\\\"" + PlayerId + "\\\",\\\"PlayerSessionId\\\":\\\"secret-session\\\"}\"}",
            System.Text.Encoding.UTF8.GetString(identification));
        Assert.Equal(new[] { "connecting", "connected", "ready", "waiting" }, harness.Events);
        Assert.False(manager.MatchStarted);
        manager.Dispose();
    }

    [Fact]
    public void Turns_that_arrive_before_the_scene_is_ready_wait_for_it_and_then_match_the_servers_simulation()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        var hashes = new TurnHashes();
        NetworkMatchManager manager = harness.Join(server.Port, PlayerId);
        // The observer has to be attached before frames run, or the first turns would be missing
        // from the hash list.
        manager.TurnObserver = hashes;
        server.Send(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 1 });
        PacketStartGame start = NetworkHarness.StartOf(Trainers);
        server.Send(PacketType.StartGame, start);
        var turns = Enumerable.Range(1, 3).Select(t => EmptyTurn((uint)t)).ToList();
        foreach (PacketNetworkUpdateData turn in turns) server.Send(PacketType.NetworkUpdate, turn);
        // The results come after the turns they follow; the state of every turn stays the server's.
        server.Send(PacketType.MatchResultsApplied, default(PacketMatchResultsApplied));

        // The condition needs all three turns buffered while none is applied, which holds only as
        // long as the scene is still loading.
        harness.RunUntil(() => manager.MatchStarted && manager.BufferedTurnCount == 3, "the start and the early turns");
        // One more frame shows that the turns are really held back: the turn number stays 0 and
        // the results flag stays unset.
        harness.Client.Host.RunFrames(1);
        Assert.False(manager.BaseGameManager!.MatchData.MatchResultsApplied);
        Assert.False(manager.SceneReady);
        Assert.Equal(0u, manager.Turn);

        harness.RunUntil(() => manager.Turn == 3, "the early turns to be applied");
        Assert.Contains("scene ready", harness.Events);
        // Resimulate plays the same start packet and turns separately. The whole sequence is
        // compared, so a divergence in turn 2 is caught there and not just in the final state.
        Assert.Equal(NetworkHarness.Resimulate(start, turns), hashes.Hashes);
        // The test runs no further frame after seeing turn 3, so the results must take effect
        // together with the last turn they follow.
        Assert.True(manager.BaseGameManager.MatchData.MatchResultsApplied);
        Assert.Empty(harness.Client.Popups.Requests);
        manager.Dispose();
    }

    [Fact]
    public void At_most_twenty_messages_are_handled_in_a_frame_and_a_full_buffer_catches_up_a_few_turns_a_frame()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = Started(harness, server);
        // With the scene ready, turns are no longer held back, so the counts below measure only
        // the limits per frame.
        harness.RunUntil(() => manager.SceneReady, "the scene");

        const int burst = 70;
        for (uint t = 1; t <= burst; t++) server.Send(PacketType.NetworkUpdate, EmptyTurn(t));
        // Waiting for the whole burst before running a frame makes the counts repeatable;
        // otherwise a frame could find only part of the 70 messages.
        Wire.WaitFor(() => manager.Client!.PendingEventCount == burst, "the burst to arrive");

        var delivered = new List<int>();
        var applied = new List<uint>();
        int count = 0;
        // The handler adds up deliveries, and the loop resets the counter before each frame, so
        // each entry in delivered belongs to a single frame.
        manager.Client!.DataReceived += _ => count++;
        // The limit of 200 frames turns a stalled client into a failed assertion instead of an
        // endless loop.
        while (manager.Turn < burst && delivered.Count < 200)
        {
            uint before = manager.Turn;
            count = 0;
            harness.Client.Host.RunFrames(1);
            delivered.Add(count);
            applied.Add(manager.Turn - before);
        }

        Assert.Equal((uint)burst, manager.Turn);
        // 70 messages at no more than 20 a frame arrive as 20 + 20 + 20 + 10.
        Assert.Equal(new[] { 20, 20, 20, 10 }, delivered.Take(4));
        Assert.All(delivered, d => Assert.InRange(d, 0, NetworkMatchManager.MaxMessagesPerFrame));
        // While 30 or more wait, 4 a frame; below that, at most one a frame.
        Assert.Equal(4u, applied.Max());
        // Skipping past the last frame that applied 4 turns leaves the part after catch-up, where
        // a frame may apply one turn or none while a wait runs.
        Assert.All(applied.Skip(applied.FindLastIndex(a => a == 4) + 1), a => Assert.InRange(a, 0u, 1u));
        manager.Dispose();
    }

    [Theory]
    [InlineData(0, 2, 0.1f, 0.1f, 0f)]
    [InlineData(2, 2, 0.1f, 0.1f, 0.1f)]
    [InlineData(2, 0, 0.1f, 0.1f, 0.12f)]
    [InlineData(2, 1, 0.5f, 0.1f, 0.15f)]
    [InlineData(2, 5, 0.1f, 0.1f, 0.07f)]
    [InlineData(2, 9, 0.1f, 0.5f, 0f)]
    public void The_jitter_wait_stretches_below_the_desired_count_and_shrinks_above_it_never_below_zero(int desired, int queued, float slowDown, float speedUp, float expected)
    {
        // The rows fit a factor on the 100 ms turn. With 2 desired and none queued, two are
        // missing: 0.1 s × (1 + 2 × 0.1) = 0.12 s. With 5 queued, three are in excess: 0.1 s × (1
        // − 3 × 0.1) = 0.07 s. With 9 queued at 0.5 each the factor would be 1 − 3.5, which is
        // held at 0. A desired count of 0 gives no wait at all.
        var config = new ClientNetworkConfig
        {
            DesiredUpdatesInTheBuffer = desired,
            SlowDownFactorPerMissingUpdateInTheBuffer = slowDown,
            SpeedUpFactorPerExceedingUpdateInTheBuffer = speedUp,
        };
        // The turn length goes in as milliseconds and the wait comes out in seconds; five decimals
        // leave room for float rounding.
        Assert.Equal(expected, NetworkMatchManager.JitterWait(config, queued, 100), 5);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 6)]
    public void Queued_turns_are_drawn_one_per_wait(int desired, int framesPerTurn)
    {
        // Three turns stay far below MaxBufferSize, so the wait between turns sets the pace here,
        // not the catch-up.
        var config = new ClientNetworkConfig
        {
            DesiredUpdatesInTheBuffer = desired,
            SlowDownFactorPerMissingUpdateInTheBuffer = 0.1f,
            SpeedUpFactorPerExceedingUpdateInTheBuffer = 0.1f,
            MaxBufferSize = 30,
            MaxFramesToProcessPerFrame = 4,
        };
        using var harness = new NetworkHarness(config);
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = Started(harness, server);
        harness.RunUntil(() => manager.SceneReady, "the scene");
        // After the first turn two stay queued: with two desired the factor is 1 and a turn waits its nominal
        // length (0.1 s, 6 frames at 60 a second); with none desired there is no wait.
        for (uint t = 1; t <= 3; t++) server.Send(PacketType.NetworkUpdate, EmptyTurn(t));
        // All three turns must be waiting before a frame runs; if they trickled in, the queue
        // after the first turn could be shorter and the wait longer.
        Wire.WaitFor(() => manager.Client!.PendingEventCount == 3, "the turns to arrive");
        harness.RunUntil(() => manager.Turn == 1, "the first turn");
        uint turnBefore = manager.Turn;

        int frames = 0;
        // Frames are counted from the moment turn 1 was applied until the next turn; 30 frames
        // without one end the loop and fail the assertion below.
        while (manager.Turn == turnBefore && frames < 30)
        {
            harness.Client.Host.RunFrames(1);
            frames++;
        }

        Assert.Equal(turnBefore + 1, manager.Turn);
        // One frame of slack is allowed because six steps of 1/60 s added up as floats may fall
        // just short of 0.1 s.
        Assert.InRange(frames, framesPerTurn, framesPerTurn + 1);
        manager.Dispose();
    }

    [Fact]
    public void A_start_packet_of_an_unsupported_mode_ends_the_attempt_with_one_popup_instead_of_waiting()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = harness.Join(server.Port, PlayerId);
        server.Send(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 1 });
        harness.RunUntil(() => manager.MatchReady, "the handshake");
        // Capturing starts after the handshake, so the error found below belongs to the start
        // packet.
        using var log = new LogCapture();
        server.Send(PacketType.StartGame, NetworkHarness.StartOf(Trainers, GameModeType.Tutorial1));

        harness.RunUntil(() => manager.MatchDisposed, "the refusal");
        // The manager has already disposed itself; the further frames would reveal a second popup.
        harness.Client.Host.RunFrames(10);

        Assert.False(manager.MatchStarted);
        Assert.Contains(log.Errors, l => l.Message.Contains("GameModeType [Tutorial1] is not supported on NetworkMatchManager!", StringComparison.Ordinal));
        var popup = Assert.Single(harness.Client.Popups.Requests);
        Assert.Equal(NetworkMatchManager.UnsupportedModeTitleKey, popup.TitleKey);
        // Calling the delegate stands for the player pressing the button, and only that leads back
        // to the main menu.
        popup.ResultDelegate!(Vexa.Menus.ConfirmationPopupResult.Confirmed);
        Assert.Equal(1, harness.Client.Battle.BackToMainMenuCalls);
        Wire.WaitFor(() => !server.Connected || server.Received.Count >= 1, "the identification");
    }

    [Fact]
    public void The_last_turns_of_a_closing_server_are_applied_before_one_popup_tells_of_the_loss()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = Started(harness, server);
        for (uint t = 1; t <= 5; t++) server.Send(PacketType.NetworkUpdate, EmptyTurn(t));
        // The close follows directly on the turns, and Started does not wait for the scene, so the
        // client can learn of the loss while turns are still unapplied.
        server.Close();

        harness.RunUntil(() => manager.MatchDisposed, "the loss");
        harness.Client.Host.RunFrames(30);

        // All five turns count even though the match is disposed by now; dropping the queue on
        // disconnect would leave a lower number.
        Assert.Equal(5u, manager.Turn);
        var popup = Assert.Single(harness.Client.Popups.Requests);
        Assert.Equal("ConfirmationPopupTitleConnectionLost", popup.TitleKey);
        Assert.Equal("ConfirmationPopupDescriptionConnectionLost", popup.DescriptionKey);
        Assert.Equal("ConfirmationPopupSadOkButton", popup.OkButtonLabelKey);
        var badConnect = Assert.Single(harness.Client.Analytics.Events, e => e.Name == "BadConnect");
        Assert.Equal("gameplay", badConnect.Parameters["Connection"]);
        // Drawing turns can change the time scale, so a lost match has to put it back to 1 for the
        // menus.
        Assert.Equal(1f, harness.Client.TimeScale);
        Assert.Equal(1, harness.Events.Count(e => e == "terminated"));
        popup.ResultDelegate!(Vexa.Menus.ConfirmationPopupResult.Confirmed);
        Assert.Equal(1, harness.Client.Battle.BackToMainMenuCalls);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_raises_one_popup()
    {
        using var harness = new NetworkHarness();
        int closedPort;
        // Port 0 lets the system choose a free port, which can be read only after Start. Disposing
        // the listener then leaves a port number on which nothing listens.
        using (var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            listener.Start();
            closedPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        }

        NetworkMatchManager manager = harness.Join(closedPort, PlayerId);
        harness.RunUntil(() => manager.MatchDisposed, "the failed connection");
        harness.Client.Host.RunFrames(30);

        var popup = Assert.Single(harness.Client.Popups.Requests);
        // A connection that was never made has its own title, distinct from the one for a
        // connection lost during play.
        Assert.Equal("ConfirmationPopupTitleConnectionLostNotConnecting", popup.TitleKey);
        Assert.Single(harness.Client.Analytics.Events, e => e.Name == "BadConnect");
        Assert.DoesNotContain("connected", harness.Events);
    }

    [Fact]
    public void A_termination_disposes_the_match_and_its_popup_fades_out_to_the_main_menu()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = Started(harness, server);
        server.Send(PacketType.TerminateConnection, new PacketTerminateConnection { Code = 4, Message = "The match could not go on." });

        harness.RunUntil(() => manager.MatchDisposed, "the termination");
        harness.Client.Host.RunFrames(30);

        var popup = Assert.Single(harness.Client.Popups.Requests);
        Assert.Equal("ConfirmationPopupTitleConnectionTerminated", popup.TitleKey);
        Assert.Equal("ConfirmationPopupDescriptionConnectionTerminated", popup.DescriptionKey);
        Assert.Equal("ConfirmationPopupOkButton", popup.OkButtonLabelKey);
        // The server's code and message are handed to the popup as parameters, in that order,
        // while the text itself comes from the description key.
        Assert.Equal(new object[] { 4, "The match could not go on." }, popup.DescriptionParams);
        Assert.Null(manager.ClientBaseGameManager);
        // The fade is checked on both sides of the confirmation: the popup alone must not start
        // it.
        Assert.False(harness.Client.Fade.IsShown);
        popup.ResultDelegate!(Vexa.Menus.ConfirmationPopupResult.Confirmed);
        Assert.True(harness.Client.Fade.IsShown);
        Assert.Equal(1, harness.Client.Battle.BackToMainMenuCalls);
    }

    [Fact]
    public void The_match_results_mark_the_simulation_and_the_rewards_reach_only_their_player()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        var player = new PlayerDataController(harness.Client.Analytics);
        player.SetPlayerData(new PlayerData { UniqueId = PlayerId, InGameCurrencies = new Dictionary<CurrencyTypes, long>() });
        // The player data is not passed to the manager, so it has to be registered before the
        // match for the rewards to reach it.
        Locator.Register(player);
        NetworkMatchManager manager = Started(harness, server);
        harness.RunUntil(() => manager.SceneReady, "the scene");

        // The stranger's packet goes first with a different trophy change. If it were accepted, it
        // would add a second LevelResultInfo event and Assert.Single below would fail.
        server.Send(PacketType.PlayerInfoChangesAfterMatchResult, new PacketPlayerInfoChangeAfterAMatch { PlayerUniqueId = "someone-else", TrophyChange = 5, Rewards = new MatchRewardData() });
        server.Send(PacketType.MatchResultsApplied, default(PacketMatchResultsApplied));
        server.Send(PacketType.PlayerInfoChangesAfterMatchResult, new PacketPlayerInfoChangeAfterAMatch { PlayerUniqueId = PlayerId, TrophyChange = 30, Rewards = new MatchRewardData { EarnedCoin = 20 } });
        harness.RunUntil(() => manager.BaseGameManager!.MatchData.MatchResultsApplied && player.LatestMatchRewards.PlayerUniqueId == PlayerId, "the results");

        Assert.Equal(30, player.LatestMatchRewards.TrophyChange);
        var info = Assert.Single(harness.Client.Analytics.Events, e => e.Name == "LevelResultInfo");
        // The event parameters are text, so the trophy change of 30 and the 20 coins are compared
        // as strings.
        Assert.Equal("30", info.Parameters["PlayerTrophyChanges"]);
        Assert.Equal("20", info.Parameters["CoinChanges"]);
        Assert.Equal("match-1", info.Parameters["roomID"]);
        Assert.Equal("Trainer", info.Parameters["Opponent"]);
        manager.Dispose();
    }

    [Fact]
    public void A_connection_that_closes_after_the_match_ended_leaves_the_views_running_without_a_popup()
    {
        // The server's side: a whole match of trainers, turn by turn as it would be sent.
        MatchRun run = MatchRuns.RunHashed(Trainers, new TrainerInput(Trainers.Seed));
        // Without a finished match, the turns built below would not cover the case under test.
        Assert.True(run.Outcome.Ended);
        var turns = new List<PacketNetworkUpdateData>();
        for (uint t = 1; t <= run.Outcome.Turns; t++)
        {
            // Each turn carries just the packets applied in it, and a turn without any gets an
            // empty array, so the numbering has no gaps. Rejected is cleared so that no verdict of
            // the first run travels with the packet.
            PacketRawData[] packets = run.Outcome.AppliedPackets.Where(p => p.Turn == t).Select(p => { PacketRawData sent = p.PacketRawData; sent.Rejected = false; return sent; }).ToArray();
            turns.Add(new PacketNetworkUpdateData { Turn = t, PacketRawDatas = packets });
        }

        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        var hashes = new TurnHashes();
        NetworkMatchManager manager = Started(harness, server);
        // No turn has been sent yet at this point, so the hashes cover the match from turn 1.
        manager.TurnObserver = hashes;
        foreach (PacketNetworkUpdateData turn in turns) server.Send(PacketType.NetworkUpdate, turn);
        server.Send(PacketType.MatchResultsApplied, default(PacketMatchResultsApplied));
        server.Close();

        // A whole match has to be drawn here, so the wait gets its own limit of two minutes.
        harness.RunUntil(() => manager.BaseGameManager?.MatchData.MatchResultsApplied == true, "the whole match", TimeSpan.FromMinutes(2));
        // These frames give the client time to notice the closed connection, which during a
        // running match would end in a popup.
        harness.Client.Host.RunFrames(30);

        Assert.Equal(run.Outcome.Turns, manager.Turn);
        Assert.Equal(run.Outcome.FinalHash, hashes.FinalHash);
        Assert.False(manager.MatchDisposed);
        Assert.NotNull(manager.ClientBaseGameManager);
        Assert.Empty(harness.Client.Popups.Requests);
        Assert.Equal(1f, harness.Client.TimeScale);

        // The end panel's fade ends the match.
        harness.Client.Fade.IsShown = true;
        harness.Client.Host.RunFrames(1);
        // Disposal must follow within that single frame, and it must not bring up the connection
        // popup either.
        Assert.True(manager.MatchDisposed);
        Assert.Empty(harness.Client.Popups.Requests);
    }

    [Fact]
    public void A_rejoin_packet_starts_the_match_in_the_servers_stage_whatever_its_mode()
    {
        using var harness = new NetworkHarness();
        using var server = new ScriptedMatchServer();
        NetworkMatchManager manager = harness.Join(server.Port, PlayerId, reconnection: true);
        server.Send(PacketType.SyncConnectionId, new PacketSyncConnectionId { ConnectionId = 1 });
        harness.RunUntil(() => manager.MatchReady, "the handshake");
        // A StartGame packet with this same mode is refused in another test, so this shows that
        // the mode does not block a rejoin.
        PacketStartGame start = NetworkHarness.StartOf(Trainers, GameModeType.Tutorial1);
        var rejoin = new PacketReconnectToGame
        {
            GameModeType = start.GameModeType,
            IsRanked = true,
            ScenarioName = start.ScenarioName,
            RandomSeed = start.RandomSeed,
            MsBetweenNetworkUpdates = start.MsBetweenNetworkUpdates,
            PlayerDatas = start.PlayerDatas,
            Stage = StandardModeStage.Battle,
            StageData = new GameStageData { TurnCurrentStageStarted = 40, NextTurnToChangeStage = 90 },
        };
        server.Send(PacketType.Reconnect, rejoin);

        harness.RunUntil(() => manager.MatchStarted, "the rejoin");

        // The standard simulation is used despite the tutorial mode, and its stage and next change
        // at turn 90 can only come from the packet, as no turn has been sent.
        var simulation = Assert.IsType<StandardModeGameManager>(manager.BaseGameManager);
        Assert.Equal(StandardModeStage.Battle, simulation.StageData.Stage);
        Assert.Equal(90u, simulation.GameStageData.NextTurnToChangeStage);
        Assert.Empty(harness.Client.Popups.Requests);
        manager.Dispose();
    }
}
