/*
 * Checks how UnitUtil changes health, reports the change and sends damage back to an attacker.
 * Unit creates the entities, Change and Reflect pass the store's arrays to the calls under test,
 * and the tests compare the returned HealthChangeResults with the health and marks left in the
 * store. A result holds either a single entry or an array, and reflection takes the result of an
 * attack as its input. One test also follows the result arrays that are pooled in the event buffer
 * until it is cleared.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

public class HealthChangeTests
{
    private readonly GameData _store = new();

    /// <summary>
    /// A unit created without percents has no dampening component at all, rather than one with an
    /// empty list. Given percents get the ids 0, 1, 2 in order, so equal ones such as 60 and 60
    /// remain two modifiers.
    /// </summary>
    private int Unit(int currentHealth, int maxHealth = 100, params int[] healDampening)
    {
        int i = _store.GetNextIndex();
        _store.Health[i] = new HealthComponent(currentHealth, maxHealth);
        _store.Entities[i] = new Entity(HealthComponent.ComponentId);
        if (healDampening.Length > 0)
        {
            var list = new FastList<HealDampeningModifierInstanceData>(10);
            foreach (int percent in healDampening)
            {
                list.Add(new HealDampeningModifierInstanceData(new HealDampeningModifierData((BuffId)list.Count, percent, 10), 10));
            }
            _store.HealDampeningModifier[i] = new HealDampeningModifierComponent(list);
            _store.Entities[i].AddComponent(HealDampeningModifierComponent.ComponentId);
        }
        return i;
    }

    private HealthChangeResults Change(int unit, int change) =>
        UnitUtil.ApplyHealthChangeToTargetUnit(unit, change, _store.Entities, _store.Health, _store.HealDampeningModifier, _store.MarkedForDestruction);

    private bool Marked(int unit) => _store.Entities[unit].HasAll(MarkedForDestructionComponent.ComponentId);

    /// <summary>
    /// Dampening percents are added up before they are applied: 30 and 40 make 70, so 30 percent of
    /// the heal of 50 gets through and 50 becomes 65. Applied one after the other they would let 21
    /// through. A sum of 120 or a single 150 counts as a full block and does not turn the heal into
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(100, -30, new int[0], 70, false)]
    [InlineData(30, -30, new int[0], 0, true)]        // exactly 0 is dead
    [InlineData(10, -30, new int[0], -20, true)]      // no lower bound
    [InlineData(50, 50, new[] { 30, 40 }, 65, false)] // 50 * 30 / 100 = 15
    [InlineData(50, 50, new[] { 60, 60 }, 50, false)] // dampening past 100 blocks the heal
    [InlineData(50, 50, new[] { 150 }, 50, false)]
    [InlineData(80, -30, new[] { 60, 60 }, 50, false)] // damage is never dampened
    [InlineData(90, 50, new int[0], 100, false)]      // capped at the maximum
    [InlineData(-20, 10, new int[0], -10, true)]      // a heal that leaves it dead marks it again
    public void A_change_is_dampened_for_heals_capped_at_the_maximum_and_kills_at_zero(
        int health, int change, int[] dampening, int expectedHealth, bool eliminated)
    {
        int unit = Unit(health, 100, dampening);

        HealthChangeResults result = Change(unit, change);

        Assert.Equal(expectedHealth, _store.Health[unit].CurrentHealth);
        // The result reports the change that was asked for, not the one that took effect: a heal
        // of 50 on a unit at 90 of 100 is reported as 50 although the health rises by 10.
        Assert.Equal(new HealthChangedEntity(unit, change, eliminated), result.SingleHealthChanged);
        Assert.Null(result.MultipleHealthChanged);
        Assert.Equal(eliminated, Marked(unit));
        if (eliminated) Assert.Equal(new MarkedForDestructionComponent(true, false, false), _store.MarkedForDestruction[unit]);
    }

    /// <summary>
    /// A lethal change writes the whole component, so flags from an earlier mark are lost.
    /// ApplyDestroyTargetToUnitsInSelectedList differs in that it leaves the slot's flags alone.
    /// </summary>
    [Fact]
    public void A_lethal_hit_rewrites_the_flags_of_an_earlier_mark()
    {
        int unit = Unit(5);
        _store.MarkedForDestruction[unit] = new MarkedForDestructionComponent(false, true, true);
        _store.Entities[unit].AddComponent(MarkedForDestructionComponent.ComponentId);

        Change(unit, -10);

        Assert.Equal(new MarkedForDestructionComponent(true, false, false), _store.MarkedForDestruction[unit]);
    }

    [Fact]
    public void A_list_change_hits_every_entry_in_order_and_an_empty_list_gives_no_array()
    {
        int a = Unit(100), b = Unit(10), c = Unit(50);
        var list = new FastList<int>(4);
        // The list order c, a, b differs from the order of creation, so the comparison below would
        // fail if the results were sorted by entity index.
        list.Add(c);
        list.Add(a);
        list.Add(b);

        HealthChangeResults result = UnitUtil.ApplyHealthChangeToUnitsInSelectedList(
            list, -20, _store.Entities, _store.Health, _store.HealDampeningModifier, _store.MarkedForDestruction);

        Assert.Null(result.SingleHealthChanged);
        Assert.Equal(new[] { new HealthChangedEntity(c, -20, false), new HealthChangedEntity(a, -20, false), new HealthChangedEntity(b, -20, true) },
            result.MultipleHealthChanged);
        Assert.Equal(new[] { 80, -10, 30 }, new[] { _store.Health[a].CurrentHealth, _store.Health[b].CurrentHealth, _store.Health[c].CurrentHealth });

        // With nothing to hit, the array is null and not empty, so readers of the result must
        // check for null.
        list.Clear();
        Assert.Null(UnitUtil.ApplyHealthChangeToUnitsInSelectedList(
            list, -20, _store.Entities, _store.Health, _store.HealDampeningModifier, _store.MarkedForDestruction).MultipleHealthChanged);
    }

    /// <summary>
    /// Arrays handed out before the buffer is cleared must differ, or the second hit would
    /// overwrite the logged entries of the first. After ClearBuffer they are handed out again in
    /// the same order, so a result array must not be kept beyond that point.
    /// </summary>
    [Fact]
    public void Pooled_result_arrays_are_distinct_within_a_turn_and_reused_after_the_log_is_cleared()
    {
        EventBufferData log = EventBuffer.CreateBuffer();
        int a = Unit(100), b = Unit(100);
        var list = new FastList<int>(4);
        list.Add(a);
        list.Add(b);

        HealthChangedEntity[]? first = Hit();
        HealthChangedEntity[]? second = Hit();
        Assert.NotSame(first, second);
        Assert.Equal(a, first![0].EntityIndex);

        log.ClearBuffer();
        Assert.Same(first, Hit());
        Assert.Same(second, Hit());

        // Passing the log's arrays as the last argument is what turns pooling on; the other list
        // test leaves that argument out.
        HealthChangedEntity[]? Hit() => UnitUtil.ApplyHealthChangeToUnitsInSelectedList(list, -1, _store.Entities, _store.Health,
            _store.HealDampeningModifier, _store.MarkedForDestruction, log.HealthChangedEntityArrays).MultipleHealthChanged;
    }

    /// <summary>
    /// In the first case 25 percent of -30 is -7.5, which integer arithmetic cuts to -7. In the
    /// second, three victims send back -5 each and the attacker takes -15 as one change. In the
    /// third, 10 from the fixed value and -10 from the reflection add up to 0. In the last, the hit
    /// is a heal, so even the victim's fixed -5 is not sent back.
    /// </summary>
    public static TheoryData<int[], int[], int, int, bool> ReflectionCases => new()
    {
        // victim cause-damage values (0 = none), victim reflect percents (0 = none), hit, expected total, logged
        { new[] { 0 }, new[] { 25 }, -30, -7, true },
        { new[] { -5, -5, -5 }, new[] { 0, 0, 0 }, -10, -15, true },
        { new[] { 10 }, new[] { 100 }, -10, 0, false },  // the two cancel out: nothing to log
        { new[] { -5 }, new[] { 50 }, 20, 0, false },     // heals are never sent back
    };

    [Theory]
    [MemberData(nameof(ReflectionCases))]
    public void Victims_send_back_their_fixed_damage_and_a_percent_of_the_hit(int[] causeDamage, int[] reflectPercent, int hit, int expectedTotal, bool logged)
    {
        int attacker = Unit(50);
        var victims = new HealthChangedEntity[causeDamage.Length];
        for (int v = 0; v < victims.Length; v++)
        {
            int victim = Unit(100);
            // A value of 0 leaves the component off the victim, so these cases cover a missing
            // component and not one that holds 0.
            if (causeDamage[v] != 0)
            {
                _store.CauseDamageOnAttacked[victim] = new CauseDamageOnAttackedComponent(causeDamage[v]);
                _store.Entities[victim].AddComponent(CauseDamageOnAttackedComponent.ComponentId);
            }
            if (reflectPercent[v] != 0)
            {
                _store.ReflectDamagePercentOnAttacked[victim] = new ReflectDamagePercentOnAttackedComponent(reflectPercent[v]);
                _store.Entities[victim].AddComponent(ReflectDamagePercentOnAttackedComponent.ComponentId);
            }
            victims[v] = new HealthChangedEntity(victim, hit, false);
        }
        // Follows the two shapes an attack result can have, so that reflection is tested with a
        // single entry as well as with an array.
        HealthChangeResults attack = victims.Length == 1 ? new HealthChangeResults(victims[0], null) : new HealthChangeResults(null, victims);

        HealthChangeResults result = Reflect(attacker, attack);

        Assert.Equal(logged, result.SingleHealthChanged.HasValue);
        if (logged) Assert.Equal(new HealthChangedEntity(attacker, expectedTotal, false), result.SingleHealthChanged);
        // When nothing is logged the expected total is 0, so this line also checks that the
        // attacker's health stayed at 50.
        Assert.Equal(50 + expectedTotal, _store.Health[attacker].CurrentHealth);
    }

    /// <summary>
    /// The fixed damage does not depend on the size of the hit: a hit of -1 still returns -5, which
    /// takes the attacker from 4 to -1 and marks it like any other lethal change.
    /// </summary>
    [Fact]
    public void Reflection_that_kills_the_attacker_reports_and_marks_it()
    {
        int attacker = Unit(4);
        int victim = Unit(100);
        _store.CauseDamageOnAttacked[victim] = new CauseDamageOnAttackedComponent(-5);
        _store.Entities[victim].AddComponent(CauseDamageOnAttackedComponent.ComponentId);

        HealthChangeResults result = Reflect(attacker, new HealthChangeResults(new HealthChangedEntity(victim, -1, false), null));

        Assert.Equal(new HealthChangedEntity(attacker, -5, true), result.SingleHealthChanged);
        Assert.True(Marked(attacker));
    }

    private HealthChangeResults Reflect(int attacker, HealthChangeResults attack) =>
        UnitUtil.ApplyDamageReflectionToAttackerUnit(attacker, attack, _store.Entities, _store.Health, _store.HealDampeningModifier,
            _store.CauseDamageOnAttacked, _store.ReflectDamagePercentOnAttacked, _store.MarkedForDestruction);
}
