namespace Vexa.Core;

/// <summary>Adds an attack-speed modifier to each target.</summary>
public struct EffectApplyAttackSpeedModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(16);

    public AttackSpeedModifierData Modifier;

    public EffectApplyAttackSpeedModifierComponent(AttackSpeedModifierData modifier)
    {
        Modifier = modifier;
    }
}

/// <summary>Adds a chance-to-miss modifier to each target.</summary>
public struct EffectApplyChanceToMissComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(17);

    public ChanceToMissModifierData Modifier;

    public EffectApplyChanceToMissComponent(ChanceToMissModifierData modifier)
    {
        Modifier = modifier;
    }
}

/// <summary>Adds a heal-dampening modifier to each target.</summary>
public struct EffectApplyHealDampeningComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(18);

    public HealDampeningModifierData Modifier;

    public EffectApplyHealDampeningComponent(HealDampeningModifierData modifier)
    {
        Modifier = modifier;
    }
}

/// <summary>Adds a movement-speed modifier to each target.</summary>
public struct EffectApplyMovementSpeedModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(19);

    public MovementSpeedModifierData Modifier;

    public EffectApplyMovementSpeedModifierComponent(MovementSpeedModifierData modifier)
    {
        Modifier = modifier;
    }
}

/// <summary>Stealths the target for StealthDuration turns.</summary>
public struct EffectApplyTimedStealthComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(20);

    public uint StealthDuration;

    public EffectApplyTimedStealthComponent(uint stealthDuration)
    {
        StealthDuration = stealthDuration;
    }
}

/// <summary>Destroys the target.</summary>
public struct EffectDestroyTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(21);
}

/// <summary>Health change dealt to each target: negative damages, positive heals.</summary>
public struct EffectHealthChangeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(22);

    public int HealthChange;

    public EffectHealthChangeComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

/// <summary>Launches a projectile of this template at the target.</summary>
public struct EffectLaunchProjectileComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(23);

    public EntityPrefabUniqueIds ProjectileUniqueId;

    public EffectLaunchProjectileComponent(EntityPrefabUniqueIds projectileUniqueId)
    {
        ProjectileUniqueId = projectileUniqueId;
    }
}

/// <summary>Creates pull requests on the targets or the caster.</summary>
public struct EffectPullTargetsMultipleTimesWithForceComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(24);

    public int TimesToPull;
    public int DistanceToPullPerFrame;
    public int PullForce;
    public bool IgnoreMass;
    public EffectPullTargetsMode PullMode;

    public EffectPullTargetsMultipleTimesWithForceComponent(int timesToPull, int distanceToPullPerFrame, int pullForce, bool ignoreMass, EffectPullTargetsMode pullMode)
    {
        TimesToPull = timesToPull;
        DistanceToPullPerFrame = distanceToPullPerFrame;
        PullForce = pullForce;
        IgnoreMass = ignoreMass;
        PullMode = pullMode;
    }
}

/// <summary>The effect grows by MultiplierPerApplication / Divisor with each consecutive application.</summary>
public struct EffectRampUpPerApplicationComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(25);

    public int MultiplierPerApplication;
    public int Divisor;
    public int Applications;

    public EffectRampUpPerApplicationComponent(int multiplierPerApplication, int divisor)
    {
        MultiplierPerApplication = multiplierPerApplication;
        Divisor = divisor;
        Applications = 0;
    }
}

/// <summary>The ramp-up restarts when the skill hits another target than the last one.</summary>
public struct EffectResetRampUpWhenAppliedOnDifferentTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(26);

    public int LastTargetEntityIndex;

    public EffectResetRampUpWhenAppliedOnDifferentTargetComponent(int lastTargetEntityIndex)
    {
        LastTargetEntityIndex = lastTargetEntityIndex;
    }
}

/// <summary>The ramp-up restarts when an execution ends.</summary>
public struct EffectResetRampUpWhenSkillExecutionEndsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(27);
}

/// <summary>Spawns entities of a template at a chosen place after a delay in turns.</summary>
public struct EffectSpawnEntitiesAtLocationComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(28);

    public TargetAreaCenter Location;
    public uint DelayToSpawn;
    public EntityPrefabUniqueIds SpawnPrefabId;
    public int QuantityToSpawn;

    public EffectSpawnEntitiesAtLocationComponent(TargetAreaCenter location, uint delayToSpawn, EntityPrefabUniqueIds spawnPrefabId, int quantityToSpawn)
    {
        Location = location;
        DelayToSpawn = delayToSpawn;
        SpawnPrefabId = spawnPrefabId;
        QuantityToSpawn = quantityToSpawn;
    }
}

/// <summary>Teleports the caster to its target.</summary>
public struct EffectTeleportToTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(29);
}
