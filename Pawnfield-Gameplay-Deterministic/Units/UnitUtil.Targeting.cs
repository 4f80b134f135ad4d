using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Helpers on units shared by several systems. This part holds the target search of a skill, its
/// cast-range test and the attack-speed scaling of skill timing rates.
/// </summary>
public static partial class UnitUtil
{
    public const int DefaultGridRange = 100;
    public const EntityTags DefaultTagFilter = EntityTags.AllTags;

    /// <summary>Squared grid distance at which a closest-weighted candidate stops scoring positive.</summary>
    public const int ClosenessConstant = 900;

    /// <summary>The cast test reaches this fraction further than the in-range filter of the search.</summary>
    public const int CastRangeMultiplier = 11;
    public const int CastRangeDivisor = 10;

    private static readonly ComponentId _selectDistanceTypes =
        SelectClosestComponent.ComponentId | SelectFurthestComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    private static readonly ComponentId _prohibitedTargetComponents =
        MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;

    private static readonly ComponentId _casterComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId;

    /// <summary>
    /// Picks the best target of a skill for its caster, or -1 with false. Ties keep the lower entity
    /// index. Reads only.
    /// </summary>
    public static bool TryFindBestTargetBasedOnSkillParameters(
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
        if (!entities[casterEntityIndex].HasAll(_casterComponents)) return false;

        int casterRadius = freeFormTransforms[casterEntityIndex].Radius;
        int casterMap = transforms[casterEntityIndex].MapEntityIndex;
        IntVector2 casterPosition = transforms[casterEntityIndex].Position;
        int casterTeam = teams[casterEntityIndex].TeamIndex;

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
        bool anyTeamIgnoresSelf = selectAnyTeams[skillEntityIndex].IgnoreSelf;
        bool alliesIgnoreSelf = selectAllies[skillEntityIndex].IgnoreSelf;

        EntityTags tagFilter = skill.HasAll(TagFilterComponent.ComponentId) ? tagFilters[skillEntityIndex].Tags : DefaultTagFilter;

        int distanceWeight = skill.HasAll(SelectClosestComponent.ComponentId) ? selectClosests[skillEntityIndex].Weight
            : skill.HasAll(SelectFurthestComponent.ComponentId) ? selectFurthests[skillEntityIndex].Weight
            : 0;
        int lowerHealthWeight = skill.HasAll(SelectLowerHealthComponent.ComponentId) ? selectLowerHealths[skillEntityIndex].Weight : 0;
        bool closenessForm = (skill.ComponentIds & _selectDistanceTypes) == SelectClosestComponent.ComponentId;
        int totalWeight = unchecked(distanceWeight + lowerHealthWeight);

        int gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : DefaultGridRange;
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
            if (candidate.HasAll(HealthComponent.ComponentId) && healths[i].CurrentHealth <= 0) continue;

            int squaredDistance = GetSquaredGridDistance(casterPosition, transforms[i].Position);
            if (onlyTargetsInRange)
            {
                int reach = unchecked(gridRange + casterRadius + freeFormTransforms[i].Radius);
                if (!IsWithinReach(squaredDistance, reach, unitsPerMeter)) continue;
            }

            if (targetsToIgnore is not null && targetsToIgnore.Contains(i)) continue;

            int score = 0;
            if (distanceWeight > 0)
            {
                int distanceTerm = closenessForm ? unchecked(ClosenessConstant - squaredDistance) : squaredDistance;
                score = Mathi.Divide(unchecked(distanceWeight * distanceTerm), totalWeight);
            }
            if (lowerHealthWeight > 0)
            {
                int missingHealth = unchecked(healths[i].MaxHealth - healths[i].CurrentHealth);
                score = unchecked(score + Mathi.Divide(unchecked(missingHealth * lowerHealthWeight), totalWeight));
            }

            if (score > bestScore)
            {
                bestScore = score;
                chosenTargetEntityIndex = i;
            }
        }

        return chosenTargetEntityIndex != -1;
    }

    /// <summary>
    /// Whether the skill can reach its current target (its <see cref="SkillScoreComponent.TargetEntityIndex"/>):
    /// within a tenth more than its range plus both radii, and not closer than its minimum range. A skill
    /// aimed at its caster is always in range; one without a target never is. Reads only.
    /// </summary>
    public static bool CheckIsSkillInRangeOfTarget(
        int casterEntityIndex,
        int skillEntityIndex,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges,
        SkillScoreComponent[] skillScores,
        FreeFormTransformConfig freeFormConfig)
    {
        Entity skill = entities[skillEntityIndex];
        if (skill.HasAll(TargetSelfComponent.ComponentId)) return true;

        int targetEntityIndex = skillScores[skillEntityIndex].TargetEntityIndex;
        // A skill that has lost its target would otherwise read slot -1.
        if ((uint)targetEntityIndex >= (uint)entities.Length) return false;

        int gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : DefaultGridRange;
        int minimumRange = skill.HasAll(MinimumRangeComponent.ComponentId) ? minimumRanges[skillEntityIndex].MinimumGridRange : 0;

        int reach = Mathi.Divide(
            unchecked((gridRange + freeFormTransforms[casterEntityIndex].Radius + freeFormTransforms[targetEntityIndex].Radius) * CastRangeMultiplier),
            CastRangeDivisor);
        int squaredDistance = GetSquaredGridDistance(transforms[casterEntityIndex].Position, transforms[targetEntityIndex].Position);

        // The minimum range is compared with the squared distance as it stands.
        return IsWithinReach(squaredDistance, reach, freeFormConfig.UnitsPerMeter) && squaredDistance >= minimumRange;
    }

    public static int GetSquaredGridDistance(IntVector2 a, IntVector2 b)
    {
        int dx = unchecked(a.x - b.x);
        int dy = unchecked(a.y - b.y);
        return unchecked(dx * dx + dy * dy);
    }

    /// <summary>
    /// A free-form reach rounded up to whole nodes; a squared grid distance is within it when it is at
    /// most that node count squared.
    /// </summary>
    public static bool IsWithinReach(int squaredGridDistance, int freeFormReach, int unitsPerMeter)
    {
        int gridReach = Mathi.Divide(freeFormReach, unitsPerMeter);
        if (unchecked(gridReach * unitsPerMeter) < freeFormReach) gridReach++;
        return squaredGridDistance <= unchecked(gridReach * gridReach);
    }

    /// <summary>
    /// A skill timing rate scaled by the entity's attack-speed modifiers in list order, truncating after
    /// each step. An entity without modifiers keeps the base rate.
    /// </summary>
    public static int GetRateScaledByAttackSpeed(int baseRate, int entityIndex, Entity[] entities, AttackSpeedModifierComponent[] attackSpeedModifiers)
    {
        if (!entities[entityIndex].HasAll(AttackSpeedModifierComponent.ComponentId)) return baseRate;
        FastList<AttackSpeedModifierInstanceData>? modifiers = attackSpeedModifiers[entityIndex].Modifiers;
        if (modifiers is null) return baseRate;

        int rate = baseRate;
        for (int m = 0; m < modifiers.Count; m++)
        {
            rate = Mathi.Divide(unchecked(rate * modifiers[m].Modifier.PercentModifier), 100);
        }
        return rate;
    }
}
