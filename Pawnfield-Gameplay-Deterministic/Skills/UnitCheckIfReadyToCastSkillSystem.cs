using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Marks an idle unit ready to cast when its selected skill has a target, is recharged and reaches
/// the target from where the unit stands.
/// </summary>
public static class UnitCheckIfReadyToCastSkillSystem
{
    private static readonly ComponentId _requiredComponents =
        SkillListComponent.ComponentId | TransformComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        CooldownComponent[] cooldowns,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges)
    {
        int unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
        // Marking a unit changes no bit the test looks at, so the matches of a chunk can be read up front.
        var matcher = new SlotMatcher(_requiredComponents, _prohibitedComponents);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < masks.Length; start += SlotMatcher.ChunkSize)
        {
            for (ulong units = matcher.Chunk(masks, start); units != 0; units &= units - 1)
            {
                int i = SlotMatcher.SlotAt(start, units);
                int skill = skillLists[i].CurrentBestSkillIndex;
                if (skill == -1) continue;
                int target = skillScores[skill].TargetEntityIndex;
                if (target == -1) continue;
                if (entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0) continue;

                if (UnitUtil.IsSkillInRangeOfTarget(i, skill, target, entities, transforms, freeFormTransforms, ranges, minimumRanges, unitsPerMeter))
                {
                    entities[i].AddComponent(RequestCastSelectedSkillComponent.ComponentId);
                }
            }
        }
    }
}
