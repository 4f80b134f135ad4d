/*
 * Builds units and skills in a GameData store and runs the skill systems on them, singly or as a
 * whole battle turn. A unit has to exist before AddSkill can attach a skill to it, and Add then
 * supplies whatever further components a test needs. A component counts as present when its bit is
 * set in the entity's mask, while its value sits in a per-type array at the entity's index; the
 * nested Slots class finds both by reflection. The store and the event buffer live as long as the
 * fixture, so results carry over from one call to the next.
 */
using System.Reflection;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

/// <summary>
/// A small store of units and their skill entities written straight into <see cref="GameData"/>.
/// Units stand on map 0 with their free-form point at the centre of their node.
/// </summary>
public sealed class SkillFixture
{
    public const int UnitsPerMeter = 100;

    public GameData Data { get; } = new();

    /// <summary>
    /// RunBattleTurn passes this buffer on without clearing it, so a caller that counts events per
    /// turn must empty it first.
    /// </summary>
    public EventBufferData Events { get; } = EventBuffer.CreateBuffer();

    /// <summary>The scoring scratch a manager would pass; null scores with a scan of every slot per search.</summary>
    public SkillScoringData? ScoringScratch { get; set; } = new(4);

    /// <summary>A unit with a body, a team, ground tags, health and an empty skill list.</summary>
    public int AddUnit(int team, int x, int y, int radius = 0, int health = 100, int maxHealth = 100)
    {
        int unit = Data.GetNextIndex();
        Add(unit, new IdentityComponent(EntityPrefabUniqueIds.None));
        Add(unit, new OwnershipComponent(0));
        Add(unit, new TeamComponent(team));
        Add(unit, new TransformComponent(0, new IntVector2(x, y), IntVector2.one));
        Add(unit, new FreeFormTransformComponent(0, new IntVector3(x * UnitsPerMeter, y * UnitsPerMeter, 0), radius, 0));
        Add(unit, new EntityTagsComponent(EntityTags.Ground));
        Add(unit, new HealthComponent(health, maxHealth));
        Add(unit, new SkillListComponent(new FastList<int>(10)));
        Add(unit, new ScheduledSkillApplicationsComponent(10));
        return unit;
    }

    /// <summary>A skill entity owned by the unit and appended to its skill list.</summary>
    public int AddSkill(int unit)
    {
        int skill = Data.GetNextIndex();
        Add(skill, new OwnershipComponent(unit));
        Add(skill, new SkillScoreComponent(0, 0, 0));
        // The team is read once, when the skill is added; changing the unit's team later does not
        // update the skill.
        Add(skill, new TeamComponent(Data.Team[unit].TeamIndex));
        Data.SkillList[unit].SkillEntityIndexes.Add(skill);
        return skill;
    }

    /// <summary>Writes the component's slot and adds its bit to the entity's mask.</summary>
    public void Add<T>(int entity, T value) where T : struct
    {
        // The whole value is replaced, so adding the same type twice keeps only the last one.
        // Setting the bit alone would expose whatever the slot held before.
        Slots<T>.Array(Data)[entity] = value;
        Data.Entities[entity].AddComponent(Slots<T>.Id);
    }

    /// <summary>
    /// Only the bit is cleared. The old value stays in its slot, which lets a test catch code that
    /// reads a slot without checking the mask.
    /// </summary>
    public void Remove<T>(int entity) where T : struct => Data.Entities[entity].RemoveComponent(Slots<T>.Id);

    public bool Has<T>(int entity) where T : struct => Data.Entities[entity].HasAll(Slots<T>.Id);

    /// <summary>
    /// Both positions change together because the systems receive both; moving just one would leave
    /// node and point in disagreement. The height returns to 0.
    /// </summary>
    public void MoveTo(int unit, int x, int y)
    {
        Data.Transform[unit].Position = new IntVector2(x, y);
        Data.FreeFormTransform[unit].FreeFormPosition = new IntVector3(x * UnitsPerMeter, y * UnitsPerMeter, 0);
    }

    /// <summary>
    /// Percents are kept in the order given, which matters because scaling truncates after each
    /// one; 100 leaves a rate unchanged. A second call replaces the earlier modifiers instead of
    /// adding to them. The removal turn is far beyond the turns the tests play.
    /// </summary>
    public void AddAttackSpeedModifiers(int unit, params int[] percents)
    {
        var modifiers = new FastList<AttackSpeedModifierInstanceData>(10);
        foreach (int percent in percents)
        {
            modifiers.Add(new AttackSpeedModifierInstanceData
            {
                Modifier = new AttackSpeedModifierData(BuffId.TeamMascotAttackSpeedBuff, percent, 1000),
                TurnToRemove = 100000,
            });
        }
        Add(unit, new AttackSpeedModifierComponent(modifiers));
    }

    /// <summary>
    /// Searches directly, without a scoring pass, so neither SkillScore nor ScoringScratch plays a
    /// part in the result.
    /// </summary>
    public bool TryFindTarget(int caster, int skill, out int target, FastList<int>? targetsToIgnore = null, bool onlyTargetsInRange = false)
    {
        GameData d = Data;
        return UnitUtil.TryFindBestTargetBasedOnSkillParameters(
            caster, skill, d.EntityCount, d.Entities, d.Team, d.Transform, d.FreeFormTransform, d.Health, d.Range,
            d.EntityTags, d.SelectAlly, d.SelectAnyTeam, d.TagFilter, d.SelectClosest, d.SelectFurthest,
            d.SelectLowerHealth, d.EffectPullTargetsMultipleTimesWithForce, targetsToIgnore, onlyTargetsInRange, out target);
    }

    /// <summary>
    /// No target is passed in: the check is handed SkillScore, so a target must have been scored or
    /// written there first.
    /// </summary>
    public bool IsInRange(int caster, int skill)
    {
        GameData d = Data;
        return UnitUtil.CheckIsSkillInRangeOfTarget(caster, skill, d.Entities, d.Transform, d.FreeFormTransform, d.Range,
            d.MinimumRange, d.SkillScore, new FreeFormTransformConfig { UnitsPerMeter = UnitsPerMeter });
    }

    public void Score(uint turn = 0)
    {
        GameData d = Data;
        UnitScoreSkillsSystem.NetworkUpdate(turn, d.EntityCount, d.Entities, d.SkillList, d.SkillScore, d.BaseScoreModifier,
            d.Cooldown, d.TagFilter, d.Transform, d.FreeFormTransform, d.Team, d.Health, d.Range, d.EntityTags,
            d.SelectClosest, d.SelectFurthest, d.SelectLowerHealth, d.SelectAlly, d.SelectAnyTeam,
            d.EffectPullTargetsMultipleTimesWithForce, ScoringScratch);
    }

    /// <summary>
    /// Runs the skill systems of one battle turn in their turn order. The effect application is stood in
    /// for: every request is recorded as (entity, times) and consumed, as the effect system does.
    /// </summary>
    public List<(int Entity, int Times)> RunBattleTurn(uint turn, CooldownConfig config)
    {
        GameData d = Data;
        // The count is taken once, so an entity added during the turn would not be visited until
        // the next one.
        int count = d.EntityCount;
        // The order decides the timing. Recharging first lets a cooldown of 100 end and the skill
        // cast in the same turn, and counting executions down before scheduling lets a new one
        // keep its full duration on its cast turn.
        RunCooldownsSystem.NetworkUpdate(config, count, d.Entities, d.Ownership, d.Cooldown, d.AttackSpeedModifier);
        RunSkillExecutionsSystem.NetworkUpdate(config, count, d.Entities, d.ExecutingSkill, d.AttackSpeedModifier);
        Score(turn);
        UnitCheckIfReadyToCastSkillSystem.NetworkUpdate(turn, count, d.Entities, d.Transform, d.FreeFormTransform,
            d.SkillList, d.SkillScore, d.Cooldown, d.Range, d.MinimumRange);
        UnitScheduleSkillApplicationsSystem.NetworkUpdate(Events, turn, count, d.Entities, d.SkillList, d.SkillScore,
            d.ScheduledSkillApplications, d.Cooldown, d.ExecutionDuration, d.ExecutingSkill, d.ApplyEffectsDelayed,
            d.ApplyEffectsMultipleTimesWithInterval, d.ApplyEffectsWhileExecuting, d.FreeFormTransform);
        // Running after scheduling means a delay no longer than one turn's rate is already applied
        // on the cast turn.
        UnitApplySelectedSkillEffectsSystem.NetworkUpdate(config, turn, count, d);

        var applications = new List<(int Entity, int Times)>();
        for (int i = 0; i < count; i++)
        {
            // Entries come out in ascending entity order. Dropping the bit is what consumes a
            // request; left set, it would be recorded again next turn.
            if (!d.Entities[i].HasAll(RequestApplyEffectComponent.ComponentId)) continue;
            applications.Add((i, d.RequestApplyEffect[i].TimesToApply));
            d.Entities[i].RemoveComponent(RequestApplyEffectComponent.ComponentId);
        }

        // Stopping comes after the applications, so an effect due this turn still lands when the
        // target has just been lost. Clearing follows last and removes executions that have run
        // out.
        UnitStopExecutionWhileInRangeComponentSystem.NetworkUpdate(turn, count, d.Entities, d.Transform, d.FreeFormTransform,
            d.SkillList, d.SkillScore, d.Range, d.MinimumRange, d.ExecutingSkill, d.ScheduledSkillApplications);
        UnitClearExecutingSkillComponentSystem.NetworkUpdate(config, turn, count, d.Entities, d.ExecutingSkill,
            d.ScheduledSkillApplications, d.SkillList, d.EffectRampUpPerApplication, d.LimitEffectApplicationPerTargetPerExecution);
        return applications;
    }

    /// <summary>
    /// A generic static class has its own static fields for each T, so the reflection runs once per
    /// component type and is then reused. Both lookups run in the same initialisation, so Remove
    /// and Has also need a T that GameData stores.
    /// </summary>
    private static class Slots<T> where T : struct
    {
        /// <summary>
        /// T must have a public static ComponentId field; without one the initialisation throws on
        /// first use.
        /// </summary>
        public static readonly ComponentId Id =
            (ComponentId)typeof(T).GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

        /// <summary>
        /// Single demands exactly one public GameData field of type T[]. None or two would throw,
        /// since the slot array could not be told.
        /// </summary>
        private static readonly FieldInfo Field =
            typeof(GameData).GetFields().Single(f => f.FieldType == typeof(T[]));

        /// <summary>
        /// The array is fetched from the given store on each call, so fixtures share the lookup but
        /// not their data.
        /// </summary>
        public static T[] Array(GameData data) => (T[])Field.GetValue(data)!;
    }
}
