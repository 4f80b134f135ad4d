/*
 * Checks how EntityFactory turns skill templates into skill entities: which runtime components
 * they get, which values are carried over or scaled, and which indexes they take. The tests share
 * one template cache, in which the witch owns two skills and the archer one, while each test fills
 * a GameData of its own. Two tests create a whole unit and reach its skills through SkillList; the
 * other two call CreateSkillsFromEntityPrefab directly, to pass a card or a nearly full store.
 * Results are read from the component arrays of GameData at the skill's index.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because their
/// logger is installed through statics.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class SkillCreationTests
{
    /// <summary>
    /// A level adds 10 to a base of 100, counted from level 1. Level 1 gives 100 / 100 and leaves a
    /// value as it is; level 3 gives (100 + 2 * 10) / 100.
    /// </summary>
    private static readonly UnitScalingConfig Scaling = new() { MultiplierPerLevel = 10, Divisor = 100 };
    /// <summary>
    /// Both the template's input and the expected value, so nothing may write to it: a change would
    /// show on both sides of the comparison.
    /// </summary>
    private static readonly int[] Delays = [4, 9];

    /// <summary>
    /// One skill template with a component of each kind under test. The numbers run from 11 to 41
    /// without a repeat, so a value that lands in the wrong component, or in the wrong field of a
    /// pair, fails its assertion. A skill component added here also needs its id in the expected
    /// mask below and, if it carries data, an assertion on that data.
    /// </summary>
    private static readonly object[] EverySkillComponent =
    [
        new IdentifierPrefabComponent(Ids.WitchAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Witch),
        new EffectHealthChangePrefabComponent(-25), new CooldownPrefabComponent(11), new RangePrefabComponent(12),
        new DesireToBeRangedPrefabComponent(13, 14), new TagFilterPrefabComponent(EntityTags.Air), new SelectClosestPrefabComponent(15),
        new SelectAllyPrefabComponent(true), new SelectFurthestPrefabComponent(16), new TargetAreaPrefabComponent(17, TargetAreaCenter.OwnerPosition),
        new BaseScoreModifierPrefabComponent(18), new TargetSelfPrefabComponent(), new ExecutionDurationPrefabComponent(19),
        new ApplyEffectsDelayedPrefabComponent(20), new ApplyEffectsMultipleTimesWithIntervalPrefabComponent(Delays), new MinimumRangePrefabComponent(21),
        new ChangeSelfHealthOnAttackPrefabComponent(-30), new EffectLaunchProjectilePrefabComponent(Ids.WitchProjectile),
        new ProjectileMoveToTargetPositionPrefabComponent(), new ProjectileFollowTargetPrefabComponent(), new ProjectileDestroyOnReachingTargetPrefabComponent(22),
        new EffectTeleportToTargetPrefabComponent(), new EffectApplyTimedStealthPrefabComponent(23), new SelectLowerHealthPrefabComponent(24),
        new ApplyEffectsWhileExecutingPrefabComponent(25), new ExecutionWhileInRangePrefabComponent(), new EffectRampUpPerApplicationPrefabComponent(26, 27),
        new EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent(), new EffectResetRampUpWhenSkillExecutionEndsPrefabComponent(),
        new ProjectileApplyEffectsOnReachingDestinationPrefabComponent(), new ProjectileApplyEffectsWhileMovingPrefabComponent(),
        new LimitEffectApplicationPerTargetPerExecutionPrefabComponent(), new ProjectileJumpsToNextTargetPrefabComponent(28, true),
        new EffectPullTargetsMultipleTimesWithForcePrefabComponent(29, 30, 31, true, EffectPullTargetsMode.PullOwnerTowardsTarget),
        new ProjectileAttachOnReachingTargetPrefabComponent(),
        new EffectApplyMovementSpeedModifierPrefabComponent(new MovementSpeedModifierData(BuffId.BlacksmithSlowMovement, 32, 33)),
        new EffectApplyAttackSpeedModifierPrefabComponent(new AttackSpeedModifierData(BuffId.BlacksmithSlowAttack, 34, 35)),
        new SelectAnyTeamPrefabComponent(true), new EffectDestroyTargetPrefabComponent(),
        new EffectSpawnEntitiesAtLocationPrefabComponent(TargetAreaCenter.SelfPosition, 36, Ids.TombstoneLarge, 37),
        new EffectApplyHealDampeningPrefabComponent(new HealDampeningModifierData(BuffId.CharlatanGnomeDebuff, 38, 39)),
        new EffectApplyChanceToMissPrefabComponent(new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 40, 41)),
        // Unit-side components on a skill template are not read.
        new HealthPrefabComponent(999), new MovementPrefabComponent(3),
    ];

    /// <summary>
    /// The skills belong to the witch through their owner id; her own SkillListPrefabComponent
    /// names none. The archer's skill stands between the witch's two, so ignoring the owner would
    /// give her three skills. Both witch skills carry the identifier WitchAttack and both are made,
    /// so an identifier need not be unique among them. The second repeats the per-target limit so
    /// that there are two sets to compare.
    /// </summary>
    private static readonly PrefabCache Templates = TemplateCache.Build(
        [new IdentifierPrefabComponent(Ids.Witch), new SkillListPrefabComponent()],
        EverySkillComponent,
        [new IdentifierPrefabComponent(Ids.ArcherAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Archer), new EffectHealthChangePrefabComponent(-1)],
        [new IdentifierPrefabComponent(Ids.WitchAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Witch), new LimitEffectApplicationPerTargetPerExecutionPrefabComponent()]);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs ahead of each one,
    /// theory rows included.
    /// </summary>
    private readonly RecordingLogger _log = TestStatics.Initialize();

    /// <summary>
    /// Looks at the witch's first skill in two steps: the mask of component ids, then the data
    /// behind it. The mask is compared as a whole, so an unexpected component fails the test just
    /// as a missing one does.
    /// </summary>
    [Fact]
    public void Every_skill_prefab_component_becomes_its_runtime_component_on_the_skill()
    {
        var gameData = new GameData();
        int unit = EntityFactory.CreateEntityFromPrefab(Templates, 0, 0, default, 3, 0, Ids.Witch, gameData, Scaling, -1);
        // Skills are listed in the order of their templates, so the first is the one built from
        // EverySkillComponent.
        int s = gameData.SkillList[unit].SkillEntityIndexes[0];

        // SkillScoreComponent has no counterpart in the template; the factory gives it to the
        // skill by itself. The ids of the health and movement components are left out because the
        // template's unit-side entries must not set a bit.
        ComponentId expected = IdentityComponent.ComponentId | OwnershipComponent.ComponentId | SkillScoreComponent.ComponentId |
            EffectHealthChangeComponent.ComponentId | CooldownComponent.ComponentId | RangeComponent.ComponentId | DesireToBeMaxRangedComponent.ComponentId |
            TagFilterComponent.ComponentId | SelectClosestComponent.ComponentId | SelectAllyComponent.ComponentId | SelectFurthestComponent.ComponentId |
            TargetAreaComponent.ComponentId | BaseScoreModifierComponent.ComponentId | TargetSelfComponent.ComponentId | ExecutionDurationComponent.ComponentId |
            ApplyEffectsDelayedComponent.ComponentId | ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId | MinimumRangeComponent.ComponentId |
            ChangeSelfHealthOnAttackComponent.ComponentId | EffectLaunchProjectileComponent.ComponentId | ProjectileMoveToTargetPositionComponent.ComponentId |
            ProjectileFollowTargetComponent.ComponentId | ProjectileDestroyOnReachingTargetComponent.ComponentId | EffectTeleportToTargetComponent.ComponentId |
            EffectApplyTimedStealthComponent.ComponentId | SelectLowerHealthComponent.ComponentId | ApplyEffectsWhileExecutingComponent.ComponentId |
            ExecutionWhileInRangeComponent.ComponentId | EffectRampUpPerApplicationComponent.ComponentId |
            EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId | EffectResetRampUpWhenSkillExecutionEndsComponent.ComponentId |
            ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId | ProjectileApplyEffectsWhileMovingComponent.ComponentId |
            LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId | ProjectileJumpsToNextTargetComponent.ComponentId |
            EffectPullTargetsMultipleTimesWithForceComponent.ComponentId | ProjectileAttachOnReachingTargetComponent.ComponentId |
            EffectApplyMovementSpeedModifierComponent.ComponentId | EffectApplyAttackSpeedModifierComponent.ComponentId | SelectAnyTeamComponent.ComponentId |
            EffectDestroyTargetComponent.ComponentId | EffectSpawnEntitiesAtLocationComponent.ComponentId | EffectApplyHealDampeningComponent.ComponentId |
            EffectApplyChanceToMissComponent.ComponentId;
        Assert.Equal(expected, gameData.Entities[s].ComponentIds);

        // Level 3 at 10 per level over 100: both health changes are scaled by 120 / 100.
        Assert.Equal(-30, gameData.EffectHealthChange[s].HealthChange);
        // Both products divide evenly, -3000 / 100 and -3600 / 100, so rounding plays no part
        // here.
        Assert.Equal(-36, gameData.ChangeSelfHealthOnAttack[s].HealthChange);
        // The template's 11 sets only the length of the cooldown; the current value starts at 0.
        Assert.Equal((11, 0), (gameData.Cooldown[s].Cooldown, gameData.Cooldown[s].CurrentCooldown));
        Assert.Equal(12, gameData.Range[s].GridRange);
        Assert.Equal((13, 14), (gameData.DesireToBeMaxRanged[s].Multiplier, gameData.DesireToBeMaxRanged[s].Divisor));
        Assert.Equal(EntityTags.Air, gameData.TagFilter[s].Tags);
        Assert.Equal(15, gameData.SelectClosest[s].Weight);
        Assert.True(gameData.SelectAlly[s].IgnoreSelf);
        Assert.Equal(16, gameData.SelectFurthest[s].Weight);
        Assert.Equal((17, TargetAreaCenter.OwnerPosition), (gameData.TargetArea[s].FreeFormRadius, gameData.TargetArea[s].TargetAreaCenter));
        Assert.Equal(18, gameData.BaseScoreModifier[s].BaseScore);
        Assert.Equal(19, gameData.ExecutionDuration[s].Duration);
        Assert.Equal(20, gameData.ApplyEffectsDelayed[s].DelayToApply);
        // Compares the contents of the arrays, not their identity.
        Assert.Equal(Delays, gameData.ApplyEffectsMultipleTimesWithInterval[s].DelaysToApply);
        Assert.Equal(21, gameData.MinimumRange[s].MinimumGridRange);
        Assert.Equal(Ids.WitchProjectile, gameData.EffectLaunchProjectile[s].ProjectileUniqueId);
        Assert.Equal(22, gameData.ProjectileDestroyOnReachingTarget[s].TurnDelay);
        // The template takes a plain 23 but the runtime field is unsigned, hence the suffix;
        // DelayToSpawn below is alike.
        Assert.Equal(23u, gameData.EffectApplyTimedStealth[s].StealthDuration);
        Assert.Equal(24, gameData.SelectLowerHealth[s].Weight);
        Assert.Equal(25, gameData.ApplyEffectsWhileExecuting[s].Interval);
        EffectRampUpPerApplicationComponent rampUp = gameData.EffectRampUpPerApplication[s];
        Assert.Equal((26, 27, 0), (rampUp.MultiplierPerApplication, rampUp.Divisor, rampUp.Applications));
        Assert.Equal(0, gameData.EffectResetRampUpWhenAppliedOnDifferentTarget[s].LastTargetEntityIndex);
        // Assert.Empty also fails on null, so this shows that the set was created although the
        // template component carries no data.
        Assert.Empty(gameData.LimitEffectApplicationPerTargetPerExecution[s].AffectedEntities);
        ProjectileJumpsToNextTargetComponent jumps = gameData.ProjectileJumpsToNextTarget[s];
        // The first two values come from the template, the last two are running state. Reading the
        // count of AffectedTargets would throw if the list had not been created.
        Assert.Equal((28, true, 0, 0), (jumps.TimesToJump, jumps.CanRepeatTargets, jumps.JumpCount, jumps.AffectedTargets.Count));
        EffectPullTargetsMultipleTimesWithForceComponent pull = gameData.EffectPullTargetsMultipleTimesWithForce[s];
        Assert.Equal((29, 30, 31, true, EffectPullTargetsMode.PullOwnerTowardsTarget), (pull.TimesToPull, pull.DistanceToPullPerFrame, pull.PullForce, pull.IgnoreMass, pull.PullMode));
        Assert.Equal(new MovementSpeedModifierData(BuffId.BlacksmithSlowMovement, 32, 33), gameData.EffectApplyMovementSpeedModifier[s].Modifier);
        Assert.Equal(new AttackSpeedModifierData(BuffId.BlacksmithSlowAttack, 34, 35), gameData.EffectApplyAttackSpeedModifier[s].Modifier);
        Assert.True(gameData.SelectAnyTeam[s].IgnoreSelf);
        EffectSpawnEntitiesAtLocationComponent spawn = gameData.EffectSpawnEntitiesAtLocation[s];
        Assert.Equal((TargetAreaCenter.SelfPosition, 36u, Ids.TombstoneLarge, 37), (spawn.Location, spawn.DelayToSpawn, spawn.SpawnPrefabId, spawn.QuantityToSpawn));
        Assert.Equal(new HealDampeningModifierData(BuffId.CharlatanGnomeDebuff, 38, 39), gameData.EffectApplyHealDampening[s].Modifier);
        Assert.Equal(new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 40, 41), gameData.EffectApplyChanceToMiss[s].Modifier);
    }

    /// <summary>
    /// Compares the collections by reference, since two empty ones would look equal even if skills
    /// or units shared a single instance.
    /// </summary>
    [Fact]
    public void Each_skill_owns_its_collections()
    {
        var gameData = new GameData();
        int unit = EntityFactory.CreateEntityFromPrefab(Templates, 0, 0, default, 1, 0, Ids.Witch, gameData, Scaling, -1);
        FastList<int> skills = gameData.SkillList[unit].SkillEntityIndexes;

        // The unit takes its index first and its skills the next ones in a row. The archer's skill
        // takes none, or there would be a third.
        Assert.Equal([unit + 1, unit + 2], skills.ToArray());
        // With one set between them, targets recorded by one skill would count against the limit
        // of the other.
        Assert.NotSame(
            gameData.LimitEffectApplicationPerTargetPerExecution[skills[0]].AffectedEntities,
            gameData.LimitEffectApplicationPerTargetPerExecution[skills[1]].AffectedEntities);

        // A second unit of the same template gets skills of its own.
        int other = EntityFactory.CreateEntityFromPrefab(Templates, 0, 0, default, 1, 0, Ids.Witch, gameData, Scaling, -1);
        Assert.NotSame(skills, gameData.SkillList[other].SkillEntityIndexes);
        Assert.Equal([other + 1, other + 2], gameData.SkillList[other].SkillEntityIndexes.ToArray());
    }

    /// <summary>
    /// The bonus is counted in thousandths of the scaled value, so 125 gives -30 * 125 / 1000 =
    /// -3.75, rounded to -4, and a total of -34. Halves go to the even neighbour, which the rows
    /// for 50 and 150 pin down: -1.5 becomes -2 but -4.5 becomes -4, so 150 ends at the same -34 as
    /// 125. A negative bonus weakens the effect, from -30 to -27.
    /// </summary>
    [Theory]
    [InlineData(125, -34)]
    [InlineData(100, -33)]
    [InlineData(-100, -27)]
    [InlineData(0, -30)]
    [InlineData(50, -32)]
    [InlineData(150, -34)]
    public void The_attack_bonus_of_a_given_card_is_rounded_onto_the_scaled_effect(int attackBonusPerThousand, int expected)
    {
        // -25 at level 3 is -30; the bonus on it is -3.75 -> -4, -3, +3, 0, -1.5 -> -2 and -4.5 -> -4.
        var gameData = new GameData();
        var card = new UnlockedUnitData { AttackBonusPerThousand = attackBonusPerThousand };
        // Claims an index for the owner, so that the skills are placed behind it and not on it.
        int owner = gameData.GetNextIndex();

        FastList<int> skills = EntityFactory.CreateSkillsFromEntityPrefab(Templates, owner, 3, Ids.Witch, gameData, Scaling, card);

        // Only the first of the two skills has a health change in its template.
        Assert.Equal(expected, gameData.EffectHealthChange[skills[0]].HealthChange);
    }

    /// <summary>
    /// One index is free and the witch needs two. Neither skill is made, not even the one that
    /// would fit, so a unit does not end up with part of its skills.
    /// </summary>
    [Fact]
    public void Skills_that_would_not_fit_in_the_store_are_not_made()
    {
        // Sets the count directly, which brings the store to its limit without creating entities.
        var gameData = new GameData { EntityCount = GameData.EntityCapacity - 1 };

        FastList<int> skills = EntityFactory.CreateSkillsFromEntityPrefab(Templates, 0, 1, Ids.Witch, gameData, Scaling, null);

        Assert.Equal(0, skills.Count);
        Assert.Equal(GameData.EntityCapacity - 1, gameData.EntityCount);
        // Assert.Single demands one error for the whole request, not one for each skill refused.
        Assert.Contains("because the entity store is full!", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }
}
