using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>Optional services of the menus' views, found in the locator without an error when absent.</summary>
public static class MenuServices
{
    public static T? Find<T>() where T : class =>
        Locator.Instance is not null && Locator.Has(out T? service) ? service : null;

    /// <summary>Plays a two-dimensional sound once, when an audio service is installed.</summary>
    public static void PlaySound(AudioType type, float delay = 0f) => Find<IAudioService>()?.PlaySound2DAndForget(type, delay);
}
