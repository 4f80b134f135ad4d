/*
 * Opens the window on a temporary data folder, builds the scene once at the largest count, and for
 * each count switches units on or off, warms up and times a fixed run of frames. Wall time comes
 * from Stopwatch and CPU time from the calling thread's own clock, so the frames must run on the
 * thread that takes both readings. Results go to the given writer as rows of a Markdown table. The
 * return value is 0 after a full run and 3 when the display check reports a problem.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pawnfield.Platform;
using Pawnfield.Platform.Raylib;

namespace Pawnfield.Bench;

/// <summary>
/// The scene of <see cref="SceneFrameBenchmark"/> drawn through the real window, unpaced: frames per second
/// and the main thread's CPU time per frame, for 300 and 1,000 primitives with two cameras. Needs a display
/// (Xvfb with software GL will do).
/// </summary>
internal static class WindowFrameBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private static readonly int[] Counts = { 300, 1000 };

    public static int Run(TextWriter output)
    {
        string? problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            output.WriteLine(problem);
            return 3;
        }

        // The process id keeps two benchmarks running at the same time from sharing, and then
        // deleting, one folder.
        string data = Path.Combine(Path.GetTempPath(), "pawnfield-window-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using WindowHost host = WindowHost.Open(new HostOptions { Title = "Pawnfield window benchmark", DataFolder = data });
            Engine engine = host.Engine;
            engine.TargetFrameRate = 0;
            // Built once for 1,000 units; the 300 run uses the same objects with the rest switched
            // off, so both rows measure one scene.
            List<SceneObject> units = BenchScene.Build(engine, Counts.Max());
            output.WriteLine("machine: " + Machine());
            output.WriteLine("renderer: " + GlRenderer());
            output.WriteLine("| primitives | frames/s | main-thread CPU per frame | wall time per frame |");
            output.WriteLine("| ---: | ---: | ---: | ---: |");
            foreach (int count in Counts)
            {
                for (int i = 0; i < units.Count; i++) units[i].SetActive(i < count);
                // Runs outside both clocks, so first-use costs such as JIT compilation and the
                // change of active units stay out of the figures.
                host.RunFrames(WarmUpFrames);
                long cpuBefore = ThreadCpuNanoseconds();
                long start = Stopwatch.GetTimestamp();
                int ran = host.RunFrames(MeasuredFrames);
                double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                // Divides by the count RunFrames returned, not by MeasuredFrames, so a run that
                // ends early still gives a true average. For example, 1,200,000,000 ns over 600
                // frames prints as 2.00 ms.
                double cpuMs = (ThreadCpuNanoseconds() - cpuBefore) / 1e6 / ran;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {count:N0} | {ran / seconds:0.0} | {cpuMs:0.00} ms | {seconds * 1000 / ran:0.00} ms |"));
            }
        }
        finally
        {
            // The host is already disposed here, because its using scope ends with the try block.
            // The check matters when opening failed before the folder existed: deleting a missing
            // folder would throw and hide the first error.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }

        return 0;
    }

    private static string Machine()
    {
        string cpu = RuntimeInformation.ProcessArchitecture.ToString();
        if (File.Exists("/proc/cpuinfo"))
        {
            // Only the first match is read, as the file repeats the line for each logical
            // processor. Without such a line the architecture name stays.
            string? model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (model is not null) cpu = model[(model.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
        }

        return cpu + ", " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores, " + RuntimeInformation.FrameworkDescription;
    }

    private static string GlRenderer() => Raylib_cs.Rlgl.GetVersion() + " (" + (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? "default driver") + ")";

    /// <summary>
    /// The native call writes straight into this struct, so the order and the 64-bit width of the
    /// fields must match the C timespec of 64-bit Linux.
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
        // The number Linux gives to CLOCK_THREAD_CPUTIME_ID.
        const int ThreadCpuClock = 3;
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out TimeSpec t) == 0) return t.Seconds * 1_000_000_000 + t.Nanoseconds;
        // Has an arbitrary starting point, so only the difference of two readings means anything.
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }
}
