namespace Pawnfield.Platform;

/// <summary>
/// A component that draws into every camera's 3D pass while it is enabled on an active object, with a
/// <see cref="Material"/>. <see cref="SharedMaterial"/> may be shared by many renderers; reading
/// <see cref="Material"/> gives this renderer a copy of its own first, so changing it touches no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private bool ownsMaterial;
    private string colorProperty = Material.ColorProperty;

    /// <summary>The material as assigned, possibly shared; null draws with a white default.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one (or a white default).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial || material is null)
            {
                material = material is null ? new Material(SceneObject?.Name ?? "Material") : new Material(material);
                ownsMaterial = true;
            }

            return material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>True once this renderer draws with a material of its own rather than a shared one.</summary>
    public bool HasOwnMaterial => ownsMaterial && material is not null;

    /// <summary>
    /// The material colour this renderer's surface takes, such as <see cref="Material.PrimaryTeamColorProperty"/>;
    /// when the material lacks it, its main colour is used.
    /// </summary>
    public string ColorProperty
    {
        get => colorProperty;
        set
        {
            colorProperty = value ?? Material.ColorProperty;
            ColorPropertyId = Material.PropertyToId(colorProperty);
        }
    }

    public int ColorPropertyId { get; private set; } = Material.ColorId;

    /// <summary>The colour the surface is drawn with now, before lighting.</summary>
    public Color SurfaceColor => material is null ? Color.White : material.SurfaceColor(ColorPropertyId);

    protected internal override void OnEnable() => Engine.World3D.Add(this);

    protected internal override void OnDisable() => Engine.World3D.Remove(this);

    /// <summary>Adds this renderer's drawing to an open 3D pass seen by <paramref name="camera"/>.</summary>
    internal abstract void Draw(DrawList list, in CameraView camera);
}
