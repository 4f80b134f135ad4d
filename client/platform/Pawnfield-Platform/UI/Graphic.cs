using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>Something drawn in an interface rectangle; the pointer hits it where <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    /// <summary>The tint; its alpha multiplies with the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A second tint that widgets use for their hover, press and disabled looks; multiplies <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Surface properties for the drawing; null draws plainly. Images read <see cref="Platform.Material.FactorProperty"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the pointer can hit this graphic (and so reach the listeners above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills (added when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The size this graphic would like, for layouts and size fitters; (-1, -1) when it has none.</summary>
    public virtual Vector2 PreferredSize => new(-1, -1);

    /// <summary>Adds this graphic's drawing to the list; <paramref name="alpha"/> is the groups' combined alpha.</summary>
    protected internal abstract void Draw(DrawList list, Rect screenRect, float alpha);

    protected internal override void OnAwake() => _ = Rect;

    /// <summary>A colour as drawn: times the state tint, its alpha times the groups' alpha.</summary>
    protected Color Drawn(Color color, float alpha)
    {
        Color c = color * StateTint;
        return c with { A = c.A * alpha };
    }
}
