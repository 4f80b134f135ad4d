using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Builds the fixed parts of a battle scene: the camera and scene references, and the arena of the match.</summary>
public static class GeneralGameModeUtil
{
    /// <summary>Puts the battle camera into the loaded scene and collects the scene's references.</summary>
    public static ClientSceneData CreateSceneData(string cameraPath)
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The battle scene is set up on the engine's main thread.");
        Scene scene = engine.Scenes.ActiveScene;
        var data = new ClientSceneData();

        SceneObject? holder = BattleTemplates.InstantiateUnder(cameraPath, null);
        data.References = FindInScene<ClientSceneReferences>(scene);
        if (data.References == null)
        {
            PlatformLog.Error("The battle scene has no ClientSceneReferences; the battle makes its own interface camera and canvases.");
            data.References = BattleSceneContent.Build(scene);
        }

        data.JobManager = engine.CreateObject("JobManager").AddComponent<JobManager>();
        data.GameCamera = holder?.GetComponentInChildren<ClientCameraReference>(includeInactive: true);
        data.DraggeableGround = FindInScene<ClientCameraDraggeableObject>(scene);

        // The interface draws over the 3D view: after the game camera, without clearing it.
        if (data.References.UICamera is { } uiCamera && data.GameCamera?.Camera is { } gameCamera)
        {
            uiCamera.Background = null;
            uiCamera.Depth = gameCamera.Depth + 1f;
            data.GameCamera.UIOverlayCamera = uiCamera;
        }

        return data;
    }

    /// <summary>Loads the match's arena, sets it up and applies the standard-mode configuration with its cell size.</summary>
    public static async Task<Client3DScenarioController> CreateScenarioObjectAndData(string scenarioGUID, int numberOfPlayers, GameData serverGameData, ClientPerspectiveData perspectiveData,
        ClientStandardModeGameplayPanelReferences? clientStandardModeGameplayPanelReferences, ClientGameData clientGameData, string standardModeConfigPath)
    {
        Client3DScenarioController controller = await GameManagerUtil.Create3DScenario(scenarioGUID)
            ?? throw new InvalidOperationException("The arena [" + scenarioGUID + "] could not be loaded, so the battle cannot be drawn.");
        controller.Setup(numberOfPlayers, serverGameData, perspectiveData, clientStandardModeGameplayPanelReferences, clientGameData);

        StandardModeConfigSO? config = ResourcesUtil.Load<StandardModeConfigSO>(standardModeConfigPath);
        if (config != null)
        {
            ClientStatic.SetupStandardModeConfig(config, controller.cellWidth, controller.cellHeight);
        }
        else
        {
            PlatformLog.Error("The standard-mode configuration [" + standardModeConfigPath + "] could not be loaded; the battle keeps the arena's cell size only.");
            ClientStatic.Grid = new GridConfig { CellWidth = controller.cellWidth, CellHeight = controller.cellHeight };
        }

        return controller;
    }

    /// <summary>The first <typeparamref name="T"/> of the scene's objects, inactive ones included.</summary>
    public static T? FindInScene<T>(Scene scene) where T : class
    {
        foreach (SceneObject root in scene.RootObjects)
        {
            if (root.IsDestroyRequested) continue;
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        }

        return null;
    }
}

/// <summary>Loads arenas from the addressable assets.</summary>
public static class GameManagerUtil
{
    /// <summary>Seconds between two looks at a running arena load.</summary>
    public const double PollSeconds = 0.1;

    /// <summary>The arena with that GUID, instantiated with its own pose reset; none, after one error line, when the load fails.</summary>
    public static async Task<Client3DScenarioController?> Create3DScenario(string sceneGUID)
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The arena is loaded on the engine's main thread.");
        bool finished = false;
        Client3DScenarioController? controller = null;
        AddressableAssetLoaderUtil.LoadAssetFromAssetBundle(sceneGUID, (AssetHandle<ObjectTemplate> handle) =>
        {
            if (handle.Status != AssetStatus.Succeeded || handle.Result == null)
            {
                PlatformLog.Error("Instantiate scenario object load failed. " + sceneGUID);
            }
            else
            {
                SceneObject arena = handle.Result.Instantiate(engine.Scenes.ActiveScene);
                arena.Transform.LocalPosition = Vector3.Zero;
                arena.Transform.LocalRotation = Quaternion.Identity;
                arena.Transform.LocalScale = Vector3.One;
                controller = arena.GetComponent<Client3DScenarioController>();
                if (controller == null) PlatformLog.Error("The arena [" + sceneGUID + "] has no Client3DScenarioController on its root.");
            }

            finished = true;
        });

        while (!finished) await engine.Delay(PollSeconds);
        return controller;
    }
}

/// <summary>The fixed contents of the battle scene: the interface camera, the two gameplay canvases and the draggable ground.</summary>
public static class BattleSceneContent
{
    public const int GameplayCanvasSortOrder = 10;
    public const int GameplayCanvasHighSortOrder = 20;

    public static ClientSceneReferences Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject("BattleSceneReferences");
        Camera uiCamera = root.CreateChild("UICamera").AddComponent(new Camera { Orthographic = true, Depth = 10f });

        // The interface stage draws the canvases; this camera only maps screen points for the followers.
        uiCamera.Enabled = false;
        Canvas gameplay = Canvas.Create(scene, "GameplayCanvas", GameplayCanvasSortOrder);
        Canvas high = Canvas.Create(scene, "GameplayCanvasHigh", GameplayCanvasHighSortOrder);
        gameplay.SceneObject.AddComponent<GameplayCanvas>();
        high.SceneObject.AddComponent<GameplayCanvasHigh>();
        SceneObject ground = scene.CreateObject("DraggeableGround");
        ground.AddComponent<ClientCameraDraggeableObject>();
        return root.AddComponent(new ClientSceneReferences { UICamera = uiCamera, GameplayCanvas = gameplay, GameplayCanvasHigh = high, CurrencyFeedbackData = HudTemplates.CreateCurrencyFeedback(high) });
    }
}
