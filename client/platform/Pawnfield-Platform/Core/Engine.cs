using Pawnfield.Platform.Animation;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform;

/// <summary>The phase of the frame the engine is in; <see cref="Idle"/> between frames.</summary>
public enum FramePhase
{
    Idle,
    Input,
    UiEvents,
    Update,
    Animation,
    Routines,
    Continuations,
    LateUpdate,
    EndOfFrame,
    Render,
}

/// <summary>What an engine is built from; every member has a default that needs no window and no files.</summary>
public sealed class EngineOptions
{
    /// <summary>Draws the frames; default: draws nothing.</summary>
    public IRenderBackend? Renderer { get; init; }

    /// <summary>Feeds the input phase; default: no input.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Real time; default: a stopwatch.</summary>
    public IRealTimeSource? RealTime { get; init; }

    /// <summary>The key-value store; default: one kept in memory only.</summary>
    public Preferences? Preferences { get; init; }

    /// <summary>Plays the sounds; default: a silent backend that still keeps each sound's time.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>How many sounds can play at once.</summary>
    public int AudioVoices { get; init; } = AudioSystem.DefaultVoiceCount;
}

/// <summary>
/// One game engine instance bound to the thread that created it (the main thread). Each call of
/// <see cref="RunFrame"/> runs one frame in a fixed order: input, interface events, updates (starts first), animation
/// (tweens, animators), routines, main-thread continuations, late updates, end of frame (end-of-frame routines, destroys, scene
/// loads, preference saving, sound), render.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    private readonly IInputSource? inputSource;
    private readonly DrawList drawList = new();
    private bool lastFocus = true;
    private int lastInstanceId;
    private bool disposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        MainThread = new MainThreadDispatcher();
        Time = new GameTime(options.RealTime ?? new StopwatchTimeSource());
        Renderer = options.Renderer ?? new NullRenderBackend();
        inputSource = options.Input;
        Preferences = options.Preferences ?? Preferences.InMemory();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Rendering = new RenderPipeline();
        Assets = new AssetCatalog(this);
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        World3D = new World3D();
        Rendering.Add(World3D);
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend(), options.AudioVoices);
        Delays = new FrameDelays(this);
        current = this;
    }

    /// <summary>The engine whose main thread is the calling thread, if any (the last one created on it).</summary>
    public static Engine? Current => current;

    public MainThreadDispatcher MainThread { get; }

    public GameTime Time { get; }

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public RenderPipeline Rendering { get; }

    public AssetCatalog Assets { get; }

    public Preferences Preferences { get; }

    /// <summary>The running tweens, stepped in the animation phase.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The canvases, their layout, drawing and pointer events.</summary>
    public UiSystem Ui { get; }

    /// <summary>The part of the window clear of notches and rounded corners, in window pixels; the whole window by default.</summary>
    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Screen.Width, Screen.Height);

    public IRenderBackend Renderer { get; }

    /// <summary>The enabled cameras and renderers, and the stage that draws them.</summary>
    public World3D World3D { get; }

    /// <summary>Global shader properties; materials read them for what they do not set.</summary>
    public ShaderGlobals ShaderGlobals { get; } = new();

    /// <summary>The voices, the listener and the sound backend; stepped after late updates.</summary>
    public AudioSystem Audio { get; }

    public FramePhase Phase { get; private set; }

    /// <summary>Size of the drawing surface now.</summary>
    public RenderTarget Screen => Renderer.Target;

    /// <summary>Frames per second a window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks the host to keep the screen awake; hosts without such a notion ignore it.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Whether several touches are tracked; the pointer model of this engine reads one.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised in the input phase when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    internal Lifecycle Lifecycle { get; }

    internal FrameDelays Delays { get; }

    internal int NextInstanceId() => ++lastInstanceId;

    /// <summary>Animators enabled on active objects, stepped after the tweens.</summary>
    internal List<Animator> AnimatorsList { get; } = new();

    /// <summary>Creates a root object in the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.CreateObject(name);

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// A task that completes on the main thread once <paramref name="seconds"/> of engine time have passed,
    /// counted from the start of the current frame (between frames: the last one), and never before the next
    /// frame. Unscaled time ignores <see cref="GameTime.TimeScale"/>. It completes at the start of the
    /// continuations phase, so an <c>await</c> on the main thread resumes in that frame. Main thread only.
    /// </summary>
    public Task Delay(double seconds, bool unscaled = true, CancellationToken cancellationToken = default) =>
        Delays.Add(seconds, unscaled, cancellationToken);

    /// <summary>A task that completes in the continuations phase of the next frame.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => Delays.Add(0, unscaled: true, cancellationToken);

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double unscaledDeltaSeconds)
    {
        MainThread.VerifyAccess("Running a frame");
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Phase != FramePhase.Idle) throw new InvalidOperationException("A frame cannot start inside another frame.");
        current = this;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            Time.BeginFrame(unscaledDeltaSeconds);

            Phase = FramePhase.Input;
            Input.BeginFrame();
            inputSource?.Poll(Input);
            if (Input.HasFocus != lastFocus)
            {
                lastFocus = Input.HasFocus;
                Notify(FocusChanged, lastFocus, "Focus handler");
            }

            Phase = FramePhase.UiEvents;
            Ui.ProcessInput(Input);

            Phase = FramePhase.Update;
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();

            Phase = FramePhase.Animation;
            Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
            StepAnimators();

            Phase = FramePhase.Routines;
            Routines.Step();

            Phase = FramePhase.Continuations;
            Delays.Step();
            MainThread.Pump();

            Phase = FramePhase.LateUpdate;
            Lifecycle.RunLateUpdates();

            Phase = FramePhase.EndOfFrame;
            Routines.StepEndOfFrame();
            Lifecycle.ProcessDestroys();
            Scenes.AdvanceLoads();
            Lifecycle.ProcessDestroys();
            Preferences.SaveIfDue(Time.UnscaledTimeAsDouble);
            StepAudio();

            Phase = FramePhase.Render;
            Render();
        }
        finally
        {
            Phase = FramePhase.Idle;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>
    /// Destroys every open scene and the kept objects (their <c>OnDisable</c> and <c>OnDestroy</c> run), ends
    /// the pending delays as cancelled, saves the preferences and releases the assets and sounds.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        if (Phase != FramePhase.Idle) throw new InvalidOperationException("An engine cannot be disposed inside its own frame.");
        disposed = true;
        TearDown();
        Delays.CancelAll();
        Preferences.SaveIfChanged();
        Assets.ReleaseAll();
        Audio.StopAll();
        if (current == this) current = null;
    }

    private void TearDown()
    {
        if (!MainThread.IsMainThread)
        {
            PlatformLog.Error("The engine was disposed off its main thread; its scene objects were dropped without OnDisable and OnDestroy.");
            return;
        }

        Engine? previousEngine = current;
        current = this;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        Phase = FramePhase.EndOfFrame;
        try
        {
            Scenes.DestroyAll();
            Lifecycle.ProcessDestroys();
        }
        finally
        {
            Phase = FramePhase.Idle;
            SynchronizationContext.SetSynchronizationContext(previousContext);
            current = previousEngine;
        }
    }

    private void StepAudio()
    {
        try
        {
            Audio.Update(Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Audio backend " + Audio.Backend.Name);
        }
    }

    private void StepAnimators()
    {
        if (AnimatorsList.Count == 0) return;
        foreach (Animator animator in AnimatorsList.ToArray())
        {
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                animator.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "Animator on " + animator.SceneObject.Name);
            }
        }
    }

    private void Render()
    {
        drawList.Clear();
        RenderTarget target = Renderer.Target;
        foreach (IRenderStage stage in Rendering.OrderedStages())
        {
            try
            {
                stage.Draw(drawList, target);
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "Render stage " + stage.GetType().Name);
            }
            finally
            {
                drawList.Seal();
            }
        }

        try
        {
            Renderer.Render(drawList, Rendering.ClearColor);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "Render backend " + Renderer.GetType().Name);
        }
    }

    private static void Notify(Action<bool>? handler, bool value, string what)
    {
        if (handler is null) return;
        try { handler(value); }
        catch (Exception e) { PlatformLog.Exception(e, what); }
    }
}

/// <summary>The render stages of an engine and the colour each frame starts from.</summary>
public sealed class RenderPipeline
{
    private readonly List<IRenderStage> stages = new();
    private readonly List<IRenderStage> ordered = new();
    private bool dirty;

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public IReadOnlyList<IRenderStage> Stages => stages;

    /// <summary>Adds a stage; stages of equal order draw in the order they were added.</summary>
    public void Add(IRenderStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stages.Contains(stage)) return;
        stages.Add(stage);
        dirty = true;
    }

    public bool Remove(IRenderStage stage)
    {
        dirty = true;
        return stages.Remove(stage);
    }

    internal List<IRenderStage> OrderedStages()
    {
        if (dirty)
        {
            ordered.Clear();
            ordered.AddRange(stages.OrderBy(s => s.Order));
            dirty = false;
        }

        return ordered;
    }
}
