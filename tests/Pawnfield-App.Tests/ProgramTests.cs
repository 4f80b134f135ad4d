/*
 * Runs the built program as a child process and judges it by exit code and printed output. RunApp
 * starts it with the dotnet host and waits for its end. The tests cover play against its own local
 * server, play against a server given by address, and the help text. In the second case the server
 * runs in the test process and records the requests, which proves where the child connected.
 */
using System.Diagnostics;
using Vexa.Requests.Endpoints;

namespace Pawnfield.App.Tests;

/// <summary>The program itself, run in a child process.</summary>
[Collection(BootCollection.Name)]
public sealed class ProgramTests
{
    /// <summary>
    /// Returns the exit code and the text of both streams, standard output first and standard error
    /// after it.
    /// </summary>
    private static (int Exit, string Output) RunApp(params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Pawnfield-App.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        foreach (string a in args) start.ArgumentList.Add(a);
        // Without these variables the child finds no X11 or Wayland display, so a run that tried
        // to open a window could not quietly use the developer's desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could deadlock, as a child
        // blocks once a pipe it writes to is full.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Ends child processes too, so a hung run leaves nothing behind. Assert.Fail then
            // throws, and the return below is not reached.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not finish within 90 seconds.");
        }

        return (process.ExitCode, output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult());
    }

    [Fact]
    public void With_no_server_given_the_program_plays_against_its_own_local_server()
    {
        (int exit, string output) = RunApp("--headless", "--frames", "240");

        // The output serves as the failure message, since the exit code alone says little.
        Assert.True(exit == 0, output);
        Assert.Contains("Local server: POST /" + QRVPaths.AuthenticatePlayer + " -> 200", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_given_server_is_asked_instead_of_a_local_one()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pawnfield-app-tests", Guid.NewGuid().ToString("N"));
        var paths = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Notes the requested paths without slashes and returns null, so the server still gives
        // its normal answers.
        LocalGameServer server = LocalGameServer.StartAsync(folder, o => o.Intercept = r =>
        {
            paths.Enqueue(r.Path.Trim('/'));
            return null;
        }).GetAwaiter().GetResult()!;
        try
        {
            (int exit, string output) = RunApp("--headless", "--frames", "240", "--server", server.Address);

            Assert.True(exit == 0, output);
            // The program prefixes its own server's log with this text, so its absence shows that
            // no local server answered.
            Assert.DoesNotContain("Local server:", output, StringComparison.Ordinal);
            Assert.Equal(new[] { QRVPaths.GetRemoteServerAddressByVersion, QRVPaths.AuthenticatePlayer }, paths);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            // Must come after the server has stopped and before the deletion, as pooled
            // connections hold the database file open.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Help_prints_the_options()
    {
        (int exit, string output) = RunApp("--help");

        Assert.Equal(0, exit);
        Assert.Contains("--server URL", output, StringComparison.Ordinal);
    }
}
