using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Drops the modifier instances whose turn has come. It runs after the skill systems, so a modifier
/// still acts in the turn it expires. The components stay on the unit, even with an empty list.
/// </summary>
public static class ExpireModifiersSystem
{
    private static readonly ComponentId _modifierComponents =
        MovementSpeedModifierComponent.ComponentId | AttackSpeedModifierComponent.ComponentId |
        HealDampeningModifierComponent.ComponentId | ChanceToMissModifierComponent.ComponentId;
    internal static ComponentId ModifierComponents => _modifierComponents;

    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        MovementSpeedModifierComponent[] movementSpeedModifiers,
        AttackSpeedModifierComponent[] attackSpeedModifiers,
        HealDampeningModifierComponent[] healDampeningModifiers,
        ChanceToMissModifierComponent[] chanceToMissModifiers)
    {
        // Few units carry a modifier component, so the slots are found four masks at a time; the loop changes no mask.
        int i = -1;
        while ((i = EntityScan.NextWithAny(entities, i + 1, entityCount, _modifierComponents)) < entityCount)
        {
            Entity entity = entities[i];
            if (entity.HasAll(MovementSpeedModifierComponent.ComponentId))
            {
                Expire(movementSpeedModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(AttackSpeedModifierComponent.ComponentId))
            {
                Expire(attackSpeedModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(HealDampeningModifierComponent.ComponentId))
            {
                Expire(healDampeningModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
            if (entity.HasAll(ChanceToMissModifierComponent.ComponentId))
            {
                Expire(chanceToMissModifiers[i].Modifiers, turn, static m => m.TurnToRemove);
            }
        }
    }

    private static void Expire<T>(FastList<T>? modifiers, uint turn, Func<T, uint> turnToRemove)
    {
        if (modifiers is null || modifiers.Count == 0) return;
        // Downward, so that the instance moved into a freed slot has already been examined.
        for (int m = modifiers.Count - 1; m >= 0; m--)
        {
            if (turn >= turnToRemove(modifiers[m])) modifiers.RemoveAt(m, keepOrder: false);
        }
    }
}
