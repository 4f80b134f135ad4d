/*
 * Builds one GameData store holding two sides of units and their skills, then steps it a turn at a
 * time with the skill systems alone, outside any match manager. Setup creates the units through
 * AddUnit, which calls AddSkill twice for each, and then runs Turn enough times to get past the
 * opening turns. The benchmark calls the same Turn, so the store, the event buffer, the scoring
 * scratch and the turn counter carry over from one measured call to the next. Within a turn the
 * systems communicate only through those shared structures, which makes their order part of what
 * is measured.
 */
using BenchmarkDotNet.Attributes;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.Bench;

/// <summary>
/// The skill systems of one battle turn over forty units that keep scoring, casting, executing and
/// recharging: timed and while-in-range executions, delayed and repeated applications, attack-speed
/// modifiers. The effect application is stood in for by consuming the requests. The allocation column
/// must read zero.
/// </summary>
[MemoryDiagnoser]
public class SkillTurnBenchmark
{
    /// <summary>
    /// Each unit brings two skill entities, so 20 per side gives 40 units and 80 skills, 120
    /// entities for the systems to scan.
    /// </summary>
    private const int UnitsPerSide = 20;

    /// <summary>
    /// Durations and cooldowns set in AddUnit are read against this step of 100 per turn: a
    /// cooldown of 500 is five unmodified steps, one of 800 is eight.
    /// </summary>
    private static readonly CooldownConfig Rates = new() { CooldownDefaultRechargePerTurn = 100, SkillExecutionRechargePerTurn = 100 };

    private readonly GameData _gd = new();
    private readonly EventBufferData _events = EventBuffer.CreateBuffer();
    /// <summary>
    /// Allocated once and handed to the scoring system every turn, so the scratch space does not
    /// show up in the allocation column.
    /// </summary>
    private readonly SkillScoringData _scoring = new(StandardModeBaseGameManager.SlotScratchCapacity);
    private uint _turn;

    [GlobalSetup]
    public void Setup()
    {
        BenchStatics.Initialize();

        for (int side = 0; side < 2; side++)
        {
            for (int n = 0; n < UnitsPerSide; n++) AddUnit(side, n);
        }
        // Untimed turns let cooldowns and executions of different lengths spread out and let
        // growing lists reach their working size before measurement starts.
        for (int i = 0; i < 200; i++) Turn();
    }

    /// <summary>
    /// Returning the count gives BenchmarkDotNet a result to consume. Each call advances the
    /// battle, so successive calls do different amounts of work and the figure is an average over
    /// them.
    /// </summary>
    [Benchmark]
    public int SkillTurn() => Turn();

    private int Turn()
    {
        GameData d = _gd;
        uint turn = _turn++;
        // Read once, so every system and the loop below cover the same range of slots.
        int count = d.EntityCount;
        _events.ClearBuffer();
        RunCooldownsSystem.NetworkUpdate(Rates, count, d.Entities, d.Ownership, d.Cooldown, d.AttackSpeedModifier);
        RunSkillExecutionsSystem.NetworkUpdate(Rates, count, d.Entities, d.ExecutingSkill, d.AttackSpeedModifier);
        UnitScoreSkillsSystem.NetworkUpdate(turn, count, d.Entities, d.SkillList, d.SkillScore, d.BaseScoreModifier, d.Cooldown,
            d.TagFilter, d.Transform, d.FreeFormTransform, d.Team, d.Health, d.Range, d.EntityTags, d.SelectClosest,
            d.SelectFurthest, d.SelectLowerHealth, d.SelectAlly, d.SelectAnyTeam, d.EffectPullTargetsMultipleTimesWithForce, _scoring);
        UnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, count, d.Entities, d.Transform, d.FreeFormTransform, d.SkillList,
            d.SkillScore, d.Cooldown, d.Range, d.MinimumRange);
        UnitScheduleSkillApplicationsSystem.NetworkUpdate(_events, turn, count, d.Entities, d.SkillList, d.SkillScore,
            d.ScheduledSkillApplications, d.Cooldown, d.ExecutionDuration, d.ExecutingSkill, d.ApplyEffectsDelayed,
            d.ApplyEffectsMultipleTimesWithInterval, d.ApplyEffectsWhileExecuting, d.FreeFormTransform);
        UnitApplySelectedSkillEffectsSystem.NetworkUpdate(Rates, turn, count, d);

        // Takes the place of applying effects: requests are added up and dropped, and this loop
        // changes no health.
        int applications = 0;
        for (int i = 0; i < count; i++)
        {
            if (!d.Entities[i].HasAll(RequestApplyEffectComponent.ComponentId)) continue;
            applications += d.RequestApplyEffect[i].TimesToApply;
            // Clearing the flag is what consumes the request; left set, it would be counted again
            // next turn.
            d.Entities[i].RemoveComponent(RequestApplyEffectComponent.ComponentId);
        }

        UnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, count, d.Entities, d.Transform, d.FreeFormTransform,
            d.SkillList, d.SkillScore, d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications);
        UnitClearExecutingSkillComponentSystem.NetworkUpdate(Rates, turn, count, d.Entities, d.ExecutingSkill,
            d.ScheduledSkillApplications, d.SkillList, d.EffectRampUpPerApplication, d.LimitEffectApplicationPerTargetPerExecution);
        return applications;
    }

    private void AddUnit(int side, int n)
    {
        GameData d = _gd;
        int unit = d.GetNextIndex();
        // Ten units to a row, two rows to a side: side 1 with n = 13 stands at (3, 3), which the
        // free-form transform scales by 100 to (300, 300).
        var position = new IntVector2(n % 10, side * 2 + n / 10);
        d.Identity[unit] = new IdentityComponent(EntityPrefabUniqueIds.None);
        d.Ownership[unit] = new OwnershipComponent(side);
        d.Team[unit] = new TeamComponent(side);
        d.Transform[unit] = new TransformComponent(0, position, IntVector2.one);
        d.FreeFormTransform[unit] = new FreeFormTransformComponent(0, new IntVector3(position.x * 100, position.y * 100, 0), 40, 0);
        d.EntityTags[unit] = new EntityTagsComponent(EntityTags.Ground);
        d.Health[unit] = new HealthComponent(100, 100);
        // Must be set before AddSkill runs, since that appends to this list.
        d.SkillList[unit] = new SkillListComponent(new FastList<int>(10));
        d.ScheduledSkillApplications[unit] = new ScheduledSkillApplicationsComponent(10);
        d.Entities[unit] = new Entity(IdentityComponent.ComponentId | OwnershipComponent.ComponentId | TeamComponent.ComponentId |
            TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId | EntityTagsComponent.ComponentId |
            HealthComponent.ComponentId | SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId);
        // Picks n = 0, 3, 6 and so on up to 18, seven units per side, so modified and unmodified
        // rates are both exercised.
        if (n % 3 == 0)
        {
            var modifiers = new FastList<AttackSpeedModifierInstanceData>(10);
            modifiers.Add(new AttackSpeedModifierInstanceData { Modifier = new AttackSpeedModifierData(BuffId.TeamMascotAttackSpeedBuff, 150, 1000), TurnToRemove = uint.MaxValue });
            d.AttackSpeedModifier[unit] = new AttackSpeedModifierComponent(modifiers);
            // Has to follow the assignment of the whole Entity above, which would otherwise
            // overwrite this flag.
            d.Entities[unit].AddComponent(AttackSpeedModifierComponent.ComponentId);
        }

        // A timed strike with a delayed hit, and a channel that hits every interval while in range.
        int strike = AddSkill(unit, side, SelectClosestComponent.ComponentId | CooldownComponent.ComponentId |
            ExecutionDurationComponent.ComponentId | ApplyEffectsMultipleTimesWithIntervalComponent.ComponentId | RangeComponent.ComponentId);
        d.SelectClosest[strike] = new SelectClosestComponent(1);
        d.Cooldown[strike] = new CooldownComponent(500);
        d.ExecutionDuration[strike] = new ExecutionDurationComponent(300);
        // All three offsets lie inside the execution duration of 300, one unmodified step of 100
        // apart.
        d.ApplyEffectsMultipleTimesWithInterval[strike] = new ApplyEffectsMultipleTimesWithIntervalComponent([0, 100, 200]);
        d.Range[strike] = new RangeComponent(200);
        d.BaseScoreModifier[strike] = new BaseScoreModifierComponent(10);

        int channel = AddSkill(unit, side, SelectLowerHealthComponent.ComponentId | CooldownComponent.ComponentId |
            ExecutionWhileInRangeComponent.ComponentId | ApplyEffectsWhileExecutingComponent.ComponentId | RangeComponent.ComponentId);
        d.SelectLowerHealth[channel] = new SelectLowerHealthComponent(1);
        d.Cooldown[channel] = new CooldownComponent(800);
        // Even units use an interval longer than one step of 100 and odd units a shorter one,
        // covering both sides of the per-turn rate.
        d.ApplyEffectsWhileExecuting[channel] = new ApplyEffectsWhileExecutingComponent(n % 2 == 0 ? 250 : 80);
        d.Range[channel] = new RangeComponent(300);
        d.BaseScoreModifier[channel] = new BaseScoreModifierComponent(5);
    }

    private int AddSkill(int unit, int side, ComponentId components)
    {
        GameData d = _gd;
        int skill = d.GetNextIndex();
        // A skill's owner is its unit's entity index, whereas a unit's owner is its side number.
        d.Ownership[skill] = new OwnershipComponent(unit);
        d.Team[skill] = new TeamComponent(side);
        d.SkillScore[skill] = new SkillScoreComponent(0, 0, 0);
        // BaseScoreModifier is flagged here for both skills, but its value, like those of the
        // flags passed in, is written by AddUnit after this returns.
        d.Entities[skill] = new Entity(components | OwnershipComponent.ComponentId | TeamComponent.ComponentId |
            SkillScoreComponent.ComponentId | BaseScoreModifierComponent.ComponentId);
        d.SkillList[unit].SkillEntityIndexes.Add(skill);
        return skill;
    }
}
