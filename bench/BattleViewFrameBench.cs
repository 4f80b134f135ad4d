/*
 * Measures the client's frame cost twice on one headless host and prints a table for each. Run
 * first plays a simulated match: Step runs a turn when one is due, then times a frame, and
 * ViewTurn, as the simulation's observer, times the view update that happens inside the turn so
 * that it can be added. FullBoard then fills each board node by hand and writes the event log
 * itself, so no simulation turn runs. Both set up the scene on the engine's main thread before
 * measuring. Times come from ThreadCpuNanoseconds, so readings must be taken on the thread that
 * does the work.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Frontend;
using Vexa.Match;

namespace Pawnfield.Bench;

/// <summary>
/// The client's CPU time per frame while a full-board battle is drawn on the headless host (1280x720): the
/// engine's frame with the draw list filled, the client game manager's frame, and each turn's view update
/// counted in the frame that follows it. The simulation's own turns are not counted. Both seats fill their
/// boards to the supply limit every preparation, so the measured battle has every unit the match allows.
/// </summary>
internal static class BattleViewFrameBench
{
    private const int Seed = 5;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1200;
    private const string Perspective = "Bot-100";

    public static int Run(TextWriter output)
    {
        BenchMatches.LoadContent();
        string data = Path.Combine(Path.GetTempPath(), "pawnfield-battle-frame-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block resets the
            // statics and deletes its data folder.
            using var host = new HeadlessHost(new HostOptions { DataFolder = data });
            Locator.Init();
            BattleTemplates.RegisterAll(host.Engine.Assets);
            ClientStatic.Initialize();
            ClientTemplateStatic.Initialize();

            var viewTurn = new ViewTurn();
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(Seed), new SupplyFillInput(Seed)) { Observer = viewTurn };
            var match = (StandardModeGameManager)simulation.Begin();
            var client = new ClientStandardModeGameManager(match.MatchData, match.GameData, match.EventBufferData, Perspective, isSandboxMode: false);
            Task? setup = null;
            // The setup is posted to the engine's main thread, so the variable stays null until
            // that work runs. The wait is bounded by 600, and the check after it covers a setup
            // that never started, has not finished or failed.
            host.Engine.MainThread.Post(() => setup = client.SetupScene(match.StageData, match.GameConfig, match.GameStageData, BattleTemplateKeys.StandardModeArena,
                ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
            host.RunUntil(() => setup?.IsCompleted == true, 600);
            if (setup is not { IsCompletedSuccessfully: true }) throw new InvalidOperationException("The battle scene was not set up.", setup?.Exception);
            // Connected only now: until the scene stands, ViewTurn skips turns instead of updating
            // views that are not there.
            viewTurn.Client = client;

            // Frames at 60 per second that fit one turn: 100 ms gives 6. At least 1, because Step
            // divides by it.
            int framesPerTurn = Math.Max(1, (int)Math.Round(match.MatchData.MsBetweenNetworkUpdates / 1000.0 * 60.0));
            int frame = 0;

            // Every turn up to the second battle is drawn, so that the boards are full and the views warm.
            int battles = 0;
            StandardModeStage last = match.StageData.Stage;
            // Ends with the step in which a third change into battle is seen, or earlier when the
            // match ends.
            while (!simulation.Ended && battles < 3)
            {
                Step(host, client, simulation, viewTurn, framesPerTurn, ref frame);
                if (match.StageData.Stage != last && match.StageData.Stage == StandardModeStage.Battle)
                {
                    battles++;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle {battles} at turn {simulation.Turn}: {CountUnits(match.GameData)} units, {CountViews(client.ClientGameData, match.GameData.EntityCount)} views"));
                }

                last = match.StageData.Stage;
            }

            for (int i = 0; i < WarmUpFrames; i++) Step(host, client, simulation, viewTurn, framesPerTurn, ref frame);

            // Only battle frames count: between battles the steps go on untimed until the next battle.
            var cpu = new double[MeasuredFrames];
            int drawn = 0, units = 0, measured = 0;
            while (measured < MeasuredFrames && !simulation.Ended)
            {
                // Read before the step, because the turn run inside it can change the stage. The
                // frame that enters a battle is thus left out and the one that leaves it is kept.
                bool inBattle = match.StageData.Stage == StandardModeStage.Battle;
                double ms = Step(host, client, simulation, viewTurn, framesPerTurn, ref frame) / 1e6;
                if (!inBattle) continue;
                cpu[measured++] = ms;
                drawn = Math.Max(drawn, CountViews(client.ClientGameData, match.GameData.EntityCount));
                units = Math.Max(units, CountUnits(match.GameData));
            }

            // Drops unused slots when the match ended early, as their zeros would pull the figures
            // down. Sorting puts the percentiles at fixed places: with 1200 frames the median is
            // at index 600 and p99 at 1188.
            Array.Resize(ref cpu, measured);
            Array.Sort(cpu);
            output.WriteLine("machine: " + Machine());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"battle frames up to turn {simulation.Turn}: up to {units} units in the simulation and {drawn} entity scene objects at once"));
            output.WriteLine("| frames | client CPU per frame, mean | median | p99 | max |");
            output.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {measured} | {cpu.Average():0.000} ms | {cpu[cpu.Length / 2]:0.000} ms | {cpu[(int)(cpu.Length * 0.99)]:0.000} ms | {cpu[^1]:0.000} ms |"));
            client.Dispose();
            client.DestroyAllReferences();

            FullBoard(host, output);
            return 0;
        }
        finally
        {
            // Undoes the start-up in reverse order, also when a step above threw.
            ClientTemplateStatic.Reset();
            ClientStatic.Reset();
            Locator.Reset();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Every node of both player boards holds a spawner and every one of those nodes' places on the arena a unit,
    /// walking to and fro a node every turn, turning every fourth: the most the boards can show at once. The
    /// views are driven turn by turn from a hand-made log; the simulation does not run.
    /// </summary>
    private static void FullBoard(HeadlessHost host, TextWriter output)
    {
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(Seed), new SupplyFillInput(Seed));
        var match = (StandardModeGameManager)simulation.Begin();
        GameData gd = match.GameData;
        EventBufferData log = match.EventBufferData;
        var client = new ClientStandardModeGameManager(match.MatchData, gd, log, Perspective, isSandboxMode: false);
        Task? setup = null;
        host.Engine.MainThread.Post(() => setup = client.SetupScene(match.StageData, match.GameConfig, match.GameStageData, BattleTemplateKeys.StandardModeArena,
            ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
        host.RunUntil(() => setup?.IsCompleted == true, 600);
        if (setup is not { IsCompletedSuccessfully: true }) throw new InvalidOperationException("The battle scene was not set up.", setup?.Exception);

        var players = new List<int>();
        int arena = -1;
        // An entity with a network id is taken as a player even if it has a map too; only a map
        // without one is the arena.
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (gd.Entities[i].HasAll(NetworkIdComponent.ComponentId)) players.Add(i);
            else if (gd.Entities[i].HasAll(MapComponent.ComponentId)) arena = i;
        }

        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // Discards what Begin may have logged, so the first view update sees only the entries
        // written below.
        ClearLog(log);
        var units = new List<(int Entity, int X, int Y, int Direction)>();
        int kind = 0;
        foreach (int player in players)
        {
            bool visitor = gd.Entities[player].HasAll(VisitorComponent.ComponentId);
            for (int x = 0; x < 12; x++)
            {
                for (int y = 0; y < 6; y++)
                {
                    int spawner = gd.GetNextIndex();
                    gd.Entities[spawner] = new Entity(IdentityComponent.ComponentId | LevelComponent.ComponentId | SkinIndexComponent.ComponentId | TeamComponent.ComponentId
                        | TransformComponent.ComponentId | OwnershipComponent.ComponentId);
                    gd.Identity[spawner].PrefabUniqueId = UnitVisualKeys.UnitSpawners[kind % UnitVisualKeys.UnitSpawners.Length];
                    gd.Team[spawner].TeamIndex = player;
                    gd.Transform[spawner] = new TransformComponent(player, new IntVector2(x, y), new IntVector2(1, 1));
                    // Spawners get their view directly; units are announced through the spawn log
                    // for the NetworkUpdate that follows the loops.
                    UnitSpawnerPlacementBasedOnPerspectiveSystem.PlaceUnitSpawner(client.ClientPerspectiveData, spawner, gd, client.ClientGameData, client.Data.ClientVfxPoolData, client.Data.ClientCameraShakeData);

                    int unit = gd.GetNextIndex();
                    // The visitor's board is turned half round onto the far side of the arena:
                    // node (0, 0) lands on (11, 15) and (11, 5) on (0, 10). The other player keeps
                    // its own coordinates, rows 0 to 5.
                    int ax = visitor ? 11 - x : x, ay = visitor ? 15 - y : y;
                    gd.Entities[unit] = new Entity(IdentityComponent.ComponentId | LevelComponent.ComponentId | SkinIndexComponent.ComponentId | TeamComponent.ComponentId | FreeFormTransformComponent.ComponentId);
                    gd.Identity[unit].PrefabUniqueId = UnitVisualKeys.Units[kind % UnitVisualKeys.Units.Length];
                    gd.Team[unit].TeamIndex = player;
                    gd.FreeFormTransform[unit] = new FreeFormTransformComponent { MapEntityIndex = arena, FreeFormPosition = new IntVector3(ax * unitsPerMeter, ay * unitsPerMeter, 0) };
                    log.UnitSpawnedLogs[log.UnitSpawnedLogsLength++] = new UnitSpawnedLog(unit);
                    units.Add((unit, ax, ay, visitor ? -1 : 1));
                    kind++;
                }
            }
        }

        // No turn runs to change the stage, so the stage and its log entry are written by hand
        // before the first view update.
        match.StageData.Stage = StandardModeStage.Battle;
        log.StandardModeStageChangedLog = new StandardModeStageChangedLog(StandardModeStage.Intermission);
        uint turn = 1;
        client.NetworkUpdate(turn);

        int framesPerTurn = Math.Max(1, (int)Math.Round(match.MatchData.MsBetweenNetworkUpdates / 1000.0 * 60.0));
        var cpu = new double[MeasuredFrames];
        // Negative frames are the warm-up; they do the same work but are not stored. Adding
        // WarmUpFrames below makes the count start at 0, so the very first frame runs a turn.
        for (int frame = -WarmUpFrames; frame < MeasuredFrames; frame++)
        {
            // Unlike in Step, writing the log entries is part of the measured time here.
            long before = ThreadCpuNanoseconds();
            if ((frame + WarmUpFrames) % framesPerTurn == 0)
            {
                turn++;
                ClearLog(log);
                foreach ((int entity, int x, int y, int direction) in units)
                {
                    // Out one node and back, in steps of a quarter node; the heading changes at either end.
                    int phase = (int)(turn % 8);
                    // Over phases 0 to 7 the step goes 0, 1, 2, 3, 4, 3, 2, 1.
                    int step = phase < 4 ? phase : 8 - phase;
                    // Multiplied before the division by 4, so that whole-number division does not
                    // lose the quarter steps. Step 3 puts a unit three quarters of a node out;
                    // direction -1 sends the visitor's units towards lower y.
                    gd.FreeFormTransform[entity].FreeFormPosition = new IntVector3(x * unitsPerMeter, y * unitsPerMeter + direction * step * unitsPerMeter / 4, 0);
                    log.UnitFreeFormMovedLogs[log.UnitFreeFormMovedLogsLength++] = new UnitMovedLog(entity, phase is 0 or 4);
                }

                client.NetworkUpdate(turn);
            }

            host.RunFrames(1);
            client.ClientUpdate();
            if (frame >= 0) cpu[frame] = (ThreadCpuNanoseconds() - before) / 1e6;
        }

        Array.Sort(cpu);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"every node filled: {units.Count} units walking, {units.Count} spawners, {CountViews(client.ClientGameData, gd.EntityCount)} entity scene objects"));
        output.WriteLine("| frames | client CPU per frame, mean | median | p99 | max |");
        output.WriteLine("| ---: | ---: | ---: | ---: | ---: |");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {MeasuredFrames} | {cpu.Average():0.000} ms | {cpu[cpu.Length / 2]:0.000} ms | {cpu[(int)(cpu.Length * 0.99)]:0.000} ms | {cpu[^1]:0.000} ms |"));
        // Written after the timing and outside the data folder, so it outlives the clean-up.
        host.SaveScreenshot(Path.Combine(Path.GetTempPath(), "pawnfield-full-board.png"));
        client.Dispose();
        client.DestroyAllReferences();
    }

    private static void ClearLog(EventBufferData log)
    {
        // Array entries stay as they are; setting the length to 0 is enough, since new ones are
        // written from the start again. A log that this bench fills must be reset here, or its
        // entries would still be there on the next turn.
        log.UnitSpawnedLogsLength = 0;
        log.UnitSkillSpawnedLogsLength = 0;
        log.UnitFreeFormMovedLogsLength = 0;
        log.UnitSpawnerPlacedLogsLength = 0;
        log.UnitTeleportedLogsLength = 0;
        log.EntityDestroyedLogsLength = 0;
        log.UnitAppliedHealthChangeEffectLogsLength = 0;
        log.UpdatedArenaUnitPositionBasedOnUnitSpawnerPositionLogsLength = 0;
        log.UnitEntityIndexChangedLogs.Clear();
        log.EntityCountChangedLog = null;
        log.StandardModeStageChangedLog = null;
    }

    /// <summary>One frame; every <paramref name="framesPerTurn"/> frames the simulation runs a turn first (not counted). The frame's client CPU in nanoseconds.</summary>
    private static long Step(HeadlessHost host, ClientStandardModeGameManager client, MatchSimulation simulation, ViewTurn viewTurn, int framesPerTurn, ref int frame)
    {
        // Cleared for each frame, so a frame without a turn adds no view time from an earlier one.
        viewTurn.Nanoseconds = 0;
        // The old count is tested and then raised, even once the match has ended: with 6 frames
        // per turn, turns fall on frames 0, 6 and 12. RunTurn stays outside the timing; only what
        // ViewTurn measured inside it is added.
        if (frame++ % framesPerTurn == 0 && !simulation.Ended) simulation.RunTurn();
        long before = ThreadCpuNanoseconds();
        host.RunFrames(1);
        client.ClientUpdate();
        return ThreadCpuNanoseconds() - before + viewTurn.Nanoseconds;
    }

    private static int CountViews(ClientGameData cgd, int entityCount)
    {
        int count = 0;
        for (int i = 0; i < entityCount; i++)
        {
            if (cgd.ClientEntities[i].HasAll(ClientSceneObjectComponent.ComponentId)) count++;
        }

        return count;
    }

    /// <summary>
    /// A free-form transform marks a unit; the spawners FullBoard makes sit on a node with a plain
    /// transform and are not counted.
    /// </summary>
    private static int CountUnits(GameData gd)
    {
        int count = 0;
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (gd.Entities[i].HasAll(FreeFormTransformComponent.ComponentId)) count++;
        }

        return count;
    }

    /// <summary>Runs the views' turn step after each simulated turn and times it.</summary>
    private sealed class ViewTurn : ITurnObserver
    {
        public ClientStandardModeGameManager? Client { get; set; }

        public long Nanoseconds { get; set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            if (Client == null) return;
            long before = ThreadCpuNanoseconds();
            Client.NetworkUpdate(turn);
            Nanoseconds += ThreadCpuNanoseconds() - before;
        }
    }

    private static string Machine()
    {
        string cpu = RuntimeInformation.ProcessArchitecture.ToString();
        if (File.Exists("/proc/cpuinfo"))
        {
            string? model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            // Takes the text after the colon; without a colon IndexOf gives -1 and the whole line
            // is kept. If no such line exists, the architecture name remains.
            if (model is not null) cpu = model[(model.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
        }

        return cpu + ", " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores, " + RuntimeInformation.FrameworkDescription;
    }

    /// <summary>
    /// Filled by the C library, so the fields' order and 64-bit width must match its timespec.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time the calling thread has used; on systems without the call, its wall time stands in.</summary>
    private static long ThreadCpuNanoseconds()
    {
        const int ThreadCpuClock = 3;
        // The system test comes first, so libc is not called elsewhere; a non-zero result falls
        // through to the stopwatch. Only differences between two readings on the same thread mean
        // anything.
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out TimeSpec t) == 0) return t.Seconds * 1_000_000_000 + t.Nanoseconds;
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }
}
