/*
 * Boots a small service locator set-up twice in one process and checks that
 * FoundationStatics.ResetAll brings the process-wide statics back to their starting state. The
 * constructor and Dispose both reset, so a test neither inherits state nor leaves any.
 * WideInstaller puts something in the locator, command factory, event manager, updatables and
 * timers. Boot runs it in a headless host for two frames and returns what those statics then hold,
 * which the first test compares between boots, while the second fills the statics by hand and
 * looks at them after a reset.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public sealed class FoundationStaticsTests : IDisposable
{
    public FoundationStaticsTests() => FoundationStatics.ResetAll();

    public void Dispose() => FoundationStatics.ResetAll();

    private sealed class Clock
    {
    }

    private sealed class Ping : Command
    {
        public override void Execute(object? instanceParams) => Complete();
    }

    private sealed class PingTable : CmdConfigs
    {
        public PingTable() => Definitons["ping"] = CmdDefinition.Of<Ping>();
    }

    /// <summary>An installer that leaves something in every process-wide static, as the real ones do.</summary>
    private sealed class WideInstaller : ServiceLocatorAsset
    {
        private readonly List<string> journal;
        private int ticks;

        public WideInstaller(List<string> journal) => this.journal = journal;

        public override void Init()
        {
            Locator.Register(new Clock());
            CindervaleFactory.AddCommands(new PingTable());
            EventsManager.getInstance().AddListener(EventsManager.MainMenuLoaded, new EventObject((_, _) => journal.Add("menu loaded")));
            Updatables.AddUpdatable(() => ticks++);
            GameplayTimer.CreateTimer(60f, () => journal.Add("timer fired"));
        }

        // Takes down only the service, as installers do; the listener, callback and timer stay behind.
        public override void Dispose() => Locator.Unregister<Clock>();
    }

    private static (bool Kept, int Listeners, int Updatables, int Timers, Clock? Clock) Boot(List<string> journal)
    {
        var bootstrapper = new TickingServiceLocatorBootstrapper(new ListOfServiceLocators(new[] { new WideInstaller(journal) }), () => 1f / 60f);
        using var host = new HeadlessHost();
        host.Engine.CreateObject("bootstrap").AddComponent(new BootstrapperComponent { Bootstrapper = bootstrapper });
        // Two frames give changes that wait for an update, such as the added callback, time to
        // show in the counts read below.
        host.RunFrames(2);
        CindervaleFactory.GetCommand("ping").Execute(null);
        // The counts and the clock are read before the method returns, because disposing the host
        // then runs the installer's Dispose, which unregisters Clock.
        var state = (bootstrapper.KeptAcrossSceneLoads, EventsManager.getInstance().ListenerCount(EventsManager.MainMenuLoaded), Updatables.Count, GameplayTimer.Count, Locator.Get<Clock>());
        return state;
    }

    [Fact]
    public void After_a_reset_a_second_boot_in_one_process_starts_from_nothing()
    {
        var journal = new List<string>();
        using var log = new LogCapture();

        var first = Boot(journal);
        Assert.False(Locator.Has<Clock>());   // disposing the host tore the bootstrapper down
        FoundationStatics.ResetAll();
        var second = Boot(journal);

        Assert.Equal((true, 1, 1, 1), (first.Kept, first.Listeners, first.Updatables, first.Timers));
        // Anything that outlived the reset would add to the second boot's own entry and make a
        // count 2 instead of 1.
        Assert.Equal((true, 1, 1, 1), (second.Kept, second.Listeners, second.Updatables, second.Timers));
        Assert.NotSame(first.Clock, second.Clock);
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_reset_empties_each_static_and_drops_queued_changes()
    {
        Locator.Init();
        Locator.Register(new Clock());
        CindervaleFactory.AddCommands(new PingTable());
        var listener = new EventObject((_, _) => { });
        EventsManager.getInstance().AddListener("x", listener);
        // No EventsManager update runs before the reset, so this removal is still queued when
        // ResetAll is called.
        EventsManager.getInstance().RemoveListener("x", listener);
        Updatables.AddUpdatable(() => { });
        // Updating between the two additions means the reset meets one callback that has been
        // through an update and one added since.
        Updatables.Update();
        Updatables.AddUpdatable(() => { });
        bool fired = false;
        // A timer of zero seconds is due at the next update, so the one-second update after the
        // reset would fire it if it had survived.
        GameplayTimer.CreateTimer(0f, () => fired = true);
        ClientManager.UseShaderHealthBars = false;

        FoundationStatics.ResetAll();
        Updatables.Update();
        GameplayTimer.Update(1f);
        EventsManager.getInstance().AddListener("x", listener);
        EventsManager.getInstance().Update();

        Assert.Null(Locator.Instance);
        Assert.Throws<KeyNotFoundException>(() => CindervaleFactory.GetCommand("ping"));
        Assert.Equal(1, EventsManager.getInstance().ListenerCount("x"));   // the old queued removal is gone too
        Assert.Equal(0, Updatables.Count);
        Assert.False(fired);
        Assert.True(ClientManager.UseShaderHealthBars);
    }
}
