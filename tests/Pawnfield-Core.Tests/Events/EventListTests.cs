/*
 * Fixes the calling order of EventList and the moment at which subscription changes take effect.
 * Listeners write their names to a shared log, and the tests compare that log after each call.
 * Changes requested while a call runs are held back until a call completes, then removals are
 * applied before additions. The tests at the end check the forms that carry one to four arguments.
 */
namespace Vexa.Core.Tests.Events;

public class EventListTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log and the listener table
    /// start empty every time.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly Dictionary<string, Action> _listeners = new();

    // One delegate per name, so removal finds the same target and method again.
    private Action L(string name)
    {
        if (!_listeners.TryGetValue(name, out var listener))
        {
            listener = () => _log.Add(name);
            _listeners[name] = listener;
        }
        return listener;
    }

    private string CallAndLog(EventList e)
    {
        _log.Clear();
        e.Call();
        return string.Join(",", _log);
    }

    private EventList Subscribed(params string[] names)
    {
        var e = new EventList(4);
        foreach (string name in names) e.Add(L(name));
        return e;
    }

    [Fact]
    public void Listeners_run_from_the_last_subscribed_and_a_removal_moves_the_last_into_the_hole()
    {
        var e = Subscribed("A", "B", "C");
        Assert.Equal("C,B,A", CallAndLog(e));
        // Slots A, B, C become C, B once the last entry fills the slot of A. Running from the end
        // then gives B, C, so a removal can change the order of the remaining listeners.
        e.Remove(L("A"));
        Assert.Equal("B,C", CallAndLog(e));
    }

    [Fact]
    public void Subscriptions_during_a_call_start_at_the_next_call_in_the_order_requested()
    {
        var e = Subscribed("A");
        // L("D") registers the name on the first run, so the check ends later runs early and D and
        // E are added once.
        e.Add(() => { _log.Add("B"); if (_listeners.ContainsKey("D")) return; e.Add(L("D")); e.Add(L("E")); });
        e.Add(L("C"));
        Assert.Equal("C,B,A", CallAndLog(e));
        // The held additions are appended from the last request back, giving slots A, B, C, E, D.
        // Running from the end, D comes before E, the order in which they were requested.
        Assert.Equal("D,E,C,B,A", CallAndLog(e));
    }

    [Fact]
    public void A_listener_removed_during_a_call_still_receives_that_call()
    {
        var e = Subscribed("A", "B");
        // C runs first and removes A before its turn, yet A is still called. The second call
        // repeats the removal, which by then finds nothing and has no effect.
        e.Add(() => { _log.Add("C"); e.Remove(L("A")); });
        Assert.Equal("C,B,A", CallAndLog(e));
        Assert.Equal("B,C", CallAndLog(e));
    }

    [Fact]
    public void Removals_during_a_call_apply_before_additions()
    {
        var e = Subscribed("A");
        bool first = true;
        e.Add(() =>
        {
            _log.Add("B");
            if (!first) return;
            first = false;
            // X is added and then removed within one call. Because removals go first, the one for
            // X finds nothing, A is dropped, and X is appended after B.
            e.Add(L("X"));
            e.Remove(L("X"));
            e.Remove(L("A"));
        });
        Assert.Equal("B,A", CallAndLog(e));
        // X was not subscribed when the removals ran, so its later addition stands.
        Assert.Equal("X,B", CallAndLog(e));
    }

    [Fact]
    public void Removing_a_listener_that_is_not_subscribed_changes_nothing()
    {
        var e = Subscribed("A", "B", "C");
        e.Remove(L("Z"));
        Assert.Equal("C,B,A", CallAndLog(e));
        e.Remove(() => _log.Add("A")); // same text, different delegate
        Assert.Equal("C,B,A", CallAndLog(e));
    }

    [Fact]
    public void A_throwing_listener_ends_the_call_and_changes_stay_deferred_until_a_call_completes()
    {
        var e = Subscribed("A");
        bool fail = true;
        // The first call logs C and B, then ends at the exception before reaching A. The addition
        // of D stays pending, and the flag lets the next call finish.
        e.Add(() =>
        {
            _log.Add("B");
            if (!fail) return;
            fail = false;
            e.Add(L("D"));
            throw new InvalidOperationException("boom");
        });
        e.Add(L("C"));

        _log.Clear();
        Assert.Throws<InvalidOperationException>(() => e.Call());
        Assert.Equal("C,B", string.Join(",", _log));

        e.Add(L("E")); // still deferred: the failed call never finished
        // D and E are not part of this call. It only completes what the failed one left open, so
        // both join at its end and run from the next call on.
        Assert.Equal("C,B,A", CallAndLog(e));
        Assert.Equal("D,E,C,B,A", CallAndLog(e));
    }

    [Fact]
    public void Clear_and_Dispose_drop_every_listener()
    {
        var cleared = Subscribed("A", "B");
        cleared.Clear();
        Assert.Equal("", CallAndLog(cleared));
        cleared.Add(L("C"));
        // A cleared list takes new listeners again.
        Assert.Equal("C", CallAndLog(cleared));

        var disposed = Subscribed("A", "B");
        disposed.Dispose();
        Assert.Equal("", CallAndLog(disposed));
    }

    [Fact]
    public void Every_form_passes_its_arguments_in_the_same_order()
    {
        var log = new List<string>();

        var one = new EventList<int>(2);
        one.Add(a => log.Add($"1:{a}"));
        one.Add(a => log.Add($"2:{a}"));
        one.Call(7);

        var two = new EventList<int, string>(2);
        two.Add((a, b) => log.Add($"1:{a}{b}"));
        two.Add((a, b) => log.Add($"2:{a}{b}"));
        two.Call(7, "x");

        var three = new EventList<int, string, bool>(2);
        three.Add((a, b, c) => log.Add($"1:{a}{b}{c}"));
        three.Add((a, b, c) => log.Add($"2:{a}{b}{c}"));
        three.Call(7, "x", true);

        // A list built with 0 still accepts two listeners, so the constructor number is not an
        // upper limit.
        var four = new EventList<int, string, bool, char>(0);
        four.Add((a, b, c, d) => log.Add($"1:{a}{b}{c}{d}"));
        four.Add((a, b, c, d) => log.Add($"2:{a}{b}{c}{d}"));
        four.Call(7, "x", true, 'q');

        Assert.Equal(["2:7", "1:7", "2:7x", "1:7x", "2:7xTrue", "1:7xTrue", "2:7xTrueq", "1:7xTrueq"], log);
    }

    [Fact]
    public void Generic_forms_defer_changes_during_a_call()
    {
        var log = new List<int>();
        var e = new EventList<int>(2);
        // The delegates are kept in variables because Remove needs an equal delegate, and a second
        // lambda with the same text would not be equal.
        Action<int> a = v => log.Add(v);
        Action<int> b = v => log.Add(v * 10);
        e.Add(a);
        // This listener runs before a, but a still gets the first call and logs 1. On the second
        // call b runs and logs 2 * 10 = 20; the further b requested then is added only after that
        // call.
        e.Add(v => { e.Remove(a); e.Add(b); });
        e.Call(1);
        Assert.Equal([1], log);
        log.Clear();
        e.Call(2);
        Assert.Equal([20], log);
    }
}
