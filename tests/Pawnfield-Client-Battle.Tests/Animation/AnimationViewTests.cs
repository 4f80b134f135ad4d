/*
 * Tests how battle state reaches a unit's animator, pose, sounds and looping effects. Each case
 * builds a ViewFixture, spawns a guard through Guard, then writes components or log entries by
 * hand and runs a single system against them. NetworkUpdate makes a system read the simulation's
 * state and logs, ClientUpdate does its per-frame work, and RunFrames lets the engine advance the
 * animator and pose, so results that depend on animation appear only after frames have run. The
 * class belongs to the battle statics collection, and xUnit does not run tests of one collection
 * in parallel.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class AnimationViewTests
{
    /// <summary>A spawned city guard with its basic attack as its best skill.</summary>
    private static (int Unit, int Skill) Guard(ViewFixture f)
    {
        int unit = f.AddUnit(EntityPrefabUniqueIds.CityGuard, ViewFixture.AlliedPlayer, 3f, 4f);
        // The spawner system works from the log, so the spawn has to be logged before its
        // NetworkUpdate; the animator and model the tests look up come from that step.
        f.LogSpawn(unit);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);
        int skill = f.Gd.GetNextIndex();
        // The skill is an entity of its own. Its simulation entry is created first, then filled
        // from the basic attack prefab under the same index.
        f.Gd.Entities[skill] = new Entity(IdentityComponent.ComponentId | SkillScoreComponent.ComponentId);
        ClientEntityFactory.CreateEntityFromPrefab(skill, 1, 0, EntityPrefabUniqueIds.CityGuardBasicAttack, f.Cgd);
        var skills = new FastList<int>();
        skills.Add(skill);
        f.Gd.Entities[unit].AddComponent(SkillListComponent.ComponentId);
        // The index of the best skill is set by hand to the only skill in the list, because no
        // system that would choose one runs here.
        f.Gd.SkillList[unit] = new SkillListComponent(skills) { CurrentBestSkillIndex = skill };
        // Drops the spawn entry, so that a system run later by a test sees only what that test
        // logs.
        f.ClearLog();
        return (unit, skill);
    }

    private static Animator AnimatorOf(ViewFixture f, int unit) => f.Cgd.ClientAnimator[unit].Animator ?? throw new InvalidOperationException("no animator");

    /// <summary>
    /// The pose component sits on the model child, not on the unit's root object, so it is reached
    /// through the model path.
    /// </summary>
    private static UnitPose PoseOf(ViewFixture f, int unit) => f.ObjectOf(unit).Transform.Find(UnitAnimationLook.ModelPath)!.Owner.GetComponent<UnitPose>()!;

    /// <summary>
    /// Modifiers are percentages that multiply: two of 150 give 1.5 * 1.5 = 2.25, where adding the
    /// bonuses would give 2. An empty list gives 1. The last row slows only the attack, which shows
    /// that the two speeds do not mix.
    /// </summary>
    public static TheoryData<int[], int[], float, float> Speeds => new()
    {
        { [], [], 1.0f, 1.0f },
        { [50], [], 0.5f, 1.0f },
        { [150, 150], [150, 150], 2.25f, 2.25f },
        { [], [50], 1.0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Animator_speeds_are_the_product_of_the_modifiers(int[] movement, int[] attack, float movementSpeed, float attackSpeed)
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        var moves = new FastList<MovementSpeedModifierInstanceData>();
        foreach (int percent in movement) moves.Add(new MovementSpeedModifierInstanceData { Modifier = new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, percent, 10) });
        var attacks = new FastList<AttackSpeedModifierInstanceData>();
        foreach (int percent in attack) attacks.Add(new AttackSpeedModifierInstanceData(new AttackSpeedModifierData(BuffId.GarbageMageSlowAttack, percent, 10), 10));
        // The movement component is added here, while the skill list already comes from Guard.
        // Together they satisfy the condition that the next test takes away.
        f.Gd.Entities[unit].AddComponent(MovementComponent.ComponentId | MovementSpeedModifierComponent.ComponentId | AttackSpeedModifierComponent.ComponentId);
        f.Gd.MovementSpeedModifier[unit] = new MovementSpeedModifierComponent(moves);
        f.Gd.AttackSpeedModifier[unit] = new AttackSpeedModifierComponent(attacks);
        f.SetUp(new AdjustAnimatorSpeedsSystem()).ClientUpdate(f.Gd.EntityCount);
        Animator animator = AnimatorOf(f, unit);
        Assert.Equal(movementSpeed, animator.GetFloat(UnitAnimationLook.MovementSpeed), 5);
        Assert.Equal(attackSpeed, animator.GetFloat(UnitAnimationLook.AttackSpeed), 5);
    }

    [Fact]
    public void A_speed_is_written_only_for_units_that_move_or_have_skills()
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        // Guard adds no movement component, so without its skill list the unit neither moves nor
        // has skills.
        f.Gd.Entities[unit].RemoveComponent(SkillListComponent.ComponentId);
        Animator animator = AnimatorOf(f, unit);
        // With no modifiers a written speed would be 1, so a 7 that survives proves the system
        // left the parameter alone.
        animator.SetFloat(UnitAnimationLook.MovementSpeed, 7f);
        animator.SetFloat(UnitAnimationLook.AttackSpeed, 7f);
        f.SetUp(new AdjustAnimatorSpeedsSystem()).ClientUpdate(f.Gd.EntityCount);
        Assert.Equal(7f, animator.GetFloat(UnitAnimationLook.MovementSpeed));
        Assert.Equal(7f, animator.GetFloat(UnitAnimationLook.AttackSpeed));
    }

    [Fact]
    public void An_attack_start_fires_a_trigger_plays_the_skill_sounds_turns_the_unit_and_lunges_it()
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        f.Host.RunFrames(2);
        Animator animator = AnimatorOf(f, unit);
        Assert.Equal(UnitAnimationLook.Idle, animator.CurrentStateName);
        IntVector3 target = ViewFixture.FreeForm(5f, 6f);
        // Entries count only up to the length, so storing one must also advance it.
        f.Log.UnitStartingToAttackLogs[f.Log.UnitStartingToAttackLogsLength++] = new UnitStartingToAttackLog(unit, target);
        // A seeded generator makes the choice among the attack triggers repeatable.
        var system = f.SetUp(new UnitStartAttackingSystem { Random = new Random(3) });
        system.NetworkUpdate(2);

        Assert.Contains((AudioType.UnitAttackCityGuard, 0f), f.Audio.Played);
        Assert.Equal(PositionUtil.ConvertFreeFormPositionToLocalPosition(target), f.Cgd.ClientLookPosition[unit].LookPosition);
        // The trigger takes effect when the animator next advances, so the state is read one frame
        // later. Which of the three states it is depends on the random choice.
        f.Host.RunFrames(1);
        Assert.Contains(animator.CurrentStateName, new[] { UnitAnimationLook.Attack, UnitAnimationLook.Hit, UnitAnimationLook.Victory });
        UnitPose pose = PoseOf(f, unit);
        // The lunge goes out and comes back, so the test keeps its peak over 20 frames; a single
        // sample could miss it.
        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Host.RunFrames(1);
            furthest = MathF.Max(furthest, pose.Lunge);
        }

        Assert.True(furthest > 0.1f, "lunge " + furthest);
        // After another 60 frames the attack has played out: the animator is back in idle and the
        // model back at its place.
        f.Host.RunFrames(60);
        Assert.Equal(UnitAnimationLook.Idle, animator.CurrentStateName);
        Assert.Equal(0f, pose.Lunge, 3);
    }

    [Fact]
    public void Repeated_attacks_choose_among_all_triggers_without_the_match_generator()
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        var system = f.SetUp(new UnitStartAttackingSystem { Random = new Random(11) });
        var seen = new HashSet<string>();
        for (int attack = 0; attack < 30; attack++)
        {
            // Without this reset the entries of earlier attacks would stay in the log and be
            // handled again in each later update.
            f.Log.UnitStartingToAttackLogsLength = 0;
            f.Log.UnitStartingToAttackLogs[f.Log.UnitStartingToAttackLogsLength++] = new UnitStartingToAttackLog(unit, ViewFixture.FreeForm(5f, 6f));
            system.NetworkUpdate((uint)attack);
            f.Host.RunFrames(1);
            seen.Add(AnimatorOf(f, unit).CurrentStateName!);
        }

        // A set has no fixed order, so both sides are sorted. Equality demands that all three
        // states turned up in 30 attacks and no other state did.
        Assert.Equal(new[] { UnitAnimationLook.Attack, UnitAnimationLook.Hit, UnitAnimationLook.Victory }.OrderBy(s => s), seen.OrderBy(s => s));
    }

    [Fact]
    public void The_executing_bool_holds_only_while_the_best_skill_runs()
    {
        using var f = new ViewFixture();
        (int unit, int skill) = Guard(f);
        var system = f.SetUp(new UnitAdjustAnimationBoolBasedOnExecutingSkillSystem());
        Animator animator = AnimatorOf(f, unit);
        // The component goes on the unit, not on the skill. With a best skill already set by
        // Guard, both conditions for the bool now hold.
        f.Gd.Entities[unit].AddComponent(ExecutingSkillComponent.ComponentId);
        system.NetworkUpdate(1);
        Assert.True(animator.GetBool(UnitAnimationLook.Attacking));
        // The unit still counts as executing, but -1 means it has no best skill, and that alone
        // must clear the bool.
        f.Gd.SkillList[unit].CurrentBestSkillIndex = -1;
        system.NetworkUpdate(2);
        Assert.False(animator.GetBool(UnitAnimationLook.Attacking));
        // The opposite case: the best skill is back, but the unit no longer executes anything.
        f.Gd.SkillList[unit].CurrentBestSkillIndex = skill;
        f.Gd.Entities[unit].RemoveComponent(ExecutingSkillComponent.ComponentId);
        system.NetworkUpdate(3);
        Assert.False(animator.GetBool(UnitAnimationLook.Attacking));
    }

    [Fact]
    public void A_moving_unit_bobs_and_a_dead_one_tips_onto_its_back()
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        var move = f.SetUp(new UnitSmoothMoveSystem());
        Animator animator = AnimatorOf(f, unit);
        UnitPose pose = PoseOf(f, unit);
        // The position is written first and the move logged after it, so that the system finds the
        // new place when NetworkUpdate reads the log.
        f.Gd.FreeFormTransform[unit].FreeFormPosition = ViewFixture.FreeForm(3f, 5f);
        f.LogMove(unit, changeHeading: true);
        move.NetworkUpdate(2);
        // The bob rises and falls while the unit walks, so its highest point over 12 frames is
        // compared instead of the value in one frame.
        float highest = 0f;
        for (int i = 0; i < 12; i++)
        {
            f.Host.RunFrames(1);
            move.ClientUpdate(f.Gd.EntityCount);
            highest = MathF.Max(highest, pose.Rise);
        }

        Assert.Equal(UnitAnimationLook.Move, animator.CurrentStateName);
        Assert.True(highest > 0.04f, "bob " + highest);

        // Play enters the death state directly, without a trigger, and 60 frames let the tipping
        // reach its end of -88.
        animator.Play(UnitAnimationLook.Death);
        f.Host.RunFrames(60);
        Assert.Equal(UnitAnimationLook.Death, animator.CurrentStateName);
        Assert.Equal(-88f, pose.Tip, 1);
        // Death is final: a trigger set afterwards must not pull the unit back into an attack.
        animator.SetTrigger(UnitAnimationLook.Attack);
        f.Host.RunFrames(2);
        Assert.Equal(UnitAnimationLook.Death, animator.CurrentStateName);
    }

    [Fact]
    public void Idle_and_moving_effects_follow_the_movement_magnitude_and_stop_on_death()
    {
        using var f = new ViewFixture();
        (int unit, _) = Guard(f);
        ClientGameData cgd = f.Cgd;
        // These components are flagged on the client entities, unlike the simulation components
        // that the other tests add through Gd.
        cgd.ClientEntities[unit].AddComponent(ClientVfxWhileIdleComponent.ComponentId | ClientVfxWhileMovingComponent.ComponentId);
        cgd.ClientVfxWhileIdle[unit] = new ClientVfxWhileIdleComponent { Metadatas = [new VfxMetadata { Type = VfxType.TorchLizardIdle, Placeholder = VfxPlaceholderType.EntityPosition }], InstanceIds = new List<uint>() };
        cgd.ClientVfxWhileMoving[unit] = new ClientVfxWhileMovingComponent { Metadatas = [new VfxMetadata { Type = VfxType.TorchLizardAlive, Placeholder = VfxPlaceholderType.EntityPosition }], InstanceIds = new List<uint>() };
        var vfx = f.SetUp(new UnitControlMovementBasedVfxSystem());
        var move = f.SetUp(new UnitSmoothMoveSystem());

        f.Host.RunFrames(1);
        vfx.ClientUpdate(f.Gd.EntityCount);
        Assert.True(cgd.ClientVfxWhileIdle[unit].Active);
        Assert.Single(cgd.ClientVfxWhileIdle[unit].InstanceIds!);
        Assert.False(cgd.ClientVfxWhileMoving[unit].Active);

        // The walking effect has to replace the idle one: the idle instance is stopped and its id
        // removed from the list, not just marked inactive.
        f.LogMove(unit, changeHeading: true);
        move.NetworkUpdate(2);
        f.Host.RunFrames(1);
        vfx.ClientUpdate(f.Gd.EntityCount);
        Assert.False(cgd.ClientVfxWhileIdle[unit].Active);
        Assert.Empty(cgd.ClientVfxWhileIdle[unit].InstanceIds!);
        Assert.True(cgd.ClientVfxWhileMoving[unit].Active);

        // Still moving 1.8 turn lengths after the heading change, standing after 2.
        f.Host.RunFrames(10);
        vfx.ClientUpdate(f.Gd.EntityCount);
        Assert.True(cgd.ClientVfxWhileMoving[unit].Active);
        // This brings the walk to 13 frames. If 11 frames are 1.8 turn lengths, a turn lasts about
        // 6 frames and the limit of 2 falls at frame 12, between the two checks.
        f.Host.RunFrames(2);
        vfx.ClientUpdate(f.Gd.EntityCount);
        Assert.False(cgd.ClientVfxWhileMoving[unit].Active);
        Assert.True(cgd.ClientVfxWhileIdle[unit].Active);

        // The idle effect was running a moment ago, so the kill has to stop it, and the moving
        // effect must not start in its place.
        cgd.ClientEntities[unit].AddComponent(ClientEntityKilledComponent.ComponentId);
        vfx.ClientUpdate(f.Gd.EntityCount);
        Assert.False(cgd.ClientVfxWhileIdle[unit].Active);
        Assert.False(cgd.ClientVfxWhileMoving[unit].Active);
    }
}
