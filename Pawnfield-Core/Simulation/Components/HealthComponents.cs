namespace Vexa.Core;

/// <summary>On death, deals HealthChange to entities within Radius free-form units carrying one of PossibleTags.</summary>
public struct ApplyHealthChangeOnDeathComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(3);

    public int HealthChange;
    public int Radius;
    public bool LookForEnemies;
    public EntityTags PossibleTags;

    public ApplyHealthChangeOnDeathComponent(int healthChange, int radius, bool lookForEnemies, EntityTags possibleTags)
    {
        HealthChange = healthChange;
        Radius = radius;
        LookForEnemies = lookForEnemies;
        PossibleTags = possibleTags;
    }
}

/// <summary>Health change dealt back to an attacker whose hit lands on this unit.</summary>
public struct CauseDamageOnAttackedComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(9);

    public int HealthChange;

    public CauseDamageOnAttackedComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

/// <summary>Health change applied to the caster each time the skill's effects are applied.</summary>
public struct ChangeSelfHealthOnAttackComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(11);

    public int HealthChange;

    public ChangeSelfHealthOnAttackComponent(int healthChange)
    {
        HealthChange = healthChange;
    }
}

/// <summary>Active heal-dampening modifiers of a unit.</summary>
public struct HealDampeningModifierComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(37);

    public FastList<HealDampeningModifierInstanceData> Modifiers;

    public HealDampeningModifierComponent(FastList<HealDampeningModifierInstanceData> modifiers)
    {
        Modifiers = modifiers;
    }
}

/// <summary>Hit points, with the health-bonus pair of the round the unit was spawned in.</summary>
public struct HealthComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(38);

    public int CurrentHealth;
    public int MaxHealth;
    public int HealthBonusMultiplier;
    public int HealthBonusDivisor;
    public int BaseMaxHealth;

    public HealthComponent(int currentHealth, int maxHealth)
    {
        CurrentHealth = currentHealth;
        MaxHealth = maxHealth;
        HealthBonusMultiplier = 1;
        HealthBonusDivisor = 1;
        BaseMaxHealth = maxHealth;
    }
}

/// <summary>The attacker also receives the landed health change times PercentOnAttack / 100.</summary>
public struct ReflectDamagePercentOnAttackedComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(65);

    public int PercentOnAttack;

    public ReflectDamagePercentOnAttackedComponent(int percentOnAttack)
    {
        PercentOnAttack = percentOnAttack;
    }
}
