using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;

namespace Vexa.Match;

/// <summary>
/// The hash of one value of <typeparamref name="T"/> in the live format: every instance field in declaration
/// order, nested structs and referenced objects by content. Lists hash their elements up to their count in
/// one chain, null hashes apart from empty, and an object of a derived class hashes by its own fields.
/// </summary>
public static class LiveValueHasher<T>
{
    /// <summary>The hash of a value reached through <c>depth</c> objects, which bounds how deep a state refers to itself.</summary>
    internal static readonly Func<T, int, ulong> At = LiveHasherBuilder.BuildValueHasher<T>();

    public static readonly Func<T, ulong> Hash = value => At(value, 0);
}

/// <summary>The first <c>count</c> elements of an array in order, with the count.</summary>
public static class LiveElementsHasher<T>
{
    internal static readonly Func<T[], int, int, ulong> At = LiveHasherBuilder.BuildElementsHasher<T>();

    public static readonly Func<T[], int, ulong> Hash = (array, count) => At(array, count, 0);
}

/// <summary>
/// The slots of a store column listed in <c>slots[first .. first + count]</c>, each seeded by its index and
/// summed, so the order of the list does not count; a slot past the array's end hashes as a default one.
/// </summary>
public static class LiveColumnHasher<T>
{
    public static readonly Func<T[], int[], int, int, ulong> Hash = LiveHasherBuilder.BuildColumnHasher<T>();
}

internal static class LiveHasherBuilder
{
    private const int MaxStructDepth = 16;
    private const int MaxObjectDepth = 64;

    private static readonly MethodInfo StepMethod = typeof(HashMix).GetMethod(nameof(HashMix.Step))!;
    private static readonly MethodInfo FinishMethod = typeof(HashMix).GetMethod(nameof(HashMix.Finish))!;
    private static readonly MethodInfo SlotSeedMethod = typeof(HashMix).GetMethod(nameof(HashMix.SlotSeed))!;

    public static Func<T, int, ulong> BuildValueHasher<T>()
    {
        Type type = typeof(T);
        if (type == typeof(string)) return (Func<T, int, ulong>)(object)(Func<string?, int, ulong>)((text, _) => HashMix.String(text));
        if (typeof(Delegate).IsAssignableFrom(type)) return (_, _) => 0;
        if (type.IsValueType) return CompileValue<T>();
        if (type.IsArray) return CompileArray<T>(type);
        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (ListStorage(type) is not null) return CompileValue<T>();

            // Sets and dictionaries by what they yield, as the whole-store hash takes them.
            if (definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>)) return (value, _) => ValueHasher<T>.Hash(value);
        }

        if (type.IsAbstract || type.IsInterface || type == typeof(object))
        {
            return (value, depth) => value is null ? HashMix.NullMark : HashByRuntimeType(value, depth);
        }

        Func<T, int, ulong> exact = CompileClassFields<T>();
        // Read once: typeof(T) in code shared by every reference type is a look-up per call.
        Type exactType = typeof(T);
        return (value, depth) =>
        {
            if (value is null) return HashMix.NullMark;
            if (value.GetType() != exactType) return HashByRuntimeType(value, depth);

            // State graphs have no cycles; one would recurse without end, so it fails here instead.
            if (depth >= MaxObjectDepth)
            {
                throw new InvalidOperationException("The state refers to itself through [" + typeof(T).FullName + "]; it cannot be hashed.");
            }

            return exact(value, depth + 1);
        };
    }

    public static Func<T[], int, int, ulong> BuildElementsHasher<T>()
    {
        if (HasherBuilder.IsPlainMemory(typeof(T)))
        {
            // Plain values without padding bytes are their memory.
            return static (array, count, _) =>
            {
                int n = Math.Clamp(count, 0, array.Length);
                ReadOnlySpan<byte> bytes = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(array)),
                    n * Unsafe.SizeOf<T>());
                return HashMix.Finish(HashMix.Words(HashMix.Step(HashMix.Offset, (ulong)n), bytes));
            };
        }

        ParameterExpression array = Expression.Parameter(typeof(T[]), "array");
        ParameterExpression count = Expression.Parameter(typeof(int), "count");
        ParameterExpression objects = Expression.Parameter(typeof(int), "depth");
        ParameterExpression n = Expression.Variable(typeof(int), "n");
        ParameterExpression i = Expression.Variable(typeof(int), "i");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        ParameterExpression element = Expression.Variable(typeof(T), "element");
        LabelTarget done = Expression.Label("done");

        var each = new List<Expression> { Expression.Assign(element, Expression.ArrayIndex(array, i)) };
        AppendValue(element, typeof(T), h, each, 0, objects);
        each.Add(Expression.PreIncrementAssign(i));

        Expression body = Expression.Block(
            new[] { n, i, h, element },
            Expression.Assign(n, Expression.Call(typeof(Math).GetMethod(nameof(Math.Clamp), new[] { typeof(int), typeof(int), typeof(int) })!,
                count, Expression.Constant(0), Expression.ArrayLength(array))),
            Expression.Assign(h, Expression.Call(StepMethod, Expression.Constant(HashMix.Offset), HasherBuilder.ToWord(n))),
            Expression.Assign(i, Expression.Constant(0)),
            Expression.Loop(Expression.IfThenElse(Expression.LessThan(i, n), Expression.Block(each), Expression.Break(done)), done),
            Expression.Call(FinishMethod, h));
        return Expression.Lambda<Func<T[], int, int, ulong>>(body, array, count, objects).Compile();
    }

    public static Func<T[], int[], int, int, ulong> BuildColumnHasher<T>()
    {
        ParameterExpression array = Expression.Parameter(typeof(T[]), "array");
        ParameterExpression slots = Expression.Parameter(typeof(int[]), "slots");
        ParameterExpression first = Expression.Parameter(typeof(int), "first");
        ParameterExpression count = Expression.Parameter(typeof(int), "count");
        return Expression.Lambda<Func<T[], int[], int, int, ulong>>(ColumnHash(array, slots, first, count), array, slots, first, count).Compile();
    }

    /// <summary>The body of <see cref="LiveColumnHasher{T}"/>, for a caller that compiles it into its own code.</summary>
    public static Expression ColumnHash(Expression arrayValue, Expression slotList, Expression first, Expression count)
    {
        Type type = arrayValue.Type.GetElementType()!;
        int size = (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(type).Invoke(null, null)!;
        if (HasherBuilder.IsPlainMemory(type) && size <= ZeroSlot.Length)
        {
            return Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(PlainColumn), BindingFlags.NonPublic | BindingFlags.Static)!,
                arrayValue, Expression.Constant(size), slotList, first, count);
        }

        ParameterExpression array = Expression.Variable(arrayValue.Type, "array");
        ParameterExpression k = Expression.Variable(typeof(int), "k");
        ParameterExpression i = Expression.Variable(typeof(int), "i");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        ParameterExpression total = Expression.Variable(typeof(ulong), "total");
        ParameterExpression element = Expression.Variable(type, "element");
        LabelTarget done = Expression.Label("done");

        var slot = new List<Expression>
        {
            Expression.Assign(i, Expression.ArrayIndex(slotList, Expression.Add(first, k))),
            Expression.Assign(element, Expression.Condition(Expression.LessThan(i, Expression.ArrayLength(array)),
                Expression.ArrayIndex(array, i), Expression.Default(type))),
            Expression.Assign(h, Expression.Call(SlotSeedMethod, i)),
        };
        AppendValue(element, type, h, slot, 0, Expression.Constant(0));
        // A plain sum: each slot's value depends on its index and on every bit of its fields.
        slot.Add(Expression.AddAssign(total, h));
        slot.Add(Expression.PreIncrementAssign(k));

        return Expression.Block(
            new[] { array, k, i, h, total, element },
            Expression.Assign(array, arrayValue),
            Expression.Assign(k, Expression.Constant(0)),
            Expression.Assign(total, Expression.Constant(0UL)),
            Expression.Loop(Expression.IfThenElse(Expression.LessThan(k, count), Expression.Block(slot), Expression.Break(done)), done),
            Expression.Call(FinishMethod, Expression.Call(StepMethod,
                Expression.Call(StepMethod, Expression.Constant(HashMix.Offset), HasherBuilder.ToWord(count)), total)));
    }

    private static Func<T, int, ulong> CompileValue<T>()
    {
        ParameterExpression value = Expression.Parameter(typeof(T), "value");
        ParameterExpression objects = Expression.Parameter(typeof(int), "depth");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        AppendValue(value, typeof(T), h, body, 0, objects);
        body.Add(Expression.Call(FinishMethod, h));
        return Expression.Lambda<Func<T, int, ulong>>(Expression.Block(new[] { h }, body), value, objects).Compile();
    }

    private static Func<T, int, ulong> CompileClassFields<T>()
    {
        ParameterExpression value = Expression.Parameter(typeof(T), "value");
        ParameterExpression objects = Expression.Parameter(typeof(int), "depth");
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        foreach (FieldInfo field in HasherBuilder.InstanceFields(typeof(T)))
        {
            AppendValue(Expression.Field(value, field), field.FieldType, h, body, 0, objects);
        }

        body.Add(Expression.Call(FinishMethod, h));
        return Expression.Lambda<Func<T, int, ulong>>(Expression.Block(new[] { h }, body), value, objects).Compile();
    }

    private static Func<T, int, ulong> CompileArray<T>(Type arrayType)
    {
        Type element = arrayType.GetElementType()!;
        ParameterExpression array = Expression.Parameter(typeof(T), "array");
        ParameterExpression objects = Expression.Parameter(typeof(int), "depth");
        Expression hash;
        if (arrayType.GetArrayRank() == 1)
        {
            hash = Expression.Invoke(ElementsHasherOf(element), array, Expression.ArrayLength(array), objects);
        }
        else if (ListNodeItem(element, arrayType.GetArrayRank()) is { } item)
        {
            hash = Expression.Call(FinishMethod, Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(HashListGrid), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element, item), array, objects));
        }
        else if (IsOptionalIndexNode(element, arrayType.GetArrayRank()))
        {
            hash = Expression.Call(FinishMethod, Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(HashOptionalIndexGrid), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element), array));
        }
        else if (HasherBuilder.IsPlainMemory(element))
        {
            hash = Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(HashPlainGrid), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element), array);
        }
        else
        {
            hash = Expression.Call(FinishMethod, GridHash(array, element, arrayType.GetArrayRank(), objects));
        }

        Expression body = Expression.Condition(Expression.ReferenceEqual(array, Expression.Constant(null, typeof(T))),
            Expression.Constant(HashMix.NullMark), hash);
        return Expression.Lambda<Func<T, int, ulong>>(body, array, objects).Compile();
    }

    /// <summary>A two-dimensional (or higher) array: its lengths, then every element in row-major order.</summary>
    private static Expression GridHash(ParameterExpression array, Type element, int rank, Expression objects)
    {
        ParameterExpression h = Expression.Variable(typeof(ulong), "h");
        var indexes = new ParameterExpression[rank];
        var lengths = new ParameterExpression[rank];
        var body = new List<Expression> { Expression.Assign(h, Expression.Constant(HashMix.Offset)) };
        MethodInfo getLength = typeof(Array).GetMethod(nameof(Array.GetLength))!;
        for (int d = 0; d < rank; d++)
        {
            indexes[d] = Expression.Variable(typeof(int), "i" + d);
            lengths[d] = Expression.Variable(typeof(int), "length" + d);
            body.Add(Expression.Assign(lengths[d], Expression.Call(array, getLength, Expression.Constant(d))));
            body.Add(Expression.Assign(h, Expression.Call(StepMethod, h, HasherBuilder.ToWord(lengths[d]))));
        }

        ParameterExpression value = Expression.Variable(element, "element");
        var inner = new List<Expression> { Expression.Assign(value, Expression.ArrayAccess(array, indexes)) };
        AppendValue(value, element, h, inner, 0, objects);
        Expression loop = Expression.Block(inner);
        for (int d = rank - 1; d >= 0; d--)
        {
            LabelTarget done = Expression.Label("done" + d);
            loop = Expression.Block(
                Expression.Assign(indexes[d], Expression.Constant(0)),
                Expression.Loop(
                    Expression.IfThenElse(
                        Expression.LessThan(indexes[d], lengths[d]),
                        Expression.Block(loop, Expression.PreIncrementAssign(indexes[d])),
                        Expression.Break(done)),
                    done));
        }

        body.Add(loop);
        body.Add(h);
        return Expression.Block(indexes.Concat(lengths).Concat(new[] { h, value }), body);
    }

    /// <summary>Folds <paramref name="value"/> into <paramref name="h"/>: leaves as words, structs field by field, references through their hasher.</summary>
    private static void AppendValue(Expression value, Type type, ParameterExpression h, List<Expression> body, int depth, Expression objects)
    {
        if (HasherBuilder.IsLeaf(type))
        {
            body.Add(Expression.Assign(h, Expression.Call(StepMethod, h, HasherBuilder.ToWord(value))));
            return;
        }

        if (typeof(Delegate).IsAssignableFrom(type)) return;

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            var present = new List<Expression> { Expression.Assign(h, Expression.Call(StepMethod, h, Expression.Constant(1UL))) };
            AppendValue(Expression.Call(value, type.GetMethod(nameof(Nullable<int>.GetValueOrDefault), Type.EmptyTypes)!), underlying, h, present, depth + 1, objects);
            body.Add(Expression.IfThenElse(Expression.Property(value, nameof(Nullable<int>.HasValue)),
                Expression.Block(present),
                Expression.Assign(h, Expression.Call(StepMethod, h, Expression.Constant(0UL)))));
            return;
        }

        if (type.IsValueType)
        {
            if (depth > MaxStructDepth) throw new InvalidOperationException("The struct [" + type.FullName + "] nests too deeply to hash.");
            foreach (FieldInfo field in HasherBuilder.InstanceFields(type))
            {
                AppendValue(Expression.Field(value, field), field.FieldType, h, body, depth + 1, objects);
            }

            return;
        }

        if (ListStorage(type) is { } listFields)
        {
            // In place instead of through two delegate calls: boards hold one list per node.
            AppendList(value, type, listFields, h, body, depth, objects);
            return;
        }

        // Testing for null here saves a call for the many null references of a slot.
        Expression hasher = Expression.Field(null, typeof(LiveValueHasher<>).MakeGenericType(type).GetField(nameof(LiveValueHasher<int>.At), BindingFlags.NonPublic | BindingFlags.Static)!);
        ParameterExpression reference = Expression.Variable(type, "reference");
        body.Add(Expression.Block(new[] { reference },
            Expression.Assign(reference, value),
            Expression.Assign(h, Expression.Call(StepMethod, h,
                Expression.Condition(Expression.ReferenceEqual(reference, Expression.Constant(null, type)),
                    Expression.Constant(HashMix.NullMark), Expression.Invoke(hasher, reference, objects))))));
    }

    /// <summary>
    /// For a grid of two dimensions whose node is a struct of one <see cref="FastList{T}"/> of plain values, as the
    /// arena's occupants are, that value type; otherwise null.
    /// </summary>
    private static Type? ListNodeItem(Type node, int rank)
    {
        if (rank != 2 || !node.IsValueType) return null;
        FieldInfo[] fields = HasherBuilder.InstanceFields(node).ToArray();
        if (fields.Length != 1 || !fields[0].FieldType.IsGenericType || fields[0].FieldType.GetGenericTypeDefinition() != typeof(FastList<>)) return null;
        Type item = fields[0].FieldType.GetGenericArguments()[0];
        return HasherBuilder.IsPlainMemory(item) ? item : null;
    }

    /// <summary>
    /// The value <see cref="GridHash"/> gives a grid of list nodes (see <see cref="ListNodeItem"/>), in a loop of its own:
    /// most nodes hold an empty list, whose fold is one multiplication by the prime, so a run of them is folded as one
    /// multiplication by a power of it instead of a step per node, and the node is read as the list it holds.
    /// </summary>
    private static ulong HashListGrid<TNode, TItem>(TNode[,] grid, int depth) where TNode : struct where TItem : struct
    {
        if (Unsafe.SizeOf<TNode>() != Unsafe.SizeOf<FastList<TItem>>()) throw new InvalidOperationException(typeof(TNode).Name + " is not one list.");
        ulong h = HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)grid.GetLength(0)), (ulong)grid.GetLength(1));
        ReadOnlySpan<FastList<TItem>?> nodes = MemoryMarshal.CreateReadOnlySpan(
            ref Unsafe.As<byte, FastList<TItem>?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        int folded = 0;
        for (int n = 0; n < nodes.Length; n++)
        {
            FastList<TItem>? list = nodes[n];
            bool exact = list is not null && list.GetType() == typeof(FastList<TItem>);
            if (exact && list!.Count == 0) continue;

            h *= HashMix.PrimePower(n - folded);
            folded = n + 1;
            if (list is null) h = HashMix.Step(h, HashMix.NullMark);
            else if (!exact) h = HashMix.Step(h, HashByRuntimeType(list, depth));
            else h = HashMix.Words(HashMix.Step(h, (ulong)list.Count), MemoryMarshal.AsBytes(list.AsReadOnlySpan()));
        }

        return h * HashMix.PrimePower(nodes.Length - folded);
    }

    /// <summary>Whether a grid of two dimensions has nodes of one <c>int?</c> each, as the boards' single occupants are.</summary>
    private static bool IsOptionalIndexNode(Type node, int rank) =>
        rank == 2 && node.IsValueType && HasherBuilder.InstanceFields(node).Select(f => f.FieldType).SequenceEqual([typeof(int?)]);

    /// <summary>
    /// The value <see cref="GridHash"/> gives a grid of <c>int?</c> nodes (see <see cref="IsOptionalIndexNode"/>), in a loop of
    /// its own: an empty node folds as one multiplication by the prime, so a run of them is one multiplication by a power of it.
    /// </summary>
    private static ulong HashOptionalIndexGrid<TNode>(TNode[,] grid) where TNode : struct
    {
        if (Unsafe.SizeOf<TNode>() != Unsafe.SizeOf<int?>()) throw new InvalidOperationException(typeof(TNode).Name + " is not one int?.");
        ulong h = HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)grid.GetLength(0)), (ulong)grid.GetLength(1));
        ReadOnlySpan<int?> nodes = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, int?>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        int folded = 0;
        for (int n = 0; n < nodes.Length; n++)
        {
            if (nodes[n] is not { } index) continue;

            h *= HashMix.PrimePower(n - folded);
            folded = n + 1;
            h = HashMix.Step(HashMix.Step(h, 1), (ulong)(long)index);
        }

        return h * HashMix.PrimePower(nodes.Length - folded);
    }

    /// <summary>A grid of plain values: its lengths, then its memory, which holds the elements in row-major order.</summary>
    private static ulong HashPlainGrid<T>(Array grid)
    {
        ulong h = HashMix.Offset;
        for (int d = 0; d < grid.Rank; d++) h = HashMix.Step(h, (ulong)grid.GetLength(d));
        ReadOnlySpan<byte> bytes = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(grid), grid.Length * Unsafe.SizeOf<T>());
        return HashMix.Finish(HashMix.Words(h, bytes));
    }

    /// <summary>The storage and count fields of a list type whose elements are hashed in place, or null for another type.</summary>
    private static (FieldInfo Storage, FieldInfo Count)? ListStorage(Type type)
    {
        if (!type.IsGenericType) return null;
        Type definition = type.GetGenericTypeDefinition();
        (string storage, string count) = definition == typeof(FastList<>) ? ("_elements", "_count")
            : definition == typeof(List<>) ? ("_items", "_size")
            : (string.Empty, string.Empty);
        if (storage.Length == 0) return null;

        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
        return (type.GetField(storage, Flags) ?? throw new InvalidOperationException(type.Name + " has no field [" + storage + "] to hash."),
            type.GetField(count, Flags) ?? throw new InvalidOperationException(type.Name + " has no field [" + count + "] to hash."));
    }

    /// <summary>
    /// Folds a list into <paramref name="h"/> in place: its count, then its elements up to the count (the slots
    /// past it are leftovers that nothing reads). A list of a derived class hashes by all its own fields.
    /// </summary>
    private static void AppendList(Expression value, Type type, (FieldInfo Storage, FieldInfo Count) fields, ParameterExpression h, List<Expression> body, int depth,
        Expression objects)
    {
        Type element = fields.Storage.FieldType.GetElementType()!;
        ParameterExpression list = Expression.Variable(type, "list");
        ParameterExpression storage = Expression.Variable(fields.Storage.FieldType, "storage");
        ParameterExpression count = Expression.Variable(typeof(int), "count");
        var exact = new List<Expression>
        {
            Expression.Assign(storage, Expression.Field(list, fields.Storage)),
            Expression.Assign(count, Expression.Field(list, fields.Count)),
            Expression.Assign(h, Expression.Call(StepMethod, h, HasherBuilder.ToWord(count))),
        };
        if (HasherBuilder.IsPlainMemory(element))
        {
            // Most lists of a board's nodes are empty: tested here, that costs no call.
            exact.Add(Expression.IfThen(Expression.GreaterThan(count, Expression.Constant(0)),
                Expression.Assign(h, Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(FoldPlain), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(element), h, storage, count))));
        }
        else
        {
            ParameterExpression i = Expression.Variable(typeof(int), "i");
            ParameterExpression item = Expression.Variable(element, "item");
            LabelTarget done = Expression.Label("done");
            var each = new List<Expression> { Expression.Assign(item, Expression.ArrayIndex(storage, i)) };
            AppendValue(item, element, h, each, depth + 1, objects);
            each.Add(Expression.PreIncrementAssign(i));
            exact.Add(Expression.Block(new[] { i, item },
                Expression.Assign(i, Expression.Constant(0)),
                Expression.Loop(Expression.IfThenElse(Expression.AndAlso(Expression.LessThan(i, count), Expression.LessThan(i, Expression.ArrayLength(storage))),
                    Expression.Block(each), Expression.Break(done)), done)));
        }

        Expression derived = Expression.Assign(h, Expression.Call(StepMethod, h,
            Expression.Call(typeof(LiveHasherBuilder).GetMethod(nameof(HashByRuntimeType), BindingFlags.NonPublic | BindingFlags.Static)!, list, objects)));
        body.Add(Expression.Block(new[] { list, storage, count },
            Expression.Assign(list, value),
            Expression.IfThenElse(Expression.ReferenceEqual(list, Expression.Constant(null, type)),
                Expression.Assign(h, Expression.Call(StepMethod, h, Expression.Constant(HashMix.NullMark))),
                Expression.IfThenElse(Expression.TypeEqual(list, type), Expression.Block(exact), derived))));
    }

    /// <summary>The memory of a default slot of any plain component.</summary>
    private static readonly byte[] ZeroSlot = new byte[256];

    /// <summary>
    /// A column of a plain type (no references, no padding) whose slots are <paramref name="size"/> bytes: each listed
    /// slot, seeded by its index, folded as its memory (eight bytes a step, then four, then one at a time); a slot
    /// past the array's end as a default one. One method for every such column rather than one per slot type: the
    /// columns hold a few slots each, and a loop of its own per type would start cold in every turn.
    /// </summary>
    private static ulong PlainColumn(Array array, int size, int[] slots, int first, int count)
    {
        ReadOnlySpan<int> listed = slots.AsSpan(first, count);
        ref byte data = ref MemoryMarshal.GetArrayDataReference(array);
        int length = array.Length;

        // Most slots are one word of four or eight bytes or one byte: a loop without the fold's inner branches.
        ulong total = size switch
        {
            sizeof(byte) => OneWordSlots<byte>(ref data, length, listed),
            sizeof(uint) => OneWordSlots<uint>(ref data, length, listed),
            sizeof(ulong) => OneWordSlots<ulong>(ref data, length, listed),
            _ => FoldedSlots(ref data, length, size, listed),
        };
        return HashMix.Finish(HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)count), total));
    }

    private static ulong FoldedSlots(ref byte data, int length, int size, ReadOnlySpan<int> listed)
    {
        ulong total = 0;
        foreach (int i in listed)
        {
            ref byte slot = ref (uint)i < (uint)length ? ref Unsafe.Add(ref data, (nint)i * size) : ref ZeroSlot[0];
            total += FoldMemory(HashMix.SlotSeed(i), ref slot, size);
        }

        return total;
    }

    /// <summary>What <see cref="FoldedSlots"/> gives slots of one <typeparamref name="TWord"/> each.</summary>
    private static ulong OneWordSlots<TWord>(ref byte data, int length, ReadOnlySpan<int> listed) where TWord : unmanaged
    {
        ulong total = 0;
        foreach (int i in listed)
        {
            ref byte slot = ref (uint)i < (uint)length ? ref Unsafe.Add(ref data, (nint)i * Unsafe.SizeOf<TWord>()) : ref ZeroSlot[0];
            ulong word = Unsafe.SizeOf<TWord>() == sizeof(byte) ? slot
                : Unsafe.SizeOf<TWord>() == sizeof(uint) ? Unsafe.ReadUnaligned<uint>(ref slot)
                : Unsafe.ReadUnaligned<ulong>(ref slot);
            total += HashMix.Step(HashMix.SlotSeed(i), word);
        }

        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong FoldMemory(ulong h, ref byte bytes, int size)
    {
        int at = 0;
        for (; at + sizeof(ulong) <= size; at += sizeof(ulong)) h = HashMix.Step(h, Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref bytes, at)));
        if (at + sizeof(uint) <= size)
        {
            h = HashMix.Step(h, Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref bytes, at)));
            at += sizeof(uint);
        }

        for (; at < size; at++) h = HashMix.Step(h, Unsafe.Add(ref bytes, at));
        return h;
    }

    /// <summary>The first <paramref name="count"/> plain values of <paramref name="storage"/> folded into <paramref name="h"/> as their memory.</summary>
    private static ulong FoldPlain<TElement>(ulong h, TElement[] storage, int count) where TElement : struct =>
        HashMix.Words(h, MemoryMarshal.AsBytes(storage.AsSpan(0, Math.Min(count, storage.Length))));

    private static Expression ElementsHasherOf(Type element) =>
        Expression.Field(null, typeof(LiveElementsHasher<>).MakeGenericType(element).GetField(nameof(LiveElementsHasher<int>.At), BindingFlags.NonPublic | BindingFlags.Static)!);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<object, int, ulong>> ByRuntimeType = new();

    private static ulong HashByRuntimeType(object value, int depth)
    {
        Func<object, int, ulong> hasher = ByRuntimeType.GetOrAdd(value.GetType(), static type =>
        {
            ParameterExpression boxed = Expression.Parameter(typeof(object), "boxed");
            ParameterExpression objects = Expression.Parameter(typeof(int), "depth");
            Expression hash = Expression.Invoke(
                Expression.Field(null, typeof(LiveValueHasher<>).MakeGenericType(type).GetField(nameof(LiveValueHasher<int>.At), BindingFlags.NonPublic | BindingFlags.Static)!),
                Expression.Convert(boxed, type), objects);
            Func<object, int, ulong> typed = Expression.Lambda<Func<object, int, ulong>>(hash, boxed, objects).Compile();
            ulong typeHash = HashMix.String(type.FullName);
            return (v, depth) => HashMix.Finish(HashMix.Step(typeHash, typed(v, depth)));
        });
        return hasher(value, depth);
    }
}
