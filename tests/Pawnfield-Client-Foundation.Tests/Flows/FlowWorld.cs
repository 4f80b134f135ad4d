using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Foundation.Tests.Rest;
using Vexa.Requests.Endpoints;

namespace Vexa.Foundation.Tests.Flows;

/// <summary>
/// The game's command tables in the factory over a headless host, every neighbouring service recorded, and
/// the trace of every step that a sequence starts ("id(parameter)"). With a server, player refreshes go over
/// real HTTP to a local server on loopback.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly RestHarness? rest;

    private FlowWorld(RestHarness? rest)
    {
        this.rest = rest;
        if (rest is null)
        {
            FoundationStatics.ResetAll();
            Locator.Init();
            Host = new HeadlessHost();
            Popups = new RecordingPopups();
            Locator.Register<IPopupService>(Popups);
        }
        else
        {
            Host = rest.Host;
            Popups = rest.Popups;
        }

        InputBlocking.Reset();
        Host.Engine.Scenes.Define(ClientScenes.MainMenu, scene => scene.CreateObject("Menu"));
        Player = new PlayerDataController(Analytics, Preferences.InMemory());
        Player.SetPlayerData(new PlayerData { UniqueId = "p1", PlayerLevel = 7, InGameCurrencies = new() { [CurrencyTypes.Trophy] = 120, [CurrencyTypes.Coin] = 900 } });
        Arena = new ArenaDataController(Player);
        Arena.Set(new ArenaData { Level = 2, EntryFee = 40, MinimumRequiredTrophiesForNextLevel = 200 });
        Locator.Register(Player);
        Locator.Register(Arena);
        Locator.Register<IAnalyticsService>(Analytics);
        Neighbours.RegisterAll();
        Factory = new CindervaleFactoryController();
        Locator.Register(Factory);
        Factory.OnMenuInitialCommandsCompleted += () => BootCyclesCompleted++;
        CindervaleFactory.factory.StepStarting += (_, step) => Trace.Add(Format(step));
    }

    public HeadlessHost Host { get; }

    public RecordingNeighbours Neighbours { get; } = new();

    public RecordingPopups Popups { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public PlayerDataController Player { get; }

    public ArenaDataController Arena { get; }

    public CindervaleFactoryController Factory { get; }

    public List<string> Trace { get; } = new();

    public int BootCyclesCompleted { get; private set; }

    public static FlowWorld Create() => new(null);

    public static FlowWorld WithServer()
    {
        RestHarness rest = RestHarness.Start();
        return new FlowWorld(rest);
    }

    public RestHarness Rest => rest ?? throw new InvalidOperationException("This world has no server.");

    public int PlayerRequests => rest?.SeenOn(QRVPaths.AuthenticatePlayer).Count ?? 0;

    public static string Format(CmdInstance step) => step.id + step.instanceParams switch
    {
        null => string.Empty,
        bool flag => "(" + (flag ? "true" : "false") + ")",
        string text => "(\"" + text + "\")",
        EventDispatchObj dispatch => "({" + dispatch.eventId + "})",
        object other => "(" + other + ")",
    };

    /// <summary>Runs a command from the factory inside a frame, as the game does, and counts its completions and errors.</summary>
    public Outcome Start(string id, object? parameter = null)
    {
        var outcome = new Outcome();
        Command command = CindervaleFactory.GetCommand(id);
        command.AddListener(Command.COMPLETE_MSG, (d, _) => outcome.Completed += d == command ? 1 : 0);
        command.AddListener(Command.ERROR_MSG, (d, _) => outcome.Errors += d == command ? 1 : 0);
        InFrame(() => command.Execute(parameter));
        return outcome;
    }

    /// <summary>
    /// Runs <paramref name="action"/> in the next frame's main-thread work, where awaits resume on the main
    /// thread; an exception fails the caller.
    /// </summary>
    public void InFrame(Action action)
    {
        Exception? failure = null;
        Host.Engine.MainThread.Post(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        Frame();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    /// <summary>One engine frame and the client tick after it.</summary>
    public void Frame()
    {
        Host.RunFrames(1);
        ClientTick.Run(Host.Engine.Time.DeltaTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Plays the world around a flow until <paramref name="done"/>: the main menu announces itself once its
    /// load is over, a search finds its battle, and requests to the server get their answers (real time passes).
    /// </summary>
    public void Autopilot(Func<bool> done)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The flow did not finish; trace: " + string.Join(", ", Trace));
            if (Trace.Count > 0 && Trace[^1] == "waitForEvent(\"MAIN_MENU_LOADED\")" && !Host.Engine.Scenes.IsLoading)
            {
                InFrame(() => EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null));
            }
            else if (Neighbours.SearchPending)
            {
                Neighbours.RaiseBattleLoaded();
            }
            else
            {
                Frame();
                if (rest is not null) Thread.Yield();
            }
        }
    }

    public void Dispose()
    {
        InputBlocking.Reset();
        if (rest is not null)
        {
            rest.Dispose();
            return;
        }

        Host.Dispose();
        FoundationStatics.ResetAll();
    }

    internal sealed class Outcome
    {
        public int Completed { get; set; }

        public int Errors { get; set; }
    }
}
