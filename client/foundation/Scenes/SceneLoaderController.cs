using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Opens the main menu for the first time and drives the start-up loading bar while it loads: the bar starts
/// at <see cref="initialLoadingAmount"/> and the load covers <see cref="sceneLoadingAmount"/> of it. The rest
/// of the bar belongs to the island's loading.
/// </summary>
public sealed class SceneLoaderController
{
    public const double PollSeconds = 0.1;

    private readonly ISceneLoader loader;

    /// <summary>Starts loading at once; <paramref name="loader"/> defaults to the registered one or the engine's.</summary>
    public SceneLoaderController(string sceneName, float initialLoadingAmount, float sceneLoadingAmount, ISceneLoader? loader = null)
    {
        this.sceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
        this.initialLoadingAmount = initialLoadingAmount;
        this.sceneLoadingAmount = sceneLoadingAmount;
        this.loader = loader ?? EngineSceneLoader.Resolve();
        if (Locator.Instance is not null && Locator.Has(out IBootstrapLoadingViewController? bootstrapView)) loadingView = bootstrapView?.LoadingView;
        UpdateLoadingProgress(initialLoadingAmount);
        LoadingTask = StartLoadingMainMenu();
    }

    public string sceneName { get; }

    /// <summary>Where the bar stands before the load; raised by the load's share when it is done.</summary>
    public float initialLoadingAmount { get; private set; }

    public float sceneLoadingAmount { get; }

    public ILoadingView? loadingView { get; }

    /// <summary>The running load; it ends when the bar has taken its last value (or the load failed).</summary>
    public Task LoadingTask { get; }

    public void UpdateLoadingProgress(float amount) => loadingView?.UpdateLoadingProgress(amount);

    public async Task StartLoadingMainMenu()
    {
        try
        {
            await loader.Delay(PollSeconds);
            ISceneLoadOperation load = loader.LoadScene(sceneName);
            float share = 0f;
            while (!load.IsDone)
            {
                share = load.Progress * sceneLoadingAmount;
                UpdateLoadingProgress(initialLoadingAmount + share);
                await loader.Delay(PollSeconds);
            }

            await loader.Delay(PollSeconds);
            initialLoadingAmount += share;
            UpdateLoadingProgress(initialLoadingAmount);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Loading the scene [" + sceneName + "] failed");
        }
    }
}

/// <summary>Registers the scene loader, which starts loading the main menu; the list goes on while the scene loads.</summary>
public sealed class SceneLoaderControllerServiceLocator : ServiceLocatorAsset
{
    public string SceneName { get; set; } = ClientScenes.MainMenu;

    public float InitialLoadingAmount { get; set; } = 0.1f;

    public float SceneLoadingAmount { get; set; } = 0.8f;

    public override void Init()
    {
        Locator.Register(new SceneLoaderController(SceneName, InitialLoadingAmount, SceneLoadingAmount));
        RaiseInitiationComplete();
    }

    public override void Dispose() => Locator.Unregister<SceneLoaderController>();
}
