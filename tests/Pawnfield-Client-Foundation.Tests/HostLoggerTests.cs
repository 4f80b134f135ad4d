/*
 * Checks that HostLogger drops debug lines and hands the others on with their kind, either to the
 * sink passed to its constructor or, without one, to PlatformLog.
 */
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Host;

namespace Vexa.Foundation.Tests;

public class HostLoggerTests
{
    [Fact]
    public void Debug_lines_are_dropped_and_the_rest_keep_their_kind()
    {
        var lines = new List<(LogKind, string)>();
        var logger = new HostLogger((type, text) => lines.Add((type, text)));

        Assert.False(logger.IsDebugEnabled);
        logger.DebugLog("trace");
        logger.DebugLog("trace", LoggerBase.Color.Red);
        logger.Log("a");
        logger.LogWarning("b");
        logger.LogError("c");

        Assert.Equal(new[] { (LogKind.Log, "a"), (LogKind.Warning, "b"), (LogKind.Error, "c") }, lines);
    }

    [Fact]
    public void By_default_lines_reach_the_platform_console()
    {
        // PlatformLog.MessageLogged is process-wide and other tests may write at the same time, so
        // a random prefix lets Listen keep only the lines of this test.
        string marker = "host-logger-" + Guid.NewGuid().ToString("N");
        var seen = new List<LogMessage>();
        void Listen(LogMessage message)
        {
            if (message.Message.StartsWith(marker, StringComparison.Ordinal)) lock (seen) seen.Add(message);
        }

        PlatformLog.MessageLogged += Listen;
        try
        {
            var logger = new HostLogger();
            logger.DebugLog(marker + "debug");
            logger.LogWarning(marker + "warn");
            logger.LogError(marker + "error");
        }
        finally
        {
            // Unsubscribing in a finally block keeps a failed logger call from leaving the handler
            // attached to the static event for later tests.
            PlatformLog.MessageLogged -= Listen;
        }

        Assert.Equal(new[] { (LogKind.Warning, marker + "warn"), (LogKind.Error, marker + "error") }, seen.Select(m => (m.Kind, m.Message)));
    }
}
