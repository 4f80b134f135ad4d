/*
 * Runs the client side of a standard match, from building its view systems to removing its scene
 * objects. SetupScene awaits the base set-up, puts the mode's own systems at the head of the
 * inherited lists, then lets SetupBaseSystems run before it reports completion. Teardown has two
 * separate entry points: Dispose releases the surrender view along with the base, while
 * DestroyAllReferences clears the scene's objects and panels and does its work once.
 */
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The client game manager of a standard match.</summary>
public class ClientStandardModeGameManager : ClientBaseGameManager
{
    protected StandardModeSurrenderViewSystem? standardModeSurrenderViewSystem;
    protected MatchIntroPanelViewSystem? matchIntroPanelViewSystem;
    /// <summary>
    /// Set on the first DestroyAllReferences call and not reset here, so later calls return at
    /// once.
    /// </summary>
    private bool referencesDestroyed;

    public ClientStandardModeGameManager(MatchData serverMatchData, GameData serverGameData, EventBufferData serverEventBufferData, string clientUniqueId, bool isSandboxMode)
        : base(serverMatchData, serverGameData, serverEventBufferData, clientUniqueId)
    {
        IsSandboxMode = isSandboxMode;
        AudioPlayer.Instance?.FadeOutMusic(0.2f, 0f);
    }

    public override async Task SetupScene(StandardModeStageData serverStageData, StandardModeConfig serverGameConfig, GameStageData serverGameStageData, string battleArenaGuid, string configPath, string panelPath, Action? callback)
    {
        standardModeScreenViewSystem = new StandardModeScreenViewSystem();
        // The base gets null instead of the callback, which would otherwise be able to run before
        // this mode's systems exist.
        await base.SetupScene(serverStageData, serverGameConfig, serverGameStageData, battleArenaGuid, configPath, panelPath, null);

        // Both lists are still empty, so these stand first.
        gameplaySystems.Add(standardModeScreenViewSystem);
        networkUpdateGameplaySystems.Add(standardModeScreenViewSystem);
        matchIntroPanelViewSystem = new MatchIntroPanelViewSystem();
        // Joins the per-turn list only, so the intro panel advances with simulation turns, not
        // with frames.
        networkUpdateGameplaySystems.Add(matchIntroPanelViewSystem);

        standardModeSurrenderViewSystem = new StandardModeSurrenderViewSystem();
        standardModeSurrenderViewSystem.Setup();
        SetupBaseSystems(ServerGameData, GameModeType.Standard);
        // Set before the callback, so code it runs already sees a completed set-up.
        HasSetupCompleted = true;
        callback?.Invoke();
    }

    public override void Dispose()
    {
        base.Dispose();
        standardModeSurrenderViewSystem?.Dispose();
        // Cleared so that a second Dispose skips the surrender view.
        standardModeSurrenderViewSystem = null;
    }

    /// <summary>Destroys what the match put in the scene: the entities' objects, the arena, the panels, the effects and the camera.</summary>
    public override void DestroyAllReferences()
    {
        if (referencesDestroyed) return;
        referencesDestroyed = true;
        ClientGameData.Dispose(ServerGameData.EntityCount);
        DestroyObject(Data.ClientScenarioData?.SceneObject);
        if (Data.ClientHealthBarPanelShaderData is { } shaderBars) shaderBars.Dispose();
        if (Data.ClientHealthBarPanelData is { } bars) bars.Dispose();
        Data.ClientEmotePanelData?.Dispose();
        Data.ClientVfxPoolData?.Dispose();
        DestroyObject(Data.ClientSceneData?.JobManager?.SceneObject);
        DestroyObject(Data.ClientSceneData?.GameCamera?.SceneObject);
        Data.UIOverlayFollowerSystem?.Dispose();
    }

    private static void DestroyObject(SceneObject? sceneObject)
    {
        // The pattern also fails on null, so absent scene data and objects already destroyed or
        // awaiting destruction are passed over.
        if (sceneObject is { IsDestroyed: false, IsDestroyRequested: false }) sceneObject.Destroy();
    }
}
