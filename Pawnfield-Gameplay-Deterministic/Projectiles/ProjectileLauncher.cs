/*
 * Launch creates an entity through the factory, then writes the skill's data into the new entity's
 * slot of each component array and sets the matching bit in its mask. Components that pass over
 * unchanged go through Copy; those that need a fresh value, a list of their own or the target are
 * built by hand. Movement comes near the end, because it needs the target's position and, for an
 * arc, the component the projectile already has. SetUpArc is also used when a chain projectile is
 * aimed at its next target, so both flights are set up alike.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Makes the projectile of one effect application: an entity of the skill's projectile template that
/// carries copies of the skill's targeting, effect and flight components, aimed at the target.
/// </summary>
internal static class ProjectileLauncher
{
    /// <summary>The new projectile, or -1 when the factory refused it (it logs why).</summary>
    public static int Launch(int l, int caster, int target, int multiplier, int divisor, GameData gameData, UnitScalingConfig scalingConfig)
    {
        Entity skill = gameData.Entities[l];
        FreeFormTransformComponent casterBody = gameData.FreeFormTransform[caster];
        IntVector2 casterNode = BoardUtil.GetNodePositionFromFreeFormPosition(casterBody.FreeFormPosition);

        int p = EntityFactory.CreateEntityFromPrefab(Static.PrefabCache, caster, casterBody.MapEntityIndex, casterNode, 1,
            gameData.SkinIndex[caster].SkinIndex, gameData.EffectLaunchProjectile[l].ProjectileUniqueId, gameData, scalingConfig, -1);
        // Nothing has been written for the projectile yet, so a refusal leaves nothing to undo
        // here.
        if (p < 0) return -1;

        // Taken by reference so that the component bits added below, also those added inside Copy,
        // land in the entity array itself.
        ref Entity projectile = ref gameData.Entities[p];
        // The factory is given only the caster's node; this puts the projectile at the caster's
        // exact position within it.
        gameData.FreeFormTransform[p].FreeFormPosition = casterBody.FreeFormPosition;

        // The filter and the target are set without testing the skill's mask, so every launched
        // projectile has both. A chain's later target search reads this filter from the
        // projectile's slot.
        gameData.TagFilter[p] = new TagFilterComponent(gameData.TagFilter[l].Tags);
        projectile.AddComponent(TagFilterComponent.ComponentId);
        gameData.ProjectileTargetEntity[p] = new ProjectileTargetEntityComponent(target);
        projectile.AddComponent(ProjectileTargetEntityComponent.ComponentId);

        if (skill.HasAll(RangeComponent.ComponentId))
        {
            // The projectile carries its own range because a chain jump searches from the
            // projectile, not from the skill or the caster.
            gameData.Range[p] = new RangeComponent(gameData.Range[l].GridRange);
            projectile.AddComponent(RangeComponent.ComponentId);
        }
        if (skill.HasAll(SelectAllyComponent.ComponentId))
        {
            gameData.SelectAlly[p] = new SelectAllyComponent(gameData.SelectAlly[l].IgnoreSelf);
            projectile.AddComponent(SelectAllyComponent.ComponentId);
        }
        // Health change is the one effect value altered on the way; the effects handed to Copy
        // below arrive as the skill holds them.
        if (skill.HasAll(EffectHealthChangeComponent.ComponentId))
        {
            // The launch's ramp-up factor travels with the projectile.
            gameData.EffectHealthChange[p] = new EffectHealthChangeComponent(
                ApplySkillEffectsSystem.Scale(gameData.EffectHealthChange[l].HealthChange, multiplier, divisor));
            projectile.AddComponent(EffectHealthChangeComponent.ComponentId);
        }

        Copy(gameData.EffectApplyMovementSpeedModifier, EffectApplyMovementSpeedModifierComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectApplyAttackSpeedModifier, EffectApplyAttackSpeedModifierComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectApplyHealDampening, EffectApplyHealDampeningComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectApplyChanceToMiss, EffectApplyChanceToMissComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectPullTargetsMultipleTimesWithForce, EffectPullTargetsMultipleTimesWithForceComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectDestroyTarget, EffectDestroyTargetComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.EffectSpawnEntitiesAtLocation, EffectSpawnEntitiesAtLocationComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.TargetArea, TargetAreaComponent.ComponentId, l, p, skill, ref projectile);
        // The set is shared, not copied: the skill's per-execution limit holds for its projectiles too. A set an earlier
        // occupant left in the slot goes back to the pool first, as when a skill's set replaces it.
        if (skill.HasAll(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId)) StorePool.Of(gameData).ReleaseTargetSet(gameData, p);
        // Has to come after the release above: once the slot refers to the skill's set, releasing
        // it would give the pool a set the skill still uses.
        Copy(gameData.LimitEffectApplicationPerTargetPerExecution, LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId, l, p, skill, ref projectile);

        if (skill.HasAll(ProjectileJumpsToNextTargetComponent.ComponentId))
        {
            ProjectileJumpsToNextTargetComponent jumps = gameData.ProjectileJumpsToNextTarget[l];
            // Only the two settings come from the skill. The target list is taken for this
            // projectile, so several projectiles of one skill each keep their own chain.
            var chain = new ProjectileJumpsToNextTargetComponent(jumps.TimesToJump, jumps.CanRepeatTargets, StorePool.Of(gameData).TakeChainTargets(gameData, p));
            // The first target counts as already hit, so a chain that may not repeat targets
            // cannot come back to it, and one that may repeat still skips it on the first jump.
            chain.AffectedTargets.Add(target);
            gameData.ProjectileJumpsToNextTarget[p] = chain;
            projectile.AddComponent(ProjectileJumpsToNextTargetComponent.ComponentId);
        }

        Copy(gameData.ProjectileApplyEffectsOnReachingDestination, ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.ProjectileApplyEffectsWhileMoving, ProjectileApplyEffectsWhileMovingComponent.ComponentId, l, p, skill, ref projectile);

        // Read once at launch. A projectile that moves to a position keeps this point even if the
        // target walks away, while one that follows is given the target's index instead.
        IntVector3 targetPosition = gameData.FreeFormTransform[target].FreeFormPosition;
        if (skill.HasAll(ProjectileMoveToTargetPositionComponent.ComponentId))
        {
            gameData.FreeFormPositionToMoveTo[p] = new FreeFormPositionToMoveToComponent(targetPosition);
            projectile.AddComponent(FreeFormPositionToMoveToComponent.ComponentId | ProjectileMoveToTargetPositionComponent.ComponentId);
            // The projectile's mask is tested here, not the skill's: no arc is copied from the
            // skill, so the arc and its height offset must already be on the created entity.
            if (projectile.HasAll(ArcMovementComponent.ComponentId))
            {
                SetUpArc(ref gameData.ArcMovement[p], casterBody.FreeFormPosition, targetPosition);
            }
        }
        if (skill.HasAll(ProjectileFollowTargetComponent.ComponentId))
        {
            gameData.FreeFormTargetToMoveTo[p] = new FreeFormTargetToMoveToComponent(target);
            projectile.AddComponent(FreeFormTargetToMoveToComponent.ComponentId);
        }

        Copy(gameData.ProjectileAttachOnReachingTarget, ProjectileAttachOnReachingTargetComponent.ComponentId, l, p, skill, ref projectile);
        Copy(gameData.ProjectileDestroyOnReachingTarget, ProjectileDestroyOnReachingTargetComponent.ComponentId, l, p, skill, ref projectile);
        if (skill.HasAll(EffectRampUpPerApplicationComponent.ComponentId))
        {
            // Already advanced by this application.
            Copy(gameData.EffectRampUpPerApplication, EffectRampUpPerApplicationComponent.ComponentId, l, p, skill, ref projectile);
            // The reset rule goes along only when the skill also has a ramp-up; on its own it is
            // not carried over.
            Copy(gameData.EffectResetRampUpWhenAppliedOnDifferentTarget, EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId, l, p, skill, ref projectile);
        }

        return p;
    }

    /// <summary>
    /// Aims an arc from <paramref name="start"/> to <paramref name="end"/>: the control point is the
    /// midpoint raised by the arc's height offset, and the flight starts over.
    /// </summary>
    public static void SetUpArc(ref ArcMovementComponent arc, IntVector3 start, IntVector3 end)
    {
        // From (0, 0, 0) to (10, 4, 6) the midpoint is (5, 2, 3); with a height offset of 5 the
        // control point becomes (5, 2, 8). The offset is read from the arc passed in, so it must
        // be set before the call and is left unchanged for later jumps.
        IntVector3 middle = start + (end - start) / 2;
        arc.SourcePositionToMoveFrom = start;
        arc.MiddlePositionToMoveTo = new IntVector3(middle.x, middle.y, unchecked(middle.z + arc.ArcHeightOffset));
        arc.CurrentPercent = 0;
    }

    /// <summary>
    /// Carries one component from slot from to slot to and marks it on the projectile; without the
    /// component on the skill, both slot and mask stay as they were.
    /// </summary>
    private static void Copy<T>(T[] components, ComponentId componentId, int from, int to, Entity skill, ref Entity projectile)
    {
        if (!skill.HasAll(componentId)) return;
        // A plain assignment: an object that the component refers to is then shared by skill and
        // projectile. Data that each projectile must own, such as the chain's target list,
        // therefore cannot go through here.
        components[to] = components[from];
        projectile.AddComponent(componentId);
    }
}
