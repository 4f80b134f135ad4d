using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>Maps world and viewport points onto a canvas, as positions from the canvas centre (y up).</summary>
public static class CanvasPositioningUtils
{
    /// <summary>
    /// The canvas position over <paramref name="worldPosition"/> as <paramref name="camera"/> sees it (the
    /// main camera, the first that draws to the screen, when null). Zero, with a logged error, without a camera.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        camera ??= MainCamera(canvas.Engine);
        if (camera is null)
        {
            PlatformLog.Error("No camera draws to the screen, so a world position cannot be placed on the canvas [" + canvas.SceneObject.Name + "].");
            return Vector3.Zero;
        }

        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        return ViewportToCanvasPosition(canvas, new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>A viewport point (0..1, origin top-left, as the cameras give them) on the canvas.</summary>
    public static Vector3 ViewportToCanvasPosition(Canvas canvas, Vector2 viewportPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Vector2 size = canvas.Rect.Size;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (0.5f - viewportPosition.Y) * size.Y, 0f);
    }

    /// <summary>The first enabled camera, in drawing order, that draws to the screen.</summary>
    public static Camera? MainCamera(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.World3D.Cameras.FirstOrDefault(c => c.TargetTexture is null);
    }
}
