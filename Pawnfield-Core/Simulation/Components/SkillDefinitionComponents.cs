namespace Vexa.Core;

/// <summary>The execution applies the skill's effects once, after this delay in cooldown points.</summary>
public struct ApplyEffectsDelayedComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(0);

    public int DelayToApply;

    public ApplyEffectsDelayedComponent(int delayToApply)
    {
        DelayToApply = delayToApply;
    }
}

/// <summary>One application of the skill's effects per entry, each after its delay in cooldown points.</summary>
public struct ApplyEffectsMultipleTimesWithIntervalComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(1);

    public int[] DelaysToApply;

    public ApplyEffectsMultipleTimesWithIntervalComponent(int[] delaysToApply)
    {
        // The template's array is shared by every skill made from it, so each component keeps its own copy.
        DelaysToApply = delaysToApply is null ? Array.Empty<int>() : (int[])delaysToApply.Clone();
    }
}

/// <summary>The execution applies the skill's effects every Interval cooldown points.</summary>
public struct ApplyEffectsWhileExecutingComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(2);

    public int Interval;

    public ApplyEffectsWhileExecutingComponent(int interval)
    {
        Interval = interval;
    }
}

/// <summary>Base term of a skill's score.</summary>
public struct BaseScoreModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(7);

    public int BaseScore;

    public BaseScoreModifierComponent(int baseScore)
    {
        BaseScore = baseScore;
    }
}

/// <summary>Recharge after a cast, in cooldown points; the skill is ready when CurrentCooldown is 0.</summary>
public struct CooldownComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(12);

    public int Cooldown;
    public int CurrentCooldown;

    public CooldownComponent(int cooldown)
    {
        Cooldown = cooldown;
        CurrentCooldown = 0;
    }
}

/// <summary>Weight, Multiplier / Divisor, of standing at the skill's full range.</summary>
public struct DesireToBeMaxRangedComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(15);

    public int Multiplier;
    public int Divisor;

    public DesireToBeMaxRangedComponent(int multiplier, int divisor)
    {
        Multiplier = multiplier;
        Divisor = divisor;
    }
}

/// <summary>Length of one execution in execution points.</summary>
public struct ExecutionDurationComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(32);

    public int Duration;

    public ExecutionDurationComponent(int duration)
    {
        Duration = duration;
    }
}

/// <summary>The execution stops when the target leaves range.</summary>
public struct ExecutionWhileInRangeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(33);
}

/// <summary>Entities already affected during the current execution.</summary>
public struct LimitEffectApplicationPerTargetPerExecutionComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(42);

    public HashSet<int> AffectedEntities;

    public LimitEffectApplicationPerTargetPerExecutionComponent(HashSet<int> affectedEntities)
    {
        AffectedEntities = affectedEntities;
    }
}

/// <summary>The skill cannot target closer than this, in nodes.</summary>
public struct MinimumRangeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(48);

    public int MinimumGridRange;

    public MinimumRangeComponent(int minimumGridRange)
    {
        MinimumGridRange = minimumGridRange;
    }
}

/// <summary>Reach of the skill in nodes.</summary>
public struct RangeComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(64);

    public int GridRange;

    public RangeComponent(int gridRange)
    {
        GridRange = gridRange;
    }
}

/// <summary>The skill targets its own side.</summary>
public struct SelectAllyComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(77);

    public bool IgnoreSelf;

    public SelectAllyComponent(bool ignoreSelf)
    {
        IgnoreSelf = ignoreSelf;
    }
}

/// <summary>The skill targets either side.</summary>
public struct SelectAnyTeamComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(78);

    public bool IgnoreSelf;

    public SelectAnyTeamComponent(bool ignoreSelf)
    {
        IgnoreSelf = ignoreSelf;
    }
}

/// <summary>Target-scoring term favouring the closest target.</summary>
public struct SelectClosestComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(79);

    public int Weight;

    public SelectClosestComponent(int weight)
    {
        Weight = weight;
    }
}

/// <summary>Target-scoring term favouring the furthest target.</summary>
public struct SelectFurthestComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(80);

    public int Weight;

    public SelectFurthestComponent(int weight)
    {
        Weight = weight;
    }
}

/// <summary>Target-scoring term favouring targets with less health.</summary>
public struct SelectLowerHealthComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(81);

    public int Weight;

    public SelectLowerHealthComponent(int weight)
    {
        Weight = weight;
    }
}

/// <summary>A skill's current score, its best target and the turns it has gone without one.</summary>
public struct SkillScoreComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(84);

    public int Score;
    public int TargetEntityIndex;
    public int TurnsWithoutATarget;

    public SkillScoreComponent(int score, int targetEntityIndex, int turnsWithoutATarget)
    {
        Score = score;
        TargetEntityIndex = targetEntityIndex;
        TurnsWithoutATarget = turnsWithoutATarget;
    }
}

/// <summary>Kinds of entity the skill may target.</summary>
public struct TagFilterComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(89);

    public EntityTags Tags;

    public TagFilterComponent(EntityTags tags)
    {
        Tags = tags;
    }
}

/// <summary>The skill's effects reach every entity within FreeFormRadius of the named centre.</summary>
public struct TargetAreaComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(90);

    public int FreeFormRadius;
    public TargetAreaCenter TargetAreaCenter;

    public TargetAreaComponent(int freeFormRadius, TargetAreaCenter targetAreaCenter)
    {
        FreeFormRadius = freeFormRadius;
        TargetAreaCenter = targetAreaCenter;
    }
}

/// <summary>The skill targets its caster.</summary>
public struct TargetSelfComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(91);
}
