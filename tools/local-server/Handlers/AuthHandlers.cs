/*
 * Serves login and token refresh, both open to requests that have no player yet. Each validates
 * the login string and then goes through FindOrCreate, so a refresh with an unknown login creates
 * a player too. Login also stamps the last-online time and returns the player's data, island and
 * ongoing battle beside the token; refresh returns a token only.
 */
using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;
using Vexa.Responses.Hub;

namespace Pawnfield.LocalServer.Handlers;

/// <summary>Login and token renewal: the player is found, or created, by its login string.</summary>
public static class AuthHandlers
{
    public const int MaxLoginStringLength = 256;

    public static void Register(HandlerTable routes)
    {
        routes.Post<GetOrCreatePlayerRequest>(QRVPaths.AuthenticatePlayer, needsPlayer: false, Authenticate);
        routes.Post<GetOrCreatePlayerRequest>(QRVPaths.RefreshToken, needsPlayer: false, RefreshToken);
    }

    private static HandlerResult Authenticate(HandlerContext context, GetOrCreatePlayerRequest request)
    {
        if (!IsValidLogin(request.LoginString)) return HandlerResult.Error(RestError.LoginErrorMissingEmailOrPassword);

        StoredPlayer found = FindOrCreate(context, request.LoginString!, out bool created);
        long now = context.NowTicks;
        // The callback returns the record it has just stamped, so the answer below is built from
        // data with the new last-online time.
        StoredPlayer player = context.Players.Update(found.Id, stored =>
        {
            stored.Player.LastOnlineTicks = now;
            return stored;
        });
        string token = context.Players.IssueToken(player.Id, now);
        context.Services.Log.Info((created ? "New player " : "Player ") + player.UniqueId + " logged in");

        return HandlerResult.Ok(new GetOrCreatePlayerResponse
        {
            IsNewPlayer = created,
            PlayerData = player.Player,
            AuthToken = token,
            Island = player.Island,
            Clan = null,
            HubInfo = new HubInfoResponse { HubRole = string.Empty, IsWeb3Player = false },
            Rewards = new List<Vexa.Core.TransactionItem>(),
            GamePlayServerEndpoints = context.Services.Options.GamePlayServerEndpoints.ToList(),
            OngoingBattle = context.Services.Matchmaker.OngoingBattle(player.UniqueId),
        });
    }

    private static HandlerResult RefreshToken(HandlerContext context, GetOrCreatePlayerRequest request)
    {
        if (!IsValidLogin(request.LoginString)) return HandlerResult.Error(RestError.LoginErrorMissingEmailOrPassword);

        // Whether the player is new is dropped here, and the last-online time is not stamped on
        // this path.
        StoredPlayer player = FindOrCreate(context, request.LoginString!, out _);
        return HandlerResult.Ok(new RefreshTokenResponse { Token = context.Players.IssueToken(player.Id, context.NowTicks) });
    }

    private static StoredPlayer FindOrCreate(HandlerContext context, string login, out bool created)
    {
        ServerServices services = context.Services;
        long now = context.NowTicks;
        // The seed is passed as a callback because it needs the unique id that the store supplies.
        // The same time goes to the store and to the seed, so a new player's data starts from one
        // moment.
        return services.Players.GetOrCreate(login, now,
            uniqueId => NewPlayerSeed.Create(services.Content, uniqueId, services.Options.NewPlayerDisplayName, now), out created);
    }

    /// <summary>
    /// The limit is inclusive: 256 characters pass, 257 do not. Null fails here, which is why both
    /// callers can then use LoginString as non-null.
    /// </summary>
    private static bool IsValidLogin(string? login) =>
        !string.IsNullOrWhiteSpace(login) && login.Length <= MaxLoginStringLength;
}
