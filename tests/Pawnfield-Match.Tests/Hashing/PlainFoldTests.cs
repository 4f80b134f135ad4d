using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexa.Match.Tests;

/// <summary>
/// Runs of plain memory are folded by loops shaped for speed (four lanes in one vector, one loop per slot size); they
/// must give what folding the words one step at a time gives.
/// </summary>
public sealed class PlainFoldTests
{
    private static byte[] Bytes(int length)
    {
        var bytes = new byte[length];
        for (int i = 0; i < length; i++) bytes[i] = (byte)(i * 37 + 11);
        return bytes;
    }

    /// <summary>Words one step at a time: from four words on four lanes of every fourth word, joined; then the rest, then the partial word.</summary>
    private static ulong StepByStep(ulong hash, byte[] bytes)
    {
        int words = bytes.Length / 8;
        ulong Word(int w) => BitConverter.ToUInt64(bytes, w * 8);
        int w = 0;
        if (words >= 4)
        {
            ulong[] lanes = { hash, hash ^ HashMix.Golden, unchecked(hash + HashMix.Golden), unchecked(hash - HashMix.Golden) };
            for (; w + 4 <= words; w += 4)
            {
                for (int lane = 0; lane < 4; lane++) lanes[lane] = HashMix.Step(lanes[lane], Word(w + lane));
            }

            hash = HashMix.Step(HashMix.Step(HashMix.Step(lanes[0], lanes[1]), lanes[2]), lanes[3]);
        }

        for (; w < words; w++) hash = HashMix.Step(hash, Word(w));
        if (words * 8 == bytes.Length) return hash;

        ulong tail = 0;
        for (int t = words * 8; t < bytes.Length; t++) tail = (tail << 8) | bytes[t];
        return HashMix.Step(hash, tail);
    }

    [Fact]
    public void Words_fold_as_their_steps_at_every_length()
    {
        for (int length = 0; length <= 80; length++)
        {
            byte[] bytes = Bytes(length);
            Assert.True(StepByStep(HashMix.Offset, bytes) == HashMix.Words(HashMix.Offset, bytes), "length " + length);
        }
    }

    public struct OneByte
    {
        public byte A;
    }

    public struct TwoBytes
    {
        public byte A;
        public byte B;
    }

    public struct FourBytes
    {
        public int A;
    }

    public struct EightBytes
    {
        public long A;
    }

    public struct TwelveBytes
    {
        public int A;
        public int B;
        public int C;
    }

    /// <summary>A column step by step: each listed slot seeded by its index, its memory in words of eight, then four, then one byte, summed.</summary>
    private static ulong StepByStep<T>(T[] column, int[] slots) where T : unmanaged
    {
        ulong total = 0;
        foreach (int i in slots)
        {
            T value = i < column.Length ? column[i] : default;
            byte[] bytes = MemoryMarshal.AsBytes(new[] { value }.AsSpan()).ToArray();
            ulong h = HashMix.SlotSeed(i);
            int at = 0;
            for (; at + 8 <= bytes.Length; at += 8) h = HashMix.Step(h, BitConverter.ToUInt64(bytes, at));
            if (at + 4 <= bytes.Length)
            {
                h = HashMix.Step(h, BitConverter.ToUInt32(bytes, at));
                at += 4;
            }

            for (; at < bytes.Length; at++) h = HashMix.Step(h, bytes[at]);
            total += h;
        }

        return HashMix.Finish(HashMix.Step(HashMix.Step(HashMix.Offset, (ulong)slots.Length), total));
    }

    private static void ColumnFoldsAsItsSteps<T>(Func<int, T> make) where T : unmanaged
    {
        T[] column = Enumerable.Range(0, 6).Select(make).ToArray();
        // Slot 9 is past the column's end: a default slot.
        int[] slots = { 4, 0, 5, 2, 9 };

        Assert.Equal(StepByStep(column, slots), LiveColumnHasher<T>.Hash(column, slots, 0, slots.Length));
        Assert.Equal(StepByStep(column, []), LiveColumnHasher<T>.Hash(column, slots, 0, 0));
    }

    [Fact]
    public void Plain_columns_fold_as_their_steps_whatever_their_slot_size()
    {
        Assert.Equal(1, Unsafe.SizeOf<OneByte>());
        ColumnFoldsAsItsSteps(i => new OneByte { A = (byte)(200 + i) });
        ColumnFoldsAsItsSteps(i => new TwoBytes { A = (byte)i, B = (byte)(250 - i) });
        ColumnFoldsAsItsSteps(i => new FourBytes { A = -7 * i - 1 });
        ColumnFoldsAsItsSteps(i => new EightBytes { A = long.MinValue + i });
        ColumnFoldsAsItsSteps(i => new TwelveBytes { A = i, B = -i, C = 1 << i });
    }
}
