/*
 * Shows queued popups on two layers and removes them after they close. RequestPopup queues a
 * request and starts the tick; Step takes a request for a free layer, CreatePopup loads its
 * template, and Show instantiates it and passes it ClosePopup. Closing moves the popup to
 * PopupsFadingOut, where a later Step destroys it once hidden. Step stops the tick when both
 * layers are idle, so whatever adds work must register it again. The full-refresh popup takes the
 * same path, but its answer leads through the black fade to a reload.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>One layer of popups: a first-in-first-out queue, the popup shown and the closed ones waiting to go.</summary>
public sealed class PopupsLayer
{
    public PopupsLayer(Transform container) => Container = container;

    public Queue<PopupRequestData> PopupRequests { get; } = new();

    /// <summary>
    /// Null while the layer shows nothing, which includes the time its next template is loading.
    /// </summary>
    public BasePopupPanelReferences? ActivePopup { get; set; }

    /// <summary>
    /// Closing frees the layer at once, so popups here can overlap with a new ActivePopup.
    /// </summary>
    public List<BasePopupPanelReferences> PopupsFadingOut { get; } = new();

    public Transform Container { get; }

    /// <summary>
    /// Does not count a template that is still loading; the load's callback registers the tick
    /// again when it ends.
    /// </summary>
    internal bool IsIdle => ActivePopup is null && PopupsFadingOut.Count == 0 && PopupRequests.Count == 0;
}

/// <summary>
/// The popup service: two layers (0 bottom, 1 top), each showing one popup at a time from its queue, with one
/// template load in flight across both. A change of the active scene empties both queues and destroys the shown
/// popups. It also owns the full-refresh popup, whose button reloads the current screen behind a black fade.
/// </summary>
public sealed class PopupManagerSystem : Actor, IPopupService, IDisposable
{
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>How often the reload looks whether the scene has loaded, in unscaled seconds.</summary>
    public const double ReloadPollSeconds = 0.2;

    private readonly Engine engine;
    /// <summary>
    /// Index 0 is the bottom layer and 1 the top; popups keep this index as LayerIndex.
    /// </summary>
    private readonly PopupsLayer[] layers;
    private readonly TickRegistration tick;
    /// <summary>
    /// Set by CreatePopup and cleared when the load's callback ends, on success or failure.
    /// </summary>
    private bool loadInFlight;
    /// <summary>
    /// Raised by each scene change. A load remembers the value it started with, so one begun at 3
    /// and finished at 4 is recognised as stale and dropped.
    /// </summary>
    private int sceneGeneration;
    /// <summary>
    /// Blocks further full-refresh requests. It is reset only by ClearFullRefresh, together with
    /// the request and popup below.
    /// </summary>
    private bool hasFullRefreshBeenRequested;
    private ConfirmationPopupRequestData? fullRefreshRequest;
    private BasePopupPanelReferences? fullRefreshPopup;
    private bool disposed;

    public PopupManagerSystem(ObjectTemplate layerTemplate)
    {
        ArgumentNullException.ThrowIfNull(layerTemplate);
        engine = Engine.Current ?? throw new InvalidOperationException("The popup manager needs the engine of the main thread.");
        tick = new TickRegistration(Step);
        engine.Scenes.ActiveSceneChanged += OnActiveSceneChanged;

        SceneObject bottom = layerTemplate.Instantiate(engine.Scenes.ActiveScene);
        bottom.Name = "Popup-Manager-Panel-Bottom";
        // The layers are created in the active scene but must outlive it, since this manager goes
        // on using their containers after a scene change.
        bottom.KeepAcrossSceneLoads();
        SceneObject top = layerTemplate.Instantiate(engine.Scenes.ActiveScene);
        top.Name = "Popup-Manager-Panel-Top";
        Canvas? bottomCanvas = CanvasOf(bottom), topCanvas = CanvasOf(top);
        // Puts the top layer one step above the bottom: an order of 5 gives 6, and a missing
        // bottom canvas gives 1.
        if (topCanvas is not null) topCanvas.SortOrder = (bottomCanvas?.SortOrder ?? 0) + 1;
        top.KeepAcrossSceneLoads();
        layers = new[] { new PopupsLayer(bottom.Transform), new PopupsLayer(top.Transform) };
    }

    /// <summary>Raised after a popup was created, set up and shown.</summary>
    public event Action? OnPopupLoaded;

    /// <summary>Raised after a popup was closed.</summary>
    public event Action? OnPopUpClosed;

    public string mainMenuSceneName => MainMenuSceneName;

    public IReadOnlyList<PopupsLayer> Layers => layers;

    public bool IsLoadInFlight => loadInFlight;

    public bool IsUpdateRunning => tick.IsRegistered;

    public bool HasFullRefreshBeenRequested => hasFullRefreshBeenRequested;

    public void RequestPopup(PopupRequestData request, bool top)
    {
        ArgumentNullException.ThrowIfNull(request);
        layers[top ? 1 : 0].PopupRequests.Enqueue(request);
        // Step unregisters itself when idle, so without this the request would wait in the queue
        // unseen.
        if (!disposed) tick.Register();
    }

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams)
    {
        // The first request wins: until it is cleared, later ones are ignored along with their
        // texts.
        if (hasFullRefreshBeenRequested) return;
        hasFullRefreshBeenRequested = true;
        // Kept so that Show and the scene change can recognise this request among ordinary ones.
        fullRefreshRequest = new ConfirmationPopupRequestData(errorTitle, errorDescription, confirmButton, OnFullRefreshResult, errorDescriptionParams);
        RequestPopup(fullRefreshRequest, true);
    }

    /// <summary>The top layer's popup if it shows one, else the bottom layer's.</summary>
    public BasePopupPanelReferences? GetActivePopup() => Live(layers[1].ActivePopup) ?? Live(layers[0].ActivePopup);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        // A load still in flight finishes later; its callback sees disposed, releases the handle
        // and shows nothing.
        tick.Unregister();
    }

    private void Step()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            PopupsLayer layer = layers[i];
            // A popup destroyed without ClosePopup would otherwise block its layer for good.
            if (layer.ActivePopup is { IsDestroyed: true }) layer.ActivePopup = null;
            // One load runs across both layers and the bottom is looked at first. If both have a
            // request, the bottom one loads now and the top one waits until the flag clears.
            if (layer.ActivePopup is null && !loadInFlight && layer.PopupRequests.Count > 0) CreatePopup(layer.PopupRequests.Dequeue(), i);

            // Walks backwards because RemoveAt shifts the later entries down.
            for (int f = layer.PopupsFadingOut.Count - 1; f >= 0; f--)
            {
                BasePopupPanelReferences popup = layer.PopupsFadingOut[f];
                // A popup without a group is never seen hidden, so it goes as soon as the step looks.
                if (!popup.IsDestroyed && popup.AnimationGroup is { IsDestroyed: false } group && group.CurrentTime > 0f) continue;
                layer.PopupsFadingOut.RemoveAt(f);
                if (!popup.SceneObject.IsDestroyed) popup.SceneObject.Destroy();
            }
        }

        // Only the frontmost popup reacts to Escape. A shown popup keeps its layer from being
        // idle, so the tick is running whenever there is one to close.
        if (engine.Input.WasPressed(Key.Escape) && GetActivePopup()?.CloseButton is { IsDestroyed: false } close) close.Press();

        if (layers[0].IsIdle && layers[1].IsIdle) tick.Unregister();
    }

    private void CreatePopup(PopupRequestData request, int layerIndex)
    {
        // Set before the load starts, so that even a callback that ran immediately would leave it
        // false at the end.
        loadInFlight = true;
        int generation = sceneGeneration;
        string key = request.PopupName ?? string.Empty;
        engine.Assets.LoadAsync<ObjectTemplate>(key, handle =>
        {
            try
            {
                if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
                {
                    PlatformLog.Error("The popup [" + key + "] could not be loaded and is dropped: " + handle.Error);
                    return;
                }

                if (generation != sceneGeneration || disposed)
                {
                    PlatformLog.Warning("The popup [" + key + "] finished loading after a scene change and is dropped.");
                    return;
                }

                Show(handle.Result, request, layerIndex);
            }
            catch (Exception e)
            {
                // An error in a popup's Setup or in an OnPopupLoaded handler is logged here, and
                // the queues carry on with the next request.
                PlatformLog.Exception(e, "Showing the popup [" + key + "]");
            }
            finally
            {
                // Runs on each way out, early returns included. The tick is registered again
                // because Step may have stopped while the load was running with both queues empty.
                handle.Release();
                loadInFlight = false;
                if (!disposed) tick.Register();
            }
        });
    }

    private void Show(ObjectTemplate template, PopupRequestData request, int layerIndex)
    {
        PopupsLayer layer = layers[layerIndex];
        SceneObject instance = template.Instantiate(layer.Container);
        BasePopupPanelReferences? popup = instance.GetComponent<BasePopupPanelReferences>() ?? instance.GetComponentInChildren<BasePopupPanelReferences>(true);
        if (popup is null)
        {
            PlatformLog.Error("The popup template [" + request.PopupName + "] has no " + nameof(BasePopupPanelReferences) + " and is dropped.");
            instance.Destroy();
            return;
        }

        // Setup may call ClosePopup straight away, as the confirmation popup does for a request of
        // the wrong type. ActivePopup is therefore set only afterwards, once the popup is known to
        // be staying.
        popup.Setup(request, ClosePopup, layerIndex);
        // A popup that closed itself while it was set up is already on its way out.
        if (layer.PopupsFadingOut.Contains(popup)) return;
        if (popup.AnimationGroup is { } group)
        {
            // Starts from fully hidden, then animates towards shown.
            group.SetTimeForced(0f);
            group.SetTargetVisibility(1f);
        }

        layer.ActivePopup = popup;
        if (request == fullRefreshRequest) fullRefreshPopup = popup;
        // Places the new popup after older siblings in the same container that are still waiting
        // to be removed.
        instance.Transform.SetAsLastSibling();
        OnPopupLoaded?.Invoke();
    }

    private void ClosePopup(BasePopupPanelReferences popup)
    {
        if (popup is null) return;
        // The clamp keeps an out-of-range LayerIndex within the two layers. A popup whose Setup
        // never set it has index 0 and counts as bottom.
        PopupsLayer layer = layers[Math.Clamp(popup.LayerIndex, 0, layers.Length - 1)];
        // A second close of the same popup ends here, so its clean-up and OnPopUpClosed are not
        // repeated.
        if (layer.PopupsFadingOut.Contains(popup)) return;
        layer.PopupsFadingOut.Add(popup);
        if (layer.ActivePopup == popup) layer.ActivePopup = null;
        if (popup.AnimationGroup is { } group)
        {
            // Time 0 is the hidden state, so the popup vanishes at once and a later Step can
            // remove it.
            group.SetTimeForced(0f);
            group.SetTargetVisibility(0f);
        }

        if (!disposed) tick.Register();
        // This is the popup's own clean-up, not the removal of its object. It runs again from
        // OnDestroy, so overrides must tolerate two calls.
        popup.Destroy();
        OnPopUpClosed?.Invoke();
    }

    internal void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // Marks a load still in flight as stale; its callback then drops the popup.
        sceneGeneration++;
        foreach (PopupsLayer layer in layers)
        {
            foreach (PopupRequestData dropped in layer.PopupRequests)
            {
                if (dropped == fullRefreshRequest) ClearFullRefresh();
            }

            layer.PopupRequests.Clear();
            if (Live(layer.ActivePopup) is { } shown)
            {
                // The full-refresh popup will never answer now, so a later failure may ask again.
                if (shown == fullRefreshPopup) ClearFullRefresh();
                // Destroyed directly and not through ClosePopup, so neither its result delegate
                // nor OnPopUpClosed is called from here. Popups already fading out are left to
                // Step.
                shown.SceneObject.Destroy();
            }

            layer.ActivePopup = null;
        }
    }

    private void ClearFullRefresh()
    {
        hasFullRefreshBeenRequested = false;
        fullRefreshRequest = null;
        fullRefreshPopup = null;
    }

    private void OnFullRefreshResult(ConfirmationPopupResult result)
    {
        IBlackFadePanelService? fade = MenuServices.Find<IBlackFadePanelService>();
        // Cleared before the reload starts, so a failure during the reload can ask for a new
        // popup. The result is not examined: confirm, deny and cancel all reload.
        ClearFullRefresh();
        if (fade is null)
        {
            PlatformLog.Warning("No black fade is installed; the screen reloads without it.");
            StartReload(null);
            return;
        }

        // The reload is handed over as the callback, so it starts when the fade service calls back
        // and not before.
        fade.ShowFadePanel(false, false, () => StartReload(fade));
    }

    // Started from the main thread's queue, so that every wait of the reload resumes on the main thread
    // whoever called back.
    private void StartReload(IBlackFadePanelService? fade) => engine.MainThread.Post(async () =>
    {
        // ReloadSceneAsync catches and logs its own exceptions, so the fade is lifted even when
        // the reload fails.
        await ReloadSceneAsync();
        fade?.HideFadePanel(false);
    });

    /// <summary>Reloads the active scene, or runs the main menu's loading sequence when the main menu is active.</summary>
    private async Task ReloadSceneAsync()
    {
        try
        {
            string active = engine.Scenes.ActiveScene.Name;
            if (active == MainMenuSceneName)
            {
                CindervaleFactory.GetCommand(SharedCommands.loadMainMenuDefault).Execute(null);
                return;
            }

            // The load is polled every 0.2 unscaled seconds, so a paused game clock does not stall
            // it. A load that takes 0.5 seconds is noticed at about 0.6, and the extra wait lifts
            // the fade at about 0.8.
            SceneLoad load = engine.Scenes.LoadAsync(active);
            while (!load.IsDone) await engine.Delay(ReloadPollSeconds, unscaled: true);
            await engine.Delay(ReloadPollSeconds, unscaled: true);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Reloading the screen after a full refresh");
        }
    }

    /// <summary>
    /// Also rejects a popup whose destruction was requested but has not happened yet, which
    /// IsDestroyed alone would let through.
    /// </summary>
    private static BasePopupPanelReferences? Live(BasePopupPanelReferences? popup) => popup is { IsDestroyed: false } && !popup.SceneObject.IsDestroyRequested ? popup : null;

    /// <summary>
    /// Prefers the canvas named by the template's PopupManagerReferences and falls back to one on
    /// the layer object itself.
    /// </summary>
    private static Canvas? CanvasOf(SceneObject layer) => layer.GetComponent<PopupManagerReferences>()?.Canvas ?? layer.GetComponent<Canvas>();
}

/// <summary>Installs the popup manager with the layer template registered under <see cref="MenuTemplateKeys.PopupLayer"/>.</summary>
public sealed class PopupManagerSystemServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The popup manager needs the engine of the main thread.");
        ObjectTemplate? layer = engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.PopupLayer);
        if (layer is null)
        {
            PlatformLog.Error("The popup layer template [" + MenuTemplateKeys.PopupLayer + "] is missing; popups cannot be shown.");
            // Completion is raised even without a template, so that whoever waits for this
            // installer is not held up.
            RaiseInitiationComplete();
            return;
        }

        var manager = new PopupManagerSystem(layer);
        Locator.Register(manager);
        // The same instance is registered under its class and its interface, so Dispose has to
        // remove both entries.
        Locator.Register<IPopupService>(manager);
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Has(out PopupManagerSystem? manager)) manager?.Dispose();
        // Each entry is checked first because Init can return before registering anything.
        if (Locator.Has<PopupManagerSystem>()) Locator.Unregister<PopupManagerSystem>();
        if (Locator.Has<IPopupService>()) Locator.Unregister<IPopupService>();
    }
}
