namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of unit animation and effects; it does nothing yet.</summary>
public sealed class UnitStartAliveVfxSystem : PlaceholderViewSystem
{
}
