/*
 * Puts the support chat on screen and into the service locator. AppSupportServiceLocatorSO.Init
 * registers the button template, builds the manager, which installs the chat, and publishes it;
 * Dispose withdraws the manager again. The template carries two components: the view, which opens
 * a conversation on a click, and the badge item, which follows the manager's unread count and
 * visibility events. Both look the manager up through MenuServices when none was handed to them.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>The start-up screen's support button, offered while the server cannot be reached.</summary>
public sealed class BootstrapSupportButtonView : UIViewBehaviour
{
    public Button? supportButton;

    public AppSupportManager? appSupportManager;

    public void SupportButtonClicked()
    {
        // The second lookup covers a button that awoke before a manager could be found. If there
        // is still none, the click does nothing.
        AppSupportManager? manager = appSupportManager ?? MenuServices.Find<AppSupportManager>();
        if (manager is null) return;
        // This logs in only a player who is already confirmed. The conversation opens either way,
        // so a player without an identity can also ask for help.
        if (!manager.IsLoggedIn) manager.LoginWithStoredData();
        manager.ShowConversation(AppSupportManager.StartLoadingScreen);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        appSupportManager ??= MenuServices.Find<AppSupportManager>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Paired with the removal in OnDisable, so hiding and showing the button does not leave
        // two handlers that open two conversations per click.
        if (supportButton is not null) supportButton.Clicked += SupportButtonClicked;
    }

    protected override void OnDisable()
    {
        if (supportButton is not null) supportButton.Clicked -= SupportButtonClicked;
        base.OnDisable();
    }
}

/// <summary>The unread-message badge of a support button: hidden at 0 and while the chat is open.</summary>
public sealed class SupportChatNotificationItem : Component
{
    public StyledLabelReferences? numTXT;

    /// <summary>The object holding the badge.</summary>
    public SceneObject? bg;

    public AppSupportManager? appSupport;

    public void OnSupportChatNotificationMessage(int count)
    {
        // With the chat closed, 3 shows the badge and 0 hides it; with the chat open, 3 hides it
        // too. Without a manager the chat counts as closed. The text is updated in each case, even
        // on a hidden badge.
        bool show = count > 0 && appSupport?.IsVisible != true;
        bg?.SetActive(show);
        numTXT?.SetText(count.ToString(CultureInfo.InvariantCulture));
    }

    public void ToggleNotificationMessage(bool visible)
    {
        // Closing the chat does not bring the badge back; the next count message decides that.
        if (visible) bg?.SetActive(false);
    }

    protected override void OnStart()
    {
        appSupport ??= MenuServices.Find<AppSupportManager>();
        if (appSupport is null) return;
        // Subscribed before the request below, so that even an immediate answer reaches the badge.
        appSupport.OnNotificationMessageReceived += OnSupportChatNotificationMessage;
        appSupport.OnVisibilityChanged += ToggleNotificationMessage;
        appSupport.RequestUnreadCount();
    }

    protected override void OnEnable()
    {
        // Hidden until a fresh count arrives. While no manager is known the request below is
        // skipped, and OnStart sends the first one.
        bg?.SetActive(false);
        appSupport?.RequestUnreadCount();
    }

    protected override void OnDestroy()
    {
        if (appSupport is null) return;
        appSupport.OnNotificationMessageReceived -= OnSupportChatNotificationMessage;
        appSupport.OnVisibilityChanged -= ToggleNotificationMessage;
    }
}

/// <summary>The support chat's code-made templates.</summary>
public static class SupportTemplates
{
    public const string BootstrapSupportButton = "Client/UI/BootstrapSupportButton";

    /// <summary>Above the boot loading screen, which it is offered on.</summary>
    public const int BootstrapSupportSortOrder = UiTheme.BootLoadingSortOrder + 10;

    public const float ButtonSize = 72f;

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The template stays in the catalogue after Dispose, so a later Init must not register it
        // again.
        if (!catalog.Contains(BootstrapSupportButton)) catalog.Register(new ObjectTemplate(BootstrapSupportButton, BuildBootstrapSupportButton), BootstrapSupportButton);
    }

    /// <summary>A "?" button in the top-right corner of its own canvas, with the unread badge on its top-left corner.</summary>
    private static void BuildBootstrapSupportButton(SceneObject root)
    {
        root.AddComponent<UiRect>();
        Canvas canvas = UiTheme.ScaleToReference(root.AddComponent(new Canvas { SortOrder = BootstrapSupportSortOrder }));
        root.AddComponent<UICanvas>();
        root.AddComponent(new CanvasGroup());

        // Anchored at the top-right corner with y growing upwards, so the negative offsets move
        // the button inwards by one padding.
        UiRect rect = canvas.Rect.CreateChild("SupportButton")
            .Place(new Vector2(1, 1), new Vector2(-UiTheme.Padding, -UiTheme.Padding), new Vector2(ButtonSize, ButtonSize), new Vector2(1, 1));
        UiRect face = UiBuild.Framed(rect, UiTheme.ButtonSecondary, UiTheme.PanelBorder);
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = rect.SceneObject.GetComponent<Image>(), Colors = UiTheme.ButtonStates });
        Label mark = UiBuild.Text(face.CreateChild("Label").Stretch(), "?", UiTheme.TitleSize, UiTheme.TextOnDark);
        mark.RaycastTarget = false;

        // Centred 4 units right of and 4 below the button's top-left corner; being 32 wide, it
        // stands out by 16 - 4 = 12 units to the left and above.
        UiRect badge = rect.CreateChild("Badge").Place(new Vector2(0, 1), new Vector2(4, -4), new Vector2(32, 32), new Vector2(0.5f, 0.5f));
        UiBuild.Fill(badge, UiTheme.Warning).RaycastTarget = false;
        Label count = UiBuild.Text(badge.CreateChild("Count").Stretch(), "0", UiTheme.SmallSize, UiTheme.TextOnDark);
        count.SceneObject.AddComponent(new LabelReferences { Type = FontType.Outline, Text = count });
        var countLabel = count.SceneObject.AddComponent(new StyledLabelReferences());
        badge.SceneObject.SetActive(false);

        root.AddComponent(new BootstrapSupportButtonView { supportButton = button });
        // Sits on the button, not on the badge: it switches the badge object off and must itself
        // stay active to show it again.
        rect.SceneObject.AddComponent(new SupportChatNotificationItem { numTXT = countLabel, bg = badge.SceneObject });
    }
}

/// <summary>
/// Installs the support chat. The bootstrap runs it itself, when the server is found unavailable or at the
/// first login, whichever comes first.
/// </summary>
public sealed class AppSupportServiceLocatorSO : ServiceLocatorAsset
{
    /// <summary>
    /// A factory, so no chat is created through it until Init runs and finds no manager registered.
    /// </summary>
    private readonly Func<ISupportChat> chat;

    public AppSupportServiceLocatorSO(Func<ISupportChat> chat, SupportSettings? settings = null)
    {
        this.chat = chat ?? throw new ArgumentNullException(nameof(chat));
        Settings = settings ?? new SupportSettings();
    }

    public SupportSettings Settings { get; }

    public override void Init()
    {
        if (Locator.Has<AppSupportManager>()) return;
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The support chat needs the engine of the main thread.");
        SupportTemplates.Register(engine.Assets);
        // Loads the template registered just before. The constructor already installs the chat, so
        // the manager is in working order when it is published below.
        var manager = new AppSupportManager(chat(), engine.Assets.Load<ObjectTemplate>(SupportTemplates.BootstrapSupportButton), Settings);
        Locator.Register(manager);
        // An IAppSupportManager that is already registered is kept. Dispose therefore compares
        // references and withdraws the interface only when it points to this manager.
        if (!Locator.Has<IAppSupportManager>()) Locator.Register<IAppSupportManager>(manager);
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Instance is null || !Locator.Has(out AppSupportManager? manager) || manager is null) return;
        manager.DestroyBootstrapSupportCanvas();
        manager.Destroy();
        Locator.Unregister<AppSupportManager>();
        if (Locator.Has(out IAppSupportManager? registered) && ReferenceEquals(registered, manager)) Locator.Unregister<IAppSupportManager>();
    }
}
