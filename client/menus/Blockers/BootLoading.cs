using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>The boot loading screen with its progress bar, shown from the first scene until the island is set up.</summary>
public sealed class LoadingView : Component
{
    public Label? ProgressText;
    public Label? VersionLabel;
    public Slider? ProgressSlider;
    public float tweenDuration = 0.5f;

    /// <summary>The build whose version the screen shows; none shows an empty version.</summary>
    public BuildNumberAsset? BuildNumber { get; set; }

    public float currentAmount { get; private set; }

    public float targetAmount { get; private set; }

    public Tween? ProgressTween { get; private set; }

    /// <summary>Moves the bar to <paramref name="amount"/> (0 to 1) over the tween time, whatever the time scale.</summary>
    public void UpdateLoadingProgress(float amount)
    {
        targetAmount = amount;
        if (ProgressTween is { IsActive: true }) ProgressTween.Kill();
        ProgressTween = Engine.Tweens.Float(currentAmount, targetAmount, tweenDuration, ShowProgress).UsingUnscaledTime().For(this);
    }

    public void DisableAndDestroy()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy();
    }

    protected override void OnStart()
    {
        if (SceneObject.Parent is null) SceneObject.KeepAcrossSceneLoads();
        VersionLabel?.SetText(BuildNumber?.FormattedVersionAndBuildNumber ?? string.Empty);
    }

    private void ShowProgress(float value)
    {
        currentAmount = value;
        // Truncated, so that 99.9 % never reads as done.
        ProgressText?.SetText(": " + ((int)(currentAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        if (ProgressSlider is not null) ProgressSlider.Value = currentAmount;
    }
}

/// <summary>Owns the boot loading view until the island is set up.</summary>
public sealed class BootstrapLoadingViewController
{
    public BootstrapLoadingViewController(ObjectTemplate viewTemplate, BuildNumberAsset? buildNumber = null)
    {
        ArgumentNullException.ThrowIfNull(viewTemplate);
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The loading view needs the engine of the main thread.");
        SceneObject instance = viewTemplate.Instantiate(engine.Scenes.ActiveScene);
        LoadingView = instance.GetComponentInChildren<LoadingView>(true);
        if (LoadingView is null) PlatformLog.Error("The boot loading template has no " + nameof(Menus.LoadingView) + ".");
        else LoadingView.BuildNumber = buildNumber;
    }

    public LoadingView? LoadingView { get; private set; }

    public void Dispose()
    {
        LoadingView?.DisableAndDestroy();
        LoadingView = null;
        if (Locator.Instance is not null && Locator.Has<BootstrapLoadingViewController>()) Locator.Unregister<BootstrapLoadingViewController>();
    }
}

/// <summary>Installs the boot loading view from its template, with the version of the build asset when there is one.</summary>
public sealed class BootstrapLoadingViewControllerSO : ServiceLocatorAsset
{
    public override void Init()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The loading view needs the engine of the main thread.");
        ObjectTemplate? template = engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.BootLoadingView);
        if (template is null) PlatformLog.Error("The template [" + MenuTemplateKeys.BootLoadingView + "] is missing.");
        else Locator.Register(new BootstrapLoadingViewController(template, ResourcesUtil.Load<BuildNumberAsset>(ClientStatic.BuildNumberPath)));
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Has(out BootstrapLoadingViewController? controller)) controller?.Dispose();
    }
}
