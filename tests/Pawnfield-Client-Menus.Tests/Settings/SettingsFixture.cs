/*
 * Assembles a headless client around the settings screen, with real audio, settings and
 * localization services and recorders in place of sounds, toasts and popups. The constructor runs
 * in a fixed order: the locator and the tick come first, then localization, then the services, and
 * last the menu built from its loaded template. OpenSettings and the click helpers drive the
 * screen by running frames, and SignIn adds a local server and HTTP client for tests that need
 * answers. Much of the state is static, so Dispose must run before another fixture is created.
 */
using Pawnfield.LocalServer;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus.Tests;

/// <summary>A sound service that keeps what was played.</summary>
internal sealed class SoundLog : IAudioService
{
    public List<AudioType> Played { get; } = new();

    /// <summary>
    /// Records the type at the moment of the call and ignores the delay.
    /// </summary>
    public void PlaySound2DAndForget(AudioType type, float delay = 0f) => Played.Add(type);
}

internal sealed class ToastLog : IToastService
{
    public List<string> Keys { get; } = new();

    public void ShowToastMessage(string textKey, float? timeToShow = null, object[]? parameters = null) => Keys.Add(textKey);
}

/// <summary>
/// A headless client at 1280x720 with its preferences in <see cref="DataFolder"/>, the client tick, English
/// texts, the audio controller, the stored settings and the additional menu; on request the REST client
/// signed in against a local server on loopback.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    /// <summary>
    /// One undo action per Register call, run by Dispose in the order of registration.
    /// </summary>
    private readonly List<Action> unregister = new();
    private LocalServer? server;
    private HttpService? http;
    private string? serverFolder;

    public SettingsFixture(string dataFolder, string language = "en")
    {
        DataFolder = dataFolder;
        // Localization state is static, so what an earlier fixture loaded is dropped before this
        // one sets its own up.
        LocalizationManager.Reset();
        Host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = 0.125, DataFolder = dataFolder });
        Locator.Init();
        SceneObject tick = Engine.CreateObject("Tick");
        tick.AddComponent(new BootstrapperComponent
        {
            Bootstrapper = new TickingServiceLocatorBootstrapper(new ListOfServiceLocators(), () => Engine.Time.DeltaTime, Engine.MainThread),
        });
        tick.KeepAcrossSceneLoads();
        Host.RunFrames(1);
        // The language is written only when none is stored, so a second fixture on the same folder
        // keeps the player's choice instead of resetting it.
        if (!Engine.Preferences.HasKey("playerLanguageCode")) Engine.Preferences.SetString("playerLanguageCode", language);
        LocalizationManager.Setup(Engine, LocalizationDatabase.FromAssets(Engine.Assets));
        // The texts become available over later frames, so the constructor runs frames until a
        // known key resolves.
        FramesUntil(() => LocalizationManager.TryGetLocalizedString(SettingsTexts.Title, out _));
        // Has to come before the load by PanelKey below, which looks the template up among the
        // registered assets.
        AdditionalMenuTemplates.RegisterAll(Engine.Assets);

        // The controller is registered under its own type and the SoundLog under IAudioService.
        // Volumes therefore act on a real controller while played sounds are only recorded.
        Audio = Register(new AudioController(null, ClientAudioMixer.Create(), new AudioVolumes(), Engine));
        Register<IAudioService>(Sounds);
        Settings = Register(new StoredSettingsController(Engine.Preferences));
        Register<IPopupService>(Popups);
        Register<IToastService>(Toasts);
        Player = Register(new PlayerDataController());

        var template = Engine.Assets.LoadAsync<ObjectTemplate>(AdditionalMenuTemplates.PanelKey, null);
        FramesUntil(() => template.IsDone);
        Menu = new AdditionalMenuPanelControllerSystem(template.Result!);
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public AudioController Audio { get; }

    public StoredSettingsController Settings { get; }

    public PlayerDataController Player { get; }

    public SoundLog Sounds { get; } = new();

    public ToastLog Toasts { get; } = new();

    public AccountPopupsRecorder Popups { get; } = new();

    public AdditionalMenuPanelControllerSystem Menu { get; }

    /// <summary>
    /// Usable only after the menu has built its view, so call OpenSettings first.
    /// </summary>
    public SettingsMenuPanelReferences Screen => Menu.View!.SettingsMenu!;

    public LocalServer Server => server ?? throw new InvalidOperationException("No server started.");

    /// <summary>
    /// The server's callback adds to this list under a lock on the list itself, because codes may
    /// be issued on another thread.
    /// </summary>
    public List<(string Address, string Code)> IssuedCodes { get; } = new();

    /// <summary>
    /// The type argument is the lookup key, so an interface must be named explicitly, as in
    /// Register&lt;IAudioService&gt;(Sounds). An existing registration of that type is replaced.
    /// </summary>
    public T Register<T>(T service) where T : class
    {
        if (Locator.Has<T>()) Locator.Unregister<T>();
        Locator.Register(service);
        unregister.Add(() => Locator.Unregister<T>());
        return service;
    }

    /// <summary>Opens the additional menu and its settings screen, and lets the appearance finish.</summary>
    public SettingsMenuPanelReferences OpenSettings()
    {
        Menu.Show();
        Menu.SettingsPressed();
        Host.RunFrames(6);
        return Screen;
    }

    public void Click(Component target) => ClickAt(target.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// Press and release are both queued before the single frame, so one call is one complete click
    /// at that point, and it hits whatever is on top there.
    /// </summary>
    public void ClickAt(System.Numerics.Vector2 point)
    {
        Host.Input.MoveTo(point);
        Host.Input.Press();
        Host.Input.Release();
        Host.RunFrames(1);
    }

    /// <summary>
    /// Runs a frame before the first check, so the result is at least 1 even if the condition
    /// already held.
    /// </summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Host.RunFrames(1);
            if (condition()) return i;
        }

        throw new Xunit.Sdk.XunitException("The condition did not hold within " + maxFrames + " frames.");
    }

    /// <summary>Starts the server and signs the device in; the player record comes from the login answer.</summary>
    public GetOrCreatePlayerResponse SignIn()
    {
        // A new folder per sign in keeps server data from one test out of the next.
        serverFolder = Path.Combine(Path.GetTempPath(), "pawnfield-settings-tests", Guid.NewGuid().ToString("N"));
        server = LocalServer.StartAsync(new LocalServerOptions { DataFolderPath = serverFolder, EmailCodeIssued = (a, c) => { lock (IssuedCodes) IssuedCodes.Add((a, c)); } }).GetAwaiter().GetResult();
        http = new HttpService(Engine.MainThread);
        var session = new ClientSession { ProxyServerAddress = server.Address, BuildNumber = 1 };
        ConnectionManager.Reset();
        ConnectionManager.Configure(http, session);
        GetOrCreatePlayerResponse? login = null;
        ConnectionManager.SendPostRequest<GetOrCreatePlayerRequest, GetOrCreatePlayerResponse>(QRVPaths.AuthenticatePlayer,
            new GetOrCreatePlayerRequest { LoginString = "settings-device" }, false, r => login = r, e => throw new InvalidOperationException(e.Error));
        RunUntil(() => login is not null);
        // The session object was already handed to ConnectionManager, so setting the token on it
        // here is what signs in later requests.
        session.AuthToken = login!.AuthToken!;
        Player.SetPlayerData(login.PlayerData!);
        return login;
    }

    /// <summary>Runs frames until the condition holds; answers travel over real sockets, so the guard is generous.</summary>
    public void RunUntil(Func<bool> condition)
    {
        // Uses the wall clock, because the host's frames advance by a fixed 0.125 seconds however
        // long the socket takes.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not hold.");
            Host.RunFrames(1);
            Thread.Yield();
        }
    }

    public void Settle() => RunUntil(() => !ConnectionManager.WaitingForServerResponse);

    public void Dispose()
    {
        // The menu goes first, while the services it was built with are still registered.
        Menu.Dispose();
        foreach (Action a in unregister) a();
        // The list is copied because destroying an object changes the collection being walked.
        foreach (SceneObject root in Engine.Scenes.AllRootObjects().ToList()) root.Destroy();
        Host.RunFrames(1);
        Updatables.Update();
        Host.Dispose();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        http?.Dispose();
        ConnectionManager.Reset();
        LocalizationManager.Reset();
        // Pooled SQLite connections keep database files open, which can block the deletion of the
        // server folder below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (serverFolder is not null)
        {
            // A file that is still locked must not fail a test that has passed; the folder then
            // stays behind in the temp directory.
            try
            {
                Directory.Delete(serverFolder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
