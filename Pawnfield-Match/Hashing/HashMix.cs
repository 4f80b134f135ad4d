using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexa.Match;

/// <summary>
/// The 64-bit mixing steps of the state hash. Every value is folded in as a 64-bit word, so a hash
/// depends only on the values and their order, never on the process, the runtime or the machine.
/// </summary>
public static class HashMix
{
    public const ulong Offset = 0xCBF29CE484222325UL;
    public const ulong Prime = 0x100000001B3UL;
    public const ulong Golden = 0x9E3779B97F4A7C15UL;

    /// <summary>Stands for a null reference, so that null and an empty collection hash apart.</summary>
    public const ulong NullMark = 0x6E756C6C6E756C6CUL;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Step(ulong hash, ulong value) => (hash ^ value) * Prime;

    /// <summary>Spreads every input bit over the whole word (the finaliser of MurmurHash3).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Finish(ulong hash)
    {
        hash ^= hash >> 33;
        hash *= 0xFF51AFD7ED558CCDUL;
        hash ^= hash >> 33;
        hash *= 0xC4CEB9FE1A85EC53UL;
        hash ^= hash >> 33;
        return hash;
    }

    private static readonly ulong[] PrimePowers = MakePrimePowers(1024);

    /// <summary>
    /// <see cref="Prime"/> to the power <paramref name="exponent"/> (wrapping): <paramref name="exponent"/> steps of a zero
    /// word, <c>Step(h, 0)</c> each, multiply the hash by it.
    /// </summary>
    public static ulong PrimePower(int exponent)
    {
        if ((uint)exponent < (uint)PrimePowers.Length) return PrimePowers[exponent];
        ulong power = PrimePowers[^1];
        for (int e = PrimePowers.Length - 1; e < exponent; e++) power *= Prime;
        return power;
    }

    private static ulong[] MakePrimePowers(int count)
    {
        var powers = new ulong[count];
        powers[0] = 1;
        for (int e = 1; e < count; e++) powers[e] = powers[e - 1] * Prime;
        return powers;
    }

    /// <summary>The starting value of slot <paramref name="index"/>, so that equal contents in two slots hash apart.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong SlotSeed(int index) => Offset ^ (unchecked((ulong)(uint)index + 1) * Golden);

    /// <summary>
    /// A run of bytes, eight at a time over four independent lanes so that the multiplications overlap;
    /// the length and the last partial word count too.
    /// </summary>
    public static ulong Bytes(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(bytes);
        ulong a = Offset, b = Offset ^ Golden, c = unchecked(Offset + Golden), d = unchecked(Offset - Golden);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Step(a, words[i]);
            b = Step(b, words[i + 1]);
            c = Step(c, words[i + 2]);
            d = Step(d, words[i + 3]);
        }

        for (; i < words.Length; i++) a = Step(a, words[i]);

        ulong tail = 0;
        for (int t = words.Length * sizeof(ulong); t < bytes.Length; t++) tail = (tail << 8) | bytes[t];

        ulong h = Step(Offset, (ulong)bytes.Length);
        h = Step(h, Finish(a));
        h = Step(h, Finish(b));
        h = Step(h, Finish(c));
        h = Step(h, Finish(d));
        return Finish(Step(h, tail));
    }

    /// <summary>
    /// Folds a run of bytes into <paramref name="hash"/> a word at a time, the last partial word as one more;
    /// from four words on over four independent lanes, so that the multiplications overlap. The length does
    /// not count: callers fold it in first. Cheaper than <see cref="Bytes"/>, which finishes every lane.
    /// </summary>
    public static ulong Words(ulong hash, ReadOnlySpan<byte> bytes)
    {
        int count = bytes.Length / sizeof(ulong);
        ref ulong words = ref Unsafe.As<byte, ulong>(ref MemoryMarshal.GetReference(bytes));
        int i = 0;
        if (count >= 4)
        {
            ulong a = hash, b = hash ^ Golden, c = unchecked(hash + Golden), d = unchecked(hash - Golden);

            // Lane k takes words k, k + 4, k + 8, ... Each lane waits only for its own last step, so the loop runs
            // at the rate of the multiplier; two rounds a pass keep the loop's own work off that path.
            for (; i + 8 <= count; i += 8)
            {
                ref ulong at = ref Unsafe.Add(ref words, i);
                a = Step(a, at);
                b = Step(b, Unsafe.Add(ref at, 1));
                c = Step(c, Unsafe.Add(ref at, 2));
                d = Step(d, Unsafe.Add(ref at, 3));
                a = Step(a, Unsafe.Add(ref at, 4));
                b = Step(b, Unsafe.Add(ref at, 5));
                c = Step(c, Unsafe.Add(ref at, 6));
                d = Step(d, Unsafe.Add(ref at, 7));
            }

            if (i + 4 <= count)
            {
                ref ulong at = ref Unsafe.Add(ref words, i);
                a = Step(a, at);
                b = Step(b, Unsafe.Add(ref at, 1));
                c = Step(c, Unsafe.Add(ref at, 2));
                d = Step(d, Unsafe.Add(ref at, 3));
                i += 4;
            }

            // Step is one-to-one in either argument, so a change in any lane changes the result.
            hash = Step(Step(Step(a, b), c), d);
        }

        for (; i < count; i++) hash = Step(hash, Unsafe.Add(ref words, i));
        int rest = bytes.Length - count * sizeof(ulong);
        return rest == 0 ? hash : Step(hash, Tail(bytes, rest));
    }

    /// <summary>The last <paramref name="rest"/> bytes (1 to 7) of a run as one word, the first of them highest.</summary>
    private static ulong Tail(ReadOnlySpan<byte> bytes, int rest)
    {
        if (bytes.Length >= sizeof(ulong))
        {
            // The run's last eight bytes, in reverse order so that the partial word's first byte is its highest.
            ulong last = BinaryPrimitives.ReverseEndianness(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(bytes), bytes.Length - sizeof(ulong))));
            return last & (ulong.MaxValue >> (64 - 8 * rest));
        }

        ulong tail = 0;
        foreach (byte b in bytes) tail = (tail << 8) | b;
        return tail;
    }

    public static ulong String(string? text)
    {
        if (text is null) return NullMark;

        ulong hash = Step(Offset, (ulong)text.Length);
        foreach (char c in text) hash = Step(hash, c);
        return Finish(hash);
    }

    /// <summary>The text form used in reports and trace files: sixteen lower-case hex digits.</summary>
    public static string ToHex(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
