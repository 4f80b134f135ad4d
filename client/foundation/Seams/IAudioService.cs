namespace Vexa.Controllers;

/// <summary>Sounds by id, as code outside the audio service sees them (registered in <see cref="Locator"/>).</summary>
public interface IAudioService
{
    void PlaySound2DAndForget(Vexa.Menus.AudioType type, float delay = 0f);

    /// <summary>Fades the named music in over <paramref name="fadeDuration"/> seconds; a service without music ignores it.</summary>
    void FadeInMusic(string musicName, float fadeDuration)
    {
    }
}
