using System.Collections;
using System.Globalization;

namespace Pawnfield.Platform.Services;

/// <summary>Names of the events a support chat raises through <see cref="ISupportChat.EventRaised"/>.</summary>
public static class SupportChatEvents
{
    /// <summary>Data: "count" (int), the number of unread messages.</summary>
    public const string UnreadCount = "unreadCount";

    /// <summary>Data: "visible" (bool).</summary>
    public const string WidgetToggle = "widgetToggle";

    public const string SessionStarted = "sessionStarted";

    public const string SessionEnded = "sessionEnded";
}

/// <summary>One custom issue field: its kind ("singleline", "number", "dropdown" ...) and its value as text.</summary>
public sealed record SupportIssueField(string Kind, string Value);

/// <summary>A customer-support chat: install, user login, conversations, unread count, push token.</summary>
public interface ISupportChat
{
    /// <summary>Raised on the main thread with an event name of <see cref="SupportChatEvents"/> and its data.</summary>
    event Action<string, IReadOnlyDictionary<string, object?>>? EventRaised;

    /// <summary>Raised on the main thread with the reason when the logged-in user is refused.</summary>
    event Action<string>? AuthenticationFailed;

    /// <summary>
    /// The config may carry custom issue fields under "cifs": a map of field name to a map with "type" and
    /// "value". Conversations take the same key.
    /// </summary>
    void Install(string platformId, string domain, IReadOnlyDictionary<string, object?> config);

    void Login(IReadOnlyDictionary<string, string> userData);

    void Logout();

    /// <summary>Asked for extra conversation settings whenever a conversation opens.</summary>
    void SetProactiveConfigProvider(Func<IReadOnlyDictionary<string, object?>>? provider);

    void ShowConversation(IReadOnlyDictionary<string, object?> config);

    /// <summary>The answer arrives as a <see cref="SupportChatEvents.UnreadCount"/> event.</summary>
    void RequestUnreadCount(bool refresh);

    void RegisterPushToken(string token);
}

public sealed record SupportConversation(IReadOnlyDictionary<string, object?> Config, IReadOnlyDictionary<string, object?>? ProactiveConfig, string? UserId);

public sealed class RecordingSupportChat : RecordingService, ISupportChat
{
    /// <summary>The config key under which custom issue fields are read.</summary>
    public const string CustomIssueFieldsKey = "cifs";

    private readonly object _gate = new();
    private readonly List<SupportConversation> _conversations = new();
    private readonly MainThreadDispatcher _dispatcher;
    private Func<IReadOnlyDictionary<string, object?>>? _proactiveProvider;

    public RecordingSupportChat(MainThreadDispatcher dispatcher, ILogSink? log = null)
        : base("Support chat", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public event Action<string, IReadOnlyDictionary<string, object?>>? EventRaised;
    public event Action<string>? AuthenticationFailed;

    public bool IsInstalled { get; private set; }

    public string? PlatformId { get; private set; }

    public string? Domain { get; private set; }

    public IReadOnlyDictionary<string, object?>? InstallConfig { get; private set; }

    /// <summary>The user data of the current login; none while logged out.</summary>
    public IReadOnlyDictionary<string, string>? LoggedInUser { get; private set; }

    public string? PushToken { get; private set; }

    public int UnreadCount { get; private set; }

    public bool IsConversationOpen { get; private set; }

    public IReadOnlyList<SupportConversation> Conversations
    {
        get
        {
            lock (_gate) return _conversations.ToArray();
        }
    }

    /// <summary>The custom issue fields of the latest conversation, or of the install when none was opened.</summary>
    public IReadOnlyDictionary<string, SupportIssueField> CustomIssueFields
    {
        get
        {
            IReadOnlyDictionary<string, object?>? config;
            lock (_gate) config = _conversations.Count > 0 ? _conversations[^1].Config : InstallConfig;
            return ReadIssueFields(config);
        }
    }

    public void Install(string platformId, string domain, IReadOnlyDictionary<string, object?> config)
    {
        PlatformId = platformId;
        Domain = domain;
        InstallConfig = Copy(config);
        IsInstalled = true;
        Record(nameof(Install), "installed for platform id [" + SecretMask.Mask(platformId) + "] and domain [" + domain + "] with "
            + SecretMask.MaskValues(InstallConfig), platformId, domain, InstallConfig);
    }

    public void Login(IReadOnlyDictionary<string, string> userData)
    {
        IReadOnlyDictionary<string, string> copy = Copy(userData);
        Record(nameof(Login), "login with " + SecretMask.MaskValues(copy), copy);
        if (!copy.TryGetValue("userId", out string? id) || string.IsNullOrEmpty(id))
        {
            Fail("login refused: the user data has no userId");
            _dispatcher.Post(() => AuthenticationFailed?.Invoke("MissingUserId"));
            return;
        }
        LoggedInUser = copy;
    }

    public void Logout()
    {
        LoggedInUser = null;
        Record(nameof(Logout), "logout");
    }

    public void SetProactiveConfigProvider(Func<IReadOnlyDictionary<string, object?>>? provider)
    {
        _proactiveProvider = provider;
        Record(nameof(SetProactiveConfigProvider), provider is null ? "proactive config provider removed" : "proactive config provider set");
    }

    public void ShowConversation(IReadOnlyDictionary<string, object?> config)
    {
        IReadOnlyDictionary<string, object?> copy = Copy(config);
        Record(nameof(ShowConversation), "show conversation with " + SecretMask.MaskValues(copy), copy);
        if (!IsInstalled)
        {
            Fail("a conversation was requested before install");
            return;
        }
        IReadOnlyDictionary<string, object?>? proactive = _proactiveProvider is null ? null : Copy(_proactiveProvider());
        lock (_gate) _conversations.Add(new SupportConversation(copy, proactive, LoggedInUser?.GetValueOrDefault("userId")));
        SetVisible(true);
    }

    public void RequestUnreadCount(bool refresh)
    {
        Record(nameof(RequestUnreadCount), "unread count requested", refresh);
        int count = UnreadCount;
        Raise(SupportChatEvents.UnreadCount, new Dictionary<string, object?> { ["count"] = count });
    }

    public void RegisterPushToken(string token)
    {
        PushToken = token;
        Record(nameof(RegisterPushToken), "push token [" + SecretMask.Mask(token) + "]", token);
    }

    /// <summary>Test hook: new messages from support; raises the unread-count event.</summary>
    public void SetUnreadCount(int count)
    {
        UnreadCount = Math.Max(0, count);
        Record(nameof(SetUnreadCount), "unread count set to [" + UnreadCount.ToString(CultureInfo.InvariantCulture) + "]", count);
        Raise(SupportChatEvents.UnreadCount, new Dictionary<string, object?> { ["count"] = UnreadCount });
    }

    /// <summary>Test hook: the player closes the chat window.</summary>
    public void CloseConversation()
    {
        Record(nameof(CloseConversation), "conversation closed");
        SetVisible(false);
    }

    /// <summary>Test hook: any event, as the chat would raise it.</summary>
    public void RaiseEvent(string eventName, IReadOnlyDictionary<string, object?> data)
    {
        Record(nameof(RaiseEvent), "event [" + eventName + "] raised", eventName, data);
        Raise(eventName, Copy(data));
    }

    private void SetVisible(bool visible)
    {
        if (IsConversationOpen == visible) return;
        IsConversationOpen = visible;
        Raise(visible ? SupportChatEvents.SessionStarted : SupportChatEvents.SessionEnded, new Dictionary<string, object?>());
        Raise(SupportChatEvents.WidgetToggle, new Dictionary<string, object?> { ["visible"] = visible });
    }

    private void Raise(string eventName, IReadOnlyDictionary<string, object?> data) =>
        _dispatcher.Post(() => EventRaised?.Invoke(eventName, data));

    /// <summary>Reads the fields from whatever map types the caller used.</summary>
    private static IReadOnlyDictionary<string, SupportIssueField> ReadIssueFields(IReadOnlyDictionary<string, object?>? config)
    {
        var fields = new Dictionary<string, SupportIssueField>();
        if (config is null || !config.TryGetValue(CustomIssueFieldsKey, out object? value) || value is not IDictionary map) return fields;
        foreach (DictionaryEntry entry in map)
        {
            if (entry.Value is not IDictionary field || entry.Key is not string name) continue;
            string kind = Convert.ToString(field.Contains("type") ? field["type"] : null, CultureInfo.InvariantCulture) ?? "";
            string text = Convert.ToString(field.Contains("value") ? field["value"] : null, CultureInfo.InvariantCulture) ?? "";
            fields[name] = new SupportIssueField(kind, text);
        }
        return fields;
    }
}
