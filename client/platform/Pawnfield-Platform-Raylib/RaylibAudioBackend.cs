/*
 * Opens the machine's audio device once, decodes clips on first use and plays them as overlapping
 * voices. OpenOrSilent is the way in: it returns this backend when the device reports ready and a
 * silent one otherwise. Start looks the clip up in a cache shared by later calls, decodes it on a
 * miss, and hands back a voice built on an alias of the cached sound. The voice owns that alias
 * until Stop, while the backend owns the decoded sounds and the device until Dispose.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Plays sounds on the machine's device through Raylib. Each clip is decoded once (16-bit WAVE files by our own
/// reader, other formats by the library) and every voice is an alias sharing its samples. Main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Keys are compared by reference, so two equal clips held as separate objects are decoded
    /// separately. A null value records a clip that could not be decoded, so it is not tried again
    /// on later starts.
    /// </summary>
    private readonly Dictionary<SoundClip, LoadedSound?> sounds = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "sound device";

    public bool IsSilent => false;

    /// <summary>
    /// Opens the sound device, or gives the silent backend (and logs why) when there is none, when it cannot be
    /// opened, or when it does not answer within <see cref="OpenTimeout"/>: some sound servers hang instead of
    /// refusing, so the device is opened on a worker thread that is abandoned after the wait.
    /// </summary>
    public static IAudioBackend OpenOrSilent()
    {
        string? problem = SoundDeviceCheck.Problem();
        if (problem is not null)
        {
            PlatformLog.Info(problem + " Sounds are silent.");
            return new SilentAudioBackend();
        }

        bool ready = false;
        using var done = new ManualResetEventSlim();
        var opener = new Thread(() =>
        {
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
                ready = Raylib_cs.Raylib.IsAudioDeviceReady();
            }
            finally
            {
                // Set runs in a finally block so a failure while opening wakes the waiting caller
                // at once, with ready still false, rather than costing it the full timeout.
                done.Set();
            }
        })
        { IsBackground = true, Name = "Sound device opener" };
        opener.Start();
        // The worker writes ready before it signals, so ready may be read only once this wait has
        // succeeded.
        if (!done.Wait(OpenTimeout))
        {
            PlatformLog.Warning("The sound device did not answer within " + OpenTimeout.TotalSeconds + " seconds. Sounds are silent.");
            return new SilentAudioBackend();
        }

        if (!ready)
        {
            PlatformLog.Warning("The sound device could not be opened. Sounds are silent.");
            return new SilentAudioBackend();
        }

        return new RaylibAudioBackend();
    }

    public IAudioVoice? Start(SoundClip clip, float volume, float pitch, float pan)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!sounds.TryGetValue(clip, out LoadedSound? loaded))
        {
            loaded = Load(clip);
            sounds[clip] = loaded;
        }

        if (loaded is null) return null;
        Sound alias = Raylib_cs.Raylib.LoadSoundAlias(loaded.Sound);
        var voice = new Voice(alias, loaded.Length);
        // Volume, pitch and pan go on before playback starts, so no sound comes out with the
        // alias's default settings.
        voice.Set(volume, pitch, pan);
        Raylib_cs.Raylib.PlaySound(alias);
        return voice;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Sounds are released while the device is still open, because their buffers belong to the
        // library's audio system that CloseAudioDevice shuts down.
        foreach (LoadedSound? loaded in sounds.Values)
        {
            if (loaded is not null) Raylib_cs.Raylib.UnloadSound(loaded.Sound);
        }

        sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private static unsafe LoadedSound? Load(SoundClip clip)
    {
        Sound sound;
        double length;
        if (clip.Wav is { BitsPerSample: 16, IsFloat: false } wav)
        {
            short[] samples = wav.ReadPcm16(clip.Data);
            if (samples.Length == 0) return null;
            // The array is pinned only for this call; that is enough because the library copies
            // the samples into its own buffer.
            fixed (short* data = samples)
            {
                // SampleCount takes frames, not single values: one second of 44100 Hz stereo is
                // 44100 here, although the array holds 88200 shorts.
                var wave = new Wave { SampleCount = (uint)wav.FrameCount, SampleRate = (uint)wav.SampleRate, SampleSize = 16, Channels = (uint)wav.Channels, Data = data };
                sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            }

            length = wav.LengthSeconds;
        }
        else
        {
            Wave wave;
            fixed (byte* data = clip.Data)
            {
                // The library reads the file type as a C string, so the terminating zero byte has
                // to be added by hand.
                byte[] type = System.Text.Encoding.ASCII.GetBytes(clip.Extension + "\0");
                fixed (byte* fileType = type)
                {
                    wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)fileType, data, clip.Data.Length);
                }
            }

            if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
            {
                if (wave.Data != null) Raylib_cs.Raylib.UnloadWave(wave);
                return null;
            }

            // Frames divided by rate give seconds, so 44100 frames at 22050 Hz last 2 seconds.
            // This must be positive-rate data, which the check above ensures.
            length = (double)wave.SampleCount / wave.SampleRate;
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            Raylib_cs.Raylib.UnloadWave(wave);
        }

        return Raylib_cs.Raylib.IsSoundValid(sound) ? new LoadedSound(sound, length) : null;
    }

    private sealed record LoadedSound(Sound Sound, double Length);

    private sealed class Voice : IAudioVoice
    {
        private readonly Sound alias;
        private bool stopped;

        public Voice(Sound alias, double length)
        {
            this.alias = alias;
            Length = length;
        }

        public double Length { get; }

        /// <summary>
        /// The stopped flag is tested first so that an alias already unloaded by Stop is not passed
        /// to the library.
        /// </summary>
        public bool IsFinished => stopped || !Raylib_cs.Raylib.IsSoundPlaying(alias);

        /// <summary>
        /// Pan comes in as -1 (left) to 1 (right) and is turned round for the library: -1 gives 0.5
        /// + 0.5 = 1, 0 gives 0.5, and 1 gives 0. Values outside the range are clamped, and a
        /// stopped voice ignores the call.
        /// </summary>
        public void Set(float volume, float pitch, float pan)
        {
            if (stopped) return;
            Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 4f));
            Raylib_cs.Raylib.SetSoundPitch(alias, pitch);

            // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib_cs.Raylib.SetSoundPan(alias, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
        }

        public void Restart()
        {
            if (!stopped) Raylib_cs.Raylib.PlaySound(alias);
        }

        public void Stop()
        {
            if (stopped) return;
            // Unloading the alias must happen once only; setting the flag first turns later calls
            // to Stop, Set and Restart into no-ops.
            stopped = true;
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.UnloadSoundAlias(alias);
        }
    }
}
