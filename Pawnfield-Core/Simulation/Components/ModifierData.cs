namespace Vexa.Core;

// A modifier as a skill's template describes it, and an applied instance of it on a unit.
// Percents multiply a value as value * percent / 100; durations are in turns.

public struct AttackSpeedModifierData
{
    public BuffId Id;
    public int PercentModifier;
    public uint Duration;

    public AttackSpeedModifierData(BuffId id, int percentModifier, uint duration)
    {
        Id = id;
        PercentModifier = percentModifier;
        Duration = duration;
    }
}

public struct ChanceToMissModifierData
{
    public BuffId Id;
    public int PercentModifier;
    public uint Duration;

    public ChanceToMissModifierData(BuffId id, int percentModifier, uint duration)
    {
        Id = id;
        PercentModifier = percentModifier;
        Duration = duration;
    }
}

public struct HealDampeningModifierData
{
    public BuffId Id;
    public int PercentModifier;
    public uint Duration;

    public HealDampeningModifierData(BuffId id, int percentModifier, uint duration)
    {
        Id = id;
        PercentModifier = percentModifier;
        Duration = duration;
    }
}

public struct MovementSpeedModifierData
{
    public BuffId Id;
    public int PercentModifier;
    public uint Duration;

    public MovementSpeedModifierData(BuffId id, int percentModifier, uint duration)
    {
        Id = id;
        PercentModifier = percentModifier;
        Duration = duration;
    }
}

public struct AttackSpeedModifierInstanceData
{
    public AttackSpeedModifierData Modifier;

    /// <summary>The turn on which the modifier expires.</summary>
    public uint TurnToRemove;

    public AttackSpeedModifierInstanceData(AttackSpeedModifierData modifier, uint turnToRemove)
    {
        Modifier = modifier;
        TurnToRemove = turnToRemove;
    }
}

public struct ChanceToMissModifierInstanceData
{
    public ChanceToMissModifierData Modifier;

    /// <summary>The turn on which the modifier expires.</summary>
    public uint TurnToRemove;

    public ChanceToMissModifierInstanceData(ChanceToMissModifierData modifier, uint turnToRemove)
    {
        Modifier = modifier;
        TurnToRemove = turnToRemove;
    }
}

public struct HealDampeningModifierInstanceData
{
    public HealDampeningModifierData Modifier;

    /// <summary>The turn on which the modifier expires.</summary>
    public uint TurnToRemove;

    public HealDampeningModifierInstanceData(HealDampeningModifierData modifier, uint turnToRemove)
    {
        Modifier = modifier;
        TurnToRemove = turnToRemove;
    }
}

/// <summary>
/// Unlike its three siblings this instance is a heap object held by reference: a refresh stores a new
/// instance, so a reader holding an older one never sees it change, and lists match it by identity.
/// A store's pool hands each of its instances out once per match and takes them all back when the store is
/// cleared for the next one, so an instance is for reading during its own match only.
/// </summary>
public class MovementSpeedModifierInstanceData
{
    public MovementSpeedModifierData Modifier;

    /// <summary>The turn on which the modifier expires.</summary>
    public uint TurnToRemove;
}
