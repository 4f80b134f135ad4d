namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of currency feedback; it does nothing yet.</summary>
public sealed class SpawnerPlacementCurrencyFeedbackSystem : PlaceholderViewSystem
{
}
