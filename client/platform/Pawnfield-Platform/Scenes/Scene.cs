namespace Pawnfield.Platform;

/// <summary>A named tree of scene objects. Scenes are defined by name and loaded through <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>True from activation until the scene is replaced by a load.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while its builder runs and until it is activated; its objects do not wake before that.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>Scaled game time at activation.</summary>
    public double LoadedAtTime { get; internal set; }

    /// <summary>Scaled game seconds since the scene was activated: the scene clock.</summary>
    public float TimeSinceLoad => (float)(Engine.Time.TimeAsDouble - LoadedAtTime);

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        Engine.MainThread.VerifyAccess("Creating a scene object");
        if (!IsLoaded && !IsBuilding) throw new InvalidOperationException("Scene [" + Name + "] is not loaded; objects cannot be created in it.");
        var created = new SceneObject(Engine, this, name);
        roots.Add(created);
        Engine.Lifecycle.OnObjectCreated(created);
        return created;
    }

    /// <summary>Finds an object by a slash-separated path from a root, e.g. "Canvas/Panel".</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject root in roots)
        {
            if (!string.Equals(root.Name, rootName, StringComparison.Ordinal)) continue;
            if (slash < 0) return root;
            Transform? found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.Owner;
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!roots.Remove(root)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }
}
