/*
 * Exercises CloudBackendController against an in-process document store: how clan chat messages
 * reach the five callbacks, and how the dependency check at construction ends. The chat tests
 * share one path: Make builds the backend, Chat.Connect subscribes, Write stores a message
 * document, and main.Pump runs the queued deliveries, after which Chat.Heard holds one prefixed
 * line per callback in arrival order. Assertions on Heard therefore come after a pump. The
 * dependency test needs no pump, because GatedCheck answers from a worker thread and the
 * completion callback is awaited instead.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests.Boot;

[Collection(ClientStaticsCollection.Name)]
public sealed class CloudChatTests
{
    private const string Clan = "clan-7";
    private const string Me = "me";

    /// <summary>
    /// Records which callback ran by prefixing the text, so a message sent to the wrong callback
    /// shows up as a different string, and one list also proves the order across callbacks.
    /// </summary>
    private sealed class Chat
    {
        public List<string> Heard { get; } = new();

        public void Connect(CloudBackendController backend, string clanId = Clan) =>
            backend.ContactChatDB(clanId, Me, t => Heard.Add("me:" + t), t => Heard.Add("other:" + t), t => Heard.Add("system:" + t),
                t => Heard.Add("donation-me:" + t), t => Heard.Add("donation-other:" + t));
    }

    /// <summary>Answers from a worker thread when the test says so.</summary>
    private sealed class GatedCheck : IBackendDependencyCheck
    {
        /// <summary>
        /// Asynchronous continuations keep the code awaiting the check from running inside
        /// SetResult.
        /// </summary>
        private readonly TaskCompletionSource<BackendDependencyStatus> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<BackendDependencyStatus> CheckAsync() => answer.Task;

        public void Answer(BackendDependencyStatus status) => Task.Run(() => answer.SetResult(status));
    }

    private static CollectionReference Messages(CloudDocumentStore store, string clanId = Clan) =>
        store.Collection(CloudBackendController.ChatsCollection).Document(clanId).Collection(CloudBackendController.MessagesCollection);

    /// <summary>
    /// The type is an object so that a test can store an int, a long or a string, as the Kinds
    /// cases do. Writing an existing id again replaces that document instead of adding a message.
    /// </summary>
    private static void Write(CloudDocumentStore store, string id, long ticks, object type, string text, string sender, string clanId = Clan) =>
        Messages(store, clanId).Document(id).Set(new Dictionary<string, object?>
        {
            ["Type"] = type, ["Text"] = text, ["SenderId"] = sender, ["SenderName"] = "Name of " + sender, ["TimeTicks"] = ticks,
        });

    private static (CloudBackendController Backend, CloudDocumentStore Store, MainThreadDispatcher Main) Make()
    {
        // The store gets this same dispatcher, so the caller needs it back to pump the snapshots
        // through.
        var main = new MainThreadDispatcher();
        var store = new CloudDocumentStore(main, new MemoryLogSink());
        var backend = new CloudBackendController(new LocalBackendDependencyCheck(), new RecordingCrashReporter(), store);
        return (backend, store, main);
    }

    /// <summary>
    /// Messages m00 to m24 carry ticks 1000 to 1024 and the counter carries 5000, so the newest
    /// twenty documents are the counter plus m06 to m24. That leaves the nineteen texts 6 to 24,
    /// heard in ascending order.
    /// </summary>
    [Fact]
    public void The_first_snapshot_delivers_the_twenty_newest_messages_oldest_first_without_the_counter()
    {
        var (backend, store, main) = Make();
        for (int i = 0; i < 25; i++) Write(store, "m" + i.ToString("00", CultureInfo.InvariantCulture), 1000 + i, 0, "text " + i.ToString(CultureInfo.InvariantCulture), "someone");
        Messages(store).Document(CloudBackendController.MessagesCountDocument).Set(new Dictionary<string, object?> { ["Count"] = 25L, ["TimeTicks"] = 5000L });
        var chat = new Chat();

        chat.Connect(backend);
        main.Pump();

        // The counter takes one of the twenty places but is no message.
        Assert.Equal(Enumerable.Range(6, 19).Select(i => "other:text " + i.ToString(CultureInfo.InvariantCulture)), chat.Heard);
    }

    /// <summary>
    /// Types 0 and 4 split by sender into own and foreign messages, while 1, 2 and 3 go to the
    /// system callback whoever sent them, as { 2L, Me } shows. An unlisted number such as 7 is
    /// treated like a donation, and the string "1" like the number 1.
    /// </summary>
    public static TheoryData<object, string, string> Kinds => new()
    {
        { 0, Me, "me:x" },
        { 0, "other", "other:x" },
        { 1, "other", "system:x" },
        { 2L, Me, "system:x" },
        { 3, "other", "system:x" },
        { 4, Me, "donation-me:x" },
        { 4, "other", "donation-other:x" },
        { 7, "other", "donation-other:x" },
        { "1", "other", "system:x" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_message_goes_to_its_callback(object type, string sender, string expected)
    {
        var (backend, store, main) = Make();
        var chat = new Chat();
        chat.Connect(backend);
        // Consumes the first snapshot while the chat is still empty, so the message below arrives
        // through a later one.
        main.Pump();

        Write(store, "new", 10, type, "x", sender);
        main.Pump();

        Assert.Equal(new[] { expected }, chat.Heard);
    }

    [Fact]
    public void Later_snapshots_deliver_only_added_messages_and_a_second_connection_changes_nothing()
    {
        var (backend, store, main) = Make();
        Write(store, "a", 1, 0, "first", "other");
        var chat = new Chat();
        chat.Connect(backend);
        main.Pump();

        // The backend is already listening to the first clan, so this call neither moves the
        // subscription nor adds one: "elsewhere" is never heard.
        chat.Connect(backend, "another-clan");
        Write(store, "x", 1, 0, "elsewhere", "other", "another-clan");
        // Same document id as before, hence a modification, which is not delivered a second time.
        Write(store, "a", 1, 0, "first, edited", "other");
        Write(store, "b", 2, 0, "second", Me);
        main.Pump();
        Assert.Equal(new[] { "other:first", "me:second" }, chat.Heard);

        backend.DisconnectFromClanChat();
        Write(store, "c", 3, 0, "third", "other");
        main.Pump();
        Assert.Equal(2, chat.Heard.Count);
        Assert.False(backend.IsListening);
    }

    [Fact]
    public void Chat_text_never_reaches_the_log()
    {
        using var log = new LogCapture();
        var sink = new MemoryLogSink();
        var main = new MainThreadDispatcher();
        var store = new CloudDocumentStore(main, sink);
        var backend = new CloudBackendController(new LocalBackendDependencyCheck(), new RecordingCrashReporter(), store);
        var chat = new Chat();
        chat.Connect(backend);
        Write(store, "secret", 1, 0, "my secret words", "other");
        main.Pump();

        // Proves that the message really went through the backend; otherwise the two checks below
        // would pass on an empty run.
        Assert.Single(chat.Heard);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("secret words", StringComparison.Ordinal));
        Assert.DoesNotContain("secret words", sink.AllText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Available turns fatal reporting on with no failure event; UnavailableUpdateRequired leaves
    /// it off, raises the event once and logs one error. Both must reach the completion callback.
    /// </summary>
    [Theory]
    [InlineData(BackendDependencyStatus.Available, true, 0)]
    [InlineData(BackendDependencyStatus.UnavailableUpdateRequired, false, 1)]
    public async Task The_dependency_check_switches_crash_reports_on_or_announces_the_failure_and_completes_either_way(BackendDependencyStatus status, bool reporting, int failures)
    {
        using var log = new LogCapture();
        var crashes = new RecordingCrashReporter();
        var done = new TaskCompletionSource();
        int failed = 0;
        var check = new GatedCheck();
        var backend = new CloudBackendController(check, crashes, new CloudDocumentStore(new MainThreadDispatcher()), () => done.TrySetResult());
        // Subscribing after construction is early enough only because the gated check has not
        // answered yet. The counter is interlocked since the event can be raised off the test
        // thread.
        backend.OnBackendConnectionFail += () => Interlocked.Increment(ref failed);
        try
        {
            Assert.False(done.Task.IsCompleted);
            check.Answer(status);
            // Racing against a ten second delay turns a completion that never comes into a failed
            // assertion instead of a hanging run.
            Assert.Same(done.Task, await Task.WhenAny(done.Task, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Equal(reporting, crashes.ReportUncaughtExceptionsAsFatal);
            Assert.Equal(failures, Volatile.Read(ref failed));
            Assert.Equal(failures, log.Lines.Count(l => l.Kind == LogKind.Error));
        }
        finally
        {
            crashes.Dispose();
        }
    }
}
