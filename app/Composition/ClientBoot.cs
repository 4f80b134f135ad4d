using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Frontend;
using Vexa.Menus;

namespace Pawnfield.App;

/// <summary>What the app shows.</summary>
public enum AppScreen
{
    Game,
    Placeholder,
    UiSample,
}

/// <summary>
/// The composition root: configures the REST client and the login identity with the platform's stand-ins,
/// registers the templates, defines the scenes and loads the first one, whose bootstrap object starts the client.
/// </summary>
public sealed class ClientBoot : IDisposable
{
    public const string BootSceneName = "Boot";
    public const string BootstrapObjectName = "Bootstrap";
    public const string PlaceholderSceneName = "Placeholder";

    private ClientBoot(PlatformHost host, PlatformStandIns platform, StonegardeServiceLocatorBoostrap? bootstrap)
    {
        Host = host;
        Platform = platform;
        Bootstrap = bootstrap;
    }

    public PlatformHost Host { get; }

    public PlatformStandIns Platform { get; }

    /// <summary>The game's bootstrap; none when a test screen is shown instead of the game.</summary>
    public StonegardeServiceLocatorBoostrap? Bootstrap { get; }

    /// <summary>Sets up the client on <paramref name="host"/> and loads its first scene; frames run it.</summary>
    public static ClientBoot Start(PlatformHost host, string proxyServerAddress, AppScreen screen = AppScreen.Game, MenuSettings? menuSettings = null)
    {
        menuSettings ??= new MenuSettings();
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(proxyServerAddress);
        Engine engine = host.Engine;
        engine.Scenes.Define(PlaceholderSceneName, scene => scene.CreateObject("Placeholder").AddComponent<PlaceholderView>());
        engine.Scenes.Define(UiSamplePanel.SceneName, UiSamplePanel.Build);

        PlatformStandIns platform = PlatformStandIns.Create(host);
        if (screen != AppScreen.Game)
        {
            engine.Scenes.LoadAsync(screen == AppScreen.UiSample ? UiSamplePanel.SceneName : PlaceholderSceneName);
            return new ClientBoot(host, platform, null);
        }

        ConnectionManager.Configure(platform.Http, new AppClientSession(proxyServerAddress));
        DeviceUtils.Configure(platform.SignIn, platform.Identity);
        MenuTemplates.RegisterAll(engine.Assets);
        FlyerTemplates.RegisterAll(engine.Assets);
        LeaderboardTemplates.RegisterAll(engine.Assets);
        AdditionalMenuTemplates.RegisterAll(engine.Assets, menuSettings.Links, menuSettings.UrlOpener);
        BattleTemplates.RegisterAll(engine.Assets);

        var bootstrap = new StonegardeServiceLocatorBoostrap(AppInstallers.FirstList(platform), AppInstallers.AfterLoginList(), AppInstallers.SupportInstaller(platform),
            () => engine.Time.DeltaTime, engine.MainThread);
        var maintenance = new MaintenanceData();
        ClientScenes.Define(engine.Scenes, scene => DefineMainMenu(scene, maintenance, menuSettings), scene => BattleSceneContent.Build(scene));
        engine.Scenes.Define(BootSceneName, scene => scene.CreateObject(BootstrapObjectName).AddComponent(new BootstrapperComponent { Bootstrapper = bootstrap }));
        engine.Scenes.LoadAsync(BootSceneName);
        return new ClientBoot(host, platform, bootstrap);
    }

    /// <summary>Releases the stand-ins; the host's teardown has already taken the installers down.</summary>
    public void Dispose() => Platform.Dispose();

    // The maintenance notices are kept for the whole run, so a reloaded menu does not warn again.
    private static void DefineMainMenu(Scene scene, MaintenanceData maintenance, MenuSettings menuSettings)
    {
        var bootstrapper = new ServiceLocatorBootstrapper(AppInstallers.MainMenuList(menuSettings), Engine.Current?.MainThread);
        scene.CreateObject("MainMenuBootstrap").AddComponent(new BootstrapperComponent { Bootstrapper = bootstrapper });
        var clientManager = new ClientManager { ServiceLoaded = bootstrapper };
        clientManager.MainMenuUpdate += () => MaintenanceSystem.GetInstance().ClientUpdate(maintenance);
        scene.CreateObject("ClientManager").AddComponent(clientManager);
        MainMenuView.Build(scene);
    }
}
