/*
 * Checks how a skill's or projectile's requested effects reach targets and caster: health changes,
 * modifiers, pulls, teleports, stealth, destruction and spawn requests. Each test gives a skill
 * from Battlefield its effect components, calls Apply, and reads the store and the event logs.
 * Apply consumes the request, so a test that applies again calls Request first. Several cases pin
 * the order inside one application, such as the teleport before the area is placed, and that a
 * unit marked for destruction keeps that mark when later effects add components to it.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

[Collection(StaticStateCollection.Name)]
public class ApplySkillEffectsTests
{
    /// <summary>
    /// Field initializers run from top to bottom, so the statics are set before the battlefield is
    /// built. Tile (3, 2) lies at free-form position (300, 200).
    /// </summary>
    private readonly RecordingLogger _log = TestStatics.Initialize(unitsPerMeter: 100);
    private readonly Battlefield _b = new();
    private readonly int _caster;
    private readonly int _enemy;

    public ApplySkillEffectsTests()
    {
        // The two units start on neighbouring tiles, 100 units apart, with 100 health each. An
        // area of 150 around the caster reaches the enemy, and one of 50 does not.
        _caster = _b.Unit(team: 1, x: 2, y: 2);
        _enemy = _b.Unit(team: 2, x: 3, y: 2);
    }

    [Fact]
    public void A_single_target_application_hits_modifies_and_requests_a_spawn_then_consumes_the_request()
    {
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.F.Add(skill, new EffectApplyMovementSpeedModifierComponent(new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 5)));
        _b.F.Add(skill, new EffectApplyAttackSpeedModifierComponent(new AttackSpeedModifierData(BuffId.GarbageMageSlowAttack, 50, 5)));
        _b.F.Add(skill, new EffectApplyHealDampeningComponent(new HealDampeningModifierData(BuffId.CharlatanGnomeDebuff, 50, 5)));
        _b.F.Add(skill, new EffectApplyChanceToMissComponent(new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 50, 5)));
        _b.F.Add(skill, new EffectSpawnEntitiesAtLocationComponent(TargetAreaCenter.TargetPosition, 2, Ids.TombstoneSmall, 1));
        // The count is taken after the skill is added, so it is also the index at which the spawn
        // request will appear.
        int countBefore = _b.Data.EntityCount;

        _b.Apply(turn: 10);

        Assert.Equal(70, _b.Health(_enemy));
        Assert.Equal(new[] { new HealthChangeResults(new HealthChangedEntity(_enemy, -30, false), null) }, _b.HealthLog());
        Assert.Equal(_caster, _b.Events.UnitAppliedHealthChangeEffectLogs[0].EntityIndex);
        // Applied on turn 10 with a duration of 5, the modifier ends on turn 15; the spawn below,
        // with a delay of 2, is due on turn 12.
        Assert.Equal(15u, _b.Data.MovementSpeedModifier[_enemy].Modifiers[0].TurnToRemove);
        Assert.True(_b.F.Has<AttackSpeedModifierComponent>(_enemy) && _b.F.Has<HealDampeningModifierComponent>(_enemy)
            && _b.F.Has<ChanceToMissModifierComponent>(_enemy));
        Assert.Equal(countBefore + 1, _b.Data.EntityCount);
        Assert.Equal(12u, _b.Data.RequestSpawnEntityWithDelay[countBefore].TurnToSpawn);
        Assert.Equal(new IntVector2(3, 2), _b.Data.RequestSpawnEntityWithDelay[countBefore].Position);
        // Consuming the request removes the component from the mask but leaves its data in place,
        // which is why TimesToApply still reads 1.
        Assert.False(_b.F.Has<RequestApplyEffectComponent>(skill));
        Assert.Equal(1, _b.Data.RequestApplyEffect[skill].TimesToApply);
    }

    /// <summary>
    /// The chances in the list add up: 30 and 20 make 50, so a draw of 49 misses and a draw of 50
    /// hits. Null means that the caster has no modifier component at all, and then nothing is
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, 0)]
    [InlineData(new int[0], 0, false, 1)]     // an empty list still draws
    [InlineData(new[] { 30, 20 }, 49, true, 1)]
    [InlineData(new[] { 30, 20 }, 50, false, 1)]
    public void The_miss_roll_draws_once_from_a_hundred_only_for_a_caster_with_the_modifier(int[]? chances, int draw, bool missed, int draws)
    {
        if (chances is not null) _b.ChanceToMiss(_caster, chances);
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        var random = new ScriptedRandom(draw);

        _b.Apply(random: random);

        // Bounds holds the upper limit of each draw, so this checks both how often the roll was
        // made and its range of 100.
        Assert.Equal(Enumerable.Repeat(100, draws), random.Bounds);
        Assert.Equal(missed ? 100 : 70, _b.Health(_enemy));
        Assert.Equal(missed ? 1 : 0, _b.Events.UnitMissedLogsLength);
        if (missed) Assert.Equal(_caster, _b.Events.UnitMissedLogs[0].EntityIndex);
    }

    /// <summary>
    /// The effects aimed at the target are skipped on a miss, while those that act on the caster or
    /// on the skill's own count still run. A chance of 100 makes even the highest draw, 99, a miss.
    /// </summary>
    [Fact]
    public void A_miss_applies_nothing_to_the_target_but_still_teleports_restarts_the_ramp_up_and_stealths_the_caster()
    {
        _b.ChanceToMiss(_caster, 100);
        _b.Data.FreeFormTransform[_caster].FreeFormPosition.z = 20;
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.F.Add(skill, new EffectDestroyTargetComponent());
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(2, 10, 10, false, EffectPullTargetsMode.PullTargetsTowardsOwner));
        _b.F.Add(skill, new EffectApplyMovementSpeedModifierComponent(new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 5)));
        _b.F.Add(skill, new EffectSpawnEntitiesAtLocationComponent(TargetAreaCenter.TargetPosition, 2, Ids.TombstoneSmall, 1));
        _b.F.Add(skill, new EffectTeleportToTargetComponent());
        _b.F.Add(skill, new EffectApplyTimedStealthComponent(30));
        _b.F.Add(skill, new EffectRampUpPerApplicationComponent(2, 1) { Applications = 3 });
        // The last target is already this enemy, so the restart seen below comes from the miss and
        // not from a change of target.
        _b.F.Add(skill, new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(_enemy));
        int countBefore = _b.Data.EntityCount;

        _b.Apply(turn: 10, random: new ScriptedRandom(99));

        Assert.Equal(100, _b.Health(_enemy));
        Assert.Empty(_b.HealthLog());
        Assert.False(_b.Marked(_enemy) || _b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(_enemy)
            || _b.F.Has<MovementSpeedModifierComponent>(_enemy));
        Assert.Equal(countBefore, _b.Data.EntityCount);
        Assert.Equal((1, 1), (_b.Events.UnitMissedLogsLength, _b.Events.UnitTeleportedLogsLength));
        // The teleport takes x and y from the target and keeps the caster's own height of 20.
        Assert.Equal(new IntVector3(300, 200, 20), _b.Data.FreeFormTransform[_caster].FreeFormPosition);
        // The count of 3 was restarted, and the miss itself then counts as the first application,
        // leaving 1.
        Assert.Equal(1, _b.Data.EffectRampUpPerApplication[skill].Applications);
        Assert.Equal(40u, _b.Data.TimedStealth[_caster].TurnToRemove);
        Assert.True(_b.F.Has<TimedStealthComponent>(_caster));
    }

    [Fact]
    public void Ramp_up_multiplies_each_application_by_the_power_of_its_count_and_truncates()
    {
        // Enough health to survive all four hits, so no application is lost to a dead target.
        _b.Data.Health[_enemy] = new HealthComponent(10000, 10000);
        int skill = _b.Skill(_caster, _enemy, timesToApply: 4);
        _b.F.Add(skill, new EffectHealthChangeComponent(-100));
        _b.F.Add(skill, new EffectRampUpPerApplicationComponent(3, 2));
        _b.F.Add(skill, new ChangeSelfHealthOnAttackComponent(-2));

        _b.Apply();

        // The factor is 3/2 to the power of the applications so far: 1, 1.5, 2.25 and 3.375.
        // Results are cut towards zero, so -337.5 becomes -337 and -6.75 becomes -6. Each is
        // worked out from the base value, not from the previous truncated one. The caster's own
        // change is logged before the hit on the target.
        Assert.Equal(new[] { -2, -100, -3, -150, -4, -225, -6, -337 },
            _b.HealthLog().Select(r => r.SingleHealthChanged!.Value.HealthChange));
        Assert.Equal(10000 - 812, _b.Health(_enemy));
        Assert.Equal(100 - 15, _b.Health(_caster));
        Assert.Equal(4, _b.Data.EffectRampUpPerApplication[skill].Applications);
    }

    [Fact]
    public void Ramp_up_with_the_reset_flag_restarts_on_another_target_and_after_a_miss()
    {
        int other = _b.Unit(team: 2, x: 2, y: 3);
        // An empty list gives a chance of zero but still makes a draw for each application, so the
        // script needs one number per application.
        _b.ChanceToMiss(_caster);
        int skill = _b.Skill(_caster, _enemy, timesToApply: 2);
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new EffectRampUpPerApplicationComponent(2, 1));
        _b.F.Add(skill, new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(0));

        _b.Apply(random: new ScriptedRandom(0, 0));                 // -10, -20 on the first target
        // The same skill is pointed at another unit; its count of 2 has to restart, or the next
        // hit would be -40 instead of -10.
        _b.Data.SkillScore[skill].TargetEntityIndex = other;
        _b.Request(skill, 2);
        _b.Apply(random: new ScriptedRandom(0, 0));                 // -10, -20 again on the second
        // The chance is now 50, so in the next run the draw of 0 misses and the draw of 99 hits.
        _b.Data.ChanceToMissModifier[_caster].Modifiers.Add(new ChanceToMissModifierInstanceData(new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 50, 9), 99));
        _b.Request(skill, 2);
        _b.Apply(random: new ScriptedRandom(0, 99));                // a miss, then -20: the miss restarted the count

        // The last -20 shows that the miss both restarted the count and was counted: uncounted it
        // would give -10, and without the restart -80.
        Assert.Equal(new[] { -10, -20, -10, -20, -20 }, _b.HealthLog().Select(r => r.SingleHealthChanged!.Value.HealthChange));
        Assert.Equal(other, _b.Data.EffectResetRampUpWhenAppliedOnDifferentTarget[skill].LastTargetEntityIndex);
    }

    /// <summary>
    /// Health may fall below zero: 20 less 30 leaves -10. The kill marks the unit at once, so the
    /// second application in the same call finds no valid target and logs nothing.
    /// </summary>
    [Fact]
    public void A_second_application_finds_the_target_killed_by_the_first_invalid()
    {
        _b.Data.Health[_enemy].CurrentHealth = 20;
        int skill = _b.Skill(_caster, _enemy, timesToApply: 2);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));

        _b.Apply();

        Assert.Equal(-10, _b.Health(_enemy));
        Assert.True(_b.Marked(_enemy));
        Assert.Single(_b.HealthLog());
    }

    /// <summary>
    /// Three enemies stand 100 units from the caster, inside the reach of 150; the ally is equally
    /// close but on the caster's team, and the last enemy is out of reach.
    /// </summary>
    [Fact]
    public void An_area_hits_the_enemies_in_reach_once_each_and_their_sent_back_damage_is_one_logged_change()
    {
        int[] near = { _enemy, _b.Unit(2, 2, 3), _b.Unit(2, 1, 2) };
        int far = _b.Unit(2, 9, 9);
        int ally = _b.Unit(1, 2, 1);
        foreach (int e in near) _b.F.Add(e, new CauseDamageOnAttackedComponent(-5));
        // A target index of -1 means that the skill has no single target, so the area alone
        // decides who is hit.
        int skill = _b.Skill(_caster, -1);
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition));

        _b.Apply();

        HealthChangeResults[] log = _b.HealthLog();
        Assert.Equal(2, log.Length);
        // Both sides are sorted, so the order of hits within an area is left open.
        Assert.Equal(near.OrderBy(e => e), log[0].MultipleHealthChanged!.Select(h => h.EntityIndex).OrderBy(e => e));
        Assert.All(log[0].MultipleHealthChanged!, h => Assert.Equal(-10, h.HealthChange));
        // The three returns of -5 reach the caster as one entry of -15, logged after the hits on
        // the targets.
        Assert.Equal(new HealthChangedEntity(_caster, -15, false), log[1].SingleHealthChanged);
        Assert.Equal(85, _b.Health(_caster));
        Assert.Equal((100, 100), (_b.Health(far), _b.Health(ally)));
    }

    [Theory]
    [InlineData(TargetAreaCenter.TargetPosition, true, false, "target")]
    [InlineData(TargetAreaCenter.TargetPosition, false, false, "beside")]    // no valid target: the caster's place
    [InlineData(TargetAreaCenter.SelfPosition, true, true, "self")]          // a body of its own (a projectile)
    [InlineData(TargetAreaCenter.SelfPosition, true, false, "beside")]       // a skill stands with its caster
    [InlineData(TargetAreaCenter.OwnerPosition, true, false, "beside")]
    public void The_area_centre_follows_its_mode(TargetAreaCenter mode, bool validTarget, bool skillHasBody, string expectedHit)
    {
        // One unit stands at each possible centre. The radius of 50 is smaller than the distance
        // between neighbouring tiles, so whichever unit is hit shows which centre was used.
        var units = new Dictionary<string, int>
        {
            ["target"] = _b.Unit(2, 6, 6),
            ["self"] = _b.Unit(2, 9, 2),
            ["beside"] = _b.Unit(2, 2, 2),
        };
        int skill = _b.Skill(_caster, validTarget ? units["target"] : -1);
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new TargetAreaComponent(50, mode));
        // The body stands at (900, 200), on the spot of the unit called self.
        if (skillHasBody) _b.F.Add(skill, new FreeFormTransformComponent(Battlefield.Arena, new IntVector3(900, 200, 0), 5, 0));

        _b.Apply();

        Assert.Equal(new[] { units[expectedHit] }, _b.HealthLog()[0].MultipleHealthChanged!.Select(h => h.EntityIndex));
    }

    [Fact]
    public void A_per_execution_limit_keeps_a_unit_from_being_hit_twice_and_an_empty_area_logs_no_array()
    {
        // This same set is filled while the effect is applied, so the test can look into it
        // afterwards.
        var affected = new HashSet<int>();
        int skill = _b.Skill(_caster, -1, timesToApply: 2);
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition));
        _b.F.Add(skill, new LimitEffectApplicationPerTargetPerExecutionComponent(affected));

        _b.Apply();

        Assert.Equal(90, _b.Health(_enemy));
        Assert.Contains(_enemy, affected);
        HealthChangeResults[] log = _b.HealthLog();
        Assert.Equal(2, log.Length);
        // The second application finds nobody left to hit. It still writes a log entry, with null
        // in place of an array, so readers of the log must expect null here.
        Assert.Null(log[1].MultipleHealthChanged);
    }

    /// <summary>
    /// The caster stands at the centre of the area but is on its own team, so it is not marked.
    /// Each of the two listed enemies brings one new entity.
    /// </summary>
    [Fact]
    public void Area_destroy_and_spawn_effects_reach_every_listed_unit_and_spare_the_rest()
    {
        int second = _b.Unit(2, 2, 3);
        int far = _b.Unit(2, 9, 9);
        int skill = _b.Skill(_caster, -1);
        _b.F.Add(skill, new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition));
        _b.F.Add(skill, new EffectDestroyTargetComponent());
        _b.F.Add(skill, new EffectSpawnEntitiesAtLocationComponent(TargetAreaCenter.TargetPosition, 0, Ids.TombstoneSmall, 1));
        int countBefore = _b.Data.EntityCount;

        _b.Apply();

        Assert.True(_b.Marked(_enemy) && _b.Marked(second));
        Assert.False(_b.Marked(far) || _b.Marked(_caster));
        Assert.Equal(countBefore + 2, _b.Data.EntityCount);
    }

    /// <summary>
    /// The pulled unit is sent to the x and y of the place its mode names, and keeps its own z: 20
    /// for the caster, 40 for the enemy. In the last row the skill has a body at (700, 800, 0), and
    /// its height of 0 is not used.
    /// </summary>
    [Theory]
    [InlineData(EffectPullTargetsMode.PullOwnerTowardsTarget, false, "caster", 300, 200, 20)]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsOwner, false, "target", 200, 200, 40)]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsSelf, false, "target", 200, 200, 40)] // a skill pulls towards its caster
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsSelf, true, "target", 700, 800, 40)]
    public void A_single_target_pull_goes_to_the_place_its_mode_names_at_the_pulled_units_height(
        EffectPullTargetsMode mode, bool skillHasBody, string pulled, int x, int y, int z)
    {
        _b.Data.FreeFormTransform[_caster].FreeFormPosition.z = 20;
        _b.Data.FreeFormTransform[_enemy].FreeFormPosition.z = 40;
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(3, 30, 10, true, mode));
        if (skillHasBody) _b.F.Add(skill, new FreeFormTransformComponent(Battlefield.Arena, new IntVector3(700, 800, 0), 5, 0));

        _b.Apply();

        int entity = pulled == "caster" ? _caster : _enemy;
        int other = pulled == "caster" ? _enemy : _caster;
        Assert.Equal(new RequestPullEntityMultipleTimesTowardsPositionComponent(new IntVector3(x, y, z), 3, 30, 10, true),
            _b.Data.RequestPullEntityMultipleTimesTowardsPosition[entity]);
        Assert.True(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(entity));
        Assert.False(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(other));
    }

    /// <summary>
    /// An area can hold many targets, so there is no single place to pull the owner to. The request
    /// is logged as an error and handled as PullTargetsTowardsOwner: the enemy is drawn to (200,
    /// 200) and the caster gets no pull.
    /// </summary>
    [Fact]
    public void An_area_pull_of_the_owner_is_logged_and_pulls_the_targets_towards_the_owner_instead()
    {
        int skill = _b.Skill(_caster, -1);
        _b.F.Add(skill, new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition));
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 30, 10, true, EffectPullTargetsMode.PullOwnerTowardsTarget));

        _b.Apply();

        Assert.Equal(new[] { ApplySkillEffectsSystem.AreaPullOwnerTowardsTargetError }, _log.Errors);
        Assert.Equal(new IntVector3(200, 200, 0), _b.Data.RequestPullEntityMultipleTimesTowardsPosition[_enemy].PositionToPullTowards);
        Assert.False(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(_caster));
    }

    [Fact]
    public void An_unknown_pull_mode_is_logged_and_skipped_while_the_rest_of_the_application_goes_on()
    {
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        // The value 9 is cast to a mode that the system does not handle. Damage comes before the
        // pull and destruction is added after it, and both must still take effect.
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 30, 10, true, (EffectPullTargetsMode)9));
        _b.F.Add(skill, new EffectDestroyTargetComponent());

        _b.Apply();

        Assert.Single(_log.Errors);
        Assert.False(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(_enemy));
        Assert.Equal(70, _b.Health(_enemy));
        Assert.True(_b.Marked(_enemy));
    }

    /// <summary>
    /// The hit takes the enemy from 10 to -20 and marks it. The slow and the pull then add to the
    /// same mask, and the mark must survive that.
    /// </summary>
    [Theory]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsOwner)]
    [InlineData(EffectPullTargetsMode.PullTargetsTowardsSelf)]
    public void A_target_killed_and_pulled_in_one_application_stays_marked_and_keeps_its_new_modifier(EffectPullTargetsMode mode)
    {
        _b.Data.Health[_enemy].CurrentHealth = 10;
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.F.Add(skill, new EffectApplyMovementSpeedModifierComponent(new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 5)));
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 30, 10, true, mode));

        _b.Apply();

        Assert.True(_b.Marked(_enemy));
        Assert.True(_b.F.Has<MovementSpeedModifierComponent>(_enemy));
        Assert.True(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(_enemy));
        // Dead means out of the fight at once: nobody picks it as a target any more.
        int seeker = _b.Skill(_caster, -1);
        // The enemy is the only opponent on the field, so the search comes back empty because of
        // its mark.
        Assert.False(_b.F.TryFindTarget(_caster, seeker, out _));
    }

    /// <summary>
    /// The caster drops from 5 to -5 through its own hit. Its target is still valid, so the pull is
    /// requested as well, and adding that component must not remove the mark.
    /// </summary>
    [Fact]
    public void A_caster_killed_by_its_own_hit_stays_marked_when_it_is_then_pulled_towards_its_target()
    {
        _b.Data.Health[_caster].CurrentHealth = 5;
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new ChangeSelfHealthOnAttackComponent(-10));
        _b.F.Add(skill, new EffectPullTargetsMultipleTimesWithForceComponent(1, 30, 10, true, EffectPullTargetsMode.PullOwnerTowardsTarget));

        _b.Apply();

        Assert.True(_b.Marked(_caster));
        Assert.True(_b.F.Has<RequestPullEntityMultipleTimesTowardsPositionComponent>(_caster));
    }

    /// <summary>
    /// The enemy sends back 10, which takes the caster from 5 to -5, and the stealth must still be
    /// added without clearing the mark. The last value of the logged change is true here, where the
    /// hit kills, and false in the tests where the unit survives.
    /// </summary>
    [Fact]
    public void A_stealthing_caster_killed_by_reflection_in_the_same_application_is_stealthed_and_still_marked()
    {
        _b.Data.Health[_caster].CurrentHealth = 5;
        _b.F.Add(_enemy, new CauseDamageOnAttackedComponent(-10));
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.F.Add(skill, new EffectApplyTimedStealthComponent(30));

        _b.Apply();

        Assert.True(_b.Marked(_caster));
        Assert.True(_b.F.Has<TimedStealthComponent>(_caster));
        Assert.Equal(new HealthChangedEntity(_caster, -10, true), _b.HealthLog()[1].SingleHealthChanged);
    }

    /// <summary>
    /// The duration is 30 turns. From turn 100 the new end is 130, which does not shorten a stealth
    /// lasting until 150; from turn 140 it is 170 and replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, 100u, 130u)]
    [InlineData(150u, 100u, 150u)]
    [InlineData(150u, 140u, 170u)]
    public void Timed_stealth_lasts_until_the_later_of_its_current_end_and_the_new_one(uint? current, uint turn, uint expected)
    {
        if (current is uint stealthedUntil) _b.F.Add(_caster, new TimedStealthComponent(stealthedUntil));
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectApplyTimedStealthComponent(30));

        _b.Apply(turn);

        Assert.Equal(expected, _b.Data.TimedStealth[_caster].TurnToRemove);
    }

    /// <summary>
    /// The caster moves before the area is centred, so the area of 50 lies around (800, 800) and
    /// hits the distant unit. The enemy beside the old place is not touched.
    /// </summary>
    [Fact]
    public void A_teleport_moves_the_caster_onto_its_target_in_x_and_y_and_moves_an_owner_centred_area_with_it()
    {
        int distant = _b.Unit(2, 8, 8);
        _b.Data.FreeFormTransform[_caster].FreeFormPosition.z = 20;
        int skill = _b.Skill(_caster, distant);
        _b.F.Add(skill, new EffectTeleportToTargetComponent());
        _b.F.Add(skill, new EffectHealthChangeComponent(-10));
        _b.F.Add(skill, new TargetAreaComponent(50, TargetAreaCenter.OwnerPosition));

        _b.Apply();

        Assert.Equal(new IntVector3(800, 800, 20), _b.Data.FreeFormTransform[_caster].FreeFormPosition);
        Assert.Equal(_caster, _b.Events.UnitTeleportedLogs[0].EntityIndex);
        Assert.Equal(new[] { distant }, _b.HealthLog()[0].MultipleHealthChanged!.Select(h => h.EntityIndex));
        Assert.Equal(100, _b.Health(_enemy));
    }

    /// <summary>
    /// The skill still names this target, but a marked unit is not valid: there is no damage, no
    /// log entry and no teleport towards it.
    /// </summary>
    [Fact]
    public void A_target_already_marked_gets_no_single_target_effect_nor_teleport()
    {
        _b.F.Add(_enemy, new MarkedForDestructionComponent(false, false, false));
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.F.Add(skill, new EffectTeleportToTargetComponent());

        _b.Apply();

        Assert.Equal(100, _b.Health(_enemy));
        Assert.Empty(_b.HealthLog());
        Assert.Equal(0, _b.Events.UnitTeleportedLogsLength);
    }

    [Fact]
    public void A_steady_stream_of_area_hits_reuses_its_result_arrays_from_turn_to_turn()
    {
        _b.Data.Health[_enemy] = new HealthComponent(1_000_000, 1_000_000);
        int skill = _b.Skill(_caster, -1);
        _b.F.Add(skill, new EffectHealthChangeComponent(-1));
        _b.F.Add(skill, new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition));

        _b.Apply();
        // The array is picked up before ClearBuffer makes it available again; the second Apply
        // then fills that same object. Whoever keeps a result array beyond ClearBuffer will see it
        // change.
        HealthChangedEntity[]? first = _b.HealthLog()[0].MultipleHealthChanged;
        _b.Events.ClearBuffer();
        _b.Request(skill);
        _b.Apply();

        Assert.Same(first, _b.HealthLog()[0].MultipleHealthChanged);
    }

    /// <summary>
    /// An owner index of -1 cannot be used to look anything up, so the whole application is given
    /// up with one error. The request is still consumed, or the same error would return on every
    /// later turn.
    /// </summary>
    [Fact]
    public void An_applier_whose_owner_is_not_in_the_store_is_logged_and_consumed_without_touching_slot_minus_one()
    {
        int skill = _b.Skill(_caster, _enemy);
        _b.F.Add(skill, new EffectHealthChangeComponent(-30));
        _b.Data.Ownership[skill].OwnerEntityIndex = -1;

        _b.Apply();

        Assert.Single(_log.Errors);
        Assert.False(_b.F.Has<RequestApplyEffectComponent>(skill));
        Assert.Equal(100, _b.Health(_enemy));
    }

    /// <summary>
    /// The caster's slot is freed after the projectile is made, but its old index and position data
    /// remain. The hit on the enemy still counts; a teleport would move that leftover data, and
    /// adding a pull component would make the free slot look occupied.
    /// </summary>
    [Theory]
    [InlineData("teleport")]
    [InlineData("pull owner")]
    public void A_projectile_whose_caster_is_gone_neither_moves_nor_revives_the_freed_slot(string effect)
    {
        int projectile = _b.Skill(_caster, _enemy);
        _b.F.Add(projectile, new EffectHealthChangeComponent(-30));
        if (effect == "teleport") _b.F.Add(projectile, new EffectTeleportToTargetComponent());
        else _b.F.Add(projectile, new EffectPullTargetsMultipleTimesWithForceComponent(1, 30, 10, true, EffectPullTargetsMode.PullOwnerTowardsTarget));
        IntVector3 lastPlace = _b.Data.FreeFormTransform[_caster].FreeFormPosition;
        _b.Data.Entities[_caster] = default;

        _b.Apply();

        Assert.Equal(70, _b.Health(_enemy));
        Assert.True(_b.Data.Entities[_caster].IsFree);
        Assert.Equal(lastPlace, _b.Data.FreeFormTransform[_caster].FreeFormPosition);
        Assert.Equal(0, _b.Events.UnitTeleportedLogsLength);
    }

    /// <summary>
    /// The enemy would send back 500, far more than any unit here has, but there is no longer a
    /// caster to receive it. The hit is therefore the only log entry, and the freed slot stays
    /// free.
    /// </summary>
    [Fact]
    public void A_hit_whose_caster_is_already_gone_still_lands_but_sends_nothing_back_into_the_freed_slot()
    {
        _b.F.Add(_enemy, new CauseDamageOnAttackedComponent(-500));
        int projectile = _b.Skill(_caster, _enemy);
        _b.F.Add(projectile, new EffectHealthChangeComponent(-30));
        _b.Data.Entities[_caster] = default;

        _b.Apply();

        Assert.Equal(70, _b.Health(_enemy));
        Assert.True(_b.Data.Entities[_caster].IsFree);
        Assert.Single(_b.HealthLog());
    }
}
