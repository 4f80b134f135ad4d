using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>A triangle list with one normal per vertex; triangles wind counter-clockwise seen from outside.</summary>
public sealed class TriangleMesh
{
    public TriangleMesh(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }
}

/// <summary>
/// The unit primitives as triangle meshes, shared by the render backends so every host draws the same shapes,
/// and the light both use: one directional light plus ambient, shading computed per vertex.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 12;
    private static readonly TriangleMesh BoxMesh = BuildBox();
    private static readonly TriangleMesh SphereMesh = BuildCapsule(0f, Rings, Segments);
    private static readonly TriangleMesh CylinderMesh = BuildCylinder();
    private static readonly TriangleMesh CapsuleMesh = BuildCapsule(0.5f, Rings, Segments);
    private static readonly TriangleMesh PlaneMesh = BuildPlane();

    /// <summary>
    /// Direction the light travels in, world space: down and away from a camera that stands at -Z looking along
    /// +Z, coming from its upper right, so the faces it sees are lit.
    /// </summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public const float Ambient = 0.35f;

    public static TriangleMesh Get(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => BoxMesh,
        PrimitiveShape.Sphere => SphereMesh,
        PrimitiveShape.Cylinder => CylinderMesh,
        PrimitiveShape.Capsule => CapsuleMesh,
        _ => PlaneMesh,
    };

    /// <summary>The rings and segments of the round shapes (sphere and capsule) as <see cref="Get"/> builds them.</summary>
    public static (int Rings, int Segments) RoundDetail => (Rings, Segments);

    /// <summary>
    /// A sphere or capsule with fewer rings and segments, for drawing it small: the outline of one built with
    /// r rings lies within radius·(1 − cos(90°/r)) of the true shape. Any other shape is returned as it is.
    /// </summary>
    public static TriangleMesh GetCoarse(PrimitiveShape shape, int rings)
    {
        if (rings < 2 || rings % 2 != 0) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A round shape needs an even number of rings, at least 2.");
        return shape switch
        {
            PrimitiveShape.Sphere => BuildCapsule(0f, rings, rings * 2),
            PrimitiveShape.Capsule => BuildCapsule(0.5f, rings, rings * 2),
            _ => Get(shape),
        };
    }

    /// <summary>The lit colour of a surface with a world-space normal.</summary>
    public static Color Shade(Color color, Vector3 worldNormal)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(worldNormal), -LightDirection));
        float light = Ambient + (1f - Ambient) * diffuse;
        return new Color(color.R * light, color.G * light, color.B * light, color.A);
    }

    /// <summary>
    /// The four corners of a wide line's band, turned to face the camera: from-left, from-right, to-right,
    /// to-left. False when the line has no length.
    /// </summary>
    public static bool LineBand(Vector3 from, Vector3 to, float width, in CameraView camera, Span<Vector3> corners)
    {
        Vector3 along = to - from;
        if (along.LengthSquared() < 1e-12f || corners.Length < 4) return false;
        Vector3 view = camera.Orthographic ? camera.Target - camera.Position : (from + to) * 0.5f - camera.Position;
        Vector3 side = Vector3.Cross(along, view);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f * along.Length() ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side) * (width * 0.5f);
        corners[0] = from - side;
        corners[1] = from + side;
        corners[2] = to + side;
        corners[3] = to - side;
        return true;
    }

    private static TriangleMesh BuildBox()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            Vector3 c = n * 0.5f;
            Vector3 a = c - u * 0.5f - v * 0.5f, b = c + u * 0.5f - v * 0.5f, d = c + u * 0.5f + v * 0.5f, e = c - u * 0.5f + v * 0.5f;
            AddQuad(positions, normals, a, b, d, e, n);
        }

        return new TriangleMesh(positions.ToArray(), normals.ToArray());
    }

    private static TriangleMesh BuildPlane()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        AddQuad(positions, normals, new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        return new TriangleMesh(positions.ToArray(), normals.ToArray());
    }

    private static TriangleMesh BuildCylinder()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int s = 0; s < Segments; s++)
        {
            Vector3 d0 = Around(s), d1 = Around(s + 1);
            Vector3 b0 = d0 * 0.5f - Vector3.UnitY, b1 = d1 * 0.5f - Vector3.UnitY;
            Vector3 t0 = d0 * 0.5f + Vector3.UnitY, t1 = d1 * 0.5f + Vector3.UnitY;
            AddTriangle(positions, normals, b0, b1, t1, d0, d1, d1);
            AddTriangle(positions, normals, b0, t1, t0, d0, d1, d0);
            AddTriangle(positions, normals, Vector3.UnitY, t0, t1, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            AddTriangle(positions, normals, -Vector3.UnitY, b1, b0, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return new TriangleMesh(positions.ToArray(), normals.ToArray());
    }

    /// <summary>A sphere of radius 0.5 split at its equator and moved apart by ±<paramref name="halfGap"/>, joined by a side wall.</summary>
    private static TriangleMesh BuildCapsule(float halfGap, int rings, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int r = 0; r < rings; r++)
        {
            float lat0 = MathF.PI * (r / (float)rings - 0.5f), lat1 = MathF.PI * ((r + 1) / (float)rings - 0.5f);
            for (int s = 0; s < segments; s++)
            {
                Vector3 n00 = OnSphere(lat0, s, segments), n01 = OnSphere(lat0, s + 1, segments), n10 = OnSphere(lat1, s, segments), n11 = OnSphere(lat1, s + 1, segments);
                float shift = r < rings / 2 ? -halfGap : halfGap;
                Vector3 o = new(0, shift, 0);
                AddTriangle(positions, normals, n00 * 0.5f + o, n01 * 0.5f + o, n11 * 0.5f + o, n00, n01, n11);
                AddTriangle(positions, normals, n00 * 0.5f + o, n11 * 0.5f + o, n10 * 0.5f + o, n00, n11, n10);
            }
        }

        if (halfGap > 0)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 d0 = Around(s, segments), d1 = Around(s + 1, segments);
                Vector3 b0 = d0 * 0.5f - new Vector3(0, halfGap, 0), b1 = d1 * 0.5f - new Vector3(0, halfGap, 0);
                Vector3 t0 = d0 * 0.5f + new Vector3(0, halfGap, 0), t1 = d1 * 0.5f + new Vector3(0, halfGap, 0);
                AddTriangle(positions, normals, b0, b1, t1, d0, d1, d1);
                AddTriangle(positions, normals, b0, t1, t0, d0, d1, d0);
            }
        }

        return new TriangleMesh(positions.ToArray(), normals.ToArray());
    }

    // Counter-clockwise seen from +Y looking down means turning from +X towards -Z.
    private static Vector3 Around(int s, int segments = Segments)
    {
        float a = 2f * MathF.PI * s / segments;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    private static Vector3 OnSphere(float latitude, int s, int segments)
    {
        Vector3 d = Around(s, segments);
        return new Vector3(d.X * MathF.Cos(latitude), MathF.Sin(latitude), d.Z * MathF.Cos(latitude));
    }

    private static void AddQuad(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        AddTriangle(positions, normals, a, b, c, n, n, n);
        AddTriangle(positions, normals, a, c, d, n, n, n);
    }

    private static void AddTriangle(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        // Keep every triangle counter-clockwise from outside, whatever order the builder listed it in.
        Vector3 face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, na + nb + nc) < 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }

        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
    }
}
