using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="UnitCheckIfReadyToCastSkillSystem"/> then <see cref="UnitScheduleSkillApplicationsSystem"/> in one pass over
/// the masks. The test changes no mask but the request bit of the unit it marks, so the units that cast are those the
/// pass finds requesting already and those it marks that have a schedule; they are kept and cast after the last test,
/// as when the two ran one after the other.
/// </summary>
public static class UnitCastReadySkillsSystem
{
    private static readonly SlotMatcher _requesting = new(UnitScheduleSkillApplicationsSystem.RequiredComponents, default);

    public static void NetworkUpdate(
        EventBufferData eventBufferData,
        int entityCount,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        CooldownComponent[] cooldowns,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges,
        ScheduledSkillApplicationsComponent[] scheduledSkillApplications,
        ExecutionDurationComponent[] executionDurations,
        ExecutingSkillComponent[] executingSkills,
        ApplyEffectsDelayedComponent[] applyEffectsDelayeds,
        ApplyEffectsMultipleTimesWithIntervalComponent[] applyEffectsMultipleTimesWithIntervals,
        ApplyEffectsWhileExecutingComponent[] applyEffectsWhileExecutings)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        KeptSlotsBuffer keptSlots = default;
        var kept = new KeptSlots(keptSlots, entityCount);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < entityCount; start += SlotMatcher.ChunkSize)
        {
            ulong idle = SlotMatcher.Chunk(masks, start, UnitCheckIfReadyToCastSkillSystem.Idle, _requesting, out ulong casting);
            for (; idle != 0; idle &= idle - 1)
            {
                int i = SlotMatcher.SlotAt(start, idle);
                if (UnitCheckIfReadyToCastSkillSystem.MarkIfReady(i, unitsPerMeter, entities, transforms, freeFormTransforms, skillLists,
                        skillScores, cooldowns, ranges, minimumRanges) &&
                    entities[i].HasAll(ScheduledSkillApplicationsComponent.ComponentId))
                {
                    // Bit 2k for slot start + k, as the matcher hands them out.
                    casting |= 1UL << ((i - start) * 2);
                }
            }

            kept.Keep(start, casting);
        }

        for (int k = 0; k < kept.Count; k++)
        {
            UnitScheduleSkillApplicationsSystem.Cast(kept[k], eventBufferData, entities, skillLists, skillScores, scheduledSkillApplications,
                cooldowns, executionDurations, executingSkills, applyEffectsDelayeds, applyEffectsMultipleTimesWithIntervals,
                applyEffectsWhileExecutings, freeFormTransforms);
        }
        if (kept.Rest < entityCount)
        {
            UnitScheduleSkillApplicationsSystem.CastFrom(kept.Rest, entityCount, eventBufferData, entities, skillLists, skillScores,
                scheduledSkillApplications, cooldowns, executionDurations, executingSkills, applyEffectsDelayeds,
                applyEffectsMultipleTimesWithIntervals, applyEffectsWhileExecutings, freeFormTransforms);
        }
    }
}
