/*
 * Holds no state or rules of its own: the per-turn update is handed to tutorial 3's system and a
 * stage change to the standard mode's shared one, so a change to either also changes how tutorial
 * 4 behaves.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The stages of battle tutorial 4, which follow the rules of tutorial 3.</summary>
public static class UpdateStandardModeTutorial4StageSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig, uint turn,
        GameStageData gameStageData, StandardModeStageData stageData, StandardModeTutorialData standardModeTutorialData) =>
        UpdateStandardModeTutorial3StageSystem.NetworkUpdate(eventBufferData, standardModeStageConfig, turn, gameStageData, stageData,
            standardModeTutorialData);

    public static void ChangeState(EventBufferData eventBufferData, StandardModeStageData stageData, StandardModeStage standardModeStage) =>
        UpdateStandardModeStageSystem.ChangeState(eventBufferData, stageData, standardModeStage);
}
