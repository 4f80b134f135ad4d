using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Vexa.Core;

/// <summary>
/// Growable array list for per-turn buffers. Storage only grows and vacated slots are not reset, so a
/// list that has reached its working size allocates nothing more. Removal either keeps the order or
/// moves the last element into the hole; the indexer checks only the storage bounds, not Count.
/// </summary>
public class FastList<T>
{
    private const int FirstCapacityOfEmptyStorage = 4;
    private const int InsertionSortThreshold = 16;
    // Most lists here hold a handful of entries; for those a plain loop beats the call into Array.Copy.
    private const int ShortShift = 16;

    private T[] _elements;
    private int _capacity;
    private readonly Func<T, T, bool>? _comparer;
    private int _count;

    /// <param name="capacity">Initial storage length; a negative value throws.</param>
    /// <param name="comparer">An extra match condition for Remove and Contains, on top of the element equality.</param>
    public FastList(int capacity = 10, Func<T, T, bool>? comparer = null)
    {
        _elements = new T[capacity];
        _capacity = capacity;
        _comparer = comparer;
    }

    /// <summary>The element in a storage slot; slots at or above Count are reachable as long as they are inside the storage.</summary>
    public virtual T this[int index]
    {
        get => _elements[index];
        set => _elements[index] = value;
    }

    public int Count => _count;

    /// <summary>The storage's length: how many elements fit before the list grows.</summary>
    public int Capacity => _capacity;

    /// <summary>
    /// The elements, read without the indexer's virtual call (a subclass may watch writes, never reads). Valid until
    /// the list next grows.
    /// </summary>
    public ReadOnlySpan<T> AsReadOnlySpan() => new(_elements, 0, _count);

    public virtual void Add(T value)
    {
        ExpandCapacityIfNecessary();
        _elements[_count] = value;
        _count++;
    }

    /// <summary>
    /// Appends <paramref name="values"/> in order. The storage ends up as long as Adding them one by one
    /// would make it, but grows at most once.
    /// </summary>
    public void AddRange(ReadOnlySpan<T> values) => values.CopyTo(AppendSlots(values.Length));

    /// <summary>
    /// Adds <paramref name="length"/> elements at the end, growing the storage as <see cref="AddRange"/> would, and
    /// hands out their slots to be filled in place; until then they hold whatever the storage held there. Writes
    /// through the span bypass the indexer: like Add and AddRange, they call no listener of a list that watches
    /// its elements.
    /// </summary>
    public Span<T> AppendSlots(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        int start = _count;
        int needed = start + length;
        if (needed > _capacity)
        {
            int newCapacity = _capacity;
            while (newCapacity < needed) newCapacity = newCapacity == 0 ? FirstCapacityOfEmptyStorage : newCapacity * 2;
            Grow(newCapacity);
        }
        _count = needed;
        return _elements.AsSpan(start, length);
    }

    /// <summary>
    /// Inserts at <paramref name="index"/>. Without keepOrder the element that stood there moves to the end
    /// instead of shifting the tail.
    /// </summary>
    public virtual void AddAt(T value, int index, bool keepOrder = true)
    {
        if (index < 0 || index > _count)
        {
            throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture,
                "Trying to add an item to index [{0}], which is either negative or greater than the current count [{1}]!",
                index, _count));
        }
        if (index == _count)
        {
            Add(value);
            return;
        }

        ExpandCapacityIfNecessary();
        if (keepOrder) ShiftUp(_elements, index, _count - index);
        else _elements[_count] = _elements[index];
        _elements[index] = value;
        _count++;
    }

    /// <summary>Removes the element at <paramref name="index"/>; without keepOrder the last element fills the hole.</summary>
    public virtual void RemoveAt(int index, bool keepOrder = false)
    {
        ThrowIfNotAnElementIndex(index);
        int last = _count - 1;
        if (keepOrder) ShiftDown(_elements, index + 1, last - index);
        else _elements[index] = _elements[last];
        _count = last;
    }

    /// <summary>Removes the first element equal to <paramref name="value"/>; true when one was removed.</summary>
    public bool Remove(T value, bool keepOrder = true)
    {
        for (int i = 0; i < _count; i++)
        {
            if (Matches(_elements[i], value))
            {
                RemoveAt(i, keepOrder);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Removes the positions <paramref name="startIndex"/> to <paramref name="endIndex"/>, both inclusive. An end
    /// at or past the last element drops everything from the start on. Without keepOrder the hole is filled
    /// from the end of the list, last element first.
    /// </summary>
    public void RemoveRange(int startIndex, int endIndex, bool keepOrder = true)
    {
        if (endIndex < startIndex)
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture,
                "Trying to remove a range but endIndex [{0}] is smaller than [{1}]!", endIndex, startIndex));
        }
        if (startIndex < 0)
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture,
                "Trying to remove a range but startIndex [{0}] is smaller than 0!", startIndex));
        }
        // Dropping "everything from startIndex on" would otherwise raise Count past the elements in use.
        if (startIndex > _count)
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture,
                "Trying to remove a range but startIndex [{0}] is greater than the current count [{1}]!",
                startIndex, _count));
        }

        if (endIndex >= _count - 1)
        {
            _count = startIndex;
            return;
        }
        if (startIndex == endIndex)
        {
            RemoveAt(startIndex, keepOrder);
            return;
        }

        int removed = endIndex - startIndex + 1;
        if (keepOrder)
        {
            int tail = _count - endIndex - 1;
            Array.Copy(_elements, endIndex + 1, _elements, startIndex, tail);
        }
        else
        {
            int source = _count - 1;
            for (int target = startIndex; target <= endIndex && source > endIndex; target++, source--)
            {
                _elements[target] = _elements[source];
            }
        }
        _count -= removed;
    }

    /// <summary>Shortens the list to <paramref name="newCount"/>, optionally resetting the dropped slots to default.</summary>
    public void ClampToCount(int newCount, bool resetExtraElements)
    {
        if (newCount > _count)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Trying to Clamp a FastList with count [{0}] to the new count of [{1}]! We cannot add elements to the list this way, you can only clamp it to a smaller quantity than its current count!",
                _count, newCount));
        }
        if (newCount < 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Trying to Clamp a FastList with count [{0}] to the negative count of [{1}]!", _count, newCount));
        }
        if (newCount == _count) return;

        if (resetExtraElements) Array.Clear(_elements, newCount, _count - newCount);
        _count = newCount;
    }

    /// <summary>Forgets the elements; storage and the values in it stay.</summary>
    public virtual void Clear() => _count = 0;

    /// <summary>Forgets the elements and sets the whole storage back to default, as a new list of the same capacity holds it.</summary>
    public void ClearStorage()
    {
        Array.Clear(_elements, 0, _capacity);
        _count = 0;
    }

    /// <summary>Releases the storage; the list can still be filled again.</summary>
    public virtual void Dispose()
    {
        _count = 0;
        _capacity = 0;
        _elements = Array.Empty<T>();
    }

    public T? Find(Func<T, bool> condition)
    {
        for (int i = 0; i < _count; i++)
        {
            if (condition(_elements[i])) return _elements[i];
        }
        return default;
    }

    public int FindIndex(Func<T, bool> condition)
    {
        for (int i = 0; i < _count; i++)
        {
            if (condition(_elements[i])) return i;
        }
        return -1;
    }

    public bool Exists(Func<T, bool> method) => FindIndex(method) >= 0;

    public bool Contains(T value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (Matches(_elements[i], value)) return true;
        }
        return false;
    }

    public virtual void Reverse() => Array.Reverse(_elements, 0, _count);

    /// <summary>
    /// Stable sort of the elements in use: equal elements keep their order, so the result depends only on
    /// the comparison and the input, never on the runtime's sort algorithm.
    /// </summary>
    public virtual void Sort(IComparer<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(comparison);
        if (_count <= InsertionSortThreshold)
        {
            InsertionSort(_elements, 0, _count, comparison);
            return;
        }

        T[] scratch = ArrayPool<T>.Shared.Rent(_count);
        try
        {
            MergeSort(_elements, scratch, _count, comparison);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(scratch, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        }
    }

    public T[] ToArray()
    {
        var copy = new T[_count];
        Array.Copy(_elements, copy, _count);
        return copy;
    }

    /// <summary>Throws unless <paramref name="index"/> names an element in use; leaves the list as it is.</summary>
    protected void ThrowIfNotAnElementIndex(int index)
    {
        // Without this a removal from an empty list would take Count to -1.
        if ((uint)index >= (uint)_count)
        {
            throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture,
                "Trying to remove an item at index [{0}], which is either negative or not below the current count [{1}]!",
                index, _count));
        }
    }

    private bool Matches(T element, T value) =>
        (_comparer is null || _comparer(element, value)) && EqualityComparer<T>.Default.Equals(element, value);

    /// <summary>Moves <paramref name="length"/> elements from <paramref name="start"/> one place up.</summary>
    private static void ShiftUp(T[] elements, int start, int length)
    {
        if (length >= ShortShift)
        {
            Array.Copy(elements, start, elements, start + 1, length);
            return;
        }
        for (int i = start + length; i > start; i--) elements[i] = elements[i - 1];
    }

    /// <summary>Moves <paramref name="length"/> elements from <paramref name="start"/> one place down.</summary>
    private static void ShiftDown(T[] elements, int start, int length)
    {
        if (length >= ShortShift)
        {
            Array.Copy(elements, start, elements, start - 1, length);
            return;
        }
        for (int i = start; i < start + length; i++) elements[i - 1] = elements[i];
    }

    private void ExpandCapacityIfNecessary()
    {
        if (_count < _capacity) return;
        Grow(_capacity == 0 ? FirstCapacityOfEmptyStorage : _capacity * 2);
    }

    private void Grow(int newCapacity)
    {
        var grown = new T[newCapacity];
        Array.Copy(_elements, grown, _capacity);
        _elements = grown;
        _capacity = newCapacity;
    }

    private static void InsertionSort(T[] items, int start, int end, IComparer<T> comparison)
    {
        for (int i = start + 1; i < end; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= start && comparison.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // Bottom-up merge sort over runs first sorted by insertion; takes from the left run on ties to stay stable.
    private static void MergeSort(T[] items, T[] scratch, int count, IComparer<T> comparison)
    {
        for (int start = 0; start < count; start += InsertionSortThreshold)
        {
            InsertionSort(items, start, Math.Min(start + InsertionSortThreshold, count), comparison);
        }

        T[] source = items;
        T[] target = scratch;
        for (int width = InsertionSortThreshold; width < count; width *= 2)
        {
            for (int left = 0; left < count; left += 2 * width)
            {
                int middle = Math.Min(left + width, count);
                int right = Math.Min(left + 2 * width, count);
                int i = left, j = middle, k = left;
                while (i < middle && j < right)
                {
                    target[k++] = comparison.Compare(source[j], source[i]) < 0 ? source[j++] : source[i++];
                }
                while (i < middle) target[k++] = source[i++];
                while (j < right) target[k++] = source[j++];
            }
            (source, target) = (target, source);
        }
        if (!ReferenceEquals(source, items)) Array.Copy(source, items, count);
    }
}
