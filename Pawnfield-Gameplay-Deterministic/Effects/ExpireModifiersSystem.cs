using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Drops the modifier instances whose turn has come. It runs after the skill systems, so a modifier
/// still acts in the turn it expires. The components stay on the unit, even with an empty list.
/// </summary>
public static class ExpireModifiersSystem
{
    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        MovementSpeedModifierComponent[] movementSpeedModifiers,
        AttackSpeedModifierComponent[] attackSpeedModifiers,
        HealDampeningModifierComponent[] healDampeningModifiers,
        ChanceToMissModifierComponent[] chanceToMissModifiers)
    {
        for (int i = 0; i < entityCount; i++)
        {
            Entity entity = entities[i];
            if (entity.HasAll(MovementSpeedModifierComponent.ComponentId))
            {
                FastList<MovementSpeedModifierInstanceData>? modifiers = movementSpeedModifiers[i].Modifiers;
                if (modifiers is not null)
                {
                    // Downward, so that the instance moved into a freed slot has already been examined.
                    for (int m = modifiers.Count - 1; m >= 0; m--)
                    {
                        if (turn >= modifiers[m].TurnToRemove) modifiers.RemoveAt(m, keepOrder: false);
                    }
                }
            }

            if (entity.HasAll(AttackSpeedModifierComponent.ComponentId))
            {
                FastList<AttackSpeedModifierInstanceData>? modifiers = attackSpeedModifiers[i].Modifiers;
                if (modifiers is not null)
                {
                    for (int m = modifiers.Count - 1; m >= 0; m--)
                    {
                        if (turn >= modifiers[m].TurnToRemove) modifiers.RemoveAt(m, keepOrder: false);
                    }
                }
            }

            if (entity.HasAll(HealDampeningModifierComponent.ComponentId))
            {
                FastList<HealDampeningModifierInstanceData>? modifiers = healDampeningModifiers[i].Modifiers;
                if (modifiers is not null)
                {
                    for (int m = modifiers.Count - 1; m >= 0; m--)
                    {
                        if (turn >= modifiers[m].TurnToRemove) modifiers.RemoveAt(m, keepOrder: false);
                    }
                }
            }

            if (entity.HasAll(ChanceToMissModifierComponent.ComponentId))
            {
                FastList<ChanceToMissModifierInstanceData>? modifiers = chanceToMissModifiers[i].Modifiers;
                if (modifiers is not null)
                {
                    for (int m = modifiers.Count - 1; m >= 0; m--)
                    {
                        if (turn >= modifiers[m].TurnToRemove) modifiers.RemoveAt(m, keepOrder: false);
                    }
                }
            }
        }
    }
}
