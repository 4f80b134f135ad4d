/*
 * Boots the real client on a headless host against a local server in the same process, and gives
 * tests the means to drive it: run frames until a condition holds, find a component, click a
 * rectangle. The constructor starts log capture, then the server, then the host and the client
 * boot, and Dispose takes them down again. Requests and log lines gather in concurrent queues
 * during the run, for assertions and failure messages. The Locator, the localization and the log
 * event are static, so a run must be disposed before the next one begins.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Pawnfield.App;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>The whole client booted on the headless host against the in-process local server, with its match server fast.</summary>
internal sealed class ClientRun : IDisposable
{
    /// <summary>
    /// The random name keeps each run's server and client data apart from any folder an earlier run
    /// left behind.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pawnfield-battle-e2e", Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer server;
    private bool disposed;

    public ClientRun(Action<Pawnfield.LocalServer.LocalServerOptions>? configure = null)
    {
        // Subscribed before the server and client start, so their startup messages are captured as
        // well.
        PlatformLog.MessageLogged += OnLog;
        FoundationStatics.ResetAll();
        LocalizationManager.Reset();
        // Blocks on the task because a constructor cannot await; a null server becomes an
        // exception here.
        server = LocalGameServer.StartAsync(Path.Combine(folder, "server"), o =>
        {
            o.Match.TrainerWait = TimeSpan.Zero;
            // Shortens turns to a hundredth, so a turn of 30 seconds would last 0.3.
            o.Match.TurnLengthScale = 0.01;
            o.Match.FirstTurnDelay = TimeSpan.FromMilliseconds(300);
            // Records the request and returns null, which leaves the server to answer it as usual.
            // Trimming the slashes makes "/a/b/" read "a/b", the form assertions must use.
            o.Intercept = request =>
            {
                Requests.Enqueue(request.Method + " " + request.Path.Trim('/'));
                return null;
            };
            // Runs last, so a test can override any setting above; replacing Intercept also stops
            // the recording in Requests.
            configure?.Invoke(o);
        }).GetAwaiter().GetResult() ?? throw new InvalidOperationException("The local server did not start.");
        Host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(folder, "client") });
        Boot = ClientBoot.Start(Host, server.Address);
    }

    public HeadlessHost Host { get; }

    public ClientBoot Boot { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    /// <summary>Every console line of the run, for failure messages.</summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public string LastHit { get; private set; } = string.Empty;

    public string Tail => LastHit + " :: " + string.Join(" | ", Lines.TakeLast(25));

    public BattleSystemController Battle => Locator.Get<BattleSystemController>()!;

    public PlayerDataController Player => Locator.Get<PlayerDataController>()!;

    /// <summary>
    /// Checks that the Locator exists first, because this is polled from the first frames of the
    /// boot.
    /// </summary>
    public bool BootCompleted => Locator.Instance is not null && Locator.Has(out CindervaleFactoryController? factory) && factory!.HasBootCompleted;

    public bool RunUntil(Func<bool> condition, int maxFrames) => HeadlessFrames.RunUntil(Host, condition, maxFrames);

    public void RunToMainMenu() => Assert.True(RunUntil(() => BootCompleted && Host.Engine.Scenes.ActiveScene.Name == ClientScenes.MainMenu, 60 * 60),
        "the client did not reach the main menu: scene " + Host.Engine.Scenes.ActiveScene.Name + ", boot " + BootCompleted + " :: " + Tail);

    /// <summary>
    /// Searches inactive objects too and returns the first live match. A destroyed match only moves
    /// the search on to the next root, and null means none was found.
    /// </summary>
    public T? Find<T>() where T : Component
    {
        foreach (SceneObject root in Host.Engine.Scenes.AllRootObjects())
        {
            if (root.GetComponentInChildren<T>(true) is { IsDestroyed: false } found) return found;
        }

        return null;
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="rect"/>.</summary>
    public void Click(UiRect rect)
    {
        Rect screen = rect.ScreenRect;
        var point = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f);

        // Blockers that are still fading away take the pointer until they are gone.
        bool reachable = RunUntil(() => Host.Engine.Ui.HitTest(point) is { } hit && IsWithin(hit.Transform, rect.Transform), 600);
        LastHit = screen + " -> " + (Host.Engine.Ui.HitTest(point)?.Name ?? "nothing");
        Assert.True(reachable, "the pointer cannot reach [" + rect.SceneObject.Name + "]: " + LastHit);
        // Move, press and release each get a frame of their own, so the interface sees them as
        // separate steps of one click.
        Host.Input.MoveTo(point);
        Host.RunFrames(1);
        Host.Input.Press();
        Host.RunFrames(1);
        Host.Input.Release();
        HeadlessFrames.Run(Host, 1);
    }

    /// <summary>
    /// Walks up the parents starting at t itself, so a hit on a label inside a button counts as a
    /// hit on the button.
    /// </summary>
    private static bool IsWithin(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor) return true;
        }

        return false;
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before the teardown, so a second call returns at once even if the first one threw.
        disposed = true;
        PlatformLog.MessageLogged -= OnLog;
        Host.Dispose();
        Boot.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        FoundationStatics.ResetAll();
        LocalizationManager.Reset();
        // Pooled SQLite connections can keep the database file open, which would block the delete
        // below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            // A file still in use leaves the folder behind in the temp directory; that must not
            // fail a test that has passed.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogMessage message)
    {
        Lines.Enqueue(message.Kind + ": " + message.Message);
        // Errors, exceptions and asserts go into Errors as well as Lines, so a test can require a
        // run without them.
        if (message.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert) Errors.Enqueue(message.Message);
    }
}
