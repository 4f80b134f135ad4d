/*
 * Checks how a skill with a launch effect creates a projectile, what it copies onto it, and how
 * that projectile later applies what it carries. Launcher builds the skill, a test adds further
 * effects, and Apply runs the effect step that creates the projectile. To let the projectile act,
 * a test calls Request on it and then Apply again. The projectile's index is known beforehand,
 * because new entities are appended at the current entity count.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Effects;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Projectiles;

[Collection(StaticStateCollection.Name)]
public class ProjectileLaunchTests
{
    /// <summary>
    /// The two templates differ in how they move: the archer's projectile has an arc of height 200,
    /// the dragon's a linear movement. There is none for the goblin bomber, which the test of the
    /// missing template relies on.
    /// </summary>
    private readonly RecordingLogger _log = TestStatics.Initialize(unitsPerMeter: 100, TemplateCache.Json(
        [new IdentifierPrefabComponent(Ids.ArcherProjectile), new FreeFormTransformPrefabComponent(5, 100, 0), new ArcMovementPrefabComponent(10, 200),
            new EntityTagsPrefabComponent(EntityTags.Projectile)],
        [new IdentifierPrefabComponent(Ids.DragonProjectile), new FreeFormTransformPrefabComponent(5, 100, 0), new LinearMovementPrefabComponent(40)]));

    private readonly Battlefield _b = new();
    private readonly int _caster;
    private readonly int _enemy;

    public ProjectileLaunchTests()
    {
        _caster = _b.Unit(team: 1, x: 0, y: 0);
        _b.F.Add(_caster, new SkinIndexComponent(3));
        _enemy = _b.Unit(team: 2, x: 1, y: 0);
        // An odd distance makes the rounding visible: half of 101 is 50.5, and the arc's middle is
        // expected at 50.
        _b.Data.FreeFormTransform[_enemy].FreeFormPosition = new IntVector3(101, 0, 0);
    }

    /// <summary>
    /// Effects have to be added to the returned skill before Apply runs, since the launch copies
    /// what the skill holds at that moment.
    /// </summary>
    private int Launcher(Ids projectile)
    {
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectLaunchProjectileComponent(projectile));
        return skill;
    }

    [Fact]
    public void A_launch_makes_a_projectile_carrying_the_skills_effects_and_leaves_the_target_untouched()
    {
        var affected = new HashSet<int>();
        int skill = Launcher(Ids.ArcherProjectile);
        _b.F.Add(skill, new EffectHealthChangeComponent(-100));
        _b.F.Add(skill, new EffectRampUpPerApplicationComponent(3, 2) { Applications = 1 });
        // Names the very target that is being hit, so the count of 1 stands and the launch still
        // uses the factor 3 / 2.
        _b.F.Add(skill, new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(_enemy));
        _b.F.Add(skill, new RangeComponent(4));
        _b.F.Add(skill, new EffectApplyAttackSpeedModifierComponent(new AttackSpeedModifierData(BuffId.BlacksmithSlowAttack, 50, 3)));
        _b.F.Add(skill, new EffectDestroyTargetComponent());
        _b.F.Add(skill, new TargetAreaComponent(60, TargetAreaCenter.SelfPosition));
        _b.F.Add(skill, new LimitEffectApplicationPerTargetPerExecutionComponent(affected));
        _b.F.Add(skill, new ProjectileJumpsToNextTargetComponent(2, true));
        _b.F.Add(skill, new ProjectileMoveToTargetPositionComponent());
        _b.F.Add(skill, new ProjectileApplyEffectsOnReachingDestinationComponent());
        _b.F.Add(skill, new ProjectileDestroyOnReachingTargetComponent(3));
        _b.F.Add(skill, new EffectTeleportToTargetComponent());
        _b.F.Add(skill, new EffectApplyTimedStealthComponent(5));
        int countBefore = _b.Data.EntityCount;

        _b.Apply(turn: 10);

        // This is the count from before the launch, and so the index of the entity appended by it.
        int p = countBefore;
        GameData d = _b.Data;
        Assert.Equal(countBefore + 1, d.EntityCount);
        Assert.Equal(p, _b.Events.UnitSpawnedLogs[0].EntityIndex);
        Assert.Equal((_caster, 1), (d.Ownership[p].OwnerEntityIndex, d.Team[p].TeamIndex));
        Assert.Equal((1, 3), (d.Level[p].PrefabLevel, d.SkinIndex[p].SkinIndex));
        Assert.Equal(new IntVector3(0, 0, 0), d.FreeFormTransform[p].FreeFormPosition);
        Assert.Equal(_enemy, d.ProjectileTargetEntity[p].TargetEntityIndex);
        Assert.Equal(-150, d.EffectHealthChange[p].HealthChange);              // the launch's factor 3 / 2
        Assert.Equal(2, d.EffectRampUpPerApplication[p].Applications);        // already advanced
        Assert.Equal(4, d.Range[p].GridRange);
        // The set that limits applications is shared by reference, so skill and projectile see
        // each other's entries. The jump list is a separate one that starts with the launch
        // target, so the hops of one projectile do not fill the list on the skill.
        Assert.Same(affected, d.LimitEffectApplicationPerTargetPerExecution[p].AffectedEntities);
        Assert.Equal(new[] { _enemy }, d.ProjectileJumpsToNextTarget[p].AffectedTargets.ToArray());
        Assert.NotSame(d.ProjectileJumpsToNextTarget[skill].AffectedTargets, d.ProjectileJumpsToNextTarget[p].AffectedTargets);
        Assert.Equal(new IntVector3(101, 0, 0), d.FreeFormPositionToMoveTo[p].FreeFormPosition);
        Assert.Equal(new IntVector3(50, 0, 200), d.ArcMovement[p].MiddlePositionToMoveTo);
        Assert.Equal(3, d.ProjectileDestroyOnReachingTarget[p].TurnDelay);
        Assert.True(d.Entities[p].HasAll(TagFilterComponent.ComponentId | ProjectileTargetEntityComponent.ComponentId | RangeComponent.ComponentId
            | EffectHealthChangeComponent.ComponentId | EffectApplyAttackSpeedModifierComponent.ComponentId | EffectDestroyTargetComponent.ComponentId
            | TargetAreaComponent.ComponentId | LimitEffectApplicationPerTargetPerExecutionComponent.ComponentId
            | ProjectileJumpsToNextTargetComponent.ComponentId | FreeFormPositionToMoveToComponent.ComponentId
            | ProjectileMoveToTargetPositionComponent.ComponentId | ProjectileApplyEffectsOnReachingDestinationComponent.ComponentId
            | ProjectileDestroyOnReachingTargetComponent.ComponentId | EffectRampUpPerApplicationComponent.ComponentId
            | EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId | ArcMovementComponent.ComponentId));
        // Teleport and stealth were on the skill but are not handed over. The other two were never
        // on it, so finding them here would mean that the launch invents components.
        Assert.False(d.Entities[p].HasAny(EffectTeleportToTargetComponent.ComponentId | EffectApplyTimedStealthComponent.ComponentId
            | ProjectileFollowTargetComponent.ComponentId | ProjectileApplyEffectsWhileMovingComponent.ComponentId));

        // The launch replaces every direct effect, the teleport included; the caster's stealth still comes.
        Assert.Equal(100, _b.Health(_enemy));
        Assert.False(_b.Marked(_enemy));
        Assert.Equal(new IntVector3(0, 0, 0), d.FreeFormTransform[_caster].FreeFormPosition);
        // Turn 10 plus the stealth's duration of 5.
        Assert.Equal(15u, d.TimedStealth[_caster].TurnToRemove);
    }

    /// <summary>
    /// The marker on the skill decides what the projectile moves towards: the target entity instead
    /// of the fixed position that the archer's projectile gets. Only one of the two destinations is
    /// set, and the marker itself stays behind on the skill.
    /// </summary>
    [Fact]
    public void A_homing_projectile_gets_the_target_entity_but_not_the_homing_marker()
    {
        int skill = Launcher(Ids.DragonProjectile);
        _b.F.Add(skill, new ProjectileFollowTargetComponent());
        int p = _b.Data.EntityCount;

        _b.Apply();

        Assert.Equal(_enemy, _b.Data.FreeFormTargetToMoveTo[p].TargetEntityIndex);
        Assert.True(_b.F.Has<FreeFormTargetToMoveToComponent>(p));
        Assert.False(_b.Data.Entities[p].HasAny(ProjectileFollowTargetComponent.ComponentId | FreeFormPositionToMoveToComponent.ComponentId));
    }

    [Fact]
    public void A_miss_still_launches_but_an_invalid_target_or_a_missing_template_launches_nothing()
    {
        _b.ChanceToMiss(_caster, 100);
        Launcher(Ids.ArcherProjectile);
        int count = _b.Data.EntityCount;
        // A roll of 0 against a miss chance of 100 is a miss, yet the projectile is still created:
        // missing does not cancel the launch.
        _b.Apply(random: new ScriptedRandom(0));
        Assert.Equal(count + 1, _b.Data.EntityCount);

        int dead = _b.Unit(2, 5, 5);
        _b.F.Add(dead, new MarkedForDestructionComponent(true, false, false));
        int atDead = _b.Skill(_caster, dead);
        _b.F.Add(atDead, new EffectLaunchProjectileComponent(Ids.ArcherProjectile));
        int unknown = Launcher(Ids.GoblinBomberProjectile);
        // The count is taken again after the new unit and skills were added, and the events are
        // cleared, so that the first launch does not show up in the checks below.
        count = _b.Data.EntityCount;
        _b.Events.ClearBuffer();
        _b.Apply(random: new ScriptedRandom(0, 0));

        Assert.Equal(count, _b.Data.EntityCount);
        Assert.Equal(0, _b.Events.UnitSpawnedLogsLength);
        // One error for two failed launches means that the target marked for destruction is
        // skipped silently.
        Assert.Single(_log.Errors);   // the factory reports the unknown template
        // The request is used up although nothing was launched, so the skill does not try again on
        // the next Apply.
        Assert.False(_b.F.Has<RequestApplyEffectComponent>(unknown));
    }

    /// <summary>
    /// The launch scales -100 to -150 and stores a count of 2 on the projectile. The projectile
    /// then applies (3 / 2) squared, which gives -337.5, cut to -337 in whole numbers. Health ends
    /// at -237, so it is not held at zero, and the count rises to 3.
    /// </summary>
    [Fact]
    public void A_projectile_applies_its_carried_effects_to_its_target_and_scales_a_copied_ramp_up_once_more()
    {
        int skill = Launcher(Ids.ArcherProjectile);
        _b.F.Add(skill, new EffectHealthChangeComponent(-100));
        _b.F.Add(skill, new EffectRampUpPerApplicationComponent(3, 2) { Applications = 1 });
        int p = _b.Data.EntityCount;
        _b.Apply();

        _b.Request(p);
        _b.Apply();

        // -100 * 3 / 2 at launch, then * 9 / 4 by the projectile's own count of 2.
        Assert.Equal(100 - 337, _b.Health(_enemy));
        // The change is logged under the caster, not under the projectile that delivered it.
        Assert.Equal(_caster, _b.Events.UnitAppliedHealthChangeEffectLogs[0].EntityIndex);
        Assert.Equal(3, _b.Data.EffectRampUpPerApplication[p].Applications);
    }

    [Fact]
    public void A_projectile_centres_a_self_area_on_itself_and_its_misses_follow_its_casters_modifiers()
    {
        int skill = Launcher(Ids.ArcherProjectile);
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new TargetAreaComponent(50, TargetAreaCenter.SelfPosition));
        int p = _b.Data.EntityCount;
        _b.Apply();
        // Created only after the launch, because a unit added before it would take the index
        // expected for the projectile.
        int nearProjectile = _b.Unit(2, 7, 7);
        // The projectile stands 100 above the new unit, more than the area's 50, and still hits
        // it. The original target at (101, 0, 0) is far outside and keeps its full health, so the
        // area replaces the single target.
        _b.Data.FreeFormTransform[p].FreeFormPosition = new IntVector3(700, 700, 100);
        _b.Request(p);

        _b.Apply();
        Assert.Equal((90, 100), (_b.Health(nearProjectile), _b.Health(_enemy)));

        // The miss chance is put on the caster, although the projectile makes the request. Health
        // staying at 90 instead of falling to 80 shows that the caster's modifier is the one
        // consulted.
        _b.ChanceToMiss(_caster, 100);
        _b.Request(p);
        _b.Apply(random: new ScriptedRandom(0));
        Assert.Equal(90, _b.Health(nearProjectile));
    }
}
