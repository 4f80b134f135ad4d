namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of spawn and destruction; it does nothing yet.</summary>
public sealed class EntityDestroyingSystem : PlaceholderViewSystem
{
}
