/*
 * Covers the registration of push tokens: storing them per player, keeping a repeated token once,
 * and refusing blank tokens or callers who are not signed in. The tests post through
 * ServerFixture, and the storage test then reads the server's PushTokens service directly.
 */
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class PushNotificationTests
{
    [Fact]
    public async Task A_player_registers_its_device_tokens_and_a_token_sent_again_is_kept_once()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("pusher");
        GetOrCreatePlayerResponse other = await fixture.LoginAsync("other");
        // The token store is keyed by the server's internal id, which is looked up here from the
        // unique id that the login returned.
        long id = fixture.Server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Id;

        RestAnswer first = await fixture.PostAsync(QRVPaths.PushNotificationTokenRegister, new PushTokenRegistrationRequest { Token = "device-a" }, login.AuthToken, 1);
        // The test clock stands still unless it is moved, so these steps give the three
        // registrations different times.
        fixture.Clock.Now = fixture.Clock.Now.AddMinutes(1);
        await fixture.PostAsync(QRVPaths.PushNotificationTokenRegister, new PushTokenRegistrationRequest { Token = "device-b" }, login.AuthToken, 2);
        fixture.Clock.Now = fixture.Clock.Now.AddMinutes(1);
        RestAnswer again = await fixture.PostAsync(QRVPaths.PushNotificationTokenRegister, new PushTokenRegistrationRequest { Token = "device-a" }, login.AuthToken, 3);

        Assert.Equal(200, first.Status);
        Assert.Equal(200, again.Status);
        // The comparison covers order and length, so a second "device-a" entry would fail it.
        Assert.Equal(new[] { "device-a", "device-b" }, fixture.Server.Services.PushTokens.TokensOf(id));
        Assert.Empty(fixture.Server.Services.PushTokens.TokensOf(fixture.Server.Players.FindByUniqueId(other.PlayerData!.UniqueId!)!.Id));
        Assert.DoesNotContain("device-a", fixture.Log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public async Task A_registration_without_a_token_is_refused(string? token)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        GetOrCreatePlayerResponse login = await fixture.LoginAsync("pusher");

        // The request is properly signed, so the 400 concerns the blank token in the body and not
        // the caller.
        RestAnswer answer = await fixture.PostAsync(QRVPaths.PushNotificationTokenRegister, new PushTokenRegistrationRequest { Token = token }, login.AuthToken, 1);

        Assert.Equal(400, answer.Status);
        Assert.Equal(RestError.WrongInputFormat, answer.Error().Error);
    }

    [Fact]
    public async Task A_registration_needs_a_signed_in_player()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();

        // With no token argument the request goes out unsigned. Its body is valid, so the refusal
        // is a 401 and not a 400.
        RestAnswer answer = await fixture.PostAsync(QRVPaths.PushNotificationTokenRegister, new PushTokenRegistrationRequest { Token = "device-a" });

        Assert.Equal(401, answer.Status);
    }
}
