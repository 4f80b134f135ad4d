using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="RunCooldownsSystem"/> then <see cref="RunSkillExecutionsSystem"/> in one pass over the masks. Neither
/// changes a mask, so the executions are found in the same pass as the cooldowns, kept, and counted down after the
/// last cooldown, as when the two ran one after the other.
/// </summary>
public static class RunSkillTimersSystem
{
    private static readonly SlotMatcher _executing = new(RunSkillExecutionsSystem.RequiredComponents, default);

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns,
        ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int cooldownRate = cooldownConfig.CooldownDefaultRechargePerTurn;
        KeptSlotsBuffer keptSlots = default;
        var kept = new KeptSlots(keptSlots, entityCount);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong slots = SlotMatcher.Chunk(masks, start, RunCooldownsSystem.WithCooldown, _executing, out ulong executions);
            for (; slots != 0; slots &= slots - 1)
            {
                RunCooldownsSystem.Recharge(SlotMatcher.SlotAt(start, slots), cooldownRate, entities, ownerships, cooldowns, attackSpeedModifiers);
            }

            kept.Keep(start, executions);
        }

        int executionRate = cooldownConfig.SkillExecutionRechargePerTurn;
        for (int k = 0; k < kept.Count; k++)
        {
            RunSkillExecutionsSystem.CountDown(kept[k], executionRate, entities, executingSkills, attackSpeedModifiers);
        }
        if (kept.Rest < entityCount)
        {
            RunSkillExecutionsSystem.CountDownFrom(kept.Rest, executionRate, entityCount, entities, executingSkills, attackSpeedModifiers);
        }
    }
}
