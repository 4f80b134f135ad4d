using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Animation;

/// <summary>A number of particles emitted at a moment of an emitter's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A simple particle effect drawn in its interface rectangle: particles leave the pivot at a rate per second
/// and in bursts, fly with a speed in a spread of directions around up, fall with gravity, fade out and die
/// after their lifetime. Counts are exposed so that tests and effects can follow it.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private readonly List<Particle> particles = new();
    private Random random = new(1);
    // Summed in double so that N steps of 1/N seconds make exactly one cycle and one second's rate.
    private double cycleTime;
    private double rateCarry;
    private float burstCursor;

    public ParticleEmitter()
    {
        RaycastTarget = false;
    }

    public float RatePerSecond { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Canvas units per second.</summary>
    public float StartSpeed { get; set; } = 100f;

    /// <summary>Degrees around straight up in which particles leave (360: every direction).</summary>
    public float SpreadDegrees { get; set; } = 45f;

    public float StartSize { get; set; } = 8f;

    /// <summary>Canvas units per second squared, y up.</summary>
    public Vector2 Gravity { get; set; }

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => particles.Count;

    /// <summary>Particles emitted since the emitter was made.</summary>
    public int EmittedTotal { get; private set; }

    /// <summary>Seeds the random directions, so an effect looks the same on every run.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0;
        rateCarry = 0;
        // Bursts at time 0 go off on the first step.
        burstCursor = -1e-6f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) particles.Clear();
    }

    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            float half = SpreadDegrees * MathF.PI / 360f;
            float angle = MathF.PI / 2f + ((float)random.NextDouble() * 2f - 1f) * half;
            particles.Add(new Particle(Vector2.Zero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed, 0f));
            EmittedTotal++;
        }
    }

    /// <summary>Moves the effect by <paramref name="dt"/> seconds, as a frame would.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            float age = p.Age + dt;
            if (age >= Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            Vector2 velocity = p.Velocity + Gravity * dt;
            particles[i] = new Particle(p.Position + velocity * dt, velocity, age);
        }

        if (!IsPlaying) return;
        double before = cycleTime;
        cycleTime += dt;
        EmitBursts((float)cycleTime);
        double emitting = Math.Clamp(Duration - before, 0.0, dt);
        rateCarry += RatePerSecond * (Looping ? dt : emitting);
        int whole = (int)Math.Floor(rateCarry + 1e-6);
        rateCarry = Math.Max(0, rateCarry - whole);
        Emit(whole);
        if (cycleTime < Duration - 1e-6) return;
        if (Looping)
        {
            EmitBursts(Duration);
            cycleTime = Math.Max(0, cycleTime - Duration);
            burstCursor = -1e-6f;
            EmitBursts((float)cycleTime);
        }
        else
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        if (particles.Count == 0) return;
        UiRect rect = Rect;
        float scale = rect.Size.X > 0 ? screenRect.Width / rect.Size.X : 1f;
        float size = StartSize * scale;
        foreach (Particle p in particles)
        {
            Vector2 at = rect.LocalToScreen(p.Position);
            float fade = 1f - p.Age / MathF.Max(1e-3f, Lifetime);
            list.Rect(new Rect(at.X - size / 2, at.Y - size / 2, size, size), Drawn(Color, alpha * fade));
        }
    }

    private void EmitBursts(float upTo)
    {
        foreach (ParticleBurst burst in Bursts)
        {
            if (burst.Time > burstCursor && burst.Time <= upTo) Emit(burst.Count);
        }

        burstCursor = Math.Max(burstCursor, upTo);
    }

    private readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
}
