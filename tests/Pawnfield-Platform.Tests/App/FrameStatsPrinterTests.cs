/*
 * Checks the --fps option and the component behind such statistics, which writes to a given
 * StringWriter while a headless host runs frames of a fixed length.
 */
using Pawnfield.App;

namespace Pawnfield.Platform.Tests.App;

public class FrameStatsPrinterTests
{
    [Fact]
    public void The_fps_option_is_read_and_off_by_default()
    {
        Assert.True(AppOptions.Parse(new[] { "--fps", "--headless" }, out _)!.ShowFrameStats);
        Assert.False(AppOptions.Parse(new[] { "--headless" }, out _)!.ShowFrameStats);
        Assert.Contains("--fps", AppOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two lines take 2 * 60 + 1 = 121 frames at 60 per second, one more than two full seconds; 59
    /// frames stay short of the first second and print nothing.
    /// </summary>
    [Theory]
    [InlineData(60, 121, 2, "fps 60.0, frame time 16.7 ms average, 16.7 ms slowest")]
    [InlineData(30, 61, 2, "fps 30.0, frame time 33.3 ms average, 33.3 ms slowest")]
    [InlineData(60, 59, 0, null)]
    public void Each_second_of_frames_prints_one_line(int framesPerSecond, int frames, int lines, string? expected)
    {
        using var host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = 1.0 / framesPerSecond });
        var output = new StringWriter();
        SceneObject stats = host.Engine.CreateObject("stats");
        stats.AddComponent(new FrameStatsPrinter(output));

        host.RunFrames(frames);

        string[] printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(lines, printed.Length);
        // The row without output has no text to compare.
        if (expected is not null) Assert.All(printed, line => Assert.Equal(expected, line));
    }
}
