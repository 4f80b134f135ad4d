/*
 * Checks what the engine's audio asks of a sound device, using a fake backend that records its
 * voices. A source is played, the engine is stepped, and the test then reads the voice or sets its
 * Finished flag to act as the device. Clips of known length end by the engine's clock, while one
 * of unknown length ends when its voice says so.
 */
namespace Pawnfield.Platform.Tests;

public class AudioBackendTests
{
    [Fact]
    public void The_backend_is_given_the_mixed_volume_pan_and_pitch_and_told_when_a_sound_ends()
    {
        var backend = new RecordingBackend();
        using Engine engine = TestSounds.NewEngine(backend: backend);
        var mixer = new AudioMixer();
        MixerGroup music = mixer.CreateGroup("Music");
        // This many decibels is a factor of 10^(-6.0206 / 20) = 0.5, the volume expected at the
        // voice.
        music.VolumeDecibels = -6.0206f;
        AudioSource source = TestSounds.Source(engine, TestSounds.Clip(0.25));
        source.Output = music;
        source.Pitch = 1.5f;

        source.Play();
        engine.Step();
        RecordingBackend.Voice voice = Assert.Single(backend.Voices);
        Assert.Equal(0.5f, voice.Volume, 4);
        Assert.Equal(1.5f, voice.Pitch);
        Assert.False(engine.Audio.IsSilent);

        // At pitch 1.5 the 0.25 s clip lasts about 0.17 s, well within these steps.
        engine.Step(20);
        Assert.False(source.IsPlaying);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void A_loop_restarts_its_voice_when_the_device_finishes_and_an_unknown_length_waits_for_the_device()
    {
        var backend = new RecordingBackend();
        using Engine engine = TestSounds.NewEngine(backend: backend);
        AudioSource loop = TestSounds.Source(engine, TestSounds.Clip(0.25), "loop");
        loop.Loop = true;
        AudioSource stream = TestSounds.Source(engine, TestSounds.Undecoded(), "stream");

        // The order of these calls matters: voices are recorded as they start, so the loop is
        // number 0 and the stream number 1.
        loop.Play();
        stream.Play();
        engine.Step(10);
        Assert.True(stream.IsPlaying, "the device has not finished the stream");
        // The device is done early, but the restart is checked only after 16 steps in all, when
        // the 0.25 s loop has come round.
        backend.Voices[0].Finished = true;
        engine.Step(6);
        Assert.Equal(1, backend.Voices[0].Restarts);

        backend.Voices[1].Finished = true;
        engine.Step();
        Assert.False(stream.IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void A_clip_the_device_cannot_play_is_reported_once_and_still_keeps_its_time()
    {
        var backend = new RecordingBackend { Refuse = true };
        using Engine engine = TestSounds.NewEngine(backend: backend);
        SoundClip clip = TestSounds.Clip(0.25, "broken");
        using var log = new LogCapture("[broken.wav]");

        AudioSource first = TestSounds.Source(engine, clip);
        first.Play();
        // A second source with the same clip must not log the refusal again.
        TestSounds.Source(engine, clip, "second").Play();
        engine.Step(15);

        // Without a voice the source still runs for the clip's length: playing after 15 steps,
        // over after the 16th.
        Assert.True(first.IsPlaying);
        Assert.Single(log.Messages);
        engine.Step();
        Assert.False(first.IsPlaying);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<Voice> Voices { get; } = new();

        public bool Refuse { get; init; }

        public string Name => "recording";

        public bool IsSilent => false;

        public IAudioVoice? Start(SoundClip clip, float volume, float pitch, float pan)
        {
            // Null tells the engine that the device cannot play the clip.
            if (Refuse) return null;
            var voice = new Voice { Volume = volume, Pitch = pitch, Pan = pan };
            Voices.Add(voice);
            return voice;
        }

        public void Dispose()
        {
        }

        public sealed class Voice : IAudioVoice
        {
            public float Volume { get; set; }

            public float Pitch { get; set; }

            public float Pan { get; set; }

            public bool Finished { get; set; }

            public bool Stopped { get; private set; }

            public int Restarts { get; private set; }

            /// <summary>
            /// Not a number means the length is unknown, so a clip that has none itself can end
            /// only through IsFinished.
            /// </summary>
            public double Length => double.NaN;

            public bool IsFinished => Finished;

            public void Set(float volume, float pitch, float pan)
            {
                Volume = volume;
                Pitch = pitch;
                Pan = pan;
            }

            public void Restart()
            {
                Restarts++;
                // A restarted voice is playing again; if the flag stayed set, it would go on
                // reporting its end.
                Finished = false;
            }

            public void Stop() => Stopped = true;
        }
    }
}
