using Vexa.Menus;
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Gives every unit spawned this turn its client slot and its scene object on the board it stands on.</summary>
public sealed class UnitSpawnerSystem : TurnViewSystem
{
    private readonly int primaryTeamColorId = Material.PropertyToId("_PrimaryTeamColor");
    private readonly int secondaryTeamColorId = Material.PropertyToId("_SecondaryTeamColor");
    private readonly int tertiaryTeamColorId = Material.PropertyToId("_TertiaryTeamColor");

    public override void NetworkUpdate(uint turn)
    {
        UnitSpawnedLog[] logs = ServerEventBufferData.UnitSpawnedLogs;
        for (int i = 0; i < ServerEventBufferData.UnitSpawnedLogsLength; i++) SpawnUnit(logs[i].EntityIndex);
    }

    private void SpawnUnit(int entity)
    {
        EntityPrefabUniqueIds templateId = gd.Identity[entity].PrefabUniqueId;
        FreeFormTransformComponent transform = gd.FreeFormTransform[entity];
        bool allied = ViewServices.IsAllied(ClientPerspectiveData, gd.Team, entity);
        int skin = gd.SkinIndex[entity].SkinIndex;
        ClientEntityFactory.CreateEntityFromPrefab(entity, gd.Level[entity].PrefabLevel, skin, templateId, cgd);

        Vector3 local = PositionUtil.ConvertFreeFormPositionToLocalPosition(transform.FreeFormPosition);
        Vector3 height = PositionUtil.ConvertFreeFormHeightToLocalPosition(transform.FreeFormPosition.z);
        Entity mask = cgd.ClientEntities[entity];
        if (mask.HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[entity].SceneObject is { } sceneObject)
        {
            int map = transform.MapEntityIndex;
            if (map >= 0 && map < ClientGameData.EntityCapacity && cgd.ClientMap[map].BoardParent is { } board) sceneObject.Transform.SetParent(board, keepWorldPose: false);
            sceneObject.Transform.LocalPosition = local;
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
            bool upward = allied != ViewServices.IsPerspectiveVisitor(ClientPerspectiveData, gd.Entities);
            holder.LocalEulerAngles = new Vector3(0f, upward ? look.UpwardRotationAmount : look.DownwardRotationAmount, 0f);
        }
    }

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
        Entity mask = cgd.ClientEntities[entity];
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
