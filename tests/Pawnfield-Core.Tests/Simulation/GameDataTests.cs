/*
 * Exercises the entity store, which keeps one mask array and one parallel array per component
 * type, all indexed by entity slot. Tests reach the component arrays by reflection through
 * ComponentArrays and fill them with SampleValues, so a component left out of growing, moving,
 * resetting or clearing is reported by its field name. Slots come from GetNextIndex or
 * TryGetNextIndex, which lengthen the arrays on demand up to EntityCapacity. EntityCount can be
 * lowered while SlotsReached remembers how far the store got, and Clear depends on that
 * difference.
 */
using System.Reflection;

namespace Vexa.Core.Tests.Simulation;

public class GameDataTests
{
    /// <summary>
    /// Entities is left out because it holds the masks and not a component; tests check it
    /// separately.
    /// </summary>
    private static FieldInfo[] ComponentArrays() => typeof(GameData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType.IsArray && f.Name != nameof(GameData.Entities))
        .ToArray();

    [Fact]
    public void The_store_holds_one_array_per_runtime_component_named_by_its_role_in_bit_order_all_of_one_length()
    {
        var store = new GameData();
        Type[] components = ComponentTypes.Runtime();
        FieldInfo[] arrays = ComponentArrays();

        Assert.Equal(components.Length, arrays.Length);
        // Arrays are matched to types by position, so the fields have to follow the ordinal name
        // order that Runtime returns.
        for (int i = 0; i < components.Length; i++)
        {
            // Cuts the suffix off the type name, so SkillListComponent must be stored in a field
            // called SkillList.
            Assert.Equal(components[i].Name[..^"Component".Length], arrays[i].Name);
            Assert.Equal(components[i].MakeArrayType(), arrays[i].FieldType);
            Assert.Equal(GameData.DefaultInitialSlots, ((Array)arrays[i].GetValue(store)!).Length);
        }

        Assert.Equal(GameData.DefaultInitialSlots, store.Entities.Length);
        Assert.Equal(12000, GameData.EntityCapacity);
    }

    // Initial slots, slots per growth (0 doubles), slots handed out, and the arrays' length afterwards.
    [Theory]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 0, 2, 2)]
    [InlineData(1, 0, 5, 8)]
    [InlineData(512, 0, 512, 512)]
    [InlineData(512, 0, 513, 1024)]
    [InlineData(3, 1, 7, 7)]
    [InlineData(100, 50, 151, 200)]
    [InlineData(8000, 0, 8001, GameData.EntityCapacity)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(20000, 0, 1, GameData.EntityCapacity)]
    public void Every_array_grows_together_when_a_slot_past_its_end_is_handed_out_and_keeps_what_it_held(
        int initialSlots, int slotsPerGrowth, int handedOut, int length)
    {
        // With growth 0 the length doubles: 1 slot and 5 handed out gives 1, 2, 4, 8. A fixed step
        // adds up instead: 100, 150, 200 for 151 slots. Doubling 8000 would give 16000 and is cut
        // to the capacity of 12000, as is an initial size of 20000. A store that starts with 0
        // slots must still grow to 1.
        var store = new GameData(initialSlots, slotsPerGrowth);
        int first = store.GetNextIndex();
        store.Entities[first] = new Entity(ComponentId.FromBit(5));
        var samples = new Dictionary<FieldInfo, object>();
        int seed = 0;
        foreach (FieldInfo field in ComponentArrays())
        {
            // The seed advances per field, so each array gets a sample built from its own seed.
            object sample = SampleValues.Create(field.FieldType.GetElementType()!, seed++);
            ((Array)field.GetValue(store)!).SetValue(sample, first);
            samples[field] = sample;
        }

        // Starts at 1 because slot 0 was taken above, before the samples were written. Any further
        // growth happens in this loop, while slot 0 holds data.
        for (int i = 1; i < handedOut; i++) Assert.Equal(i, store.GetNextIndex());

        Assert.Equal(length, store.SlotsAllocated);
        Assert.Equal(new Entity(ComponentId.FromBit(5)), store.Entities[first]);
        foreach ((FieldInfo field, object sample) in samples)
        {
            // The array is read from the store again because a .NET array cannot change length:
            // growing puts a new one in the field, and an older reference would show the old
            // length.
            var array = (Array)field.GetValue(store)!;
            Assert.Equal(length, array.Length);
            Assert.True(Equals(sample, array.GetValue(first)), field.Name + " lost its slot when the store grew");
        }
    }

    [Fact]
    public void A_store_keeps_its_grown_length_when_cleared()
    {
        var store = new GameData(4);
        // Ten slots from a start of 4 double the arrays to 8 and then 16, and that is the length
        // Clear must leave.
        for (int i = 0; i < 10; i++) store.GetNextIndex();

        store.Clear();

        Assert.Equal(16, store.SlotsAllocated);
        Assert.Equal(0, store.EntityCount);
    }

    [Fact]
    public void A_new_store_is_empty()
    {
        var store = new GameData();

        Assert.Equal(0, store.EntityCount);
        Assert.All(store.Entities, e => Assert.True(e.IsFree));
    }

    [Fact]
    public void Indexes_are_handed_out_in_order()
    {
        var store = new GameData();

        Assert.Equal([0, 1, 2], new[] { store.GetNextIndex(), store.GetNextIndex(), store.GetNextIndex() });
        Assert.Equal(3, store.EntityCount);
    }

    [Fact]
    public void A_full_store_refuses_another_index_and_stays_full()
    {
        // Setting the count directly skips handing out 11999 slots one by one. The arrays are
        // still at their initial length, so the next call must lengthen them far enough to hold
        // index 11999.
        var store = new GameData { EntityCount = GameData.EntityCapacity - 1 };

        Assert.Equal(11999, store.GetNextIndex());
        Assert.Equal(GameData.EntityCapacity, store.SlotsAllocated);
        InvalidOperationException full = Assert.Throws<InvalidOperationException>(() => store.GetNextIndex());
        Assert.Equal("The entity store is full: all 12000 slots are handed out.", full.Message);
        // A refused call must not move the count, or it would pass the number of slots that exist.
        Assert.Equal(GameData.EntityCapacity, store.EntityCount);
        Assert.Equal(GameData.EntityCapacity, store.SlotsAllocated);
    }

    [Fact]
    public void The_try_form_hands_out_the_last_slot_then_refuses_without_throwing()
    {
        var store = new GameData { EntityCount = GameData.EntityCapacity - 1 };

        Assert.True(store.TryGetNextIndex(out int last));
        Assert.Equal(GameData.EntityCapacity - 1, last);
        Assert.False(store.TryGetNextIndex(out int refused));
        // On refusal the out value is -1, which is no valid slot, so callers have to check the
        // result before indexing.
        Assert.Equal(-1, refused);
        Assert.Equal(GameData.EntityCapacity, store.EntityCount);
    }

    [Fact]
    public void Moving_an_entity_copies_the_mask_and_every_component_slot_and_keeps_the_original()
    {
        var store = new GameData();
        var mask = new Entity(ComponentId.FromBit(3) | ComponentId.FromBit(99));
        store.Entities[7] = mask;
        var samples = new Dictionary<FieldInfo, object>();
        int seed = 0;
        foreach (FieldInfo field in ComponentArrays())
        {
            object sample = SampleValues.Create(field.FieldType.GetElementType()!, seed++);
            ((Array)field.GetValue(store)!).SetValue(sample, 7);
            samples[field] = sample;
        }

        // The source comes first and the target second. The source slot stays filled, so until it
        // is reset two slots describe the same entity.
        store.MoveEntityComponents(7, 3);

        Assert.Equal(mask, store.Entities[3]);
        Assert.Equal(mask, store.Entities[7]);
        foreach ((FieldInfo field, object sample) in samples)
        {
            var array = (Array)field.GetValue(store)!;
            Assert.True(Equals(sample, array.GetValue(3)), field.Name + " was not copied");
            Assert.True(Equals(sample, array.GetValue(7)), field.Name + " changed at the original index");
        }
    }

    [Fact]
    public void A_moved_slot_shares_its_lists_with_the_original()
    {
        var store = new GameData();
        store.SkillList[7] = new SkillListComponent(new FastList<int>());

        store.MoveEntityComponents(7, 3);
        // The copy is shallow: both slots refer to one FastList, so an item added through slot 3
        // is also seen through slot 7. Code that keeps both slots alive shares every later change
        // to the list.
        store.SkillList[3].SkillEntityIndexes.Add(42);

        Assert.Same(store.SkillList[7].SkillEntityIndexes, store.SkillList[3].SkillEntityIndexes);
        Assert.Equal(1, store.SkillList[7].SkillEntityIndexes.Count);
    }

    [Fact]
    public void Resetting_an_entity_clears_the_mask_and_every_component_slot()
    {
        var store = new GameData();
        store.Entities[4] = new Entity(ComponentId.FromBit(100));
        store.Entities[5] = new Entity(ComponentId.FromBit(1));
        int seed = 0;
        foreach (FieldInfo field in ComponentArrays())
        {
            var array = (Array)field.GetValue(store)!;
            Type element = field.FieldType.GetElementType()!;
            // Both slots get the same seed, which advances only after the second write, so slot 5
            // shows what slot 4 held before the reset.
            array.SetValue(SampleValues.Create(element, seed), 4);
            array.SetValue(SampleValues.Create(element, seed++), 5);
        }

        store.ResetEntityComponents(4);

        Assert.True(store.Entities[4].IsFree);
        Assert.False(store.Entities[5].IsFree);
        foreach (FieldInfo field in ComponentArrays())
        {
            var array = (Array)field.GetValue(store)!;
            object? empty = Activator.CreateInstance(field.FieldType.GetElementType()!);
            Assert.True(Equals(empty, array.GetValue(4)), field.Name + " was not reset");
            // A component without public instance fields has no data to tell a sample from an
            // empty value, so the neighbour check would fail for it without cause.
            if (field.FieldType.GetElementType()!.GetFields().Any(f => !f.IsStatic))
            {
                Assert.False(Equals(empty, array.GetValue(5)), field.Name + " was reset at a neighbouring index");
            }
        }
    }

    // The slot written, the count the store reached, and the count it was lowered to by recycling.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(39, 40, 40)]
    [InlineData(311, 400, 12)]
    [InlineData(GameData.EntityCapacity - 1, GameData.EntityCapacity, 0)]
    public void Clearing_the_store_empties_every_slot_it_reached_in_every_array_and_the_count(int slot, int reached, int lowered)
    {
        var store = new GameData(initialSlots: reached) { EntityCount = reached };
        // Lowers the count but not SlotsReached. In the case 311, 400, 12 the written slot lies
        // far above the count, so a Clear that stopped at EntityCount would leave its data behind
        // for the next entity given that slot.
        store.LowerEntityCount(lowered);
        Assert.Equal(reached, store.SlotsReached);
        store.Entities[slot] = new Entity(ComponentId.FromBit(5));
        int seed = 0;
        foreach (FieldInfo field in ComponentArrays())
        {
            ((Array)field.GetValue(store)!).SetValue(SampleValues.Create(field.FieldType.GetElementType()!, seed++), slot);
        }

        store.Clear();

        Assert.Equal(0, store.EntityCount);
        // The high mark must also return to zero, as no slot holds data any more.
        Assert.Equal(0, store.SlotsReached);
        Assert.True(store.Entities[slot].IsFree);
        foreach (FieldInfo field in ComponentArrays())
        {
            object? empty = Activator.CreateInstance(field.FieldType.GetElementType()!);
            Assert.True(Equals(empty, ((Array)field.GetValue(store)!).GetValue(slot)), field.Name + " was not cleared");
        }
    }
}
