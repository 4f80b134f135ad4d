using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>Draws one unit primitive (see <see cref="PrimitiveShape"/>) placed, turned and scaled by its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The primitive's own extent before the transform: a unit box, sphere, plane, or a 1x2x1 cylinder or capsule.</summary>
    public BoundingBox LocalBounds => LocalBoundsOf(Shape);

    public BoundingBox WorldBounds => LocalBounds.Transform(Transform.LocalToWorld);

    public static BoundingBox LocalBoundsOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new BoundingBox(new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => new BoundingBox(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
        _ => new BoundingBox(new Vector3(-0.5f), new Vector3(0.5f)),
    };

    /// <summary>
    /// Where <paramref name="ray"/> first meets the primitive, in world units along the ray. Boxes, spheres and
    /// planes are exact; cylinders and capsules are tested as their bounding box.
    /// </summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = 0;
        Matrix4x4 world = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) return false;
        Vector3 localOrigin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 localDirection = Vector3.TransformNormal(ray.Direction, toLocal);
        if (localDirection.LengthSquared() < 1e-20f) return false;
        var local = new Ray(localOrigin, localDirection);
        bool hit;
        float localDistance;
        switch (Shape)
        {
            case PrimitiveShape.Sphere:
                hit = local.IntersectsSphere(Vector3.Zero, 0.5f, out localDistance);
                break;
            case PrimitiveShape.Plane:
                hit = local.Intersects(new Plane(Vector3.UnitY, 0f), out localDistance);
                if (hit)
                {
                    Vector3 p = local.GetPoint(localDistance);
                    hit = MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
                }

                break;
            default:
                hit = local.Intersects(LocalBounds, out localDistance);
                break;
        }

        if (!hit) return false;
        distance = Vector3.Distance(ray.Origin, Vector3.Transform(local.GetPoint(localDistance), world));
        return true;
    }

    internal override void Draw(DrawList list, in CameraView camera) => list.Mesh(Shape, Transform.LocalToWorld, SurfaceColor);
}
