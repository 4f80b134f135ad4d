/*
 * Compares target search and skill scoring with PreviousTargetSearch, the reference scan, on
 * random stores. RandomStore builds the same store again from the same seed, so the reference and
 * the current code work on separate but equal data. One test scores whole stores, with and without
 * a scratch buffer, and compares the resulting scores and selected skills; the other calls the
 * single search directly with ignored targets and the range limit. Agreement must be exact, so a
 * change in visiting order or overflow behaviour that alters a tie counts as a failure.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// Skill scores and targets are match state, so scoring over the gathered candidates must give exactly what
/// the scan over every slot gave, ties included, on stores with every kind of slot a search must pass over.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class TargetSearchEquivalenceTests
{
    /// <summary>
    /// The repeated 0 and 10 make equal weights, and so equal scores, more frequent, which puts the
    /// tie-breaking order under test.
    /// </summary>
    private static readonly int[] Weights = { 0, 0, 1, 10, 10, -3, 7, 1 << 20, int.MaxValue };
    private static readonly EntityTags[] TagChoices =
        { EntityTags.Ground, EntityTags.Ground, EntityTags.Air, EntityTags.Projectile, EntityTags.None, 0 };

    public TargetSearchEquivalenceTests()
    {
        // Range checks convert between free-form units and nodes with this static scale, so it has
        // to be set before a store is scored.
        TestStatics.Initialize(unitsPerMeter: SkillFixture.UnitsPerMeter);
    }

    [Fact]
    public void Scoring_over_gathered_candidates_matches_the_full_scan_on_random_stores()
    {
        // One scratch for every store, as in a match, starting too small so that it has to grow.
        var scratch = new SkillScoringData(1);
        for (int trial = 0; trial < 400; trial++)
        {
            // Scoring writes into its store, so each of the three variants needs its own copy.
            SkillFixture expected = RandomStore(trial);
            SkillFixture withScratch = RandomStore(trial);
            SkillFixture withoutScratch = RandomStore(trial);
            withScratch.ScoringScratch = scratch;
            // A null scratch sends scoring down the path that works without gathered candidates,
            // and its results must match as well.
            withoutScratch.ScoringScratch = null;

            // Twice, so that the turns without a target carry over as they do from turn to turn.
            for (int run = 0; run < 2; run++)
            {
                GameData e = expected.Data;
                PreviousTargetSearch.ScoreSkills(0, e.EntityCount, e.Entities, e.SkillList, e.SkillScore, e.BaseScoreModifier,
                    e.Cooldown, e.TagFilter, e.Transform, e.FreeFormTransform, e.Team, e.Health, e.Range, e.EntityTags,
                    e.SelectClosest, e.SelectFurthest, e.SelectLowerHealth, e.SelectAlly, e.SelectAnyTeam,
                    e.EffectPullTargetsMultipleTimesWithForce);
                withScratch.Score();
                withoutScratch.Score();
            }

            // The comparison covers units and empty slots too, so a write to a slot that holds no
            // skill would also show.
            for (int i = 0; i < expected.Data.EntityCount; i++)
            {
                Assert.Equal(expected.Data.SkillScore[i], withScratch.Data.SkillScore[i]);
                Assert.Equal(expected.Data.SkillScore[i], withoutScratch.Data.SkillScore[i]);
                Assert.Equal(expected.Data.SkillList[i].CurrentBestSkillIndex, withScratch.Data.SkillList[i].CurrentBestSkillIndex);
                Assert.Equal(expected.Data.SkillList[i].CurrentBestSkillIndex, withoutScratch.Data.SkillList[i].CurrentBestSkillIndex);
            }
        }
    }

    [Fact]
    public void The_full_scan_with_ignored_targets_and_range_matches_the_previous_search()
    {
        var random = new Random(77);
        for (int trial = 0; trial < 300; trial++)
        {
            // The offset gives seeds 1000 to 1299, which do not overlap the 0 to 399 of the
            // scoring test.
            SkillFixture f = RandomStore(1000 + trial);
            GameData d = f.Data;
            for (int skill = 0; skill < d.EntityCount; skill++)
            {
                if (!d.Entities[skill].HasAll(SkillScoreComponent.ComponentId)) continue;
                // One caster in four is an arbitrary slot, possibly a skill, an empty slot or a
                // unit on another team, so the search is also tried with casters that do not own
                // the skill.
                int caster = random.Next(4) == 0 ? random.Next(d.EntityCount) : d.Ownership[skill].OwnerEntityIndex;
                var ignore = new FastList<int>(4);
                // Up to three slots are ignored. The draws may repeat a slot or name the caster,
                // and neither may make the two searches differ.
                for (int n = random.Next(4); n > 0; n--) ignore.Add(random.Next(d.EntityCount));
                FastList<int>? targetsToIgnore = random.Next(3) == 0 ? null : ignore;
                bool inRange = random.Next(2) == 0;

                bool previousFound = PreviousTargetSearch.TryFindBestTarget(caster, skill, d.EntityCount, d.Entities, d.Team,
                    d.Transform, d.FreeFormTransform, d.Health, d.Range, d.EntityTags, d.SelectAlly, d.SelectAnyTeam, d.TagFilter,
                    d.SelectClosest, d.SelectFurthest, d.SelectLowerHealth, d.EffectPullTargetsMultipleTimesWithForce,
                    targetsToIgnore, inRange, out int previousTarget);
                bool found = f.TryFindTarget(caster, skill, out int target, targetsToIgnore, inRange);

                Assert.Equal(previousFound, found);
                // The target is compared even when nothing was found, so the value left in the out
                // parameter has to match too.
                Assert.Equal(previousTarget, target);
            }
        }
    }

    // Units of three teams on two maps, near and far, some dead, hidden, marked, without a body or an owner,
    // or busy; skills with every filter and weight the search reads, weights large enough to wrap; and slots
    // of other kinds in between.
    private static SkillFixture RandomStore(int seed)
    {
        var random = new Random(seed);
        var f = new SkillFixture();
        // Zero is a possible count and gives an empty store. The skills of a unit are added right
        // after it, so units and skills alternate through the slots.
        int units = random.Next(0, 30);
        for (int u = 0; u < units; u++)
        {
            if (random.Next(4) == 0)
            {
                // A body with an owner but no skills, such as a projectile, or an empty slot.
                int other = f.Data.GetNextIndex();
                if (random.Next(2) == 0)
                {
                    f.Add(other, new OwnershipComponent(0));
                    f.Add(other, new TransformComponent(0, new IntVector2(random.Next(0, 8), random.Next(0, 8)), IntVector2.one));
                    f.Add(other, new TeamComponent(random.Next(3)));
                    f.Add(other, new EntityTagsComponent(EntityTags.Projectile));
                }
            }

            // Nodes run from -2 to 13 on both axes, so some positions are negative. One unit in
            // eight has health of 0 or below, and since the maximum is drawn separately, health
            // can also exceed it.
            int unit = f.AddUnit(random.Next(3), random.Next(-2, 14), random.Next(-2, 14), radius: random.Next(0, 150),
                health: random.Next(8) == 0 ? random.Next(-5, 1) : random.Next(1, 120), maxHealth: random.Next(1, 150));
            // Other units stay on the map AddUnit gave them, so a unit moved to map 1 can be near
            // in coordinates and still be on a different map.
            if (random.Next(6) == 0) f.Data.Transform[unit].MapEntityIndex = 1;
            f.Data.EntityTags[unit] = new EntityTagsComponent(TagChoices[random.Next(TagChoices.Length)]);
            if (random.Next(2) == 0) f.Add(unit, new MovementComponent(1));
            // These components are taken away after AddUnit has filled them in, so a search has to
            // go by the entity's components and not by what the arrays still hold.
            if (random.Next(8) == 0) f.Remove<HealthComponent>(unit);
            if (random.Next(12) == 0) f.Remove<TransformComponent>(unit);
            if (random.Next(12) == 0) f.Remove<OwnershipComponent>(unit);
            if (random.Next(10) == 0) f.Add(unit, new MarkedForDestructionComponent(false, false, false));
            if (random.Next(10) == 0) f.Add(unit, new TimedStealthComponent(5));
            if (random.Next(10) == 0) f.Add(unit, new ExecutingSkillComponent(3));

            for (int k = random.Next(0, 4); k > 0; k--) AddRandomSkill(f, unit, random);
        }
        return f;
    }

    /// <summary>
    /// Adds a skill with an independent draw for each optional component, so filters, weights and
    /// ranges meet in many combinations, including none at all.
    /// </summary>
    private static void AddRandomSkill(SkillFixture f, int unit, Random random)
    {
        int skill = f.AddSkill(unit);
        // The idle counter starts between 0 and 2, so a reset to 0 and an increase by one can both
        // be told from a slot that was left alone.
        f.Data.SkillScore[skill] = new SkillScoreComponent(0, 0, random.Next(0, 3));
        if (random.Next(10) == 0) f.Add(skill, new TargetSelfComponent());
        if (random.Next(5) == 0) f.Add(skill, new SelectAnyTeamComponent(random.Next(2) == 0));
        if (random.Next(4) == 0) f.Add(skill, new SelectAllyComponent(random.Next(2) == 0));
        if (random.Next(3) == 0)
        {
            // The two draws may be the same tag, so a filter accepts either one or two of the
            // choices.
            f.Add(skill, new TagFilterComponent(TagChoices[random.Next(TagChoices.Length)] | TagChoices[random.Next(TagChoices.Length)]));
        }
        if (random.Next(2) == 0) f.Add(skill, new SelectClosestComponent(Weights[random.Next(Weights.Length)]));
        if (random.Next(4) == 0) f.Add(skill, new SelectFurthestComponent(Weights[random.Next(Weights.Length)]));
        if (random.Next(3) == 0) f.Add(skill, new SelectLowerHealthComponent(Weights[random.Next(Weights.Length)]));
        if (random.Next(2) == 0) f.Add(skill, new RangeComponent(random.Next(0, 400)));
        if (random.Next(4) == 0) f.Add(skill, new EffectHealthChangeComponent(-10));
        if (random.Next(5) == 0)
        {
            f.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 1, 1, false, (EffectPullTargetsMode)random.Next(3)));
        }
        if (random.Next(2) == 0) f.Add(skill, new BaseScoreModifierComponent(random.Next(-5, 50)));
        if (random.Next(3) == 0)
        {
            f.Add(skill, new CooldownComponent(300));
            // Values from -50 to 399 cover skills that are ready and skills still waiting. Because
            // the cooldown penalty is truncated hundreds, 99 costs nothing and 399 scores -3.
            f.Data.Cooldown[skill].CurrentCooldown = random.Next(-50, 400);
        }
    }
}
