namespace Vexa.Core;

/// <summary>Active attack-speed modifiers of a unit.</summary>
public struct AttackSpeedModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(6);

    public FastList<AttackSpeedModifierInstanceData> Modifiers;

    public AttackSpeedModifierComponent(FastList<AttackSpeedModifierInstanceData> modifiers)
    {
        Modifiers = modifiers;
    }
}

/// <summary>Active chance-to-miss modifiers of a unit; their percents add up.</summary>
public struct ChanceToMissModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(10);

    public FastList<ChanceToMissModifierInstanceData> Modifiers;

    public ChanceToMissModifierComponent(FastList<ChanceToMissModifierInstanceData> modifiers)
    {
        Modifiers = modifiers;
    }
}

/// <summary>The unit is executing its selected skill; remaining duration in execution points.</summary>
public struct ExecutingSkillComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(31);

    public int RemainingDuration;

    public ExecutingSkillComponent(int remainingDuration)
    {
        RemainingDuration = remainingDuration;
    }
}

/// <summary>Applications of the effects due this turn.</summary>
public struct RequestApplyEffectComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(66);

    public int TimesToApply;

    public RequestApplyEffectComponent(int timesToApply)
    {
        TimesToApply = timesToApply;
    }
}

/// <summary>The unit is ready to cast its selected skill this turn.</summary>
public struct RequestCastSelectedSkillComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(68);
}

/// <summary>The unit needs a new grid path towards its selected skill's target.</summary>
public struct RequestNewPathBasedOnSelectedSkillComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(70);
}

/// <summary>Remaining delays, in cooldown points, of the pending applications of the current execution.</summary>
public struct ScheduledSkillApplicationsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(75);

    public FastList<int> DelaysToApplySkill;

    public ScheduledSkillApplicationsComponent(int initialCapacity)
    {
        DelaysToApplySkill = new FastList<int>(initialCapacity);
    }
}

/// <summary>The unit's skill entities in creation order and the selected one, -1 for none.</summary>
public struct SkillListComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(83);

    public FastList<int> SkillEntityIndexes;
    public int CurrentBestSkillIndex;

    public SkillListComponent(FastList<int> skillEntityIndexes)
    {
        SkillEntityIndexes = skillEntityIndexes;
        CurrentBestSkillIndex = -1;
    }
}

/// <summary>The unit is stealthed until this turn.</summary>
public struct TimedStealthComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(95);

    public uint TurnToRemove;

    public TimedStealthComponent(uint turnToRemove)
    {
        TurnToRemove = turnToRemove;
    }
}
