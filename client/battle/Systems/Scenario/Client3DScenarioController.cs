using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The arena of a battle, on the root of its template: its cell size and, later, its scenery and camera.</summary>
public sealed class Client3DScenarioController : Component
{
    public float cellWidth = 1f;
    public float cellHeight = 1f;

    public void Setup(int numberOfPlayers, GameData serverGameData, ClientPerspectiveData perspectiveData, ClientStandardModeGameplayPanelReferences? gameplayPanel, ClientGameData clientGameData)
    {
    }

    public void SetupCameraSettings(int numberOfPlayers, int playerIndexInMapReferences, Client3DCameraReference? gameCamera, ClientGameData clientGameData, MatchUpComponent matchUp)
    {
    }
}
