/*
 * Turns a template collection into parallel arrays: one mask per template and one data array per
 * client component type. The constructor does the whole job in a single pass. It sizes the arrays
 * to the number of templates, then walks each template's assets, adds the asset's id to the mask
 * and copies its data into slot i of the matching array. A reader takes a template index, tests
 * the mask in Prefabs for the component, and then reads the same index in that component's array.
 * The mask test has to come first, because a slot that was not filled holds the type's default
 * value.
 */
namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The client half of the entity templates: entry i describes the same template as entry i of the
/// simulation's <see cref="Vexa.Core.PrefabCache"/>. A template is found by its unique id in the simulation's
/// cache and that index is used here unchanged. Built once; never changed afterwards.
/// </summary>
public sealed class ClientPrefabCache
{
    /// <summary>The mask of each template in the client template bit space.</summary>
    public readonly Vexa.Core.Entity[] Prefabs;

    /// <summary>
    /// The data arrays run parallel to Prefabs. If template 4 has this asset, slot 4 holds its name
    /// and Prefabs[4] carries its id; if not, the name in slot 4 is null. The readonly keyword
    /// protects the array reference but not the elements, so readers must leave the slots as they
    /// are.
    /// </summary>
    public readonly ClientAnimationBoolWhileExecutingIdPrefabComponent[] ClientAnimationBoolWhileExecutingId;
    public readonly ClientAnimationTriggerIdPrefabComponent[] ClientAnimationTriggerId;
    /// <summary>
    /// The element type has no instance fields, so these slots carry nothing and the mask alone
    /// tells whether a template has the component. The same holds for ClientDescription,
    /// ClientFallToGroundOnDeath, ClientLookPosition and ClientSmoothMoveBetweenPoints.
    /// </summary>
    public readonly ClientBeginEndDragPrefabComponent[] ClientBeginEndDrag;
    public readonly ClientCameraShakeOnAttackPrefabComponent[] ClientCameraShakeOnAttack;
    public readonly ClientCameraShakeOnDeathPrefabComponent[] ClientCameraShakeOnDeath;
    public readonly ClientCameraShakeOnSpawnPrefabComponent[] ClientCameraShakeOnSpawn;
    /// <summary>
    /// Both floats read 0 when a template lacks this asset, exactly as if an asset had set them to
    /// 0; the mask tells the two cases apart.
    /// </summary>
    public readonly ClientDecomposeOnDeathAfterDelayPrefabComponent[] ClientDecomposeOnDeathAfterDelay;
    public readonly ClientDescriptionPrefabComponent[] ClientDescription;
    public readonly ClientDestroyOnDeathAfterDelayPrefabComponent[] ClientDestroyOnDeathAfterDelay;
    public readonly ClientEntityDescriptionPrefabComponent[] ClientEntityDescription;
    public readonly ClientFallToGroundOnDeathPrefabComponent[] ClientFallToGroundOnDeath;
    public readonly ClientGhostReferencePrefabComponent[] ClientGhostReference;
    public readonly ClientLookPositionPrefabComponent[] ClientLookPosition;
    public readonly ClientPlayAnimationOnDeathPrefabComponent[] ClientPlayAnimationOnDeath;
    public readonly ClientPlaySoundOnDeathPrefabComponent[] ClientPlaySoundOnDeath;
    public readonly ClientPlaySoundOnSpawnPrefabComponent[] ClientPlaySoundOnSpawn;
    public readonly ClientReferencePrefabComponent[] ClientReference;
    public readonly ClientSkillDescriptionPrefabComponent[] ClientSkillDescription;
    public readonly ClientSkillPlaySoundsPrefabComponent[] ClientSkillPlaySounds;
    public readonly ClientSmoothMoveBetweenPointsPrefabComponent[] ClientSmoothMoveBetweenPoints;
    /// <summary>
    /// An unfilled slot reads as the role whose enum value is 0, so a role taken from here means
    /// something only when the mask has the component.
    /// </summary>
    public readonly ClientUnitRolePrefabComponent[] ClientUnitRole;
    public readonly ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent[] ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder;
    public readonly ClientVfxContinuousRayWhileExecutingSkillPrefabComponent[] ClientVfxContinuousRayWhileExecutingSkill;
    public readonly ClientVfxOnAttackPrefabComponent[] ClientVfxOnAttack;
    public readonly ClientVfxOnDeathPrefabComponent[] ClientVfxOnDeath;
    public readonly ClientVfxOnSpawnPrefabComponent[] ClientVfxOnSpawn;
    public readonly ClientVfxOnSpawnBasedOnTeamPrefabComponent[] ClientVfxOnSpawnBasedOnTeam;
    public readonly ClientVfxWhileAlivePrefabComponent[] ClientVfxWhileAlive;
    public readonly ClientVfxWhileIdlePrefabComponent[] ClientVfxWhileIdle;
    public readonly ClientVfxWhileMovingPrefabComponent[] ClientVfxWhileMoving;

    /// <summary>
    /// Reads the assets once, so assets added to the collection later do not show up here. The
    /// order of the collection is taken as given; ClientTemplateContentCheck compares it with the
    /// simulation's.
    /// </summary>
    public ClientPrefabCache(EntityPrefabCollectionSO prefabCollection)
    {
        ArgumentNullException.ThrowIfNull(prefabCollection);
        // A null collection throws, but a null template array inside it counts as zero templates
        // and gives arrays of length 0.
        EntityPrefabSO?[] templates = prefabCollection.EntityPrefabs ?? [];
        // Null templates are counted too, because dropping them would shift the ones behind. In
        // [A, null, B], B has to stay at index 2 to match the simulation's index.
        int count = templates.Length;
        Prefabs = new Vexa.Core.Entity[count];
        // A new component type needs three edits that belong together: a field, an allocation here
        // and a case in the switch below. Without the allocation the field stays null and its case
        // throws on the first template that uses it; without the case the slots keep their
        // defaults although the mask shows the component.
        ClientAnimationBoolWhileExecutingId = new ClientAnimationBoolWhileExecutingIdPrefabComponent[count];
        ClientAnimationTriggerId = new ClientAnimationTriggerIdPrefabComponent[count];
        ClientBeginEndDrag = new ClientBeginEndDragPrefabComponent[count];
        ClientCameraShakeOnAttack = new ClientCameraShakeOnAttackPrefabComponent[count];
        ClientCameraShakeOnDeath = new ClientCameraShakeOnDeathPrefabComponent[count];
        ClientCameraShakeOnSpawn = new ClientCameraShakeOnSpawnPrefabComponent[count];
        ClientDecomposeOnDeathAfterDelay = new ClientDecomposeOnDeathAfterDelayPrefabComponent[count];
        ClientDescription = new ClientDescriptionPrefabComponent[count];
        ClientDestroyOnDeathAfterDelay = new ClientDestroyOnDeathAfterDelayPrefabComponent[count];
        ClientEntityDescription = new ClientEntityDescriptionPrefabComponent[count];
        ClientFallToGroundOnDeath = new ClientFallToGroundOnDeathPrefabComponent[count];
        ClientGhostReference = new ClientGhostReferencePrefabComponent[count];
        ClientLookPosition = new ClientLookPositionPrefabComponent[count];
        ClientPlayAnimationOnDeath = new ClientPlayAnimationOnDeathPrefabComponent[count];
        ClientPlaySoundOnDeath = new ClientPlaySoundOnDeathPrefabComponent[count];
        ClientPlaySoundOnSpawn = new ClientPlaySoundOnSpawnPrefabComponent[count];
        ClientReference = new ClientReferencePrefabComponent[count];
        ClientSkillDescription = new ClientSkillDescriptionPrefabComponent[count];
        ClientSkillPlaySounds = new ClientSkillPlaySoundsPrefabComponent[count];
        ClientSmoothMoveBetweenPoints = new ClientSmoothMoveBetweenPointsPrefabComponent[count];
        ClientUnitRole = new ClientUnitRolePrefabComponent[count];
        ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder = new ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent[count];
        ClientVfxContinuousRayWhileExecutingSkill = new ClientVfxContinuousRayWhileExecutingSkillPrefabComponent[count];
        ClientVfxOnAttack = new ClientVfxOnAttackPrefabComponent[count];
        ClientVfxOnDeath = new ClientVfxOnDeathPrefabComponent[count];
        ClientVfxOnSpawn = new ClientVfxOnSpawnPrefabComponent[count];
        ClientVfxOnSpawnBasedOnTeam = new ClientVfxOnSpawnBasedOnTeamPrefabComponent[count];
        ClientVfxWhileAlive = new ClientVfxWhileAlivePrefabComponent[count];
        ClientVfxWhileIdle = new ClientVfxWhileIdlePrefabComponent[count];
        ClientVfxWhileMoving = new ClientVfxWhileMovingPrefabComponent[count];

        for (int i = 0; i < count; i++)
        {
            // Each template starts from an empty mask; sharing one across the loop would hand the
            // components of template 0 on to template 1.
            var mask = new Vexa.Core.Entity();
            // A null template, or one without a component array, runs this loop zero times. It
            // keeps its index and ends up with an empty mask and default slots.
            foreach (PrefabComponentSO? asset in templates[i]?.Components ?? [])
            {
                // Server-side assets belong to the simulation's half.
                if (asset is null or ServerPrefabComponentSO) continue;
                // Added before the type is examined, so an asset type with no case below still
                // appears in the mask while its data is not stored. Server-side ids must not get
                // this far: they are tested against the simulation's masks, and here they would
                // mix with the client's bits.
                mask.AddComponent(asset.GetComponentId());
                // If a template holds two assets of one type, the later one overwrites the slot.
                // Assigning a struct copies its array fields by reference, so a slot shares those
                // arrays with the struct that Component returned.
                switch (asset)
                {
                    // With i = 3, an asset of this type fills slot 3 of this one array; slot 3 of
                    // the other arrays changes only if the same template also has their assets.
                    case ClientAnimationBoolWhileExecutingIdPrefabComponentSO a: ClientAnimationBoolWhileExecutingId[i] = a.Component; break;
                    case ClientAnimationTriggerIdPrefabComponentSO a: ClientAnimationTriggerId[i] = a.Component; break;
                    case ClientBeginEndDragPrefabComponentSO a: ClientBeginEndDrag[i] = a.Component; break;
                    case ClientCameraShakeOnAttackPrefabComponentSO a: ClientCameraShakeOnAttack[i] = a.Component; break;
                    case ClientCameraShakeOnDeathPrefabComponentSO a: ClientCameraShakeOnDeath[i] = a.Component; break;
                    case ClientCameraShakeOnSpawnPrefabComponentSO a: ClientCameraShakeOnSpawn[i] = a.Component; break;
                    case ClientDecomposeOnDeathAfterDelayPrefabComponentSO a: ClientDecomposeOnDeathAfterDelay[i] = a.Component; break;
                    case ClientDescriptionPrefabComponentSO a: ClientDescription[i] = a.Component; break;
                    case ClientDestroyOnDeathAfterDelayPrefabComponentSO a: ClientDestroyOnDeathAfterDelay[i] = a.Component; break;
                    case ClientEntityDescriptionPrefabComponentSO a: ClientEntityDescription[i] = a.Component; break;
                    case ClientFallToGroundOnDeathPrefabComponentSO a: ClientFallToGroundOnDeath[i] = a.Component; break;
                    case ClientGhostReferencePrefabComponentSO a: ClientGhostReference[i] = a.Component; break;
                    case ClientLookPositionPrefabComponentSO a: ClientLookPosition[i] = a.Component; break;
                    case ClientPlayAnimationOnDeathPrefabComponentSO a: ClientPlayAnimationOnDeath[i] = a.Component; break;
                    case ClientPlaySoundOnDeathPrefabComponentSO a: ClientPlaySoundOnDeath[i] = a.Component; break;
                    case ClientPlaySoundOnSpawnPrefabComponentSO a: ClientPlaySoundOnSpawn[i] = a.Component; break;
                    case ClientReferencePrefabComponentSO a: ClientReference[i] = a.Component; break;
                    case ClientSkillDescriptionPrefabComponentSO a: ClientSkillDescription[i] = a.Component; break;
                    case ClientSkillPlaySoundsPrefabComponentSO a: ClientSkillPlaySounds[i] = a.Component; break;
                    case ClientSmoothMoveBetweenPointsPrefabComponentSO a: ClientSmoothMoveBetweenPoints[i] = a.Component; break;
                    case ClientUnitRolePrefabComponentSO a: ClientUnitRole[i] = a.Component; break;
                    case ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponentSO a: ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[i] = a.Component; break;
                    case ClientVfxContinuousRayWhileExecutingSkillPrefabComponentSO a: ClientVfxContinuousRayWhileExecutingSkill[i] = a.Component; break;
                    case ClientVfxOnAttackPrefabComponentSO a: ClientVfxOnAttack[i] = a.Component; break;
                    case ClientVfxOnDeathPrefabComponentSO a: ClientVfxOnDeath[i] = a.Component; break;
                    case ClientVfxOnSpawnPrefabComponentSO a: ClientVfxOnSpawn[i] = a.Component; break;
                    case ClientVfxOnSpawnBasedOnTeamPrefabComponentSO a: ClientVfxOnSpawnBasedOnTeam[i] = a.Component; break;
                    case ClientVfxWhileAlivePrefabComponentSO a: ClientVfxWhileAlive[i] = a.Component; break;
                    case ClientVfxWhileIdlePrefabComponentSO a: ClientVfxWhileIdle[i] = a.Component; break;
                    case ClientVfxWhileMovingPrefabComponentSO a: ClientVfxWhileMoving[i] = a.Component; break;
                }
            }

            // Stored once the asset loop is done, so the entry covers the template's full set of
            // components.
            Prefabs[i] = mask;
        }
    }
}
