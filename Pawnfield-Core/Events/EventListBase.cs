namespace Vexa.Core;

/// <summary>
/// Listener bookkeeping shared by the <see cref="EventList"/> forms. Changes requested while a call runs
/// are held back until it ends, so the listener list never changes under the loop that walks it.
/// </summary>
public abstract class EventListBase<TListener> where TListener : Delegate
{
    protected bool _callingExecution;
    protected FastList<TListener> _listeners;
    protected FastList<TListener> _listenersToAdd;
    protected FastList<TListener> _listenersToRemove;

    protected EventListBase(int capacity)
    {
        _listeners = new FastList<TListener>(capacity);
        _listenersToAdd = new FastList<TListener>(capacity);
        _listenersToRemove = new FastList<TListener>(capacity);
    }

    public void Add(TListener listener)
    {
        if (_callingExecution) _listenersToAdd.Add(listener);
        else _listeners.Add(listener);
    }

    /// <summary>Unsubscribes the first equal listener; the last listener takes its place.</summary>
    public void Remove(TListener listener)
    {
        if (_callingExecution) _listenersToRemove.Add(listener);
        else _listeners.Remove(listener, keepOrder: false);
    }

    /// <summary>Releases the storage of the three lists; the event is not used afterwards.</summary>
    public void Dispose()
    {
        _listeners.Dispose();
        _listenersToAdd.Dispose();
        _listenersToRemove.Dispose();
    }

    protected void BeginCall() => _callingExecution = true;

    // A listener that throws skips this, so the held-back changes wait for the next call that completes.
    protected void EndCall()
    {
        for (int i = _listenersToRemove.Count - 1; i >= 0; i--)
        {
            _listeners.Remove(_listenersToRemove[i], keepOrder: false);
            _listenersToRemove.RemoveAt(i);
        }
        // Last requested first, so the next call, walking from the end, runs them in the order requested.
        for (int i = _listenersToAdd.Count - 1; i >= 0; i--)
        {
            _listeners.Add(_listenersToAdd[i]);
            _listenersToAdd.RemoveAt(i);
        }
        _callingExecution = false;
    }
}

/// <summary>Multicast event without arguments; listeners run from the last subscribed to the first.</summary>
public sealed class EventList : EventListBase<Action>
{
    public EventList(int capacity) : base(capacity) { }

    public void Call()
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--) _listeners[i]();
        EndCall();
    }

    public void Clear()
    {
        _listeners.Clear();
        _listenersToAdd.Clear();
        _listenersToRemove.Clear();
    }
}

/// <summary>Multicast event with one argument; listeners run from the last subscribed to the first.</summary>
public sealed class EventList<T1> : EventListBase<Action<T1>>
{
    public EventList(int capacity) : base(capacity) { }

    public void Call(T1 arg1)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--) _listeners[i](arg1);
        EndCall();
    }
}

/// <summary>Multicast event with two arguments; listeners run from the last subscribed to the first.</summary>
public sealed class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public EventList(int capacity) : base(capacity) { }

    public void Call(T1 arg1, T2 arg2)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--) _listeners[i](arg1, arg2);
        EndCall();
    }
}

/// <summary>Multicast event with three arguments; listeners run from the last subscribed to the first.</summary>
public sealed class EventList<T1, T2, T3> : EventListBase<Action<T1, T2, T3>>
{
    public EventList(int capacity) : base(capacity) { }

    public void Call(T1 arg1, T2 arg2, T3 arg3)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--) _listeners[i](arg1, arg2, arg3);
        EndCall();
    }
}

/// <summary>Multicast event with four arguments; listeners run from the last subscribed to the first.</summary>
public sealed class EventList<T1, T2, T3, T4> : EventListBase<Action<T1, T2, T3, T4>>
{
    public EventList(int capacity) : base(capacity) { }

    public void Call(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--) _listeners[i](arg1, arg2, arg3, arg4);
        EndCall();
    }
}
