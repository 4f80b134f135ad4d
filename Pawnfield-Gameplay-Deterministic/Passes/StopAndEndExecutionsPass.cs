/*
 * Replaces two walks over the entity slots with one, by wrapping each system's per-slot work in a
 * visitor and handing both to a shared pass; it keeps no state between calls.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="UnitStopExecutionWhileInRangeComponentSystem"/> then <see cref="UnitClearExecutingSkillComponentSystem"/> in one
/// pass; the stops change no mask.
/// </summary>
public static class StopAndEndExecutionsPass
{
    public static void NetworkUpdate(int entityCount, Entity[] entities, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges,
        ExecutingSkillComponent[] executingSkills, ScheduledSkillApplicationsComponent[] scheduledSkillApplications,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        // The executingSkills, scheduledSkillApplications and skillLists arrays also go to the
        // ending visitor below, so an element written through one visitor is seen by the other.
        var stopping = new UnitStopExecutionWhileInRangeComponentSystem.Stopping(entities, transforms, freeFormTransforms, skillLists, skillScores,
            ranges, minimumRanges, executingSkills, scheduledSkillApplications);
        var ending = new UnitClearExecutingSkillComponentSystem.Ending(entities, executingSkills, scheduledSkillApplications, skillLists,
            effectRampUpPerApplications, limitEffectApplicationPerTargetPerExecutions);
        // Argument order carries the system order, stops before endings. Sharing the pass relies
        // on the stops leaving masks alone: a stop that changed one could alter which slots the
        // ending matches.
        SharedPass.Run(entities, entityCount, stopping, ending);
    }
}
