/*
 * Drives ConnectionManager against a local HTTP server and checks what reaches the caller, what
 * went over the wire and what client state is left behind. A test starts a RestHarness, usually
 * logs in, and may set Script to replace chosen answers; a null from Script leaves the request to
 * the server's own handling. It then sends and pumps with Settle or RunUntil before asserting,
 * since answers arrive only while the harness runs. SendProbe reduces one exchange to short
 * strings, so callbacks and popups can be compared alike. The remote address, repeat count and
 * server clock are static, so they outlive a single request.
 */
using System.Globalization;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Requests.Util;
using Vexa.Responses;

namespace Vexa.Foundation.Tests.Rest;

/// <summary>
/// xUnit runs classes of the same collection one after another. Without that, another class could
/// change ConnectionManager's static address or count in the middle of a test.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class ConnectionManagerTests
{
    /// <summary>
    /// Scripts match on this path so that login and token refresh still get the server's real
    /// answers while only the probe is tampered with.
    /// </summary>
    private const string ProbePath = QRVPaths.AddCardToDeck;

    /// <summary>
    /// Builds a new request on each read, so no two sends share an instance.
    /// </summary>
    private static AddCardToDeckRequest Probe => new() { CardUniqueId = 1010, CardIndexInDeck = 0, DeckIndex = 0 };

    /// <summary>What reached the caller: "success", "error:KEY", "popup:TITLE" or "nothing".</summary>
    private sealed class Outcome
    {
        /// <summary>
        /// A list and not a single value, so that a second callback for the same request shows up
        /// as an extra entry instead of overwriting the first.
        /// </summary>
        public List<string> Seen { get; } = new();

        public bool Done => Seen.Count > 0;
    }

    /// <summary>
    /// Sends one probe and reports what came of it. The callbacks only append to the outcome, so
    /// the result is complete only after Settle has returned.
    /// </summary>
    private static Outcome SendProbe(RestHarness harness)
    {
        var outcome = new Outcome();
        // The harness keeps popups from earlier sends, so only growth beyond this count belongs to
        // the probe.
        int popups = harness.Popups.FullRefresh.Count;
        ConnectionManager.SendPostRequest<AddCardToDeckRequest, EmptyResponse>(ProbePath, Probe, true,
            _ => outcome.Seen.Add("success"), e => outcome.Seen.Add("error:" + e.Error));
        harness.Settle();
        if (harness.Popups.FullRefresh.Count > popups) outcome.Seen.Add("popup:" + harness.Popups.FullRefresh[^1].Title);
        // Turns a lost answer into a value of its own, so the failing assertion names it instead
        // of complaining about an empty list.
        if (!outcome.Done) outcome.Seen.Add("nothing");
        return outcome;
    }

    /// <summary>
    /// Each row holds a label for failure messages, the scripted answer and the expected outcome.
    /// "error:" with nothing after it means the error callback ran without a key, while "error:*"
    /// accepts any key that is not empty. With a wrong signature the body is still read as an error
    /// record, which is why "Forged" comes through; with a missing one the body "{}" has no key to
    /// give.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer?, string> AnswerKinds => new()
    {
        { "handled by the server", null, "success" },
        { "transport failure", new ScriptedAnswer { Abort = true }, "error:*" },
        { "4xx with an error record", new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"CardAlreadyInDeck\"}" }, "error:CardAlreadyInDeck" },
        { "4xx without a body", new ScriptedAnswer { Status = 404 }, "error:" },
        { "4xx whose body is no record", new ScriptedAnswer { Status = 400, Body = "<html>oops</html>" }, "popup:ConfirmationPopupTitleConnectionLostNotConnecting" },
        { "500 with an error record", new ScriptedAnswer { Status = 500, Body = "{\"Error\":\"GeneralServerError\"}" }, "error:GeneralServerError" },
        { "200 with a good signature", new ScriptedAnswer { Status = 200, Body = "{}" }, "success" },
        { "200 with a wrong signature", new ScriptedAnswer { Status = 200, Body = "{\"Error\":\"Forged\"}", Sign = ScriptedSign.Wrong }, "error:Forged" },
        { "200 without a signature", new ScriptedAnswer { Status = 200, Body = "{}", Sign = ScriptedSign.Missing }, "error:" },
        { "200 whose body is unreadable", new ScriptedAnswer { Status = 200, Body = "{\"broken\":" }, "error:GeneralServerError" },
        { "200 with an empty body", new ScriptedAnswer { Status = 200, Body = "" }, "error:GeneralServerError" },
        { "200 with a JSON null", new ScriptedAnswer { Status = 200, Body = "null" }, "error:GeneralServerError" },
    };

    /// <summary>
    /// Assert.Single carries the "exactly one" part: a callback followed by a popup would leave two
    /// entries and fail before the text is compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnswerKinds))]
    public void Every_kind_of_answer_reaches_exactly_one_right_callback(string name, ScriptedAnswer? answer, string expected)
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        harness.Script = r => r.Path == ProbePath ? answer : null;

        Outcome outcome = SendProbe(harness);

        string only = Assert.Single(outcome.Seen);
        if (expected == "error:*") Assert.True(only.StartsWith("error:", StringComparison.Ordinal) && only.Length > "error:".Length, name + ": " + only);
        else Assert.True(expected == only, name + ": " + only);
        // The loading indicator must be balanced again after each kind of answer, failures
        // included; a depth above zero would mean it was shown more often than hidden.
        Assert.Equal(0, harness.Loading.Depth);
    }

    /// <summary>
    /// Traces one renewal: probe 1 gets 401, the refresh is answered by the server, probe 2 is
    /// answered by the server and succeeds. The second half repeats this with a failing resend to
    /// cover the other callback.
    /// </summary>
    [Fact]
    public void A_401_refreshes_the_token_without_signing_and_resends_with_the_new_token_and_the_same_callbacks()
    {
        using var harness = RestHarness.Start();
        string firstToken = harness.LogIn().AuthToken!;
        int probes = 0;
        // Can only be lowered by the script, so it would also stay true if no refresh happened;
        // the Assert.Single on the refresh path rules that out.
        bool waitingBetween = true;
        harness.Script = r =>
        {
            // Read on the server's thread while the client waits: the count covers the refresh.
            if (r.Path == QRVPaths.RefreshToken) waitingBetween &= ConnectionManager.WaitingForServerResponse;
            // The && keeps the counter from moving on other paths, so the login and the refresh do
            // not use up the single 401.
            return r.Path == ProbePath && ++probes == 1 ? new ScriptedAnswer { Status = 401 } : null;
        };

        Outcome outcome = SendProbe(harness);

        Assert.Equal(new[] { "success" }, outcome.Seen);
        ObservedRequest refresh = Assert.Single(harness.SeenOn(QRVPaths.RefreshToken));
        // The refresh goes out without the rejected token or a signature, and identifies the
        // player by the device id in its body instead.
        Assert.Null(refresh.Header("Authorization"));
        Assert.Null(refresh.Header("Sign"));
        Assert.Contains("\"IsRefresh\":true", refresh.Body, StringComparison.Ordinal);
        Assert.Contains(RestHarness.DeviceId, refresh.Body, StringComparison.Ordinal);
        IReadOnlyList<ObservedRequest> sent = harness.SeenOn(ProbePath);
        Assert.Equal(2, sent.Count);
        Assert.Equal(firstToken, sent[0].Header("Authorization"));
        Assert.NotEqual(firstToken, sent[1].Header("Authorization"));
        // Compared with the session's token as well, because differing from the first token alone
        // would not show that the renewed one was used.
        Assert.Equal(harness.Session.AuthToken, sent[1].Header("Authorization"));
        Assert.True(waitingBetween);

        // The resent request keeps the caller's error callback.
        probes = 0;
        // The new script shares the counter, hence the reset above: left at 2, the next probe
        // would count as 3 and get the 400 at once, with no 401 to recover from.
        harness.Script = r => r.Path == ProbePath ? (++probes == 1 ? new ScriptedAnswer { Status = 401 } : new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"CardNotUnlockedYet\"}" }) : null;
        Assert.Equal(new[] { "error:CardNotUnlockedYet" }, SendProbe(harness).Seen);
    }

    /// <summary>
    /// No script here: the server itself rejects the unknown token, so this covers its real 401
    /// together with the client's recovery.
    /// </summary>
    [Fact]
    public void A_token_the_server_no_longer_knows_is_renewed_and_the_request_goes_through()
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        harness.Session.AuthToken = "a-token-from-a-wiped-server";
        // Nullable so that a callback that never runs stays null, which Assert.True rejects just
        // as it rejects false.
        bool? added = null;

        PlayerRequestHandler.AddCardToDeck(1010, 2, 1, ok => added = ok);
        harness.Settle();

        Assert.True(added);
        Assert.Single(harness.SeenOn(QRVPaths.RefreshToken));
        Assert.NotEqual("a-token-from-a-wiped-server", harness.Session.AuthToken);
    }

    /// <summary>
    /// With each probe answered 401, the run is probe, refresh, probe, refresh, probe, refresh,
    /// probe: 4 probes and 3 refreshes. The fourth 401 is handed to the caller and the count
    /// returns to 0, which lets the next request refresh again.
    /// </summary>
    [Fact]
    public void The_fourth_401_in_a_row_reaches_the_error_callback_and_the_fifth_refreshes_again()
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        harness.Script = r => r.Path == ProbePath ? new ScriptedAnswer { Status = 401, Body = "{\"Error\":\"InvalidJwtToken\"}" } : null;

        Outcome outcome = SendProbe(harness);

        Assert.Equal(new[] { "error:InvalidJwtToken" }, outcome.Seen);
        Assert.Equal(3, harness.SeenOn(QRVPaths.RefreshToken).Count);
        Assert.Equal(4, harness.SeenOn(ProbePath).Count);
        Assert.Equal(0, ConnectionManager.CurrentRepeatingCount);

        // A request is already in SeenOn when Script runs, so a count of 5 means the fifth probe
        // itself. The sixth falls through to the server and succeeds.
        harness.Script = r => r.Path == ProbePath && harness.SeenOn(ProbePath).Count == 5 ? new ScriptedAnswer { Status = 401 } : null;
        Assert.Equal(new[] { "success" }, SendProbe(harness).Seen);
        Assert.Equal(4, harness.SeenOn(QRVPaths.RefreshToken).Count);
        // The success after the refresh leaves the count at 1; it is not cleared by a good answer.
        Assert.Equal(1, ConnectionManager.CurrentRepeatingCount);
    }

    /// <summary>
    /// Both the probe and the refresh are refused, so there is no token left to resend with. The
    /// refresh's own key, PlayerNotFound, does not appear in the popup, whose texts are fixed and
    /// carry no parameters.
    /// </summary>
    [Fact]
    public void A_refresh_that_fails_asks_for_a_full_client_refresh()
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        harness.Script = r => r.Path == ProbePath ? new ScriptedAnswer { Status = 401 }
            : r.Path == QRVPaths.RefreshToken ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"PlayerNotFound\"}" } : null;

        SendProbe(harness);

        (string title, string description, string button, object[]? parameters) = Assert.Single(harness.Popups.FullRefresh);
        Assert.Equal(("ErrorPopupTitleUserLoggedOutError", "PlayerNoLongerConnected", "ConfirmationPopupReloadButton"), (title, description, button));
        Assert.Null(parameters);
    }

    /// <summary>
    /// Runs lookup, login and probe in the order a client start does, because the first two happen
    /// before a token exists and so have nothing to sign with.
    /// </summary>
    [Fact]
    public void The_first_requests_are_unsigned_and_later_ones_carry_a_signature_the_server_accepts()
    {
        using var harness = RestHarness.Start();
        var lookup = new ProxyServerController();
        lookup.Init();
        harness.RunUntil(() => lookup.ProxyServerState != ProxyServerController.ProxyServerStatus.Unset, "the lookup");
        string token = harness.LogIn().AuthToken!;

        bool added = false;
        PlayerRequestHandler.AddCardToDeck(1010, 3, 0, ok => added = ok);
        harness.Settle();

        ObservedRequest[] seen = harness.Seen.ToArray();
        // Fixes the full sequence, which is what allows the first two entries to be taken as the
        // unsigned ones and index 2 as the signed one.
        Assert.Equal(new[] { QRVPaths.GetRemoteServerAddressByVersion, QRVPaths.AuthenticatePlayer, ProbePath }, seen.Select(r => r.Path));
        foreach (ObservedRequest unsigned in seen.Take(2))
        {
            Assert.StartsWith("application/json", unsigned.Header("Content-Type"));
            Assert.Null(unsigned.Header("Authorization"));
            Assert.Null(unsigned.Header("ServerUTCTimeTicks"));
            Assert.Null(unsigned.Header("Sign"));
        }
        ObservedRequest signed = seen[2];
        Assert.Equal(token, signed.Header("Authorization"));
        long ticks = long.Parse(signed.Header("ServerUTCTimeTicks")!, CultureInfo.InvariantCulture);
        // Recomputed from the body as received and the ticks in the header, not from the current
        // clock, since the signature depends on the exact values that were sent.
        Assert.Equal(RequestSignatureUtil.ComputeSign(signed.Body, token, ticks), signed.Header("Sign"));
        Assert.True(added);
        Assert.All(harness.Http.Sent, r => Assert.Equal(ConnectionManager.RequestTimeout, r.Timeout));
    }

    /// <summary>
    /// Covers the split between what is sent and what is signed: an empty POST carries no bytes,
    /// yet its signature is computed over "{}".
    /// </summary>
    [Fact]
    public void An_empty_request_has_no_body_but_signs_an_empty_object_and_a_get_ends_in_a_slash_and_question_mark()
    {
        using var harness = RestHarness.Start();
        string token = harness.LogIn().AuthToken!;
        // Matches the GET by prefix because its path arrives with a trailing slash and so may
        // differ from the constant.
        harness.Script = r => r.Path.StartsWith("multiplayer/matchmaking", StringComparison.Ordinal) || r.Path == QRVPaths.LoadShopData
            ? new ScriptedAnswer { Status = 200, Body = "{}" } : null;
        var outcomes = new List<string>();

        ConnectionManager.SendPostRequest<EmptyRequest, EmptyResponse>(QRVPaths.LoadShopData, new EmptyRequest(), false, _ => outcomes.Add("post"), e => outcomes.Add("error"));
        ConnectionManager.SendGetRequest<EmptyRequest, EmptyResponse>(QRVPaths.QueryMatchmakingTicket, new EmptyRequest(), false, _ => outcomes.Add("get"), e => outcomes.Add("error"));
        harness.Settle();

        // Both requests are in flight together and may finish in either order, so the outcomes are
        // sorted first.
        Assert.Equal(new[] { "get", "post" }, outcomes.Order());
        ObservedRequest post = Assert.Single(harness.SeenOn(QRVPaths.LoadShopData));
        Assert.Equal(("POST", string.Empty), (post.Method, post.Body));
        Assert.Equal(RequestSignatureUtil.ComputeSign("{}", token, long.Parse(post.Header("ServerUTCTimeTicks")!, CultureInfo.InvariantCulture)), post.Header("Sign"));
        ObservedRequest get = harness.Seen.Single(r => r.Method == "GET");
        Assert.Equal(("multiplayer/matchmaking/", string.Empty), (get.Path, get.Query));
        // The server's parsed request has an empty query whether or not a bare question mark was
        // there, so the URL is checked as the client sent it.
        Assert.Equal(harness.Server.Address + "multiplayer/matchmaking/?", harness.Http.Sent.Single(r => r.Method == "GET").Url);
    }

    /// <summary>
    /// Only builds requests and sends none, so no login is needed. An empty remote address falls
    /// back to the session's proxy address; a set one wins.
    /// </summary>
    [Fact]
    public void Before_the_lookup_answers_requests_go_to_the_proxy_address()
    {
        using var harness = RestHarness.Start();
        ConnectionManager.RemoteServerAddress = string.Empty;

        HttpRequestDataUrl(ConnectionManager.GetPostRequest(QRVPaths.AuthenticatePlayer).Url, harness.Session.ProxyServerAddress + QRVPaths.AuthenticatePlayer);
        ConnectionManager.RemoteServerAddress = "http://rest.example/";
        // Spells the path out, so a changed route constant fails here even though the assertion
        // above would still pass.
        HttpRequestDataUrl(ConnectionManager.GetPostRequest(QRVPaths.AuthenticatePlayer).Url, "http://rest.example/authentication/authenticate");
    }

    /// <summary>
    /// Takes the actual value first and swaps the two for Assert.Equal, so failure messages label
    /// them correctly.
    /// </summary>
    private static void HttpRequestDataUrl(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// The token is replaced after sending and before Settle, so the answer is signed for the old
    /// one. Checking it against the session's current token would fail and call the error callback.
    /// </summary>
    [Fact]
    public void An_answer_is_checked_against_the_token_its_request_was_signed_with()
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        var outcome = new List<string>();

        ConnectionManager.SendPostRequest<AddCardToDeckRequest, EmptyResponse>(ProbePath, Probe, false, _ => outcome.Add("success"), e => outcome.Add("error:" + e.Error));
        // Another request's refresh replaces the token while this one is in flight.
        harness.Session.AuthToken = "a-newer-token";
        harness.Settle();

        Assert.Equal(new[] { "success" }, outcome);
    }

    /// <summary>
    /// The first probe's answer carries a time in 2040, far from the real clock, so a distance
    /// under five minutes can only come from adopting it.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(500, true)]
    [InlineData(401, false)]
    public void The_server_clock_follows_every_answer_but_a_401(int status, bool moves)
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        long reference = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        // After a 401 the probe is resent. That second answer carries an unparsable time, so it
        // cannot set the clock and blur what the first one did.
        harness.Script = r => r.Path == ProbePath && harness.SeenOn(ProbePath).Count == 1
            ? new ScriptedAnswer { Status = status, Body = status == 200 ? "{}" : "{\"Error\":\"X\"}", ServerTicks = reference.ToString(CultureInfo.InvariantCulture) }
            : r.Path == ProbePath ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"X\"}", ServerTicks = "not-a-number" } : null;

        SendProbe(harness);

        long distance = Math.Abs(ServerTime.UtcNowAsTicks - reference);
        Assert.Equal(moves, distance < TimeSpan.FromMinutes(5).Ticks);
    }

    /// <summary>
    /// Forces the paths that handle secrets: a 401 brings a refresh and a second token, then a
    /// wrongly signed 200 triggers the signature message.
    /// </summary>
    [Fact]
    public void Tokens_signatures_and_the_salt_never_reach_the_log()
    {
        // Starts before the harness so that lines written during start and login are captured too.
        using var capture = new LogCapture();
        using var harness = RestHarness.Start();
        string token = harness.LogIn().AuthToken!;
        harness.Script = r => r.Path == ProbePath && harness.SeenOn(ProbePath).Count == 1 ? new ScriptedAnswer { Status = 401 }
            : r.Path == ProbePath ? new ScriptedAnswer { Status = 200, Body = "{}", Sign = ScriptedSign.Wrong } : null;

        SendProbe(harness);

        var secrets = new List<string> { token, harness.Session.AuthToken };
        // OfType drops the nulls of unsigned requests.
        secrets.AddRange(harness.Seen.Select(r => r.Header("Sign")).OfType<string>());
        // Reads the private field by name, so renaming it breaks this test at run time and not at
        // compile time.
        secrets.Add((string)typeof(RequestSignatureUtil).GetField("_salt", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!);
        string log = string.Join("\n", capture.Lines.Select(l => l.Message)) + "\n" + harness.ServerLog.Text;
        // Shows that the log was really captured; otherwise the absence checks below would pass on
        // an empty text.
        Assert.Contains("Wrong Signature received!", log, StringComparison.Ordinal);
        Assert.All(secrets.Where(s => s.Length > 0), s => Assert.DoesNotContain(s, log, StringComparison.Ordinal));
    }
}
