namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of the battle camera; it does nothing yet.</summary>
public sealed class Camera3DMovementSystem : PlaceholderViewSystem
{
}
