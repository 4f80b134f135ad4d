/*
 * Configures a tutorial match through constructor arguments and supplies the stage step that the
 * inherited turn loop calls once per turn.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Battle tutorial 3: standard stages whose preparation timer waits until script step 3; spawns take the health bonus.</summary>
public class StandardModeTutorial3GameManager : StandardModeTutorialGameManager
{
    public const string ConfigPath = "Configs/StandardModeConfig-Tutorial3.json";

    /// <summary>
    /// The health bonus switch reaches the per-round spawns of both preparation and intermission;
    /// the null leaves this tutorial without a supplies rule of its own for trainers.
    /// </summary>
    public StandardModeTutorial3GameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed, List<PlayerProfileGameplayData> playerDatas)
        : base(msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed, playerDatas, GameModeType.Tutorial3, ConfigPath,
            trainerStartingSupplies: null, spawnsWithHealthBonus: true, usesPlayerReadiness: true)
    {
    }

    /// <summary>
    /// The turn loop tests the current stage after this call, so a switch to battle made here runs
    /// its first battle turn at once.
    /// </summary>
    protected override void UpdateStage(uint turn) =>
        UpdateStandardModeTutorial3StageSystem.NetworkUpdate(EventBufferData, GameConfig.Stage!, turn, GameStageData, StageData, TutorialData);
}
