using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>Scrolls the texture of a line effect.</summary>
public sealed class ClientVfxLineUvScroller : Component
{
    /// <summary>The material vector whose x and y offset the main texture.</summary>
    public const string MainTextureOffsetProperty = "_MainTexOffset";

    private static readonly int OffsetId = Material.PropertyToId(MainTextureOffsetProperty);

    public LineRenderer? LineRenderer;
    public Vector2 ScrollingSpeed;

    /// <summary>Takes the line renderer on its own object.</summary>
    public void Reset() => LineRenderer = GetComponent<LineRenderer>();

    protected override void OnUpdate()
    {
        if (LineRenderer?.Material is not { } material) return;
        Vector4 offset = material.GetVector(OffsetId);
        float dt = ViewServices.FrameTime;
        material.SetVector(OffsetId, offset + new Vector4(ScrollingSpeed.X * dt, ScrollingSpeed.Y * dt, 0f, 0f));
    }
}

/// <summary>Turns its object at a steady rate, in degrees per second about each axis.</summary>
public sealed class ClientVfxRotator : Component
{
    public Vector3 RotationSpeed;

    protected override void OnUpdate() => Transform.LocalEulerAngles += RotationSpeed * ViewServices.FrameTime;
}
