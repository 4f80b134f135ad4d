namespace Pawnfield.Platform;

/// <summary>
/// Scene definitions and loads. A load replaces every open scene except the keep scene. It takes two
/// end-of-frame steps: the first builds the new scene (its objects do not wake yet, progress 0.9), the next
/// destroys the old scenes' objects, activates the new one (awake and enable, tree order) and completes.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across scene loads.</summary>
    public const string KeepSceneName = "KeepAcrossLoads";

    /// <summary>Name of the empty scene that is active before any load.</summary>
    public const string InitialSceneName = "Start";

    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> definitions = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoad> loads = new();
    private readonly List<Scene> loaded = new();

    private const int MaxTeardownPasses = 8;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        KeepScene = new Scene(engine, KeepSceneName) { IsLoaded = true };
        var initial = new Scene(engine, InitialSceneName) { IsLoaded = true };
        loaded.Add(initial);
        ActiveScene = initial;
    }

    /// <summary>Holds objects kept across scene loads; never unloaded.</summary>
    public Scene KeepScene { get; }

    /// <summary>The scene new objects normally go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Open scenes other than the keep scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a load activated its scene: (previous active scene, new active scene).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>True while a load is queued or running.</summary>
    public bool IsLoading => loads.Count > 0;

    /// <summary>Defines (or redefines) how the scene named <paramref name="name"/> is built.</summary>
    public void Define(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        definitions[name] = build;
    }

    public bool IsDefined(string name) => definitions.ContainsKey(name);

    /// <summary>Queues a load that replaces the open scenes; an undefined name completes as a logged failure.</summary>
    public SceneLoad LoadAsync(string name)
    {
        engine.MainThread.VerifyAccess("Loading a scene");
        var load = new SceneLoad(name);
        loads.Enqueue(load);
        return load;
    }

    /// <summary>Every root object of the open scenes, the keep scene last.</summary>
    public IEnumerable<SceneObject> AllRootObjects()
    {
        foreach (Scene scene in loaded)
        {
            foreach (SceneObject root in scene.RootObjects) yield return root;
        }

        foreach (SceneObject root in KeepScene.RootObjects) yield return root;
    }

    internal void AdvanceLoads()
    {
        if (loads.Count == 0) return;
        SceneLoad load = loads.Peek();
        if (load.Stage == 0) Build(load);
        else Activate(load);
        if (load.IsDone) loads.Dequeue();
    }

    /// <summary>
    /// Teardown: ends the queued loads as failed (a scene built but not activated goes without callbacks), then
    /// destroys the objects of the open scenes and of the keep scene, repeating while destroy handlers made new ones.
    /// </summary>
    internal void DestroyAll()
    {
        while (loads.Count > 0)
        {
            SceneLoad load = loads.Dequeue();
            if (load.Building is not null && load.Stage == 1) engine.Lifecycle.DiscardBuiltScene(load.Building);
            load.Finish("The engine was disposed before scene [" + load.SceneName + "] was loaded.");
        }

        for (int pass = 0; pass < MaxTeardownPasses; pass++)
        {
            bool any = false;
            foreach (Scene scene in loaded.Append(KeepScene).ToArray())
            {
                if (scene.RootObjects.Count == 0) continue;
                any = true;
                engine.Lifecycle.DestroySceneObjects(scene);
            }

            engine.Lifecycle.ProcessDestroys();
            if (!any) return;
        }

        PlatformLog.Warning("Destroy handlers kept creating scene objects during teardown; the rest were dropped.");
    }

    private void Build(SceneLoad load)
    {
        if (!definitions.TryGetValue(load.SceneName, out Action<Scene>? build))
        {
            Fail(load, "Scene [" + load.SceneName + "] is not defined.", null);
            return;
        }

        var scene = new Scene(engine, load.SceneName) { IsBuilding = true };
        load.Building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            engine.Lifecycle.DiscardBuiltScene(scene);
            Fail(load, "Scene [" + load.SceneName + "] failed to build: " + e.Message, e);
            return;
        }

        load.Stage = 1;
        load.Progress = 0.9f;
    }

    private void Activate(SceneLoad load)
    {
        Scene scene = load.Building!;
        Scene previous = ActiveScene;
        foreach (Scene old in loaded.ToArray())
        {
            engine.Lifecycle.DestroySceneObjects(old);
            old.IsLoaded = false;
            loaded.Remove(old);
            try { SceneUnloaded?.Invoke(old); }
            catch (Exception e) { PlatformLog.Exception(e, "Scene unloaded handler of [" + old.Name + "]"); }
        }

        scene.IsBuilding = false;
        scene.IsLoaded = true;
        scene.LoadedAtTime = engine.Time.TimeAsDouble;
        loaded.Add(scene);
        ActiveScene = scene;
        engine.Lifecycle.ActivateScene(scene);
        load.Scene = scene;
        try { ActiveSceneChanged?.Invoke(previous, scene); }
        catch (Exception e) { PlatformLog.Exception(e, "Active scene changed handler of [" + scene.Name + "]"); }
        load.Finish(null);
    }

    private static void Fail(SceneLoad load, string message, Exception? cause)
    {
        if (cause is null) PlatformLog.Error(message);
        else PlatformLog.Exception(cause, message);
        load.Finish(message);
    }
}
