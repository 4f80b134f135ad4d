/*
 * Checks matchmaking over the server's HTTP calls, and the reward and turn timing rules by calling
 * them directly. Each matchmaking test starts its own server, optionally with changed match
 * options, and moves the fixture's clock by hand, so bans, cancel windows and abandoned tickets
 * need no real waiting. Pairing is observed through polling, so the order of register and poll
 * calls is part of what these tests check.
 */
using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Storage;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class MatchmakingTests
{
    /// <summary>
    /// Passes on only the match part of the server options; without a callback the defaults stay in
    /// force.
    /// </summary>
    private static Task<ServerFixture> StartAsync(Action<MatchServerOptions>? configure = null) =>
        ServerFixture.StartAsync(options => configure?.Invoke(options.Match));

    [Fact]
    public async Task A_ticket_waits_is_found_again_by_polling_and_is_gone_once_cancelled()
    {
        await using ServerFixture fixture = await StartAsync();
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "a");

        Assert.Equal(MatchmakingTicketResponseType.NotFound, (await a.PollAsync()).MatchmakingTicketResponseType);
        RestAnswer registered = await a.RegisterAsync();
        Assert.Equal(200, registered.Status);
        var ticket = registered.Read<RegisterForMatchmakingResponse>();
        Assert.False(string.IsNullOrEmpty(ticket.MatchmakingTicketId));
        // Equality to the tick relies on the clock standing still between the registration and
        // this line.
        Assert.Equal(fixture.Clock.Now.UtcTicks, ticket.UTCTickTimeMatchmakingTicketAssigned);
        Assert.Equal(1, ticket.TicketPollingFrequencySeconds);
        Assert.Equal(10, ticket.EstimatedWaitTimeInSeconds);
        Assert.Equal(MatchmakingTicketResponseType.Waiting, (await a.PollAsync()).MatchmakingTicketResponseType);

        RestAnswer cancelled = await a.CancelAsync();
        Assert.Equal(200, cancelled.Status);
        var state = cancelled.Read<CancelMatchmakingResponse>();
        // One cancel counted, a warning level of five, and no ban yet.
        Assert.Equal((1, 5, (long?)null), (state.CurrentCancelCount, state.WarningCancelCount, state.BannedUntilTicks));
        Assert.Equal(MatchmakingTicketResponseType.NotFound, (await a.PollAsync()).MatchmakingTicketResponseType);
        // The first cancel removed the ticket, so a second one is an error and not a silent
        // success.
        Assert.Equal(RestError.MatchmakingErrorNoTicketToCancel, (await a.CancelAsync()).Error().Error);
    }

    [Fact]
    public async Task Repeated_cancels_ban_the_player_until_the_ban_ends_even_across_a_restart()
    {
        await using ServerFixture fixture = await StartAsync(m =>
        {
            m.CancelsBeforeBan = 3;
            m.BanDuration = TimeSpan.FromMinutes(10);
        });
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "a");

        CancelMatchmakingResponse? last = null;
        for (int i = 1; i <= 3; i++)
        {
            Assert.Equal(200, (await a.RegisterAsync()).Status);
            last = (await a.CancelAsync()).Read<CancelMatchmakingResponse>();
            Assert.Equal(i, last.CurrentCancelCount);
        }
        // The clock has not moved during the loop, so the ban runs ten minutes from this same
        // instant, the time of the third cancel.
        long bannedUntil = fixture.Clock.Now.UtcTicks + TimeSpan.FromMinutes(10).Ticks;
        Assert.Equal(bannedUntil, last!.BannedUntilTicks);

        await fixture.RestartAsync();
        // Logs in again after the restart and swaps the new token into the record, which the
        // following calls use.
        a = a with { Token = (await fixture.LoginAsync(a.Login)).AuthToken! };
        // Nine of the ten minutes have passed, so one minute of the ban remains and registering
        // must fail.
        fixture.Clock.Now += TimeSpan.FromMinutes(9);
        ErrorResponse refused = (await a.RegisterAsync()).Error();
        Assert.Equal(RestError.TooManyMatchmakingCancels, refused.Error);
        // The refusal carries the cancel state as JSON in AdditionalData, so it is read as text
        // and parsed again to reach the end of the ban.
        var ban = Vexa.Core.Serialization.VexaJson.Deserialize<CancelMatchmakingResponse>(refused.AdditionalData!.ToString()!,
            Vexa.Core.Serialization.VexaJson.CreateRestResponseSettings());
        Assert.Equal(bannedUntil, ban.BannedUntilTicks);

        // A ban ending exactly now no longer blocks, and the count starts again.
        fixture.Clock.Now = new DateTimeOffset(bannedUntil, TimeSpan.Zero);
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        Assert.Equal(1, (await a.CancelAsync()).Read<CancelMatchmakingResponse>().CurrentCancelCount);
    }

    [Fact]
    public async Task Cancels_older_than_the_window_no_longer_count()
    {
        await using ServerFixture fixture = await StartAsync(m => m.CancelWindow = TimeSpan.FromMinutes(5));
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "a");
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        Assert.Equal(200, (await a.CancelAsync()).Status);

        // The first cancel is now six minutes old and the window is five, so the next one counts
        // as 1 and not 2.
        fixture.Clock.Now += TimeSpan.FromMinutes(6);
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        Assert.Equal(1, (await a.CancelAsync()).Read<CancelMatchmakingResponse>().CurrentCancelCount);
    }

    [Fact]
    public async Task A_found_match_cannot_be_cancelled_and_a_new_search_during_it_leads_back_into_it()
    {
        await using ServerFixture fixture = await StartAsync();
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "a");
        TestPlayer b = await TestPlayer.LoginAsync(fixture, "b");
        // Player a has to be waiting before b registers, because b's single poll expects a
        // completed ticket.
        Assert.Equal(200, (await a.RegisterAsync()).Status);
        QueryMatchmakingTicketResponse found = await b.FindMatchAsync();
        Assert.Equal(MatchmakingTicketResponseType.Completed, found.MatchmakingTicketResponseType);

        Assert.Equal(RestError.MatchmakingErrorTryingToCancelTicketThatAlreadyFoundAMatch, (await a.CancelAsync()).Error().Error);
        // Registers b a second time while the match exists. The same match and session ids show
        // that it was led back and not given a new match.
        QueryMatchmakingTicketResponse again = await b.FindMatchAsync();
        Assert.Equal((found.MatchId, found.PlayerSessionId), (again.MatchId, again.PlayerSessionId));
    }

    [Fact]
    public async Task Players_are_paired_only_within_their_mode_and_never_with_a_ticket_nobody_polls()
    {
        await using ServerFixture fixture = await StartAsync(m => m.TicketAbandonAfter = TimeSpan.FromSeconds(30));
        TestPlayer left = await TestPlayer.LoginAsync(fixture, "left");
        TestPlayer elite = await TestPlayer.LoginAsync(fixture, "elite");
        TestPlayer late = await TestPlayer.LoginAsync(fixture, "late");

        Assert.Equal(200, (await left.RegisterAsync()).Status);
        // Puts the left player's last contact 31 seconds back, one more than the 30 allowed. The
        // two players registering next are fresh.
        fixture.Clock.Now += TimeSpan.FromSeconds(31);
        // Both this ticket and the late one use the Standard mode and differ only in the elite
        // flag, which must be enough to keep them apart.
        Assert.Equal(200, (await elite.RegisterAsync(elite: true)).Status);
        Assert.Equal(200, (await late.RegisterAsync()).Status);

        // The left player must not poll before these two checks: a poll renews its ticket, and it
        // would then be paired with the late player.
        Assert.Equal(MatchmakingTicketResponseType.Waiting, (await late.PollAsync()).MatchmakingTicketResponseType);
        Assert.Equal(MatchmakingTicketResponseType.Waiting, (await elite.PollAsync()).MatchmakingTicketResponseType);
        // Polling again makes the first ticket count once more.
        Assert.Equal(MatchmakingTicketResponseType.Completed, (await left.PollAsync()).MatchmakingTicketResponseType);
        Assert.Equal(MatchmakingTicketResponseType.Completed, (await late.PollAsync()).MatchmakingTicketResponseType);
    }

    [Theory]
    [InlineData(GameModeType.Tutorial1)]
    [InlineData((GameModeType)77)]
    public async Task Game_modes_without_a_match_server_manager_are_refused(GameModeType mode)
    {
        await using ServerFixture fixture = await StartAsync();
        TestPlayer a = await TestPlayer.LoginAsync(fixture, "a");

        Assert.Equal(RestError.WrongInputFormat, (await a.RegisterAsync(mode)).Error().Error);
        // A refused registration must not leave a ticket behind.
        Assert.Equal(MatchmakingTicketResponseType.NotFound, (await a.PollAsync()).MatchmakingTicketResponseType);
    }

    /// <summary>
    /// The reported change is what was really taken, not the nominal loss: a defeat costs 20
    /// trophies, but a player with 12 loses 12 and ends at 0, and one with 0 loses nothing. A
    /// victory takes 50 trophies to 80 and 100 coins to 120.
    /// </summary>
    [Theory]
    [InlineData(MatchResultType.Victory, 50, 30, 20)]
    [InlineData(MatchResultType.Draw, 50, 0, 5)]
    [InlineData(MatchResultType.Defeat, 50, -20, 0)]
    [InlineData(MatchResultType.Defeat, 12, -12, 0)]
    [InlineData(MatchResultType.Defeat, 0, 0, 0)]
    public void A_result_moves_trophies_never_below_zero_and_adds_coins(MatchResultType result, long trophies, int trophyChange, long coins)
    {
        var player = new PlayerData { InGameCurrencies = new Dictionary<CurrencyTypes, long> { [CurrencyTypes.Trophy] = trophies, [CurrencyTypes.Coin] = 100 } };

        // Updates the player's currencies in place and also returns the change, so the assertions
        // check both and they must agree.
        AppliedMatchResult applied = MatchRewards.Change(new MatchRewardRules(), player, result);

        Assert.Equal(new AppliedMatchResult(result, trophyChange, coins), applied);
        Assert.Equal(trophies + trophyChange, player.InGameCurrencies[CurrencyTypes.Trophy]);
        Assert.Equal(100 + coins, player.InGameCurrencies[CurrencyTypes.Coin]);
    }

    /// <summary>
    /// Normally the next turn is due at the old due time plus the scaled length: 1000 + 100 × 0.5 =
    /// 1050. At 1800 the match is 800 ticks late, within the limit, so the schedule stays at 1100
    /// and the lost time can be caught up. At 2500 it is 1500 late, so the schedule restarts from
    /// the present time.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 100, 1.0, 1100)]
    [InlineData(1000, 1000, 50, 1.0, 1050)]
    [InlineData(1000, 1000, 100, 0.5, 1050)]
    [InlineData(1000, 1000, 100, 0.0, 1000)]
    [InlineData(1000, 2500, 100, 1.0, 2500)]
    [InlineData(1000, 1800, 100, 1.0, 1100)]
    public void The_next_turn_is_due_one_current_turn_length_later_unless_the_match_fell_far_behind(long due, long now, uint ms, double scale, long expected)
    {
        // A clock of 1000 ticks a second: the 1 second lag limit is 1000 ticks.
        Assert.Equal(expected, TurnPacing.NextDue(due, now, ms, scale, 1000));
    }
}
