using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>
/// The full-screen black fade around scene changes. Incremental shows nest: a hide subtracts one and hides only
/// at 0 or below, then sets the count to 0.
/// </summary>
public sealed class BlackFadePanelControllerSystem : IBlackFadePanelService
{
    private readonly UIViewBehaviour view;
    private int fadeCount;

    public BlackFadePanelControllerSystem(UIViewBehaviour fadeView)
    {
        view = fadeView ?? throw new ArgumentNullException(nameof(fadeView));
        view.Hide(true, null);
        fadeCount = 0;
    }

    /// <summary>True once a show has completed, false once a hide has completed.</summary>
    public bool IsShown { get; private set; }

    public int FadeCount => fadeCount;

    public UIViewBehaviour View => view;

    public void ShowFadePanel(bool instant, bool incremental, Action? callback)
    {
        if (incremental) fadeCount++;
        view.Show(instant, () =>
        {
            IsShown = true;
            callback?.Invoke();
        });
    }

    public void HideFadePanel(bool instant)
    {
        fadeCount--;
        if (fadeCount > 0) return;
        view.Hide(instant, () => IsShown = false);
        fadeCount = 0;
    }
}

/// <summary>The loading blocker shown while requests are in flight; it nests like the black fade and shows the player's tag.</summary>
public sealed class LoadingPanelControllerSystem : ILoadingPanelService
{
    private readonly LoadingPanelUIView view;
    private int loadingCount;

    public LoadingPanelControllerSystem(LoadingPanelUIView view)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        loadingCount = 0;
        Hide(true);
    }

    public int LoadingCount => loadingCount;

    public LoadingPanelUIView View => view;

    public void Show(bool instant, bool incremental, Action? callback)
    {
        if (incremental) loadingCount++;
        view.RefreshPlayerTag();
        view.Show(instant, callback);
    }

    public void Hide(bool instant)
    {
        loadingCount--;
        if (loadingCount > 0) return;
        view.Hide(instant, null);
        loadingCount = 0;
    }
}

/// <summary>The loading blocker's view: a dark veil with a spinner and the player's unique tag.</summary>
public sealed class LoadingPanelUIView : UIViewBehaviour
{
    public LocalizedLabelWithParams? PlayerUniqueTagLabel;

    /// <summary>The player's stored document, read from the preferences on the first show and kept.</summary>
    public StoredPlayerData? StoredPlayer { get; private set; }

    public void RefreshPlayerTag()
    {
        if (StoredPlayer is null)
        {
            StoredPlayer = new StoredPlayerData();
            StoredPlayer.LoadFromPlayersPrefs(Engine.Preferences);
        }

        PlayerDataController? player = MenuServices.Find<PlayerDataController>();
        string live = player?.UniqueTag ?? string.Empty;
        SceneObject? label = PlayerUniqueTagLabel?.SceneObject;
        if (!string.IsNullOrEmpty(StoredPlayer.UniqueTag))
        {
            PlayerUniqueTagLabel!.SetKeyWithFormat(PopupTexts.SettingsMenuUniqueTag, StoredPlayer.UniqueTag);
            label!.SetActive(true);
        }
        else if (live.Length == 0)
        {
            label?.SetActive(false);
            return;
        }

        if (live.Length > 0 && live != StoredPlayer.UniqueTag)
        {
            PlayerUniqueTagLabel?.SetKeyWithFormat(PopupTexts.SettingsMenuUniqueTag, live);
            label?.SetActive(true);
            StoredPlayer.UpdateAndSaveDataToPlayerPrefs(player!.UniqueId, live, player.UserName ?? string.Empty, Engine.Preferences);
        }
    }
}

/// <summary>Installs the black fade from its template.</summary>
public sealed class BlackFadePanelControllerSystemSO : ServiceLocatorAsset
{
    public override void Init()
    {
        if (BlockerInstall.Instantiate<UIViewBehaviour>(MenuTemplateKeys.BlackFadePanel) is { } view)
        {
            var fade = new BlackFadePanelControllerSystem(view);
            Locator.Register(fade);
            Locator.Register<IBlackFadePanelService>(fade);
        }

        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Has<BlackFadePanelControllerSystem>()) Locator.Unregister<BlackFadePanelControllerSystem>();
        if (Locator.Has<IBlackFadePanelService>()) Locator.Unregister<IBlackFadePanelService>();
    }
}

/// <summary>Installs the loading blocker from its template.</summary>
public sealed class LoadingPanelControllerSystemSO : ServiceLocatorAsset
{
    public override void Init()
    {
        if (BlockerInstall.Instantiate<LoadingPanelUIView>(MenuTemplateKeys.LoadingPanel) is { } view)
        {
            var loading = new LoadingPanelControllerSystem(view);
            Locator.Register(loading);
            Locator.Register<ILoadingPanelService>(loading);
        }

        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Has<LoadingPanelControllerSystem>()) Locator.Unregister<LoadingPanelControllerSystem>();
        if (Locator.Has<ILoadingPanelService>()) Locator.Unregister<ILoadingPanelService>();
    }
}

internal static class BlockerInstall
{
    /// <summary>Builds a template kept across scene loads and finds its view; logs and returns null when either is missing.</summary>
    public static T? Instantiate<T>(string key) where T : class
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Blockers need the engine of the main thread.");
        ObjectTemplate? template = engine.Assets.Load<ObjectTemplate>(key);
        if (template is null)
        {
            PlatformLog.Error("The template [" + key + "] is missing.");
            return null;
        }

        SceneObject instance = template.Instantiate(engine.Scenes.ActiveScene);
        instance.KeepAcrossSceneLoads();
        T? view = instance.GetComponentInChildren<T>(true);
        if (view is null) PlatformLog.Error("The template [" + key + "] has no " + typeof(T).Name + ".");
        return view;
    }
}
