/*
 * Builds the client view of placed spawners. NetworkUpdate goes through this turn's placement logs
 * and calls PlaceUnitSpawner, which takes its data as parameters so that it can also run outside a
 * turn. That method creates the slot first, then places, colours and orients the scene object, and
 * finally plays sounds, effects and camera shake. Whether the owner is the main perspective player
 * decides the colours and feedback.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Draws every unit spawner placed this turn on its owner's board, with the placement feedback of its side.</summary>
public sealed class UnitSpawnerPlacementBasedOnPerspectiveSystem : TurnViewSystem
{
    /// <summary>From this price on, a placement draws a reaction from the crowd.</summary>
    public const int CrowdReactionPrice = 10;

    public override void NetworkUpdate(uint turn)
    {
        UnitSpawnerPlacedLog[] logs = ServerEventBufferData.UnitSpawnerPlacedLogs;
        // The length field gives the number of entries for this turn; the array may be longer.
        for (int i = 0; i < ServerEventBufferData.UnitSpawnerPlacedLogsLength; i++)
        {
            PlaceUnitSpawner(ClientPerspectiveData, logs[i].UnitSpawnerEntityIndex, gd, cgd, Data.ClientVfxPoolData, Data.ClientCameraShakeData);
        }
    }

    /// <summary>Builds the view of one placed spawner; also used for the spawners already on the board when the scene is set up.</summary>
    public static void PlaceUnitSpawner(ClientPerspectiveData perspective, int entityIndex, GameData gd, ClientGameData cgd, ClientVfxPoolData? vfxPool, ClientCameraShakeData? cameraShake)
    {
        ArgumentNullException.ThrowIfNull(perspective);
        ArgumentNullException.ThrowIfNull(gd);
        ArgumentNullException.ThrowIfNull(cgd);
        TransformComponent transform = gd.Transform[entityIndex];
        int skin = gd.SkinIndex[entityIndex].SkinIndex;
        int owner = gd.Team[entityIndex].TeamIndex;
        bool allied = owner == perspective.MainPerspectivePlayerIndex;
        EntityPrefabUniqueIds templateId = gd.Identity[entityIndex].PrefabUniqueId;

        // The price stays 0 when there is no cache, the template is not found (index -1) or it has
        // no price component. A price of 0 is below the threshold, so the crowd stays silent.
        int price = 0;
        PrefabCache? prefabs = Static.PrefabCache;
        int prefab = prefabs?.GetPrefabIndexByPrefabUniqueId(templateId) ?? -1;
        if (prefabs != null && prefab >= 0 && prefabs.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId)) price = prefabs.Price[prefab].Price;

        // The factory fills the slot, so the component set must be read after this call.
        ClientEntityFactory.CreateEntityFromPrefab(entityIndex, gd.Level[entityIndex].PrefabLevel, skin, templateId, cgd);
        Entity mask = cgd.ClientEntities[entityIndex];
        if (mask.HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[entityIndex].SceneObject is { } sceneObject)
        {
            // The owner's team index is also the slot of its board. The range check keeps an owner
            // outside the slots from indexing the array; the object then keeps its present parent.
            if (owner >= 0 && owner < ClientGameData.EntityCapacity && cgd.ClientMap[owner].BoardParent is { } board) sceneObject.Transform.SetParent(board, keepWorldPose: false);
            // Set after parenting, because a local position only has meaning relative to the
            // board.
            sceneObject.Transform.LocalPosition = PositionUtil.ConvertNodePositionToLocalPosition(transform.Position);
            if (sceneObject.GetComponent<ClientFootprintLook>() is { } footprint && ClientStatic.Grid is { } grid) footprint.Fit(transform.Scale, grid.CellWidth, grid.CellHeight);
        }

        TeamColorData colors = BattleLook.TeamColors(allied);
        if (mask.HasAll(ClientSpriteRendererTeamColorComponent.ComponentId) && cgd.ClientSpriteRendererTeamColor[entityIndex].Renderer is { } sprite)
        {
            sprite.Material.Color = colors.SpawnerColor;
        }

        // Runs after parenting and positioning, so it works on the object where it now stands.
        PerspectiveUtil.AdjustTransformPivotAndRotationBasedOnPerspective(entityIndex, gd.Transform, cgd.ClientEntities, cgd.ClientSceneObject, cgd.ClientModelPivot);

        if (mask.HasAll(ClientPlaySoundOnSpawnComponent.ComponentId)) PlayPlacementSounds(allied, price, cgd.ClientPlaySoundOnSpawn[entityIndex].Sounds);

        SpawnFeedback.PlaySpawnEffects(entityIndex, allied, skin, cgd, vfxPool, cameraShake);
    }

    /// <summary>The allied side hears the template's sounds (with their delays) and its own feedback; the enemy side only the opponent's.</summary>
    private static void PlayPlacementSounds(bool allied, int price, ClientSoundByDelayData[]? templateSounds)
    {
        if (allied)
        {
            foreach (ClientSoundByDelayData sound in templateSounds ?? []) ViewServices.PlaySound(sound.Audio, sound.Delay);
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackCurrency, 0f);
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackPlayer, 0f);
            // The threshold is inclusive: a price of 10 draws a reaction, 9 does not.
            if (price >= CrowdReactionPrice) ViewServices.PlaySound(AudioType.MatchCrowdReactionPositive, 0f);
        }
        else
        {
            // The template's own sounds are left out here, so the opponent's placement is heard
            // only through the shared feedback.
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackOpponent, 0f);
            if (price >= CrowdReactionPrice) ViewServices.PlaySound(AudioType.MatchCrowdReactionNegative, 0f);
        }
    }
}
