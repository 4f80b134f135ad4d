/*
 * Checks that a group of tick workers runs a batch of numbered items and returns the sum of their
 * results. One worker group is reused across many ticks, since lost wakeups or leftovers from an
 * earlier tick only show on a later one. The cases cover batch sizes down to zero, a throwing
 * item, and real parallel execution.
 */
namespace Pawnfield.Bench.Tests;

public class TickWorkersTests
{
    public static TheoryData<int, double> Groups => new()
    {
        // threads, spin in milliseconds: 0 makes every worker sleep between ticks, so each tick wakes them.
        { 1, 1 },
        { 4, 1 },
        { 4, 0 },
        { 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_item_of_every_tick_runs_once(int threads, double spinMs)
    {
        using var workers = new TickWorkers(threads, TimeSpan.FromMilliseconds(spinMs));
        // The sizes cycle, so 300 ticks run each one 60 times, and empty ticks fall between full
        // ones.
        int[] counts = [0, 1, 3, 17, 1000];
        for (int tick = 0; tick < 300; tick++)
        {
            int count = counts[tick % counts.Length];
            var runs = new int[count];
            long sum = workers.Run(count, item =>
            {
                Interlocked.Increment(ref runs[item]);
                return item + 1;
            });

            Assert.All(runs, r => Assert.Equal(1, r));
            // Items return 1 to count: 17 items give 17 * 18 / 2 = 153, and an empty tick gives 0.
            Assert.Equal((long)count * (count + 1) / 2, sum);
        }
    }

    [Fact]
    public void A_failing_item_fails_the_tick_and_the_next_tick_runs_whole()
    {
        using var workers = new TickWorkers(4, TimeSpan.Zero);
        var failure = Assert.Throws<InvalidOperationException>(() => workers.Run(500, item => item == 123 ? throw new InvalidOperationException("item 123") : 1));
        Assert.Equal("item 123", failure.Message);

        // The same workers must return exactly 500, which fails if the aborted tick left items or
        // a partial sum behind.
        Assert.Equal(500, workers.Run(500, _ => 1));
    }

    [Fact]
    public void Items_run_on_several_threads()
    {
        using var workers = new TickWorkers(4);
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        using var gate = new Barrier(2);
        // Two items that each wait for the other can only finish on two threads at once.
        workers.Run(2, _ =>
        {
            threads[Environment.CurrentManagedThreadId] = true;
            Assert.True(gate.SignalAndWait(TimeSpan.FromSeconds(30)));
            return 0;
        });

        Assert.Equal(2, threads.Count);
    }
}
