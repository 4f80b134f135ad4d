using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Once per battle turn, every idle unit scores each of its skills and selects the best one. A skill
/// that is ready and has a target scores its base score; one on cooldown, or without a target, scores
/// the negated hundreds of its remaining cooldown, or the lowest score of all. Later skills win ties.
/// </summary>
public static class UnitScoreSkillsSystem
{
    public const int CooldownScoreDivisor = 100;

    private static readonly ComponentId _requiredComponents = SkillListComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    /// <summary>
    /// With scratch, the units that score and the slots that can be targets are gathered once, since this
    /// system changes no mask, transform, team, tag or health. Without scratch every target search scans every
    /// slot.
    /// </summary>
    public static void NetworkUpdate(
        uint turn,
        int entityCount,
        Entity[] entities,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        BaseScoreModifierComponent[] baseScores,
        CooldownComponent[] cooldowns,
        TagFilterComponent[] tagFilters,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        HealthComponent[] healths,
        RangeComponent[] ranges,
        EntityTagsComponent[] tags,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces,
        SkillScoringData? scratch)
    {
        if (scratch is null)
        {
            int i = -1;
            while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount)
            {
                ScoreSkillsOf(i, null, entityCount, entities, skillLists, skillScores, baseScores, cooldowns, tagFilters, transforms,
                    freeFormTransforms, teams, healths, ranges, tags, selectClosests, selectFurthests, selectLowerHealths, selectAllies,
                    selectAnyTeams, effectPullTargetsMultipleTimesWithForces);
            }
            return;
        }

        scratch.Gather(entityCount, _requiredComponents, _prohibitedComponents, entities, transforms, teams, tags, healths);
        ScoreGatheredUnits(scratch, entityCount, entities, skillLists, skillScores, baseScores, cooldowns, tagFilters, transforms,
            freeFormTransforms, teams, healths, ranges, tags, selectClosests, selectFurthests, selectLowerHealths, selectAllies,
            selectAnyTeams, effectPullTargetsMultipleTimesWithForces);
    }

    // A method of its own, so that the compiler inlines the searches and list reads into it rather than running out of
    // its inlining budget in the one above, which also holds the scan without scratch.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ScoreGatheredUnits(
        SkillScoringData scratch,
        int entityCount,
        Entity[] entities,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        BaseScoreModifierComponent[] baseScores,
        CooldownComponent[] cooldowns,
        TagFilterComponent[] tagFilters,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        HealthComponent[] healths,
        RangeComponent[] ranges,
        EntityTagsComponent[] tags,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces)
    {
        foreach (int unit in scratch.Scorers)
        {
            ScoreSkillsOf(unit, scratch, entityCount, entities, skillLists, skillScores, baseScores, cooldowns, tagFilters, transforms,
                freeFormTransforms, teams, healths, ranges, tags, selectClosests, selectFurthests, selectLowerHealths, selectAllies,
                selectAnyTeams, effectPullTargetsMultipleTimesWithForces);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ScoreSkillsOf(
        int i,
        SkillScoringData? scratch,
        int entityCount,
        Entity[] entities,
        SkillListComponent[] skillLists,
        SkillScoreComponent[] skillScores,
        BaseScoreModifierComponent[] baseScores,
        CooldownComponent[] cooldowns,
        TagFilterComponent[] tagFilters,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        HealthComponent[] healths,
        RangeComponent[] ranges,
        EntityTagsComponent[] tags,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces)
    {
        // Scoring changes no skill list.
        ReadOnlySpan<int> skills = skillLists[i].SkillEntityIndexes.AsReadOnlySpan();
        int bestSkill = -1;
        int bestScore = int.MinValue;
        for (int k = 0; k < skills.Length; k++)
        {
            int skill = skills[k];

            // The base score slot is read even without its component: the store keeps slot values.
            int baseScore = baseScores[skill].BaseScore;
            bool onCooldown = entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0;
            int cooldownScore = onCooldown ? Mathi.Divide(unchecked(-cooldowns[skill].CurrentCooldown), CooldownScoreDivisor) : int.MinValue;

            int target;
            if (scratch is null)
            {
                UnitUtil.TryFindBestTargetBasedOnSkillParameters(
                    i, skill, entityCount, entities, teams, transforms, freeFormTransforms, healths, ranges, tags,
                    selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
                    effectPullTargetsMultipleTimesWithForces, null, false, out target);
            }
            else
            {
                UnitUtil.TryFindBestTargetBasedOnSkillParameters(
                    i, skill, scratch, entities, teams, transforms, freeFormTransforms, ranges,
                    selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
                    effectPullTargetsMultipleTimesWithForces, out target);
            }

            int score = onCooldown || target == -1 ? cooldownScore : baseScore;
            int turnsWithoutATarget = target == -1 ? unchecked(skillScores[skill].TurnsWithoutATarget + 1) : 0;
            skillScores[skill] = new SkillScoreComponent(score, target, turnsWithoutATarget);

            if (score >= bestScore)
            {
                bestSkill = skill;
                bestScore = score;
            }
        }

        skillLists[i].CurrentBestSkillIndex = bestSkill;
    }
}
