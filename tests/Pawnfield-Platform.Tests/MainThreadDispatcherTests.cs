/*
 * Checks how MainThreadDispatcher carries work to one thread. Each test creates its dispatcher on
 * the test's own thread, which thereby plays the main thread, and hands it work through Post, Send
 * or an await. Queued work runs only when the test calls Pump, so each test decides when that
 * happens. OtherThread makes the calls that must come from a foreign thread, and LogCapture picks
 * up the log line of a failing item.
 */
namespace Pawnfield.Platform.Tests;

public class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_order_at_the_next_pump()
    {
        var dispatcher = new MainThreadDispatcher();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();

        OtherThread.Run(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // The loop variable is shared by all closures, and they run only in Pump, after
                // the loop has ended; without this copy each would record 5.
                int value = i;
                dispatcher.Post(() => seen.Add((value, Environment.CurrentManagedThreadId)));
            }
        });

        Assert.Empty(seen);
        Assert.Equal(5, dispatcher.Pump());
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
    }

    [Fact]
    public void Work_posted_during_a_pump_waits_for_the_next_one_and_a_failing_item_does_not_stop_the_rest()
    {
        var dispatcher = new MainThreadDispatcher();
        var order = new List<string>();
        using var log = new LogCapture("Main-thread work item failed");

        dispatcher.Post(() => { order.Add("first"); dispatcher.Post(() => order.Add("reposted")); });
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => order.Add("after failure"));

        // The failing item counts as run, while the item posted by the first one stays queued, so
        // work that reposts itself cannot keep a single pump going.
        Assert.Equal(3, dispatcher.Pump());
        Assert.Equal(new[] { "first", "after failure" }, order);
        Assert.Single(log.Messages, m => m.Kind == LogKind.Exception && m.Message.Contains("boom", StringComparison.Ordinal));

        Assert.Equal(1, dispatcher.Pump());
        Assert.Equal("reposted", order[^1]);
    }

    [Fact]
    public void Await_under_the_context_continues_on_the_main_thread_during_a_pump()
    {
        var dispatcher = new MainThreadDispatcher();
        int mainThread = Environment.CurrentManagedThreadId;
        int continuationThread = -1;
        bool pumping = false;
        bool ranInsidePump = false;

        async Task WorkAsync()
        {
            // The sleep leaves the task unfinished at the await, so the rest is posted to the
            // captured context. A finished task would let the method go on at once, outside a
            // pump.
            await Task.Run(() => Thread.Sleep(5));
            continuationThread = Environment.CurrentManagedThreadId;
            ranInsidePump = pumping;
        }

        SynchronizationContext? previous = SynchronizationContext.Current;
        // The context must be current only while WorkAsync runs up to its await, which captures
        // it. The finally block then gives the thread its former context back.
        SynchronizationContext.SetSynchronizationContext(dispatcher.Context);
        Task work;
        try { work = WorkAsync(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        for (int i = 0; i < 10_000 && !work.IsCompleted; i++)
        {
            // Set only around Pump, so the continuation sees true only if Pump itself ran it.
            pumping = true;
            dispatcher.Pump();
            pumping = false;
            Thread.Sleep(2);
        }

        Assert.True(work.IsCompleted);
        Assert.Equal(mainThread, continuationThread);
        Assert.True(ranInsidePump);
    }

    [Fact]
    public void Access_checks_and_pumping_refuse_other_threads()
    {
        var dispatcher = new MainThreadDispatcher();
        dispatcher.VerifyAccess("Test");

        Exception? check = OtherThread.Catch(() => dispatcher.VerifyAccess("Moving an object"));
        Exception? pump = OtherThread.Catch(() => dispatcher.Pump());

        Assert.IsType<WrongThreadException>(check);
        Assert.Contains("Moving an object must run on the main thread", check.Message, StringComparison.Ordinal);
        Assert.IsType<WrongThreadException>(pump);
    }

    [Fact]
    public void Send_from_a_worker_blocks_until_the_main_thread_ran_it()
    {
        var dispatcher = new MainThreadDispatcher();
        int ranOn = -1;
        var sender = new Thread(() => dispatcher.Context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        sender.Start();

        // Joining first would deadlock: the sender waits for a pump, and only this thread may
        // pump.
        for (int i = 0; i < 10_000 && sender.IsAlive; i++)
        {
            dispatcher.Pump();
            Thread.Sleep(2);
        }

        Assert.True(sender.Join(1000));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
