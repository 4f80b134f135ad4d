using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The stages of battle tutorial 4: the standard stages, with the preparation timer held until the script reaches step 3.
/// </summary>
public static class UpdateStandardModeTutorial4StageSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig, uint turn,
        GameStageData gameStageData, StandardModeStageData stageData, StandardModeTutorialData standardModeTutorialData) =>
        UpdateStandardModeStageSystem.NetworkUpdateHoldingPreparation(eventBufferData, standardModeStageConfig, turn, gameStageData, stageData,
            standardModeTutorialData.TutorialStep < 3);

    public static void ChangeState(EventBufferData eventBufferData, StandardModeStageData stageData, StandardModeStage standardModeStage) =>
        UpdateStandardModeStageSystem.ChangeState(eventBufferData, stageData, standardModeStage);
}
