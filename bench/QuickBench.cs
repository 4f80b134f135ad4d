using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers;
using Vexa.Packets;

namespace Pawnfield.Bench;

/// <summary>
/// The benchmark's quick mode: a few seconds of whole matches on the game content, timed turn by turn with
/// the high-resolution clock, with the machine's details, ending in a table to keep beside the targets.
/// BenchmarkDotNet's runs measure the same things with more care and much more time.
/// </summary>
internal static class QuickBench
{
    private const int BattleSeeds = 8;
    private const int MatchSeeds = 10;
    private const int WarmUpTurnsOfABattle = 10;
    private const int MaxWarmUpPasses = 40;
    private const int QuietPassesToSettle = 2;

    public static int Run(TextWriter output)
    {
        BenchMatches.LoadContent();
        output.WriteLine(MachineLine());

        // One whole match first, so that every system has been compiled before anything is timed.
        new MatchSimulation(MatchSetup.ForTrainers(999), new CombinedInput(new SupplyFillInput(999), new TrainerInput(999))).Run();

        // Tiered compilation goes on replacing the first, unoptimised code of hot methods for seconds after their
        // first calls; timed before it settles, a turn measures mostly that first code. So the battle measurement is
        // run untimed until two passes of it in a row compile nothing, and its figures are those of the optimised
        // code a long-running match has.
        int passes = 0, quietPasses = 0;
        while (quietPasses < QuietPassesToSettle && passes < MaxWarmUpPasses)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            MeasureBattleTurns(new List<(string, string, string)>(), null, new Dictionary<(int, int), long>());
            passes++;
            quietPasses = JitInfo.GetCompiledMethodCount() == compiled ? quietPasses + 1 : 0;
        }
        output.WriteLine("warm-up: " + passes.ToString(CultureInfo.InvariantCulture) + " untimed passes over the battles, " +
                         (quietPasses == QuietPassesToSettle ? "the last " + QuietPassesToSettle + " compiling nothing" : "the compiler still busy at the limit"));

        // Two timed passes over the same battles. While the runtime is still tiering code up, the thread that runs the
        // turns also carries some of its allocations, a few bytes to a few KiB in turns that differ from pass to
        // pass; a turn's own allocations are the same in every pass. So a steady turn counts as allocating only when
        // it allocated in both passes; the figures are the second pass's.
        var rows = new List<(string Measure, string Value, string Target)>();
        var firstPass = new Dictionary<(int, int), long>();
        MeasureBattleTurns(new List<(string, string, string)>(), null, firstPass);
        MeasureBattleTurns(rows, firstPass, new Dictionary<(int, int), long>());
        MeasureTurnHashes(rows);
        MeasureWholeMatches(rows);
        MeasureConstruction(rows);

        output.WriteLine();
        output.WriteLine("| measure | measured | target |");
        output.WriteLine("| --- | --- | --- |");
        foreach ((string measure, string value, string target) in rows) output.WriteLine("| " + measure + " | " + value + " | " + target + " |");
        return 0;
    }

    // Fills steadyAllocations with the bytes of each steady turn that allocated, by battle seed and turn; with
    // earlierPass, a turn's bytes count only if it allocated there too.
    private static void MeasureBattleTurns(List<(string, string, string)> rows, Dictionary<(int, int), long>? earlierPass,
        Dictionary<(int, int), long> steadyAllocations)
    {
        var turns = new List<double>();
        var floors = new List<double>();
        var vectorFloors = new List<double>();
        var vectorRatios = new List<double>();
        var ratios = new List<double>();
        long steadyBytes = 0, creatingBytes = 0, warmUpBytes = 0, endingBytes = 0;
        int steadyTurns = 0, creatingTurns = 0, warmUpTurns = 0, endingTurns = 0, allocatingSteadyTurns = 0, onePassOnly = 0, maxEntities = 0;
        var made = new CreationWatch();
        for (int seed = 1; seed <= BattleSeeds; seed++)
        {
            MatchSimulation simulation = BenchMatches.FullBoardAtBattle(seed);
            GameData gd = simulation.Manager!.GameData;
            EventBufferData log = simulation.Manager.EventBufferData;
            int battleTurn = 0;
            while (!simulation.Ended && BenchMatches.Stage(simulation) == StandardModeStage.Battle)
            {
                made.Take(gd);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                simulation.RunTurn();
                double turn = MicrosecondsSince(start);
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                maxEntities = Math.Max(maxEntities, gd.EntityCount);

                // The floor is taken on the state the turn left, which has the same entity count as its next turn.
                double floor = MedianOf(5, () => BenchMatches.ScanFloor(gd));
                double vectorFloor = MedianOf(5, () => BenchMatches.VectorScanFloor(gd));
                if (battleTurn++ < WarmUpTurnsOfABattle)
                {
                    warmUpBytes += bytes;
                    warmUpTurns++;
                    continue;
                }

                turns.Add(turn);
                floors.Add(floor);
                ratios.Add(turn / floor);
                vectorFloors.Add(vectorFloor);
                vectorRatios.Add(turn / vectorFloor);
                // A turn that makes entities (projectiles, summons, spawns on death, their requests) allocates their
                // component lists, and one that gives a unit its first modifier of a kind, or a movement-speed modifier,
                // makes the unit's new list or instance; the turn that ends the battle runs the round's settlement, not a
                // battle turn's work.
                bool creates = log.UnitSpawnedLogsLength > 0 || log.UnitSkillSpawnedLogsLength > 0 || made.MadeAnyIn(gd);
                if (simulation.Ended || BenchMatches.Stage(simulation) != StandardModeStage.Battle)
                {
                    endingBytes += bytes;
                    endingTurns++;
                }
                else if (creates)
                {
                    creatingBytes += bytes;
                    creatingTurns++;
                }
                else
                {
                    steadyTurns++;
                    if (bytes > 0) steadyAllocations[(seed, battleTurn)] = bytes;
                    long earlier = 0;
                    bool allocatedEarlier = earlierPass is null ? bytes > 0 : earlierPass.TryGetValue((seed, battleTurn), out earlier);
                    if (bytes > 0 && allocatedEarlier)
                    {
                        steadyBytes += earlierPass is null ? bytes : Math.Min(bytes, earlier);
                        allocatingSteadyTurns++;
                    }
                    else if (bytes > 0 || allocatedEarlier)
                    {
                        onePassOnly++;
                    }
                }
            }

            simulation.End();
        }

        rows.Add(("full-board battle turn, median (" + turns.Count + " turns of " + BattleSeeds + " battles, up to " + maxEntities + " entities)",
            Micro(Percentile(turns, 50)), ""));
        rows.Add(("full-board battle turn, p99", Micro(Percentile(turns, 99)), ""));
        rows.Add(("scan floor: " + BenchMatches.SystemsPerBattleTurn + " passes over the masks, median", Micro(Percentile(floors, 50)), ""));
        rows.Add(("battle turn / scan floor, median of the per-turn ratios", Percentile(ratios, 50).ToString("F1", CultureInfo.InvariantCulture) + "x", "3x or less"));
        rows.Add(("the same passes with the vector scan the systems use (EntityScan), median", Micro(Percentile(vectorFloors, 50)), ""));
        rows.Add(("battle turn / vector scan floor, median of the per-turn ratios", Percentile(vectorRatios, 50).ToString("F1", CultureInfo.InvariantCulture) + "x", ""));
        rows.Add(("bytes allocated per steady battle turn, one that creates no entity or modifier and does not end the battle (mean; turns that allocate in both passes; in one pass only)",
            Mean(steadyBytes, steadyTurns) + "; " + allocatingSteadyTurns + " of " + steadyTurns + "; " + onePassOnly, "0 B"));
        rows.Add(("bytes allocated per battle turn that creates entities (mean of " + creatingTurns + " turns)", Mean(creatingBytes, creatingTurns), ""));
        rows.Add(("bytes allocated per battle turn, first " + WarmUpTurnsOfABattle + " turns of a battle (mean)", Mean(warmUpBytes, warmUpTurns), ""));
        rows.Add(("bytes allocated per turn that ends a battle and settles its round (mean of " + endingTurns + " turns)", Mean(endingBytes, endingTurns), ""));
    }

    /// <summary>
    /// The per-turn hash a match runner records, timed right after each timed battle turn on the state it leaves, in a
    /// pass of its own so that no timed turn follows a hash; the whole-store hash of the same turns in another pass, so
    /// that neither hash meets the caches the other left; and both in one pass, the live hash after the whole-store
    /// hash of the turn before has moved the state out of the nearest caches. Untimed passes first, until the compiler settles.
    /// </summary>
    private static void MeasureTurnHashes(List<(string, string, string)> rows)
    {
        int passes = 0, quietPasses = 0;
        while (quietPasses < QuietPassesToSettle && passes < MaxWarmUpPasses)
        {
            long compiled = JitInfo.GetCompiledMethodCount();
            HashBattleTurns(null, null);
            passes++;
            quietPasses = JitInfo.GetCompiledMethodCount() == compiled ? quietPasses + 1 : 0;
        }

        var liveHashes = new List<double>();
        var fullHashes = new List<double>();
        var liveAfterFull = new List<double>();
        HashBattleTurns(liveHashes, null);
        HashBattleTurns(null, fullHashes);
        HashBattleTurns(liveAfterFull, new List<double>());
        rows.Add(("per-turn hash of a full-board battle turn (live slots), median / p99",
            Micro(Percentile(liveHashes, 50)) + " / " + Micro(Percentile(liveHashes, 99)), "5 µs or less"));
        rows.Add(("whole-store hash of the same turns, median / p99", Micro(Percentile(fullHashes, 50)) + " / " + Micro(Percentile(fullHashes, 99)), ""));
        rows.Add(("per-turn hash of the same turns after the last turn's whole-store hash, median / p99",
            Micro(Percentile(liveAfterFull, 50)) + " / " + Micro(Percentile(liveAfterFull, 99)), ""));
    }

    /// <summary>Hashes the state each battle turn leaves: the live hash into the first list, the whole-store hash into the second; a null list's hash is not taken, two nulls take both untimed.</summary>
    private static void HashBattleTurns(List<double>? liveHashes, List<double>? fullHashes)
    {
        bool both = liveHashes is null && fullHashes is null;
        for (int seed = 1; seed <= BattleSeeds; seed++)
        {
            MatchSimulation simulation = BenchMatches.FullBoardAtBattle(seed);
            GameData gd = simulation.Manager!.GameData;
            ITurnHasher liveHasher = LiveStateHasher.For(simulation.Manager), fullHasher = StateHasher.For(simulation.Manager);
            var hashParts = new ulong[Math.Max(liveHasher.PartCount, fullHasher.PartCount)];
            int battleTurn = 0;
            while (!simulation.Ended && BenchMatches.Stage(simulation) == StandardModeStage.Battle)
            {
                simulation.RunTurn();
                if (battleTurn++ < WarmUpTurnsOfABattle) continue;

                if (both || liveHashes is not null)
                {
                    long start = Stopwatch.GetTimestamp();
                    liveHasher.Compute(simulation.Manager, gd.SlotsReached, hashParts);
                    liveHashes?.Add(MicrosecondsSince(start));
                }

                if (both || fullHashes is not null)
                {
                    long start = Stopwatch.GetTimestamp();
                    fullHasher.Compute(simulation.Manager, gd.SlotsReached, hashParts);
                    fullHashes?.Add(MicrosecondsSince(start));
                }
            }

            simulation.End();
        }
    }

    private static string Mean(long bytes, int turns) => (bytes / (double)Math.Max(1, turns)).ToString("F0", CultureInfo.InvariantCulture) + " B";

    private static void MeasureWholeMatches(List<(string, string, string)> rows)
    {
        var replays = new List<ReplayData>();
        var trainerTurns = new List<double>();
        var trainerPreparationTurns = new List<double>();
        for (int seed = 1; seed <= MatchSeeds; seed++)
        {
            var trainers = new TimedTrainers(seed);
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), trainers);
            replays.Add(simulation.Run().ToReplay());
            trainerTurns.AddRange(trainers.Turns);
            trainerPreparationTurns.AddRange(trainers.PreparationTurns);
        }

        long turns = 0, bytes = 0;
        var clock = Stopwatch.StartNew();
        foreach (ReplayData replay in replays)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            turns += new MatchSimulation(MatchSetup.FromReplay(replay), new ReplayInput(replay)).Run().Turns;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        double seconds = clock.Elapsed.TotalSeconds;
        rows.Add(("whole trainer match re-simulated from its replay (" + MatchSeeds + " matches, " + turns + " turns)",
            (turns / seconds).ToString("N0", CultureInfo.InvariantCulture) + " turns/s", "10,000 turns/s or more"));
        rows.Add(("bytes allocated per whole match re-simulated (manager and end hash included)",
            Kilo(bytes / (double)replays.Count), ""));
        rows.Add(("trainer update per turn, mean over every turn", Micro(trainerTurns.Average()), ""));
        rows.Add(("trainer update per preparation turn, median / p99", Micro(Percentile(trainerPreparationTurns, 50)) + " / " +
            Micro(Percentile(trainerPreparationTurns, 99)), ""));
    }

    private static void MeasureConstruction(List<(string, string, string)> rows)
    {
        MatchSetup setup = MatchSetup.ForTrainers(5);
        var times = new List<double>();
        long bytes = 0;
        const int builds = 30;
        for (int i = 0; i < builds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            BaseGameManager manager = setup.CreateManager();
            times.Add(MicrosecondsSince(start));
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            GC.KeepAlive(manager);
        }

        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        BaseGameManager kept = setup.CreateManager();
        long retained = GC.GetTotalMemory(forceFullCollection: true) - heapBefore;
        GC.KeepAlive(kept);

        rows.Add(("standard manager construction, median", Micro(Percentile(times, 50)), ""));
        rows.Add(("standard manager construction, allocated / still held", Kilo(bytes / (double)builds) + " / " + Kilo(retained), ""));
    }

    /// <summary>
    /// What a turn can make besides entities beyond the store's count: entities in free slots below it, a unit's
    /// list of a modifier kind, made with its first modifier of that kind, and movement-speed modifier instances,
    /// each a new object, also for a unit that dies in the same turn (its slot keeps the lists). Taken before a
    /// turn, compared after it.
    /// </summary>
    private sealed class CreationWatch
    {
        private const int Kinds = 4;

        private object?[] _lists = [];
        private readonly object?[] _now = new object?[Kinds];
        private bool[] _free = [];
        private int _takenCount;
        private readonly HashSet<object> _movementInstances = new(ReferenceEqualityComparer.Instance);

        public void Take(GameData gd)
        {
            int count = gd.EntityCount;
            if (_free.Length < count)
            {
                _free = new bool[gd.Entities.Length];
                _lists = new object?[gd.Entities.Length * Kinds];
            }
            _takenCount = count;
            _movementInstances.Clear();
            for (int i = 0; i < count; i++)
            {
                _free[i] = gd.Entities[i].IsFree;
                if (_free[i]) continue;
                ListsOf(gd, i, _lists.AsSpan(i * Kinds, Kinds));
                FastList<MovementSpeedModifierInstanceData>? instances = gd.MovementSpeedModifier[i].Modifiers;
                for (int m = 0; m < (instances?.Count ?? 0); m++) _movementInstances.Add(instances![m]);
            }
        }

        public bool MadeAnyIn(GameData gd)
        {
            Span<object?> now = _now;
            int count = gd.EntityCount;
            for (int i = 0; i < count; i++)
            {
                // A slot free before the turn (or beyond its count) that holds an entity now was made in the turn.
                if (i >= _takenCount || _free[i])
                {
                    if (!gd.Entities[i].IsFree) return true;
                    continue;
                }

                ListsOf(gd, i, now);
                for (int k = 0; k < Kinds; k++)
                {
                    if (!ReferenceEquals(now[k], _lists[i * Kinds + k])) return true;
                }
                FastList<MovementSpeedModifierInstanceData>? instances = gd.MovementSpeedModifier[i].Modifiers;
                for (int m = 0; m < (instances?.Count ?? 0); m++)
                {
                    if (!_movementInstances.Contains(instances![m])) return true;
                }
            }
            return false;
        }

        private static void ListsOf(GameData gd, int i, Span<object?> lists)
        {
            lists[0] = gd.AttackSpeedModifier[i].Modifiers;
            lists[1] = gd.MovementSpeedModifier[i].Modifiers;
            lists[2] = gd.HealDampeningModifier[i].Modifiers;
            lists[3] = gd.ChanceToMissModifier[i].Modifiers;
        }
    }

    /// <summary>The trainers, with the time of each of their updates.</summary>
    private sealed class TimedTrainers(int seed) : IMatchInput
    {
        private readonly TrainerInput _trainers = new(seed);
        private BaseGameManager? _manager;

        public List<double> Turns { get; } = new();
        public List<double> PreparationTurns { get; } = new();

        public void Begin(BaseGameManager manager)
        {
            _manager = manager;
            _trainers.Begin(manager);
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets) => _trainers.CollectPackets(turn, packets);

        public void AfterTurn(uint turn)
        {
            long start = Stopwatch.GetTimestamp();
            _trainers.AfterTurn(turn);
            double time = MicrosecondsSince(start);
            Turns.Add(time);
            if (((StandardModeBaseGameManager)_manager!).StageData.Stage == StandardModeStage.Preparation) PreparationTurns.Add(time);
        }

        public void End() => _trainers.End();
    }

    private static double MedianOf(int runs, Func<int> work)
    {
        var times = new double[runs];
        int sink = 0;
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            sink += work();
            times[i] = MicrosecondsSince(start);
        }

        GC.KeepAlive(sink);
        Array.Sort(times);
        return times[runs / 2];
    }

    private static double Percentile(List<double> values, double percent)
    {
        if (values.Count == 0) return double.NaN;
        double[] sorted = values.Order().ToArray();
        int index = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static string Micro(double microseconds) => microseconds.ToString("F2", CultureInfo.InvariantCulture) + " µs";

    /// <summary>
    /// Microseconds since a timestamp, at the clock's own resolution: a <see cref="TimeSpan"/> would round to 100 ns,
    /// a fiftieth of a hash.
    /// </summary>
    private static double MicrosecondsSince(long start) => (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;

    private static string Kilo(double bytes) => (bytes / 1024).ToString("N1", CultureInfo.InvariantCulture) + " KiB";

    /// <summary>Cores, processor model, memory and runtime, as the targets are to be read against.</summary>
    public static string MachineLine()
    {
        string cpu = ReadProcLine("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
        string? memory = ReadProcLine("/proc/meminfo", "MemTotal");
        string memoryText = memory is not null && long.TryParse(memory.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], NumberStyles.None,
            CultureInfo.InvariantCulture, out long kib)
            ? (kib / 1024.0 / 1024.0).ToString("F1", CultureInfo.InvariantCulture) + " GiB"
            : "unknown memory";
        return "machine: " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores (nproc), " + cpu + ", " + memoryText + ", " +
               RuntimeInformation.FrameworkDescription + ", " + RuntimeInformation.OSDescription;
    }

    private static string? ReadProcLine(string path, string key)
    {
        if (!File.Exists(path)) return null;
        foreach (string line in File.ReadLines(path))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() == key) return line[(colon + 1)..].Trim();
        }

        return null;
    }
}
