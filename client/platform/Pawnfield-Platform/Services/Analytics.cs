/*
 * Defines two analytics contracts and implementations that keep what they are given in memory,
 * where it can be read back. Each call updates the object's state and then passes a text and the
 * call's arguments to Record of the shared base class. In the product variant, super properties
 * and the login id are state that Track attaches to each new event, so they must be set before the
 * events that should carry them. Collections are guarded by a lock, which is released before
 * anything is logged.
 */
namespace Pawnfield.Platform.Services;

/// <summary>Product analytics: tracked events, user properties, super properties and a login id.</summary>
public interface IProductAnalytics
{
    void Start(string appId, string receiverEndpoint);

    void EnableAutomaticEvents(int mask);

    /// <summary>
    /// Properties may be null for an event that has none of its own.
    /// </summary>
    void Track(string eventName, IReadOnlyDictionary<string, object?>? properties);

    void SetUserProperties(IReadOnlyDictionary<string, object?> properties);

    /// <summary>Properties sent with every later event; a later value replaces an earlier one of the same name.</summary>
    void RegisterSuperProperties(IReadOnlyDictionary<string, object?> properties);

    void SetLoginId(string loginId);
}

/// <summary>One tracked event with the super properties and login id in force when it was tracked.</summary>
public sealed record TrackedAnalyticsEvent(
    string Name,
    IReadOnlyDictionary<string, object?> Properties,
    IReadOnlyDictionary<string, object?> SuperProperties,
    string? LoginId);

/// <summary>
/// Calls are accepted in any order. Starting is not enforced: an early Track is stored all the same
/// and only adds a warning.
/// </summary>
public sealed class RecordingProductAnalytics : RecordingService, IProductAnalytics
{
    /// <summary>
    /// Guards the event list and both property dictionaries.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<TrackedAnalyticsEvent> _events = new();
    /// <summary>
    /// Merged key by key: setting a=1, b=2 and then b=3 leaves a=1, b=3. No method here removes a
    /// key.
    /// </summary>
    private readonly Dictionary<string, object?> _userProperties = new();
    private readonly Dictionary<string, object?> _superProperties = new();

    public RecordingProductAnalytics(ILogSink? log = null)
        : base("Product analytics", log)
    {
    }

    public bool IsStarted { get; private set; }

    public string? AppId { get; private set; }

    public string? ReceiverEndpoint { get; private set; }

    public int AutomaticEventsMask { get; private set; }

    public string? LoginId { get; private set; }

    public IReadOnlyList<TrackedAnalyticsEvent> Events
    {
        get
        {
            // The array is a snapshot: events tracked later do not appear in it, and callers can
            // enumerate it without the lock.
            lock (_gate) return _events.ToArray();
        }
    }

    public IReadOnlyDictionary<string, object?> UserProperties
    {
        get
        {
            lock (_gate) return Copy(_userProperties);
        }
    }

    public IReadOnlyDictionary<string, object?> SuperProperties
    {
        get
        {
            lock (_gate) return Copy(_superProperties);
        }
    }

    public void Start(string appId, string receiverEndpoint)
    {
        // A repeated call overwrites the earlier values; events and properties gathered so far
        // stay.
        AppId = appId;
        ReceiverEndpoint = receiverEndpoint;
        IsStarted = true;
        // The text goes through SecretMask, while the trailing arguments hand Record the values as
        // given.
        Record(nameof(Start), "started with app id [" + SecretMask.Mask(appId) + "] and endpoint [" + SecretMask.MaskUrl(receiverEndpoint) + "]", appId, receiverEndpoint);
    }

    public void EnableAutomaticEvents(int mask)
    {
        // The mask is only stored and recorded; it does not change how Track behaves.
        AutomaticEventsMask = mask;
        Record(nameof(EnableAutomaticEvents), "automatic events mask [" + mask.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", mask);
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        // Throws on a null or empty name before any state changes, so a rejected event is neither
        // stored nor recorded.
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        IReadOnlyDictionary<string, object?> own = Copy(properties);
        // The super properties are read under the same lock that adds the event, so a concurrent
        // RegisterSuperProperties cannot alter them halfway through.
        lock (_gate) _events.Add(new TrackedAnalyticsEvent(eventName, own, Copy(_superProperties), LoginId));
        // Checked after storing, so the event is kept either way.
        if (!IsStarted) Warn("event [" + eventName + "] tracked before start");
        Record(nameof(Track), "event [" + eventName + "] " + SecretMask.MaskValues(own), eventName, own);
    }

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties)
    {
        IReadOnlyDictionary<string, object?> copy = Copy(properties);
        lock (_gate)
        {
            // Overwrites keys that are present and leaves the others, so callers can send just
            // what changed.
            foreach (KeyValuePair<string, object?> p in copy) _userProperties[p.Key] = p.Value;
        }
        Record(nameof(SetUserProperties), "user properties " + SecretMask.MaskValues(copy), copy);
    }

    public void RegisterSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        IReadOnlyDictionary<string, object?> copy = Copy(properties);
        lock (_gate)
        {
            // Affects events tracked from now on, because Track takes the super properties when it
            // stores an event.
            foreach (KeyValuePair<string, object?> p in copy) _superProperties[p.Key] = p.Value;
        }
        Record(nameof(RegisterSuperProperties), "super properties " + SecretMask.MaskValues(copy), copy);
    }

    public void SetLoginId(string loginId)
    {
        // Replaces the previous id for later events; those already stored keep the id they were
        // tracked with.
        LoginId = loginId;
        Record(nameof(SetLoginId), "login id [" + SecretMask.Mask(loginId) + "]", loginId);
    }
}

/// <summary>Plain custom events: a name and its parameters in order.</summary>
public interface IEventAnalytics
{
    /// <summary>
    /// Takes a sequence of pairs, not a dictionary, so order and repeated names survive.
    /// </summary>
    void SendEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters);
}

/// <summary>
/// Record equality compares Parameters by reference when it holds an array, so two events with
/// equal contents in separate arrays are not equal.
/// </summary>
public sealed record SentAnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);

/// <summary>Stand-in for an event analytics service; the name tells the services apart in the log.</summary>
public sealed class RecordingEventAnalytics : RecordingService, IEventAnalytics
{
    /// <summary>
    /// Guards the event list, for both adding and taking snapshots.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<SentAnalyticsEvent> _events = new();

    public RecordingEventAnalytics(string serviceName, ILogSink? log = null)
        : base(serviceName, log)
    {
    }

    public IReadOnlyList<SentAnalyticsEvent> Events
    {
        get
        {
            // Returns a snapshot, so a caller's loop is not disturbed by a concurrent SendEvent.
            lock (_gate) return _events.ToArray();
        }
    }

    public void SendEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        // Enumerates the source once, outside the lock, so a lazy sequence runs without blocking
        // others and later changes to the caller's list do not reach the stored event. Null
        // becomes an empty array.
        KeyValuePair<string, object?>[] copy = parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, object?>>();
        var sent = new SentAnalyticsEvent(eventName, copy);
        lock (_gate) _events.Add(sent);
        // Receives the same array that the stored event holds.
        Record(nameof(SendEvent), "event [" + eventName + "] " + SecretMask.MaskValues(copy), eventName, copy);
    }
}
