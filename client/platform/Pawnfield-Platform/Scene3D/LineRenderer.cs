using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Draws a polyline through <see cref="PositionCount"/> points as an unlit band that faces the camera. Width
/// and colour blend from the start values at the first point to the end values at the last, and the material's
/// surface colour tints the whole line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;

    /// <summary>Positions are in world space (the default) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The number of points; growing keeps the old ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than 0 points.");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = positionCount; i < value; i++) positions[i] = Vector3.Zero;
            positionCount = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    /// <summary>Replaces every point (and the count) with <paramref name="points"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    internal override void Draw(DrawList list, in CameraView camera)
    {
        int segments = Loop && positionCount > 2 ? positionCount : positionCount - 1;
        if (segments <= 0) return;
        Color tint = SurfaceColor;
        Matrix4x4 toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (int s = 0; s < segments; s++)
        {
            int next = s + 1 == positionCount ? 0 : s + 1;
            float t0 = (float)s / segments, t1 = (float)(s + 1) / segments;
            Vector3 a = Vector3.Transform(positions[s], toWorld), b = Vector3.Transform(positions[next], toWorld);
            float width = StartWidth + (EndWidth - StartWidth) * (t0 + t1) * 0.5f;
            list.Line3D(a, b, Color.Lerp(StartColor, EndColor, t0) * tint, Color.Lerp(StartColor, EndColor, t1) * tint, width);
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), "Point " + index + " is outside the line's " + positionCount + " points.");
    }
}
