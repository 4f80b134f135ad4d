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
    private static readonly SlotMatcher _executing = new(RequiredComponents);

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        int entityCount,
        Entity[] entities,
        ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        var countingDown = new CountingDown(cooldownConfig.SkillExecutionRechargePerTurn, entities, executingSkills, attackSpeedModifiers);
        SlotPass.Run(entities, entityCount, countingDown);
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

    internal readonly struct CountingDown(int baseRate, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        AttackSpeedModifierComponent[] attackSpeedModifiers) : ISlotVisitor
    {
        public SlotMatcher Slots => _executing;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            CountDown(slot, baseRate, entities, executingSkills, attackSpeedModifiers);
            return false;
        }
    }
}
