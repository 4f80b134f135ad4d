using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Stops the execution of every unit whose selected skill lost its target: none left, marked for
/// destruction, in stealth, or out of cast range. The stop zeroes the execution timer and drops the
/// pending applications; the end-of-execution pass then ends it.
/// </summary>
public static class UnitStopExecutionWhileInRangeComponentSystem
{
    internal static readonly ComponentId RequiredComponents =
        SkillListComponent.ComponentId | ExecutingSkillComponent.ComponentId;
    private static readonly ComponentId _prohibitedTargetComponents =
        MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;
    private static readonly SlotMatcher _executing = new(RequiredComponents);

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
        var stopping = new Stopping(entities, transforms, freeFormTransforms, skillLists, skillScores, ranges, minimumRanges, executingSkills,
            scheduledSkillApplications);
        SlotPass.Run(entities, entityCount, stopping);
    }

    /// <summary>One unit's test, and its stop when its skill cannot go on. Changes no mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void StopIfOutOfReach(int i, int unitsPerMeter, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges, ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications)
    {
        int skill = skillLists[i].CurrentBestSkillIndex;
        // Without a selected skill there is no target to keep executing on.
        int target = skill >= 0 ? skillScores[skill].TargetEntityIndex : -1;
        bool goesOn = target != -1
            && !entities[target].HasAny(_prohibitedTargetComponents)
            && UnitUtil.IsSkillInRangeOfTarget(i, skill, target, entities, transforms, freeFormTransforms, ranges, minimumRanges, unitsPerMeter);
        if (goesOn) return;

        executingSkills[i].RemainingDuration = 0;
        if (entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId))
        {
            scheduledSkillApplications[i].DelaysToApplySkill.Clear();
        }
    }

    internal readonly struct Stopping(Entity[] entities, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges,
        ExecutingSkillComponent[] executingSkills, ScheduledSkillApplicationsComponent[] scheduledSkillApplications) : ISlotVisitor
    {
        private readonly int _unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;

        public SlotMatcher Slots => _executing;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot)
        {
            StopIfOutOfReach(slot, _unitsPerMeter, entities, transforms, freeFormTransforms, skillLists, skillScores,
                ranges, minimumRanges, executingSkills, scheduledSkillApplications);
            return false;
        }
    }
}
