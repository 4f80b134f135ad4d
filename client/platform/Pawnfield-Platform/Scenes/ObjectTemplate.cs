namespace Pawnfield.Platform;

/// <summary>
/// A named recipe for an object tree. Every instantiation builds a fresh copy; its components wake only
/// after the whole tree is built, so they can find each other in <see cref="Component.OnAwake"/>.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a copy as a root object of <paramref name="scene"/>.</summary>
    public SceneObject Instantiate(Scene scene) => Build(scene, null);

    /// <summary>Builds a copy as the last child of <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform parent) => Build(parent.Owner.Scene, parent);

    private SceneObject Build(Scene scene, Transform? parent)
    {
        Lifecycle lifecycle = scene.Engine.Lifecycle;
        lifecycle.BeginBuild();
        SceneObject root;
        try
        {
            root = scene.CreateObject(Name);
            if (parent is not null) root.Transform.SetParent(parent, false);
            build(root);
        }
        finally
        {
            lifecycle.EndBuild();
        }

        return root;
    }
}
