/*
 * Wraps a logged-in player's id and token so that tests can register, poll and cancel through the
 * fixture's HTTP calls. RegisterAsync and CancelAsync return the raw answer for tests that expect
 * a refusal, while PollAsync asserts success and returns the parsed ticket.
 */
using Vexa.Core;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

/// <summary>A logged-in player and the matchmaking calls as the game makes them.</summary>
public sealed record TestPlayer(ServerFixture Fixture, string Login, string UniqueId, string Token)
{
    public static async Task<TestPlayer> LoginAsync(ServerFixture fixture, string login)
    {
        GetOrCreatePlayerResponse answer = await fixture.LoginAsync(login);
        return new TestPlayer(fixture, login, answer.PlayerData!.UniqueId!, answer.AuthToken!);
    }

    public Task<RestAnswer> RegisterAsync(GameModeType mode = GameModeType.Standard, bool elite = false) =>
        Fixture.PostAsync(QRVPaths.RegisterForMatchmaking, new RegisterForMatchmakingRequest
        {
            GameModeType = mode,
            ScenarioName = "TradersVillage",
            EliteTournament = elite,
            ServerEndpointsLatenciesMs = new Dictionary<string, int> { ["127.0.0.1"] = 1 },
        }, Token);

    public async Task<QueryMatchmakingTicketResponse> PollAsync()
    {
        RestAnswer answer = await Fixture.SendAsync(HttpMethod.Get, QRVPaths.QueryMatchmakingTicket + "/?", null, Token);
        // Having no ticket is not an HTTP error: it also arrives with status 200, as a NotFound
        // response type.
        Assert.Equal(200, answer.Status);
        return answer.Read<QueryMatchmakingTicketResponse>();
    }

    public Task<RestAnswer> CancelAsync() => Fixture.SendAsync(HttpMethod.Get, QRVPaths.CancelMatchmakingTicket + "/?", null, Token);

    /// <summary>Registers and polls until the ticket is completed.</summary>
    public async Task<QueryMatchmakingTicketResponse> FindMatchAsync()
    {
        Assert.Equal(200, (await RegisterAsync()).Status);
        // Polls once, so the result is Completed only if an opponent is already waiting or the
        // player is already in a match. Callers check the type.
        return await PollAsync();
    }

    /// <summary>
    /// The new token is only in the returned response; this record keeps its old one.
    /// </summary>
    public Task<GetOrCreatePlayerResponse> ReloginAsync() => Fixture.LoginAsync(Login);
}
