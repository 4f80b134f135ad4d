/*
 * Checks how StorePool lends out the lists, sets, arrays, modifier instances and boards that a
 * GameData store uses, and how it takes them back. What is lent sits in a component slot; before
 * the slot is overwritten, a release, move or take call looks at its old content and takes it back
 * unless another slot still holds it. ReleaseAll passes what a store gives up to the ListShelves
 * its pool shares, where the pool of another store can find it. The tests follow object identity
 * and the counters Made, Kept and the Count of the shelves.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

// A malformed map is logged through the statics.
[Collection(StaticStateCollection.Name)]
public class StorePoolTests
{
    /// <summary>
    /// Runs ahead of each test, since xUnit makes a new instance of the class for each one; the
    /// shelves below are new each time for the same reason.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    // Shelves of the test's own, so that no other test's store takes what a cleared store gives up.
    private readonly ListShelves _shelves = new();

    /// <summary>
    /// Claims the indexes 0 to slots - 1, so that a test can write to those component slots as if
    /// entities lived there. With 0 slots the store has no entities, which is enough for a pool
    /// that only takes.
    /// </summary>
    private (GameData Store, StorePool Pool) NewStore(int slots)
    {
        var store = new GameData();
        for (int i = 0; i < slots; i++) store.GetNextIndex();
        StorePool pool = StorePool.Of(store);
        // Done before the pool is used, so that whatever it gives up or looks for passes through
        // this test's shelves.
        pool.ShareWith(_shelves);
        return (store, pool);
    }

    /// <summary>
    /// Puts a path of points (x, 0) into the slot without asking the pool, so it does not count in
    /// Made; the pool takes back lists it did not make. The capacity of 4 decides which requests
    /// the path can meet later: one for 4 points, but not one for 50.
    /// </summary>
    private static FastList<IntVector2> PathOf(GameData store, int slot, params int[] xs)
    {
        var path = new FastList<IntVector2>(4);
        foreach (int x in xs) path.Add(new IntVector2(x, 0));
        store.Pathfinding[slot].PathList = path;
        return path;
    }

    /// <summary>
    /// A reused list must not be told from a new one, neither by its count nor by what its storage
    /// holds.
    /// </summary>
    [Fact]
    public void A_list_taken_back_is_handed_out_again_as_a_new_one_would_be()
    {
        (GameData store, StorePool pool) = NewStore(3);
        FastList<IntVector2> path = PathOf(store, 1, 7, 8, 9);
        // The path is already empty when it is released, so a wipe that went by the count alone
        // would leave 7, 8 and 9 in the storage.
        path.Clear();

        pool.ReleasePathfinding(store, 1);
        FastList<IntVector2> taken = pool.TakePath(4);

        Assert.Same(path, taken);
        Assert.Equal(0, taken.Count);
        // Storage past the count reads as in a new list, not as the last path.
        Assert.All(Enumerable.Range(0, taken.Capacity), i => Assert.Equal(default, taken[i]));
        // The pool handed out its only list above, so a second request must not get that list
        // again.
        Assert.NotSame(path, pool.TakePath(4));
    }

    /// <summary>
    /// A request for 50 passes over the kept list of capacity 4 and gets a new one of exactly 50.
    /// The short list stays in the pool, as Kept shows, until a request for 4 takes it.
    /// </summary>
    [Fact]
    public void A_list_shorter_than_asked_for_is_not_handed_out_but_kept_for_a_request_it_fits()
    {
        (GameData store, StorePool pool) = NewStore(2);
        FastList<IntVector2> path = PathOf(store, 0, 1);

        pool.ReleasePathfinding(store, 0);

        FastList<IntVector2> taken = pool.TakePath(50);
        Assert.NotSame(path, taken);
        Assert.Equal(50, taken.Capacity);
        Assert.Equal(1, pool.Kept);
        Assert.Same(path, pool.TakePath(4));
        Assert.Equal(0, pool.Kept);
    }

    /// <summary>
    /// After the first four lists, five rounds of releasing and asking must make no more. If a
    /// large request could use up or discard the small lists, or the other way round, Made would
    /// grow with each round.
    /// </summary>
    [Fact]
    public void Lists_of_two_sizes_asked_for_in_turn_are_all_reused_the_smallest_that_fits_first()
    {
        // Units on a player's board and on the arena ask for paths as long as their board's nodes.
        (GameData store, StorePool pool) = NewStore(4);
        var small = new[] { pool.TakePath(100), pool.TakePath(100) };
        var large = new[] { pool.TakePath(340), pool.TakePath(340) };
        // Taken after the first four requests, so that the comparison at the end covers only the
        // rounds.
        long made = pool.Made;
        for (int round = 0; round < 5; round++)
        {
            for (int slot = 0; slot < 4; slot++)
            {
                // Even slots get the small lists and odd slots the large ones: slots 0 and 2 hold
                // small[0] and small[1], slots 1 and 3 hold large[0] and large[1].
                store.Pathfinding[slot].PathList = slot % 2 == 0 ? small[slot / 2] : large[slot / 2];
                pool.ReleasePathfinding(store, slot);
            }

            // The large ones asked for first, then the small: each comes back from the shelf of its size.
            large = [pool.TakePath(340), pool.TakePath(340)];
            // The request for 50 gets a list of 100: a list has to be long enough, not of the
            // exact length.
            small = [pool.TakePath(50), pool.TakePath(100)];
            Assert.All(large, l => Assert.Equal(340, l.Capacity));
            Assert.All(small, l => Assert.Equal(100, l.Capacity));
        }

        Assert.Equal(made, pool.Made);
        Assert.Equal(0, pool.Kept);
    }

    /// <summary>
    /// A move copies references, so for a while two slots hold the same list. The pool may take it
    /// back only when the last of them is overwritten; sooner, and a new entity would write into
    /// the path of a living one.
    /// </summary>
    [Fact]
    public void A_moved_entitys_lists_stay_with_it_while_the_slot_it_left_is_overwritten()
    {
        (GameData store, StorePool pool) = NewStore(6);
        FastList<IntVector2> dead = PathOf(store, 2, 1);
        FastList<IntVector2> moved = PathOf(store, 5, 2, 3);

        // The compaction moves slot 5 into the hole at 2: the dead entity's list comes back, the moved one is held twice.
        pool.MoveEntity(store, 5, 2);
        Assert.Same(moved, store.Pathfinding[2].PathList);
        Assert.Same(moved, store.Pathfinding[5].PathList);
        Assert.Equal(1, pool.Kept);

        // A new entity in slot 5 overwrites the stale copy: the list is still the moved entity's.
        pool.ReleasePathfinding(store, 5);
        Assert.Equal(1, pool.Kept);
        // Only the dead entity's list can be had here. Getting the moved one would mean that
        // releasing the stale copy had freed it.
        Assert.Same(dead, pool.TakePath(1));
        store.Pathfinding[5].PathList = dead;
        // Both points are still there, so releasing slot 5 did not empty the list that slot 2
        // uses.
        Assert.Equal(2, moved.Count);

        // Once the moved entity's slot is overwritten too, no slot holds its list any more.
        pool.ReleasePathfinding(store, 2);
        // Slot 5 was given another list above, so slot 2 was the last holder and its release frees
        // the path.
        Assert.Same(moved, pool.TakePath(1));
    }

    /// <summary>
    /// Counts instances on the shelves and then takes them out one by one. A list put back twice,
    /// because two slots held it, would later be handed to two entities.
    /// </summary>
    [Fact]
    public void Clearing_the_store_takes_every_list_back_once()
    {
        (GameData store, StorePool pool) = NewStore(6);
        PathOf(store, 1, 1);
        PathOf(store, 4, 2);
        store.Pathfinding[4].PossibleTargets = new FastList<BoardNodeTarget>(2);
        // Three components of slot 3 hold lists of int. These all come back through TakeIndexes,
        // whichever component they sat in.
        store.SkillList[3].SkillEntityIndexes = new FastList<int>(2);
        store.ScheduledSkillApplications[3].DelaysToApplySkill = new FastList<int>(2);
        store.Rigidbody[3].Collisions = new FastList<int>(2);
        pool.MoveEntity(store, 4, 1);

        pool.ReleaseAll(store);

        // Slot 1's old path, the moved path and targets held by slots 1 and 4, and slot 3's three index lists, given
        // up to the shelves every store shares.
        Assert.Equal(0, pool.Kept);
        Assert.Equal(6, _shelves.Count);
        // Compares by reference, so Add returns false if the same instance is handed out a second
        // time, whatever it contains.
        var handedOut = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 2; i++) Assert.True(handedOut.Add(pool.TakePath(1)));
        Assert.True(handedOut.Add(pool.TakeTargets(1)));
        for (int i = 0; i < 3; i++) Assert.True(handedOut.Add(pool.TakeIndexes(1)));
        Assert.Equal(0, _shelves.Count);
        // Each of the six requests was met from the shelves, so the pool made nothing itself.
        Assert.Equal(0, pool.Made);
    }

    /// <summary>
    /// The second pool has kept nothing of its own, so whatever it hands out without raising Made
    /// must come from the shelves.
    /// </summary>
    [Fact]
    public void The_lists_a_cleared_store_gives_up_go_to_the_entities_of_another_store()
    {
        (GameData first, StorePool firstPool) = NewStore(3);
        (_, StorePool secondPool) = NewStore(0);
        FastList<IntVector2> path = PathOf(first, 1, 4, 5);
        first.Pathfinding[2].PossibleTargets = new FastList<BoardNodeTarget>(300);

        firstPool.ReleaseAll(first);

        FastList<IntVector2> taken = secondPool.TakePath(4);
        Assert.Same(path, taken);
        Assert.Equal(0, taken.Count);
        // A request for 200 gets the first store's list of 300, which shows that the length rule
        // holds for target lists and on the shared shelves too.
        Assert.Equal(300, secondPool.TakeTargets(200).Capacity);
        Assert.Equal(0, secondPool.Made);
        // Nothing left: the next list is new.
        Assert.NotSame(path, secondPool.TakePath(4));
        Assert.Equal(1, secondPool.Made);
    }

    /// <summary>
    /// A skill and its projectile share one set of targets already hit. TakeTargetSet looks at the
    /// set in the slot about to be overwritten and reuses it only if no other slot holds it;
    /// otherwise a new skill would empty the set under a projectile in flight.
    /// </summary>
    [Fact]
    public void A_target_set_comes_back_only_once_no_projectile_of_its_skill_holds_it()
    {
        (GameData store, StorePool pool) = NewStore(4);
        HashSet<int> set = pool.TakeTargetSet(store, 1, 32);
        set.Add(9);
        store.LimitEffectApplicationPerTargetPerExecution[1].AffectedEntities = set;
        // The skill's projectile in slot 3 shares the set.
        store.LimitEffectApplicationPerTargetPerExecution[3] = store.LimitEffectApplicationPerTargetPerExecution[1];

        HashSet<int> forNewSkill = pool.TakeTargetSet(store, 1, 32);
        // Slot 1 lets go of the old set only here, which leaves slot 3 as its last holder for the
        // next request.
        store.LimitEffectApplicationPerTargetPerExecution[1].AffectedEntities = forNewSkill;
        Assert.NotSame(set, forNewSkill);
        // The 9 is still in the set, so the request for slot 1 did not clear it.
        Assert.Equal([9], set);

        // The projectile's slot overwritten too: now no slot holds it, and it is handed out empty.
        HashSet<int> again = pool.TakeTargetSet(store, 3, 32);
        Assert.Same(set, again);
        Assert.Empty(again);
    }

    /// <summary>
    /// Covers both ways a set reaches the shelves: one still sits in a slot when the store is
    /// cleared, the other was released earlier and waits in the pool.
    /// </summary>
    [Fact]
    public void A_cleared_stores_target_sets_go_empty_to_the_skills_of_another_store()
    {
        (GameData first, StorePool firstPool) = NewStore(3);
        (GameData second, StorePool secondPool) = NewStore(2);
        HashSet<int> held = firstPool.TakeTargetSet(first, 1, 8);
        held.Add(4);
        first.LimitEffectApplicationPerTargetPerExecution[1].AffectedEntities = held;
        HashSet<int> left = firstPool.TakeTargetSet(first, 2, 8);
        left.Add(5);
        first.LimitEffectApplicationPerTargetPerExecution[2].AffectedEntities = left;
        // Slot 2 overwritten by an entity without a set: the set is kept by the first store until it is cleared.
        firstPool.ReleaseTargetSet(first, 2);
        first.LimitEffectApplicationPerTargetPerExecution[2] = default;

        firstPool.ReleaseAll(first);

        var taken = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 2; i++)
        {
            HashSet<int> set = secondPool.TakeTargetSet(second, i, 8);
            // Stored before the next request, as a skill would do, so that the set counts as held.
            second.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities = set;
            Assert.Empty(set);
            taken.Add(set);
        }

        // Both sets are compared by reference, so two new empty ones would not pass.
        Assert.Equal(new object[] { held, left }.ToHashSet(ReferenceEqualityComparer.Instance), taken);
        Assert.Equal(0, secondPool.Made);
        Assert.Equal(0, _shelves.Count);
    }

    /// <summary>
    /// A pool draws one set for each request. If it took the whole shelf at once, the other three
    /// would lie unused with the second store while the third had to make new ones.
    /// </summary>
    [Fact]
    public void A_store_takes_from_the_shared_shelves_only_the_target_sets_its_skills_need()
    {
        (GameData first, StorePool firstPool) = NewStore(4);
        for (int i = 0; i < 4; i++) first.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities = firstPool.TakeTargetSet(first, i, 8);
        firstPool.ReleaseAll(first);
        Assert.Equal(4, _shelves.Count);

        // One skill's set leaves the other three on the shelves, where another store's skills find them.
        (GameData second, StorePool secondPool) = NewStore(1);
        second.LimitEffectApplicationPerTargetPerExecution[0].AffectedEntities = secondPool.TakeTargetSet(second, 0, 8);
        Assert.Equal(3, _shelves.Count);

        (GameData third, StorePool thirdPool) = NewStore(3);
        for (int i = 0; i < 3; i++) third.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities = thirdPool.TakeTargetSet(third, i, 8);
        Assert.Equal(0, _shelves.Count);
        // The four sets made by the first store serve one skill of the second and three of the
        // third, so neither makes any.
        Assert.Equal(0, secondPool.Made + thirdPool.Made);
    }

    /// <summary>
    /// Delay arrays differ from lists in two ways: they are filled from the template when taken,
    /// and they are reused only at their exact length, since an array has no count apart from its
    /// length.
    /// </summary>
    [Fact]
    public void Interval_delays_are_a_copy_of_the_template_in_an_array_no_other_slot_holds()
    {
        (GameData store, StorePool pool) = NewStore(4);
        int[] template = [3, 5, 7];
        int[] first = pool.TakeDelays(store, 1, template);
        store.ApplyEffectsMultipleTimesWithInterval[1].DelaysToApply = first;
        Assert.NotSame(template, first);
        Assert.Equal(template, first);
        // A template without delays gets the shared empty array, which does not count in Made.
        Assert.Same(Array.Empty<int>(), pool.TakeDelays(store, 2, null));

        // Overwritten, the slot's array comes back, but only for delays of its length.
        int[] longer = pool.TakeDelays(store, 1, [1, 2, 3, 4]);
        store.ApplyEffectsMultipleTimesWithInterval[1].DelaysToApply = longer;
        Assert.NotSame(first, longer);
        // The request for slot 1 took back its array of three but could not use it for four
        // delays, so the array is kept.
        Assert.Equal(1, pool.Kept);
        int[] again = pool.TakeDelays(store, 2, [9, 9, 9]);
        // The same array as before, now with the new values written over 3, 5 and 7.
        Assert.Same(first, again);
        Assert.Equal([9, 9, 9], again);
        store.ApplyEffectsMultipleTimesWithInterval[2].DelaysToApply = again;

        // Moved from slot 2 into slot 3, the array is held by both: overwriting one slot keeps it from the next skill.
        pool.MoveEntity(store, 2, 3);
        store.ApplyEffectsMultipleTimesWithInterval[2].DelaysToApply = pool.TakeDelays(store, 2, [1, 1, 1]);
        Assert.NotSame(again, store.ApplyEffectsMultipleTimesWithInterval[2].DelaysToApply);
        Assert.Equal([9, 9, 9], store.ApplyEffectsMultipleTimesWithInterval[3].DelaysToApply);
        // The three are the first array, the longer one and the one made after the move; the
        // request for 9, 9, 9 was met by reuse.
        Assert.Equal(3, pool.Made);

        // Cleared, the store gives up slots 1, 2 and 3's arrays once each, to any store.
        pool.ReleaseAll(store);
        (GameData other, StorePool otherPool) = NewStore(2);
        // The requests match what was given up, two arrays of length 3 and one of length 4, and so
        // leave the shelves empty.
        var taken = new HashSet<object>(ReferenceEqualityComparer.Instance)
        {
            otherPool.TakeDelays(other, 0, [0, 0, 0]), otherPool.TakeDelays(other, 1, [0, 0, 0]), otherPool.TakeDelays(other, 1, [0, 0, 0, 0]),
        };
        Assert.Equal(3, taken.Count);
        Assert.Equal(0, otherPool.Made);
        Assert.Equal(0, _shelves.Count);
    }

    /// <summary>
    /// The list outlives the unit: resetting the entity drops its component ids but leaves the list
    /// in the modifier array, where the next application finds it.
    /// </summary>
    [Fact]
    public void A_modifier_list_left_by_an_earlier_occupant_goes_to_the_next_unit_that_takes_a_modifier_of_its_kind()
    {
        (GameData store, StorePool pool) = NewStore(3);
        var instance = new MovementSpeedModifierInstanceData { TurnToRemove = 5 };
        UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(1, 1, new MovementSpeedModifierData(BuffId.TeamMascotMovementBuff, 50, 4), store.Entities,
            store.MovementSpeedModifier, store);
        FastList<MovementSpeedModifierInstanceData> first = store.MovementSpeedModifier[1].Modifiers;
        // Gives the list a second entry, so that one left behind would show up past the count of 1
        // later.
        first.Add(instance);

        // A new unit in the slot has no modifier component: its first modifier takes the stale list back, emptied.
        store.Entities[1] = default;
        UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(1, 2, new MovementSpeedModifierData(BuffId.TeamMascotMovementBuff, 70, 4), store.Entities,
            store.MovementSpeedModifier, store);

        FastList<MovementSpeedModifierInstanceData> second = store.MovementSpeedModifier[1].Modifiers;
        Assert.Same(first, second);
        Assert.Equal(1, second.Count);
        Assert.Equal(70, second[0].Modifier.PercentModifier);
        Assert.All(Enumerable.Range(1, second.Capacity - 1), i => Assert.Null(second[i]));
        // The one list made is that of the first application; the second application made none.
        Assert.Equal(1, pool.Made);
    }

    /// <summary>
    /// A refresh puts a new instance in the place of the old one and does not change the old one,
    /// which a reader may still hold. Used instances are therefore not handed out again within a
    /// match, but only after the store has been released.
    /// </summary>
    [Fact]
    public void Movement_modifiers_are_distinct_within_a_match_and_the_next_match_takes_the_same_ones_again()
    {
        (GameData store, StorePool pool) = NewStore(3);
        var slow = new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 4);
        // Plays five applications and returns the instance each one left in the unit's list. The
        // percentage is set to the turn, so each application can be told apart; with a duration of
        // 4, the one on turn 2 must hold 2 and end on turn 6.
        List<MovementSpeedModifierInstanceData> Match()
        {
            var applied = new List<MovementSpeedModifierInstanceData>();
            // Refreshes of one id on one unit, a second id stacking, and a second unit.
            foreach ((int unit, BuffId id, uint turn) in new[] { (1, slow.Id, 1u), (1, slow.Id, 2u), (1, BuffId.BlacksmithSlowMovement, 2u), (2, slow.Id, 3u), (1, slow.Id, 5u) })
            {
                UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(unit, turn, slow with { Id = id, PercentModifier = (int)turn }, store.Entities,
                    store.MovementSpeedModifier, store);
                FastList<MovementSpeedModifierInstanceData> list = store.MovementSpeedModifier[unit].Modifiers;
                // Single fails if a refresh adds a second entry for the same id instead of
                // replacing the first.
                MovementSpeedModifierInstanceData instance = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(m => m.Modifier.Id == id);
                Assert.Equal(((int)turn, turn + 4), (instance.Modifier.PercentModifier, instance.TurnToRemove));
                applied.Add(instance);
            }

            return applied;
        }

        List<MovementSpeedModifierInstanceData> first = Match();
        Assert.Equal(first.Count, first.Distinct(ReferenceEqualityComparer.Instance).Count());
        // A refreshed instance is left as it was.
        Assert.Equal((1, 5u), (first[0].Modifier.PercentModifier, first[0].TurnToRemove));
        // Five applications, five instances: the refreshes count as well.
        Assert.Equal(first.Count, pool.MovementModifiersMade);

        // ReleaseAll runs before Clear, while the slots are still in use; the three indexes are
        // then claimed again for the second match.
        pool.ReleaseAll(store);
        store.Clear();
        for (int i = 0; i < 3; i++) store.GetNextIndex();
        List<MovementSpeedModifierInstanceData> second = Match();

        Assert.Equal(second.Count, second.Distinct(ReferenceEqualityComparer.Instance).Count());
        // The order in which instances come back is left open; only the set of them must be the
        // same.
        Assert.True(first.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(second));
        Assert.Equal(first.Count, pool.MovementModifiersMade);

        // Without its store an application makes its own instance.
        UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(1, 9, slow, store.Entities, store.MovementSpeedModifier);
        Assert.DoesNotContain(store.MovementSpeedModifier[1].Modifiers[0], second);
        // The count stays at five because the call was given no store and so did not draw on its
        // pool.
        Assert.Equal(first.Count, pool.MovementModifiersMade);
    }

    /// <summary>
    /// While a store is in play its instances belong to it alone. After ReleaseAll the second store
    /// may use them, and it takes them for new applications without touching the instances its own
    /// units hold.
    /// </summary>
    [Fact]
    public void A_stores_movement_modifiers_go_to_another_store_only_once_it_is_cleared()
    {
        (GameData first, StorePool firstPool) = NewStore(4);
        (GameData second, StorePool secondPool) = NewStore(4);
        var slow = new MovementSpeedModifierData(BuffId.GarbageMageSlowMovement, 50, 4);
        var held = new HashSet<object>(ReferenceEqualityComparer.Instance);
        MovementSpeedModifierInstanceData Apply(GameData store, int unit, uint turn)
        {
            UnitUtil.ApplyMovementSpeedModifierToSpecificUnit(unit, turn, slow, store.Entities, store.MovementSpeedModifier, store);
            return store.MovementSpeedModifier[unit].Modifiers[0];
        }

        // Held by reference, the three instances of the first store and the two of the second must
        // be five different objects.
        for (int unit = 1; unit < 4; unit++) Assert.True(held.Add(Apply(first, unit, 1)));
        // While the first store holds its instances the second makes its own.
        for (int unit = 1; unit < 3; unit++) Assert.True(held.Add(Apply(second, unit, 1)));
        Assert.Equal(2, secondPool.MovementModifiersMade);

        // Collected before the release, while the first store's lists can still be read.
        var firstsInstances = new HashSet<object>(Enumerable.Range(1, 3).Select(u => first.MovementSpeedModifier[u].Modifiers[0]), ReferenceEqualityComparer.Instance);
        firstPool.ReleaseAll(first);
        first.Clear();
        // Refreshes in the second store now take the first store's instances, each once, and leave the older ones as they were.
        var taken = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // Three refreshes of one unit, on turns 2 to 4, need three instances, just as many as the
        // first store gave up.
        for (uint turn = 2; turn < 5; turn++) Assert.True(taken.Add(Apply(second, 1, turn)));

        Assert.True(taken.SetEquals(firstsInstances));
        Assert.Equal(2, secondPool.MovementModifiersMade);
        // Unit 2 was not refreshed and keeps 1 + 4 = 5; unit 1 was last refreshed on turn 4 and
        // ends on 4 + 4 = 8.
        Assert.Equal(5u, second.MovementSpeedModifier[2].Modifiers[0].TurnToRemove);
        Assert.Equal(8u, second.MovementSpeedModifier[1].Modifiers[0].TurnToRemove);
    }

    /// <summary>
    /// Goes through the remaining kinds of collection. The modifier lists and the target set each
    /// sit in two slots on purpose and must still reach the shelves once.
    /// </summary>
    [Fact]
    public void Clearing_the_store_takes_back_the_players_lists_modifier_lists_chain_lists_and_target_sets_once_each()
    {
        (GameData store, StorePool pool) = NewStore(5);
        store.StandardModeStatistics[0] = new StandardModeStatisticsComponent(new FastList<EntityPrefabUniqueIds>(1), new FastList<int>(1),
            new FastList<int>(1), new FastList<int>(1), new FastList<int>(1));
        store.MatchResults[0] = new MatchResultsComponent(new FastList<RoundResult>(1));
        store.AttackSpeedModifier[2].Modifiers = new FastList<AttackSpeedModifierInstanceData>(1);
        store.ChanceToMissModifier[2].Modifiers = new FastList<ChanceToMissModifierInstanceData>(1);
        store.HealDampeningModifier[2].Modifiers = new FastList<HealDampeningModifierInstanceData>(1);
        // The component creates its own list of targets, which is the chain list counted below.
        store.ProjectileJumpsToNextTarget[3] = new ProjectileJumpsToNextTargetComponent(2, false);
        store.LimitEffectApplicationPerTargetPerExecution[1].AffectedEntities = new HashSet<int>();
        store.LimitEffectApplicationPerTargetPerExecution[3] = store.LimitEffectApplicationPerTargetPerExecution[1];
        // The compaction leaves slot 2's lists in slot 4 as well.
        pool.MoveEntity(store, 2, 4);

        pool.ReleaseAll(store);

        // Six player lists, three modifier lists, one chain list and the set go to the shared shelves.
        Assert.Equal(0, pool.Kept);
        Assert.Equal(11, _shelves.Count);
        var handedOut = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Assert.True(handedOut.Add(pool.TakeList<EntityPrefabUniqueIds>(1)));
        Assert.True(handedOut.Add(pool.TakeList<RoundResult>(1)));
        // Five lists of int: four from the statistics and the one from the jumping projectile.
        for (int i = 0; i < 5; i++) Assert.True(handedOut.Add(pool.TakeIndexes(1)));
        Assert.True(handedOut.Add(pool.TakeList<AttackSpeedModifierInstanceData>(1)));
        Assert.True(handedOut.Add(pool.TakeList<ChanceToMissModifierInstanceData>(1)));
        Assert.True(handedOut.Add(pool.TakeList<HealDampeningModifierInstanceData>(1)));
        // The new store has no set in slot 0, so the set handed out must come from the shelves and
        // not from the slot.
        Assert.True(handedOut.Add(pool.TakeTargetSet(new GameData(), 0, 1)));
        Assert.Equal(0, pool.Kept);
        Assert.Equal(0, pool.Made);
    }

    /// <summary>
    /// Two rows of three nodes, so the first index of the board's arrays runs from 0 to 2 and the
    /// second from 0 to 1.
    /// </summary>
    private static readonly byte[] ArenaFile = System.Text.Encoding.UTF8.GetBytes("0,2,1\n2,2,0\n");

    /// <summary>
    /// Changes a board as a match would, hands it back and takes it again. The reused board must
    /// equal one freshly parsed from the same file, and its inner lists must be emptied but kept. A
    /// second board of another shape is kept alongside it to show that it does not meet the
    /// request.
    /// </summary>
    [Fact]
    public void A_kept_board_is_written_anew_as_the_map_file_reads_and_a_board_of_another_shape_is_not_taken()
    {
        (GameData store, StorePool pool) = NewStore(0);
        Assert.True(pool.TryTakeBoard(ArenaFile, BoardUtil.ArenaBoardNodeComponents, out MapComponent used));
        NodeBoard board = used.NodeBoard;
        // Held on to so that the end of the test can tell an emptied list from a replaced one.
        FastList<int> occupants = board.MultipleOccupyingEntities![1, 0].OccupyingEntityIndexes;
        occupants.Add(7);
        board.Paths![2, 1].PathsGoingThrough = 3;
        board.Types![0, 0].Type = BoardNodeType.Water;
        int arena = EntityFactory.CreateStandardModeArena(used, store);
        Assert.True(BoardUtil.TryCreateMapComponentFromText("0,0\n", BoardUtil.PlayerBoardNodeComponents, out MapComponent other, out _));
        EntityFactory.CreateStandardModeArena(other, store);

        // The pool finds the boards through the arenas in the store, which is why both maps were
        // made into arenas first.
        pool.KeepBoards(store);
        Assert.True(pool.TryTakeBoard(ArenaFile, BoardUtil.ArenaBoardNodeComponents, out MapComponent again));
        // The matching board has just been taken and the only other one kept has a single row of
        // two nodes, so this request gets a new board.
        Assert.True(pool.TryTakeBoard(ArenaFile, BoardUtil.ArenaBoardNodeComponents, out MapComponent second));

        Assert.Equal(0, arena);
        Assert.Same(board, again.NodeBoard);
        Assert.NotSame(board, second.NodeBoard);
        // Parsed without the pool, as the standard the reused board is measured against.
        Assert.True(BoardUtil.TryCreateMapComponentFromBytes(ArenaFile, BoardUtil.ArenaBoardNodeComponents, out MapComponent read, out _));
        Assert.Equal(read.NodeBoard.Types, board.Types);
        Assert.Equal(read.NodeBoard.Positions, board.Positions);
        Assert.Equal(read.NodeBoard.Paths, board.Paths);
        Assert.Same(occupants, board.MultipleOccupyingEntities[1, 0].OccupyingEntityIndexes);
        Assert.Equal(0, occupants.Count);
        // Reads past the count of 0, to show that the 7 is gone from the storage too.
        Assert.Equal(0, occupants[0]);
    }

    /// <summary>
    /// The x is not a number, so the call returns false and does not throw, and the failure is
    /// logged once.
    /// </summary>
    [Fact]
    public void A_malformed_map_file_gives_no_board()
    {
        (_, StorePool pool) = NewStore(0);
        Assert.False(pool.TryTakeBoard(System.Text.Encoding.UTF8.GetBytes("0,x\n"), BoardUtil.ArenaBoardNodeComponents, out _));
        Assert.Single(_logger.Errors);
    }

    /// <summary>
    /// Of looks the pool up by store: the same store gives the same pool each time, while another
    /// store gets a different one.
    /// </summary>
    [Fact]
    public void Each_store_has_its_own_pool()
    {
        (GameData first, StorePool pool) = NewStore(1);
        Assert.Same(pool, StorePool.Of(first));
        Assert.NotSame(pool, StorePool.Of(new GameData()));
    }
}
