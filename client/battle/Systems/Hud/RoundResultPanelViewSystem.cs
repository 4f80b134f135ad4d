namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of the stage screen and HUD; it does nothing yet.</summary>
public sealed class RoundResultPanelViewSystem : PlaceholderViewSystem
{
}
