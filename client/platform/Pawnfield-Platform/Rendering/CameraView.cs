using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Where a 3D pass looks from: the camera looks from <see cref="Position"/> towards <see cref="Target"/> with a
/// perspective or orthographic projection. By default the view is right-handed (world +X shows on the left
/// when looking along +Z); with <see cref="LeftHanded"/> it follows <see cref="Transform"/>'s axes instead, so a
/// camera object's right (+X) shows on the right of the screen while it looks along its forward (+Z).
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Target,
    Vector3 Up,
    float FieldOfViewDegrees = 60f,
    bool Orthographic = false,
    float OrthographicHeight = 10f,
    float Near = 0.1f,
    float Far = 1000f,
    bool LeftHanded = false)
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Matrix4x4 ViewMatrix => LeftHanded ? Matrix4x4.CreateLookAt(Position, Target, Up) * MirrorX : Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicHeight * aspect, OrthographicHeight, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewDegrees * MathF.PI / 180f, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Projects a world point to pixels (origin top-left) of a viewport; Z is the view depth, negative when the
    /// point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), ViewProjection(width / height));
        float depth = Vector3.Dot(world - Position, Vector3.Normalize(Target - Position));
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, depth);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height, depth);
    }

    /// <summary>The ray through a pixel of a viewport: origin and normalized direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        Matrix4x4.Invert(ViewProjection(width / height), out Matrix4x4 inverse);
        float x = pixel.X / width * 2f - 1f, y = 1f - pixel.Y / height * 2f;
        Vector4 near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        Vector4 far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}

/// <summary>Unit primitives: box 1x1x1, sphere of diameter 1, cylinder and capsule of diameter 1 and height 2, plane 1x1 on XZ facing +Y. All centred on the origin.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
