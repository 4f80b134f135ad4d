using Pawnfield.Platform.Services;
using Pawnfield.Platform.Tests.Network;

namespace Pawnfield.Platform.Tests.Services;

public class CloudDocumentStoreTests
{
    private const long BaseTicks = 638_000_000_000_000_000;

    private static Dictionary<string, object?> Message(long ticks, string text) =>
        new() { ["Type"] = 0, ["Text"] = text, ["SenderId"] = "p1", ["SenderName"] = "Ann", ["TimeTicks"] = ticks };

    private static (CloudDocumentStore Store, MainThreadDispatcher Main, CollectionReference Messages) ChatFixture(int messageCount)
    {
        var main = new MainThreadDispatcher();
        var store = new CloudDocumentStore(main, new MemoryLogSink());
        CollectionReference messages = store.Collection("clan_text_chats").Document("clan-1").Collection("messages");
        for (int i = 0; i < messageCount; i++) messages.Document("m" + i.ToString("00")).Set(Message(BaseTicks + i, "text " + i));
        messages.Document("MessagesCount").Set(new Dictionary<string, object?> { ["Count"] = messageCount });
        return (store, main, messages);
    }

    [Fact]
    public void A_live_query_first_delivers_the_newest_documents_as_added_on_the_main_thread()
    {
        var (_, main, messages) = ChatFixture(25);
        var snapshots = new List<QuerySnapshot>();

        using IListenerRegistration registration = messages.OrderByDescending("TimeTicks").Limit(20).Listen(snapshots.Add);
        Assert.Empty(snapshots);
        main.Pump();

        QuerySnapshot first = Assert.Single(snapshots);
        string[] expected = Enumerable.Range(5, 20).Reverse().Select(i => "m" + i.ToString("00")).ToArray();
        Assert.Equal(expected, first.Documents.Select(d => d.Id));
        Assert.Equal(expected, first.Changes.Select(c => c.Document.Id));
        Assert.All(first.Changes, c => Assert.Equal(DocumentChangeKind.Added, c.Kind));
        Assert.Equal("text 24", first.Documents[0].GetValue("Text"));
        // The counter document has no order field, so an ordered query leaves it out.
        Assert.DoesNotContain(first.Documents, d => d.Id == "MessagesCount");
    }

    [Fact]
    public void Later_snapshots_carry_only_the_changes_of_the_limited_window()
    {
        var (store, main, messages) = ChatFixture(25);
        var snapshots = new List<QuerySnapshot>();
        using IListenerRegistration registration = messages.OrderByDescending("TimeTicks").Limit(20).Listen(snapshots.Add);
        main.Pump();

        messages.Document("m25").Set(Message(BaseTicks + 25, "newest"));
        main.Pump();
        QuerySnapshot added = snapshots[^1];
        Assert.Equal(
            new[] { (DocumentChangeKind.Removed, "m05", 19, -1), (DocumentChangeKind.Added, "m25", -1, 0) },
            added.Changes.Select(c => (c.Kind, c.Document.Id, c.OldIndex, c.NewIndex)));
        Assert.Equal(20, added.Documents.Count);

        messages.Document("m20").Merge(new Dictionary<string, object?> { ["Text"] = "edited" });
        main.Pump();
        DocumentChange modified = Assert.Single(snapshots[^1].Changes);
        Assert.Equal((DocumentChangeKind.Modified, "m20", "edited"), (modified.Kind, modified.Document.Id, modified.Document.GetValue("Text")));
        Assert.Equal("Ann", modified.Document.GetValue("SenderName")); // a merge keeps the other fields

        int before = snapshots.Count;
        messages.Document("m01").Set(Message(BaseTicks + 1, "outside the window"));
        messages.Document("m20").Merge(new Dictionary<string, object?> { ["Text"] = "edited" }); // same data
        store.Collection("clan_text_chats/clan-2/messages").Document("x").Set(Message(BaseTicks + 99, "other clan"));
        main.Pump();
        Assert.Equal(before, snapshots.Count);

        messages.Document("m25").Delete();
        main.Pump();
        Assert.Equal(
            new[] { (DocumentChangeKind.Removed, "m25"), (DocumentChangeKind.Added, "m05") },
            snapshots[^1].Changes.Select(c => (c.Kind, c.Document.Id)));
    }

    [Fact]
    public void A_removed_listener_drops_snapshots_already_queued_and_gets_no_more()
    {
        var (_, main, messages) = ChatFixture(3);
        var snapshots = new List<QuerySnapshot>();
        IListenerRegistration registration = messages.OrderBy("TimeTicks").Listen(snapshots.Add);
        main.Pump();

        messages.Document("m03").Set(Message(BaseTicks + 3, "queued"));
        registration.Remove();
        messages.Document("m04").Set(Message(BaseTicks + 4, "after removal"));
        main.Pump();

        Assert.Single(snapshots);
        Assert.False(registration.IsActive);
    }

    [Fact]
    public void Writes_from_another_thread_reach_listeners_on_the_main_thread_in_write_order()
    {
        var (_, main, messages) = ChatFixture(0);
        var seen = new List<(int Thread, int Count)>();
        using IListenerRegistration registration = messages.OrderBy("TimeTicks").Listen(s => seen.Add((Environment.CurrentManagedThreadId, s.Documents.Count)));

        OtherThread.Run(() =>
        {
            for (int i = 0; i < 10; i++) messages.Document("m" + i).Set(Message(BaseTicks + i, "from a server thread"));
        });
        main.Pump();

        Assert.Equal(Enumerable.Range(0, 11), seen.Select(s => s.Count));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
    }

    [Fact]
    public void Ordering_compares_whole_numbers_exactly_mixes_number_types_and_breaks_ties_by_id()
    {
        var main = new MainThreadDispatcher();
        var store = new CloudDocumentStore(main, new MemoryLogSink());
        CollectionReference items = store.Collection("items");
        // These two differ by one tick, which a double cannot tell apart.
        items.Document("later").Set(new Dictionary<string, object?> { ["k"] = BaseTicks + 1 });
        items.Document("earlier").Set(new Dictionary<string, object?> { ["k"] = BaseTicks });
        items.Document("small-int").Set(new Dictionary<string, object?> { ["k"] = 5 });
        items.Document("b-tie").Set(new Dictionary<string, object?> { ["k"] = 7L });
        items.Document("a-tie").Set(new Dictionary<string, object?> { ["k"] = 7.0 });
        items.Document("text").Set(new Dictionary<string, object?> { ["k"] = "z" });
        items.Document("no-field").Set(new Dictionary<string, object?> { ["other"] = 1 });

        Assert.Equal(new[] { "small-int", "a-tie", "b-tie", "earlier", "later", "text" }, items.OrderBy("k").Get().Documents.Select(d => d.Id));
        Assert.Equal(new[] { "text", "later" }, items.OrderByDescending("k").Limit(2).Get().Documents.Select(d => d.Id));
        Assert.Equal(7, items.Get().Documents.Count); // unordered: every document, by id
    }

    [Fact]
    public void Stored_data_is_a_copy_and_documents_and_sub_collections_live_apart()
    {
        var main = new MainThreadDispatcher();
        var store = new CloudDocumentStore(main, new MemoryLogSink());
        DocumentReference clan = store.Collection("clan_text_chats").Document("clan-1");
        var data = new Dictionary<string, object?> { ["Name"] = "first", ["Tags"] = new List<object?> { "a" } };
        clan.Set(data);
        data["Name"] = "changed by the caller";
        ((List<object?>)data["Tags"]!).Add("b");
        clan.Collection("messages").Document("m1").Set(Message(BaseTicks, "hi"));

        DocumentSnapshot read = clan.Get();
        Assert.Equal("first", read.GetValue("Name"));
        Assert.Single((System.Collections.IEnumerable)read.GetValue("Tags")!);

        clan.Delete();
        Assert.False(clan.Get().Exists);
        Assert.True(store.Collection("clan_text_chats/clan-1/messages").Document("m1").Get().Exists);
        Assert.Equal("clan_text_chats/clan-1/messages/m1", clan.Collection("messages").Document("m1").Path);
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("a//b/c")]
    [InlineData("")]
    public void Malformed_collection_paths_are_refused(string path)
    {
        var store = new CloudDocumentStore(new MainThreadDispatcher(), new MemoryLogSink());
        Assert.ThrowsAny<ArgumentException>(() => store.Collection(path));
    }

    [Fact]
    public void Writes_and_listens_are_recorded_without_field_values_in_the_log()
    {
        var log = new MemoryLogSink();
        var store = new CloudDocumentStore(new MainThreadDispatcher(), log);
        CollectionReference messages = store.Collection("clan_text_chats/clan-1/messages");
        messages.Document("m1").Set(Message(BaseTicks, "private words"));
        using IListenerRegistration registration = messages.OrderByDescending("TimeTicks").Limit(20).Listen(_ => { });

        Assert.Equal(new[] { "Set", "Listen" }, store.Calls.Select(c => c.Operation));
        Assert.Equal("clan_text_chats/clan-1/messages/m1", store.Calls[0].Arguments[0]);
        Assert.Contains("TimeTicks descending limit 20", log.AllText);
        Assert.DoesNotContain("private words", log.AllText);
    }
}
