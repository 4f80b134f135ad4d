/*
 * Exercises the client's process-wide state: loading configuration assets, start-up over the
 * simulation data, the maintenance countdown, tokens, latencies and the session that reads them.
 * xUnit builds a new ClientStaticTests for each case, so the constructor and Dispose reset
 * ClientStatic around every one and no value leaks into the next. Cases that need missing or
 * damaged files build a tree in a TempFolder and give it either to HeadlessHost as the assets
 * folder or to the start-up call as the data folder. The outcome is then judged by the statics and
 * by the log lines that LogCapture gathered.
 */
using Newtonsoft.Json.Linq;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Foundation.Tests;

/// <summary>A folder of its own under the temporary folder, removed on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The folder is created at once, so a test can hand it over empty, as the case without
    /// simulation data does.
    /// </summary>
    public TempFolder()
    {
        // System.IO.Path is spelled out because inside this class the bare name Path means the
        // property below. The GUID keeps folders of simultaneous or repeated runs apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pawnfield-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Creates the folders in between and overwrites a file that is already there. Tests rely on
    /// that to copy a whole tree and then replace a single file in it.
    /// </summary>
    public string Write(string relative, string text)
    {
        // The path must not be rooted: Path.Combine drops everything before a rooted part, and the
        // file would land outside this folder.
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>
    /// Deletes the whole tree and throws if that fails, for instance because a file is still held
    /// open. Tests declare the folder before the host, and using declarations are disposed in
    /// reverse, so the host goes first.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, true);
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The test classes that
/// touch these statics share the collection, as they would otherwise overwrite each other's values.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class ClientStaticTests : IDisposable
{
    /// <summary>
    /// The assets copied beside the test assembly, found from the base directory so that the
    /// working directory of the run does not matter.
    /// </summary>
    private static readonly string ShippedAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    public ClientStaticTests() => Clear();

    /// <summary>
    /// The countdown cases install a ManualClock that stands still; without the system clock put
    /// back, later test classes would go on reading it.
    /// </summary>
    public void Dispose()
    {
        Clear();
        ServerTime.UseClock(TimeProvider.System);
    }

    private static void Clear() => ClientStatic.Reset();

    [Fact]
    public void Start_up_reads_the_shipped_data_and_every_configuration_asset_without_an_error()
    {
        using var host = new HeadlessHost();
        // Capture has to begin before start-up runs, or the check for errors and warnings below
        // would have nothing to look at.
        using var log = new LogCapture();

        Assert.True(ClientStaticsStartup.Initialize(new HostLogger()));

        // Warnings fail the test as well as errors, so a shipped asset that loads with a complaint
        // is caught too.
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Warning);
        Assert.NotNull(Static.App);
        Assert.NotNull(Static.PrefabCache);
        AppConfigSO app = Assert.IsType<AppConfigSO>(ClientStatic.ClientAppConfig);
        // One address comes from the simulation's configuration and the other through the client's
        // own asset, so this checks that the two agree.
        Assert.Equal(Static.ServerConfig.ProxyServerAddress, app.ClientNetworkConfig!.ProxyServerAddress);
        Assert.Equal(2, app.ClientTeamColorConfig!.TeamColors!.Length);
        Assert.Equal(new Color(0.16f, 0.45f, 0.85f), app.ClientTeamColorConfig.TeamColors[0].PrimaryColor);
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 0.4f), app.MenuShaderData!.WindDirection);
        Assert.Equal(EntityPrefabUniqueIds.UnitSpawnerCityGuard, app.VideoBot0ForcedUnits![0]);
        Assert.NotNull(ClientStatic.ClientEmoteConfig!.Config);
        Assert.NotNull(ClientStatic.ClientStandardModeConfig!.HealthBar);
        Assert.NotNull(ClientStatic.LookRotationConfig);
        Assert.True(ClientStatic.BuildNumberConfig!.mBuildNumber > 0);
    }

    /// <summary>The client's copies of shared records must say what the simulation reads, or the two would disagree on the rules.</summary>
    [Theory]
    [InlineData("Client/Configs/AppConfig", "Configs/AppConfig.json")]
    [InlineData("Client/Configs/EmoteConfig", "Configs/EmoteConfig.json")]
    [InlineData("Client/Configs/StandardModeConfig", "Configs/StandardModeConfig.json")]
    public void The_client_copies_of_shared_records_match_the_simulation_data(string asset, string shipped)
    {
        JObject client = JObject.Parse(File.ReadAllText(Path.Combine(ShippedAssets, asset + ".json")));
        JToken simulation = JToken.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, shipped)));
        // The comparison is structural: the order of properties does not matter, but a missing
        // property or another value does. A client file without "Config" yields null here and
        // fails as well.
        Assert.True(JToken.DeepEquals(simulation, client["Config"]), asset + " differs from " + shipped);
    }

    [Fact]
    public void Missing_assets_are_each_logged_once_and_leave_their_fields_empty()
    {
        using var folder = new TempFolder();
        // The only asset present sets one of its fields. The other four assets are missing, and
        // UpwardRotationAmount has to come from the class default of -45.
        folder.Write("Client/Configs/LookRotationConfig.json", "{\"LerpDuration\": 0.5}");
        using var host = new HeadlessHost(new HostOptions { AssetsFolder = folder.Path });
        using var log = new LogCapture();

        // Called directly instead of through ClientStaticsStartup, so the errors counted below
        // concern client assets only.
        ClientStatic.Initialize();

        Assert.Null(ClientStatic.ClientAppConfig);
        Assert.Null(ClientStatic.ClientEmoteConfig);
        Assert.Null(ClientStatic.ClientStandardModeConfig);
        Assert.Null(ClientStatic.BuildNumberConfig);
        Assert.Equal(0.5f, ClientStatic.LookRotationConfig!.LerpDuration);
        Assert.Equal(-45f, ClientStatic.LookRotationConfig.UpwardRotationAmount);
        string[] errors = log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message).ToArray();
        // The total and the loop work together: four errors, and exactly one naming each missing
        // path. A second report for one path, or one for the asset that exists, breaks the count.
        Assert.Equal(4, errors.Length);
        foreach (string path in new[] { ClientStatic.AppConfigPath, ClientStatic.EmoteConfigPath, ClientStatic.StandardModeConfigPath, ClientStatic.BuildNumberPath })
        {
            Assert.Single(errors, e => e.Contains("[" + path + "]", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The four texts break at different depths: JSON that is cut off, a root that is an array, a
    /// root that is null, and well-formed JSON in which DeckSizeLimit holds a word. All must end
    /// the same way, with a null field and a logged error.
    /// </summary>
    [Theory]
    [InlineData("{ \"Config\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{ \"Config\": { \"DeckSizeLimit\": \"many\" } }")]
    public void A_broken_asset_is_reported_and_the_others_still_load(string text)
    {
        using var folder = new TempFolder();
        foreach (string file in Directory.EnumerateFiles(ShippedAssets, "*.json", SearchOption.AllDirectories))
        {
            // Relative paths keep the folder structure, because assets are looked up by keys such
            // as Client/Configs/AppConfig.
            folder.Write(Path.GetRelativePath(ShippedAssets, file), File.ReadAllText(file));
        }

        // Must follow the copy loop, which would otherwise put the intact file back over the
        // broken one.
        folder.Write("Client/Configs/AppConfig.json", text);
        using var host = new HeadlessHost(new HostOptions { AssetsFolder = folder.Path });
        using var log = new LogCapture();

        ClientStatic.Initialize();

        Assert.Null(ClientStatic.ClientAppConfig);
        Assert.NotNull(ClientStatic.ClientEmoteConfig);
        Assert.NotNull(ClientStatic.BuildNumberConfig);
        Assert.All(log.Lines.Where(l => l.Kind == LogKind.Error), l => Assert.Contains("[Client/Configs/AppConfig]", l.Message));
        // Assert.All passes on an empty sequence, so this line is what proves that an error was
        // logged at all.
        Assert.NotEmpty(log.Lines.Where(l => l.Kind == LogKind.Error));
    }

    [Fact]
    public void A_resource_is_read_once_and_another_type_or_key_answers_null_silently()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        AppConfigSO? first = ResourcesUtil.Load<AppConfigSO>(ClientStatic.AppConfigPath);
        Assert.NotNull(first);
        // The same instance comes back, so callers share one object and a change made through one
        // reference is seen by the others.
        Assert.Same(first, ResourcesUtil.Load<AppConfigSO>(ClientStatic.AppConfigPath));
        Assert.Null(ResourcesUtil.Load<AppConfigSO>("Client/Configs/NoSuchConfig"));
        // The answer depends on the type as well as the key: the key that has just given an
        // AppConfigSO gives null for a PixelImage, yet the next line gets the same asset as a
        // TextAsset.
        Assert.Null(ResourcesUtil.Load<PixelImage>(ClientStatic.AppConfigPath));
        Assert.IsType<TextAsset>(ResourcesUtil.Load<TextAsset>(ClientStatic.AppConfigPath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Start_up_without_the_simulation_data_reports_it_and_answers_false()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        // The empty folder stands only for the simulation data; the host keeps its default assets.
        // The null ClientAppConfig below therefore shows that a failed data load leaves the client
        // assets unloaded.
        Assert.False(ClientStaticsStartup.Initialize(new HostLogger(), folder.Path));

        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
        Assert.Null(ClientStatic.ClientAppConfig);
    }

    [Fact]
    public void Start_up_with_a_broken_data_file_reports_it_and_answers_false()
    {
        using var folder = new TempFolder();
        // Only files directly inside these three folders are copied, since EnumerateFiles does not
        // descend by default.
        foreach (string dir in new[] { "Configs", "Prefabs", "Maps" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, dir)))
            {
                folder.Write(Path.Combine(dir, Path.GetFileName(file)), File.ReadAllText(file));
            }
        }

        // Written after the copy, so that this cut-off file is the only difference from the
        // shipped data.
        folder.Write("Configs/CardConfig.json", "{ \"MaxCardLevel\": ");
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.False(ClientStaticsStartup.Initialize(new HostLogger(), folder.Path));

        LogMessage error = Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
        // Only the beginning of the message is fixed, which leaves the detail after it free to
        // change.
        Assert.StartsWith("The game data beside the program could not be read", error.Message);
    }

    /// <summary>
    /// Each row holds a label, the start and end of the window in seconds from now (null for
    /// unset), and the expected status and seconds. Fractions are dropped, not rounded: 90.5 gives
    /// 90 and 0.9 gives 0. A start exactly at now still counts as Upcoming.
    /// </summary>
    public static TheoryData<string, double?, double?, MaintenanceStatus, float> MaintenanceCases => new()
    {
        { "no window", null, null, MaintenanceStatus.NoMaintenance, -1 },
        { "no start, an end", null, 60, MaintenanceStatus.NoMaintenance, -1 },
        { "starts in 90.5 s", 90.5, null, MaintenanceStatus.Upcoming, 90 },
        { "starts in 0.9 s", 0.9, 3600, MaintenanceStatus.Upcoming, 0 },
        { "starts now", 0, null, MaintenanceStatus.Upcoming, 0 },
        { "started, no end", -10, null, MaintenanceStatus.Ongoing, 0 },
        { "started, ends later", -10, 30, MaintenanceStatus.NoMaintenance, 0 },
        { "started, ends now", -10, 0, MaintenanceStatus.NoMaintenance, 0 },
        { "started, ended", -10, -1, MaintenanceStatus.NoMaintenance, -1 },
    };

    [Theory]
    [MemberData(nameof(MaintenanceCases))]
    public void The_maintenance_countdown_follows_the_window_on_the_server_clock(string _, double? startIn, double? endIn, MaintenanceStatus status, float seconds)
    {
        // The device clock stands in 2026 and the server reference in 2031, so a countdown that
        // used device time would be years off. Nothing advances the clock, which is why exact
        // equality works below.
        var clock = new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        ServerTime.UseClock(clock);
        long now = new DateTime(2031, 7, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;
        // Set after the clock is swapped, because the server time is counted from the clock in use
        // at the moment of the reference.
        ServerTime.Instance._InitializeReference(now);
        // Offsets become ticks of 100 ns: 90.5 s is 905,000,000 ticks after now. A null offset
        // leaves the date unset.
        ClientStatic._maintenanceStartDate = startIn is double s ? now + (long)(s * TimeSpan.TicksPerSecond) : null;
        ClientStatic._maintenanceEndDate = endIn is double e ? now + (long)(e * TimeSpan.TicksPerSecond) : null;

        ClientStatic.GetTimeInSecondsUntilNextMaintenance(out MaintenanceStatus actualStatus, out float actualSeconds);

        Assert.Equal((status, seconds), (actualStatus, actualSeconds));
        Assert.Equal(now, ClientStatic.RESTServerUTCTickTime);
    }

    [Fact]
    public void Tokens_and_the_battle_settings_are_stored_as_given()
    {
        ClientStatic.UpdatePlayerAuth(new AuthozirationToken { AuthToken = "t-1", RefreshToken = null });
        // A null refresh token is read back as an empty string, so readers of the static get no
        // null from this call.
        Assert.Equal(("t-1", string.Empty), (ClientStatic.AuthToken, ClientStatic.RefreshToken));

        var config = new StandardModeConfigSO { HealthBar = new HealthBarConfig(), TeamColor = new TeamColorConfig() };
        ClientStatic.SetupStandardModeConfig(config, 1.5f, 2f);
        // The parts are handed on by reference, not copied, so a later change to the config object
        // shows in the statics too.
        Assert.Same(config.HealthBar, ClientStatic.HealthBar);
        Assert.Same(config.TeamColor, ClientStatic.TeamColor);
        Assert.Equal((1.5f, 2f), (ClientStatic.Grid!.CellWidth, ClientStatic.Grid.CellHeight));
        ClientStatic.UpdatePlayerAuth(new AuthozirationToken());
    }

    [Fact]
    public async Task Latencies_start_assumed_and_a_later_login_keeps_them_until_its_measurement_ends()
    {
        // A null endpoint list is accepted and leaves the dictionary null instead of making an
        // empty one.
        await ClientStatic.InitializeLatencies(null);
        Assert.Null(ClientStatic.GameplayServersLatenciesMs);

        await ClientStatic.InitializeLatencies(new List<string> { "a.example", "b.example" });
        // Before the test installs an evaluator, each endpoint gets an assumed 100 ms, so there is
        // a value to work with from the start.
        Assert.Equal(new Dictionary<string, int> { ["a.example"] = 100, ["b.example"] = 100 }, ClientStatic.GameplayServersLatenciesMs);

        // Keeps the measurement unfinished until SetResult, so the test can look at the state
        // while a second login is still waiting.
        var measurement = new TaskCompletionSource<Dictionary<string, int>>();
        List<string>? measured = null;
        ClientStatic.LatencyEvaluator = endpoints => { measured = endpoints; return measurement.Task; };
        Task second = ClientStatic.InitializeLatencies(new List<string> { "c.example" });
        // Already set although nothing was awaited: the evaluator is called before
        // InitializeLatencies first yields.
        Assert.Equal(new[] { "c.example" }, measured);
        Assert.Equal(new[] { "a.example", "b.example" }, ClientStatic.GameplayServersLatenciesMs!.Keys);

        measurement.SetResult(new Dictionary<string, int> { ["c.example"] = 42 });
        await second;
        // The finished measurement replaces the dictionary as a whole; the endpoints a and b are
        // gone, not merged with c.
        Assert.Equal(new Dictionary<string, int> { ["c.example"] = 42 }, ClientStatic.GameplayServersLatenciesMs);

        ClientStatic.LatencyEvaluator = _ => Task.FromException<Dictionary<string, int>>(new TimeoutException("no answer"));
        // A failed measurement reaches the caller as its own exception, and the values of the last
        // good one stay in place.
        await Assert.ThrowsAsync<TimeoutException>(() => ClientStatic.InitializeLatencies(new List<string> { "d.example" }));
        Assert.Equal(new Dictionary<string, int> { ["c.example"] = 42 }, ClientStatic.GameplayServersLatenciesMs);
    }

    [Fact]
    public void The_rest_session_reads_the_statics_and_falls_back_without_assets()
    {
        // Created while the statics are still empty and kept throughout. The later assertions see
        // new values through this same object, so it must read the statics on access and not copy
        // them at construction.
        var session = new ClientStaticSession();
        Assert.Equal(ClientSession.DefaultProxyServerAddress, session.ProxyServerAddress);
        Assert.Equal(new ClientSession().BuildNumber, session.BuildNumber);

        ClientStatic.ClientAppConfig = new AppConfigSO
        {
            ClientNetworkConfig = new ClientNetworkConfig { ServerConfigSO = new ServerConfigSO { Config = new ServerConfig { ProxyServerAddress = "http://10.0.0.5:9000/" } } },
        };
        ClientStatic.BuildNumberConfig = new BuildNumberAsset { mBuildNumber = 77 };
        // The token is held in ClientStatic alone: setting it here changes the static, and setting
        // the static changes what the session returns.
        session.AuthToken = "token-1";

        Assert.Equal("http://10.0.0.5:9000/", session.ProxyServerAddress);
        Assert.Equal(77, session.BuildNumber);
        Assert.Equal("token-1", ClientStatic.AuthToken);
        ClientStatic.AuthToken = "token-2";
        Assert.Equal("token-2", session.AuthToken);
        ClientStatic.AuthToken = string.Empty;
    }

    [Fact]
    public void Configuration_assets_hand_on_their_records()
    {
        var look = new LookRotationConfigSO();
        Assert.Equal((-45f, 135f, 0.3f), (look.UpwardRotationAmount, look.DownwardRotationAmount, look.LerpDuration));
        var record = Assert.IsType<LookRotationConfig>(look.GetSerializableObject());
        Assert.Equal((-45f, 135f, 0.3f), (record.UpwardRotationAmount, record.DownwardRotationAmount, record.LerpDuration));
        // Each call builds a new record from the asset's fields, so callers may change theirs
        // without touching the asset. CardConfigSO below differs: it hands out its own Config
        // object, and changes to that are shared.
        Assert.NotSame(record, look.GetSerializableObject());

        var card = new CardConfigSO { Config = new CardConfig() };
        Assert.Same(card.Config, card.GetSerializableObject());
    }
}
