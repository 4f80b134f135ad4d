/*
 * Checks the star leaderboard: its order, the caller's own rank, the length of the list and the
 * need to sign in. PlayerWithStars logs a player in and then sets stars and name directly in the
 * store; Load fetches the board as the player whose token it gets. Load sends request number 1,
 * and each token here is used for a single load.
 */
using Pawnfield.LocalServer.Handlers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class LeaderboardTests
{
    /// <summary>
    /// Players are stored in the order of these calls, which is what decides ties. The login
    /// doubles as the display name, so that entries can be recognised by their nickname.
    /// </summary>
    private static async Task<(string Token, string UniqueId)> PlayerWithStars(ServerFixture fixture, string login, long stars)
    {
        GetOrCreatePlayerResponse answer = await fixture.LoginAsync(login);
        long id = fixture.Server.Players.FindByUniqueId(answer.PlayerData!.UniqueId!)!.Id;
        fixture.Server.Players.Update(id, stored =>
        {
            stored.Island.Stars = stars;
            stored.Player.DisplayName = login;
            return 0;
        });
        return (answer.AuthToken!, answer.PlayerData.UniqueId!);
    }

    private static async Task<StarLeaderboardResponse> Load(ServerFixture fixture, string token)
    {
        RestAnswer answer = await fixture.PostAsync(QRVPaths.LoadStarLeaderboard, new EmptyRequest(), token, 1);
        Assert.Equal(200, answer.Status);
        return answer.Read<StarLeaderboardResponse>();
    }

    /// <summary>
    /// Scores of 90, 40, 40 and 5 give ranks 1 to 4: tied players don't share a rank, and the one
    /// stored earlier comes first. The players are created out of score order, so a board in
    /// storage order would fail.
    /// </summary>
    [Fact]
    public async Task Players_are_ranked_by_stars_with_ties_in_the_order_they_were_stored_and_starless_players_unranked()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        (string low, _) = await PlayerWithStars(fixture, "low", 5);
        (string top, string topId) = await PlayerWithStars(fixture, "top", 90);
        (string tieFirst, _) = await PlayerWithStars(fixture, "tie-first", 40);
        (string tieSecond, _) = await PlayerWithStars(fixture, "tie-second", 40);
        (string none, _) = await PlayerWithStars(fixture, "none", 0);

        StarLeaderboardResponse board = await Load(fixture, tieSecond);

        Assert.Equal(new[] { "top", "tie-first", "tie-second", "low" }, board.TopEntries!.Select(e => e.Nickname));
        Assert.Equal(new long[] { 90, 40, 40, 5 }, board.TopEntries!.Select(e => e.Score));
        Assert.Equal(topId, board.TopEntries![0].PlayerId);
        Assert.Equal(3, board.PlayerRank);
        Assert.Equal("tie-second", board.PlayerEntry!.Nickname);
        Assert.Equal(40, board.PlayerEntry.Score);

        Assert.Equal(1, (await Load(fixture, top)).PlayerRank);
        Assert.Equal(2, (await Load(fixture, tieFirst)).PlayerRank);
        Assert.Equal(4, (await Load(fixture, low)).PlayerRank);
        StarLeaderboardResponse unranked = await Load(fixture, none);
        // A player with no stars has no rank and is missing from the list, but still gets an entry
        // of its own with score 0.
        Assert.Null(unranked.PlayerRank);
        Assert.Equal(0, unranked.PlayerEntry!.Score);
    }

    [Fact]
    public async Task The_list_stops_at_the_top_count_while_a_player_below_it_keeps_its_rank()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        for (int i = 0; i < LeaderboardHandlers.TopEntryCount; i++)
        {
            // Fills the board through the store, without a login for each player. Stars fall from
            // 1000 by one per player, so while TopEntryCount is below 1000 they all beat the
            // single star of "last".
            long id = fixture.Server.Players.GetOrCreate("bulk-" + i, 0, uid => (new Vexa.Core.PlayerData { UniqueId = uid, DisplayName = "bulk" }, new IslandResponse { Stars = 1000 - i }), out _).Id;
            Assert.True(id > 0);
        }
        (string last, _) = await PlayerWithStars(fixture, "last", 1);

        StarLeaderboardResponse board = await Load(fixture, last);

        Assert.Equal(LeaderboardHandlers.TopEntryCount, board.TopEntries!.Count);
        Assert.DoesNotContain(board.TopEntries, e => e.Nickname == "last");
        // The rank is counted over all ranked players and not over the shortened list, so the
        // first player to miss the list is at the count plus one.
        Assert.Equal(LeaderboardHandlers.TopEntryCount + 1, board.PlayerRank);
    }

    [Fact]
    public async Task The_leaderboard_needs_a_signed_in_player()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();

        // Sends no token, unlike Load, which also insists on a 200.
        RestAnswer answer = await fixture.PostAsync(QRVPaths.LoadStarLeaderboard, new EmptyRequest());

        Assert.Equal(401, answer.Status);
    }
}
