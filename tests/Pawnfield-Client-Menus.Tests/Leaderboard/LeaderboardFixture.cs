using Pawnfield.LocalServer;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus.Tests;

internal sealed class RecordingPopupService : IPopupService
{
    public List<(ConfirmationPopupRequestData Request, bool Top)> Requested { get; } = new();

    /// <summary>
    /// Keeps the requests in the order they came. The cast throws for any other kind of popup data,
    /// so an unexpected kind does not go unnoticed.
    /// </summary>
    public void RequestPopup(PopupRequestData request, bool top) => Requested.Add(((ConfirmationPopupRequestData)request, top));

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams)
    {
    }
}

internal sealed class RecordingIsland : IIslandController
{
    public List<bool> CameraInputDisabled { get; } = new();

    public void ToggleIslandIfStateChanged(bool shouldShowIsland)
    {
    }

    /// <summary>
    /// Keeps the whole sequence of values and not just the last, so a test can check how often and
    /// in which order the input was switched.
    /// </summary>
    public void DisableCameraInput(bool isDisabled) => CameraInputDisabled.Add(isDisabled);
}

/// <summary>
/// A menu host in English with the leaderboard template registered and, when asked, the REST client signed in
/// against a local server on loopback.
/// </summary>
internal sealed class LeaderboardFixture : IDisposable
{
    /// <summary>
    /// These three stay null until SignIn, and Dispose copes with a fixture that never signed in.
    /// </summary>
    private LocalServer? server;
    private HttpService? http;
    private string? folder;

    public LeaderboardFixture()
    {
        // Clears static state left by an earlier test, then stores the language before Setup. The
        // wait further down ends once a leaderboard text can be looked up, so panels made later
        // find their texts.
        LocalizationManager.Reset();
        Menu = new MenuHost();
        Menu.Engine.Preferences.SetString("playerLanguageCode", "en");
        LocalizationManager.Setup(Menu.Engine, LocalizationDatabase.FromAssets(Menu.Engine.Assets));
        Menu.FramesUntil(() => LocalizationManager.TryGetLocalizedString(LeaderboardTexts.TopXPlayers, out _));
        LeaderboardTemplates.RegisterAll(Menu.Engine.Assets);
        Menu.Register<IPopupService>(Popups);
    }

    public MenuHost Menu { get; }

    public RecordingPopupService Popups { get; } = new();

    public LocalServer Server => server ?? throw new InvalidOperationException("No server started.");

    public string Token { get; private set; } = string.Empty;

    public long PlayerId { get; private set; }

    /// <summary>Replaces the server's answer to a request; null lets the server answer.</summary>
    public Func<ObservedRequest, ScriptedAnswer?>? Script { get; set; }

    /// <summary>A panel made from the registered template, in the active scene.</summary>
    public StarLeaderboardPanelView NewPanel()
    {
        var template = Menu.Engine.Assets.LoadAsync<ObjectTemplate>(LeaderboardTemplates.PanelKey, null);
        Menu.FramesUntil(() => template.IsDone);
        SceneObject made = template.Result!.Instantiate(Menu.Engine.Scenes.ActiveScene);
        // The search includes inactive objects, because the instance is activated only on the next
        // line. The frame after that lets the panel start before a test uses it.
        StarLeaderboardPanelView panel = made.GetComponentInChildren<StarLeaderboardPanelView>(true)!;
        made.SetActive(true);
        Menu.Frames(1);
        return panel;
    }

    /// <summary>Starts the server, signs the device in as <paramref name="name"/> and gives it <paramref name="stars"/>.</summary>
    public void SignIn(string name, long stars)
    {
        // A new folder per sign-in keeps one test's stored players out of another test's ranking.
        folder = Path.Combine(Path.GetTempPath(), "pawnfield-leaderboard-tests", Guid.NewGuid().ToString("N"));
        // The lambda reads Script at every request, so a test can set or clear it while the server
        // is running.
        server = LocalServer.StartAsync(new LocalServerOptions { DataFolderPath = folder, Intercept = request => Script?.Invoke(request) }).GetAwaiter().GetResult();
        http = new HttpService(Menu.Engine.MainThread);
        var session = new ClientSession { ProxyServerAddress = server.Address, BuildNumber = 1 };
        ConnectionManager.Reset();
        ConnectionManager.Configure(http, session);
        GetOrCreatePlayerResponse? login = null;
        ConnectionManager.SendPostRequest<GetOrCreatePlayerRequest, GetOrCreatePlayerResponse>(QRVPaths.AuthenticatePlayer,
            new GetOrCreatePlayerRequest { LoginString = "leaderboard-device" }, false, r => login = r, e => throw new InvalidOperationException(e.Error));
        // The login must be complete before going on: the token and the player id both come from
        // its answer.
        RunUntil(() => login is not null);
        session.AuthToken = login!.AuthToken!;
        // The login answer names the player by unique id, while the server's store is updated by
        // its own numeric id, so that one is looked up here.
        PlayerId = server.Players.FindByUniqueId(login.PlayerData!.UniqueId!)!.Id;
        SetStars(PlayerId, name, stars);
    }

    /// <summary>Stores another player with <paramref name="stars"/>.</summary>
    public long AddPlayer(string name, long stars)
    {
        // The prefix gives these players logins of their own, apart from the signed-in device. The
        // player is written straight into the server's store, without a request.
        long id = Server.Players.GetOrCreate("other-" + name, 0, uid => (new PlayerData { UniqueId = uid }, new IslandResponse()), out _).Id;
        SetStars(id, name, stars);
        return id;
    }

    /// <summary>
    /// Name and stars live in two parts of the stored record, the player and the island. The
    /// returned 0 has no use here.
    /// </summary>
    public void SetStars(long id, string name, long stars) =>
        Server.Players.Update(id, stored =>
        {
            stored.Player.DisplayName = name;
            stored.Island.Stars = stars;
            return 0;
        });

    /// <summary>Runs frames until the condition holds; the answers travel over real sockets, so the guard is generous.</summary>
    public void RunUntil(Func<bool> condition)
    {
        // The limit is 20 seconds of real time, not of frames, since the number of frames run
        // while waiting depends on the machine.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not hold.");
            Menu.Frames(1);
            Thread.Yield();
        }
    }

    /// <summary>
    /// Waits for requests already sent, so call it after the action that sends one; with none under
    /// way it returns at once.
    /// </summary>
    public void Settle() => RunUntil(() => !ConnectionManager.WaitingForServerResponse);

    public void Dispose()
    {
        Menu.Dispose();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        http?.Dispose();
        ConnectionManager.Reset();
        LocalizationManager.Reset();
        // Pooled SQLite connections can keep the database file open after the server has stopped,
        // which would make deleting the folder fail on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (folder is null) return;
        try
        {
            // A folder that cannot be deleted is left behind in the temporary directory and does
            // not fail the test.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
