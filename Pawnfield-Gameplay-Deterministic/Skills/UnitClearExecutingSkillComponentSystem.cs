/*
 * Ends unit executions that have nothing left to do and resets what the unit's skills counted
 * during them. NetworkUpdate wraps the component arrays in an Ending and hands it to SlotPass,
 * which reaches ClearIfEnded through Visit for slots that carry an executing skill. An execution
 * ends only when the unit has no pending applications and its timer is at or below zero. The stop
 * pass for lost targets zeroes that timer and empties the schedule, so a unit it stopped meets
 * both tests here.
 */
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Ends every execution whose timer has run out and whose schedule is empty. The unit's ramp-ups that
/// reset with the execution restart and its per-execution target sets empty, for all of its skills.
/// </summary>
public static class UnitClearExecutingSkillComponentSystem
{
    internal static readonly ComponentId RequiredComponents = ExecutingSkillComponent.ComponentId;
    private static readonly SlotMatcher _executing = new(RequiredComponents);

    /// <summary>
    /// HasAll needs both bits: a ramp-up without the reset component keeps its count from one
    /// execution to the next.
    /// </summary>
    private static readonly ComponentId _rampUpResetOnEnd =
        EffectRampUpPerApplicationComponent.ComponentId | EffectResetRampUpWhenSkillExecutionEndsComponent.ComponentId;

    public static void NetworkUpdate(
        CooldownConfig cooldownConfig,
        uint turn,
        int entityCount,
        Entity[] entities,
        ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications,
        SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        var ending = new Ending(entities, executingSkills, scheduledSkillApplications, skillLists, effectRampUpPerApplications,
            limitEffectApplicationPerTargetPerExecutions);
        SlotPass.Run(entities, entityCount, ending);
    }

    /// <summary>One execution's end, when it is over. Changes no mask but the unit's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void ClearIfEnded(int i, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        // Pending applications outlast the timer: with a RemainingDuration of 0 and one delay of
        // 50 left, the execution goes on, because the countdown of delays visits only executing
        // units.
        if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId) &&
            scheduledSkillApplications[i].DelaysToApplySkill.Count > 0) return;
        if (executingSkills[i].RemainingDuration > 0) return;

        if (entities[i].HasAll(SkillListComponent.ComponentId))
        {
            ReadOnlySpan<int> skills = skillLists[i].SkillEntityIndexes.AsReadOnlySpan();
            for (int k = 0; k < skills.Length; k++)
            {
                int skill = skills[k];
                if (entities[skill].HasAll(_rampUpResetOnEnd))
                {
                    effectRampUpPerApplications[skill].Applications = 0;
                }
                if (entities[skill].HasAll(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId))
                {
                    // A null set has nothing to empty and is skipped.
                    limitEffectApplicationPerTargetPerExecutions[skill].AffectedEntities?.Clear();
                }
            }
        }

        // The bit keeps the unit out of scoring and the ready test; once it is gone, the unit can
        // select and cast again.
        entities[i].RemoveComponent(ExecutingSkillComponent.ComponentId);
        // The timer may have run below zero, say to -20; the slot is left at 0 rather than at that
        // remainder.
        executingSkills[i].RemainingDuration = 0;
    }

    internal readonly struct Ending(Entity[] entities, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions) : ISlotVisitor
    {
        public SlotMatcher Slots => _executing;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            ClearIfEnded(slot, entities, executingSkills, scheduledSkillApplications, skillLists,
                effectRampUpPerApplications, limitEffectApplicationPerTargetPerExecutions);
            // Returned for units whose execution goes on as well, so it does not tell whether one
            // ended.
            return true;
        }
    }
}
