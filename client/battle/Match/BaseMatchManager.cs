using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Owns one match: the simulation and the client half that draws it, advanced turn by turn from the per-frame
/// tick, with six events for the battle controller.
/// </summary>
public abstract class BaseMatchManager : Actor, IMatchManager
{
    private readonly Action _update;
    private bool _disposing;

    protected BaseMatchManager(string uniqueId)
    {
        UniqueId = uniqueId ?? string.Empty;
        _update = Update;
        AddUpdatable(_update);
    }

    public event Action? OnConnectingToMatch;
    public event Action? OnConnectedToMatch;
    public event Action? OnWaitingOtherPlayers;
    public event Action? OnMatchReady;
    public event Action? OnMatchTerminated;
    public event Action? OnSceneReady;

    /// <summary>The signed-in player's user id.</summary>
    public string UniqueId { get; }

    public bool MatchReady { get; protected set; }

    public bool MatchDisposed { get; private set; }

    public bool MatchStarted { get; protected set; }

    /// <summary>The simulation; none until the match starts.</summary>
    public BaseGameManager? BaseGameManager { get; protected set; }

    /// <summary>The client game manager; none until the match starts.</summary>
    public ClientBaseGameManager? ClientBaseGameManager { get; protected set; }

    /// <summary>The per-frame step.</summary>
    public abstract void Update();

    public abstract void DoDispose();

    /// <summary>
    /// Ends the match: <see cref="OnMatchTerminated"/>, the per-frame step removed, the transport closed, then the
    /// client game manager disposed and its scene objects destroyed. A listener may dispose again from inside the
    /// event; that nested call does the whole work.
    /// </summary>
    public void Dispose()
    {
        if (MatchDisposed) return;
        bool outer = !_disposing;
        _disposing = true;
        if (outer) OnMatchTerminated?.Invoke();
        if (MatchDisposed) return;
        RemoveUpdatable(_update);
        DoDispose();
        ClientBaseGameManager? client = ClientBaseGameManager;
        ClientBaseGameManager = null;
        if (client is not null)
        {
            client.Dispose();
            client.DestroyAllReferences();
        }

        MatchDisposed = true;
    }

    protected void RaiseConnectingToMatch() => OnConnectingToMatch?.Invoke();

    protected void RaiseConnectedToMatch() => OnConnectedToMatch?.Invoke();

    protected void RaiseWaitingOtherPlayers() => OnWaitingOtherPlayers?.Invoke();

    protected void RaiseMatchReady() => OnMatchReady?.Invoke();

    protected void RaiseSceneReady() => OnSceneReady?.Invoke();

    /// <summary>A registered service, or none when it is missing or the registry is not up.</summary>
    protected static T? FindService<T>() where T : class =>
        Locator.Instance is not null && Locator.Has(out T? service) ? service : null;

    /// <summary>Returns the player to the main menu through the battle controller.</summary>
    protected static void BackToMainMenu()
    {
        if (FindService<IBattleSystemController>() is IBattleMenuReturn battle) battle.BackToMainMenu();
        else PlatformLog.Warning("No battle controller can return to the main menu.");
    }

    /// <summary>A top-layer confirmation popup with one button; without a popup service the title is logged.</summary>
    protected static void RequestPopup(string titleKey, string descriptionKey, string buttonKey, Action? answer, object[]? descriptionParams = null)
    {
        var request = new ConfirmationPopupRequestData(titleKey, descriptionKey, buttonKey, _ => answer?.Invoke(), descriptionParams);
        if (FindService<IPopupService>() is { } popups) popups.RequestPopup(request, true);
        else PlatformLog.Error("No popup service shows the popup [" + titleKey + "].");
    }

    /// <summary>The engine's time scale; views play faster when the turn is shorter than the default.</summary>
    protected static void SetTimeScale(float scale)
    {
        if (Engine.Current is { } engine) engine.Time.TimeScale = scale;
    }

    /// <summary>The default turn length over the match's current one.</summary>
    protected static float TurnTimeScale(MatchData matchData) =>
        matchData.MsBetweenNetworkUpdates == 0 ? 1f : (float)Static.App.DefaultMSBetweenNetworkUpdates / matchData.MsBetweenNetworkUpdates;
}
