using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Matches;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Pawnfield.LocalServer.Tests;

/// <summary>The match server's reuse of finished matches' game managers.</summary>
public class ManagerPoolTests
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMinutes(2);

    private static Task<ServerFixture> StartAsync(int[] seeds, Action<MatchServerOptions>? configure = null)
    {
        var queue = new Queue<int>(seeds);
        return ServerFixture.StartAsync(options =>
        {
            options.Match.TurnLengthScale = 0;
            options.Match.FirstTurnDelay = TimeSpan.Zero;
            // Drawn on the host thread only, one per match start.
            options.Match.NextSeed = () => queue.Dequeue();
            configure?.Invoke(options.Match);
        });
    }

    /// <summary>
    /// A player who sends nothing against the trainers <paramref name="deal"/> deals. The trainers draw from the match seed,
    /// so the same seed and deal make the same match on any server.
    /// </summary>
    private static async Task<(MatchView? View, PlayedMatch Played)> PlayAsync(ServerFixture fixture, int deal, int seats = 2, uint? leaveAfterTurn = null)
    {
        const string seatId = "pool-player";
        MatchServer server = fixture.Server.Services.MatchServer;
        TestPlayer player = await TestPlayer.LoginAsync(fixture, "pool-login");
        long rowId = fixture.Server.Services.Players.FindByUniqueId(player.UniqueId)!.Id;
        // Matchmaking loads the simulation's content at its first ticket; this match skips matchmaking.
        SimulationContent.EnsureLoaded(LocalServer.ContentRoot(fixture.Options), fixture.Log);
        MatchSetup dealt = MatchSetup.ForTrainers(deal, GameModeType.Standard, seats);
        dealt.Seats[0].UserId = seatId;
        dealt.Seats[0].IsTrainer = false;
        MatchView created = server.CreateMatch(dealt.ScenarioName,
            dealt.Seats.Select((s, i) => new SeatPlan(s, i == 0 ? rowId : 0)).ToList());

        await using MatchTestClient client = await MatchTestClient.ConnectAsync(server.Port);
        Assert.True(await client.IdentifyAsync(seatId, server.FindLiveSeat(seatId)!.PlayerSessionId));
        PlayedMatch played = await client.PlayAsync(seatId, play: false, leaveAfterTurn: leaveAfterTurn).WaitAsync(MatchTimeout);
        // Read before leaving: a match whose players have all left is closed and forgotten.
        MatchView? view = server.FindMatch(created.MatchId);
        await client.DisposeAsync();

        // One the player left early runs on to its end without it.
        using var cancel = new CancellationTokenSource(MatchTimeout);
        while (server.FindMatch(created.MatchId) is { State: LiveMatchState.WaitingForPlayers or LiveMatchState.Running })
        {
            await Task.Delay(10, cancel.Token);
        }
        return (view, played);
    }

    [Fact]
    public async Task A_match_on_the_manager_of_the_match_before_ends_on_the_hash_of_the_same_match_on_a_fresh_server()
    {
        await using ServerFixture pooled = await StartAsync([101, 102]);
        // Three seats first, so that the two-seat match after it would see anything the reset left behind.
        (MatchView? first, _) = await PlayAsync(pooled, deal: 1, seats: 3);
        (MatchView? second, PlayedMatch played) = await PlayAsync(pooled, deal: 2);

        await using ServerFixture fresh = await StartAsync([102]);
        (MatchView? alone, _) = await PlayAsync(fresh, deal: 2);

        Assert.Equal(1, pooled.Server.Services.MatchServer.Stats.ManagersReused);
        Assert.Equal(0, fresh.Server.Services.MatchServer.Stats.ManagersReused);
        Assert.Equal((LiveMatchState.Ended, LiveMatchState.Ended, LiveMatchState.Ended), (first!.State, second!.State, alone!.State));
        Assert.NotEqual(first.FinalHash, second.FinalHash);
        Assert.Equal((alone.Turn, alone.FinalHash), (second.Turn, second.FinalHash));
        // The client's own, new manager agrees, and the trainers did play.
        Assert.Equal(second.FinalHash, played.FinalHash);
        Assert.Contains(played.TurnPackets, p => p.Packet.UserUniqueId == "Bot-101");
        Assert.DoesNotContain(pooled.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    public static TheoryData<string> Endings => new() { "ran to its end", "stopped at the turn limit", "lost its player", "no pool" };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task Only_a_match_that_ran_to_its_end_with_its_player_gives_its_manager_to_the_next(string ending)
    {
        await using ServerFixture fixture = await StartAsync([201, 202], m =>
        {
            if (ending == "stopped at the turn limit") m.MaxTurns = 40;
            // Paced, so that the match is still running when its player leaves at turn 20.
            if (ending == "lost its player") m.TurnLengthScale = 0.02;
            if (ending == "no pool") m.ManagerPoolSize = 0;
        });

        (_, PlayedMatch first) = await PlayAsync(fixture, deal: 3, leaveAfterTurn: ending == "lost its player" ? 20u : null);
        (_, PlayedMatch second) = await PlayAsync(fixture, deal: 4);

        Assert.Equal(ending is "ran to its end" or "no pool", first.Ended);
        Assert.Equal(ending == "stopped at the turn limit", first.Terminated is { Code: TerminateCodes.MatchFailed });
        Assert.Equal(ending == "ran to its end" ? 1 : 0, fixture.Server.Services.MatchServer.Stats.ManagersReused);
        Assert.True(second.Ended || second.Terminated is not null);
    }

    private sealed class Manager() : BaseGameManager(0, 100, default, GameModeType.Standard, null, 1)
    {
        public override bool NetworkUpdate(uint turn) => false;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_pool_keeps_at_most_its_size_and_hands_back_the_last_kept_first(int size, int kept)
    {
        var pool = new ManagerPool(size);
        Manager[] finished = [new(), new(), new()];

        foreach (Manager manager in finished) pool.Return(manager);
        BaseGameManager?[] taken = Enumerable.Range(0, 3).Select(_ => pool.Take()).ToArray();

        Assert.Equal(finished.Take(kept).Reverse().Concat(Enumerable.Repeat<BaseGameManager?>(null, 3 - kept)), taken);
        Assert.Equal(kept, pool.Reused);
        Assert.Equal(0, pool.Idle);
    }

    [Fact]
    public void A_manager_comes_back_with_the_trainers_that_played_on_it()
    {
        var pool = new ManagerPool(2);
        var withTrainers = new Manager();
        var trainers = new TrainerInput(1);
        pool.Return(new Manager());
        pool.Return(withTrainers, trainers);

        Assert.Same(withTrainers, pool.Take(out TrainerInput? first));
        Assert.Same(trainers, first);
        Assert.NotNull(pool.Take(out TrainerInput? second));
        Assert.Null(second);
    }
}
