/*
 * Checks which callbacks a component gets, and in what order, as objects are created, switched on
 * and off, destroyed and carried over a scene load. Recorder components write entries such as
 * "a:awake" to the shared journal, and each test compares the journal with the full list it
 * expects. Some callbacks run inside the call that causes them, others wait for a frame, so where
 * a test runs its frames is part of what it checks.
 */
namespace Pawnfield.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the journal starts empty and the
    /// engine at frame 0.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly Engine engine = new(new EngineOptions { RealTime = new ManualTimeSource() });

    [Fact]
    public void A_component_goes_through_awake_enable_start_updates_disable_and_destroy_in_order()
    {
        SceneObject o = engine.CreateObject("unit");
        o.AddComponent(new Recorder(journal, "a"));
        // Awake and enable have run inside AddComponent, before any frame. Start waits for the
        // first frame.
        Assert.Equal(new[] { "a:awake", "a:enable" }, journal);

        engine.Frames(2);
        // Switching off and on between frames gives disable and enable at once, but no second
        // awake or start.
        o.SetActive(false);
        o.SetActive(true);
        o.Destroy();
        // Destroy only marks the object. It still gets the update and late update of the next
        // frame, and is disabled and destroyed after them.
        Assert.False(o.IsDestroyed);
        engine.Frames();

        Assert.Equal(new[]
        {
            "a:awake", "a:enable",
            "a:start", "a:update", "a:late",
            "a:update", "a:late",
            "a:disable", "a:enable",
            "a:update", "a:late", "a:disable", "a:destroy",
        }, journal);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_in_the_frame_it_was_made_wakes_and_enables_but_never_starts()
    {
        var maker = new Recorder(journal, "maker")
        {
            OnUpdated = self =>
            {
                // Acts in frame 1 only, so the second frame shows that nothing of the child is
                // left.
                if (self.Time.FrameCount != 1) return;
                SceneObject child = self.Engine.CreateObject("short-lived");
                child.AddComponent(new Recorder(self.Journal, "b"));
                child.Destroy();
            },
        };
        engine.CreateObject("maker").AddComponent(maker);
        // Drops the maker's own awake and enable, which were written when it was added.
        journal.Clear();

        engine.Frames(2);

        Assert.Equal(new[] { "maker:start", "maker:update", "b:awake", "b:enable", "maker:late", "b:disable", "b:destroy", "maker:update", "maker:late" }, journal);
    }

    [Fact]
    public void Components_of_an_inactive_object_wait_for_activation_and_get_no_destroy_if_they_never_woke()
    {
        SceneObject parent = engine.CreateObject("parent");
        parent.SetActive(false);
        SceneObject child = parent.CreateChild("child");
        child.AddComponent(new Recorder(journal, "c"));
        SceneObject never = parent.CreateChild("never");
        // This object is off by itself, so switching the parent on does not wake it. It is
        // destroyed along with the parent, but since its component never woke, no entry with "n"
        // may appear.
        never.SetActive(false);
        never.AddComponent(new Recorder(journal, "n"));
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, journal);

        parent.Destroy();
        engine.Frames();
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update", "c:late", "c:disable", "c:destroy" }, journal);
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_component_skips_its_updates_and_start_waits_until_it_is_first_enabled()
    {
        SceneObject o = engine.CreateObject("o");
        // Enabled is cleared before the component is added. It still wakes, as waking depends on
        // the object being active, but enable and start wait.
        var late = new Recorder(journal, "late-starter") { Enabled = false };
        o.AddComponent(late);
        engine.Frames();
        Assert.Equal(new[] { "late-starter:awake" }, journal);

        late.Enabled = true;
        engine.Frames();
        // Disabling takes effect at once, so the last frame adds no update after the disable
        // entry.
        late.Enabled = false;
        engine.Frames();

        Assert.Equal(new[] { "late-starter:awake", "late-starter:enable", "late-starter:start", "late-starter:update", "late-starter:late", "late-starter:disable" }, journal);
    }

    [Fact]
    public void A_template_wakes_its_components_only_after_the_whole_tree_is_built()
    {
        Recorder? foundInAwake = null;
        var template = new ObjectTemplate("squad", root =>
        {
            // The builder runs once per Instantiate, and on the second run the journal already
            // holds four entries. That is why the count is compared instead of expecting an empty
            // journal.
            int before = journal.Count;
            // The leaf is only created two statements later, so the root can find it in its awake
            // only if waking is held back until the builder returns.
            root.AddComponent(new Recorder(journal, "root") { OnAwaken = self => foundInAwake = self.SceneObject.Transform.Find("leaf")?.Owner.GetComponent<Recorder>() });
            Assert.Equal(before, journal.Count);
            root.CreateChild("leaf").AddComponent(new Recorder(journal, "leaf"));
        });

        SceneObject first = template.Instantiate(engine.Scenes.ActiveScene);
        // The second copy is placed under the first, which is where the doubled "squad" in the
        // path below comes from.
        SceneObject second = template.Instantiate(first.Transform);

        Assert.NotNull(foundInAwake);
        Assert.Equal(new[] { "root:awake", "root:enable", "leaf:awake", "leaf:enable", "root:awake", "root:enable", "leaf:awake", "leaf:enable" }, journal);
        Assert.NotSame(first.Components[0], second.Components[0]);
        Assert.Equal("squad/squad/leaf", second.Transform.GetChild(0).Owner.Path);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture("Update of Recorder on [faulty]");
        // The faulty component is added before the healthy one, so an exception that escaped its
        // update would also cost the healthy one its turn.
        engine.CreateObject("faulty").AddComponent(new Recorder(journal, "f") { OnUpdated = _ => throw new InvalidOperationException("broken view") });
        engine.CreateObject("healthy").AddComponent(new Recorder(journal, "h"));

        engine.Frames(2);

        Assert.Equal(2, journal.Count(e => e == "h:update"));
        // Failing in one callback does not switch the component off: its late update still runs in
        // both frames, and its update is tried and logged again in the second.
        Assert.Equal(2, journal.Count(e => e == "f:late"));
        Assert.Equal(2, log.Messages.Count(m => m.Kind == LogKind.Exception && m.Message.Contains("broken view", StringComparison.Ordinal)));
    }

    [Fact]
    public void Objects_kept_across_a_scene_load_see_no_lifecycle_calls_while_the_old_scene_is_torn_down()
    {
        engine.Scenes.Define("Next", scene => scene.CreateObject("fresh").AddComponent(new Recorder(journal, "fresh")));
        SceneObject kept = engine.CreateObject("kept");
        kept.AddComponent(new Recorder(journal, "kept"));
        // Moves the object out of the active scene into KeepScene, so tearing down the old scene
        // does not reach it.
        kept.KeepAcrossSceneLoads();
        SceneObject old = engine.CreateObject("old");
        old.AddComponent(new Recorder(journal, "old"));
        engine.Frames();
        journal.Clear();

        SceneLoad load = engine.Scenes.LoadAsync("Next");
        // The load takes three frames to show in full. The first runs as before, the second tears
        // down the old scene after its late updates and wakes the new one, and the third starts
        // the new object. No disable or enable of the kept object may appear between them.
        engine.Frames(3);

        Assert.True(load.Succeeded);
        Assert.Equal(
            new[]
            {
                "kept:update", "old:update", "kept:late", "old:late",
                "kept:update", "old:update", "kept:late", "old:late", "old:disable", "old:destroy", "fresh:awake", "fresh:enable",
                "fresh:start", "kept:update", "fresh:update", "kept:late", "fresh:late",
            },
            journal);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(engine.Scenes.KeepScene, kept.Scene);
    }

    [Fact]
    public void Only_root_objects_can_be_kept_across_loads()
    {
        SceneObject child = engine.CreateObject("root").CreateChild("child");
        // A child would have to be torn from its parent to be moved, so the call throws instead.
        Assert.Throws<InvalidOperationException>(() => child.KeepAcrossSceneLoads());
    }

    [Fact]
    public void Destroying_a_component_alone_leaves_its_object_and_siblings_running()
    {
        SceneObject o = engine.CreateObject("o");
        var doomed = o.AddComponent(new Recorder(journal, "doomed"));
        o.AddComponent(new Recorder(journal, "sibling"));
        journal.Clear();

        // The request comes before the first frame, yet the component still starts and updates in
        // it and goes only after the late updates.
        doomed.Destroy();
        engine.Frames(2);

        Assert.Equal(new[] { "doomed:start", "sibling:start", "doomed:update", "sibling:update", "doomed:late", "sibling:late", "doomed:disable", "doomed:destroy", "sibling:update", "sibling:late" }, journal);
        // The expression gives null unless the lookup still finds the destroyed component, so
        // finding the sibling passes.
        Assert.Null(o.GetComponent<Recorder>() is Recorder r && r.Name == "doomed" ? r : null);
        Assert.Single(o.Components);
    }
}
