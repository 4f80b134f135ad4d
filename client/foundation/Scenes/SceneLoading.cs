using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>A scene load as the loaders follow it.</summary>
public interface ISceneLoadOperation
{
    /// <summary>0 when started, up to 1 when done.</summary>
    float Progress { get; }

    bool IsDone { get; }
}

/// <summary>Starts scene loads and waits on engine time between checks of their progress.</summary>
public interface ISceneLoader
{
    /// <summary>Starts loading <paramref name="sceneName"/>, replacing the open scenes; objects kept across loads survive.</summary>
    ISceneLoadOperation LoadScene(string sceneName);

    /// <summary>A wait of <paramref name="seconds"/> of unscaled engine time, resuming on the main thread.</summary>
    Task Delay(double seconds);
}

/// <summary>Scene loads of the running engine.</summary>
public sealed class EngineSceneLoader : ISceneLoader
{
    private readonly Engine engine;

    public EngineSceneLoader(Engine engine)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    /// <summary>The loader registered in <see cref="Locator"/>, else one over the engine of the calling thread.</summary>
    public static ISceneLoader Resolve()
    {
        if (Locator.Instance is not null && Locator.Has(out ISceneLoader? registered) && registered is not null) return registered;
        Engine engine = Engine.Current ?? throw new InvalidOperationException("Scenes are loaded on the engine's main thread.");
        return new EngineSceneLoader(engine);
    }

    public ISceneLoadOperation LoadScene(string sceneName) => new Operation(engine.Scenes.LoadAsync(sceneName));

    public Task Delay(double seconds) => engine.Delay(seconds);

    private sealed class Operation : ISceneLoadOperation
    {
        private readonly SceneLoad load;

        public Operation(SceneLoad load) => this.load = load;

        public float Progress => load.Progress;

        public bool IsDone => load.IsDone;
    }
}
