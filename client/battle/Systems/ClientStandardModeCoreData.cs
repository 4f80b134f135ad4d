using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The scene-wide battle objects handed to every view system's set-up; each system keeps its own copy.</summary>
public struct ClientStandardModeCoreData
{
    public StandardModeStageData? ServerStageData;
    public StandardModeConfig? ServerGameConfig;
    public GameStageData? ServerGameStageData;
    public ClientSceneData? ClientSceneData;

    /// <summary>Exactly one of the two health-bar panels is set, by <c>ClientManager.UseShaderHealthBars</c>.</summary>
    public ClientHealthBarPanelData? ClientHealthBarPanelData;
    public ClientHealthBarPanelShaderData? ClientHealthBarPanelShaderData;
    public ClientEmotePanelData? ClientEmotePanelData;
    public ClientVfxPoolData? ClientVfxPoolData;
    public ClientCameraShakeData? ClientCameraShakeData;
    public Client3DScenarioController? ClientScenarioData;
    public ClientInputData? ClientInputData;
    public UIFollowerSystem? UIOverlayFollowerSystem;
}

/// <summary>The player whose side the battle is drawn from; an entity is allied when its team index equals it.</summary>
public sealed class ClientPerspectiveData
{
    public int MainPerspectivePlayerIndex = -1;
}
