/*
 * Polls on the calling thread about every 2 ms, running the step before each check, until the
 * condition holds or LoopbackTcpPeer.Bound has passed.
 */
namespace Pawnfield.Platform.Tests.Network;

internal static class Pump
{
    /// <summary>Calls <paramref name="step"/> until <paramref name="done"/> holds; fails instead of hanging.</summary>
    public static void Until(Func<bool> done, Action? step = null, string? what = null)
    {
        DateTime deadline = DateTime.UtcNow + LoopbackTcpPeer.Bound;
        while (true)
        {
            step?.Invoke();
            // Checked before the deadline, so a late success still counts.
            if (done()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Gave up waiting for " + (what ?? "the condition"));
            Thread.Sleep(2);
        }
    }
}
