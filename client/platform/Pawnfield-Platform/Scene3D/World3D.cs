using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>What a <see cref="World3D.Raycast"/> found: the renderer, the point and its distance along the ray.</summary>
public readonly record struct RaycastHit(MeshRenderer Renderer, Vector3 Point, float Distance);

/// <summary>
/// The engine's 3D scene: the enabled cameras and renderers, and the render stage that draws every camera's
/// view of every renderer each frame (texture cameras into their textures, the others into the window).
/// </summary>
public sealed class World3D : IRenderStage
{
    /// <summary>The stage order of the cameras: before the interface, which draws over them.</summary>
    public const int StageOrder = -1000;

    private static readonly Comparison<Camera> ByDepth = (a, b) =>
    {
        int order = a.Depth.CompareTo(b.Depth);
        return order != 0 ? order : a.CameraSequence.CompareTo(b.CameraSequence);
    };

    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private bool camerasUnsorted;
    private int nextSequence;

    internal World3D()
    {
    }

    public int Order => StageOrder;

    /// <summary>The enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    /// <summary>The enabled renderers in the order they were enabled, which is their drawing order.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The nearest enabled mesh renderer on <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (Renderer renderer in renderers)
        {
            if (renderer is not MeshRenderer mesh || !mesh.Raycast(ray, out float distance) || distance > best) continue;
            if (found && distance == best) continue;
            best = distance;
            hit = new RaycastHit(mesh, ray.GetPoint(distance), distance);
            found = true;
        }

        return found;
    }

    public void Draw(DrawList list, RenderTarget target)
    {
        SortCameras();
        foreach (Camera camera in cameras)
        {
            RenderTexture? texture = camera.TargetTexture;
            if (texture is not null)
            {
                if (texture.IsReleased) continue;
                list.BeginTexturePass(texture, camera.Background ?? Color.Clear);
                DrawCamera(list, camera, new Vector2(texture.Width, texture.Height), clear: false);
                list.EndTexturePass();
            }
            else
            {
                DrawCamera(list, camera, new Vector2(target.Width, target.Height), clear: true);
            }
        }
    }

    internal void Add(Camera camera)
    {
        camera.CameraSequence = nextSequence++;
        cameras.Add(camera);
        camerasUnsorted = true;
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);

    internal void CameraOrderChanged() => camerasUnsorted = true;

    private void DrawCamera(DrawList list, Camera camera, Vector2 surface, bool clear)
    {
        Rect v = camera.Viewport;
        var pixels = new Rect(v.X * surface.X, v.Y * surface.Y, v.Width * surface.X, v.Height * surface.Y);
        if (clear && camera.Background is Color background) list.Rect(pixels, background);
        CameraView view = camera.View;
        list.Begin3D(view, pixels);
        foreach (Renderer renderer in renderers) renderer.Draw(list, view);
        list.End3D();
    }

    private void SortCameras()
    {
        if (!camerasUnsorted) return;
        cameras.Sort(ByDepth);
        camerasUnsorted = false;
    }
}
