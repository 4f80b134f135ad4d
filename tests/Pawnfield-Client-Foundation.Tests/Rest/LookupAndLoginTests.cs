/*
 * Covers client start-up: ProxyServerController asks the proxy which server to use, then
 * PlayerLoginController signs in on the platform, authenticates and hands the answer to the
 * registered services. RunLookup and LogIn subscribe to the controller's event, call Init and pump
 * the harness until the event arrives. LoginSetup prepares the Locator with recording services and
 * sets the remote address itself, so login tests can skip the lookup. Failures are followed
 * through their popups, whose delegate is invoked directly to stand for the button. Locator,
 * DeviceUtils and ConnectionManager are static, so set-up has to precede creating a controller.
 */
using Newtonsoft.Json.Linq;
using Pawnfield.LocalServer;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core.Datas;
using Vexa.Menus;
using Vexa.Requests.Endpoints;

namespace Vexa.Foundation.Tests.Rest;

[Collection(ClientStaticsCollection.Name)]
public sealed class LookupAndLoginTests
{
    /// <summary>
    /// Subscribes before Init so the first status cannot be missed, and returns as soon as one
    /// arrives. The handler stays attached to the caller's list, so statuses from later lookups of
    /// the same controller are added as well.
    /// </summary>
    private static ProxyServerController RunLookup(RestHarness harness, List<ProxyServerController.ProxyServerStatus> statuses)
    {
        var lookup = new ProxyServerController();
        lookup.OnProxyServerStatusUpdated += statuses.Add;
        // Waiting for growth instead of a fixed count keeps the helper usable with a list that
        // already holds entries.
        int before = statuses.Count;
        lookup.Init();
        harness.RunUntil(() => statuses.Count > before, "the lookup's answer");
        return lookup;
    }

    [Fact]
    public void The_lookup_posts_the_build_to_the_proxy_and_points_the_client_at_the_answered_server()
    {
        using var harness = RestHarness.Start();
        // A leftover address has to be ignored for the lookup itself and then overwritten by the
        // answer; a request sent to it would never show up in the harness.
        ConnectionManager.RemoteServerAddress = "http://stale.example/";
        var statuses = new List<ProxyServerController.ProxyServerStatus>();

        ProxyServerController lookup = RunLookup(harness, statuses);

        ObservedRequest sent = Assert.Single(harness.Seen);
        Assert.Equal(QRVPaths.GetRemoteServerAddressByVersion, sent.Path);
        JObject body = JObject.Parse(sent.Body);
        Assert.Equal(42, (int)body["ClientBuildNumber"]!);
        Assert.Equal("com.pawnfield.tests", (string)body["BundleId"]!);
        Assert.Equal((int)ServerType.Production, (int)body["ServerType"]!);
        Assert.Equal("android", (string)body["PlatformName"]!);
        Assert.Equal(new[] { ProxyServerController.ProxyServerStatus.Available }, statuses);
        Assert.Equal(harness.Server.Address, ConnectionManager.RemoteServerAddress);
        // The two server types have different sources: this one is taken from the answer, while
        // ActiveServerType is worked out from the address text, so Local and "Production" can
        // stand side by side.
        Assert.Equal(ServerType.Local, ConnectionManager.RemoteServerType);
        Assert.Equal("Production", lookup.ActiveServerType);
        Assert.Empty(harness.Popups.Requested);
    }

    /// <summary>
    /// Both rows answer with RemoteServerType 1, yet ActiveServerType differs, which shows that the
    /// address decides it. "API.DEV." in capitals still counts as Development, and the stored
    /// address keeps its letter case.
    /// </summary>
    [Theory]
    [InlineData("http://API.DEV.pawnfield.example/", "Development")]
    [InlineData("http://api.pawnfield.example/", "Production")]
    public void The_server_type_comes_from_the_answered_address_in_any_letter_case(string address, string expected)
    {
        using var harness = RestHarness.Start();
        harness.Script = r => new ScriptedAnswer { Body = "{\"RemoteAddress\":\"" + address + "\",\"RemoteServerType\":1}" };

        ProxyServerController lookup = RunLookup(harness, new List<ProxyServerController.ProxyServerStatus>());

        Assert.Equal(expected, lookup.ActiveServerType);
        Assert.Equal(address, ConnectionManager.RemoteServerAddress);
        Assert.Equal(ServerType.Development, ConnectionManager.RemoteServerType);
    }

    /// <summary>
    /// Uses the server's own proxy modes instead of a script, so the refusals are the ones it
    /// really produces. Each mode has its own texts without parameters, unlike other failures,
    /// which put the error key into the popup.
    /// </summary>
    [Theory]
    [InlineData(ProxyAnswerMode.Maintenance, "ConfirmationPopupTitleMaintenance", "ConfirmationPopupDescriptionMaintenance", false)]
    [InlineData(ProxyAnswerMode.UnknownVersion, "ConfirmationPopupTitleConnectionLostNotConnecting", "ServerAddressByClientVersionNotFound", false)]
    [InlineData(ProxyAnswerMode.OutdatedVersion, "Information", "VersionOutOfDate", false)]
    public void A_refused_build_gets_its_popup_whose_button_asks_again(ProxyAnswerMode mode, string title, string description, bool hasParameters)
    {
        using var harness = RestHarness.Start(o => o.ProxyAnswer = mode);
        var statuses = new List<ProxyServerController.ProxyServerStatus>();
        RunLookup(harness, statuses);

        (PopupRequestData request, bool top) = Assert.Single(harness.Popups.Requested);
        var popup = Assert.IsType<ConfirmationPopupRequestData>(request);
        Assert.True(top);
        Assert.Equal(("confirmationPopup", title, description, "ConfirmationPopupReloadButton"), (popup.PopupName, popup.TitleKey, popup.DescriptionKey, popup.OkButtonLabelKey));
        Assert.Equal(hasParameters, popup.DescriptionParams is not null);
        Assert.Equal(new[] { ProxyServerController.ProxyServerStatus.Unavailable }, statuses);

        // Runs the lookup again on the same controller. The mode is unchanged, so the second round
        // is refused too and leaves two requests, two popups and two statuses.
        popup.ResultDelegate!(ConfirmationPopupResult.Confirmed);
        harness.RunUntil(() => statuses.Count == 2, "the second lookup");

        Assert.Equal(2, harness.SeenOn(QRVPaths.GetRemoteServerAddressByVersion).Count);
        Assert.Equal(2, harness.Popups.Requested.Count);
        Assert.Equal(ProxyServerController.ProxyServerStatus.Unavailable, statuses[1]);
    }

    /// <summary>
    /// The key column matters only for the row with a 400 answer. A broken connection has no record
    /// to take a key from, so there the test only requires that some text is given.
    /// </summary>
    [Theory]
    [InlineData(false, "Whatever")]
    [InlineData(true, "")]
    public void Any_other_lookup_failure_shows_the_text_with_its_key(bool transportFailure, string key)
    {
        using var harness = RestHarness.Start();
        harness.Script = _ => transportFailure ? new ScriptedAnswer { Abort = true } : new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"" + key + "\"}" };

        RunLookup(harness, new List<ProxyServerController.ProxyServerStatus>());

        ConfirmationPopupRequestData popup = harness.Popups.LastConfirmation;
        string shownKey = (string)Assert.Single(popup.DescriptionParams!);
        if (!transportFailure) Assert.Equal(key, shownKey);
        else Assert.NotEmpty(shownKey);
        Assert.Equal("ConfirmationPopupTitleConnectionLostNotConnecting", popup.TitleKey);
        // The description is the finished text with the key already appended, although the same
        // key is also passed as the only parameter.
        Assert.Equal("The game was unable to reach our servers! Error: " + shownKey, popup.DescriptionKey);
    }

    /// <summary>
    /// Maintenance makes the lookup end as Unavailable, so completion here shows that start-up is
    /// not held back by a refused build.
    /// </summary>
    [Fact]
    public void The_installer_completes_at_the_first_status_whatever_it_is()
    {
        using var harness = RestHarness.Start(o => o.ProxyAnswer = ProxyAnswerMode.Maintenance);
        var installer = new ProxyServerControllerServiceLocator();
        int completions = 0;
        installer.OnInitiationComplete += () => completions++;

        installer.Init();
        harness.RunUntil(() => completions > 0, "the installer");
        // Raises a further status on the same controller; the installer must have stopped
        // listening by then, or the completions would reach 2.
        Locator.Get<ProxyServerController>()!.Init();
        harness.Settle();

        Assert.Equal(1, completions);
        installer.Dispose();
        Assert.False(Locator.Has<ProxyServerController>());
    }

    /// <summary>
    /// Registers what a login looks up and returns the parts for inspection. The caller owns the
    /// harness and must dispose it, which the tests do through a using variable named owned.
    /// </summary>
    private static (RestHarness Harness, RecordingLoginServices Services, PlayerDataController Player, RecordingAnalytics Events) LoginSetup(
        Action<LocalServerOptions>? configure = null)
    {
        RestHarness harness = RestHarness.Start(configure);
        // One object serves five interfaces, so its Calls list records the order of calls across
        // all of them and not just within one.
        var services = new RecordingLoginServices();
        var events = new RecordingAnalytics();
        var player = new PlayerDataController(events, Preferences.InMemory());
        Locator.Register(player);
        Locator.Register<IIslandDataService>(services);
        Locator.Register<IClanModelService>(services);
        Locator.Register<IMatchmakingLoginService>(services);
        Locator.Register<ILoginAnalyticsService>(services);
        Locator.Register<IPushMessagingSetupService>(services);
        Locator.Register<IAnalyticsService>(events);
        ConnectionManager.RemoteServerAddress = harness.Server.Address;
        return (harness, services, player, events);
    }

    /// <summary>
    /// Creates and registers a new controller on each call, so calling it twice on one harness logs
    /// the same device in again. It waits for OnPlayerLoggedIn, which makes it unfit for logins
    /// that are expected to fail.
    /// </summary>
    private static PlayerLoginController LogIn(RestHarness harness)
    {
        var login = new PlayerLoginController();
        Locator.Register(login);
        int done = 0;
        login.OnPlayerLoggedIn += () => done++;
        login.Init();
        harness.RunUntil(() => done > 0, "the login");
        return login;
    }

    /// <summary>
    /// Checks both directions of a first login: what the server was sent and how the answer was
    /// spread over the services.
    /// </summary>
    [Fact]
    public void A_first_login_hands_the_answer_to_every_model_and_registers_the_new_player()
    {
        (RestHarness harness, RecordingLoginServices services, PlayerDataController player, RecordingAnalytics events) = LoginSetup();
        using RestHarness owned = harness;

        PlayerLoginController login = LogIn(harness);

        Assert.True(login.HasPlayerLoggedIn);
        string id = player.UniqueId;
        Assert.NotEmpty(id);
        Assert.Equal("Guest", player.UserName);
        Assert.True(player.IsNewPlayer);
        // Compares the whole list, so moving, adding or dropping a call in the login sequence
        // fails here.
        Assert.Equal(new[] { "island", "ongoing:none", "clan:none", "latencies", "player-id:" + id, "attribution:register", "daily:" + id }, services.Calls);
        Assert.Contains(events.Events, e => e.Name == "new_player");
        Assert.Equal(new[] { "127.0.0.1" }, services.Endpoints);
        Assert.NotEmpty(harness.Session.AuthToken);
        JObject sent = JObject.Parse(Assert.Single(harness.SeenOn(QRVPaths.AuthenticatePlayer)).Body);
        Assert.Equal(RestHarness.DeviceId, (string)sent["LoginString"]!);
        // The nickname has to be present as a JSON null; if the property were left out, the
        // indexer would return null and this line would throw.
        Assert.Equal(JTokenType.Null, sent["GameCenterNickname"]!.Type);
        Assert.False((bool)sent["IsRefresh"]!);
        Assert.Equal(42, (int)sent["BuildNumber"]!);
        Assert.True(harness.Loading.Shows > 0);
        Assert.Equal(0, harness.Loading.Depth);
    }

    /// <summary>
    /// The server hands out the name "Rowan" instead of the default "Guest", which makes this a
    /// named player. The first login creates the player and the second finds it again.
    /// </summary>
    [Fact]
    public void A_named_returning_player_sets_up_push_messages_and_is_not_registered_again()
    {
        (RestHarness harness, RecordingLoginServices services, PlayerDataController player, _) = LoginSetup(o => o.NewPlayerDisplayName = "Rowan");
        using RestHarness owned = harness;
        LogIn(harness);
        // Drops the calls of the first login, where attribution:register is expected, so the
        // assertions see only the second.
        services.Calls.Clear();

        LogIn(harness);

        Assert.False(player.IsNewPlayer);
        Assert.DoesNotContain("attribution:register", services.Calls);
        Assert.Contains("push", services.Calls);
    }

    /// <summary>
    /// The platform user wins only when signed in with a usable id. "Platform-UNKNOWN-user" is
    /// turned down although the word is only a part of it and in capitals; an empty id,
    /// "unavailable" and a missing sign-in fall back to the device id as well.
    /// </summary>
    [Theory]
    [InlineData(true, "platform-user-7", "platform-user-7")]
    [InlineData(true, "Platform-UNKNOWN-user", RestHarness.DeviceId)]
    [InlineData(true, "unavailable", RestHarness.DeviceId)]
    [InlineData(true, "", RestHarness.DeviceId)]
    [InlineData(false, "platform-user-7", RestHarness.DeviceId)]
    public void The_login_string_prefers_a_usable_platform_user(bool signedIn, string userId, string expected)
    {
        using var harness = RestHarness.Start();
        DeviceUtils.Configure(new FakeSignIn { IsAuthenticated = signedIn, UserId = userId, UserName = "Nick" }, harness.Device);

        Assert.Equal(expected, DeviceUtils.UniqueIdWithSocialLoginPriority());
    }

    /// <summary>
    /// Reset removes the device that the harness configured, which leaves DeviceUtils to make up an
    /// id. Two different calls must return the same one, since a changing id would look like a new
    /// player to the server.
    /// </summary>
    [Fact]
    public void Without_a_device_identity_the_process_keeps_one_id_and_says_so_once()
    {
        using var harness = RestHarness.Start();
        using var capture = new LogCapture();
        DeviceUtils.Reset();

        string first = DeviceUtils.DeviceUniqueId();

        Assert.Equal(first, DeviceUtils.UniqueIdWithSocialLoginPriority());
        Assert.NotEmpty(first);
        // Both calls above needed the made-up id, so a single matching line shows that the warning
        // is not repeated.
        Assert.Single(capture.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains("device identity", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the failing row the platform still has a user id and a name, yet neither is sent: the
    /// nickname is null and the login string is the device id.
    /// </summary>
    [Theory]
    [InlineData(true, "Nick")]
    [InlineData(false, null)]
    public void The_platform_sign_in_gives_the_nickname_and_its_failure_never_stops_the_login(bool succeeds, string? nickname)
    {
        (RestHarness harness, _, _, _) = LoginSetup();
        using RestHarness owned = harness;
        var signIn = new FakeSignIn { Succeeds = succeeds, UserId = "platform-user-7", UserName = "Nick" };
        DeviceUtils.Configure(signIn, harness.Device);

        PlayerLoginController login = LogIn(harness);

        JObject sent = JObject.Parse(Assert.Single(harness.SeenOn(QRVPaths.AuthenticatePlayer)).Body);
        Assert.Equal(1, signIn.Attempts);
        Assert.Equal(nickname, (string?)sent["GameCenterNickname"]);
        Assert.Equal(succeeds ? "platform-user-7" : RestHarness.DeviceId, (string)sent["LoginString"]!);
        Assert.True(login.HasPlayerLoggedIn);
    }

    /// <summary>
    /// Init is called directly because the first attempt never raises OnPlayerLoggedIn, so the
    /// LogIn helper would wait in vain.
    /// </summary>
    [Fact]
    public void A_failed_login_shows_the_authentication_error_whose_button_runs_the_whole_login_again()
    {
        (RestHarness harness, _, _, _) = LoginSetup();
        using RestHarness owned = harness;
        // Refuses only the first authentication; from the second on, the server answers itself.
        harness.Script = r => r.Path == QRVPaths.AuthenticatePlayer && harness.SeenOn(QRVPaths.AuthenticatePlayer).Count == 1
            ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"LoginErrorUserIsBanned\"}" } : null;
        var signIn = new FakeSignIn { Succeeds = false };
        DeviceUtils.Configure(signIn, harness.Device);
        var login = new PlayerLoginController();
        Locator.Register(login);

        login.Init();
        harness.Settle();
        ConfirmationPopupRequestData popup = harness.Popups.LastConfirmation;
        // Passes Canceled on purpose: the login restarts for this result too, so closing the popup
        // leaves no dead end.
        popup.ResultDelegate!(ConfirmationPopupResult.Canceled);
        harness.RunUntil(() => login.HasPlayerLoggedIn, "the second login");

        Assert.Equal(("ErrorPopupTitleAuthenticationError", "ConfirmationPopupDescriptionRequestError", "ConfirmationPopupReloadButton"),
            (popup.TitleKey, popup.DescriptionKey, popup.OkButtonLabelKey));
        Assert.Equal(new object[] { "LoginErrorUserIsBanned" }, popup.DescriptionParams);
        // The second platform attempt shows that the login restarted from its beginning and did
        // not merely resend the request.
        Assert.Equal(2, signIn.Attempts);
        Assert.Equal(2, harness.SeenOn(QRVPaths.AuthenticatePlayer).Count);
    }

    /// <summary>
    /// LoginSetup has already set the remote address, so what holds the first controller back is
    /// the state of the registered lookup, not a missing address.
    /// </summary>
    [Fact]
    public void The_login_service_signs_in_at_construction_only_when_the_server_is_known()
    {
        (RestHarness harness, _, _, _) = LoginSetup();
        using RestHarness owned = harness;
        var lookup = new ProxyServerController();
        Locator.Register(lookup);

        var early = new PlayerLoginController();
        harness.Settle();
        Assert.Empty(harness.SeenOn(QRVPaths.AuthenticatePlayer));

        lookup.Init();
        harness.RunUntil(() => lookup.ProxyServerState == ProxyServerController.ProxyServerStatus.Available, "the lookup");
        // Init is not called here; with the lookup Available, the constructor starts the login by
        // itself.
        var late = new PlayerLoginController();
        harness.RunUntil(() => late.HasPlayerLoggedIn, "the login at construction");

        // The earlier controller does not catch up when the lookup completes. Code that creates it
        // too soon has to call Init itself, as LogIn does.
        Assert.False(early.HasPlayerLoggedIn);
        Assert.Single(harness.SeenOn(QRVPaths.AuthenticatePlayer));
    }
}
