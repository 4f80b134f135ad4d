/*
 * Runs a battle client without a window, so tests can drive it frame by frame. BattleHarness
 * prepares the host, the service locator, the asset templates and a seeded match; CreateClient
 * then builds a RecordingGameManager on that match's data, and SetUpScene steps the host until the
 * client's scene is ready. The recording client lists frame steps and system set-ups in the order
 * they happen. The locator and the grid are static state, so a harness must be disposed before the
 * next one starts.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Vexa.Gameplay.Frontend.Tests;

internal sealed class FakeBlackFade : IBlackFadePanelService
{
    public bool IsShown { get; set; }

    /// <summary>
    /// The callback is dropped, so code that waits for it after showing the panel will not continue
    /// under this fake.
    /// </summary>
    public void ShowFadePanel(bool instant, bool incremental, Action? callback) => IsShown = true;

    public void HideFadePanel(bool instant) => IsShown = false;
}

/// <summary>A client game manager that records the steps of its frames and the set-up of its systems.</summary>
internal sealed class RecordingGameManager : ClientStandardModeGameManager
{
    public RecordingGameManager(StandardModeGameManager match, string clientUniqueId)
        : base(match.MatchData, match.GameData, match.EventBufferData, clientUniqueId, isSandboxMode: false)
    {
    }

    public List<string> Steps { get; } = new();

    public List<GamePlaySystemBase> SetUp { get; } = new();

    protected override void SetupSystem(GamePlaySystemBase system)
    {
        // Recorded before the base call and without removing duplicates, so a system set up twice
        // shows up twice in the list.
        SetUp.Add(system);
        base.SetupSystem(system);
    }

    protected override void UpdatePointerInput() => Record("pointer input", base.UpdatePointerInput);

    protected override void UpdateFollowers() => Record("followers", base.UpdateFollowers);

    protected override void UpdateCameraShake() => Record("camera shake", base.UpdateCameraShake);

    protected override void UpdateFrameSystems(int entityCount) => Record("per-frame list", () => base.UpdateFrameSystems(entityCount));

    protected override void UpdatePreparationSystems(int entityCount) => Record("preparation list", () => base.UpdatePreparationSystems(entityCount));

    protected override void UpdateHealthBars(int entityCount) => Record("health bars", () => base.UpdateHealthBars(entityCount));

    protected override void UpdateEffects() => Record("effects", base.UpdateEffects);

    protected override void UpdatePerspectiveKey() => Record("perspective key", base.UpdatePerspectiveKey);

    private void Record(string step, Action run)
    {
        // The name goes in before the step runs, so a step that throws is still listed.
        Steps.Add(step);
        run();
    }
}

/// <summary>A headless battle: the shipped data, the battle's templates and a trainer match to draw.</summary>
internal sealed class BattleHarness : IDisposable
{
    public BattleHarness(int seed = 7)
    {
        // Order matters here: the locator is initialised before the fade is registered in it, and
        // the templates go into the asset store of a host that must already exist. Fade is ready
        // by then because property initialisers run before the constructor body.
        GameContent.EnsureSimulationData();
        Host = new HeadlessHost();
        Locator.Init();
        Locator.Register<IBlackFadePanelService>(Fade);
        BattleTemplates.RegisterAll(Host.Engine.Assets);
        Setup = MatchSetup.ForTrainers(seed);
        Match = (StandardModeGameManager)Setup.CreateManager();
    }

    public HeadlessHost Host { get; }

    public FakeBlackFade Fade { get; } = new();

    public MatchSetup Setup { get; }

    public StandardModeGameManager Match { get; }

    public string FirstPlayerId => Setup.Seats[0].UserId!;

    public RecordingGameManager CreateClient(string? clientUniqueId = null) => new(Match, clientUniqueId ?? FirstPlayerId);

    /// <summary>Sets the scene up and steps frames until it is complete.</summary>
    public void SetUpScene(ClientBaseGameManager client) => SetUpScene(client, Match);

    /// <summary>Sets the scene of another match's client up.</summary>
    public void SetUpScene(ClientBaseGameManager client, StandardModeGameManager match)
    {
        // The match manager starts the set-up inside a frame, where awaits resume on the main thread.
        Task? setup = null;
        Host.Engine.MainThread.Post(() => setup = client.SetupScene(match.StageData, match.GameConfig, match.GameStageData, BattleTemplateKeys.StandardModeArena, ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
        // The task variable stays null until the posted delegate has run on the host, and
        // comparing with true makes null count as unfinished.
        Host.RunUntil(() => setup?.IsCompleted == true, 120);
        Assert.NotNull(setup);
        // A faulted task also counts as completed, so its exception is thrown here to show the
        // cause before the plainer checks below.
        if (setup.IsFaulted) throw setup.Exception!;
        Assert.True(setup.IsCompleted, "the scene set-up did not finish");
        Assert.True(client.HasSetupCompleted);
    }

    public void Dispose()
    {
        // The grid is static and would otherwise outlive this harness and be seen by the next
        // test.
        ClientStatic.Grid = null;
        Host.Dispose();
        Locator.Reset();
    }
}
