/*
 * Checks scene loading through the SceneManager and the transform hierarchy of the objects in a
 * scene. Loads advance only while the engine runs frames, so those tests call LoadAsync, step a
 * few frames and then look at the SceneLoad and the active scene. The transform tests need no
 * frames, as poses, parents and sibling order can be read straight after a change.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class SceneAndTransformTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so scenes and objects never
    /// carry over from one to the next.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { RealTime = new ManualTimeSource() });

    [Fact]
    public void A_scene_load_reports_progress_then_completes_and_announces_the_new_active_scene()
    {
        engine.Scenes.Define("MainMenu", scene => scene.CreateObject("Canvas").CreateChild("Panel"));
        var changes = new List<(string From, string To)>();
        engine.Scenes.ActiveSceneChanged += (from, to) => changes.Add((from.Name, to.Name));
        int callbacks = 0;

        SceneLoad load = engine.Scenes.LoadAsync("MainMenu");
        // Subscribing after LoadAsync loses nothing, because the load completes during a later
        // frame.
        load.Completed += _ => callbacks++;
        var progress = new List<float> { load.Progress };
        // The load is done after two frames. The third shows that progress stays at 1 and that the
        // callback and the scene change don't happen again.
        for (int i = 0; i < 3; i++)
        {
            engine.Frames();
            progress.Add(load.Progress);
        }

        Assert.Equal(new[] { 0f, 0.9f, 1f, 1f }, progress);
        Assert.True(load.IsDone && load.Succeeded && load.Task.IsCompleted);
        Assert.Equal(1, callbacks);
        Assert.Equal(new[] { (SceneManager.InitialSceneName, "MainMenu") }, changes);
        Assert.Same(load.Scene, engine.Scenes.ActiveScene);
        Assert.Equal("Panel", engine.Scenes.ActiveScene.Find("Canvas/Panel")?.Name);
        Assert.Single(engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void An_undefined_or_failing_scene_is_a_logged_failure_that_keeps_the_open_scene()
    {
        using var log = new LogCapture("Scene [");
        // The exception is thrown while the scene is being built, and it must end up as text in
        // Error instead of escaping from Frames.
        engine.Scenes.Define("Broken", _ => throw new InvalidDataException("bad layout"));
        SceneObject survivor = engine.CreateObject("survivor");
        Scene before = engine.Scenes.ActiveScene;

        SceneLoad missing = engine.Scenes.LoadAsync("Nowhere");
        SceneLoad broken = engine.Scenes.LoadAsync("Broken");
        engine.Frames(3);

        Assert.False(missing.Succeeded);
        Assert.Equal("Scene [Nowhere] is not defined.", missing.Error);
        Assert.False(broken.Succeeded);
        Assert.Contains("bad layout", broken.Error, StringComparison.Ordinal);
        Assert.Same(before, engine.Scenes.ActiveScene);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal(2, log.Messages.Count);
    }

    [Fact]
    public void Reloading_the_same_scene_builds_fresh_objects_and_the_scene_clock_restarts()
    {
        int builds = 0;
        engine.Scenes.Define("Battle", scene => { builds++; scene.CreateObject("Arena"); });
        SceneLoad first = engine.Scenes.LoadAsync("Battle");
        engine.Frames(2);
        SceneObject arena = first.Scene!.Find("Arena")!;
        engine.Frames(5);
        // Five frames have to add up to more than 0.08 s, which steps of 1/60 s do with about
        // 0.083 s. That gives the clock a value from which the reload can be seen to restart.
        Assert.True(first.Scene.TimeSinceLoad > 0.08f);

        SceneLoad second = engine.Scenes.LoadAsync("Battle");
        engine.Frames(2);

        Assert.Equal(2, builds);
        Assert.True(arena.IsDestroyed);
        Assert.False(first.Scene.IsLoaded);
        Assert.NotSame(arena, second.Scene!.Find("Arena"));
        // The new scene becomes active in the last of the two frames, so its clock hasn't moved
        // yet.
        Assert.Equal(0f, second.Scene.TimeSinceLoad, 4);
    }

    [Fact]
    public void Child_transforms_follow_their_parent_and_re_parenting_keeps_the_world_pose_when_asked()
    {
        SceneObject parent = engine.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about Y to (2, 0,
        // 0) and moved by the parent's 10, which gives (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null, keepWorldPose: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // Without a parent, the local scale has to take over the 2 that came from it, or the
        // object would shrink.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // The local values stay as they are and are now read relative to the parent: (12, 0, 0)
        // doubles to (24, 0, 0), turns to (0, 0, -24) and ends at (10, 0, -24).
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AssertNear(new Vector3(12, 0, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(10, 0, -24), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 5, 0);
        // Setting a world position goes back through the parent: 5 above it, divided by its scale
        // of 2, is 2.5.
        AssertNear(new Vector3(0, 2.5f, 0), child.Transform.LocalPosition);
        var point = new Vector3(1, 2, 3);
        AssertNear(point, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(point)));
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor_and_deactivating_a_parent_deactivates_the_subtree()
    {
        SceneObject a = engine.CreateObject("a");
        SceneObject b = a.CreateChild("b");
        SceneObject c = b.CreateChild("c");

        // c is a grandchild of a, so the check has to follow the whole chain of parents and not
        // just the direct one. The last assertion shows that the refused call left the tree as it
        // was.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        a.SetActive(false);
        // Deactivating a parent leaves the child's own flag alone, so ActiveSelf and
        // ActiveInHierarchy differ here.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 170f, -90f)]
    [InlineData(89f, -120f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        SceneObject o = engine.CreateObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Quaternion first = o.Transform.LocalRotation;
        o.Transform.LocalEulerAngles = o.Transform.LocalEulerAngles;
        // Compares rotations and not angles, because different angles can describe one rotation.
        // The absolute value is needed since q and -q are the same rotation; 0.9999 allows a
        // difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(first, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_can_be_changed_for_roots_and_children()
    {
        SceneObject parent = engine.CreateObject("p");
        SceneObject first = parent.CreateChild("1");
        SceneObject second = parent.CreateChild("2");
        second.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "2", "1" }, parent.Transform.Children.Select(t => t.Owner.Name));
        Assert.Equal(1, first.Transform.SiblingIndex);

        SceneObject other = engine.CreateObject("q");
        // Root objects have no parent to hold their order, so the scene's own list has to change.
        other.Transform.SetAsFirstSibling();
        Assert.Equal("q", engine.Scenes.ActiveScene.RootObjects[0].Name);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but was " + actual);
}
