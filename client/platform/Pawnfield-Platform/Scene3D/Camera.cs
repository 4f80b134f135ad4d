using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Draws the enabled renderers as seen from its object: it looks along the transform's forward (+Z) with the
/// transform's up, and shows the transform's right (+X) on the right. It draws into a <see cref="Viewport"/> of
/// the window, or into <see cref="TargetTexture"/> when one is set. Cameras draw in ascending <see cref="Depth"/>.
/// Screen points are pixels of the camera's surface with the origin top-left; viewport points are the same
/// measured from 0 to 1 across the camera's viewport.
/// </summary>
public sealed class Camera : Component
{
    private float depth;
    private float fieldOfView = 60f;
    private float near = 0.1f;
    private float far = 1000f;
    private float orthographicHeight = 10f;
    private Rect viewport = new(0, 0, 1, 1);

    /// <summary>Vertical field of view in degrees, for perspective cameras; kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip
    {
        get => near;
        set => near = value > 0 && float.IsFinite(value) ? value : 0.1f;
    }

    public float FarClip
    {
        get => far;
        set => far = float.IsFinite(value) ? value : 1000f;
    }

    public bool Orthographic { get; set; }

    /// <summary>World units from the bottom to the top of the view, for orthographic cameras.</summary>
    public float OrthographicHeight
    {
        get => orthographicHeight;
        set => orthographicHeight = value > 0 && float.IsFinite(value) ? value : 10f;
    }

    /// <summary>The part of the surface drawn into, from 0 to 1 on each axis, origin top-left.</summary>
    public Rect Viewport
    {
        get => viewport;
        set
        {
            Rect clamped = value.Intersect(new Rect(0, 0, 1, 1));
            viewport = clamped.Width > 0 && clamped.Height > 0 ? clamped : new Rect(0, 0, 1, 1);
        }
    }

    /// <summary>Drawing order among cameras: lower first, so higher ones draw over them.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled) Engine.World3D.CameraOrderChanged();
        }
    }

    /// <summary>Colour the viewport is filled with before drawing; null draws over what is there.</summary>
    public Color? Background { get; set; }

    /// <summary>Draw into this texture instead of the window; its size is then the camera's surface.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The surface size in pixels: the target texture's, or the window's.</summary>
    public Vector2 SurfaceSize
    {
        get
        {
            if (TargetTexture is RenderTexture texture) return new Vector2(texture.Width, texture.Height);
            RenderTarget screen = Engine.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>The viewport in pixels of the surface.</summary>
    public Rect PixelRect
    {
        get
        {
            Vector2 size = SurfaceSize;
            return new Rect(viewport.X * size.X, viewport.Y * size.Y, viewport.Width * size.X, viewport.Height * size.Y);
        }
    }

    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The view this camera draws with now.</summary>
    public CameraView View
    {
        get
        {
            Matrix4x4 world = Transform.LocalToWorld;
            Vector3 position = world.Translation;
            Vector3 forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
            Vector3 up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
            if (!float.IsFinite(forward.X)) forward = Vector3.UnitZ;
            if (!float.IsFinite(up.X)) up = Vector3.UnitY;
            return new CameraView(position, position + forward, up, fieldOfView, Orthographic, orthographicHeight, near, Math.Max(far, near * 1.001f), LeftHanded: true);
        }
    }

    /// <summary>A world point in screen pixels; Z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Rect r = PixelRect;
        Vector3 p = View.WorldToScreen(world, r.Width, r.Height);
        return new Vector3(p.X + r.X, p.Y + r.Y, p.Z);
    }

    /// <summary>A world point in viewport units (0 to 1 across the viewport, origin top-left); Z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Rect r = PixelRect;
        Vector3 p = View.WorldToScreen(world, r.Width, r.Height);
        return new Vector3(p.X / r.Width, p.Y / r.Height, p.Z);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 forward = Vector3.Normalize(View.Target - View.Position);
        float along = Vector3.Dot(ray.Direction, forward);
        float planeDistance = screen.Z - Vector3.Dot(ray.Origin - View.Position, forward);
        return along > 1e-6f ? ray.GetPoint(planeDistance / along) : ray.Origin;
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        Rect r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + viewportPoint.X * r.Width, r.Y + viewportPoint.Y * r.Height, viewportPoint.Z));
    }

    /// <summary>The picking ray through a screen pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Rect r = PixelRect;
        (Vector3 origin, Vector3 direction) = View.ScreenPointToRay(new Vector2(screen.X - r.X, screen.Y - r.Y), r.Width, r.Height);
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Rect r = PixelRect;
        return ScreenPointToRay(new Vector2(r.X + viewportPoint.X * r.Width, r.Y + viewportPoint.Y * r.Height));
    }

    internal int CameraSequence { get; set; }

    protected internal override void OnEnable() => Engine.World3D.Add(this);

    protected internal override void OnDisable() => Engine.World3D.Remove(this);
}
