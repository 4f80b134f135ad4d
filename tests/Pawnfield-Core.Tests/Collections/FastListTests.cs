/*
 * Pins down how FastList treats its elements, its count and the storage behind them. Helpers turn
 * a word into a list of one-letter strings and back, so most cases read as start word, operation,
 * expected word; the tests of FastListWithUpdateEvent borrow them too. Many tests also look at
 * slots beyond the count, because the indexer reaches them and removed values can remain there.
 * The second class checks which overridable methods the base list calls internally, and compares
 * ordered shifts with List<T>.
 */
namespace Vexa.Core.Tests.Collections;

public class FastListTests
{
    /// <summary>
    /// The default of ten slots holds the short words used here without growing; tests about growth
    /// pass their own capacity.
    /// </summary>
    internal static FastList<string> Of(string letters, int capacity = 10)
    {
        var list = new FastList<string>(capacity);
        foreach (char c in letters) list.Add(c.ToString());
        return list;
    }

    /// <summary>
    /// Goes through ToArray, so values left in slots beyond the count do not show up.
    /// </summary>
    internal static string Text<T>(FastList<T> list) => string.Concat(list.ToArray());

    /// <summary>Storage length, found through the indexer, which only checks the storage bounds.</summary>
    internal static int CapacityOf<T>(FastList<T> list)
    {
        // Reads slots 0, 1, 2 and so on until one throws. With four slots, 0 to 3 succeed and 4
        // throws, giving 4; without storage the first read throws and gives 0.
        int capacity = 0;
        while (true)
        {
            try { _ = list[capacity]; }
            catch (IndexOutOfRangeException) { return capacity; }
            capacity++;
        }
    }

    [Fact]
    public void Growth_doubles_and_keeps_elements_in_their_slots()
    {
        var list = Of("abcd", capacity: 4);
        Assert.Equal(4, CapacityOf(list));
        // The first four adds fill the storage exactly, so this is the one that has to grow it.
        list.Add("e");
        Assert.Equal(8, CapacityOf(list));
        Assert.Equal("abcde", Text(list));
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void A_list_without_storage_still_accepts_adds()
    {
        // Doubling a capacity of zero stays at zero, so growth from no storage needs a starting
        // size. The test checks only that the element arrives, not what that size is.
        var empty = new FastList<int>(0);
        empty.Add(7);
        Assert.Equal([7], empty.ToArray());

        var disposed = Of("abc");
        disposed.Dispose();
        Assert.Equal(0, disposed.Count);
        Assert.Equal(0, CapacityOf(disposed));
        // Dispose leaves the list usable: this add has to obtain new storage.
        disposed.Add("x");
        Assert.Equal("x", Text(disposed));
    }

    /// <summary>
    /// ThrowsAny also accepts derived exceptions, so the exact type is left open here.
    /// </summary>
    [Fact]
    public void Negative_capacity_is_rejected() =>
        Assert.ThrowsAny<Exception>(() => new FastList<int>(-1));

    /// <summary>
    /// Without order, only the displaced element moves: x at 1 in abc sends b to the end and gives
    /// axcb. At index 3, which equals the count, nothing is displaced and both modes simply append.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, true, "xabc")]
    [InlineData("abc", 0, false, "xbca")]
    [InlineData("abc", 1, true, "axbc")]
    [InlineData("abc", 1, false, "axcb")]
    [InlineData("abc", 3, true, "abcx")]
    [InlineData("abc", 3, false, "abcx")]
    [InlineData("", 0, true, "x")]
    public void AddAt_inserts_and_without_order_moves_the_displaced_element_last(string start, int index, bool keepOrder, string expected)
    {
        var list = Of(start);
        list.AddAt("x", index, keepOrder);
        Assert.Equal(expected, Text(list));
    }

    [Fact]
    public void AddAt_grows_a_full_list()
    {
        var list = Of("ab", capacity: 2);
        // Count and capacity are both 2, so room has to be made before the elements can shift.
        list.AddAt("x", 0, true);
        Assert.Equal("xab", Text(list));
        Assert.Equal(4, CapacityOf(list));
    }

    /// <summary>
    /// Capacity must follow the same steps as single adds, not the exact size needed. In the last
    /// row nine elements start from one slot, and doubling goes 1, 2, 4, 8, 16; storage of exactly
    /// nine slots would fail.
    /// </summary>
    [Theory]
    [InlineData("", 0, "xyz")]      // from no storage at all
    [InlineData("ab", 2, "xyz")]    // full: grows
    [InlineData("ab", 8, "xyz")]    // room enough
    [InlineData("abc", 3, "")]      // nothing to add
    [InlineData("a", 1, "stuvwxyz")]   // grows by several doublings
    public void AddRange_appends_in_order_and_grows_the_storage_as_adding_one_by_one_does(string start, int capacity, string added)
    {
        var list = Of(start, capacity);
        var oneByOne = Of(start, capacity);
        foreach (char c in added) oneByOne.Add(c.ToString());

        list.AddRange(added.Select(c => c.ToString()).ToArray());

        Assert.Equal(start + added, Text(list));
        Assert.Equal(CapacityOf(oneByOne), CapacityOf(list));
    }

    [Theory]
    [InlineData("", 0, "xyz")]
    [InlineData("ab", 2, "xyz")]
    [InlineData("ab", 8, "xyz")]
    [InlineData("abc", 3, "")]
    [InlineData("a", 1, "stuvwxyz")]
    public void AppendSlots_hands_out_the_new_last_slots_and_grows_as_adding_one_by_one_does(string start, int capacity, string added)
    {
        var list = Of(start, capacity);
        var oneByOne = Of(start, capacity);
        foreach (char c in added) oneByOne.Add(c.ToString());

        Span<string> slots = list.AppendSlots(added.Length);
        // The count already includes the new slots before they are filled, so a caller must write
        // them before the list is read.
        Assert.Equal(start.Length + added.Length, list.Count);
        for (int i = 0; i < added.Length; i++) slots[i] = added[i].ToString();

        // Passes only if the span is a view of the list's own storage; writes to a copy would not
        // reach the list.
        Assert.Equal(start + added, Text(list));
        Assert.Equal(CapacityOf(oneByOne), CapacityOf(list));
    }

    [Fact]
    public void AppendSlots_of_a_negative_length_fails_and_changes_nothing()
    {
        var list = Of("abc");
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AppendSlots(-1));
        Assert.Equal("abc", Text(list));
    }

    /// <summary>
    /// Insertion accepts 0 up to and including the count, so 3 would append and 4 is the first bad
    /// index above. The storage has ten slots, so the check has to use the count and not the
    /// storage length.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AddAt_outside_zero_to_count_fails_and_changes_nothing(int index)
    {
        var list = Of("abc");
        var error = Assert.Throws<IndexOutOfRangeException>(() => list.AddAt("x", index));
        Assert.Equal($"Trying to add an item to index [{index}], which is either negative or greater than the current count [3]!", error.Message);
        Assert.Equal("abc", Text(list));
    }

    /// <summary>
    /// Without order, the last element fills the gap: removing b from abcd gives adc, while keeping
    /// order gives acd. Removing the last element gives the same result in both modes.
    /// </summary>
    [Theory]
    [InlineData("abcd", 1, false, "adc")]
    [InlineData("abcd", 1, true, "acd")]
    [InlineData("abcd", 3, false, "abc")]
    [InlineData("abcd", 3, true, "abc")]
    [InlineData("abcd", 0, false, "dbc")]
    [InlineData("a", 0, false, "")]
    public void RemoveAt_in_both_orders(string start, int index, bool keepOrder, string expected)
    {
        var list = Of(start);
        list.RemoveAt(index, keepOrder);
        Assert.Equal(expected, Text(list));
    }

    [Fact]
    public void RemoveAt_defaults_to_moving_the_last_element_and_leaves_the_vacated_slot()
    {
        var list = Of("abcd");
        list.RemoveAt(1);
        Assert.Equal("adc", Text(list));
        // d was moved into slot 1, but slot 3 was not cleared. A removed or moved reference
        // therefore stays reachable through the storage until something overwrites it.
        Assert.Equal("d", list[3]);
    }

    /// <summary>
    /// Unlike insertion, removal rejects an index equal to the count, so an empty list has no valid
    /// index at all.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("abc", -1)]
    public void RemoveAt_outside_the_elements_fails_and_changes_nothing(string start, int index)
    {
        var list = Of(start);
        var error = Assert.Throws<IndexOutOfRangeException>(() => list.RemoveAt(index, keepOrder: false));
        Assert.Equal($"Trying to remove an item at index [{index}], which is either negative or not below the current count [{start.Length}]!", error.Message);
        Assert.Throws<IndexOutOfRangeException>(() => list.RemoveAt(index, keepOrder: true));
        Assert.Equal(start, Text(list));
    }

    /// <summary>
    /// In abcbd the first b is at index 1. Keeping order closes the gap and gives acbd; otherwise
    /// the last element d takes its place and gives adcb. No match returns false and leaves the
    /// list alone.
    /// </summary>
    [Theory]
    [InlineData("abcbd", "b", true, true, "acbd")]
    [InlineData("abcbd", "b", false, true, "adcb")]
    [InlineData("abc", "z", true, false, "abc")]
    [InlineData("", "z", true, false, "")]
    public void Remove_takes_out_only_the_first_match(string start, string value, bool keepOrder, bool removed, string expected)
    {
        var list = Of(start);
        Assert.Equal(removed, list.Remove(value, keepOrder));
        Assert.Equal(expected, Text(list));
    }

    [Fact]
    public void Remove_and_Contains_need_both_the_comparer_and_equality()
    {
        // The comparer narrows the match further; it never replaces equality.
        var list = new FastList<int>(4, (element, value) => element % 2 == 0);
        list.Add(3);
        list.Add(4);
        list.Add(3);
        // Both 3s equal the argument but are odd, so the comparer rejects them. The 4 passes the
        // comparer but is not equal to 3, so a match decided by the comparer alone would wrongly
        // return true here.
        Assert.False(list.Contains(3));
        Assert.False(list.Remove(3));
        Assert.True(list.Contains(4));
        Assert.True(list.Remove(4));
        Assert.Equal([3, 3], list.ToArray());
    }

    [Fact]
    public void Equality_of_records_is_member_wise_and_of_classes_by_identity()
    {
        var vectors = new FastList<IntVector2>();
        vectors.Add(new IntVector2(1, 2));
        Assert.True(vectors.Contains(new IntVector2(1, 2)));
        Assert.False(vectors.Contains(new IntVector2(2, 1)));

        var first = new object();
        var objects = new FastList<object>();
        objects.Add(first);
        // A second object never equals the stored one; only the same reference is found.
        Assert.False(objects.Contains(new object()));
        Assert.True(objects.Remove(first));
    }

    /// <summary>
    /// endIndex is inclusive and may lie past the end, where it is cut to the last element; a start
    /// equal to the count removes nothing. Without order, elements from the end fill the gap, last
    /// one first: removing 1 to 2 from abcdefg puts g in slot 1 and f in slot 2, giving agfde. When
    /// fewer elements follow the range than were removed, only those move, so removing 1 to 3 from
    /// abcde gives ae.
    /// </summary>
    [Theory]
    [InlineData("abcde", 1, 2, true, "ade")]
    [InlineData("abcde", 1, 2, false, "aed")]
    [InlineData("abcde", 1, 3, false, "ae")]
    [InlineData("abcde", 1, 3, true, "ae")]
    [InlineData("abcde", 2, 9, true, "ab")]
    [InlineData("abcde", 2, 9, false, "ab")]
    [InlineData("abcde", 0, 4, false, "")]
    [InlineData("abcde", 2, 2, true, "abde")]
    [InlineData("abcde", 2, 2, false, "abed")]
    [InlineData("abcde", 0, 1, false, "edc")]
    [InlineData("abcdefg", 1, 2, false, "agfde")]
    [InlineData("abcde", 5, 7, true, "abcde")]
    public void RemoveRange_in_both_orders(string start, int startIndex, int endIndex, bool keepOrder, string expected)
    {
        var list = Of(start);
        list.RemoveRange(startIndex, endIndex, keepOrder);
        Assert.Equal(expected, Text(list));
    }

    public static TheoryData<string, int, int, string> RemoveRangeErrors => new()
    {
        // The end-index check comes first, so (-1, -3) reports the end index.
        { "abcde", 3, 1, "Trying to remove a range but endIndex [1] is smaller than [3]!" },
        { "abcde", -1, -3, "Trying to remove a range but endIndex [-3] is smaller than [-1]!" },
        { "abcde", -1, 2, "Trying to remove a range but startIndex [-1] is smaller than 0!" },
        { "abc", 5, 7, "Trying to remove a range but startIndex [5] is greater than the current count [3]!" },
        { "", 1, 1, "Trying to remove a range but startIndex [1] is greater than the current count [0]!" },
    };

    [Theory]
    [MemberData(nameof(RemoveRangeErrors))]
    public void RemoveRange_errors_change_nothing(string start, int startIndex, int endIndex, string message)
    {
        foreach (bool keepOrder in new[] { true, false })
        {
            var list = Of(start);
            // Assert.Throws wants the exact type, so this requires a plain Exception, unlike the
            // IndexOutOfRangeException of RemoveAt. Both modes must fail before any element moves.
            var error = Assert.Throws<Exception>(() => list.RemoveRange(startIndex, endIndex, keepOrder));
            Assert.Equal(message, error.Message);
            Assert.Equal(start, Text(list));
            Assert.Equal(start.Length, list.Count);
        }
    }

    [Fact]
    public void ClampToCount_shortens_and_optionally_resets_the_dropped_slots()
    {
        var reset = Of("abc");
        reset.ClampToCount(1, true);
        Assert.Equal("a", Text(reset));
        Assert.Null(reset[1]);
        Assert.Null(reset[2]);

        // Without the reset, only the count shrinks, and b and c stay reachable in their old
        // slots.
        var kept = Of("abc");
        kept.ClampToCount(1, false);
        Assert.Equal("a", Text(kept));
        Assert.Equal("b", kept[1]);
        Assert.Equal("c", kept[2]);

        var same = Of("abc");
        // Clamping to the current count is allowed and drops nothing, even with the reset on.
        same.ClampToCount(3, true);
        Assert.Equal("abc", Text(same));
    }

    /// <summary>
    /// Four is refused although the storage has room for it: clamping never lengthens the list.
    /// </summary>
    [Theory]
    [InlineData(4, "Trying to Clamp a FastList with count [3] to the new count of [4]! We cannot add elements to the list this way, you can only clamp it to a smaller quantity than its current count!")]
    [InlineData(-1, "Trying to Clamp a FastList with count [3] to the negative count of [-1]!")]
    public void ClampToCount_outside_zero_to_count_fails_and_changes_nothing(int newCount, string message)
    {
        var list = Of("abc");
        var error = Assert.Throws<InvalidOperationException>(() => list.ClampToCount(newCount, true));
        Assert.Equal(message, error.Message);
        Assert.Equal("abc", Text(list));
    }

    [Fact]
    public void Clear_keeps_storage_and_the_next_add_writes_slot_zero()
    {
        var list = Of("abc", capacity: 4);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(4, CapacityOf(list));
        // Only the count went back to zero; the old values stay in the storage until later adds
        // overwrite them.
        Assert.Equal("b", list[1]);
        list.Add("x");
        Assert.Equal("x", list[0]);
        Assert.Equal("x", Text(list));
    }

    [Fact]
    public void Indexer_reaches_storage_beyond_count_without_changing_it()
    {
        var list = Of("ab", capacity: 4);
        // The indexer is bounded by the storage and not by the count, so this write succeeds
        // without adding an element. Callers who want only live elements have to compare with
        // Count themselves.
        list[3] = "z";
        Assert.Equal("z", list[3]);
        Assert.Equal(2, list.Count);
        Assert.Throws<IndexOutOfRangeException>(() => list[4]);
        Assert.Throws<IndexOutOfRangeException>(() => list[-1] = "q");
    }

    [Theory]
    [InlineData("abc", "cba")]
    [InlineData("abcd", "dcba")]
    [InlineData("a", "a")]
    [InlineData("", "")]
    public void Reverse_reverses_only_the_elements_in_use(string start, string expected)
    {
        // The extra z is added and removed again, which leaves it in the slot right after the live
        // elements. A reversal that ran over more than the count would pull it into the result.
        var list = Of(start + "z");
        list.RemoveAt(start.Length);
        list.Reverse();
        Assert.Equal(expected, Text(list));
        Assert.Equal("z", list[start.Length]);
    }

    [Fact]
    public void Find_FindIndex_and_Exists_stop_at_the_first_match_below_count()
    {
        var list = new FastList<int>();
        foreach (int v in new[] { 1, 4, 6, 9 }) list.Add(v);
        list.RemoveAt(3);
        // 4 and 6 are both even, so a search that did not stop at the first match would return 6
        // and index 2.
        Assert.Equal(4, list.Find(v => v % 2 == 0));
        Assert.Equal(1, list.FindIndex(v => v % 2 == 0));
        Assert.True(list.Exists(v => v == 6));
        // 9 sits in storage but no longer in the list.
        Assert.Equal(0, list.Find(v => v == 9));
        // Find reports no match as the default value, which is 0 for int and null for string. Only
        // FindIndex or Exists can tell a missing element from a stored 0.
        Assert.Equal(-1, list.FindIndex(v => v == 9));
        Assert.False(list.Exists(v => v == 9));
        Assert.False(list.Contains(9));
        Assert.Null(Of("ab").Find(s => s == "z"));
    }

    [Fact]
    public void ToArray_copies_exactly_the_elements_in_use()
    {
        var list = Of("abc", capacity: 8);
        // Eight slots but three elements: the array must have length 3, and changing it must not
        // reach the list.
        string[] copy = list.ToArray();
        Assert.Equal(["a", "b", "c"], copy);
        copy[0] = "q";
        Assert.Equal("a", list[0]);
        Assert.Empty(new FastList<int>().ToArray());
    }

    /// <summary>
    /// Ignores Id, so elements with the same key are ties and Id shows the order in which they were
    /// added.
    /// </summary>
    private sealed class ByKey : IComparer<(int Key, int Id)>
    {
        public int Compare((int Key, int Id) a, (int Key, int Id) b) => a.Key.CompareTo(b.Key);
    }

    [Fact]
    public void Sort_orders_the_elements_in_use()
    {
        // The fourth letter is removed but stays in slot 3. A sort over the whole storage would
        // bring that a forward and give aab instead of abc.
        var list = Of("cab" + "a");
        list.RemoveAt(3);
        list.Sort(StringComparer.Ordinal);
        Assert.Equal("abc", Text(list));
        Assert.Equal("a", list[3]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Sort_is_stable_at_every_size(int count)
    {
        // The seed depends only on the count, so a failing size produces the same keys again when
        // rerun.
        var generator = new Random(count + 1);
        var list = new FastList<(int Key, int Id)>(count);
        // There are just five possible keys, so any list of six or more elements must contain
        // ties, and only a stable sort matches on Id too.
        for (int id = 0; id < count; id++) list.Add((generator.Next(0, 5), id));
        var expected = list.ToArray().OrderBy(e => e.Key).ToArray(); // LINQ OrderBy is stable

        list.Sort(new ByKey());

        Assert.Equal(expected, list.ToArray());
    }
}

/// <summary>
/// A derived list notices only those operations that reach its overrides of Add and RemoveAt.
/// Changing which inner calls the base list makes can therefore break derived classes even when the
/// resulting elements stay the same.
/// </summary>
public class FastListVirtualSlotTests
{
    private sealed class Recording : FastList<int>
    {
        public List<string> Calls { get; } = new();

        public override void Add(int value)
        {
            Calls.Add($"Add {value}");
            base.Add(value);
        }

        public override void RemoveAt(int index, bool keepOrder = false)
        {
            Calls.Add($"RemoveAt {index} {keepOrder}");
            base.RemoveAt(index, keepOrder);
        }
    }

    [Fact]
    public void Derived_lists_see_the_inner_calls_through_their_overrides()
    {
        var list = new Recording();
        foreach (int v in new[] { 1, 2, 3, 4 }) list.Add(v);
        // Drops the four setup adds, so the log holds only the calls made from inside the base
        // methods.
        list.Calls.Clear();

        // Inserting at the count goes through Add, while inserting at 0 shifts without a recorded
        // call. The list is then 8,1,2,3,4,9, so removing the value 2 becomes RemoveAt 2. A range
        // of one element goes through RemoveAt, but the range of two at the end does not.
        list.AddAt(9, list.Count);
        list.AddAt(8, 0);
        list.Remove(2, keepOrder: false);
        list.RemoveRange(1, 1, keepOrder: true);
        list.RemoveRange(0, 1);

        Assert.Equal(["Add 9", "RemoveAt 2 False", "RemoveAt 1 True"], list.Calls);
    }

    [Fact]
    public void Ordered_insertion_and_removal_shift_like_a_list_at_every_length_and_index()
    {
        // Short shifts and long ones take different paths; both must move exactly the tail.
        for (int length = 0; length <= 40; length++)
        {
            for (int index = 0; index <= length; index++)
            {
                var expected = Enumerable.Range(0, length).ToList();
                // Starts with four slots, so the longer lists have also grown on the way.
                var list = new FastList<int>(4);
                foreach (int v in expected) list.Add(v);
                expected.Insert(index, -1);
                list.AddAt(-1, index);
                Assert.Equal(expected, list.ToArray());

                // Removes the neighbour after the inserted -1. If -1 went in last there is no such
                // neighbour, so the first element goes instead; for length 0 that is the -1
                // itself.
                expected.RemoveAt(index == length ? 0 : index + 1);
                list.RemoveAt(index == length ? 0 : index + 1, keepOrder: true);
                Assert.Equal(expected, list.ToArray());
            }
        }
    }
}
