namespace Vexa.Controllers;

/// <summary>Sounds by id, as code outside the audio service sees them (registered in <see cref="Locator"/>).</summary>
public interface IAudioService
{
    void PlaySound2DAndForget(Vexa.Menus.AudioType type, float delay = 0f);
}
