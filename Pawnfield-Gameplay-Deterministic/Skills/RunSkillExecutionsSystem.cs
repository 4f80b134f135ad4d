using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Counts down the execution timer of every executing unit by the execution recharge per turn, scaled
/// by the unit's own attack speed. The end of the execution is left to the end-of-execution pass.
/// </summary>
public static class RunSkillExecutionsSystem
{
    private static readonly ComponentId _requiredComponents = ExecutingSkillComponent.ComponentId;

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int baseRate = cooldownConfig.SkillExecutionRechargePerTurn;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int remaining = executingSkills[i].RemainingDuration;
            if (remaining <= 0) continue;

            // Most units have no attack-speed modifiers and keep the base rate; tested here, that saves the call.
            int rate = entities[i].HasAll(AttackSpeedModifierComponent.ComponentId)
                ? UnitUtil.GetRateScaledByAttackSpeed(baseRate, i, entities, attackSpeedModifiers)
                : baseRate;
            executingSkills[i].RemainingDuration = Mathi.Max(0, unchecked(remaining - rate));
        }
    }
}
