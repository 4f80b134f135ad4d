/*
 * Checks the loading of the main menu scene, its progress bar and the blocking of menu input, on a
 * headless engine. SceneLoaderController starts its work on construction, so tests create it
 * through InFrame and run frames until LoadingTask completes, while RecordingLoadingView keeps
 * each bar value. HeldLoader replaces the real scene loader where a test must set progress by
 * hand. InputBlockingTests needs no engine: it sets static flags and player data and asks
 * InputBlocking for the verdict. Both classes reset the static state before and after each test.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Foundation.Tests.Flows;

namespace Vexa.Foundation.Tests.Scenes;

[Collection(ClientStaticsCollection.Name)]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingLoadingView view = new();

    public SceneLoadingTests()
    {
        FoundationStatics.ResetAll();
        Locator.Init();
        host.Engine.Scenes.Define(ClientScenes.MainMenu, scene => scene.CreateObject("Menu"));
    }

    public void Dispose()
    {
        host.Dispose();
        FoundationStatics.ResetAll();
    }

    /// <summary>Runs <paramref name="make"/> inside a frame, as installers and steps run, so awaits resume on the main thread.</summary>
    private T InFrame<T>(Func<T> make)
    {
        T? made = default;
        // Post only queues the call; the next frame runs it. If make throws, made keeps its
        // default, so the value returned is valid only when the call finished in that frame.
        host.Engine.MainThread.Post(() => made = make());
        host.RunFrames(1);
        return made!;
    }

    /// <summary>
    /// Acts as both the controller and the view it hands out, so registering this one object is
    /// enough for the loader to find a bar to move.
    /// </summary>
    private sealed class RecordingLoadingView : ILoadingView, IBootstrapLoadingViewController
    {
        public List<float> Values { get; } = new();

        public bool Disposed { get; private set; }

        public ILoadingView? LoadingView => this;

        // Two decimals: the sums are float sums.
        public void UpdateLoadingProgress(float amount) => Values.Add(MathF.Round(amount, 2));

        public void Dispose() => Disposed = true;
    }

    /// <summary>A load the test moves by hand, over the engine's own waits.</summary>
    private sealed class HeldLoader : ISceneLoader, ISceneLoadOperation
    {
        private readonly Engine engine;

        public HeldLoader(Engine engine) => this.engine = engine;

        public float Progress { get; set; }

        public bool IsDone { get; set; }

        public bool Throws { get; set; }

        public int? StartedAtFrame { get; private set; }

        public ISceneLoadOperation LoadScene(string sceneName)
        {
            // Fails inside the call itself, before StartedAtFrame is set, as a loader would for an
            // unknown scene.
            if (Throws) throw new InvalidOperationException("no such scene");
            StartedAtFrame = engine.Time.FrameCount;
            return this;
        }

        /// <summary>
        /// Uses engine time, so the controller's waits last a fixed number of frames and the tests
        /// can count them.
        /// </summary>
        public Task Delay(double seconds) => engine.Delay(seconds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_main_menu_load_replaces_the_open_scene_keeps_survivors_and_holds_the_bar_at_its_start(bool withLoadingView)
    {
        // Without a registered view the load must still finish, with no bar values recorded.
        if (withLoadingView) Locator.Register<IBootstrapLoadingViewController>(view);
        SceneObject old = host.Engine.CreateObject("StartScreen");
        SceneObject kept = host.Engine.CreateObject("Kept");
        // Marks the one object that must outlive the scene change; "StartScreen" lacks the mark
        // and is destroyed with the old scene.
        kept.KeepAcrossSceneLoads();

        SceneLoaderController loader = InFrame(() => new SceneLoaderController(ClientScenes.MainMenu, 0.1f, 0.8f));
        Assert.True(host.RunUntil(() => loader.LoadingTask.IsCompleted));

        // Progress is 0 when the load begins, and the next look, 100 ms later, finds it done.
        Assert.Equal(withLoadingView ? new[] { 0.1f, 0.1f, 0.1f } : Array.Empty<float>(), view.Values);
        Assert.Equal(ClientScenes.MainMenu, host.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Engine.Scenes.ActiveScene.Find("Menu"));
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_load_held_at_ninety_percent_moves_the_bar_to_its_share_and_the_waits_are_engine_time()
    {
        Locator.Register<IBootstrapLoadingViewController>(view);
        var held = new HeldLoader(host.Engine);
        int createdAt = -1;
        SceneLoaderController loader = InFrame(() =>
        {
            // Read in the same frame as the construction, because the controller's first wait is
            // counted from there.
            createdAt = host.Engine.Time.FrameCount;
            return new SceneLoaderController(ClientScenes.MainMenu, 0.1f, 0.8f, held);
        });

        Assert.True(host.RunUntil(() => held.StartedAtFrame is not null));
        // 0.1 s at 60 frames a second: the sixth frame, whatever the wall clock did.
        Assert.Equal(createdAt + 6, held.StartedAtFrame);
        Assert.Equal(new[] { 0.1f, 0.1f }, view.Values);

        held.Progress = 0.9f;
        // The controller looks at the load every 0.1 s, which is 6 frames. Looks fall 6 and 12
        // frames on, and the next only at 18, so 13 frames give exactly two new values. Each is
        // the start plus the share done: 0.1 + 0.8 × 0.9 = 0.82.
        host.RunFrames(13);
        Assert.Equal(new[] { 0.1f, 0.1f, 0.82f, 0.82f }, view.Values);

        held.IsDone = true;
        Assert.True(host.RunUntil(() => loader.LoadingTask.IsCompleted));
        // Finishing repeats the last value instead of jumping to 0.1 + 0.8 = 0.9, because Progress
        // was still 0.9 at the last look.
        Assert.Equal(new[] { 0.1f, 0.1f, 0.82f, 0.82f, 0.82f }, view.Values);
        // The field does not keep its starting 0.1; it holds the amount the bar has reached.
        Assert.Equal(0.82f, MathF.Round(loader.initialLoadingAmount, 2));
    }

    [Fact]
    public void A_load_done_at_its_first_look_sets_the_bar_once_more_at_the_start()
    {
        Locator.Register<IBootstrapLoadingViewController>(view);
        // Done before the controller first looks, so its Progress of 1 is never turned into a bar
        // value. The two entries are the one set before the load and the closing one, both 0.1.
        var held = new HeldLoader(host.Engine) { IsDone = true, Progress = 1f };
        SceneLoaderController loader = InFrame(() => new SceneLoaderController(ClientScenes.MainMenu, 0.1f, 0.8f, held));
        Assert.True(host.RunUntil(() => loader.LoadingTask.IsCompleted));
        Assert.Equal(new[] { 0.1f, 0.1f }, view.Values);
    }

    [Fact]
    public void A_failing_load_is_logged_and_the_bar_stops()
    {
        Locator.Register<IBootstrapLoadingViewController>(view);
        using var log = new LogCapture();
        var held = new HeldLoader(host.Engine) { Throws = true };
        SceneLoaderController loader = InFrame(() => new SceneLoaderController(ClientScenes.MainMenu, 0.1f, 0.8f, held));
        // IsCompleted is also true for a faulted task, so this proves only that the load ended.
        // The log check below shows that the exception was reported, and reported once.
        Assert.True(host.RunUntil(() => loader.LoadingTask.IsCompleted));

        // The single value was set before LoadScene was called; the closing update is skipped
        // after a failure.
        Assert.Equal(new[] { 0.1f }, view.Values);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void The_installer_registers_the_loader_and_completes_while_the_scene_loads()
    {
        var installer = new SceneLoaderControllerServiceLocator();
        bool completed = false;
        // Subscribed before Init, because the event is raised by the end of the frame that runs it
        // and a later handler would miss it.
        installer.OnInitiationComplete += () => completed = true;
        InFrame(() =>
        {
            installer.Init();
            return 0;
        });

        Assert.True(completed);
        SceneLoaderController loader = Locator.Get<SceneLoaderController>()!;
        Assert.Equal((ClientScenes.MainMenu, 0.1f, 0.8f), (loader.sceneName, loader.initialLoadingAmount, loader.sceneLoadingAmount));
        // The controller waits 0.1 s before it starts loading, so after one frame the load cannot
        // be over. Completion of the installer therefore does not mean the scene is ready.
        Assert.False(loader.LoadingTask.IsCompleted);
        Assert.True(host.RunUntil(() => loader.LoadingTask.IsCompleted));
        installer.Dispose();
        // Disposing the installer also takes its loader out of the Locator.
        Assert.False(Locator.Has<SceneLoaderController>());
    }

    [Fact]
    public void The_main_menu_step_completes_at_once_behind_an_instant_fade_and_the_scene_follows()
    {
        var neighbours = new RecordingNeighbours();
        Locator.Register<IBlackFadePanelService>(neighbours);
        SceneObject kept = host.Engine.CreateObject("Kept");
        kept.KeepAcrossSceneLoads();
        SceneObject old = host.Engine.CreateObject("Battle");

        var step = new LoadMainMenuCmd();
        int completed = 0;
        // Counts instead of setting a flag, so a second completion message would be noticed.
        step.AddListener(Command.COMPLETE_MSG, (_, _) => completed++);
        (int Completed, bool Loading) atOnce = InFrame(() =>
        {
            step.Execute(null);
            // Read inside the same frame as Execute, which shows that the step reported completion
            // while the scene was still loading. Reading it after the frame would not prove that.
            return (completed, host.Engine.Scenes.IsLoading);
        });

        Assert.Equal((1, true), atOnce);

        Assert.Equal(new[] { "fade:show instant=True" }, neighbours.Journal);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == ClientScenes.MainMenu));
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // The step leaves the fade up once the menu is active; hiding it is left to others.
        Assert.True(neighbours.IsShown);
    }
}

/// <summary>
/// Checks when menu input is blocked. The flags in InputBlocking.numBlocks are static, so one left
/// set would block input in later tests; hence the reset on both sides of each test.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class InputBlockingTests : IDisposable
{
    public InputBlockingTests()
    {
        FoundationStatics.ResetAll();
        InputBlocking.Reset();
        Locator.Init();
    }

    public void Dispose()
    {
        InputBlocking.Reset();
        FoundationStatics.ResetAll();
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("empty lists", false)]
    [InlineData("new card", true)]
    [InlineData("reward to process", true)]
    [InlineData("level-up reward", true)]
    [InlineData("pending lootbox", true)]
    [InlineData("pending card reward", true)]
    [InlineData("shop flagged", true)]
    [InlineData("shop unflagged", false)]
    public void Input_is_blocked_by_a_flagged_state_or_anything_the_player_still_has_to_see(string situation, bool blocked)
    {
        var player = new PlayerDataController(new RecordingAnalytics(), Preferences.InMemory());
        var data = new PlayerData();
        switch (situation)
        {
            // Lists that exist but hold nothing must not block, so the check has to look at their
            // content and not only at whether they are there.
            case "empty lists":
                data.NewCards = new();
                data.RewardsToProcess = new();
                data.PendingLevelUpRewards = new();
                break;
            case "new card": data.NewCards = new() { EntityPrefabUniqueIds.UnitSpawnerBoarKnight }; break;
            case "reward to process": data.RewardsToProcess = new() { new LootboxRewardsData() }; break;
            case "level-up reward": data.PendingLevelUpRewards = new() { 4 }; break;
            case "pending lootbox": data.PendingLootboxRewards = 1; break;
            case "pending card reward": data.PendingCardRewards = 2; break;
            case "shop flagged": InputBlocking.numBlocks[MainMenuState.Shop] = true; break;
            // A key present with the value false must count as not blocked, so looking for the key
            // alone is not enough.
            case "shop unflagged": InputBlocking.numBlocks[MainMenuState.Shop] = false; break;
        }

        player.SetPlayerData(data);
        Locator.Register(player);

        Assert.Equal(blocked, InputBlocking.IsInputBlocked());
        // AllInputsEmpty looks at the state flags and ignores player data: with "new card" input
        // is blocked, yet this is still true. Only "shop flagged" makes it false.
        Assert.Equal(!situation.StartsWith("shop flagged", StringComparison.Ordinal), InputBlocking.AllInputsEmpty());
    }

    [Fact]
    public void Without_a_player_model_only_the_state_flags_block()
    {
        // No PlayerDataController is registered here, and the check must treat that as nothing
        // pending instead of throwing.
        Assert.False(InputBlocking.IsInputBlocked());
        InputBlocking.numBlocks[MainMenuState.Deck] = true;
        Assert.True(InputBlocking.IsInputBlocked());
    }
}
