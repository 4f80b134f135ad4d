/*
 * Turns a visible simulation entity into client data: a scene object, references to its parts, and
 * components copied from its client template. CreateEntityFromPrefab resolves the template index,
 * instantiates the visual, lets CollectReferences read the holders on its root, then lets
 * CopyTemplateComponents add what the template asks for. Players and arenas have no template and
 * are built directly by their own methods. Data lives in parallel arrays of ClientGameData indexed
 * by entity, and the mask in ClientEntities tells which of them are valid for a slot. A
 * component's data and its mask bit therefore have to be written together.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Fills a client slot when a simulation entity becomes visible: its visual, the references the views need from
/// the visual's holders, and its client template components. Each operation writes exactly the mask it fills.
/// </summary>
public static class ClientEntityFactory
{
    /// <summary>A client template cache read instead of the start-up one; for tests.</summary>
    internal static ClientPrefabCache? PrefabCacheOverride { get; set; }

    /// <summary>
    /// Evaluated on each read, so setting or clearing the override takes effect with the next
    /// entity.
    /// </summary>
    private static ClientPrefabCache? ClientPrefabs => PrefabCacheOverride ?? ClientTemplateStatic.PrefabCache;

    /// <summary>
    /// The entity index must be a valid slot in the client arrays, as it is not checked here. The
    /// level is used only for the health bar request.
    /// </summary>
    public static void CreateEntityFromPrefab(int entityIndex, int entityLevel, int entitySkinIndex, EntityPrefabUniqueIds prefabUniqueId, ClientGameData clientGameData)
    {
        ArgumentNullException.ThrowIfNull(clientGameData);
        // Missing simulation templates are a start-up error and throw, whereas a missing client
        // template below is logged and only costs the drawing of one entity.
        PrefabCache simulation = Static.PrefabCache ?? throw new InvalidOperationException("The simulation's templates are read at start-up.");
        int prefab = simulation.GetPrefabIndexByPrefabUniqueId(prefabUniqueId);
        ClientPrefabCache? client = ClientPrefabs;
        // Covers an unknown id, client templates not yet read, and a simulation template with no
        // client counterpart. The method returns before any write, so the slot keeps its former
        // contents.
        if (prefab < 0 || client == null || prefab >= client.Prefabs.Length)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "No client template for PrefabId [{0}]; entity [{1}] is not drawn.", prefabUniqueId, entityIndex));
            return;
        }

        // Both caches are read at the same index, so their templates have to be in the same order.
        Entity serverMask = simulation.Prefabs[prefab];
        Entity clientMask = client.Prefabs[prefab];
        // Starts with the skin component because its data is written for each entity that gets
        // this far, with or without a visual.
        var mask = new Entity(ClientSkinIndexComponent.ComponentId);
        clientGameData.ClientSkinIndex[entityIndex].SkinIndex = entitySkinIndex;

        if (clientMask.HasAll(ClientReferencePrefabComponent.ComponentId))
        {
            ClientReferencePrefabComponent reference = client.ClientReference[prefab];
            // A visual that cannot be found is logged but does not end the method. The entity
            // still gets its template components, and its mask lacks the scene object and the
            // references.
            if (!ResourcesUtil.TryGetPrefabObjectFromReference(reference.Folder ?? string.Empty, reference.OverrideName, reference.IgnoreSkinIndex, prefabUniqueId, entitySkinIndex, out ObjectTemplate? visual))
            {
                PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Trying to spawn a null prefab for PrefabId [{0}], skinIndex [{1}]", prefabUniqueId, entitySkinIndex));
            }
            else
            {
                SceneObject root = visual!.Instantiate(Engine.Current!.Scenes.ActiveScene);
                // The name joins the prefab id and the slot, so objects made from the same
                // template can be told apart in the scene.
                root.Name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", prefabUniqueId, entityIndex);
                clientGameData.ClientSceneObject[entityIndex].SceneObject = root;
                mask.AddComponent(ClientSceneObjectComponent.ComponentId);
                // Needs the instantiated root, so it runs only in this branch; the template
                // components below do not depend on it.
                CollectReferences(root, entityIndex, entityLevel, clientGameData, ref mask);
            }
        }

        CopyTemplateComponents(prefab, entityIndex, serverMask, clientMask, client, simulation, clientGameData, ref mask);
        // Replaces the old mask instead of adding to it, so components of an entity that used the
        // slot before are dropped. Their data may stay in the arrays but is no longer marked as
        // present. It is stored last, once the data it announces is in place.
        clientGameData.ClientEntities[entityIndex] = mask;
    }

    /// <summary>
    /// Makes an empty object at the player's position instead of a visual. The emote placeholder
    /// may be null and is stored as it is, so readers of the emote component must allow for that.
    /// </summary>
    public static void CreateStandardModePlayer(int entityIndex, int playerIndexInMapReferences, Vector3 entityPosition, Transform? emotePlaceholder, UIFollowerCameraType emoteCameraType, bool isTop, ClientGameData clientGameData)
    {
        ArgumentNullException.ThrowIfNull(clientGameData);
        SceneObject player = Engine.Current!.CreateObject(string.Format(CultureInfo.InvariantCulture, "Player-{0}", entityIndex));
        player.Transform.Position = entityPosition;
        clientGameData.ClientSceneObject[entityIndex].SceneObject = player;
        // The player's own transform is the board parent, so what is placed under it follows the
        // player's position.
        clientGameData.ClientMap[entityIndex] = new ClientMapComponent { BoardParent = player.Transform, PlayerIndexInMapReferences = playerIndexInMapReferences };
        clientGameData.ClientEmoteView[entityIndex] = new ClientEmoteViewComponent { EmotePlaceholder = emotePlaceholder, EmotePlaceholderCameraType = emoteCameraType, IsTop = isTop };
        clientGameData.ClientEntities[entityIndex] = new Entity(ClientSceneObjectComponent.ComponentId | ClientMapComponent.ComponentId | ClientEmoteViewComponent.ComponentId);
    }

    /// <summary>
    /// Makes the arena's object and a grid with one cell for each position of the given dimensions,
    /// which later code can fill with obstacles.
    /// </summary>
    public static void CreateArena(int entityIndex, Vector3 entityPosition, IntVector2 arenaDimensions, ClientGameData clientGameData)
    {
        ArgumentNullException.ThrowIfNull(clientGameData);
        SceneObject arena = Engine.Current!.CreateObject(string.Format(CultureInfo.InvariantCulture, "Arena-{0}", entityIndex));
        arena.Transform.Position = entityPosition;
        // A negative size would make the array creation throw. Clamped, (-1, 5) gives a grid of 0
        // by 5 with no cells.
        int width = Math.Max(0, arenaDimensions.x), height = Math.Max(0, arenaDimensions.y);
        var obstacles = new ClientObstacleData[width, height];
        for (int x = 0; x < width; x++)
        {
            // A new array holds the type's zero value in each cell, so the intended default has to
            // be written explicitly.
            for (int y = 0; y < height; y++) obstacles[x, y] = ClientObstacleData.Default;
        }

        clientGameData.ClientSceneObject[entityIndex].SceneObject = arena;
        // The gizmo grid has the same size as the obstacles, so one pair of coordinates serves
        // both; its cells start as null.
        clientGameData.ClientObstacleMap[entityIndex] = new ClientObstacleMapComponent { Obstacles = obstacles, Gizmos = new SceneObject?[width, height] };
        // The arena belongs to no player, which -1 expresses, as it cannot be a valid index.
        clientGameData.ClientMap[entityIndex] = new ClientMapComponent { BoardParent = arena.Transform, PlayerIndexInMapReferences = -1 };
        clientGameData.ClientEntities[entityIndex] = new Entity(ClientSceneObjectComponent.ComponentId | ClientMapComponent.ComponentId | ClientObstacleMapComponent.ComponentId);
    }

    // In the order of the holder table; each holder found on the root gives its component.
    private static void CollectReferences(SceneObject root, int entityIndex, int entityLevel, ClientGameData cgd, ref Entity mask)
    {
        // Here and in the blocks below, the bit is added only when the holder exists. The mask is
        // passed by reference so that the additions reach the caller, which stores it.
        if (root.GetComponent<ClientVfxPlaceholderComponentReferences>() is { } placeholders)
        {
            cgd.ClientVfxPlaceholder[entityIndex].Placeholders = placeholders.Placeholders;
            mask.AddComponent(ClientVfxPlaceholderComponent.ComponentId);
        }

        if (root.GetComponent<ClientRendererComponentReferences>() is { } renderers)
        {
            // The whole component is replaced, so nothing from an earlier entity in this slot
            // survives. Blocks that assign a single field leave the rest of the component as it
            // was.
            cgd.ClientRenderers[entityIndex] = new ClientRenderersComponent
            {
                AlliedMaterial = renderers.AlliedMaterial, EnemyMaterial = renderers.EnemyMaterial, Renderers = renderers.Renderers, SkinnedRenderers = renderers.SkinnedRenderers,
            };
            mask.AddComponent(ClientRenderersComponent.ComponentId);
        }

        if (root.GetComponent<ClientAnimatorComponentReferences>() is { } animator)
        {
            // Only the holder is tested, not what it refers to. A holder with an unset field still
            // marks the component, so a set bit does not prove that the reference is present.
            cgd.ClientAnimator[entityIndex].Animator = animator.Animator;
            mask.AddComponent(ClientAnimatorComponent.ComponentId);
        }

        if (root.GetComponent<ClientRotationPivotComponentReferences>() is { } rotation)
        {
            cgd.ClientRotationPivot[entityIndex].Pivot = rotation.Pivot;
            mask.AddComponent(ClientRotationPivotComponent.ComponentId);
        }

        if (root.GetComponent<ClientHealthBarViewComponentReferences>() is { } healthBar)
        {
            // One holder leads to one of two components, depending on this switch. An entity gets
            // either the shader view or the ordinary view, and the mask records which.
            if (ClientManager.UseShaderHealthBars)
            {
                cgd.ClientHealthBarShaderView[entityIndex] = new ClientHealthBarShaderViewComponent { HealthBarPlaceholder = healthBar.HealthBarPlaceholder };
                // The component is written before the request, so the slot already holds its
                // placeholder when the health bar system is called. Scale and level are passed on
                // here and not kept in the component.
                HealthBarShaderViewSystem.RequestHealthBar(entityIndex, healthBar.HealthBarPlaceholder, healthBar.HealthBarScale, entityLevel);
                mask.AddComponent(ClientHealthBarShaderViewComponent.ComponentId);
            }
            else
            {
                cgd.ClientHealthBarView[entityIndex] = new ClientHealthBarViewComponent { HealthBarPlaceholder = healthBar.HealthBarPlaceholder };
                // The same order as in the shader branch, with the request going to the other
                // system; the two calls should be kept in step when the arguments change.
                HealthBarViewSystem.RequestHealthBar(entityIndex, healthBar.HealthBarPlaceholder, healthBar.HealthBarScale, entityLevel);
                mask.AddComponent(ClientHealthBarViewComponent.ComponentId);
            }
        }

        if (root.GetComponent<ClientParticleWhileAliveComponentReferences>() is { } alive)
        {
            // Started here because the effect lasts from the spawn on; the reference is stored so
            // that other code can reach it later. A missing system is skipped, but the component
            // is still marked.
            alive.System?.Play(true);
            cgd.ClientParticleWhileAlive[entityIndex].System = alive.System;
            mask.AddComponent(ClientParticleWhileAliveComponent.ComponentId);
        }

        if (root.GetComponent<ClientParticleOnDeathComponentReferences>() is { } onDeath)
        {
            // Only the template is remembered; nothing is instantiated until some later code acts
            // on the death.
            cgd.ClientParticleOnDeath[entityIndex].Prefab = onDeath.Prefab;
            mask.AddComponent(ClientParticleOnDeathComponent.ComponentId);
        }

        if (root.GetComponent<ClientModelPivotComponentReferences>() is { } modelPivot)
        {
            cgd.ClientModelPivot[entityIndex].ModelPivotPlaceholder = modelPivot.ModelPivotPlaceholder;
            mask.AddComponent(ClientModelPivotComponent.ComponentId);
        }

        if (root.GetComponent<ClientClickableComponentReferences>() is { } clickable)
        {
            cgd.ClientClickable[entityIndex].ClickableObject = clickable.ClickableObject;
            mask.AddComponent(ClientClickableComponent.ComponentId);
        }

        if (root.GetComponent<ClientHeightHolderComponentReferences>() is { } height)
        {
            // The holder's HeightHolder becomes the component's Holder. The model holder below is
            // a separate component with a field of the same name, so the two are easy to mix up.
            cgd.ClientHeightHolder[entityIndex].Holder = height.HeightHolder;
            mask.AddComponent(ClientHeightHolderComponent.ComponentId);
        }

        if (root.GetComponent<ClientModelHolderComponentReferences>() is { } model)
        {
            cgd.ClientModelHolder[entityIndex].Holder = model.ModelHolder;
            mask.AddComponent(ClientModelHolderComponent.ComponentId);
        }

        if (root.GetComponent<ClientTeamColorComponentReferences>() is { } teamColor)
        {
            // Only the renderer is stored. No colour is applied here, since this method is not
            // told the entity's team.
            cgd.ClientTeamColor[entityIndex].MeshRenderer = teamColor.MeshRenderer;
            mask.AddComponent(ClientTeamColorComponent.ComponentId);
        }

        if (root.GetComponent<ClientSpriteRendererTeamColorComponentReferences>() is { } sprite)
        {
            cgd.ClientSpriteRendererTeamColor[entityIndex].Renderer = sprite.SpriteRenderer;
            mask.AddComponent(ClientSpriteRendererTeamColorComponent.ComponentId);
        }
    }

    /// <summary>
    /// The two indexes are not interchangeable: prefab selects the template in both caches, while i
    /// is the entity's slot in the client data.
    /// </summary>
    private static void CopyTemplateComponents(int prefab, int i, Entity serverMask, Entity clientMask, ClientPrefabCache client, PrefabCache simulation, ClientGameData cgd, ref Entity mask)
    {
        if (clientMask.HasAll(ClientDestroyOnDeathAfterDelayPrefabComponent.ComponentId))
        {
            cgd.ClientDestroyOnDeathDelayed[i].TimeToWait = client.ClientDestroyOnDeathAfterDelay[prefab].Delay;
            mask.AddComponent(ClientDestroyOnDeathDelayedComponent.ComponentId);
        }

        // These two components have no template values to copy, so only the bit is set. Whatever
        // data the slot holds for them is not reset here.
        if (clientMask.HasAll(ClientLookPositionPrefabComponent.ComponentId)) mask.AddComponent(ClientLookPositionComponent.ComponentId);
        if (clientMask.HasAll(ClientSmoothMoveBetweenPointsPrefabComponent.ComponentId)) mask.AddComponent(ClientSmoothMoveBetweenPointsComponent.ComponentId);

        if (clientMask.HasAll(ClientPlaySoundOnSpawnPrefabComponent.ComponentId))
        {
            cgd.ClientPlaySoundOnSpawn[i].Sounds = client.ClientPlaySoundOnSpawn[prefab].Sounds;
            mask.AddComponent(ClientPlaySoundOnSpawnComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientAnimationTriggerIdPrefabComponent.ComponentId))
        {
            // A template without names gives an empty array, so readers can loop over names and
            // ids without a null check.
            string[] names = client.ClientAnimationTriggerId[prefab].AnimationTriggerNames ?? [];
            // Names and ids run in parallel: for the names "A" and "B", TriggerIds[1] is the id of
            // "B". Working out the ids once here saves looking them up by name each time a trigger
            // fires.
            cgd.ClientAnimationTriggerIds[i] = new ClientAnimationTriggerIdsComponent { TriggerNames = names, TriggerIds = names.Select(Animator.ParameterId).ToArray() };
            mask.AddComponent(ClientAnimationTriggerIdsComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxWhileAlivePrefabComponent.ComponentId))
        {
            // Each entity gets a new list, since the instances belong to this entity while the
            // metadata comes from the template. Sharing a list would mix up the effects of
            // entities made from one template.
            cgd.ClientVfxWhileAlive[i] = new ClientVfxWhileAliveComponent { Metadatas = client.ClientVfxWhileAlive[prefab].Vfx, InstanceIds = new List<uint>() };
            mask.AddComponent(ClientVfxWhileAliveComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxWhileIdlePrefabComponent.ComponentId))
        {
            cgd.ClientVfxWhileIdle[i] = new ClientVfxWhileIdleComponent { Metadatas = client.ClientVfxWhileIdle[prefab].Vfx, InstanceIds = new List<uint>() };
            mask.AddComponent(ClientVfxWhileIdleComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxOnDeathPrefabComponent.ComponentId))
        {
            // Unlike the effects that last while a state holds, this one has no list of instance
            // ids, so only the metadata is needed.
            cgd.ClientVfxOnDeath[i].Metadatas = client.ClientVfxOnDeath[prefab].Vfx;
            mask.AddComponent(ClientVfxOnDeathComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxOnAttackPrefabComponent.ComponentId))
        {
            cgd.ClientVfxOnAttack[i].Metadatas = client.ClientVfxOnAttack[prefab].Vfx;
            mask.AddComponent(ClientVfxOnAttackComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxWhileMovingPrefabComponent.ComponentId))
        {
            // A new list again, which also drops ids left behind by an earlier entity in the slot.
            cgd.ClientVfxWhileMoving[i] = new ClientVfxWhileMovingComponent { Metadatas = client.ClientVfxWhileMoving[prefab].Vfx, InstanceIds = new List<uint>() };
            mask.AddComponent(ClientVfxWhileMovingComponent.ComponentId);
        }

        // The one check here that reads the simulation's mask, because the grounded height comes
        // from the simulation template and not from the client's.
        if (serverMask.HasAll(FreeFormTransformPrefabComponent.ComponentId))
        {
            int unitsPerMeter = Static.FreeFormTransform?.UnitsPerMeter ?? 0;
            float grounded = simulation.FreeFormTransform[prefab].GroundedHeight;
            // Turns simulation units into metres: a height of 500 with 1000 units per metre gives
            // 0.5. The height is held in a float, so the division keeps its fraction. With the
            // setting missing or zero the height becomes 0 instead of a division by zero.
            cgd.ClientGroundedHeight[i].GroundedHeight = unitsPerMeter != 0 ? grounded / unitsPerMeter : 0f;
            mask.AddComponent(ClientGroundedHeightComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientSkillPlaySoundsPrefabComponent.ComponentId))
        {
            // The template calls the field Audios and the component calls it Sounds.
            cgd.ClientSkillPlaySounds[i].Sounds = client.ClientSkillPlaySounds[prefab].Audios;
            mask.AddComponent(ClientSkillPlaySoundsComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientPlaySoundOnDeathPrefabComponent.ComponentId))
        {
            cgd.ClientPlaySoundOnDeath[i].Sound = client.ClientPlaySoundOnDeath[prefab].Sound;
            mask.AddComponent(ClientPlaySoundOnDeathComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientAnimationBoolWhileExecutingIdPrefabComponent.ComponentId))
        {
            // The name is turned into an id once at spawn; a null name becomes an empty string
            // first, so the lookup is not handed null.
            cgd.ClientAnimationBoolWhileExecutingId[i].BoolId = Animator.ParameterId(client.ClientAnimationBoolWhileExecutingId[prefab].AnimationBoolName ?? string.Empty);
            mask.AddComponent(ClientAnimationBoolWhileExecutingIdComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxContinuousRayWhileExecutingSkillPrefabComponent.ComponentId))
        {
            cgd.ClientVfxContinuousRayWhileExecutingSkill[i] = new ClientVfxContinuousRayWhileExecutingSkillComponent { Metadatas = client.ClientVfxContinuousRayWhileExecutingSkill[prefab].Vfx, InstanceIds = new List<uint>() };
            mask.AddComponent(ClientVfxContinuousRayWhileExecutingSkillComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent.ComponentId))
        {
            ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent ray = client.ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[prefab];
            // Besides the effects, the owner's placeholder is copied, since the ray ends there and
            // the metadata alone would not tell which placeholder to use.
            cgd.ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[i] = new ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent { Metadatas = ray.Vfx, OwnerVfxPlaceholder = ray.OwnerVfxPlaceholder, InstanceIds = new List<uint>() };
            mask.AddComponent(ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientPlayAnimationOnDeathPrefabComponent.ComponentId))
        {
            // Converted with the same call as trigger and bool names, although the template field
            // holds an animation name.
            cgd.ClientPlayAnimationOnDeath[i].AnimationId = Animator.ParameterId(client.ClientPlayAnimationOnDeath[prefab].AnimationName ?? string.Empty);
            mask.AddComponent(ClientPlayAnimationOnDeathComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientDecomposeOnDeathAfterDelayPrefabComponent.ComponentId))
        {
            ClientDecomposeOnDeathAfterDelayPrefabComponent decompose = client.ClientDecomposeOnDeathAfterDelay[prefab];
            // Two separate times: the wait before the decomposition starts and how long it then
            // takes.
            cgd.ClientDecomposeOnDeathAfterDelay[i] = new ClientDecomposeOnDeathAfterDelayComponent { DelayToStartDecomposition = decompose.DelayToStartDecomposition, DecompositionDuration = decompose.DecompositionDuration };
            mask.AddComponent(ClientDecomposeOnDeathAfterDelayComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientVfxOnSpawnPrefabComponent.ComponentId))
        {
            cgd.ClientVfxOnSpawn[i].Metadatas = client.ClientVfxOnSpawn[prefab].Vfx;
            mask.AddComponent(ClientVfxOnSpawnComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientCameraShakeOnSpawnPrefabComponent.ComponentId))
        {
            // The request is only stored at this point; creating the entity does not shake the
            // camera by itself.
            cgd.ClientCameraShakeOnSpawn[i].CameraShakeRequest = client.ClientCameraShakeOnSpawn[prefab].CameraShakeRequest;
            mask.AddComponent(ClientCameraShakeOnSpawnComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientCameraShakeOnDeathPrefabComponent.ComponentId))
        {
            cgd.ClientCameraShakeOnDeath[i].CameraShakeRequest = client.ClientCameraShakeOnDeath[prefab].CameraShakeRequest;
            mask.AddComponent(ClientCameraShakeOnDeathComponent.ComponentId);
        }

        if (clientMask.HasAll(ClientCameraShakeOnAttackPrefabComponent.ComponentId))
        {
            cgd.ClientCameraShakeOnAttack[i].CameraShakeRequest = client.ClientCameraShakeOnAttack[prefab].CameraShakeRequest;
            mask.AddComponent(ClientCameraShakeOnAttackComponent.ComponentId);
        }

        // Carries no template values, so the bit alone is the instruction.
        if (clientMask.HasAll(ClientFallToGroundOnDeathPrefabComponent.ComponentId)) mask.AddComponent(ClientFallToGroundOnDeathComponent.ComponentId);

        if (clientMask.HasAll(ClientVfxOnSpawnBasedOnTeamPrefabComponent.ComponentId))
        {
            ClientVfxOnSpawnBasedOnTeamPrefabComponent team = client.ClientVfxOnSpawnBasedOnTeam[prefab];
            // Both variants are stored because the entity's team is not known to this method; the
            // choice between them is left to the code that plays the effect.
            cgd.ClientVfxOnSpawnBasedOnTeam[i] = new ClientVfxOnSpawnBasedOnTeamComponent { AlliedMetadatas = team.AlliedVfx, EnemyMetadatas = team.EnemyVfx };
            mask.AddComponent(ClientVfxOnSpawnBasedOnTeamComponent.ComponentId);
        }

        // Another component that is only marked. A new template component belongs in this method
        // as well, with its data and its bit set in the same block.
        if (clientMask.HasAll(ClientBeginEndDragPrefabComponent.ComponentId)) mask.AddComponent(ClientBeginEndDragComponent.ComponentId);
    }
}
