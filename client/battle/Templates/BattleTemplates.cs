using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Templates of the battle scene that the code asks the asset catalogue for.</summary>
[TemplateKeys]
public static class BattleTemplateKeys
{
    public const string GameplayCamera = "Client/Cameras/Gameplay-Camera-Holder-Map-StandardMode";
    public const string StandardModeGameplayPanel = "Client/UI/StandardModeGameplayPanel";
    public const string StagePanel = "Client/UI/StandardModeStagePanel";
    public const string StandardModeArena = "Client/Arenas/StandardModeArena";
    public const string EmotePanel = "Client/UI/Emote-Panel";

    /// <summary>Skins with effects of their own: 0 and the skins of the skin collection.</summary>
    public const int HighestSkinIndex = 2;

    /// <summary>Every effect template: each effect kind in each skin.</summary>
    public static IEnumerable<string> FormattedKeys()
    {
        foreach (VfxType type in Enum.GetValues<VfxType>())
        {
            for (int skin = 0; skin <= HighestSkinIndex; skin++) yield return ResourcesUtil.VfxPath(type, skin);
        }

        foreach (string ghost in BattleCardLook.GhostModelKeys()) yield return ghost;
        foreach (string face in EmoteLook.FaceKeys()) yield return face;
    }
}

/// <summary>
/// The code-made templates of the battle: the camera holder, the two panels, the standard arena and the effects,
/// all drawn from primitives.
/// </summary>
public static class BattleTemplates
{
    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Register(catalog, BattleTemplateKeys.GameplayCamera, BuildCameraHolder);
        Register(catalog, BattleTemplateKeys.StandardModeGameplayPanel, BuildGameplayPanel);
        Register(catalog, BattleTemplateKeys.StagePanel, HudTemplates.BuildStagePanel);
        HudTemplates.RegisterAll(catalog);
        Register(catalog, BattleTemplateKeys.StandardModeArena, ArenaLook.Build);
        UnitVisuals.RegisterAll(catalog);
        BattleCardLook.RegisterGhostModels(catalog);
        EmoteLook.RegisterAll(catalog);
        MatchTemplates.RegisterAll(catalog);
        HealthBarTemplates.RegisterAll(catalog);
        foreach (VfxType type in Enum.GetValues<VfxType>())
        {
            for (int skin = 0; skin <= BattleTemplateKeys.HighestSkinIndex; skin++)
            {
                VfxType kind = type;
                int skinIndex = skin;
                Register(catalog, ResourcesUtil.VfxPath(type, skin), root => VfxLooks.Build(root, kind, skinIndex));
            }
        }
    }

    /// <summary>A fresh copy of the template at <paramref name="key"/> under <paramref name="parent"/>; none, after one error line, when it is missing.</summary>
    public static SceneObject? InstantiateUnder(string key, Transform? parent)
    {
        ObjectTemplate? template = ResourcesUtil.Load<ObjectTemplate>(key);
        if (template == null)
        {
            PlatformLog.Error("The battle template [" + key + "] is missing.");
            return null;
        }

        return parent != null ? template.Instantiate(parent) : template.Instantiate(Engine.Current!.Scenes.ActiveScene);
    }

    private static void Register(AssetCatalog catalog, string key, Action<SceneObject> build)
    {
        if (!catalog.Contains(key)) catalog.Register(new ObjectTemplate(key, build), key);
    }

    /// <summary>The camera rig: position, yaw, pitch and distance transforms, the camera at the end of the chain.</summary>
    private static void BuildCameraHolder(SceneObject root)
    {
        SceneObject position = root.CreateChild("Position");
        SceneObject rotationY = position.CreateChild("RotationY");
        SceneObject rotationX = rotationY.CreateChild("RotationX");
        SceneObject distance = rotationX.CreateChild("Distance");
        SceneObject cameraObject = distance.CreateChild("GameCamera");
        Camera camera = cameraObject.AddComponent(new Camera { FieldOfView = 40f, Background = new Color(0.36f, 0.52f, 0.62f) });
        distance.Transform.LocalPosition = new Vector3(5.5f, 22f, -8f);
        distance.Transform.LookAt(new Vector3(5.5f, 0f, 7.5f), Vector3.UnitY);
        root.AddComponent(new Client3DCameraReference
        {
            Camera = camera,
            Placeholders = new Client3DCameraPlaceholdersReference { Position = position.Transform, RotationY = rotationY.Transform, RotationX = rotationX.Transform, Distance = distance.Transform },
        });
    }

    private static void BuildGameplayPanel(SceneObject root)
    {
        HudTemplates.BuildGameplayPanel(root);
        root.GetComponent<ClientStandardModeGameplayPanelReferences>()!.DeckUnitsPanelReferences = BattleCardLook.AddDeckPanel(root);
        root.GetComponent<ClientStandardModeGameplayPanelReferences>()!.EmoteAreaView = EmoteLook.AddPicker(root);
    }
}
