using System.Globalization;
using Pawnfield.Platform;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Controllers;

/// <summary>Asks for the news at the configured period while it is registered.</summary>
public sealed class NewsController
{
    private readonly Engine engine;
    private readonly Action getNews;

    /// <summary>
    /// Starts polling at once. The period is the shared configuration's
    /// <c>LastOnlineUpdateRefreshInSeconds</c> unless <paramref name="refreshSeconds"/> is given; 0 or less
    /// switches polling off.
    /// </summary>
    public NewsController(Action? getNews = null, int? refreshSeconds = null)
    {
        engine = Engine.Current ?? throw new InvalidOperationException("News is polled on the engine's main thread.");
        this.getNews = getNews ?? PlayerRequestHandler.GetNews;
        int seconds = refreshSeconds ?? Static.App?.LastOnlineUpdateRefreshInSeconds ?? 0;
        refreshTimerInMilliSeconds = seconds > int.MaxValue / 1000 ? int.MaxValue : seconds * 1000;
        isRunning = true;

        // The waits resume on the main thread even when the service is built between frames.
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(engine.MainThread.Context);
        try
        {
            Polling = CheckNews();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public bool isRunning { get; private set; }

    public int refreshTimerInMilliSeconds { get; }

    /// <summary>The poll loop; ends after the wait during which the service was disposed.</summary>
    public Task Polling { get; }

    public async Task CheckNews()
    {
        PlatformLog.Info("Test Static.App.LastOnlineUpdateRefreshInSeconds " + refreshTimerInMilliSeconds.ToString(CultureInfo.InvariantCulture));
        if (refreshTimerInMilliSeconds <= 0)
        {
            // Without a period the loop would ask every frame.
            PlatformLog.Warning("The news period is not above 0; news is not polled.");
            isRunning = false;
            return;
        }

        try
        {
            while (isRunning)
            {
                getNews();
                await engine.Delay(refreshTimerInMilliSeconds / 1000.0);
            }
        }
        catch (OperationCanceledException)
        {
            // The engine is shutting down.
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Polling the news");
        }
    }

    public void Dispose() => isRunning = false;
}

/// <summary>Installs the news poll; disposing stops it at the end of its current wait.</summary>
public sealed class NewsControllerServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new NewsController());

    public override void Dispose()
    {
        if (!Locator.Has(out NewsController? service)) return;
        service?.Dispose();
        Locator.Unregister<NewsController>();
    }
}

/// <summary>A registered service without state or operations.</summary>
public sealed class SplunkDataController
{
}

public sealed class SplunkServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init() => Locator.Register(new SplunkDataController());

    public override void Dispose() => Locator.Unregister<SplunkDataController>();
}
