/*
 * Tests the health change that a dying entity applies around itself. The constructor sets up two
 * opposing players and an arena, and each test places units, gives some an on-death effect through
 * OnDeath, marks the dying one and calls Run once. A unit at node (x, y) stands at point (100x,
 * 100y), and radii use the same scale. Since Run makes a single pass over the entities, a chain of
 * explosions has to complete within that one call.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Destruction;

[Collection(StaticStateCollection.Name)]
public class HealthChangeOnDeathTests
{
    private readonly MatchStore _match = new();
    private readonly int _a;
    private readonly int _b;
    private readonly int _arena;

    public HealthChangeOnDeathTests()
    {
        // The distances worked out in these tests depend on 100 units to a node; another value
        // would change who is in reach.
        TestStatics.Initialize(unitsPerMeter: 100);
        _a = _match.AddPlayer("a");
        _b = _match.AddPlayer("b");
        _arena = _match.AddArena();
    }

    private GameData Store => _match.Store;

    [Fact]
    public void A_death_hits_the_other_side_around_it_and_a_unit_it_kills_above_it_explodes_in_the_same_pass()
    {
        int bomb = _match.AddUnit(_a, _arena, new IntVector2(2, 2));
        int friend = _match.AddUnit(_a, _arena, new IntVector2(2, 3));
        // Added after the bomb and therefore at a higher index, so the running pass still comes to
        // it after the bomb has killed it. Its 20 health is less than the bomb's 30 damage.
        int near = _match.AddUnit(_b, _arena, new IntVector2(3, 2), health: 20);
        int far = _match.AddUnit(_b, _arena, new IntVector2(6, 6));
        OnDeath(bomb, -30, 150);
        OnDeath(near, -50, 150);
        Mark(bomb, true);

        Run();

        // Health is not clamped at zero: 20 - 30 = -10.
        Assert.Equal(-10, Store.Health[near].CurrentHealth);
        Assert.True(_match.Has(near, MarkedForDestructionComponent.ComponentId));
        Assert.Equal(100, Store.Health[far].CurrentHealth);
        // The bomb spares its own side, but the explosion of near, an enemy 141 away with a radius
        // of 150, takes 50 from the friend: 100 - 50 = 50.
        Assert.Equal(50, Store.Health[friend].CurrentHealth);
        Assert.Equal(2, _match.Log.UnitAppliedHealthChangeEffectLogsLength);
        Assert.Equal(bomb, _match.Log.UnitAppliedHealthChangeEffectLogs[0].EntityIndex);
        // Logs the full change of -30, not the 20 health that was left.
        Assert.Equal([new HealthChangedEntity(near, -30, true)], _match.Log.UnitAppliedHealthChangeEffectLogs[0].DamageResults.MultipleHealthChanged);
        Assert.Equal(near, _match.Log.UnitAppliedHealthChangeEffectLogs[1].EntityIndex);
    }

    [Fact]
    public void A_death_without_death_effects_hits_nothing()
    {
        int bomb = _match.AddUnit(_a, _arena, new IntVector2(2, 2));
        int near = _match.AddUnit(_b, _arena, new IntVector2(3, 2));
        OnDeath(bomb, -30, 150);
        Mark(bomb, false);

        Run();

        Assert.Equal(100, Store.Health[near].CurrentHealth);
        Assert.Equal(0, _match.Log.UnitAppliedHealthChangeEffectLogsLength);
    }

    [Fact]
    public void An_entity_without_a_free_form_body_explodes_from_the_centre_of_its_footprint()
    {
        int crate = _match.AddUnit(_a, _arena, new IntVector2(2, 2));
        // Removes just the bit; the stored free-form position stays in the array and must be
        // ignored.
        Store.Entities[crate].RemoveComponent(FreeFormTransformComponent.ComponentId);
        // A 2 by 2 footprint moves the centre from (200, 200) to (250, 250). Measured from the
        // pivot, the unit at (3, 3) would be 141 away and out of reach.
        Store.Transform[crate].Scale = new IntVector2(2, 2);
        int inReach = _match.AddUnit(_b, _arena, new IntVector2(3, 3));  // centre (250, 250): 71 + 20 away
        int outOfReach = _match.AddUnit(_b, _arena, new IntVector2(1, 1)); // 212 away
        OnDeath(crate, -5, 60);
        Mark(crate, true);

        Run();

        // The radius of 60 is less than the 71 to the target's centre, so the hit depends on the
        // extra 20: 60 + 20 = 80 covers 71 but not 212.
        Assert.Equal(95, Store.Health[inReach].CurrentHealth);
        Assert.Equal(100, Store.Health[outOfReach].CurrentHealth);
    }

    /// <summary>
    /// A negative change is damage. The effect waits in the data until the unit is also marked with
    /// death effects.
    /// </summary>
    private void OnDeath(int unit, int change, int radius)
    {
        Store.ApplyHealthChangeOnDeath[unit] = new ApplyHealthChangeOnDeathComponent(change, radius, true, EntityTags.Ground);
        Store.Entities[unit].AddComponent(ApplyHealthChangeOnDeathComponent.ComponentId);
    }

    /// <summary>
    /// Varies just the death-effects flag, as that is what decides whether the on-death change is
    /// applied.
    /// </summary>
    private void Mark(int unit, bool deathEffects)
    {
        Store.MarkedForDestruction[unit] = new MarkedForDestructionComponent(deathEffects, false, false);
        Store.Entities[unit].AddComponent(MarkedForDestructionComponent.ComponentId);
    }

    private void Run() =>
        ProcessHealthChangeOnDeathSystem.NetworkUpdate(_match.Log, Store.EntityCount, Store.Entities, Store.Transform, Store.Ownership,
            Store.Health, Store.HealDampeningModifier, Store.Map, Store.FreeFormTransform, Store.Team, Store.EntityTags,
            Store.ApplyHealthChangeOnDeath, Store.MarkedForDestruction, new FastList<int>(50));
}
