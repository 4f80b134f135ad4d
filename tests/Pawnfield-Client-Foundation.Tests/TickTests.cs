/*
 * Tests the two static per-frame drivers: Updatables, which calls registered callbacks, and
 * GameplayTimer, which advances timers by a given step. Additions and removals in Updatables are
 * queued and take effect at an Update, so the tests call Update by hand to play one frame. Both
 * lists outlive a test: the Updatables tests end with Cleanup, and the timer tests run until all
 * their timers have fired.
 */
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class TickTests
{
    private sealed class Counter
    {
        public int Calls;

        public void Tick() => Calls++;
    }

    /// <summary>
    /// Covers both orders of the two calls, with and without an earlier registration. The addition
    /// wins each time, so the last call does not decide.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "add", "remove" })]
    [InlineData(false, new[] { "remove", "add" })]
    [InlineData(true, new[] { "add", "remove" })]
    [InlineData(true, new[] { "remove", "add" })]
    public void Add_and_remove_queued_in_one_frame_leave_the_callback_registered(bool registeredBefore, string[] calls)
    {
        var counter = new Counter();
        Action tick = counter.Tick;
        if (registeredBefore)
        {
            // The Update applies the queued addition, so the pair of calls below meets a callback
            // that is really registered. It also runs it once.
            Updatables.AddUpdatable(tick);
            Updatables.Update();
        }

        foreach (string call in calls)
        {
            // Each use of counter.Tick creates a new delegate, but delegates with the same target
            // and method are equal, so it matches the tick variable.
            if (call == "add") Updatables.AddUpdatable(counter.Tick);
            else Updatables.RemoveUpdatable(counter.Tick);
        }

        int before = counter.Calls;
        Updatables.Update();
        Assert.True(Updatables.IsRegistered(tick));
        Assert.Equal(before + 1, counter.Calls);
        Cleanup(tick);
    }

    [Fact]
    public void A_callback_added_twice_runs_once_per_frame_and_changes_during_the_walk_wait_a_frame()
    {
        var counter = new Counter();
        var late = new Counter();
        Updatables.AddUpdatable(counter.Tick);
        Updatables.AddUpdatable(counter.Tick);
        // Assigned before the lambda is written, because the lambda has to capture the variable in
        // order to remove itself.
        Action selfRemoving = null!;
        int selfCalls = 0;
        selfRemoving = () =>
        {
            selfCalls++;
            Updatables.RemoveUpdatable(selfRemoving);
            Updatables.AddUpdatable(late.Tick);
        };
        Updatables.AddUpdatable(selfRemoving);

        Updatables.Update();
        Assert.Equal(1, counter.Calls);
        Assert.Equal(1, selfCalls);
        Assert.Equal(0, late.Calls);

        Updatables.Update();
        Assert.Equal(2, counter.Calls);
        Assert.Equal(1, selfCalls);
        Assert.Equal(1, late.Calls);
        Cleanup(counter.Tick, late.Tick);
    }

    [Fact]
    public void Timers_ending_in_one_frame_fire_in_creation_order_and_later_timers_still_advance()
    {
        var fired = new List<string>();
        var progress = new List<float>();
        GameplayTimer.CreateTimer(0.5f, () => fired.Add("first"));
        // Shorter than the first timer, yet both end in the second step of 0.25, and then creation
        // order decides, not length.
        GameplayTimer.CreateTimer(0.4f, () => fired.Add("second"));
        TimerAction behind = GameplayTimer.CreateTimer(2f, () => fired.Add("behind"), p => progress.Add(p));

        GameplayTimer.Update(0.25f);
        Assert.Empty(fired);
        GameplayTimer.Update(0.25f);
        Assert.Equal(new[] { "first", "second" }, fired);
        Assert.Equal(0.5f, behind.passedTime, 5);
        // Progress is passed time over length: 0.25 / 2 = 0.125, then 0.5 / 2 = 0.25.
        Assert.Equal(new[] { 0.125f, 0.25f }, progress);

        GameplayTimer.Update(2f);
        Assert.Equal(1.25f, progress[^1], 5);   // the last report is not clamped
        Assert.Equal("behind", fired[^1]);
    }

    [Fact]
    public void A_zero_length_timer_fires_at_the_first_update_and_a_timer_made_by_a_callback_advances_in_the_same_walk()
    {
        var fired = new List<string>();
        float? reported = null;
        GameplayTimer.CreateTimer(0f, () =>
        {
            fired.Add("zero");
            GameplayTimer.CreateTimer(0.1f, () => fired.Add("child"));
        }, p => reported = p);

        // The child is created during this walk and still receives the full 0.1 step, which is
        // just enough to end it. The zero-length timer reports 1, not the result of dividing by
        // zero.
        GameplayTimer.Update(0.1f);
        Assert.Equal(new[] { "zero", "child" }, fired);
        Assert.Equal(1f, reported);
    }

    private static void Cleanup(params Action[] callbacks)
    {
        foreach (Action callback in callbacks) Updatables.RemoveUpdatable(callback);
        // Removal is only queued by the loop, so without this Update the callbacks would still be
        // registered when the next test starts.
        Updatables.Update();
    }
}
