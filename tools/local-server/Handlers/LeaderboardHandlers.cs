/*
 * Answers one POST route with the caller's rank, the caller's own entry and the best players. Rank
 * and top list come from one LeaderboardQuery over the player database; the request body is not
 * used.
 */
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Vexa.Core;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>The star leaderboard, ranked from the stored islands.</summary>
public static class LeaderboardHandlers
{
    /// <summary>How many of the best players an answer lists.</summary>
    public const int TopEntryCount = 100;

    public static void Register(HandlerTable routes) =>
        routes.Post<EmptyRequest>(QRVPaths.LoadStarLeaderboard, needsPlayer: true, Load);

    private static HandlerResult Load(HandlerContext context, EmptyRequest request)
    {
        StoredPlayer caller = context.Caller;
        var query = new LeaderboardQuery(context.Players.Database);
        // This one reading feeds both the rank lookup and the caller's entry, so the score shown
        // is the score that was ranked.
        long stars = caller.Island.Stars;
        return HandlerResult.Ok(new StarLeaderboardResponse
        {
            PlayerRank = query.RankOf(caller.Id, stars),
            PlayerEntry = new LeaderboardEntry { PlayerId = caller.UniqueId, Nickname = caller.Player.DisplayName ?? string.Empty, Score = stars },
            TopEntries = query.Top(TopEntryCount),
        });
    }
}
