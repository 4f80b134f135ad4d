/*
 * Turns the skill templates of a unit into separate entities of the store.
 * CreateSkillsFromEntityPrefab takes a pooled list, counts the matching templates, checks that the
 * store has room for that many, then makes one entity per match and gathers the indexes. The count
 * and the creating loop share IsSkillOf, so the number checked is the number made.
 * WriteSkillComponents fills the component arrays from the template and collects the matching bits
 * in a mask, which is stored after the data. The owner's own mask has to be in the store before
 * the call, because the team is read through it.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Skill entities: one per skill template whose owner id names the unit's template, in template order.
public static partial class EntityFactory
{
    /// <summary>Initial capacity of a unit's skill list.</summary>
    public const int SkillListCapacity = 10;

    /// <summary>
    /// Creates the skill entities of the unit <paramref name="ownerEntityIndex"/>, made from the template
    /// <paramref name="ownerUniqueId"/> at <paramref name="ownerPrefabLevel"/>, and returns their indexes in
    /// creation order. <paramref name="unlockedUnitData"/> is the owner's card, whose attack bonus is added
    /// to each health-change effect; null for none. When the store cannot hold them all, none is made and
    /// the error is logged.
    /// </summary>
    public static FastList<int> CreateSkillsFromEntityPrefab(
        PrefabCache prefabCache, int ownerEntityIndex, int ownerPrefabLevel, EntityPrefabUniqueIds ownerUniqueId,
        GameData gameData, UnitScalingConfig scalingConfig, UnlockedUnitData? unlockedUnitData)
    {
        // Taken before the checks, so the early returns also hand back a list, with nothing added
        // to it, and the caller can wrap the result in SkillListComponent without a null test.
        // TryCreateEntityFromPrefab calls ReleaseSkills for the unit's slot before it comes here.
        FastList<int> skills = StorePool.Of(gameData).TakeIndexes(SkillListCapacity);
        // One multiplier serves the whole set, since the skills follow the unit's level. With
        // Divisor 100, MultiplierPerLevel 10 and level 3 it is 100 + 10 x 2 = 120.
        int levelMultiplier = GetScalingMultiplayerPerLevel(ownerPrefabLevel, scalingConfig);

        int skillCount = CountSkillPrefabs(prefabCache, ownerUniqueId);
        // The unit is not refused at this point: TryCreateEntityFromPrefab has already stored its
        // mask and goes on to give it the list without skills, so the log entry is what reveals
        // the missing templates.
        if (skillCount == 0)
        {
            Static.Logger.LogError("Created entity with uniqueId [" + ownerUniqueId + "] which has the skillList component but could not find any skills for this unit! This should never happen!");
            return skills;
        }

        // With 3 skills and 2 free slots nothing is made, rather than a unit with part of its
        // skills. TryCreateEntityFromPrefab has already checked room for the unit and its skills
        // together; this test covers calls that come here directly.
        if (!HasFreeSlots(gameData, skillCount))
        {
            LogStoreFull(string.Create(CultureInfo.InvariantCulture, $"the skills of entity [{ownerEntityIndex}] with uniqueId [{ownerUniqueId}]"), skillCount, gameData);
            return skills;
        }

        // The cast to uint turns a negative index into a very large number, so one comparison
        // rejects both ends before the mask is read. An owner outside the store still gets its
        // skills, but they carry no team.
        bool ownerHasTeam = (uint)ownerEntityIndex < GameData.EntityCapacity && gameData.Entities[ownerEntityIndex].HasAll(TeamComponent.ComponentId);
        for (int i = 0; i < prefabCache.Prefabs.Length; i++)
        {
            if (!IsSkillOf(prefabCache, i, ownerUniqueId)) continue;

            int index = gameData.GetNextIndex();
            var mask = new Entity();
            gameData.Identity[index] = new IdentityComponent(prefabCache.Identifier[i].UniqueId);
            mask.AddComponent(IdentityComponent.ComponentId);
            gameData.Ownership[index] = new OwnershipComponent(ownerEntityIndex);
            mask.AddComponent(OwnershipComponent.ComponentId);
            gameData.SkillScore[index] = new SkillScoreComponent(0, 0, 0);
            mask.AddComponent(SkillScoreComponent.ComponentId);
            if (ownerHasTeam)
            {
                // The team number is copied, not looked up through the owner later, so code that
                // changes a unit's team has to change its skills' team as well.
                gameData.Team[index] = new TeamComponent(gameData.Team[ownerEntityIndex].TeamIndex);
                mask.AddComponent(TeamComponent.ComponentId);
            }

            // i is a template number and index a slot of the store; the two are unrelated. The
            // mask goes by ref so that the bits added in the method reach the mask stored below.
            WriteSkillComponents(prefabCache, i, index, gameData, ref mask, levelMultiplier, scalingConfig, unlockedUnitData);
            // Stored last, so a scan over the masks finds the skill with its component data
            // already written.
            gameData.Entities[index] = mask;
            skills.Add(index);
        }

        return skills;
    }

    /// <summary>
    /// The bit is tested before the id, because a template that is no skill could otherwise match
    /// through whatever its owner id element holds, such as a default value.
    /// </summary>
    private static bool IsSkillOf(PrefabCache prefabCache, int prefab, EntityPrefabUniqueIds ownerUniqueId) =>
        prefabCache.Prefabs[prefab].HasAll(SkillOwnerUniqueIdPrefabComponent.ComponentId) &&
        prefabCache.SkillOwnerUniqueId[prefab].OwnerUniqueId == ownerUniqueId;

    /// <summary>
    /// A full pass over the templates that takes no slot. TryCreateEntityFromPrefab also uses it,
    /// adding 1 for the unit itself, to refuse a creation before anything is written.
    /// </summary>
    private static int CountSkillPrefabs(PrefabCache prefabCache, EntityPrefabUniqueIds ownerUniqueId)
    {
        int count = 0;
        for (int i = 0; i < prefabCache.Prefabs.Length; i++)
        {
            if (IsSkillOf(prefabCache, i, ownerUniqueId)) count++;
        }

        return count;
    }

    /// <summary>
    /// Reads template i and writes slot e. The blocks are independent, so a template may combine
    /// them freely and no conflict between them is checked. Each block writes the data and then
    /// adds the bit; a skipped block leaves the slot's element as it was, so readers must test the
    /// bit before they trust the element. A new component needs both halves here.
    /// </summary>
    private static void WriteSkillComponents(
        PrefabCache p, int i, int e, GameData gd, ref Entity mask, int levelMultiplier, UnitScalingConfig scalingConfig, UnlockedUnitData? card)
    {
        Entity template = p.Prefabs[i];

        if (template.HasAll(EffectHealthChangePrefabComponent.ComponentId))
        {
            // The level comes first and the card's bonus is taken from the scaled value. With a
            // template value of 50, Divisor 100 and multiplier 120 this gives 60; a bonus of 125
            // then adds 60 x 125 / 1000 = 7.5, rounded to the even 8, for 68. A value of -50 ends
            // at -68 in the same way, so a positive bonus strengthens damage and healing alike.
            int change = ScaleByLevel(p.EffectHealthChange[i].HealthChange, levelMultiplier, scalingConfig);
            if (card is not null) change = unchecked(change + GetBonusPerThousand(change, card.AttackBonusPerThousand));
            gd.EffectHealthChange[e] = new EffectHealthChangeComponent(change);
            mask.AddComponent(EffectHealthChangeComponent.ComponentId);
        }

        if (template.HasAll(CooldownPrefabComponent.ComponentId))
        {
            // Copied without scaling: of the values written in this method, the two health changes
            // alone depend on the unit's level.
            gd.Cooldown[e] = new CooldownComponent(p.Cooldown[i].Cooldown);
            mask.AddComponent(CooldownComponent.ComponentId);
        }

        if (template.HasAll(RangePrefabComponent.ComponentId))
        {
            gd.Range[e] = new RangeComponent(p.Range[i].GridRange);
            mask.AddComponent(RangeComponent.ComponentId);
        }

        if (template.HasAll(DesireToBeRangedPrefabComponent.ComponentId))
        {
            // Multiplier and divisor stay two integers, so no fraction is rounded away at
            // creation.
            gd.DesireToBeMaxRanged[e] = new DesireToBeMaxRangedComponent(p.DesireToBeRanged[i].Multiplier, p.DesireToBeRanged[i].Divisor);
            mask.AddComponent(DesireToBeMaxRangedComponent.ComponentId);
        }

        if (template.HasAll(TagFilterPrefabComponent.ComponentId))
        {
            gd.TagFilter[e] = new TagFilterComponent(p.TagFilter[i].Tags);
            mask.AddComponent(TagFilterComponent.ComponentId);
        }

        if (template.HasAll(SelectClosestPrefabComponent.ComponentId))
        {
            gd.SelectClosest[e] = new SelectClosestComponent(p.SelectClosest[i].Weight);
            mask.AddComponent(SelectClosestComponent.ComponentId);
        }

        if (template.HasAll(SelectAllyPrefabComponent.ComponentId))
        {
            gd.SelectAlly[e] = new SelectAllyComponent(p.SelectAlly[i].IgnoreSelf);
            mask.AddComponent(SelectAllyComponent.ComponentId);
        }

        if (template.HasAll(SelectFurthestPrefabComponent.ComponentId))
        {
            gd.SelectFurthest[e] = new SelectFurthestComponent(p.SelectFurthest[i].Weight);
            mask.AddComponent(SelectFurthestComponent.ComponentId);
        }

        if (template.HasAll(TargetAreaPrefabComponent.ComponentId))
        {
            gd.TargetArea[e] = new TargetAreaComponent(p.TargetArea[i].FreeFormRadius, p.TargetArea[i].TargetAreaCenter);
            mask.AddComponent(TargetAreaComponent.ComponentId);
        }

        if (template.HasAll(BaseScoreModifierPrefabComponent.ComponentId))
        {
            gd.BaseScoreModifier[e] = new BaseScoreModifierComponent(p.BaseScoreModifier[i].BaseScore);
            mask.AddComponent(BaseScoreModifierComponent.ComponentId);
        }

        if (template.HasAll(TargetSelfPrefabComponent.ComponentId))
        {
            // The template's bit is all that is needed here; assigning default clears whatever the
            // element held before.
            gd.TargetSelf[e] = default;
            mask.AddComponent(TargetSelfComponent.ComponentId);
        }

        if (template.HasAll(ExecutionDurationPrefabComponent.ComponentId))
        {
            gd.ExecutionDuration[e] = new ExecutionDurationComponent(p.ExecutionDuration[i].Duration);
            mask.AddComponent(ExecutionDurationComponent.ComponentId);
        }

        if (template.HasAll(ApplyEffectsDelayedPrefabComponent.ComponentId))
        {
            gd.ApplyEffectsDelayed[e] = new ApplyEffectsDelayedComponent(p.ApplyEffectsDelayed[i].DelayToApply);
            mask.AddComponent(ApplyEffectsDelayedComponent.ComponentId);
        }

        if (template.HasAll(ApplyEffectsMultipleTimesWithIntervalPrefabComponent.ComponentId))
        {
            // The delays go through the pool, which is given the template's delays and the slot.
            // The call runs before the element is assigned, so during it slot e still holds its
            // earlier component.
            gd.ApplyEffectsMultipleTimesWithInterval[e] = new ApplyEffectsMultipleTimesWithIntervalComponent
            {
                DelaysToApply = StorePool.Of(gd).TakeDelays(gd, e, p.ApplyEffectsMultipleTimesWithInterval[i].DelaysToApply),
            };
            mask.AddComponent(ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId);
        }

        if (template.HasAll(MinimumRangePrefabComponent.ComponentId))
        {
            gd.MinimumRange[e] = new MinimumRangeComponent(p.MinimumRange[i].MinimumGridRange);
            mask.AddComponent(MinimumRangeComponent.ComponentId);
        }

        if (template.HasAll(ChangeSelfHealthOnAttackPrefabComponent.ComponentId))
        {
            // Scaled by level but without the card's bonus, unlike the health-change effect above:
            // a template value of 50 at multiplier 120 stays 60. TryCreateEntityFromPrefab writes
            // the same component on the unit when the unit's own template has it.
            gd.ChangeSelfHealthOnAttack[e] = new ChangeSelfHealthOnAttackComponent(
                ScaleByLevel(p.ChangeSelfHealthOnAttack[i].HealthChange, levelMultiplier, scalingConfig));
            mask.AddComponent(ChangeSelfHealthOnAttackComponent.ComponentId);
        }

        if (template.HasAll(EffectLaunchProjectilePrefabComponent.ComponentId))
        {
            // Only the projectile's template id is kept. No projectile is created here, and the
            // slot count checked beforehand does not include one.
            gd.EffectLaunchProjectile[e] = new EffectLaunchProjectileComponent(p.EffectLaunchProjectile[i].ProjectileUniqueId);
            mask.AddComponent(EffectLaunchProjectileComponent.ComponentId);
        }

        if (template.HasAll(ProjectileMoveToTargetPositionPrefabComponent.ComponentId))
        {
            gd.ProjectileMoveToTargetPosition[e] = default;
            mask.AddComponent(ProjectileMoveToTargetPositionComponent.ComponentId);
        }

        if (template.HasAll(ProjectileFollowTargetPrefabComponent.ComponentId))
        {
            gd.ProjectileFollowTarget[e] = default;
            mask.AddComponent(ProjectileFollowTargetComponent.ComponentId);
        }

        if (template.HasAll(ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId))
        {
            // A delay, not a turn number: the current turn is not known in this method.
            gd.ProjectileDestroyOnReachingTarget[e] = new ProjectileDestroyOnReachingTargetComponent(p.ProjectileDestroyOnReachingTarget[i].TurnDelay);
            mask.AddComponent(ProjectileDestroyOnReachingTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectTeleportToTargetPrefabComponent.ComponentId))
        {
            gd.EffectTeleportToTarget[e] = default;
            mask.AddComponent(EffectTeleportToTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectApplyTimedStealthPrefabComponent.ComponentId))
        {
            // A length, whereas EndTimedStealthSystem compares the turn with an absolute
            // TurnToRemove. That value lives in TimedStealthComponent, which is not written here.
            gd.EffectApplyTimedStealth[e] = new EffectApplyTimedStealthComponent(p.EffectApplyTimedStealth[i].StealthDuration);
            mask.AddComponent(EffectApplyTimedStealthComponent.ComponentId);
        }

        if (template.HasAll(SelectLowerHealthPrefabComponent.ComponentId))
        {
            gd.SelectLowerHealth[e] = new SelectLowerHealthComponent(p.SelectLowerHealth[i].Weight);
            mask.AddComponent(SelectLowerHealthComponent.ComponentId);
        }

        if (template.HasAll(ApplyEffectsWhileExecutingPrefabComponent.ComponentId))
        {
            gd.ApplyEffectsWhileExecuting[e] = new ApplyEffectsWhileExecutingComponent(p.ApplyEffectsWhileExecuting[i].Interval);
            mask.AddComponent(ApplyEffectsWhileExecutingComponent.ComponentId);
        }

        if (template.HasAll(ExecutionWhileInRangePrefabComponent.ComponentId))
        {
            gd.ExecutionWhileInRange[e] = default;
            mask.AddComponent(ExecutionWhileInRangeComponent.ComponentId);
        }

        if (template.HasAll(EffectRampUpPerApplicationPrefabComponent.ComponentId))
        {
            // RampUpTargetUpdatingSystem scans for this bit together with ownership, which each
            // skill made here has. It reads the target from SkillScore, also present on each of
            // them, before it would consider a projectile's target.
            gd.EffectRampUpPerApplication[e] = new EffectRampUpPerApplicationComponent(
                p.EffectRampUpPerApplication[i].MultiplierPerApplication, p.EffectRampUpPerApplication[i].Divisor);
            mask.AddComponent(EffectRampUpPerApplicationComponent.ComponentId);
        }

        if (template.HasAll(EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent.ComponentId))
        {
            gd.EffectResetRampUpWhenAppliedOnDifferentTarget[e] = new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(0);
            mask.AddComponent(EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectResetRampUpWhenSkillExecutionEndsPrefabComponent.ComponentId))
        {
            gd.EffectResetRampUpWhenSkillExecutionEnds[e] = default;
            mask.AddComponent(EffectResetRampUpWhenSkillExecutionEndsComponent.ComponentId);
        }

        if (template.HasAll(ProjectileApplyEffectsOnReachingDestinationPrefabComponent.ComponentId))
        {
            gd.ProjectileApplyEffectsOnReachingDestination[e] = default;
            mask.AddComponent(ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId);
        }

        if (template.HasAll(ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId))
        {
            gd.ProjectileApplyEffectsWhileMoving[e] = default;
            mask.AddComponent(ProjectileApplyEffectsWhileMovingComponent.ComponentId);
        }

        if (template.HasAll(LimitEffectApplicationPerTargetPerExecutionPrefabComponent.ComponentId))
        {
            // The set belongs to this one skill entity, so two skills of a unit that carry the
            // limit ask for a set each. The capacity is a starting size, not a cap on the targets.
            gd.LimitEffectApplicationPerTargetPerExecution[e] = new LimitEffectApplicationPerTargetPerExecutionComponent(StorePool.Of(gd).TakeTargetSet(gd, e, AffectedEntitiesCapacity));
            mask.AddComponent(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId);
        }

        if (template.HasAll(ProjectileJumpsToNextTargetPrefabComponent.ComponentId))
        {
            // The target list is taken whatever TimesToJump and CanRepeatTargets say, so the
            // component has the same shape for all chains. As with the delays above, the pool call
            // runs before the element is overwritten.
            gd.ProjectileJumpsToNextTarget[e] = new ProjectileJumpsToNextTargetComponent(p.ProjectileJumpsToNextTarget[i].TimesToJump, p.ProjectileJumpsToNextTarget[i].CanRepeatTargets,
                StorePool.Of(gd).TakeChainTargets(gd, e));
            mask.AddComponent(ProjectileJumpsToNextTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectPullTargetsMultipleTimesWithForcePrefabComponent.ComponentId))
        {
            EffectPullTargetsMultipleTimesWithForcePrefabComponent pull = p.EffectPullTargetsMultipleTimesWithForce[i];
            // The five settings are passed by position, so their order has to match the
            // constructor. None is scaled, so a higher level does not pull harder.
            gd.EffectPullTargetsMultipleTimesWithForce[e] = new EffectPullTargetsMultipleTimesWithForceComponent(
                pull.TimesToPull, pull.DistanceToPullPerFrame, pull.PullForce, pull.IgnoreMass, pull.PullMode);
            mask.AddComponent(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId);
        }

        if (template.HasAll(ProjectileAttachOnReachingTargetPrefabComponent.ComponentId))
        {
            gd.ProjectileAttachOnReachingTarget[e] = default;
            mask.AddComponent(ProjectileAttachOnReachingTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectApplyMovementSpeedModifierPrefabComponent.ComponentId))
        {
            // The modifier is the template's own figure at each level. This component describes
            // what the skill applies; the instances that ExpireModifiersSystem drops sit in
            // MovementSpeedModifierComponent.
            gd.EffectApplyMovementSpeedModifier[e] = new EffectApplyMovementSpeedModifierComponent(p.EffectApplyMovementSpeedModifier[i].Modifier);
            mask.AddComponent(EffectApplyMovementSpeedModifierComponent.ComponentId);
        }

        if (template.HasAll(EffectApplyAttackSpeedModifierPrefabComponent.ComponentId))
        {
            gd.EffectApplyAttackSpeedModifier[e] = new EffectApplyAttackSpeedModifierComponent(p.EffectApplyAttackSpeedModifier[i].Modifier);
            mask.AddComponent(EffectApplyAttackSpeedModifierComponent.ComponentId);
        }

        if (template.HasAll(SelectAnyTeamPrefabComponent.ComponentId))
        {
            gd.SelectAnyTeam[e] = new SelectAnyTeamComponent(p.SelectAnyTeam[i].IgnoreSelf);
            mask.AddComponent(SelectAnyTeamComponent.ComponentId);
        }

        if (template.HasAll(EffectDestroyTargetPrefabComponent.ComponentId))
        {
            gd.EffectDestroyTarget[e] = default;
            mask.AddComponent(EffectDestroyTargetComponent.ComponentId);
        }

        if (template.HasAll(EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId))
        {
            EffectSpawnEntitiesAtLocationPrefabComponent spawn = p.EffectSpawnEntitiesAtLocation[i];
            // A description for later use: nothing is spawned now, and QuantityToSpawn plays no
            // part in the free-slot check made for the skills.
            gd.EffectSpawnEntitiesAtLocation[e] = new EffectSpawnEntitiesAtLocationComponent(spawn.Location, spawn.DelayToSpawn, spawn.SpawnPrefabId, spawn.QuantityToSpawn);
            mask.AddComponent(EffectSpawnEntitiesAtLocationComponent.ComponentId);
        }

        if (template.HasAll(EffectApplyHealDampeningPrefabComponent.ComponentId))
        {
            gd.EffectApplyHealDampening[e] = new EffectApplyHealDampeningComponent(p.EffectApplyHealDampening[i].Modifier);
            mask.AddComponent(EffectApplyHealDampeningComponent.ComponentId);
        }

        if (template.HasAll(EffectApplyChanceToMissPrefabComponent.ComponentId))
        {
            // ExpireModifiersSystem looks for ChanceToMissModifierComponent, not for this one, so
            // the skill keeps its effect after an applied instance has run out.
            gd.EffectApplyChanceToMiss[e] = new EffectApplyChanceToMissComponent(p.EffectApplyChanceToMiss[i].Modifier);
            mask.AddComponent(EffectApplyChanceToMissComponent.ComponentId);
        }
    }
}
