using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Pawnfield.Bench;

/// <summary>
/// The collections of a many-matches host, one line each: the tick it fell in, its generation, whether it compacted,
/// its pause and what it kept. The host is the many-matches bench's (reused managers, the live hash every turn):
/// half the ticks on one thread, then the other half on all cores, with no collection induced between them unless
/// <c>--induce</c> is given: a full collection there, to see what the next collection after one costs. With
/// <c>--threads-only</c> every tick runs on all cores, to reach many matches per slot sooner.
/// </summary>
internal static class GcProbe
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(TextWriter output, string[] args)
    {
        int matches = ManyMatchesBench.IntOption(args, "--matches", 1000);
        int ticks = ManyMatchesBench.IntOption(args, "--ticks", 2000);
        bool induce = args.Contains("--induce", StringComparer.Ordinal);
        bool threadsOnly = args.Contains("--threads-only", StringComparer.Ordinal);
        BenchMatches.LoadContent();
        output.WriteLine(QuickBench.MachineLine());
        output.WriteLine(string.Format(Inv, "{0} matches, {1} ticks, {2} collector, {3}", matches, ticks, GCSettings.IsServerGC ? "server" : "workstation",
            induce ? "a full collection induced before the threads' phase" : "no collection induced"));

        var host = new ManyMatchesBench.Host(matches, reuse: true, turnHash: true, firstSeed: 1);
        output.WriteLine("phase, tick, tick ms, generation, compacted, pause ms, promoted MiB, load");
        int serialTicks = threadsOnly ? 0 : ticks / 2;
        var serial = Phase(output, "one thread", host, null, serialTicks);
        if (induce) GC.Collect();
        using var workers = new TickWorkers(Environment.ProcessorCount);
        var parallel = Phase(output, "threads", host, workers, ticks - serialTicks);
        if (serialTicks > 0) Summary(output, "one thread", serial);
        Summary(output, Environment.ProcessorCount + " threads", parallel);
        return 0;
    }

    private static double[] Phase(TextWriter output, string name, ManyMatchesBench.Host host, TickWorkers? workers, int ticks)
    {
        var times = new double[ticks];
        int collections = GC.CollectionCount(0);
        for (int t = 0; t < ticks; t++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(workers);
            times[t] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (GC.CollectionCount(0) == collections) continue;

            collections = GC.CollectionCount(0);
            GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.Any);
            output.WriteLine(string.Format(Inv, "{0}, {1}, {2:F2}, {3}, {4}, {5:F2}, {6:F1}, {7}", name, t, times[t], info.Generation, info.Compacted,
                info.PauseDurations[0].TotalMilliseconds, info.PromotedBytes / 1048576.0, File.ReadAllText("/proc/loadavg").Trim()));
        }

        return times;
    }

    private static void Summary(TextWriter output, string name, double[] times)
    {
        double[] sorted = times.Order().ToArray();
        output.WriteLine(string.Format(Inv, "tick on {0}: median {1:F2} ms, p99 {2:F2} ms, max {3:F2} ms", name, sorted[sorted.Length / 2],
            sorted[(int)(sorted.Length * 0.99)], sorted[^1]));
    }
}
