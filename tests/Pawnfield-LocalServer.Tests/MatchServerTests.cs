/*
 * Plays whole matches over a running server and checks that clients and server agree. A player
 * logs in, registers, polls until it has a ticket, connects to the ticket's port, identifies
 * itself with the ticket's session id and plays. Server and clients each simulate the match, so
 * equal final hashes show that they stayed in step. The wait for a trainer follows the fixture's
 * clock, which a test moves by hand, while turns and the ready timeout run in real time.
 */
using Pawnfield.LocalServer.Matches;
using Vexa.Core;
using Vexa.Packets;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class MatchServerTests
{
    /// <summary>
    /// Limits each wait for a match in real time, so a match that never ends fails its test instead
    /// of hanging the run.
    /// </summary>
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMinutes(2);

    /// <summary>No start delay, and turns back to back unless a scale is given.</summary>
    private static Task<ServerFixture> StartFastAsync(double turnLengthScale = 0, Action<MatchServerOptions>? configure = null) =>
        ServerFixture.StartAsync(options =>
        {
            options.Match.TurnLengthScale = turnLengthScale;
            options.Match.FirstTurnDelay = TimeSpan.Zero;
            // Runs after the defaults above, so a test can override them.
            configure?.Invoke(options.Match);
        });

    /// <summary>
    /// The order matters: A must be registered and waiting before B looks for a match, so that B is
    /// paired with A. A learns of the pairing only by polling again, which is why its ticket is
    /// fetched last.
    /// </summary>
    private static async Task<(TestPlayer A, TestPlayer B, QueryMatchmakingTicketResponse TicketA, QueryMatchmakingTicketResponse TicketB)> PairAsync(ServerFixture fixture)
    {
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "player-a");
        TestPlayer b = await TestPlayer.LoginAsync(fixture, "player-b");
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        // Shows that A is still alone in the queue; a ticket completed here would mean it had been
        // matched before B came.
        Assert.Equal(MatchmakingTicketResponseType.Waiting, (await a.PollAsync()).MatchmakingTicketResponseType);
        QueryMatchmakingTicketResponse ticketB = await b.FindMatchAsync();
        QueryMatchmakingTicketResponse ticketA = await a.PollAsync();
        return (a, b, ticketA, ticketB);
    }

    [Fact]
    public async Task Two_players_play_a_whole_match_and_both_end_with_the_servers_state_hash_and_stored_results()
    {
        // Slow enough for the players' placements to reach the turns they react to.
        await using ServerFixture fixture = await StartFastAsync(turnLengthScale: 0.02);
        (TestPlayer a, TestPlayer b, QueryMatchmakingTicketResponse ticketA, QueryMatchmakingTicketResponse ticketB) = await PairAsync(fixture);

        foreach (QueryMatchmakingTicketResponse ticket in new[] { ticketA, ticketB })
        {
            Assert.Equal(MatchmakingTicketResponseType.Completed, ticket.MatchmakingTicketResponseType);
            Assert.Equal("127.0.0.1", ticket.ServerIpAddress);
            Assert.Equal(fixture.Server.MatchPort, ticket.ServerPort);
        }
        Assert.Equal(ticketA.MatchId, ticketB.MatchId);
        // Both tickets name one match, but each session id stands for one seat, so the ids must
        // differ.
        Assert.NotEqual(ticketA.PlayerSessionId, ticketB.PlayerSessionId);
        // Read before the match because the reward is added to whatever the account already holds.
        long coinsBefore = (await a.ReloginAsync()).PlayerData!.InGameCurrencies![CurrencyTypes.Coin];

        await using MatchTestClient clientA = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        await using MatchTestClient clientB = await MatchTestClient.ConnectAsync(ticketB.ServerPort);
        Assert.True(await clientA.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));
        Assert.True(await clientB.IdentifyAsync(b.UniqueId, ticketB.PlayerSessionId!));
        // The clients have to play at the same time, since one match feeds its turns to both.
        PlayedMatch[] played = await Task.WhenAll(clientA.PlayAsync(a.UniqueId), clientB.PlayAsync(b.UniqueId)).WaitAsync(MatchTimeout);

        // Looked up while the clients are still connected, because a match whose players have all
        // left is forgotten.
        MatchView view = fixture.Server.Services.MatchServer.FindMatch(ticketA.MatchId!)!;
        Assert.Equal(LiveMatchState.Ended, view.State);
        Assert.NotNull(view.FinalHash);
        foreach (PlayedMatch match in played)
        {
            Assert.True(match.Ended, "the client's simulation did not end");
            Assert.Equal(view.Turn, match.LastTurn);
            // The hash covers what each side worked out from the same turns, so a single diverging
            // step shows up here even when both end on the same turn.
            Assert.Equal(view.FinalHash, match.FinalHash);
            Assert.True(match.ResultsApplied);
            Assert.Equal(100u, match.Start!.MsBetweenNetworkUpdates);
            // Seats follow the order in which the players entered matchmaking: A waited first and
            // gets the first seat.
            Assert.Equal(new[] { a.UniqueId, b.UniqueId }, match.Start.PlayerDatas!.Select(p => p.UserId));
            // An input with another id would mean that someone besides the two players, such as a
            // trainer, had been seated.
            Assert.All(match.TurnPackets, p => Assert.Contains(p.Packet.UserUniqueId, new[] { a.UniqueId, b.UniqueId }));
        }
        // Each player's inputs came back in the turns, stamped with its own id.
        Assert.Contains(played[0].TurnPackets, p => p.Packet.UserUniqueId == a.UniqueId && p.Packet.PacketType == PacketType.PlaceUnitSpawner);
        Assert.Contains(played[0].TurnPackets, p => p.Packet.UserUniqueId == b.UniqueId && p.Packet.PacketType == PacketType.PlaceUnitSpawner);
        // Both clients must have received the same number of inputs, or one of them missed part of
        // a turn.
        Assert.Equal(played[0].TurnPackets.Count, played[1].TurnPackets.Count);

        // Each player was told its own change, and the next login shows it.
        Assert.Equal(a.UniqueId, played[0].Reward!.Value.PlayerUniqueId);
        Assert.Equal(b.UniqueId, played[1].Reward!.Value.PlayerUniqueId);
        PlayerData after = (await a.ReloginAsync()).PlayerData!;
        // Trophies start at 0 and can't go below it: a winner's change of +30 must show as 30, a
        // loser's -10 as 0. Coins, in contrast, are checked against the earlier balance.
        Assert.Equal(Math.Max(0, played[0].Reward!.Value.TrophyChange), after.InGameCurrencies![CurrencyTypes.Trophy]);
        Assert.Equal(coinsBefore + played[0].Reward!.Value.Rewards.EarnedCoin, after.InGameCurrencies[CurrencyTypes.Coin]);
        Assert.Null((await a.ReloginAsync()).OngoingBattle);
    }

    [Fact]
    public async Task A_lone_player_gets_a_trainer_after_the_wait_and_the_login_names_the_match_until_it_ends()
    {
        // The wait is 20 seconds on the fixture's clock. At 19 the player must still be waiting,
        // and at exactly 20 the next poll must bring a match.
        await using ServerFixture fixture = await StartFastAsync(configure: m => m.TrainerWait = TimeSpan.FromSeconds(20));
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "alone");
        Assert.Equal(200, (await a.RegisterAsync()).Status);

        fixture.Clock.Now += TimeSpan.FromSeconds(19);
        Assert.Equal(MatchmakingTicketResponseType.Waiting, (await a.PollAsync()).MatchmakingTicketResponseType);
        fixture.Clock.Now += TimeSpan.FromSeconds(1);
        QueryMatchmakingTicketResponse ticket = await a.PollAsync();
        Assert.Equal(MatchmakingTicketResponseType.Completed, ticket.MatchmakingTicketResponseType);

        // A fresh login has to give the same match, session id and port as the ticket, so that a
        // client which lost its ticket can still connect.
        QueryMatchmakingTicketResponse ongoing = (await a.ReloginAsync()).OngoingBattle!;
        Assert.Equal(MatchmakingTicketResponseType.Completed, ongoing.MatchmakingTicketResponseType);
        Assert.Equal((ticket.MatchId, ticket.PlayerSessionId, ticket.ServerPort), (ongoing.MatchId, ongoing.PlayerSessionId, ongoing.ServerPort));

        await using MatchTestClient client = await MatchTestClient.ConnectAsync(ticket.ServerPort);
        Assert.True(await client.IdentifyAsync(a.UniqueId, ticket.PlayerSessionId!));
        PlayedMatch played = await client.PlayAsync(a.UniqueId).WaitAsync(MatchTimeout);

        // Reduces each seat to its id and trainer flag, so that a whole seat can be compared in
        // one step.
        List<PlayerProfileGameplayDataView> seats = played.Start!.PlayerDatas!.Select(p => new PlayerProfileGameplayDataView(p.UserId!, p.IsTrainer)).ToList();
        Assert.Equal(new PlayerProfileGameplayDataView(a.UniqueId, false), seats[0]);
        Assert.True(seats[1].IsTrainer);
        // The trainer must have acted; a seat that is filled but idle would still pass the checks
        // above.
        Assert.Contains(played.TurnPackets, p => p.Packet.UserUniqueId == seats[1].UserId);
        Assert.Equal(fixture.Server.Services.MatchServer.FindMatch(ticket.MatchId!)!.FinalHash, played.FinalHash);
        Assert.Equal(a.UniqueId, played.Reward!.Value.PlayerUniqueId);
        Assert.Null((await a.ReloginAsync()).OngoingBattle);
    }

    /// <summary>
    /// A record compares by value, which lets Assert.Equal match a seat against a newly made one.
    /// </summary>
    private sealed record PlayerProfileGameplayDataView(string UserId, bool IsTrainer);

    [Fact]
    public async Task A_match_whose_other_player_never_connects_starts_after_the_ready_timeout_and_one_nobody_joins_is_dropped()
    {
        // Counts in real time, since this test never moves the clock. It applies to both matches
        // made here: one that A joins alone, and one that neither C nor D joins.
        await using ServerFixture fixture = await StartFastAsync(configure: m => m.ReadyTimeout = TimeSpan.FromMilliseconds(200));
        (TestPlayer a, _, QueryMatchmakingTicketResponse ticketA, _) = await PairAsync(fixture);
        TestPlayer c = await TestPlayer.LoginAsync(fixture, "player-c");
        TestPlayer d = await TestPlayer.LoginAsync(fixture, "player-d");
        Assert.Equal(200, (await c.RegisterAsync()).Status);
        // C is already registered, so D's search pairs the two. Neither connects afterwards.
        QueryMatchmakingTicketResponse unplayed = await d.FindMatchAsync();

        await using MatchTestClient client = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        Assert.True(await client.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));
        PlayedMatch played = await client.PlayAsync(a.UniqueId).WaitAsync(MatchTimeout);

        Assert.True(played.Ended);
        Assert.Equal(fixture.Server.Services.MatchServer.FindMatch(ticketA.MatchId!)!.FinalHash, played.FinalHash);
        // Nothing waits for the dropped match by itself: playing the other one to its end has to
        // give its timeout time to pass.
        Assert.Null(fixture.Server.Services.MatchServer.FindMatch(unplayed.MatchId!));
        // Both players of the dropped match must be released: D's ticket is gone, and C's login no
        // longer names a battle.
        Assert.Equal(MatchmakingTicketResponseType.NotFound, (await d.PollAsync()).MatchmakingTicketResponseType);
        Assert.Null((await c.ReloginAsync()).OngoingBattle);
    }

    [Fact]
    public async Task A_player_who_drops_out_rejoins_with_every_turn_and_ends_in_step_with_the_other()
    {
        // The turns are paced so that the match is still running when A comes back; back to back,
        // it could be over by then.
        await using ServerFixture fixture = await StartFastAsync(turnLengthScale: 0.02);
        (TestPlayer a, TestPlayer b, QueryMatchmakingTicketResponse ticketA, QueryMatchmakingTicketResponse ticketB) = await PairAsync(fixture);

        await using MatchTestClient clientB = await MatchTestClient.ConnectAsync(ticketB.ServerPort);
        Assert.True(await clientB.IdentifyAsync(b.UniqueId, ticketB.PlayerSessionId!));
        // Declared without await using because this connection is closed by hand in the middle of
        // the test, to play the dropout.
        MatchTestClient clientA = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        Assert.True(await clientA.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!));
        // Started but not awaited: B has to go on playing while A is away, and its result is
        // collected together with A's at the end.
        Task<PlayedMatch> playingB = clientB.PlayAsync(b.UniqueId);
        PlayedMatch firstPart = await clientA.PlayAsync(a.UniqueId, leaveAfterTurn: 30).WaitAsync(MatchTimeout);
        await clientA.DisposeAsync();
        Assert.Equal(30u, firstPart.LastTurn);

        // The login names the match the player dropped out of.
        Assert.Equal(ticketA.PlayerSessionId, (await a.ReloginAsync()).OngoingBattle!.PlayerSessionId);

        await using MatchTestClient rejoined = await MatchTestClient.ConnectAsync(ticketA.ServerPort);
        // Uses the session id of the first connection again, with the rejoin flag set, as the seat
        // still belongs to A.
        Assert.True(await rejoined.IdentifyAsync(a.UniqueId, ticketA.PlayerSessionId!, rejoin: true));
        PlayedMatch[] ends = await Task.WhenAll(rejoined.PlayAsync(a.UniqueId), playingB).WaitAsync(MatchTimeout);

        ulong? serverHash = fixture.Server.Services.MatchServer.FindMatch(ticketA.MatchId!)!.FinalHash;
        // Only the returning client may get a start marked as a rejoin; B never left, so its start
        // is an ordinary one.
        Assert.True(ends[0].StartWasRejoin);
        Assert.False(ends[1].StartWasRejoin);
        Assert.True(ends[0].Ended);
        Assert.Equal(ends[1].LastTurn, ends[0].LastTurn);
        Assert.Equal(serverHash, ends[0].FinalHash);
        Assert.Equal(serverHash, ends[1].FinalHash);
        // The second connection uses a new client, so it can match B's count only if the server
        // sent it the turns up to 30 again, along with those played during its absence.
        Assert.Equal(ends[1].TurnPackets.Count, ends[0].TurnPackets.Count);
        // Dropping out in between must not cost A its result.
        Assert.NotNull(ends[0].Reward);
    }
}
