using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// Gives its rectangle other edge offsets on screens no wider than <see cref="widerRatio"/> (longer side over
/// shorter side: a 4:3 tablet gets them, a 16:9 phone keeps the laid-out offsets).
/// </summary>
public sealed class WiderScreenRectOffsetAdaptor : Component
{
    /// <summary>The offsets for screens narrower than the ratio.</summary>
    public Vector2 offsetMin;

    public Vector2 offsetMax;

    public float widerRatio = 1.5f;

    private UiRect? rect;
    private Vector2 defaultOffsetMin;
    private Vector2 defaultOffsetMax;
    private bool applied;
    private Vector2 screen;

    public bool OffsetsApplied => applied;

    /// <summary>Picks the offsets for the current screen shape.</summary>
    public void Adapt()
    {
        if (rect is null) return;
        screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        float longer = MathF.Max(screen.X, screen.Y), shorter = MathF.Min(screen.X, screen.Y);
        float ratio = shorter > 0 ? longer / shorter : 1f;
        if (ratio < widerRatio)
        {
            rect.OffsetMin = offsetMin;
            rect.OffsetMax = offsetMax;
            applied = true;
        }
        else if (applied)
        {
            rect.OffsetMin = defaultOffsetMin;
            rect.OffsetMax = defaultOffsetMax;
            applied = false;
        }
    }

    protected override void OnAwake()
    {
        rect = GetComponent<UiRect>();
        if (rect is null) return;
        defaultOffsetMin = rect.OffsetMin;
        defaultOffsetMax = rect.OffsetMax;
        Adapt();
    }

    // A desktop window can change shape while it runs.
    protected override void OnUpdate()
    {
        if (new Vector2(Engine.Screen.Width, Engine.Screen.Height) != screen) Adapt();
    }
}
