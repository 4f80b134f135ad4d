using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Vexa.Controllers;
using Vexa.Localization;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>A looping sound the HUD started and may fade out.</summary>
public interface ICountdownSound
{
    void FadeOut(float seconds);
}

/// <summary>Starts the HUD's looping sounds; tests put a recorder in <see cref="HudAudio.Loops"/>.</summary>
public interface ILoopingSoundPlayer
{
    ICountdownSound? StartLooping(AudioType type, float fadeInSeconds);
}

/// <summary>Sounds, music and texts of the HUD, through the services the menus register.</summary>
public static class HudAudio
{
    public static ILoopingSoundPlayer Loops { get; set; } = new AudioPlayerLoops();

    public static void Play(AudioType type, float delay = 0f) => MenuServices.PlaySound(type, delay);

    public static void FadeInMusic(string musicName, float seconds) => MenuServices.Find<IAudioService>()?.FadeInMusic(musicName, seconds);

    /// <summary>The text of <paramref name="key"/> in the player's language; the key itself when it has none.</summary>
    public static string Text(string key) => LocalizationService.Instance.TryGetLocalizedString(key, out string text) ? text : key;

    private sealed class AudioPlayerLoops : ILoopingSoundPlayer
    {
        public ICountdownSound? StartLooping(AudioType type, float fadeInSeconds)
        {
            if (AudioPlayer.Instance is not { } player) return null;
            return player.TryFadeInSound2D(out AudioSourceInstance? voice, type, true, fadeInSeconds) && voice is not null ? new Voice(voice) : null;
        }
    }

    private sealed class Voice : ICountdownSound
    {
        private readonly AudioSourceInstance voice;

        public Voice(AudioSourceInstance voice) => this.voice = voice;

        public void FadeOut(float seconds)
        {
            AudioSource source = voice.AudioSource;
            if (Engine.Current is not { } engine || seconds <= 0f)
            {
                source.Stop();
                return;
            }

            engine.Tweens.Float(source.Volume, 0f, seconds, v => source.Volume = v).UsingUnscaledTime().WhenDone(source.Stop);
        }
    }
}
