/*
 * Checks install attribution and the two installers that place the analytics services in the
 * Locator. The first tests build an AttributionManager directly over a recording attribution and
 * look at its start configuration and at the tokens it tracks. The last one goes through the
 * installers: it subscribes, calls Init on both, sends through the interfaces found in the
 * Locator, and checks that disposing the installers takes the entries out again.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core.Datas;

namespace Vexa.Menus.Tests.Analytics;

[Collection(MenuUiCollection.Name)]
public class AttributionAndInstallerTests
{
    [Theory]
    [InlineData(ServerType.Production, AttributionEnvironment.Production)]
    [InlineData(ServerType.Development, AttributionEnvironment.Sandbox)]
    [InlineData(ServerType.Local, AttributionEnvironment.Sandbox)]
    [InlineData(ServerType.ProductionOld, AttributionEnvironment.Sandbox)]
    public void Attribution_starts_in_the_environment_of_the_rest_server(ServerType server, AttributionEnvironment expected)
    {
        using var fixture = new AnalyticsFixture(server);
        var attribution = new RecordingInstallAttribution(fixture.Engine.MainThread, fixture.ServiceLog);

        // The constructor itself starts the attribution, so the manager is not needed afterwards.
        // The fixture must come first, because it sets the server type from which the environment
        // is chosen.
        _ = new AttributionManager(attribution, "pawnfield0a1", AttributionTokensSO.Default().AttributionTokenDic);

        Assert.Equal(expected, attribution.Config!.Environment);
        Assert.Equal(AttributionManager.WarningLogLevel, attribution.Config.LogLevel);
        Assert.False(attribution.Config.StoreNetworkAttribution);
    }

    [Fact]
    public void A_known_event_is_tracked_by_its_token_and_an_unknown_one_is_an_error_and_not_tracked()
    {
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture();
        var attribution = new RecordingInstallAttribution(fixture.Engine.MainThread, fixture.ServiceLog);
        var manager = new AttributionManager(attribution, "pawnfield0a1", new Dictionary<string, string> { ["register"] = "tok1" });

        manager.TrackEvent("register");
        // An event name without a token does not throw; it logs one error and nothing reaches the
        // attribution.
        manager.TrackEvent("nonsense");

        Assert.Equal(new[] { "tok1" }, attribution.Events.Select(e => e.EventToken));
        Assert.Equal(1, logs.CountContaining(LogKind.Error, "Unknown attribution event [nonsense]"));
    }

    [Fact]
    public void The_token_table_keeps_the_first_entry_of_a_name_in_list_order()
    {
        var table = new AttributionTokensSO
        {
            listOfAttributionTokens =
            {
                new AttributionToken { EventName = "b", EventToken = "1" },
                new AttributionToken { EventName = "a", EventToken = "2" },
                new AttributionToken { EventName = "b", EventToken = "3" },
            },
        };

        // The second "b" with token 3 is dropped instead of replacing token 1, and the names are
        // not sorted: b stays ahead of a.
        Assert.Equal(new[] { new KeyValuePair<string, string>("b", "1"), new KeyValuePair<string, string>("a", "2") }, table.AttributionTokenDic);
    }

    [Fact]
    public void The_installers_put_the_analytics_behind_the_seams_and_the_login_seam_reaches_the_attribution()
    {
        using var fixture = new AnalyticsFixture();
        var attribution = new RecordingInstallAttribution(fixture.Engine.MainThread, fixture.ServiceLog);
        var attributionInstaller = new AttributionServiceLocatorSO(() => attribution);
        var analyticsInstaller = new AnalyticsServiceLocatorSO(() => fixture.Sinks, () => fixture.Identity);
        int completions = 0;
        // Subscribed before Init, because the count is read below without running a frame in
        // between.
        attributionInstaller.OnInitiationComplete += () => completions++;
        analyticsInstaller.OnInitiationComplete += () => completions++;

        attributionInstaller.Init();
        analyticsInstaller.Init();
        // The login interface belongs to the analytics, while the event ends up in the attribution
        // recorder, so this call needs both installers to have run.
        Locator.Get<ILoginAnalyticsService>()!.SendAttributionEvent("register");
        Locator.Get<IAnalyticsService>()!.Send("new_player");

        Assert.Equal(2, completions);
        Assert.True(AnalyticsManager.initialized);
        Assert.Single(attribution.Events);
        Assert.Single(fixture.Tracked("new_player"));
        // The test never calls the fixture's Setup; the first-open event shows that the installer
        // did that work.
        Assert.Single(fixture.Tracked("first_time_open"));

        analyticsInstaller.Dispose();
        attributionInstaller.Dispose();
        // Both interfaces and the AttributionManager itself must be gone, or a later test would
        // find services tied to a disposed fixture.
        Assert.False(Locator.Has<IAnalyticsService>());
        Assert.False(Locator.Has<ILoginAnalyticsService>());
        Assert.False(Locator.Has<AttributionManager>());
    }
}
