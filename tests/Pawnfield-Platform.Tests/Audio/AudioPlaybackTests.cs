/*
 * Checks how sounds start, end, compete for voices, fade, pan and pass through mixer groups,
 * without a real audio device. The playback tests take an engine and sources from TestSounds,
 * start the sources, step the engine by whole frames and read back the state. Frames last exactly
 * 1/64 s, so the frame in which a clip ends can be worked out beforehand. Effective volume and pan
 * are read after a step, because a change to a source or mixer is expected to show in the next
 * frame.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class AudioPlaybackTests
{
    /// <summary>
    /// The frame count is 64 * (delay + seconds / pitch). For 0.5 s at pitch 2 that is 64 * 0.25 =
    /// 16, and for 0.5 s after a delay of 0.25 s it is 64 * 0.75 = 48.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, 0f, 32)]
    [InlineData(0.5, 2f, 0f, 16)]
    [InlineData(0.5, 0.5f, 0f, 64)]
    [InlineData(0.5, 1f, 0.25f, 48)]
    [InlineData(0.25, 1f, 1f, 80)]
    public void On_the_silent_backend_a_clip_plays_for_its_length_over_its_pitch_after_its_delay(double seconds, float pitch, float delay, int frames)
    {
        using Engine engine = TestSounds.NewEngine();
        AudioSource source = TestSounds.Source(engine, TestSounds.Clip(seconds));
        source.Pitch = pitch;

        source.PlayDelayed(delay);
        Assert.True(engine.Audio.IsSilent);
        Assert.True(source.IsPlaying);
        // A source waiting out its delay already counts as playing but holds no voice yet.
        Assert.Equal(delay == 0, source.HasVoice);
        // Stopping one frame short and then stepping once more pins the end to a single frame, so
        // ending early or late by one fails.
        engine.Step(frames - 1);
        Assert.True(source.IsPlaying, "stopped before its end");
        Assert.True(source.HasVoice);
        engine.Step();

        Assert.False(source.IsPlaying);
        Assert.False(source.HasVoice);
        Assert.Empty(engine.Audio.PlayingSources);
        Assert.Equal(0, engine.Audio.VoicesInUse);
    }

    [Fact]
    public void Loops_wrap_their_time_and_only_stop_when_told_and_game_time_scaling_does_not_touch_sound()
    {
        using Engine engine = TestSounds.NewEngine();
        AudioSource loop = TestSounds.Source(engine, TestSounds.Clip(0.25));
        loop.Loop = true;
        engine.Time.TimeScale = 0f;

        loop.Play();
        // 40 frames are 0.625 s: two full rounds of the 0.25 s clip and 0.125 s of the third.
        engine.Step(40);

        Assert.True(loop.IsPlaying);
        Assert.Equal(0.125f, loop.PlaybackTime, 5);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, loop.PlaybackTime);
    }

    [Fact]
    public void A_clip_of_unknown_length_ends_at_once_unless_it_loops_and_a_missing_clip_plays_nothing()
    {
        using Engine engine = TestSounds.NewEngine();
        AudioSource once = TestSounds.Source(engine, TestSounds.Undecoded());
        AudioSource looping = TestSounds.Source(engine, TestSounds.Undecoded(), "loop");
        looping.Loop = true;
        AudioSource empty = engine.CreateObject("empty").AddComponent<AudioSource>();

        once.Play();
        looping.Play();
        empty.Play();
        // The one-shot still reports playing right after Play; its end is only found by the next
        // frame.
        Assert.True(once.IsPlaying);
        Assert.False(empty.IsPlaying);
        engine.Step();

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_it_and_a_disabled_source_refuses_to_play()
    {
        using Engine engine = TestSounds.NewEngine();
        AudioSource a = TestSounds.Source(engine, TestSounds.Clip(1), "a");
        AudioSource b = TestSounds.Source(engine, TestSounds.Clip(1), "b");
        a.Play();
        b.Play();

        a.Enabled = false;
        b.SceneObject.Destroy();
        // Destroy is only a request until a frame runs, so b cannot be checked before this step.
        engine.Step();

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, engine.Audio.VoicesInUse);
        using var log = new LogCapture("cannot play while it is disabled");
        a.Play();
        Assert.False(a.IsPlaying);
        Assert.Single(log.Messages);

        // The properties are set before AddComponent because waking happens inside that call, and
        // no frame runs before the check.
        AudioSource onAwake = engine.CreateObject("ambience").AddComponent(new AudioSource { Clip = TestSounds.Clip(1), PlayOnAwake = true, Loop = true });
        Assert.True(onAwake.IsPlaying);
    }

    /// <summary>
    /// A higher Priority number means less important. The clip lasts 10 s and one frame is run, so
    /// no voice comes free by itself and each change is caused by a new sound.
    /// </summary>
    [Fact]
    public void When_every_voice_is_busy_the_least_important_quietest_oldest_sound_gives_way()
    {
        using Engine engine = TestSounds.NewEngine(voices: 3);
        SoundClip clip = TestSounds.Clip(10);
        AudioSource Play(string name, int priority, float volume = 1f)
        {
            AudioSource s = TestSounds.Source(engine, clip, name);
            s.Priority = priority;
            s.Volume = volume;
            s.Play();
            return s;
        }

        AudioSource first = Play("first", 128);
        AudioSource quiet = Play("quiet", 128, 0.2f);
        AudioSource third = Play("third", 128);
        engine.Step();
        Assert.Equal(3, engine.Audio.VoicesInUse);

        // First, quiet and third hold the three voices at equal priority, so volume decides and
        // the one at 0.2 goes. After that the volumes are equal too, and age decides against
        // first.
        AudioSource fourth = Play("fourth", 128);
        Assert.False(quiet.IsPlaying, "the quietest of equal priority gives way first");
        AudioSource fifth = Play("fifth", 128);
        Assert.False(first.IsPlaying, "then the oldest");
        AudioSource unimportant = Play("unimportant", 200);
        Assert.False(unimportant.IsPlaying, "a less important sound takes no voice");
        AudioSource background = Play("background", 250);
        Assert.False(background.IsPlaying);

        AudioSource urgent = Play("urgent", 0);
        Assert.True(urgent.IsPlaying);
        Assert.False(third.IsPlaying, "an important sound takes the oldest of the rest");
        Assert.True(fourth.IsPlaying && fifth.IsPlaying);
        Assert.Equal(3, engine.Audio.VoicesInUse);

        // A delayed sound claims no voice while it waits, so it pushes nothing out even though all
        // three are taken.
        AudioSource waiting = TestSounds.Source(engine, clip, "waiting");
        waiting.PlayDelayed(1f);
        Assert.True(waiting.IsPlaying && !waiting.HasVoice);
        Assert.Equal(3, engine.Audio.VoicesInUse);
    }

    /// <summary>
    /// Volume is 1 / distance beyond a distance of 1 and stays at 1 nearer than that. At 600 the
    /// expected value is 0 and not 1/600, so sound is cut off somewhere before that. Blend mixes
    /// the flat and the 3D result: at distance 4 with blend 0.5 the volume is (1 + 0.25) / 2 =
    /// 0.625.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 1f, 1f / 3f, 1f)]
    [InlineData(-2f, 0f, 0f, 1f, 0.5f, -1f)]
    [InlineData(0f, 0.5f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 600f, 1f, 0f, 0f)]
    [InlineData(4f, 0f, 0f, 0.5f, 0.625f, 0.5f)]
    [InlineData(4f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, -1f, 1f / 3f, -1f)]
    public void A_3d_sound_fades_with_distance_from_the_listener_and_pans_to_its_side(float x, float y, float z, float blend, float volume, float pan)
    {
        using Engine engine = TestSounds.NewEngine();
        SceneObject ear = engine.CreateObject("listener");
        ear.AddComponent<AudioListener>();
        // A negative blend in the table is only a marker for the turned listener, and becomes 1
        // before the source sees it.
        if (blend < 0)
        {
            // A listener turned round hears the right-hand side on its left.
            ear.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            blend = 1f;
        }

        AudioSource source = TestSounds.Source(engine, TestSounds.Clip(5));
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(x, y, z);

        source.Play();
        engine.Step();

        Assert.Equal(volume, source.EffectiveVolume, 4);
        Assert.Equal(pan, source.EffectivePan, 4);
    }

    /// <summary>
    /// Decibels become gain as 10^(dB / 20), so -6.0206 gives 0.5 and two such groups in a chain
    /// give 0.25. At -80 the formula alone gives 0.0001, which four decimals would still show, so
    /// the expected 0 means that this level counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, false, 1f)]
    [InlineData(-6.0206f, 0f, 0f, false, false, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0f, false, false, 0.25f)]
    [InlineData(10f, 0f, 0f, false, false, 3.16228f)]
    [InlineData(0f, 0f, -80f, false, false, 0f)]
    [InlineData(-500f, 0f, 0f, false, false, 0f)]
    [InlineData(0f, 0f, 0f, false, true, 0f)]
    [InlineData(0f, 0f, 0f, true, false, 0f)]
    public void A_group_is_heard_at_the_product_of_its_chain_of_gains_and_a_muted_group_silences_everything_below(float sfx, float effects, float master, bool muteSfx, bool muteEffects, float gain)
    {
        var mixer = new AudioMixer();
        MixerGroup effectsGroup = mixer.CreateGroup("Effects");
        MixerGroup sfxGroup = mixer.CreateGroup("Sfx", effectsGroup);
        sfxGroup.VolumeDecibels = sfx;
        effectsGroup.VolumeDecibels = effects;
        mixer.Master.VolumeDecibels = master;
        sfxGroup.Mute = muteSfx;
        effectsGroup.Mute = muteEffects;

        Assert.Equal(gain, sfxGroup.EffectiveGain, 4);
        Assert.Equal("Master/Effects/Sfx", sfxGroup.Path);
        Assert.Same(sfxGroup, mixer.FindGroup("Sfx"));
    }

    [Fact]
    public void Exposed_volumes_are_set_by_name_and_reach_playing_sounds_in_the_next_frame()
    {
        var mixer = new AudioMixer();
        MixerGroup sfx = mixer.CreateGroup("Sfx");
        mixer.ExposeVolume("SfxVol", sfx);
        using Engine engine = TestSounds.NewEngine();
        AudioSource source = TestSounds.Source(engine, TestSounds.Clip(5));
        source.Output = sfx;
        source.Volume = 0.8f;
        source.Play();
        engine.Step();
        Assert.Equal(0.8f, source.EffectiveVolume, 4);

        // -30 dB is a gain of 10^-1.5 = 0.0316228, which multiplies the source's own 0.8. A name
        // that was not exposed gives false instead of an exception.
        Assert.True(mixer.SetFloat("SfxVol", -30f));
        Assert.False(mixer.SetFloat("MusicVol", -30f));
        Assert.True(mixer.GetFloat("SfxVol", out float db) && db == -30f);
        Assert.False(mixer.GetFloat("MusicVol", out _));
        engine.Step();

        Assert.Equal(0.8f * 0.0316228f, source.EffectiveVolume, 5);
        source.Mute = true;
        engine.Step();
        Assert.Equal(0f, source.EffectiveVolume);
        // A parent group has to belong to the mixer that creates the child.
        Assert.Throws<ArgumentException>(() => new AudioMixer().CreateGroup("x", sfx));
    }
}
