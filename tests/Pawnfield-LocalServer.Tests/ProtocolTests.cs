/*
 * Pins down the wire protocol: the server lookup, error records for bad input, body limits, the
 * clock header, request and answer signatures, and what may appear in the log. Tests send through
 * ServerFixture, which signs a request whenever a token is given; its adjust callback then alters
 * the signed message to produce broken variants. Several tests follow a refused request with a
 * good one, to show that the refusal came from the altered detail and that the server still
 * answers. Expected signatures are computed with the same RequestSignatureUtil that signs the
 * requests.
 */
using System.Globalization;
using System.Text;
using Pawnfield.LocalServer.Protocol;
using Vexa.Core.Datas;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Requests.Util;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Tests;

public class ProtocolTests
{
    /// <summary>
    /// A well-formed request that needs no token, shared by the tests as a probe that should get a
    /// 200 under default options.
    /// </summary>
    private static readonly GetRemoteServerAddressByVersionRequest Lookup = new() { ClientBuildNumber = 7, PlatformName = "linux", BundleId = "pawnfield" };

    [Theory]
    [InlineData(ProxyAnswerMode.Available, 200, null)]
    [InlineData(ProxyAnswerMode.Maintenance, 503, "MaintenenceModeErrorMaintenanceModeIsOn")]
    [InlineData(ProxyAnswerMode.UnknownVersion, 400, "ServerAddressByClientVersionNotFound")]
    [InlineData(ProxyAnswerMode.OutdatedVersion, 400, "VersionOutOfDate")]
    public async Task The_lookup_names_this_server_or_answers_the_switched_error(ProxyAnswerMode mode, int status, string? error)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.ProxyAnswer = mode);

        RestAnswer answer = await fixture.PostAsync(QRVPaths.GetRemoteServerAddressByVersion, Lookup);

        Assert.Equal(status, answer.Status);
        // A null error marks the row that expects success; the other rows compare the error name
        // as text.
        if (error is null)
        {
            var response = answer.Read<GetRemoteServerAddressByVersionResponse>();
            Assert.Equal(fixture.Server.Address, response.RemoteAddress);
            Assert.Equal(ServerType.Local, response.RemoteServerType);
            // The prefix ends with a colon, so the address must name the loopback host and give an
            // explicit port.
            Assert.StartsWith("http://127.0.0.1:", fixture.Server.Address, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(error, answer.Error().Error);
        }
    }

    /// <summary>
    /// Each row holds a label, the HTTP method, a path with an optional body after a bar, and the
    /// expected error. "server-address|" means an empty body, while a row without a bar sends no
    /// content at all.
    /// </summary>
    public static TheoryData<string, string, string, string> BadRequests => new()
    {
        { "unknown path", "POST", "account/no-such-thing", "NotAvailable" },
        { "unknown nested path", "POST", "server-address/extra/deep", "NotAvailable" },
        { "GET of a POST path", "GET", "server-address/?", "NotAvailable" },
        { "malformed JSON", "POST", "server-address|{\"ClientBuildNumber\":", "WrongInputFormat" },
        { "unknown member", "POST", "server-address|{\"ClientBuildNumber\":1,\"Admin\":true}", "WrongInputFormat" },
        { "type tag", "POST", "server-address|{\"$type\":\"System.Object, System.Private.CoreLib\"}", "WrongInputFormat" },
        { "wrong member type", "POST", "server-address|{\"ClientBuildNumber\":\"seven\"}", "WrongInputFormat" },
        { "JSON null", "POST", "server-address|null", "WrongInputFormat" },
        { "trailing text", "POST", "server-address|{} {}", "WrongInputFormat" },
        { "array", "POST", "server-address|[1,2]", "WrongInputFormat" },
        { "no body", "POST", "server-address|", "WrongInputFormat" },
        { "deeply nested", "POST", "server-address|" + new string('[', 5000) + new string(']', 5000), "WrongInputFormat" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_requests_get_a_400_with_an_error_record(string name, string method, string pathAndBody, string error)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        // The limit of 2 splits at the first bar only, so a body may itself contain bars. For
        // "server-address|null" the parts are "server-address" and the four characters null.
        string[] parts = pathAndBody.Split('|', 2);

        RestAnswer answer = await fixture.SendAsync(new HttpMethod(method), parts[0], parts.Length > 1 ? parts[1] : null);

        // Assert.True is used for its message, which puts the row's label and the actual status
        // into the failure output.
        Assert.True(answer.Status == 400, name + ": " + answer.Status);
        Assert.Equal(error, answer.Error().Error);
        // The server is still there for the next request.
        Assert.Equal(200, (await fixture.PostAsync(QRVPaths.GetRemoteServerAddressByVersion, Lookup)).Status);
    }

    [Fact]
    public async Task Bodies_above_the_limit_and_invalid_text_are_refused()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.MaxBodyBytes = 1024);
        // The text comes to 2019 bytes: 17 before the run of 2000 letters and 2 after it. That is
        // well above the limit of 1024, while the JSON itself is well formed, so size is the
        // reason to refuse it.
        string big = "{\"PlatformName\":\"" + new string('x', 2000) + "\"}";

        RestAnswer oversized = await fixture.SendAsync(HttpMethod.Post, QRVPaths.GetRemoteServerAddressByVersion, big);
        // Built by hand and sent through SendRawAsync, so unlike the request above it carries no
        // Content-Type header.
        using var chunked = new HttpRequestMessage(HttpMethod.Post, fixture.Server.Address + QRVPaths.GetRemoteServerAddressByVersion)
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big))),
        };
        RestAnswer streamed = await fixture.SendRawAsync(chunked);
        // In UTF-8, 0xC3 opens a two-byte sequence whose next byte must lie between 0x80 and 0xBF,
        // and 0x28 does not. Raw bytes are needed because encoding a string as UTF-8 would never
        // produce this pair.
        using var invalid = new HttpRequestMessage(HttpMethod.Post, fixture.Server.Address + QRVPaths.GetRemoteServerAddressByVersion)
        {
            Content = new ByteArrayContent(new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' }),
        };
        RestAnswer badText = await fixture.SendRawAsync(invalid);

        foreach (RestAnswer answer in new[] { oversized, streamed, badText })
        {
            Assert.Equal(400, answer.Status);
            Assert.Equal(RestError.WrongInputFormat, answer.Error().Error);
        }
    }

    [Fact]
    public async Task Every_answer_carries_the_server_clock()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        // Set after the server has started, so the test passes only if the clock is read while
        // answering and not once at startup.
        fixture.Clock.Now = new DateTimeOffset(2031, 1, 2, 3, 4, 5, TimeSpan.Zero);
        string expected = fixture.Clock.Now.UtcTicks.ToString(CultureInfo.InvariantCulture);

        // The answers cover two successes, an unknown path, a player's route without a token and
        // one with an unknown token, so the header is required on refusals as well.
        RestAnswer[] answers =
        {
            await fixture.PostAsync(QRVPaths.GetRemoteServerAddressByVersion, Lookup),
            await fixture.PostAsync(QRVPaths.AuthenticatePlayer, new GetOrCreatePlayerRequest { LoginString = "clock" }),
            await fixture.SendAsync(HttpMethod.Post, "nowhere", "{}"),
            await fixture.SendAsync(HttpMethod.Post, QRVPaths.AddCardToDeck, "{}"),
            await fixture.SendAsync(HttpMethod.Post, QRVPaths.AddCardToDeck, "{}", token: "made-up", ticks: 5),
        };

        Assert.All(answers, a => Assert.Equal(expected, a.Header("ServerUTCTimeTicks")));
    }

    [Fact]
    public async Task A_signed_request_is_answered_with_the_signature_of_its_token_and_ticks()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string token = (await fixture.LoginAsync("signer")).AuthToken!;
        var request = new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = "{\"Steps\":[]}" };

        RestAnswer answer = await fixture.PostAsync(QRVPaths.UpdateTutorialProgression, request, token, ticks: 123456789);
        RestAnswer unsigned = await fixture.PostAsync(QRVPaths.GetRemoteServerAddressByVersion, Lookup);

        Assert.Equal(200, answer.Status);
        // The answer's signature covers the answer's own body but reuses the token and ticks of
        // the request, which lets the client tie the two together.
        Assert.Equal(RequestSignatureUtil.ComputeSign(answer.Body, token, 123456789), answer.Header("Sign"));
        // Without a token in the request there is nothing to sign with, so the header must be
        // absent.
        Assert.Null(unsigned.Header("Sign"));
    }

    /// <summary>
    /// Each action runs after SendAsync has added valid headers for ticks 42, and so breaks a
    /// finished request. Setting the ticks header to 43, for example, leaves a sign that was
    /// computed for 42. Headers are removed before being added again because adding alone would
    /// append a second value.
    /// </summary>
    public static TheoryData<string, Action<HttpRequestMessage>> SignatureCases => new()
    {
        { "no headers on a player's route", m => { m.Headers.Remove("Authorization"); m.Headers.Remove("ServerUTCTimeTicks"); m.Headers.Remove("Sign"); } },
        { "wrong sign", m => { m.Headers.Remove("Sign"); m.Headers.TryAddWithoutValidation("Sign", new string('0', 64)); } },
        { "sign of other ticks", m => { m.Headers.Remove("ServerUTCTimeTicks"); m.Headers.TryAddWithoutValidation("ServerUTCTimeTicks", "43"); } },
        { "ticks not a number", m => { m.Headers.Remove("ServerUTCTimeTicks"); m.Headers.TryAddWithoutValidation("ServerUTCTimeTicks", "soon"); } },
        { "no sign", m => m.Headers.Remove("Sign") },
        { "body changed after signing", m => m.Content = new StringContent("{\"TutorialProgressionJsonString\":\"{\\\"Steps\\\":null}\"}") },
    };

    [Theory]
    [MemberData(nameof(SignatureCases))]
    public async Task A_request_with_a_broken_signature_is_refused_with_401(string name, Action<HttpRequestMessage> adjust)
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string token = (await fixture.LoginAsync("breaker")).AuthToken!;
        string body = ServerFixture.Json(new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = "{\"Steps\":[]}" });

        RestAnswer answer = await fixture.SendAsync(HttpMethod.Post, QRVPaths.UpdateTutorialProgression, body, token, 42, adjust);
        // The same body, token and ticks without the adjustment must pass. This shows that the
        // change caused the 401, and that a refused request does not use up its token or ticks.
        RestAnswer intact = await fixture.SendAsync(HttpMethod.Post, QRVPaths.UpdateTutorialProgression, body, token, 42);

        Assert.True(answer.Status == 401, name + ": " + answer.Status);
        Assert.NotNull(answer.Error().Error);
        Assert.Equal(200, intact.Status);
    }

    [Fact]
    public async Task A_wrong_signature_is_refused_on_the_login_routes_too()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string token = (await fixture.LoginAsync("relogin")).AuthToken!;
        string body = ServerFixture.Json(new GetOrCreatePlayerRequest { LoginString = "relogin", IsRefresh = true });

        // The ticks header says 8 but the sign is computed for 9. LoginAsync uses this route with
        // no signature at all, so a signature is optional here, yet it is checked when present.
        RestAnswer wrong = await fixture.SendAsync(HttpMethod.Post, QRVPaths.AuthenticatePlayer, body, token, 8,
            m => { m.Headers.Remove("Sign"); m.Headers.TryAddWithoutValidation("Sign", RequestSignatureUtil.ComputeSign(body, token, 9)); });
        RestAnswer right = await fixture.SendAsync(HttpMethod.Post, QRVPaths.AuthenticatePlayer, body, token, 8);

        Assert.Equal(401, wrong.Status);
        Assert.Equal(200, right.Status);
        Assert.Equal(RequestSignatureUtil.ComputeSign(right.Body, token, 8), right.Header("Sign"));
    }

    [Fact]
    public async Task A_token_the_server_never_issued_is_refused_even_when_well_signed()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        await fixture.LoginAsync("someone");

        // PostAsync signs with the made-up token itself, so the signature matches and only the
        // lookup of the token can refuse the request.
        RestAnswer answer = await fixture.PostAsync(QRVPaths.AddCardToDeck, new AddCardToDeckRequest(), "forged-token", 99);

        Assert.Equal(401, answer.Status);
        Assert.Equal(RestError.InvalidJwtToken, answer.Error().Error);
    }

    [Fact]
    public async Task An_empty_signed_request_is_checked_against_the_signature_of_an_empty_object()
    {
        // The callback answers just this path; returning null for others leaves them to the normal
        // handling, which the login below relies on. The path it sees has no query part, although
        // the request is sent with a trailing question mark.
        await using ServerFixture fixture = await ServerFixture.StartAsync(o => o.Intercept = r =>
            r.Path == "multiplayer/matchmaking/" ? new ScriptedAnswer { Status = 200, Body = "{}" } : null);
        string token = (await fixture.LoginAsync("empty")).AuthToken!;

        // Without a body the sign covers "{}"; the answer is signed with the same token and ticks.
        RestAnswer seen = await fixture.SendAsync(HttpMethod.Get, "multiplayer/matchmaking/?", null, token, 77);

        Assert.Equal(200, seen.Status);
        // The scripted answer's body is also "{}", so the expected signature covers the same text
        // as the one on the request.
        Assert.Equal(RequestSignatureUtil.ComputeSign("{}", token, 77), seen.Header("Sign"));
    }

    [Fact]
    public async Task Tokens_signatures_and_the_salt_never_reach_the_log()
    {
        await using ServerFixture fixture = await ServerFixture.StartAsync();
        string token = (await fixture.LoginAsync("secretive")).AuthToken!;
        string body = ServerFixture.Json(new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = "{\"Steps\":[]}" });
        // Computed from the same body, token and ticks as the next request, so it equals the sign
        // that SendAsync puts on it.
        string sign = RequestSignatureUtil.ComputeSign(body, token, 5);
        await fixture.SendAsync(HttpMethod.Post, QRVPaths.UpdateTutorialProgression, body, token, 5);
        // The altered sign still contains the real one as a substring, so the search below also
        // catches a log line that quotes a refused sign.
        await fixture.SendAsync(HttpMethod.Post, QRVPaths.UpdateTutorialProgression, body, token, 6,
            m => { m.Headers.Remove("Sign"); m.Headers.TryAddWithoutValidation("Sign", sign + "x"); });
        // Puts the token in the query string as well, so logging the full request address would
        // expose it.
        await fixture.SendAsync(HttpMethod.Post, QRVPaths.RefreshToken + "?token=" + token, "{}", token, 5);

        string log = fixture.Log.Text;
        // Without this check, an empty log would pass every search below.
        Assert.NotEmpty(fixture.Log.Lines);
        Assert.DoesNotContain(token, log, StringComparison.Ordinal);
        Assert.DoesNotContain(sign, log, StringComparison.Ordinal);
        // Read by reflection from a private static field; renaming that field makes GetField
        // return null and the test throw.
        string salt = (string)typeof(RequestSignatureUtil).GetField("_salt", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        Assert.DoesNotContain(salt, log, StringComparison.Ordinal);
        Assert.DoesNotContain("secretive", log, StringComparison.Ordinal);
    }
}
