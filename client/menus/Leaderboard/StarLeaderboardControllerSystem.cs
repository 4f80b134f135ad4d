using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus;

/// <summary>
/// Fetches the star ranking, loads the leaderboard panel on first use and fills it. The last answer is kept,
/// so a later opening shows it at once while the new request runs. Main thread only.
/// </summary>
public sealed class StarLeaderboardControllerSystem
{
    public const string FirstTimeShownKey = "firstTimeLeaderboardShowingKey";
    public const double PollSeconds = 0.1;

    private readonly string panelViewReference;
    private readonly Preferences? preferences;
    private CancellationTokenSource waits = new();
    private bool requestFailed;
    private bool waiting;
    private AssetHandle<ObjectTemplate>? templateHandle;

    public StarLeaderboardControllerSystem(string panelViewReference, Preferences? preferences = null)
    {
        this.panelViewReference = panelViewReference;
        this.preferences = preferences;
        ExplanationShown = Prefs is { } prefs && prefs.HasKey(FirstTimeShownKey) && prefs.GetInt(FirstTimeShownKey) == 1;
    }

    public event Action<StarLeaderboardResponse>? OnLeaderboardDataUpdated;

    public StarLeaderboardResponse? LastResponse { get; private set; }

    public StarLeaderboardPanelView? PanelView { get; private set; }

    /// <summary>Whether the explanation popup was ever shown on this installation.</summary>
    public bool ExplanationShown { get; private set; }

    private Preferences? Prefs => preferences ?? Engine.Current?.Preferences;

    public void ShowLeaderboard()
    {
        GetLeaderboardData();
        if (PanelView is { IsDestroyed: false })
        {
            SetAndShowLeaderboardPanelView();
            return;
        }

        AddressableAssetLoaderUtil.LoadAssetFromAssetBundle(panelViewReference, (AssetHandle<ObjectTemplate> handle) =>
        {
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                handle.Release();
                return;
            }

            Engine engine = Engine.Current ?? throw new InvalidOperationException("The leaderboard is shown on the engine's main thread.");
            templateHandle?.Release();
            templateHandle = handle;
            SceneObject instance = handle.Result.Instantiate(engine.Scenes.ActiveScene);
            PanelView = instance.GetComponentInChildren<StarLeaderboardPanelView>(true);
            if (PanelView is null)
            {
                PlatformLog.Error("The leaderboard template " + panelViewReference + " has no StarLeaderboardPanelView.");
                instance.Destroy();
                return;
            }

            SetAndShowLeaderboardPanelView();
        });
    }

    /// <summary>Asks for the ranking without the loading blocker.</summary>
    public void GetLeaderboardData()
    {
        requestFailed = false;
        ConnectionManager.SendPostRequest<EmptyRequest, StarLeaderboardResponse>(QRVPaths.LoadStarLeaderboard, new EmptyRequest(), false, response =>
        {
            LastResponse = response;
            OnLeaderboardDataUpdated?.Invoke(response);
            // An open panel that was already filled takes the new ranking at once.
            if (!waiting && PanelView is { IsDestroyed: false, IsOpen: true }) PanelView.Set(response);
        }, error =>
        {
            requestFailed = true;
            PlatformLog.Error("GetLeaderboardData failed. " + error.Error);
            MenuServices.Find<IPopupService>()?.RequestPopup(
                new ConfirmationPopupRequestData(LeaderboardTexts.ErrorTitle, LeaderboardTexts.FetchRankingError, LeaderboardTexts.SadOkButton), true);
        });
    }

    /// <summary>Shows the panel and fills it as soon as a ranking is kept, looking every 100 ms of engine time.</summary>
    public void SetAndShowLeaderboardPanelView()
    {
        StarLeaderboardPanelView? panel = PanelView;
        if (panel is null) return;
        panel.Show(false, LeaderboardShown);
        if (waiting) return;
        waiting = true;
        if (LastResponse is null) panel.ShowStatus(LeaderboardTexts.Loading);
        CancellationToken token = waits.Token;
        // The wait's engine delays resume on the context it starts on: started outside a frame, it would resume
        // on a pool thread, so it starts on the main thread's context instead.
        Engine? engine = Engine.Current;
        if (engine is not null && SynchronizationContext.Current != engine.MainThread.Context) engine.MainThread.Post(() => _ = WaitAndFill(panel, token));
        else _ = WaitAndFill(panel, token);
    }

    public void LeaderboardShown()
    {
        if (ExplanationShown) return;
        MenuServices.Find<IPopupService>()?.RequestPopup(
            new ConfirmationPopupRequestData(LeaderboardTexts.Title, LeaderboardTexts.Info, LeaderboardTexts.ThanksButton), true);
        ExplanationShown = true;
        Prefs?.SetInt(FirstTimeShownKey, 1);
    }

    public void Destroy()
    {
        waits.Cancel();
        waits.Dispose();
        waits = new CancellationTokenSource();
        waiting = false;
        LastResponse = null;
        PanelView = null;
        templateHandle?.Release();
        templateHandle = null;
    }

    private async Task WaitAndFill(StarLeaderboardPanelView panel, CancellationToken token)
    {
        Engine? engine = Engine.Current;
        try
        {
            while (engine is not null && !token.IsCancellationRequested && !panel.IsDestroyed)
            {
                if (LastResponse is { } response)
                {
                    panel.Set(response);
                    return;
                }

                // Without any ranking a failed request would leave the panel waiting for ever.
                if (requestFailed)
                {
                    panel.ShowStatus(LeaderboardTexts.FetchRankingError);
                    return;
                }

                await engine.Delay(PollSeconds, false, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            if (!token.IsCancellationRequested) waiting = false;
        }
    }
}

/// <summary>Registers the leaderboard service; its panel template key is a setting.</summary>
public sealed class StarLeaderboardControllerSystemServiceLocatorSO : ServiceLocatorAsset
{
    public string panelViewReference = LeaderboardTemplates.PanelKey;

    public override void Init() => Locator.Register(new StarLeaderboardControllerSystem(panelViewReference));

    public override void Dispose()
    {
        if (!Locator.Has(out StarLeaderboardControllerSystem? system) || system is null) return;
        system.Destroy();
        Locator.Unregister<StarLeaderboardControllerSystem>();
    }
}
