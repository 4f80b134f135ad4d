/*
 * Builds a small match in memory so that tests can run ApplySkillEffectsSystem on chosen units and
 * read the outcome. The constructor puts the arena in place, Unit and Skill then add entities to
 * the shared GameData, and Apply runs one update. Marked, Health, Events and HealthLog show what
 * that update did. A ScriptedRandom can be passed to Apply to fix the draws and to see which
 * bounds were asked for.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Skills;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

/// <summary>
/// Entity 0 is an arena board of 20 x 20 nodes holding unit lists; units stand on it at the centre of
/// their node (100 free-form units per node), with a body radius of 10. Skills aim at a given target
/// and carry the given number of due applications.
/// </summary>
public sealed class Battlefield
{
    public const int Arena = 0;
    public static readonly UnitScalingConfig Scaling = new() { MultiplierPerLevel = 10, Divisor = 100 };

    public SkillFixture F { get; } = new();
    public GameData Data => F.Data;
    public EventBufferData Events => F.Events;
    public FastList<int> Area { get; } = new(50);

    public Battlefield()
    {
        // The arena must be the first entity created, because Arena is the constant 0 and Unit
        // looks up the map under it.
        int arena = Data.GetNextIndex();
        var map = new MapComponent(20, 20, MultipleOccupyingEntitiesNodeComponent.ComponentId);
        for (int x = 0; x < 20; x++)
        {
            for (int y = 0; y < 20; y++) map.NodeBoard.MultipleOccupyingEntities![x, y] = new MultipleOccupyingEntitiesNodeComponent(4);
        }
        F.Add(arena, map);
    }

    public int Unit(int team, int x, int y, int health = 100)
    {
        // The maximum follows the health upwards but stays at 100 or more: health 30 gives 30 of
        // 100, health 150 gives 150 of 150.
        int unit = F.AddUnit(team, x, y, radius: 10, health: health, maxHealth: Math.Max(100, health));
        Data.Map[Arena].NodeBoard.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes.Add(unit);
        return unit;
    }

    public int Skill(int caster, int target, int timesToApply = 1)
    {
        int skill = F.AddSkill(caster);
        Data.SkillScore[skill].TargetEntityIndex = target;
        F.Add(skill, new TagFilterComponent(EntityTags.AllTags));
        F.Add(skill, new RequestApplyEffectComponent(timesToApply));
        return skill;
    }

    public void Request(int skill, int timesToApply = 1) => F.Add(skill, new RequestApplyEffectComponent(timesToApply));

    /// <summary>
    /// Without a given generator each call builds a new MatchRandom(1), so a second call does not
    /// continue the draws of the first.
    /// </summary>
    public void Apply(uint turn = 10, Random? random = null) =>
        ApplySkillEffectsSystem.NetworkUpdate(random ?? new MatchRandom(1), turn, Events, Area, Data.EntityCount, Data, Scaling);

    public bool Marked(int entity) => F.Has<MarkedForDestructionComponent>(entity);

    public int Health(int unit) => Data.Health[unit].CurrentHealth;

    public HealthChangeResults[] HealthLog() =>
        Enumerable.Range(0, Events.UnitAppliedHealthChangeEffectLogsLength).Select(i => Events.UnitAppliedHealthChangeEffectLogs[i].DamageResults).ToArray();

    public void ChanceToMiss(int unit, params int[] percents)
    {
        var list = new FastList<ChanceToMissModifierInstanceData>(10);
        foreach (int percent in percents)
        {
            // The count grows with each Add, so the ids run 0, 1, 2 and equal percents still form
            // separate modifiers.
            list.Add(new ChanceToMissModifierInstanceData(new ChanceToMissModifierData((BuffId)list.Count, percent, 100), 1000));
        }
        F.Add(unit, new ChanceToMissModifierComponent(list));
    }
}

/// <summary>A generator that answers <see cref="Random.Next(int)"/> from a script and records every bound asked for.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _answers;

    public ScriptedRandom(params int[] answers)
    {
        _answers = new Queue<int>(answers);
    }

    public List<int> Bounds { get; } = new();

    public override int Next(int maxValue)
    {
        Bounds.Add(maxValue);
        // A script that has run out answers 0. Answers are not checked against maxValue, so the
        // script has to respect the bounds itself.
        return _answers.Count > 0 ? _answers.Dequeue() : 0;
    }

    /// <summary>
    /// Throwing makes a test fail when the code under test draws in a way that Bounds would not
    /// record.
    /// </summary>
    public override int Next() => throw new InvalidOperationException("Only Next(max) is drawn.");

    public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("Only Next(max) is drawn.");

    public override double NextDouble() => throw new InvalidOperationException("Only Next(max) is drawn.");
}
