using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The stages of battle tutorial 2: the standard stages, with the preparation timer held while the script is at
/// step 2 or below, or at step 12 or 13.
/// </summary>
public static class UpdateStandardModeTutorial2StageSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig, uint turn,
        GameStageData gameStageData, StandardModeStageData stageData, StandardModeTutorialData standardModeTutorialData) =>
        UpdateStandardModeStageSystem.NetworkUpdateHoldingPreparation(eventBufferData, standardModeStageConfig, turn, gameStageData, stageData,
            standardModeTutorialData.TutorialStep <= 2 || standardModeTutorialData.TutorialStep is 12 or 13);

    public static void ChangeState(EventBufferData eventBufferData, StandardModeStageData stageData, StandardModeStage standardModeStage) =>
        UpdateStandardModeStageSystem.ChangeState(eventBufferData, stageData, standardModeStage);
}
