using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// A canvas whose indicators sit over world points; it reports each frame whether its camera moved, so that
/// listeners re-place their indicators only then.
/// </summary>
public sealed class WorldCanvas : Component
{
    public Canvas? canvas;
    public UiRect? parent;
    public Vector3 lastCamPosition;
    public Quaternion lastCamRotation = Quaternion.Identity;
    public bool hasCameraUpdated;

    /// <summary>Where to look for the camera; the scene's cameras when not set.</summary>
    public Func<IEnumerable<Camera?>>? CameraSource;

    public bool HasCameraUpdated => hasCameraUpdated;

    public UiRect? ParentRect => parent;

    /// <summary>The camera bound by <see cref="Init"/>.</summary>
    public Camera? Camera { get; private set; }

    public Quaternion CameraRotation => Camera?.Transform.Rotation ?? Quaternion.Identity;

    /// <summary>Binds the first camera there is and remembers its pose; without a canvas it does nothing.</summary>
    public void Init()
    {
        if (canvas == null) return;
        IEnumerable<Camera?> cameras = CameraSource?.Invoke() ?? SceneCameras();
        Camera = cameras.FirstOrDefault(c => c != null);
        if (Camera == null) return;
        lastCamPosition = Camera.Transform.Position;
        lastCamRotation = Camera.Transform.Rotation;
    }

    protected override void OnLateUpdate()
    {
        hasCameraUpdated = false;
        if (Camera is not { SceneObject.IsDestroyed: false } camera) return;
        Vector3 position = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        if (position == lastCamPosition && rotation == lastCamRotation) return;
        lastCamPosition = position;
        lastCamRotation = rotation;
        hasCameraUpdated = true;
    }

    /// <summary>The enabled cameras in drawing order.</summary>
    private static IEnumerable<Camera?> SceneCameras() => Engine.Current?.World3D.Cameras ?? (IEnumerable<Camera?>)Array.Empty<Camera?>();
}

/// <summary>Marks the battle's lower HUD canvas, which holds the interface health bars.</summary>
public sealed class GameplayCanvas : Component
{
}

/// <summary>Marks the battle's upper HUD canvas, which holds the emotes and the stage panel.</summary>
public sealed class GameplayCanvasHigh : Component
{
}
