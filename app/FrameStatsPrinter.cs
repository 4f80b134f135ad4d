using System.Globalization;
using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>
/// Prints, once a second of real time, the frames per second and the frame time (average and slowest frame)
/// of the second just ended, for bug reports: "--fps" turns it on.
/// </summary>
public sealed class FrameStatsPrinter : Component
{
    private readonly TextWriter output;
    private double seconds;
    private double slowest;
    private int frames;

    public FrameStatsPrinter(TextWriter output) => this.output = output;

    protected override void OnUpdate()
    {
        double delta = Engine.Time.UnscaledDeltaTime;
        seconds += delta;
        slowest = Math.Max(slowest, delta);
        frames++;
        if (seconds < 1.0) return;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fps {frames / seconds:0.0}, frame time {seconds * 1000 / frames:0.0} ms average, {slowest * 1000:0.0} ms slowest"));
        seconds = 0;
        slowest = 0;
        frames = 0;
    }
}
