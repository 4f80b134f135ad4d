using System.Runtime.CompilerServices;

namespace Vexa.Match;

/// <summary>
/// Remembers, for one game manager, the hashes of the larger blocks of reference-free memory its last per-turn hash
/// met (the boards' grids, units' path targets, longer log arrays), in the order it met them, each with a copy of
/// its bytes. A block whose bytes and starting value equal those met at the same place last time takes the stored
/// hash: comparing memory is several times cheaper than folding it. A hash depends only on those bytes and that
/// value, so the memo never changes a result, whatever wrote the memory or however it was written.
/// </summary>
internal sealed class HashMemo
{
    /// <summary>Shorter runs are folded outright: below this the comparison saves less than the look-up costs.</summary>
    public const int MinBytes = 128;

    private static readonly ConditionalWeakTable<object, HashMemo> ByOwner = new();

    [ThreadStatic] private static HashMemo? _current;

    private Entry[] _entries = new Entry[32];
    private int _next;

    // 1 while a thread hashes with this memo; another thread hashing the same owner at once goes without.
    private int _inUse;

    private struct Entry
    {
        public ulong Seed;
        public ulong Result;
        public int Length;
        public byte[]? Bytes;
    }

    /// <summary>
    /// Makes the memo of <paramref name="owner"/> the one this thread's hashing uses until the scope is disposed (no
    /// memo when another thread is using it).
    /// </summary>
    public static Scope Enter(object owner)
    {
        HashMemo memo = ByOwner.GetValue(owner, static _ => new HashMemo());
        if (Interlocked.Exchange(ref memo._inUse, 1) != 0) return Without();
        memo._next = 0;
        return new Scope(memo, Swap(memo));
    }

    /// <summary>Hashes on this thread without a memo until the scope is disposed.</summary>
    public static Scope Without() => new(null, Swap(null));

    /// <summary><see cref="HashMix.Words"/>, through this thread's memo for a long enough run.</summary>
    public static ulong Words(ulong hash, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < MinBytes || _current is not { } memo) return HashMix.Words(hash, bytes);
        if (memo.TryRecall(hash, bytes, out ulong result, out int at)) return result;
        result = HashMix.Words(hash, bytes);
        memo.Remember(at, hash, bytes, result);
        return result;
    }

    /// <summary>
    /// <paramref name="hash"/> of <paramref name="state"/>, a value whose every bit lies in <paramref name="bytes"/> and
    /// <paramref name="seed"/>, through this thread's memo.
    /// </summary>
    public static ulong Value<TState>(ulong seed, ReadOnlySpan<byte> bytes, TState state, Func<TState, ulong> hash)
    {
        if (_current is not { } memo) return hash(state);
        if (memo.TryRecall(seed, bytes, out ulong result, out int at)) return result;
        result = hash(state);
        memo.Remember(at, seed, bytes, result);
        return result;
    }

    private static HashMemo? Swap(HashMemo? memo)
    {
        HashMemo? previous = _current;
        _current = memo;
        return previous;
    }

    private bool TryRecall(ulong seed, ReadOnlySpan<byte> bytes, out ulong result, out int at)
    {
        at = _next++;
        if (at >= _entries.Length) Array.Resize(ref _entries, 2 * _entries.Length);
        ref Entry entry = ref _entries[at];
        result = entry.Result;
        return entry.Bytes is not null && entry.Seed == seed && entry.Length == bytes.Length && bytes.SequenceEqual(entry.Bytes.AsSpan(0, entry.Length));
    }

    private void Remember(int at, ulong seed, ReadOnlySpan<byte> bytes, ulong result)
    {
        ref Entry entry = ref _entries[at];
        if (entry.Bytes is null || entry.Bytes.Length < bytes.Length) entry.Bytes = new byte[bytes.Length];
        bytes.CopyTo(entry.Bytes);
        entry.Seed = seed;
        entry.Length = bytes.Length;
        entry.Result = result;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly HashMemo? _memo;
        private readonly HashMemo? _previous;

        internal Scope(HashMemo? memo, HashMemo? previous)
        {
            _memo = memo;
            _previous = previous;
        }

        public void Dispose()
        {
            _current = _previous;
            if (_memo is not null) Volatile.Write(ref _memo._inUse, 0);
        }
    }
}
