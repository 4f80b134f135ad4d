namespace Vexa.Core;

/// <summary>
/// Listener bookkeeping shared by the <see cref="PriorityEvent"/> forms: listeners kept in ascending
/// priority, called from the highest down until one reports the event consumed. Changes requested while
/// a call runs are held back until it ends.
/// </summary>
public abstract class PriorityEventBase<TListener> where TListener : Delegate
{
    /// <summary>A listener with its priority; two entries are equal when both members are.</summary>
    public readonly struct PriorityListener : IEquatable<PriorityListener>
    {
        public readonly TListener Listener;
        public readonly int Priority;

        public PriorityListener(TListener listener, int priority)
        {
            Listener = listener;
            Priority = priority;
        }

        public bool Equals(PriorityListener other) =>
            EqualityComparer<TListener>.Default.Equals(Listener, other.Listener) && Priority == other.Priority;

        public override bool Equals(object? obj) => obj is PriorityListener other && Equals(other);

        public override int GetHashCode() => unchecked((Listener?.GetHashCode() ?? 0) * 31 + Priority);
    }

    protected bool _callingExecution;
    protected FastList<PriorityListener> _listeners;
    protected FastList<PriorityListener> _listenersToAdd;
    protected FastList<TListener> _listenersToRemove;

    protected PriorityEventBase(int capacity)
    {
        _listeners = new FastList<PriorityListener>(capacity);
        _listenersToAdd = new FastList<PriorityListener>(capacity);
        _listenersToRemove = new FastList<TListener>(capacity);
    }

    public void Add(TListener listener, int priority)
    {
        var entry = new PriorityListener(listener, priority);
        if (_callingExecution) _listenersToAdd.Add(entry);
        else AddListener(entry);
    }

    public void Remove(TListener listener)
    {
        if (_callingExecution) _listenersToRemove.Add(listener);
        else RemoveListener(listener);
    }

    /// <summary>Inserts before the first entry of equal or higher priority, so among equals the newest stands lowest.</summary>
    protected void AddListener(PriorityListener entry)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].Priority >= entry.Priority)
            {
                _listeners.AddAt(entry, i, keepOrder: true);
                return;
            }
        }
        _listeners.Add(entry);
    }

    protected void RemoveListener(TListener listener)
    {
        var comparer = EqualityComparer<TListener>.Default;
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (comparer.Equals(_listeners[i].Listener, listener))
            {
                _listeners.RemoveAt(i, keepOrder: true);
                return;
            }
        }
    }

    protected void BeginCall() => _callingExecution = true;

    // A listener that throws skips this, so the held-back changes wait for the next call that completes.
    protected void EndCall()
    {
        for (int i = _listenersToRemove.Count - 1; i >= 0; i--)
        {
            RemoveListener(_listenersToRemove[i]);
            _listenersToRemove.RemoveAt(i);
        }
        for (int i = _listenersToAdd.Count - 1; i >= 0; i--)
        {
            AddListener(_listenersToAdd[i]);
            _listenersToAdd.RemoveAt(i);
        }
        _callingExecution = false;
    }
}

/// <summary>Event without arguments that stops at the first listener reporting it consumed.</summary>
public sealed class PriorityEvent : PriorityEventBase<Func<bool>>
{
    public PriorityEvent(int capacity) : base(capacity) { }

    public void Call()
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Listener()) break;
        }
        EndCall();
    }
}

/// <summary>Event with one argument that stops at the first listener reporting it consumed.</summary>
public sealed class PriorityEvent<T1> : PriorityEventBase<Func<T1, bool>>
{
    public PriorityEvent(int capacity) : base(capacity) { }

    public void Call(T1 arg1)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Listener(arg1)) break;
        }
        EndCall();
    }
}

/// <summary>Event with two arguments that stops at the first listener reporting it consumed.</summary>
public sealed class PriorityEvent<T1, T2> : PriorityEventBase<Func<T1, T2, bool>>
{
    public PriorityEvent(int capacity) : base(capacity) { }

    public void Call(T1 arg1, T2 arg2)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Listener(arg1, arg2)) break;
        }
        EndCall();
    }
}

/// <summary>Event with three arguments that stops at the first listener reporting it consumed.</summary>
public sealed class PriorityEvent<T1, T2, T3> : PriorityEventBase<Func<T1, T2, T3, bool>>
{
    public PriorityEvent(int capacity) : base(capacity) { }

    public void Call(T1 arg1, T2 arg2, T3 arg3)
    {
        BeginCall();
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Listener(arg1, arg2, arg3)) break;
        }
        EndCall();
    }
}
