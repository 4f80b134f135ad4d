namespace Pawnfield.Platform;

/// <summary>Plays sounds on a device. The engine decides what plays, when and how loud; a backend only voices it.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short description for the log, such as "silent" or the device's name.</summary>
    string Name { get; }

    /// <summary>True when nothing is heard; the engine then keeps every sound's time itself.</summary>
    bool IsSilent { get; }

    /// <summary>Starts playing <paramref name="clip"/> once from its beginning; null when it cannot be played.</summary>
    IAudioVoice? Start(SoundClip clip, float volume, float pitch, float pan);
}

/// <summary>One sound playing on a backend.</summary>
public interface IAudioVoice
{
    /// <summary>Seconds of the clip at pitch 1 as the backend decoded it; NaN when it does not know.</summary>
    double Length { get; }

    /// <summary>True once the backend has played the clip to its end (or never could).</summary>
    bool IsFinished { get; }

    /// <summary>Volume as a linear gain, pitch as a speed factor, pan from -1 (left) to 1 (right).</summary>
    void Set(float volume, float pitch, float pan);

    /// <summary>Plays the clip again from its beginning, for loops.</summary>
    void Restart();

    void Stop();
}

/// <summary>
/// The backend for machines without a sound device and for headless runs: nothing is heard, and every sound
/// lasts as long as its clip (the engine keeps the time), so what would be playing can still be checked.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private static readonly SilentVoice Voice = new();

    public string Name => "silent";

    public bool IsSilent => true;

    public IAudioVoice? Start(SoundClip clip, float volume, float pitch, float pan) => Voice;

    public void Dispose()
    {
    }

    /// <summary>Knows no length and is always finished: the engine's clock decides when a clip of known length ends.</summary>
    private sealed class SilentVoice : IAudioVoice
    {
        public double Length => double.NaN;

        public bool IsFinished => true;

        public void Set(float volume, float pitch, float pan)
        {
        }

        public void Restart()
        {
        }

        public void Stop()
        {
        }
    }
}
