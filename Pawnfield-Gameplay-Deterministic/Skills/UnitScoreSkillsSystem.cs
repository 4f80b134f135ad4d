using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Once per battle turn, every idle unit (with skills, neither executing one nor marked for destruction) scores each of
/// its skills in list order and selects the best one:
/// - a skill that is recharged and has a target scores its base score;
/// - otherwise it scores the negated hundreds of its remaining cooldown, or, recharged without a target, the lowest
///   score of all;
/// - each skill keeps the target found (-1 for none) and counts the turns in a row it found none;
/// - the best is the last skill with the highest score, so later skills win ties.
/// </summary>
public static partial class UnitScoreSkillsSystem
{
    public const int CooldownScoreDivisor = 100;

    private static readonly ComponentId _requiredComponents = SkillListComponent.ComponentId;
    private static readonly ComponentId _prohibitedComponents =
        ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;

    /// <summary>Without scratch, every target search scans every slot.</summary>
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
        var skillFilters = new SkillFilters(tagFilters, ranges, selectClosests, selectFurthests, selectLowerHealths, selectAllies, selectAnyTeams,
            effectPullTargetsMultipleTimesWithForces);
        var units = new ScoringArrays(entities, skillLists, skillScores, baseScores, cooldowns);
        if (scratch is not null)
        {
            scratch.Gather(entityCount, _requiredComponents, _prohibitedComponents, entities, transforms, teams, tags, healths);
            ScoreGathered(scratch, units, new GatheredTargets(scratch, entities, teams, transforms, freeFormTransforms, skillFilters));
            return;
        }

        var targets = new EverySlotTargets(entityCount, entities, teams, transforms, freeFormTransforms, healths, tags, skillFilters);
        for (int i = -1; (i = EntityScan.Next(entities, i + 1, entityCount, _requiredComponents, _prohibitedComponents)) < entityCount;)
        {
            ScoreSkillsOf(i, in units, in targets);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ScoreSkillsOf<TTargets>(int unit, in ScoringArrays units, in TTargets targets) where TTargets : struct, ITargetFinder
    {
        // Scoring changes no skill list.
        ReadOnlySpan<int> skills = units.SkillLists[unit].SkillEntityIndexes.AsReadOnlySpan();
        int bestSkill = -1;
        int bestScore = int.MinValue;
        foreach (int skill in skills)
        {
            // The base score slot is read even without its component: the store keeps slot values.
            int baseScore = units.BaseScores[skill].BaseScore;
            bool onCooldown = units.Entities[skill].HasAll(CooldownComponent.ComponentId) && units.Cooldowns[skill].CurrentCooldown > 0;
            int cooldownScore = onCooldown ? Mathi.Divide(unchecked(-units.Cooldowns[skill].CurrentCooldown), CooldownScoreDivisor) : int.MinValue;
            int target = targets.Find(unit, skill);

            int score = onCooldown || target == -1 ? cooldownScore : baseScore;
            int turnsWithoutATarget = target == -1 ? unchecked(units.SkillScores[skill].TurnsWithoutATarget + 1) : 0;
            units.SkillScores[skill] = new SkillScoreComponent(score, target, turnsWithoutATarget);

            if (score >= bestScore)
            {
                bestSkill = skill;
                bestScore = score;
            }
        }

        units.SkillLists[unit].CurrentBestSkillIndex = bestSkill;
    }
}
