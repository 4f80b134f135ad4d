/*
 * Runs the client half of the first tutorial battle on top of the shared client game manager.
 * SetupScene lets the base build the scene, then registers the screen system and the base systems
 * and reports completion. Teardown comes from the match manager's Dispose, which calls this
 * manager's Dispose first and DestroyAllReferences after it.
 */
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>The client game manager of the first battle tutorial: the standard views with the tutorial's data at hand.</summary>
public class ClientStandardModeTutorial1GameManager : ClientBaseGameManager
{
    /// <summary>
    /// Set on the first teardown and not reset, so a repeated call can't dispose the same data
    /// twice.
    /// </summary>
    private bool referencesDestroyed;

    public ClientStandardModeTutorial1GameManager(MatchData serverMatchData, GameData serverGameData, EventBufferData serverEventBufferData,
        StandardModeTutorialData tutorialData, string clientUniqueId)
        : base(serverMatchData, serverGameData, serverEventBufferData, clientUniqueId)
    {
        TutorialData = tutorialData;
        IsSandboxMode = false;
    }

    /// <summary>The simulation's script state of the tutorial.</summary>
    public StandardModeTutorialData TutorialData { get; }

    public override async Task SetupScene(StandardModeStageData serverStageData, StandardModeConfig serverGameConfig, GameStageData serverGameStageData,
        string battleArenaGuid, string configPath, string panelPath, Action? callback)
    {
        standardModeScreenViewSystem = new StandardModeScreenViewSystem();
        // The base gets null instead of the callback, because the systems below aren't registered
        // yet; the caller's callback runs at the end of this method.
        await base.SetupScene(serverStageData, serverGameConfig, serverGameStageData, battleArenaGuid, configPath, panelPath, null);

        // The screen system stands first in both lists.
        gameplaySystems.Add(standardModeScreenViewSystem);
        networkUpdateGameplaySystems.Add(standardModeScreenViewSystem);
        SetupBaseSystems(ServerGameData, GameModeType.Tutorial1);
        // Set before the callback, so a listener already finds the setup marked complete.
        HasSetupCompleted = true;
        callback?.Invoke();
    }

    public override void DestroyAllReferences()
    {
        if (referencesDestroyed) return;
        referencesDestroyed = true;
        // The entity count is read from the simulation's data, so that data must still be readable
        // at teardown.
        ClientGameData.Dispose(ServerGameData.EntityCount);
        DestroyObject(Data.ClientScenarioData?.SceneObject);
        if (Data.ClientHealthBarPanelShaderData is { } shaderBars) shaderBars.Dispose();
        if (Data.ClientHealthBarPanelData is { } bars) bars.Dispose();
        DestroyObject(GameSceneReferences.ClientStagePanelReferences?.SceneObject);
        Data.ClientEmotePanelData?.Dispose();
        Data.ClientVfxPoolData?.Dispose();
        DestroyObject(Data.ClientSceneData?.JobManager?.SceneObject);
        DestroyObject(Data.ClientSceneData?.GameCamera?.SceneObject);
        Data.UIOverlayFollowerSystem?.Dispose();
    }

    private static void DestroyObject(SceneObject? sceneObject)
    {
        // The pattern also fails on null, so a scene that was only partly built can be torn down;
        // an object already destroyed or waiting for destruction is left alone.
        if (sceneObject is { IsDestroyed: false, IsDestroyRequested: false }) sceneObject.Destroy();
    }
}
