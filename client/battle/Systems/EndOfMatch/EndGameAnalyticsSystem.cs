using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>A view system of the end of the match; it does nothing yet.</summary>
public sealed class EndGameAnalyticsSystem : PlaceholderViewSystem
{
    public GameModeType gameModeType;
}
