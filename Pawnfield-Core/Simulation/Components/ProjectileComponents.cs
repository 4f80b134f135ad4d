namespace Vexa.Core;

/// <summary>The projectile applies its effects when it arrives.</summary>
public struct ProjectileApplyEffectsOnReachingDestinationComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(56);
}

/// <summary>The projectile applies its effects while it flies.</summary>
public struct ProjectileApplyEffectsWhileMovingComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(57);
}

/// <summary>The projectile attaches to its target on arrival.</summary>
public struct ProjectileAttachOnReachingTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(58);
}

/// <summary>The projectile is destroyed this many turns after it arrives.</summary>
public struct ProjectileDestroyOnReachingTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(59);

    public int TurnDelay;

    public ProjectileDestroyOnReachingTargetComponent(int turnDelay)
    {
        TurnDelay = turnDelay;
    }
}

/// <summary>The projectile homes on its target entity.</summary>
public struct ProjectileFollowTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(60);
}

/// <summary>Chain projectile: jumps allowed, repeat rule, jumps made and targets hit.</summary>
public struct ProjectileJumpsToNextTargetComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(61);

    public int TimesToJump;
    public bool CanRepeatTargets;
    public int JumpCount;
    public FastList<int> AffectedTargets;

    public const int AffectedTargetsCapacity = 10;

    public ProjectileJumpsToNextTargetComponent(int timesToJump, bool canRepeatTargets)
        : this(timesToJump, canRepeatTargets, new FastList<int>(AffectedTargetsCapacity))
    {
    }

    /// <param name="affectedTargets">An empty list for the targets hit.</param>
    public ProjectileJumpsToNextTargetComponent(int timesToJump, bool canRepeatTargets, FastList<int> affectedTargets)
    {
        TimesToJump = timesToJump;
        CanRepeatTargets = canRepeatTargets;
        JumpCount = 0;
        AffectedTargets = affectedTargets;
    }
}

/// <summary>The projectile flies to the target's position taken at launch.</summary>
public struct ProjectileMoveToTargetPositionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(62);
}

/// <summary>The entity the projectile was launched at.</summary>
public struct ProjectileTargetEntityComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(63);

    public int TargetEntityIndex;

    public ProjectileTargetEntityComponent(int targetEntityIndex)
    {
        TargetEntityIndex = targetEntityIndex;
    }
}

/// <summary>A chain projectile arrived and must jump on or be destroyed.</summary>
public struct RequestJumpOrDestroyProjectileComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(69);
}
