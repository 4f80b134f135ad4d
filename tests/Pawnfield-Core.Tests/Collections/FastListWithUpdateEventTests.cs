/*
 * Checks that listeners attached to an index of FastListWithUpdateEvent fire on writes to that
 * index and follow their element when insertions and removals move it. Watch adds a listener that
 * logs a tag and the new value, the test changes the list, and WriteEachIndex then writes to each
 * slot to reveal where the surviving listeners are. Everything is recorded in one log. The plain
 * FastList serves as the reference for lists without listeners.
 */
namespace Vexa.Core.Tests.Collections;

public class FastListWithUpdateEventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _log = new();

    private static FastListWithUpdateEvent<string> Of(string letters)
    {
        // Four slots are just enough for abcd, so one more insertion has to grow the storage while
        // listeners are in place.
        var list = new FastListWithUpdateEvent<string>(4);
        foreach (char c in letters) list.Add(c.ToString());
        return list;
    }

    /// <summary>Watches <paramref name="index"/> with a listener that logs its tag and the new value.</summary>
    private void Watch(FastListWithUpdateEvent<string> list, int index, string tag) =>
        list.AddListener(index, v => _log.Add($"{tag}={v}"));

    /// <summary>Writes every index in turn and returns which listeners fired.</summary>
    private string WriteEachIndex(FastListWithUpdateEvent<string> list)
    {
        // Drops what earlier writes logged. Each slot is then given its own index as value, so a=3
        // means that the listener tagged a now sits at index 3. The old contents are lost, so
        // compare the elements before calling this.
        _log.Clear();
        for (int i = 0; i < list.Count; i++) list[i] = i.ToString();
        return string.Join(",", _log);
    }

    [Fact]
    public void Only_writing_a_watched_index_notifies_it()
    {
        var list = Of("abc");
        Watch(list, 2, "L");
        list[1] = "y";
        Assert.Empty(_log);
        list[2] = "x";
        Assert.Equal(["L=x"], _log);
        Assert.Equal("ayx", FastListTests.Text(list));
    }

    [Fact]
    public void The_read_only_view_shows_watched_writes_up_to_the_count_and_calls_no_listener()
    {
        var list = Of("abcd");
        Watch(list, 1, "L");
        list[1] = "x";
        list.RemoveAt(3);
        // The write of x has already fired the listener; clearing the log makes the next check
        // cover the view alone.
        _log.Clear();

        Assert.Equal("axc", string.Concat(list.AsReadOnlySpan().ToArray()));
        Assert.Empty(_log);
        list[1] = "y";
        Assert.Equal(["L=y"], _log);
        Assert.Equal("y", list.AsReadOnlySpan()[1]);
    }

    [Fact]
    public void AddAndCallListener_calls_the_new_listener_once_with_the_current_value()
    {
        var list = Of("abc");
        Watch(list, 1, "old");
        var listeners = list.AddAndCallListener(1, v => _log.Add($"new={v}"));
        Assert.Equal(["new=b"], _log);
        // An index keeps one listeners object, so adding another listener returns the same
        // instance instead of replacing it.
        Assert.Same(listeners, list.AddListener(1, _ => { }));
    }

    /// <summary>
    /// The storage has four slots, so index 3 of abc exists there but holds no element; the count
    /// decides. A refused AddAndCallListener must not call the listener either.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("abc", -1)]
    [InlineData("", 0)]
    public void AddListener_outside_the_elements_fails(string start, int index)
    {
        var list = Of(start);
        var error = Assert.Throws<IndexOutOfRangeException>(() => list.AddListener(index, _ => { }));
        Assert.Equal($"Trying to add listener to changes in an element in the array with an invalid index! Index: {index} FastList Count: {start.Length}", error.Message);
        Assert.Throws<IndexOutOfRangeException>(() => list.AddAndCallListener(index, _ => _log.Add("called")));
        Assert.Empty(_log);
    }

    /// <summary>
    /// In the fourth row, x at 1 without order sends b to slot 3 while c stays in slot 2, so the
    /// listeners answer c=2,b=3. In the sixth, removing b moves d into slot 1: b's listener is gone
    /// and only d=1 fires.
    /// </summary>
    public static TheoryData<string, int[], Action<FastListWithUpdateEvent<string>>, string, string> Moves => new()
    {
        // start, watched indexes (tagged by their letter), operation, resulting list, listeners fired when writing 0.. in turn
        { "abc", [0], l => l.AddAt("x", 0), "xabc", "a=1" },
        { "abc", [0], l => l.AddAt("x", 0, false), "xbca", "a=3" },
        { "abc", [0, 2], l => l.AddAt("x", 1), "axbc", "a=0,c=3" },
        { "abc", [1, 2], l => l.AddAt("x", 1, false), "axcb", "c=2,b=3" },
        { "abc", [2], l => l.AddAt("x", 3), "abcx", "c=2" },
        { "abcd", [1, 3], l => l.RemoveAt(1), "adc", "d=1" },
        { "abcd", [1, 3], l => l.RemoveAt(1, true), "acd", "d=2" },
        { "abcd", [0, 3], l => l.RemoveAt(3), "abc", "a=0" },
        { "abcd", [2, 3], l => l.RemoveAt(0, true), "bcd", "c=1,d=2" },
        { "abcd", [1, 3], l => l.Remove("b", false), "adc", "d=1" },
        { "abcd", [1, 3], l => l.Remove("b"), "acd", "d=2" },
        { "abcd", [2, 3], l => l.RemoveRange(1, 1, true), "acd", "c=1,d=2" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Listeners_move_with_their_elements(string start, int[] watched, Action<FastListWithUpdateEvent<string>> operation, string expected, string fired)
    {
        var list = Of(start);
        // Tags come from the starting word, so a listener keeps the letter of its element wherever
        // that element goes.
        foreach (int index in watched) Watch(list, index, start[index].ToString());
        operation(list);
        Assert.Equal(expected, FastListTests.Text(list));
        Assert.Equal(fired, WriteEachIndex(list));
    }

    [Theory]
    [InlineData("abcd", 1, false)]
    [InlineData("abcd", 1, true)]
    [InlineData("abcd", 3, false)]
    [InlineData("abcd", 0, true)]
    public void Without_listeners_insertion_and_removal_match_the_base_list(string start, int index, bool keepOrder)
    {
        var watched = Of(start);
        var plain = FastListTests.Of(start);
        // The watched list is full at four slots while the plain one has ten, so the results must
        // agree even though only one of them grows.
        watched.AddAt("x", index, keepOrder);
        plain.AddAt("x", index, keepOrder);
        Assert.Equal(FastListTests.Text(plain), FastListTests.Text(watched));
        watched.RemoveAt(index, keepOrder);
        plain.RemoveAt(index, keepOrder);
        Assert.Equal(FastListTests.Text(plain), FastListTests.Text(watched));
    }

    [Fact]
    public void The_listeners_of_a_removed_element_are_disposed()
    {
        var list = Of("abc");
        var listeners = list.AddListener(1, v => _log.Add($"b={v}"));
        list.RemoveAt(1, true);
        // The caller still holds the listeners object after the removal, and calling it directly
        // must reach nobody.
        listeners.Call("direct");
        Assert.Empty(_log);
        list.Add("d");
        Assert.Equal("", WriteEachIndex(list));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_failed_insertion_moves_no_listener(int index)
    {
        var list = Of("abc");
        Watch(list, 0, "a");
        var error = Assert.Throws<IndexOutOfRangeException>(() => list.AddAt("x", index));
        // The wording differs from that of FastList.AddAt, so code or tests that compare messages
        // must know which list they have.
        Assert.Equal("Trying to add an item to an invalid index!", error.Message);
        Assert.Equal("abc", FastListTests.Text(list));
        // The elements alone would not show listeners that were shifted before the failure, so
        // their positions are checked too.
        Assert.Equal("a=0", WriteEachIndex(list));
    }

    /// <summary>
    /// Index 3 equals the count, which is valid for inserting but not for removing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_failed_removal_moves_no_listener(int index)
    {
        var list = Of("abc");
        Watch(list, 2, "c");
        Assert.Throws<IndexOutOfRangeException>(() => list.RemoveAt(index));
        Assert.Equal("abc", FastListTests.Text(list));
        Assert.Equal("c=2", WriteEachIndex(list));
    }

    [Fact]
    public void Clear_and_Dispose_drop_every_listener()
    {
        var cleared = Of("abc");
        Watch(cleared, 0, "a");
        Watch(cleared, 2, "c");
        cleared.Clear();
        // The same slots are filled again, so a listener left on index 0 or 2 would fire during
        // the writes below.
        foreach (char c in "abc") cleared.Add(c.ToString());
        Assert.Equal("", WriteEachIndex(cleared));

        var disposed = Of("abc");
        Watch(disposed, 1, "b");
        disposed.Dispose();
        // The list accepts elements again after Dispose, but the old listener on index 1 must not
        // come back with them.
        foreach (char c in "abc") disposed.Add(c.ToString());
        Assert.Equal("", WriteEachIndex(disposed));
    }

    [Fact]
    public void Reverse_and_Sort_are_refused_and_change_nothing()
    {
        var list = Of("cab");
        var reverse = Assert.Throws<NotImplementedException>(() => list.Reverse());
        Assert.Equal("Reversing is NOT supported for FastListWithUpdateEvent class. this would be too heavy an operation.", reverse.Message);
        var sort = Assert.Throws<NotImplementedException>(() => list.Sort(StringComparer.Ordinal));
        Assert.Equal("Sorting is NOT supported for FastListWithUpdateEvent class. this would be too heavy an operation.", sort.Message);
        // Both calls have to throw before moving anything, since the elements are checked only
        // after the two attempts.
        Assert.Equal("cab", FastListTests.Text(list));
    }
}
