/*
 * Pins down the rules of the shared event bus: who hears a dispatch, in what order, and when
 * adding or removing takes effect. Listeners append their name to a list, so order and repetition
 * can be read from it. Removal is deferred to the bus's Update, which the tests call by hand as
 * the end of a frame. Since the bus outlives a test, a new id is made for each one.
 */
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class EventsManagerTests
{
    private static readonly EventsManager Bus = EventsManager.getInstance();

    private sealed class Listener
    {
        private readonly string name;
        private readonly List<string> heard;

        public Listener(string name, List<string> heard)
        {
            this.name = name;
            this.heard = heard;
        }

        /// <summary>
        /// Handed over as a method group, which creates a new delegate at each use. Two of them are
        /// equal when target and method match, and that is what lets a later EventObject stand for
        /// an earlier one.
        /// </summary>
        public void On(Actor? dispatcher, object? payload) => heard.Add(name);
    }

    private static string NewId() => "test-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void The_newest_listener_hears_first_and_a_bound_listener_hears_only_its_actor()
    {
        string id = NewId();
        var heard = new List<string>();
        var x = new Actor();
        var y = new Actor();
        Bus.AddListener(id, new EventObject(new Listener("A", heard).On));
        // Adding through an actor binds the listener to it: y's event passes B by, while x's event
        // and one with a null dispatcher reach it.
        x.AddListener(id, new Listener("B", heard).On);
        Bus.AddListener(id, new EventObject(new Listener("C", heard).On));

        Bus.DispatchEvent(id, null, null);
        Assert.Equal(new[] { "C", "B", "A" }, heard);

        heard.Clear();
        y.DispatchEvent(id);
        Assert.Equal(new[] { "C", "A" }, heard);

        heard.Clear();
        x.DispatchEvent(id);
        Assert.Equal(new[] { "C", "B", "A" }, heard);
    }

    [Fact]
    public void A_listener_removing_itself_is_still_called_until_the_frame_update()
    {
        string id = NewId();
        int calls = 0;
        // Declared first because the lambda refers to itself in order to remove itself.
        EventCallback callback = null!;
        callback = (_, _) =>
        {
            calls++;
            Bus.RemoveListener(id, new EventObject(callback));
        };
        Bus.AddListener(id, new EventObject(callback));

        Bus.DispatchEvent(id, null, null);
        // No Update has run since the removal, so the callback is still called and the count
        // reaches 2.
        Bus.DispatchEvent(id, null, null);
        Assert.Equal(2, calls);

        Bus.Update();
        Bus.DispatchEvent(id, null, null);
        Assert.Equal(2, calls);
        Assert.Equal(0, Bus.ListenerCount(id));
    }

    [Fact]
    public void A_listener_removed_and_added_again_in_one_frame_keeps_listening()
    {
        // A view disabled and enabled again in the same frame.
        string id = NewId();
        var heard = new List<string>();
        var view = new Listener("view", heard);
        Bus.AddListener(id, new EventObject(view.On));
        Bus.RemoveListener(id, new EventObject(view.On));
        // Adding again must cancel the pending removal; otherwise the Update below would drop a
        // view that is enabled.
        Bus.AddListener(id, new EventObject(view.On));
        Bus.Update();

        Bus.DispatchEvent(id, null, null);
        Assert.Equal(new[] { "view" }, heard);
    }

    [Fact]
    public void Duplicate_adds_keep_one_listener_and_one_added_during_a_dispatch_hears_the_next_one()
    {
        string id = NewId();
        var heard = new List<string>();
        var once = new Listener("once", heard);
        var late = new Listener("late", heard);
        Bus.AddListener(id, new EventObject(once.On));
        Bus.AddListener(id, new EventObject(once.On));
        bool added = false;
        Bus.AddListener(id, new EventObject((_, _) =>
        {
            // The flag limits the inner add to the first dispatch. This callback writes nothing to
            // heard, so it does not show in the lists.
            if (added) return;
            added = true;
            Bus.AddListener(id, new EventObject(late.On));
        }));

        Bus.DispatchEvent(id, null, null);
        // "late" joined while this dispatch was running and is left out of it. The double add of
        // "once" yields a single entry.
        Assert.Equal(new[] { "once" }, heard);

        heard.Clear();
        Bus.DispatchEvent(id, null, null);
        // The newest listener goes first, so "late" now precedes "once".
        Assert.Equal(new[] { "late", "once" }, heard);
    }
}
