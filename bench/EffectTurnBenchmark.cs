/*
 * Measures the systems that apply skill effects and expire what they leave, on a hand-built store
 * of one arena, two sides of units and three skills per unit. Setup builds the store through
 * AddUnit and AddSkills and runs turns to settle it; the benchmark then repeats Turn on that same
 * store. Turn requests every skill again, runs the four systems in order and returns a log count.
 * Nothing is rebuilt between calls, so health, modifiers and the turn number carry on from one to
 * the next.
 */
using BenchmarkDotNet.Attributes;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.Bench;

/// <summary>
/// The effect systems of one battle turn over forty units that hit every turn: single-target hits that
/// ramp up and refresh attack-speed, heal-dampening and miss modifiers, area hits sent back by
/// reflection, heals that undo the damage, and timed stealth. The allocation column must read zero.
/// Movement-speed modifiers are left out on purpose: each application of one stores a new instance
/// object, so that a reader holding the old one never sees it change.
/// </summary>
[MemoryDiagnoser]
public class EffectTurnBenchmark
{
    private const int UnitsPerSide = 20;

    private static readonly UnitScalingConfig Scaling = new() { MultiplierPerLevel = 100, Divisor = 1000 };

    private readonly GameData _gd = new();
    /// <summary>
    /// The event buffer and the area list are made once and handed to the systems each turn, so
    /// that a turn needs no new ones. The random source has a fixed seed, so that runs draw the
    /// same sequence.
    /// </summary>
    private readonly EventBufferData _events = EventBuffer.CreateBuffer();
    private readonly FastList<int> _area = new(50);
    private readonly MatchRandom _random = new(7);
    private uint _turn;

    [GlobalSetup]
    public void Setup()
    {
        BenchStatics.Initialize();
        GameData d = _gd;
        int arena = d.GetNextIndex();
        var map = new MapComponent(10, 10, MultipleOccupyingEntitiesNodeComponent.ComponentId);
        // Every cell needs its own occupancy component before the first unit is added, since
        // AddUnit adds the unit's index to its cell's list.
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++) map.NodeBoard.MultipleOccupyingEntities![x, y] = new MultipleOccupyingEntitiesNodeComponent(4);
        }
        d.Map[arena] = map;
        d.Entities[arena] = new Entity(MapComponent.ComponentId);

        var units = new int[2, UnitsPerSide];
        for (int side = 0; side < 2; side++)
        {
            for (int n = 0; n < UnitsPerSide; n++) units[side, n] = AddUnit(arena, side, n);
        }
        // A second pass, because a skill stores its enemy's index and so both sides must exist
        // first. Unit n of one side is paired with unit n of the other.
        for (int side = 0; side < 2; side++)
        {
            for (int n = 0; n < UnitsPerSide; n++) AddSkills(units[side, n], units[1 - side, n], side);
        }
        // These turns run outside the measurement, so that it begins at turn 200 with modifiers
        // already being applied, refreshed and expired, not on an untouched store.
        for (int i = 0; i < 200; i++) Turn();
    }

    [Benchmark]
    public int EffectTurn() => Turn();

    private int Turn()
    {
        GameData d = _gd;
        uint turn = _turn++;
        int count = d.EntityCount;
        // Emptied first, so that the length returned at the end counts this turn's logs alone.
        _events.ClearBuffer();
        for (int i = 0; i < count; i++)
        {
            // Only AddSkill gives an entity the tag filter, so this picks out the 120 skills (40
            // units with three each) and passes over the arena and the units.
            if (!d.Entities[i].HasAll(TagFilterComponent.ComponentId)) continue;
            d.RequestApplyEffect[i] = new RequestApplyEffectComponent(1);
            // Writing the component's data is not enough: the bit in the entity's mask is what
            // marks it as present, so both are set for each request.
            d.Entities[i].AddComponent(RequestApplyEffectComponent.ComponentId);
        }

        // Effects are applied before modifiers and stealth expire, all against the same turn
        // number. Ramp-up comes last and takes the event buffer that was passed to the effect
        // system, so the buffer must not be cleared in between.
        ApplySkillEffectsSystem.NetworkUpdate(_random, turn, _events, _area, count, d, Scaling);
        ExpireModifiersSystem.NetworkUpdate(turn, count, d.Entities, d.MovementSpeedModifier, d.AttackSpeedModifier,
            d.HealDampeningModifier, d.ChanceToMissModifier);
        EndTimedStealthSystem.NetworkUpdate(count, turn, d.Entities, d.TimedStealth);
        RampUpTargetUpdatingSystem.NetworkUpdate(_events, turn, count, d);
        // Returning a result of the work keeps the benchmark from being optimised away.
        return _events.UnitAppliedHealthChangeEffectLogsLength;
    }

    private int AddUnit(int arena, int side, int n)
    {
        GameData d = _gd;
        int unit = d.GetNextIndex();
        // Ten units to a row and two rows to a side: side 0 fills rows 0 and 1, side 1 rows 2 and
        // 3. Unit 13 of side 1 stands at x = 3, y = 2 + 1 = 3.
        var node = new IntVector2(n % 10, side * 2 + n / 10);
        d.Identity[unit] = new IdentityComponent(EntityPrefabUniqueIds.None);
        d.Team[unit] = new TeamComponent(side);
        d.Transform[unit] = new TransformComponent(arena, node, IntVector2.one);
        // A cell is 100 position units wide, in line with the UnitsPerMeter of 100 in
        // BenchStatics, so cell (3, 3) lies at (300, 300, 0).
        d.FreeFormTransform[unit] = new FreeFormTransformComponent(arena, new IntVector3(node.x * 100, node.y * 100, 0), 40, 0);
        d.EntityTags[unit] = new EntityTagsComponent(EntityTags.Ground);
        // Enough health that the damage of a benchmark run never kills anyone.
        d.Health[unit] = new HealthComponent(int.MaxValue / 2, int.MaxValue / 2);
        d.CauseDamageOnAttacked[unit] = new CauseDamageOnAttackedComponent(-1);
        d.ReflectDamagePercentOnAttacked[unit] = new ReflectDamagePercentOnAttackedComponent(50);
        // The mask must name each component written above; one left out would have its data in the
        // store but fail every HasAll test for it.
        d.Entities[unit] = new Entity(IdentityComponent.ComponentId | TeamComponent.ComponentId | TransformComponent.ComponentId |
            FreeFormTransformComponent.ComponentId | EntityTagsComponent.ComponentId | HealthComponent.ComponentId |
            CauseDamageOnAttackedComponent.ComponentId | ReflectDamagePercentOnAttackedComponent.ComponentId);
        d.Map[arena].NodeBoard.MultipleOccupyingEntities![node.x, node.y].OccupyingEntityIndexes.Add(unit);
        return unit;
    }

    /// <summary>
    /// Gives a unit a strike at its paired enemy, an area blast and an area heal for allies.
    /// Negative health changes are damage and positive ones heal, so the heal of 20 works against
    /// the 10 and 5 of the hits.
    /// </summary>
    private void AddSkills(int unit, int enemy, int side)
    {
        GameData d = _gd;
        int strike = AddSkill(unit, enemy, side, EffectHealthChangeComponent.ComponentId | EffectRampUpPerApplicationComponent.ComponentId |
            EffectResetRampUpWhenAppliedOnDifferentTargetComponent.ComponentId | EffectApplyAttackSpeedModifierComponent.ComponentId |
            EffectApplyHealDampeningComponent.ComponentId | EffectApplyChanceToMissComponent.ComponentId | EffectApplyTimedStealthComponent.ComponentId);
        d.EffectHealthChange[strike] = new EffectHealthChangeComponent(-10);
        d.EffectRampUpPerApplication[strike] = new EffectRampUpPerApplicationComponent(1, 1);
        // Names the same enemy as the strike's own target, so the two agree from the first turn.
        d.EffectResetRampUpWhenAppliedOnDifferentTarget[strike] = new EffectResetRampUpWhenAppliedOnDifferentTargetComponent(enemy);
        d.EffectApplyAttackSpeedModifier[strike] = new EffectApplyAttackSpeedModifierComponent(new AttackSpeedModifierData(BuffId.BlacksmithSlowAttack, 80, 3));
        d.EffectApplyHealDampening[strike] = new EffectApplyHealDampeningComponent(new HealDampeningModifierData(BuffId.CharlatanGnomeDebuff, 30, 2));
        d.EffectApplyChanceToMiss[strike] = new EffectApplyChanceToMissComponent(new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 20, 4));
        d.EffectApplyTimedStealth[strike] = new EffectApplyTimedStealthComponent(1);

        // The area skills pass -1 in place of a target index, as their targets come from the area
        // around the owner.
        int blast = AddSkill(unit, -1, side, EffectHealthChangeComponent.ComponentId | TargetAreaComponent.ComponentId);
        d.EffectHealthChange[blast] = new EffectHealthChangeComponent(-5);
        d.TargetArea[blast] = new TargetAreaComponent(250, TargetAreaCenter.OwnerPosition);

        int mend = AddSkill(unit, -1, side, EffectHealthChangeComponent.ComponentId | TargetAreaComponent.ComponentId |
            SelectAllyComponent.ComponentId);
        d.EffectHealthChange[mend] = new EffectHealthChangeComponent(20);
        d.TargetArea[mend] = new TargetAreaComponent(150, TargetAreaCenter.OwnerPosition);
    }

    /// <summary>
    /// Adds what all three kinds of skill share to the caller's components and makes the entity's
    /// mask from both. The caller passes the bits of its own components and must then fill in their
    /// data at the returned index.
    /// </summary>
    private int AddSkill(int unit, int target, int side, ComponentId components)
    {
        GameData d = _gd;
        int skill = d.GetNextIndex();
        d.Ownership[skill] = new OwnershipComponent(unit);
        d.Team[skill] = new TeamComponent(side);
        d.TagFilter[skill] = new TagFilterComponent(EntityTags.AllTags);
        d.SkillScore[skill] = new SkillScoreComponent(0, target, 0);
        d.Entities[skill] = new Entity(components | OwnershipComponent.ComponentId | TeamComponent.ComponentId |
            TagFilterComponent.ComponentId | SkillScoreComponent.ComponentId);
        return skill;
    }
}
