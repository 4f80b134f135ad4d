/*
 * Folds the state into one running 64-bit FNV-1a hash, so equal states give equal numbers and the
 * order of folding is part of the result. Of restarts the hash and walks the store, match data,
 * generator and log; AddSlots hashes reference-free arrays as raw bytes and sends other elements
 * through AddObject, which recurses by reflection. The hash and the high-water mark are instance
 * state, so calls on one instance must not overlap, and runs being compared each need their own
 * instance, used from the start.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>
/// A 64-bit digest of a match's whole state: every component array of the store (found by reflection,
/// so a new component cannot escape it) up to the highest entity count seen so far, stale slots
/// included, with the contents of the lists, sets and boards the slots refer to; the match data; the
/// generator's table and position; and the turn's event log.
/// </summary>
public sealed class StateDigest
{
    /// <summary>
    /// Reflection promises no field order, so sorting by ordinal name keeps the digest stable.
    /// </summary>
    private static readonly FieldInfo[] StoreArrays = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType.IsArray)
        .OrderBy(f => f.Name, StringComparer.Ordinal)
        .ToArray();

    private static readonly FieldInfo[] LogFields = typeof(EventBufferData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType != typeof(HealthChangedEntityArrayPool))
        .OrderBy(f => f.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// Only grows: if the count falls from 10 to 7, ten slots are still hashed. Two digests are
    /// comparable only when both instances have seen the same peak.
    /// </summary>
    private int _highWater;
    private ulong _hash;

    public static int StoreArrayCount => StoreArrays.Length;

    public ulong Of(GameData gameData, MatchData matchData, MatchRandom random, EventBufferData log)
    {
        _hash = 14695981039346656037UL;
        _highWater = Math.Max(_highWater, gameData.EntityCount);
        Add(gameData.EntityCount);
        foreach (FieldInfo array in StoreArrays)
        {
            AddSlots((Array)array.GetValue(gameData)!, _highWater);
        }

        AddObject(matchData, 0);

        Span<int> table = stackalloc int[56];
        random.CopyState(table);
        AddBytes(MemoryMarshal.AsBytes(table));
        // The same table at another position yields other numbers, so both indexes are hashed as
        // well.
        Add(random.InextIndex);
        Add(random.InextpIndex);

        foreach (FieldInfo field in LogFields)
        {
            // An array field X is paired by name with a field XLength: with a length of 3, only
            // its first 3 entries are hashed. An array without such a partner is hashed whole.
            object? value = field.GetValue(log);
            // Entry arrays hold stale entries past their count; the count fields that follow them say how many count.
            if (value is Array entries && LogFields.FirstOrDefault(f => f.Name == field.Name + "Length") is { } length)
            {
                AddSlots(entries, (int)length.GetValue(log)!);
            }
            else
            {
                AddObject(value, 0);
            }
        }

        return _hash;
    }

    /// <summary>
    /// A stored null is an answer too: that element type must go through AddObject.
    /// </summary>
    private static readonly Dictionary<Type, MethodInfo?> UnmanagedAdders = new();

    private void AddSlots(Array slots, int count)
    {
        // The high-water mark may exceed the length of an array, so it is clamped.
        int n = Math.Min(count, slots.Length);
        MethodInfo? unmanaged = UnmanagedAdder(slots.GetType().GetElementType()!);
        if (unmanaged is not null)
        {
            unmanaged.Invoke(this, [slots, n]);
            return;
        }

        for (int i = 0; i < n; i++) AddObject(slots.GetValue(i), 0);
    }

    // Slots without references are digested as their bytes, which is what keeps a per-turn digest fast.
    private static MethodInfo? UnmanagedAdder(Type element)
    {
        // The cache is static and shared by all instances, which may run on different threads.
        lock (UnmanagedAdders)
        {
            if (!UnmanagedAdders.TryGetValue(element, out MethodInfo? adder))
            {
                // The check exists only as a generic method, so a type known at run time has to be
                // bound by reflection.
                bool hasReferences = (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
                    .MakeGenericMethod(element).Invoke(null, null)!;
                adder = hasReferences || !element.IsValueType
                    ? null
                    : typeof(StateDigest).GetMethod(nameof(AddUnmanagedSlots), BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(element);
                UnmanagedAdders[element] = adder;
            }
            return adder;
        }
    }

    private void AddUnmanagedSlots<T>(T[] slots, int count) where T : unmanaged =>
        AddBytes(MemoryMarshal.AsBytes(slots.AsSpan(0, count)));

    /// <summary>
    /// Hashes a value by its kind: simple values directly, lists and sequences element by element,
    /// anything else field by field. The depth limit turns a reference cycle into an exception
    /// instead of a stack overflow.
    /// </summary>
    private void AddObject(object? value, int depth)
    {
        if (depth > 16) throw new InvalidOperationException("The state holds a cycle or is nested too deeply to digest.");
        switch (value)
        {
            case null:
                // Keeps null apart from an empty string or list, which add 0.
                Add(-1);
                return;
            case string text:
                // The length goes first so that "ab", "c" and "a", "bc" give different bytes.
                Add(text.Length);
                AddBytes(MemoryMarshal.AsBytes(text.AsSpan()));
                return;
            case bool flag:
                Add(flag ? 1 : 0);
                return;
            case Enum or int or uint or long or ulong or short or ushort or byte or sbyte:
                // Widened to long, so 5 hashes the same as a byte or an int.
                Add(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case float or double or decimal:
                throw new InvalidOperationException("The simulation state holds a floating-point value: " + value.GetType().Name);
        }

        Type type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(FastList<>))
        {
            int count = (int)type.GetProperty("Count")!.GetValue(value)!;
            PropertyInfo indexer = type.GetProperty("Item")!;
            Add(count);
            // Reads through Count and the indexer, so spare capacity inside the list stays out of
            // the digest.
            for (int i = 0; i < count; i++) AddObject(indexer.GetValue(value, [i]), depth + 1);
            return;
        }

        if (value is IEnumerable sequence)
        {
            int n = 0;
            foreach (object? item in sequence)
            {
                AddObject(item, depth + 1);
                n++;
            }
            // The count comes last because a plain sequence reveals it only once enumerated.
            Add(n);
            return;
        }

        foreach (FieldInfo field in Fields(type))
        {
            AddObject(field.GetValue(value), depth + 1);
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out FieldInfo[]? fields))
            {
                // Includes private fields, and with them the backing fields of auto-properties;
                // delegates are left out.
                fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                    .Where(f => !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    .OrderBy(f => f.Name, StringComparer.Ordinal)
                    .ToArray();
                FieldCache[type] = fields;
            }
            return fields;
        }
    }

    private void Add(long value) => AddBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<long>(in value)));

    private void AddBytes(ReadOnlySpan<byte> bytes)
    {
        ulong hash = _hash;
        foreach (byte b in bytes)
        {
            // Xor before multiply is the FNV-1a order; the product wraps at 64 bits.
            hash ^= b;
            hash *= 1099511628211UL;
        }
        _hash = hash;
    }
}
