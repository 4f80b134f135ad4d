/*
 * Runs the built program in child processes and judges it by its exit code, its printed text and
 * the screenshots it saves. Each test makes its own temporary data folder and goes through RunApp,
 * which sets the child's environment and arguments, starts it and gathers both output streams. The
 * two placeholder tests share AssertPlaceholderScene, which counts matching pixels in fixed
 * regions with CountWhere. Tests that need a window first ask DisplayCheck and fail, rather than
 * skip, when it reports a problem.
 */
using System.Diagnostics;
using Pawnfield.Platform.Raylib;

namespace Pawnfield.Platform.Tests;

/// <summary>
/// Test classes that name this collection run one after another, and DisableParallelization keeps
/// other collections from running beside them. The name is a constant because the classes use it as
/// an attribute argument.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRenderCollection
{
    public const string Name = "Window render";
}

/// <summary>
/// Opens the real window through the program in a child process, one at a time: the window library may end
/// its process when no display can be opened, and the GL context belongs to the thread that opened it.
/// </summary>
[Collection(WindowRenderCollection.Name)]
public class WindowRenderTests
{
    [Fact]
    public void The_program_opens_a_window_and_its_screenshot_shows_the_placeholder_scene()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem is null, "The window render test needs a display. " + problem + " (scripts/test.sh starts Xvfb when DISPLAY is unset.)");

        string screenshot = Path.Combine(RenderPaths.Artifacts, "window-placeholder.png");
        // A picture left by an earlier run could satisfy the checks below, so it goes first.
        // File.Delete is silent when the file does not exist.
        File.Delete(screenshot);
        using var data = new TempFolder();
        (int exitCode, string output) = RunApp("--placeholder", "--frames", "10", "--screenshot", screenshot, "--data-dir", data.Path);

        // The exit code is checked before the picture is read, so a failed run reports the
        // program's own output instead of a missing file.
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        AssertPlaceholderScene(Png.Decode(File.ReadAllBytes(screenshot)));
        // Either trace is enough to show that the program wrote to the given folder.
        Assert.True(File.Exists(Path.Combine(data.Path, "preferences.json")) || Directory.Exists(Path.Combine(data.Path, "data")), "the data folder override was not used");
    }

    [Fact]
    public void The_headless_program_draws_the_same_scene_without_a_window()
    {
        string screenshot = Path.Combine(RenderPaths.Artifacts, "headless-placeholder.png");
        File.Delete(screenshot);
        // RunApp removes variables whose value is null, so the child sees neither display variable
        // even when the test machine has them set.
        using var data = new TempFolder();
        (int exitCode, string output) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--placeholder", "--headless", "--frames", "10", "--screenshot", screenshot, "--data-dir", data.Path);

        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        AssertPlaceholderScene(Png.Decode(File.ReadAllBytes(screenshot)));
    }

    [Fact]
    public void Without_a_sound_device_the_window_runs_with_silent_sound_even_when_a_sound_server_is_named()
    {
        Assert.True(DisplayCheck.Problem() is null, "The window render test needs a display.");
        using var data = new TempFolder();
        // Decides at the end whether the messages about a missing device can be expected on this
        // machine.
        bool noDevice = SoundDeviceCheck.Problem() is not null;
        // A socket path inside the fresh folder, which nothing creates, so connecting to it must
        // fail.
        string noServer = "unix:" + data.File("no-such-socket");

        (int plainExit, string plain) = RunApp("--frames", "3", "--data-dir", data.Path);
        (int namedExit, string named) = RunApp(new Dictionary<string, string?> { ["PULSE_SERVER"] = noServer }, "--frames", "3", "--data-dir", data.Path);

        // ALSA's null device takes sound and plays it nowhere: the device opens and closes like a real one.
        File.WriteAllText(data.File("asound.conf"), "pcm.!default { type null }\n");
        (int nullExit, string nullDevice) = RunApp(new Dictionary<string, string?> { ["PULSE_SERVER"] = noServer, ["ALSA_CONFIG_PATH"] = data.File("asound.conf") }, "--frames", "3", "--data-dir", data.Path);

        // All three runs must end normally whatever sound hardware the machine has; only the
        // messages further down depend on it.
        Assert.True(plainExit == 0, "The program failed (exit " + plainExit + "):\n" + plain);
        Assert.True(namedExit == 0, "The program failed (exit " + namedExit + "):\n" + named);
        Assert.True(nullExit == 0, "The program failed (exit " + nullExit + "):\n" + nullDevice);
        // The configuration file written above means something only to ALSA, which is a Linux
        // library.
        if (OperatingSystem.IsLinux()) Assert.DoesNotContain("Sounds are silent.", nullDevice, StringComparison.Ordinal);
        // With a real device the plain run may open it, so the messages below would not appear.
        if (!noDevice) return;

        // Nothing to play on: the device is not even tried. A named server that is not there: it is tried and fails.
        Assert.Contains("No sound device was found", plain, StringComparison.Ordinal);
        Assert.Contains("Sounds are silent.", plain, StringComparison.Ordinal);
        Assert.DoesNotContain("No sound device was found", named, StringComparison.Ordinal);
        Assert.Contains("Sounds are silent.", named, StringComparison.Ordinal);
    }

    /// <summary>What the placeholder scene shows on either host: title, box left, sphere right, a line, the inset.</summary>
    private static void AssertPlaceholderScene(PixelImage image)
    {
        // The regions below are given in pixels of a 1280 by 720 frame, so the size has to hold
        // first.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The top left pixel serves as the background colour; the scene must leave that corner
        // uncovered.
        Color background = image.GetPixel(0, 0);
        // The frame has 921,600 pixels, so about 11 percent of them must differ from the
        // background.
        Assert.True(RenderPaths.CountDifferentFrom(image, background) > 100_000, "the frame is nearly empty");
        Assert.True(CountWhere(image, 0, 0, 1280, 200, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) > 200, "the title text is missing");
        // A margin between channels, not an absolute level, tolerates shading: blue 0.7 over red
        // 0.3 passes, while white and grey fail because their channels are equal.
        Func<Color, bool> blue = c => c.B > c.R + 0.3f;
        Func<Color, bool> red = c => c.R > c.G + 0.3f && c.R > c.B + 0.3f;
        Assert.True(CountWhere(image, 640, 200, 640, 300, blue) > 2000, "the blue sphere is missing from the right half");
        // Together with the check before it this fixes the handedness of the view; a few stray
        // pixels are allowed.
        Assert.True(CountWhere(image, 0, 200, 640, 300, blue) < 100, "the blue sphere shows on the left: the view is mirrored");
        Assert.True(CountWhere(image, 0, 200, 640, 300, red) > 5000, "the red box is missing from the left half");
        // High green keeps the red box out of this count and low blue keeps white text out.
        Assert.True(CountWhere(image, 0, 400, 1280, 200, c => c.R > 0.9f && c.G > 0.8f && c.B < 0.35f) > 1000, "the yellow line is missing");
        // The region is the top right square of 200 pixels, 40,000 in all, of which more than
        // 3,000 must be magenta.
        Assert.True(CountWhere(image, 1080, 0, 200, 200, c => c.R > 0.4f && c.B > 0.4f && c.G < 0.2f) > 3000, "the render texture inset is missing");
    }

    [Fact]
    public void The_sample_panel_in_a_window_matches_the_headless_drawing()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem is null, "The window render test needs a display. " + problem + " (scripts/test.sh starts Xvfb when DISPLAY is unset.)");

        string window = Path.Combine(RenderPaths.Artifacts, "window-ui-sample.png");
        string headless = Path.Combine(RenderPaths.Artifacts, "ui-sample-headless-app.png");
        File.Delete(window);
        File.Delete(headless);
        using var data = new TempFolder();
        (int exitCode, string output) = RunApp("--ui-sample", "--frames", "10", "--screenshot", window, "--data-dir", data.Path);
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        (exitCode, output) = RunApp("--ui-sample", "--headless", "--frames", "10", "--screenshot", headless, "--data-dir", data.Path);
        Assert.True(exitCode == 0, "The headless program failed (exit " + exitCode + "):\n" + output);

        PixelImage windowImage = Png.Decode(File.ReadAllBytes(window));
        // The window picture is checked on its own first, because two drawings that are wrong in
        // the same way would still agree.
        UI.UiSampleChecks.Verify(windowImage);
        float agreement = UI.UiSampleChecks.BlockAgreement(windowImage, Png.Decode(File.ReadAllBytes(headless)));
        // Agreement is a share from 0 to 1, so 0.93 fails and is reported as 7%.
        Assert.True(agreement > 0.95f, "the window and the headless drawing differ in " + ((1 - agreement) * 100).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "% of the blocks");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        // WAYLAND_DISPLAY is removed so that the program cannot turn to it when the X display does
        // not answer.
        using var data = new TempFolder();
        (int exitCode, string output) = RunApp(new Dictionary<string, string?> { ["DISPLAY"] = ":7391", ["WAYLAND_DISPLAY"] = null }, "--frames", "1", "--data-dir", data.Path);

        // The exact code tells an orderly refusal from a crash, which would also end with a
        // nonzero code.
        Assert.Equal(3, exitCode);
        Assert.Contains("No X server is listening on DISPLAY [:7391]", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_takes_a_launch_link_and_hands_it_to_the_deep_link_source_without_logging_its_query()
    {
        using var data = new TempFolder();
        (int exitCode, string output) = RunApp("--headless", "--frames", "1", "--data-dir", data.Path, "--deep-link", "pawnfield://open/arena?token=s3cret");

        Assert.Equal(0, exitCode);
        // Scheme, host and path stay readable in the log while the text after the question mark is
        // replaced by a mask.
        Assert.Contains("Deep links: launched with link [pawnfield://open/arena?<masked", output, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret", output, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output) RunApp(params string[] args) => RunApp(new Dictionary<string, string?>(), args);

    /// <summary>
    /// Starts the program with the inherited environment changed by the given pairs. The returned
    /// text is all of standard output followed by all of standard error, so it does not show how
    /// their lines interleaved.
    /// </summary>
    private static (int ExitCode, string Output) RunApp(Dictionary<string, string?> environment, params string[] args)
    {
        Assert.True(File.Exists(RenderPaths.AppAssembly), "The program is not built at " + RenderPaths.AppAssembly);
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(RenderPaths.AppAssembly);
        // ArgumentList quotes each entry itself, so a path with spaces arrives as one argument.
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (KeyValuePair<string, string?> pair in environment)
        {
            if (pair.Value is null) start.Environment.Remove(pair.Key);
            else start.Environment[pair.Key] = pair.Value;
        }

        using Process process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody drains would block,
        // and the wait would then run to its limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The whole tree is killed so that no process started by the child outlives the test;
            // Assert.Fail then throws, so the return is not reached.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not finish within 90 seconds.");
        }

        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Counts pixels that pass the test in a rectangle. Parts beyond the right or bottom edge are
    /// skipped, but x0 and y0 must not be negative.
    /// </summary>
    private static int CountWhere(PixelImage image, int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y0 + height && y < image.Height; y++)
        {
            for (int x = x0; x < x0 + width && x < image.Width; x++)
            {
                if (test(image.GetPixel(x, y))) count++;
            }
        }

        return count;
    }
}
