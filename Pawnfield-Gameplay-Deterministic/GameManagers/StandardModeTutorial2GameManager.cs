/*
 * Sets up a tutorial match by handing its mode, configuration path and switches to the inherited
 * constructor, and plugs its stage system into the inherited turn loop.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Battle tutorial 2: standard stages whose preparation timer waits at the script steps up to 2 and at 12 and 13.</summary>
public class StandardModeTutorial2GameManager : StandardModeTutorialGameManager
{
    public const string ConfigPath = "Configs/StandardModeConfig-Tutorial2.json";

    /// <summary>
    /// With readiness on, the turn loop also checks in preparation whether all players are ready,
    /// so the stage need not wait for its timer.
    /// </summary>
    public StandardModeTutorial2GameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed, List<PlayerProfileGameplayData> playerDatas)
        : base(msBetweenNetworkUpdates, scenarioName, gameModeParameters, randomSeed, playerDatas, GameModeType.Tutorial2, ConfigPath,
            trainerStartingSupplies: null, spawnsWithHealthBonus: false, usesPlayerReadiness: true)
    {
    }

    /// <summary>
    /// Runs before the turn loop reads the stage-changed log, so a change logged here gets its
    /// entry work in the same turn.
    /// </summary>
    protected override void UpdateStage(uint turn) =>
        UpdateStandardModeTutorial2StageSystem.NetworkUpdate(EventBufferData, GameConfig.Stage!, turn, GameStageData, StageData, TutorialData);
}
