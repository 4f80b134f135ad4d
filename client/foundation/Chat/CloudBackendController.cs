/*
 * Connects the mobile client to its cloud backend. Building the controller starts an asynchronous
 * dependency check, which turns on fatal crash reporting on success or raises the failure event
 * otherwise, and then runs the completion callback. Separately, ContactChatDB opens a live query
 * whose added documents are mapped, sorted by type and sender, and handed to the matching callback
 * until DisconnectFromClanChat removes the listener. Sending goes through a REST request instead.
 * The locator class at the end builds and registers the controller, and closes the chat before
 * unregistering it.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Controllers;

/// <summary>
/// The numbers are a storage format: TryReadType casts the number found in a document straight to
/// this enum, so renumbering a member would reclassify stored messages. CUSTOM must stay 0, the
/// default a message keeps when its type is missing or unreadable.
/// </summary>
public enum ClanMessageType
{
    CUSTOM = 0,
    PLAYER_JOINED = 1,
    PLAYER_LEFT = 2,
    PLAYER_KICKED = 3,
    DONATION = 4,
}

/// <summary>One clan chat document.</summary>
public sealed class BaseChatMessage
{
    public ClanMessageType Type;
    public string? Text;
    public string? SenderId;
    public string? SenderName;
}

/// <summary>
/// The mobile backend: its dependency check and crash reports at start-up, then the clan chat's live query
/// on the cloud document database. Chat texts go to the callbacks only, never to the log.
/// </summary>
public sealed class CloudBackendController
{
    public const string ChatsCollection = "clan_text_chats";
    public const string MessagesCollection = "messages";
    public const string MessagesCountDocument = "MessagesCount";
    public const string OrderField = "TimeTicks";
    public const int MessagesLimit = 20;

    private readonly CloudDocumentStore documents;
    private readonly ICrashReporter crashReporter;
    /// <summary>
    /// Non-null exactly while a chat is being listened to; it is both the guard against a second
    /// query and the only handle for ending the current one.
    /// </summary>
    private IListenerRegistration? chatListener;

    /// <summary>Starts the dependency check and returns at once; <paramref name="callback"/> runs when it has finished, whatever its result.</summary>
    public CloudBackendController(IBackendDependencyCheck dependencyCheck, ICrashReporter crashReporter, CloudDocumentStore documents, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(dependencyCheck);
        this.crashReporter = crashReporter ?? throw new ArgumentNullException(nameof(crashReporter));
        this.documents = documents ?? throw new ArgumentNullException(nameof(documents));
        // Comes last because the check runs on this thread up to its first incomplete await: it
        // may use crashReporter, and even invoke the callback, before the constructor returns.
        DependencyCheck = CheckDependencies(dependencyCheck, callback);
    }

    /// <summary>Raised when the dependency check fails; chat and crash reports are then not usable.</summary>
    public event Action? OnBackendConnectionFail;

    public bool IsListening => chatListener is not null;

    /// <summary>The running dependency check; it may complete on a worker thread.</summary>
    public Task DependencyCheck { get; }

    public void BackendConnectionFailed() => OnBackendConnectionFail?.Invoke();

    /// <summary>
    /// Listens to a clan's chat and delivers each added message, oldest first, to the callback of its kind.
    /// While listening, further calls change nothing.
    /// </summary>
    public void ContactChatDB(string clanId, string playerId, Action<string> ChatMeCallback, Action<string> ChatOtherCallback, Action<string> SystemMsgCallback,
        Action<string> DonationRequestMeCallback, Action<string> DonationRequestOtherCallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(clanId);
        ArgumentNullException.ThrowIfNull(ChatMeCallback);
        ArgumentNullException.ThrowIfNull(ChatOtherCallback);
        ArgumentNullException.ThrowIfNull(SystemMsgCallback);
        ArgumentNullException.ThrowIfNull(DonationRequestMeCallback);
        ArgumentNullException.ThrowIfNull(DonationRequestOtherCallback);
        // Holds for a different clanId too, so switching clans takes a DisconnectFromClanChat
        // first.
        if (chatListener is not null) return;

        // Descending order makes the limit keep the newest 20 messages; ascending order would keep
        // the 20 oldest.
        Query query = documents.Collection(ChatsCollection).Document(clanId).Collection(MessagesCollection).OrderByDescending(OrderField).Limit(MessagesLimit);
        chatListener = query.Listen(snapshot =>
        {
            PlatformLog.Info("Callback received document snapshot.");
            PlatformLog.Info(string.Format(CultureInfo.InvariantCulture, "Document data for {0} document:", snapshot));

            var added = new List<BaseChatMessage>();
            foreach (DocumentChange change in snapshot.Changes)
            {
                // Edits and removals are not replayed to the callbacks, and the MessagesCount
                // document is passed over because it is not a chat message.
                if (change.Kind != DocumentChangeKind.Added || change.Document.Id == MessagesCountDocument) continue;
                added.Add(MapChatMessage(change.Document));
            }

            // The query orders newest first; the chat reads oldest first.
            for (int i = added.Count - 1; i >= 0; i--)
            {
                BaseChatMessage message = added[i];
                string text = message.Text ?? string.Empty;
                // A message with no sender id counts as another player's whenever playerId is not
                // null.
                bool mine = message.SenderId == playerId;
                switch (message.Type)
                {
                    case ClanMessageType.PLAYER_JOINED or ClanMessageType.PLAYER_LEFT or ClanMessageType.PLAYER_KICKED:
                        SystemMsgCallback(text);
                        break;
                    case ClanMessageType.CUSTOM:
                        (mine ? ChatMeCallback : ChatOtherCallback)(text);
                        break;
                    // Takes DONATION and also numbers outside the enum, which TryReadType lets
                    // through: a stored 9 arrives here.
                    default:
                        (mine ? DonationRequestMeCallback : DonationRequestOtherCallback)(text);
                        break;
                }
            }
        });
    }

    /// <summary>
    /// Clearing the field is what lets ContactChatDB listen again; calling this with no listener
    /// does nothing.
    /// </summary>
    public void DisconnectFromClanChat()
    {
        chatListener?.Remove();
        chatListener = null;
    }

    /// <summary>
    /// Tolerates incomplete documents: an absent field leaves its default, so one holding only a
    /// Text becomes a CUSTOM message with a null SenderId.
    /// </summary>
    public static BaseChatMessage MapChatMessage(DocumentSnapshot document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var message = new BaseChatMessage();
        if (document.ContainsField("Type") && TryReadType(document.GetValue("Type"), out ClanMessageType type)) message.Type = type;
        if (document.ContainsField("Text")) message.Text = TextOf(document.GetValue("Text"));
        if (document.ContainsField("SenderId")) message.SenderId = TextOf(document.GetValue("SenderId"));
        if (document.ContainsField("SenderName")) message.SenderName = TextOf(document.GetValue("SenderName"));
        return message;
    }

    /// <summary>Posts a chat message; it comes back to every member through the live query.</summary>
    public void SendChatMessage(string msg) =>
        ConnectionManager.SendPostRequest<ChatMessageRequest, EmptyResponse>(QRVPaths.SendChatMessage,
            new ChatMessageRequest { Message = msg }, true, _ => { }, _ => { });

    /// <summary>
    /// Failures of the check are logged and turned into the event instead of escaping through the
    /// task. After the await, the event and callback may run on a worker thread, so handlers must
    /// not assume the caller's thread.
    /// </summary>
    private async Task CheckDependencies(IBackendDependencyCheck check, Action? callback)
    {
        try
        {
            BackendDependencyStatus status = await check.CheckAsync().ConfigureAwait(false);
            if (status != BackendDependencyStatus.Available)
            {
                PlatformLog.Error("The backend's dependencies are not available: [" + status + "].");
                BackendConnectionFailed();
            }
            else
            {
                crashReporter.ReportUncaughtExceptionsAsFatal = true;
            }
        }
        catch (Exception e)
        {
            PlatformLog.Error("The backend's dependency check failed: " + e.Message);
            BackendConnectionFailed();
        }

        // Reached after success and failure alike, so start-up continues without a backend. It
        // sits outside the try, so an exception from the callback faults the DependencyCheck task
        // and is not mistaken for a failed check.
        callback?.Invoke();
    }

    // Numbers arrive as any integer type (or text) depending on who wrote the document.
    private static bool TryReadType(object? value, out ClanMessageType type)
    {
        // Set first so that each false return, including the one after a caught exception, leaves
        // CUSTOM.
        type = ClanMessageType.CUSTOM;
        try
        {
            switch (value)
            {
                case null:
                    return false;
                case ClanMessageType typed:
                    type = typed;
                    return true;
                // Accepts only digits with an optional leading sign: "4" gives DONATION, while
                // "4.0" or " 4" falls through to false.
                case string text when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed):
                    type = (ClanMessageType)parsed;
                    return true;
                // A long 4 gives DONATION, a double 2.6 rounds to 3, and a long beyond the int
                // range throws OverflowException, caught below. Strings are excluded so that text
                // rejected above is not parsed again under looser rules.
                case IConvertible convertible and not string:
                    type = (ClanMessageType)convertible.ToInt32(CultureInfo.InvariantCulture);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException)
        {
            return false;
        }
    }

    /// <summary>
    /// The invariant culture keeps numeric values identical on every device, which matters for
    /// SenderId because it is compared with playerId as text.
    /// </summary>
    private static string? TextOf(object? value) => value switch
    {
        null => null,
        string text => text,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}

/// <summary>Installs the mobile backend; complete when its dependency check has finished.</summary>
public sealed class CloudBackendServiceLocatorSO : ServiceLocatorAsset
{
    /// <summary>
    /// Held as factories so that nothing is created until Init, which calls each one anew.
    /// </summary>
    private readonly Func<IBackendDependencyCheck> dependencyCheck;
    private readonly Func<ICrashReporter> crashReporter;
    private readonly Func<CloudDocumentStore> documents;

    public CloudBackendServiceLocatorSO(Func<IBackendDependencyCheck> dependencyCheck, Func<ICrashReporter> crashReporter, Func<CloudDocumentStore> documents)
    {
        this.dependencyCheck = dependencyCheck ?? throw new ArgumentNullException(nameof(dependencyCheck));
        this.crashReporter = crashReporter ?? throw new ArgumentNullException(nameof(crashReporter));
        this.documents = documents ?? throw new ArgumentNullException(nameof(documents));
    }

    /// <summary>
    /// Registration does not wait for the check; completion is signalled through the callback the
    /// controller runs when the check ends.
    /// </summary>
    public override void Init() => Locator.Register(new CloudBackendController(dependencyCheck(), crashReporter(), documents(), InitiationCompleteHandlers));

    public override void Dispose()
    {
        // Must precede Unregister, since the controller holding the listener is found through the
        // Locator.
        if (Locator.Has(out CloudBackendController? service)) service?.DisconnectFromClanChat();
        Locator.Unregister<CloudBackendController>();
    }
}
