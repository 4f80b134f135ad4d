using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>
/// The per-turn hash of a game manager's lockstep state, with the same parts as <see cref="StateHasher"/>:
/// each component array of the store hashes only the slots whose mask holds its component, the masks part
/// hashes every live slot's mask by its index (so free slots count by where they are, not by what they
/// still hold), and the event log, the match data, the generator and the manager's own fields are hashed
/// by content. The parts are found by reflection, so a component or field added later takes part without
/// anyone remembering to add it here. A slot past the end of a shorter array hashes as a default slot, so
/// the hash does not depend on how far the store's arrays have grown.
/// </summary>
public sealed class LiveStateHasher : ITurnHasher
{
    /// <summary>The entry of <see cref="SlotLists.Counts"/> that holds the limit, for store arrays that are no component.</summary>
    private const int EverySlot = ComponentId.BitCount;

    private static readonly ConcurrentDictionary<Type, LiveStateHasher> ByManagerType = new();

    // The lists of one thread, kept at the largest size hashed so far: a turn's hash allocates nothing.
    [ThreadStatic] private static SlotLists? _lists;

    /// <summary>What a column none of whose slots holds its component hashes to.</summary>
    private static readonly ulong EmptyColumn = HashMix.Finish(HashMix.Step(HashMix.Step(HashMix.Offset, 0), 0));

    /// <summary>What the entries of a log whose length is zero hash to.</summary>
    private static readonly ulong NoEntries = HashMix.Finish(HashMix.Step(HashMix.Offset, 0));

    /// <summary>
    /// Parts compiled a dozen to a method: one call per part would cost an indirect branch the processor
    /// mostly mispredicts, while one method for all of them is too large for the compiler to optimise.
    /// </summary>
    private const int PartsPerChunk = 12;

    private readonly PartsChunk[] _chunks;
    private readonly int _partCount;
    private readonly int _masksPart;

    private delegate void PartsChunk(BaseGameManager manager, int[] slots, int[] counts, int stride, int[] every, ulong[] parts, long present1, long present2);

    private LiveStateHasher(Type managerType)
    {
        var names = new List<string>();
        var hashes = new List<(Expression? Hash, int Bit)>();
        ParameterExpression manager = Expression.Parameter(typeof(BaseGameManager), "manager");
        ParameterExpression slots = Expression.Parameter(typeof(int[]), "slots");
        ParameterExpression counts = Expression.Parameter(typeof(int[]), "counts");
        ParameterExpression stride = Expression.Parameter(typeof(int), "stride");
        ParameterExpression every = Expression.Parameter(typeof(int[]), "every");
        ParameterExpression row = Expression.Parameter(typeof(ulong[]), "parts");
        ParameterExpression present1 = Expression.Parameter(typeof(long), "present1");
        ParameterExpression present2 = Expression.Parameter(typeof(long), "present2");
        _masksPart = -1;

        void Add(string name, Expression hash, int bit = -1)
        {
            names.Add(name);
            hashes.Add((hash, bit));
        }

        Expression gameData = Expression.Field(manager, nameof(BaseGameManager.GameData));
        foreach (FieldInfo field in HasherBuilder.InstanceFields(typeof(GameData)))
        {
            if (StateHasher.StoreMembersNotHashed.Contains(field.Name)) continue;
            string name = StateHasher.MemberName(field);
            Expression value = Expression.Field(gameData, field);
            if (field.FieldType == typeof(Entity[]))
            {
                // Hashed in Compute, while the masks are read for the lists.
                if (_masksPart >= 0) throw new InvalidOperationException("The store holds two arrays of masks.");
                _masksPart = names.Count;
                names.Add(name);
                hashes.Add((null, -1));
            }
            else if (field.FieldType.IsArray && field.FieldType.GetArrayRank() == 1)
            {
                Type element = field.FieldType.GetElementType()!;
                int? bit = ComponentBit(element);
                Expression hash = bit is { } b
                    ? LiveHasherBuilder.ColumnHash(value, slots, Expression.Multiply(Expression.Constant(b), stride), Expression.ArrayIndex(counts, Expression.Constant(b)))
                    : LiveHasherBuilder.ColumnHash(value, every, Expression.Constant(0), Expression.ArrayIndex(counts, Expression.Constant(EverySlot)));
                Add(name, hash, bit ?? -1);
            }
            else
            {
                Add(name, HashOf(value));
            }
        }

        if (_masksPart < 0) throw new InvalidOperationException("The store holds no array of masks.");

        Add(StateHasher.MatchDataPart, HashOf(Expression.Field(manager, nameof(BaseGameManager.MatchData))));

        Expression eventLog = Expression.Field(manager, nameof(BaseGameManager.EventBufferData));
        List<FieldInfo> logFields = HasherBuilder.InstanceFields(typeof(EventBufferData)).ToList();
        foreach (FieldInfo field in logFields)
        {
            if (StateHasher.EventLogMembersNotHashed.Contains(field.Name)) continue;
            if (field.FieldType == typeof(int) && logFields.Any(f => f.FieldType.IsArray && f.Name + "Length" == field.Name)) continue;

            Expression value = Expression.Field(eventLog, field);
            FieldInfo? lengthField = logFields.FirstOrDefault(f => f.Name == field.Name + "Length" && f.FieldType == typeof(int));
            if (field.FieldType.IsArray && lengthField is not null)
            {
                // Entries past the length are left over from earlier turns; only the turn's own count.
                Expression entries = Expression.Field(null, typeof(LiveElementsHasher<>).MakeGenericType(field.FieldType.GetElementType()!)
                    .GetField(nameof(LiveElementsHasher<int>.At), BindingFlags.NonPublic | BindingFlags.Static)!);
                // Most logs are empty in most turns; their hash is known without a call.
                Expression length = Expression.Field(eventLog, lengthField);
                Add(StateHasher.EventLogPrefix + field.Name, Expression.Condition(
                    Expression.AndAlso(Expression.LessThanOrEqual(length, Expression.Constant(0)), Expression.NotEqual(value, Expression.Constant(null, value.Type))),
                    Expression.Constant(NoEntries), Expression.Invoke(entries, value, length, Expression.Constant(0))));
            }
            else
            {
                Add(StateHasher.EventLogPrefix + field.Name, HashOf(value));
            }
        }

        Add(StateHasher.RandomPart, Expression.Call(typeof(LiveStateHasher).GetMethod(nameof(HashRandom), BindingFlags.NonPublic | BindingFlags.Static)!,
            Expression.Field(manager, nameof(BaseGameManager.Random))));

        Expression typed = Expression.Convert(manager, managerType);
        foreach (FieldInfo field in StateHasher.ManagerStateFields(managerType))
        {
            Add(StateHasher.ManagerPrefix + StateHasher.MemberName(field), HashOf(Expression.Field(typed, field)));
        }

        PartNames = names;
        _partCount = names.Count;
        var chunks = new List<PartsChunk>();
        for (int start = 0; start < hashes.Count; start += PartsPerChunk)
        {
            var body = new List<Expression>();
            for (int p = start; p < Math.Min(start + PartsPerChunk, hashes.Count); p++)
            {
                (Expression? hash, int bit) = hashes[p];
                if (hash is null) continue;
                if (bit >= 0)
                {
                    // Most components are held by no slot at all; their column is known without reading it.
                    Expression word = bit < 64 ? present1 : present2;
                    Expression held = Expression.NotEqual(Expression.And(word, Expression.Constant(1L << (bit & 63))), Expression.Constant(0L));
                    hash = Expression.Condition(held, hash, Expression.Constant(EmptyColumn));
                }

                body.Add(Expression.Assign(Expression.ArrayAccess(row, Expression.Constant(p)), hash));
            }

            body.Add(Expression.Empty());
            chunks.Add(Expression.Lambda<PartsChunk>(Expression.Block(body), manager, slots, counts, stride, every, row, present1, present2).Compile());
        }

        _chunks = chunks.ToArray();
    }

    public HashFormat Format => HashFormat.Live;

    public IReadOnlyList<string> PartNames { get; }

    public int PartCount => _partCount;

    public static LiveStateHasher For(Type managerType)
    {
        if (!typeof(BaseGameManager).IsAssignableFrom(managerType))
        {
            throw new ArgumentException("[" + managerType + "] is not a game manager.", nameof(managerType));
        }

        return ByManagerType.GetOrAdd(managerType, static type => new LiveStateHasher(type));
    }

    public static LiveStateHasher For(BaseGameManager manager) => For(manager.GetType());

    /// <summary>The bit of a component type's <c>ComponentId</c>, or null for a type that is no component.</summary>
    public static int? ComponentBit(Type type)
    {
        if (type.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is not ComponentId id) return null;
        int bits = BitOperations.PopCount((ulong)id.Id1) + BitOperations.PopCount((ulong)id.Id2);
        if (bits != 1) return null;
        return id.Id1 != 0 ? BitOperations.TrailingZeroCount((ulong)id.Id1) : 64 + BitOperations.TrailingZeroCount((ulong)id.Id2);
    }

    public ulong Compute(BaseGameManager manager, int slotLimit, Span<ulong> parts)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (parts.Length < _partCount) throw new ArgumentException("The span holds fewer entries than there are parts.", nameof(parts));

        int limit = Math.Clamp(slotLimit, 0, GameData.EntityCapacity);
        SlotLists lists = _lists ??= new SlotLists();
        ulong[] row = lists.Parts.Length >= _partCount ? lists.Parts : lists.Parts = new ulong[_partCount];
        ulong masks = lists.Take(manager.GameData.Entities, limit, out ComponentId present);
        foreach (PartsChunk chunk in _chunks) chunk(manager, lists.Slots, lists.Counts, lists.Stride, lists.Every, row, present.Id1, present.Id2);
        row[_masksPart] = masks;
        row.AsSpan(0, _partCount).CopyTo(parts);
        return Combine(parts[.._partCount]);
    }

    /// <summary>The parts as one value: their count, then the parts over four lanes.</summary>
    public static ulong Combine(ReadOnlySpan<ulong> parts) =>
        HashMix.Finish(HashMix.Words(HashMix.Step(HashMix.Offset, (ulong)parts.Length), System.Runtime.InteropServices.MemoryMarshal.AsBytes(parts)));

    /// <summary>
    /// The live slots below the limit listed per component: one list a column reads start to end, where a bitmap
    /// would cost a mispredicted branch at the end of each of its words.
    /// </summary>
    private sealed class SlotLists
    {
        /// <summary>For each component bit b, the live slots holding it at <c>Slots[b * Stride ..]</c>, <c>Counts[b]</c> of them.</summary>
        public int[] Slots = [];

        public readonly int[] Counts = new int[ComponentId.BitCount + 1];

        public int Stride;

        /// <summary>0, 1, 2, ...: the slots below the limit, <c>Counts[EverySlot]</c> of them.</summary>
        public int[] Every = [];

        public ulong[] Parts = [];

        private int[] _live = [];

        /// <summary>Lists the live slots of the masks below the limit and returns the hash of their masks by index.</summary>
        public ulong Take(Entity[] masks, int limit, out ComponentId present)
        {
            present = default;
            int reach = Math.Min(limit, masks.Length);
            if (_live.Length < reach) _live = new int[Math.Max(reach, 2 * _live.Length)];
            ulong total = 0;
            int live = 0;
            for (int i = 0; i < reach; i++)
            {
                ComponentId ids = masks[i].ComponentIds;
                if (ids.Id1 == 0 && ids.Id2 == 0) continue;

                _live[live++] = i;
                present.Id1 |= ids.Id1;
                present.Id2 |= ids.Id2;
                total += HashMix.Step(HashMix.Step(HashMix.SlotSeed(i), (ulong)ids.Id1), (ulong)ids.Id2);
            }

            Stride = Math.Max(live, 1);
            if (Slots.Length < ComponentId.BitCount * Stride) Slots = new int[ComponentId.BitCount * Math.Max(Stride, 2 * Slots.Length / ComponentId.BitCount)];
            Array.Clear(Counts);
            ref int rows = ref MemoryMarshal.GetArrayDataReference(Slots);
            ref int counts = ref MemoryMarshal.GetArrayDataReference(Counts);
            foreach (int i in _live.AsSpan(0, live))
            {
                ComponentId ids = masks[i].ComponentIds;
                AddToRows(ref rows, ref counts, Stride, (ulong)ids.Id1, 0, i);
                AddToRows(ref rows, ref counts, Stride, (ulong)ids.Id2, 64, i);
            }

            if (Every.Length < limit)
            {
                Every = new int[Math.Max(limit, 2 * Every.Length)];
                for (int i = 0; i < Every.Length; i++) Every[i] = i;
            }

            Counts[EverySlot] = limit;
            return HashMix.Finish(HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)live), total));
        }
    }

    /// <summary>Appends <paramref name="slot"/> to the row of each component in <paramref name="bits"/>, whose lowest stands for component <paramref name="first"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddToRows(ref int rows, ref int counts, int stride, ulong bits, int first, int slot)
    {
        // Unchecked: a row holds a slot for each live slot, and the counts an entry per bit.
        for (; bits != 0; bits &= bits - 1)
        {
            int bit = first + BitOperations.TrailingZeroCount(bits);
            ref int count = ref Unsafe.Add(ref counts, bit);
            Unsafe.Add(ref rows, bit * stride + count) = slot;
            count++;
        }
    }

    private static Expression HashOf(Expression value) =>
        Expression.Invoke(Expression.Field(null, typeof(LiveValueHasher<>).MakeGenericType(value.Type)
            .GetField(nameof(LiveValueHasher<int>.At), BindingFlags.NonPublic | BindingFlags.Static)!), value, Expression.Constant(0));

    private static ulong HashRandom(MatchRandom random)
    {
        Span<int> table = stackalloc int[56];
        random.CopyState(table);
        ulong h = HashMix.Step(HashMix.Offset, (ulong)random.InextIndex);
        h = HashMix.Step(h, (ulong)random.InextpIndex);
        return HashMix.Finish(HashMix.Words(h, System.Runtime.InteropServices.MemoryMarshal.AsBytes(table)));
    }
}
