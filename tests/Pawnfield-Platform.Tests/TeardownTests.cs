namespace Pawnfield.Platform.Tests;

public class TeardownTests
{
    private readonly List<string> journal = new();

    private sealed class QuitOnThirdFrame : Component
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount == 3) Engine.Quit();
        }
    }

    [Fact]
    public void Quitting_and_disposing_the_host_destroys_the_open_scene_then_the_kept_objects()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Define("Menu", scene =>
        {
            SceneObject panel = scene.CreateObject("panel");
            panel.AddComponent(new Recorder(journal, "panel"));
            panel.CreateChild("button").AddComponent(new Recorder(journal, "button"));
            scene.CreateObject("quitter").AddComponent(new QuitOnThirdFrame());
        });
        SceneObject kept = host.Engine.CreateObject("services");
        kept.AddComponent(new Recorder(journal, "services"));
        kept.KeepAcrossSceneLoads();
        host.Engine.Scenes.LoadAsync("Menu");

        host.Run();
        Assert.Equal(3, host.FramesRun);
        journal.Clear();
        host.Dispose();
        host.Dispose();

        Assert.Equal(new[]
        {
            "panel:disable", "button:disable", "panel:destroy", "button:destroy",
            "services:disable", "services:destroy",
        }, journal);
        Assert.True(kept.IsDestroyed);
        Assert.Empty(host.Engine.Scenes.KeepScene.RootObjects);
    }

    [Fact]
    public void Objects_made_or_destroyed_by_destroy_handlers_are_torn_down_too_and_engine_current_is_set()
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        SceneObject other = engine.CreateObject("other");
        other.AddComponent(new Recorder(journal, "other"));
        engine.CreateObject("maker").AddComponent(new DestroyHandler(() =>
        {
            journal.Add("current is engine: " + (Engine.Current == engine));
            engine.CreateObject("late").AddComponent(new Recorder(journal, "late"));
        }));
        engine.Frames();
        journal.Clear();

        engine.Dispose();

        Assert.Equal(new[] { "other:disable", "other:destroy", "current is engine: True", "late:awake", "late:enable", "late:disable", "late:destroy" }, journal);
        Assert.Null(Engine.Current);
    }

    [Fact]
    public void Disposing_ends_pending_delays_as_cancelled_and_queued_loads_as_failed_without_waking_their_scene()
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        engine.Scenes.Define("Next", scene => scene.CreateObject("never").AddComponent(new Recorder(journal, "never")));
        Task delay = engine.Delay(1);
        SceneLoad load = engine.Scenes.LoadAsync("Next");
        engine.Frames();
        Assert.Equal(0.9f, load.Progress);

        engine.Dispose();

        Assert.True(delay.IsCanceled);
        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Empty(journal);
    }

    [Fact]
    public void What_destroy_handlers_write_to_the_preferences_during_teardown_is_saved()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new HostOptions { DataFolder = folder.Path });
        Preferences preferences = host.Engine.Preferences;
        host.Engine.CreateObject("settings").AddComponent(new DestroyHandler(() => preferences.SetInt("closedCleanly", 1)));
        host.RunFrames(1);

        host.Dispose();

        Assert.Equal(1, Preferences.Open(preferences.FilePath!).GetInt("closedCleanly"));
    }

    private sealed class DestroyHandler : Component
    {
        private readonly Action onDestroy;

        public DestroyHandler(Action onDestroy) => this.onDestroy = onDestroy;

        protected override void OnDestroy() => onDestroy();
    }
}
