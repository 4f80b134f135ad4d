using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Battle tutorial 1, the one the client plays against the scripted trainer: the match waits in start-up for
/// the script, and each preparation lasts until every player has spent its supplies.
/// </summary>
public class StandardModeTutorial1GameManager : StandardModeTutorialGameManager
{
    public const string ConfigPath = "Configs/StandardModeConfig-Tutorial1.json";

    public const int TrainerStartingSupplies = 12;

    public StandardModeTutorial1GameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed, List<PlayerProfileGameplayData> playerDatas)
        : base(msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed, playerDatas, GameModeType.Tutorial1, ConfigPath,
            static _ => TrainerStartingSupplies, spawnsWithHealthBonus: false, usesPlayerReadiness: false)
    {
        GameStageData.NextTurnToChangeStage = UpdateStandardModeStageSystem.NoPlannedChange;
    }

    protected override void BeforeStageUpdate(uint turn, int count)
    {
        GameData gd = GameData;
        EndPreparationStageWhenResourcesAreSpentSystem.NetworkUpdate(turn, Static.PrefabCache, GameStageData, StageData, TutorialData, count,
            gd.Entities, gd.UnlockedUnits, gd.SupplyStorage);
    }

    protected override void UpdateStage(uint turn) =>
        UpdateStandardModeTutorial1StageSystem.NetworkUpdate(EventBufferData, GameConfig.Stage!, turn, GameStageData, StageData, TutorialData);
}
