/*
 * Checks two controllers that start working in their constructors. NewsController polls in engine
 * time, so its tests advance a HeadlessHost by frames and count the calls, at 60 frames to the
 * second. HostServicesController initialises the online services asynchronously, so its tests go
 * through Start, which waits in real time for the completion callback before they look at the
 * recorded calls and log lines.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core.Datas;

namespace Vexa.Foundation.Tests.Boot;

[Collection(ClientStaticsCollection.Name)]
public sealed class NewsPollingTests
{
    /// <summary>
    /// In 95 seconds the calls fall at about 0, 30, 60 and 90, which makes four. Each may come up
    /// to 0.05 seconds late, because a wait can only end on a frame, but never early.
    /// </summary>
    [Fact]
    public void News_is_asked_at_once_and_then_once_per_period_of_engine_time()
    {
        using var host = new HeadlessHost();
        var times = new List<double>();
        var news = new NewsController(() => times.Add(host.Engine.Time.UnscaledTime), refreshSeconds: 30);

        host.RunFrames(60 * 95);

        Assert.Equal(30_000, news.refreshTimerInMilliSeconds);
        Assert.Equal(4, times.Count);
        for (int i = 0; i < times.Count; i++) Assert.InRange(times[i], 30 * i, 30 * i + 0.05);
    }

    /// <summary>
    /// Calls happen at 0 and 30 seconds and Dispose comes at 45. The wait is not cut short: at 59
    /// seconds the loop is still pending, and by 61 it has ended normally, without the call that
    /// was due at 60.
    /// </summary>
    [Fact]
    public void Disposing_during_a_wait_ends_the_loop_at_the_end_of_that_wait_without_another_call()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var news = new NewsController(() => calls++, refreshSeconds: 30);
        host.RunFrames(60 * 45);
        Assert.Equal(2, calls);

        news.Dispose();
        host.RunFrames(60 * 14);
        Assert.False(news.Polling.IsCompleted);
        host.RunFrames(60 * 2);
        Assert.True(news.Polling.IsCompletedSuccessfully);
        host.RunFrames(60 * 60);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Even the immediate first call is left out. The loop's task counts as completed successfully,
    /// so waiting on Polling does not hang, and one warning is logged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_period_of_zero_or_less_switches_polling_off(int seconds)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        int calls = 0;
        var news = new NewsController(() => calls++, refreshSeconds: seconds);
        host.RunFrames(120);

        Assert.Equal(0, calls);
        Assert.True(news.Polling.IsCompletedSuccessfully);
        Assert.False(news.isRunning);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Warning);
    }
}

[Collection(ClientStaticsCollection.Name)]
public sealed class HostServicesTests
{
    /// <summary>
    /// Creates the controller and returns once it has reported completion, or fails after ten
    /// seconds. The callback may run on another thread, hence the interlocked counter and the
    /// volatile read.
    /// </summary>
    private static async Task<(HostServicesController Service, int Completions)> Start(RecordingOnlineServices online)
    {
        int completions = 0;
        var done = new TaskCompletionSource();
        var service = new HostServicesController(online, () =>
        {
            Interlocked.Increment(ref completions);
            done.TrySetResult();
        });
        Task finished = await Task.WhenAny(done.Task, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.Same(done.Task, finished);
        return (service, Volatile.Read(ref completions));
    }

    /// <summary>
    /// Separates a call that throws before returning a task from one whose task fails later. Both
    /// are logged in the same form, with the exception's message after the colon; a null error
    /// means that no error line is expected.
    /// </summary>
    public static TheoryData<string, Exception?, Exception?, string?> Outcomes => new()
    {
        { "works", null, null, null },
        { "task fails", null, new InvalidOperationException("offline"), "The online services failed to initialise: offline." },
        { "start throws", new InvalidOperationException("no sdk"), null, "The online services failed to initialise: no sdk." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task Every_outcome_of_the_initialisation_completes_once(string name, Exception? startFailure, Exception? taskFailure, string? error)
    {
        using var log = new LogCapture();
        var online = new RecordingOnlineServices { StartFailure = startFailure, TaskFailure = taskFailure };

        (HostServicesController _, int completions) = await Start(online);

        // The case name is passed as the failure message to tell which row broke.
        Assert.True(completions == 1, name);
        Assert.Single(online.Calls);
        if (error is null) Assert.DoesNotContain(log.Lines, l => l.Kind == LogKind.Error);
        else Assert.Equal(1, log.Count(LogKind.Error, error));
    }

    [Fact]
    public async Task Services_started_earlier_are_not_started_again_but_still_complete()
    {
        var online = new RecordingOnlineServices();
        // This direct call is the one entry expected in Calls; a second start by the controller
        // would make it two.
        await online.InitializeAsync("production");

        (HostServicesController _, int completions) = await Start(online);

        Assert.Equal(1, completions);
        Assert.Single(online.Calls);
    }

    [Theory]
    [InlineData(ServerType.Production, "production")]
    [InlineData(ServerType.Development, "development")]
    [InlineData(ServerType.Local, "development")]
    public async Task The_environment_follows_the_rest_server_type(ServerType type, string environment)
    {
        // Set before Start, since the environment is taken from this static value while the
        // controller starts. Local shares the development environment. The finally block resets
        // the value so that it does not leak into later tests.
        ConnectionManager.RemoteServerType = type;
        try
        {
            var online = new RecordingOnlineServices();
            (HostServicesController service, int _) = await Start(online);
            Assert.Equal(environment, service.environment);
            // Compares the argument actually passed to the services, not just the field on the
            // controller.
            Assert.Equal(environment, online.Calls[0].Arguments[0]);
        }
        finally
        {
            ConnectionManager.Reset();
        }
    }
}
