/*
 * Declares the data that the battle client keeps per entity, one plain struct per concern and no
 * methods. Every struct pairs a static ComponentId, built from a bit of its own, with instance
 * fields that other code fills and reads. A default value has null references, zero numbers and
 * false flags, so readers must cope with fields nobody has set. Copying a struct copies its
 * numbers and flags, but arrays, lists and engine objects stay shared between the copies. Structs
 * are declared in bit order without gaps, which makes a clash easy to spot.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

// The client component bit space: bits 0 to 46, all in Id1, apart from the simulation's and the template bits.

public struct ClientAnimationBoolWhileExecutingIdComponent
{
    /// <summary>
    /// Static, so the id belongs to the type and takes no room in an instance. The bit must be used
    /// by one struct alone: two types built from the same bit could not be told apart by id.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public int BoolId;
}

public struct ClientAnimationTriggerIdsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    /// <summary>
    /// Nothing here ties this array to TriggerIds. Either can be null and their lengths can differ,
    /// so code that pairs them by index has to check both.
    /// </summary>
    public string[]? TriggerNames;
    public int[]? TriggerIds;
}

public struct ClientAnimatorComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);

    public Animator? Animator;
}

public struct ClientBeginEndDragComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    /// <summary>
    /// Independent of DragRejected: setting or clearing one flag leaves the other as it was.
    /// </summary>
    public bool BeingDragged;
    public bool DragRejected;
}

public struct ClientCameraShakeOnAttackComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);

    /// <summary>
    /// Several shakes can be listed, each with its own timing. With DelayInSeconds 0.5,
    /// TimesToApply 3 and DelayBetweenApplication 0.1, the pushes fall at 0.5, 0.6 and 0.7 seconds.
    /// </summary>
    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientCameraShakeOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(5);

    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientCameraShakeOnSpawnComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(6);

    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientClickableComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(7);

    public Component? ClickableObject;
}

public struct ClientDecomposeBodyComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(8);

    /// <summary>
    /// A point in time, as is FinishDecomposingTime, so both must be read against the same clock.
    /// </summary>
    public float StartDecomposingTime;
    public float FinishDecomposingTime;
    public SceneObject? SceneObjectToDestroy;
}

public struct ClientDecomposeOnDeathAfterDelayComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(9);

    /// <summary>
    /// A length of time, not a point in time as in ClientDecomposeBodyComponent. Counted from a
    /// death at 10, a delay of 2 and a duration of 3 give the span 12 to 15.
    /// </summary>
    public float DelayToStartDecomposition;
    public float DecompositionDuration;
}

public struct ClientDestroyOnDeathDelayedComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(10);

    public float TimeToWait;
}

public struct ClientEmoteViewComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(11);

    public Transform? EmotePlaceholder;
    /// <summary>
    /// Reads as Gameplay when left unset, because that member is 0.
    /// </summary>
    public UIFollowerCameraType EmotePlaceholderCameraType;
    public bool IsTop;
    public Component? EmoteItem;
}

public struct ClientEntityKilledComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(12);

    public bool CauseOnDeathEffects;
    public bool IgnoreDeathAnimationAndVisuals;
    public bool StartDecomposingInstantly;
}

/// <summary>
/// Carries no data: the presence of its bit is all the information there is.
/// </summary>
public struct ClientFallToGroundOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(13);
}

public struct ClientSceneObjectComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(14);

    public SceneObject? SceneObject;
}

public struct ClientGroundedHeightComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(15);

    public float GroundedHeight;
}

/// <summary>
/// Has the same fields as ClientHealthBarViewComponent but is a separate type with its own bit, so
/// HealthChanged set on one is not seen through the other.
/// </summary>
public struct ClientHealthBarShaderViewComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(16);

    public Transform? HealthBarPlaceholder;
    public Component? HealthBarItem;
    public bool HealthChanged;
}

public struct ClientHealthBarViewComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(17);

    public Transform? HealthBarPlaceholder;
    public Component? HealthBarItem;
    public bool HealthChanged;
}

public struct ClientHeightHolderComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(18);

    public Transform? Holder;
}

public struct ClientLerpToGroundedPositionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(19);

    /// <summary>
    /// A reference of its own, separate from ClientHeightHolderComponent.Holder; replacing the
    /// transform in one does not update the other.
    /// </summary>
    public Transform? HeightHolder;
    public float DesiredGroundedHeight;
}

public struct ClientLookPositionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(20);

    public Vector3 LookPosition;
}

public struct ClientMapComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(21);

    public Transform? BoardParent;
    /// <summary>
    /// Zero is also the default, so an index that was never set cannot be told from the first one.
    /// </summary>
    public int PlayerIndexInMapReferences;
}

public struct ClientModelHolderComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(22);

    public Transform? Holder;
}

public struct ClientModelPivotComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(23);

    public Transform? ModelPivotPlaceholder;
}

public struct ClientObstacleMapComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(24);

    /// <summary>
    /// A newly allocated grid holds zeroed elements, not ClientObstacleData.Default. Their
    /// InitialNode is (0, 0), a possible node, where Default uses (-1, -1), so cells must be filled
    /// with Default if empty ones are to be recognised.
    /// </summary>
    public ClientObstacleData[,]? Obstacles;
    /// <summary>
    /// Single cells may be null even when the grid exists, and nothing forces its dimensions to
    /// match those of Obstacles.
    /// </summary>
    public SceneObject?[,]? Gizmos;
}

public struct ClientParticleOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(25);

    public ObjectTemplate? Prefab;
}

public struct ClientParticleWhileAliveComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(26);

    public Effect3D? System;
}

public struct ClientPlayAnimationOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(27);

    public int AnimationId;
}

public struct ClientPlaySoundOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(28);

    /// <summary>
    /// Exactly one sound, where the spawn and skill components take an array.
    /// </summary>
    public ClientSoundByDelayData Sound;
}

public struct ClientPlaySoundOnSpawnComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(29);

    public ClientSoundByDelayData[]? Sounds;
}

public struct ClientRenderersComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(30);

    public Material? AlliedMaterial;
    public Material? EnemyMaterial;
    public MeshRenderer[]? Renderers;
    /// <summary>
    /// Has the same element type as Renderers, so the compiler will not notice if the two arrays
    /// are swapped.
    /// </summary>
    public MeshRenderer[]? SkinnedRenderers;
}

public struct ClientRotationPivotComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(31);

    public Transform? Pivot;
}

public struct ClientSkillPlaySoundsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(32);

    public ClientSoundByDelayData[]? Sounds;
}

public struct ClientSkinIndexComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(33);

    public int SkinIndex;
}

/// <summary>
/// Holds two start and target pairs and two separate time windows. For a window from 10 to 12, time
/// 11 is (11 - 10) / (12 - 10) = 0.5 of the way; a window whose ends are equal would make that a
/// division by zero.
/// </summary>
public struct ClientSmoothMoveBetweenPointsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(34);

    public Vector3 LocalStartingPosition;
    public Vector3 TargetPosition;
    public Vector3 LocalStartingHeightPosition;
    public Vector3 TargetHeightPosition;
    public float StartingTime;
    public float EndingTime;
    public float AnimationStartingTime;
    public float AnimationEndingTime;
}

public struct ClientSpriteRendererTeamColorComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(35);

    public Renderer? Renderer;
}

public struct ClientTeamColorComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(36);

    public MeshRenderer? MeshRenderer;
}

public struct ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(37);

    public VfxMetadata[]? Metadatas;
    /// <summary>
    /// Defaults to CharacterFoot, which is 0. The enum jumps from 8 to 100 for EntityPosition, so
    /// its values do not serve as array indexes.
    /// </summary>
    public VfxPlaceholderType OwnerVfxPlaceholder;
    /// <summary>
    /// Null until a list is assigned. Copies of the struct share the list, so an id added through
    /// one copy shows in all, while assigning a new list changes only that copy.
    /// </summary>
    public List<uint>? InstanceIds;
}

public struct ClientVfxContinuousRayWhileExecutingSkillComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(38);

    public VfxMetadata[]? Metadatas;
    public List<uint>? InstanceIds;
}

public struct ClientVfxOnAttackComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(39);

    /// <summary>
    /// The entries are class instances shared with the template, so editing one here changes it for
    /// other entities made from that template.
    /// </summary>
    public VfxMetadata[]? Metadatas;
}

public struct ClientVfxOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(40);

    public VfxMetadata[]? Metadatas;
}

public struct ClientVfxOnSpawnComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(41);

    public VfxMetadata[]? Metadatas;
}

public struct ClientVfxOnSpawnBasedOnTeamComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(42);

    /// <summary>
    /// Either team's array can be null on its own.
    /// </summary>
    public VfxMetadata[]? AlliedMetadatas;
    public VfxMetadata[]? EnemyMetadatas;
}

public struct ClientVfxPlaceholderComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(43);

    /// <summary>
    /// Nothing keeps two entries from having the same Type, and an entry's Transform can be null.
    /// </summary>
    public VfxPlaceholderData[]? Placeholders;
}

public struct ClientVfxWhileAliveComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(44);

    public VfxMetadata[]? Metadatas;
    public List<uint>? InstanceIds;
    /// <summary>
    /// Kept apart from InstanceIds: changing the flag does not touch the list, so the two have to
    /// be updated together.
    /// </summary>
    public bool Active;
}

public struct ClientVfxWhileIdleComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(45);

    public VfxMetadata[]? Metadatas;
    public List<uint>? InstanceIds;
    public bool Active;
}

/// <summary>
/// The moving, idle and alive variants each keep their own list and flag, so ids stored in one
/// cannot be found through another.
/// </summary>
public struct ClientVfxWhileMovingComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(46);

    public VfxMetadata[]? Metadatas;
    public List<uint>? InstanceIds;
    public bool Active;
}
