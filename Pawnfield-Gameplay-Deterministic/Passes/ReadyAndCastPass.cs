/*
 * Joins the readiness check and the scheduling of skill applications, so that a unit found ready
 * can be cast for in the same call. Both visitors work on the same entities, skill lists, scores
 * and cooldowns. The check goes through its slots first, and scheduling follows on the slots that
 * match it by then.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="UnitCheckIfReadyToCastSkillSystem"/> then <see cref="UnitScheduleSkillApplicationsSystem"/> in one pass; the
/// test changes no mask but the request bit of the unit it marks.
/// </summary>
public static class ReadyAndCastPass
{
    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        CooldownComponent[] cooldowns, RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications, ExecutionDurationComponent[] executionDurations,
        ExecutingSkillComponent[] executingSkills, ApplyEffectsDelayedComponent[] applyEffectsDelayeds,
        ApplyEffectsMultipleTimesWithIntervalComponent[] applyEffectsMultipleTimesWithIntervals,
        ApplyEffectsWhileExecutingComponent[] applyEffectsWhileExecutings)
    {
        var checking = new UnitCheckIfReadyToCastSkillSystem.Checking(entities, transforms, freeFormTransforms, skillLists, skillScores, cooldowns,
            ranges, minimumRanges);
        var casting = new UnitScheduleSkillApplicationsSystem.Casting(eventBufferData, entities, skillLists, skillScores, scheduledSkillApplications,
            cooldowns, executionDurations, executingSkills, applyEffectsDelayeds, applyEffectsMultipleTimesWithIntervals, applyEffectsWhileExecutings,
            freeFormTransforms);
        // Checking must stay first. A unit whose mask comes to match casting only through its
        // check visit is still picked up, provided that visit returns true, since SharedPass then
        // tests the mask again. A visit that changed the mask but returned false would leave
        // casting with the match from before it.
        SharedPass.Run(entities, entityCount, checking, casting);
    }
}
