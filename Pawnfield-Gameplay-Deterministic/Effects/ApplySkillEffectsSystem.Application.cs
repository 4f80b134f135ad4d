/*
 * Holds the state and the steps of a single effect application. TryBegin copies the entity's mask
 * and the caster's body, and ApplyOnce then calls the steps on that one variable, because they
 * pass their results on through fields and a copied struct would lose them. RollMiss and RampUp
 * must come first, since they set the miss flag and the factor that the health changes use.
 * CheckTarget must succeed before any step that indexes the target, and the teleport moves the
 * centre that the area step reads afterwards. The health results returned by the target and area
 * steps feed ReflectDamage.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class ApplySkillEffectsSystem
{
    /// <summary>
    /// One application of entity l's effects: what it reads at its start, and its steps, each run by
    /// <see cref="ApplyOnce"/> in their order.
    /// </summary>
    private struct Application
    {
        private readonly int _l;
        private readonly int _caster;
        private readonly uint _turn;
        private readonly EventBufferData _events;
        /// <summary>
        /// The component arrays are reached through this object rather than kept in fields, because
        /// a spawn or a launch may grow the store and leave an array held from before out of date.
        /// </summary>
        private readonly GameData _gameData;
        // The applying entity's mask and the caster's body as they were when the application began.
        private readonly Entity _skill;
        /// <summary>
        /// The teleport does not touch this copy: its height and its map index stay those of the
        /// start, while the position in use moves on in the centre fields.
        /// </summary>
        private readonly FreeFormTransformComponent _casterBody;
        // A projectile outlives its caster; a caster whose slot was freed must not gain components again.
        private readonly bool _casterAlive;
        /// <summary>
        /// An entity index, or -1 when the applying entity names no target; CheckTarget turns -1
        /// into an invalid target.
        /// </summary>
        private readonly int _target;
        private readonly int _areaRadius;
        /// <summary>
        /// Numerator of the ramp-up factor. It stays 1, over a divisor of 1, unless RampUp finds
        /// its component, so other skills apply their plain health change.
        /// </summary>
        private int _multiplier;
        private int _divisor;
        // Where owner-centred effects happen: the caster's position, or the target's once the caster teleported.
        private int _centreX;
        private int _centreY;
        /// <summary>
        /// Stays false until CheckTarget has run; ApplyToArea relies on it before it reads the
        /// target's position.
        /// </summary>
        private bool _validTarget;

        private Application(int l, int caster, uint turn, EventBufferData events, GameData gameData)
        {
            _l = l;
            _caster = caster;
            _turn = turn;
            _events = events;
            _gameData = gameData;
            _skill = gameData.Entities[l];
            _casterBody = gameData.FreeFormTransform[caster];
            _casterAlive = gameData.Entities[caster].HasAll(HealthComponent.ComponentId);
            // A skill score takes precedence: the projectile's target is read only when the mask
            // has no skill score, and an entity with neither gets -1.
            _target = _skill.HasAll(SkillScoreComponent.ComponentId) ? gameData.SkillScore[l].TargetEntityIndex
                : _skill.HasAll(ProjectileTargetEntityComponent.ComponentId) ? gameData.ProjectileTargetEntity[l].TargetEntityIndex
                : -1;
            _areaRadius = _skill.HasAll(TargetAreaComponent.ComponentId) ? gameData.TargetArea[l].FreeFormRadius : -1;
            _multiplier = 1;
            _divisor = 1;
            _centreX = _casterBody.FreeFormPosition.x;
            _centreY = _casterBody.FreeFormPosition.y;
        }

        /// <summary>
        /// Set by RollMiss alone. RampUp and ChangeSelfHealth test it themselves, while the target
        /// and area steps leave that test to ApplyOnce.
        /// </summary>
        public bool Missed { get; private set; }

        /// <summary>
        /// The value -1 marks the lack of an area, so a radius of 0 still counts as an area skill.
        /// </summary>
        public readonly bool IsSingleTarget => _areaRadius == -1;

        /// <summary>
        /// ApplyOnce asks this again after the target check, so a launching skill whose target is
        /// invalid does not fall through to its area effects.
        /// </summary>
        public readonly bool LaunchesProjectile => _skill.HasAll(EffectLaunchProjectileComponent.ComponentId);

        /// <summary>False, with an error logged, for an owner outside the store: nothing is applied then.</summary>
        public static bool TryBegin(int l, uint turn, EventBufferData events, GameData gameData, out Application application)
        {
            int caster = gameData.Ownership[l].OwnerEntityIndex;
            // The unsigned comparison covers both ends at once: an owner of -1 becomes 4294967295
            // and fails it just as an index past the end does.
            if ((uint)caster >= (uint)gameData.Entities.Length)
            {
                Static.Logger.LogError(string.Create(CultureInfo.InvariantCulture,
                    $"Entity [{l}] applies its effects but its owner [{caster}] is not an entity of the store!"));
                // The caller must drop this value when the answer is false, since the references
                // in it are null.
                application = default;
                return false;
            }
            application = new Application(l, caster, turn, events, gameData);
            return true;
        }

        /// <summary>A caster with the component draws even when no instance is left.</summary>
        public void RollMiss(Random random)
        {
            // Returning before the draw matters for determinism: an extra or a missing draw here
            // would shift the numbers that later users of the same generator get.
            if (!_gameData.Entities[_caster].HasAll(ChanceToMissModifierComponent.ComponentId)) return;
            int chance = UnitUtil.GetChanceToMissPercent(_gameData.ChanceToMissModifier[_caster].Modifiers);
            // A roll below the chance is a miss: with a chance of 30, a roll of 29 misses and a
            // roll of 30 hits.
            if (random.Next(100) >= chance) return;
            Missed = true;
            _events.OnUnitMissed(_caster);
        }

        /// <summary>The factor m / q of this application, restarted first after a miss or on a new target when asked to.</summary>
        public void RampUp()
        {
            if (!_skill.HasAll(EffectRampUpPerApplicationComponent.ComponentId)) return;

            // Taken by reference so that the new count lands in the store and is there for the
            // next application; a copy would lose it.
            ref EffectRampUpPerApplicationComponent rampUp = ref _gameData.EffectRampUpPerApplication[_l];
            if (_skill.HasAll(EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId))
            {
                ref EffectResetRampUpWhenAppliedOnDifferentTargetComponent reset = ref _gameData.EffectResetRampUpWhenAppliedOnDifferentTarget[_l];
                // The target is remembered on a miss too, so the next application on that same
                // target does not restart the count a second time unless it misses as well.
                if (Missed || reset.LastTargetEntityIndex != _target)
                {
                    rampUp.Applications = 0;
                    reset.LastTargetEntityIndex = _target;
                }
            }

            // The count before this application is the exponent, so the first one is unscaled.
            // With a multiplier of 3 and a divisor of 2 the factors are 1/1, 3/2 and 9/4, which
            // turn a health change of 10 into 10, 15 and 22.
            int applications = rampUp.Applications;
            _multiplier = Mathi.Pow(rampUp.MultiplierPerApplication, applications);
            // At least 1, because Scale divides by it: a configured divisor of 0 would give 0 from
            // the second application on.
            _divisor = Mathi.Max(1, Mathi.Pow(rampUp.Divisor, applications));
            // The count rises whether or not the application missed, and it wraps on overflow
            // instead of throwing.
            rampUp.Applications = unchecked(applications + 1);
        }

        public readonly void ChangeSelfHealth()
        {
            // Runs before CheckTarget on purpose of order: a skill aimed at its own caster can
            // lose its valid target if this change gets the caster marked for destruction.
            if (Missed || !_casterAlive || !_skill.HasAll(ChangeSelfHealthOnAttackComponent.ComponentId)) return;
            int change = Scale(_gameData.ChangeSelfHealthOnAttack[_l].HealthChange, _multiplier, _divisor);
            // This result goes only to the event and not back to ApplyOnce, so what casters do to
            // themselves here never counts as a hit for ReflectDamage.
            HealthChangeResults self = UnitUtil.ApplyHealthChangeToTargetUnit(_caster, change, _gameData.Entities, _gameData.Health,
                _gameData.HealDampeningModifier, _gameData.MarkedForDestruction);
            _events.OnUnitAppliedHealthChangeEffect(_caster, self);
        }

        /// <summary>Whether the target is valid now, after the self health change; the area's centre goes by this answer.</summary>
        public bool CheckTarget()
        {
            Entity[] entities = _gameData.Entities;
            // The range test has to stand first: it stops the -1 of a missing target before the
            // masks are indexed.
            _validTarget = (uint)_target < (uint)entities.Length
                && entities[_target].HasAll(_requiredTargetComponents)
                && !entities[_target].HasAny(_prohibitedTargetComponents);
            return _validTarget;
        }

        /// <summary>Launches even after a miss: the projectile carries the effects instead.</summary>
        public readonly void LaunchProjectile(UnitScalingConfig scalingConfig)
        {
            // The factor is handed over because the ramp-up of this application has already been
            // counted, so the launcher needs it to scale what the projectile carries. A negative
            // result is not announced as a spawn.
            int projectile = ProjectileLauncher.Launch(_l, _caster, _target, _multiplier, _divisor, _gameData, scalingConfig);
            if (projectile >= 0) _events.OnUnitSpawned(projectile);
        }

        /// <summary>
        /// Also after a miss and for an area effect. A caster that is gone has no body to move, but an owner-centred
        /// area still goes where the caster would have gone.
        /// </summary>
        public void TeleportToTarget()
        {
            // The target is indexed below without a range test, so this may be called only after
            // CheckTarget has returned true.
            if (!_skill.HasAll(EffectTeleportToTargetComponent.ComponentId)) return;
            IntVector3 destination = _gameData.FreeFormTransform[_target].FreeFormPosition;
            if (_casterAlive)
            {
                ref FreeFormTransformComponent body = ref _gameData.FreeFormTransform[_caster];
                // Only x and y come from the target; the caster keeps its own height. A caster at
                // (1, 2, 7) sent to a target at (20, 8, 3) ends at (20, 8, 7).
                body.FreeFormPosition = new IntVector3(destination.x, destination.y, body.FreeFormPosition.z);
                _events.OnUnitFreeFormTeleported(_caster);
            }
            _centreX = destination.x;
            _centreY = destination.y;
        }

        /// <summary>Health, the four modifiers, a pull, spawns and a destroy mark on the target, in that order.</summary>
        public readonly HealthChangeResults ApplyToTarget()
        {
            GameData gameData = _gameData;
            Entity[] entities = gameData.Entities;
            // Read from the store and not from the starting copy, so changes made to the mask
            // since then, such as by the self health change, are seen. This one copy then decides
            // all the steps below.
            Entity skill = entities[_l];
            int target = _target;
            HealthChangeResults hits = default;

            if (skill.HasAll(EffectHealthChangeComponent.ComponentId))
            {
                // Only the health change is scaled by the ramp-up; the modifiers further down are
                // passed on as configured.
                int change = Scale(gameData.EffectHealthChange[_l].HealthChange, _multiplier, _divisor);
                // Health goes before the modifiers, so this change is computed with the heal
                // dampening the target already had. Dampening applied below can matter only from
                // the next health change on.
                hits = UnitUtil.ApplyHealthChangeToTargetUnit(target, change, entities, gameData.Health, gameData.HealDampeningModifier,
                    gameData.MarkedForDestruction);
                _events.OnUnitAppliedHealthChangeEffect(_caster, hits);
            }

            if (skill.HasAll(EffectApplyMovementSpeedModifierComponent.ComponentId))
            {
                UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(target, _turn, gameData.EffectApplyMovementSpeedModifier[_l].Modifier,
                    entities, gameData.MovementSpeedModifier, gameData);
            }
            if (skill.HasAll(EffectApplyAttackSpeedModifierComponent.ComponentId))
            {
                UnitUtil.ApplyAttackSpeedModifierToSpecificUnit(target, _turn, gameData.EffectApplyAttackSpeedModifier[_l].Modifier,
                    entities, gameData.AttackSpeedModifier, gameData);
            }
            if (skill.HasAll(EffectApplyHealDampeningComponent.ComponentId))
            {
                UnitUtil.ApplyHealDampeningModifierToSpecificUnit(target, _turn, gameData.EffectApplyHealDampening[_l].Modifier,
                    entities, gameData.HealDampeningModifier, gameData);
            }
            if (skill.HasAll(EffectApplyChanceToMissComponent.ComponentId))
            {
                UnitUtil.ApplyChanceToMissModifierToSpecificUnit(target, _turn, gameData.EffectApplyChanceToMiss[_l].Modifier,
                    entities, gameData.ChanceToMissModifier, gameData);
            }

            if (skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId))
            {
                EffectPullTargetsMultipleTimesWithForceComponent pull = gameData.EffectPullTargetsMultipleTimesWithForce[_l];
                switch (pull.PullMode)
                {
                    case EffectPullTargetsMode.PullOwnerTowardsTarget:
                        // A pull request would bring a freed slot back as an entity that nothing ever removes.
                        if (_casterAlive) Pull(_caster, gameData.FreeFormTransform[target].FreeFormPosition, pull, gameData);
                        break;
                    case EffectPullTargetsMode.PullTargetsTowardsOwner:
                        // The teleport has not run yet when this is called, so the target is
                        // pulled towards where the caster stood at the start of the application.
                        Pull(target, new IntVector3(_centreX, _centreY, 0), pull, gameData);
                        break;
                    case EffectPullTargetsMode.PullTargetsTowardsSelf:
                        Pull(target, SelfPosition(new IntVector3(_centreX, _centreY, 0)), pull, gameData);
                        break;
                    default:
                        LogInvalidPullMode(_l, pull.PullMode);
                        break;
                }
            }

            if (skill.HasAll(EffectSpawnEntitiesAtLocationComponent.ComponentId))
            {
                UnitUtil.ApplySpawnEntitiesAtLocationToSpecificUnit(target, _turn, _l, gameData.EffectSpawnEntitiesAtLocation[_l], gameData);
            }
            // The masks are read anew: the spawn request above may have grown the store.
            if (skill.HasAll(EffectDestroyTargetComponent.ComponentId))
            {
                UnitUtil.ApplyDestroyTargetToSpecificUnit(target, gameData.Entities);
            }

            return hits;
        }

        /// <summary>
        /// The units of the area, on the wanted side and of the skill's tags, then health, a pull, the four modifiers, spawns
        /// and destroy marks on each of them, in that order.
        /// </summary>
        public readonly HealthChangeResults ApplyToArea(FastList<int> areaList)
        {
            GameData gameData = _gameData;
            // After a teleport x and y are the target's, even for a caster that is gone, while the
            // height is still the caster's from the start.
            var owner = new IntVector3(_centreX, _centreY, _casterBody.FreeFormPosition.z);
            TargetAreaCenter centreMode = gameData.TargetArea[_l].TargetAreaCenter;
            // A mode whose position is not available falls back to the owner: the entity's own
            // position needs a body, and the target's position needs the answer of CheckTarget to
            // be true.
            IntVector3 centre = centreMode switch
            {
                TargetAreaCenter.SelfPosition when _skill.HasAll(FreeFormTransformComponent.ComponentId) => gameData.FreeFormTransform[_l].FreeFormPosition,
                TargetAreaCenter.TargetPosition when _validTarget => gameData.FreeFormTransform[_target].FreeFormPosition,
                _ => owner,
            };

            Entity[] entities = gameData.Entities;
            Entity skill = entities[_l];
            // Gathered once, before any effect, so a unit that the pull moves out of the radius
            // still gets the modifiers and the spawns that follow.
            GatherArea(areaList, centre, skill);

            HealthChangeResults hits = default;
            if (skill.HasAll(EffectHealthChangeComponent.ComponentId))
            {
                int change = Scale(gameData.EffectHealthChange[_l].HealthChange, _multiplier, _divisor);
                hits = UnitUtil.ApplyHealthChangeToUnitsInSelectedList(areaList, change, entities, gameData.Health,
                    gameData.HealDampeningModifier, gameData.MarkedForDestruction, _events.HealthChangedEntityArrays);
                _events.OnUnitAppliedHealthChangeEffect(_caster, hits);
            }

            if (skill.HasAll(EffectPullTargetsMultipleTimesWithForceComponent.ComponentId))
            {
                EffectPullTargetsMultipleTimesWithForceComponent pull = gameData.EffectPullTargetsMultipleTimesWithForce[_l];
                EffectPullTargetsMode mode = pull.PullMode;
                // An area may hold many targets or none, so there is no single point to pull the
                // owner to. The mode is replaced in the local variable only, so the error is
                // logged again on each application, even with an empty area.
                if (mode == EffectPullTargetsMode.PullOwnerTowardsTarget)
                {
                    Static.Logger.LogError(AreaPullOwnerTowardsTargetError);
                    mode = EffectPullTargetsMode.PullTargetsTowardsOwner;
                }

                switch (mode)
                {
                    case EffectPullTargetsMode.PullTargetsTowardsOwner:
                        // Unlike in ApplyToTarget, the teleport has already run here, so the units
                        // are pulled to the caster's new place.
                        PullAll(areaList, owner, pull, gameData);
                        break;
                    case EffectPullTargetsMode.PullTargetsTowardsSelf:
                        PullAll(areaList, SelfPosition(owner), pull, gameData);
                        break;
                    default:
                        LogInvalidPullMode(_l, pull.PullMode);
                        break;
                }
            }

            if (skill.HasAll(EffectApplyMovementSpeedModifierComponent.ComponentId))
            {
                UnitUtil.ApplyMovementSpeedModifierToUnitsInSelectedList(areaList, _turn, gameData.EffectApplyMovementSpeedModifier[_l].Modifier,
                    entities, gameData.MovementSpeedModifier, gameData);
            }
            if (skill.HasAll(EffectApplyAttackSpeedModifierComponent.ComponentId))
            {
                UnitUtil.ApplyAttackSpeedModifierToUnitsInSelectedList(areaList, _turn, gameData.EffectApplyAttackSpeedModifier[_l].Modifier,
                    entities, gameData.AttackSpeedModifier, gameData);
            }
            if (skill.HasAll(EffectApplyHealDampeningComponent.ComponentId))
            {
                UnitUtil.ApplyHealDampeningModifierToUnitsInSelectedList(areaList, _turn, gameData.EffectApplyHealDampening[_l].Modifier,
                    entities, gameData.HealDampeningModifier, gameData);
            }
            if (skill.HasAll(EffectApplyChanceToMissComponent.ComponentId))
            {
                UnitUtil.ApplyChanceToMissModifierToUnitsInSelectedList(areaList, _turn, gameData.EffectApplyChanceToMiss[_l].Modifier,
                    entities, gameData.ChanceToMissModifier, gameData);
            }

            if (skill.HasAll(EffectSpawnEntitiesAtLocationComponent.ComponentId))
            {
                UnitUtil.ApplySpawnEntitiesAtLocationToUnitsInSelectedList(areaList, _turn, _l, gameData.EffectSpawnEntitiesAtLocation[_l], gameData);
            }
            // The masks are read anew: the spawn requests above may have grown the store.
            if (skill.HasAll(EffectDestroyTargetComponent.ComponentId))
            {
                UnitUtil.ApplyDestroyTargetToUnitsInSelectedList(areaList, gameData.Entities);
            }

            return hits;
        }

        /// <summary>Fills the list with the area's units; a caster off every board hits nobody.</summary>
        private readonly void GatherArea(FastList<int> areaList, IntVector3 centre, Entity skill)
        {
            GameData gameData = _gameData;
            Entity[] entities = gameData.Entities;
            int casterMap = _casterBody.MapEntityIndex;
            // Indexing the maps is allowed only after the range test; an index outside the store,
            // such as -1, gives no board.
            NodeBoard? board = (uint)casterMap < (uint)entities.Length ? gameData.Map[casterMap].NodeBoard : null;
            if (board is null)
            {
                // The same list serves one application after another, so without this the effects
                // would hit the units left over from an earlier area.
                areaList.Clear();
                return;
            }

            bool lookingForEnemies = !_skill.HasAll(SelectAllyComponent.ComponentId);
            // The component is read only when the skill selects allies; otherwise the slot's value
            // does not belong to this entity's current mask and must not count.
            bool ignoreSelf = !lookingForEnemies && gameData.SelectAlly[_l].IgnoreSelf;
            // The set itself is passed on, not a copy, and null stands in when the skill has no
            // limit per target.
            HashSet<int>? alreadyAffected = skill.HasAll(LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId)
                ? gameData.LimitEffectApplicationPerTargetPerExecution[_l].AffectedEntities
                : null;
            UnitUtil.FillUnitsInFreeFormAreaConsideringFilters(areaList, _caster, centre, _areaRadius, lookingForEnemies, ignoreSelf,
                gameData.TagFilter[_l].Tags, entities, gameData.Team, gameData.EntityTags, gameData.FreeFormTransform, board, alreadyAffected);
        }

        public readonly void ReflectDamage(HealthChangeResults hits)
        {
            // Hits are empty when nothing was applied, as after a miss or for a skill without a
            // health effect, and then there is nothing to reflect. A caster that was gone at the
            // start takes nothing back.
            if (!_casterAlive || !UnitUtil.HasAnyEntry(hits)) return;
            GameData gameData = _gameData;
            HealthChangeResults reflected = UnitUtil.ApplyDamageReflectionToAttackerUnit(_caster, hits, gameData.Entities, gameData.Health,
                gameData.HealDampeningModifier, gameData.CauseDamageOnAttacked, gameData.ReflectDamagePercentOnAttacked, gameData.MarkedForDestruction);
            if (reflected.SingleHealthChanged.HasValue) _events.OnUnitAppliedHealthChangeEffect(_caster, reflected);
        }

        /// <summary>Stealth until turn + duration, or until the caster's current stealth ends when that is later.</summary>
        public readonly void ApplyTimedStealth()
        {
            Entity[] entities = _gameData.Entities;
            if (!_casterAlive || !entities[_l].HasAll(EffectApplyTimedStealthComponent.ComponentId)) return;

            // On turn 100 with a duration of 30 this gives 130. A current stealth that ends on
            // turn 150 is kept, and one that ends on 120 is extended to 130.
            uint turnToRemove = unchecked(_turn + _gameData.EffectApplyTimedStealth[_l].StealthDuration);
            // The stored turn counts only while the mask has the component; without this test a
            // value left in the slot by an earlier stealth could prolong the new one.
            if (entities[_caster].HasAll(TimedStealthComponent.ComponentId))
            {
                turnToRemove = Math.Max(_gameData.TimedStealth[_caster].TurnToRemove, turnToRemove);
            }
            _gameData.TimedStealth[_caster] = new TimedStealthComponent(turnToRemove);
            entities[_caster].AddComponent(TimedStealthComponent.ComponentId);
        }

        /// <summary>
        /// Where a "towards self" pull goes: the applying entity's own position when it has a body (a projectile). A skill
        /// has none, so it pulls towards <paramref name="owner"/>, its caster, instead of the board's origin.
        /// </summary>
        private readonly IntVector3 SelfPosition(IntVector3 owner) =>
            _gameData.Entities[_l].HasAll(FreeFormTransformComponent.ComponentId) ? _gameData.FreeFormTransform[_l].FreeFormPosition : owner;
    }

    /// <summary>
    /// The arrays are taken from the store at the time of the call, so callers need not pass their
    /// own, possibly outdated, references.
    /// </summary>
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
}
