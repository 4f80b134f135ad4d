/*
 * Checks when ServiceLocatorBootstrapper starts, holds and disposes its installers. The installers
 * of a test write to one journal list, so comparing that list shows their relative order. The
 * tests call Start, Update and Destroy by hand instead of running a frame loop, which makes it
 * visible which call causes which step. A waiting installer blocks those after it until its
 * Complete is called, and the list goes on in a later Update. The worker thread case also needs a
 * dispatcher Pump before that Update.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class BootstrapperTests
{
    /// <summary>
    /// Journals its own Init and Dispose calls. Order and waiting are set in the constructor,
    /// before the installer is put in a list.
    /// </summary>
    private sealed class RecordingInstaller : ServiceLocatorAsset
    {
        private readonly string name;
        private readonly List<string> journal;

        public RecordingInstaller(string name, int order, List<string> journal, bool wait = false)
        {
            this.name = name;
            this.journal = journal;
            ExecutionOrder = order;
            WaitForComplete = wait;
        }

        public override void Init() => journal.Add("init " + name);

        public override void Dispose() => journal.Add("dispose " + name);

        /// <summary>
        /// Opens the base class's completion signal to the test, which thereby decides when a
        /// waiting installer is done.
        /// </summary>
        public void Complete() => RaiseInitiationComplete();
    }

    [Fact]
    public void Installers_run_ascending_and_are_disposed_descending_keeping_listed_order_for_ties()
    {
        var journal = new List<string>();
        // a1 and a2 tie on order 1 and c is listed ahead of both, so the expected a1, a2, c, b
        // needs a sort that is stable on ExecutionOrder.
        var list = new ListOfServiceLocators(new[]
        {
            new RecordingInstaller("c", 2, journal),
            new RecordingInstaller("a1", 1, journal),
            new RecordingInstaller("b", 5, journal),
            new RecordingInstaller("a2", 1, journal),
        });
        var bootstrapper = new ServiceLocatorBootstrapper(list);
        bool loaded = false;
        bootstrapper.SetCallback(() => loaded = true);

        bootstrapper.Start();
        Assert.Equal(new[] { "init a1", "init a2", "init c", "init b" }, journal);
        // No installer waits here, yet Start alone does not report loading; that takes the
        // following Update.
        Assert.False(loaded);

        bootstrapper.Update();
        Assert.True(loaded);
        Assert.True(bootstrapper.AllServicesLoaded);

        journal.Clear();
        bootstrapper.Destroy();
        // The orders run 5, 2, 1, 1. The tie keeps a1 before a2, so disposal is not simply the
        // start order reversed, which would put a2 first.
        Assert.Equal(new[] { "dispose b", "dispose c", "dispose a1", "dispose a2" }, journal);
    }

    [Fact]
    public void A_waiting_installer_holds_the_rest_of_the_list_until_it_completes()
    {
        var journal = new List<string>();
        var waiting = new RecordingInstaller("wait", 1, journal, wait: true);
        var list = new ListOfServiceLocators(new ServiceLocatorAsset[] { new RecordingInstaller("first", 0, journal), waiting, new RecordingInstaller("last", 2, journal) });
        var bootstrapper = new ServiceLocatorBootstrapper(list);
        int callbacks = 0;
        bootstrapper.SetCallback(() => callbacks++);

        bootstrapper.Start();
        // Several frames pass so that a wait which merely lasted one frame would show up as an
        // early "init last".
        for (int frame = 0; frame < 3; frame++) bootstrapper.Update();
        Assert.Equal(new[] { "init first", "init wait" }, journal);
        Assert.False(bootstrapper.AllServicesLoaded);

        waiting.Complete();
        Assert.Equal(2, journal.Count);   // resumed by the next frame, not inside the completion
        bootstrapper.Update();
        Assert.Equal("init last", journal[^1]);
        Assert.Equal(1, callbacks);
        // One more frame after loading shows that the callback does not repeat.
        bootstrapper.Update();
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_waiting_installer_that_never_completes_stops_its_list()
    {
        var journal = new List<string>();
        var list = new ListOfServiceLocators(new ServiceLocatorAsset[] { new RecordingInstaller("stuck", 0, journal, wait: true), new RecordingInstaller("never", 1, journal) });
        var bootstrapper = new ServiceLocatorBootstrapper(list);
        bootstrapper.Start();
        for (int frame = 0; frame < 10; frame++) bootstrapper.Update();
        Assert.Equal(new[] { "init stuck" }, journal);
        Assert.False(bootstrapper.AllServicesLoaded);
    }

    [Fact]
    public void A_completion_from_a_worker_thread_is_counted_on_the_main_thread()
    {
        var journal = new List<string>();
        var waiting = new RecordingInstaller("sdk", 0, journal, wait: true);
        var dispatcher = new MainThreadDispatcher();
        var bootstrapper = new ServiceLocatorBootstrapper(new ListOfServiceLocators(new ServiceLocatorAsset[] { waiting, new RecordingInstaller("after", 1, journal) }), dispatcher);
        bootstrapper.Start();

        var worker = new Thread(waiting.Complete);
        worker.Start();
        // Join guarantees that the completion was raised before the count is read, so the 0 means
        // it was deferred and not just late.
        worker.Join();
        Assert.Equal(0, bootstrapper.currentDoneServices);

        // Pump handles the worker's completion on this thread; the Update after it can then start
        // the next installer.
        dispatcher.Pump();
        bootstrapper.Update();
        Assert.Equal(new[] { "init sdk", "init after" }, journal);
        Assert.Equal(2, bootstrapper.currentDoneServices);
    }
}
