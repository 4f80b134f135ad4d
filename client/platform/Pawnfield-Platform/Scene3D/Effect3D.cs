using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>How an effect ends when it is stopped.</summary>
public enum EffectStopBehavior
{
    /// <summary>No new bursts; the bursts already shown fade out over their lifetime.</summary>
    StopEmitting,

    /// <summary>No new bursts, and what is shown disappears at once.</summary>
    StopEmittingAndClear,
}

/// <summary>How an effect's bursts are drawn.</summary>
public enum EffectLook
{
    /// <summary>A sphere that swells and fades.</summary>
    Flash,

    /// <summary>A flat ring on the object's XZ plane that widens and fades.</summary>
    Ring,

    /// <summary>Both at once.</summary>
    FlashAndRing,
}

/// <summary>
/// A small particle-effect stand-in: while playing it bursts at the start of every <see cref="Duration"/>
/// (once, or again and again when <see cref="Looping"/>), and each burst stays visible for
/// <see cref="Lifetime"/> seconds of scaled game time. It is alive while it is emitting or a burst is still
/// visible. Play, stop and alive tests can include the effects on child objects. State follows game time, so
/// an effect on an inactive object ages too.
/// </summary>
public sealed class Effect3D : Component
{
    private const int RingPoints = 24;

    private double startedAt;
    private double stoppedAt = double.NegativeInfinity;
    private double clearedAt = double.NegativeInfinity;
    private bool emitting;
    private bool everPlayed;
    private MeshRenderer? flash;
    private LineRenderer? ring;

    /// <summary>Seconds of one cycle; a burst starts each cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Seconds each burst stays visible.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Scene units across a burst at its largest.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public EffectLook Look { get; set; } = EffectLook.Flash;

    /// <summary>True from <see cref="Play"/> until it stops emitting (its one cycle ended, or <see cref="Stop"/>).</summary>
    public bool IsEmitting => emitting && (Looping || Now - startedAt < Math.Max(Duration, 0f));

    /// <summary>How many bursts the current or last play has made so far.</summary>
    public int BurstCount => everPlayed ? BurstsUntil(EmissionEnd) : 0;

    private double Now => SceneObject?.Engine.Time.TimeAsDouble ?? 0;

    private double EmissionEnd
    {
        get
        {
            double end = emitting ? Now : stoppedAt;
            if (!Looping) end = Math.Min(end, startedAt + Math.Max(Duration, 0f));
            return end;
        }
    }

    public void Play(bool withChildren = true)
    {
        startedAt = Now;
        emitting = true;
        everPlayed = true;
        clearedAt = double.NegativeInfinity;
        if (withChildren) ForChildren(e => e.Play(false));
    }

    public void Stop(bool withChildren = true, EffectStopBehavior behavior = EffectStopBehavior.StopEmittingAndClear)
    {
        if (emitting)
        {
            stoppedAt = Now;
            emitting = false;
        }

        if (behavior == EffectStopBehavior.StopEmittingAndClear) clearedAt = Now;
        if (withChildren) ForChildren(e => e.Stop(false, behavior));
    }

    /// <summary>True while emitting or while a burst is still visible.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || VisibleAge() is not null) return true;
        if (!withChildren) return false;
        foreach (Effect3D child in SceneObject.GetComponentsInChildren<Effect3D>(includeInactive: true))
        {
            if (child != this && child.IsAlive(false)) return true;
        }

        return false;
    }

    protected internal override void OnAwake()
    {
        SceneObject flashObject = SceneObject.CreateChild("Flash");
        flash = flashObject.AddComponent<MeshRenderer>();
        flash.Shape = PrimitiveShape.Sphere;
        flash.Enabled = false;
        SceneObject ringObject = SceneObject.CreateChild("Ring");
        ring = ringObject.AddComponent<LineRenderer>();
        ring.UseWorldSpace = false;
        ring.Loop = true;
        ring.PositionCount = RingPoints;
        ring.Enabled = false;
        ApplyLook();
    }

    protected internal override void OnLateUpdate() => ApplyLook();

    // Age of the newest burst while it is still visible, else null.
    private double? VisibleAge()
    {
        if (!everPlayed || Lifetime <= 0) return null;
        double now = Now;
        double end = EmissionEnd;
        int bursts = BurstsUntil(end);
        if (bursts == 0) return null;
        double lastBurst = startedAt + (bursts - 1) * (double)Math.Max(Duration, 0f);
        if (clearedAt >= lastBurst) return null;
        double age = now - lastBurst;
        return age < Lifetime ? age : null;
    }

    private int BurstsUntil(double end)
    {
        if (end < startedAt) return 0;
        if (!Looping || Duration <= 0) return 1;
        return (int)Math.Min(int.MaxValue, Math.Floor((end - startedAt) / Duration) + 1);
    }

    private void ApplyLook()
    {
        if (flash is null || ring is null) return;
        double? age = VisibleAge();
        float k = age is double a ? (float)(a / Lifetime) : 1f;
        bool visible = age is not null;
        var faded = new Color(Color.R, Color.G, Color.B, Color.A * (1f - k));

        bool showFlash = visible && Look != EffectLook.Ring;
        flash.Enabled = showFlash;
        if (showFlash)
        {
            flash.Transform.LocalScale = new Vector3(Size * (0.3f + 0.7f * k));
            flash.Material.Color = faded;
        }

        bool showRing = visible && Look != EffectLook.Flash;
        ring.Enabled = showRing;
        if (showRing)
        {
            float radius = Size * 0.5f * (0.2f + 0.8f * k);
            for (int i = 0; i < RingPoints; i++)
            {
                float angle = MathF.Tau * i / RingPoints;
                ring.SetPosition(i, new Vector3(MathF.Cos(angle) * radius, 0.02f, MathF.Sin(angle) * radius));
            }

            ring.StartWidth = ring.EndWidth = Math.Max(0.02f, Size * 0.06f);
            ring.StartColor = ring.EndColor = faded;
        }
    }

    private void ForChildren(Action<Effect3D> action)
    {
        foreach (Effect3D child in SceneObject.GetComponentsInChildren<Effect3D>(includeInactive: true))
        {
            if (child != this) action(child);
        }
    }
}
