using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Frontend;
using Vexa.Localization;
using Vexa.Menus;

namespace Pawnfield.App;

/// <summary>Registers the text lookup behind the foundation's localization seam.</summary>
internal sealed class LocalizationServiceLocator : ServiceLocatorAsset
{
    public override void Init() => Locator.Register<ILocalizationService>(LocalizationService.Instance);

    public override void Dispose() => Locator.Unregister<ILocalizationService>();
}

/// <summary>The boot loading view as the scene loader and the island see it.</summary>
internal sealed class BootLoadingViewAdapter : IBootstrapLoadingViewController, ILoadingView
{
    private readonly BootstrapLoadingViewController controller;

    public BootLoadingViewAdapter(BootstrapLoadingViewController controller) => this.controller = controller;

    public ILoadingView? LoadingView => controller.LoadingView is null ? null : this;

    public void UpdateLoadingProgress(float amount) => controller.LoadingView?.UpdateLoadingProgress(amount);

    public void Dispose()
    {
        controller.Dispose();
        if (Locator.Instance is not null && Locator.Has<IBootstrapLoadingViewController>()) Locator.Unregister<IBootstrapLoadingViewController>();
    }
}

/// <summary>Shows the loading bar from the first frames until the island closes it.</summary>
internal sealed class BootLoadingViewServiceLocator : ServiceLocatorAsset
{
    private readonly BootstrapLoadingViewControllerSO inner = new();

    public override void Init()
    {
        inner.Init();
        if (Locator.Has(out BootstrapLoadingViewController? controller) && controller is not null)
        {
            Locator.Register<IBootstrapLoadingViewController>(new BootLoadingViewAdapter(controller));
        }
    }

    public override void Dispose()
    {
        if (Locator.Has(out IBootstrapLoadingViewController? view)) view?.Dispose();
        inner.Dispose();
    }
}

/// <summary>The island model until the island is built; registered before the login so the login's island reaches it.</summary>
internal sealed class IslandDataStandInServiceLocator : ServiceLocatorAsset
{
    public override void Init()
    {
        var island = new StandInIslandDataController();
        Locator.Register<IIslandDataController>(island);
        Locator.Register<IIslandDataService>(island);
    }

    public override void Dispose()
    {
        Locator.Unregister<IIslandDataService>();
        Locator.Unregister<IIslandDataController>();
    }
}

/// <summary>The installer lists of the game: the first one, the one after login and the main menu's own.</summary>
public static class AppInstallers
{
    /// <summary>
    /// Settings and statics first; then sound, the loading bar and the screens' blockers (the loading panel
    /// before anything that sends a request); the online services and the backend; the models; the server
    /// lookup, then the login; news last.
    /// </summary>
    public static ListOfServiceLocators FirstList(PlatformStandIns platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        // The client's templates are read right after the statics, before anything builds a battle.
        var steps = new ClientSettingsSteps
        {
            SetupLocalization = () =>
            {
                ClientTemplateStatic.Initialize();
                LocalizationManager.Setup();
            },
        };
        var installers = new List<ServiceLocatorAsset>
        {
            new BootstrapServiceLocatorSO(steps) { ExecutionOrder = 0 },
            new LocalizationServiceLocator { ExecutionOrder = 1 },
            new AudioPlayerServiceLocatorSO { ExecutionOrder = 10 },
            new BootLoadingViewServiceLocator { ExecutionOrder = 20 },
            new UIPanelControllerServiceLocatorSO { ExecutionOrder = 30 },
            new PopupManagerSystemServiceLocatorSO { ExecutionOrder = 30 },
            new LoadingPanelControllerSystemSO { ExecutionOrder = 30 },
            new BlackFadePanelControllerSystemSO { ExecutionOrder = 30 },
            new ToastMessageControllerSystemSO { ExecutionOrder = 30 },
            new ItemTweenManagerServiceLocatorSO { ExecutionOrder = 30 },
            new StoredSettingsControllerInstaller { ExecutionOrder = 40 },
            new HostServicesLocatorSO(() => platform.OnlineServices) { ExecutionOrder = 50, WaitForComplete = true },
            new CloudBackendServiceLocatorSO(() => platform.DependencyCheck, () => platform.CrashReporter, () => platform.CloudDocuments) { ExecutionOrder = 51, WaitForComplete = true },
            new SplunkServiceLocatorSO { ExecutionOrder = 52 },
            new PlayerDataServiceLocatorSO { ExecutionOrder = 60 },
            new ArenaDataServiceLocatorSO { ExecutionOrder = 61 },
            new AssetControllerServiceLocatorSO { ExecutionOrder = 62 },
            new IslandDataStandInServiceLocator { ExecutionOrder = 63 },
            new OverUIFlyerControllerServiceLocatorSO { ExecutionOrder = 64 },
            new StarLeaderboardControllerSystemServiceLocatorSO { ExecutionOrder = 64 },
            new BattleSystemControllerServiceLocator { ExecutionOrder = 64 },
            new ProxyServerControllerServiceLocator { ExecutionOrder = 70, WaitForComplete = true },
            new PlayerLoginControllerServiceLocator { ExecutionOrder = 71 },
            new NewsControllerServiceLocatorSO { ExecutionOrder = 80 },
        };
        // Listed after the lookup at its order: they read the server it chose and take the login's reports.
        installers.AddRange(OutsideChannelInstallers.FirstListInstallers(platform.Channels, 70));
        return new ListOfServiceLocators(installers);
    }

    /// <summary>The command factory (which starts the boot flow) ahead of the scene loader that opens the main menu.</summary>
    public static ListOfServiceLocators AfterLoginList() => new(new ServiceLocatorAsset[]
    {
        new CindervaleFactoryServiceLocator(() => new CmdConfigs[] { new SharedCommands(), new MatchCommands() }) { ExecutionOrder = 0 },
        new SceneLoaderControllerServiceLocator { ExecutionOrder = 10 },
    });

    /// <summary>The main menu's own list: stand-ins for the subsystems not built yet, then the menu's own features.</summary>
    public static ListOfServiceLocators MainMenuList(MenuSettings? settings = null)
    {
        settings ??= new MenuSettings();
        return new ListOfServiceLocators(new ServiceLocatorAsset[]
        {
            new NeighbourStandInsServiceLocator { ExecutionOrder = 0, WaitForComplete = true },
            new PrivacyPolicyServiceLocatorSO
            {
                ExecutionOrder = 10,
                privacyPolicyUrl = settings.Links.PrivacyPolicyUrl,
                termAndServicesUrl = settings.Links.TermsOfServiceUrl,
                urlOpener = settings.UrlOpener,
            },
            new AdditionalMenuServiceLocatorSO { ExecutionOrder = 10 },
            new JoinUsServiceLocatorSO { ExecutionOrder = 20, trophyLimit = settings.JoinUsTrophyLimit },
        });
    }

    /// <summary>The support chat, run by the bootstrap itself when it is first needed.</summary>
    public static ServiceLocatorAsset SupportInstaller(PlatformStandIns platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        return OutsideChannelInstallers.SupportInstaller(platform.Channels);
    }
}
