using System.Runtime.CompilerServices;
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

    private static readonly SlotMatcher _idle = new(_requiredComponents, _prohibitedComponents);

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
        var checking = new Checking(entities, transforms, freeFormTransforms, skillLists, skillScores, cooldowns, ranges, minimumRanges);
        // Marking a unit changes no bit the test looks at, so the matches of a chunk can be read up front.
        SlotPass.RunChunked(entities, entityCount, checking);
    }

    /// <summary>One idle unit's test; whether it was marked. Changes no mask but the unit's own request bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool MarkIfReady(int i, int unitsPerMeter, Entity[] entities, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        CooldownComponent[] cooldowns, RangeComponent[] ranges, MinimumRangeComponent[] minimumRanges)
    {
        int skill = skillLists[i].CurrentBestSkillIndex;
        if (skill == -1) return false;
        int target = skillScores[skill].TargetEntityIndex;
        if (target == -1) return false;
        if (entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0) return false;

        if (!UnitUtil.IsSkillInRangeOfTarget(i, skill, target, entities, transforms, freeFormTransforms, ranges, minimumRanges, unitsPerMeter))
        {
            return false;
        }
        entities[i].AddComponent(RequestCastSelectedSkillComponent.ComponentId);
        return true;
    }

    internal readonly struct Checking(Entity[] entities, TransformComponent[] transforms, FreeFormTransformComponent[] freeFormTransforms,
        SkillListComponent[] skillLists, SkillScoreComponent[] skillScores, CooldownComponent[] cooldowns, RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges) : ISlotVisitor
    {
        private readonly int _unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;

        public SlotMatcher Slots => _idle;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Visit(int slot) => MarkIfReady(slot, _unitsPerMeter, entities, transforms, freeFormTransforms, skillLists, skillScores,
            cooldowns, ranges, minimumRanges);
    }
}
