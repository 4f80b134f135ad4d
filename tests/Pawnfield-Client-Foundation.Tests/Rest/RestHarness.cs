/*
 * Runs the REST client without a screen against a real local server, with recorders standing in
 * for the services around it. RestHarness.Start launches the server on a fresh data folder, then
 * resets the client's static state, points ConnectionManager at the server and registers the popup
 * and loading recorders. Replies are handled only while frames run, so a test sends a request and
 * then calls RunUntil or Settle. The server passes each request through the harness's intercept,
 * which queues it in Seen and lets Script replace the answer. Dispose stops the server, resets the
 * statics and deletes the folder.
 */
using System.Collections.Concurrent;
using Pawnfield.LocalServer;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Responses;

namespace Vexa.Foundation.Tests.Rest;

internal sealed class RecordingPopups : IPopupService
{
    public List<(PopupRequestData Request, bool Top)> Requested { get; } = new();

    public List<(string Title, string Description, string Button, object[]? Parameters)> FullRefresh { get; } = new();

    /// <summary>
    /// Throws when no popup was requested yet, or when the newest one is not a confirmation popup.
    /// </summary>
    public ConfirmationPopupRequestData LastConfirmation => (ConfirmationPopupRequestData)Requested[^1].Request;

    public void RequestPopup(PopupRequestData request, bool top) => Requested.Add((request, top));

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams) =>
        FullRefresh.Add((errorTitle, errorDescription, confirmButton, errorDescriptionParams));
}

internal sealed class RecordingLoading : ILoadingPanelService
{
    /// <summary>
    /// Shows minus hides: 0 means each Show was matched by a Hide, and a surplus Hide takes it
    /// below zero.
    /// </summary>
    public int Depth { get; private set; }

    public int Shows { get; private set; }

    public void Show(bool instant, bool incremental, Action? callback)
    {
        Shows++;
        Depth++;
    }

    public void Hide(bool instant) => Depth--;
}

/// <summary>
/// One object plays five services and writes to a single Calls list, so a test can check the order
/// of calls across services as well as their arguments. A null clan or ticket is written as "none".
/// </summary>
internal sealed class RecordingLoginServices : IIslandDataService, IClanModelService, IMatchmakingLoginService, ILoginAnalyticsService, IPushMessagingSetupService
{
    public List<string> Calls { get; } = new();

    public IslandResponse? Island { get; private set; }

    public IReadOnlyList<string>? Endpoints { get; private set; }

    public void SetIslandData(IslandResponse? island)
    {
        Island = island;
        Calls.Add("island");
    }

    public void Set(ClanResponse? clan) => Calls.Add("clan:" + (clan is null ? "none" : clan.Id));

    public void SetOngoingBattle(QueryMatchmakingTicketResponse? ticket) => Calls.Add("ongoing:" + (ticket is null ? "none" : "ticket"));

    public void InitializeLatencies(IReadOnlyList<string>? gamePlayServerEndpoints)
    {
        Endpoints = gamePlayServerEndpoints;
        Calls.Add("latencies");
    }

    public void SetPlayerId(string playerId) => Calls.Add("player-id:" + playerId);

    public void SendAttributionEvent(string eventName) => Calls.Add("attribution:" + eventName);

    public void SendDailyLogin(string playerUniqueId) => Calls.Add("daily:" + playerUniqueId);

    public void SetUpPushMessaging() => Calls.Add("push");
}

/// <summary>Hands every request to the real transport and keeps what was sent.</summary>
internal sealed class RecordingHttp : IHttpService
{
    private readonly IHttpService inner;

    public RecordingHttp(IHttpService inner) => this.inner = inner;

    public List<HttpRequestData> Sent { get; } = new();

    /// <summary>
    /// Records before passing on, so a request stays in Sent even if the transport throws or never
    /// completes.
    /// </summary>
    public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
    {
        Sent.Add(request);
        inner.Send(request, onComplete);
    }
}

internal sealed class FakeDevice : IDeviceIdentity
{
    /// <summary>
    /// Matches the login string that RestHarness.LogIn sends, so by default both name the same
    /// device.
    /// </summary>
    public string DeviceId { get; set; } = RestHarness.DeviceId;

    public string PlatformName { get; set; } = "Android";

    public string BundleId { get; set; } = "com.pawnfield.tests";
}

internal sealed class FakeSignIn : IPlatformSignIn
{
    public bool IsAuthenticated { get; set; }

    public string UserId { get; set; } = string.Empty;

    public string UserName { get; set; } = string.Empty;

    public bool Succeeds { get; set; }

    public int Attempts { get; private set; }

    /// <summary>
    /// Calls back before it returns, with IsAuthenticated already set to the outcome. Callers see
    /// no pending state, and setting Succeeds to false also clears an earlier sign-in.
    /// </summary>
    public void Authenticate(Action<bool> onComplete)
    {
        Attempts++;
        IsAuthenticated = Succeeds;
        onComplete(Succeeds);
    }
}

/// <summary>
/// A headless client over real HTTP against a local server on loopback: the REST client configured, the
/// registry holding recorders, and every request the server saw.
/// </summary>
internal sealed class RestHarness : IDisposable
{
    public const string DeviceId = "device-under-test";

    private readonly HttpService http;

    private RestHarness(HeadlessHost host, LocalServer server, string folder, ServerLog log)
    {
        Host = host;
        Server = server;
        Folder = folder;
        ServerLog = log;
        // Takes the engine's main thread, which RunUntil drives through Host.RunFrames. The field
        // keeps the real transport because Dispose must release it, while clients see only the
        // recording wrapper.
        http = new HttpService(host.Engine.MainThread);
        Http = new RecordingHttp(http);
        Session = new ClientSession { ProxyServerAddress = server.Address, BuildNumber = 42 };

        // Statics left by an earlier test are cleared first. Locator.Init must come before the
        // Register calls below, and each Reset before its Configure, or the new setup would be
        // wiped. Popups, Loading and Device already exist here, since property initializers run
        // before the constructor body.
        FoundationStatics.ResetAll();
        Locator.Init();
        ConnectionManager.Reset();
        ConnectionManager.Configure(Http, Session);
        DeviceUtils.Reset();
        DeviceUtils.Configure(null, Device);
        ServerTime.UseClock(TimeProvider.System);
        Locator.Register<IPopupService>(Popups);
        Locator.Register<ILoadingPanelService>(Loading);
    }

    public HeadlessHost Host { get; }

    public FakeDevice Device { get; } = new();

    public LocalServer Server { get; }

    public string Folder { get; }

    public ServerLog ServerLog { get; }

    public RecordingHttp Http { get; }

    public ClientSession Session { get; }

    public RecordingPopups Popups { get; } = new();

    public RecordingLoading Loading { get; } = new();

    /// <summary>Every request the server received, in order of arrival.</summary>
    public ConcurrentQueue<ObservedRequest> Seen { get; } = new();

    /// <summary>Replaces the server's answer to a request; return null to let the server answer.</summary>
    public Func<ObservedRequest, ScriptedAnswer?>? Script { get; set; }

    public static RestHarness Start(Action<LocalServerOptions>? configure = null)
    {
        // A new GUID per harness keeps one test's players and database out of the next test's
        // server.
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-rest-tests", Guid.NewGuid().ToString("N"));
        var log = new ServerLog();
        // Declared before the options because the intercept captures the variable, not its value.
        // It is filled in once the server is up, so no request may reach the server before that
        // assignment.
        RestHarness? harness = null;
        var options = new LocalServerOptions
        {
            DataFolderPath = folder,
            Log = log,
            Intercept = request =>
            {
                harness!.Seen.Enqueue(request);
                return harness.Script?.Invoke(request);
            },
        };
        // Runs after the defaults, so a test can override them. Replacing Intercept cuts off both
        // Seen and Script, and replacing DataFolderPath leaves Folder, which Dispose deletes,
        // pointing at the old path.
        configure?.Invoke(options);
        LocalServer server = LocalServer.StartAsync(options).GetAwaiter().GetResult();
        harness = new RestHarness(new HeadlessHost(), server, folder, log);
        return harness;
    }

    /// <summary>
    /// Compares the path without a trailing slash or query, case-sensitively: "/a/" and "/a?x=1"
    /// both match "/a". The list is a snapshot, so later requests need a new call.
    /// </summary>
    public IReadOnlyList<ObservedRequest> SeenOn(string path) => Seen.Where(r => r.Path.TrimEnd('/').Split('?')[0] == path).ToList();

    /// <summary>Runs frames until the condition holds; real network time passes, so the guard is generous.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        // Wall-clock time, not engine time, because real network replies do not follow the frame
        // count. The condition is tested before each frame, so no frame runs when it already
        // holds.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Gave up waiting for " + what);
            Host.RunFrames(1);
            // Gives the server and network threads a chance to run between frames.
            Thread.Yield();
        }
    }

    /// <summary>Runs frames until no request is in flight.</summary>
    public void Settle() => RunUntil(() => !ConnectionManager.WaitingForServerResponse, "the requests in flight");

    /// <summary>Logs the device in through the real server and keeps the token.</summary>
    public GetOrCreatePlayerResponse LogIn()
    {
        GetOrCreatePlayerResponse? answer = null;
        // A refused login throws rather than leaving answer null, so it need not wait for the
        // timeout to be noticed.
        ConnectionManager.SendPostRequest<Vexa.Requests.GetOrCreatePlayerRequest, GetOrCreatePlayerResponse>(
            Vexa.Requests.Endpoints.QRVPaths.AuthenticatePlayer,
            new Vexa.Requests.GetOrCreatePlayerRequest { LoginString = DeviceId }, false, r => answer = r, e => throw new InvalidOperationException(e.Error));
        RunUntil(() => answer is not null, "the login");
        Session.AuthToken = answer!.AuthToken!;
        return answer;
    }

    public void Dispose()
    {
        // The server is stopped first, so it no longer uses the data folder or calls the intercept
        // while the client side is taken down.
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        http.Dispose();
        Host.Dispose();
        ConnectionManager.Reset();
        DeviceUtils.Reset();
        FoundationStatics.ResetAll();
        // Pooled SQLite connections keep the database file open after they are closed, which on
        // Windows would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Leftover files in the temp folder must not fail a test that passed.
        // DirectoryNotFoundException is an IOException too, so a missing folder is also ignored.
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Keeps server messages in order of arrival without their level. The concurrent queue lets the
/// server write while a test reads Text.
/// </summary>
internal sealed class ServerLog : IServerLog
{
    private readonly ConcurrentQueue<string> lines = new();

    public string Text => string.Join("\n", lines);

    public void Info(string text) => lines.Enqueue(text);

    public void Warning(string text) => lines.Enqueue(text);

    public void Error(string text) => lines.Enqueue(text);
}
