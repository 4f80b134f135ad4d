using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// The engine's sound: a fixed number of voices shared by every <see cref="AudioSource"/>, the listener, and the
/// per-frame step that starts delayed sounds, ends finished ones and hands each voice its volume and pan. It keeps
/// every sound's time itself, so a silent backend still lets a clip end after its length.
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultVoiceCount = 64;

    private readonly List<AudioSource> active = new();
    private readonly List<AudioSource> stepping = new();
    private readonly List<AudioListener> listeners = new();
    private readonly AudioSource?[] voices;
    private readonly HashSet<SoundClip> unplayable = new(ReferenceEqualityComparer.Instance);
    private long nextStart;

    internal AudioSystem(IAudioBackend backend, int voiceCount)
    {
        if (voiceCount < 1) throw new ArgumentOutOfRangeException(nameof(voiceCount), "The engine needs at least one voice.");
        Backend = backend;
        voices = new AudioSource?[voiceCount];
    }

    public IAudioBackend Backend { get; }

    public bool IsSilent => Backend.IsSilent;

    public int VoiceCount => voices.Length;

    public int VoicesInUse { get; private set; }

    /// <summary>Sources that are playing or waiting out a delay, in the order they were started.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => active;

    /// <summary>The listener 3D sounds are heard from: the last one enabled, or none.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Seconds of real time the sound has been stepped through.</summary>
    public double Clock { get; private set; }

    public void StopAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) Stop(active[i]);
    }

    internal void Play(AudioSource source, float delay)
    {
        source.Position = 0;
        source.StartOrder = nextStart++;
        active.Add(source);
        if (delay > 0)
        {
            source.State = SourceState.Waiting;
            source.DelayRemaining = delay;
            return;
        }

        source.State = SourceState.Playing;
        if (!TryGiveVoice(source)) Stop(source);
    }

    internal void Stop(AudioSource source)
    {
        if (source.State == SourceState.Stopped) return;
        ReleaseVoice(source);
        source.State = SourceState.Stopped;
        source.Position = 0;
        active.Remove(source);
    }

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Moves every sound on by <paramref name="seconds"/> of real time.</summary>
    internal void Update(double seconds)
    {
        if (!(seconds >= 0)) seconds = 0;
        Clock += seconds;

        // A start may take another sound's voice and so change the list; step a copy.
        stepping.Clear();
        stepping.AddRange(active);
        foreach (AudioSource source in stepping)
        {
            if (source.State == SourceState.Stopped) continue;
            if (source.State == SourceState.Waiting)
            {
                source.DelayRemaining -= seconds;
                if (source.DelayRemaining > 0) continue;
                source.State = SourceState.Playing;
                if (!TryGiveVoice(source))
                {
                    Stop(source);
                    continue;
                }

                source.Position = -source.DelayRemaining * source.Pitch;
            }
            else
            {
                source.Position += seconds * source.Pitch;
            }

            if (!Advance(source)) continue;
            Apply(source);
        }
    }

    /// <summary>Ends or loops a source at the end of its clip; false when it stopped.</summary>
    private bool Advance(AudioSource source)
    {
        double length = source.Clip!.IsLengthKnown ? source.Clip.Length : source.Handle?.Length ?? double.NaN;
        IAudioVoice? handle = source.Handle;
        if (!double.IsNaN(length))
        {
            if (source.Position < length) return true;
            if (!source.Loop || length <= 0)
            {
                Stop(source);
                return false;
            }

            source.Position %= length;
            if (handle is not null && handle.IsFinished) handle.Restart();
            return true;
        }

        // A length nobody knows: the backend says when the clip is over (a silent one at once).
        if (handle is not null && !handle.IsFinished) return true;
        if (!source.Loop)
        {
            Stop(source);
            return false;
        }

        handle?.Restart();
        source.Position = 0;
        return true;
    }

    private bool TryGiveVoice(AudioSource source)
    {
        int slot = Array.IndexOf(voices, null);
        if (slot < 0)
        {
            slot = StealCandidate(source.Priority);
            if (slot < 0) return false;
            Stop(voices[slot]!);
        }

        voices[slot] = source;
        source.VoiceSlot = slot;
        VoicesInUse++;
        Measure(source, out float volume, out float pan);
        source.Handle = unplayable.Contains(source.Clip!) ? null : Backend.Start(source.Clip!, volume, source.Pitch, pan);
        if (source.Handle is null && !Backend.IsSilent && unplayable.Add(source.Clip!))
        {
            PlatformLog.Error("Sound [" + source.Clip + "] cannot be played by the " + Backend.Name + " backend; it stays silent.");
        }

        return true;
    }

    /// <summary>The voice of the least important playing sound (quietest, then oldest, among equals), if it may be taken.</summary>
    private int StealCandidate(int priority)
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            AudioSource candidate = voices[i]!;
            if (candidate.Priority < priority) continue;
            if (best < 0 || LessImportant(candidate, voices[best]!)) best = i;
        }

        return best;
    }

    private static bool LessImportant(AudioSource a, AudioSource b)
    {
        if (a.Priority != b.Priority) return a.Priority > b.Priority;
        if (a.EffectiveVolume != b.EffectiveVolume) return a.EffectiveVolume < b.EffectiveVolume;
        return a.StartOrder < b.StartOrder;
    }

    private void ReleaseVoice(AudioSource source)
    {
        source.Handle?.Stop();
        source.Handle = null;
        if (source.VoiceSlot < 0) return;
        voices[source.VoiceSlot] = null;
        source.VoiceSlot = -1;
        VoicesInUse--;
    }

    private void Apply(AudioSource source)
    {
        Measure(source, out float volume, out float pan);
        source.Handle?.Set(volume, source.Pitch, pan);
    }

    private void Measure(AudioSource source, out float volume, out float pan)
    {
        volume = source.Mute ? 0f : source.Volume * (source.Output?.EffectiveGain ?? 1f);
        pan = 0f;
        float blend = source.SpatialBlend;
        if (blend > 0 && Listener is AudioListener listener)
        {
            Matrix4x4 ear = listener.Transform.LocalToWorld;
            Vector3 offset = source.WorldPosition - ear.Translation;
            float distance = offset.Length();
            float attenuation = distance >= source.MaxDistance ? 0f : distance <= source.MinDistance ? 1f : source.MinDistance / distance;
            volume *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-5f)
            {
                Vector3 right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, ear));
                if (float.IsFinite(right.X)) pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) * blend;
            }
        }

        source.EffectiveVolume = volume;
        source.EffectivePan = pan;
    }
}
