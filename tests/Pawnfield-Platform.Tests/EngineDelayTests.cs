/*
 * Checks when the tasks from Engine.Delay and Engine.NextFrame complete, counted in engine frames.
 * A headless host runs frames of 1/60 s on request, so each test asks for a wait, runs frames and
 * compares frame numbers. The tests also cover where an await resumes, how cancelling works and
 * which calls are refused.
 */
namespace Pawnfield.Platform.Tests;

/// <summary>
/// The test framework makes a new instance for each case, so each one gets its own host with the
/// frame count at its start, and Dispose ends it.
/// </summary>
public sealed class EngineDelayTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Engine Engine => host.Engine;

    /// <summary>Runs frames until the task is done and returns how many frames that took.</summary>
    private int FramesUntilDone(Task task, int maxFrames = 200)
    {
        int start = Engine.Time.FrameCount;
        // The frame limit turns a delay that never ends into a failed check instead of an endless
        // loop.
        Assert.True(host.RunUntil(() => task.IsCompleted, maxFrames), "the task never completed");
        return Engine.Time.FrameCount - start;
    }

    /// <summary>
    /// An unscaled delay takes seconds * 60 frames whatever the time scale, so 0.2 s at scale 3 is
    /// still 12. A scaled one divides by the scale: 0.1 s at scale 2 is 6 / 2 = 3 frames and at 0.5
    /// it is 12. Anything shorter than a frame takes one.
    /// </summary>
    [Theory]
    [InlineData(0.1, true, 1f, 6)]
    [InlineData(0.1, true, 0f, 6)]      // a paused game does not hold an unscaled delay
    [InlineData(0.2, true, 3f, 12)]
    [InlineData(0.25, true, 1f, 15)]
    [InlineData(0.1, false, 2f, 3)]
    [InlineData(0.1, false, 0.5f, 12)]
    [InlineData(0.0, true, 1f, 1)]      // never completes in the frame it was asked in
    [InlineData(0.001, true, 1f, 1)]
    public void A_delay_completes_after_that_much_engine_time_in_a_predictable_frame(double seconds, bool unscaled, float timeScale, int expectedFrames)
    {
        // Some frames are run first so that the count is shown to start at the request and not at
        // engine start.
        host.RunFrames(3);
        Engine.Time.TimeScale = timeScale;

        Task delay = Engine.Delay(seconds, unscaled);

        Assert.False(delay.IsCompleted);
        Assert.Equal(expectedFrames, FramesUntilDone(delay));
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_awaited_delay_resumes_on_the_main_thread_in_the_continuations_phase_of_its_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(int Frame, FramePhase Phase, int Thread)>();

        async Task PollTwice()
        {
            // The second round asks for its delay from within the continuations phase, which shows
            // that a wait counts the same from there as from a start callback.
            for (int i = 0; i < 2; i++)
            {
                await Engine.Delay(0.1);
                resumed.Add((Engine.Time.FrameCount, Engine.Phase, Environment.CurrentManagedThreadId));
            }
        }

        Engine.CreateObject("poller").AddComponent(new LambdaComponent { Started = () => _ = PollTwice() });
        host.RunFrames(20);

        // Started in frame 1; each poll waits six 60 fps frames from the frame it was asked in.
        Assert.Equal(new[] { (7, FramePhase.Continuations, mainThread), (13, FramePhase.Continuations, mainThread) }, resumed);
    }

    /// <summary>
    /// The three callers stand for a request inside the update phase, inside the continuations
    /// phase and outside any frame. The first name is also compared in the test to pick the
    /// expected yield, so renaming it changes the result.
    /// </summary>
    public static TheoryData<string, Action<Engine, Action>> NextFrameCallers => new()
    {
        { "from an update", (engine, run) => engine.CreateObject("caller").AddComponent(new LambdaComponent { Started = run }) },
        { "from a continuation", (engine, run) => engine.MainThread.Post(run) },
        { "between frames", (_, run) => run() },
    };

    [Theory]
    [MemberData(nameof(NextFrameCallers))]
    public void Next_frame_resumes_in_the_frame_after_the_one_it_was_asked_in(string caller, Action<Engine, Action> schedule)
    {
        host.RunFrames(2);
        var seen = new List<string>();

        async Task WaitNextFrame()
        {
            int askedIn = Engine.Time.FrameCount;
            // The task is taken before the yield, so its frame is counted from askedIn. Taken
            // after the yield, it could be counted from a later frame.
            Task nextFrame = Engine.NextFrame();
            await Task.Yield();
            seen.Add("yield +" + (Engine.Time.FrameCount - askedIn).ToString(System.Globalization.CultureInfo.InvariantCulture));
            await nextFrame;
            seen.Add("next frame +" + (Engine.Time.FrameCount - askedIn).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        schedule(Engine, () =>
        {
            // Task.Yield returns through the current context, so the engine's own is put in place
            // for the call. Otherwise the caller between frames could resume outside the engine.
            // The old context is restored as soon as WaitNextFrame reaches its first await.
            SynchronizationContext? previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(Engine.MainThread.Context);
            try { _ = WaitNextFrame(); }
            finally { SynchronizationContext.SetSynchronizationContext(previous); }
        });
        host.RunFrames(4);

        // Only from an update does a yield come back in the same frame; the next-frame wait never does.
        Assert.Equal(new[] { caller == "from an update" ? "yield +0" : "yield +1", "next frame +1" }, seen);
    }

    [Fact]
    public void A_cancelled_delay_ends_as_cancelled_in_the_next_frame_and_a_cancelled_token_ends_it_at_once()
    {
        using var cancel = new CancellationTokenSource();
        Task delay = Engine.Delay(5, cancellationToken: cancel.Token);
        host.RunFrames(2);
        cancel.Cancel();
        // Cancelling does not complete the task on the spot; a running delay notices it in the
        // next frame. A token that is already cancelled needs no frame, as the last check shows.
        Assert.False(delay.IsCompleted);

        host.RunFrames(1);
        Assert.True(delay.IsCanceled);
        Assert.True(Engine.Delay(1, cancellationToken: cancel.Token).IsCanceled);
    }

    [Theory]
    [InlineData(-0.1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_delay_of_no_sensible_length_is_refused(double seconds)
    {
        // The exception comes from the call itself, not from the returned task, which is why
        // nothing is awaited. Zero is a valid length and is covered by the table above.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = Engine.Delay(seconds); });
    }

    [Fact]
    public void A_delay_asked_for_off_the_main_thread_throws()
    {
        // The call is made on another thread, and the thread check must throw there instead of
        // returning a delay.
        Assert.IsType<WrongThreadException>(OtherThread.Catch(() => Engine.Delay(0.1)));
    }
}
