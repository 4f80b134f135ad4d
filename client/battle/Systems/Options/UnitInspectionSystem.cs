namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of in-match options and unit inspection; it does nothing yet.</summary>
public sealed class UnitInspectionSystem : PlaceholderViewSystem
{
}
