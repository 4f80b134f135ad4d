using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Moves a standard match from stage to stage on the turns its stage durations give.</summary>
public static class UpdateStandardModeStageSystem
{
    public const uint NoPlannedChange = uint.MaxValue;

    public static void NetworkUpdate(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig, uint turn,
        GameStageData gameStageData, StandardModeStageData stageData)
    {
        if (turn < gameStageData.NextTurnToChangeStage)
        {
            return;
        }

        StandardModeStage next;
        uint duration;
        switch (stageData.Stage)
        {
            case StandardModeStage.Startup:
            case StandardModeStage.PostBattle:
                next = StandardModeStage.Preparation;
                duration = standardModeStageConfig.PreparationStageDuration;
                break;
            case StandardModeStage.Preparation:
                next = StandardModeStage.Intermission;
                duration = standardModeStageConfig.IntermissionStageDuration;
                break;
            case StandardModeStage.Intermission:
                next = StandardModeStage.Battle;
                duration = standardModeStageConfig.BattleStageDuration;
                break;
            case StandardModeStage.Battle:
                next = StandardModeStage.PostBattle;
                duration = standardModeStageConfig.PostBattleDuration;
                break;
            default:
                // A finished match stays where it is. Announcing a change that did not happen would make
                // every reader re-run its stage entry, turn after turn.
                return;
        }

        gameStageData.TurnCurrentStageStarted = turn;
        gameStageData.NextTurnToChangeStage = unchecked(turn + duration);
        ChangeState(eventBufferData, stageData, next);
    }

    /// <summary>Enters <paramref name="standardModeStage"/> and announces it; the stage systems of every mode change stage through here.</summary>
    public static void ChangeState(EventBufferData eventBufferData, StandardModeStageData stageData, StandardModeStage standardModeStage)
    {
        stageData.Stage = standardModeStage;
        if (Static.Logger.IsDebugEnabled) Static.Logger.DebugLog("UpdateStandardModeStageSystem, changed stage to [" + StageName(standardModeStage) + "]");
        eventBufferData.OnStandardModeStageChanged(standardModeStage);
    }

    /// <summary>
    /// The standard rules, except on a preparation turn that <paramref name="holdPreparation"/> holds: then the
    /// planned end moves one turn later, so the preparation timer stands still. A preparation without a
    /// planned end has nothing to move; counting on past the last turn would wrap it into an immediate end.
    /// </summary>
    internal static void NetworkUpdateHoldingPreparation(EventBufferData eventBufferData, StandardModeStageConfig standardModeStageConfig,
        uint turn, GameStageData gameStageData, StandardModeStageData stageData, bool holdPreparation)
    {
        if (holdPreparation && stageData.Stage == StandardModeStage.Preparation)
        {
            if (gameStageData.NextTurnToChangeStage != NoPlannedChange) gameStageData.NextTurnToChangeStage++;
            return;
        }

        NetworkUpdate(eventBufferData, standardModeStageConfig, turn, gameStageData, stageData);
    }

    /// <summary>Turns the stage of a match decided at this post-battle entry into its final one.</summary>
    public static void OnEnteredPostBattleStage(MatchData matchData, GameStageData gameStageData, StandardModeStageData stageData)
    {
        if (!matchData.MatchEnded)
        {
            return;
        }

        stageData.Stage = StandardModeStage.MatchOver;
        gameStageData.NextTurnToChangeStage = NoPlannedChange;
    }

    // Names without the enumeration's reflective formatting, which allocates on every call.
    internal static string StageName(StandardModeStage stage) => stage switch
    {
        StandardModeStage.Startup => "Startup",
        StandardModeStage.Preparation => "Preparation",
        StandardModeStage.Intermission => "Intermission",
        StandardModeStage.Battle => "Battle",
        StandardModeStage.PostBattle => "PostBattle",
        StandardModeStage.MatchOver => "MatchOver",
        _ => ((int)stage).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
