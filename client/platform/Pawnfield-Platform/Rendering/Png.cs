/*
 * Converts between PixelImage and PNG bytes. Encode writes the signature, then header, compressed
 * pixels and end marker through WriteChunk, which adds the length and checksum. Decode runs the
 * other way: it walks the chunks gathering header, palette and compressed data, inflates that
 * data, undoes the row filters from top to bottom and expands the samples to RGBA. The static
 * tables are only read after initialisation, and calls share no other state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pawnfield.Platform;

/// <summary>A small PNG writer (RGBA, 8 bits) and reader (8-bit grey, grey+alpha, RGB, RGBA, palette; not interlaced).</summary>
public static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // This inner using must end before compressed is read, because closing the zlib stream
            // writes its remaining data and trailer; leaveOpen keeps the memory stream usable
            // after that.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = image.Width * 4;
                for (int y = 0; y < image.Height; y++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(image.Pixels, y * stride, stride);
                }
            }

            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Writes the image to <paramref name="path"/>, creating its folder.</summary>
    public static void Save(PixelImage image, string path)
    {
        // The full path is resolved first so that a bare file name still yields a folder.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Encode(image));
    }

    /// <summary>Reads a PNG into RGBA; throws <see cref="InvalidDataException"/> for anything it cannot read.</summary>
    public static PixelImage Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = -1, bitDepth = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        int offset = 8;
        bool ended = false;
        while (!ended)
        {
            // Data that runs out before IEND ends here with an exception, as the loop has no other
            // normal exit.
            if (offset + 8 > data.Length) throw new InvalidDataException("truncated PNG");
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            string type = Encoding.ASCII.GetString(data, offset + 4, 4);
            // The 12 bytes are length, type and checksum, 4 each. The sum is done in long so that
            // a huge length cannot overflow and slip past the test.
            if (length < 0 || offset + 12 + (long)length > data.Length) throw new InvalidDataException("truncated PNG chunk " + type);
            ReadOnlySpan<byte> body = data.AsSpan(offset + 8, length);
            // Chunk types not listed here are skipped by the offset step below.
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short PNG header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // Image data may be split across several IDAT chunks at any byte, so the
                    // pieces are joined before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            offset += 12 + length;
        }

        // The size cap also keeps the later products within int: at 16384 square with 4 channels,
        // raw needs 65537 * 16384 = 1,073,758,208 bytes.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException("unsupported PNG size");
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("unsupported PNG colour type " + colorType),
        };
        if (colorType == 3 && palette is null) throw new InvalidDataException("palette PNG without a palette");

        int stride = width * channels;
        // Each row is preceded by one filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // A decompressing read may return fewer bytes than asked for, so it repeats until raw
            // is full; zero means the data ended early.
            while (read < raw.Length)
            {
                int n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data is short");
                read += n;
            }
        }

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            ReadOnlySpan<byte> source = raw.AsSpan(y * (stride + 1) + 1, stride);
            Span<byte> row = rows.AsSpan(y * stride, stride);
            // This must be the already unfiltered row above, so rows are processed top to bottom.
            // The first row has none, and an empty span stands for it.
            ReadOnlySpan<byte> previous = y == 0 ? ReadOnlySpan<byte>.Empty : rows.AsSpan((y - 1) * stride, stride);
            Unfilter(filter, source, row, previous, channels);
        }

        var image = new PixelImage(width, height);
        byte[] px = image.Pixels;
        for (int i = 0, p = 0; i < width * height; i++, p += channels)
        {
            int o = i * 4;
            switch (colorType)
            {
                case 0: px[o] = px[o + 1] = px[o + 2] = rows[p]; px[o + 3] = 255; break;
                case 4: px[o] = px[o + 1] = px[o + 2] = rows[p]; px[o + 3] = rows[p + 1]; break;
                case 2: px[o] = rows[p]; px[o + 1] = rows[p + 1]; px[o + 2] = rows[p + 2]; px[o + 3] = 255; break;
                case 6: px[o] = rows[p]; px[o + 1] = rows[p + 1]; px[o + 2] = rows[p + 2]; px[o + 3] = rows[p + 3]; break;
                default:
                    int index = rows[p];
                    // Palette entries take 3 bytes: with a 6-byte palette, index 1 ends at byte 5
                    // and passes, while index 2 needs byte 8 and throws.
                    if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                    px[o] = palette[index * 3];
                    px[o + 1] = palette[index * 3 + 1];
                    px[o + 2] = palette[index * 3 + 2];
                    // The alpha table may be shorter than the palette; entries beyond its end are
                    // opaque.
                    px[o + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
            }
        }

        return image;
    }

    /// <summary>
    /// Rebuilds one row by adding a prediction from finished neighbours to the stored bytes. bpp is
    /// the distance in bytes to the same channel of the pixel on the left, so x must run upwards.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (int x = 0; x < row.Length; x++)
        {
            // a is the byte to the left, b the one above and c the one above left; neighbours
            // outside the image count as 0.
            int a = x >= bpp ? row[x - bpp] : 0;
            int b = previous.IsEmpty ? 0 : previous[x];
            int c = x >= bpp && !previous.IsEmpty ? previous[x - bpp] : 0;
            int value = filter switch
            {
                0 => source[x],
                1 => source[x] + a,
                2 => source[x] + b,
                3 => source[x] + ((a + b) >> 1),
                4 => source[x] + Paeth(a, b, c),
                _ => throw new InvalidDataException("unknown PNG filter " + filter),
            };
            // The cast keeps the sum modulo 256, as the filters require: 200 + 100 = 300 becomes
            // 44.
            row[x] = (byte)value;
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, then c, or decoded pixels
    /// would differ from what the writer encoded.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length. Chaining the two calls gives the
        // same result as one pass over the joined bytes; the starting value and final inversion
        // belong here, not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }

    /// <summary>
    /// Advances the running checksum a byte at a time, using the table in place of eight single-bit
    /// steps.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the result of pushing the byte n through eight shifts of the reflected CRC-32
    /// polynomial, so entry 0 is 0.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
