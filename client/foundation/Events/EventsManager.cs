namespace Vexa.Controllers;

/// <summary>A listener of the event bus: the dispatcher that sent the event (null for none) and its payload.</summary>
public delegate void EventCallback(Actor? dispatcher, object? payload);

/// <summary>One listener, bound to an actor or, with a null dispatcher, to every dispatcher.</summary>
public sealed class EventObject
{
    public EventObject(EventCallback callback, Actor? dispatcher = null, string? eventId = null)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        this.dispatcher = dispatcher;
        this.eventId = eventId;
    }

    public EventCallback callback { get; }

    public Actor? dispatcher { get; }

    /// <summary>Filled in when the listener is queued for removal.</summary>
    public string? eventId { get; internal set; }

    internal bool SameListener(EventObject other) =>
        ReferenceEquals(dispatcher, other.dispatcher) && callback.Equals(other.callback);
}

/// <summary>The payload of a flow step that dispatches an event.</summary>
public sealed class EventDispatchObj
{
    public string eventId = string.Empty;

    public object? payload;
}

/// <summary>
/// The process-wide event bus. Newest listeners hear an event first; removals are deferred to
/// <see cref="Update"/>, so listeners may remove themselves or each other during a dispatch.
/// </summary>
public sealed class EventsManager
{
    public const string MainMenuLoaded = "MAIN_MENU_LOADED";
    public const string BattleComplete = "BATTLE_COMPLETE";
    public const string ProductTimerComplete = "PRODUCT_TIMER_COMPLETE";
    public const string DeckItemClicked = "DECK_ITEM_CLICKED";

    private static EventsManager? instance;

    private readonly Dictionary<string, List<EventObject>> listeners = new(StringComparer.Ordinal);
    private readonly List<EventObject> removals = new();

    private EventsManager()
    {
    }

    public static EventsManager getInstance() => instance ??= new EventsManager();

    /// <summary>Drops the bus with every listener and queued removal; the next <see cref="getInstance"/> makes a fresh one.</summary>
    public static void Reset() => instance = null;

    public int ListenerCount(string eventId) => listeners.TryGetValue(eventId, out List<EventObject>? list) ? list.Count : 0;

    public void AddListener(string eventId, EventObject eventObject)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        ArgumentNullException.ThrowIfNull(eventObject);
        if (!listeners.TryGetValue(eventId, out List<EventObject>? list))
        {
            list = new List<EventObject>();
            listeners.Add(eventId, list);
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].SameListener(eventObject)) continue;
            // Re-adding a listener whose removal is still queued (a view disabled and enabled again in one
            // frame) cancels that removal; otherwise the frame's Update would drop the live listener.
            CancelQueuedRemoval(eventId, eventObject);
            return;
        }

        list.Add(eventObject);
    }

    public void RemoveListener(string eventId, EventObject eventObject)
    {
        ArgumentNullException.ThrowIfNull(eventObject);
        eventObject.eventId = eventId;
        removals.Add(eventObject);
    }

    public void DispatchEvent(string eventId, Actor? dispatcher, object? payload)
    {
        if (!listeners.TryGetValue(eventId, out List<EventObject>? list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            EventObject listener = list[i];
            if (dispatcher is null)
            {
                listener.callback(null, payload);
            }
            else if (listener.dispatcher is null || ReferenceEquals(listener.dispatcher, dispatcher))
            {
                listener.callback(dispatcher, payload);
            }
        }
    }

    /// <summary>Applies the queued removals; the last step of the client tick.</summary>
    public void Update()
    {
        for (int r = 0; r < removals.Count; r++)
        {
            EventObject queued = removals[r];
            if (queued.eventId is null || !listeners.TryGetValue(queued.eventId, out List<EventObject>? list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].SameListener(queued)) continue;
                list.RemoveAt(i);
                break;
            }
        }
        removals.Clear();
    }

    private void CancelQueuedRemoval(string eventId, EventObject eventObject)
    {
        for (int r = removals.Count - 1; r >= 0; r--)
        {
            if (string.Equals(removals[r].eventId, eventId, StringComparison.Ordinal) && removals[r].SameListener(eventObject))
            {
                removals.RemoveAt(r);
                return;
            }
        }
    }
}

/// <summary>Base of objects that dispatch on the event bus in their own name and hear events bound to themselves.</summary>
public class Actor
{
    public void DispatchEvent(string eventId, object? payload = null) =>
        EventsManager.getInstance().DispatchEvent(eventId, this, payload);

    public void AddListener(string eventId, EventCallback callback) =>
        EventsManager.getInstance().AddListener(eventId, new EventObject(callback, this));

    public void RemoveListener(string eventId, EventCallback callback) =>
        EventsManager.getInstance().RemoveListener(eventId, new EventObject(callback, this));

    public void AddUpdatable(Action callback) => Updatables.AddUpdatable(callback);

    public void RemoveUpdatable(Action callback) => Updatables.RemoveUpdatable(callback);
}
