using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Stops the execution of every unit whose selected skill lost its target: none left, marked for
/// destruction, in stealth, or out of cast range. The stop zeroes the execution timer and drops the
/// pending applications; the end-of-execution pass then ends it.
/// </summary>
public static class UnitStopExecutionWhileInRangeComponentSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | ExecutingSkillComponent.ComponentId;
    private static readonly ComponentId _prohibitedTargetComponents =
        MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;

    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges,
        ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int skill = skillLists[i].CurrentBestSkillIndex;
            // Without a selected skill there is no target to keep executing on.
            int target = skill >= 0 ? skillScores[skill].TargetEntityIndex : -1;
            bool goesOn = target != -1
                && !entities[target].HasAny(_prohibitedTargetComponents)
                && UnitUtil.IsSkillInRangeOfTarget(i, skill, target, entities, transforms, freeFormTransforms, ranges, minimumRanges, unitsPerMeter);
            if (goesOn) continue;

            executingSkills[i].RemainingDuration = 0;
            if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId))
            {
                scheduledSkillApplications[i].DelaysToApplySkill.Clear();
            }
        }
    }
}
