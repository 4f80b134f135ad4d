/*
 * Advances cooldowns and then running skill executions, each by its own per-turn rate from the
 * config, while both visitors read the same attack speed modifiers.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary><see cref="RunCooldownsSystem"/> then <see cref="RunSkillExecutionsSystem"/> in one pass; neither changes a mask.</summary>
public static class SkillTimersPass
{
    public static void NetworkUpdate(CooldownConfig cooldownConfig, int entityCount, Entity[] entities, OwnershipComponent[] ownerships,
        CooldownComponent[] cooldowns, ExecutingSkillComponent[] executingSkills, AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        var recharging = new RunCooldownsSystem.Recharging(cooldownConfig.CooldownDefaultRechargePerTurn, entities, ownerships, cooldowns,
            attackSpeedModifiers);
        var countingDown = new RunSkillExecutionsSystem.CountingDown(cooldownConfig.SkillExecutionRechargePerTurn, entities, executingSkills,
            attackSpeedModifiers);
        // Because recharging leaves the masks alone, the slots found for counting down during the
        // read still match when they are visited afterwards.
        SharedPass.Run(entities, entityCount, recharging, countingDown);
    }
}
