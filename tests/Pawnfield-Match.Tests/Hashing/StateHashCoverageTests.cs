/*
 * Takes one hash per part of a live match, makes a single change, takes the hashes again and
 * checks which parts moved. Parts wraps the hasher's Compute and returns a fresh array, while
 * IndexOf turns a part's name into its place in that array, so a test can require that the
 * expected part changed and its neighbours did not. The lists of what must be hashed come from
 * reflection over the store, the event log and the manager instead of being written by hand. Tests
 * change the manager in place, which works because xUnit builds a new instance of the class, and
 * so a new manager, for each case.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match.Tests;

/// <summary>
/// Proves by reflection that the state hash sees everything: every array of the store and every field of
/// its elements, in slots no entity holds, every field of the event log and of the manager, and the
/// generator's position. A component or field added later is picked up by these tests as well.
/// </summary>
public sealed class StateHashCoverageTests
{
    private readonly StandardModeGameManager _manager;
    private readonly StateHasher _hasher;

    public StateHashCoverageTests()
    {
        TestContent.Load();
        _manager = TestContent.NewStandardManager();
        _hasher = StateHasher.For(_manager);
    }

    /// <summary>
    /// Theory cases are the names of the public array fields, so a new array in the store gets its
    /// own case without an edit here. The test looks the field up again by that name.
    /// </summary>
    public static TheoryData<string> StoreArrays()
    {
        var data = new TheoryData<string>();
        foreach (FieldInfo field in typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType.IsArray))
        {
            data.Add(field.Name);
        }

        return data;
    }

    /// <summary>
    /// Checks both directions: a component type without an array fails, and so does an array
    /// without a part, even when its elements are not components.
    /// </summary>
    [Fact]
    public void The_store_has_one_array_per_component_type_and_each_is_a_part()
    {
        // The component types are the structs that carry a ComponentId of the runtime bit space.
        Type[] componentTypes = typeof(GameData).Assembly.GetTypes()
            .Where(t => t.IsValueType && t.Name.EndsWith("Component", StringComparison.Ordinal) && t.Namespace == typeof(GameData).Namespace &&
                        t.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)?.FieldType == typeof(ComponentId) &&
                        !t.Name.EndsWith("NodeComponent", StringComparison.Ordinal) && !t.Name.EndsWith("PrefabComponent", StringComparison.Ordinal))
            .ToArray();
        Type[] arrayElements = typeof(GameData).GetFields().Where(f => f.FieldType.IsArray).Select(f => f.FieldType.GetElementType()!).ToArray();

        // Assert.All passes on an empty list, so a filter that stopped matching would otherwise
        // turn the next check into one that proves nothing.
        Assert.NotEmpty(componentTypes);
        Assert.All(componentTypes, t => Assert.Contains(t, arrayElements));
        Assert.All(typeof(GameData).GetFields().Where(f => f.FieldType.IsArray), f => Assert.Contains(f.Name, _hasher.PartNames));
    }

    /// <summary>
    /// Changes one leaf field at a time in a slot past the entity count, and requires that the
    /// array's own part moves and the others stand still.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreArrays))]
    public void Every_field_of_a_store_array_counts_in_its_own_part_even_in_a_slot_no_entity_holds(string arrayName)
    {
        GameData gd = _manager.GameData;
        // Reflection hands back the store's own array, not a copy, so SetValue below writes
        // straight into the state being hashed.
        var array = (Array)typeof(GameData).GetField(arrayName)!.GetValue(gd)!;
        Type element = array.GetType().GetElementType()!;
        int part = IndexOf(arrayName);
        // The limit is exclusive, so it lies one above the slot. With 10 entities the slot is 12
        // and the limit 13, which makes the changed slot the last one hashed.
        int staleSlot = gd.EntityCount + 2;
        int limit = staleSlot + 1;
        // The case only means something while no entity holds the slot.
        Assert.True(gd.Entities[staleSlot].IsFree);
        ulong[] before = Parts(limit);

        List<FieldInfo[]> leaves = FieldChanges.LeafPaths(element).ToList();
        // An element type without leaves must have no instance fields either. If it had some that
        // LeafPaths did not reach, the loop below would be skipped and they would go unchecked.
        if (leaves.Count == 0)
        {
            Assert.Empty(element.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
            return;
        }

        foreach (FieldInfo[] path in leaves)
        {
            string name = string.Join(".", path.Select(f => f.Name));
            object original = array.GetValue(staleSlot)!;
            array.SetValue(FieldChanges.WithLeafChanged(original, path), staleSlot);
            ulong[] after = Parts(limit);
            // Restored before the asserts, so the next leaf is measured against the same baseline.
            array.SetValue(original, staleSlot);

            Assert.True(before[part] != after[part], arrayName + "." + name + " does not change the part's hash.");
            for (int p = 0; p < before.Length; p++)
            {
                if (p != part) Assert.True(before[p] == after[p], arrayName + "." + name + " changes the part " + _hasher.PartNames[p] + ".");
            }
        }

        // Confirms that the restores really brought back the starting state; otherwise a leftover
        // change could have stood in for a later leaf's.
        Assert.Equal(before, Parts(limit));
    }

    /// <summary>
    /// Compute stops at the limit it is given, while ComputeFull also covers the last possible
    /// slot. The same edit must therefore leave the first hash alone and change the second.
    /// </summary>
    [Fact]
    public void A_slot_past_the_turn_limit_is_seen_by_the_whole_store_hash_only()
    {
        GameData gd = _manager.GameData;
        int limit = gd.EntityCount;
        ulong turnHash = _hasher.Compute(_manager, limit, new ulong[_hasher.PartCount]);
        ulong fullHash = _hasher.ComputeFull(_manager);

        // Growth has to come first, since the last slot may lie past the end of the array until
        // then.
        gd.EnsureSlots(GameData.EntityCapacity);
        gd.Health[GameData.EntityCapacity - 1].CurrentHealth = 7;

        Assert.Equal(turnHash, _hasher.Compute(_manager, limit, new ulong[_hasher.PartCount]));
        Assert.NotEqual(fullHash, _hasher.ComputeFull(_manager));
    }

    [Fact]
    public void Growing_the_store_changes_no_hash_since_slots_past_an_arrays_end_hash_as_default_slots()
    {
        GameData gd = _manager.GameData;
        // Without room to grow, EnsureSlots would add nothing and the comparison would hold
        // trivially.
        Assert.True(gd.SlotsAllocated < GameData.EntityCapacity);
        // Reaches 100 slots past the allocated ones: before the growth they are hashed without
        // storage behind them, afterwards from real default elements.
        int limit = gd.SlotsAllocated + 100;
        ulong[] before = Parts(limit);
        ulong fullHash = _hasher.ComputeFull(_manager);

        gd.EnsureSlots(GameData.EntityCapacity);

        Assert.Equal(before, Parts(limit));
        Assert.Equal(fullHash, _hasher.ComputeFull(_manager));
    }

    // Bytes of the head and bytes in all: word and lane boundaries, a partial last word, heads ending inside one.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    [InlineData(3, 13)]
    [InlineData(8, 40)]
    [InlineData(9, 41)]
    [InlineData(31, 32)]
    [InlineData(32, 33)]
    [InlineData(33, 100)]
    [InlineData(100, 4803)]
    [InlineData(4096, 48000)]
    public void Zero_extended_bytes_hash_as_the_same_bytes_with_the_zeros_written_out(int headLength, int length)
    {
        // A new array is all zeros, so only the head is filled in. For the row (3, 13) that gives
        // 11, 48, 85 and ten zeros; the hasher under test receives just the three bytes and the
        // length 13.
        var padded = new byte[length];
        for (int i = 0; i < headLength; i++) padded[i] = (byte)(i * 37 + 11);

        Assert.Equal(HashMix.Bytes(padded), StateHasher.ZeroExtendedBytes(padded.AsSpan(0, headLength), length));
    }

    /// <summary>
    /// Each field must be a part, be listed as not hashed, or be an int named after an array field
    /// with "Length" appended. The second half then checks that such a length really bounds what is
    /// hashed.
    /// </summary>
    [Fact]
    public void Every_event_log_field_is_a_part_or_the_length_of_one_and_only_entries_within_the_length_count()
    {
        EventBufferData log = _manager.EventBufferData;
        FieldInfo[] fields = typeof(EventBufferData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A name left in the exclusion list after its field was renamed or removed fails here.
        Assert.All(StateHasher.EventLogMembersNotHashed, name => Assert.Contains(fields, f => f.Name == name));
        foreach (FieldInfo field in fields)
        {
            bool isLength = field.FieldType == typeof(int) && fields.Any(f => f.FieldType.IsArray && f.Name + "Length" == field.Name);
            bool skipped = StateHasher.EventLogMembersNotHashed.Contains(field.Name);
            Assert.True(isLength || skipped || _hasher.PartNames.Contains(StateHasher.EventLogPrefix + field.Name), field.Name + " takes no part.");
        }

        int part = IndexOf(StateHasher.EventLogPrefix + nameof(EventBufferData.UnitSpawnedLogs));
        // A limit of 0 keeps the store's slots out, as only the log's part matters. The steps are:
        // no entry, one entry, a write at index 1 past the length, which must not count, and a
        // write at index 0 inside it, which must.
        ulong[] empty = Parts(0);
        log.OnUnitSpawned(5);
        ulong[] one = Parts(0);
        log.UnitSpawnedLogs[1] = new UnitSpawnedLog(9);
        ulong[] leftover = Parts(0);
        log.UnitSpawnedLogs[0] = new UnitSpawnedLog(6);
        ulong[] changed = Parts(0);

        Assert.NotEqual(empty[part], one[part]);
        Assert.Equal(one[part], leftover[part]);
        Assert.NotEqual(one[part], changed[part]);
    }

    [Fact]
    public void Every_manager_field_is_hashed_unless_it_is_declared_scratch()
    {
        // These four members are accepted without a part under the manager prefix; the other tests
        // here reach their contents through parts of their own.
        string[] shared = { nameof(BaseGameManager.GameData), nameof(BaseGameManager.MatchData), nameof(BaseGameManager.EventBufferData), nameof(BaseGameManager.Random) };
        FieldInfo[] fields = EveryInstanceField(typeof(StandardModeGameManager)).ToArray();
        string[] names = fields.Select(StateHasher.MemberName).ToArray();

        Assert.All(StateHasher.ManagerMembersNotHashed, name => Assert.Contains(name, names));
        Assert.All(names, name => Assert.True(shared.Contains(name) || StateHasher.ManagerMembersNotHashed.Contains(name) ||
                                              _hasher.PartNames.Contains(StateHasher.ManagerPrefix + name), name + " takes no part."));
        // Named outright because the check above would also accept these two if someone added them
        // to the list of members not hashed.
        Assert.Contains(StateHasher.ManagerPrefix + nameof(StandardModeGameManager.StageData), _hasher.PartNames);
        Assert.Contains(StateHasher.ManagerPrefix + nameof(StandardModeGameManager.GameStageData), _hasher.PartNames);
    }

    /// <summary>
    /// Each description must match a case label in the switch of the test below. One that matched
    /// none would change nothing and fail at the NotEqual.
    /// </summary>
    public static TheoryData<string, string> SingleChanges() => new()
    {
        { "one draw of the match generator", StateHasher.RandomPart },
        { "the latest turn", StateHasher.MatchDataPart },
        { "a match result", StateHasher.MatchDataPart },
        { "the stage", StateHasher.ManagerPrefix + nameof(StandardModeGameManager.StageData) },
        { "the next stage change", StateHasher.ManagerPrefix + nameof(StandardModeGameManager.GameStageData) },
        { "the entity count", nameof(GameData.EntityCount) },
    };

    [Theory]
    [MemberData(nameof(SingleChanges))]
    public void A_change_outside_the_store_arrays_shows_in_exactly_its_part(string change, string partName)
    {
        // Taken once, before the change. If the limit followed EntityCount, raising the count
        // would also hash one more slot of every array, and the change could no longer be pinned
        // to a single part.
        int limit = _manager.GameData.EntityCount;
        ulong[] before = Parts(limit);
        switch (change)
        {
            case "one draw of the match generator": _manager.Random.Next(10); break;
            case "the latest turn": _manager.MatchData.LatestTurn = 12; break;
            case "a match result": _manager.MatchData.MatchResults.Add(new MatchResultData { UserId = "Bot-100", Result = MatchResultType.Draw }); break;
            case "the stage": _manager.StageData.Stage = StandardModeStage.Battle; break;
            case "the next stage change": _manager.GameStageData.NextTurnToChangeStage++; break;
            case "the entity count": _manager.GameData.EntityCount++; break;
        }

        ulong[] after = Parts(limit);
        int part = IndexOf(partName);
        Assert.NotEqual(before[part], after[part]);
        for (int p = 0; p < before.Length; p++)
        {
            if (p != part) Assert.True(before[p] == after[p], change + " changes the part " + _hasher.PartNames[p] + ".");
        }
    }

    private ulong[] Parts(int limit)
    {
        var parts = new ulong[_hasher.PartCount];
        _hasher.Compute(_manager, limit, parts);
        return parts;
    }

    /// <summary>
    /// A missing name gives -1; failing here names the part instead of ending in an index error at
    /// the caller.
    /// </summary>
    private int IndexOf(string name)
    {
        int index = _hasher.PartNames.ToList().IndexOf(name);
        Assert.True(index >= 0, "There is no part " + name + ".");
        return index;
    }

    /// <summary>
    /// GetFields leaves out the private fields of base classes, so the chain is walked class by
    /// class. DeclaredOnly keeps inherited fields from being returned twice.
    /// </summary>
    private static IEnumerable<FieldInfo> EveryInstanceField(Type type)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)) yield return f;
        }
    }
}
