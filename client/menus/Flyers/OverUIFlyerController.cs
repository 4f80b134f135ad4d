using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Menus;

/// <summary>One currency being flown: where from, how many icons over how long, and its emitter once loaded.</summary>
public sealed class FlyerInfo
{
    public UiRect? Origin;

    public CustomEmitterImage? CustomEmitterInstance;

    public Sprite? Sprite;

    public int Amount;

    public float Duration;

    /// <summary>Runs when this flyer's icons have all landed.</summary>
    public Action? OnComplete;

    public void Dispose()
    {
        Origin = null;
        CustomEmitterInstance = null;
        Sprite = null;
    }
}

/// <summary>
/// Flies currency icons over the menus: a flyer is prepared for a currency (its icon and emitter load at
/// once), then played toward a counter, or from it when the amount went down. At most one flyer per currency.
/// </summary>
public sealed class OverUIFlyerController
{
    /// <summary>Sideways spread of the icon paths, as a share of the flight length on each side.</summary>
    public const float limitPercentMin = -0.4f;

    public const float limitPercentMax = 0.4f;

    /// <summary>Unscaled seconds between two looks for the emitter while a play waits for it.</summary>
    public const double WaitStepSeconds = 0.1;

    private readonly Dictionary<string, FlyerInfo> activeFlyersDic = new(StringComparer.Ordinal);
    private readonly List<AssetHandle> handles = new();
    private readonly AssetController? assets;
    private readonly string uiEmitterGuid;
    private CancellationTokenSource disposed = new();

    public OverUIFlyerController(AssetController? assets, string uiEmitterGuid, string worldEmitterGuid)
    {
        this.assets = assets;
        this.uiEmitterGuid = uiEmitterGuid ?? string.Empty;
        WorldEmitterGuid = worldEmitterGuid ?? string.Empty;
    }

    /// <summary>The world emitter template; kept for the features that fly objects in 3D.</summary>
    public string WorldEmitterGuid { get; }

    public IReadOnlyDictionary<string, FlyerInfo> ActiveFlyers => activeFlyersDic;

    /// <summary>
    /// Prepares the flyer of a currency. A flyer already prepared for it takes the new origin, amount,
    /// duration and callback; otherwise its icon is taken and its emitter loaded and kept inactive.
    /// </summary>
    public void PrepareImageFlyer(CurrencyTypes currencyType, int amount, UiRect origin, float duration, Action? onComplete)
    {
        string key = currencyType.ToString();
        // A flyer whose emitter went with its scene is made again.
        if (activeFlyersDic.TryGetValue(key, out FlyerInfo? stale) && stale.CustomEmitterInstance is { IsDestroyed: true }) Remove(key, stale);
        if (activeFlyersDic.TryGetValue(key, out FlyerInfo? existing))
        {
            existing.Origin = origin;
            existing.Amount = amount;
            existing.Duration = duration;
            existing.OnComplete = onComplete;
            return;
        }

        var flyer = new FlyerInfo { Origin = origin, Amount = amount, Duration = duration, OnComplete = onComplete };
        activeFlyersDic[key] = flyer;
        flyer.Sprite = assets?.GetLoadCurrencyIcon(currencyType);
        AddressableAssetLoaderUtil.LoadAssetFromAssetBundle(uiEmitterGuid, (AssetHandle<ObjectTemplate> handle) => OnEmitterLoaded(key, flyer, handle));
    }

    /// <summary>
    /// Plays the prepared flyer of a currency toward <paramref name="destination"/> (from it when
    /// <paramref name="isSubtraction"/>). Returns at once; while the emitter is still loading it looks again
    /// every 100 ms of unscaled engine time. The wait ends without a flight when the flyer goes away
    /// (its template failed to load, or the controller was disposed).
    /// </summary>
    public Task PlayImageFlyer(CurrencyTypes currencyType, UiRect destination, bool isSubtraction)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Flyers are played on the engine's main thread.");
        // The waits resume in the frame loop, whoever asked (a caller between frames has another context).
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.MainThread.Context);
        try
        {
            return PlayWhenReady(engine, currencyType.ToString(), destination, isSubtraction);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private async Task PlayWhenReady(Engine engine, string key, UiRect destination, bool isSubtraction)
    {
        if (!activeFlyersDic.TryGetValue(key, out FlyerInfo? flyer)) return;
        CancellationToken token = disposed.Token;
        while (flyer.CustomEmitterInstance is null)
        {
            try
            {
                await engine.Delay(WaitStepSeconds, true, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (token.IsCancellationRequested || !IsCurrent(key, flyer)) return;
        }

        CustomEmitterImage emitter = flyer.CustomEmitterInstance;
        if (emitter.IsDestroyed || flyer.Origin is null || flyer.Origin.IsDestroyed || destination.IsDestroyed)
        {
            PlatformLog.Warning("The " + key + " flyer lost its emitter or one of its ends before it could fly; it is dropped.");
            Remove(key, flyer);
            return;
        }

        UiRect from = isSubtraction ? destination : flyer.Origin;
        UiRect to = isSubtraction ? flyer.Origin : destination;
        emitter.SceneObject.SetActive(true);
        emitter.Init(flyer.Amount, flyer.Duration, flyer.Sprite, from, to, limitPercentMin, limitPercentMax);
    }

    /// <summary>Drops every flyer, ends the waits of plays and releases the loaded templates.</summary>
    public void Dispose()
    {
        disposed.Cancel();
        disposed.Dispose();
        disposed = new CancellationTokenSource();
        foreach (FlyerInfo flyer in activeFlyersDic.Values)
        {
            if (flyer.CustomEmitterInstance is { IsDestroyed: false } emitter) emitter.SceneObject.Destroy();
            flyer.Dispose();
        }

        activeFlyersDic.Clear();
        foreach (AssetHandle handle in handles) handle.Release();
        handles.Clear();
    }

    private void OnEmitterLoaded(string key, FlyerInfo flyer, AssetHandle<ObjectTemplate> handle)
    {
        if (!IsCurrent(key, flyer))
        {
            handle.Release();
            return;
        }

        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            PlatformLog.Error("LoadAssetFromAssetBundle load failed.");
            handle.Release();
            Remove(key, flyer);
            return;
        }

        handles.Add(handle);
        Scene scene = Engine.Current?.Scenes.ActiveScene ?? throw new InvalidOperationException("Flyers are made on the engine's main thread.");
        SceneObject made = handle.Result.Instantiate(scene);
        CustomEmitterImage? emitter = made.GetComponentInChildren<CustomEmitterImage>(true);
        if (emitter is null)
        {
            PlatformLog.Error("The flyer template [" + uiEmitterGuid + "] has no " + nameof(CustomEmitterImage) + "; the " + key + " flyer is dropped.");
            made.Destroy();
            Remove(key, flyer);
            return;
        }

        made.SetActive(false);
        flyer.CustomEmitterInstance = emitter;
        emitter.SetCallback(key, FlyerDied);
    }

    /// <summary>The emitter of <paramref name="id"/> has landed its icons and destroys itself.</summary>
    private void FlyerDied(string id)
    {
        if (!activeFlyersDic.TryGetValue(id, out FlyerInfo? flyer)) return;
        Action? done = flyer.OnComplete;
        flyer.Dispose();
        activeFlyersDic.Remove(id);
        done?.Invoke();
    }

    private bool IsCurrent(string key, FlyerInfo flyer) => activeFlyersDic.TryGetValue(key, out FlyerInfo? now) && ReferenceEquals(now, flyer);

    private void Remove(string key, FlyerInfo flyer)
    {
        if (!IsCurrent(key, flyer)) return;
        flyer.Dispose();
        activeFlyersDic.Remove(key);
    }
}

/// <summary>Installs the flyer service with the two emitter templates.</summary>
public sealed class OverUIFlyerControllerServiceLocatorSO : ServiceLocatorAsset
{
    /// <summary>Key or GUID of the interface emitter template.</summary>
    public string UiEmitterTemplateGuid = FlyerTemplates.ImageEmitter;

    /// <summary>Key or GUID of the world emitter template.</summary>
    public string WorldEmitterTemplateGuid = FlyerTemplates.WorldEmitter;

    private OverUIFlyerController? controller;

    public override void Init()
    {
        AssetController? assets = Locator.Instance is not null && Locator.Has(out AssetController? found) ? found : null;
        controller = new OverUIFlyerController(assets, UiEmitterTemplateGuid, WorldEmitterTemplateGuid);
        Locator.Register(controller);
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        controller?.Dispose();
        controller = null;
        if (Locator.Instance is not null && Locator.Has<OverUIFlyerController>()) Locator.Unregister<OverUIFlyerController>();
    }
}
