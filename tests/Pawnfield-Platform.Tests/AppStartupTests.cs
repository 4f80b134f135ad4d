/*
 * Starts the built program as a child process for each row of Cases and checks its error output
 * and exit code. The constructor lays out a temporary folder with files in places where folders
 * are needed. Place puts that folder's path into both the arguments and the expected text, and
 * RunApp starts the program with a changed environment and collects what it wrote.
 */
using System.Diagnostics;

namespace Pawnfield.Platform.Tests;

/// <summary>
/// The game started with bad options or paths: before the first frame it prints one line naming what is wrong
/// and exits with code 2, without a stack trace. No case opens a window: the display is taken away.
/// </summary>
public sealed class AppStartupTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public AppStartupTests()
    {
        File.WriteAllText(_temp.File("a-file"), "not a folder");
        // The folder logs-blocked can serve as a data folder, but the name data inside it is taken
        // by a file, so the error shows up one level deeper.
        Directory.CreateDirectory(_temp.File("logs-blocked"));
        File.WriteAllText(Path.Combine(_temp.File("logs-blocked"), "data"), "not a folder");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The rows are static and made without a test instance, so they hold {temp} in place of a path
    /// that differs per instance.
    /// </summary>
    public static TheoryData<string, string[], string> Cases() => new()
    {
        { "unknown option", new[] { "--headless", "--fast" }, "Unknown option [--fast]." },
        { "frames that are no number", new[] { "--headless", "--frames", "ten" }, "--frames needs a positive whole number, not [ten]." },
        { "data folder that is a file", new[] { "--headless", "--frames", "1", "--data-dir", "{temp}/a-file" },
            "The data folder [{temp}/a-file] is a file, not a folder; give a folder you can write to with --data-dir DIR." },
        { "data folder under a file", new[] { "--headless", "--frames", "1", "--data-dir", "{temp}/a-file/pawnfield" },
            "The data folder [{temp}/a-file/pawnfield] cannot be written (" },
        { "log folder that is a file", new[] { "--headless", "--frames", "1", "--data-dir", "{temp}/logs-blocked" },
            "The log folder [{temp}/logs-blocked/data] inside the data folder is a file, not a folder;" },
        // The user's own data folder, under a home that is a file: found before a window would be opened.
        { "default data folder that cannot be made", new[] { "--frames", "1" },
            "The data folder [{temp}/a-file/.local/share/pawnfield] cannot be written (" },
        { "screenshot into a folder", new[] { "--headless", "--screenshot", "{temp}" }, "The screenshot file [{temp}] is a folder, not a file." },
        { "screenshot under a file", new[] { "--headless", "--screenshot", "{temp}/a-file/shot.png" },
            "The screenshot file [{temp}/a-file/shot.png] cannot be written: its folder [{temp}/a-file] is a file, not a folder." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_path_or_option_gives_one_line_and_exit_code_2_before_the_first_frame(string input, string[] args, string firstLine)
    {
        (int exit, string output, string errors) = RunApp(args.Select(Place).ToArray());

        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length > 0, input + ": nothing on standard error; output was: " + output);
        // Compared by its start because some rows end at an opening bracket, after which the
        // reason for the failure follows.
        Assert.StartsWith(Place(firstLine), lines[0], StringComparison.Ordinal);
        Assert.Equal(2, exit);
        // Stack trace lines in .NET begin with this text.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        // The refused run must not have overwritten the file that stood in its way.
        Assert.Equal("not a folder", File.ReadAllText(_temp.File("a-file")));
    }

    private string Place(string text) => text.Replace("{temp}", _temp.Path, StringComparison.Ordinal);

    private (int Exit, string Output, string Errors) RunApp(string[] args)
    {
        Assert.True(File.Exists(RenderPaths.AppAssembly), "The program is not built at " + RenderPaths.AppAssembly);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(RenderPaths.AppAssembly);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // With this variable gone the default data folder is looked for under HOME, which is set
        // to a plain file below, so it cannot be created.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment["HOME"] = _temp.File("a-file");

        using Process process = Process.Start(start)!;
        // Both streams are read while the program runs. If one were left unread, its pipe could
        // fill up, the program would block on writing and the wait would time out.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Killing the whole tree leaves no child processes running after the failed test.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not finish within 90 seconds.");
        }

        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
