/*
 * Tests the small components that decorate a scene: canvases that watch the camera, curve-driven
 * position animations, rotators, line scrollers, crowd waves and the effect sandbox. Most tests
 * build their objects in a headless host and let RunFrames advance time by fixed steps, so
 * expected values follow from speed times elapsed time. The position animations are instead driven
 * directly through SetTime. The sandbox has a class of its own because it touches the shared
 * client statics, which it resets at the end.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class SceneDecorationTests
{
    [Fact]
    public void A_world_canvas_reports_only_the_frames_in_which_its_camera_moved()
    {
        using var host = new HeadlessHost();
        Camera camera = host.Engine.CreateObject("Camera").AddComponent(new Camera());
        Canvas canvas = Canvas.Create(host.Engine.Scenes.ActiveScene, "World", 0);
        WorldCanvas world = canvas.SceneObject.AddComponent(new WorldCanvas { canvas = canvas, parent = canvas.Rect });
        host.RunFrames(1);
        world.Init();
        // No camera source was given, so Init has to find the scene's camera by itself.
        Assert.Same(camera, world.Camera);
        var seen = new List<bool>();
        for (int frame = 0; frame < 6; frame++)
        {
            // The camera changes just before frames 3 and 4 run, once by position and once by
            // rotation, so either kind of change must count.
            if (frame == 3) camera.Transform.Position += new Vector3(0f, 1f, 0f);
            if (frame == 4) camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            host.RunFrames(1);
            seen.Add(world.HasCameraUpdated);
        }

        // The flag lasts for one frame only: frame 5 reports false again although the camera stays
        // where it was put.
        Assert.Equal([false, false, false, true, true, false], seen);
        Assert.Equal(camera.Transform.Rotation, world.CameraRotation);
    }

    [Fact]
    public void The_battle_scene_marks_its_two_hud_canvases()
    {
        using var host = new HeadlessHost();
        ClientSceneReferences references = BattleSceneContent.Build(host.Engine.Scenes.ActiveScene);
        Assert.NotNull(references.GameplayCanvas!.GetComponent<GameplayCanvas>());
        // The two markers must not be mixed up: the normal canvas carries only its own.
        Assert.Null(references.GameplayCanvas.GetComponent<GameplayCanvasHigh>());
        Assert.NotNull(references.GameplayCanvasHigh!.GetComponent<GameplayCanvasHigh>());
    }

    [Fact]
    public void A_world_canvas_without_a_canvas_or_a_camera_binds_nothing()
    {
        using var host = new HeadlessHost();
        host.Engine.CreateObject("Camera").AddComponent(new Camera());
        // A camera exists, but this component has no canvas, so Init must leave it unbound.
        WorldCanvas bare = host.Engine.CreateObject("Bare").AddComponent(new WorldCanvas());
        bare.Init();
        Assert.Null(bare.Camera);
        Canvas canvas = Canvas.Create(host.Engine.Scenes.ActiveScene, "World", 0);
        // This source offers only null entries. The camera in the scene must not be used in its
        // place.
        WorldCanvas blind = canvas.SceneObject.AddComponent(new WorldCanvas { canvas = canvas, CameraSource = () => [null, null] });
        blind.Init();
        Assert.Null(blind.Camera);
        // Running frames on an unbound canvas must neither fail nor report a camera change.
        host.RunFrames(2);
        Assert.False(blind.HasCameraUpdated);
    }

    /// <summary>
    /// The second number is the curve's value at that time. At time 1 it is 1.5, so the move from
    /// (1, 2, 3) towards (3, 6, -1) ends beyond its target at (4, 8, -3).
    /// </summary>
    public static TheoryData<float, float> CurveValues => new()
    {
        { 0f, 0f },
        { 0.5f, 0.5f },
        { 1f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(CurveValues))]
    public void Position_animations_follow_their_curve_without_clamping(float time, float share)
    {
        using var host = new HeadlessHost();
        var overshoot = new Curve(new Keyframe(0f, 0f, 1f, 1f, KeyInterpolation.Linear), new Keyframe(0.5f, 0.5f, 2f, 2f, KeyInterpolation.Linear), new Keyframe(1f, 1.5f, 0f, 0f, KeyInterpolation.Linear));
        SceneObject o = host.Engine.CreateObject("Moved");
        UiRect rect = Canvas.Create(host.Engine.Scenes.ActiveScene, "Canvas", 0).Rect.CreateChild("Rect");
        var start = new Vector3(1f, 2f, 3f);
        var target = new Vector3(3f, 6f, -1f);
        var a = o.AddComponent(new PositionAnimation { Curve = overshoot, StartLocalPosition = start, TargetLocalPosition = target, Transform = o.Transform });
        // This one gets no transform, although it sits on the same object that the first animation
        // moves.
        var b = o.AddComponent(new TransformLocalPositionAnimation { Curve = overshoot, StartPosition = start, TargetPosition = target });
        var c = o.AddComponent(new RectAnchoredPositionAnimation { Curve = overshoot, StartAnchoredPosition = new Vector2(10f, 0f), TargetAnchoredPosition = new Vector2(30f, -40f), Transform = rect });
        a.SetTime(time);
        Assert.Equal(start + (target - start) * share, o.Transform.LocalPosition);

        // Without a target transform the curve is read and nothing is written.
        b.SetTime(time + 0.01f);
        Assert.Equal(start + (target - start) * share, o.Transform.LocalPosition);
        c.SetTime(time);
        // At a share of 1.5 the anchored position is (10 + 30, 0 - 60) = (40, -60).
        Assert.Equal(new Vector2(10f, 0f) + new Vector2(20f, -40f) * share, rect.AnchoredPosition);
    }

    [Fact]
    public void A_rotator_turns_by_its_speed_times_the_frame_time()
    {
        using var host = new HeadlessHost();
        SceneObject o = host.Engine.CreateObject("Spinner");
        o.AddComponent(new ClientVfxRotator { RotationSpeed = new Vector3(0f, 90f, 0f) });
        // Thirty frames are half a second, so 90 degrees per second give 45 degrees.
        host.RunFrames(30);
        Assert.True(Angles.Approximately(45f, o.Transform.LocalEulerAngles.Y, 0.01f), "yaw " + o.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void A_line_scroller_moves_its_texture_offset_by_speed_times_frame_time()
    {
        using var host = new HeadlessHost();
        SceneObject o = host.Engine.CreateObject("Line");
        LineRenderer line = o.AddComponent(new LineRenderer());
        var scroller = o.AddComponent(new ClientVfxLineUvScroller { ScrollingSpeed = new Vector2(2f, -1f) });
        // Reset is called by hand here and picks up the line renderer on the same object.
        scroller.Reset();
        Assert.Same(line, scroller.LineRenderer);
        host.RunFrames(30);
        // After half a second, speeds of 2 and -1 have moved the offset by 1 and -0.5.
        Vector4 offset = line.Material.GetVector(ClientVfxLineUvScroller.MainTextureOffsetProperty);
        Assert.Equal(1f, offset.X, 3);
        Assert.Equal(-0.5f, offset.Y, 3);
    }

    [Fact]
    public void A_crowd_wave_picks_speeds_in_range_with_larger_waves_when_faster()
    {
        using var host = new HeadlessHost();
        // Each figure gets its own seed, so the eight differ from each other but repeat from run
        // to run.
        var figures = Enumerable.Range(0, 8).Select(i => host.Engine.CreateObject("Fan-" + i).AddComponent(new CrowdWave { Random = new Random(i) })).ToList();
        host.RunFrames(600);
        foreach (CrowdWave wave in figures)
        {
            Assert.InRange(wave._targetSpeed, wave.MinSpeed, wave.MaxSpeed);
            // How far the chosen speed lies within its range, from 0 to 1. The amplitude must lie
            // equally far within its own range, so faster figures make larger waves.
            float share = (wave._targetSpeed - wave.MinSpeed) / (wave.MaxSpeed - wave.MinSpeed);
            Assert.Equal(float.Lerp(wave.MinAmplitude, wave.MaxAmplitude, share), wave._targetAmplitude, 6);
            // The current speed is checked more loosely than its target and may lie up to 0.5
            // outside the range.
            Assert.InRange(wave._speed, wave.MinSpeed - 0.5f, wave.MaxSpeed + 0.5f);
            Assert.InRange(MathF.Abs(wave.Transform.LocalPosition.Y), 0f, 1f);
        }
    }
}

[Collection(BattleStaticsCollection.Name)]
public sealed class VfxSandboxTests
{
    [Fact]
    public void The_sandbox_plays_its_state_every_loop_and_waits_when_it_has_nothing()
    {
        using var host = new HeadlessHost();
        try
        {
            SceneObject unit = host.Engine.CreateObject("Unit");
            // Attach has to come first, because the sandbox takes the animator references from the
            // unit on the next line.
            UnitAnimationLook.Attach(unit, unit.CreateChild("Model"));
            var sandbox = host.Engine.CreateObject("Sandbox").AddComponent(new VfxSceneSandboxController { AnimatorReferences = unit.GetComponent<ClientAnimatorComponentReferences>(), DelayBetweenLoop = 1f });
            // Without animator references there is nothing to play, yet the loop must go on
            // without an error.
            var empty = host.Engine.CreateObject("Empty").AddComponent(new VfxSceneSandboxController { DelayBetweenLoop = 0.5f });
            Assert.Equal(60, host.Engine.TargetFrameRate);
            using var log = new LogCapture();
            // At 60 frames a second, 70 frames last about 1.17 seconds: enough for one loop of 1
            // second and two of 0.5.
            host.RunFrames(70);
            Assert.Empty(log.Errors.Select(e => e.Message));
            Assert.Equal(1, sandbox.Plays);
            Assert.Equal(UnitAnimationLook.Attack, unit.GetComponent<Animator>()!.CurrentStateName);
            Assert.Equal(2, empty.Plays);
        }
        finally
        {
            // The statics outlive the test, so they are reset even when an assertion fails.
            ClientStatic.Reset();
        }
    }
}
