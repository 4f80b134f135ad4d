namespace Vexa.Core;

/// <summary>Kinds of entity. <see cref="None"/> is 1, not 0, and <see cref="AllTags"/> leaves it out.</summary>
[Flags]
public enum EntityTags
{
    None = 1,
    Ground = 2,
    Air = 4,
    UnitSpawner = 8,
    Projectile = 16,
    Tombstone = 32,
    AllTags = Ground | Air | UnitSpawner | Projectile | Tombstone,
}

/// <summary>The source of a modifier.</summary>
public enum BuffId
{
    GarbageMageSlowMovement = 0,
    GarbageMageSlowAttack = 1,
    TeamMascotMovementBuff = 2,
    TeamMascotAttackSpeedBuff = 3,
    CharlatanGnomeDebuff = 4,
    GraffitiNinjaDebuff = 5,
    BlacksmithSlowMovement = 6,
    BlacksmithSlowAttack = 7,
}

/// <summary>Where an area effect or a spawn is centred.</summary>
public enum TargetAreaCenter
{
    TargetPosition = 0,
    SelfPosition = 1,
    OwnerPosition = 2,
}

public enum EffectPullTargetsMode
{
    PullTargetsTowardsSelf = 0,
    PullTargetsTowardsOwner = 1,
    PullOwnerTowardsTarget = 2,
}

public enum RoundResult
{
    Victory = 0,
    Defeat = 1,
    Tie = 2,
}
