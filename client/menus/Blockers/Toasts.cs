/*
 * Shows short error-style messages on a panel that survives scene changes. The installer builds
 * the controller, which loads the panel template asynchronously; only when that load succeeds is
 * the panel view filled with items and published. From then on a request passes from the
 * controller to the view, which takes an idle item or builds one, and the item runs its own
 * animation. When that ends, the item's callback returns it to the pool, and the panel is switched
 * off once no toast is left running.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>One toast: a localization key, its text colour, the length of each phase in seconds and format arguments.</summary>
public readonly record struct ToastMessageData(string TextKey, Color Color, float TimeToShow, object?[]? Parameters);

/// <summary>
/// Toasts: each one shows at once on its own pooled item (several at a time, newest on top), fades in while
/// rising, fades out for the same time, and plays the error sound. Toasts asked for before the panel has
/// loaded are dropped.
/// </summary>
public sealed class ToastMessageControllerSystem : IToastService
{
    private readonly float messageDuration;
    private readonly Color defaultColor;
    private readonly int initialPoolSize;

    /// <summary>
    /// The fields are set before the load starts, because OnPanelLoaded reads the pool size from
    /// them.
    /// </summary>
    public ToastMessageControllerSystem(string panelAssetGUID, float messageDuration, Color color, int initialPoolSize)
    {
        this.messageDuration = messageDuration;
        defaultColor = color;
        // A negative size would make the Stack constructor throw; with 0 each item is built on
        // first demand.
        this.initialPoolSize = Math.Max(0, initialPoolSize);
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Toasts need the engine of the main thread.");
        engine.Assets.LoadAsync<ObjectTemplate>(panelAssetGUID, OnPanelLoaded);
    }

    public ToastMessageUIView? View { get; private set; }

    public void ShowToastMessage(string textKey) => ShowToastMessage(textKey, defaultColor, messageDuration, null);

    public void ShowToastMessage(string textKey, float timeToShow) => ShowToastMessage(textKey, defaultColor, timeToShow, null);

    /// <summary>
    /// A null time falls back to the configured duration, so a caller can pass parameters without
    /// choosing a time.
    /// </summary>
    public void ShowToastMessage(string textKey, float? timeToShow = null, object[]? parameters = null) =>
        ShowToastMessage(textKey, defaultColor, timeToShow ?? messageDuration, parameters);

    public void ShowToastMessage(string textKey, Color color, float timeToShow, object?[]? parameters)
    {
        // Without a usable panel the request ends silently: nothing is queued, logged or thrown.
        if (View is null || View.IsDestroyed || !View.HasPool) return;
        View.Show(new ToastMessageData(textKey, color, timeToShow, parameters));
    }

    private void OnPanelLoaded(AssetHandle<ObjectTemplate> handle)
    {
        // After a failed load View stays null, so every later toast is dropped; this class does
        // not try again.
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null) return;
        Engine engine = Engine.Current!;
        SceneObject panel = handle.Result.Instantiate(engine.Scenes.ActiveScene);
        // Toasts are asked for in the menus and in battle alike, so the panel outlives scene loads.
        panel.KeepAcrossSceneLoads();
        ToastMessageUIView? view = panel.GetComponentInChildren<ToastMessageUIView>(true);
        if (view is null)
        {
            PlatformLog.Error("ToastMessageUIView is not set properly. Please check service settings");
            return;
        }

        // The pool is filled before View is published, since ShowToastMessage turns away a view
        // without one.
        view.FillPool(initialPoolSize);
        View = view;
    }
}

/// <summary>The toast panel: items live under the container; idle ones wait in the pool.</summary>
public sealed class ToastMessageUIView : Component
{
    private Stack<ToastMessageItemUIView>? toastMessagePool;

    public UiRect? toastMessageContainer;
    public ObjectTemplate? itemPrefab;

    /// <summary>
    /// Raised when an item starts and lowered in its completion callback; the panel stays active
    /// while this is above 0.
    /// </summary>
    public int activeToastMessageCount { get; private set; }

    public int PoolCount => toastMessagePool?.Count ?? 0;

    internal bool HasPool => toastMessagePool is not null;

    /// <summary>
    /// Items that cannot be built are skipped, so the pool may start smaller than the size asked
    /// for. The panel ends up inactive until the first toast.
    /// </summary>
    public void FillPool(int size)
    {
        toastMessagePool = new Stack<ToastMessageItemUIView>(size);
        for (int i = 0; i < size; i++)
        {
            if (CreateItem() is { } item) toastMessagePool.Push(item);
        }

        SceneObject.SetActive(false);
    }

    internal void Show(ToastMessageData data)
    {
        if (toastMessagePool is null) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        // The pool size is no upper limit. With 3 idle items and 5 overlapping toasts, two more
        // are built, and all five are pushed back afterwards, leaving PoolCount at 5.
        ToastMessageItemUIView? item = toastMessagePool.Count > 0 ? toastMessagePool.Pop() : CreateItem();
        if (item is null) return;
        activeToastMessageCount++;
        item.Show(data, () =>
        {
            toastMessagePool.Push(item);
            activeToastMessageCount--;
            if (activeToastMessageCount <= 0) SceneObject.SetActive(false);
        });
    }

    private ToastMessageItemUIView? CreateItem()
    {
        if (itemPrefab is null || toastMessageContainer is null)
        {
            PlatformLog.Error("The toast panel " + SceneObject.Path + " has no item template or container.");
            return null;
        }

        SceneObject o = itemPrefab.Instantiate(toastMessageContainer.Transform);
        o.SetActive(false);
        ToastMessageItemUIView? item = o.GetComponentInChildren<ToastMessageItemUIView>(true);
        if (item is null) PlatformLog.Error("The toast item template has no " + nameof(ToastMessageItemUIView) + ".");
        return item;
    }
}

/// <summary>One toast on screen: fades in while it rises, then fades out.</summary>
public sealed class ToastMessageItemUIView : Component
{
    public LocalizedLabelWithParams? label;
    public CanvasGroup? canvasGroup;
    public Ease alphaEase = Ease.OutQuint;

    /// <summary>x: the height the toast rises from, y: the height it rises to.</summary>
    public Vector2 anchorMovementAmount = new(0f, 60f);

    public Ease anchorMovementEase = Ease.OutCubic;
    public UiRect? anchorMovementRect;

    public Sequence? Running { get; private set; }

    internal void Show(ToastMessageData data, Action completed)
    {
        SceneObject.SetActive(true);
        if (label is not null)
        {
            // Formatting needs both parameters and a key the localization knows; an unknown key or
            // an empty array takes the plain path.
            bool known = LocalizationManager.TryGetLocalizedString(data.TextKey, out _);
            if (data.Parameters is { Length: > 0 } parameters && known) label.SetKeyWithParamsFormat(data.TextKey, parameters);
            else label.SetKeyAndLocalize(data.TextKey);
            if (label.GetComponent<Label>() is { } text) text.Color = data.Color;
        }

        // A reused item keeps its old place among its siblings, so it has to be moved last each
        // time.
        SceneObject.Transform.SetAsLastSibling();
        MenuServices.PlaySound(AudioType.MenuGenericError);
        CanvasGroup group = canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // A reused item still stands where its last run ended, so opacity and height are put back
        // to their start values before the tweens run.
        group.Alpha = 0f;
        UiRect? rising = anchorMovementRect;
        if (rising is not null) rising.AnchoredPosition = new Vector2(0f, anchorMovementAmount.X);

        // The time covers one phase, not the whole toast. With 1 second and the default movement,
        // opacity goes 0 to 1 and height 0 to 60 during the first second, then opacity returns to
        // 0 during the next while the height stays at 60: 2 seconds in all.
        float t = data.TimeToShow;
        Sequence sequence = Engine.Tweens.Sequence().For(this);
        sequence.Insert(0f, Engine.Tweens.Float(0f, 1f, t, a => group.Alpha = a).WithEase(alphaEase));
        if (rising is not null)
        {
            sequence.Insert(0f, Engine.Tweens.Float(anchorMovementAmount.X, anchorMovementAmount.Y, t, y => rising.AnchoredPosition = new Vector2(rising.AnchoredPosition.X, y)).WithEase(anchorMovementEase));
        }

        sequence.Append(Engine.Tweens.Float(1f, 0f, t, a => group.Alpha = a));
        sequence.WithEase(alphaEase).WhenDone(() =>
        {
            // Running is cleared before the callback, so an item back in the pool no longer refers
            // to its finished sequence.
            Running = null;
            completed();
            SceneObject.SetActive(false);
        });
        Running = sequence;
    }
}

/// <summary>Installs the toasts with the theme's defaults.</summary>
public sealed class ToastMessageControllerSystemSO : ServiceLocatorAsset
{
    public string PanelAssetGuid { get; set; } = MenuTemplateKeys.ToastPanel;

    public float MessageDuration { get; set; } = 1f;

    public Color Color { get; set; } = UiTheme.TextOnDark;

    public int InitialPoolSize { get; set; } = 3;

    /// <summary>
    /// Reads the properties once, so later changes to them do not reach the running controller. One
    /// instance is registered under both its class and its interface, and completion is raised
    /// without waiting for the panel to load.
    /// </summary>
    public override void Init()
    {
        var toasts = new ToastMessageControllerSystem(PanelAssetGuid, MessageDuration, Color, InitialPoolSize);
        Locator.Register(toasts);
        Locator.Register<IToastService>(toasts);
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Has<ToastMessageControllerSystem>()) Locator.Unregister<ToastMessageControllerSystem>();
        if (Locator.Has<IToastService>()) Locator.Unregister<IToastService>();
    }
}
