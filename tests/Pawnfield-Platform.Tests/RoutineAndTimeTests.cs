/*
 * Pins down in which frame a waiting routine goes on, how routines nest, stop and fail, and how
 * the engine's clocks relate. Each test has its own engine and a manual real-time source, so frame
 * time and real time move only when the test moves them. A started routine runs at once to its
 * first yield, before any frame; the frames that follow then resume it. Most tests write steps
 * into a list or counter and compare it after a known number of frames.
 */
using System.Collections;

namespace Pawnfield.Platform.Tests;

public class RoutineAndTimeTests
{
    private readonly ManualTimeSource realTime = new();
    private readonly Engine engine;

    public RoutineAndTimeTests()
    {
        engine = new Engine(new EngineOptions { RealTime = realTime });
    }

    /// <summary>Steps 0.1 s frames and returns the frame (1-based) in which the routine reached its end.</summary>
    private int FrameWhenDone(Func<IEnumerator> wait, float timeScale = 1f, int maxFrames = 50)
    {
        engine.Time.TimeScale = timeScale;
        bool done = false;
        IEnumerator Body()
        {
            // The wait is itself a nested routine, so the count relies on the parent going on in
            // the same frame in which the nested one ends.
            yield return wait();
            done = true;
        }

        engine.Routines.Start(Body());
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            // Real time is advanced by the same 0.1 s before the frame, so that real-time waits
            // see it within that frame.
            realTime.Advance(0.1);
            engine.RunFrame(0.1);
            if (done) return frame;
        }

        // Tells the caller that the routine was still waiting after the last frame.
        return -1;
    }

    /// <summary>
    /// Each row gives a wait, the time scale and the expected frame. With 0.1 s frames, 0.25 s ends
    /// in frame 3 (0.3 s passed); at half speed each frame adds 0.05 s, so it ends in frame 5.
    /// Conditions are tested once a frame and not at the start: ++n &gt;= 3 holds in frame 3. The
    /// outer function makes a fresh counter for each use.
    /// </summary>
    public static TheoryData<string, Func<Func<IEnumerator>>, float, int> Waits => new()
    {
        { "null waits one frame", () => () => Yield(null), 1f, 1 },
        { "next frame", () => () => Yield(WaitFor.NextFrame), 1f, 1 },
        { "scaled seconds at scale 1", () => () => Yield(WaitFor.Seconds(0.25f)), 1f, 3 },
        { "scaled seconds at half speed", () => () => Yield(WaitFor.Seconds(0.25f)), 0.5f, 5 },
        { "zero seconds still waits a frame", () => () => Yield(WaitFor.Seconds(0f)), 1f, 1 },
        { "real seconds ignore a paused clock", () => () => Yield(WaitFor.RealSeconds(0.25f)), 0f, 3 },
        { "scaled seconds never end while paused", () => () => Yield(WaitFor.Seconds(0.05f)), 0f, -1 },
        { "wait until", () => { int n = 0; return () => Yield(WaitFor.Until(() => ++n >= 3)); }, 1f, 3 },
        { "wait while", () => { int n = 0; return () => Yield(WaitFor.While(() => ++n < 2)); }, 1f, 2 },
        { "end of frame", () => () => Yield(WaitFor.EndOfFrame), 1f, 1 },
        { "a finished task", () => () => Yield(Task.CompletedTask), 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_in_the_expected_frame(string name, Func<Func<IEnumerator>> make, float timeScale, int expectedFrame)
    {
        Assert.True(expectedFrame == FrameWhenDone(make(), timeScale), name);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_nested_routines_continue_their_parent_without_a_gap()
    {
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner start");
            yield return null;
            steps.Add("inner end");
        }

        IEnumerator Outer()
        {
            steps.Add("outer start");
            yield return Inner();
            steps.Add("outer after inner");
        }

        engine.Routines.Start(Outer());
        // Both routines have already run to the inner yield, though no frame has passed.
        Assert.Equal(new[] { "outer start", "inner start" }, steps);
        engine.Frames();
        // A single frame ends the inner routine and resumes the outer one; a gap would leave the
        // last step for the next frame.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner" }, steps);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_updates_and_before_destroys()
    {
        var journal = new List<string>();
        SceneObject o = engine.CreateObject("o");
        o.AddComponent(new Recorder(journal, "r"));
        IEnumerator Body()
        {
            yield return WaitFor.EndOfFrame;
            journal.Add("end of frame");
        }

        engine.CreateObject("starter").AddComponent(new LambdaComponent
        {
            Updated = () =>
            {
                if (engine.Time.FrameCount != 1) return;
                engine.Routines.Start(Body());
                // Destroying only marks the object during the update, so it still gets its late
                // update and goes after the end-of-frame routines.
                o.Destroy();
            },
        });
        // Drops the awake and enable entries written while the scene was set up.
        journal.Clear();
        engine.Frames();

        Assert.Equal(new[] { "r:start", "r:update", "r:late", "end of frame", "r:disable", "r:destroy" }, journal);
    }

    [Fact]
    public void Routines_of_a_component_stop_when_it_is_disabled_and_a_routine_can_wait_for_another()
    {
        int ticks = 0;
        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var owner = engine.CreateObject("owner").AddComponent(new LambdaComponent());
        Routine ticker = owner.StartRoutine(Ticker());
        bool waiterDone = false;
        IEnumerator Waiter()
        {
            yield return ticker;
            waiterDone = true;
        }

        // Started on the engine and not on the owner, so disabling the owner doesn't stop it.
        engine.Routines.Start(Waiter());
        engine.Frames(2);
        // One tick at the start and one in each of the two frames.
        Assert.Equal(3, ticks);

        owner.Enabled = false;
        engine.Frames(2);

        Assert.Equal(3, ticks);
        Assert.False(ticker.IsRunning);
        // A routine stopped from outside counts as ended for those waiting on it, so the waiter
        // isn't left hanging.
        Assert.True(waiterDone);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Ticker()));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        using var log = new LogCapture("bad step");
        IEnumerator Faulty()
        {
            // Moves the exception out of Start and into a frame.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        Routine r = engine.Routines.Start(Faulty());
        // The second frame shows that the ended routine isn't resumed and logged again.
        engine.Frames(2);

        Assert.False(r.IsRunning);
        Assert.Single(log.Messages);
    }

    [Fact]
    public void Time_scales_game_time_but_not_unscaled_or_real_time()
    {
        engine.RunFrame(0.5);
        engine.Time.TimeScale = 0.5f;
        realTime.Advance(0.75);
        engine.RunFrame(0.5);

        Assert.Equal(0.25f, engine.Time.DeltaTime, 5);
        Assert.Equal(0.5f, engine.Time.UnscaledDeltaTime, 5);
        // Game time is 0.5 + 0.5 × 0.5 = 0.75 s and unscaled time 0.5 + 0.5 = 1 s. Real time is
        // 0.75 s only because the source was advanced by that much.
        Assert.Equal(0.75, engine.Time.TimeAsDouble, 5);
        Assert.Equal(1.0, engine.Time.UnscaledTimeAsDouble, 5);
        Assert.Equal(0.75, engine.Time.RealtimeSinceStartup, 5);
        Assert.Equal(2, engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_time_scale_is_refused_and_the_old_one_kept(float scale)
    {
        engine.Time.TimeScale = 2f;
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = scale);
        // The value is checked before it is stored, so the earlier 2 survives the exception.
        Assert.Equal(2f, engine.Time.TimeScale);
    }

    /// <summary>
    /// Wraps one yielded value in a routine, the form in which the table above passes its waits.
    /// </summary>
    private static IEnumerator Yield(object? value)
    {
        yield return value;
    }
}
