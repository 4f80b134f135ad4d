using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Applies the effects of every skill or projectile that has applications due this turn. Each
/// application, in order: miss roll and ramp-up factor, the caster's self health change, then either a
/// projectile launch or the single-target effects and teleport, the area effects, damage reflection
/// back to the caster, and the caster's timed stealth.
/// </summary>
/// <remarks>
/// Every mask change here adds to or removes from the entity's current mask, never a copy read
/// earlier, so a destroy mark set during an application (by the hit itself or by reflection) always
/// survives the pulls and the stealth that follow it.
/// </remarks>
public static class ApplySkillEffectsSystem
{
    public const string AreaPullOwnerTowardsTargetError =
        "Pulling owner towards targets is not supported if the skill targets an area! Pulling Targets towards owner instead.";

    private static readonly ComponentId _requiredComponents =
        RequestApplyEffectComponent.ComponentId | TagFilterComponent.ComponentId | OwnershipComponent.ComponentId;

    private static readonly ComponentId _requiredTargetComponents =
        IdentityComponent.ComponentId | FreeFormTransformComponent.ComponentId;

    private static readonly ComponentId _prohibitedTargetComponents = MarkedForDestructionComponent.ComponentId;

    public static void NetworkUpdate(
        Random random,
        uint turn,
        EventBufferData eventBufferData,
        FastList<int> getEntitiesInAreaList,
        int entityCount,
        GameData gameData,
        UnitScalingConfig scalingConfig)
    {
        // The masks are read anew each step: an application may create entities, which may grow the store.
        int l = -1;
        while ((l = EntityScan.Next(gameData.Entities, l + 1, entityCount, _requiredComponents)) < entityCount)
        {
            int timesToApply = gameData.RequestApplyEffect[l].TimesToApply;
            for (int n = 0; n < timesToApply; n++)
            {
                ApplyOnce(l, random, turn, eventBufferData, getEntitiesInAreaList, gameData, scalingConfig);
            }

            // The count stays in the slot: the ramp-up target check reads it as "has applied".
            gameData.Entities[l].RemoveComponent(RequestApplyEffectComponent.ComponentId);
        }
    }

    private static void ApplyOnce(
        int l,
        Random random,
        uint turn,
        EventBufferData eventBufferData,
        FastList<int> areaList,
        GameData gameData,
        UnitScalingConfig scalingConfig)
    {
        Entity[] entities = gameData.Entities;
        int caster = gameData.Ownership[l].OwnerEntityIndex;
        if ((uint)caster >= (uint)entities.Length)
        {
            Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
                $"Entity [{l}] applies its effects but its owner [{caster}] is not an entity of the store!"));
            return;
        }

        EntityTags tags = gameData.TagFilter[l].Tags;
        FreeFormTransformComponent casterBody = gameData.FreeFormTransform[caster];
        // A projectile outlives its caster; a caster whose slot was freed must not gain components again.
        bool casterAlive = entities[caster].HasAll(HealthComponent.ComponentId);
        int centreX = casterBody.FreeFormPosition.x;
        int centreY = casterBody.FreeFormPosition.y;
        int casterZ = casterBody.FreeFormPosition.z;

        // 1. Miss roll: a caster with the component draws even when no instance is left.
        bool missed = false;
        if (entities[caster].HasAll(ChanceToMissModifierComponent.ComponentId))
        {
            int chance = UnitUtil.GetChanceToMissPercent(gameData.ChanceToMissModifier[caster].Modifiers);
            if (random.Next(100) < chance)
            {
                missed = true;
                eventBufferData.OnUnitMissed(caster);
            }
        }

        Entity skill = entities[l];
        int target = skill.HasAll(SkillScoreComponent.ComponentId) ? gameData.SkillScore[l].TargetEntityIndex
            : skill.HasAll(ProjectileTargetEntityComponent.ComponentId) ? gameData.ProjectileTargetEntity[l].TargetEntityIndex
            : -1;

        // 2. Ramp-up factor m / q of this application.
        int multiplier = 1;
        int divisor = 1;
        if (skill.HasAll(EffectRampUpPerApplicationComponent.ComponentId))
        {
            ref EffectRampUpPerApplicationComponent rampUp = ref gameData.EffectRampUpPerApplication[l];
            if (skill.HasAll(EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId))
            {
                ref EffectResetRampUpWhenAppliedOnDifferentTargetComponent reset = ref gameData.EffectResetRampUpWhenAppliedOnDifferentTarget[l];
                if (missed || reset.LastTargetEntityIndex != target)
                {
                    rampUp.Applications = 0;
                    reset.LastTargetEntityIndex = target;
                }
            }

            int applications = rampUp.Applications;
            multiplier = Mathi.Pow(rampUp.MultiplierPerApplication, applications);
            divisor = Mathi.Max(1, Mathi.Pow(rampUp.Divisor, applications));
            rampUp.Applications = unchecked(applications + 1);
        }

        // 3. Self health change.
        if (!missed && casterAlive && skill.HasAll(ChangeSelfHealthOnAttackComponent.ComponentId))
        {
            int change = Scale(gameData.ChangeSelfHealthOnAttack[l].HealthChange, multiplier, divisor);
            HealthChangeResults self = UnitUtil.ApplyHealthChangeToTargetUnit(caster, change, entities, gameData.Health,
                gameData.HealDampeningModifier, gameData.MarkedForDestruction);
            eventBufferData.OnUnitAppliedHealthChangeEffect(caster, self);
        }

        bool lookingForEnemies = !skill.HasAll(SelectAllyComponent.ComponentId);
        bool ignoreSelf = !lookingForEnemies && gameData.SelectAlly[l].IgnoreSelf;
        bool hasArea = skill.HasAll(TargetAreaComponent.ComponentId);
        int areaRadius = hasArea ? gameData.TargetArea[l].FreeFormRadius : -1;
        TargetAreaCenter areaCentre = hasArea ? gameData.TargetArea[l].TargetAreaCenter : TargetAreaCenter.OwnerPosition;
        bool singleTarget = areaRadius == -1;
        bool launches = skill.HasAll(EffectLaunchProjectileComponent.ComponentId);

        bool validTarget = (uint)target < (uint)entities.Length
            && entities[target].HasAll(_requiredTargetComponents)
            && !entities[target].HasAny(_prohibitedTargetComponents);

        HealthChangeResults hits = default;
        if (validTarget)
        {
            // 4. A projectile carries the effects instead, and the application ends with the stealth step.
            if (launches)
            {
                int projectile = ProjectileLauncher.Launch(l, caster, target, multiplier, divisor, gameData, scalingConfig);
                if (projectile >= 0) eventBufferData.OnUnitSpawned(projectile);
                ApplyTimedStealth(l, caster, casterAlive, turn, gameData);
                return;
            }

            if (singleTarget && !missed)
            {
                hits = ApplyToTarget(l, caster, casterAlive, target, turn, multiplier, divisor, centreX, centreY, eventBufferData, gameData);
            }

            // 5. Teleport, also after a miss and for an area effect. A caster that is gone has no body to
            // move, but an owner-centred area still goes where the caster would have gone.
            if (skill.HasAll(EffectTeleportToTargetComponent.ComponentId))
            {
                IntVector3 destination = gameData.FreeFormTransform[target].FreeFormPosition;
                if (casterAlive)
                {
                    ref FreeFormTransformComponent body = ref gameData.FreeFormTransform[caster];
                    body.FreeFormPosition = new IntVector3(destination.x, destination.y, body.FreeFormPosition.z);
                    eventBufferData.OnUnitFreeFormTeleported(caster);
                }
                centreX = destination.x;
                centreY = destination.y;
            }
        }

        // 6. Area effects.
        if (!singleTarget && !launches && !missed)
        {
            IntVector3 centre = areaCentre switch
            {
                TargetAreaCenter.SelfPosition when skill.HasAll(FreeFormTransformComponent.ComponentId) => gameData.FreeFormTransform[l].FreeFormPosition,
                TargetAreaCenter.TargetPosition when validTarget => gameData.FreeFormTransform[target].FreeFormPosition,
                _ => new IntVector3(centreX, centreY, casterZ),
            };
            hits = ApplyToArea(l, caster, casterBody.MapEntityIndex, centre, areaRadius, lookingForEnemies, ignoreSelf, tags, turn,
                multiplier, divisor, new IntVector3(centreX, centreY, casterZ), areaList, eventBufferData, gameData);
        }

        // 7. Damage reflection.
        if (casterAlive && UnitUtil.HasAnyEntry(hits))
        {
            // Read anew: a spawn above may have grown the store.
            HealthChangeResults reflected = UnitUtil.ApplyDamageReflectionToAttackerUnit(caster, hits, gameData.Entities, gameData.Health,
                gameData.HealDampeningModifier, gameData.CauseDamageOnAttacked, gameData.ReflectDamagePercentOnAttacked, gameData.MarkedForDestruction);
            if (reflected.SingleHealthChanged.HasValue) eventBufferData.OnUnitAppliedHealthChangeEffect(caster, reflected);
        }

        // 8. Timed stealth.
        ApplyTimedStealth(l, caster, casterAlive, turn, gameData);
    }

    private static HealthChangeResults ApplyToTarget(
        int l, int caster, bool casterAlive, int target, uint turn, int multiplier, int divisor, int casterX, int casterY,
        EventBufferData eventBufferData, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        Entity skill = entities[l];
        HealthChangeResults hits = default;

        if (skill.HasAll(EffectHealthChangeComponent.ComponentId))
        {
            int change = Scale(gameData.EffectHealthChange[l].HealthChange, multiplier, divisor);
            hits = UnitUtil.ApplyHealthChangeToTargetUnit(target, change, entities, gameData.Health, gameData.HealDampeningModifier,
                gameData.MarkedForDestruction);
            eventBufferData.OnUnitAppliedHealthChangeEffect(caster, hits);
        }

        if (skill.HasAll(EffectApplyMovementSpeedModifierComponent.ComponentId))
        {
            UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(target, turn, gameData.EffectApplyMovementSpeedModifier[l].Modifier,
                entities, gameData.MovementSpeedModifier);
        }
        if (skill.HasAll(EffectApplyAttackSpeedModifierComponent.ComponentId))
        {
            UnitUtil.ApplyAttackSpeedModifierToSpecificUnit(target, turn, gameData.EffectApplyAttackSpeedModifier[l].Modifier,
                entities, gameData.AttackSpeedModifier);
        }
        if (skill.HasAll(EffectApplyHealDampeningComponent.ComponentId))
        {
            UnitUtil.ApplyHealDampeningModifierToSpecificUnit(target, turn, gameData.EffectApplyHealDampening[l].Modifier,
                entities, gameData.HealDampeningModifier);
        }
        if (skill.HasAll(EffectApplyChanceToMissComponent.ComponentId))
        {
            UnitUtil.ApplyChanceToMissModifierToSpecificUnit(target, turn, gameData.EffectApplyChanceToMiss[l].Modifier,
                entities, gameData.ChanceToMissModifier);
        }

        if (skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId))
        {
            EffectPullTargetsMultipleTimesWithForceComponent pull = gameData.EffectPullTargetsMultipleTimesWithForce[l];
            switch (pull.PullMode)
            {
                case EffectPullTargetsMode.PullOwnerTowardsTarget:
                    // A pull request would bring a freed slot back as an entity that nothing ever removes.
                    if (casterAlive) Pull(caster, gameData.FreeFormTransform[target].FreeFormPosition, pull, gameData);
                    break;
                case EffectPullTargetsMode.PullTargetsTowardsOwner:
                    Pull(target, new IntVector3(casterX, casterY, 0), pull, gameData);
                    break;
                case EffectPullTargetsMode.PullTargetsTowardsSelf:
                    Pull(target, SelfPosition(l, casterX, casterY, 0, gameData), pull, gameData);
                    break;
                default:
                    LogInvalidPullMode(l, pull.PullMode);
                    break;
            }
        }

        if (skill.HasAll(EffectSpawnEntitiesAtLocationComponent.ComponentId))
        {
            UnitUtil.ApplySpawnEntitiesAtLocationToSpecificUnit(target, turn, l, gameData.EffectSpawnEntitiesAtLocation[l], gameData);
        }
        // The masks are read anew: the spawn request above may have grown the store.
        if (skill.HasAll(EffectDestroyTargetComponent.ComponentId))
        {
            UnitUtil.ApplyDestroyTargetToSpecificUnit(target, gameData.Entities);
        }

        return hits;
    }

    private static HealthChangeResults ApplyToArea(
        int l, int caster, int casterMap, IntVector3 centre, int radius, bool lookingForEnemies, bool ignoreSelf, EntityTags tags,
        uint turn, int multiplier, int divisor, IntVector3 casterPosition, FastList<int> areaList,
        EventBufferData eventBufferData, GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        Entity skill = entities[l];

        NodeBoard? board = (uint)casterMap < (uint)entities.Length ? gameData.Map[casterMap].NodeBoard : null;
        if (board is null)
        {
            // A caster off every board hits nobody.
            areaList.Clear();
        }
        else
        {
            HashSet<int>? alreadyAffected = skill.HasAll(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId)
                ? gameData.LimitEffectApplicationPerTargetPerExecution[l].AffectedEntities
                : null;
            UnitUtil.FillUnitsInFreeFormAreaConsideringFilters(areaList, caster, centre, radius, lookingForEnemies, ignoreSelf, tags,
                entities, gameData.Team, gameData.EntityTags, gameData.FreeFormTransform, board, alreadyAffected);
        }

        HealthChangeResults hits = default;
        if (skill.HasAll(EffectHealthChangeComponent.ComponentId))
        {
            int change = Scale(gameData.EffectHealthChange[l].HealthChange, multiplier, divisor);
            hits = UnitUtil.ApplyHealthChangeToUnitsInSelectedList(areaList, change, entities, gameData.Health,
                gameData.HealDampeningModifier, gameData.MarkedForDestruction, eventBufferData.HealthChangedEntityArrays);
            eventBufferData.OnUnitAppliedHealthChangeEffect(caster, hits);
        }

        if (skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId))
        {
            EffectPullTargetsMultipleTimesWithForceComponent pull = gameData.EffectPullTargetsMultipleTimesWithForce[l];
            EffectPullTargetsMode mode = pull.PullMode;
            if (mode == EffectPullTargetsMode.PullOwnerTowardsTarget)
            {
                Static.Logger.LogError(AreaPullOwnerTowardsTargetError);
                mode = EffectPullTargetsMode.PullTargetsTowardsOwner;
            }

            switch (mode)
            {
                case EffectPullTargetsMode.PullTargetsTowardsOwner:
                    PullAll(areaList, casterPosition, pull, gameData);
                    break;
                case EffectPullTargetsMode.PullTargetsTowardsSelf:
                    PullAll(areaList, SelfPosition(l, casterPosition.x, casterPosition.y, casterPosition.z, gameData), pull, gameData);
                    break;
                default:
                    LogInvalidPullMode(l, pull.PullMode);
                    break;
            }
        }

        if (skill.HasAll(EffectApplyMovementSpeedModifierComponent.ComponentId))
        {
            UnitUtil.ApplyMovementSpeedModifierToUnitsInSelectedList(areaList, turn, gameData.EffectApplyMovementSpeedModifier[l].Modifier,
                entities, gameData.MovementSpeedModifier);
        }
        if (skill.HasAll(EffectApplyAttackSpeedModifierComponent.ComponentId))
        {
            UnitUtil.ApplyAttackSpeedModifierToUnitsInSelectedList(areaList, turn, gameData.EffectApplyAttackSpeedModifier[l].Modifier,
                entities, gameData.AttackSpeedModifier);
        }
        if (skill.HasAll(EffectApplyHealDampeningComponent.ComponentId))
        {
            UnitUtil.ApplyHealDampeningModifierToUnitsInSelectedList(areaList, turn, gameData.EffectApplyHealDampening[l].Modifier,
                entities, gameData.HealDampeningModifier);
        }
        if (skill.HasAll(EffectApplyChanceToMissComponent.ComponentId))
        {
            UnitUtil.ApplyChanceToMissModifierToUnitsInSelectedList(areaList, turn, gameData.EffectApplyChanceToMiss[l].Modifier,
                entities, gameData.ChanceToMissModifier);
        }

        if (skill.HasAll(EffectSpawnEntitiesAtLocationComponent.ComponentId))
        {
            UnitUtil.ApplySpawnEntitiesAtLocationToUnitsInSelectedList(areaList, turn, l, gameData.EffectSpawnEntitiesAtLocation[l], gameData);
        }
        // The masks are read anew: the spawn requests above may have grown the store.
        if (skill.HasAll(EffectDestroyTargetComponent.ComponentId))
        {
            UnitUtil.ApplyDestroyTargetToUnitsInSelectedList(areaList, gameData.Entities);
        }

        return hits;
    }

    private static void ApplyTimedStealth(int l, int caster, bool casterAlive, uint turn, GameData gameData)
    {
        if (!casterAlive || !gameData.Entities[l].HasAll(EffectApplyTimedStealthComponent.ComponentId)) return;

        uint turnToRemove = unchecked(turn + gameData.EffectApplyTimedStealth[l].StealthDuration);
        if (gameData.Entities[caster].HasAll(TimedStealthComponent.ComponentId))
        {
            turnToRemove = Math.Max(gameData.TimedStealth[caster].TurnToRemove, turnToRemove);
        }
        gameData.TimedStealth[caster] = new TimedStealthComponent(turnToRemove);
        gameData.Entities[caster].AddComponent(TimedStealthComponent.ComponentId);
    }

    /// <summary>
    /// Where a "towards self" pull goes: the applying entity's own position when it has a body (a
    /// projectile). A skill has none, so it pulls towards its caster instead of the board's origin.
    /// </summary>
    private static IntVector3 SelfPosition(int l, int casterX, int casterY, int casterZ, GameData gameData) =>
        gameData.Entities[l].HasAll(FreeFormTransformComponent.ComponentId)
            ? gameData.FreeFormTransform[l].FreeFormPosition
            : new IntVector3(casterX, casterY, casterZ);

    private static void Pull(int entityIndex, IntVector3 towards, EffectPullTargetsMultipleTimesWithForceComponent pull, GameData gameData) =>
        UnitUtil.RequestPullForceMultipleTimes(entityIndex, towards, pull.TimesToPull, pull.DistanceToPullPerFrame, pull.PullForce,
            pull.IgnoreMass, gameData.Entities, gameData.FreeFormTransform, gameData.RequestPullEntityMultipleTimesTowardsPosition);

    private static void PullAll(FastList<int> entities, IntVector3 towards, EffectPullTargetsMultipleTimesWithForceComponent pull, GameData gameData) =>
        UnitUtil.RequestApplyPullForceMultipleTimesToUnitsInSelectedList(entities, towards, pull.TimesToPull, pull.DistanceToPullPerFrame,
            pull.PullForce, pull.IgnoreMass, gameData.Entities, gameData.FreeFormTransform, gameData.RequestPullEntityMultipleTimesTowardsPosition);

    // Broken template data: the pull is skipped, the rest of the application goes on.
    private static void LogInvalidPullMode(int l, EffectPullTargetsMode mode) =>
        Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
            $"Entity [{l}] has the unknown pull mode [{(int)mode}]; its pull is skipped."));

    /// <summary>A health change scaled by a ramp-up factor, truncated toward zero.</summary>
    public static int Scale(int healthChange, int multiplier, int divisor) =>
        Mathi.Divide(unchecked(healthChange * multiplier), divisor);
}
