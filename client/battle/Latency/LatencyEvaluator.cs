using System.Globalization;
using System.Net;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Measures the round-trip time to each gameplay-server host: the name is resolved, its first address pinged three
/// times one after the other, and the integer mean of the answered pings kept. Hosts are measured at once.
/// </summary>
public static class LatencyEvaluator
{
    public const int PingAttempts = 3;
    public const int PingTimeoutMs = 1000;

    /// <summary>Resolves host names; the system resolver unless a test sets another.</summary>
    public static IHostNameResolver Resolver { get; set; } = DnsHostNameResolver.Instance;

    /// <summary>Sends pings; the system's echo unless a test sets another.</summary>
    public static IPingService Pings { get; set; } = IcmpPingService.Instance;

    /// <summary>
    /// Host name to mean round-trip milliseconds of every host that answered with a positive mean; none without a list.
    /// A name listed twice is measured once.
    /// </summary>
    public static async Task<Dictionary<string, int>?> EvaluateLatencies(List<string>? hostNames)
    {
        if (hostNames is null) return null;
        var tasks = new Dictionary<string, Task<int?>>(StringComparer.Ordinal);
        foreach (string host in hostNames)
        {
            if (string.IsNullOrEmpty(host) || tasks.ContainsKey(host)) continue;
            tasks[host] = EvaluateLatency(host);
        }

        await Task.WhenAll(tasks.Values);
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach ((string host, Task<int?> task) in tasks)
        {
            if (task.Result is int ms && ms > 0) result[host] = ms;
        }

        return result;
    }

    /// <summary>The mean round-trip time of one host, or none when it cannot be resolved or never answers.</summary>
    public static async Task<int?> EvaluateLatency(string hostName)
    {
        IPAddress[]? addresses;
        try
        {
            addresses = await Resolver.ResolveAsync(hostName);
        }
        catch (Exception e)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve DNS entry {0}: {1}-{2}", hostName, e.GetType().Name, e.Message));
            return null;
        }

        if (addresses is null || addresses.Length == 0)
        {
            PlatformLog.Error("Could not resolve DNS entry " + hostName);
            return null;
        }

        return await AverageIPLatency(addresses[0]);
    }

    /// <summary>The integer mean of the answered pings out of three, or none when none answered.</summary>
    public static async Task<int?> AverageIPLatency(IPAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string text = address.ToString();
        long sum = 0;
        int successes = 0;
        for (int i = 0; i < PingAttempts; i++)
        {
            long? ms = await SendPingAsync(text, PingTimeoutMs);
            if (ms is long value)
            {
                sum += value;
                successes++;
            }
            else
            {
                PlatformLog.Warning("Unsuccessful ping attempt to " + text);
            }
        }

        return successes == 0 ? null : (int)(sum / successes);
    }

    /// <summary>
    /// One ping raced against <paramref name="timeoutMs"/> of engine time: its round-trip time, or none on a time-out,
    /// a failed ping or one that reports a negative time.
    /// </summary>
    public static async Task<long?> SendPingAsync(string address, int timeoutMs)
    {
        using var source = new CancellationTokenSource();
        IPingOperation? ping = null;
        try
        {
            ping = Pings.Start(address, timeoutMs);
            Engine? engine = Engine.Current;
            if (engine is null)
            {
                source.CancelAfter(timeoutMs);
                await WaitPingIsDoneAsync(ping, source.Token);
            }
            else
            {
                // The time limit runs on the engine's unscaled clock, checked each frame with the ping.
                double deadline = engine.Time.UnscaledTimeAsDouble + timeoutMs / 1000.0;
                while (!ping.IsDone && engine.Time.UnscaledTimeAsDouble < deadline) await engine.NextFrame(source.Token);
            }

            source.Cancel();
            if (!ping.IsDone || !ping.Succeeded || ping.RoundTripMs < 0) return null;
            return ping.RoundTripMs;
        }
        catch (Exception e)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Exception attempting to ping {0}: {1}-{2}", address, e.GetType().Name, e.Message));
            return null;
        }
        finally
        {
            ping?.Dispose();
        }
    }

    /// <summary>Completes once the ping is done or <paramref name="ct"/> is cancelled, looking once per frame.</summary>
    public static async Task WaitPingIsDoneAsync(IPingOperation ping, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(ping);
        while (!ping.IsDone && !ct.IsCancellationRequested)
        {
            if (Engine.Current is { } engine)
            {
                try
                {
                    await engine.NextFrame(ct);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
            else
            {
                await Task.WhenAny(ping.Completion, Task.Delay(Timeout.Infinite, ct));
            }
        }
    }
}
