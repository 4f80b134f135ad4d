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
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
        {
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
