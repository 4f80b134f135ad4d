namespace Pawnfield.Platform.Animation;

/// <summary>How a curve moves from a key to the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>A cubic Hermite segment shaped by this key's out-tangent and the next key's in-tangent.</summary>
    Smooth,

    /// <summary>A straight line to the next key's value; tangents are ignored.</summary>
    Linear,

    /// <summary>Holds this key's value until the next key.</summary>
    Constant,
}

/// <summary>What a curve gives outside its first and last keys.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}

/// <summary>One key of a <see cref="Curve"/>; tangents are slopes (value per unit of time).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f, KeyInterpolation Interpolation = KeyInterpolation.Smooth);

/// <summary>A keyframed function of time, evaluated by segment between the two keys around a time.</summary>
public sealed class Curve
{
    private readonly List<Keyframe> keys = new();

    public Curve(params Keyframe[] keys)
    {
        foreach (Keyframe k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Time of the last key minus that of the first; 0 with fewer than two keys.</summary>
    public float Length => keys.Count < 2 ? 0f : keys[^1].Time - keys[0].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, Interpolation: KeyInterpolation.Linear), new Keyframe(t1, v1, Interpolation: KeyInterpolation.Linear));

    /// <summary>From (t0, v0) to (t1, v1) with flat tangents at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Adds a key, keeping keys ordered by time; a key at an existing time replaces that key.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), "A key needs a finite time.");
        int i = keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0) keys.Add(key);
        else if (keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
    }

    public void Clear() => keys.Clear();

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (keys.Count == 1 || float.IsNaN(time)) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrap);
        else if (time > end) time = Wrap(time, start, end, PostWrap);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        int right = 1;
        while (keys[right].Time <= time) right++;
        Keyframe a = keys[right - 1], b = keys[right];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * s;
            default:
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
        }
    }

    private static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        float length = end - start;
        if (wrap == CurveWrap.Clamp || length <= 0) return Math.Clamp(time, start, end);
        float offset = time - start;
        if (wrap == CurveWrap.Loop)
        {
            float m = offset % length;
            if (m < 0) m += length;
            return start + m;
        }

        float period = offset % (2 * length);
        if (period < 0) period += 2 * length;
        return start + (period <= length ? period : 2 * length - period);
    }
}
