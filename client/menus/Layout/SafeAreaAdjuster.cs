using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// Keeps a rectangle clear of the screen's notches and rounded corners: its edge offsets follow the engine's
/// safe area (re-read whenever the safe area, the window size or the canvas scale changes). An edge whose ignore flag is set
/// stays on the screen's edge.
/// </summary>
public sealed class SafeAreaAdjuster : Component
{
    /// <summary>The rectangle to fit; null fits this object's own.</summary>
    public UiRect? target;

    /// <summary>Leaves the top edge on the screen's edge (a header drawn under the notch).</summary>
    public bool ignoreTop;

    public bool ignoreBottom;

    private Rect appliedSafeArea;
    private Vector2 appliedScreen;
    private float appliedScale;

    /// <summary>Fits the rectangle to the current safe area now.</summary>
    public void Apply()
    {
        UiRect? rect = target ?? GetComponent<UiRect>();
        if (rect is null) return;
        Rect safe = Engine.SafeArea;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        appliedSafeArea = safe;
        appliedScreen = screen;
        float scale = UnitsPerPixel(rect);
        appliedScale = scale;
        // Window pixels are y-down: the top inset is the safe area's top, the bottom inset what lies below it.
        float left = safe.X * scale;
        float right = -(screen.X - safe.XMax) * scale;
        float bottom = ignoreBottom ? 0f : (screen.Y - safe.YMax) * scale;
        float top = ignoreTop ? 0f : -safe.Y * scale;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(right, top);
    }

    protected override void OnEnable() => Apply();

    protected override void OnUpdate()
    {
        UiRect? rect = target ?? GetComponent<UiRect>();
        if (rect is null) return;
        // The canvas is scaled to the window in the layout pass, which may come after the first fit.
        if (Engine.SafeArea != appliedSafeArea || new Vector2(Engine.Screen.Width, Engine.Screen.Height) != appliedScreen || UnitsPerPixel(rect) != appliedScale) Apply();
    }

    /// <summary>Canvas units of the rectangle's parent per window pixel.</summary>
    private static float UnitsPerPixel(UiRect rect)
    {
        UiRect? parent = rect.ParentRect;
        if (parent is not null && parent.ScreenRect.Width > 0) return parent.Size.X / parent.ScreenRect.Width;
        float canvasScale = rect.Canvas?.Scale ?? 1f;
        return canvasScale > 0 ? 1f / canvasScale : 1f;
    }
}
