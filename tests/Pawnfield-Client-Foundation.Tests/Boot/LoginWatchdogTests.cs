/*
 * Steps the game's bootstrap by hand to check how it watches a login: when the time-out popup
 * appears, what its buttons do, and what is installed and disposed around a login. BootFixture
 * wires the bootstrap to HeldHttp, which keeps requests unanswered, and to a proxy lookup whose
 * status the test sets. A typical run calls Start, then one Update, sets the proxy status to
 * Available so that a login request goes out, and then either answers it or lets RunSeconds pass
 * frames. Locator and ConnectionManager are static, so state is reset before and after each run.
 */
using System.Text;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Vexa.Controllers;
using Vexa.Foundation.Tests.Rest;
using Vexa.Menus;
using Vexa.Requests.Endpoints;
using static Vexa.Controllers.ProxyServerController;

namespace Vexa.Foundation.Tests.Boot;

/// <summary>Holds every request until the test answers it.</summary>
internal sealed class HeldHttp : IHttpService
{
    /// <summary>
    /// Requests still waiting, in sending order. Paths keeps its entries after an answer, so it
    /// counts what was sent, while this list shrinks.
    /// </summary>
    private readonly List<(HttpRequestData Request, Action<HttpResponseData> Complete)> pending = new();

    public List<string> Paths { get; } = new();

    public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        // Without the outer slashes the path compares directly with the QRVPaths constants.
        Paths.Add(new Uri(request.Url).AbsolutePath.Trim('/'));
        pending.Add((request, onComplete));
    }

    /// <summary>Answers the oldest held request to <paramref name="path"/> with a 200 and the JSON body.</summary>
    public void Answer(string path, string json)
    {
        // Finds the first match, so after a retry the earlier request is answered before the newer
        // one.
        int index = pending.FindIndex(p => new Uri(p.Request.Url).AbsolutePath.Trim('/') == path);
        Assert.True(index >= 0, "no request to " + path + " is waiting");
        var (_, complete) = pending[index];
        // Removed before completing, because the callback may send a new request and change this
        // list while it runs.
        pending.RemoveAt(index);
        complete(new HttpResponseData(HttpResultKind.Success, 200, null, Encoding.UTF8.GetBytes(json), null));
    }
}

/// <summary>Registers the lookup without asking anything; the test sets its status.</summary>
internal sealed class SilentProxyInstaller : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new ProxyServerController());

    public override void Dispose() => Locator.Unregister<ProxyServerController>();
}

/// <summary>
/// Logs its Init and Dispose calls into a list shared with the other installers, which makes their
/// relative order visible.
/// </summary>
internal sealed class JournalInstaller : ServiceLocatorAsset
{
    private readonly string name;
    private readonly List<string> journal;

    public JournalInstaller(string name, int order, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
        ExecutionOrder = order;
    }

    public override void Init() => journal.Add("init " + name);

    public override void Dispose() => journal.Add("dispose " + name);
}

/// <summary>The game's bootstrap over a held transport, stepped by hand in frames of a fixed game time.</summary>
internal sealed class BootFixture : IDisposable
{
    public const float FrameSeconds = 0.5f;
    public const string LoginAnswer = "{\"PlayerData\":{\"UniqueId\":\"p-1\",\"DisplayName\":\"Guest\"},\"AuthToken\":\"token-1\"}";

    /// <summary>
    /// The property initialisers below run before this body, so Http, Popups and Journal already
    /// exist here. The reset comes first to drop leftovers of an earlier test, and the popup and
    /// player data services are registered before the bootstrap can run its installers. Passing
    /// false leaves out the login service, so a test can add it late.
    /// </summary>
    public BootFixture(bool registerLogin = true)
    {
        FoundationStatics.ResetAll();
        ConnectionManager.Configure(Http);
        Locator.Init();
        Locator.Register<IPopupService>(Popups);
        Locator.Register(new PlayerDataController(preferences: Preferences.InMemory()));
        var first = new List<ServiceLocatorAsset> { new SilentProxyInstaller { ExecutionOrder = 0 } };
        if (registerLogin) first.Add(new PlayerLoginControllerServiceLocator { ExecutionOrder = 1 });
        // The after-login installers are listed as b (order 5), then a (order 1), so a journal
        // that starts with after-a proves sorting by ExecutionOrder. The last argument supplies
        // the frame time, which makes game time depend on Update calls and not on a clock.
        Bootstrap = new StonegardeServiceLocatorBoostrap(
            new ListOfServiceLocators(first),
            new ListOfServiceLocators(new ServiceLocatorAsset[] { new JournalInstaller("after-b", 5, Journal), new JournalInstaller("after-a", 1, Journal) }),
            new AppSupportStandInServiceLocator(),
            () => FrameSeconds);
    }

    public HeldHttp Http { get; } = new();

    public RecordingPopups Popups { get; } = new();

    public List<string> Journal { get; } = new();

    public StonegardeServiceLocatorBoostrap Bootstrap { get; }

    /// <summary>
    /// Resolves through the Locator on each use, so it is usable only once the bootstrap has run
    /// SilentProxyInstaller.
    /// </summary>
    public ProxyServerController Proxy => Locator.Get<ProxyServerController>()!;

    public PlayerLoginController Login => Locator.Get<PlayerLoginController>()!;

    /// <summary>
    /// Filters on the description key so that other confirmation popups do not count. Each read
    /// builds a new list from what has been requested so far.
    /// </summary>
    public IReadOnlyList<ConfirmationPopupRequestData> TimeOutPopups =>
        Popups.Requested.Select(p => p.Request).OfType<ConfirmationPopupRequestData>()
            .Where(p => p.DescriptionKey == StonegardeServiceLocatorBoostrap.LoginTimeOutDescriptionKey).ToList();

    /// <summary>
    /// Turns seconds into whole frames: 59.5 seconds are 119 updates and 60 seconds are 120, which
    /// is what lets a test stand one frame before the deadline.
    /// </summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) Bootstrap.Update();
    }

    /// <summary>
    /// The bootstrap is destroyed first, while the services its installers unregister are still in
    /// the Locator.
    /// </summary>
    public void Dispose()
    {
        Bootstrap.Destroy();
        FoundationStatics.ResetAll();
    }
}

[Collection(ClientStaticsCollection.Name)]
public sealed class LoginWatchdogTests
{
    /// <summary>
    /// 180 seconds is three times the login deadline, so the countdown cannot depend on time since
    /// Start alone. No login request goes out either while the server status is open.
    /// </summary>
    [Fact]
    public void No_time_out_popup_while_the_lookup_has_not_answered()
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.RunSeconds(180);
        Assert.Empty(boot.TimeOutPopups);
        Assert.Empty(boot.Http.Paths);
    }

    /// <summary>
    /// The deadline is 60 seconds after the server was found: nothing at 119 frames, one popup at
    /// 120, and still one at 600, so the popup is not repeated. The login request is sent once in
    /// all three cases.
    /// </summary>
    [Theory]
    [InlineData(59.5, 0)]
    [InlineData(60, 1)]
    [InlineData(300, 1)]
    public void A_login_that_does_not_finish_after_the_server_was_found_shows_one_time_out_popup(double seconds, int popups)
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;

        boot.RunSeconds(seconds);

        Assert.Equal(popups, boot.TimeOutPopups.Count);
        Assert.Equal(new[] { QRVPaths.AuthenticatePlayer }, boot.Http.Paths);
        // Without a popup there is nothing left to inspect.
        if (popups == 0) return;
        ConfirmationPopupRequestData popup = boot.TimeOutPopups[0];
        Assert.Equal("ConfirmationPopupTitleConnectionLostNotConnecting", popup.TitleKey);
        Assert.True(boot.Popups.Requested.Single(p => p.Request == popup).Top);
    }

    [Fact]
    public void The_time_out_popup_offers_a_retry_that_logs_in_again_and_watches_again()
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;
        boot.RunSeconds(60);
        ConfirmationPopupRequestData popup = Assert.Single(boot.TimeOutPopups);
        Assert.Equal(StonegardeServiceLocatorBoostrap.LoginTimeOutRetryKey, popup.OkButtonLabelKey);

        // Stands in for the player pressing the retry button; the second authentication request
        // must be sent within this call, before another frame runs.
        popup.ResultDelegate!(ConfirmationPopupResult.Confirmed);
        Assert.Equal(2, boot.Http.Paths.Count(p => p == QRVPaths.AuthenticatePlayer));

        // This answers the first request, not the retry, and the login still counts as finished.
        // The following 120 seconds cover the deadline of the retry's watchdog, which must stay
        // quiet.
        boot.Http.Answer(QRVPaths.AuthenticatePlayer, BootFixture.LoginAnswer);
        boot.RunSeconds(120);
        Assert.True(boot.Bootstrap.hasPlayerLoggedIn);
        Assert.Single(boot.TimeOutPopups);
    }

    /// <summary>
    /// With the answers at 0 and 30 seconds the deadlines fall at 60 and 90. The count of three is
    /// the watchdog of the start plus one per answer, and each answer also sends its own login
    /// request.
    /// </summary>
    [Fact]
    public void Two_available_answers_start_two_watchdogs_each_with_its_own_deadline()
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;
        boot.RunSeconds(30);
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;

        boot.RunSeconds(30);
        // The watchdogs of the start and of the first answer end together: one popup, not two.
        ConfirmationPopupRequestData first = Assert.Single(boot.TimeOutPopups);
        // Canceling closes only this popup; the second watchdog keeps running and reports 30
        // seconds later.
        first.ResultDelegate!(ConfirmationPopupResult.Canceled);
        boot.RunSeconds(30);
        Assert.Equal(2, boot.TimeOutPopups.Count);
        Assert.Equal(3, boot.Bootstrap.WatchdogsStarted);
        // Closing without a retry asks nothing more.
        Assert.Equal(2, boot.Http.Paths.Count(p => p == QRVPaths.AuthenticatePlayer));
    }

    /// <summary>
    /// Setting Unavailable leads to the support offer instead of a login, so even twice the
    /// deadline brings no time-out popup.
    /// </summary>
    [Fact]
    public void An_unavailable_server_offers_support_and_never_the_time_out_popup()
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Unavailable;
        boot.RunSeconds(120);

        Assert.Empty(boot.TimeOutPopups);
        var support = Assert.IsType<AppSupportStandIn>(Locator.Get<IAppSupportManager>());
        Assert.True(support.SupportOffered);
        Assert.False(support.IsLoggedIn);
    }

    /// <summary>
    /// Covers the path where the login ends before the bootstrap could notice it. The login
    /// controller already reports success while the bootstrap's own flag is false, and only the
    /// following updates pick it up, run the after-login list once and mark support as logged in.
    /// </summary>
    [Fact]
    public void A_login_finished_before_the_watchdog_looks_is_handled_by_the_watchdog_without_a_popup()
    {
        using var boot = new BootFixture(registerLogin: false);
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;
        // The login service arrives late, signs in at once (the server is known) and finishes within the frame.
        new PlayerLoginControllerServiceLocator().Init();
        boot.Http.Answer(QRVPaths.AuthenticatePlayer, BootFixture.LoginAnswer);
        Assert.True(boot.Login.HasPlayerLoggedIn);
        Assert.False(boot.Bootstrap.hasPlayerLoggedIn);

        boot.RunSeconds(120);

        Assert.True(boot.Bootstrap.hasPlayerLoggedIn);
        Assert.Equal(new[] { "init after-a", "init after-b" }, boot.Journal);
        Assert.Empty(boot.TimeOutPopups);
        Assert.True(Locator.Get<IAppSupportManager>()!.IsLoggedIn);
        // This installer was run by the test and is in neither bootstrap list, so destroying the
        // bootstrap would not unregister the service.
        Locator.Unregister<PlayerLoginController>();
    }

    [Fact]
    public void A_second_login_does_not_run_the_after_login_list_again()
    {
        using var boot = new BootFixture();
        boot.Bootstrap.Start();
        boot.Bootstrap.Update();
        boot.Proxy.ProxyServerState = ProxyServerStatus.Available;
        boot.Http.Answer(QRVPaths.AuthenticatePlayer, BootFixture.LoginAnswer);
        boot.RunSeconds(1);

        // Starts another login by hand. Answer asserts that a request is waiting, so the next line
        // also proves that a second one was sent.
        boot.Login.Init();
        boot.Http.Answer(QRVPaths.AuthenticatePlayer, BootFixture.LoginAnswer);
        boot.RunSeconds(1);

        Assert.Equal(new[] { "init after-a", "init after-b" }, boot.Journal);
        Assert.True(Locator.Get<IAppSupportManager>()!.IsLoggedIn);
    }

    /// <summary>
    /// Without a login the after-login list was never initialised, so only the first list is
    /// disposed. With one, the after-login list goes first, then login (order 1) before lookup
    /// (order 0), the reverse of their start order.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "dispose login", "dispose lookup" })]
    [InlineData(true, new[] { "dispose after-a", "dispose after-b", "dispose login", "dispose lookup" })]
    public void Destroying_disposes_the_after_login_list_only_after_a_login(bool loggedIn, string[] expected)
    {
        var journal = new List<string>();
        FoundationStatics.ResetAll();
        var http = new HeldHttp();
        ConnectionManager.Configure(http);
        Locator.Init();
        Locator.Register<IPopupService>(new RecordingPopups());
        Locator.Register(new PlayerDataController(preferences: Preferences.InMemory()));
        // Built without BootFixture because the first list needs Tracked wrappers around its
        // installers to make their disposal visible.
        var bootstrap = new StonegardeServiceLocatorBoostrap(
            new ListOfServiceLocators(new ServiceLocatorAsset[] { new Tracked(new SilentProxyInstaller(), "lookup", 0, journal), new Tracked(new PlayerLoginControllerServiceLocator(), "login", 1, journal) }),
            new ListOfServiceLocators(new ServiceLocatorAsset[] { new JournalInstaller("after-a", 1, journal), new JournalInstaller("after-b", 1, journal) }),
            null,
            () => BootFixture.FrameSeconds);
        try
        {
            bootstrap.Start();
            bootstrap.Update();
            if (loggedIn)
            {
                Locator.Get<ProxyServerController>()!.ProxyServerState = ProxyServerStatus.Available;
                http.Answer(QRVPaths.AuthenticatePlayer, BootFixture.LoginAnswer);
                bootstrap.Update();
            }

            // Drops the init entries that a login has written, leaving only what Destroy adds.
            journal.Clear();
            bootstrap.Destroy();
            // The after-login installers share one order: they are disposed in their listed order, not reversed.
            Assert.Equal(expected, journal);
        }
        finally
        {
            FoundationStatics.ResetAll();
        }
    }

    /// <summary>
    /// Wraps a real installer and logs its disposal. The bootstrap's list holds the wrapper, so the
    /// order must be set here; the inner installer's own ExecutionOrder plays no part.
    /// </summary>
    private sealed class Tracked : ServiceLocatorAsset
    {
        private readonly ServiceLocatorAsset inner;
        private readonly string name;
        private readonly List<string> journal;

        public Tracked(ServiceLocatorAsset inner, string name, int order, List<string> journal)
        {
            this.inner = inner;
            this.name = name;
            this.journal = journal;
            ExecutionOrder = order;
        }

        public override void Init() => inner.Init();

        public override void Dispose()
        {
            // Logged before the inner call, so the entry is there even if that disposal throws.
            journal.Add("dispose " + name);
            inner.Dispose();
        }
    }
}
