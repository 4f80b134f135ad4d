namespace Vexa.Controllers;

/// <summary>The process-wide state of the foundation, reset together so that one process can boot the client more than once.</summary>
public static class FoundationStatics
{
    /// <summary>
    /// Empties the service registry, the event bus, the per-frame callbacks, the gameplay timers and the command
    /// factory, forgets the REST client's configuration, the login identity, the server clock's reference and
    /// the client statics and the input blocks, and puts the static settings back to their defaults. Nothing is disposed or called.
    /// </summary>
    public static void ResetAll()
    {
        Locator.Reset();
        EventsManager.Reset();
        Updatables.Reset();
        GameplayTimer.Reset();
        CindervaleFactory.Reset();
        ConnectionManager.Reset();
        DeviceUtils.Reset();
        ServerTime.UseClock(TimeProvider.System);
        ClientStatic.Reset();
        InputBlocking.Reset();
        ClientManager.UseShaderHealthBars = true;
    }
}
