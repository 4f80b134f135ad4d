/*
 * Runs ClientManager inside a HeadlessHost to check two behaviours: announcing the loaded main
 * menu, and reloading it after a long loss of focus. The first test holds loading open with a
 * waiting installer and counts bus events and update callbacks before and after it completes. The
 * second swaps the reload sequence for a counting command and measures time away in frames of
 * fixed length.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class ClientManagerTests
{
    public sealed class CountingReload : Command
    {
        /// <summary>
        /// Static because the factory builds the command from its type, leaving the test no
        /// instance to read.
        /// </summary>
        public static int Runs;

        public override void Execute(object? instanceParams)
        {
            Runs++;
            Complete();
        }
    }

    private sealed class Table : CmdConfigs
    {
        /// <summary>
        /// Puts the counter under the id of the reload sequence, so a reload shows up as one run.
        /// </summary>
        public Table() => Definitons[ClientManager.LoadMainMenuSequenceId] = CmdDefinition.Of<CountingReload>();
    }

    private sealed class WaitingInstaller : ServiceLocatorAsset
    {
        public WaitingInstaller() => WaitForComplete = true;

        public override void Init() { }

        public override void Dispose() { }

        public void Complete() => RaiseInitiationComplete();
    }

    [Fact]
    public void Main_menu_loaded_is_announced_once_when_the_scene_services_finish()
    {
        using var host = new HeadlessHost();
        var installer = new WaitingInstaller();
        var bootstrapper = new ServiceLocatorBootstrapper(new ListOfServiceLocators(new[] { installer }));
        SceneObject scene = host.Engine.CreateObject("Services");
        scene.AddComponent(new BootstrapperComponent { Bootstrapper = bootstrapper });
        var manager = scene.AddComponent(new ClientManager { ServiceLoaded = bootstrapper });
        int announced = 0, frames = 0;
        EventCallback onLoaded = (_, _) => announced++;
        EventsManager.getInstance().AddListener(EventsManager.MainMenuLoaded, new EventObject(onLoaded));
        manager.MainMenuUpdate += () => frames++;

        host.RunFrames(3);
        // With the installer still pending, neither the announcement nor the per-frame menu
        // callback may happen.
        Assert.Equal(0, announced);
        Assert.Equal(0, frames);

        installer.Complete();
        host.RunFrames(3);
        // The bus is shared through getInstance, so the listener is taken off again; a new
        // EventObject around the same callback identifies it.
        EventsManager.getInstance().RemoveListener(EventsManager.MainMenuLoaded, new EventObject(onLoaded));
        Assert.Equal(1, announced);
        Assert.True(manager.hasInitialDataLoaded);
        Assert.True(frames > 0);
    }

    [Theory]
    [InlineData(120, 0)]   // exactly 60 s away
    [InlineData(121, 1)]   // 60.5 s away
    public void Regaining_focus_after_more_than_a_minute_reloads_the_main_menu(int framesAway, int expectedReloads)
    {
        CindervaleFactory.AddCommands(new Table());
        // The theory's rows share this static counter, so it starts from zero in each run.
        CountingReload.Runs = 0;
        using var host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = 0.5 });
        host.Engine.CreateObject("Menu").AddComponent(new ClientManager());
        host.RunFrames(2);

        host.Input.Focus(false);
        host.RunFrames(1);
        // One frame has already passed without focus, so this completes the count: 1 + 119 = 120
        // frames of 0.5 s make 60 s, which is not more than a minute, while 121 make 60.5 s.
        host.RunFrames(framesAway - 1);
        host.Input.Focus(true);
        host.RunFrames(1);

        Assert.Equal(expectedReloads, CountingReload.Runs);
    }
}
