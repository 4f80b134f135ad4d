namespace Pawnfield.Platform;

/// <summary>
/// A tree of mixer groups under <see cref="Master"/>. A source that outputs to a group is heard at the product of
/// the gains of that group and every group above it; a muted group silences everything below it. Volumes can be
/// exposed under parameter names (such as "SfxVol") that settings code sets in decibels.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<MixerGroup> groups = new();
    private readonly Dictionary<string, MixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Master")
    {
        Name = name;
        Master = new MixerGroup(this, name, null);
        groups.Add(Master);
    }

    public string Name { get; }

    public MixerGroup Master { get; }

    public IReadOnlyList<MixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public MixerGroup CreateGroup(string name, MixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new MixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The first group with this name, or null.</summary>
    public MixerGroup? FindGroup(string name)
    {
        foreach (MixerGroup group in groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal)) return group;
        }

        return null;
    }

    /// <summary>Lets <see cref="SetFloat"/> and <see cref="GetFloat"/> reach a group's volume by <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, MixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        parameters[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels; false (and nothing changes) for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.TryGetValue(parameter, out MixerGroup? group)) return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0;
        if (!parameters.TryGetValue(parameter, out MixerGroup? group)) return false;
        decibels = group.VolumeDecibels;
        return true;
    }

    public override string ToString() => Name;
}

/// <summary>One bus of an <see cref="AudioMixer"/>: a volume in decibels and a mute switch, under a parent group.</summary>
public sealed class MixerGroup
{
    /// <summary>Volumes at or below this are silence.</summary>
    public const float SilenceDecibels = -80f;

    public const float MaxDecibels = 20f;

    private float volume;

    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    /// <summary>0 dB leaves the sound as it is; kept from -80 (silence) to +20.</summary>
    public float VolumeDecibels
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, SilenceDecibels, MaxDecibels);
    }

    public bool Mute { get; set; }

    /// <summary>The linear gain of this group alone: 1 at 0 dB, 0.5 at about -6 dB, 0 when muted or at -80 dB.</summary>
    public float Gain => Mute || volume <= SilenceDecibels ? 0f : MathF.Pow(10f, volume / 20f);

    /// <summary>The gain a source on this group is heard at: this group's times every parent's.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (MixerGroup? g = this; g is not null && gain > 0; g = g.Parent) gain *= g.Gain;
            return gain;
        }
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
