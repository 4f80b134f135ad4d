/*
 * Fixes how PriorityEvent orders its listeners, lets one of them stop a call by returning true,
 * and holds back changes made during a call. Listeners write their names to a log, and the order
 * of that log is what the tests compare. The forms with arguments and the equality of listener
 * entries are checked as well. A second class starts several threads at once to check that
 * Singleton creates a single instance.
 */
namespace Vexa.Core.Tests.Events;

public class PriorityEventTests
{
    private readonly List<string> _log = new();
    /// <summary>
    /// Looked up each time a listener runs, so a test can turn a subscribed listener into a
    /// consumer between two calls.
    /// </summary>
    private readonly HashSet<string> _consumers = new();
    private readonly Dictionary<string, Func<bool>> _listeners = new();

    /// <summary>
    /// Returns the same delegate for the same name, which Remove needs in order to find the entry
    /// again.
    /// </summary>
    private Func<bool> L(string name)
    {
        if (!_listeners.TryGetValue(name, out var listener))
        {
            listener = () => { _log.Add(name); return _consumers.Contains(name); };
            _listeners[name] = listener;
        }
        return listener;
    }

    private string CallAndLog(PriorityEvent e)
    {
        _log.Clear();
        e.Call();
        return string.Join(",", _log);
    }

    [Fact]
    public void Highest_priority_runs_first_and_a_consumer_stops_the_call()
    {
        var e = new PriorityEvent(4);
        e.Add(L("p5"), 5);
        e.Add(L("p1"), 1);
        e.Add(L("p3"), 3);
        Assert.Equal("p5,p3,p1", CallAndLog(e));

        // From here on p3 returns true, so p1 is no longer reached. Listeners above p3 are not
        // affected, as p9 shows.
        _consumers.Add("p3");
        Assert.Equal("p5,p3", CallAndLog(e));

        e.Add(L("p9"), 9);
        Assert.Equal("p9,p5,p3", CallAndLog(e));
    }

    [Fact]
    public void Among_equal_priorities_the_earliest_subscribed_runs_first()
    {
        var e = new PriorityEvent(4);
        e.Add(L("first"), 2);
        e.Add(L("second"), 2);
        e.Add(L("low"), 1);
        // Subscribed after a lower priority, third still goes behind first and second but ahead of
        // low: priority decides first, then age.
        e.Add(L("third"), 2);
        Assert.Equal("first,second,third,low", CallAndLog(e));

        _consumers.Add("first");
        Assert.Equal("first", CallAndLog(e));
    }

    [Fact]
    public void Removal_keeps_the_order_and_ignores_unknown_listeners()
    {
        var e = new PriorityEvent(4);
        e.Add(L("a"), 1);
        e.Add(L("b"), 2);
        e.Add(L("c"), 3);
        e.Add(L("d"), 4);
        // The others must stay sorted by priority, so the gap cannot be filled with the last entry
        // as EventList does.
        e.Remove(L("b"));
        Assert.Equal("d,c,a", CallAndLog(e));
        e.Remove(L("zz"));
        Assert.Equal("d,c,a", CallAndLog(e));
    }

    [Fact]
    public void Changes_during_a_call_take_effect_after_it()
    {
        var e = new PriorityEvent(4);
        e.Add(L("low"), 1);
        bool first = true;
        e.Add(() =>
        {
            _log.Add("mid");
            if (first)
            {
                first = false;
                e.Add(L("x"), 1);
                e.Add(L("y"), 1);
                e.Add(L("top"), 9);
                // The running listener has priority 5 and low has 1, so low has not been called
                // yet. It still receives this call and is gone from the next one.
                e.Remove(L("low"));
            }
            return false;
        }, 5);

        Assert.Equal("mid,low", CallAndLog(e));
        // Applied last requested first, each inserted ahead of its equals: x ends up below y.
        Assert.Equal("top,mid,y,x", CallAndLog(e));
    }

    [Fact]
    public void Changes_requested_before_a_consumer_stops_the_call_still_apply()
    {
        var e = new PriorityEvent(4);
        e.Add(L("low"), 1);
        bool first = true;
        // Returning true ends the first call before low, yet the addition of new is applied. The
        // second call returns false here, so it goes on through low at priority 1 to new at 0.
        e.Add(() =>
        {
            _log.Add("stop");
            if (!first) return false;
            first = false;
            e.Add(L("new"), 0);
            return true;
        }, 2);
        Assert.Equal("stop", CallAndLog(e));
        Assert.Equal("stop,low,new", CallAndLog(e));
    }

    [Fact]
    public void Every_form_passes_its_arguments()
    {
        var log = new List<string>();

        var one = new PriorityEvent<int>(2);
        one.Add(a => { log.Add($"low{a}"); return false; }, 0);
        // For 3 the test a > 5 is false and low runs too; for 7 it is true, so low7 never reaches
        // the log.
        one.Add(a => { log.Add($"high{a}"); return a > 5; }, 1);
        one.Call(3);
        one.Call(7);

        var two = new PriorityEvent<int, string>(2);
        two.Add((a, b) => { log.Add($"two{a}{b}"); return true; }, 0);
        two.Call(1, "x");

        var three = new PriorityEvent<int, string, bool>(0);
        three.Add((a, b, c) => { log.Add($"three{a}{b}{c}"); return false; }, 0);
        three.Call(1, "x", false);

        Assert.Equal(["high3", "low3", "high7", "two1x", "three1xFalse"], log);
    }

    [Fact]
    public void Priority_listeners_are_equal_by_listener_and_priority()
    {
        // Two separate lambdas give unequal delegates. The assertions below change either the
        // priority or the listener, so each part is shown to count by itself.
        Func<bool> f = () => true;
        Func<bool> g = () => false;
        Assert.Equal(new PriorityEvent.PriorityListener(f, 1), new PriorityEvent.PriorityListener(f, 1));
        Assert.NotEqual(new PriorityEvent.PriorityListener(f, 1), new PriorityEvent.PriorityListener(f, 2));
        Assert.NotEqual(new PriorityEvent.PriorityListener(f, 1), new PriorityEvent.PriorityListener(g, 1));
        // A default entry has no listener, and its hash code must be 0 rather than a null
        // reference exception.
        Assert.Equal(0, default(PriorityEvent.PriorityListener).GetHashCode());
    }
}

public class SingletonTests
{
    private sealed class Counted : Singleton<Counted>
    {
        /// <summary>
        /// Counts constructor runs for the whole process, so the expected 1 holds only while this
        /// test is the one place that creates Counted.
        /// </summary>
        public static int Constructions;

        public Counted()
        {
            // A plain increment could lose an update if two constructors ran at once, which would
            // hide the very error this test looks for.
            Interlocked.Increment(ref Constructions);
            Thread.Sleep(20); // widen the window in which a second thread could also create one
        }
    }

    [Fact]
    public void Concurrent_first_use_creates_one_instance()
    {
        const int threads = 8;
        var results = new Counted[threads];
        // The barrier holds each thread until all eight have arrived, so their first reads of
        // Instance fall as close together as possible.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads)
            .Select(i => new Thread(() => { start.SignalAndWait(); results[i] = Counted.Instance; }))
            .ToList();
        workers.ForEach(t => t.Start());
        // Joining every thread makes sure that all results are written before they are compared.
        workers.ForEach(t => t.Join());

        Assert.Equal(1, Counted.Constructions);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Same(results[0], Counted.Instance);
    }
}
