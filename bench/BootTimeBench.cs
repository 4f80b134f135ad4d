/*
 * Times whole client boots and prints them as a table. Run makes one cold boot and then the warm
 * ones, first paced and then unpaced, each through BootOnce, which starts a server and a headless
 * host in a fresh temporary folder and runs frames until the main menu event arrives. The boots
 * share process-wide statics, so BootOnce resets them before and after, and they must run one
 * after another. A paced boot that never reaches the menu ends the run with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Pawnfield.App;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Localization;

namespace Pawnfield.Bench;

/// <summary>
/// Start to "MAIN_MENU_LOADED": the in-process local server started, a headless host made and the client
/// booted against the server, frames paced to 60 per second as a window runs them. The first boot of the
/// process is the cold one (the compiler's first tier, the server's first start); the others reuse the process.
/// </summary>
internal static class BootTimeBench
{
    private const int WarmBoots = 10;
    /// <summary>
    /// 1800 frames, which is 30 seconds at the paced rate; a boot that has not loaded by then
    /// counts as failed.
    /// </summary>
    private const int MaxFrames = 60 * 30;
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>
    /// Overwritten by each BootOnce, so Run copies it straight after boot 0 to keep the cold value.
    /// </summary>
    private static double lastServerStart;

    public static int Run(TextWriter output)
    {
        output.WriteLine("machine: " + QuickBench.MachineLine());
        var warm = new List<double>();
        double cold = 0;
        double coldServer = 0;
        var unpaced = new List<double>();
        // The bound is inclusive: boot 0 is the cold one and boots 1 to 10 are the warm ones.
        for (int boot = 0; boot <= WarmBoots; boot++)
        {
            double? seconds = BootOnce(paced: true);
            if (seconds is null)
            {
                output.WriteLine("boot " + boot.ToString(CultureInfo.InvariantCulture) + " did not reach the main menu");
                return 1;
            }

            if (boot == 0)
            {
                cold = seconds.Value;
                coldServer = lastServerStart;
            }
            else warm.Add(seconds.Value);
        }

        // A failed boot is kept here as NaN and does not end the run; the sort places NaN before
        // all numbers.
        for (int boot = 0; boot < WarmBoots; boot++) unpaced.Add(BootOnce(paced: false) ?? double.NaN);

        warm.Sort();
        unpaced.Sort();
        output.WriteLine("| boot | start to MAIN_MENU_LOADED |");
        output.WriteLine("| --- | ---: |");
        output.WriteLine(Row("cold (first in the process), paced at 60 fps", cold));
        output.WriteLine(Row("of which the host and the local server's cold start, side by side", coldServer));
        // With ten values this is index 5, the upper of the two middle ones.
        output.WriteLine(Row("warm, paced at 60 fps, median of " + WarmBoots.ToString(CultureInfo.InvariantCulture), warm[warm.Count / 2]));
        output.WriteLine(Row("warm, paced at 60 fps, slowest", warm[^1]));
        output.WriteLine(Row("warm, unpaced frames (the work alone), median", unpaced[unpaced.Count / 2]));
        return 0;
    }

    private static string Row(string what, double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"| {what} | {seconds * 1000:0} ms |");

    private static double? BootOnce(bool paced)
    {
        FoundationStatics.ResetAll();
        LocalizationManager.Reset();
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-boot-bench-" + Guid.NewGuid().ToString("N"));
        long start = Stopwatch.GetTimestamp();
        // As the app does: the server starts while the host is made.
        Task<LocalGameServer?> serverStart = Task.Run(() => LocalGameServer.StartAsync(Path.Combine(folder, "server")));
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(folder, "client") });
        LocalGameServer server = serverStart.GetAwaiter().GetResult() ?? throw new InvalidOperationException("The local server did not start.");
        // Taken once both the host and the server are ready, so it is about the longer of the two
        // and not their sum.
        lastServerStart = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bool loaded = false;
        double? seconds = null;
        try
        {
            using (host)
            {
                // Added before the client starts, so that the event cannot be missed if it is
                // raised during the start.
                EventsManager.getInstance().AddListener(EventsManager.MainMenuLoaded, new EventObject((_, _) => loaded = true));
                using ClientBoot boot = ClientBoot.Start(host, server.Address);
                for (int frame = 0; frame < MaxFrames && !loaded; frame++)
                {
                    HeadlessFrames.Run(host, 1);
                    if (!paced) continue;
                    // Due times count from the start of the boot, not from the first frame. If the
                    // server and client took 0.5 s to start, the first 30 frames are already due
                    // and run without a wait. The frame that loads the menu also waits for its due
                    // time before the loop ends.
                    double due = (frame + 1) * FrameSeconds;
                    while (Stopwatch.GetElapsedTime(start).TotalSeconds < due) Thread.Sleep(0);
                }

                // Read inside the using block, so that disposing the client and host is not
                // counted.
                if (loaded) seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            }
        }
        finally
        {
            // The client and host are already disposed here, so the server goes last. The SQLite
            // pools are cleared before the folder is deleted, because pooled connections keep
            // database files open, and on some systems an open file cannot be deleted.
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            FoundationStatics.ResetAll();
            LocalizationManager.Reset();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }

        return seconds;
    }
}
