using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Main-menu scene component: announces "MAIN_MENU_LOADED" once its scene's services are loaded, runs the
/// main menu's per-frame work, and reloads the main menu after more than a minute away from the app.
/// </summary>
public sealed class ClientManager : Component
{
    public const string LoadMainMenuSequenceId = "loadMainMenuDefaultSequence";

    /// <summary>Real seconds out of focus after which regaining focus reloads the main menu.</summary>
    public const double FocusReloadSeconds = 60;

    /// <summary>The battle health bars are drawn by the shader variant.</summary>
    public static bool UseShaderHealthBars = true;

    private double timeWentOutOfFocus;

    /// <summary>The bootstrapper whose list must finish before the main menu counts as loaded.</summary>
    public ServiceLocatorBootstrapper? ServiceLoaded { get; set; }

    /// <summary>Suspends the per-frame work.</summary>
    public bool BlockUpdate { get; set; }

    /// <summary>The main menu's per-frame work (maintenance check, background preloading, currency feedback).</summary>
    public event Action? MainMenuUpdate;

    public bool hasInitialDataLoaded { get; private set; }

    protected override void OnAwake()
    {
        Time.TimeScale = 1f;
        Engine.FocusChanged += OnFocusChanged;
        if (ServiceLoaded is null) return;
        if (ServiceLoaded.AllServicesLoaded) AllServicesLoaded();
        else ServiceLoaded.SetCallback(AllServicesLoaded);
    }

    protected override void OnUpdate()
    {
        if (!hasInitialDataLoaded || BlockUpdate) return;
        MainMenuUpdate?.Invoke();
    }

    protected override void OnDestroy() => Engine.FocusChanged -= OnFocusChanged;

    public void LoadMainMenu() => CindervaleFactory.GetCommand(LoadMainMenuSequenceId).Execute(null);

    public void ClearAllPlayerPrefs() => Engine.Preferences.DeleteAll();

    private void AllServicesLoaded()
    {
        hasInitialDataLoaded = true;
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);
    }

    private void OnFocusChanged(bool focused)
    {
        double now = Time.RealtimeSinceStartup;
        if (!focused)
        {
            timeWentOutOfFocus = now;
            return;
        }

        if (timeWentOutOfFocus > 0 && now - timeWentOutOfFocus > FocusReloadSeconds) LoadMainMenu();
    }
}
