using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    /// Picks the best target of a skill for its caster among every entity slot, or -1 with false. Ties keep
    /// the lower entity index. Reads only.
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
        var search = new TargetSearch(casterEntityIndex, skillEntityIndex, entities, teams, transforms, freeFormTransforms, ranges,
            selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
            effectPullTargetsMultipleTimesWithForces, targetsToIgnore, onlyTargetsInRange);
        chosenTargetEntityIndex = search.Outcome;
        if (chosenTargetEntityIndex != TargetSearch.Open) return chosenTargetEntityIndex != -1;

        int bestScore = int.MinValue;
        chosenTargetEntityIndex = -1;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, _requiredTargetComponents, _prohibitedTargetComponents)) < entityCount)
        {
            if (TryReadTargetCandidate(i, entities, transforms, freeFormTransforms, teams, tags, healths, out TargetCandidate candidate) &&
                search.TryScore(in candidate, out int score) && score > bestScore)
            {
                bestScore = score;
                chosenTargetEntityIndex = i;
            }
        }
        return chosenTargetEntityIndex != -1;
    }

    /// <summary>
    /// The same search over the candidates gathered in <paramref name="candidates"/>, every slot that
    /// <see cref="TryReadTargetCandidate"/> accepts in ascending order, with nothing ignored and no range filter:
    /// it gives what the search over every slot gives as long as no mask, transform, team, tag or health has
    /// changed since they were gathered.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryFindBestTargetBasedOnSkillParameters(
        int casterEntityIndex,
        int skillEntityIndex,
        SkillScoringData candidates,
        Entity[] entities,
        TeamComponent[] teams,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        RangeComponent[] ranges,
        SelectAllyComponent[] selectAllies,
        SelectAnyTeamComponent[] selectAnyTeams,
        TagFilterComponent[] tagFilters,
        SelectClosestComponent[] selectClosests,
        SelectFurthestComponent[] selectFurthests,
        SelectLowerHealthComponent[] selectLowerHealths,
        EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces,
        out int chosenTargetEntityIndex)
    {
        var search = new TargetSearch(casterEntityIndex, skillEntityIndex, entities, teams, transforms, freeFormTransforms, ranges,
            selectAllies, selectAnyTeams, tagFilters, selectClosests, selectFurthests, selectLowerHealths,
            effectPullTargetsMultipleTimesWithForces, null, false);
        chosenTargetEntityIndex = search.Outcome;
        if (chosenTargetEntityIndex == TargetSearch.Open)
        {
            chosenTargetEntityIndex = Vector256.IsHardwareAccelerated ? search.FindBestInBlocks(candidates) : search.FindBestOneByOne(candidates);
        }
        return chosenTargetEntityIndex != -1;
    }

    /// <summary>Components every target has.</summary>
    public static ComponentId TargetCandidateComponents => _requiredTargetComponents;

    /// <summary>Components no target has.</summary>
    public static ComponentId ProhibitedTargetComponents => _prohibitedTargetComponents;

    /// <summary>
    /// Reads slot <paramref name="entityIndex"/> as a target search sees it, or false when no skill could pick it:
    /// without a grid placement or an owner, marked for destruction, hidden, or with health and none left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryReadTargetCandidate(
        int entityIndex,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        EntityTagsComponent[] tags,
        HealthComponent[] healths,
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

        // Health and radius are read even without their components: the store keeps slot values.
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

    /// <summary>A skill's target filter and weights, read once per search and then applied to each candidate.</summary>
    private readonly struct TargetSearch
    {
        /// <summary><see cref="Outcome"/> of a search that has to look at the candidates.</summary>
        public const int Open = int.MinValue;

        /// <summary>The caster for a self-targeted skill, -1 for a caster that cannot search, otherwise <see cref="Open"/>.</summary>
        public readonly int Outcome;

        private readonly FastList<int>? _targetsToIgnore;
        private readonly int _caster;
        private readonly int _casterRadius;
        private readonly int _casterMap;
        private readonly IntVector2 _casterPosition;
        private readonly int _casterTeam;
        private readonly bool _needsMovement;
        private readonly bool _needsHealth;
        private readonly int _requiredTraits;
        private readonly bool _anyTeam;
        private readonly bool _allies;
        private readonly bool _ignoresSelf;
        private readonly bool _onlyTargetsInRange;
        private readonly bool _closenessForm;
        private readonly EntityTags _tagFilter;
        private readonly int _distanceWeight;
        private readonly int _lowerHealthWeight;
        private readonly int _totalWeight;
        private readonly int _gridRange;
        private readonly int _unitsPerMeter;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public TargetSearch(
            int casterEntityIndex,
            int skillEntityIndex,
            Entity[] entities,
            TeamComponent[] teams,
            TransformComponent[] transforms,
            FreeFormTransformComponent[] freeFormTransforms,
            RangeComponent[] ranges,
            SelectAllyComponent[] selectAllies,
            SelectAnyTeamComponent[] selectAnyTeams,
            TagFilterComponent[] tagFilters,
            SelectClosestComponent[] selectClosests,
            SelectFurthestComponent[] selectFurthests,
            SelectLowerHealthComponent[] selectLowerHealths,
            EffectPullTargetsMultipleTimesWithForceComponent[] effectPullTargetsMultipleTimesWithForces,
            FastList<int>? targetsToIgnore,
            bool onlyTargetsInRange)
        {
            Entity skill = entities[skillEntityIndex];
            if (skill.HasAll(TargetSelfComponent.ComponentId))
            {
                this = default;
                Outcome = casterEntityIndex;
                return;
            }
            if (!entities[casterEntityIndex].HasAll(_casterComponents))
            {
                this = default;
                Outcome = -1;
                return;
            }
            Outcome = Open;

            _targetsToIgnore = targetsToIgnore;
            _caster = casterEntityIndex;
            _casterMap = transforms[casterEntityIndex].MapEntityIndex;
            _casterPosition = transforms[casterEntityIndex].Position;
            _casterTeam = teams[casterEntityIndex].TeamIndex;

            // Only bodies that can move can be pulled towards someone else.
            _needsMovement = skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId) &&
                effectPullTargetsMultipleTimesWithForces[skillEntityIndex].PullMode != EffectPullTargetsMode.PullOwnerTowardsTarget;
            _needsHealth = skill.HasAny(EffectHealthChangeComponent.ComponentId);
            _requiredTraits = (_needsMovement ? SkillScoringData.HasMovementTrait : 0) | (_needsHealth ? SkillScoringData.HasHealthTrait : 0);

            // A skill's other slots are read only when it has the component, so that a search touches no more
            // of the store than it needs.
            _anyTeam = skill.HasAll(SelectAnyTeamComponent.ComponentId);
            _allies = !_anyTeam && skill.HasAll(SelectAllyComponent.ComponentId);
            _ignoresSelf = _anyTeam ? selectAnyTeams[skillEntityIndex].IgnoreSelf
                : _allies && selectAllies[skillEntityIndex].IgnoreSelf;

            _tagFilter = skill.HasAll(TagFilterComponent.ComponentId) ? tagFilters[skillEntityIndex].Tags : DefaultTagFilter;

            _distanceWeight = skill.HasAll(SelectClosestComponent.ComponentId) ? selectClosests[skillEntityIndex].Weight
                : skill.HasAll(SelectFurthestComponent.ComponentId) ? selectFurthests[skillEntityIndex].Weight
                : 0;
            _lowerHealthWeight = skill.HasAll(SelectLowerHealthComponent.ComponentId) ? selectLowerHealths[skillEntityIndex].Weight : 0;
            _closenessForm = (skill.ComponentIds & _selectDistanceTypes) == SelectClosestComponent.ComponentId;
            _totalWeight = unchecked(_distanceWeight + _lowerHealthWeight);

            _onlyTargetsInRange = onlyTargetsInRange;
            if (onlyTargetsInRange)
            {
                _gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : DefaultGridRange;
                _unitsPerMeter = Static.FreeFormTransform.UnitsPerMeter;
                _casterRadius = freeFormTransforms[casterEntityIndex].Radius;
            }
        }

        /// <summary>Whether the candidate passes the skill's filter, and its score if so.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryScore(in TargetCandidate candidate, out int score)
        {
            score = 0;
            if ((_needsMovement && !candidate.HasMovement) || (_needsHealth && !candidate.HasHealth)) return false;
            if (candidate.MapEntityIndex != _casterMap) return false;

            if (_anyTeam || _allies)
            {
                if ((_allies && candidate.TeamIndex != _casterTeam) || (_ignoresSelf && candidate.EntityIndex == _caster)) return false;
            }
            else if (candidate.TeamIndex == _casterTeam)
            {
                return false;
            }

            if ((_tagFilter & candidate.Tags) == 0) return false;

            int squaredDistance = GetSquaredGridDistance(_casterPosition, candidate.Position);
            if (_onlyTargetsInRange)
            {
                int reach = unchecked(_gridRange + _casterRadius + candidate.Radius);
                if (!IsWithinReach(squaredDistance, reach, _unitsPerMeter)) return false;
            }

            if (_targetsToIgnore is not null && _targetsToIgnore.Contains(candidate.EntityIndex)) return false;

            score = Score(squaredDistance, unchecked(candidate.MaxHealth - candidate.CurrentHealth));
            return true;
        }

        /// <summary>The score of a candidate that passed the filter.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private int Score(int squaredDistance, int missingHealth)
        {
            int score = 0;
            if (_distanceWeight > 0)
            {
                int distanceTerm = _closenessForm ? unchecked(ClosenessConstant - squaredDistance) : squaredDistance;
                long weighted = (long)_distanceWeight * distanceTerm;
                // A weight that is the whole total divides out exactly unless the product wraps; this saves a
                // division per candidate for the usual distance-only skill.
                score = _totalWeight == _distanceWeight && weighted == unchecked((int)weighted)
                    ? distanceTerm
                    : Mathi.Divide(unchecked((int)weighted), _totalWeight);
            }
            if (_lowerHealthWeight > 0)
            {
                score = unchecked(score + Mathi.Divide(unchecked(missingHealth * _lowerHealthWeight), _totalWeight));
            }
            return score;
        }

        /// <summary>The filter of <see cref="TryScore"/> without range or ignore list, on one gathered candidate.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool Passes(int entity, int map, int team, int tags, int traits)
        {
            if ((traits & _requiredTraits) != _requiredTraits || map != _casterMap || ((int)_tagFilter & tags) == 0) return false;
            if (_anyTeam || _allies)
            {
                return !((_allies && team != _casterTeam) || (_ignoresSelf && entity == _caster));
            }
            return team != _casterTeam;
        }

        /// <summary>The best of the gathered candidates, or -1: the first with the highest score above int.MinValue.</summary>
        public int FindBestOneByOne(SkillScoringData data)
        {
            int bestScore = int.MinValue;
            int best = -1;
            for (int j = 0; j < data.CandidateCount; j++)
            {
                if (!Passes(data.Read(j, SkillScoringData.EntityColumn), data.Read(j, SkillScoringData.MapColumn),
                        data.Read(j, SkillScoringData.TeamColumn), data.Read(j, SkillScoringData.TagColumn),
                        data.Read(j, SkillScoringData.TraitColumn)))
                {
                    continue;
                }
                var position = new IntVector2(data.Read(j, SkillScoringData.XColumn), data.Read(j, SkillScoringData.YColumn));
                int score = Score(GetSquaredGridDistance(_casterPosition, position), data.Read(j, SkillScoringData.MissingHealthColumn));
                if (score > bestScore)
                {
                    bestScore = score;
                    best = j;
                }
            }
            return best == -1 ? -1 : data.Read(best, SkillScoringData.EntityColumn);
        }

        /// <summary>
        /// <see cref="FindBestOneByOne"/> a block of candidates at a time: the filter as lane masks, and for the
        /// usual skill (distance weight only, or no weight at all) the scores too. A block whose lanes might wrap
        /// the weighted distance, or a skill whose score needs a division, is scored one passing lane at a time.
        /// The first lane of a block's highest score, and a block only when it beats those before, keeps the
        /// lowest slot among equal scores.
        /// </summary>
        public int FindBestInBlocks(SkillScoringData data)
        {
            const int block = SkillScoringData.BlockSize;
            ref int blocks = ref data.FirstBlock;
            int count = data.CandidateCount;

            var casterMap = Vector256.Create(_casterMap);
            var casterTeam = Vector256.Create(_casterTeam);
            var caster = Vector256.Create(_caster);
            var tagFilter = Vector256.Create((int)_tagFilter);
            var requiredTraits = Vector256.Create(_requiredTraits);
            var casterX = Vector256.Create(_casterPosition.x);
            var casterY = Vector256.Create(_casterPosition.y);
            var closeness = Vector256.Create(ClosenessConstant);
            var lowest = Vector256.Create(int.MinValue);
            // A weight below 2^k times a distance term of magnitude below 2^(31 - k) stays within int. Lanes outside
            // that (never on a real board) are scored one at a time, which tests the product exactly.
            int safeMagnitude = 1 << (BitOperations.LeadingZeroCount((uint)Math.Max(_distanceWeight, 1)) - 1);
            var safeHigh = Vector256.Create(safeMagnitude - 1);
            var safeLow = Vector256.Create(1 - safeMagnitude);
            // Without a division: no weight at all (every score 0), or a distance weight that is the whole total.
            bool vectorScores = _distanceWeight <= 0 ? _lowerHealthWeight <= 0 : _lowerHealthWeight == 0;
            bool unweighted = _distanceWeight <= 0;
            bool teamFilter = _anyTeam || _allies;

            int bestScore = int.MinValue;
            int best = -1;
            for (int at = 0; at < count; at += block)
            {
                ref int columns = ref Unsafe.Add(ref blocks, at * SkillScoringData.ColumnCount);
                Vector256<int> pass = Vector256.Equals(Column(ref columns, SkillScoringData.MapColumn), casterMap) &
                    ~Vector256.Equals(Column(ref columns, SkillScoringData.TagColumn) & tagFilter, Vector256<int>.Zero) &
                    Vector256.Equals(Column(ref columns, SkillScoringData.TraitColumn) & requiredTraits, requiredTraits);
                Vector256<int> sameTeam = Vector256.Equals(Column(ref columns, SkillScoringData.TeamColumn), casterTeam);
                if (!teamFilter) pass = Vector256.AndNot(pass, sameTeam);
                else
                {
                    if (_allies) pass &= sameTeam;
                    if (_ignoresSelf) pass = Vector256.AndNot(pass, Vector256.Equals(Column(ref columns, SkillScoringData.EntityColumn), caster));
                }
                uint lanes = pass.ExtractMostSignificantBits();
                if (lanes == 0) continue;

                if (unweighted && vectorScores)
                {
                    // Every score is 0: the first passing candidate wins.
                    best = at + BitOperations.TrailingZeroCount(lanes);
                    break;
                }

                Vector256<int> dx = Column(ref columns, SkillScoringData.XColumn) - casterX;
                Vector256<int> dy = Column(ref columns, SkillScoringData.YColumn) - casterY;
                Vector256<int> squaredDistance = dx * dx + dy * dy;
                if (vectorScores)
                {
                    Vector256<int> term = _closenessForm ? closeness - squaredDistance : squaredDistance;
                    Vector256<int> wraps = (Vector256.LessThan(term, safeLow) | Vector256.GreaterThan(term, safeHigh)) & pass;
                    if (wraps == Vector256<int>.Zero)
                    {
                        Vector256<int> scores = Vector256.ConditionalSelect(pass, term, lowest);
                        Vector256<int> top = Vector256.Max(scores, Vector256.Shuffle(scores, Vector256.Create(4, 5, 6, 7, 0, 1, 2, 3)));
                        top = Vector256.Max(top, Vector256.Shuffle(top, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
                        top = Vector256.Max(top, Vector256.Shuffle(top, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
                        int blockScore = top.ToScalar();
                        if (blockScore > bestScore)
                        {
                            bestScore = blockScore;
                            best = at + BitOperations.TrailingZeroCount(Vector256.Equals(scores, top).ExtractMostSignificantBits());
                        }
                        continue;
                    }
                }

                while (lanes != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(lanes);
                    lanes &= lanes - 1;
                    int score = Score(squaredDistance.GetElement(lane), Unsafe.Add(ref columns, SkillScoringData.MissingHealthColumn * block + lane));
                    if (score > bestScore)
                    {
                        bestScore = score;
                        best = at + lane;
                    }
                }
            }
            return best == -1 ? -1 : data.Read(best, SkillScoringData.EntityColumn);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<int> Column(ref int block, int column) =>
            Vector256.LoadUnsafe(ref Unsafe.Add(ref block, column * SkillScoringData.BlockSize));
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
        FreeFormTransformConfig freeFormConfig) =>
        IsSkillInRangeOfTarget(casterEntityIndex, skillEntityIndex, skillScores[skillEntityIndex].TargetEntityIndex, entities, transforms,
            freeFormTransforms, ranges, minimumRanges, freeFormConfig.UnitsPerMeter);

    /// <summary>
    /// <see cref="CheckIsSkillInRangeOfTarget"/> for a caller that has already read the skill's target, so that the
    /// per-unit systems read its score slot once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSkillInRangeOfTarget(
        int casterEntityIndex,
        int skillEntityIndex,
        int targetEntityIndex,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        RangeComponent[] ranges,
        MinimumRangeComponent[] minimumRanges,
        int unitsPerMeter)
    {
        Entity skill = entities[skillEntityIndex];
        if (skill.HasAll(TargetSelfComponent.ComponentId)) return true;

        // A skill that has lost its target would otherwise read slot -1.
        if ((uint)targetEntityIndex >= (uint)entities.Length) return false;

        int gridRange = skill.HasAll(RangeComponent.ComponentId) ? ranges[skillEntityIndex].GridRange : DefaultGridRange;
        int minimumRange = skill.HasAll(MinimumRangeComponent.ComponentId) ? minimumRanges[skillEntityIndex].MinimumGridRange : 0;

        int reach = Mathi.Divide(
            unchecked((gridRange + freeFormTransforms[casterEntityIndex].Radius + freeFormTransforms[targetEntityIndex].Radius) * CastRangeMultiplier),
            CastRangeDivisor);
        int squaredDistance = GetSquaredGridDistance(transforms[casterEntityIndex].Position, transforms[targetEntityIndex].Position);

        // The minimum range is compared with the squared distance as it stands.
        return IsWithinReach(squaredDistance, reach, unitsPerMeter) && squaredDistance >= minimumRange;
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsWithinReach(int squaredGridDistance, int freeFormReach, int unitsPerMeter)
    {
        int gridReach = NodeScale.Ceil(freeFormReach, unitsPerMeter);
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
