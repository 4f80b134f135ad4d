using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Timed percentage modifiers. A unit holds at most one active instance per source id and kind: a
/// repeated application replaces the instance in place (its new expiry may be earlier), while
/// different ids stack in order of arrival. The list of a kind is created with the first modifier of
/// that kind and stays on the unit, even when it empties.
/// </summary>
public static partial class UnitUtil
{
    public const int ModifierListCapacity = 10;

    public static void ApplyAttackSpeedModifierToSpecificUnit(
        int targetEntityIndex, uint turn, AttackSpeedModifierData attackSpeedModification,
        Entity[] entities, AttackSpeedModifierComponent[] speedModifiers)
    {
        var instance = new AttackSpeedModifierInstanceData(attackSpeedModification, unchecked(turn + attackSpeedModification.Duration));
        ref FastList<AttackSpeedModifierInstanceData> modifiers = ref speedModifiers[targetEntityIndex].Modifiers;
        if (entities[targetEntityIndex].HasAll(AttackSpeedModifierComponent.ComponentId) && modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (modifiers[i].Modifier.Id != attackSpeedModification.Id) continue;
                modifiers[i] = instance;
                return;
            }
        }
        else
        {
            modifiers = new FastList<AttackSpeedModifierInstanceData>(ModifierListCapacity);
            entities[targetEntityIndex].AddComponent(AttackSpeedModifierComponent.ComponentId);
        }
        modifiers.Add(instance);
    }

    public static void ApplyMovementSpeedModifierToSpecificUnit(
        int targetEntityIndex, uint turn, MovementSpeedModifierData movementSpeedModification,
        Entity[] entities, MovementSpeedModifierComponent[] speedModifiers)
    {
        // Always a new instance: a reader holding the old one must not see it change.
        var instance = new MovementSpeedModifierInstanceData
        {
            Modifier = movementSpeedModification,
            TurnToRemove = unchecked(turn + movementSpeedModification.Duration),
        };
        ref FastList<MovementSpeedModifierInstanceData> modifiers = ref speedModifiers[targetEntityIndex].Modifiers;
        if (entities[targetEntityIndex].HasAll(MovementSpeedModifierComponent.ComponentId) && modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (modifiers[i].Modifier.Id != movementSpeedModification.Id) continue;
                modifiers[i] = instance;
                return;
            }
        }
        else
        {
            modifiers = new FastList<MovementSpeedModifierInstanceData>(ModifierListCapacity);
            entities[targetEntityIndex].AddComponent(MovementSpeedModifierComponent.ComponentId);
        }
        modifiers.Add(instance);
    }

    public static void ApplyHealDampeningModifierToSpecificUnit(
        int targetEntityIndex, uint turn, HealDampeningModifierData healDampeningModification,
        Entity[] entities, HealDampeningModifierComponent[] healDampeningModifiers)
    {
        var instance = new HealDampeningModifierInstanceData(healDampeningModification, unchecked(turn + healDampeningModification.Duration));
        ref FastList<HealDampeningModifierInstanceData> modifiers = ref healDampeningModifiers[targetEntityIndex].Modifiers;
        if (entities[targetEntityIndex].HasAll(HealDampeningModifierComponent.ComponentId) && modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (modifiers[i].Modifier.Id != healDampeningModification.Id) continue;
                modifiers[i] = instance;
                return;
            }
        }
        else
        {
            modifiers = new FastList<HealDampeningModifierInstanceData>(ModifierListCapacity);
            entities[targetEntityIndex].AddComponent(HealDampeningModifierComponent.ComponentId);
        }
        modifiers.Add(instance);
    }

    public static void ApplyChanceToMissModifierToSpecificUnit(
        int targetEntityIndex, uint turn, ChanceToMissModifierData chanceToMissModification,
        Entity[] entities, ChanceToMissModifierComponent[] chanceToMissModifiers)
    {
        var instance = new ChanceToMissModifierInstanceData(chanceToMissModification, unchecked(turn + chanceToMissModification.Duration));
        ref FastList<ChanceToMissModifierInstanceData> modifiers = ref chanceToMissModifiers[targetEntityIndex].Modifiers;
        if (entities[targetEntityIndex].HasAll(ChanceToMissModifierComponent.ComponentId) && modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (modifiers[i].Modifier.Id != chanceToMissModification.Id) continue;
                modifiers[i] = instance;
                return;
            }
        }
        else
        {
            modifiers = new FastList<ChanceToMissModifierInstanceData>(ModifierListCapacity);
            entities[targetEntityIndex].AddComponent(ChanceToMissModifierComponent.ComponentId);
        }
        modifiers.Add(instance);
    }

    public static void ApplyAttackSpeedModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, AttackSpeedModifierData attackSpeedModification,
        Entity[] entities, AttackSpeedModifierComponent[] speedModifiers)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyAttackSpeedModifierToSpecificUnit(selectedEntities[i], turn, attackSpeedModification, entities, speedModifiers);
        }
    }

    public static void ApplyMovementSpeedModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, MovementSpeedModifierData movementSpeedModification,
        Entity[] entities, MovementSpeedModifierComponent[] speedModifiers)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyMovementSpeedModifierToSpecificUnit(selectedEntities[i], turn, movementSpeedModification, entities, speedModifiers);
        }
    }

    public static void ApplyHealDampeningModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, HealDampeningModifierData healDampeningModification,
        Entity[] entities, HealDampeningModifierComponent[] healDampeningModifiers)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyHealDampeningModifierToSpecificUnit(selectedEntities[i], turn, healDampeningModification, entities, healDampeningModifiers);
        }
    }

    public static void ApplyChanceToMissModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, ChanceToMissModifierData chanceToMissModification,
        Entity[] entities, ChanceToMissModifierComponent[] chanceToMissModifiers)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyChanceToMissModifierToSpecificUnit(selectedEntities[i], turn, chanceToMissModification, entities, chanceToMissModifiers);
        }
    }

    /// <summary>The summed miss chance, in percent, of a unit's chance-to-miss instances.</summary>
    public static int GetChanceToMissPercent(FastList<ChanceToMissModifierInstanceData>? modifiers)
    {
        if (modifiers is null) return 0;
        int sum = 0;
        for (int i = 0; i < modifiers.Count; i++) sum = unchecked(sum + modifiers[i].Modifier.PercentModifier);
        return sum;
    }
}
