namespace Pawnfield.Platform.Animation;

/// <summary>A named moment of a clip; animators report it when their time passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name, string? Argument = null);

/// <summary>
/// Keyframed changes of a tree of objects over time: each track is a curve applied to the object at a path
/// below the root (empty path: the root itself), plus timed events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Track> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        Name = name ?? string.Empty;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>The clip's length in seconds: as given, else the end of its longest curve.</summary>
    public float Length
    {
        get => length ?? tracks.Select(t => t.Curve.Keys.Count == 0 ? 0f : t.Curve.Keys[^1].Time).DefaultIfEmpty(0f).Max();
        set => length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationEvent> Events => events;

    public int TrackCount => tracks.Count;

    /// <summary>Adds a track: at each sample, <paramref name="apply"/> gets the object at <paramref name="path"/> and the curve's value.</summary>
    public AnimationClip Bind(string path, Curve curve, Action<SceneObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        tracks.Add(new Track(path ?? string.Empty, curve, apply));
        return this;
    }

    public AnimationClip AddEvent(float time, string name, string? argument = null)
    {
        events.Add(new AnimationEvent(time, name, argument));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Applies every track at <paramref name="time"/> seconds (wrapped when looping, held at the ends otherwise).</summary>
    public void Sample(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        float t = LocalTime(time);
        foreach (Track track in tracks)
        {
            SceneObject? target = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.Owner;
            if (target is null || target.IsDestroyed) continue;
            track.Apply(target, track.Curve.Evaluate(t));
        }
    }

    internal float LocalTime(float time)
    {
        float len = Length;
        if (len <= 0) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, len);
        float m = time % len;
        return m < 0 ? m + len : m;
    }

    private readonly record struct Track(string Path, Curve Curve, Action<SceneObject, float> Apply);
}
