/*
 * Checks the store's skill scoring against a slower scorer that keeps one record per candidate.
 * Each trial builds the same random store twice from one seed, scores one copy with the reference
 * and the other through the fixture, two runs each, and then compares the results slot by slot.
 * The trials of a case share one scoring scratch, while each makes its own reference, whose lists
 * are refilled at the start of every call. All randomness of a store comes from one generator, so
 * adding, removing or reordering a draw changes every store that follows from the seeds.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// Scoring over the candidate columns, a block of lanes at a time, must give exactly what the search over one
/// record per candidate gave: every score, target, count of turns without one and best skill, ties included.
/// The stores have more candidates than one block, coordinates far enough apart to wrap the squared distance
/// and weights large enough to wrap the weighted one, so that every way a block is scored is taken.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ColumnScoringEquivalenceTests
{
    /// <summary>
    /// Zero and negative weights fail the "&gt; 0" tests, so their term is skipped, yet a negative
    /// one still enters the total. The largest ones overflow: 1 &lt;&lt; 20 times a term of 2048 is
    /// already past an int, and int.MaxValue plus another positive weight wraps the total.
    /// </summary>
    private static readonly int[] Weights = { 0, 1, 2, 3, 10, 10, -3, 7, 1 << 20, int.MaxValue };
    /// <summary>
    /// Ground is listed twice to be drawn more often. A unit whose tags are 0 passes no filter,
    /// because the bitwise test against it gives 0.
    /// </summary>
    private static readonly EntityTags[] TagChoices =
        { EntityTags.Ground, EntityTags.Ground, EntityTags.Air, EntityTags.Projectile, EntityTags.None, 0 };

    public ColumnScoringEquivalenceTests()
    {
        // xUnit makes a new instance for each case, so the static settings are set again before
        // every one.
        TestStatics.Initialize(unitsPerMeter: SkillFixture.UnitsPerMeter);
    }

    /// <summary>
    /// The first two cases keep coordinates within -14 to 13, where scores are small and ties
    /// common. The third spreads them over -70,000 to 69,999, so two units can be 139,999 apart on
    /// one axis, and the square of that is far beyond an int.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 14)]
    [InlineData(1, 50, 14)]
    [InlineData(2, 40, 70_000)]
    public void Column_scoring_matches_the_record_search_on_random_stores(int seedBase, int maxUnits, int spread)
    {
        // One scratch for every store, as in a match: it has to grow, and a smaller store after a bigger one leaves
        // stale entries past its candidates.
        var scratch = new SkillScoringData(1);
        for (int trial = 0; trial < 300; trial++)
        {
            // The cases use seeds from 0, 100,000 and 200,000 on, with 300 trials each, so no two
            // trials share a store and a failing one can be rebuilt from its seed.
            int seed = seedBase * 100_000 + trial;
            SkillFixture expected = RandomStore(seed, maxUnits, spread);
            // Scoring writes into the store it reads, including the count of turns without a
            // target. With one store for both, the second scorer would start from the first one's
            // results.
            SkillFixture actual = RandomStore(seed, maxUnits, spread);
            actual.ScoringScratch = scratch;
            var reference = new RecordScoringReference();

            // Twice, so that the turns without a target carry over as they do from turn to turn.
            for (int run = 0; run < 2; run++)
            {
                GameData e = expected.Data;
                reference.ScoreSkills(e.EntityCount, e.Entities, e.SkillList, e.SkillScore, e.BaseScoreModifier, e.Cooldown,
                    e.TagFilter, e.Transform, e.FreeFormTransform, e.Team, e.Health, e.Range, e.EntityTags, e.SelectClosest,
                    e.SelectFurthest, e.SelectLowerHealth, e.SelectAlly, e.SelectAnyTeam, e.EffectPullTargetsMultipleTimesWithForce);
                actual.Score();
            }

            for (int i = 0; i < expected.Data.EntityCount; i++)
            {
                // Slots that hold no skill are compared as well, so a score written to the wrong
                // slot shows up too.
                Assert.Equal(expected.Data.SkillScore[i], actual.Data.SkillScore[i]);
                Assert.Equal(expected.Data.SkillList[i].CurrentBestSkillIndex, actual.Data.SkillList[i].CurrentBestSkillIndex);
            }
        }
    }

    // Units of three teams on two maps, some on the same node (equal scores), dead, hidden, marked, without a body or
    // an owner, or busy; skills with every filter and weight the search reads; and slots of other kinds in between.
    private static SkillFixture RandomStore(int seed, int maxUnits, int spread)
    {
        var random = new Random(seed);
        var f = new SkillFixture();
        // The upper bound of Next is exclusive, hence the + 1. A draw of 0 leaves an empty store,
        // which both scorers must accept.
        int units = random.Next(0, maxUnits + 1);
        for (int u = 0; u < units; u++)
        {
            if (random.Next(4) == 0)
            {
                // A body with an owner but no skills, such as a projectile, or an empty slot.
                int other = f.Data.GetNextIndex();
                if (random.Next(2) == 0)
                {
                    // With an owner and a transform but no skill list, this slot can be a target
                    // and never a scorer. It has no health either, so only skills that need
                    // neither health nor movement can pick it.
                    f.Add(other, new OwnershipComponent(0));
                    f.Add(other, new TransformComponent(0, new IntVector2(random.Next(-spread, spread), random.Next(-spread, spread)), IntVector2.one));
                    f.Add(other, new TeamComponent(random.Next(3)));
                    f.Add(other, new EntityTagsComponent(EntityTags.Projectile));
                }
            }

            // A third of the draws for each axis fall on 0 to 2, so about one unit in nine lands
            // on the same few nodes by design. Equal distances from there exercise the tie rule.
            int x = random.Next(3) == 0 ? random.Next(0, 3) : random.Next(-spread, spread);
            int y = random.Next(3) == 0 ? random.Next(0, 3) : random.Next(-spread, spread);
            // One unit in eight gets a health of -5 to 0 and counts as dead. Health and maximum
            // are drawn apart, so health may exceed the maximum: 100 of 20 gives a missing health
            // of -80, which lowers the score.
            int unit = f.AddUnit(random.Next(3), x, y, radius: random.Next(0, 150),
                health: random.Next(8) == 0 ? random.Next(-5, 1) : random.Next(1, 120), maxHealth: random.Next(1, 150));
            if (random.Next(6) == 0) f.Data.Transform[unit].MapEntityIndex = 1;
            f.Data.EntityTags[unit] = new EntityTagsComponent(TagChoices[random.Next(TagChoices.Length)]);
            if (random.Next(2) == 0) f.Add(unit, new MovementComponent(1));
            // Without the component the dead test no longer applies, so a unit with a health value
            // of 0 can become a target again for skills that don't need health.
            if (random.Next(8) == 0) f.Remove<HealthComponent>(unit);
            // A unit without a transform or an owner still scores its skills, but it is no
            // candidate and finds no target except itself.
            if (random.Next(12) == 0) f.Remove<TransformComponent>(unit);
            if (random.Next(12) == 0) f.Remove<OwnershipComponent>(unit);
            // These three differ in effect: the mark bars a unit both from scoring and from being
            // a target, stealth only from being a target, and an execution only from scoring.
            if (random.Next(10) == 0) f.Add(unit, new MarkedForDestructionComponent(false, false, false));
            if (random.Next(10) == 0) f.Add(unit, new TimedStealthComponent(5));
            if (random.Next(10) == 0) f.Add(unit, new ExecutingSkillComponent(3));

            // The count is drawn once, before the loop, and lies between 0 and 3. A scorer without
            // skills must end with -1 as its best skill.
            for (int k = random.Next(0, 4); k > 0; k--) AddRandomSkill(f, unit, random);
        }
        return f;
    }

    /// <summary>
    /// The components are drawn independently, so a skill may carry rivals. Any team then wins over
    /// ally, and the closest weight over the furthest one.
    /// </summary>
    private static void AddRandomSkill(SkillFixture f, int unit, Random random)
    {
        int skill = f.AddSkill(unit);
        // Starting counts of 0 to 2 tell a reset from an increment: a skill that starts at 2 ends
        // at 4 after two runs without a target, and at 0 if the last run found one.
        f.Data.SkillScore[skill] = new SkillScoreComponent(0, 0, random.Next(0, 3));
        if (random.Next(10) == 0) f.Add(skill, new TargetSelfComponent());
        if (random.Next(5) == 0) f.Add(skill, new SelectAnyTeamComponent(random.Next(2) == 0));
        if (random.Next(4) == 0) f.Add(skill, new SelectAllyComponent(random.Next(2) == 0));
        if (random.Next(3) == 0)
        {
            // When both draws are 0 the filter matches nobody, so the skill stays without a
            // target.
            f.Add(skill, new TagFilterComponent(TagChoices[random.Next(TagChoices.Length)] | TagChoices[random.Next(TagChoices.Length)]));
        }
        // Mostly the usual skill, a distance weight alone, so that most searches score their blocks in lanes.
        if (random.Next(3) != 0) f.Add(skill, new SelectClosestComponent(Weights[random.Next(Weights.Length)]));
        // Next to a closest component this weight is not read, but its presence turns the distance
        // term from closeness into plain squared distance.
        if (random.Next(4) == 0) f.Add(skill, new SelectFurthestComponent(Weights[random.Next(Weights.Length)]));
        if (random.Next(4) == 0) f.Add(skill, new SelectLowerHealthComponent(Weights[random.Next(Weights.Length)]));
        if (random.Next(2) == 0) f.Add(skill, new RangeComponent(random.Next(0, 400)));
        if (random.Next(4) == 0) f.Add(skill, new EffectHealthChangeComponent(-10));
        if (random.Next(5) == 0)
        {
            // The mode matters to the search: every mode but PullOwnerTowardsTarget demands a
            // target that can move.
            f.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 1, 1, false, (EffectPullTargetsMode)random.Next(3)));
        }
        if (random.Next(2) == 0) f.Add(skill, new BaseScoreModifierComponent(random.Next(-5, 50)));
        if (random.Next(3) == 0)
        {
            f.Add(skill, new CooldownComponent(300));
            // Only values above 0 count as being on cooldown, so the range covers skills with the
            // component that are ready as well as ones that are waiting.
            f.Data.Cooldown[skill].CurrentCooldown = random.Next(-50, 400);
        }
    }

    /// <summary>
    /// Skill scoring over the gathered candidates as it was before the candidates were kept column by column:
    /// one record per candidate, each search testing every candidate against every filter in turn. Kept
    /// unchanged as the reference the faster search must agree with.
    /// </summary>
    internal sealed class RecordScoringReference
    {
        private static readonly ComponentId _requiredComponents = SkillListComponent.ComponentId;
        /// <summary>
        /// A barred unit is skipped whole, so its skills keep the scores and targets of the last
        /// turn in which it was scored.
        /// </summary>
        private static readonly ComponentId _prohibitedComponents =
            ExecutingSkillComponent.ComponentId | MarkedForDestructionComponent.ComponentId;
        private static readonly ComponentId _selectDistanceTypes =
            SelectClosestComponent.ComponentId | SelectFurthestComponent.ComponentId;
        /// <summary>
        /// Health is left out on purpose of the rule below: a body without health is a valid target
        /// unless the skill changes health.
        /// </summary>
        private static readonly ComponentId _requiredTargetComponents =
            TransformComponent.ComponentId | OwnershipComponent.ComponentId;
        private static readonly ComponentId _prohibitedTargetComponents =
            MarkedForDestructionComponent.ComponentId | TimedStealthComponent.ComponentId;
        private static readonly ComponentId _casterComponents =
            TransformComponent.ComponentId | OwnershipComponent.ComponentId;

        /// <summary>
        /// Both lists live on the instance to be reused, and hold slot numbers and copies valid
        /// only for the call that filled them.
        /// </summary>
        private readonly List<int> _scorers = new();
        private readonly List<TargetCandidate> _candidates = new();

        /// <summary>
        /// Gathers scorers and candidates first, then scores each scorer's skills against the
        /// candidates. The copies stay true during the call because it writes only skill scores and
        /// best skill indexes, which no candidate record holds.
        /// </summary>
        public void ScoreSkills(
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
            _scorers.Clear();
            _candidates.Clear();
            for (int i = 0; i < entityCount; i++)
            {
                if (entities[i].HasAll(_requiredComponents) && !entities[i].HasAny(_prohibitedComponents)) _scorers.Add(i);
            }
            // Candidates are added in rising slot order. The search keeps the first of equal
            // scores, so this order makes the lowest slot win a tie.
            for (int i = 0; i < entityCount; i++)
            {
                if (TryReadTargetCandidate(i, entities, transforms, freeFormTransforms, teams, tags, healths, out TargetCandidate candidate))
                {
                    _candidates.Add(candidate);
                }
            }

            foreach (int i in _scorers)
            {
                FastList<int> skills = skillLists[i].SkillEntityIndexes;
                int bestSkill = -1;
                int bestScore = int.MinValue;
                for (int k = 0; k < skills.Count; k++)
                {
                    int skill = skills[k];
                    int baseScore = baseScores[skill].BaseScore;
                    bool onCooldown = entities[skill].HasAll(CooldownComponent.ComponentId) && cooldowns[skill].CurrentCooldown > 0;
                    // A longer wait gives a lower score. A ready skill gets int.MinValue here,
                    // which is used only if it finds no target. The cooldown is above 0 when
                    // negated, so the negation cannot overflow.
                    int cooldownScore = onCooldown ? Mathi.Divide(unchecked(-cooldowns[skill].CurrentCooldown), UnitScoreSkillsSystem.CooldownScoreDivisor) : int.MinValue;

                    // The search runs even for a skill on cooldown, so its target and its count of
                    // turns without one stay current.
                    int target = FindBestTarget(i, skill, entities, teams, transforms, freeFormTransforms, ranges, selectAllies, selectAnyTeams,
                        tagFilters, selectClosests, selectFurthests, selectLowerHealths, effectPullTargetsMultipleTimesWithForces);

                    // A ready skill with a target scores its base score, say 30. The same skill
                    // without a target scores int.MinValue, and on cooldown it takes the cooldown
                    // score whether or not it has a target.
                    int score = onCooldown || target == -1 ? cooldownScore : baseScore;
                    int turnsWithoutATarget = target == -1 ? unchecked(skillScores[skill].TurnsWithoutATarget + 1) : 0;
                    skillScores[skill] = new SkillScoreComponent(score, target, turnsWithoutATarget);
                    // The last of equal skills wins, the opposite of the rule for targets. Because
                    // int.MinValue equals the start value, even a skill without a target is
                    // chosen, and -1 remains only for an empty list.
                    if (score >= bestScore)
                    {
                        bestSkill = skill;
                        bestScore = score;
                    }
                }
                skillLists[i].CurrentBestSkillIndex = bestSkill;
            }
        }

        private static bool TryReadTargetCandidate(int entityIndex, Entity[] entities, TransformComponent[] transforms,
            FreeFormTransformComponent[] freeFormTransforms, TeamComponent[] teams, EntityTagsComponent[] tags, HealthComponent[] healths,
            out TargetCandidate candidate)
        {
            Entity entity = entities[entityIndex];
            bool hasHealth = entity.HasAll(HealthComponent.ComponentId);
            if (!entity.HasAll(_requiredTargetComponents) || entity.HasAny(_prohibitedTargetComponents) ||
                (hasHealth && healths[entityIndex].CurrentHealth <= 0))
            {
                candidate = default;
                return false;
            }
            // Health values are copied even without the component, since the lower-health term
            // reads them for any candidate that passes the filters.
            candidate = new TargetCandidate
            {
                EntityIndex = entityIndex,
                MapEntityIndex = transforms[entityIndex].MapEntityIndex,
                Position = transforms[entityIndex].Position,
                TeamIndex = teams[entityIndex].TeamIndex,
                Tags = tags[entityIndex].Tags,
                Radius = freeFormTransforms[entityIndex].Radius,
                CurrentHealth = healths[entityIndex].CurrentHealth,
                MaxHealth = healths[entityIndex].MaxHealth,
                HasHealth = hasHealth,
                HasMovement = entity.HasAll(MovementComponent.ComponentId),
            };
            return true;
        }

        private int FindBestTarget(int caster, int skillEntityIndex, Entity[] entities, TeamComponent[] teams, TransformComponent[] transforms,
            FreeFormTransformComponent[] freeFormTransforms, RangeComponent[] ranges, SelectAllyComponent[] selectAllies,
            SelectAnyTeamComponent[] selectAnyTeams, TagFilterComponent[] tagFilters, SelectClosestComponent[] selectClosests,
            SelectFurthestComponent[] selectFurthests, SelectLowerHealthComponent[] selectLowerHealths,
            EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces)
        {
            Entity skill = entities[skillEntityIndex];
            // This comes before the caster test, so a unit without a body can still target itself,
            // and none of the candidate filters apply.
            if (skill.HasAll(TargetSelfComponent.ComponentId)) return caster;
            if (!entities[caster].HasAll(_casterComponents)) return -1;

            int casterMap = transforms[caster].MapEntityIndex;
            IntVector2 casterPosition = transforms[caster].Position;
            int casterTeam = teams[caster].TeamIndex;
            bool needsMovement = skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId) &&
                effectPullTargetsMultipleTimesWithForces[skillEntityIndex].PullMode != EffectPullTargetsMode.PullOwnerTowardsTarget;
            bool needsHealth = skill.HasAny(EffectHealthChangeComponent.ComponentId);
            bool anyTeam = skill.HasAll(SelectAnyTeamComponent.ComponentId);
            bool allies = !anyTeam && skill.HasAll(SelectAllyComponent.ComponentId);
            // For a search among enemies this stays false, as the team test already leaves out the
            // caster.
            bool ignoresSelf = anyTeam ? selectAnyTeams[skillEntityIndex].IgnoreSelf : allies && selectAllies[skillEntityIndex].IgnoreSelf;
            EntityTags tagFilter = skill.HasAll(TagFilterComponent.ComponentId) ? tagFilters[skillEntityIndex].Tags : UnitUtil.DefaultTagFilter;
            int distanceWeight = skill.HasAll(SelectClosestComponent.ComponentId) ? selectClosests[skillEntityIndex].Weight
                : skill.HasAll(SelectFurthestComponent.ComponentId) ? selectFurthests[skillEntityIndex].Weight
                : 0;
            int lowerHealthWeight = skill.HasAll(SelectLowerHealthComponent.ComponentId) ? selectLowerHealths[skillEntityIndex].Weight : 0;
            bool closenessForm = (skill.ComponentIds & _selectDistanceTypes) == SelectClosestComponent.ComponentId;
            // A negative weight counts here although its own term is skipped: 10 for distance and
            // -3 for health give a total of 7, so the distance term is multiplied by 10 and
            // divided by 7.
            int totalWeight = unchecked(distanceWeight + lowerHealthWeight);

            int bestScore = int.MinValue;
            int chosen = -1;
            foreach (TargetCandidate candidate in _candidates)
            {
                if ((needsMovement && !candidate.HasMovement) || (needsHealth && !candidate.HasHealth)) continue;
                if (candidate.MapEntityIndex != casterMap) continue;
                if (anyTeam || allies)
                {
                    if ((allies && candidate.TeamIndex != casterTeam) || (ignoresSelf && candidate.EntityIndex == caster)) continue;
                }
                else if (candidate.TeamIndex == casterTeam)
                {
                    continue;
                }
                if ((tagFilter & candidate.Tags) == 0) continue;

                int squaredDistance = UnitUtil.GetSquaredGridDistance(casterPosition, candidate.Position);
                int score = 0;
                if (distanceWeight > 0)
                {
                    int distanceTerm = closenessForm ? unchecked(UnitUtil.ClosenessConstant - squaredDistance) : squaredDistance;
                    long weighted = (long)distanceWeight * distanceTerm;
                    // A weight that makes up the whole total cancels out, so the term is taken as
                    // it is, but only if the product fits an int. With weight 1 << 20 and a term
                    // of 5000 the product wraps to 947,912,704, and dividing by the weight gives
                    // 904 instead of 5000.
                    score = totalWeight == distanceWeight && weighted == unchecked((int)weighted)
                        ? distanceTerm
                        : Mathi.Divide(unchecked((int)weighted), totalWeight);
                }
                if (lowerHealthWeight > 0)
                {
                    int missingHealth = unchecked(candidate.MaxHealth - candidate.CurrentHealth);
                    score = unchecked(score + Mathi.Divide(unchecked(missingHealth * lowerHealthWeight), totalWeight));
                }
                // Strictly greater, so the first of equal candidates stays. With no positive
                // weight every score is 0 and the first candidate to pass the filters is chosen.
                if (score > bestScore)
                {
                    bestScore = score;
                    chosen = candidate.EntityIndex;
                }
            }
            return chosen;
        }
    }
}
