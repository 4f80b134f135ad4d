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
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions) =>
        ClearFrom(0, entityCount, entities, executingSkills, scheduledSkillApplications, skillLists, effectRampUpPerApplications,
            limitEffectApplicationPerTargetPerExecutions);

    /// <summary>The test of every execution from slot <paramref name="start"/> on.</summary>
    internal static void ClearFrom(int start, int entityCount, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        int i = start - 1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, RequiredComponents)) < entityCount)
        {
            ClearIfEnded(i, entities, executingSkills, scheduledSkillApplications, skillLists, effectRampUpPerApplications,
                limitEffectApplicationPerTargetPerExecutions);
        }
    }

    /// <summary>One execution's end, when it is over. Changes no mask but the unit's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void ClearIfEnded(int i, Entity[] entities, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, SkillListComponent[] skillLists,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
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
                    limitEffectApplicationPerTargetPerExecutions[skill].AffectedEntities?.Clear();
                }
            }
        }

        entities[i].RemoveComponent(ExecutingSkillComponent.ComponentId);
        executingSkills[i].RemainingDuration = 0;
    }
}
