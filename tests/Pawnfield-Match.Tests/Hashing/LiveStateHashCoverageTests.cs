/*
 * Works by difference: Parts hashes the manager into one number per part, a test changes one
 * thing, and a second call shows which parts moved. The numbers stand in the order of PartNames,
 * and IndexOf turns a name into the index to compare. Reflection lists the store's arrays and
 * FieldChanges the leaf fields inside a component. xUnit builds a new instance for each test case,
 * so changes to the manager itself need no undoing between cases, while a change to the possibly
 * shared configuration does. The last test compares whole hashes of played matches instead.
 */
using System.Reflection;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// Proves by reflection that the per-turn hash sees the whole live state: it has every part of the whole-store
/// hash, every field of a component counts in a slot whose mask holds it, the masks count by slot, and every
/// field of the event log, the match data, the generator and the manager counts. What no mask holds does not.
/// A component or field added later is picked up by these tests as well.
/// </summary>
public sealed class LiveStateHashCoverageTests
{
    private readonly StandardModeGameManager _manager;
    /// <summary>
    /// Obtained for _manager, but not tied to it: the last test passes other managers to Compute.
    /// </summary>
    private readonly LiveStateHasher _hasher;

    public LiveStateHashCoverageTests()
    {
        TestContent.Load();
        _manager = TestContent.NewStandardManager();
        _hasher = LiveStateHasher.For(_manager);
    }

    /// <summary>
    /// Gives names and not the fields themselves, since strings let the runner show each array as
    /// its own case; the test looks the field up again. Entity[] is left out because it holds the
    /// masks, which no mask guards.
    /// </summary>
    public static TheoryData<string> ComponentArrays()
    {
        var data = new TheoryData<string>();
        foreach (FieldInfo field in typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance)
                     .Where(f => f.FieldType.IsArray && f.FieldType != typeof(Entity[])))
        {
            data.Add(field.Name);
        }

        return data;
    }

    [Fact]
    public void It_has_the_parts_of_the_whole_store_hash_and_every_store_array_is_a_component_column()
    {
        // Sequences are compared in order, so both hashers must list the same parts at the same
        // indices.
        Assert.Equal(StateHasher.For(_manager).PartNames, _hasher.PartNames);
        // Checked first so that a missing bit is reported with its array's name; the query below
        // would only throw on the null.
        Assert.All(typeof(GameData).GetFields().Where(f => f.FieldType.IsArray && f.FieldType != typeof(Entity[])),
            f => Assert.True(LiveStateHasher.ComponentBit(f.FieldType.GetElementType()!) is not null, f.Name + " has no component bit."));
        int[] bits = typeof(GameData).GetFields().Where(f => f.FieldType.IsArray && f.FieldType != typeof(Entity[]))
            .Select(f => LiveStateHasher.ComponentBit(f.FieldType.GetElementType()!)!.Value).ToArray();
        // If two arrays shared a bit, one mask would switch both columns on, and neither could be
        // told apart by it.
        Assert.Equal(bits.Length, bits.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ComponentArrays))]
    public void Every_field_of_a_component_counts_in_its_part_where_the_mask_holds_it_and_nowhere_else(string arrayName)
    {
        GameData gd = _manager.GameData;
        var array = (Array)typeof(GameData).GetField(arrayName)!.GetValue(gd)!;
        Type element = array.GetType().GetElementType()!;
        ComponentId bit = ComponentOf(element);
        int part = IndexOf(arrayName);
        // Three slots just past the used ones: held gets the component's bit, absent a different
        // component's bit, free no bit. With an entity count of 10 they are 11, 12 and 13, and the
        // limit of 14 below takes in all three.
        int held = gd.EntityCount + 1, absent = gd.EntityCount + 2, free = gd.EntityCount + 3;
        gd.Entities[held] = new Entity(bit);
        // The other bit must not be the tested one, so Health is used except when Health itself is
        // under test.
        gd.Entities[absent] = new Entity(ComponentOf(element == typeof(HealthComponent) ? typeof(TeamComponent) : typeof(HealthComponent)));
        int limit = free + 1;
        ulong[] before = Parts(limit);

        List<FieldInfo[]> leaves = FieldChanges.LeafPaths(element).ToList();
        // A component without fields has no leaves and the loop does nothing for it. One that has
        // fields but yields no leaf must fail here, or it would pass without being tested.
        Assert.True(leaves.Count > 0 || element.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0);
        foreach (FieldInfo[] path in leaves)
        {
            string name = arrayName + "." + string.Join(".", path.Select(f => f.Name));
            foreach (int slot in new[] { held, absent, free })
            {
                object original = array.GetValue(slot)!;
                // Relies on WithLeafChanged leaving original as it was, because original is
                // written back once the parts are taken.
                array.SetValue(FieldChanges.WithLeafChanged(original, path), slot);
                ulong[] after = Parts(limit);
                array.SetValue(original, slot);

                for (int p = 0; p < before.Length; p++)
                {
                    // True for one pair only: the slot that holds the component and the
                    // component's own part. A change in absent or free must move nothing, and in
                    // held no other part.
                    bool expected = slot == held && p == part;
                    Assert.True(expected == (before[p] != after[p]),
                        name + " in the slot " + (slot == held ? "that holds it" : slot == absent ? "without it" : "that is free") +
                        (expected ? " does not change its part." : " changes the part " + _hasher.PartNames[p] + "."));
                }
            }
        }

        // Shows that each value was put back, so the comparisons above shared one baseline.
        Assert.Equal(before, Parts(limit));
    }

    [Fact]
    public void The_masks_count_by_slot_and_a_slot_past_a_shorter_array_hashes_as_a_default_one()
    {
        GameData gd = _manager.GameData;
        int masks = IndexOf(nameof(GameData.Entities));
        int health = IndexOf(nameof(GameData.Health));
        // The limit covers slot and slot + 1. The health bit is first in slot, then in slot + 1,
        // and then joined there by the team bit.
        int slot = gd.EntityCount + 1, limit = slot + 2;
        ulong[] none = Parts(limit);
        gd.Entities[slot] = new Entity(HealthComponent.ComponentId);
        ulong[] held = Parts(limit);
        gd.Entities[slot] = default;
        gd.Entities[slot + 1] = new Entity(HealthComponent.ComponentId);
        ulong[] moved = Parts(limit);
        gd.Entities[slot + 1] = new Entity(HealthComponent.ComponentId | TeamComponent.ComponentId);
        ulong[] more = Parts(limit);

        Assert.NotEqual(none[masks], held[masks]);
        Assert.NotEqual(held[masks], moved[masks]);
        Assert.NotEqual(moved[masks], more[masks]);
        // No health value is written, so the column differs only by which slot has the bit. Adding
        // the team bit to that slot must leave the health part as it is.
        Assert.NotEqual(held[health], moved[health]);
        Assert.Equal(moved[health], more[health]);

        // The hash must not depend on how far the store's arrays have grown.
        FieldInfo field = typeof(GameData).GetField(nameof(GameData.Health))!;
        object whole = field.GetValue(gd)!;
        // The new array ends at slot - 1 while the health bit sits in slot + 1, so the hasher has
        // to treat the index past the end as a default component instead of reading it.
        field.SetValue(gd, new HealthComponent[slot]);
        ulong[] shorter = Parts(limit);
        field.SetValue(gd, whole);
        Assert.Equal(more, shorter);
    }

    [Fact]
    public void Event_log_entries_count_up_to_the_length_and_every_log_field_is_a_part()
    {
        EventBufferData log = _manager.EventBufferData;
        FieldInfo[] fields = typeof(EventBufferData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (FieldInfo field in fields)
        {
            // A counter is an int named after its array, such as UnitSpawnedLogsLength for
            // UnitSpawnedLogs. It needs no part of its own, as it decides how many entries the
            // array's part takes in.
            bool isLength = field.FieldType == typeof(int) && fields.Any(f => f.FieldType.IsArray && f.Name + "Length" == field.Name);
            bool skipped = StateHasher.EventLogMembersNotHashed.Contains(field.Name);
            Assert.True(isLength || skipped || _hasher.PartNames.Contains(StateHasher.EventLogPrefix + field.Name), field.Name + " takes no part.");
        }

        int part = IndexOf(StateHasher.EventLogPrefix + nameof(EventBufferData.UnitSpawnedLogs));
        // A limit of 0 takes in no store slots; the event log must count all the same.
        ulong[] empty = Parts(0);
        log.OnUnitSpawned(5);
        ulong[] one = Parts(0);
        // The length is 1 after one spawn, so entry 1 lies past it, like a leftover, and must not
        // count. Entry 0, overwritten next, must.
        log.UnitSpawnedLogs[1] = new UnitSpawnedLog(9);
        ulong[] leftover = Parts(0);
        log.UnitSpawnedLogs[0] = new UnitSpawnedLog(6);
        ulong[] changed = Parts(0);

        Assert.NotEqual(empty[part], one[part]);
        Assert.Equal(one[part], leftover[part]);
        Assert.NotEqual(one[part], changed[part]);
    }

    /// <summary>
    /// The first text has to match a case label in the test below exactly. A text without a case
    /// changes nothing and fails the NotEqual there. The second is the one part that may move.
    /// </summary>
    public static TheoryData<string, string> SingleChanges() => new()
    {
        { "one draw of the match generator", StateHasher.RandomPart },
        { "the latest turn", StateHasher.MatchDataPart },
        { "a match result", StateHasher.MatchDataPart },
        { "the stage", StateHasher.ManagerPrefix + nameof(StandardModeGameManager.StageData) },
        { "the next stage change", StateHasher.ManagerPrefix + nameof(StandardModeGameManager.GameStageData) },
        { "a rule of the configuration", StateHasher.ManagerPrefix + nameof(StandardModeGameManager.GameConfig) },
        { "the entity count", nameof(GameData.EntityCount) },
        { "a unit spawned this turn", StateHasher.EventLogPrefix + nameof(EventBufferData.UnitSpawnedLogs) },
    };

    [Theory]
    [MemberData(nameof(SingleChanges))]
    public void A_change_outside_the_store_arrays_shows_in_exactly_its_part(string change, string partName)
    {
        // Taken before the change, so that raising EntityCount does not also bring another slot
        // into the hash.
        int limit = _manager.GameData.EntityCount;
        ulong[] before = Parts(limit);
        Action undo = () => { };
        switch (change)
        {
            // The drawn number is ignored; what counts is that the generator's state has moved on.
            case "one draw of the match generator": _manager.Random.Next(10); break;
            case "the latest turn": _manager.MatchData.LatestTurn = 12; break;
            case "a match result": _manager.MatchData.MatchResults.Add(new MatchResultData { UserId = "Bot-100", Result = MatchResultType.Draw }); break;
            case "the stage": _manager.StageData.Stage = StandardModeStage.Battle; break;
            case "the next stage change": _manager.GameStageData.NextTurnToChangeStage++; break;
            case "a rule of the configuration":
                // The configuration may be shared with other matches, so it is put back.
                _manager.GameConfig.TurnsWithoutTargetsToEndBattleStage++;
                undo = () => _manager.GameConfig.TurnsWithoutTargetsToEndBattleStage--;
                break;
            case "the entity count": _manager.GameData.EntityCount++; break;
            case "a unit spawned this turn": _manager.EventBufferData.OnUnitSpawned(3); break;
        }

        ulong[] after = Parts(limit);
        // Runs before the assertions, so a failing one does not leave the configuration altered
        // for other matches.
        undo();
        int part = IndexOf(partName);
        Assert.NotEqual(before[part], after[part]);
        for (int p = 0; p < before.Length; p++)
        {
            if (p != part) Assert.True(before[p] == after[p], change + " changes the part " + _hasher.PartNames[p] + ".");
        }
    }

    [Fact]
    public void Live_slots_of_a_played_match_hash_alike_in_two_runs_and_apart_from_the_turn_before()
    {
        // Steps the match turn by turn so that it can stop after a chosen one, always from the
        // same seed and input.
        BaseGameManager Play(int turns)
        {
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(3), TestContent.FullBoards(3));
            simulation.Begin();
            for (int t = 0; t < turns; t++) simulation.RunTurn();
            return simulation.Manager!;
        }

        BaseGameManager first = Play(400), second = Play(400), earlier = Play(399);
        int limit = first.GameData.SlotsReached;
        var parts = new ulong[_hasher.PartCount];

        // Compares the hashes that Compute returns. The parts buffer is overwritten by each call
        // and not read here.
        Assert.Equal(_hasher.Compute(first, limit, parts), _hasher.Compute(second, limit, parts));
        Assert.NotEqual(_hasher.Compute(first, limit, parts), _hasher.Compute(earlier, earlier.GameData.SlotsReached, parts));
    }

    /// <summary>
    /// Expects a public static ComponentId field on the component type; a type without one fails
    /// here.
    /// </summary>
    private static ComponentId ComponentOf(Type component) =>
        (ComponentId)component.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// Returns a new array each time, because the tests keep several results side by side.
    /// </summary>
    private ulong[] Parts(int limit)
    {
        var parts = new ulong[_hasher.PartCount];
        _hasher.Compute(_manager, limit, parts);
        return parts;
    }

    private int IndexOf(string name)
    {
        int index = _hasher.PartNames.ToList().IndexOf(name);
        // Stops with the missing name instead of letting -1 reach an array index.
        Assert.True(index >= 0, "There is no part " + name + ".");
        return index;
    }
}
