using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Recharges every cooldown by the default recharge per turn, scaled by the attack speed of the
/// cooldown's owner, so a skill recharges faster or slower with its unit even while the unit is idle.
/// </summary>
public static class RunCooldownsSystem
{
    private const int SlotsPerBlock = 32;

    private static readonly ComponentId _requiredComponents = CooldownComponent.ComponentId;

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int baseRate = cooldownConfig.CooldownDefaultRechargePerTurn;
        // About one slot in ten has a cooldown. The loop changes no mask, so the slots are found a block at a time
        // and walked as set bits, which saves a search stopping (and its branch mispredicted) at each one.
        for (int start = 0; start < entityCount; start += SlotsPerBlock)
        {
            for (ulong slots = Matching(entities, start, entityCount, _requiredComponents); slots != 0; slots &= slots - 1)
            {
                int i = start + (BitOperations.TrailingZeroCount(slots) >> 1);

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

                // Some two cooldowns in five are already up and keep their value. The rate is worked out for them too
                // and the value written back either way, picked with masks: a branch on it would often be mispredicted,
                // and the compiler keeps branches in loops. The new value is Mathi.Max(0, current - rate).
                ref int currentCooldown = ref cooldowns[i].CurrentCooldown;
                int current = currentCooldown;
                int difference = unchecked(current - rate);
                int recharged = difference & ~(difference >> 31);
                int running = (int)(-(long)current >> 63);
                currentCooldown = (recharged & running) | (current & ~running);
            }
        }
    }

    /// <summary>
    /// The slots from <paramref name="start"/> on, below <paramref name="count"/> and at most
    /// <see cref="SlotsPerBlock"/> of them, whose mask has every bit of <paramref name="required"/>: bit 2k for
    /// slot start + k, the odd bits clear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Matching(Entity[] entities, int start, int count, ComponentId required)
    {
        ReadOnlySpan<Entity> masks = entities.AsSpan(start, Math.Min(SlotsPerBlock, count - start));
        ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
        // Bits 2k and 2k + 1 say whether the k-th slot's two words hold the required bits.
        ulong matches = 0;
        int k = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            Vector512<long> want = Vector512.Create(required.Id1, required.Id2, required.Id1, required.Id2,
                required.Id1, required.Id2, required.Id1, required.Id2);
            for (; k <= masks.Length - 4; k += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)k * 2);
                matches |= Vector512.Equals(block & want, want).ExtractMostSignificantBits() << (2 * k);
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            Vector256<long> want = Vector256.Create(required.Id1, required.Id2, required.Id1, required.Id2);
            for (; k <= masks.Length - 2; k += 2)
            {
                Vector256<long> block = Vector256.LoadUnsafe(ref words, (nuint)(uint)k * 2);
                matches |= (ulong)Vector256.Equals(block & want, want).ExtractMostSignificantBits() << (2 * k);
            }
        }

        for (; k < masks.Length; k++)
        {
            if (masks[k].HasAll(required)) matches |= 3UL << (2 * k);
        }

        return matches & (matches >> 1) & 0x5555_5555_5555_5555UL;
    }
}
