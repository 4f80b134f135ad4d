namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of the end of the match; it does nothing yet.</summary>
public sealed class EndGameViewSystem : PlaceholderViewSystem
{
}
