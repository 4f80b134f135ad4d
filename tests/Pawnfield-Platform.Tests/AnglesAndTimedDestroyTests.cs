/*
 * Checks how turns are stored and compared, and when a delayed destroy takes effect. The angle
 * tests write Euler angles to a transform and read them back, or call the Angles helpers directly.
 * The destroy tests step the engine and count frames until the object is gone. Their numbers fit a
 * step of 1/60 s of game time per frame at time scale 1.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class AnglesAndTimedDestroyTests
{
    private readonly Engine engine = new(new EngineOptions { RealTime = new ManualTimeSource() });

    /// <summary>
    /// The -0.00001 row guards a rounding trap: adding 360 to it in single precision gives exactly
    /// 360, which the strict upper bound below rejects.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(-20f, 170f, -90f, 340f, 170f, 270f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -0.00001f, 0f, 0f, 0f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        SceneObject o = engine.CreateObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);

        Vector3 read = o.Transform.LocalEulerAngles;

        foreach (float angle in new[] { read.X, read.Y, read.Z }) Assert.True(angle >= 0f && angle < 360f, read.ToString());
        Assert.True(Angles.Approximately(new Vector3(ex, ey, ez), read, 0.01f), read.ToString());
    }

    [Fact]
    public void World_euler_angles_add_the_parents_turn_and_set_the_world_rotation()
    {
        SceneObject parent = engine.CreateObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        SceneObject child = parent.CreateChild("child");
        child.Transform.LocalEulerAngles = new Vector3(0, 200, 0);

        Assert.True(Angles.Approximately(290f, child.Transform.EulerAngles.Y, 0.01f));

        // Setting the world angle has to take the parent's turn off again: 10 - 90 = -80, which
        // reads back as 280.
        child.Transform.EulerAngles = new Vector3(0, 10, 0);
        Assert.True(Angles.Approximately(280f, child.Transform.LocalEulerAngles.Y, 0.01f));
    }

    [Theory]
    [InlineData(359f, 1f, 0.5f, false, 2f)]
    [InlineData(359.995f, 0.004f, 0.01f, true, 0.009f)]
    [InlineData(0f, 180f, 1f, false, 180f)]
    [InlineData(90f, -270f, 0.01f, true, 0f)]
    [InlineData(10f, 350f, 25f, true, -20f)]
    public void Angles_compare_the_short_way_round(float a, float b, float tolerance, bool close, float delta)
    {
        Assert.Equal(close, Angles.Approximately(a, b, tolerance));
        // The delta is signed and runs from a to b: 359 to 1 gives 2, while 10 to 350 gives -20.
        Assert.Equal(delta, Angles.Delta(a, b), 3);
        Assert.Equal(close, Angles.Approximately(b, a, tolerance));
    }

    [Theory]
    [InlineData(-1e-6f, 0f)]
    [InlineData(720f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(359.5f, 359.5f)]
    public void Normalising_gives_the_same_direction_in_0_to_360(float degrees, float expected)
    {
        Assert.Equal(expected, Angles.Normalize(degrees), 4);
    }

    [Theory]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.1f, 2f, 3)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 1f, 0)]           // the end of this very frame, as a plain destroy
    [InlineData(-1f, 1f, 0)]
    public void A_delayed_destroy_comes_after_that_much_game_time(float seconds, float timeScale, int expectedFrames)
    {
        var journal = new List<string>();
        engine.Time.TimeScale = timeScale;
        // Time has already moved on when the destroy is asked for, so the delay must count from
        // the call and not from the engine's start.
        engine.Frames(2);
        SceneObject doomed = engine.CreateObject("doomed");
        doomed.AddComponent(new Recorder(journal, "doomed"));
        doomed.CreateChild("child").AddComponent(new Recorder(journal, "child"));
        int asked = engine.Time.FrameCount;

        doomed.Destroy(seconds);

        // A zero or negative delay marks the object at once; a positive one leaves it unmarked for
        // now.
        Assert.Equal(expectedFrames == 0, doomed.IsDestroyRequested);
        int frames = 0;
        while (!doomed.IsDestroyed && frames < 200)
        {
            engine.Frames();
            frames++;
        }

        // Even a zero delay needs one frame to be carried out, hence the minimum of 1. At scale 2
        // a frame is worth 1/30 s, so 0.1 s takes 3.
        Assert.Equal(Math.Max(1, expectedFrames), engine.Time.FrameCount - asked);
        Assert.Contains("child:destroy", journal);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_the_game_is_paused_and_an_earlier_destroy_wins()
    {
        SceneObject paused = engine.CreateObject("paused");
        SceneObject twice = engine.CreateObject("twice");
        paused.Destroy(0.05f);
        twice.Destroy(5f);
        twice.Destroy(0.05f);
        // The pause begins before any frame has run, so the full 0.05 s is still to come when time
        // resumes, and 3 frames cover it.
        engine.Time.TimeScale = 0f;

        engine.Frames(30);
        Assert.False(paused.IsDestroyed);
        Assert.False(twice.IsDestroyed);

        engine.Time.TimeScale = 1f;
        engine.Frames(3);
        Assert.True(paused.IsDestroyed);
        Assert.True(twice.IsDestroyed);
    }
}
