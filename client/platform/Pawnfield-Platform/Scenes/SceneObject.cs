namespace Pawnfield.Platform;

/// <summary>
/// A node of the scene tree: a name, a <see cref="Transform"/>, an active flag and components. Create one with
/// <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>; every change to the tree must happen on the
/// main thread and throws <see cref="WrongThreadException"/> elsewhere.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Engine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        InstanceId = engine.NextInstanceId();
    }

    public Engine Engine { get; }

    /// <summary>A number unique to this object within its engine, never reused; registries key objects by it.</summary>
    public int InstanceId { get; }

    /// <summary>The scene whose tree holds the object; objects kept across loads belong to the engine's keep scene.</summary>
    public Scene Scene { get; private set; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner.activeSelf) return false;
            }

            return true;
        }
    }

    /// <summary>True once the end-of-frame destroy has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="Destroy"/> until the object is gone.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True while a scene or template build that created it is still running.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name)
    {
        VerifyTreeAccess("Creating a scene object");
        SceneObject child = Scene.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public void SetActive(bool active)
    {
        VerifyTreeAccess("Activating or deactivating a scene object");
        if (activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        Engine.Lifecycle.OnActiveInHierarchyMayHaveChanged(this, wasActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attaches <paramref name="component"/>. On an active object it wakes and enables at once, unless a scene
    /// or template is still being built, in which case that happens when the build ends.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        VerifyTreeAccess("Adding a component");
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to the destroyed object [" + Name + "].");
        if (component.SceneObject is not null) throw new InvalidOperationException("The component " + component.GetType().Name + " is already attached to [" + component.SceneObject.Name + "].");
        component.Attach(this);
        components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed) found.Add(match);
        }

        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own is not null) return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy()
    {
        VerifyTreeAccess("Destroying a scene object");
        Engine.Lifecycle.RequestDestroy(this);
    }

    /// <summary>
    /// Destroys the object and its descendants at the end of the first frame that starts at least
    /// <paramref name="seconds"/> of scaled game time after this frame began; never in this frame unless
    /// <paramref name="seconds"/> is 0 or less. An earlier destroy already asked for wins.
    /// </summary>
    public void Destroy(float seconds)
    {
        VerifyTreeAccess("Destroying a scene object");
        if (!(seconds > 0f)) Engine.Lifecycle.RequestDestroy(this);
        else Engine.Lifecycle.RequestDestroyAt(this, Engine.Time.TimeAsDouble + seconds);
    }

    /// <summary>Moves this root object into the engine's keep scene so that scene loads do not destroy it.</summary>
    public void KeepAcrossSceneLoads()
    {
        VerifyTreeAccess("Keeping a scene object across scene loads");
        if (Parent is not null) throw new InvalidOperationException("Only a root object can be kept across scene loads; [" + Name + "] has a parent.");
        if (Scene == Engine.Scenes.KeepScene) return;
        Scene.RemoveRoot(this);
        MoveToScene(Engine.Scenes.KeepScene);
        Scene.AddRoot(this);
    }

    /// <summary>The slash-separated names from the root down to this object.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Name;

    internal void VerifyTreeAccess(string operation) => Engine.MainThread.VerifyAccess(operation);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (Transform child in Transform.Children) child.Owner.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed) found.Add(match);
        }

        foreach (Transform child in Transform.Children) child.Owner.CollectInChildren(found, includeInactive);
    }
}
