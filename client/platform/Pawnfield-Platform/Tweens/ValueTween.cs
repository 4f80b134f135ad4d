using System.Numerics;

namespace Pawnfield.Platform.Tweens;

/// <summary>
/// Moves a value from a start to an end and hands every step to a setter. Without a given start, the start is
/// read through the getter when the delay is over.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly float duration;
    private T from;

    internal ValueTween(TweenEngine? engine, Func<T>? getter, Action<T> setter, T from, T to, float duration, Func<T, T, float, T> lerp)
        : base(engine)
    {
        this.getter = getter;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.from = from;
        To = to;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.lerp = lerp;
    }

    public override float Duration => duration;

    public T From => from;

    public T To { get; }

    protected override void OnBegin()
    {
        if (getter is not null) from = getter();
    }

    protected override void Apply(float eased, int loopOffset) => setter(lerp(from, To, loopOffset + eased));

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    internal static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}

/// <summary>
/// Shakes a vector away from its start toward a direction and back, a fading oscillation that ends exactly on
/// the start value. <c>Vibrato</c> is the number of swings; <c>Elasticity</c> (0..1) how far each swing goes past
/// the start on the opposite side.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly float duration;
    private Vector3 start;

    internal PunchTween(TweenEngine? engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(engine)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Punch = punch;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public override float Duration => duration;

    public Vector3 Punch { get; }

    public int Vibrato { get; }

    public float Elasticity { get; }

    public Vector3 Start => start;

    /// <summary>The punch factor at progress <paramref name="t"/>: starts and ends at 0, first peak toward the punch.</summary>
    public static float Shape(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(2f * MathF.PI * vibrato * t + 0f);
        if (wave < 0) wave *= elasticity;
        // The envelope fades linearly so the last swing lands on the start.
        return wave * (1f - t);
    }

    protected override void OnBegin() => start = getter();

    protected override void Apply(float eased, int loopOffset) => setter(start + Punch * Shape(eased, Vibrato, Elasticity));
}
