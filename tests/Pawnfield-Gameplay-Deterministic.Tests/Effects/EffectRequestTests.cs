/*
 * Checks the UnitUtil calls that record a request or a mark in the store: delayed spawns, repeated
 * pulls and destruction. Each test fills a new GameData through Body or Spawners, calls UnitUtil
 * directly and then reads the store. A component lives in two places, its flag in Entities and its
 * data in a slot array, and the tests look at both. Spawn requests become entities of their own,
 * while pull requests and destroy marks go onto the listed entities.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

/// <summary>
/// TestStatics.Initialize runs again for each test, as xUnit builds a new instance every time.
/// Tests of one collection do not run in parallel, so none of them can initialize again while
/// another is halfway.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class EffectRequestTests
{
    private readonly RecordingLogger _log = TestStatics.Initialize();
    private readonly GameData _store = new();

    /// <summary>
    /// Node and free-form position are stored as given and not derived from each other, so a caller
    /// that needs them to agree must pass matching values, such as node (2, 2) with (200, 200).
    /// </summary>
    private int Body(int map, IntVector2 node, IntVector3 position)
    {
        int i = _store.GetNextIndex();
        _store.Transform[i] = new TransformComponent(map, node, IntVector2.one);
        _store.FreeFormTransform[i] = new FreeFormTransformComponent(map, position, 10, 0);
        _store.Entities[i] = new Entity(TransformComponent.ComponentId | FreeFormTransformComponent.ComponentId);
        return i;
    }

    /// <summary>An owner unit, a projectile or bodiless skill it owns, and a target.</summary>
    private (int Owner, int Attacker, int Target) Spawners(bool attackerHasBody)
    {
        int owner = Body(3, new IntVector2(1, 1), new IntVector3(100, 100, 0));
        // Level, skin and health are written to their slots without adding the components to the
        // owner's entity, so a spawn request has to take these values from the slots alone.
        _store.Level[owner] = new LevelComponent(4);
        _store.SkinIndex[owner] = new SkinIndexComponent(2);
        _store.Health[owner] = new HealthComponent(10, 10) { HealthBonusMultiplier = 3, HealthBonusDivisor = 2 };
        // A bodiless attacker gets an index but no transform, which leaves its owner as the way to
        // a position.
        int attacker = attackerHasBody ? Body(3, new IntVector2(2, 2), new IntVector3(200, 200, 50)) : _store.GetNextIndex();
        _store.Ownership[attacker] = new OwnershipComponent(owner);
        _store.Entities[attacker].AddComponent(OwnershipComponent.ComponentId);
        int target = Body(3, new IntVector2(5, 6), new IntVector3(500, 600, 0));
        return (owner, attacker, target);
    }

    /// <summary>
    /// Owner, attacker and target stand on different nodes, so a position taken from the wrong one
    /// shows up. The value 7 stands for a location that is not handled: a request is still made,
    /// but with map 0 and zero positions instead of map 3.
    /// </summary>
    [Theory]
    [InlineData(TargetAreaCenter.TargetPosition, true, 5, 6, 500, 600, 0, 3)]
    [InlineData(TargetAreaCenter.SelfPosition, true, 2, 2, 200, 200, 50, 3)]
    [InlineData(TargetAreaCenter.SelfPosition, false, 1, 1, 100, 100, 0, 3)] // a skill stands where its caster stands
    [InlineData(TargetAreaCenter.OwnerPosition, true, 1, 1, 100, 100, 0, 3)]
    [InlineData((TargetAreaCenter)7, true, 0, 0, 0, 0, 0, 0)]
    public void A_spawn_request_is_a_new_entity_placed_where_the_effect_says_with_the_owners_level_skin_and_bonus(
        TargetAreaCenter location, bool attackerHasBody, int nodeX, int nodeY, int x, int y, int z, int map)
    {
        (int owner, int attacker, int target) = Spawners(attackerHasBody);
        var spawn = new EffectSpawnEntitiesAtLocationComponent(location, 5, Ids.TombstoneSmall, 2);

        UnitUtil.ApplySpawnEntitiesAtLocationToSpecificUnit(target, 40, attacker, spawn, _store);

        // The request is the newest entity, so it sits just below EntityCount.
        int request = _store.EntityCount - 1;
        Assert.Equal(new Entity(RequestSpawnEntityWithDelayComponent.ComponentId), _store.Entities[request]);
        // The 45 is the turn 40 plus the effect's delay of 5. Level 4, skin 2 and the bonus of 3
        // over 2 come from the owner, not from the attacker that was passed in.
        Assert.Equal(new RequestSpawnEntityWithDelayComponent(owner, map, new IntVector2(nodeX, nodeY), new IntVector3(x, y, z), 4, 2,
            Ids.TombstoneSmall, 2, 45, 3, 2), _store.RequestSpawnEntityWithDelay[request]);
    }

    [Fact]
    public void A_list_spawn_makes_one_request_per_listed_entity_and_a_full_store_refuses_with_an_error()
    {
        (_, int attacker, int target) = Spawners(true);
        var list = new FastList<int>(2);
        list.Add(target);
        list.Add(attacker);
        var spawn = new EffectSpawnEntitiesAtLocationComponent(TargetAreaCenter.TargetPosition, 0, Ids.TombstoneSmall, 1);

        // Each listed entity takes the role of the target in turn. Requests follow list order, so
        // the attacker's is the last entity and the target's the one before it.
        UnitUtil.ApplySpawnEntitiesAtLocationToUnitsInSelectedList(list, 1, attacker, spawn, _store);
        Assert.Equal(new IntVector2(2, 2), _store.RequestSpawnEntityWithDelay[_store.EntityCount - 1].Position);
        Assert.Equal(new IntVector2(5, 6), _store.RequestSpawnEntityWithDelay[_store.EntityCount - 2].Position);

        // Raising the count to the capacity imitates a full store. Both listed entities are then
        // refused, which leaves the count as it was and logs one error each.
        _store.EntityCount = GameData.EntityCapacity;
        UnitUtil.ApplySpawnEntitiesAtLocationToUnitsInSelectedList(list, 1, attacker, spawn, _store);
        Assert.Equal(GameData.EntityCapacity, _store.EntityCount);
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void Pull_requests_keep_each_pulled_entitys_own_height_and_replace_an_earlier_request()
    {
        int a = Body(0, IntVector2.zero, new IntVector3(0, 0, 40));
        int b = Body(0, IntVector2.zero, new IntVector3(0, 0, 70));
        var list = new FastList<int>(2);
        list.Add(a);
        list.Add(b);

        UnitUtil.RequestApplyPullForceMultipleTimesToUnitsInSelectedList(list, new IntVector3(1, 2, 3), 9, 9, 9, false,
            _store.Entities, _store.FreeFormTransform, _store.RequestPullEntityMultipleTimesTowardsPosition);
        // Progress on the first request is faked here, so that the comparison with a newly built
        // component below also shows that the counter does not survive the replacement.
        _store.RequestPullEntityMultipleTimesTowardsPosition[a].TimesPulled = 5;
        UnitUtil.RequestApplyPullForceMultipleTimesToUnitsInSelectedList(list, new IntVector3(10, 20, 30), 3, 30, 10, true,
            _store.Entities, _store.FreeFormTransform, _store.RequestPullEntityMultipleTimesTowardsPosition);

        // The requested height of 30 gives way to the entity's own: a is pulled towards (10, 20,
        // 40) and b towards (10, 20, 70).
        Assert.Equal(new RequestPullEntityMultipleTimesTowardsPositionComponent(new IntVector3(10, 20, 40), 3, 30, 10, true),
            _store.RequestPullEntityMultipleTimesTowardsPosition[a]);
        Assert.Equal(new IntVector3(10, 20, 70), _store.RequestPullEntityMultipleTimesTowardsPosition[b].PositionToPullTowards);
        Assert.True(_store.Entities[b].HasAll(RequestPullEntityMultipleTimesTowardsPositionComponent.ComponentId));
    }

    [Fact]
    public void A_destroy_mark_keeps_the_flags_held_in_the_slot()
    {
        int a = Body(0, IntVector2.zero, IntVector3.zero);
        // The flags are stored before the entity carries the component. The call receives Entities
        // but not the slot array, so it can add the mark without touching them.
        _store.MarkedForDestruction[a] = new MarkedForDestructionComponent(false, true, false);
        var list = new FastList<int>(1);
        list.Add(a);

        UnitUtil.ApplyDestroyTargetToUnitsInSelectedList(list, _store.Entities);

        Assert.True(_store.Entities[a].HasAll(MarkedForDestructionComponent.ComponentId));
        Assert.Equal(new MarkedForDestructionComponent(false, true, false), _store.MarkedForDestruction[a]);
    }
}
