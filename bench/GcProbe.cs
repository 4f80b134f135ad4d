using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Pawnfield.Bench;

/// <summary>
/// The collections of a many-matches host, one line each: the tick it fell in, its generation, whether it compacted,
/// its pause and what it kept. The host is the many-matches bench's (reused managers, the live hash every turn):
/// half the ticks on one thread, then the other half on all cores, with no collection induced between them unless
/// <c>--induce</c> is given (the many-matches bench collects there to read resident memory).
/// </summary>
internal static class GcProbe
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(TextWriter output, string[] args)
    {
        int matches = IntOption(args, "--matches", 1000);
        int ticks = IntOption(args, "--ticks", 2000);
        bool induce = args.Contains("--induce", StringComparer.Ordinal);
        BenchMatches.LoadContent();
        output.WriteLine(QuickBench.MachineLine());
        output.WriteLine(string.Format(Inv, "{0} matches, {1} ticks, {2} collector, {3}", matches, ticks, GCSettings.IsServerGC ? "server" : "workstation",
            induce ? "a full collection induced before the threads' phase" : "no collection induced"));

        var host = new ProbeHost(matches);
        output.WriteLine("phase, tick, tick ms, generation, compacted, pause ms, promoted MiB, load");
        var serial = Phase(output, "one thread", host, null, ticks / 2);
        if (induce) GC.Collect();
        using var workers = new TickWorkers(Environment.ProcessorCount);
        var parallel = Phase(output, "threads", host, workers, ticks - ticks / 2);
        Summary(output, "one thread", serial);
        Summary(output, Environment.ProcessorCount + " threads", parallel);
        return 0;
    }

    private static double[] Phase(TextWriter output, string name, ProbeHost host, TickWorkers? workers, int ticks)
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

    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, Inv, out int value) && value > 0 ? value : fallback;
    }

    /// <summary>The many-matches bench's host, cut down to what the probe steps.</summary>
    private sealed class ProbeHost
    {
        private const int StaggerTurns = 2000;

        private readonly MatchSimulation[] _slots;
        private readonly Func<int, long> _step;
        private readonly Lock _seedLock = new();
        private int _nextSeed = 1;

        public ProbeHost(int matches)
        {
            _step = slot => Step(slot);
            _slots = new MatchSimulation[matches];
            for (int i = 0; i < matches; i++)
            {
                MatchSimulation simulation = Start(null, null);
                int ahead = (int)((long)i * StaggerTurns / matches);
                for (int t = 0; t < ahead && !simulation.Ended; t++) simulation.RunTurn();
                _slots[i] = simulation;
            }
        }

        public void Tick(TickWorkers? workers)
        {
            if (workers is not null)
            {
                workers.Run(_slots.Length, _step);
                return;
            }

            for (int i = 0; i < _slots.Length; i++) Step(i);
        }

        private int Step(int slot)
        {
            MatchSimulation simulation = _slots[slot];
            if (!simulation.Ended)
            {
                simulation.RunTurn();
                if (!simulation.Ended) return 1;
            }

            simulation.End();
            _slots[slot] = Start(simulation.Manager, (TrainerInput)simulation.Input);
            return 1;
        }

        private MatchSimulation Start(BaseGameManager? reuse, TrainerInput? finished)
        {
            int seed;
            lock (_seedLock) seed = _nextSeed++;
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed, finished)) { Observer = new TurnHash() };
            simulation.Begin(reuse);
            return simulation;
        }
    }

    private sealed class TurnHash : ITurnObserver
    {
        private LiveStateHasher? _hasher;
        private ulong[] _parts = [];

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            if (_hasher is null)
            {
                _hasher = LiveStateHasher.For(manager);
                _parts = new ulong[_hasher.PartCount];
            }

            _hasher.Compute(manager, slotLimit, _parts);
        }
    }
}
