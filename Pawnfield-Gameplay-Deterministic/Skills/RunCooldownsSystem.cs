using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Recharges every cooldown by the default recharge per turn, scaled by the attack speed of the
/// cooldown's owner, so a skill recharges faster or slower with its unit even while the unit is idle.
/// </summary>
public static class RunCooldownsSystem
{
    private static readonly ComponentId _requiredComponents = CooldownComponent.ComponentId;

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            int currentCooldown = cooldowns[i].CurrentCooldown;
            if (currentCooldown <= 0) continue;

            int rate = cooldownConfig.CooldownDefaultRechargePerTurn;
            if (entities[i].HasAll(OwnershipComponent.ComponentId))
            {
                int owner = ownerships[i].OwnerEntityIndex;
                // An owner index outside the store has no modifiers to scale by.
                if ((uint)owner < (uint)entities.Length)
                {
                    rate = UnitUtil.GetRateScaledByAttackSpeed(rate, owner, entities, attackSpeedModifiers);
                }
            }

            cooldowns[i].CurrentCooldown = Mathi.Max(0, unchecked(currentCooldown - rate));
        }
    }
}
