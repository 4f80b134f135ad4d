using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Plays a <see cref="SoundClip"/> from its object. 2D sounds (<see cref="SpatialBlend"/> 0) are heard the same
/// everywhere; 3D ones (1) fade with the distance to the <see cref="AudioListener"/> and pan to its side. While
/// playing (or waiting out a delay) <see cref="IsPlaying"/> is true; a clip that is not looping stops by itself
/// at its end. Disabling the source stops it. Time is real time: the game's time scale does not change it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private int priority = 128;

    public SoundClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time; kept from 0.01 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays each time the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group it is heard through; null bypasses every mixer.</summary>
    public MixerGroup? Output { get; set; }

    /// <summary>0 is a flat 2D sound, 1 fully positional; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a 3D sound is at full volume; beyond it the volume falls as distance grows.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) && value > 0 ? value : 500f;
    }

    /// <summary>
    /// 0 (most important) to 256: when every voice is busy, a new sound takes the voice of the least important
    /// playing one, if that one is no more important than itself.
    /// </summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>True from <see cref="Play"/> (or <see cref="PlayDelayed"/>) until it stops.</summary>
    public bool IsPlaying => State != SourceState.Stopped;

    /// <summary>True while it holds one of the engine's voices (not while waiting out a delay).</summary>
    public bool HasVoice => VoiceSlot >= 0;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)Position;

    /// <summary>The volume it was last heard at, after mixer groups, muting and distance.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>The pan it was last heard at, from -1 (left) to 1 (right).</summary>
    public float EffectivePan { get; internal set; }

    internal SourceState State { get; set; }

    internal int VoiceSlot { get; set; } = -1;

    internal double Position { get; set; }

    internal double DelayRemaining { get; set; }

    internal IAudioVoice? Handle { get; set; }

    internal long StartOrder { get; set; }

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays after <paramref name="seconds"/> of real time; a previous play of this source stops first.</summary>
    public void PlayDelayed(float seconds)
    {
        Engine.MainThread.VerifyAccess("Playing a sound");
        Engine.Audio.Stop(this);
        if (Clip is null) return;
        if (!IsActiveAndEnabled)
        {
            PlatformLog.Warning("AudioSource on [" + SceneObject.Name + "] cannot play while it is disabled or its object is inactive.");
            return;
        }

        Engine.Audio.Play(this, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
    }

    public void Stop()
    {
        Engine.MainThread.VerifyAccess("Stopping a sound");
        Engine.Audio.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Engine.Audio.Stop(this);

    internal Vector3 WorldPosition => Transform.LocalToWorld.Translation;
}

internal enum SourceState
{
    Stopped,
    Waiting,
    Playing,
}

/// <summary>Where 3D sounds are heard from: the last enabled listener, at its object's position, facing its forward.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => Engine.Audio.RemoveListener(this);
}
