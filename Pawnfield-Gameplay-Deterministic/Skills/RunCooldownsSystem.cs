using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Recharges every cooldown by the default recharge per turn, scaled by the attack speed of the
/// cooldown's owner, so a skill recharges faster or slower with its unit even while the unit is idle.
/// </summary>
public static class RunCooldownsSystem
{
    internal static readonly ComponentId RequiredComponents = CooldownComponent.ComponentId;
    private static readonly SlotMatcher _withCooldown = new(RequiredComponents);

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        var recharging = new Recharging(cooldownConfig.CooldownDefaultRechargePerTurn, entities, ownerships, cooldowns, attackSpeedModifiers);
        // About one slot in ten has a cooldown, and recharging changes no mask: the slots are found a chunk at a time.
        SlotPass.RunChunked(entities, entityCount, recharging);
    }

    /// <summary>One cooldown's recharge for the turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Recharge(int i, int baseRate, Entity[] entities, OwnershipComponent[] ownerships, CooldownComponent[] cooldowns,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int rate = baseRate;
        if (entities[i].HasAll(OwnershipComponent.ComponentId))
        {
            int owner = ownerships[i].OwnerEntityIndex;
            // An owner index outside the store has no modifiers to scale by. Most owners have none at all,
            // which keeps the base rate: tested here, that saves the call.
            if ((uint)owner < (uint)entities.Length && entities[owner].HasAll(AttackSpeedModifierComponent.ComponentId))
            {
                rate = UnitUtil.GetRateScaledByAttackSpeed(rate, owner, entities, attackSpeedModifiers);
            }
        }

        // A running cooldown (above 0) becomes Mathi.Max(0, current - rate); one that is up keeps its value.
        // Picked with masks rather than a branch, which two cooldowns in five being up at random would mispredict.
        ref int currentCooldown = ref cooldowns[i].CurrentCooldown;
        int current = currentCooldown;
        int difference = unchecked(current - rate);
        int recharged = difference & ~(difference >> 31);
        int running = (int)(-(long)current >> 63);
        currentCooldown = (recharged & running) | (current & ~running);
    }

    internal readonly struct Recharging(int baseRate, Entity[] entities, OwnershipComponent[] ownerships, CooldownComponent[] cooldowns,
        AttackSpeedModifierComponent[] attackSpeedModifiers) : ISlotVisitor
    {
        public SlotMatcher Slots => _withCooldown;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            Recharge(slot, baseRate, entities, ownerships, cooldowns, attackSpeedModifiers);
            return false;
        }
    }
}
