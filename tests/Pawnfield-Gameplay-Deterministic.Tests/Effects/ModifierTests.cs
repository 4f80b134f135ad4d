/*
 * Checks how timed modifiers are added to units, refreshed and removed again, and when timed
 * stealth ends. The UnitUtil calls store each modifier with the turn on which it is to go, which
 * is the current turn plus its duration. ExpireModifiersSystem later takes due entries out of the
 * lists, while the component itself stays on the unit. The tests share one unit made in the
 * constructor, and Slow and AttackSpeed serve as the short way to write and read its attack speed
 * list.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

public class ModifierTests
{
    private readonly GameData _store = new();
    private readonly int _unit;

    public ModifierTests()
    {
        // The unit starts with a health component alone, so a modifier flag found on it later was
        // set by the test or by the code under test.
        _unit = _store.GetNextIndex();
        _store.Entities[_unit] = new Entity(HealthComponent.ComponentId);
    }

    /// <summary>
    /// The duration is relative and the turn is the moment of arrival, so a duration of 10 at turn
    /// 100 is stored as removal on turn 110.
    /// </summary>
    private void Slow(BuffId id, int percent, uint duration, uint turn) =>
        UnitUtil.ApplyAttackSpeedModifierToSpecificUnit(_unit, turn, new AttackSpeedModifierData(id, percent, duration), _store.Entities, _store.AttackSpeedModifier);

    /// <summary>
    /// Copies the list into an array of tuples in list order, so that one comparison covers ids,
    /// percents, removal turns and order. It reads the slot without looking at the component flag,
    /// so a list must have been stored there first.
    /// </summary>
    private (BuffId Id, int Percent, uint TurnToRemove)[] AttackSpeed() =>
        Enumerable.Range(0, _store.AttackSpeedModifier[_unit].Modifiers.Count)
            .Select(i => _store.AttackSpeedModifier[_unit].Modifiers[i])
            .Select(m => (m.Modifier.Id, m.Modifier.PercentModifier, m.TurnToRemove)).ToArray();

    [Fact]
    public void Different_ids_stack_in_arrival_order_and_a_repeated_id_is_replaced_in_place()
    {
        Slow(BuffId.GarbageMageSlowAttack, 50, 10, 100);
        Assert.True(_store.Entities[_unit].HasAll(AttackSpeedModifierComponent.ComponentId));
        Slow(BuffId.BlacksmithSlowAttack, 80, 10, 100);

        Assert.Equal(new[] { (BuffId.GarbageMageSlowAttack, 50, 110u), (BuffId.BlacksmithSlowAttack, 80, 110u) }, AttackSpeed());

        // A refresh may shorten the modifier and keeps its place.
        Slow(BuffId.GarbageMageSlowAttack, 40, 2, 105);
        // The refresh at turn 105 for 2 turns gives 107, although the old entry would have lasted
        // until 110. The newest values win, not the later end or the stronger percent, and the
        // blacksmith entry is untouched.
        Assert.Equal(new[] { (BuffId.GarbageMageSlowAttack, 40, 107u), (BuffId.BlacksmithSlowAttack, 80, 110u) }, AttackSpeed());
    }

    /// <summary>
    /// Each of the four kinds has its own call and its own slot array, so all are run on two units
    /// that have no modifier yet. That makes every call set the flag and create the list.
    /// </summary>
    [Fact]
    public void Every_kind_creates_its_list_on_first_use_and_a_list_of_units_gets_one_each()
    {
        int other = _store.GetNextIndex();
        _store.Entities[other] = new Entity(HealthComponent.ComponentId);
        var units = new FastList<int>(2);
        units.Add(_unit);
        units.Add(other);

        UnitUtil.ApplyMovementSpeedModifierToUnitsInSelectedList(units, 3, new MovementSpeedModifierData(BuffId.TeamMascotMovementBuff, 120, 4), _store.Entities, _store.MovementSpeedModifier);
        UnitUtil.ApplyAttackSpeedModifierToUnitsInSelectedList(units, 3, new AttackSpeedModifierData(BuffId.TeamMascotAttackSpeedBuff, 120, 4), _store.Entities, _store.AttackSpeedModifier);
        UnitUtil.ApplyHealDampeningModifierToUnitsInSelectedList(units, 3, new HealDampeningModifierData(BuffId.CharlatanGnomeDebuff, 30, 4), _store.Entities, _store.HealDampeningModifier);
        UnitUtil.ApplyChanceToMissModifierToUnitsInSelectedList(units, 3, new ChanceToMissModifierData(BuffId.GraffitiNinjaDebuff, 20, 4), _store.Entities, _store.ChanceToMissModifier);

        ComponentId all = MovementSpeedModifierComponent.ComponentId | AttackSpeedModifierComponent.ComponentId
            | HealDampeningModifierComponent.ComponentId | ChanceToMissModifierComponent.ComponentId;
        foreach (int u in new[] { _unit, other })
        {
            Assert.True(_store.Entities[u].HasAll(all));
            // Arrival on turn 3 plus a duration of 4 gives 7.
            Assert.Equal(7u, _store.MovementSpeedModifier[u].Modifiers[0].TurnToRemove);
            Assert.Equal(1, _store.AttackSpeedModifier[u].Modifiers.Count);
            Assert.Equal(30, _store.HealDampeningModifier[u].Modifiers[0].Modifier.PercentModifier);
            Assert.Equal(20, _store.ChanceToMissModifier[u].Modifiers[0].Modifier.PercentModifier);
        }
        // A list shared between units would let a refresh or an expiry on one of them change the
        // other.
        Assert.NotSame(_store.MovementSpeedModifier[_unit].Modifiers, _store.MovementSpeedModifier[other].Modifiers);
    }

    /// <summary>
    /// Movement instances are compared by reference, so code that still holds the old one must not
    /// see it change. The held entry stays at 50 percent until turn 10 + 5 = 15, while the list now
    /// has 30 percent until 12 + 5 = 17. The count of 1 shows that the entry was replaced and not
    /// added.
    /// </summary>
    [Fact]
    public void A_movement_refresh_stores_a_new_instance_and_leaves_the_old_one_as_it_was()
    {
        var slow = new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 5);
        UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(_unit, 10, slow, _store.Entities, _store.MovementSpeedModifier);
        MovementSpeedModifierInstanceData held = _store.MovementSpeedModifier[_unit].Modifiers[0];

        UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(_unit, 12, slow with { PercentModifier = 30 }, _store.Entities, _store.MovementSpeedModifier);

        MovementSpeedModifierInstanceData now = _store.MovementSpeedModifier[_unit].Modifiers[0];
        Assert.NotSame(held, now);
        Assert.Equal((50, 15u), (held.Modifier.PercentModifier, held.TurnToRemove));
        Assert.Equal((30, 17u), (now.Modifier.PercentModifier, now.TurnToRemove));
        Assert.Equal(1, _store.MovementSpeedModifier[_unit].Modifiers.Count);
    }

    [Fact]
    public void A_stale_list_left_in_the_slot_of_a_unit_without_the_component_is_not_reused()
    {
        var stale = new FastList<AttackSpeedModifierInstanceData>(10);
        stale.Add(new AttackSpeedModifierInstanceData(new AttackSpeedModifierData(BuffId.BlacksmithSlowAttack, 10, 5), 99));
        // The slot is filled but the flag is not set on the entity. The flag decides whether a
        // list is in use, so the call has to start a new list. Otherwise the leftover blacksmith
        // slow would act on this unit until turn 99.
        _store.AttackSpeedModifier[_unit] = new AttackSpeedModifierComponent(stale);

        Slow(BuffId.GarbageMageSlowAttack, 50, 10, 0);

        Assert.NotSame(stale, _store.AttackSpeedModifier[_unit].Modifiers);
        Assert.Equal(new[] { (BuffId.GarbageMageSlowAttack, 50, 10u) }, AttackSpeed());
    }

    /// <summary>
    /// An instance is due when its removal turn is equal to or below the current turn. In the first
    /// case, removing instance 0 can bring instance 2 into its slot, and that one is due as well,
    /// so a pass that skipped the moved entry would leave it behind. The third case runs one turn
    /// too early and must keep the order, and the last has entries that are long overdue.
    /// </summary>
    public static TheoryData<uint[], uint, int[]> ExpiryCases => new()
    {
        // expiry turns of instances 0, 1, 2 ..., the turn, the instance numbers left in list order
        { new uint[] { 5, 9, 5 }, 5, new[] { 1 } },
        { new uint[] { 5, 9, 9 }, 5, new[] { 2, 1 } },  // the last instance moves into the freed slot
        { new uint[] { 5, 9, 9 }, 4, new[] { 0, 1, 2 } },
        { new uint[] { 3, 3 }, 7, new int[0] },
    };

    [Theory]
    [MemberData(nameof(ExpiryCases))]
    public void Expiry_removes_due_instances_by_moving_the_last_one_in_and_keeps_every_component(uint[] turnsToRemove, uint turn, int[] expectedLeft)
    {
        var movement = new FastList<MovementSpeedModifierInstanceData>(10);
        var attack = new FastList<AttackSpeedModifierInstanceData>(10);
        var heal = new FastList<HealDampeningModifierInstanceData>(10);
        var miss = new FastList<ChanceToMissModifierInstanceData>(10);
        // The index serves as both id and percent, so the percents read back after the expiry tell
        // which instances are left. All four lists get the same removal turns and must end up the
        // same.
        for (int i = 0; i < turnsToRemove.Length; i++)
        {
            movement.Add(new MovementSpeedModifierInstanceData { Modifier = new MovementSpeedModifierData((BuffId)i, i, 0), TurnToRemove = turnsToRemove[i] });
            attack.Add(new AttackSpeedModifierInstanceData(new AttackSpeedModifierData((BuffId)i, i, 0), turnsToRemove[i]));
            heal.Add(new HealDampeningModifierInstanceData(new HealDampeningModifierData((BuffId)i, i, 0), turnsToRemove[i]));
            miss.Add(new ChanceToMissModifierInstanceData(new ChanceToMissModifierData((BuffId)i, i, 0), turnsToRemove[i]));
        }
        _store.MovementSpeedModifier[_unit] = new MovementSpeedModifierComponent(movement);
        _store.AttackSpeedModifier[_unit] = new AttackSpeedModifierComponent(attack);
        _store.HealDampeningModifier[_unit] = new HealDampeningModifierComponent(heal);
        _store.ChanceToMissModifier[_unit] = new ChanceToMissModifierComponent(miss);
        ComponentId all = MovementSpeedModifierComponent.ComponentId | AttackSpeedModifierComponent.ComponentId
            | HealDampeningModifierComponent.ComponentId | ChanceToMissModifierComponent.ComponentId;
        _store.Entities[_unit].AddComponent(all);

        ExpireModifiersSystem.NetworkUpdate(turn, _store.EntityCount, _store.Entities, _store.MovementSpeedModifier, _store.AttackSpeedModifier,
            _store.HealDampeningModifier, _store.ChanceToMissModifier);

        Assert.Equal(expectedLeft, Enumerable.Range(0, movement.Count).Select(i => movement[i].Modifier.PercentModifier));
        Assert.Equal(expectedLeft, Enumerable.Range(0, attack.Count).Select(i => attack[i].Modifier.PercentModifier));
        Assert.Equal(expectedLeft, Enumerable.Range(0, heal.Count).Select(i => heal[i].Modifier.PercentModifier));
        Assert.Equal(expectedLeft, Enumerable.Range(0, miss.Count).Select(i => miss[i].Modifier.PercentModifier));
        // The flags stay even when a list has become empty, so having the component does not mean
        // that a modifier is present.
        Assert.True(_store.Entities[_unit].HasAll(all));
    }

    /// <summary>
    /// The removal turn is 40 + 0 = 40, which is already due on turn 40. Such a modifier therefore
    /// acts only between its arrival and the expiry step of the same turn, and the order of those
    /// two steps decides whether it has any effect.
    /// </summary>
    [Fact]
    public void A_modifier_of_duration_zero_is_gone_after_the_expiry_of_the_turn_it_arrived()
    {
        Slow(BuffId.GarbageMageSlowAttack, 50, 0, 40);
        Assert.Single(AttackSpeed());

        ExpireModifiersSystem.NetworkUpdate(40, _store.EntityCount, _store.Entities, _store.MovementSpeedModifier, _store.AttackSpeedModifier,
            _store.HealDampeningModifier, _store.ChanceToMissModifier);

        Assert.Empty(AttackSpeed());
    }

    /// <summary>
    /// Stealth set to end on turn 150 still holds on 149 and is gone on 150 itself. Unlike the
    /// modifier lists, ending it removes the component and also resets the slot to 0.
    /// </summary>
    [Theory]
    [InlineData(149u, true, 150u)]
    [InlineData(150u, false, 0u)]
    [InlineData(151u, false, 0u)]
    public void Timed_stealth_ends_on_its_turn(uint turn, bool stillStealthed, uint turnToRemove)
    {
        _store.TimedStealth[_unit] = new TimedStealthComponent(150);
        _store.Entities[_unit].AddComponent(TimedStealthComponent.ComponentId);

        EndTimedStealthSystem.NetworkUpdate(_store.EntityCount, turn, _store.Entities, _store.TimedStealth);

        Assert.Equal(stillStealthed, _store.Entities[_unit].HasAll(TimedStealthComponent.ComponentId));
        Assert.Equal(turnToRemove, _store.TimedStealth[_unit].TurnToRemove);
    }
}
