/*
 * Checks how volume levels on a 0 to 100 scale become mixer decibels, stored preferences and
 * change events, and how the installer publishes the audio services. Volume tests build an
 * AudioFixture, drive its controller and read results back from the mixer, the preferences or a
 * playing voice. Starting levels are settled while the controller is constructed, so stored values
 * have to be in place before that. The installer test works on the static Locator instead, with a
 * host of its own.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters here
/// because Locator is static and shared between tests.
/// </summary>
[Collection(MenusStaticsCollection.Name)]
public sealed class AudioControllerTests
{
    /// <summary>
    /// The expected value is the level minus 80, capped at 10: 50 gives -30, while 100 would give
    /// 20 and is held at 10.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(50f, -30f)]
    [InlineData(90f, 10f)]
    [InlineData(100f, 10f)]
    public void Levels_map_to_decibels_with_a_ceiling(float level, float decibels) =>
        Assert.Equal(decibels, AudioController.GetMixerTargetValue(level));

    [Fact]
    public void The_effects_slider_sets_effects_and_ambience_and_both_mixer_volumes()
    {
        using var audio = new AudioFixture();
        var heard = new List<string>();
        audio.Controller.OnSFXVolumeChanged += v => heard.Add("sfx " + v);
        audio.Controller.OnAmbienceVolumeChanged += v => heard.Add("ambience " + v);

        audio.Controller.SetSfxVolume(50);
        audio.Controller.SetAmbienceVolume(50);

        Assert.True(audio.Mixer.GetFloat(AudioController.SfxVolumeName, out float sfx));
        Assert.True(audio.Mixer.GetFloat(AudioController.AmbienceVolumeName, out float ambience));
        Assert.Equal((-30f, -30f), (sfx, ambience));
        Assert.Equal(new[] { "sfx 50", "ambience 50" }, heard);
        // Preferences keep the slider level, 50, and not the -30 decibels sent to the mixer.
        Assert.Equal(50f, audio.Engine.Preferences.GetFloat(AudioController.SfxVolumeName));
        Assert.Equal(50f, audio.Engine.Preferences.GetFloat(AudioController.AmbienceVolumeName));
    }

    [Fact]
    public void A_fresh_device_takes_every_level_from_the_configured_defaults()
    {
        var defaults = new AudioVolumes { MasterVolume = 70, SfxVolume = 60, MusicVolume = 50, AmbienceVolume = 40 };
        using var audio = new AudioFixture(defaults: defaults);

        Assert.Equal((70f, 60f, 50f, 40f), (audio.Controller.MasterVolume, audio.Controller.SFXVolume, audio.Controller.MusicVolume, audio.Controller.AmbienceVolume));
        Assert.True(audio.Mixer.GetFloat(AudioController.MasterVolumeName, out float master));
        Assert.Equal(-10f, master);
        // Applying a default must not write it to the preferences, or it would later count as a
        // stored level.
        Assert.False(audio.Engine.Preferences.HasKey(AudioController.MasterVolumeName));
    }

    [Fact]
    public void Stored_levels_win_and_the_ambience_follows_the_stored_effects_level()
    {
        var defaults = new AudioVolumes { MasterVolume = 70, SfxVolume = 60, MusicVolume = 50, AmbienceVolume = 40 };
        // The callback runs before the controller exists, so its constructor finds these values.
        // Expected results: effects 20 and music 90 are taken, ambience takes 20 from the effects
        // instead of its own 5, and master stays at the default 70 despite the stored 1.
        using var audio = new AudioFixture(f =>
        {
            f.Engine.Preferences.SetFloat(AudioController.SfxVolumeName, 20);
            f.Engine.Preferences.SetFloat(AudioController.MusicVolumeName, 90);
            f.Engine.Preferences.SetFloat(AudioController.AmbienceVolumeName, 5);
            f.Engine.Preferences.SetFloat(AudioController.MasterVolumeName, 1);
        }, defaults);

        Assert.Equal((70f, 20f, 90f, 20f), (audio.Controller.MasterVolume, audio.Controller.SFXVolume, audio.Controller.MusicVolume, audio.Controller.AmbienceVolume));
        Assert.True(audio.Mixer.GetFloat(AudioController.MusicVolumeName, out float music));
        Assert.Equal(10f, music);
    }

    [Fact]
    public void Mixer_volumes_reach_what_a_voice_is_heard_at()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.MenuButtonClick);
        AudioSourceInstance voice = audio.Player.PlaySound2D(AudioType.MenuButtonClick)!;

        // Level 0 maps to -80 decibels, which has to be heard as exactly 0, not as a very small
        // volume. AddTemplate routes the voice to the effects group, so this slider governs it.
        audio.Controller.SetSfxVolume(0);
        audio.Host.RunFrames(1);

        Assert.Equal(0f, voice.AudioSource.EffectiveVolume);
    }

    [Fact]
    public void The_installer_registers_the_controller_and_the_sound_service()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        Locator.Init();
        var installer = new AudioPlayerServiceLocatorSO();
        try
        {
            installer.Init();
            Assert.True(Locator.Has(out IAudioService? service));
            Assert.Same(Locator.Get<AudioController>()!.Player, service);
            service!.PlaySound2DAndForget(AudioType.MenuButtonClick);
            Assert.Single(Locator.Get<AudioController>()!.Player.ActiveVoices);
        }
        finally
        {
            // Disposing in the finally block takes the services out of the static Locator even
            // when an assertion fails, so they can't leak into the next test.
            installer.Dispose();
        }

        Assert.False(Locator.Has<IAudioService>());
    }
}
