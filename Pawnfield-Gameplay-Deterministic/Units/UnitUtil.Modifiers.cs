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
        Entity[] entities, AttackSpeedModifierComponent[] speedModifiers, GameData? store = null) =>
        AddOrReplace(store, targetEntityIndex, ref speedModifiers[targetEntityIndex].Modifiers, ref entities[targetEntityIndex], AttackSpeedModifierComponent.ComponentId,
            attackSpeedModification.Id, new AttackSpeedModifierInstanceData(attackSpeedModification, unchecked(turn + attackSpeedModification.Duration)),
            static instance => instance.Modifier.Id);

    public static void ApplyMovementSpeedModifierToSpecificUnit(
        int targetEntityIndex, uint turn, MovementSpeedModifierData movementSpeedModification,
        Entity[] entities, MovementSpeedModifierComponent[] speedModifiers, GameData? store = null)
    {
        // Always an instance not used before in this match: a reader holding the old one must not see it change.
        uint turnToRemove = unchecked(turn + movementSpeedModification.Duration);
        MovementSpeedModifierInstanceData instance = store is null
            ? new MovementSpeedModifierInstanceData { Modifier = movementSpeedModification, TurnToRemove = turnToRemove }
            : StorePool.Of(store).TakeMovementModifier(movementSpeedModification, turnToRemove);
        AddOrReplace(store, targetEntityIndex, ref speedModifiers[targetEntityIndex].Modifiers, ref entities[targetEntityIndex], MovementSpeedModifierComponent.ComponentId,
            movementSpeedModification.Id, instance, static m => m.Modifier.Id);
    }

    public static void ApplyHealDampeningModifierToSpecificUnit(
        int targetEntityIndex, uint turn, HealDampeningModifierData healDampeningModification,
        Entity[] entities, HealDampeningModifierComponent[] healDampeningModifiers, GameData? store = null) =>
        AddOrReplace(store, targetEntityIndex, ref healDampeningModifiers[targetEntityIndex].Modifiers, ref entities[targetEntityIndex], HealDampeningModifierComponent.ComponentId,
            healDampeningModification.Id, new HealDampeningModifierInstanceData(healDampeningModification, unchecked(turn + healDampeningModification.Duration)),
            static instance => instance.Modifier.Id);

    public static void ApplyChanceToMissModifierToSpecificUnit(
        int targetEntityIndex, uint turn, ChanceToMissModifierData chanceToMissModification,
        Entity[] entities, ChanceToMissModifierComponent[] chanceToMissModifiers, GameData? store = null) =>
        AddOrReplace(store, targetEntityIndex, ref chanceToMissModifiers[targetEntityIndex].Modifiers, ref entities[targetEntityIndex], ChanceToMissModifierComponent.ComponentId,
            chanceToMissModification.Id, new ChanceToMissModifierInstanceData(chanceToMissModification, unchecked(turn + chanceToMissModification.Duration)),
            static instance => instance.Modifier.Id);

    public static void ApplyAttackSpeedModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, AttackSpeedModifierData attackSpeedModification,
        Entity[] entities, AttackSpeedModifierComponent[] speedModifiers, GameData? store = null)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyAttackSpeedModifierToSpecificUnit(selectedEntities[i], turn, attackSpeedModification, entities, speedModifiers, store);
        }
    }

    public static void ApplyMovementSpeedModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, MovementSpeedModifierData movementSpeedModification,
        Entity[] entities, MovementSpeedModifierComponent[] speedModifiers, GameData? store = null)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyMovementSpeedModifierToSpecificUnit(selectedEntities[i], turn, movementSpeedModification, entities, speedModifiers, store);
        }
    }

    public static void ApplyHealDampeningModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, HealDampeningModifierData healDampeningModification,
        Entity[] entities, HealDampeningModifierComponent[] healDampeningModifiers, GameData? store = null)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyHealDampeningModifierToSpecificUnit(selectedEntities[i], turn, healDampeningModification, entities, healDampeningModifiers, store);
        }
    }

    public static void ApplyChanceToMissModifierToUnitsInSelectedList(
        FastList<int> selectedEntities, uint turn, ChanceToMissModifierData chanceToMissModification,
        Entity[] entities, ChanceToMissModifierComponent[] chanceToMissModifiers, GameData? store = null)
    {
        for (int i = 0; i < selectedEntities.Count; i++)
        {
            ApplyChanceToMissModifierToSpecificUnit(selectedEntities[i], turn, chanceToMissModification, entities, chanceToMissModifiers, store);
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

    /// <summary>
    /// Replaces the instance of the same id in place, or appends the instance, creating the kind's list
    /// and adding its component when the unit has none yet (a list left in the slot by an earlier
    /// occupant is not the unit's). With the unit's <paramref name="store"/>, the new list comes from the
    /// store's pool, which takes the earlier occupant's back.
    /// </summary>
    private static void AddOrReplace<T>(GameData? store, int slot, ref FastList<T> modifiers, ref Entity entity, ComponentId component, BuffId id, T instance,
        Func<T, BuffId> idOf)
    {
        if (entity.HasAll(component) && modifiers is not null)
        {
            for (int i = 0; i < modifiers.Count; i++)
            {
                if (idOf(modifiers[i]) != id) continue;
                modifiers[i] = instance;
                return;
            }
        }
        else
        {
            modifiers = store is null
                ? new FastList<T>(ModifierListCapacity)
                : StorePool.Of(store).ReplaceModifiers(store, slot, modifiers, ModifierListCapacity);
            entity.AddComponent(component);
        }
        modifiers.Add(instance);
    }
}
