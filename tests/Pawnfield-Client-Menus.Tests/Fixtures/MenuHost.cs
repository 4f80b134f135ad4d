using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

/// <summary>Tests of menu screens share the client's process-wide tick and registry, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuUiCollection
{
    public const string Name = "Menu screens";
}

/// <summary>
/// A headless host with the client tick running (as the bootstrapper runs it in the game), a 1280x720 canvas
/// and services registered for the test's length only. Frames last <c>delta</c> seconds.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private readonly List<Action> unregister = new();

    public MenuHost(double delta = 0.125)
    {
        Host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = delta });
        Locator.Init();
        SceneObject tick = Engine.CreateObject("Tick");
        tick.AddComponent(new BootstrapperComponent
        {
            Bootstrapper = new TickingServiceLocatorBootstrapper(new ListOfServiceLocators(), () => Engine.Time.DeltaTime, Engine.MainThread),
        });
        tick.KeepAcrossSceneLoads();
        Canvas = UiTheme.ScaleToReference(Canvas.Create(Engine.Scenes.ActiveScene, "Menu"));
        // The tick starts in the first frame; tests begin after it.
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public UiRect Root => Canvas.Rect;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Registers a service under <typeparamref name="T"/> until the host is disposed.</summary>
    public T Register<T>(T service) where T : class
    {
        if (Locator.Has<T>()) Locator.Unregister<T>();
        Locator.Register(service);
        unregister.Add(() => Locator.Unregister<T>());
        return service;
    }

    public void Screenshot(string fileName)
    {
        Host.SaveScreenshot(Path.Combine(Artifacts, fileName));
    }

    public static string Artifacts
    {
        get
        {
            string root = typeof(MenuHost).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public static string F(float value) => MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="action"/> when the host is disposed, before the engine goes.</summary>
    public void OnDispose(Action action) => unregister.Add(action);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Frames(1);
            if (condition()) return i;
        }

        throw new Xunit.Sdk.XunitException("The condition did not hold within " + maxFrames + " frames.");
    }

    public void Dispose()
    {
        foreach (Action a in unregister) a();
        // Destroying everything lets every component unregister from the shared tick before the engine goes.
        foreach (SceneObject root in Engine.Scenes.AllRootObjects().ToList()) root.Destroy();
        Host.RunFrames(1);
        Updatables.Update();
        Host.Dispose();
    }
}

/// <summary>Records the sounds asked for.</summary>
internal sealed class RecordingAudio : IAudioService
{
    public List<AudioType> Played { get; } = new();

    public void PlaySound2DAndForget(AudioType type, float delay = 0f) => Played.Add(type);
}
