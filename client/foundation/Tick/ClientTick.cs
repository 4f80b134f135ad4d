namespace Vexa.Controllers;

/// <summary>The client's heartbeat: per-frame callbacks, then timers, then the event bus's deferred removals.</summary>
public static class ClientTick
{
    public static void Run(float deltaSeconds)
    {
        Updatables.Update();
        GameplayTimer.Update(deltaSeconds);
        EventsManager.getInstance().Update();
    }
}

/// <summary>A bootstrapper whose per-frame step is the client tick instead of the completion check.</summary>
public class TickingServiceLocatorBootstrapper : ServiceLocatorBootstrapper
{
    private readonly Func<float> deltaSeconds;

    public TickingServiceLocatorBootstrapper(ListOfServiceLocators servicesToRegister, Func<float> deltaSeconds, Pawnfield.Platform.MainThreadDispatcher? mainThread = null)
        : base(servicesToRegister, mainThread)
    {
        this.deltaSeconds = deltaSeconds ?? throw new ArgumentNullException(nameof(deltaSeconds));
    }

    protected override void FrameStep() => ClientTick.Run(deltaSeconds());
}
