using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>What the battle views share: the scene clock, the sound service and the allied test.</summary>
public static class ViewServices
{
    /// <summary>The scene clock: seconds of scaled game time.</summary>
    public static float Now => Engine.Current?.Time.Time ?? 0f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float FrameTime => Engine.Current?.Time.DeltaTime ?? 0f;

    /// <summary>The registered sound service, else the audio player of the scene; none leaves the battle silent.</summary>
    public static IAudioService? Audio
    {
        get
        {
            if (Locator.Instance != null && Locator.Has(out IAudioService? service) && service != null) return service;
            return AudioPlayer.Instance;
        }
    }

    public static void PlaySound(AudioType type, float delay) => Audio?.PlaySound2DAndForget(type, delay);

    public static bool IsAllied(ClientPerspectiveData perspective, TeamComponent[] teams, int entityIndex) =>
        teams[entityIndex].TeamIndex == perspective.MainPerspectivePlayerIndex;

    /// <summary>Whether the player the battle is drawn for plays on the visiting side.</summary>
    public static bool IsPerspectiveVisitor(ClientPerspectiveData perspective, Entity[] entities)
    {
        int player = perspective.MainPerspectivePlayerIndex;
        return player >= 0 && player < entities.Length && entities[player].HasAll(VisitorComponent.ComponentId);
    }

    /// <summary>Clamps to [0, 1]; a segment of no length (0 / 0) counts as finished.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
