using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Counts down the execution timer of every executing unit by the execution recharge per turn, scaled
/// by the unit's own attack speed. The end of the execution is left to the end-of-execution pass.
/// </summary>
public static class RunSkillExecutionsSystem
{
    internal static readonly ComponentId RequiredComponents = ExecutingSkillComponent.ComponentId;

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers) =>
        CountDownFrom(0, cooldownConfig.SkillExecutionRechargePerTurn, entityCount, entities, executingSkills, attackSpeedModifiers);

    /// <summary>The countdown of every execution from slot <paramref name="start"/> on.</summary>
    internal static void CountDownFrom(int start, int baseRate, int entityCount, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int i = start - 1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, RequiredComponents)) < entityCount)
        {
            CountDown(i, baseRate, entities, executingSkills, attackSpeedModifiers);
        }
    }

    /// <summary>One execution's countdown for the turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void CountDown(int i, int baseRate, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        int remaining = executingSkills[i].RemainingDuration;
        if (remaining <= 0) return;

        // Most units have no attack-speed modifiers and keep the base rate; tested here, that saves the call.
        int rate = entities[i].HasAll(AttackSpeedModifierComponent.ComponentId)
            ? UnitUtil.GetRateScaledByAttackSpeed(baseRate, i, entities, attackSpeedModifiers)
            : baseRate;
        executingSkills[i].RemainingDuration = Mathi.Max(0, unchecked(remaining - rate));
    }
}
