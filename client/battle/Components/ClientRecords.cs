using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>One camera shake: after a delay, <see cref="TimesToApply"/> pushes of an intensity, spaced apart.</summary>
public struct ClientCameraShakeRequestData
{
    public float DelayInSeconds;
    public float Intensity;
    public int TimesToApply;
    public float DelayBetweenApplication;
}

/// <summary>Where on an entity an effect attaches.</summary>
public enum VfxPlaceholderType
{
    CharacterFoot = 0,
    CharacterBodyCenter = 1,
    CharacterOverhead = 2,
    CharacterLeftHand = 3,
    CharacterRightHand = 4,
    CharacterGunTipMainHand = 5,
    CharacterBodyFront = 6,
    CharacterBodyBack = 7,
    CharacterGunTipOffhand = 8,
    EntityPosition = 100,
}

/// <summary>One effect to play: its kind and attachment point. Shared by a template and every entity made from it.</summary>
public sealed class VfxMetadata
{
    public VfxType Type;
    public VfxPlaceholderType Placeholder;

    /// <summary>Not tracked after it is played: it returns to its pool on its own.</summary>
    public bool FireAndForget;

    /// <summary>Follows its attachment point instead of staying where it started.</summary>
    public bool ReparentToPlaceholder;

    /// <summary>Always the skin-0 effect, whatever the entity's skin.</summary>
    public bool IgnoreSkinIndex;
}

/// <summary>An attachment point of a visual, authored on it.</summary>
public sealed class VfxPlaceholderData
{
    public VfxPlaceholderType Type;
    public Transform? Transform;
}

/// <summary>Which camera a screen-space widget follows its target with.</summary>
public enum UIFollowerCameraType
{
    Gameplay = 0,
    UI = 1,
}

/// <summary>One obstacle of an arena's board, by the node it starts at and its footprint.</summary>
public struct ClientObstacleData
{
    public static readonly ClientObstacleData Default = new() { InitialNode = new IntVector2(-1, -1), Shape = new IntVector2(0, 0) };

    public IntVector2 InitialNode;
    public IntVector2 Shape;
    public SceneObject? Object;

    public ClientObstacleData(IntVector2 initialNode)
    {
        InitialNode = initialNode;
        Shape = new IntVector2(0, 0);
        Object = null;
    }
}

public enum EntityDescriptionItemType
{
    Custom = 0,
    SpawnEntityOnDeathAfterDelay = 1,
    ReflectDamagePercentOnAttacked = 2,
}

public enum SkillDescriptionItemType
{
    Custom = 0,
    Damage = 1,
    DamagePerSecond = 2,
    AttackSpeed = 3,
    TargetType = 4,
    Range = 5,
    TargetArea = 6,
    HealthChangeOnHit = 7,
    SpawnEntitiesAtLocation = 8,
}

[Flags]
public enum UnitRoleType
{
    None = 0,
    Protection = 1,
    Offense = 2,
    Support = 4,
    AntiTank = 8,
    AntiRanged = 16,
    AntiHealer = 32,
}

/// <summary>A row of a unit's information card.</summary>
public sealed class ClientEntityDescriptionItemData
{
    public string? Title;
    public string? StringFormat;
    public EntityDescriptionItemType Type;
    public string? CustomTooltip;
}

/// <summary>A row of a skill's information card.</summary>
public sealed class ClientSkillDescriptionItemData
{
    public string? Title;
    public string? StringFormat;
    public SkillDescriptionItemType Type;
    public string? CustomTooltip;
}
