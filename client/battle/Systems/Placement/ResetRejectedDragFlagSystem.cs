namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of card placement and spawner dragging; it does nothing yet.</summary>
public sealed class ResetRejectedDragFlagSystem : PlaceholderViewSystem
{
}
