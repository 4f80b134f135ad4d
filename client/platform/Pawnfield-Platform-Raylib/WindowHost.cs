using Raylib_cs;

namespace Pawnfield.Platform.Raylib;

/// <summary>Thrown when no window can be opened; the message says why and what to do.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message)
    {
    }
}

/// <summary>
/// The windowed host: a resizable Raylib window (1280x720 by default) paced at the engine's target frame rate,
/// with sound on the machine's device, or silent sound when it has none.
/// The window belongs to the thread that opened it; every call must come from that thread.
/// </summary>
public sealed class WindowHost : PlatformHost
{
    private bool firstFrame = true;
    private int appliedFrameRate = int.MinValue;

    private WindowHost(HostOptions options)
        : base(options, new RaylibRenderBackend(), new RaylibInput(), new StopwatchTimeSource(), DataFolder.Resolve(options.DataFolder), RaylibAudioBackend.OpenOrSilent())
    {
    }

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static WindowHost Open(HostOptions? options = null)
    {
        options ??= new HostOptions();
        string? problem = DisplayCheck.Problem();
        if (problem is not null) throw new DisplayUnavailableException(problem);

        NativeEnvironment.SetIfUnset("mesa_glthread", "true");
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened (no usable display or OpenGL 3.3 driver). Run with --headless to go without one.");
        }

        // Escape belongs to the game, not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        try
        {
            return new WindowHost(options);
        }
        catch
        {
            Raylib_cs.Raylib.CloseWindow();
            throw;
        }
    }

    protected override bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    protected override double BeginFrame()
    {
        int wanted = Engine.TargetFrameRate;
        if (wanted != appliedFrameRate)
        {
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, wanted));
            appliedFrameRate = wanted;
        }

        if (firstFrame)
        {
            firstFrame = false;
            return wanted > 0 ? 1.0 / wanted : 0.0;
        }

        return Raylib_cs.Raylib.GetFrameTime();
    }

    protected override void OnDisposed() => Raylib_cs.Raylib.CloseWindow();
}
