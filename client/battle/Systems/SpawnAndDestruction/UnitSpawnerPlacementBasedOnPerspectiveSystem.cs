using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of spawn and destruction; it does nothing yet.</summary>
public sealed class UnitSpawnerPlacementBasedOnPerspectiveSystem : PlaceholderViewSystem
{
    /// <summary>Draws a unit spawner that exists when the battle scene is set up (a reconnection).</summary>
    public static void PlaceUnitSpawner(ClientPerspectiveData perspective, int entityIndex, GameData gd, ClientGameData cgd, ClientVfxPoolData? vfxPool, ClientCameraShakeData? cameraShake)
    {
    }
}
