using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Pawnfield.Bench;

/// <summary>
/// Many trainer matches hosted in one process, every live match stepped one turn per tick, a finished match
/// replaced at once by the next seed: resident memory per match under that churn, the tick's spread, the cost of
/// a manager built or reset, and turns per second on one thread and on all of them. Each match takes the per-turn
/// hash a host compares with its peers' unless told not to. The machine's load average is printed beside every figure.
/// </summary>
internal static class ManyMatchesBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(TextWriter output, string[] args)
    {
        int matches = IntOption(args, "--matches", 1000);
        int ticks = IntOption(args, "--ticks", 4000);
        bool reuse = !args.Contains("--no-reuse", StringComparer.Ordinal);
        bool turnHash = !args.Contains("--no-turn-hash", StringComparer.Ordinal);
        BenchMatches.LoadContent();
        output.WriteLine(QuickBench.MachineLine());
        output.WriteLine(string.Format(Inv, "{0} matches, {1} ticks, finished managers {2}, {3}; {4} garbage collector{5}", matches, ticks,
            reuse ? "reset and reused" : "dropped, new ones built", turnHash ? "live hash every turn" : "no per-turn hash",
            GCSettings.IsServerGC ? "server" : "workstation", GCSettings.LatencyMode == GCLatencyMode.Interactive ? "" : ", " + GCSettings.LatencyMode));

        string load = LoadAverage();
        MeasureConstruction(output, load);

        long rssBefore = ResidentBytes();
        var host = new Host(matches, reuse, turnHash, firstSeed: 1);
        // Half the ticks warm the code and bring the matches out of step with each other, so that the measured ticks
        // see matches in every stage and a steady stream of replacements.
        int warm = ticks / 2;
        for (int t = 0; t < warm; t++) host.Tick(null);
        long replacedBefore = host.Replaced;
        var tickTimes = new double[ticks - warm];
        long turnsBefore = host.Turns;
        load = LoadAverage();
        GcMark gc = GcMark.Now();
        var watch = Stopwatch.StartNew();
        for (int t = 0; t < tickTimes.Length; t++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(null);
            tickTimes[t] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        double serialSeconds = watch.Elapsed.TotalSeconds;
        long serialTurns = host.Turns - turnsBefore;
        load = load + " to " + LoadAverage();
        string serialGc = gc.Since(serialTurns);
        Array.Sort(tickTimes);
        output.WriteLine(string.Format(Inv, "replacements while measured: {0} (before: {1})", host.Replaced - replacedBefore, replacedBefore));
        output.WriteLine(string.Format(Inv, "tick on one thread: median {0:F2} ms, p99 {1:F2} ms, max {2:F2} ms; load {3}",
            tickTimes[tickTimes.Length / 2], tickTimes[(int)(tickTimes.Length * 0.99)], tickTimes[^1], load));
        output.WriteLine("  collections: " + serialGc);
        output.WriteLine(string.Format(Inv, "turns per second, one thread: {0:N0}", serialTurns / serialSeconds));

        using var workers = new TickWorkers(Environment.ProcessorCount);
        // A few ticks so that every worker thread has run the code before the timing starts.
        for (int t = 0; t < 20; t++) host.Tick(workers);
        turnsBefore = host.Turns;
        load = LoadAverage();
        gc = GcMark.Now();
        TimeSpan workBefore = host.Work;
        watch.Restart();
        var parallelTicks = new double[tickTimes.Length];
        for (int t = 0; t < parallelTicks.Length; t++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(workers);
            parallelTicks[t] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        double parallelSeconds = watch.Elapsed.TotalSeconds;
        double busy = (host.Work - workBefore).TotalSeconds / parallelSeconds;
        long parallelTurns = host.Turns - turnsBefore;
        load = load + " to " + LoadAverage();
        Array.Sort(parallelTicks);
        double parallelRate = parallelTurns / parallelSeconds;
        output.WriteLine(string.Format(Inv, "tick on {0} threads: median {1:F2} ms, p99 {2:F2} ms (target 5), max {3:F2} ms (target 20); load {4}",
            Environment.ProcessorCount, parallelTicks[parallelTicks.Length / 2], parallelTicks[(int)(parallelTicks.Length * 0.99)], parallelTicks[^1], load));
        output.WriteLine("  collections: " + gc.Since(parallelTurns));
        output.WriteLine(string.Format(Inv, "  threads stepping matches: {0:F1} of {1} on average (the steps' time summed over the threads, over the phase's time)",
            busy, workers.ThreadCount));
        output.WriteLine(string.Format(Inv, "turns per second, {0} threads: {1:N0}, {2:F1} times one thread (target 12 on 15)", Environment.ProcessorCount,
            parallelRate, parallelRate / (serialTurns / serialSeconds)));

        // Measured last: the collection after a full one marks about twice as slowly, and none may fall in a timed phase.
        GC.Collect();
        long rss = ResidentBytes();
        output.WriteLine(string.Format(Inv, "resident memory after both phases: {0:F0} MiB with the matches, {1:F0} MiB before, {2:F2} MiB per match (target 3)",
            rss / 1048576.0, rssBefore / 1048576.0, (rss - rssBefore) / 1048576.0 / matches));
        return 0;
    }

    /// <summary>The collector's counts, pause time, allocations and promotions at one moment, to say what happened since.</summary>
    private readonly record struct GcMark(int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated, long Promoted, long Collections)
    {
        public static GcMark Now() =>
            new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes(),
                Promotions.Bytes, Promotions.Collections);

        public string Since(long turns)
        {
            GcMark now = Now();
            long collections = now.Collections - Collections;
            return string.Format(Inv, "{0} of generation 0, {1} of 1, {2} of 2, paused {3:F0} ms in all; {4:F2} bytes allocated per turn; {5:F1} MiB promoted per collection",
                now.Gen0 - Gen0, now.Gen1 - Gen1, now.Gen2 - Gen2, (now.Paused - Paused).TotalMilliseconds,
                (now.Allocated - Allocated) / (double)Math.Max(1, turns), (now.Promoted - Promoted) / 1048576.0 / Math.Max(1, collections));
        }
    }

    /// <summary>
    /// The bytes each collection kept out of generations 0 and 1, from the runtime's collector events: what a pause
    /// copies or marks, which sets its length more than the garbage does.
    /// </summary>
    private sealed class PromotionListener : EventListener
    {
        private long _bytes;
        private long _collections;

        public long Bytes => Interlocked.Read(ref _bytes);

        public long Collections => Interlocked.Read(ref _collections);

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            // The collector's keyword (1) at the informational level.
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Informational, (EventKeywords)1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventName is null || !eventData.EventName.StartsWith("GCHeapStats", StringComparison.Ordinal) || eventData.Payload is null) return;

            long promoted = 0;
            for (int i = 0; i < eventData.Payload.Count; i++)
            {
                string? name = eventData.PayloadNames?[i];
                if (name is "TotalPromotedSize0" or "TotalPromotedSize1") promoted += Convert.ToInt64(eventData.Payload[i], Inv);
            }

            Interlocked.Add(ref _bytes, promoted);
            Interlocked.Increment(ref _collections);
        }
    }

    private static readonly PromotionListener Promotions = new();

    /// <summary>The load averages over 1, 5 and 15 minutes, from /proc; "unknown" where there is none.</summary>
    private static string LoadAverage()
    {
        const string path = "/proc/loadavg";
        if (!File.Exists(path)) return "unknown";
        string[] words = File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length >= 3 ? words[0] + "/" + words[1] + "/" + words[2] : "unknown";
    }

    private static void MeasureConstruction(TextWriter output, string load)
    {
        const int Rounds = 200;
        var builds = new double[Rounds];
        var resets = new double[Rounds];
        long resetBytes = 0, trainerBytes = 0;
        BaseGameManager manager = MatchSetup.ForTrainers(1).CreateManager();
        // A played match first, so that the resets clear what a match leaves.
        var trainers = new TrainerInput(1);
        new MatchSimulation(MatchSetup.ForTrainers(1), trainers).Run(manager);
        for (int i = 0; i < Rounds; i++)
        {
            MatchSetup setup = MatchSetup.ForTrainers(i + 2);
            long start = Stopwatch.GetTimestamp();
            BaseGameManager built = setup.CreateManager();
            builds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            GC.KeepAlive(built);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            setup.ResetManager(manager);
            resets[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            resetBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            allocated = GC.GetAllocatedBytesForCurrentThread();
            trainers = new TrainerInput(i + 2, trainers);
            trainers.Begin(manager);
            trainerBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        Array.Sort(builds);
        Array.Sort(resets);
        output.WriteLine(string.Format(Inv, "manager built: median {0:F3} ms, p90 {1:F3} ms; reset after a match: median {2:F3} ms, p90 {3:F3} ms (target 0.5); load {4}",
            builds[Rounds / 2], builds[Rounds * 9 / 10], resets[Rounds / 2], resets[Rounds * 9 / 10], load));
        // What a replacement allocates that lives as long as its match.
        output.WriteLine(string.Format(Inv, "allocated by a reset: {0:F1} KiB; by a match's trainers when they begin (reset): {1:F1} KiB",
            resetBytes / 1024.0 / Rounds, trainerBytes / 1024.0 / Rounds));
    }

    /// <summary>The process's resident set, from /proc; 0 where there is none.</summary>
    private static long ResidentBytes()
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path)) return 0;
        foreach (string line in File.ReadLines(path))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return long.Parse(words[1], Inv) * 1024;
        }

        return 0;
    }

    internal static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, Inv, out int value) && value > 0 ? value : fallback;
    }

    /// <summary>The matches of the process, each slot replaced by the next seed once its match is over.</summary>
    internal sealed class Host
    {
        // About the length of a trainer match.
        private const int StaggerTurns = 2000;

        private readonly MatchSimulation[] _slots;
        private readonly bool _reuse;
        private readonly bool _turnHash;
        private readonly Lock _seedLock = new();
        private readonly Func<int, long> _stepTimed;
        private int _nextSeed;
        private long _workTicks;
        private long _turns;
        private long _replaced;

        public Host(int matches, bool reuse, bool turnHash, int firstSeed)
        {
            _reuse = reuse;
            _turnHash = turnHash;
            // Made once, so that a tick allocates no delegate of its own.
            _stepTimed = StepTimed;
            _nextSeed = firstSeed;
            _slots = new MatchSimulation[matches];
            for (int i = 0; i < matches; i++)
            {
                // Each match starts some way in, so that matches end and are replaced one by one rather than all at once.
                MatchSimulation simulation = Start();
                int ahead = (int)((long)i * StaggerTurns / matches);
                for (int t = 0; t < ahead && !simulation.Ended; t++) simulation.RunTurn();
                _slots[i] = simulation;
            }
        }

        public long Turns => Interlocked.Read(ref _turns);

        public long Replaced => Interlocked.Read(ref _replaced);

        /// <summary>The time the matches' steps took, summed over the threads, since the host was made.</summary>
        public TimeSpan Work => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _workTicks));

        /// <summary>Steps every live match one turn: on the calling thread, or on <paramref name="workers"/> with it.</summary>
        public void Tick(TickWorkers? workers)
        {
            if (workers is not null)
            {
                // Each match is an item of its own, taken by whichever thread is free: the matches' turns vary (a
                // match that ends also does its end-of-match work and starts the next one) and a thread may lose its
                // core to another process, so fixed shares would leave threads waiting at the end of the tick.
                _turns += workers.Run(_slots.Length, _stepTimed);
            }
            else
            {
                long turns = 0;
                for (int i = 0; i < _slots.Length; i++) turns += Step(i);
                _turns += turns;
            }
        }

        private long StepTimed(int slot)
        {
            long start = Stopwatch.GetTimestamp();
            int turns = Step(slot);
            Interlocked.Add(ref _workTicks, Stopwatch.GetTimestamp() - start);
            return turns;
        }

        private int Step(int slot)
        {
            MatchSimulation simulation = _slots[slot];
            int turns = 0;
            if (!simulation.Ended)
            {
                simulation.RunTurn();
                turns = 1;
                if (!simulation.Ended) return turns;
            }

            MatchOutcome outcome = simulation.End();
            if (_reuse)
            {
                // The slot's next match is begun in the same simulation: its manager, trainers, turn hash, set-up, seats,
                // outcome and packet lists are the last one's, as no one reads the finished outcome.
                int seed = NextSeed();
                simulation.BeginNext(MatchSetup.ForTrainers(seed, outcome.Setup), ((TrainerInput)simulation.Input).Restart(seed), outcome);
            }
            else
            {
                _slots[slot] = Start();
            }

            Interlocked.Increment(ref _replaced);
            return turns;
        }

        private MatchSimulation Start()
        {
            int seed = NextSeed();
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed)) { Observer = _turnHash ? new TurnHash() : null };
            simulation.Begin();
            return simulation;
        }

        private int NextSeed()
        {
            lock (_seedLock) return _nextSeed++;
        }
    }

    /// <summary>The live hash of every turn, computed and dropped, as a host does that compares it with its peers'.</summary>
    private sealed class TurnHash : ITurnObserver
    {
        private LiveStateHasher? _hasher;
        private ulong[] _parts = [];

        public ulong Last { get; private set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            if (_hasher is null)
            {
                _hasher = LiveStateHasher.For(manager);
                _parts = new ulong[_hasher.PartCount];
            }

            Last = _hasher.Compute(manager, slotLimit, _parts);
        }
    }
}
