/*
 * Turns the bytes of a WAVE file into a description of its sample layout, and on request into
 * 16-bit samples. Parse walks the chunks, remembers the format fields, and checks them on reaching
 * the data chunk, where it returns the instance. That instance keeps no file bytes, so ReadPcm16
 * must be given the same file again and finds the samples through the stored offset and counts.
 */
using System.Buffers.Binary;

namespace Pawnfield.Platform;

/// <summary>The format and sample data of a RIFF/WAVE file: integer PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
public sealed class WavFile
{
    private WavFile(int channels, int sampleRate, int bitsPerSample, int frameCount, int dataOffset, bool isFloat)
    {
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        FrameCount = frameCount;
        DataOffset = dataOffset;
        IsFloat = isFloat;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Where the sample data starts in the file.</summary>
    public int DataOffset { get; }

    public bool IsFloat { get; }

    /// <summary>
    /// Parse admits no rate below 1000, so the divisor is not zero; 22050 frames at 44100 Hz give
    /// 0.5.
    /// </summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>Reads the header; throws <see cref="InvalidDataException"/> saying what is wrong with a file it cannot use.</summary>
    public static WavFile Parse(ReadOnlySpan<byte> file)
    {
        // The length test comes first so that the slices after it stay in range.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAVE file: the RIFF/WAVE header is missing.");
        }

        int channels = 0, sampleRate = 0, bits = 0, blockAlign = 0, format = 0;
        bool haveFormat = false;
        int at = 12;
        // A chunk needs 8 bytes for its id and size; fewer left over end the walk.
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            long available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // This bound also covers the sub-format read at offset 24, which needs a size of
                // at least 26.
                if (size < 16 || size > available) throw new InvalidDataException("The WAVE format chunk is cut short.");
                ReadOnlySpan<byte> fmt = file.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capping keeps a huge rate from turning negative; the range check at the data
                // chunk then rejects it.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

                // WAVE_FORMAT_EXTENSIBLE names the real format in the first two bytes of its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("The WAVE data chunk comes before its format chunk.");
                bool isFloat = format == 3;
                if (format != 1 && !isFloat) throw new InvalidDataException("WAVE encoding " + format + " is not supported; use integer PCM or 32-bit float.");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException("WAVE samples of " + bits + " bits are not supported.");
                if (channels < 1 || channels > 8) throw new InvalidDataException("A WAVE file with " + channels + " channels is not supported.");
                if (sampleRate < 1000 || sampleRate > 384_000) throw new InvalidDataException("A WAVE sample rate of " + sampleRate + " Hz is not supported.");
                // With at least one channel of 8 bits, a match also means a non-zero divisor for
                // the frame count. Stereo 16-bit gives 4.
                if (blockAlign != channels * bits / 8) throw new InvalidDataException("The WAVE block size does not match its channels and sample size.");

                // Files written while recording may carry a placeholder size; what is there is what plays.
                long length = Math.Min(size, available);
                // Integer division drops a partial last frame: 1003 bytes in blocks of 4 give 250
                // frames.
                return new WavFile(channels, sampleRate, bits, (int)(length / blockAlign), body, isFloat);
            }

            // Chunks are padded to an even length, so a body at 20 with size 5 puts the next chunk
            // at 26. The sum is a long because a 32-bit size could overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }

        throw new InvalidDataException(haveFormat ? "The WAVE file has no data chunk." : "The WAVE file has no format chunk.");
    }

    /// <summary>The samples as signed 16-bit values, channels interleaved; only for 16-bit files.</summary>
    public short[] ReadPcm16(ReadOnlySpan<byte> file)
    {
        if (BitsPerSample != 16 || IsFloat) throw new InvalidOperationException("Only 16-bit PCM samples can be read this way.");
        var samples = new short[FrameCount * Channels];
        // Throws when the span is shorter than the parsed layout requires.
        ReadOnlySpan<byte> data = file.Slice(DataOffset, samples.Length * 2);
        // Reading explicitly as little-endian gives the same values whatever the machine's byte
        // order.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        return samples;
    }
}
