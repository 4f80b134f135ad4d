/*
 * Plays a full match between a scripted player and a trainer on a LocalServer running in the same
 * process. The client connects through a WireProxy, which keeps the frames of both directions,
 * while observers on the manager record hashes and time scales and play the turns. After the
 * match, the recorded frames are checked against the packet sender's format and simulated again to
 * compare the state of every turn.
 */
using Pawnfield.LocalServer;
using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Storage;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>A whole match against the local match server, with every message on the wire kept.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ServerMatchTests
{
    /// <summary>Records the engine's time scale when each turn is seen, and the turn length the turn left behind.</summary>
    private sealed class TimeScales : ITurnObserver
    {
        public List<(float Scale, uint MsAfter)> Turns { get; } = new();

        /// <summary>
        /// The scale is read while the turn is being observed, but the turn length is the one that
        /// applies afterwards, so an entry's length explains the scale of the next entry.
        /// </summary>
        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit) =>
            Turns.Add((Engine.Current!.Time.TimeScale, manager.MatchData.MsBetweenNetworkUpdates));
    }

    [Fact]
    public async Task A_match_against_the_servers_trainer_sends_the_exact_frames_and_has_the_servers_state_every_turn()
    {
        using var harness = new NetworkHarness();
        // A fresh folder for each run keeps stored players of earlier runs out of this one.
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-match-session-tests", Guid.NewGuid().ToString("N"));
        var log = new QuietServerLog();
        await using LocalServer server = await LocalServer.StartAsync(new LocalServerOptions
        {
            DataFolderPath = folder,
            Log = log,
            Match = new MatchServerOptions { TurnLengthScale = 0.02, FirstTurnDelay = TimeSpan.Zero },
        });

        long now = DateTime.UtcNow.Ticks;
        StoredPlayer stored = server.Players.GetOrCreate("session-test", now, id => NewPlayerSeed.Create(server.Services.Content, id, "Tester", now), out _);
        PlayerProfileGameplayData trainer = MatchSetup.ForTrainers(3).Seats[1];
        var profile = new PlayerProfileGameplayData
        {
            DisplayName = "Tester",
            UserId = stored.UniqueId,
            CurrentLevel = 1,
            UnlockedUnits = MatchSetup.DealableCards().Take(8).Select(id => new UnlockedUnitData { PrefabId = id, Level = 1 }).ToList(),
            UnlockedEmotes = new List<EmoteUniqueIds>(),
        };
        MatchView match = server.Services.MatchServer.CreateMatch(ScenarioName.Tutorial, new[] { new SeatPlan(profile, stored.Id), new SeatPlan(trainer, 0) });
        // The client has to identify itself with this seat's session id, so the match must be
        // created before the ticket can be looked up.
        SeatTicket ticket = server.Services.MatchServer.FindLiveSeat(stored.UniqueId)!;
        using var proxy = new WireProxy(server.MatchPort);

        var hashes = new TurnHashes();
        var scales = new TimeScales();
        var player = new ScriptedPlayer(17, stored.UniqueId);
        // Joining on the proxy's port instead of the server's is what gets the traffic recorded.
        NetworkMatchManager manager = harness.Join(proxy.Port, stored.UniqueId, ticket.PlayerSessionId, matchId: match.MatchId);
        // The manager has one observer slot, so the three are combined, and they are attached
        // before the first frame to miss no turn.
        manager.TurnObserver = new Observers(hashes, scales, player);
        int mostInAFrame = 0, inFrame = 0;
        manager.Client!.DataReceived += _ => inFrame++;
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
        // An ended match is not enough: the results must have been applied and the buffer emptied,
        // or the turn and hash could be compared too early.
        while (!(manager.BaseGameManager?.MatchData.MatchEnded == true && manager.BaseGameManager.MatchData.MatchResultsApplied && manager.BufferedTurnCount == 0))
        {
            Assert.True(DateTime.UtcNow < deadline, "the match did not end; server log:\n" + string.Join("\n", log.Lines.TakeLast(20)));
            inFrame = 0;
            harness.Client.Host.RunFrames(1);
            mostInAFrame = Math.Max(mostInAFrame, inFrame);
            // The server shares this process, so the loop offers it processor time between frames.
            Thread.Yield();
        }

        MatchView ended = server.Services.MatchServer.FindMatch(match.MatchId)!;
        Assert.Equal(LiveMatchState.Ended, ended.State);
        Assert.Equal(ended.Turn, manager.Turn);
        Assert.Equal(ended.FinalHash, hashes.FinalHash);
        // The lower bound of 1 proves that the counter was really fed.
        Assert.InRange(mostInAFrame, 1, NetworkMatchManager.MaxMessagesPerFrame);
        Assert.Equal(new[] { "connecting", "connected", "ready", "waiting", "scene ready" }, harness.Events.Take(5));

        // The client's frames: the identification, then each action exactly as the packet sender writes it.
        List<byte[]> sent = proxy.FromClient.ToList();
        Assert.Equal(Wire.Message(PacketType.PlayerReady, new PacketPlayerIdentification { UniqueId = stored.UniqueId, PlayerSessionId = ticket.PlayerSessionId }), sent[0]);
        // One frame is the identification; the rest must match the number of actions the scripted
        // player counted.
        Assert.Equal(player.Sent, sent.Count - 1);
        Assert.All(sent.Skip(1), frame => Assert.Contains(Wire.Read(frame).PacketType, new[] { PacketType.PlaceUnitSpawner, PacketType.PlayerReadyForRound }));

        // Every turn has the state the server's simulation had: the match played again from the frames it sent.
        List<PacketWrapper> received = proxy.FromServer.Select(Wire.Read).ToList();
        // The start packet is the second frame from the server, after the one that opens the
        // handshake.
        Assert.True(received[1].TryReadPayload(out PacketStartGame start, out _));
        List<PacketNetworkUpdateData> turns = received.Where(w => w.PacketType == PacketType.NetworkUpdate)
            .Select(w => { Assert.True(w.TryReadPayload(out PacketNetworkUpdateData turn, out _)); return turn; }).ToList();
        Assert.Equal(NetworkHarness.Resimulate(start, turns), hashes.Hashes);
        // This guards against an idle match: a placement by the player must have come back inside
        // a turn.
        Assert.Contains(turns.SelectMany(t => t.PacketRawDatas), p => p.UserUniqueId == stored.UniqueId && p.PacketType == PacketType.PlaceUnitSpawner);

        // Each turn after the first is drawn at the speed the turn before left: faster once long battles shorten turns.
        for (int i = 1; i < scales.Turns.Count; i++)
        {
            // If the default were 100 ms and the previous turn left 50 ms, the scale would be 100
            // / 50 = 2. The first turn has no predecessor, so the loop starts at 1.
            Assert.Equal((float)Static.App.DefaultMSBetweenNetworkUpdates / scales.Turns[i - 1].MsAfter, scales.Turns[i].Scale);
        }

        harness.Client.Host.RunFrames(2);
        Assert.Equal(1f, harness.Client.TimeScale);
        Assert.Empty(harness.Client.Popups.Requests);
        manager.Dispose();
        // The server is disposed only when the method exits and may still hold files open, so a
        // failed deletion does not fail the test.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
