namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of unit movement; it does nothing yet.</summary>
public sealed class UnitLookPositionSystem : PlaceholderViewSystem
{
}
