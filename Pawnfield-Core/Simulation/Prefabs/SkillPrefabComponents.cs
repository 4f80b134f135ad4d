/*
 * Defines the component structs that give a template its skill and projectile behaviour, each
 * tying one fixed bit to the values that behaviour needs. A struct without instance fields is a
 * plain flag: its bit says everything. The others take their values through a constructor that
 * only assigns, so ranges are up to the caller, and a default value skips it and holds zeros,
 * false or null. The types never call one another; what binds them is that their bits must stay
 * distinct. Renumbering them to fit a new name into the order would change what stored templates
 * mean.
 */
namespace Vexa.Core;

// Skill and projectile-behaviour components of templates, bits 20 to 62, in a second name-ordered run.
// The bits are stored in the template file, so they are part of its format.

public struct ApplyEffectsDelayedPrefabComponent
{
    /// <summary>
    /// Static, so the id belongs to the type and takes no room in an instance; code can ask for the
    /// bit without having a component at hand.
    /// </summary>
    public static readonly ComponentId ComponentId = ComponentId.FromBit(20);

    public int DelayToApply;

    public ApplyEffectsDelayedPrefabComponent(int delayToApply)
    {
        DelayToApply = delayToApply;
    }
}

/// <summary>
/// Holds one entry per delay, where bit 20 holds a single one: {0, 10, 25} carries three delays,
/// evenly spaced or not, since nothing here derives them from an interval.
/// </summary>
public struct ApplyEffectsMultipleTimesWithIntervalPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(21);

    /// <summary>
    /// The struct keeps only a reference to the array. Copying the component does not copy the
    /// delays, so a write to an element through one copy shows in the others.
    /// </summary>
    public int[] DelaysToApply;

    public ApplyEffectsMultipleTimesWithIntervalPrefabComponent(int[] delaysToApply)
    {
        DelaysToApply = delaysToApply;
    }
}

public struct ApplyEffectsWhileExecutingPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(22);

    /// <summary>
    /// One number rather than a list as in bit 21, so the count of applications is not stored here.
    /// </summary>
    public int Interval;

    public ApplyEffectsWhileExecutingPrefabComponent(int interval)
    {
        Interval = interval;
    }
}

public struct BaseScoreModifierPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(23);

    public int BaseScore;

    public BaseScoreModifierPrefabComponent(int baseScore)
    {
        BaseScore = baseScore;
    }
}

public struct ChangeSelfHealthOnAttackPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(24);

    /// <summary>
    /// Signed, so the same field can hold a change in either direction, such as 5 or -5.
    /// </summary>
    public int HealthChange;

    public ChangeSelfHealthOnAttackPrefabComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

public struct CooldownPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(25);

    public int Cooldown;

    public CooldownPrefabComponent(int cooldown)
    {
        Cooldown = cooldown;
    }
}

public struct DesireToBeRangedPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(26);

    /// <summary>
    /// Together with Divisor this gives a ratio that one int cannot hold: 3 and 2 stand for 1.5.
    /// Integer division truncates, so the order of the arithmetic matters: 10 * 3 / 2 is 15, while
    /// 10 * (3 / 2) is 10.
    /// </summary>
    public int Multiplier;
    public int Divisor;

    public DesireToBeRangedPrefabComponent(int multiplier, int divisor)
    {
        Multiplier = multiplier;
        Divisor = divisor;
    }
}

public struct EffectApplyAttackSpeedModifierPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(27);

    /// <summary>
    /// The modifier is stored whole in a type of its own, as in bits 28 to 30, so the compiler
    /// refuses a modifier of another kind.
    /// </summary>
    public AttackSpeedModifierData Modifier;

    public EffectApplyAttackSpeedModifierPrefabComponent(AttackSpeedModifierData modifier)
    {
        Modifier = modifier;
    }
}

public struct EffectApplyChanceToMissPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(28);

    public ChanceToMissModifierData Modifier;

    public EffectApplyChanceToMissPrefabComponent(ChanceToMissModifierData modifier)
    {
        Modifier = modifier;
    }
}

public struct EffectApplyHealDampeningPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(29);

    public HealDampeningModifierData Modifier;

    public EffectApplyHealDampeningPrefabComponent(HealDampeningModifierData modifier)
    {
        Modifier = modifier;
    }
}

public struct EffectApplyMovementSpeedModifierPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(30);

    public MovementSpeedModifierData Modifier;

    public EffectApplyMovementSpeedModifierPrefabComponent(MovementSpeedModifierData modifier)
    {
        Modifier = modifier;
    }
}

public struct EffectApplyTimedStealthPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(31);

    /// <summary>
    /// Unsigned, unlike the int delays of bits 20 and 21. A negative constant does not compile, and
    /// an unchecked cast of a negative int gives a huge duration: -1 becomes 4294967295.
    /// </summary>
    public uint StealthDuration;

    public EffectApplyTimedStealthPrefabComponent(uint stealthDuration)
    {
        StealthDuration = stealthDuration;
    }
}

public struct EffectDestroyTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(32);
}

public struct EffectHealthChangePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(33);

    public int HealthChange;

    public EffectHealthChangePrefabComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

public struct EffectLaunchProjectilePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(34);

    /// <summary>
    /// Holds the id of a template, not the template itself, so an id without a matching template
    /// goes unnoticed here.
    /// </summary>
    public EntityPrefabUniqueIds ProjectileUniqueId;

    public EffectLaunchProjectilePrefabComponent(EntityPrefabUniqueIds projectileUniqueId)
    {
        ProjectileUniqueId = projectileUniqueId;
    }
}

public struct EffectPullTargetsMultipleTimesWithForcePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(35);

    public int TimesToPull;
    public int DistanceToPullPerFrame;
    public int PullForce;
    public bool IgnoreMass;
    public EffectPullTargetsMode PullMode;

    /// <summary>
    /// The first three parameters are all ints, so the compiler does not notice swapped arguments;
    /// they run times, distance, force, in the order of the fields.
    /// </summary>
    public EffectPullTargetsMultipleTimesWithForcePrefabComponent(int timesToPull, int distanceToPullPerFrame, int pullForce, bool ignoreMass, EffectPullTargetsMode pullMode)
    {
        TimesToPull = timesToPull;
        DistanceToPullPerFrame = distanceToPullPerFrame;
        PullForce = pullForce;
        IgnoreMass = ignoreMass;
        PullMode = pullMode;
    }
}

public struct EffectRampUpPerApplicationPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(36);

    /// <summary>
    /// Only the step per application is held. The number of applications so far is not, so the
    /// component can stay unchanged while that count grows.
    /// </summary>
    public int MultiplierPerApplication;
    public int Divisor;

    public EffectRampUpPerApplicationPrefabComponent(int multiplierPerApplication, int divisor)
    {
        MultiplierPerApplication = multiplierPerApplication;
        Divisor = divisor;
    }
}

/// <summary>
/// A flag apart from bit 38, so a template can carry either reset, both or neither; the ramp-up's
/// numbers are in bit 36.
/// </summary>
public struct EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(37);
}

public struct EffectResetRampUpWhenSkillExecutionEndsPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(38);
}

public struct EffectSpawnEntitiesAtLocationPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(39);

    public TargetAreaCenter Location;
    /// <summary>
    /// Unsigned, while QuantityToSpawn is an int; C# arithmetic that mixes the two gives a long.
    /// </summary>
    public uint DelayToSpawn;
    public EntityPrefabUniqueIds SpawnPrefabId;
    public int QuantityToSpawn;

    public EffectSpawnEntitiesAtLocationPrefabComponent(TargetAreaCenter location, uint delayToSpawn, EntityPrefabUniqueIds spawnPrefabId, int quantityToSpawn)
    {
        Location = location;
        DelayToSpawn = delayToSpawn;
        SpawnPrefabId = spawnPrefabId;
        QuantityToSpawn = quantityToSpawn;
    }
}

public struct EffectTeleportToTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(40);
}

public struct ExecutionDurationPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(41);

    public int Duration;

    public ExecutionDurationPrefabComponent(int duration)
    {
        Duration = duration;
    }
}

/// <summary>
/// Carries no distance itself; the range values are in the components of bits 44 and 52.
/// </summary>
public struct ExecutionWhileInRangePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(42);
}

public struct LimitEffectApplicationPerTargetPerExecutionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(43);
}

public struct MinimumRangePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(44);

    /// <summary>
    /// The upper bound is a separate component, bit 52, and the two are not compared here. Whoever
    /// writes a template has to keep them in order, such as 2 here and 5 there.
    /// </summary>
    public int MinimumGridRange;

    public MinimumRangePrefabComponent(int minimumGridRange)
    {
        MinimumGridRange = minimumGridRange;
    }
}

/// <summary>
/// Bits 45 to 51 are separate switches rather than values of one enum, so their types do not
/// exclude one another, and bits 46 and 49 can be set together.
/// </summary>
public struct ProjectileApplyEffectsOnReachingDestinationPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(45);
}

public struct ProjectileApplyEffectsWhileMovingPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(46);
}

public struct ProjectileAttachOnReachingTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(47);
}

public struct ProjectileDestroyOnReachingTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(48);

    /// <summary>
    /// Makes this more than a flag, unlike bit 47: presence alone is not the whole setting, and a
    /// default value means a delay of 0.
    /// </summary>
    public int TurnDelay;

    public ProjectileDestroyOnReachingTargetPrefabComponent(int turnDelay)
    {
        TurnDelay = turnDelay;
    }
}

public struct ProjectileFollowTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(49);
}

public struct ProjectileJumpsToNextTargetPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(50);

    public int TimesToJump;
    /// <summary>
    /// False in a default value, so repeats have to be allowed explicitly.
    /// </summary>
    public bool CanRepeatTargets;

    public ProjectileJumpsToNextTargetPrefabComponent(int timesToJump, bool canRepeatTargets)
    {
        TimesToJump = timesToJump;
        CanRepeatTargets = canRepeatTargets;
    }
}

public struct ProjectileMoveToTargetPositionPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(51);
}

public struct RangePrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(52);

    public int GridRange;

    public RangePrefabComponent(int gridRange)
    {
        GridRange = gridRange;
    }
}

/// <summary>
/// Has the same shape as bit 54. Only the type, and with it the bit, tells the two apart, so code
/// that reads just IgnoreSelf compiles with either.
/// </summary>
public struct SelectAllyPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(53);

    public bool IgnoreSelf;

    public SelectAllyPrefabComponent(bool ignoreSelf)
    {
        IgnoreSelf = ignoreSelf;
    }
}

public struct SelectAnyTeamPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(54);

    public bool IgnoreSelf;

    public SelectAnyTeamPrefabComponent(bool ignoreSelf)
    {
        IgnoreSelf = ignoreSelf;
    }
}

public struct SelectClosestPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(55);

    /// <summary>
    /// Bits 55 to 57 each have a weight of their own, so a template can combine them with different
    /// emphasis, for example 3 for closest and 1 for lower health.
    /// </summary>
    public int Weight;

    public SelectClosestPrefabComponent(int weight)
    {
        Weight = weight;
    }
}

public struct SelectFurthestPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(56);

    public int Weight;

    public SelectFurthestPrefabComponent(int weight)
    {
        Weight = weight;
    }
}

public struct SelectLowerHealthPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(57);

    public int Weight;

    public SelectLowerHealthPrefabComponent(int weight)
    {
        Weight = weight;
    }
}

/// <summary>
/// Holds no entries despite its name; the bit is all it contributes, and the skills themselves have
/// to come from elsewhere.
/// </summary>
public struct SkillListPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(58);
}

public struct SkillOwnerUniqueIdPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(59);

    public EntityPrefabUniqueIds OwnerUniqueId;

    public SkillOwnerUniqueIdPrefabComponent(EntityPrefabUniqueIds ownerUniqueId)
    {
        OwnerUniqueId = ownerUniqueId;
    }
}

public struct TagFilterPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(60);

    public EntityTags Tags;

    public TagFilterPrefabComponent(EntityTags tags)
    {
        Tags = tags;
    }
}

public struct TargetAreaPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(61);

    public int FreeFormRadius;
    /// <summary>
    /// The same type as Location in bit 39. Field and type share a name, which C# allows by
    /// choosing the meaning from context.
    /// </summary>
    public TargetAreaCenter TargetAreaCenter;

    public TargetAreaPrefabComponent(int freeFormRadius, TargetAreaCenter targetAreaCenter)
    {
        FreeFormRadius = freeFormRadius;
        TargetAreaCenter = targetAreaCenter;
    }
}

/// <summary>
/// Bits 20 to 62 are all taken, this being the last, so a further component needs a number outside
/// that run.
/// </summary>
public struct TargetSelfPrefabComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(62);
}
