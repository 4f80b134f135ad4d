/*
 * Fixes the order of work within one engine frame by letting every participant write to a single
 * journal. An updatable callback dispatches a bus event and starts an async continuation, a
 * gameplay timer reports progress, and a Probe component marks the update and late update phases.
 * Two frames of 0.1 s are run and the journal is compared entry by entry.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class ClientTickFrameTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Nullable, so a probe without a journal stays silent.
        /// </summary>
        public List<string>? Journal;

        protected override void OnUpdate() => Journal?.Add("component update " + Time.FrameCount);

        protected override void OnLateUpdate() => Journal?.Add("late update " + Time.FrameCount);
    }

    [Fact]
    public void The_tick_runs_callbacks_then_timers_then_bus_removals_inside_the_update_phase_of_each_frame()
    {
        using var host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = 0.1 });
        Engine engine = host.Engine;
        var journal = new List<string>();
        // A fresh id keeps listeners from other tests on the shared bus out of the count.
        string eventId = "tick-" + Guid.NewGuid().ToString("N");
        var bus = EventsManager.getInstance();

        SceneObject root = engine.CreateObject("Bootstrap");
        root.AddComponent(new BootstrapperComponent
        {
            Bootstrapper = new TickingServiceLocatorBootstrapper(new ListOfServiceLocators(), () => engine.Time.DeltaTime, engine.MainThread),
        });
        root.AddComponent(new Probe { Journal = journal });

        EventCallback listener = null!;
        listener = (_, _) =>
        {
            journal.Add("event heard");
            // Removal during the dispatch takes effect at the bus's own step later in the tick, so
            // frame 1 counts 1 listener and frame 2 counts 0.
            bus.RemoveListener(eventId, new EventObject(listener));
        };
        bus.AddListener(eventId, new EventObject(listener));

        Action perFrame = () =>
        {
            journal.Add("updatable " + engine.Time.FrameCount + " listeners " + bus.ListenerCount(eventId));
            bus.DispatchEvent(eventId, null, null);
            _ = Continue();
        };
        async Task Continue()
        {
            // Yield puts the rest off until after this callback returns; the expected list places
            // it after the component updates and before the late updates of the same frame.
            await Task.Yield();
            journal.Add("continuation " + engine.Time.FrameCount);
        }

        Updatables.AddUpdatable(perFrame);
        // Progress is elapsed time over duration: 0.1 / 0.15 gives 0.67, then 0.2 / 0.15 gives
        // 1.33. It is not capped at 1, and the last report comes before the firing.
        GameplayTimer.CreateTimer(0.15f, () => journal.Add("timer fired " + engine.Time.FrameCount), p => journal.Add("timer " + p.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

        try
        {
            host.RunFrames(2);
        }
        finally
        {
            // Updatables is static, so the callback must come off even when a frame throws, or it
            // would run in later tests.
            Updatables.RemoveUpdatable(perFrame);
            Updatables.Update();
        }

        // Entries from before frame 1 are skipped. A missing start gives -1, and the assertion
        // then prints the whole journal.
        int first = journal.IndexOf("updatable 1 listeners 1");
        Assert.True(first >= 0, string.Join("\n", journal));
        Assert.Equal(new[]
        {
            "updatable 1 listeners 1", "event heard", "timer 0.67",
            "component update 1", "continuation 1", "late update 1",
            "updatable 2 listeners 0", "timer 1.33", "timer fired 2",
            "component update 2", "continuation 2", "late update 2",
        }, journal.Skip(first).ToArray());
    }
}
