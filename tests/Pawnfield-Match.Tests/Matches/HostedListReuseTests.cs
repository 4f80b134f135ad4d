/*
 * Plays matches one after another on a manager, simulation, outcome or set-up kept from an earlier
 * match, and checks that the reuse saves storage without changing results. The pool tests warm a
 * store up, note its counters of made objects and expect them to stand still when the same seeds
 * are played again. Two observers walk the store's slots after turns to watch list capacities and
 * modifier values. The remaining tests hand finished outcomes and set-ups back, or hold on to
 * them, and compare with matches played on new objects. Handing one back lets the next match
 * overwrite it; one that is held must stay as it was.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>Hosted matches on a reused manager take their units' lists from the store's pool instead of making new ones.</summary>
public sealed class HostedListReuseTests
{
    /// <summary>
    /// Plays one match to its end and carries the manager and trainers over to the next call
    /// through the ref parameters. On the first call both are null, so the simulation runs without
    /// a given manager and the one the trainers worked on is kept afterwards; later calls leave it
    /// in place.
    /// </summary>
    private static void Play(int seed, ref BaseGameManager? manager, ref TrainerInput? trainers)
    {
        trainers = new TrainerInput(seed, trainers);
        // Even seeds add the supply-filling input to the trainers: 12 and 14 are played with both,
        // 13 with the trainers alone.
        IMatchInput input = seed % 2 == 0 ? new CombinedInput(new SupplyFillInput(seed), trainers) : trainers;
        MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(seed), input).Run(manager);
        Assert.True(outcome.Ended);
        manager ??= trainers.Trainers.BaseGameManager;
    }

    [Fact]
    public void A_match_played_again_on_its_reused_manager_makes_no_list_set_or_array_for_its_units()
    {
        TestContent.Load();
        BaseGameManager? manager = null;
        TrainerInput? trainers = null;
        // Full boards and trainers, so that the pool holds lists for the largest armies; then the same matches again.
        Play(12, ref manager, ref trainers);
        StorePool pool = StorePool.Of(manager!.GameData);
        // Shelves of its own, which no other test's store takes from.
        pool.ShareWith(new ListShelves());
        foreach (int seed in new[] { 13, 14 }) Play(seed, ref manager, ref trainers);
        // Read after 12, 13 and 14 have each been played once. The second round repeats those
        // seeds, so its needs are ones the pool has already met and any rise means something was
        // not given back.
        long made = pool.Made;
        long modifiers = pool.MovementModifiersMade;

        foreach (int seed in new[] { 12, 13, 14 }) Play(seed, ref manager, ref trainers);

        // The units' skill lists come from the pool: the count above is of a pool in use.
        GameData gd = manager!.GameData;
        // Bounded by both counts, so that the scan stays within slots that were handed out and
        // within the arrays' length.
        int slots = Math.Min(gd.SlotsReached, gd.SlotsAllocated);
        Assert.Contains(Enumerable.Range(0, slots), s => gd.SkillList[s].SkillEntityIndexes is { Count: > 0 });
        Assert.Equal(made, pool.Made);
        // Without this the equality below would also hold for matches that made no modifiers at
        // all.
        Assert.True(modifiers > 0);
        Assert.Equal(modifiers, pool.MovementModifiersMade);
    }

    [Fact]
    public void A_projectile_launched_into_a_slot_that_held_a_target_set_gives_that_set_back()
    {
        TestContent.Load();
        // In seed 88 after 87 a projectile shares its skill's set in a slot whose earlier occupant left one there.
        BaseGameManager manager = new MatchSimulation(MatchSetup.ForTrainers(87), new TrainerInput(87)).Begin();
        // Begin has made the manager but no turn has been run, so the new shelves are in place
        // before the counted matches start.
        StorePool pool = StorePool.Of(manager.GameData);
        pool.ShareWith(new ListShelves());
        var played = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            // Alternates the pair: i = 0 gives 87, i = 1 gives 88, i = 2 gives 87 again, up to 88
            // at i = 29.
            int seed = 87 + i % 2;
            Assert.True(new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed)).Run(manager).Ended);
            played.Add((int)pool.Made);
        }

        // Every set given back: after the first two matches the pool makes nothing more.
        Assert.All(played.Skip(2), made => Assert.Equal(played[1], made));
    }

    [Fact]
    public void The_bodies_of_a_crowded_match_keep_the_collision_lists_they_were_given()
    {
        TestContent.Load();
        // Seed 63 crowds more than ten overlaps onto one body in a turn.
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(63), new TrainerInput(63)) { Observer = new CollisionListWatch() };
        // Begun by hand rather than with Run, because the manager must exist before its pool can
        // be given shelves, and that has to happen before the first turn.
        simulation.Begin();
        // Shelves of its own, so that every collision list is one the store made or took back at the list's capacity.
        StorePool.Of(simulation.Manager!.GameData).ShareWith(new ListShelves());
        while (!simulation.Ended) simulation.RunTurn();
        simulation.End();

        var watch = (CollisionListWatch)simulation.Observer!;
        Assert.True(watch.Lists > 0);
        // Capacity rises when a list outgrows its storage and stays raised after the list is
        // emptied, so the largest value seen tells whether any watched list grew past what it was
        // given.
        Assert.Equal(EntityFactory.RigidbodyCollisionsCapacity, watch.LargestCapacity);
    }

    // The largest storage of any body's collision list, live or stale, over the match.
    private sealed class CollisionListWatch : ITurnObserver
    {
        /// <summary>
        /// Counts sightings, not distinct lists: one list seen in 100 turns adds 100. It serves to
        /// show that the watch saw anything.
        /// </summary>
        public int Lists { get; private set; }
        public int LargestCapacity { get; private set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            GameData gd = manager.GameData;
            // Clipped to the allocated length, since the slot limit passed in is not taken to lie
            // within the arrays.
            for (int slot = 0; slot < Math.Min(slotLimit, gd.SlotsAllocated); slot++)
            {
                if (gd.Rigidbody[slot].Collisions is not { } list) continue;
                Lists++;
                LargestCapacity = Math.Max(LargestCapacity, list.Capacity);
            }
        }
    }

    [Fact]
    public void A_movement_modifier_taken_from_the_pool_keeps_its_values_for_the_rest_of_its_match()
    {
        TestContent.Load();
        BaseGameManager? manager = null;
        TrainerInput? trainers = null;
        Play(12, ref manager, ref trainers);

        // Later matches on the reused manager take the instances the first one left.
        foreach (int seed in new[] { 13, 12 })
        {
            trainers = new TrainerInput(seed, trainers);
            // A new watch for each match: a pooled instance may rightly carry other values in the
            // next match, and a shared watch would report that as a change.
            var watch = new ModifierWatch();
            MatchOutcome outcome = new MatchSimulation(MatchSetup.ForTrainers(seed), trainers) { Observer = watch }.Run(manager);
            Assert.True(outcome.Ended);
            // An empty list of changes proves something only if modifiers were seen.
            Assert.NotEqual(0, watch.Seen.Count);
            Assert.Empty(watch.Changed);
        }
    }

    // Every movement modifier instance in a slot's list, live or stale, with the values it was first seen with.
    private sealed class ModifierWatch : ITurnObserver
    {
        /// <summary>
        /// Keyed by identity, so two instances with equal values stay apart and a key is still
        /// found after its values change.
        /// </summary>
        public Dictionary<object, (MovementSpeedModifierData, uint)> Seen { get; } = new(ReferenceEqualityComparer.Instance);
        public List<string> Changed { get; } = new();

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            GameData gd = manager.GameData;
            for (int slot = 0; slot < Math.Min(slotLimit, gd.SlotsAllocated); slot++)
            {
                FastList<MovementSpeedModifierInstanceData>? list = gd.MovementSpeedModifier[slot].Modifiers;
                for (int i = 0; i < (list?.Count ?? 0); i++)
                {
                    MovementSpeedModifierInstanceData instance = list![i];
                    (MovementSpeedModifierData, uint) values = (instance.Modifier, instance.TurnToRemove);
                    // The first sighting stores the values and stops there; later ones compare
                    // with that first pair. An instance first seen with TurnToRemove 400 and later
                    // with 450 is reported, whether it was altered in place or handed out again
                    // during the match.
                    if (!Seen.TryAdd(instance, values) && !Seen[instance].Equals(values)) Changed.Add("turn " + turn + ", slot " + slot);
                }
            }
        }
    }

    [Fact]
    public void A_match_begun_with_a_finished_outcome_records_into_its_lists_what_new_lists_would_hold()
    {
        TestContent.Load();
        MatchOutcome finished = new MatchSimulation(MatchSetup.ForTrainers(12), new TrainerInput(12)).Run();
        // References to the lists, not copies: the second match overwrites their contents, so
        // afterwards they serve for identity checks alone.
        List<PacketRawDataPerTurn> recordedBefore = finished.RecordedPackets, appliedBefore = finished.AppliedPackets;
        // The lists must hold entries of seed 12, or leftovers from it could not show up in the
        // comparison with seed 13.
        Assert.NotEmpty(recordedBefore);
        MatchOutcome expected = new MatchSimulation(MatchSetup.ForTrainers(13), new TrainerInput(13)).Run();

        var simulation = new MatchSimulation(MatchSetup.ForTrainers(13), new TrainerInput(13));
        // No manager is given, so the finished outcome is what is carried over from the earlier
        // match.
        simulation.Begin(null, finished);
        while (!simulation.Ended) simulation.RunTurn();
        MatchOutcome outcome = simulation.End();

        Assert.Same(recordedBefore, outcome.RecordedPackets);
        Assert.Same(appliedBefore, outcome.AppliedPackets);
        Assert.Equal(expected.RecordedPackets.Select(Describe), outcome.RecordedPackets.Select(Describe));
        Assert.Equal(expected.AppliedPackets.Select(Describe), outcome.AppliedPackets.Select(Describe));
        Assert.Equal(expected.FinalHash, outcome.FinalHash);
    }

    [Fact]
    public void Matches_begun_one_after_another_in_one_simulation_end_as_new_simulations_do()
    {
        TestContent.Load();
        var trainers = new TrainerInput(21);
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(21), trainers);
        MatchOutcome outcome = simulation.Run();
        BaseGameManager manager = simulation.Manager!;

        foreach (int seed in new[] { 22, 23 })
        {
            // Played on a simulation, manager and trainers of its own, as the yardstick for the
            // reused ones.
            MatchOutcome expected = new MatchSimulation(MatchSetup.ForTrainers(seed), new TrainerInput(seed)).Run();
            List<MatchResultData> finishedResults = outcome.Results;

            // The old set-up, the trainers and the outcome are all handed over here. From this
            // call on, the previous match's values can no longer be read from them, which is why
            // the results list was picked up before it.
            simulation.BeginNext(MatchSetup.ForTrainers(seed, outcome.Setup), trainers.Restart(seed), outcome);
            while (!simulation.Ended) simulation.RunTurn();
            outcome = simulation.End();

            Assert.Same(manager, simulation.Manager);
            // The results list is the previous outcome's own object, refilled, and the line on the
            // results' descriptions shows that nothing of the old match is left in it.
            Assert.Same(finishedResults, outcome.Results);
            Assert.Equal(seed, simulation.Setup.Seed);
            Assert.Equal(expected.AppliedPackets.Select(Describe), outcome.AppliedPackets.Select(Describe));
            Assert.Equal(expected.Results.Select(Describe), outcome.Results.Select(Describe));
            Assert.Equal((expected.Turns, expected.FinalHash), (outcome.Turns, outcome.FinalHash));
        }
    }

    [Fact]
    public void Matches_begun_one_after_another_in_one_simulation_end_and_set_up_the_next_without_allocating()
    {
        TestContent.Load();
        var trainers = new TrainerInput(31);
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(31), trainers);
        // The first match makes what later ones reuse, so it is left out of the measurements.
        MatchOutcome outcome = simulation.Run();
        MatchOutcome first = outcome;
        MatchSetup setup = outcome.Setup;
        BaseGameManager manager = simulation.Manager!;
        var allocated = new List<(int Seed, long End, long SetUp)>();

        foreach (int seed in new[] { 32, 33, 34, 35 })
        {
            // Copied before the first counter reading, so that the copy's own allocation is not
            // counted.
            List<MatchResultData> managerEntries = manager.MatchData.MatchResults.ToList();
            // The counter covers the current thread alone, so work of tests running in parallel
            // does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            MatchSetup next = MatchSetup.ForTrainers(seed, outcome.Setup);
            long setUp = GC.GetAllocatedBytesForCurrentThread() - before;
            simulation.BeginNext(next, trainers.Restart(seed), outcome);
            while (!simulation.Ended) simulation.RunTurn();
            // The results were written into the last match's entries.
            Assert.True(managerEntries.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(manager.MatchData.MatchResults));

            // Less what the end state's hash makes: taken once before, for what its first pass over a state makes, and
            // once after, on the same state, for what each pass makes.
            StateHasher.For(manager).ComputeFull(manager);
            before = GC.GetAllocatedBytesForCurrentThread();
            outcome = simulation.End();
            long end = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            ulong hash = StateHasher.For(manager).ComputeFull(manager);
            // End computes the state hash as part of its work, so the cost of one such pass is
            // taken off. If End allocated 200 bytes and the pass alone 200, the recorded figure is
            // 0.
            end -= GC.GetAllocatedBytesForCurrentThread() - before;
            allocated.Add((seed, end, setUp));
            Assert.Equal(hash, outcome.FinalHash);
            // One outcome and one set-up object serve all the matches, from seed 31 through seed
            // 35.
            Assert.Same(first, outcome);
            Assert.Same(setup, outcome.Setup);
        }

        // Compared as a whole after the loop, so that a failure shows the byte counts beside their
        // seeds rather than stopping at the first.
        Assert.Equal(allocated.Select(a => (a.Seed, 0L, 0L)), allocated);
    }

    [Fact]
    public void An_outcome_and_a_set_up_not_given_back_do_not_change_while_the_simulation_plays_on()
    {
        TestContent.Load();
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(26), new TrainerInput(26));
        MatchOutcome held = simulation.Run();
        MatchSetup heldSetup = held.Setup;
        // Flattens what a later match could overwrite into text, seats included. The class's own
        // Describe is named in full because this local function hides it.
        string Describe(MatchOutcome o) => string.Join(",", o.Results.Select(HostedListReuseTests.Describe)) + "|" + o.Turns + "|" + o.Ended
            + "|" + o.FinalHash + "|" + o.MaxEntityCount + "|" + o.RecordedPackets.Count + "|" + o.Setup.Seed + "|"
            + PacketJson.Write(o.Setup.Seats.ToList());
        string heldBefore = Describe(held);

        // The next match on the same manager, begun without the outcome: a new one, the kept one untouched.
        MatchOutcome second = new MatchSimulation(MatchSetup.ForTrainers(29), new TrainerInput(29)).Run(simulation.Manager);
        Assert.NotSame(held, second);

        // A set-up given back twice refills itself once; the one the first call gave is kept by the second.
        MatchSetup refilled = MatchSetup.ForTrainers(27, second.Setup);
        string refilledSeats = PacketJson.Write(refilled.Seats.ToList());
        // The same set-up is offered a second time after seed 27 has claimed it. It must yield a
        // new object, or the seats and seed of the first caller would change under it.
        MatchSetup again = MatchSetup.ForTrainers(28, second.Setup);
        Assert.Same(second.Setup, refilled);
        Assert.NotSame(refilled, again);
        Assert.Equal((27, refilledSeats), (refilled.Seed, PacketJson.Write(refilled.Seats.ToList())));
        // A refilled set-up has the seats of one made from nothing, so no seat of seed 29 remains.
        Assert.Equal(PacketJson.Write(MatchSetup.ForTrainers(27).Seats.ToList()), refilledSeats);

        Assert.Same(heldSetup, held.Setup);
        Assert.Equal(heldBefore, Describe(held));
    }

    [Fact]
    public void An_outcome_not_given_to_the_next_match_keeps_its_results_while_its_manager_plays_on()
    {
        TestContent.Load();
        var first = new MatchSimulation(MatchSetup.ForTrainers(24), new TrainerInput(24));
        MatchOutcome held = first.Run();
        // Turned into text before the manager is used again; holding the entries themselves would
        // compare them with themselves.
        List<string> results = held.Results.Select(Describe).ToList();
        Assert.NotEmpty(results);

        var next = new MatchSimulation(MatchSetup.ForTrainers(25), new TrainerInput(25));
        next.Begin(first.Manager);
        // Beginning clears the manager's results at once, so the held outcome must not share that
        // list.
        Assert.Empty(first.Manager!.MatchData.MatchResults);
        while (!next.Ended) next.RunTurn();
        next.End();

        Assert.Equal(results, held.Results.Select(Describe));
    }

    [Fact]
    public void The_next_match_is_begun_only_with_the_outcome_the_simulation_last_ended_with()
    {
        TestContent.Load();
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(1), new TrainerInput(1));
        simulation.Run();
        MatchOutcome another = new MatchSimulation(MatchSetup.ForTrainers(2), new TrainerInput(2)).Run();

        // This simulation has finished a match, so the outcome from elsewhere is the one thing
        // wrong with the call.
        Assert.Throws<ArgumentException>(() => simulation.BeginNext(MatchSetup.ForTrainers(3), new TrainerInput(3), another));
        // Here the simulation has not ended any match, which is refused with a different exception
        // although the outcome is just as foreign.
        Assert.Throws<InvalidOperationException>(() =>
            new MatchSimulation(MatchSetup.ForTrainers(3), new TrainerInput(3)).BeginNext(MatchSetup.ForTrainers(3), new TrainerInput(3), another));
    }

    private static string Describe(MatchResultData result) => result.UserId + ":" + result.Result;

    /// <summary>
    /// Compared as text, entries match by their values even when they are different objects, and a
    /// failed assertion shows the turn, user and packet type that differ.
    /// </summary>
    private static string Describe(PacketRawDataPerTurn entry) =>
        entry.Turn + ":" + entry.PacketRawData.UserUniqueId + ":" + entry.PacketRawData.PacketType + ":" + entry.PacketRawData.Rejected + ":"
        + entry.PacketRawData.PacketData;
}
