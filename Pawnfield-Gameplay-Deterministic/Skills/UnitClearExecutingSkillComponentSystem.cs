using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Ends every execution whose timer has run out and whose schedule is empty. The unit's ramp-ups that
/// reset with the execution restart and its per-execution target sets empty, for all of its skills.
/// </summary>
public static class UnitClearExecutingSkillComponentSystem
{
    private static readonly ComponentId _requiredComponents = ExecutingSkillComponent.ComponentId;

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
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId) &&
                scheduledSkillApplications[i].DelaysToApplySkill.Count > 0) continue;
            if (executingSkills[i].RemainingDuration > 0) continue;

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
}
