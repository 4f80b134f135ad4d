/*
 * Creates the views of units and spawners that appear during a turn. For units, NetworkUpdate
 * calls SpawnUnit per log entry, which creates the slot, places the object on its board, applies
 * team looks, sets the movement data to rest and faces the model. For spawners, PlaceUnitSpawner
 * follows a similar path but takes its position from the grid and its board from the owner. Both
 * end up in SpawnFeedback for effects and camera shake, and both need the slot to be created
 * before its components are read.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Gives every unit spawned this turn its client slot and its scene object on the board it stands on.</summary>
public sealed class UnitSpawnerSystem : TurnViewSystem
{
    /// <summary>
    /// The shader property ids are looked up once per system, not for each spawned unit.
    /// </summary>
    private readonly int primaryTeamColorId = Material.PropertyToId("_PrimaryTeamColor");
    private readonly int secondaryTeamColorId = Material.PropertyToId("_SecondaryTeamColor");
    private readonly int tertiaryTeamColorId = Material.PropertyToId("_TertiaryTeamColor");

    public override void NetworkUpdate(uint turn)
    {
        UnitSpawnedLog[] logs = ServerEventBufferData.UnitSpawnedLogs;
        // Entries past the length field are not part of this turn, whatever the array still holds.
        for (int i = 0; i < ServerEventBufferData.UnitSpawnedLogsLength; i++) SpawnUnit(logs[i].EntityIndex);
    }

    /// <summary>
    /// The simulation's data for the entity must already be in place, since template, level, skin,
    /// team and position are read from it by index.
    /// </summary>
    private void SpawnUnit(int entity)
    {
        EntityPrefabUniqueIds templateId = gd.Identity[entity].PrefabUniqueId;
        FreeFormTransformComponent transform = gd.FreeFormTransform[entity];
        bool allied = ViewServices.IsAllied(ClientPerspectiveData, gd.Team, entity);
        int skin = gd.SkinIndex[entity].SkinIndex;
        // Must come before the component set is read below, because it is what fills the slot.
        ClientEntityFactory.CreateEntityFromPrefab(entity, gd.Level[entity].PrefabLevel, skin, templateId, cgd);

        Vector3 local = PositionUtil.ConvertFreeFormPositionToLocalPosition(transform.FreeFormPosition);
        // Height is converted separately from the position on the board, so that movement can
        // interpolate the two on their own.
        Vector3 height = PositionUtil.ConvertFreeFormHeightToLocalPosition(transform.FreeFormPosition.z);
        Entity mask = cgd.ClientEntities[entity];
        if (mask.HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[entity].SceneObject is { } sceneObject)
        {
            int map = transform.MapEntityIndex;
            // The board comes from the map the unit stands on, not from its owner, so a unit can
            // appear on another player's board. An index out of range leaves the parent as it is.
            if (map >= 0 && map < ClientGameData.EntityCapacity && cgd.ClientMap[map].BoardParent is { } board) sceneObject.Transform.SetParent(board, keepWorldPose: false);
            sceneObject.Transform.LocalPosition = local;
            // This is the world rotation, so it cancels any turn of the board. The facing is set
            // further down on the model holder instead.
            sceneObject.Transform.Rotation = Quaternion.Identity;
        }

        TeamColorData colors = BattleLook.TeamColors(allied);
        if (mask.HasAll(ClientTeamColorComponent.ComponentId) && cgd.ClientTeamColor[entity].MeshRenderer is { } teamRenderer)
        {
            Material material = teamRenderer.Material;
            material.SetColor(primaryTeamColorId, colors.PrimaryColor);
            material.SetColor(secondaryTeamColorId, colors.SecondaryColor);
            material.SetColor(tertiaryTeamColorId, colors.TertiaryColor);
        }

        // The look and movement data are written without testing for components. Start and target
        // are equal, so interpolating between them keeps the unit at its spawn point until new
        // targets arrive.
        cgd.ClientLookPosition[entity].LookPosition = local;
        cgd.ClientSmoothMoveBetweenPoints[entity] = new ClientSmoothMoveBetweenPointsComponent
        {
            LocalStartingPosition = local, TargetPosition = local, LocalStartingHeightPosition = height, TargetHeightPosition = height,
        };

        if (mask.HasAll(ClientRenderersComponent.ComponentId)) ApplyTeamMaterial(cgd.ClientRenderers[entity], allied);
        SpawnFeedback.PlaySpawnEffects(entity, allied, skin, cgd, Data.ClientVfxPoolData, Data.ClientCameraShakeData);

        if (mask.HasAll(ClientPlaySoundOnSpawnComponent.ComponentId) && cgd.ClientPlaySoundOnSpawn[entity].Sounds is { } sounds)
        {
            foreach (ClientSoundByDelayData sound in sounds) ViewServices.PlaySound(sound.Audio, sound.Delay);
        }

        if (mask.HasAll(ClientModelHolderComponent.ComponentId) && cgd.ClientModelHolder[entity].Holder is { } holder)
        {
            LookRotationConfigSO look = BattleLook.LookRotation;
            // True when exactly one of the two holds. An allied unit faces upward for a normal
            // viewer and downward for a visitor; an enemy unit does the opposite.
            bool upward = allied != ViewServices.IsPerspectiveVisitor(ClientPerspectiveData, gd.Entities);
            holder.LocalEulerAngles = new Vector3(0f, upward ? look.UpwardRotationAmount : look.DownwardRotationAmount, 0f);
        }
    }

    /// <summary>
    /// Gives all plain and skinned renderers the material of the unit's side. Without a material
    /// for that side they keep the ones they have, and missing renderer lists count as empty.
    /// </summary>
    private static void ApplyTeamMaterial(ClientRenderersComponent renderers, bool allied)
    {
        Material? material = allied ? renderers.AlliedMaterial : renderers.EnemyMaterial;
        if (material == null) return;
        foreach (MeshRenderer renderer in renderers.Renderers ?? []) renderer.SharedMaterial = material;
        foreach (MeshRenderer renderer in renderers.SkinnedRenderers ?? []) renderer.SharedMaterial = material;
    }
}

/// <summary>The effects and camera shake an entity makes when it appears, shared by units and spawners.</summary>
internal static class SpawnFeedback
{
    public static void PlaySpawnEffects(int entity, bool allied, int skin, ClientGameData cgd, ClientVfxPoolData? vfxPool, ClientCameraShakeData? cameraShake)
    {
        // Reads the slot's components, so the entity must have been created before this is called.
        Entity mask = cgd.ClientEntities[entity];
        // Effects need both a pool and placeholders to attach to. The general and the team-based
        // effects are independent, so an entity with both plays both.
        if (vfxPool != null && mask.HasAll(ClientVfxPlaceholderComponent.ComponentId))
        {
            VfxPlaceholderData[]? placeholders = cgd.ClientVfxPlaceholder[entity].Placeholders;
            if (mask.HasAll(ClientVfxOnSpawnComponent.ComponentId)) vfxPool.PlayFromMetadatas(placeholders, cgd.ClientVfxOnSpawn[entity].Metadatas, skin, null);
            if (mask.HasAll(ClientVfxOnSpawnBasedOnTeamComponent.ComponentId))
            {
                ClientVfxOnSpawnBasedOnTeamComponent team = cgd.ClientVfxOnSpawnBasedOnTeam[entity];
                vfxPool.PlayFromMetadatas(placeholders, allied ? team.AlliedMetadatas : team.EnemyMetadatas, skin, null);
            }
        }

        if (cameraShake != null && mask.HasAll(ClientCameraShakeOnSpawnComponent.ComponentId))
        {
            CameraShakeSystem.EnqueueRequests(cgd.ClientCameraShakeOnSpawn[entity].CameraShakeRequest, cameraShake);
        }
    }
}

/// <summary>Draws every unit spawner placed this turn on its owner's board, with the placement feedback of its side.</summary>
public sealed class UnitSpawnerPlacementBasedOnPerspectiveSystem : TurnViewSystem
{
    /// <summary>From this price on, a placement draws a reaction from the crowd.</summary>
    public const int CrowdReactionPrice = 10;

    /// <summary>
    /// Passes the system's own data on to the static method, which keeps no state between
    /// placements.
    /// </summary>
    public override void NetworkUpdate(uint turn)
    {
        UnitSpawnerPlacedLog[] logs = ServerEventBufferData.UnitSpawnerPlacedLogs;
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
        // Compares against the main perspective player only; this one result picks the colour, the
        // sounds and the team effects.
        bool allied = owner == perspective.MainPerspectivePlayerIndex;
        EntityPrefabUniqueIds templateId = gd.Identity[entityIndex].PrefabUniqueId;

        int price = 0;
        PrefabCache? prefabs = Static.PrefabCache;
        // A missing cache gives -1, the same as an unusable index, so the next line needs only one
        // range test before it looks up the price.
        int prefab = prefabs?.GetPrefabIndexByPrefabUniqueId(templateId) ?? -1;
        if (prefabs != null && prefab >= 0 && prefabs.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId)) price = prefabs.Price[prefab].Price;

        ClientEntityFactory.CreateEntityFromPrefab(entityIndex, gd.Level[entityIndex].PrefabLevel, skin, templateId, cgd);
        Entity mask = cgd.ClientEntities[entityIndex];
        if (mask.HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[entityIndex].SceneObject is { } sceneObject)
        {
            // The team index doubles as the index of the owner's board slot, hence the bounds
            // check before the lookup.
            if (owner >= 0 && owner < ClientGameData.EntityCapacity && cgd.ClientMap[owner].BoardParent is { } board) sceneObject.Transform.SetParent(board, keepWorldPose: false);
            sceneObject.Transform.LocalPosition = PositionUtil.ConvertNodePositionToLocalPosition(transform.Position);
            // Fitting the footprint needs the grid's cell size, so it is skipped while no grid is
            // set.
            if (sceneObject.GetComponent<ClientFootprintLook>() is { } footprint && ClientStatic.Grid is { } grid) footprint.Fit(transform.Scale, grid.CellWidth, grid.CellHeight);
        }

        TeamColorData colors = BattleLook.TeamColors(allied);
        if (mask.HasAll(ClientSpriteRendererTeamColorComponent.ComponentId) && cgd.ClientSpriteRendererTeamColor[entityIndex].Renderer is { } sprite)
        {
            sprite.Material.Color = colors.SpawnerColor;
        }

        PerspectiveUtil.AdjustTransformPivotAndRotationBasedOnPerspective(entityIndex, gd.Transform, cgd.ClientEntities, cgd.ClientSceneObject, cgd.ClientModelPivot);

        // Sounds are tied to the spawn sound component: without it even the shared feedback and
        // the crowd stay silent.
        if (mask.HasAll(ClientPlaySoundOnSpawnComponent.ComponentId)) PlayPlacementSounds(allied, price, cgd.ClientPlaySoundOnSpawn[entityIndex].Sounds);

        SpawnFeedback.PlaySpawnEffects(entityIndex, allied, skin, cgd, vfxPool, cameraShake);
    }

    /// <summary>The allied side hears the template's sounds (with their delays) and its own feedback; the enemy side only the opponent's.</summary>
    private static void PlayPlacementSounds(bool allied, int price, ClientSoundByDelayData[]? templateSounds)
    {
        if (allied)
        {
            // A template without a sound list still gets the feedback sounds below, as null is
            // treated as empty.
            foreach (ClientSoundByDelayData sound in templateSounds ?? []) ViewServices.PlaySound(sound.Audio, sound.Delay);
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackCurrency, 0f);
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackPlayer, 0f);
            if (price >= CrowdReactionPrice) ViewServices.PlaySound(AudioType.MatchCrowdReactionPositive, 0f);
        }
        else
        {
            ViewServices.PlaySound(AudioType.UnitSpawnFeedbackOpponent, 0f);
            // The same inclusive threshold as for the allied side, but with the negative reaction.
            if (price >= CrowdReactionPrice) ViewServices.PlaySound(AudioType.MatchCrowdReactionNegative, 0f);
        }
    }
}
