/*
 * Checks the recording versions of three services: product analytics, event analytics and install
 * attribution. Each test makes calls and then reads what the recorder kept, and two of them also
 * search a MemoryLogSink to see that identifiers and tokens don't reach the log. Attribution also
 * reports outcomes through callbacks, which run only when the MainThreadDispatcher is pumped.
 */
using Pawnfield.Platform.Services;

namespace Pawnfield.Platform.Tests.Services;

public class AnalyticsStandInTests
{
    [Fact]
    public void Product_analytics_keeps_each_event_with_the_super_properties_and_login_id_of_its_moment()
    {
        var log = new MemoryLogSink();
        var analytics = new RecordingProductAnalytics(log);
        analytics.Start("0123456789abcdef0123456789abcdef", "https://collector.example.test/track?key=k-secret");
        analytics.RegisterSuperProperties(new Dictionary<string, object?> { ["server_env"] = "dev" });
        var properties = new Dictionary<string, object?> { ["deviceId"] = "device-secret-1" };

        analytics.Track("first_time_open", properties);
        // Changes the dictionary after it was passed to Track. The recorded event must still hold
        // the old value, so it needs a copy and not a reference to the caller's object.
        properties["deviceId"] = "changed later";
        analytics.SetLoginId("player-secret-7");
        // Replaces server_env for later events only; the first event must keep dev, the value at
        // the time it was tracked.
        analytics.RegisterSuperProperties(new Dictionary<string, object?> { ["server_env"] = "prod", ["active_server_type"] = "Production" });
        analytics.Track("daily_player_login", null);

        TrackedAnalyticsEvent first = analytics.Events[0];
        Assert.Equal("first_time_open", first.Name);
        Assert.Equal("device-secret-1", first.Properties["deviceId"]);
        Assert.Equal("dev", first.SuperProperties["server_env"]);
        Assert.Null(first.LoginId);
        TrackedAnalyticsEvent second = analytics.Events[1];
        // Null properties are recorded as an empty set, so a reader of Events needs no null check.
        Assert.Empty(second.Properties);
        Assert.Equal("prod", second.SuperProperties["server_env"]);
        Assert.Equal("player-secret-7", second.LoginId);

        // Event and property names may appear in the log, but the values, the login id, the app id
        // and the key in the address may not. The search uses only the first half of the app id,
        // so a shortened form is caught too.
        Assert.Contains("first_time_open", log.AllText);
        Assert.Contains("deviceId", log.AllText);
        foreach (string secret in new[] { "device-secret-1", "player-secret-7", "0123456789abcdef", "k-secret" })
            Assert.DoesNotContain(secret, log.AllText);
    }

    [Fact]
    public void User_properties_accumulate_and_a_later_value_wins()
    {
        var analytics = new RecordingProductAnalytics(new MemoryLogSink());
        analytics.SetUserProperties(new Dictionary<string, object?> { ["Coin"] = 10, ["Name"] = "Ann" });
        // Leaves out Name, which must survive: a call merges by key and doesn't replace the whole
        // set.
        analytics.SetUserProperties(new Dictionary<string, object?> { ["Coin"] = 25 });

        Assert.Equal(25, analytics.UserProperties["Coin"]);
        Assert.Equal("Ann", analytics.UserProperties["Name"]);
    }

    [Fact]
    public void Event_analytics_keeps_the_parameters_in_the_order_given()
    {
        var analytics = new RecordingEventAnalytics("Backend analytics", new MemoryLogSink());
        // The keys are given in reverse alphabetical order, so a sorted or otherwise rearranged
        // list would fail.
        analytics.SendEvent("LevelResultInfo", new[]
        {
            new KeyValuePair<string, object?>("z", "1"),
            new KeyValuePair<string, object?>("a", "2"),
        });

        SentAnalyticsEvent sent = Assert.Single(analytics.Events);
        Assert.Equal(new[] { "z", "a" }, sent.Parameters.Select(p => p.Key));
    }

    [Fact]
    public void Attribution_accepts_events_only_after_start_and_never_logs_tokens()
    {
        var main = new MainThreadDispatcher();
        var log = new MemoryLogSink();
        var attribution = new RecordingInstallAttribution(main, log);
        var outcomes = new List<string>();

        // Sent before Start, so it is dropped: it shows up neither in Events nor among the
        // outcomes, and isn't replayed later.
        attribution.TrackEvent("tok-before");
        attribution.Start(new AttributionConfig("apptoken1234", AttributionEnvironment.Sandbox)
        {
            LogLevel = 4,
            OnEventSucceeded = t => outcomes.Add("ok " + t),
            OnEventFailed = (t, why) => outcomes.Add("failed " + t),
        });
        attribution.TrackEvent("tok-register");
        attribution.TrackRevenue("tok-buy", 4.99m, "EUR");
        // A negative amount is refused. It goes to OnEventFailed and is not added to Events.
        attribution.TrackRevenue("tok-refund", -1m, "EUR");
        // Callbacks wait in the dispatcher, so none has run yet; Pump then runs them in the order
        // of the calls.
        Assert.Empty(outcomes);
        main.Pump();

        Assert.Equal(new[] { new TrackedAttributionEvent("tok-register", null, null), new TrackedAttributionEvent("tok-buy", 4.99m, "EUR") }, attribution.Events);
        Assert.Equal(new[] { "ok tok-register", "ok tok-buy", "failed tok-refund" }, outcomes);
        Assert.Equal(AttributionEnvironment.Sandbox, attribution.Config!.Environment);
        // Amount and currency may be logged, whereas the app token and the event tokens checked
        // below may not.
        Assert.Contains("4.99 EUR", log.AllText);
        foreach (string secret in new[] { "apptoken1234", "tok-before", "tok-register", "tok-buy" })
            Assert.DoesNotContain(secret, log.AllText);
    }
}
