/*
 * Plays skills through whole battle turns and checks when they cast, apply, recharge and stop. The
 * constructor sets up one unit with one skill facing one enemy; tests then add the components that
 * shape the skill, run turns through the fixture and compare text rows, counts or component state.
 * Turn produces one row, Timeline collects consecutive rows, and ApplicationsPerTurn keeps just
 * the counts. State carries over between the turns of a test, so an expected row depends on the
 * rows before it. A few tests call a single system or the rate helper instead of a full turn.
 */
using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// The constructor writes static state. xUnit runs the classes of one collection one after another,
/// so this class cannot overlap with others in the same collection.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class SkillExecutionTests
{
    private const uint T = 10;

    /// <summary>
    /// With both rates at 100, a cooldown, an execution and a scheduled delay each lose 100 a turn
    /// at normal attack speed. The expected numbers below follow from that.
    /// </summary>
    private static readonly CooldownConfig Rates = new() { CooldownDefaultRechargePerTurn = 100, SkillExecutionRechargePerTurn = 100 };

    private readonly SkillFixture _f = new();
    private readonly int _unit;
    private readonly int _skill;
    private readonly int _enemy;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts from a fresh
    /// fixture. The enemy gets no skill here, so it serves as a target without casting.
    /// </summary>
    public SkillExecutionTests()
    {
        TestStatics.Initialize(unitsPerMeter: SkillFixture.UnitsPerMeter);
        _unit = _f.AddUnit(team: 0, 0, 0);
        _skill = _f.AddSkill(_unit);
        _f.Add(_skill, new RangeComponent(100));
        _enemy = _f.AddUnit(team: 1, 1, 0);
    }

    [Fact]
    public void A_timed_execution_applies_counts_down_ends_and_recasts_once_recharged()
    {
        // Cooldowns recharge before the ready check, so the last 100 goes on +5 and the recast
        // happens in that same turn. The delay of 100 is used up on the cast turn, but the
        // execution first counts down on +1, because its countdown runs ahead of the cast. It
        // reaches 0 on +3 and is cleared within that turn, hence idle.
        _f.Add(_skill, new ExecutionDurationComponent(300));
        _f.Add(_skill, new ApplyEffectsDelayedComponent(100));
        _f.Add(_skill, new CooldownComponent(500));

        Assert.Equal(
        [
            "+0 cast applications=1 executing=300 cooldown=500",
            "+1 applications=0 executing=200 cooldown=400",
            "+2 applications=0 executing=100 cooldown=300",
            "+3 applications=0 idle cooldown=200",
            "+4 applications=0 idle cooldown=100",
            "+5 cast applications=1 executing=300 cooldown=500",
        ], Timeline(turns: 6));
    }

    /// <summary>
    /// The cast turn already counts against the delay: 100 drops to 0 and is due on turn 0, 101
    /// leaves 1 and waits for turn 1, and 250 goes 150, 50, then due on turn 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(250, 2)]
    public void A_delayed_application_falls_due_once_the_rate_has_used_up_its_delay(int delay, int dueTurn)
    {
        _f.Add(_skill, new ExecutionDurationComponent(1000));
        _f.Add(_skill, new ApplyEffectsDelayedComponent(delay));

        List<int> applications = ApplicationsPerTurn(turns: 4);

        int[] expected = new int[4];
        expected[dueTurn] = 1;
        Assert.Equal(expected, applications);
    }

    [Fact]
    public void Delays_of_a_multiple_application_skill_each_fall_due_on_their_own_and_share_a_turn_as_one_request()
    {
        _f.Add(_skill, new ExecutionDurationComponent(1000));
        _f.Add(_skill, new ApplyEffectsMultipleTimesWithIntervalComponent([0, 100, 300]));

        // Delays 0 and 100 are both used up on turn 0 and add up to two applications; 300 goes
        // 200, 100, 0 and lands on turn 2.
        Assert.Equal([2, 0, 1, 0], ApplicationsPerTurn(turns: 4));
    }

    [Fact]
    public void A_while_executing_skill_reapplies_every_interval_and_restarts_its_cooldown_each_time()
    {
        _f.Add(_skill, new ExecutionWhileInRangeComponent());
        _f.Add(_skill, new ApplyEffectsWhileExecutingComponent(300));
        _f.Add(_skill, new CooldownComponent(1000));

        // The first interval of 300 is spent over +0, +1 and +2. The entry renewed by an
        // application loses 100 in that same turn, so later applications come every two turns, not
        // three. The execution starts at int.MaxValue and still loses 100 a turn.
        Assert.Equal(
        [
            "+0 cast applications=0 executing=2147483647 cooldown=1000",
            "+1 applications=0 executing=2147483547 cooldown=900",
            "+2 applications=1 executing=2147483447 cooldown=1000",
            "+3 applications=0 executing=2147483347 cooldown=900",
            "+4 applications=1 executing=2147483247 cooldown=1000",
            "+5 applications=0 executing=2147483147 cooldown=900",
            "+6 applications=1 executing=2147483047 cooldown=1000",
        ], Timeline(turns: 7));
        // This is what +6 leaves behind: the renewed 300 less that turn's 100.
        Assert.Equal([200], _f.Data.ScheduledSkillApplications[_unit].DelaysToApplySkill.ToArray());
    }

    /// <summary>
    /// A synchronous endless loop would block the test thread for good, so the turns run on a pool
    /// thread and the wait gives up after 30 seconds. Giving up fails the test but does not stop
    /// that thread.
    /// </summary>
    [Theory]
    [InlineData(50, new int[0])]
    [InlineData(100, new int[0])]
    [InlineData(0, new int[0])]
    [InlineData(-5, new int[0])]
    // A buff that triples the rate to 300 overtakes an interval of 200.
    [InlineData(200, new[] { 300 })]
    // A modifier of 0 stops the clock: an interval of 0 would otherwise never leave the pass.
    [InlineData(0, new[] { 0 })]
    public async Task An_interval_the_rate_uses_up_at_once_applies_once_per_turn_instead_of_looping(int interval, int[] attackSpeedPercents)
    {
        // In each row the interval is no larger than the scaled rate, so a renewed entry that was
        // counted down in the same pass would be due again at once.
        _f.Add(_skill, new ExecutionWhileInRangeComponent());
        _f.Add(_skill, new ApplyEffectsWhileExecutingComponent(interval));
        if (attackSpeedPercents.Length > 0) _f.AddAttackSpeedModifiers(_unit, attackSpeedPercents);

        // Guards the suite against the endless pass this mends.
        List<int> applications = await Task.Run(() => ApplicationsPerTurn(turns: 4)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal([1, 1, 1, 1], applications);
        // The renewed entry keeps its full interval here, unlike an interval longer than the rate,
        // which already loses one step in the turn it is renewed.
        Assert.Equal([interval], _f.Data.ScheduledSkillApplications[_unit].DelaysToApplySkill.ToArray());
    }

    [Theory]
    [InlineData(new int[0], 100)]
    [InlineData(new[] { 50 }, 50)]
    [InlineData(new[] { 200 }, 200)]
    [InlineData(new[] { 50, 150 }, 75)]
    [InlineData(new[] { 33, 33 }, 10)]
    public void Attack_speed_scales_a_rate_modifier_by_modifier_truncating_each_step(int[] percents, int expectedRate)
    {
        // Without percents the unit gets no modifier component at all, which covers the plain
        // rate. For 33 and 33, the first step gives 33 and the second 10.89, cut to 10.
        if (percents.Length > 0) _f.AddAttackSpeedModifiers(_unit, percents);

        Assert.Equal(expectedRate, UnitUtil.GetRateScaledByAttackSpeed(100, _unit, _f.Data.Entities, _f.Data.AttackSpeedModifier));
    }

    [Fact]
    public void A_slowed_unit_counts_down_its_schedule_and_its_execution_at_half_rate()
    {
        _f.Add(_skill, new ExecutionDurationComponent(300));
        _f.Add(_skill, new ApplyEffectsDelayedComponent(100));
        _f.AddAttackSpeedModifiers(_unit, 50);

        // At 50 a turn, the delay of 100 still has 50 left after +0 and falls due on +1, while the
        // execution drops from 300 to 250.
        Assert.Equal(
        [
            "+0 cast applications=0 executing=300 cooldown=-",
            "+1 applications=1 executing=250 cooldown=-",
        ], Timeline(turns: 2));
    }

    [Fact]
    public void A_cooldown_recharges_at_its_owners_attack_speed_even_while_the_owner_is_idle()
    {
        int hastedSkill = _f.AddSkill(_enemy);
        int ownerless = _f.AddSkill(_enemy);
        // This clears only the mask bit; the ownership slot still points to the hasted enemy. A
        // system that read the slot without checking the mask would leave 300 on this skill
        // instead of 400.
        _f.Remove<OwnershipComponent>(ownerless);
        _f.AddAttackSpeedModifiers(_enemy, 200);
        foreach (int s in new[] { _skill, hastedSkill, ownerless }) _f.Add(s, new CooldownComponent(500) { CurrentCooldown = 500 });
        _f.Data.Cooldown[_skill].CurrentCooldown = 50;

        RunCooldownsSystem.NetworkUpdate(Rates, _f.Data.EntityCount, _f.Data.Entities, _f.Data.Ownership, _f.Data.Cooldown, _f.Data.AttackSpeedModifier);

        // A remainder of 50 is smaller than the rate of 100 and stops at 0 instead of going
        // negative. The hasted skill loses 200, and the ownerless one recharges at the unscaled
        // 100.
        Assert.Equal(0, _f.Data.Cooldown[_skill].CurrentCooldown);
        Assert.Equal(300, _f.Data.Cooldown[hastedSkill].CurrentCooldown);
        Assert.Equal(400, _f.Data.Cooldown[ownerless].CurrentCooldown);
    }

    public static TheoryData<string> LostTargets => new() { "marked", "stealthed", "out of range" };

    [Theory]
    [MemberData(nameof(LostTargets))]
    public void Losing_the_target_stops_the_execution_after_that_turns_effects(string how)
    {
        _f.Add(_skill, new ExecutionWhileInRangeComponent());
        _f.Add(_skill, new ApplyEffectsWhileExecutingComponent(200));
        _f.Add(_skill, new SelectClosestComponent(1));
        // It stands farther off than _enemy at (1, 0), so the first cast picks _enemy, yet it is
        // close enough to be cast at once _enemy is lost.
        int other = _f.AddUnit(team: 1, 0, 2);

        // The interval of 200 has 100 left after the cast turn, so an application is pending for
        // the very turn in which the target is lost.
        Assert.Equal("+0 cast applications=0 executing=2147483647 cooldown=-", Turn(T));
        switch (how)
        {
            case "marked": _f.Add(_enemy, new MarkedForDestructionComponent(true, false, false)); break;
            case "stealthed": _f.Add(_enemy, new TimedStealthComponent(T + 50)); break;
            default: _f.MoveTo(_enemy, 4, 0); break;
        }

        // The pending application still falls due; only then does the execution stop.
        Assert.Equal("+1 applications=1 idle cooldown=-", Turn(T + 1));
        // The application on +1 renews its entry, so stopping has to empty the schedule too, or
        // that entry would carry over into the next cast.
        Assert.Equal(0, _f.Data.ScheduledSkillApplications[_unit].DelaysToApplySkill.Count);

        // Idle again, the unit is scored and picks the other enemy.
        Assert.Equal("+2 cast applications=0 executing=2147483647 cooldown=-", Turn(T + 2));
        Assert.Equal(other, _f.Data.SkillScore[_skill].TargetEntityIndex);
    }

    [Fact]
    public void A_cast_without_an_execution_kind_leaves_its_entries_waiting_in_the_schedule()
    {
        // With neither a duration nor an in-range component, the cast does not put the unit into
        // execution. The cooldown of 100 is gone by the next turn, so the unit casts again
        // straight away.
        _f.Add(_skill, new CooldownComponent(100));

        // Each cast schedules a delay of 0. In an execution that would fall due on the cast turn,
        // but here no application is made and the entry stays.
        Assert.Equal(
        [
            "+0 cast applications=0 idle cooldown=100",
            "+1 cast applications=0 idle cooldown=100",
        ], Timeline(turns: 2));
        // The list is appended to, never cleared by a cast.
        Assert.Equal([0, 0], _f.Data.ScheduledSkillApplications[_unit].DelaysToApplySkill.ToArray());
    }

    [Fact]
    public void A_cast_logs_the_attack_at_the_targets_point_and_an_in_range_execution_outlasts_a_duration()
    {
        _f.Add(_skill, new ExecutionDurationComponent(300));
        _f.Add(_skill, new ExecutionWhileInRangeComponent());
        // Only the free-form point moves, away from the centre of node (1, 0), so a log position
        // worked out from the node would not match.
        _f.Data.FreeFormTransform[_enemy].FreeFormPosition = new IntVector3(110, -20, 35);

        _f.RunBattleTurn(T, Rates);

        Assert.Equal(1, _f.Events.UnitStartingToAttackLogsLength);
        Assert.Equal(new UnitStartingToAttackLog(_unit, new IntVector3(110, -20, 35)), _f.Events.UnitStartingToAttackLogs[0]);
        Assert.Equal(int.MaxValue, _f.Data.ExecutingSkill[_unit].RemainingDuration);
        Assert.False(_f.Has<RequestCastSelectedSkillComponent>(_unit));
    }

    [Theory]
    [InlineData("out of range")]
    [InlineData("recharging")]
    public void A_unit_that_cannot_cast_yet_is_not_marked_ready(string why)
    {
        _f.Add(_skill, new ExecutionDurationComponent(300));
        switch (why)
        {
            case "out of range": _f.MoveTo(_enemy, 3, 0); break;
            // Recharging takes 101 down to 1, which still blocks the cast; 100 would have reached
            // 0 and let it through.
            default: _f.Add(_skill, new CooldownComponent(500) { CurrentCooldown = 101 }); break;
        }

        Assert.Equal("+0 applications=0 idle cooldown=" + (why == "recharging" ? "1" : "-"), Turn(T));
        Assert.Equal(0, _f.Events.UnitStartingToAttackLogsLength);
    }

    [Fact]
    public void The_end_of_an_execution_restarts_flagged_ramp_ups_and_empties_target_sets_of_every_skill()
    {
        int second = _f.AddSkill(_unit);
        _f.Add(_skill, new EffectRampUpPerApplicationComponent(3, 2) { Applications = 4 });
        _f.Add(_skill, new EffectResetRampUpWhenSkillExecutionEndsComponent());
        _f.Add(second, new EffectRampUpPerApplicationComponent(3, 2) { Applications = 4 });
        _f.Add(second, new LimitEffectApplicationPerTargetPerExecutionComponent(new HashSet<int> { 7, 8 }));
        // The flagged ramp-up sits on the other skill, so a reset that reached only the selected
        // skill would miss it.
        _f.Data.SkillList[_unit].CurrentBestSkillIndex = second;
        _f.Add(_unit, new ExecutingSkillComponent(0));
        FastList<int> delays = _f.Data.ScheduledSkillApplications[_unit].DelaysToApplySkill;

        // An execution ends only when its duration is 0 and no delay is pending. First the
        // duration is 0 but a delay of 30 remains, then the schedule is empty but a duration of 1
        // remains.
        delays.Add(30);
        Clear();
        Assert.True(_f.Has<ExecutingSkillComponent>(_unit));

        delays.Clear();
        _f.Data.ExecutingSkill[_unit].RemainingDuration = 1;
        Clear();
        Assert.True(_f.Has<ExecutingSkillComponent>(_unit));

        _f.Data.ExecutingSkill[_unit].RemainingDuration = 0;
        Clear();
        Assert.False(_f.Has<ExecutingSkillComponent>(_unit));
        // Only _skill carries the reset flag, so the second ramp-up keeps its 4, whereas the
        // target set is emptied without needing a flag.
        Assert.Equal(0, _f.Data.EffectRampUpPerApplication[_skill].Applications);
        Assert.Equal(4, _f.Data.EffectRampUpPerApplication[second].Applications);
        Assert.Empty(_f.Data.LimitEffectApplicationPerTargetPerExecution[second].AffectedEntities);
    }

    [Fact]
    public void A_unit_without_a_selected_skill_or_target_passes_every_skill_system_without_touching_slot_minus_one()
    {
        _f.Add(_skill, new ExecutionDurationComponent(300));
        int noTarget = _f.AddUnit(team: 0, 5, 5);
        int noSkill = _f.AddUnit(team: 0, 6, 6);
        int stray = _f.AddSkill(noTarget);
        // Indexing an array with -1 throws, so a system that uses this target or the missing skill
        // below unchecked fails the test.
        _f.Data.SkillScore[stray].TargetEntityIndex = -1;
        // Both already hold requests and schedules from elsewhere, the worst case for the systems after scoring.
        foreach (int u in new[] { noTarget, noSkill })
        {
            _f.Add(u, new RequestCastSelectedSkillComponent());
            // This turn's countdown uses up the whole 100, so the execution can end within the
            // single turn run here.
            _f.Add(u, new ExecutingSkillComponent(100));
            _f.Data.ScheduledSkillApplications[u].DelaysToApplySkill.Add(0);
        }
        _f.Data.SkillList[noTarget].CurrentBestSkillIndex = stray;
        _f.Data.SkillList[noSkill].CurrentBestSkillIndex = -1;

        _f.RunBattleTurn(T, Rates);

        foreach (int u in new[] { noTarget, noSkill })
        {
            Assert.False(_f.Has<RequestCastSelectedSkillComponent>(u));
            Assert.False(_f.Has<ExecutingSkillComponent>(u));
        }
        Assert.Equal(1, _f.Events.UnitStartingToAttackLogsLength);
    }

    /// <summary>
    /// Runs the clearing system alone, with no countdown before it, so it sees exactly the duration
    /// and delays the test has set.
    /// </summary>
    private void Clear() =>
        UnitClearExecutingSkillComponentSystem.NetworkUpdate(Rates, T, _f.Data.EntityCount, _f.Data.Entities, _f.Data.ExecutingSkill,
            _f.Data.ScheduledSkillApplications, _f.Data.SkillList, _f.Data.EffectRampUpPerApplication,
            _f.Data.LimitEffectApplicationPerTargetPerExecution);

    private List<string> Timeline(int turns)
    {
        var rows = new List<string>();
        for (uint t = T; t < T + turns; t++) rows.Add(Turn(t));
        return rows;
    }

    private List<int> ApplicationsPerTurn(int turns)
    {
        var counts = new List<int>();
        for (uint t = T; t < T + turns; t++)
        {
            _f.Events.ClearBuffer();
            List<(int Entity, int Times)> applications = _f.RunBattleTurn(t, Rates);
            // One request can stand for several applications, so the times are summed instead of
            // counting requests.
            counts.Add(applications.Where(a => a.Entity == _skill).Sum(a => a.Times));
        }
        return counts;
    }

    /// <summary>One battle turn of the skill systems, summarised as the unit's state at its end.</summary>
    private string Turn(uint turn)
    {
        // Logs stay in the buffer until cleared, so an earlier cast would otherwise show up again
        // in this row.
        _f.Events.ClearBuffer();
        List<(int Entity, int Times)> applications = _f.RunBattleTurn(turn, Rates);
        // This looks at the logs of all units, so the row is right only while _unit is the one
        // unit able to cast.
        bool cast = _f.Events.UnitStartingToAttackLogsLength > 0;
        int applied = applications.Where(a => a.Entity == _skill).Sum(a => a.Times);
        // The state is read after the turn's last system, so an execution that ended this turn
        // already shows as idle.
        string execution = _f.Has<ExecutingSkillComponent>(_unit)
            ? "executing=" + _f.Data.ExecutingSkill[_unit].RemainingDuration.ToString(CultureInfo.InvariantCulture)
            : "idle";
        string cooldown = _f.Has<CooldownComponent>(_skill)
            ? _f.Data.Cooldown[_skill].CurrentCooldown.ToString(CultureInfo.InvariantCulture)
            : "-";
        // Both operands are unsigned, so the turn must not lie below T.
        return $"+{turn - T}{(cast ? " cast" : "")} applications={applied} {execution} cooldown={cooldown}";
    }
}
