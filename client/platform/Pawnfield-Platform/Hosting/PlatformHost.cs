namespace Pawnfield.Platform;

/// <summary>How a host sets up its engine.</summary>
public sealed class HostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Pawnfield";

    /// <summary>
    /// The user data folder for preferences and logs. Null: the windowed host resolves the default
    /// ("$XDG_DATA_HOME/pawnfield" or "~/.local/share/pawnfield"), the headless host keeps preferences in memory.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of bundled assets registered in the catalogue; null: "assets" beside the program, if present.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The link the game was launched with ("--deep-link URL"); null for none.</summary>
    public string? DeepLink { get; init; }

    /// <summary>Length of every headless frame, in seconds.</summary>
    public double FixedDeltaSeconds { get; init; } = 1.0 / 60.0;
}

/// <summary>
/// Owns an engine and drives its frame loop against a window or a headless surface. Both hosts share this
/// loop; they differ only in how a frame is paced, where input comes from and what draws.
/// </summary>
public abstract class PlatformHost : IDisposable
{
    private bool disposed;

    protected PlatformHost(HostOptions options, IRenderBackend renderer, IInputSource input, IRealTimeSource realTime, DataFolder? data, IAudioBackend? audio = null)
    {
        Options = options;
        Data = data;
        Preferences preferences;
        if (data is not null)
        {
            data.EnsureExists();
            preferences = Preferences.Open(data.PreferencesPath);
        }
        else
        {
            preferences = Preferences.InMemory();
        }

        Engine = new Engine(new EngineOptions { Renderer = renderer, Input = input, RealTime = realTime, Preferences = preferences, Audio = audio });
        DeepLinks = new Services.DeepLinkSource(Engine.MainThread, options.DeepLink);
        string assets = options.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(assets)) Engine.Assets.RegisterFolder(assets);
    }

    public Engine Engine { get; }

    public HostOptions Options { get; }

    /// <summary>The launch link from <see cref="HostOptions.DeepLink"/> and later activations.</summary>
    public Services.DeepLinkSource DeepLinks { get; }

    /// <summary>The user data folder; null when the host keeps nothing on disk.</summary>
    public DataFolder? Data { get; }

    /// <summary>Frames run by this host so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the window was asked to close or the engine asked to quit.</summary>
    public bool ShouldStop => Engine.QuitRequested || CloseRequested;

    protected abstract bool CloseRequested { get; }

    /// <summary>Runs up to <paramref name="count"/> frames, fewer if the host is asked to stop; returns how many ran.</summary>
    public int RunFrames(int count)
    {
        int ran = 0;
        while (ran < count && !ShouldStop)
        {
            RunOneFrame();
            ran++;
        }

        return ran;
    }

    /// <summary>Runs frames until the window closes or the engine quits.</summary>
    public void Run()
    {
        while (!ShouldStop) RunOneFrame();
    }

    /// <summary>Writes the last rendered frame as a PNG file.</summary>
    public void SaveScreenshot(string path) => Png.Save(Engine.Renderer.CaptureFrame(), path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Dispose();
        Engine.Renderer.Dispose();
        Engine.Audio.Backend.Dispose();
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>Waits as the host paces frames and returns the real seconds since the previous frame.</summary>
    protected abstract double BeginFrame();

    protected virtual void OnDisposed()
    {
    }

    private void RunOneFrame()
    {
        double delta = BeginFrame();
        Engine.RunFrame(delta);
        FramesRun++;
    }
}

/// <summary>
/// A host without a window: every frame lasts exactly <see cref="HostOptions.FixedDeltaSeconds"/> of game and
/// real time, input comes from <see cref="Input"/>, and frames are drawn by the software renderer on request.
/// </summary>
public sealed class HeadlessHost : PlatformHost
{
    private readonly ManualTimeSource clock;
    private readonly double step;

    public HeadlessHost(HostOptions? options = null)
        : this(options ?? new HostOptions(), new ManualTimeSource(), new SimulatedInput())
    {
    }

    private HeadlessHost(HostOptions options, ManualTimeSource clock, SimulatedInput input)
        : base(options, new SoftwareRenderer(options.Width, options.Height), input, clock, options.DataFolder is null ? null : DataFolder.Resolve(options.DataFolder))
    {
        if (!(options.FixedDeltaSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(options), "The fixed frame time must be positive.");
        this.clock = clock;
        step = options.FixedDeltaSeconds;
        Input = input;
    }

    /// <summary>Queue simulated input here; it reaches the engine in the next frame's input phase.</summary>
    public SimulatedInput Input { get; }

    public SoftwareRenderer Renderer => (SoftwareRenderer)Engine.Renderer;

    protected override bool CloseRequested => false;

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (RunFrames(1) == 0) return condition();
        }

        return condition();
    }

    protected override double BeginFrame()
    {
        clock.Advance(step);
        return step;
    }
}
