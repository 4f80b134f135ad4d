/*
 * Boots the whole client on a headless host against an in-process server and checks the path to
 * the main menu, the maintenance stop and the language tables. BootRun carries the work: its
 * constructor resets the shared statics, starts the server, hooks its listeners and then starts
 * the boot, and callers advance it by running frames. What happens on the way collects in its
 * request, trace and error lists, which tests compare afterwards. It must be disposed before
 * another boot begins, because Locator, events and localization are process-wide.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Menus;
using Vexa.Requests.Endpoints;

namespace Pawnfield.App.Tests;

/// <summary>Tests that boot the whole client share the process-wide statics and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootCollection
{
    public const string Name = "Client boot";
}

internal static class Paths
{
    /// <summary>
    /// Reads the repository path from the assembly's "RepoRoot" metadata attribute. Single throws
    /// when that entry is missing or present twice.
    /// </summary>
    public static string RepoRoot => typeof(Paths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;

    public static string Artifacts
    {
        get
        {
            string folder = Path.Combine(RepoRoot, "artifacts");
            // Does nothing when the folder already exists, so callers can use the path at once and
            // as often as they like.
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}

/// <summary>One boot of the client on the headless host against the in-process local server, and what it did.</summary>
internal sealed class BootRun : IDisposable
{
    /// <summary>
    /// Upper limit of 1800 frames for a boot, so one that hangs ends as a failed assertion and not
    /// as an endless loop.
    /// </summary>
    public const int MaxFrames = 60 * 30;

    /// <summary>
    /// A fresh folder per run, with "server" and "client" below it. A new run therefore starts with
    /// an unknown player and no saved client data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pawnfield-app-tests", Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer server;
    private bool disposed;

    public BootRun(Action<Pawnfield.LocalServer.LocalServerOptions>? configure = null, MenuSettings? menuSettings = null)
    {
        // Subscribed before anything starts, so that errors logged during server start and early
        // boot are caught as well.
        PlatformLog.MessageLogged += OnLog;
        FoundationStatics.ResetAll();
        LocalizationManager.Reset();
        // The constructor blocks until the server listens, because its address is needed for
        // ClientBoot.Start below.
        server = LocalGameServer.StartAsync(Path.Combine(folder, "server"), o =>
        {
            o.Intercept = request =>
            {
                // Records the path without its slashes, which is the form of the QRVPaths
                // constants. Returning null lets the server answer as usual.
                Requests.Enqueue(request.Path.Trim('/'));
                return null;
            };
            // Runs last, so a test's own settings win over the ones made here, the interceptor
            // included.
            configure?.Invoke(o);
        }).GetAwaiter().GetResult() ?? throw new InvalidOperationException("The local server did not start.");
        Host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(folder, "client") });
        // Both listeners are attached before ClientBoot.Start, otherwise the boot scene would be
        // missing from the trace.
        Host.Engine.Scenes.ActiveSceneChanged += (_, scene) =>
        {
            // The bar is sampled before the scene is added, so a change that came earlier also
            // stands earlier in the trace. The event listener below keeps the same order, which
            // puts "loading bar closed" ahead of the main menu event.
            NoteLoadingBar();
            Trace.Add("scene " + scene.Name);
        };
        EventsManager.getInstance().AddListener(EventsManager.MainMenuLoaded, new EventObject((_, _) =>
        {
            NoteLoadingBar();
            Trace.Add("event " + EventsManager.MainMenuLoaded);
        }));
        Boot = ClientBoot.Start(Host, server.Address, AppScreen.Game, menuSettings);
    }

    public HeadlessHost Host { get; }

    public ClientBoot Boot { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public List<string> Trace { get; } = new();

    /// <summary>Errors and exceptions the console saw during the run.</summary>
    public ConcurrentQueue<string> Errors { get; } = new();

    /// <summary>Highest value the start-up loading bar was sent toward.</summary>
    public float LoadingBarPeak { get; private set; }

    /// <summary>
    /// Can be polled at any time: with no Locator yet, or no factory registered, it is false and
    /// does not throw.
    /// </summary>
    public bool BootCompleted => Locator.Instance is not null && Locator.Has(out CindervaleFactoryController? factory) && factory!.HasBootCompleted;

    /// <summary>
    /// Bar state at the last sample. Comparing with it limits the trace to changes, although
    /// sampling happens on every polled frame.
    /// </summary>
    private bool barShown;

    private void OnLog(LogMessage message)
    {
        // Keeps errors, exceptions and asserts only; warnings and plain messages do not make a run
        // fail.
        if (message.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert) Errors.Enqueue(message.Message);
    }

    /// <summary>Notes when the start-up loading bar appears and goes, and how far it got.</summary>
    private void NoteLoadingBar()
    {
        // The bar counts as shown only while a controller is registered and holds a view, so both
        // an absent Locator and a closed view read as hidden.
        bool shown = Locator.Instance is not null && Locator.Has(out IBootstrapLoadingViewController? view) && view?.LoadingView is not null;
        // Keeps the maximum of the targets seen. Samples of 0.3, 0.8 and 0.5 would leave 0.8.
        if (shown && Locator.Has(out BootstrapLoadingViewController? menu) && menu?.LoadingView is { } bar) LoadingBarPeak = Math.Max(LoadingBarPeak, bar.targetAmount);
        if (shown != barShown) Trace.Add(shown ? "loading bar shown" : "loading bar closed");
        barShown = shown;
    }

    /// <summary>Components of the active scene, inactive ones included.</summary>
    public List<T> InScene<T>() where T : class =>
        Host.Engine.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(true)).ToList();

    /// <summary>Runs frames until the boot cycle has completed.</summary>
    public void RunToMainMenu()
    {
        // The condition doubles as the sampler: it notes the loading bar on each poll and adds the
        // completion entry once, guarded by the Contains check.
        bool completed = HeadlessFrames.RunUntil(Host, () =>
        {
            NoteLoadingBar();
            if (BootCompleted && !Trace.Contains("boot cycle complete")) Trace.Add("boot cycle complete");
            return BootCompleted;
        }, MaxFrames);
        // The trace goes into the message because it shows how far a stuck boot came.
        Assert.True(completed, "the boot did not complete; trace: " + string.Join(", ", Trace));
    }

    public void Dispose()
    {
        // A test may dispose the run itself to inspect what is left, and its using statement then
        // disposes it again. The second call must do nothing.
        if (disposed) return;
        disposed = true;
        PlatformLog.MessageLogged -= OnLog;
        // The client goes down before the server it talks to, and the statics are reset only once
        // nothing uses them any more.
        Host.Dispose();
        Boot.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        FoundationStatics.ResetAll();
        LocalizationManager.Reset();
        // Pooled SQLite connections keep the database file open, which can block the deletion of
        // the folder on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            // Clean-up is best effort: a file still in use leaves the temporary folder behind but
            // does not fail the test.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

[Collection(BootCollection.Name)]
public sealed class BootToMainMenuTests
{
    /// <summary>
    /// The complete trace of a good boot, compared entry by entry. An extra scene change, a bar
    /// that flickers or an event sent twice fails the test just as a missing step does.
    /// </summary>
    private static readonly string[] ExpectedTrace =
    {
        "scene " + ClientBoot.BootSceneName,
        "loading bar shown",
        "scene " + ClientScenes.MainMenu,
        "loading bar closed",
        "event " + EventsManager.MainMenuLoaded,
        "boot cycle complete",
    };

    [Fact]
    public void The_client_boots_to_the_main_menu_against_the_local_server_and_can_boot_again_in_the_same_process()
    {
        // The second pass shows that the teardown leaves the process-wide statics in a state from
        // which a boot works again.
        for (int run = 0; run < 2; run++)
        {
            using var boot = new BootRun();
            boot.RunToMainMenu();
            // Runs on past the completed boot, so that a late request, error or trace entry still
            // shows up in the exact comparisons below.
            HeadlessFrames.Run(boot.Host, 120);

            Assert.Equal(new[] { QRVPaths.GetRemoteServerAddressByVersion, QRVPaths.AuthenticatePlayer }, boot.Requests);
            Assert.Equal(ExpectedTrace, boot.Trace);
            Assert.Empty(boot.Errors);
            Assert.Equal(ClientScenes.MainMenu, boot.Host.Engine.Scenes.ActiveScene.Name);
            Assert.InRange(boot.LoadingBarPeak, 0.1f, 1f);
            Assert.True(Locator.Get<PlayerLoginController>()!.HasPlayerLoggedIn);
            Assert.True(boot.Boot.Bootstrap!.hasPlayerLoggedIn);

            // Disposed inside the loop body, ahead of the using statement, so that the
            // registrations can be checked after the teardown.
            boot.Dispose();
            // The teardown took every installer down: nothing it registered is left.
            Assert.False(Locator.Instance is not null && (Locator.Has<PlayerLoginController>() || Locator.Has<ClientSettingsController>() || Locator.Has<CindervaleFactoryController>()
                || Locator.Has<IIslandController>() || Locator.Has<NewsController>() || Locator.Has<IPopupService>()));
        }
    }

    [Fact]
    public void During_maintenance_the_client_stays_on_the_start_up_screen_with_the_lookups_popup_and_support()
    {
        using var boot = new BootRun(o => o.ProxyAnswer = Pawnfield.LocalServer.ProxyAnswerMode.Maintenance);
        // RunToMainMenu would fail here, as this boot is not meant to complete. 5400 fixed frames
        // give a wrong login request or scene change ample time to appear.
        HeadlessFrames.Run(boot.Host, 60 * 90);

        Assert.Equal(new[] { QRVPaths.GetRemoteServerAddressByVersion }, boot.Requests);
        Assert.Equal(ClientBoot.BootSceneName, boot.Host.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("event " + EventsManager.MainMenuLoaded, boot.Trace);
        // The start-up screen offers the support chat instead.
        Assert.NotNull(Assert.IsType<AppSupportManager>(Locator.Get<IAppSupportManager>()).BootstrapSupportButton);
        var popup = Assert.IsType<ConfirmationPopupPanelReferences>(Locator.Get<PopupManagerSystem>()!.GetActivePopup());
        Assert.Equal("ConfirmationPopupTitleMaintenance", popup.Title!.Key);
    }

    [Fact]
    public void The_main_menu_shows_the_title_the_players_name_and_the_battle_button()
    {
        using var boot = new BootRun();
        boot.RunToMainMenu();
        HeadlessFrames.Run(boot.Host, 90);

        string screenshot = Path.Combine(Paths.Artifacts, "main-menu.png");
        boot.Host.SaveScreenshot(screenshot);
        Assert.True(new FileInfo(screenshot).Length > 0);

        // Looks at the root objects themselves, not their children, and Single demands exactly one
        // main menu among them.
        MainMenuView view = boot.Host.Engine.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<MainMenuView>()).Single(v => v is not null)!;
        Assert.Equal("Guest", view.PlayerNameLabel!.Text);
        Assert.Equal("Battle", UiBuild.LabelOf(view.BattleButton!)!.Text);
        Assert.True(view.BattleButton!.IsInteractable);
        string dump = boot.Host.Engine.Ui.Dump();
        Assert.Contains(MainMenuView.GameTitle, dump, StringComparison.Ordinal);
    }

    [Fact]
    public void The_texts_the_app_asks_for_are_in_every_language_table()
    {
        using var host = new HeadlessHost();
        var database = LocalizationDatabase.FromAssets(host.Engine.Assets);
        // Gathers the keys declared in the assembly that holds MainMenuTexts and checks them
        // against the shipped tables; an empty fault list is the pass. No boot is needed, only the
        // host's assets.
        IReadOnlyList<string> faults = LocalizationContentCheck.Check(database, LocalizationKeyRegistry.DeclaredKeys(typeof(MainMenuTexts).Assembly));
        Assert.Empty(faults);
    }
}
