using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Battle tutorial 4: as tutorial 3, with trainer seats starting below the starting supplies.
/// </summary>
public class StandardModeTutorial4GameManager : StandardModeTutorialGameManager
{
    public const string ConfigPath = "Configs/StandardModeConfig-Tutorial4.json";

    /// <summary>A trainer seat of tutorial 4 starts this far below the starting supplies.</summary>
    public const int TrainerSuppliesHandicap = 40;

    public StandardModeTutorial4GameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed, List<PlayerProfileGameplayData> playerDatas)
        : base(msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed, playerDatas, GameModeType.Tutorial4, ConfigPath,
            static startingSupplies => unchecked(startingSupplies - TrainerSuppliesHandicap), spawnsWithHealthBonus: true,
            usesPlayerReadiness: true)
    {
    }

    protected override void UpdateStage(uint turn) =>
        UpdateStandardModeTutorial4StageSystem.NetworkUpdate(EventBufferData, GameConfig.Stage!, turn, GameStageData, StageData, TutorialData);
}
