using System.Diagnostics;
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Pawnfield.App;

/// <summary>
/// Frames of a headless run. The headless host steps its clock without waiting, far faster than a real
/// backend answers, so after a frame that leaves a request in flight the runner waits (in real time) for its
/// answer to reach the main thread before the next frame: a request costs no frames, and a run of N frames
/// shows the same screens whatever the machine.
/// </summary>
public static class HeadlessFrames
{
    /// <summary>Longest real wait for one answer; the REST client's own time-out is the same.</summary>
    public static readonly TimeSpan AnswerWait = ConnectionManager.RequestTimeout;

    public static void Run(PlatformHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (int i = 0; i < frames && !host.Engine.QuitRequested; i++) Step(host);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public static bool RunUntil(PlatformHost host, Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(host);
        }

        return condition();
    }

    private static void Step(PlatformHost host)
    {
        host.RunFrames(1);
        if (!ConnectionManager.WaitingForServerResponse) return;
        var waited = Stopwatch.StartNew();
        while (ConnectionManager.WaitingForServerResponse && host.Engine.MainThread.PendingCount == 0 && waited.Elapsed < AnswerWait)
        {
            Thread.Sleep(1);
        }
    }
}
