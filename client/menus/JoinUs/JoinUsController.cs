using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>
/// The invitation to join the co-builders: shown at most once a day to a player with enough trophies who is
/// not one yet and has nothing else waiting (rewards, new cards).
/// </summary>
public sealed class JoinUsController
{
    public const string LatestShownDateKey = "JoinUsLatestShownDate";

    private readonly PlayerDataController player;
    private readonly int trophyLimit;
    private readonly Preferences preferences;
    private readonly TimeProvider clock;

    public JoinUsController(string? panelReference, int trophyLimit, PlayerDataController player, Preferences preferences, TimeProvider? clock = null)
    {
        this.player = player;
        this.trophyLimit = trophyLimit;
        this.preferences = preferences;
        this.clock = clock ?? TimeProvider.System;
        LatestShownDate = ParseDate(preferences.GetString(LatestShownDateKey));
        if (!CheckShouldShow() || string.IsNullOrEmpty(panelReference)) return;
        if (Engine.Current is not { } engine) return;
        engine.Assets.LoadAsync<ObjectTemplate>(panelReference, handle =>
        {
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                PlatformLog.Error("LoadAssetFromAssetBundle load failed.");
                return;
            }

            SceneObject made = handle.Result.Instantiate(engine.Scenes.ActiveScene);
            made.SetActive(true);
            made.GetComponentInChildren<JoinUsPanelUIView>(true)?.Show(false, null);
            UpdateLatestShownTime();
        });
    }

    public event Action<bool>? OnNotificationShouldShow;

    public bool ShouldShow { get; private set; }

    /// <summary>UTC; the earliest date when never shown or when the stored text does not read.</summary>
    public DateTime LatestShownDate { get; private set; }

    public bool CheckShouldShow()
    {
        ShouldShow = !player.HasPendingRewards() && !player.HasRewardsToProcess() && !player.HasNewCards()
            && !player.IsOGCoBuilder && player.GetPlayerTrophies() >= trophyLimit
            && clock.GetUtcNow().UtcDateTime - LatestShownDate >= TimeSpan.FromDays(1);
        return ShouldShow;
    }

    public void UpdateLatestShownTime()
    {
        LatestShownDate = clock.GetUtcNow().UtcDateTime;
        // Round-trip text in the invariant culture: a language change between launches must not lose it.
        preferences.SetString(LatestShownDateKey, LatestShownDate.ToString("o", CultureInfo.InvariantCulture));
    }

    public void RemoveShouldShow()
    {
        ShouldShow = false;
        OnNotificationShouldShow?.Invoke(false);
    }

    /// <summary>Reads the round-trip form; an empty or unreadable text counts as never shown.</summary>
    public static DateTime ParseDate(string? text) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime date)
            ? date.Kind == DateTimeKind.Utc ? date : date.ToUniversalTime()
            : DateTime.MinValue;
}

/// <summary>The invitation panel: close hides it and destroys it once hidden; join opens the support chat's request.</summary>
public sealed class JoinUsPanelUIView : UIViewBehaviour
{
    public Button? closeButton;
    public Button? joinUsButton;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (closeButton is not null) closeButton.Clicked += OnClose;
        if (joinUsButton is not null) joinUsButton.Clicked += OnJoin;
    }

    protected override void OnDisable()
    {
        if (closeButton is not null) closeButton.Clicked -= OnClose;
        if (joinUsButton is not null) joinUsButton.Clicked -= OnJoin;
        base.OnDisable();
    }

    private void OnClose()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        Hide(false, () => SceneObject.Destroy());
    }

    private void OnJoin()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        MenuServices.Find<AppSupportManager>()?.StartIWantToJoin();
    }
}

/// <summary>Shows its icon while the join-us invitation is waiting; finds the service once it is registered.</summary>
public sealed class JoinUsNotificationListener : Component
{
    public SceneObject? notificationIcon;

    private JoinUsController? controller;
    private float retryLeft = -1f;

    protected override void OnEnable()
    {
        if (!TrySetUp()) retryLeft = 1f;
    }

    protected override void OnUpdate()
    {
        if (retryLeft < 0f) return;
        retryLeft -= Time.DeltaTime;
        if (retryLeft > 0f) return;
        retryLeft = TrySetUp() ? -1f : 1f;
    }

    protected override void OnDisable()
    {
        retryLeft = -1f;
        if (controller is not null) controller.OnNotificationShouldShow -= SetIcon;
        controller = null;
    }

    private bool TrySetUp()
    {
        if (MenuServices.Find<JoinUsController>() is not { } found) return false;
        controller = found;
        found.OnNotificationShouldShow += SetIcon;
        SetIcon(found.ShouldShow);
        return true;
    }

    private void SetIcon(bool show) => notificationIcon?.SetActive(show);
}

/// <summary>Registers the join-us invitation; needs the player model filled by the login.</summary>
public sealed class JoinUsServiceLocatorSO : ServiceLocatorAsset
{
    public const int DefaultTrophyLimit = 1000;

    public string panelReference = AdditionalMenuTemplates.JoinUsPanelKey;
    public int trophyLimit = DefaultTrophyLimit;

    public override void Init()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The join-us invitation needs the engine of the main thread.");
        Locator.Register(new JoinUsController(panelReference, trophyLimit, Locator.Get<PlayerDataController>()!, engine.Preferences));
    }

    public override void Dispose() => Locator.Unregister<JoinUsController>();
}
