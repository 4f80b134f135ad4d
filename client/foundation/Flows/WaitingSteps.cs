using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Completes on the first dispatch of an event id after the step started, whoever dispatched it. A dispatch
/// before the step started is not seen.
/// </summary>
public sealed class WaitForEventCmd : Command
{
    private EventObject? listener;
    private bool heard;

    public string eventId { get; private set; } = string.Empty;

    public override void Execute(object? instanceParams)
    {
        eventId = instanceParams as string
            ?? throw new ArgumentException("The waitForEvent step needs an event id.", nameof(instanceParams));
        listener = new EventObject(OnEvent);
        EventsManager.getInstance().AddListener(eventId, listener);
    }

    private void OnEvent(Actor? dispatcher, object? payload)
    {
        // The removal waits for the frame's bus update: a second dispatch in this frame still reaches the
        // listener and must not complete the step twice.
        if (heard) return;
        heard = true;
        EventsManager.getInstance().RemoveListener(eventId, listener!);
        Complete(null);
    }
}

/// <summary>Completes after a number of seconds of scaled game time.</summary>
public sealed class WaitCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        float seconds = instanceParams switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => throw new ArgumentException("The wait step needs a number of seconds.", nameof(instanceParams)),
        };
        GameplayTimer.CreateTimer(seconds, () => Complete(null));
    }
}

/// <summary>Refreshes the player's data from the server; a failed request leaves the step waiting and the request's own error handling applies.</summary>
public sealed class RefreshPlayerDataCmd : Command
{
    public override void Execute(object? instanceParams) =>
        PlayerRequestHandler.GetOrCreatePlayer(true, string.Empty, () => Complete(null));
}

/// <summary>Starts loading the main menu behind an instant black fade and completes before the scene has loaded.</summary>
public sealed class LoadMainMenuCmd : Command
{
    public const double PollSeconds = 0.1;

    public string mainMenuSceneName { get; } = ClientScenes.MainMenu;

    public override void Execute(object? instanceParams)
    {
        _ = LoadInBackground();
        Complete(null);
    }

    private async Task LoadInBackground()
    {
        try
        {
            ISceneLoader loader = EngineSceneLoader.Resolve();
            // The fade comes down in a later hideFadePanel step of the boot cycle.
            Locator.Get<IBlackFadePanelService>()!.ShowFadePanel(true, false, null);
            ISceneLoadOperation load = loader.LoadScene(mainMenuSceneName);
            while (!load.IsDone) await loader.Delay(PollSeconds);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Loading the main menu failed");
        }
    }
}
