/*
 * Checks the system that keeps interface widgets over objects in the world. FollowerScene builds a
 * camera, a target and a widget on a canvas, and its Frames method steps the host and the follower
 * system together. A test must set up a layer before it follows on that layer; after that it moves
 * the target or the camera and looks at the widget's position, the layer's corners or the events
 * gathered by BoundsRecorder. The later tests cover the pool of follower instances and the calls
 * made after the system is disposed.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>A camera over a ground target and a canvas whose widgets follow it.</summary>
internal sealed class FollowerScene : IDisposable
{
    /// <summary>
    /// Builds the scene in order of need: the system takes the cameras, and the widget needs its
    /// panel and canvas. The interface camera is optional, and without one the system receives
    /// null.
    /// </summary>
    public FollowerScene(bool withUiCamera = false)
    {
        Host = new HeadlessHost();
        SceneObject cameraObject = Host.Engine.CreateObject("GameCamera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        Camera = cameraObject.AddComponent(new Camera { FieldOfView = 40f });
        Camera? ui = withUiCamera ? Host.Engine.CreateObject("UICamera").AddComponent(new Camera { Orthographic = true, Depth = 10f }) : null;
        Target = Host.Engine.CreateObject("Target").Transform;
        Canvas = Canvas.Create(Host.Engine.Scenes.ActiveScene, "Canvas", 10);
        Panel = Canvas.Rect.CreateChild("Panel").Stretch();
        Widget = Panel.CreateChild("Widget");
        // The width of 40 matters to the clamping test, which expects the widget's centre to stop
        // half of it, 20, from the edge.
        Widget.SizeDelta = new Vector2(40f, 10f);
        System = new UIFollowerSystem(Camera, ui);
        // Runs one frame so that the layout is up to date before a test reads corners or
        // positions.
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Transform Target { get; }

    public Canvas Canvas { get; }

    public UiRect Panel { get; }

    public UiRect Widget { get; }

    public UIFollowerSystem System { get; }

    /// <summary>Where the target is drawn, in interface space (window pixels, y-up).</summary>
    public Vector2 TargetOnInterface()
    {
        // The camera's screen point counts y from the top and the interface from the bottom, so y
        // is subtracted from the screen height: 100 from the top of a 720 high window is 620.
        Vector3 screen = Camera.WorldToScreenPoint(Target.Position);
        return new Vector2(screen.X, Host.Engine.Screen.Height - screen.Y);
    }

    /// <summary>
    /// The system is not driven by the host, so each step calls Update by hand after the host frame
    /// that advances the time.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.RunFrames(1);
            System.Update();
        }
    }

    /// <summary>
    /// Fills in the scene's own target and widget where the test gave none. This writes to the
    /// options passed in, so an object used again already carries them.
    /// </summary>
    public UIFollowerInstance Follow(UIFollowerOptions options)
    {
        options.Target ??= Target;
        options.Transform ??= Widget.Transform;
        return UIFollowerSystem.StartFollowing(System, options);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Records both kinds of callback in one list, so a test can check their order and that nothing was
/// raised twice.
/// </summary>
internal sealed class BoundsRecorder : IUIFollowerBoundsCheck, IUIFollowerTrackRangeEvents
{
    public List<string> Events { get; } = new();

    public void OnExitScreenBounds() => Events.Add("exit screen");

    public void OnEnterScreenBounds() => Events.Add("enter screen");

    public void OnEnterTrackingRange() => Events.Add("enter range");

    public void OnExitTrackingRange() => Events.Add("exit range");
}

public sealed class UIFollowerSystemTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_follower_stays_over_its_target_while_the_camera_moves(bool withUiCamera)
    {
        using var scene = new FollowerScene(withUiCamera);
        // Following on a layer that was never set up throws, so this comes before Follow.
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.HealthBars);
        scene.Target.Position = new Vector3(1.5f, 1f, 2f);
        scene.Follow(new UIFollowerOptions { FollowSpeed = 50f, Layer = UIFollowerLayer.HealthBars, TargetRenderedByCameraType = UIFollowerCameraType.Gameplay });

        (Vector3 Position, Vector3 LookAt)[] poses = [(new(0f, 10f, -10f), Vector3.Zero), (new(6f, 8f, -4f), new(1f, 0f, 1f)), (new(-5f, 12f, -12f), new(0f, 0f, 3f))];
        foreach ((Vector3 position, Vector3 lookAt) in poses)
        {
            scene.Camera.Transform.Position = position;
            scene.Camera.Transform.LookAt(lookAt, Vector3.UnitY);
            // At speed 50 a frame leaves a sixth of the distance, so after 12 frames about 5 parts
            // in 10 billion remain, far below the tolerance of 0.05.
            scene.Frames(12);
            Vector2 expected = scene.TargetOnInterface();
            Vector3 world = scene.Widget.Transform.Position;
            Assert.InRange(Vector2.Distance(expected, new Vector2(world.X, world.Y)), 0f, 0.05f);
        }
    }

    [Fact]
    public void Speed_50_covers_five_sixths_of_the_way_in_a_frame_at_60_frames_a_second()
    {
        using var scene = new FollowerScene();
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.HealthBars);
        UIFollowerInstance follower = scene.Follow(new UIFollowerOptions { FollowSpeed = 50f, Layer = UIFollowerLayer.HealthBars });
        // Read before the first update, because the expected position is interpolated from here.
        Vector3 start = scene.Widget.Transform.LocalPosition;
        scene.Frames(1);
        // The share covered in one frame is speed times frame time: 50 / 60, or about 0.83.
        Vector3 expected = Vector3.Lerp(start, follower.DesiredPosition, 50f / 60f);
        Assert.InRange(Vector3.Distance(expected, scene.Widget.Transform.LocalPosition), 0f, 1e-3f);
    }

    [Fact]
    public void A_follower_whose_calculation_is_off_keeps_its_place_and_raises_nothing()
    {
        using var scene = new FollowerScene();
        var recorder = new BoundsRecorder();
        UIFollowerSystem.SetupCanvasLayer(scene.System, scene.Panel, UIFollowerLayer.HealthBars);
        UIFollowerInstance follower = scene.Follow(new UIFollowerOptions { FollowSpeed = 50f, Layer = UIFollowerLayer.HealthBars, BoundsCallbacks = recorder, BoundingBox = scene.Widget });
        scene.Frames(5);
        Vector3 kept = scene.Widget.Transform.LocalPosition;
        // Drops the events raised while the follower settled, so the list must stay empty from
        // here on.
        recorder.Events.Clear();
        follower.ShouldCalculate = false;
        // Moves the target far away, so a follower that still calculated would both move the
        // widget and leave the layer.
        scene.Target.Position = new Vector3(500f, 0f, 0f);
        scene.Frames(5);
        Assert.Equal(kept, scene.Widget.Transform.LocalPosition);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_canvas_layer_is_its_box_around_the_box_position_and_a_second_set_up_replaces_it()
    {
        using var scene = new FollowerScene();
        UiRect box = scene.Panel.CreateChild("Box");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(30f, -20f), new Vector2(200f, 100f), new Vector2(0.5f, 0.5f));
        // Sets the layer up as boundless first, so the checks below also prove that the canvas
        // set-up replaced it.
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.Emotes);
        UIFollowerSystem.SetupCanvasLayer(scene.System, box, UIFollowerLayer.Emotes);
        Assert.True(scene.System.TryGetLayer(UIFollowerLayer.Emotes, out UIFollowerLayerDefinition layer));
        Assert.False(layer.BoundlessLayer);
        // The box is centred at (30, -20) and measures 200 by 100, so its corners lie 100 and 50
        // away from that point: (-70, -70) and (130, 30).
        Assert.Equal(new Vector3(-70f, -70f, 0f), layer.BotLeftCorner);
        Assert.Equal(new Vector3(130f, 30f, 0f), layer.TopRightCorner);
    }

    [Fact]
    public void Leaving_and_entering_the_layer_raises_each_event_once_and_clamps_when_asked()
    {
        using var scene = new FollowerScene();
        var recorder = new BoundsRecorder();
        UIFollowerSystem.SetupCanvasLayer(scene.System, scene.Panel, UIFollowerLayer.Emotes);
        UIFollowerInstance follower = scene.Follow(new UIFollowerOptions { FollowSpeed = 50f, Layer = UIFollowerLayer.Emotes, BoundsCallbacks = recorder, BoundingBox = scene.Widget, LimitToScreenBounds = true });
        scene.Frames(2);
        // Two frames inside the layer give one event: it is raised on the change, not on each
        // update.
        Assert.Equal(["enter screen"], recorder.Events);

        // Far to the right of the camera: off the panel, so the widget is held inside its right edge.
        scene.Target.Position = new Vector3(60f, 0f, 0f);
        scene.Frames(15);
        Assert.Equal(["enter screen", "exit screen"], recorder.Events);
        // The offset is the push that keeps the widget inside; it is negative because the target
        // lies beyond the right edge.
        Assert.True(follower.ScreenOffset.X < 0f);
        Assert.True(scene.System.TryGetLayer(UIFollowerLayer.Emotes, out UIFollowerLayerDefinition layer));
        // The widget's centre stops half its width, 20, inside the right edge, with 0.05 allowed
        // for what is left of the movement.
        Assert.InRange(scene.Widget.Transform.LocalPosition.X, layer.TopRightCorner.X - 20.05f, layer.TopRightCorner.X - 19.95f);

        scene.Target.Position = Vector3.Zero;
        scene.Frames(2);
        Assert.Equal(["enter screen", "exit screen", "enter screen"], recorder.Events);
    }

    [Fact]
    public void Range_events_follow_the_squared_distance_and_a_reused_instance_keeps_its_flags()
    {
        using var scene = new FollowerScene();
        var recorder = new BoundsRecorder();
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.Emotes);
        var options = new UIFollowerOptions { Layer = UIFollowerLayer.Emotes, LimitRange = true, RangeEventCallbacks = recorder, MaximumTrackDistance = 1e6f };
        UIFollowerInstance first = scene.Follow(options);
        // The distance is stored squared, 1e6 becoming 1e12, so the range check can compare
        // squared distances without a root.
        Assert.Equal(1e12f, first.MaximumTrackDistance);
        scene.Frames(1);
        Assert.Equal(["enter range"], recorder.Events);

        UIFollowerSystem.StopFollowing(scene.System, first);
        // Stopping lets go of the target, so a pooled instance does not keep a scene object alive.
        Assert.Null(first.Target);
        UIFollowerInstance again = scene.Follow(options);
        // The pool hands back the instance just returned. Its flag still says it is in range,
        // which is why the next frame adds no second "enter range".
        Assert.Same(first, again);
        scene.Frames(1);
        Assert.Equal(["enter range"], recorder.Events);

        UIFollowerSystem.StopFollowing(scene.System, again);
        // The copy changes only the distance, and the reused instance still counts as in range.
        // The target is now too far away, so the first update raises "exit range".
        UIFollowerInstance near = scene.Follow(options with { MaximumTrackDistance = 0.5f });
        scene.Frames(1);
        Assert.Equal(["enter range", "exit range"], recorder.Events);
        Assert.False(near.IsInRange);
    }

    [Fact]
    public void The_pool_starts_with_fifty_and_keeps_every_extra_instance()
    {
        using var scene = new FollowerScene();
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.HealthBars);
        Assert.Equal(50, scene.System.PooledCount);
        var started = Enumerable.Range(0, 60).Select(_ => scene.Follow(new UIFollowerOptions { Layer = UIFollowerLayer.HealthBars })).ToList();
        // Sixty followers use up the fifty pooled instances, and ten more are created on demand.
        Assert.Equal(0, scene.System.PooledCount);
        // Counts distinct instances, so no active follower was handed out twice.
        Assert.Equal(60, started.Distinct().Count());
        foreach (UIFollowerInstance f in started) UIFollowerSystem.StopFollowing(scene.System, f);
        Assert.Equal(60, scene.System.PooledCount);

        // One that is not active is not pooled twice.
        UIFollowerSystem.StopFollowing(scene.System, started[0]);
        // Returning it again would put one instance in the pool twice, and two later followers
        // would then share it.
        Assert.Equal(60, scene.System.PooledCount);
    }

    [Fact]
    public void After_dispose_set_ups_and_stops_log_once_each_and_a_layer_never_set_up_is_refused()
    {
        using var scene = new FollowerScene();
        // Must run before any set-up, while no layer exists; the exception shows that following
        // does not create a layer by itself.
        Assert.Throws<InvalidOperationException>(() => scene.Follow(new UIFollowerOptions { Layer = UIFollowerLayer.AttackFeedback }));
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.HealthBars);
        UIFollowerInstance follower = scene.Follow(new UIFollowerOptions { Layer = UIFollowerLayer.HealthBars });
        scene.System.Dispose();
        // Capture begins after the disposal, so only messages from the calls below are counted.
        using var log = new LogCapture();
        UIFollowerSystem.SetupBoundlessLayer(scene.System, UIFollowerLayer.HealthBars);
        UIFollowerSystem.SetupCanvasLayer(scene.System, scene.Panel, UIFollowerLayer.HealthBars);
        UIFollowerSystem.StopFollowing(scene.System, follower);
        // An update after disposal must stay silent: the count of three covers the two set-ups and
        // the stop alone.
        scene.Frames(1);
        string[] errors = log.Errors.Select(e => e.Message).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("Trying to Setup a new Boundless Layer", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("Trying to Setup a new Canvas Layer", errors[1], StringComparison.Ordinal);
        // The name in brackets is that of the followed object, so the follower must still hold its
        // target after the system is disposed.
        Assert.Equal("Trying to StopFollowing follower [Target] on UIFollowerController however the _uiFollowers list is null! This class is either not set up yet or has been released already!", errors[2]);
    }
}
