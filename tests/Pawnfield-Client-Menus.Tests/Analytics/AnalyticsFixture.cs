/*
 * Sets up and tears down the surroundings of an analytics test. The constructor resets the static
 * AnalyticsManager, builds a MenuHost, chooses the server type and puts a manual clock behind
 * ServerTime; Setup, called by the test, then starts the manager on three recording sinks. Tests
 * read back what each sink received through the name filters. Dispose undoes the static changes,
 * so a test that skips it would leak its server type and clock into the next.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core.Datas;

namespace Vexa.Menus.Tests.Analytics;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2031, 3, 4, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Time stands still until a test sets Now, so day changes happen exactly where the test wants
    /// them.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}

internal sealed class FixedIdentity : IDeviceIdentity
{
    public string DeviceId { get; init; } = "device-7";

    public string PlatformName => "Linux";

    public string BundleId => "com.pawnfield.tests";
}

/// <summary>A headless host with the three analytics services recorded and the analytics reset around the test.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(ServerType serverType = ServerType.Development, bool withLookup = true)
    {
        AnalyticsManager.Reset();
        Menu = new MenuHost();
        ConnectionManager.RemoteServerType = serverType;
        if (withLookup) Menu.Register(new ProxyServerController());
        ServerTime.UseClock(Clock);
        Sinks = new AnalyticsSinks(Product, EngineSink, Backend);
    }

    public MenuHost Menu { get; }

    public Engine Engine => Menu.Engine;

    public MemoryLogSink ServiceLog { get; } = new();

    public ManualClock Clock { get; } = new();

    public FixedIdentity Identity { get; } = new();

    /// <summary>
    /// Created on first use, because a property initializer could not refer to ServiceLog, another
    /// instance member. Later reads return the same recorder that Sinks was given.
    /// </summary>
    public RecordingProductAnalytics Product => product ??= new RecordingProductAnalytics(ServiceLog);

    public RecordingEventAnalytics EngineSink => engineSink ??= new RecordingEventAnalytics("Engine analytics", ServiceLog);

    public RecordingEventAnalytics Backend => backend ??= new RecordingEventAnalytics("Backend analytics", ServiceLog);

    public AnalyticsSinks Sinks { get; }

    private RecordingProductAnalytics? product;
    private RecordingEventAnalytics? engineSink;
    private RecordingEventAnalytics? backend;

    /// <summary>
    /// Called separately from the constructor so that a test can first change the clock or choose
    /// its preferences and settings. Null settings are passed on as null.
    /// </summary>
    public void Setup(Preferences? preferences = null, AnalyticsSettings? settings = null) =>
        AnalyticsManager.Setup(Sinks, preferences ?? Engine.Preferences, Identity, settings);

    /// <summary>The events of one name, leaving out the first-open event of a fresh install.</summary>
    public IReadOnlyList<TrackedAnalyticsEvent> Tracked(string name) => Product.Events.Where(e => e.Name == name).ToList();

    public IReadOnlyList<SentAnalyticsEvent> EngineEvents(string name) => EngineSink.Events.Where(e => e.Name == name).ToList();

    public IReadOnlyList<SentAnalyticsEvent> BackendEvents(string name) => Backend.Events.Where(e => e.Name == name).ToList();

    public void Dispose()
    {
        AnalyticsManager.Reset();
        ConnectionManager.Reset();
        ServerTime.UseClock(TimeProvider.System);
        Menu.Dispose();
    }
}
