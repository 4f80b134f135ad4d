using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Health changes of skill effects and death effects, and the damage their victims send back. A unit
/// whose health ends at or below 0 is marked for destruction at once, so from then on it neither acts
/// nor is targeted, and it no longer counts towards its army.
/// </summary>
public static partial class UnitUtil
{
    /// <summary>
    /// Applies <paramref name="healthChange"/> to one unit with <see cref="HealthComponent"/>: heals are
    /// dampened by its heal-dampening modifiers, health never rises above the maximum and has no lower
    /// bound. The result records the change as requested.
    /// </summary>
    public static HealthChangeResults ApplyHealthChangeToTargetUnit(
        int targetEntityIndex,
        int healthChange,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        bool eliminated = ChangeHealth(targetEntityIndex, healthChange, entities, healths, healDampeningModifiers, markedForDestructions);
        return new HealthChangeResults(new HealthChangedEntity(targetEntityIndex, healthChange, eliminated), null);
    }

    /// <summary>
    /// Applies <paramref name="healthChange"/> to every listed unit in list order. The entries are in a
    /// new array, or null when the list is empty.
    /// </summary>
    public static HealthChangeResults ApplyHealthChangeToUnitsInSelectedList(
        FastList<int> selectedEntities,
        int healthChange,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        MarkedForDestructionComponent[] markedForDestructions) =>
        ApplyHealthChangeToUnitsInSelectedList(selectedEntities, healthChange, entities, healths, healDampeningModifiers,
            markedForDestructions, null);

    /// <summary>
    /// As the overload without a pool, with the result array taken from <paramref name="resultArrays"/>
    /// when one is given (the turn's event log passes its own, so a battle turn allocates nothing).
    /// </summary>
    public static HealthChangeResults ApplyHealthChangeToUnitsInSelectedList(
        FastList<int> selectedEntities,
        int healthChange,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        MarkedForDestructionComponent[] markedForDestructions,
        HealthChangedEntityArrayPool? resultArrays)
    {
        int count = selectedEntities.Count;
        if (count == 0) return default;

        HealthChangedEntity[] results = resultArrays is null ? new HealthChangedEntity[count] : resultArrays.Rent(count);
        for (int i = 0; i < count; i++)
        {
            int entityIndex = selectedEntities[i];
            bool eliminated = ChangeHealth(entityIndex, healthChange, entities, healths, healDampeningModifiers, markedForDestructions);
            results[i] = new HealthChangedEntity(entityIndex, healthChange, eliminated);
        }
        return new HealthChangeResults(null, results);
    }

    /// <summary>
    /// Sends back to the attacker what each damaged victim of <paramref name="attackResults"/> deals on
    /// being attacked: its fixed cause-damage change and its reflected percent of the hit, each as a
    /// change of its own. The result sums the requested changes; it is empty when they add up to 0.
    /// </summary>
    public static HealthChangeResults ApplyDamageReflectionToAttackerUnit(
        int attackerEntityIndex,
        HealthChangeResults attackResults,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        CauseDamageOnAttackedComponent[] causeDamageOnAttackeds,
        ReflectDamagePercentOnAttackedComponent[] reflectDamagePercentOnAttackeds,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int total = 0;
        bool eliminated = false;

        if (attackResults.SingleHealthChanged is HealthChangedEntity single)
        {
            ReflectOne(single, attackerEntityIndex, entities, healths, healDampeningModifiers, causeDamageOnAttackeds,
                reflectDamagePercentOnAttackeds, markedForDestructions, ref total, ref eliminated);
        }

        HealthChangedEntity[]? multiple = attackResults.MultipleHealthChanged;
        if (multiple is not null)
        {
            for (int i = 0; i < multiple.Length; i++)
            {
                ReflectOne(multiple[i], attackerEntityIndex, entities, healths, healDampeningModifiers, causeDamageOnAttackeds,
                    reflectDamagePercentOnAttackeds, markedForDestructions, ref total, ref eliminated);
            }
        }

        return total != 0
            ? new HealthChangeResults(new HealthChangedEntity(attackerEntityIndex, total, eliminated), null)
            : default;
    }

    /// <summary>True when the result names at least one entity.</summary>
    public static bool HasAnyEntry(in HealthChangeResults results) =>
        results.SingleHealthChanged.HasValue || results.MultipleHealthChanged is { Length: > 0 };

    /// <summary>Marks an entity for destruction with its death effects, as a lethal hit does.</summary>
    public static void MarkForDestructionWithDeathEffects(int entityIndex, Entity[] entities, MarkedForDestructionComponent[] markedForDestructions)
    {
        markedForDestructions[entityIndex] = new MarkedForDestructionComponent(true, false, false);
        entities[entityIndex].AddComponent(MarkedForDestructionComponent.ComponentId);
    }

    private static void ReflectOne(
        HealthChangedEntity hit,
        int attackerEntityIndex,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        CauseDamageOnAttackedComponent[] causeDamageOnAttackeds,
        ReflectDamagePercentOnAttackedComponent[] reflectDamagePercentOnAttackeds,
        MarkedForDestructionComponent[] markedForDestructions,
        ref int total,
        ref bool eliminated)
    {
        if (hit.HealthChange >= 0) return;

        int victim = hit.EntityIndex;
        if (entities[victim].HasAll(CauseDamageOnAttackedComponent.ComponentId))
        {
            int change = causeDamageOnAttackeds[victim].HealthChange;
            eliminated |= ChangeHealth(attackerEntityIndex, change, entities, healths, healDampeningModifiers, markedForDestructions);
            total = unchecked(total + change);
        }

        if (entities[victim].HasAll(ReflectDamagePercentOnAttackedComponent.ComponentId))
        {
            int change = Mathi.Divide(unchecked(hit.HealthChange * reflectDamagePercentOnAttackeds[victim].PercentOnAttack), 100);
            eliminated |= ChangeHealth(attackerEntityIndex, change, entities, healths, healDampeningModifiers, markedForDestructions);
            total = unchecked(total + change);
        }
    }

    /// <summary>Changes one unit's health; true when it ends at or below 0, which marks the unit (again, if it already was).</summary>
    private static bool ChangeHealth(
        int entityIndex,
        int healthChange,
        Entity[] entities,
        HealthComponent[] healths,
        HealDampeningModifierComponent[] healDampeningModifiers,
        MarkedForDestructionComponent[] markedForDestructions)
    {
        int applied = healthChange;
        if (healthChange > 0 && entities[entityIndex].HasAll(HealDampeningModifierComponent.ComponentId))
        {
            int percentLeft = 100 - SumPercent(healDampeningModifiers[entityIndex].Modifiers);
            applied = Mathi.Divide(unchecked(Mathi.Max(0, percentLeft) * healthChange), 100);
        }

        ref HealthComponent health = ref healths[entityIndex];
        health.CurrentHealth = Mathi.Min(unchecked(health.CurrentHealth + applied), health.MaxHealth);
        if (health.CurrentHealth > 0) return false;

        MarkForDestructionWithDeathEffects(entityIndex, entities, markedForDestructions);
        return true;
    }

    private static int SumPercent(FastList<HealDampeningModifierInstanceData>? modifiers)
    {
        if (modifiers is null) return 0;
        int sum = 0;
        for (int i = 0; i < modifiers.Count; i++) sum = unchecked(sum + modifiers[i].Modifier.PercentModifier);
        return sum;
    }
}
