/*
 * Connects the game to the support chat. Constructing AppSupportManager installs the chat at once,
 * subscribes a SupportChatEventsListener to its events, asks for the unread count and tries to
 * register the push token. Chat events run through the listener, which reduces them to a count or
 * a visibility change, to the manager, which raises its own events for the badge. Each opened
 * conversation gets a fresh set of player fields from AddPlayerDetails. Destroy detaches the
 * handlers and has to be called when the manager is discarded.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Menus;

/// <summary>Where the support chat lives: deployment values of the support service.</summary>
public sealed class SupportSettings
{
    public const string DefaultDomain = "support.pawnfield.invalid";
    public const string DefaultPlatformId = "skirmish_platform_20260101000000000-0a1b2c3d4e5f607";

    public string Domain { get; init; } = DefaultDomain;

    public string PlatformId { get; init; } = DefaultPlatformId;
}

/// <summary>
/// The customer-support chat: installs it with the player's details as custom issue fields, logs the player
/// in and out, opens conversations, forwards the unread count and registers the push token. The chat is
/// logged in only with the identity the backend confirmed at login.
/// </summary>
public sealed class AppSupportManager : IAppSupportManager
{
    public const string OpenSupportEvent = "OpenSupport";
    public const string JoinUsEvent = "JoinUs_OG";
    public const string StartLoadingScreen = "StartLoadingScreen";
    public const string JoinUsMessage = "Hi, I want to be a Co-Builder!";

    private readonly ISupportChat chat;
    private readonly SupportSettings settings;
    private PlayerLoginController? loginController;
    private SupportChatEventsListener? listener;
    /// <summary>
    /// Set once a token has been handed over; from then on RegisterPushToken does nothing.
    /// </summary>
    private bool pushTokenRegistered;
    private BootstrapSupportButtonView? bootstrapSupportButton;

    public AppSupportManager(ISupportChat chat, ObjectTemplate? bootstrapSupportButtonPrefab, SupportSettings? settings = null)
    {
        this.chat = chat ?? throw new ArgumentNullException(nameof(chat));
        this.settings = settings ?? new SupportSettings();
        // Must precede Setup, because Initialize passes domain to Install. The button template is
        // not needed by Setup and can follow it.
        domain = this.settings.Domain;
        Setup();
        this.bootstrapSupportButtonPrefab = bootstrapSupportButtonPrefab;
        // Without a registered login controller there is no subscription, and the start-up button
        // then stays until DestroyBootstrapSupportCanvas is called directly.
        if (Locator.Instance is not null && Locator.Has(out loginController) && loginController is not null)
        {
            loginController.OnPlayerLoggedIn += PLayerLoggedIn;
        }
    }

    public event Action<bool>? OnVisibilityChanged;

    public event Action<int>? OnNotificationMessageReceived;

    public string domain { get; }

    public string customDataKey => "cifs";

    public string privacyKey => "fullPrivacy";

    public string tagsKey => "tags";

    public bool IsVisible { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public bool PushTokenRegistered => pushTokenRegistered;

    public ObjectTemplate? bootstrapSupportButtonPrefab { get; }

    /// <summary>The start-up support button, while it is shown.</summary>
    public BootstrapSupportButtonView? BootstrapSupportButton => bootstrapSupportButton;

    public void Setup() => Initialize(settings.PlatformId);

    /// <summary>
    /// Run this once per manager; the constructor already does so through Setup. Each call
    /// subscribes a new listener, while Destroy detaches just the latest one.
    /// </summary>
    public void Initialize(string appId)
    {
        var config = new Dictionary<string, object?>
        {
            ["enableInAppNotification"] = true,
            ["enableLogging"] = true,
        };
        AddPlayerDetails(config);
        chat.Install(appId, domain, config);

        listener = new SupportChatEventsListener(OnSupportChatVisibilityChanged);
        listener.OnNotificationMessagesReceived += OnNotificationMessagesReceived;
        chat.EventRaised += listener.HandleSupportChatEvent;
        chat.AuthenticationFailed += listener.AuthenticationFailedForUser;
        chat.SetProactiveConfigProvider(new ProactiveConfigCollector().GetProactiveConfig);

        // Asked for only now that the listener is subscribed, so the answer has a path to
        // OnNotificationMessageReceived. A badge subscribes later and therefore asks again itself.
        RequestUnreadCount();
        RegisterPushToken();
    }

    public void ShowConversation(string clickedFrom)
    {
        AnalyticsManager.Send(OpenSupportEvent, new Dictionary<string, string> { ["ClickedFrom"] = clickedFrom });
        // The details are collected anew for each opening, so an id or a balance that arrived
        // after the install is included.
        var config = new Dictionary<string, object?>();
        AddPlayerDetails(config);
        chat.ShowConversation(config);
    }

    public void StartIWantToJoin()
    {
        AnalyticsManager.Send(JoinUsEvent, (IReadOnlyDictionary<string, string>?)null);
        var config = new Dictionary<string, object?>
        {
            ["initialUserMessage"] = JoinUsMessage,
            ["enableContactUs"] = "ALWAYS",
        };
        AddPlayerDetails(config);
        chat.ShowConversation(config);
    }

    /// <summary>Logs the signed-in player in; without a player the backend confirmed, the chat stays anonymous.</summary>
    public void Login()
    {
        PlayerData? player = SignedInPlayer();
        if (player is null)
        {
            PlatformLog.Warning("The support chat is not logged in: no player has logged in yet.");
            return;
        }

        // SignedInPlayer returns only a player with a non-empty id, which is why the "!" holds.
        // Tag and name are added only when filled in, so the chat is sent no empty values.
        var user = new Dictionary<string, string> { ["userId"] = player.UniqueId! };
        if (!string.IsNullOrEmpty(player.UniqueTag)) user["uniqueTag"] = player.UniqueTag;
        if (!string.IsNullOrEmpty(player.DisplayName)) user["userName"] = player.DisplayName;
        chat.Login(user);
        IsLoggedIn = true;
    }

    /// <summary>
    /// Before the login the only identity at hand is the one stored on the device, which anyone can edit; the
    /// chat is not logged in with it. The conversation opens anonymously until the backend confirms a player.
    /// </summary>
    public void LoginWithStoredData()
    {
        // No stored data is read here: a confirmed player goes through Login, otherwise a log line
        // is written and IsLoggedIn stays as it was.
        if (SignedInPlayer() is not null)
        {
            Login();
            return;
        }
        PlatformLog.Info("The support chat opens without a player identity until the login confirms one.");
    }

    public void Logout()
    {
        chat.Logout();
        IsLoggedIn = false;
    }

    public void RequestUnreadCount() => chat.RequestUnreadCount(true);

    public void RegisterPushToken()
    {
        string token = PushNotificationManager.DevicePushToken;
        // An empty token leaves the flag unset, so a later call can try again once the device has
        // a token.
        if (pushTokenRegistered || string.IsNullOrEmpty(token)) return;
        chat.RegisterPushToken(token);
        pushTokenRegistered = true;
    }

    public void OnNotificationMessagesReceived(int count) => OnNotificationMessageReceived?.Invoke(count);

    public void OnSupportChatVisibilityChanged(bool visible)
    {
        // The event goes out before IsVisible is updated, so a handler has to use its argument;
        // the property still holds the old value at that moment. A repeated value raises nothing.
        if (visible != IsVisible) OnVisibilityChanged?.Invoke(visible);
        IsVisible = visible;
    }

    public void InstantiateBootstrapSupportCanvas()
    {
        // One button at a time: a second call while it is shown changes nothing.
        if (bootstrapSupportButton is not null) return;
        if (bootstrapSupportButtonPrefab is null)
        {
            PlatformLog.Error("The start-up support button has no template; support is not offered on screen.");
            return;
        }
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The support button needs the engine of the main thread.");
        SceneObject instance = bootstrapSupportButtonPrefab.Instantiate(engine.Scenes.ActiveScene);
        bootstrapSupportButton = instance.GetComponentInChildren<BootstrapSupportButtonView>(true);
        if (bootstrapSupportButton is null)
        {
            PlatformLog.Error("The start-up support button template has no " + nameof(BootstrapSupportButtonView) + ".");
            // The field stays null on this path, so DestroyBootstrapSupportCanvas could not remove
            // the instance later.
            instance.Destroy();
            return;
        }
        // Hands this manager over directly, so a click does not depend on finding one through
        // MenuServices.
        bootstrapSupportButton.appSupportManager = this;
    }

    public void DestroyBootstrapSupportCanvas()
    {
        if (bootstrapSupportButton is null) return;
        // Climbs to the topmost parent so that the canvas goes together with the button. The
        // instance must therefore stay at the top of its scene: if it were placed under another
        // object, that object would be destroyed as well.
        SceneObject root = bootstrapSupportButton.SceneObject;
        while (root.Parent is not null) root = root.Parent;
        root.Destroy();
        bootstrapSupportButton = null;
    }

    /// <summary>
    /// Handles the login event by removing the start-up button only; logging the chat in is a
    /// separate call to Login.
    /// </summary>
    public void PLayerLoggedIn() => DestroyBootstrapSupportCanvas();

    /// <summary>
    /// Removing a handler that is no longer attached does nothing, so a second call has no effect.
    /// The chat session and the start-up button are left alone; Logout and
    /// DestroyBootstrapSupportCanvas deal with those.
    /// </summary>
    public void Destroy()
    {
        if (listener is not null)
        {
            listener.OnNotificationMessagesReceived -= OnNotificationMessagesReceived;
            chat.EventRaised -= listener.HandleSupportChatEvent;
            chat.AuthenticationFailed -= listener.AuthenticationFailedForUser;
        }
        if (loginController is not null) loginController.OnPlayerLoggedIn -= PLayerLoggedIn;
        loginController = null;
    }

    /// <summary>The player's custom issue fields under "cifs", each {"type", "value"}.</summary>
    public void AddPlayerDetails(Dictionary<string, object?> configMap)
    {
        ArgumentNullException.ThrowIfNull(configMap);
        var fields = new Dictionary<string, object?>();
        // A missing locator, controller or player gives null here, and the fields that need a
        // player are then left out one by one.
        PlayerData? player = Locator.Instance is not null && Locator.Has(out PlayerDataController? controller) ? controller?.Player : null;

        if (!string.IsNullOrEmpty(player?.UniqueTag)) fields["unique_tag"] = Field("singleline", player.UniqueTag);
        if (!string.IsNullOrEmpty(player?.UniqueId)) fields["player_id"] = Field("singleline", player.UniqueId);
        // A balance of 0 is still sent, as "0"; the field is missing only when there is no Trophy
        // entry. The invariant culture keeps the text independent of the device's language.
        if (player?.InGameCurrencies is { } currencies && currencies.TryGetValue(CurrencyTypes.Trophy, out long trophies))
        {
            fields["player_trophies"] = Field("number", trophies.ToString(CultureInfo.InvariantCulture));
        }
        // Unlike the balances, a level of 0 counts as absent and is not sent.
        if (Locator.Instance is not null && Locator.Has(out IIslandDataController? island) && island is { PlayerIslandLevel: not 0 })
        {
            fields["island_level"] = Field("number", island.PlayerIslandLevel.ToString(CultureInfo.InvariantCulture));
        }
        if (player?.InGameCurrencies is { } held && held.TryGetValue(CurrencyTypes.Coin, out long coins))
        {
            fields["coin"] = Field("number", coins.ToString(CultureInfo.InvariantCulture));
        }
        // Set in every case: a player with an email gives "VIP 2"; no email, or no player at all,
        // gives "VIP 1".
        fields["vip_level"] = Field("dropdown", string.IsNullOrEmpty(player?.Email) ? "VIP 1" : "VIP 2");
        // Replaces an earlier value under this key and leaves the caller's other entries as they
        // are.
        configMap[customDataKey] = fields;
    }

    private static Dictionary<string, object?> Field(string kind, string value) => new() { ["type"] = kind, ["value"] = value };

    /// <summary>The player of the last login answer (the player model holds nothing else), when it has an id.</summary>
    private static PlayerData? SignedInPlayer()
    {
        if (Locator.Instance is null || !Locator.Has(out PlayerDataController? players) || players is null) return null;
        return string.IsNullOrEmpty(players.Player?.UniqueId) ? null : players.Player;
    }
}

/// <summary>Turns the support chat's events into the unread count and the window's visibility.</summary>
public sealed class SupportChatEventsListener
{
    private readonly Action<bool> OnVisibiltyChanged;

    public SupportChatEventsListener(Action<bool> onVisibilityChanged)
    {
        OnVisibiltyChanged = onVisibilityChanged ?? throw new ArgumentNullException(nameof(onVisibilityChanged));
    }

    public event Action<int>? OnNotificationMessagesReceived;

    public bool IsVisible { get; private set; }

    public void HandleSupportChatEvent(string eventName, IReadOnlyDictionary<string, object?> data)
    {
        switch (eventName)
        {
            case SupportChatEvents.UnreadCount:
                if (TryCount(data, out int count)) OnNotificationMessagesReceived?.Invoke(count);
                else PlatformLog.Error("The support chat sent an unread count that is not a number.");
                break;
            case SupportChatEvents.WidgetToggle:
                // A toggle that says the widget opened keeps it shown; any other toggle hides it.
                UpdateVisibility(data is not null && data.TryGetValue("visible", out object? shown) && shown is true);
                break;
            case SupportChatEvents.SessionEnded:
                UpdateVisibility(false);
                break;
            case SupportChatEvents.SessionStarted:
                UpdateVisibility(true);
                break;
        }
    }

    public void UpdateVisibility(bool shown)
    {
        // Drops repeats: a session start followed by a toggle with "visible" true is reported
        // once, because the second finds the state unchanged.
        if (shown == IsVisible) return;
        IsVisible = shown;
        OnVisibiltyChanged(shown);
    }

    public void AuthenticationFailedForUser(string reason) =>
        PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "AuthenticationFailedForUser {0} ", reason));

    /// <summary>
    /// Goes through text so that 3 as an int, as a long or as a string gives 3 alike. A missing or
    /// null count, 2.5 or a value beyond the int range gives false, which the caller logs.
    /// </summary>
    private static bool TryCount(IReadOnlyDictionary<string, object?>? data, out int count)
    {
        count = 0;
        if (data is null || !data.TryGetValue("count", out object? value) || value is null) return false;
        return int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out count);
    }
}

/// <summary>The support chat's proactive-configuration hook.</summary>
public sealed class ProactiveConfigCollector
{
    public IReadOnlyDictionary<string, object?> GetProactiveConfig()
    {
        PlatformLog.Info("The support chat asked for its proactive configuration.");
        return new Dictionary<string, object?> { ["initialUserMessage"] = "Hi there!" };
    }
}
