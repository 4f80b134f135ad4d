/*
 * Covers the life of single tweens: start, delay, loops, completion, kill and removal from the
 * engine. Tests create tweens through engine.Tweens, advance time with RunFrame in chosen steps,
 * and compare the values and callback counts their lambdas captured. Most steps are 0.25 s, which
 * binary floats hold exactly, so many values can be compared without a tolerance. The Starter
 * component lets one test create a tween from inside a running frame.
 */
using System.Numerics;
using Pawnfield.Platform.Tweens;

namespace Pawnfield.Platform.Tests.Tweens;

public class TweenTests
{
    private static void Frames(Engine engine, int count, double delta = 0.25)
    {
        for (int i = 0; i < count; i++) engine.RunFrame(delta);
    }

    [Fact]
    public void A_tween_eases_each_frame_completes_once_and_leaves_the_engine()
    {
        using var engine = new Engine();
        float value = -1;
        int done = 0, updates = 0;
        // After two frames half the time has passed, and InQuad turns 0.5 into 0.25, so the value
        // is 2.5. The tween ends in the fourth frame; the fifth must not update it again, which is
        // why updates stays at 4.
        engine.Tweens.Float(0, 10, 1f, v => value = v).WithEase(Ease.InQuad).WhenDone(() => done++).WhenUpdated(() => updates++);

        Frames(engine, 2);
        Assert.Equal(2.5f, value, 4);
        Assert.Equal(0, done);

        Frames(engine, 3);
        Assert.Equal(10f, value);
        Assert.Equal(1, done);
        Assert.Equal(4, updates);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_inside_a_frame_first_moves_in_the_next_frame()
    {
        using var engine = new Engine();
        var seen = new List<float>();
        // Starter makes the tween during the first frame's update. The tween skips the rest of
        // that frame and takes its first full step of 0.25 in the second.
        var starter = engine.CreateObject("starter").AddComponent(new Starter(e => e.Tweens.Float(0, 1, 1, seen.Add)));

        Frames(engine, 1);
        Assert.Empty(seen);
        Frames(engine, 1);
        Assert.Equal(new[] { 0.25f }, seen);
    }

    [Fact]
    public void A_delay_waits_and_a_getter_is_read_when_the_delay_ends()
    {
        using var engine = new Engine();
        float value = 0;
        var tween = engine.Tweens.To(() => value, v => value = v, 10f, 1f).WithDelay(0.5f);

        Frames(engine, 1);
        Assert.False(tween.HasStarted);
        // Changed in the middle of the delay: had the getter been read at creation, From would be
        // 0. From 6 to 10, half of the duration then gives 8.
        value = 6;
        Frames(engine, 1);
        Assert.Equal(6f, tween.From);
        Frames(engine, 2);
        Assert.Equal(8f, value, 4);
        Assert.Equal(1.5f, tween.TotalDuration);
    }

    /// <summary>
    /// The frames end at 0.25, 0.75, 1, 1.5 and 2 s. The boundary at 1 s already belongs to the
    /// second loop, so Restart shows 0 there, while Yoyo and Incremental show 10. At 2 s no loop
    /// follows, so each mode rests on its own end: 10, 0 or 20.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, new[] { 2.5f, 7.5f, 0f, 5f, 10f })]
    [InlineData(LoopMode.Yoyo, new[] { 2.5f, 7.5f, 10f, 5f, 0f })]
    [InlineData(LoopMode.Incremental, new[] { 2.5f, 7.5f, 10f, 15f, 20f })]
    public void Loops_restart_turn_back_or_add_up(LoopMode mode, float[] expected)
    {
        using var engine = new Engine();
        float value = -1;
        int done = 0;
        engine.Tweens.Float(0, 10, 1f, v => value = v).WithLoops(2, mode).WhenDone(() => done++);

        var seen = new List<float>();
        foreach (double delta in new[] { 0.25, 0.5, 0.25, 0.5, 0.5 })
        {
            engine.RunFrame(delta);
            seen.Add(value);
        }

        Assert.Equal(expected, seen.ToArray());
        Assert.Equal(1, done);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed_with_completion()
    {
        using var engine = new Engine();
        float value = 0;
        int done = 0;
        var tween = engine.Tweens.Float(0, 10, 1f, v => value = v).WithLoops(-1, LoopMode.Yoyo).WhenDone(() => done++);

        Frames(engine, 400);
        Assert.True(tween.IsPlaying);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
        // 400 frames are exactly 100 loops; this one moves 0.25 s into the next, so the kill lands
        // inside a loop and not on a boundary.
        Frames(engine, 1);
        tween.Kill(complete: true);

        Assert.Equal(1, done);
        // Loop 100 (even) runs forward, so the end of the current loop is the end value.
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_in_place_or_jumps_to_the_end_and_only_completion_runs_the_done_callback()
    {
        using var engine = new Engine();
        float a = 0, b = 0;
        int aDone = 0, aKilled = 0, bDone = 0;
        var ta = engine.Tweens.Float(0, 10, 1f, v => a = v).WhenDone(() => aDone++).WhenKilled(() => aKilled++);
        var tb = engine.Tweens.Float(0, 10, 1f, v => b = v).WhenDone(() => bDone++);
        Frames(engine, 1);

        ta.Kill();
        tb.Kill(complete: true);
        // A tween that is already killed ignores a second kill: a stays at 2.5, its done callback
        // does not run and its killed callback has run only once. The four frames that follow
        // would have finished both tweens had they still been active.
        ta.Kill(complete: true);
        Frames(engine, 4);

        Assert.Equal((2.5f, 0, 1), (a, aDone, aKilled));
        Assert.Equal((10f, 1), (b, bDone));
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_move_while_the_game_is_paused()
    {
        using var engine = new Engine();
        float scaled = 0, unscaled = 0;
        engine.Tweens.Float(0, 1, 1f, v => scaled = v);
        engine.Tweens.Float(0, 1, 1f, v => unscaled = v).UsingUnscaledTime();
        // With a scale of 0 the scaled tween gets no time, while the unscaled one still receives
        // the two raw steps of 0.25.
        engine.Time.TimeScale = 0;

        Frames(engine, 2);

        Assert.Equal((0f, 0.5f), (scaled, unscaled));
    }

    [Fact]
    public void Vector_colour_and_punch_tweens_reach_their_values()
    {
        using var engine = new Engine();
        Vector3 position = Vector3.Zero, scale = Vector3.One;
        Color colour = Color.Black;
        engine.Tweens.Vector(Vector3.Zero, new Vector3(4, 8, 0), 1f, v => position = v);
        engine.Tweens.Colour(Color.Black, Color.White, 1f, c => colour = c);
        var punch = engine.Tweens.Punch(() => scale, v => scale = v, new Vector3(0.2f), 1f, vibrato: 2, elasticity: 0f);

        var punched = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            engine.RunFrame(1.0 / 40);
            punched.Add(scale.X);
            // Index 19 is the 20th of 40 frames, so half of the duration has passed and the
            // position should be half of (4, 8, 0).
            if (i == 19) Assert.True(Vector3.Distance(new Vector3(2, 4, 0), position) < 1e-4f, "halfway: " + position);
        }

        Assert.Equal(Color.White, colour);
        // Exact equality matters here: a punch has to put the start value back without a
        // remainder, or repeated punches would slowly change the scale.
        Assert.Equal(Vector3.One, scale);
        Assert.True(punched.Max() > 1.1f, "the punch must swing toward its direction");
        Assert.True(punched.Min() >= 1f - 1e-5f, "without elasticity the punch never passes the start");
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void Punch_swings_past_the_start_with_elasticity_and_ends_on_it()
    {
        // The samples leave out both ends and look for a point where full elasticity carries the
        // swing below zero, that is, past the start. The checks after it want an exact 0 at the
        // end and a first movement toward the punch direction.
        Assert.Contains(Enumerable.Range(1, 99), i => PunchTween.Shape(i / 100f, 3, 1f) < -0.1f);
        Assert.Equal(0f, PunchTween.Shape(1f, 3, 1f));
        Assert.True(PunchTween.Shape(0.05f, 3, 1f) > 0);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_silently_and_a_throwing_setter_ends_with_a_log()
    {
        using var engine = new Engine();
        using var log = new LogCapture("Tween step");
        SceneObject target = engine.CreateObject("target");
        float value = 0;
        var follower = engine.Tweens.Float(0, 1, 1f, v => value = v).For(target);
        var broken = engine.Tweens.Float(0, 1, 1f, _ => throw new InvalidOperationException("boom"));

        Frames(engine, 1);
        target.Destroy();
        Frames(engine, 2);

        // The destroy lands at the end of the second frame, after that frame's step.
        Assert.Equal(0.5f, value);
        Assert.True(follower.IsKilled);
        Assert.True(broken.IsKilled);
        // The setter throws in its first step. One message over three frames shows that the tween
        // was ended there and not stepped again.
        Assert.Single(log.Messages);
    }

    [Fact]
    public void KillAll_ends_the_tweens_of_one_target()
    {
        using var engine = new Engine();
        object mine = new(), other = new();
        var a = engine.Tweens.Float(0, 1, 1f, _ => { }).For(mine);
        var b = engine.Tweens.Float(0, 1, 1f, _ => { }).For(other);

        // KillAll returns how many tweens it ended and marks them killed at once, with no frame in
        // between; the tween tied to the other object stays active.
        Assert.Equal(1, engine.Tweens.KillAll(mine));
        Assert.True(a.IsKilled);
        Assert.True(b.IsActive);
    }

    /// <summary>
    /// Runs an action once, in its first OnUpdate. The flag is set before the call, and without it
    /// each later frame would start another tween.
    /// </summary>
    private sealed class Starter : Component
    {
        private readonly Action<Engine> start;
        private bool started;

        public Starter(Action<Engine> start) => this.start = start;

        protected override void OnUpdate()
        {
            if (started) return;
            started = true;
            start(Engine);
        }
    }
}
