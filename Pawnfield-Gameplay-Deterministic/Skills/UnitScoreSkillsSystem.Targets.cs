using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitScoreSkillsSystem
{
    /// <summary>Finds a skill's best target for its caster: the slot, or -1.</summary>
    private interface ITargetFinder
    {
        int Find(int caster, int skill);
    }

    /// <summary>What scoring reads and writes of the units and their skills.</summary>
    private readonly struct ScoringArrays(Entity[] entities, SkillListComponent[] skillLists, SkillScoreComponent[] skillScores,
        BaseScoreModifierComponent[] baseScores, CooldownComponent[] cooldowns)
    {
        public readonly Entity[] Entities = entities;
        public readonly SkillListComponent[] SkillLists = skillLists;
        public readonly SkillScoreComponent[] SkillScores = skillScores;
        public readonly BaseScoreModifierComponent[] BaseScores = baseScores;
        public readonly CooldownComponent[] Cooldowns = cooldowns;
    }

    /// <summary>The components of a skill that say which targets it wants and how it ranks them.</summary>
    private readonly struct SkillFilters(TagFilterComponent[] tagFilters, RangeComponent[] ranges, SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests, SelectLowerHealthComponent[] selectLowerHealths, SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams, EffectPullTargetsMultipleTimesWithForceComponent[] pulls)
    {
        public readonly TagFilterComponent[] TagFilters = tagFilters;
        public readonly RangeComponent[] Ranges = ranges;
        public readonly SelectClosestComponent[] SelectClosests = selectClosests;
        public readonly SelectFurthestComponent[] SelectFurthests = selectFurthests;
        public readonly SelectLowerHealthComponent[] SelectLowerHealths = selectLowerHealths;
        public readonly SelectAllyComponent[] SelectAllies = selectAllies;
        public readonly SelectAnyTeamComponent[] SelectAnyTeams = selectAnyTeams;
        public readonly EffectPullTargetsMultipleTimesWithForceComponent[] Pulls = pulls;
    }

    /// <summary>The target search over every slot below the count.</summary>
    private readonly struct EverySlotTargets(int entityCount, Entity[] entities, TeamComponent[] teams, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, HealthComponent[] healths, EntityTagsComponent[] tags, SkillFilters skill) : ITargetFinder
    {
        public int Find(int caster, int skillIndex)
        {
            UnitUtil.TryFindBestTargetBasedOnSkillParameters(caster, skillIndex, entityCount, entities, teams, transforms, freeFormTransforms,
                healths, skill.Ranges, tags, skill.SelectAllies, skill.SelectAnyTeams, skill.TagFilters, skill.SelectClosests, skill.SelectFurthests,
                skill.SelectLowerHealths, skill.Pulls, null, false, out int target);
            return target;
        }
    }

    /// <summary>
    /// The same search over the candidates gathered once per run (scoring changes no mask, transform, team, tag or
    /// health): it visits only the slots a skill could pick, a block of them per vector compare, instead of every slot
    /// for every skill.
    /// </summary>
    private readonly struct GatheredTargets(SkillScoringData candidates, Entity[] entities, TeamComponent[] teams, TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms, SkillFilters skill) : ITargetFinder
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Find(int caster, int skillIndex)
        {
            UnitUtil.TryFindBestTargetBasedOnSkillParameters(caster, skillIndex, candidates, entities, teams, transforms, freeFormTransforms,
                skill.Ranges, skill.SelectAllies, skill.SelectAnyTeams, skill.TagFilters, skill.SelectClosests, skill.SelectFurthests,
                skill.SelectLowerHealths, skill.Pulls, out int target);
            return target;
        }
    }

    // A method of its own, so that the compiler inlines the search and the list reads into it rather than running out of
    // its inlining budget in the caller, which also holds the scan without scratch.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ScoreGathered(SkillScoringData scratch, ScoringArrays units, GatheredTargets targets)
    {
        foreach (int unit in scratch.Scorers) ScoreSkillsOf(unit, in units, in targets);
    }
}
