using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>
/// Hashes the whole lockstep state of a game manager, one part at a time: every field of the store (each
/// component array a part of its own, stale slots included), <see cref="MatchData"/>, each field of the
/// event log, the match generator's table and position, and the manager's own state (stage, timing,
/// configuration). The parts are found by reflection, so a component or field added later takes part
/// without anyone remembering to add it here.
/// </summary>
public sealed class StateHasher : ITurnHasher
{
    /// <summary>
    /// Members of a game manager left out of the hash: scratch space that every turn overwrites before it
    /// reads it, the packet interpreter, which holds only references to the parts hashed anyway, and the board
    /// files kept for a reset.
    /// </summary>
    public static readonly IReadOnlySet<string> ManagerMembersNotHashed = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(StandardModeGameManager.GetEntitiesInAreaList),
        nameof(StandardModeGameManager.PathfindingData),
        nameof(StandardModeGameManager.CollisionData),
        nameof(StandardModeGameManager.SkillScoringData),
        nameof(StandardModeGameManager.ComponentPresence),
        nameof(BaseGameManager.PacketInterpreter),
        "_playerMapBytes",
        "_arenaMapBytes",
    };

    /// <summary>
    /// Members of the store left out: how far a match has written, which bounds a reset, and how the arrays grow;
    /// neither is part of the match.
    /// </summary>
    public static readonly IReadOnlySet<string> StoreMembersNotHashed = new HashSet<string>(StringComparer.Ordinal)
    {
        "_countBeforeLowering",
        "_slotsPerGrowth",
    };

    /// <summary>Members of the event log left out: the pool whose arrays the log entries hold (and hash) themselves.</summary>
    public static readonly IReadOnlySet<string> EventLogMembersNotHashed = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(EventBufferData.HealthChangedEntityArrays),
    };

    public const string EventLogPrefix = "EventLog.";
    public const string ManagerPrefix = "Manager.";
    public const string MatchDataPart = "MatchData";
    public const string RandomPart = "Random";

    private static readonly ConcurrentDictionary<Type, StateHasher> ByManagerType = new();

    private readonly Func<BaseGameManager, int, ulong>[] _parts;

    private StateHasher(Type managerType)
    {
        var names = new List<string>();
        var parts = new List<Func<BaseGameManager, int, ulong>>();
        ParameterExpression manager = Expression.Parameter(typeof(BaseGameManager), "manager");
        ParameterExpression limit = Expression.Parameter(typeof(int), "limit");

        void Add(string name, Expression hash)
        {
            names.Add(name);
            parts.Add(Expression.Lambda<Func<BaseGameManager, int, ulong>>(hash, manager, limit).Compile());
        }

        Expression gameData = Expression.Field(manager, nameof(BaseGameManager.GameData));
        foreach (FieldInfo field in HasherBuilder.InstanceFields(typeof(GameData)))
        {
            if (StoreMembersNotHashed.Contains(field.Name)) continue;
            Expression value = Expression.Field(gameData, field);
            if (field.FieldType.IsArray && field.FieldType.GetArrayRank() == 1)
            {
                // Store arrays are hashed up to the limit; past it every slot is still as it was built.
                MethodInfo slots = typeof(StateHasher).GetMethod(nameof(HashStoreSlots), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(field.FieldType.GetElementType()!);
                Add(field.Name, Expression.Call(slots, value, limit));
            }
            else
            {
                Add(field.Name, HashOf(value));
            }
        }

        Add(MatchDataPart, HashOf(Expression.Field(manager, nameof(BaseGameManager.MatchData))));

        Expression eventLog = Expression.Field(manager, nameof(BaseGameManager.EventBufferData));
        List<FieldInfo> logFields = HasherBuilder.InstanceFields(typeof(EventBufferData)).ToList();
        foreach (FieldInfo field in logFields)
        {
            if (EventLogMembersNotHashed.Contains(field.Name)) continue;
            if (field.FieldType == typeof(int) && IsLengthOfArray(field, logFields)) continue;

            Expression value = Expression.Field(eventLog, field);
            FieldInfo? lengthField = logFields.FirstOrDefault(f => f.Name == field.Name + "Length" && f.FieldType == typeof(int));
            if (field.FieldType.IsArray && lengthField is not null)
            {
                // Entries past the length are left over from earlier turns; only the turn's own count.
                Expression length = Expression.Field(eventLog, lengthField);
                Expression slots = Expression.Invoke(SlotsHasherOf(field.FieldType.GetElementType()!), value, length);
                Add(EventLogPrefix + field.Name, Expression.Call(typeof(HashMix), nameof(HashMix.Finish), null,
                    Expression.Call(typeof(HashMix), nameof(HashMix.Step), null,
                        Expression.Call(typeof(HashMix), nameof(HashMix.Step), null, Expression.Constant(HashMix.Offset),
                            Expression.Convert(Expression.Convert(length, typeof(long)), typeof(ulong))),
                        slots)));
            }
            else
            {
                Add(EventLogPrefix + field.Name, HashOf(value));
            }
        }

        Add(RandomPart, Expression.Call(typeof(StateHasher).GetMethod(nameof(HashRandom), BindingFlags.NonPublic | BindingFlags.Static)!,
            Expression.Field(manager, nameof(BaseGameManager.Random))));

        Expression typed = Expression.Convert(manager, managerType);
        foreach (FieldInfo field in ManagerStateFields(managerType))
        {
            Add(ManagerPrefix + MemberName(field), HashOf(Expression.Field(typed, field)));
        }

        PartNames = names;
        _parts = parts.ToArray();
    }

    /// <summary>The names of the parts, in the order <see cref="Compute"/> writes them.</summary>
    public IReadOnlyList<string> PartNames { get; }

    public int PartCount => _parts.Length;

    public HashFormat Format => HashFormat.Full;

    public static StateHasher For(Type managerType)
    {
        if (!typeof(BaseGameManager).IsAssignableFrom(managerType))
        {
            throw new ArgumentException("[" + managerType + "] is not a game manager.", nameof(managerType));
        }

        return ByManagerType.GetOrAdd(managerType, static type => new StateHasher(type));
    }

    public static StateHasher For(BaseGameManager manager) => For(manager.GetType());

    /// <summary>
    /// Writes the hash of every part into <paramref name="parts"/> and returns their combination. Store
    /// arrays are hashed over their first <paramref name="slotLimit"/> slots; pass
    /// <see cref="GameData.EntityCapacity"/> for the whole store.
    /// </summary>
    public ulong Compute(BaseGameManager manager, int slotLimit, Span<ulong> parts)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (parts.Length < _parts.Length) throw new ArgumentException("The span holds fewer entries than there are parts.", nameof(parts));

        int limit = Math.Clamp(slotLimit, 0, GameData.EntityCapacity);
        for (int i = 0; i < _parts.Length; i++) parts[i] = _parts[i](manager, limit);
        return Combine(parts[.._parts.Length]);
    }

    /// <summary>The whole state, every slot of the store included, as one value.</summary>
    public ulong ComputeFull(BaseGameManager manager)
    {
        Span<ulong> parts = _parts.Length <= 512 ? stackalloc ulong[_parts.Length] : new ulong[_parts.Length];
        return Compute(manager, GameData.EntityCapacity, parts);
    }

    public static ulong Combine(ReadOnlySpan<ulong> parts)
    {
        ulong total = HashMix.Step(HashMix.Offset, (ulong)parts.Length);
        foreach (ulong part in parts) total = HashMix.Step(total, part);
        return HashMix.Finish(total);
    }

    /// <summary>The manager's own fields that take part: every instance field but the shared parts and <see cref="ManagerMembersNotHashed"/>.</summary>
    public static IEnumerable<FieldInfo> ManagerStateFields(Type managerType)
    {
        var shared = new HashSet<string>(StringComparer.Ordinal)
        {
            nameof(BaseGameManager.GameData), nameof(BaseGameManager.MatchData), nameof(BaseGameManager.EventBufferData),
            nameof(BaseGameManager.Random),
        };
        return HasherBuilder.InstanceFields(managerType)
            .Where(f => !shared.Contains(MemberName(f)) && !ManagerMembersNotHashed.Contains(MemberName(f)));
    }

    /// <summary>A field's name, or for the backing field of an auto-property the property's.</summary>
    public static string MemberName(FieldInfo field)
    {
        string name = field.Name;
        return name.StartsWith('<') && name.IndexOf('>', StringComparison.Ordinal) is var end and > 1 ? name[1..end] : name;
    }

    private static bool IsLengthOfArray(FieldInfo field, List<FieldInfo> fields) =>
        field.Name.EndsWith("Length", StringComparison.Ordinal) &&
        fields.Any(f => f.FieldType.IsArray && f.Name + "Length" == field.Name);

    private static Expression HashOf(Expression value) =>
        Expression.Invoke(Expression.Field(null, typeof(ValueHasher<>).MakeGenericType(value.Type).GetField(nameof(ValueHasher<int>.Hash))!), value);

    private static Expression SlotsHasherOf(Type element) =>
        Expression.Field(null, typeof(SlotsHasher<>).MakeGenericType(element).GetField(nameof(SlotsHasher<int>.Hash))!);

    /// <summary>
    /// The first <paramref name="limit"/> slots of a store array. The store's arrays grow on demand, so slots past an
    /// array's end are hashed as the default slots a store of full length would hold there.
    /// </summary>
    private static ulong HashStoreSlots<T>(T[] array, int limit)
    {
        if (limit <= array.Length) return SlotsHasher<T>.Hash(array, limit);

        // Slots hashed one by one add up, so the default tail is one sum, the same for every store of this length.
        if (!DefaultTail<T>.IsPlainMemory) return unchecked(SlotsHasher<T>.Hash(array, array.Length) + DefaultTail<T>.Sum(array.Length, limit));

        // Plain slots are hashed as their bytes, and a default slot's bytes are zeros.
        ReadOnlySpan<byte> bytes = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetArrayDataReference(array)),
            array.Length * Unsafe.SizeOf<T>());
        return ZeroExtendedBytes(bytes, limit * Unsafe.SizeOf<T>());
    }

    /// <summary>
    /// <see cref="HashMix.Bytes"/> of <paramref name="head"/> followed by zero bytes up to <paramref name="length"/>, without the
    /// zeros in memory: a zero word only multiplies its lane by the prime, so each lane's run of them is one power.
    /// </summary>
    public static ulong ZeroExtendedBytes(ReadOnlySpan<byte> head, int length)
    {
        int words = length / sizeof(ulong);
        int laneWords = words / 4 * 4;
        Span<ulong> lanes = stackalloc ulong[]
        {
            HashMix.Offset, HashMix.Offset ^ HashMix.Golden, unchecked(HashMix.Offset + HashMix.Golden), unchecked(HashMix.Offset - HashMix.Golden),
        };

        // The words that hold any byte of the head, a partial last one filled up with zeros.
        int headWords = Math.Min(words, (head.Length + sizeof(ulong) - 1) / sizeof(ulong));
        Span<byte> partial = stackalloc byte[sizeof(ulong)];
        for (int i = 0; i < headWords; i++)
        {
            int start = i * sizeof(ulong);
            ulong word;
            if (start + sizeof(ulong) <= head.Length)
            {
                word = MemoryMarshal.Read<ulong>(head[start..]);
            }
            else
            {
                partial.Clear();
                head[start..].CopyTo(partial);
                word = MemoryMarshal.Read<ulong>(partial);
            }

            int lane = i < laneWords ? i % 4 : 0;
            lanes[lane] = HashMix.Step(lanes[lane], word);
        }

        for (int lane = 0; lane < 4; lane++)
        {
            int zeros = Math.Max(0, CountInLane(laneWords, lane) - CountInLane(Math.Min(headWords, laneWords), lane));
            if (lane == 0) zeros += words - Math.Max(headWords, laneWords);
            lanes[lane] = unchecked(lanes[lane] * Power(HashMix.Prime, zeros));
        }

        ulong tail = 0;
        for (int t = words * sizeof(ulong); t < length; t++) tail = (tail << 8) | (t < head.Length ? head[t] : (byte)0);

        ulong h = HashMix.Step(HashMix.Offset, (ulong)length);
        for (int lane = 0; lane < 4; lane++) h = HashMix.Step(h, HashMix.Finish(lanes[lane]));
        return HashMix.Finish(HashMix.Step(h, tail));
    }

    // How many of the word indexes below n go to the lane.
    private static int CountInLane(int n, int lane) => n <= 0 ? 0 : (n + 3 - lane) / 4;

    private static ulong Power(ulong value, int exponent)
    {
        ulong result = 1;
        while (exponent > 0)
        {
            if ((exponent & 1) != 0) result = unchecked(result * value);
            value = unchecked(value * value);
            exponent >>= 1;
        }

        return result;
    }

    /// <summary>The summed hashes of default slots from one index to another, kept for the last pair asked.</summary>
    private static class DefaultTail<T>
    {
        public static readonly bool IsPlainMemory = HasherBuilder.IsPlainMemory(typeof(T));

        private static Tuple<int, int, ulong>? _last;

        public static ulong Sum(int from, int to)
        {
            Tuple<int, int, ulong>? last = _last;
            if (last is not null && last.Item1 == from && last.Item2 == to) return last.Item3;

            var defaults = new T[to];
            ulong sum = unchecked(SlotsHasher<T>.Hash(defaults, to) - SlotsHasher<T>.Hash(defaults, from));
            _last = Tuple.Create(from, to, sum);
            return sum;
        }
    }

    private static ulong HashRandom(MatchRandom random)
    {
        Span<int> table = stackalloc int[56];
        random.CopyState(table);
        ulong h = HashMix.Step(HashMix.Offset, (ulong)random.InextIndex);
        h = HashMix.Step(h, (ulong)random.InextpIndex);
        foreach (int entry in table) h = HashMix.Step(h, unchecked((ulong)entry));
        return HashMix.Finish(h);
    }
}
