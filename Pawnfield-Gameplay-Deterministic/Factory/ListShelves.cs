using System.Diagnostics.CodeAnalysis;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>What a store's <see cref="ListShelf{T}"/> of any element type can do without knowing the type.</summary>
internal interface IListShelf
{
    int Count { get; }

    /// <summary>Moves every list on this shelf to <paramref name="shelves"/>, whose lock the caller holds.</summary>
    void PutAllInto(ListShelves shelves);
}

/// <summary>
/// Kept lists of one element type, by capacity. A list is handed out for a request its capacity meets, the smallest
/// such first, so a list never grows sooner than a new one would. Lists asked for at different capacities (the paths
/// of units on a player's board and on the larger arena) do not push each other out: a short list waits for a
/// request it fits instead of going to the collector. Not thread-safe.
/// </summary>
internal sealed class ListShelf<T> : IListShelf
{
    // Ordered by capacity, ascending; a handful of capacities in practice, made room for at once so that the shelves
    // of a long-lived store do not grow again as its matches meet new capacities.
    private readonly List<(int Capacity, Stack<FastList<T>> Lists)> _byCapacity = new(8);

    public int Count { get; private set; }

    public void Push(FastList<T> list)
    {
        int at = 0;
        while (at < _byCapacity.Count && _byCapacity[at].Capacity < list.Capacity) at++;
        if (at == _byCapacity.Count || _byCapacity[at].Capacity != list.Capacity) _byCapacity.Insert(at, (list.Capacity, new Stack<FastList<T>>()));
        _byCapacity[at].Lists.Push(list);
        Count++;
    }

    public bool TryTake(int capacity, [NotNullWhen(true)] out FastList<T>? list)
    {
        for (int i = 0; i < _byCapacity.Count; i++)
        {
            (int kept, Stack<FastList<T>> lists) = _byCapacity[i];
            if (kept < capacity || !lists.TryPop(out list)) continue;
            Count--;
            return true;
        }

        list = null;
        return false;
    }

    /// <summary>Moves every list on this shelf to <paramref name="other"/>.</summary>
    public void MoveAllTo(ListShelf<T> other)
    {
        foreach ((_, Stack<FastList<T>> lists) in _byCapacity)
        {
            while (lists.TryPop(out FastList<T>? list)) other.Push(list);
        }

        Count = 0;
    }

    public void PutAllInto(ListShelves shelves) => MoveAllTo(shelves.ShelfOf<T>());
}

/// <summary>
/// Kept int arrays by length, each handed out only for a request of its own length (the skills' interval delays,
/// a handful of lengths). Not thread-safe.
/// </summary>
internal sealed class ArrayShelf
{
    private readonly List<(int Length, Stack<int[]> Arrays)> _byLength = new(4);

    public int Count { get; private set; }

    public void Push(int[] array)
    {
        Stack<int[]>? arrays = null;
        foreach ((int length, Stack<int[]> kept) in _byLength)
        {
            if (length == array.Length) arrays = kept;
        }

        if (arrays is null)
        {
            arrays = new Stack<int[]>();
            _byLength.Add((array.Length, arrays));
        }

        arrays.Push(array);
        Count++;
    }

    public bool TryTake(int length, [NotNullWhen(true)] out int[]? array)
    {
        foreach ((int kept, Stack<int[]> arrays) in _byLength)
        {
            if (kept != length || !arrays.TryPop(out array)) continue;
            Count--;
            return true;
        }

        array = null;
        return false;
    }

    public void MoveAllTo(ArrayShelf other)
    {
        foreach ((_, Stack<int[]> arrays) in _byLength)
        {
            while (arrays.TryPop(out int[]? array)) other.Push(array);
        }

        Count = 0;
    }
}

/// <summary>
/// Lists that cleared stores gave up, for the entities of any store. Each store keeps what its entities leave during
/// a match; when it is cleared for the next one, those lists and every list its entities held come here, so that a
/// process hosting many matches needs as many lists as its matches hold at once, rather than each store as many as its
/// largest match ever held.
/// Thread-safe: the stores of a process are stepped on several threads.
/// </summary>
public sealed class ListShelves
{
    private readonly Lock _lock = new();
    private readonly Dictionary<Type, object> _shelves = new();
    // Movement modifier instances of cleared stores: no store holds them any more.
    private readonly Stack<MovementSpeedModifierInstanceData> _movementModifiers = new();
    // The skills' target sets and interval delays of cleared stores.
    private readonly Stack<HashSet<int>> _targetSets = new();
    private readonly ArrayShelf _delays = new();

    /// <summary>The shelves every store shares unless told otherwise (<see cref="StorePool.ShareWith"/>).</summary>
    public static ListShelves Process { get; } = new();

    /// <summary>Lists kept here now, of every element type, with the target sets and interval delays.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                int count = _targetSets.Count + _delays.Count;
                foreach (object shelf in _shelves.Values) count += ((IListShelf)shelf).Count;
                return count;
            }
        }
    }

    internal bool TryTake<T>(int capacity, [NotNullWhen(true)] out FastList<T>? list)
    {
        lock (_lock)
        {
            if (_shelves.TryGetValue(typeof(T), out object? shelf) && ((ListShelf<T>)shelf).TryTake(capacity, out list)) return true;
        }

        list = null;
        return false;
    }

    /// <summary>Moves up to <paramref name="count"/> kept movement modifier instances to the end of <paramref name="into"/>.</summary>
    internal void TakeMovementModifiers(List<MovementSpeedModifierInstanceData> into, int count)
    {
        lock (_lock)
        {
            for (int i = 0; i < count && _movementModifiers.TryPop(out MovementSpeedModifierInstanceData? instance); i++) into.Add(instance);
        }
    }

    /// <summary>Keeps the instances of <paramref name="from"/>, a cleared store's; only while the lock is held (<see cref="Hold"/>).</summary>
    internal void PutMovementModifiers(List<MovementSpeedModifierInstanceData> from)
    {
        foreach (MovementSpeedModifierInstanceData instance in from) _movementModifiers.Push(instance);
    }

    internal bool TryTakeTargetSet([NotNullWhen(true)] out HashSet<int>? set)
    {
        lock (_lock) return _targetSets.TryPop(out set);
    }

    /// <summary>Keeps a cleared store's target set; only while the lock is held (<see cref="Hold"/>).</summary>
    internal void PutTargetSet(HashSet<int> set) => _targetSets.Push(set);

    internal bool TryTakeDelays(int length, [NotNullWhen(true)] out int[]? delays)
    {
        lock (_lock) return _delays.TryTake(length, out delays);
    }

    /// <summary>The kept interval delays; only while the lock is held (<see cref="Hold"/>).</summary>
    internal ArrayShelf Delays => _delays;

    /// <summary>Takes the lock, for a store that puts back every list it holds in one go.</summary>
    internal Lock.Scope Hold() => _lock.EnterScope();

    /// <summary>The shelf of lists of <typeparamref name="T"/>, made on first use; only while the lock is held (<see cref="Hold"/>).</summary>
    internal ListShelf<T> ShelfOf<T>()
    {
        if (_shelves.TryGetValue(typeof(T), out object? shelf)) return (ListShelf<T>)shelf;
        var made = new ListShelf<T>();
        _shelves.Add(typeof(T), made);
        return made;
    }
}
