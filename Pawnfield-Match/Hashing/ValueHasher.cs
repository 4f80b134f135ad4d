using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;

namespace Vexa.Match;

/// <summary>
/// The hash of one value of <typeparamref name="T"/>: every instance field, public or not, in declaration
/// order, nested structs and referenced objects included. Lists hash their elements up to their count,
/// null hashes apart from empty, and an object of a derived class hashes by its own fields. Built once
/// per type from reflection and compiled, so a turn's hash runs without reflection.
/// </summary>
public static class ValueHasher<T>
{
    public static readonly Func<T, ulong> Hash = HasherBuilder.BuildValueHasher<T>();
}

/// <summary>
/// The hash of the first <c>count</c> slots of an array of <typeparamref name="T"/>, each slot seeded by its
/// index so that moving a value to another slot changes the hash. A slot is hashed whatever it holds:
/// a stale value counts as much as a live one.
/// </summary>
public static class SlotsHasher<T>
{
    public static readonly Func<T[], int, ulong> Hash = HasherBuilder.BuildSlotsHasher<T>();
}

internal static class HasherBuilder
{
    private const int MaxStructDepth = 16;
    private const int MaxObjectDepth = 64;

    private static readonly MethodInfo StepMethod = typeof(HashMix).GetMethod(nameof(HashMix.Step))!;
    private static readonly MethodInfo FinishMethod = typeof(HashMix).GetMethod(nameof(HashMix.Finish))!;
    private static readonly MethodInfo SlotSeedMethod = typeof(HashMix).GetMethod(nameof(HashMix.SlotSeed))!;
    private static readonly ConcurrentDictionary<Type, Func<object, ulong>> ByRuntimeType = new();

    [ThreadStatic] private static int _objectDepth;

    public static Func<T, ulong> BuildValueHasher<T>()
    {
        Type type = typeof(T);
        if (type == typeof(string)) return (Func<T, ulong>)(object)(Func<string?, ulong>)HashMix.String;
        if (typeof(Delegate).IsAssignableFrom(type)) return _ => 0;
        if (type.IsValueType) return CompileValue<T>();
        if (type.IsArray) return CompileArray<T>(type);
        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            Type[] args = type.GetGenericArguments();
            if (definition == typeof(FastList<>)) return CompileCountedList<T>(args[0], "_elements", "_count");
            if (definition == typeof(List<>)) return CompileCountedList<T>(args[0], "_items", "_size");
            if (definition == typeof(HashSet<>))
            {
                return (Func<T, ulong>)typeof(HasherBuilder).GetMethod(nameof(HashSetElements), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(args).CreateDelegate(typeof(Func<T, ulong>));
            }
            if (definition == typeof(Dictionary<,>))
            {
                return (Func<T, ulong>)typeof(HasherBuilder).GetMethod(nameof(HashDictionary), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(args).CreateDelegate(typeof(Func<T, ulong>));
            }
        }

        if (type.IsAbstract || type.IsInterface || type == typeof(object)) return value => value is null ? HashMix.NullMark : HashByRuntimeType(value);

        Func<T, ulong> exact = CompileClassFields<T>();
        return value =>
        {
            if (value is null) return HashMix.NullMark;
            if (value.GetType() != typeof(T)) return HashByRuntimeType(value);

            // State graphs have no cycles; one would recurse without end, so it fails here instead.
            if (++_objectDepth > MaxObjectDepth)
            {
                _objectDepth = 0;
                throw new InvalidOperationException("The state refers to itself through [" + typeof(T).FullName + "]; it cannot be hashed.");
            }

            try
            {
                return exact(value);
            }
            finally
            {
                _objectDepth--;
            }
        };
    }

    public static Func<T[], int, ulong> BuildSlotsHasher<T>()
    {
        if (IsPlainMemory(typeof(T)))
        {
            // Plain values without padding bytes are their memory, so the memory is hashed as it lies.
            return static (array, count) =>
            {
                int slots = Math.Clamp(count, 0, array.Length);
                return HashMix.Bytes(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(array)),
                    slots * Unsafe.SizeOf<T>()));
            };
        }

        ParameterExpression array = Expression.Parameter(typeof(T[]), "array");
        ParameterExpression count = Expression.Parameter(typeof(int), "count");
        ParameterExpression i = Expression.Variable(typeof(int), "i");
        ParameterExpression total = Expression.Variable(typeof(ulong), "total");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        LabelTarget done = Expression.Label("done");

        // One copy of the slot per slot: reading each field through the array would check the bounds every time.
        ParameterExpression element = Expression.Variable(typeof(T), "element");
        var slot = new List<Expression>
        {
            Expression.Assign(h, Expression.Call(SlotSeedMethod, i)),
            Expression.Assign(element, Expression.ArrayAccess(array, i)),
        };
        AppendValue(element, typeof(T), h, slot, 0);
        // A plain sum of the slots: every slot's value already depends on its index and on every bit of its
        // fields, so one changed slot always changes the sum, and the part is spread out when combined.
        slot.Add(Expression.AddAssign(total, h));
        slot.Add(Expression.PreIncrementAssign(i));

        Expression body = Expression.Block(
            new[] { i, total, h, element },
            Expression.Assign(i, Expression.Constant(0)),
            Expression.Assign(total, Expression.Constant(HashMix.Offset)),
            Expression.Loop(
                Expression.IfThenElse(Expression.LessThan(i, count), Expression.Block(slot), Expression.Break(done)),
                done),
            total);
        return Expression.Lambda<Func<T[], int, ulong>>(body, array, count).Compile();
    }

    private static Func<T, ulong> CompileValue<T>()
    {
        ParameterExpression value = Expression.Parameter(typeof(T), "value");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        AppendValue(value, typeof(T), h, body, 0);
        body.Add(Expression.Call(FinishMethod, h));
        return Expression.Lambda<Func<T, ulong>>(Expression.Block(new[] { h }, body), value).Compile();
    }

    private static Func<T, ulong> CompileClassFields<T>()
    {
        ParameterExpression value = Expression.Parameter(typeof(T), "value");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        foreach (FieldInfo field in InstanceFields(typeof(T)))
        {
            AppendValue(Expression.Field(value, field), field.FieldType, h, body, 0);
        }

        body.Add(Expression.Call(FinishMethod, h));
        return Expression.Lambda<Func<T, ulong>>(Expression.Block(new[] { h }, body), value).Compile();
    }

    /// <summary>A list's storage up to its count: the slots past it are leftovers that nothing reads.</summary>
    private static Func<T, ulong> CompileCountedList<T>(Type element, string storageField, string countField)
    {
        ParameterExpression list = Expression.Parameter(typeof(T), "list");
        FieldInfo storage = typeof(T).GetField(storageField, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no field [" + storageField + "] to hash.");
        FieldInfo counter = typeof(T).GetField(countField, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no field [" + countField + "] to hash.");
        Expression count = Expression.Field(list, counter);
        Expression slots = Expression.Invoke(SlotsHasherOf(element), Expression.Field(list, storage), count);
        Expression hash = Expression.Call(FinishMethod,
            Expression.Call(StepMethod, Expression.Call(StepMethod, Expression.Constant(HashMix.Offset), ToWord(count)), slots));
        Expression body = Expression.Condition(Expression.ReferenceEqual(list, Expression.Constant(null, typeof(T))),
            Expression.Constant(HashMix.NullMark), hash);
        return Expression.Lambda<Func<T, ulong>>(body, list).Compile();
    }

    private static Func<T, ulong> CompileArray<T>(Type arrayType)
    {
        Type element = arrayType.GetElementType()!;
        ParameterExpression array = Expression.Parameter(typeof(T), "array");
        Expression hash;
        if (arrayType.GetArrayRank() == 1)
        {
            Expression length = Expression.ArrayLength(array);
            hash = Expression.Call(StepMethod, Expression.Call(StepMethod, Expression.Constant(HashMix.Offset), ToWord(length)),
                Expression.Invoke(SlotsHasherOf(element), array, length));
        }
        else if (IsPlainMemory(element))
        {
            hash = Expression.Call(typeof(HasherBuilder).GetMethod(nameof(HashPlainGrid), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element), array);
        }
        else
        {
            hash = GridHash(array, element, arrayType.GetArrayRank());
        }

        Expression body = Expression.Condition(Expression.ReferenceEqual(array, Expression.Constant(null, typeof(T))),
            Expression.Constant(HashMix.NullMark), Expression.Call(FinishMethod, hash));
        return Expression.Lambda<Func<T, ulong>>(body, array).Compile();
    }

    /// <summary>A two-dimensional (or higher) array: its lengths, then every element in row-major order.</summary>
    private static Expression GridHash(ParameterExpression array, Type element, int rank)
    {
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var indexes = new ParameterExpression[rank];
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        MethodInfo getLength = typeof(Array).GetMethod(nameof(Array.GetLength))!;
        for (int d = 0; d < rank; d++)
        {
            indexes[d] = Expression.Variable(typeof(int), "i" + d);
            body.Add(Expression.Assign(h, Expression.Call(StepMethod, h, ToWord(Expression.Call(array, getLength, Expression.Constant(d))))));
        }

        ParameterExpression value = Expression.Variable(element, "element");
        var inner = new List<Expression> { Expression.Assign(value, Expression.ArrayAccess(array, indexes)) };
        AppendValue(value, element, h, inner, 0);
        Expression loop = Expression.Block(inner);
        for (int d = rank - 1; d >= 0; d--)
        {
            LabelTarget done = Expression.Label("done" + d);
            loop = Expression.Block(
                Expression.Assign(indexes[d], Expression.Constant(0)),
                Expression.Loop(
                    Expression.IfThenElse(
                        Expression.LessThan(indexes[d], Expression.Call(array, getLength, Expression.Constant(d))),
                        Expression.Block(loop, Expression.PreIncrementAssign(indexes[d])),
                        Expression.Break(done)),
                    done));
        }

        body.Add(loop);
        body.Add(h);
        return Expression.Block(indexes.Prepend(h).Append(value), body);
    }

    /// <summary>Folds <paramref name="value"/> into <paramref name="h"/>: leaves as words, structs field by field, references through their hasher.</summary>
    private static void AppendValue(Expression value, Type type, ParameterExpression h, List<Expression> body, int depth)
    {
        if (IsLeaf(type))
        {
            body.Add(Expression.Assign(h, Expression.Call(StepMethod, h, ToWord(value))));
            return;
        }

        if (typeof(Delegate).IsAssignableFrom(type)) return;

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            var present = new List<Expression> { Expression.Assign(h, Expression.Call(StepMethod, h, Expression.Constant(1UL))) };
            AppendValue(Expression.Call(value, type.GetMethod(nameof(Nullable<int>.GetValueOrDefault), Type.EmptyTypes)!), underlying, h, present, depth + 1);
            body.Add(Expression.IfThenElse(Expression.Property(value, nameof(Nullable<int>.HasValue)),
                Expression.Block(present),
                Expression.Assign(h, Expression.Call(StepMethod, h, Expression.Constant(0UL)))));
            return;
        }

        if (type.IsValueType)
        {
            if (depth > MaxStructDepth) throw new InvalidOperationException("The struct [" + type.FullName + "] nests too deeply to hash.");
            foreach (FieldInfo field in InstanceFields(type))
            {
                AppendValue(Expression.Field(value, field), field.FieldType, h, body, depth + 1);
            }

            return;
        }

        // Most reference fields of a store slot are null; testing here saves a call per slot.
        Expression hasher = Expression.Field(null, typeof(ValueHasher<>).MakeGenericType(type).GetField(nameof(ValueHasher<int>.Hash))!);
        ParameterExpression reference = Expression.Variable(type, "reference");
        body.Add(Expression.Block(new[] { reference },
            Expression.Assign(reference, value),
            Expression.Assign(h, Expression.Call(StepMethod, h,
                Expression.Condition(Expression.ReferenceEqual(reference, Expression.Constant(null, type)),
                    Expression.Constant(HashMix.NullMark), Expression.Invoke(hasher, reference))))));
    }

    /// <summary>A type whose values are exactly their bytes: no references and no padding, whose bytes could be anything.</summary>
    internal static bool IsPlainMemory(Type type)
    {
        if (!type.IsValueType) return false;
        bool references = (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(type).Invoke(null, null)!;
        if (references) return false;
        int size = (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(type).Invoke(null, null)!;
        return size == LeafBytes(type);
    }

    /// <summary>A grid of plain values: its lengths, then its memory, which holds the elements in row-major order.</summary>
    private static ulong HashPlainGrid<T>(Array grid)
    {
        ulong h = HashMix.Offset;
        for (int d = 0; d < grid.Rank; d++) h = HashMix.Step(h, (ulong)grid.GetLength(d));
        ReadOnlySpan<byte> bytes = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(grid), grid.Length * Unsafe.SizeOf<T>());
        return HashMix.Step(h, HashMix.Bytes(bytes));
    }

    /// <summary>The bytes of a type's primitive leaves; equal to its size only when its layout holds no padding.</summary>
    private static int LeafBytes(Type type)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        if (type.IsPrimitive) return type == typeof(bool) ? 1 : type == typeof(char) ? 2 : Marshal.SizeOf(type);
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return -1;

        int total = 0;
        foreach (FieldInfo field in InstanceFields(type))
        {
            int leaf = LeafBytes(field.FieldType);
            if (leaf < 0) return -1;
            total += leaf;
        }

        return total;
    }

    private static Expression SlotsHasherOf(Type element) =>
        Expression.Field(null, typeof(SlotsHasher<>).MakeGenericType(element).GetField(nameof(SlotsHasher<int>.Hash))!);

    internal static bool IsLeaf(Type type) => type.IsPrimitive || type.IsEnum;

    /// <summary>A leaf as a 64-bit word; floating-point values by their bits, so that every bit pattern counts.</summary>
    internal static Expression ToWord(Expression value)
    {
        Type type = value.Type;
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        Expression typed = value.Type == type ? value : Expression.Convert(value, type);
        if (type == typeof(bool)) return Expression.Condition(typed, Expression.Constant(1UL), Expression.Constant(0UL));
        if (type == typeof(float)) typed = Expression.Call(typeof(BitConverter).GetMethod(nameof(BitConverter.SingleToInt32Bits))!, typed);
        if (type == typeof(double)) typed = Expression.Call(typeof(BitConverter).GetMethod(nameof(BitConverter.DoubleToInt64Bits))!, typed);
        if (typed.Type == typeof(ulong)) return typed;
        if (typed.Type == typeof(nint) || typed.Type == typeof(nuint)) typed = Expression.Convert(typed, typeof(long));
        return Expression.Convert(Expression.Convert(typed, typeof(long)), typeof(ulong));
    }

    /// <summary>Every instance field of the type and its bases, in declaration order, the bases' first.</summary>
    public static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        foreach (Type t in chain)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.MetadataToken))
            {
                yield return field;
            }
        }
    }

    private static ulong HashByRuntimeType(object value)
    {
        Func<object, ulong> hasher = ByRuntimeType.GetOrAdd(value.GetType(), static type =>
        {
            ParameterExpression boxed = Expression.Parameter(typeof(object), "boxed");
            Expression hash = Expression.Invoke(
                Expression.Field(null, typeof(ValueHasher<>).MakeGenericType(type).GetField(nameof(ValueHasher<int>.Hash))!),
                Expression.Convert(boxed, type));
            Func<object, ulong> typed = Expression.Lambda<Func<object, ulong>>(hash, boxed).Compile();
            ulong typeHash = HashMix.String(type.FullName);
            return v => HashMix.Finish(HashMix.Step(typeHash, typed(v)));
        });
        return hasher(value);
    }

    /// <summary>
    /// A set's elements in the order it yields them, which is what a reader of the set sees; its buckets and
    /// free slots depend on its capacity and the runtime's implementation, not on the state.
    /// </summary>
    private static ulong HashSetElements<TElement>(HashSet<TElement>? set)
    {
        if (set is null) return HashMix.NullMark;

        ulong h = HashMix.Step(HashMix.Offset, (ulong)set.Count);
        foreach (TElement element in set) h = HashMix.Step(h, ValueHasher<TElement>.Hash(element));
        return HashMix.Finish(h);
    }

    private static ulong HashDictionary<TKey, TValue>(Dictionary<TKey, TValue>? dictionary) where TKey : notnull
    {
        if (dictionary is null) return HashMix.NullMark;

        ulong h = HashMix.Step(HashMix.Offset, (ulong)dictionary.Count);
        foreach (KeyValuePair<TKey, TValue> pair in dictionary)
        {
            h = HashMix.Step(h, ValueHasher<TKey>.Hash(pair.Key));
            h = HashMix.Step(h, ValueHasher<TValue>.Hash(pair.Value));
        }

        return HashMix.Finish(h);
    }
}
