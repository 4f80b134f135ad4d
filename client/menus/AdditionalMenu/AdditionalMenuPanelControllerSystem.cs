/*
 * Brings the additional menu into the active scene and runs it. Init loads the template
 * asynchronously, and its callback creates the controller, which instantiates the view and is
 * registered under its own type and under IAdditionalMenuService. The view turns button clicks
 * into service calls, except for settings and close, which it raises as events for the controller.
 * The controller shows and hides the view, switches camera input along with it, and opens and
 * closes the settings screen. Disposing detaches the controller from the view and removes both
 * registrations.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>The additional menu of the main menu: settings, e-mail, community, support chat and join-us.</summary>
public sealed class AdditionalMenuPanelUIView : UIViewBehaviour
{
    public Button? closeButton;
    public Button? emailButton;
    public Button? communityButton;
    public Button? settingsButton;
    public Button? supportButton;
    public Button? joinUsButton;
    public SettingsMenuPanelReferences? SettingsMenu;

    private bool attached;

    /// <summary>
    /// These two presses change state owned by the controller, so they leave the view as events;
    /// the other four are handled here through services.
    /// </summary>
    public event Action? OnSettingsPressed;
    public event Action? OnClosePressed;

    public SceneObject? SupportButton => supportButton?.SceneObject;

    protected override void OnStart()
    {
        if (attached) return;
        attached = true;
        Listen(true);
    }

    protected override void OnDestroy()
    {
        if (attached) Listen(false);
        attached = false;
    }

    /// <summary>
    /// One table serves both attaching and detaching, so the two can't drift apart. The delegates
    /// are made anew on each call, but removal still works because delegates compare by target and
    /// method. Buttons left null are skipped.
    /// </summary>
    private void Listen(bool on)
    {
        (Button? Button, Action Handler)[] buttons =
        {
            (closeButton, Close), (emailButton, Email), (communityButton, Community),
            (settingsButton, Settings), (supportButton, Support), (joinUsButton, JoinUs),
        };
        foreach ((Button? button, Action handler) in buttons)
        {
            if (button is null) continue;
            if (on) button.Clicked += handler;
            else button.Clicked -= handler;
        }
    }

    private void Email()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<IPopupService>()?.RequestPopup(new EmailPopupRequestData(), false);
    }

    private void Community()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<IPopupService>()?.RequestPopup(new CommunityPopupRequestData(), false);
    }

    private void Settings()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        OnSettingsPressed?.Invoke();
    }

    private void Support()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<AppSupportManager>()?.ShowConversation("Settings");
    }

    private void JoinUs()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<AppSupportManager>()?.StartIWantToJoin();
    }

    private void Close()
    {
        MenuServices.PlaySound(AudioType.MenuCloseClick);
        OnClosePressed?.Invoke();
    }
}

/// <summary>Owns the additional menu's view; opens and closes its settings screen.</summary>
public sealed class AdditionalMenuPanelControllerSystem : IAdditionalMenuService, IDisposable
{
    private readonly IIslandController? island;

    public AdditionalMenuPanelControllerSystem(ObjectTemplate viewTemplate)
    {
        ArgumentNullException.ThrowIfNull(viewTemplate);
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The additional menu needs the engine of the main thread.");
        SceneObject made = viewTemplate.Instantiate(engine.Scenes.ActiveScene);
        View = made.GetComponentInChildren<AdditionalMenuPanelUIView>(true)
            ?? throw new InvalidOperationException("The additional menu template has no AdditionalMenuPanelUIView.");
        View.SettingsMenu?.SceneObject.SetActive(false);
        // Looked up once, here. If no island controller is registered at this moment, Show and
        // Hide leave the camera input alone for the controller's whole life.
        island = MenuServices.Find<IIslandController>();
        View.SupportButton?.SetActive(true);
        View.OnSettingsPressed += SettingsPressed;
        View.OnClosePressed += Hide;
    }

    /// <summary>
    /// Set by the constructor and null after Dispose, which is why the methods below check it.
    /// </summary>
    public AdditionalMenuPanelUIView? View { get; private set; }

    /// <summary>
    /// Reads the settings screen's own active flag, not whether the menu around it is showing.
    /// </summary>
    public bool IsSettingsOpen => View?.SettingsMenu is { } settings && settings.SceneObject.ActiveSelf;

    public void Show()
    {
        MenuServices.Find<IAnalyticsService>()?.Send("OpenProfile");
        // Must be paired with the call in Hide, which gives camera input back.
        island?.DisableCameraInput(true);
        View?.Show(false, null);
        MenuServices.Find<JoinUsController>()?.RemoveShouldShow();
    }

    public void Hide()
    {
        island?.DisableCameraInput(false);
        View?.Hide(false, null);
    }

    public void SettingsPressed()
    {
        if (View?.SettingsMenu is not { } settings) return;
        settings.SceneObject.SetActive(true);
        settings.Setup();
        // Removing before adding keeps a single subscription when settings is pressed again while
        // the screen is open; removing an absent handler does nothing.
        settings.CloseSettingsScreen -= CloseSettingsMenu;
        settings.CloseSettingsScreen += CloseSettingsMenu;
    }

    public void CloseSettingsMenu()
    {
        if (View?.SettingsMenu is not { } settings) return;
        settings.SceneObject.SetActive(false);
        settings.Disable();
        settings.CloseSettingsScreen -= CloseSettingsMenu;
    }

    public void Dispose()
    {
        if (View is null) return;
        View.OnSettingsPressed -= SettingsPressed;
        View.OnClosePressed -= Hide;
        View = null;
    }
}

/// <summary>Makes the additional menu in the active scene from <see cref="viewReference"/> and registers its controller.</summary>
public sealed class AdditionalMenuServiceLocatorSO : ServiceLocatorAsset
{
    public string viewReference = AdditionalMenuTemplates.PanelKey;

    public override void Init()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The additional menu needs the engine of the main thread.");
        // The services exist only once this callback has run successfully, so code that runs right
        // after Init can't count on finding them. A failed load is logged and registers nothing.
        engine.Assets.LoadAsync<ObjectTemplate>(viewReference, handle =>
        {
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                PlatformLog.Error("LoadAssetFromAssetBundle load failed.");
                return;
            }

            var system = new AdditionalMenuPanelControllerSystem(handle.Result);
            Locator.Register(system);
            // The top bar's profile button opens it through this seam.
            Locator.Register<IAdditionalMenuService>(system);
        });
    }

    public override void Dispose()
    {
        // The concrete registration tells whether the load got as far as making a controller. If
        // it didn't, there is nothing to undo.
        if (!Locator.Has(out AdditionalMenuPanelControllerSystem? system) || system is null) return;
        system.Dispose();
        Locator.Unregister<AdditionalMenuPanelControllerSystem>();
        if (Locator.Has<IAdditionalMenuService>()) Locator.Unregister<IAdditionalMenuService>();
    }
}
