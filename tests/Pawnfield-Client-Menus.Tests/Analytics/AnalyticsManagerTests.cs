/*
 * Checks what the static AnalyticsManager sends to its three sinks: product, engine and backend
 * analytics. Each test builds an AnalyticsFixture, usually calls Setup, sends through the manager
 * or one of its service interfaces, and reads the recorded events back by name. The manager adds
 * global parameters to every event checked here: device id, server environment and active server
 * type, plus the player id after login. Other tests cover the first launch, the daily login,
 * unusable settings and user properties.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Menus.Tests.Analytics;

/// <summary>
/// AnalyticsManager, ConnectionManager and ServerTime are static, so these tests must not run
/// beside others that change them. Sharing one xUnit collection keeps its classes from running in
/// parallel.
/// </summary>
[Collection(MenuUiCollection.Name)]
public class AnalyticsManagerTests
{
    /// <summary>
    /// Builds p1 to v1, p2 to v2 and so on; a count of 0 gives an empty map.
    /// </summary>
    private static Dictionary<string, string> Parameters(int count) =>
        Enumerable.Range(1, count).ToDictionary(i => "p" + i.ToString(CultureInfo.InvariantCulture), i => "v" + i.ToString(CultureInfo.InvariantCulture));

    private static string[] Keys(IEnumerable<KeyValuePair<string, object?>> parameters) => parameters.Select(p => p.Key).ToArray();

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    public void After_login_every_event_reaches_product_and_backend_and_the_engine_only_up_to_ten_parameters(int own, bool toEngine)
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        // Login adds uuid as the fourth global parameter, which is what makes the limit fall
        // between 6 and 7 own parameters: 6 + 4 = 10 still reaches the engine, 7 + 4 = 11 does
        // not.
        AnalyticsManager.SetPlayerId("player-1");

        AnalyticsManager.Send("battle", Parameters(own));

        // The order counts too: the caller's parameters come first, then the globals, with uuid
        // last because it joins them at login.
        string[] expected = Parameters(own).Keys.Concat(new[] { "deviceId", "server_env", "active_server_type", "uuid" }).ToArray();
        TrackedAnalyticsEvent tracked = Assert.Single(fixture.Tracked("battle"));
        Assert.Equal(expected, tracked.Properties.Keys);
        Assert.Equal(expected, Keys(Assert.Single(fixture.BackendEvents("battle")).Parameters));
        // An event with too many parameters is left out for the engine as a whole; it is not cut
        // down to ten.
        Assert.Equal(toEngine ? 1 : 0, fixture.EngineEvents("battle").Count);
        if (toEngine) Assert.Equal(expected, Keys(fixture.EngineEvents("battle")[0].Parameters));
    }

    [Fact]
    public void Before_login_an_event_carries_the_device_and_server_but_no_player_id()
    {
        using var fixture = new AnalyticsFixture(ServerType.Production);
        fixture.Setup();

        AnalyticsManager.Send("OpenSupport", new Dictionary<string, string> { ["ClickedFrom"] = "StartLoadingScreen" });

        IReadOnlyDictionary<string, object?> sent = Assert.Single(fixture.Tracked("OpenSupport")).Properties;
        // There is no uuid key at all before login, rather than one with an empty value.
        Assert.Equal(new[] { "ClickedFrom", "deviceId", "server_env", "active_server_type" }, sent.Keys);
        Assert.Equal("device-7", sent["deviceId"]);
        Assert.Equal("prod", sent["server_env"]);
        Assert.Equal(string.Empty, sent["active_server_type"]);
        // The server environment is also set as a super property of the product analytics, besides
        // being a parameter of the event.
        Assert.Equal("prod", fixture.Product.SuperProperties["server_env"]);
        Assert.True(fixture.Product.IsStarted);
        Assert.Equal(AnalyticsManager.AutomaticEventsMask, fixture.Product.AutomaticEventsMask);
    }

    [Theory]
    [InlineData(ServerType.Production, "prod")]
    [InlineData(ServerType.Development, "dev")]
    [InlineData(ServerType.Local, "dev")]
    [InlineData(ServerType.RealtimeRemote, "dev")]
    [InlineData(ServerType.RealtimeLocal, "dev")]
    [InlineData(ServerType.ProductionOld, "dev")]
    public void The_server_environment_is_prod_only_for_the_production_server(ServerType type, string expected)
    {
        // The type has to be in place before Setup, whose global parameters are read right after
        // it. Even ProductionOld counts as dev.
        using var fixture = new AnalyticsFixture(type);
        fixture.Setup();

        Assert.Contains(new KeyValuePair<string, string>("server_env", expected), AnalyticsManager.GlobalParams);
    }

    [Fact]
    public void A_second_player_id_replaces_the_first()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();

        AnalyticsManager.SetPlayerId("first");
        AnalyticsManager.SetPlayerId("second");
        // The cast picks the overload for text values; a bare null would fit both map overloads
        // and not compile. A null map sends just the global parameters.
        AnalyticsManager.Send("x", (IReadOnlyDictionary<string, string>?)null);

        // The second login overwrites the uuid entry instead of adding another, so exactly one
        // remains.
        Assert.Single(AnalyticsManager.GlobalParams, p => p.Key == "uuid");
        Assert.Equal("second", Assert.Single(fixture.Tracked("x")).Properties["uuid"]);
        Assert.Equal("second", fixture.Product.LoginId);
    }

    [Fact]
    public void A_runtime_error_goes_to_product_and_engine_but_the_backend_gets_the_event_without_it()
    {
        using var culture = new CultureScope();
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        // A culture with a decimal comma shows how values become text for the backend: 1.5 arrives
        // as "1,5", and the whole number 3 as "3".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        AnalyticsManager.Send("crash", new Dictionary<string, object> { ["runtimeError"] = "stack", ["ratio"] = 1.5, ["count"] = 3 });

        Assert.Equal("stack", Assert.Single(fixture.Tracked("crash")).Properties["runtimeError"]);
        Assert.Contains("runtimeError", Keys(Assert.Single(fixture.EngineEvents("crash")).Parameters));
        IReadOnlyList<KeyValuePair<string, object?>> backend = Assert.Single(fixture.BackendEvents("crash")).Parameters;
        // Only runtimeError is taken out for the backend. The other parameters keep their order,
        // so index 0 is ratio and index 1 is count.
        Assert.Equal(new[] { "ratio", "count", "deviceId", "server_env", "active_server_type" }, Keys(backend));
        Assert.Equal("1,5", backend[0].Value);
        Assert.Equal("3", backend[1].Value);
    }

    [Fact]
    public void Sending_never_changes_the_callers_map_so_one_map_can_be_sent_twice()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        var texts = new Dictionary<string, string> { ["a"] = "1" };
        var values = new Dictionary<string, object> { ["b"] = 2 };

        // If the manager added its globals to the map it was given, the key checks below would
        // find them. Both static overloads and the interface call are covered.
        AnalyticsManager.Send("texts", texts);
        AnalyticsManager.Send("texts", texts);
        AnalyticsManager.Send("values", values);
        AnalyticsManager.Send("values", values);
        ((IAnalyticsService)AnalyticsManager.Instance).Send("texts", texts);

        Assert.Equal(new[] { "a" }, texts.Keys);
        Assert.Equal(new[] { "b" }, values.Keys);
        Assert.Equal(3, fixture.Tracked("texts").Count);
        Assert.Equal(2, fixture.BackendEvents("values").Count);
        // One parameter of the caller plus the three globals known before login makes four, on the
        // repeated sends as well.
        Assert.All(fixture.Tracked("texts"), e => Assert.Equal(4, e.Properties.Count));
    }

    [Fact]
    public void A_callers_parameter_named_like_a_global_one_takes_the_global_value_once()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();

        AnalyticsManager.Send("spoof", new Dictionary<string, string> { ["deviceId"] = "someone-else", ["x"] = "1" });

        IReadOnlyDictionary<string, object?> sent = Assert.Single(fixture.Tracked("spoof")).Properties;
        // The clashing key keeps the place the caller gave it, first here, while its value is
        // replaced by the global one. The remaining globals are appended after x.
        Assert.Equal(new[] { "deviceId", "x", "server_env", "active_server_type" }, sent.Keys);
        Assert.Equal("device-7", sent["deviceId"]);
    }

    /// <summary>
    /// Pairs each round result with the text it is sent as. A null text means that no event is
    /// expected, which holds for a missing result and for 7, a value outside the named results.
    /// </summary>
    public static TheoryData<RoundResult?, string?> RoundResults => new()
    {
        { null, null },
        { RoundResult.Victory, "vict" },
        { RoundResult.Defeat, "lose" },
        { RoundResult.Tie, "draw" },
        { (RoundResult)7, null },
    };

    [Theory]
    [MemberData(nameof(RoundResults))]
    public void A_tutorial_round_sends_its_result_text_or_nothing(RoundResult? result, string? text)
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();

        AnalyticsManager.TutorialRound(result, "Tutorial1", 2);

        IReadOnlyList<TrackedAnalyticsEvent> sent = fixture.Tracked("tutorialRoundEnd");
        if (text is null)
        {
            Assert.Empty(sent);
            return;
        }
        IReadOnlyDictionary<string, object?> properties = Assert.Single(sent).Properties;
        Assert.Equal("Tutorial1", properties["tutorialName"]);
        // The round number is sent as text, so the int 2 is compared as "2".
        Assert.Equal("2", properties["tutround"]);
        Assert.Equal(text, properties["result"]);
    }

    [Fact]
    public void The_fixed_operations_send_their_events()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();

        AnalyticsManager.TutorialStart("T");
        AnalyticsManager.TutorialStep("T", 12);
        AnalyticsManager.TutorialComplete("T");
        AnalyticsManager.ItemPurchaseCompleted("chest");

        // The three tutorial operations share one event name and are told apart by the tutstate
        // property, so both the order and the values are checked.
        Assert.Equal(new[] { "tutstart", "tutprogress", "tutcomplete" }, fixture.Tracked("tutstate").Select(e => e.Properties["tutstate"]));
        Assert.Equal("12", fixture.Tracked("tutstate")[1].Properties["stepIndex"]);
        IReadOnlyDictionary<string, object?> purchase = Assert.Single(fixture.Tracked("itempurchase")).Properties;
        Assert.Equal("chest", purchase["itemid"]);
        Assert.Equal("purchasecompleted", purchase["purchaseprogress"]);
    }

    [Fact]
    public void The_first_launch_sends_first_time_open_once_and_set_up_runs_once()
    {
        using var fixture = new AnalyticsFixture();
        // Preferences held by the test outlive the reset of the manager below, which lets one test
        // play two launches.
        Preferences preferences = Preferences.InMemory();

        fixture.Setup(preferences);
        // The second call does nothing while the manager is set up: no second Start and no second
        // first-open event.
        fixture.Setup(preferences);
        Assert.Single(fixture.Tracked("first_time_open"));
        Assert.Single(fixture.Product.Calls, c => c.Operation == "Start");
        Assert.Equal(1, preferences.GetInt("AppFirstTimeOpen"));

        // A later launch over the same preferences.
        AnalyticsManager.Reset();
        fixture.Setup(preferences);
        // The manager was set up afresh, but the AppFirstTimeOpen value of 1 left in the
        // preferences stops the event. The sinks are the same as before, so the count covers both
        // launches.
        Assert.Single(fixture.Tracked("first_time_open"));
    }

    [Fact]
    public void Two_logins_on_one_utc_day_send_the_daily_login_once_and_the_next_day_again()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        ILoginAnalyticsService login = AnalyticsManager.Instance;
        // Starting at 00:10 leaves room for two logins far apart on one day: 23 hours later it is
        // 23:10 and still 4 March.
        fixture.Clock.Now = new DateTimeOffset(2031, 3, 4, 0, 10, 0, TimeSpan.Zero);

        login.SendDailyLogin("p1");
        fixture.Clock.Now = fixture.Clock.Now.AddHours(23);
        login.SendDailyLogin("p1");
        Assert.Single(fixture.Tracked("daily_player_login"));

        // The daily limit is kept per player, so p2 gets an event on a day when p1 already had
        // one.
        login.SendDailyLogin("p2");
        Assert.Equal(2, fixture.Tracked("daily_player_login").Count);

        // One more hour gives 00:10 on 5 March. The new UTC date lets p1 send again although only
        // an hour has passed since that player's last login.
        fixture.Clock.Now = fixture.Clock.Now.AddHours(1);
        login.SendDailyLogin("p1");
        Assert.Equal(3, fixture.Tracked("daily_player_login").Count);
    }

    [Fact]
    public void Settings_that_cannot_be_used_leave_the_product_analytics_unstarted_and_the_others_still_get_events()
    {
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture();

        // Neither the id nor the endpoint is acceptable, yet Setup does not throw. It logs one
        // error and leaves only the product analytics unstarted.
        fixture.Setup(settings: new AnalyticsSettings { ApplicationId = "NOT-HEX", ReceiverEndpoint = "http://plain.example/" });
        AnalyticsManager.Send("x", (IReadOnlyDictionary<string, string>?)null);

        Assert.False(fixture.Product.IsStarted);
        Assert.Equal(1, logs.CountContaining(LogKind.Error, "The product analytics is not started"));
        Assert.Single(fixture.EngineEvents("x"));
        Assert.Single(fixture.BackendEvents("x"));
    }

    [Theory]
    [InlineData("5f0e6d8c2b4a49e1a7c3d2b1e0f9a8c7", "https://a.example/", true)]
    [InlineData("5F0E6D8C2B4A49E1A7C3D2B1E0F9A8C7", "https://a.example/", false)]
    [InlineData("5f0e6d8c2b4a49e1a7c3d2b1e0f9a8c", "https://a.example/", false)]
    [InlineData("5f0e6d8c2b4a49e1a7c3d2b1e0f9a8c7", "http://a.example/", false)]
    [InlineData("5f0e6d8c2b4a49e1a7c3d2b1e0f9a8c7", "a.example", false)]
    public void Analytics_settings_need_a_hexadecimal_id_and_a_secure_endpoint(string id, string endpoint, bool usable)
    {
        // Problem returns null for usable settings. The accepted id has 32 lowercase hexadecimal
        // digits; the same id in capitals or one digit short is refused, as is an endpoint with
        // http or with no scheme.
        Assert.Equal(usable, new AnalyticsSettings { ApplicationId = id, ReceiverEndpoint = endpoint }.Problem() is null);
    }

    [Fact]
    public void Without_the_server_lookup_the_active_server_type_is_empty_and_an_error_says_why()
    {
        // Opened before Setup runs, so that the error logged on the way is captured.
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture(withLookup: false);

        fixture.Setup();

        // The parameter stays in the list with an empty value, so events keep the same set of keys
        // with or without the lookup.
        Assert.Contains(new KeyValuePair<string, string>("active_server_type", string.Empty), AnalyticsManager.GlobalParams);
        Assert.Equal(1, logs.CountContaining(LogKind.Error, "before the REST server lookup"));
    }

    [Fact]
    public void User_and_super_properties_ignore_empty_maps()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        // Setup makes recorded calls of its own, so the test compares with the count after it
        // instead of with zero.
        int calls = fixture.Product.Calls.Count;

        AnalyticsManager.ProductAnalyticsSendUserSet(new Dictionary<string, object>());
        AnalyticsManager.ProductAnalyticsSendUserSet(null);
        AnalyticsManager.SetSuperPropertiesForProductAnalytics(new Dictionary<string, object>());
        Assert.Equal(calls, fixture.Product.Calls.Count);

        ((IAnalyticsService)AnalyticsManager.Instance).ProductAnalyticsSendUserSet("Language", "de");
        ((IAnalyticsService)AnalyticsManager.Instance).ProductAnalyticsSendUserSet(new Dictionary<string, object> { ["Coin"] = 5L });
        // User properties keep the type they were given: the coin value is still a long, not text.
        Assert.Equal("de", fixture.Product.UserProperties["Language"]);
        Assert.Equal(5L, fixture.Product.UserProperties["Coin"]);
    }
}
