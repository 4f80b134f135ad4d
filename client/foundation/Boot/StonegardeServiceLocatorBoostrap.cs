/*
 * Drives start-up from installation through login to the second installer list. Start runs the
 * base start-up and then a watchdog routine, which polls until the login controller is registered,
 * subscribes to its events and those of the proxy controller, and waits for a deadline in game
 * time. A login reaches PLayerLoggedIn, which starts the after-login installers once. An
 * "available" answer or a confirmed time-out popup runs the login controller's Init again and
 * starts another watchdog, so several can run side by side, sharing the controllers, the login
 * flag and the popup flag.
 */
using System.Collections;
using Pawnfield.Platform;
using Vexa.Menus;

namespace Vexa.Controllers;

/// <summary>
/// The game's bootstrap: the first installer list, then, once the player has logged in, the after-login
/// list. Watches the login (a time-out popup when the server is known but the login does not finish),
/// offers the support chat when the server is unavailable, and runs the client tick every frame.
/// </summary>
public sealed class StonegardeServiceLocatorBoostrap : TickingServiceLocatorBootstrapper
{
    public const float DefaultLoginTimeOutDuration = 60f;
    public const string LoginTimeOutTitleKey = "ConfirmationPopupTitleConnectionLostNotConnecting";
    public const string LoginTimeOutDescriptionKey = "LoginConnectionError";
    public const string LoginTimeOutRetryKey = "LoginConnectionRetryButton";

    private readonly Func<float> deltaSeconds;
    /// <summary>
    /// Kept as a double so that small frame steps are not lost when added to a large total.
    /// </summary>
    private double gameTime;
    private int watchdogsStarted;
    /// <summary>
    /// Set when the popup is requested and cleared only by its answer, so no second popup appears
    /// until the callback has run.
    /// </summary>
    private bool timeOutPopupOpen;

    public StonegardeServiceLocatorBoostrap(
        ListOfServiceLocators servicesToRegister,
        ListOfServiceLocators servicesToRegisterAfterLogin,
        ServiceLocatorAsset? appSupportServiceLocatorSO,
        Func<float> deltaSeconds,
        MainThreadDispatcher? mainThread = null)
        : base(servicesToRegister, deltaSeconds, mainThread)
    {
        this.servicesToRegisterAfterLogin = servicesToRegisterAfterLogin ?? throw new ArgumentNullException(nameof(servicesToRegisterAfterLogin));
        this.appSupportServiceLocatorSO = appSupportServiceLocatorSO;
        this.deltaSeconds = deltaSeconds;
    }

    public ListOfServiceLocators servicesToRegisterAfterLogin { get; }

    /// <summary>Installs the support chat when it is first needed; none leaves support out.</summary>
    public ServiceLocatorAsset? appSupportServiceLocatorSO { get; }

    /// <summary>Seconds of game time a watchdog waits for the login.</summary>
    public float loginTimeOutDuration { get; set; } = DefaultLoginTimeOutDuration;

    /// <summary>
    /// Null until a watchdog finds the controller. It is assigned together with the event
    /// subscription, which Destroy relies on to unsubscribe.
    /// </summary>
    public PlayerLoginController? playerLoginController { get; private set; }

    public ProxyServerController? proxyServerController { get; private set; }

    /// <summary>
    /// Goes from false to true once and is never reset; Destroy also reads it to decide whether the
    /// after-login list needs disposing.
    /// </summary>
    public bool hasPlayerLoggedIn { get; private set; }

    /// <summary>
    /// The instance is tested first so that polling without a locator gives false.
    /// </summary>
    public bool hasPlayerLoginControllerInitialized => Locator.Instance is not null && Locator.Has<PlayerLoginController>();

    public EventsManager eventsManagerInstance => EventsManager.getInstance();

    /// <summary>Watchdogs started so far (one at start and one per "available" answer of the lookup).</summary>
    public int WatchdogsStarted => watchdogsStarted;

    /// <summary>Game seconds this bootstrap has ticked.</summary>
    public double GameTime => gameTime;

    public override void Start()
    {
        base.Start();
        StartLoginProcess();
    }

    public void StartLoginProcess()
    {
        watchdogsStarted++;
        StartRoutine(LoginWatchdog());
    }

    /// <summary>
    /// Statuses other than these two are ignored. A new watchdog does not cancel earlier ones: with
    /// 60 s, one armed at 0 still ends at 60 while another armed at 20 ends at 80.
    /// </summary>
    public void ProxyServerStatusUpdated(ProxyServerController.ProxyServerStatus status)
    {
        switch (status)
        {
            case ProxyServerController.ProxyServerStatus.Available:
                playerLoginController?.Init();
                StartLoginProcess();
                break;
            case ProxyServerController.ProxyServerStatus.Unavailable:
                IAppSupportManager? support = EnsureSupport();
                support?.InstantiateBootstrapSupportCanvas();
                break;
        }
    }

    public void PLayerLoggedIn()
    {
        // Read before the flag is set; afterwards a first login could not be told from a repeated
        // one.
        bool first = !hasPlayerLoggedIn;
        hasPlayerLoggedIn = true;

        // A later login (a retry, a refresh) tells support the identity again but installs nothing twice.
        IAppSupportManager? support = EnsureSupport();
        if (support is not null)
        {
            if (support.IsLoggedIn) support.Logout();
            support.Login();
        }

        if (first) RegisterAfterLoginServices();
    }

    /// <summary>
    /// Only starts the routine, so the installers may still be running on return. The once-only
    /// guard is in PLayerLoggedIn; calling this directly starts the list again.
    /// </summary>
    public void RegisterAfterLoginServices() => StartRoutine(InitServices(servicesToRegisterAfterLogin.GetServiceLocatorsByExecutionOrder));

    public override void Destroy()
    {
        // Handlers come off before anything is disposed, so a late event cannot start routines or
        // installers during teardown. The after-login services go before the base class tears down
        // its own.
        if (playerLoginController is not null) playerLoginController.OnPlayerLoggedIn -= PLayerLoggedIn;
        if (proxyServerController is not null) proxyServerController.OnProxyServerStatusUpdated -= ProxyServerStatusUpdated;
        if (hasPlayerLoggedIn) DisposeInstallers(servicesToRegisterAfterLogin);
        // Support is installed on demand, so it is disposed only if it is registered by now.
        if (appSupportServiceLocatorSO is not null && Locator.Instance is not null && Locator.Has<IAppSupportManager>())
        {
            appSupportServiceLocatorSO.Dispose();
        }

        base.Destroy();
    }

    protected override void FrameStep()
    {
        // The clock moves first, so whatever the base step runs compares its deadlines with this
        // frame's time.
        gameTime += deltaSeconds();
        base.FrameStep();
    }

    private IEnumerator LoginWatchdog()
    {
        while (!hasPlayerLoginControllerInitialized) yield return null;

        // Only the first watchdog to get here subscribes; a second subscription would handle one
        // login twice.
        if (playerLoginController is null)
        {
            playerLoginController = Locator.Get<PlayerLoginController>();
            if (playerLoginController is not null) playerLoginController.OnPlayerLoggedIn += PLayerLoggedIn;
        }

        if (proxyServerController is null && Locator.Has(out ProxyServerController? proxy) && proxy is not null)
        {
            proxyServerController = proxy;
            proxyServerController.OnProxyServerStatusUpdated += ProxyServerStatusUpdated;
        }

        // The status may have been set before the subscription above, so the stored state is
        // replayed here. No deadline is armed in this case; a later "available" answer starts a
        // new watchdog.
        if (proxyServerController?.ProxyServerState == ProxyServerController.ProxyServerStatus.Unavailable)
        {
            ProxyServerStatusUpdated(ProxyServerController.ProxyServerStatus.Unavailable);
            yield break;
        }

        // Covers a login that finished before the handler was attached and whose event was
        // therefore missed.
        if (playerLoginController?.HasPlayerLoggedIn == true && !hasPlayerLoggedIn)
        {
            PLayerLoggedIn();
            yield break;
        }

        // Counted from when the controller was found, not from when the watchdog started: found at
        // 2.5 s with a 60 s limit, it ends at 62.5 s.
        double deadline = gameTime + loginTimeOutDuration;
        yield return (Func<bool>)(() => gameTime >= deadline);

        // The wait runs its full length even after a login, so the outcome is checked here.
        // Without a proxy controller the comparison is also unequal, and no popup is shown.
        if (hasPlayerLoggedIn || proxyServerController?.ProxyServerState != ProxyServerController.ProxyServerStatus.Available) yield break;
        ShowLoginTimeOut();
    }

    private void ShowLoginTimeOut()
    {
        // Watchdogs whose deadlines meet would otherwise stack the same popup.
        if (timeOutPopupOpen) return;
        PlatformLog.Warning("The login has not finished " + loginTimeOutDuration.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s after the server was found.");
        var popup = new ConfirmationPopupRequestData(LoginTimeOutTitleKey, LoginTimeOutDescriptionKey, LoginTimeOutRetryKey, OnLoginTimeOutAnswered, null);
        if (Locator.Has(out IPopupService? popups) && popups is not null)
        {
            // Set before the request, so an answer given during the call itself still leaves the
            // flag cleared.
            timeOutPopupOpen = true;
            popups.RequestPopup(popup, true);
        }
        else
        {
            PlatformLog.Error("No popup service is registered to show that the login timed out.");
        }
    }

    private void OnLoginTimeOutAnswered(ConfirmationPopupResult result)
    {
        // Cleared for either answer, so a later time-out can ask again. Only a confirmation
        // retries, and not if the login finished while the popup was open.
        timeOutPopupOpen = false;
        if (result != ConfirmationPopupResult.Confirmed || hasPlayerLoggedIn) return;
        playerLoginController?.Init();
        StartLoginProcess();
    }

    private IAppSupportManager? EnsureSupport()
    {
        if (Locator.Has(out IAppSupportManager? support)) return support;
        if (appSupportServiceLocatorSO is null) return null;
        appSupportServiceLocatorSO.Init();
        // Init returns nothing, so the result is looked up again; it stays null if the installer
        // registered no support.
        Locator.Has(out support);
        return support;
    }
}
