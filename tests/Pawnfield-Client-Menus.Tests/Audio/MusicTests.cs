/*
 * Follows the single music source through fading in, fading out and switching pieces. Each test
 * registers ten second clips with AddMusic, starts one by name, then samples the source's volume,
 * clip or playing state at moments before, during and after a fade. The clips are long enough that
 * none reaches its end within a test, so a stop comes from a fade.
 */
namespace Vexa.Menus.Tests.Audio;

[Collection(MenusStaticsCollection.Name)]
public sealed class MusicTests
{
    [Fact]
    public void Music_fades_in_to_its_template_volume()
    {
        using var audio = new AudioFixture();
        audio.AddMusic("Menu", 10, 0.6f);

        audio.Player.FadeInMusic("Menu", 1f);
        audio.Wait(0.5);
        // Halfway through the fade the volume should be near 0.3, half of 0.6, with room for frame
        // rounding.
        Assert.InRange(audio.Player.MusicSource!.AudioSource.Volume, 0.2f, 0.4f);
        audio.Wait(0.6);

        Assert.True(audio.Player.MusicSource.AudioSource.IsPlaying);
        Assert.True(audio.Player.MusicSource.AudioSource.Loop);
        Assert.Equal(0.6f, audio.Player.MusicSource.AudioSource.Volume, 3);
        // Music has its own source and is not counted among the active sound voices.
        Assert.DoesNotContain(audio.Player.MusicSource, audio.Player.ActiveVoices);
    }

    [Fact]
    public void Asking_for_the_music_that_plays_keeps_it_going_without_a_restart()
    {
        using var audio = new AudioFixture();
        audio.AddMusic("Menu", 10, 0.6f);
        audio.Player.FadeInMusic("Menu", 0.5f);
        audio.Wait(2);
        float before = audio.Player.MusicSource!.AudioSource.PlaybackTime;

        audio.Player.FadeInMusic("Menu", 0.5f);
        audio.Wait(1);

        // Playback was near 2 seconds before the second request. Continuing gives about 3, whereas
        // a restart would give about 1 and fail.
        Assert.True(audio.Player.MusicSource.AudioSource.PlaybackTime > before);
        Assert.Equal(0.6f, audio.Player.MusicSource.AudioSource.Volume, 3);
    }

    [Fact]
    public void Music_fades_out_then_stops_and_comes_back_at_its_template_volume()
    {
        using var audio = new AudioFixture();
        audio.AddMusic("Menu", 10, 0.6f);
        audio.Player.FadeInMusic("Menu", 0.2f);
        audio.Wait(1);

        // The fade lasts 1 second after a 0.5 second delay. Volume is still full at 0.4 seconds,
        // about half at 1.0, and the source has stopped by 1.6.
        audio.Player.FadeOutMusic(1f, 0.5f);
        audio.Wait(0.4);
        Assert.Equal(0.6f, audio.Player.MusicSource!.AudioSource.Volume, 3);
        audio.Wait(0.6);
        Assert.InRange(audio.Player.MusicSource.AudioSource.Volume, 0.15f, 0.45f);
        audio.Wait(0.6);
        Assert.False(audio.Player.MusicSource.AudioSource.IsPlaying);

        audio.Player.FadeInMusic("Menu", 0.2f);
        audio.Wait(0.5);
        Assert.True(audio.Player.MusicSource.AudioSource.IsPlaying);
        // The faded-out volume must not stick to the source; a new fade-in climbs back to the
        // template's 0.6.
        Assert.Equal(0.6f, audio.Player.MusicSource.AudioSource.Volume, 3);
    }

    [Fact]
    public void Other_music_fades_the_old_one_out_first()
    {
        using var audio = new AudioFixture();
        audio.AddMusic("Menu", 10, 0.6f);
        audio.AddMusic("Battle", 10, 0.8f);
        audio.Player.FadeInMusic("Menu", 0.2f);
        audio.Wait(1);

        audio.Player.FadeInMusic("Battle", 1f);
        audio.Wait(0.5);
        // One source serves both pieces, so the old clip stays on it until its fade-out ends, and
        // the new clip follows afterwards.
        Assert.Equal("Menu", audio.Player.MusicSource!.AudioSource.Clip!.Name);
        Assert.True(audio.Player.MusicSource.AudioSource.Volume < 0.6f);
        audio.Wait(2);

        Assert.Equal("Battle", audio.Player.MusicSource.AudioSource.Clip!.Name);
        Assert.Equal(0.8f, audio.Player.MusicSource.AudioSource.Volume, 3);
    }

    [Fact]
    public void A_fade_out_asked_while_music_fades_in_wins()
    {
        using var audio = new AudioFixture();
        audio.AddMusic("Menu", 10, 0.6f);
        audio.Player.FadeInMusic("Menu", 2f);
        audio.Wait(0.5);

        audio.Player.FadeOutMusic(0.5f);
        // This ends 1.5 seconds after the start, inside the original 2 second fade-in. A fade-in
        // that kept running would still have the source playing here.
        audio.Wait(1);

        Assert.False(audio.Player.MusicSource!.AudioSource.IsPlaying);
    }
}
