/*
 * Exercises the player's rules for when a sound may start, which voice it uses and when that voice
 * returns to the pool. Tests register templates of known length, play them, advance the engine by
 * frames and inspect ActiveVoices, FreeVoices or the voice itself. Sounds are refused for
 * repeating too soon, for reaching the template's voice limit or for an empty pool, so each test
 * spaces its calls to hit just the rule it is about. Expected times follow from 60 frames per
 * second and the clip lengths.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Menus.Tests.Audio;

/// <summary>
/// The player is also reachable through the static AudioPlayer.Instance, so these tests must not
/// overlap with others that create one.
/// </summary>
[Collection(MenusStaticsCollection.Name)]
public sealed class AudioPlayerTests
{
    [Fact]
    public void A_repeat_within_a_fifth_of_a_second_plays_nothing()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.MenuButtonClick);

        Assert.NotNull(audio.Player.PlaySound2D(AudioType.MenuButtonClick));
        // 11 frames are about 0.183 seconds, inside the 0.2 second window; two more make about
        // 0.217. The refused call in between must not restart the window, or the third call would
        // fail too.
        audio.Host.RunFrames(11);
        Assert.Null(audio.Player.PlaySound2D(AudioType.MenuButtonClick));
        audio.Host.RunFrames(2);
        Assert.NotNull(audio.Player.PlaySound2D(AudioType.MenuButtonClick));
        Assert.Equal(2, audio.Player.ActiveVoices.Count);
    }

    [Fact]
    public void An_id_at_its_voice_limit_plays_again_once_a_voice_ends()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.MatchDragCard, seconds: 2.0, maxVoices: 5);
        // Starts fall at 0, 0.25, 0.5, 0.75 and 1.0 seconds. The 0.25 gap clears the repeat
        // window, so the sixth call at 1.25 can be refused by the voice limit alone.
        for (int i = 0; i < 5; i++)
        {
            Assert.NotNull(audio.Player.PlaySound2D(AudioType.MatchDragCard));
            audio.Wait(0.25);
        }

        Assert.Null(audio.Player.PlaySound2D(AudioType.MatchDragCard));
        // This reaches 2.1 seconds: the first voice ended at 2.0 and the second runs until 2.25,
        // which leaves four.
        audio.Wait(0.85);
        Assert.Equal(4, audio.Player.ActiveVoices.Count);
        Assert.NotNull(audio.Player.PlaySound2D(AudioType.MatchDragCard));
    }

    [Fact]
    public void The_pool_bounds_how_many_sounds_play_at_once()
    {
        using var audio = new AudioFixture();
        // Different ids keep the repeat window and the per-template limit out of play, so the
        // default pool of 32 is what stops the 33rd sound.
        AudioType[] ids = Enum.GetValues<AudioType>().Where(t => t != AudioType.None).Take(33).ToArray();
        foreach (AudioType id in ids) audio.AddTemplate(id);

        // ToArray plays each id once, in order. A lazy query would play them again whenever an
        // assertion enumerated it.
        var played = ids.Select(id => audio.Player.PlaySound2D(id)).ToArray();

        Assert.All(played.Take(32), Assert.NotNull);
        Assert.Null(played[32]);
        Assert.Equal(0, audio.Player.FreeVoices);
    }

    [Fact]
    public void Weights_count_one_more_so_weights_0_and_2_pick_the_first_a_quarter_of_the_time()
    {
        using var audio = new AudioFixture();
        SoundClip first = AudioFixture.Clip("first", 1), second = AudioFixture.Clip("second", 1);
        var template = new AudioTemplate { Variants = new[] { new AudioVariant { Clip = first, Weight = 0 }, new AudioVariant { Clip = second, Weight = 2 } } };
        // Effective weights are 1 and 3, a total of 4. Draw 0 falls to the first clip, and draws
        // 1, 2 and 3 fall to the second.
        audio.Player.Random = new ScriptedRandom(0, 1, 2, 3);

        SoundClip?[] picks = Enumerable.Range(0, 4).Select(_ => audio.Player.GetWeightedClipFromTemplate(template)).ToArray();

        Assert.Equal(new[] { first, second, second, second }, picks);
    }

    [Fact]
    public void A_template_without_variants_is_reported_and_plays_nothing()
    {
        using var audio = new AudioFixture();
        var template = audio.AddTemplate(AudioType.MenuCardUpgrade);
        // Emptying the variants after registration works because the asset factory returns this
        // same object.
        template.Variants = Array.Empty<AudioVariant>();
        using var log = new LogCapture();

        Assert.Null(audio.Player.PlaySound2D(AudioType.MenuCardUpgrade));
        Assert.Equal(1, log.Count(LogKind.Error, "Audio Template with type [MenuCardUpgrade] has no clip variants! It needs to have at least one!"));
        // A failed play must not keep a voice from the pool.
        Assert.Equal(32, audio.Player.FreeVoices);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, true)]
    [InlineData(0.5f, false)]
    public void Short_delays_play_at_once_and_a_delayed_voice_is_kept_until_it_has_played(float delay, bool atOnce)
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.MenuSpendGold, seconds: 0.3);

        AudioSourceInstance voice = audio.Player.PlaySound2D(AudioType.MenuSpendGold, delay)!;
        // One frame lasts about 0.017 seconds, longer than the 0.01 delay but far short of 0.5, so
        // just the last case is still waiting.
        audio.Host.RunFrames(1);

        Assert.Equal(atOnce, voice.AudioSource.HasVoice);
        Assert.Contains(voice, audio.Player.ActiveVoices);
        // With a 0.5 delay the clip sounds from 0.5 to 0.8 seconds. This check comes at about 0.72
        // and the next at about 0.92, after the voice has ended.
        audio.Wait(delay + 0.2);
        Assert.Contains(voice, audio.Player.ActiveVoices);
        Assert.True(voice.AudioSource.HasVoice);
        audio.Wait(0.2);
        Assert.DoesNotContain(voice, audio.Player.ActiveVoices);
        // A finished voice goes back with its scene object inactive and its clip cleared, ready
        // for reuse.
        Assert.False(voice.AudioSource.SceneObject.ActiveSelf);
        Assert.Null(voice.AudioSource.Clip);
    }

    [Fact]
    public void An_id_without_a_template_warns_once_and_plays_nothing()
    {
        using var audio = new AudioFixture();
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++)
        {
            audio.Player.PlaySound2DAndForget(AudioType.UnitDeathDragon);
            // 0.3 seconds is past the repeat window, so that rule can't be what keeps the later
            // calls from warning again.
            audio.Wait(0.3);
        }

        Assert.Empty(audio.Player.ActiveVoices);
        Assert.Equal(1, log.Count(LogKind.Warning, "Failed to load AudioTemplate with type [UnitDeathDragon] at address [Client/Audio/AudioTemplates/UnitDeathDragon]"));
    }

    [Fact]
    public void A_scene_change_drops_the_scenes_templates_and_keeps_the_persistent_ones()
    {
        // Templates are registered in the callback so that the persistent one can be found when
        // the player starts. It is expected in the cache without ever being played.
        using var audio = new AudioFixture(f =>
        {
            f.AddTemplate(AudioType.MenuButtonClick);
            f.AddTemplate(AudioType.MatchGameStarted);
        }, persistent: new[] { AudioType.MenuButtonClick });
        audio.Player.PlaySound2D(AudioType.MatchGameStarted);
        Assert.True(audio.Player.IsTemplateCached(AudioType.MatchGameStarted));
        audio.Engine.Scenes.Define("Next", _ => { });

        audio.Engine.Scenes.LoadAsync("Next");
        audio.Host.RunFrames(3);

        Assert.True(audio.Player.IsTemplateCached(AudioType.MenuButtonClick));
        Assert.False(audio.Player.IsTemplateCached(AudioType.MatchGameStarted));
        // Three frames are far less than the one second clip, so the voice should still sound:
        // dropping a template from the cache must not cut off a voice that uses it.
        Assert.Single(audio.Player.ActiveVoices);
        Assert.Same(audio.Player, AudioPlayer.Instance);
    }

    [Fact]
    public void Forgetting_a_sound_stops_its_latest_voice()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.CrystalForgeIdle, seconds: 5);
        AudioSourceInstance older = audio.Player.PlaySound2D(AudioType.CrystalForgeIdle, 0, loop: true)!;
        audio.Wait(0.25);
        AudioSourceInstance newer = audio.Player.PlaySound2D(AudioType.CrystalForgeIdle, 0, loop: true)!;

        audio.Player.ForgetSound2D(AudioType.CrystalForgeIdle);
        // This id was never played, so forgetting it must do nothing and not throw.
        audio.Player.ForgetSound2D(AudioType.MenuBattleClick);

        Assert.False(newer.AudioSource.IsPlaying);
        Assert.True(older.AudioSource.IsPlaying);
        Assert.Equal(new[] { older }, audio.Player.ActiveVoices);
        // No frame has run since the call, so the stopped voice must return to the pool at once:
        // 32 minus the older voice is 31.
        Assert.Equal(31, audio.Player.FreeVoices);
    }

    [Fact]
    public void A_looped_sound_follows_its_intro()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.MatchVictorySfxIntro, seconds: 0.5);
        audio.AddTemplate(AudioType.MatchVictorySfxLoop, seconds: 1.0);

        // The loop is due at 0.75 seconds, the 0.5 second intro plus 0.25. Its voice is already
        // active while waiting, and the checks at 0.7 and 0.8 bracket the start.
        audio.Player.PlayLoopedSound2DWithIntro(AudioType.MatchVictorySfxIntro, AudioType.MatchVictorySfxLoop, 0.25f);
        AudioSourceInstance loop = audio.Player.ActiveVoices.Single(v => v.CurrentAudioType == AudioType.MatchVictorySfxLoop);
        audio.Wait(0.7);
        Assert.False(loop.AudioSource.HasVoice);
        audio.Wait(0.1);
        Assert.True(loop.AudioSource.HasVoice);
        // Three seconds cover several passes of the one second loop clip, so still playing proves
        // that it repeats.
        audio.Wait(3);
        Assert.True(loop.AudioSource.IsPlaying);
        Assert.DoesNotContain(audio.Player.ActiveVoices, v => v.CurrentAudioType == AudioType.MatchVictorySfxIntro);
    }

    [Fact]
    public void Positional_sounds_load_lazily_with_a_warning_and_sit_where_asked()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.UnitAttackArcher);
        using var log = new LogCapture();

        AudioSourceInstance voice = audio.Player.PlaySound3D(AudioType.UnitAttackArcher, new Vector3(3, 0, 4))!;

        // A missing cache entry costs a warning, not the sound: the template is loaded on demand
        // and the voice is returned.
        Assert.Equal(1, log.Count(LogKind.Warning, "Trying to play audio of type [UnitAttackArcher] but the template had not been loaded yet! Lazy loading!"));
        Assert.Equal(1f, voice.AudioSource.SpatialBlend);
        Assert.Equal(new Vector3(3, 0, 4), voice.AudioSource.Transform.Position);
        Assert.False(voice.AudioSource.Loop);
    }

    [Fact]
    public void A_fade_in_raises_the_voice_to_its_template_volume()
    {
        using var audio = new AudioFixture();
        audio.AddTemplate(AudioType.CrystalForgeCharging, seconds: 3, volume: 0.5f);

        Assert.True(audio.Player.TryFadeInSound2D(out AudioSourceInstance? voice, AudioType.CrystalForgeCharging, false, 1f));
        Assert.Equal(0f, voice!.AudioSource.Volume);
        audio.Wait(0.5);
        Assert.InRange(voice.CurrentFadePercentage, 0.45f, 0.55f);
        // The range is wide on purpose of the check: it requires the volume to have left 0 without
        // passing the template's 0.5, and leaves the shape of the fade curve open.
        Assert.InRange(voice.AudioSource.Volume, 0.01f, 0.5f);
        audio.Wait(0.6);
        Assert.Equal(1f, voice.CurrentFadePercentage);
        // The volume is read one frame after the fade percentage has reached 1.
        audio.Host.RunFrames(1);
        Assert.Equal(0.5f, voice.AudioSource.Volume, 3);
    }

    [Fact]
    public void Ambient_sounds_replace_the_previous_ones_and_loop()
    {
        using var audio = new AudioFixture();
        var wind = new AudioTemplate { Type = AudioType.None, Volume = 0.3f, Variants = new[] { new AudioVariant { Clip = AudioFixture.Clip("wind", 0.5) } } };
        var sea = new AudioTemplate { Type = AudioType.None, Volume = 0.4f, Variants = new[] { new AudioVariant { Clip = AudioFixture.Clip("sea", 0.5) } } };

        audio.Controller.UpdateAmbientSounds(new[] { wind });
        AudioSource first = audio.Player.AmbientSources.Single();
        // Wind appears in both lists, yet its earlier source is expected to be destroyed and not
        // carried over. The new sources follow the order of the list, so index 0 is the sea at
        // 0.4.
        audio.Controller.UpdateAmbientSounds(new[] { sea, wind });
        // Two seconds is four times the clip length, so sources that didn't loop would have
        // stopped.
        audio.Wait(2);

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(2, audio.Player.AmbientSources.Count);
        Assert.All(audio.Player.AmbientSources, s => Assert.True(s.IsPlaying && s.Loop));
        Assert.Equal(0.4f, audio.Player.AmbientSources[0].Volume);
    }
}
