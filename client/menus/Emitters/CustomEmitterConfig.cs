using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>Timing, ends and bend of one emitter's stream of copies.</summary>
public sealed class CustomEmitterConfig
{
    /// <summary>Entries fired per second.</summary>
    public float FireRatePreSecond;

    /// <summary>Seconds during which entries are fired.</summary>
    public float TotalFireTime;

    /// <summary>Flight time of one entry, seconds.</summary>
    public float EntryLifeTime = 1f;

    public Vector3 DefaultScale = Vector3.One;

    /// <summary>Where the curve's middle control point lies on the segment from origin (0) to destination (1).</summary>
    public float midPointPercent = 0.5f;

    public SceneObject? originPointObject;

    public SceneObject? destinationPointObject;

    /// <summary>Bounds of the random offset added to the middle control point of each entry.</summary>
    public Vector3 RandomRangeLimitMin;

    public Vector3 RandomRangeLimitMax;

    public Vector3 Origin => originPointObject?.Transform.Position ?? Vector3.Zero;

    public Vector3 Destination => destinationPointObject?.Transform.Position ?? Vector3.Zero;

    public Vector3 MidPoint => Origin + midPointPercent * (Destination - Origin);

    /// <summary>Firing time plus the flight of the last entry.</summary>
    public float EmitterLifeTime => TotalFireTime + EntryLifeTime;

    /// <summary>Fires <paramref name="amount"/> entries spread over <paramref name="totalFireTime"/> seconds.</summary>
    public void SetupTotalFireTime(int amount, float totalFireTime)
    {
        FireRatePreSecond = totalFireTime > 0 ? amount / totalFireTime : 0f;
        TotalFireTime = totalFireTime;
    }

    public void SetOriginDestinationPointPosition(Vector3 origin, Vector3 destination)
    {
        if (originPointObject is not null) originPointObject.Transform.Position = origin;
        if (destinationPointObject is not null) destinationPointObject.Transform.Position = destination;
    }

    /// <summary>Makes the two end objects under <paramref name="parent"/>.</summary>
    public void CreateEmptyOriginDestinationObject(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        originPointObject = parent.Owner.CreateChild("originPointObject");
        destinationPointObject = parent.Owner.CreateChild("destinationPointObject");
    }

    public void SetRandomRange(Vector3 min, Vector3 max)
    {
        RandomRangeLimitMin = min;
        RandomRangeLimitMax = max;
    }
}

/// <summary>The component of an emitter's entry: told when its copy is reset and on every flight step.</summary>
public interface ICustomEmitterCallback
{
    void OnReset();

    void OnUpdate(float deltaTime);
}

/// <summary>The curves entries fly along.</summary>
public static class CustomEmitterCurve
{
    /// <summary>a + (b - a) * t with t held to 0..1.</summary>
    public static Vector3 LinearLerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The quadratic curve from <paramref name="a"/> to <paramref name="c"/> bent by the control point <paramref name="b"/>.</summary>
    public static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float t) => LinearLerp(LinearLerp(a, b, t), LinearLerp(b, c, t), t);
}
