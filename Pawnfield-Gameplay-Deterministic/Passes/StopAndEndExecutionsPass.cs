using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="UnitStopExecutionWhileInRangeComponentSystem"/> then <see cref="UnitClearExecutingSkillComponentSystem"/> in
/// one pass over the masks. The stops change no mask, so the executions the clearing visits are found in the same pass,
/// kept, and tested after the last stop, as when the two ran one after the other.
/// </summary>
public static class UnitStopAndClearExecutionsSystem
{
    private static readonly SlotMatcher _stopped = new(UnitStopExecutionWhileInRangeComponentSystem.RequiredComponents, default);
    private static readonly SlotMatcher _cleared = new(UnitClearExecutingSkillComponentSystem.RequiredComponents, default);

    public static void NetworkUpdate(
        int entityCount,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges,
        ExecutingSkillComponent[] executingSkills,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications,
        EffectRampUpPerApplicationComponent[] effectRampUpPerApplications,
        LimitEffectApplicationPerTargetPerExecutionComponent[] limitEffectApplicationPerTargetPerExecutions)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        KeptSlotsBuffer keptSlots = default;
        var kept = new KeptSlots(keptSlots, entityCount);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong units = SlotMatcher.Chunk(masks, start, _stopped, _cleared, out ulong executions);
            for (; units != 0; units &= units - 1)
            {
                UnitStopExecutionWhileInRangeComponentSystem.StopIfOutOfReach(SlotMatcher.SlotAt(start, units), unitsPerMeter, entities,
                    transforms, freeFormTransforms, skillLists, skillScores, ranges, minimumRanges, executingSkills, scheduledSkillApplications);
            }

            kept.Keep(start, executions);
        }

        for (int k = 0; k < kept.Count; k++)
        {
            UnitClearExecutingSkillComponentSystem.ClearIfEnded(kept[k], entities, executingSkills, scheduledSkillApplications, skillLists,
                effectRampUpPerApplications, limitEffectApplicationPerTargetPerExecutions);
        }
        if (kept.Rest < entityCount)
        {
            UnitClearExecutingSkillComponentSystem.ClearFrom(kept.Rest, entityCount, entities, executingSkills, scheduledSkillApplications, skillLists,
                effectRampUpPerApplications, limitEffectApplicationPerTargetPerExecutions);
        }
    }
}
