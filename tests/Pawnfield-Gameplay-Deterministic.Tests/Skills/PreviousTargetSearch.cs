/*
 * Scores each unit's skills and finds their targets by testing every slot of the store in each
 * search. ScoreSkills walks the units, calls TryFindBestTarget once per skill and writes the
 * score, target and count of turns without one back to the skill's slot, then the best skill to
 * the unit. The search can also be called alone, with a list of targets to ignore and a range test
 * that the scoring leaves off. No state is kept between calls except in the arrays passed in.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// Skill scoring and its target search as they were before the search visited only the gathered candidates:
/// every search scans every slot. Kept unchanged as the reference the faster search must agree with.
/// </summary>
internal static class PreviousTargetSearch
{
    private static readonly ComponentId _requiredComponents = SkillListComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    private static readonly ComponentId _selectDistanceTypes =
        SelectClosestComponent.ComponentId | SelectFurthestComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    /// <summary>
    /// These bar a slot only as a target. A unit in stealth still scores its own skills, since the
    /// scorer's prohibited set does not hold stealth.
    /// </summary>
    private static readonly ComponentId _prohibitedTargetComponents =
        MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;

    private static readonly ComponentId _casterComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    /// <summary>
    /// Units are scored one after another in the same arrays. The result does not depend on their
    /// order, because a search reads no scores and no best skill indexes.
    /// </summary>
    public static void ScoreSkills(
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
            // A skipped unit keeps its old best skill and targets, so a running execution still
            // finds the skill and target it began with.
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
                // The remaining cooldown is negated, so that of two waiting skills the one ready
                // sooner does not score lower. int.MinValue marks a ready skill that has nothing
                // to aim at.
                int cooldownScore = onCooldown ? Mathi.Divide(unchecked(-cooldowns[skill].CurrentCooldown), UnitScoreSkillsSystem.CooldownScoreDivisor) : int.MinValue;

                // The returned bool is not needed here, as the target is -1 exactly when it is
                // false. With null and false, neither the ignore list nor the range affects the
                // choice, so a unit may select a target it has yet to walk to.
                TryFindBestTarget(
                    i, skill, entityCount, entities, teams, transforms, freeFormTransforms, healths, ranges, tags,
                    selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
                    effectPullTargetsMultipleTimesWithForces, null, false, out int target);

                int score = onCooldown || target == -1 ? cooldownScore : baseScore;
                // The count restarts with any target found: 4 becomes 5 without one and 0 with
                // one.
                int turnsWithoutATarget = target == -1 ? unchecked(skillScores[skill].TurnsWithoutATarget + 1) : 0;
                skillScores[skill] = new SkillScoreComponent(score, target, turnsWithoutATarget);

                // Ties go to the later skill in the list, and a score of int.MinValue still
                // replaces the initial -1.
                if (score >= bestScore)
                {
                    bestSkill = skill;
                    bestScore = score;
                }
            }

            skillLists[i].CurrentBestSkillIndex = bestSkill;
        }
    }

    /// <summary>
    /// Returns true with the chosen slot, or false with -1. Filters come first and the score last,
    /// so only slots that pass all of them compete.
    /// </summary>
    public static bool TryFindBestTarget(
        int casterEntityIndex,
        int skillEntityIndex,
        int entityCount,
        Entity[] entities,
        TeamComponent[] teams,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        HealthComponent[] healths,
        RangeComponent[] ranges,
        EntityTagsComponent[] tags,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        TagFilterComponent[] tagFilters,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces,
        FastList<int>? targetsToIgnore,
        bool onlyTargetsInRange,
        out int chosenTargetEntityIndex)
    {
        Entity skill = entities[skillEntityIndex];
        if (skill.HasAll(TargetSelfComponent.ComponentId))
        {
            chosenTargetEntityIndex = casterEntityIndex;
            return true;
        }

        chosenTargetEntityIndex = -1;
        // The caster's map and position are read below, so a caster without a body or an owner
        // ends here with -1 already set.
        if (!entities[casterEntityIndex].HasAll(_casterComponents)) return false;

        int casterRadius = freeFormTransforms[casterEntityIndex].Radius;
        int casterMap = transforms[casterEntityIndex].MapEntityIndex;
        IntVector2 casterPosition = transforms[casterEntityIndex].Position;
        int casterTeam = teams[casterEntityIndex].TeamIndex;

        // A local copy, because the needs of the skill are added to it and the static set must
        // stay the same for the next search.
        ComponentId requiredTargetComponents = _requiredTargetComponents;
        if (skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId) &&
            effectPullTargetsMultipleTimesWithForces[skillEntityIndex].PullMode != EffectPullTargetsMode.PullOwnerTowardsTarget)
        {
            // Only bodies that can move can be pulled towards someone else.
            requiredTargetComponents |= MovementComponent.ComponentId;
        }
        if (skill.HasAny(EffectHealthChangeComponent.ComponentId))
        {
            requiredTargetComponents |= HealthComponent.ComponentId;
        }

        bool anyTeam = skill.HasAll(SelectAnyTeamComponent.ComponentId);
        bool allies = !anyTeam && skill.HasAll(SelectAllyComponent.ComponentId);
        // Both flags are read even if the skill lacks the component. That does no harm to the
        // choice, since each is used only in the branch that its component opens.
        bool anyTeamIgnoresSelf = selectAnyTeams[skillEntityIndex].IgnoreSelf;
        bool alliesIgnoreSelf = selectAllies[skillEntityIndex].IgnoreSelf;

        EntityTags tagFilter = skill.HasAll(TagFilterComponent.ComponentId) ? tagFilters[skillEntityIndex].Tags : UnitUtil.DefaultTagFilter;

        int distanceWeight = skill.HasAll(SelectClosestComponent.ComponentId) ? selectClosests[skillEntityIndex].Weight
            : skill.HasAll(SelectFurthestComponent.ComponentId) ? selectFurthests[skillEntityIndex].Weight
            : 0;
        int lowerHealthWeight = skill.HasAll(SelectLowerHealthComponent.ComponentId) ? selectLowerHealths[skillEntityIndex].Weight : 0;
        // True only if closest is present and furthest absent. With both, the weight comes from
        // closest but a greater distance scores higher.
        bool closenessForm = (skill.ComponentIds & _selectDistanceTypes) == SelectClosestComponent.ComponentId;
        int totalWeight = unchecked(distanceWeight + lowerHealthWeight);

        int gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : UnitUtil.DefaultGridRange;
        // The static setting is read only when the range is tested; otherwise the 0 is never used.
        int unitsPerMeter = onlyTargetsInRange ? Static.FreeFormTransform.UnitsPerMeter : 0;

        int bestScore = int.MinValue;
        for (int i = 0; i < entityCount; i++)
        {
            Entity candidate = entities[i];
            if (!candidate.HasAll(requiredTargetComponents) || candidate.HasAny(_prohibitedTargetComponents)) continue;
            if (transforms[i].MapEntityIndex != casterMap) continue;

            if (anyTeam)
            {
                if (anyTeamIgnoresSelf && i == casterEntityIndex) continue;
            }
            else if (allies)
            {
                if (teams[i].TeamIndex != casterTeam || (alliesIgnoreSelf && i == casterEntityIndex)) continue;
            }
            else if (teams[i].TeamIndex == casterTeam)
            {
                continue;
            }

            if ((tagFilter & tags[i].Tags) == 0) continue;
            // Only a slot that has health can be ruled out as dead. One without the component
            // passes whatever its health value is.
            if (candidate.HasAll(HealthComponent.ComponentId) && healths[i].CurrentHealth <= 0) continue;

            int squaredDistance = UnitUtil.GetSquaredGridDistance(casterPosition, transforms[i].Position);
            if (onlyTargetsInRange)
            {
                // The reach runs from edge to edge: a range of 300 with radii of 50 and 40 gives
                // 390.
                int reach = unchecked(gridRange + casterRadius + freeFormTransforms[i].Radius);
                if (!UnitUtil.IsWithinReach(squaredDistance, reach, unitsPerMeter)) continue;
            }

            if (targetsToIgnore is not null && targetsToIgnore.Contains(i)) continue;

            int score = 0;
            if (distanceWeight > 0)
            {
                int distanceTerm = closenessForm ? unchecked(UnitUtil.ClosenessConstant - squaredDistance) : squaredDistance;
                // The product may wrap, and the wrapped value is what gets divided. For a single
                // weight with a product that fits, the weight cancels out: 10 times 25 divided by
                // 10 is 25.
                score = Mathi.Divide(unchecked(distanceWeight * distanceTerm), totalWeight);
            }
            if (lowerHealthWeight > 0)
            {
                int missingHealth = unchecked(healths[i].MaxHealth - healths[i].CurrentHealth);
                // With weight 3 alone and 20 health of 100, the 80 missing points give 240 / 3 =
                // 80. A distance term is added to this, each having been divided by the total by
                // itself.
                score = unchecked(score + Mathi.Divide(unchecked(missingHealth * lowerHealthWeight), totalWeight));
            }

            // Slots are visited upwards and only a higher score replaces the choice, so the lowest
            // slot wins a tie.
            if (score > bestScore)
            {
                bestScore = score;
                chosenTargetEntityIndex = i;
            }
        }

        return chosenTargetEntityIndex != -1;
    }
}
