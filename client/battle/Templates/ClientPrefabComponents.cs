/*
 * Defines the data a template can carry on the client, one struct per component, each with a
 * static id that marks its presence in a template's mask. ClientPrefabCache keeps an array of each
 * struct, indexed by template, and fills a slot from the matching asset. Because those arrays
 * start out zeroed, each struct has to be harmless in its default state: strings and arrays are
 * null, numbers are 0 and flags are false. That default does not mean the component is present;
 * the mask decides that.
 */
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

// The client template bit space: bits 0 to 29 in the alphabetical order of the type names, all in Id1.

public struct ClientAnimationBoolWhileExecutingIdPrefabComponent
{
    /// <summary>
    /// Each type needs a bit of its own, since two types on one bit could not be told apart in a
    /// mask. Inserting a type in the middle of the alphabetical order moves the bits of those
    /// behind it, so any stored bit number would then name another component.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public string? AnimationBoolName;
}

public struct ClientAnimationTriggerIdPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    /// <summary>
    /// Null in a slot that no asset filled, so test the mask or the array before taking its length.
    /// </summary>
    public string[]? AnimationTriggerNames;
}

/// <summary>
/// A marker without instance data: having the bit in the mask is all the information it gives.
/// </summary>
public struct ClientBeginEndDragPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);
}

public struct ClientCameraShakeOnAttackPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    /// <summary>
    /// The attack, death and spawn shakes have the same shape but are separate types, so one
    /// template can carry all three, each with its own bit and requests.
    /// </summary>
    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientCameraShakeOnDeathPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(4);

    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientCameraShakeOnSpawnPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(5);

    public ClientCameraShakeRequestData[]? CameraShakeRequest;
}

public struct ClientDecomposeOnDeathAfterDelayPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(6);

    /// <summary>
    /// Two separate values: the wait before decomposition starts and the time it then takes. With 2
    /// and 3, it would end 5 after death, in the same unit.
    /// </summary>
    public float DelayToStartDecomposition;
    public float DecompositionDuration;
}

public struct ClientDescriptionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(7);
}

public struct ClientDestroyOnDeathAfterDelayPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(8);

    public float Delay;
}

public struct ClientEntityDescriptionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(9);

    public ClientEntityDescriptionItemData[]? DescriptionItems;
}

public struct ClientFallToGroundOnDeathPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(10);
}

public struct ClientGhostReferencePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(11);

    /// <summary>
    /// Null both when the component is absent and when the asset leaves the name out, so only the
    /// mask separates these cases.
    /// </summary>
    public string? OverrideName;
}

public struct ClientLookPositionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(12);
}

public struct ClientPlayAnimationOnDeathPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(13);

    public string? AnimationName;
}

public struct ClientPlaySoundOnDeathPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(14);

    /// <summary>
    /// A single entry, whereas the spawn counterpart below holds an array; code shared between the
    /// two has to allow for that.
    /// </summary>
    public ClientSoundByDelayData Sound;
}

public struct ClientPlaySoundOnSpawnPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(15);

    public ClientSoundByDelayData[]? Sounds;
}

public struct ClientReferencePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(16);

    public string? Folder;
    public string? OverrideName;
    /// <summary>
    /// False is the default for both flags, so an unfilled slot looks like one that asks for the
    /// skin index and no suffix.
    /// </summary>
    public bool IgnoreSkinIndex;
    public bool Append3DSuffix;
}

public struct ClientSkillDescriptionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(17);

    public bool AsPopup;
    public string? SkillName;
    public ClientSkillDescriptionItemData[]? DescriptionItems;
}

public struct ClientSkillPlaySoundsPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(18);

    public ClientSoundByDelayData[]? Audios;
}

public struct ClientSmoothMoveBetweenPointsPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(19);
}

public struct ClientUnitRolePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(20);

    /// <summary>
    /// The default is the enum member with value 0, so read it only for templates that have bit 20.
    /// </summary>
    public UnitRoleType UnitRoleType;
}

public struct ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(21);

    public VfxMetadata[]? Vfx;
    public VfxPlaceholderType OwnerVfxPlaceholder;
}

public struct ClientVfxContinuousRayWhileExecutingSkillPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(22);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxOnAttackPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(23);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxOnDeathPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(24);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxOnSpawnPrefabComponent
{
    /// <summary>
    /// The alphabetical order leaves out the PrefabComponent suffix: OnSpawn takes 25 and
    /// OnSpawnBasedOnTeam 26, although with the suffix B would sort before P.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(25);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxOnSpawnBasedOnTeamPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(26);

    /// <summary>
    /// Both sides sit in one component under one bit, so the bit does not tell which of the two
    /// arrays is filled; check each for null.
    /// </summary>
    public VfxMetadata[]? AlliedVfx;
    public VfxMetadata[]? EnemyVfx;
}

public struct ClientVfxWhileAlivePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(27);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxWhileIdlePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(28);

    public VfxMetadata[]? Vfx;
}

public struct ClientVfxWhileMovingPrefabComponent
{
    /// <summary>
    /// The highest bit in use; a type added at the end would take 30.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(29);

    public VfxMetadata[]? Vfx;
}
