using System.Globalization;

namespace Vexa.Core;

/// <summary>
/// A <see cref="FastList{T}"/> whose elements can be watched one by one: listeners on an index are called
/// when that index is written through the indexer, and they move with their element on insertion and removal.
/// </summary>
public class FastListWithUpdateEvent<T> : FastList<T>
{
    private const int ListenerListCapacity = 10;

    private readonly Dictionary<int, EventList<T>> _callbacks;

    public FastListWithUpdateEvent(int capacity = 10, Func<T, T, bool>? comparer = null)
        : base(capacity, comparer)
    {
        _callbacks = new Dictionary<int, EventList<T>>();
    }

    /// <summary>Writing calls the listeners of the index with the new value.</summary>
    public override T this[int index]
    {
        get => base[index];
        set
        {
            base[index] = value;
            if (_callbacks.TryGetValue(index, out var listeners)) listeners.Call(value);
        }
    }

    /// <summary>Watches the element at <paramref name="index"/>; returns the index's listener list.</summary>
    public EventList<T> AddListener(int index, Action<T> callback)
    {
        if (index < 0 || index >= Count)
        {
            throw new IndexOutOfRangeException(
                "Trying to add listener to changes in an element in the array with an invalid index! Index: "
                + index.ToString(CultureInfo.InvariantCulture)
                + " FastList Count: " + Count.ToString(CultureInfo.InvariantCulture));
        }
        if (!_callbacks.TryGetValue(index, out var listeners))
        {
            listeners = new EventList<T>(ListenerListCapacity);
            _callbacks.Add(index, listeners);
        }
        listeners.Add(callback);
        return listeners;
    }

    /// <summary>Watches the element and calls <paramref name="callback"/> once with its current value.</summary>
    public EventList<T> AddAndCallListener(int index, Action<T> callback)
    {
        var listeners = AddListener(index, callback);
        callback(this[index]);
        return listeners;
    }

    public override void AddAt(T value, int index, bool keepOrder = true)
    {
        // Checked before any listener moves, so a failed insertion changes nothing.
        if (index < 0 || index > Count) throw new IndexOutOfRangeException("Trying to add an item to an invalid index!");

        if (index != Count)
        {
            if (keepOrder)
            {
                for (int p = Count; p > index; p--) MoveListeners(p - 1, p);
            }
            else
            {
                MoveListeners(index, Count);
            }
        }
        base.AddAt(value, index, keepOrder);
    }

    public override void RemoveAt(int index, bool keepOrder = false)
    {
        ThrowIfNotAnElementIndex(index);

        if (_callbacks.Remove(index, out var removed)) removed.Dispose();
        if (keepOrder)
        {
            for (int p = index; p < Count - 1; p++) MoveListeners(p + 1, p);
        }
        else
        {
            MoveListeners(Count - 1, index);
        }
        base.RemoveAt(index, keepOrder);
    }

    public override void Clear()
    {
        base.Clear();
        DropAllListeners();
    }

    public override void Dispose()
    {
        base.Dispose();
        DropAllListeners();
    }

    public override void Reverse() =>
        throw new NotImplementedException("Reversing is NOT supported for FastListWithUpdateEvent class. this would be too heavy an operation.");

    public override void Sort(IComparer<T> comparison) =>
        throw new NotImplementedException("Sorting is NOT supported for FastListWithUpdateEvent class. this would be too heavy an operation.");

    private void MoveListeners(int from, int to)
    {
        if (from == to) return;
        if (_callbacks.Remove(from, out var listeners)) _callbacks[to] = listeners;
    }

    private void DropAllListeners()
    {
        foreach (var listeners in _callbacks.Values) listeners.Dispose();
        _callbacks.Clear();
    }
}
