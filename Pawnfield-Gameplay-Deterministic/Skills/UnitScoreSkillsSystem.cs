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
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents) || entities[i].HasAny(_prohibitedComponents)) continue;

            FastList<int> skills = skillLists[i].SkillEntityIndexes;
            int bestSkill = -1;
            int bestScore = int.MinValue;
            for (int k = 0; k < skills.Count; k++)
            {
                int skill = skills[k];

                // The base score slot is read even without its component: the store keeps slot values.
                int baseScore = baseScores[skill].BaseScore;
                bool onCooldown = entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0;
                int cooldownScore = onCooldown ? Mathi.Divide(unchecked(-cooldowns[skill].CurrentCooldown), CooldownScoreDivisor) : int.MinValue;

                UnitUtil.TryFindBestTargetBasedOnSkillParameters(
                    i, skill, entityCount, entities, teams, transforms, freeFormTransforms, healths, ranges, tags,
                    selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
                    effectPullTargetsMultipleTimesWithForces, null, false, out int target);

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
}
