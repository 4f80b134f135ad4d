/*
 * Runs the tutorial's stage machine: start-up is left by script step alone, and the later stages
 * change once the turn reaches NextTurnToChangeStage. Each timed change records its start turn,
 * plans the next change and then announces the new stage through UpdateStandardModeStageSystem.
 * EndPreparationStageWhenResourcesAreSpentSystem supplies the end of a preparation by lowering the
 * planned turn.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The stages of battle tutorial 1. The match waits in start-up until the script reaches step 3, and a
/// preparation has no time limit: it ends only when the players have spent their supplies.
/// </summary>
public static class UpdateStandardModeTutorial1StageSystem
{
    /// <summary>The step from which the tutorial's first preparation may begin.</summary>
    public const int StepToLeaveStartup = 3;

    public static void NetworkUpdate(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig, uint turn,
        GameStageData gameStageData, StandardModeStageData stageData, StandardModeTutorialData standardModeTutorialData)
    {
        if (stageData.Stage == StandardModeStage.Startup)
        {
            if (standardModeTutorialData.TutorialStep < StepToLeaveStartup) return;

            // NextTurnToChangeStage is not written on this path, so the first preparation runs
            // until the turn it already holds or one planned later.
            gameStageData.TurnCurrentStageStarted = turn;
            ChangeState(eventBufferData, stageData, StandardModeStage.Preparation);
            return;
        }

        // The planned turn itself counts as reached: a battle entered on turn 100 with a duration
        // of 20 ends on turn 120.
        if (turn < gameStageData.NextTurnToChangeStage) return;

        StandardModeStage next;
        uint nextChange;
        switch (stageData.Stage)
        {
            case StandardModeStage.Preparation:
                next = StandardModeStage.Intermission;
                nextChange = unchecked(turn + standardModeStageConfig.IntermissionStageDuration);
                break;
            case StandardModeStage.Intermission:
                next = StandardModeStage.Battle;
                nextChange = unchecked(turn + standardModeStageConfig.BattleStageDuration);
                break;
            case StandardModeStage.Battle:
                next = StandardModeStage.PostBattle;
                nextChange = unchecked(turn + standardModeStageConfig.PostBattleDuration);
                break;
            case StandardModeStage.PostBattle:
                next = StandardModeStage.Preparation;
                // The largest uint keeps the turn test above returning early until another system
                // plans a nearer end.
                nextChange = UpdateStandardModeStageSystem.NoPlannedChange;
                break;
            default:
                // A finished match has no next stage, so nothing is written or announced.
                return;
        }

        gameStageData.TurnCurrentStageStarted = turn;
        gameStageData.NextTurnToChangeStage = nextChange;
        ChangeState(eventBufferData, stageData, next);
    }

    public static void ChangeState(EventBufferData eventBufferData, StandardModeStageData stageData, StandardModeStage standardModeStage) =>
        UpdateStandardModeStageSystem.ChangeState(eventBufferData, stageData, standardModeStage);
}
