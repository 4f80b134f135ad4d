using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

/// <summary>The stage banner; it only builds its panel yet.</summary>
public sealed class StagePanelViewSystem : PlaceholderViewSystem
{
    public static ClientStagePanelReferences? CreateStageUI(Canvas? canvas)
    {
        SceneObject? panel = BattleTemplates.InstantiateUnder(BattleTemplateKeys.StagePanel, canvas?.Transform);
        if (panel == null) return null;
        return panel.GetComponent<ClientStagePanelReferences>() ?? panel.AddComponent<ClientStagePanelReferences>();
    }
}

/// <summary>The scene references of the stage banner.</summary>
public sealed class ClientStagePanelReferences : Component
{
}

/// <summary>The battle scene's gameplay panel and stage banner, filled while the scene is set up.</summary>
public static class GameSceneReferences
{
    public static ClientStandardModeGameplayPanelReferences? ClientGameplayPanelReferences { get; set; }

    public static ClientStagePanelReferences? ClientStagePanelReferences { get; set; }
}
