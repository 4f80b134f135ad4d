using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (normalized on construction).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 0 && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the ray meets a plane in front of its origin. False when it runs parallel to the plane or points
    /// away from it; a ray starting on the plane hits it at distance 0.
    /// </summary>
    public bool Intersects(Plane plane, out float distance)
    {
        distance = 0;
        float facing = Vector3.Dot(plane.Normal, Direction);
        float height = Vector3.Dot(plane.Normal, Origin) + plane.D;
        if (MathF.Abs(facing) < 1e-7f) return MathF.Abs(height) < 1e-6f;
        float t = -height / facing;
        if (t < 0 || !float.IsFinite(t)) return false;
        distance = t;
        return true;
    }

    /// <summary>The nearest point of the box on the ray (0 when the ray starts inside it); false when it misses.</summary>
    public bool Intersects(BoundingBox box, out float distance)
    {
        distance = 0;
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = Component(Origin, axis), direction = Component(Direction, axis);
            float min = Component(box.Min, axis), max = Component(box.Max, axis);
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (origin < min || origin > max) return false;
                continue;
            }

            float t0 = (min - origin) / direction, t1 = (max - origin) / direction;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }

        distance = near;
        return true;
    }

    /// <summary>The nearest point of a sphere on the ray (0 when the ray starts inside it); false when it misses.</summary>
    public bool IntersectsSphere(Vector3 center, float radius, out float distance)
    {
        distance = 0;
        Vector3 offset = Origin - center;
        float b = Vector3.Dot(offset, Direction);
        float c = offset.LengthSquared() - radius * radius;
        if (c <= 0) return true;
        if (b > 0) return false;
        float discriminant = b * b - c;
        if (discriminant < 0) return false;
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }

    public override string ToString() => "Ray(" + Origin + " -> " + Direction + ")";

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}

/// <summary>An axis-aligned box given by its lowest and highest corners.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static BoundingBox FromCenter(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The axis-aligned box around this one after <paramref name="matrix"/> moves it.</summary>
    public BoundingBox Transform(Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 half = Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(matrix.M11) * half.X + MathF.Abs(matrix.M21) * half.Y + MathF.Abs(matrix.M31) * half.Z,
            MathF.Abs(matrix.M12) * half.X + MathF.Abs(matrix.M22) * half.Y + MathF.Abs(matrix.M32) * half.Z,
            MathF.Abs(matrix.M13) * half.X + MathF.Abs(matrix.M23) * half.Y + MathF.Abs(matrix.M33) * half.Z);
        return new BoundingBox(center - extent, center + extent);
    }
}
