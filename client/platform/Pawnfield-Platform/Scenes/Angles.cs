using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>Angles in degrees: normalising to [0, 360) and comparing the short way round.</summary>
public static class Angles
{
    /// <summary>The same direction in [0, 360); NaN and infinities stay as they are.</summary>
    public static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees)) return degrees;
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        // -1e-6 % 360 + 360 rounds to 360 in floats.
        return wrapped >= 360f ? 0f : wrapped;
    }

    public static Vector3 Normalize(Vector3 degrees) => new(Normalize(degrees.X), Normalize(degrees.Y), Normalize(degrees.Z));

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float delta = Normalize(to - from);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>True when the two angles are at most <paramref name="toleranceDegrees"/> apart the short way round (359 and 1 are 2 apart).</summary>
    public static bool Approximately(float a, float b, float toleranceDegrees = 0.01f) => MathF.Abs(Delta(a, b)) <= toleranceDegrees;

    /// <summary>Each component within the tolerance.</summary>
    public static bool Approximately(Vector3 a, Vector3 b, float toleranceDegrees = 0.01f) =>
        Approximately(a.X, b.X, toleranceDegrees) && Approximately(a.Y, b.Y, toleranceDegrees) && Approximately(a.Z, b.Z, toleranceDegrees);
}
