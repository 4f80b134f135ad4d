using System.IO.Compression;
using System.Text;

namespace Vexa.Core;

/// <summary>Gzip of UTF-8 text, used for replay records.</summary>
public static class ZipUtils
{
    /// <summary>A gzip member holding no bytes: header, one empty final block, CRC-32 0 and length 0.</summary>
    private static readonly byte[] EmptyGzip =
    {
        0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xFF,
        0x03, 0x00,
        0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
    };

    public static void CopyTo(Stream source, Stream destination)
    {
        var buffer = new byte[4096];
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) != 0)
        {
            destination.Write(buffer, 0, read);
        }
    }

    public static byte[] Zip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            // The compressor writes nothing at all for no input, which no gzip reader accepts.
            return (byte[])EmptyGzip.Clone();
        }

        using var input = new MemoryStream(Encoding.UTF8.GetBytes(text));
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress))
        {
            CopyTo(input, gzip);
        }

        return output.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a gzip stream.</exception>
    public static string Unzip(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(input, CompressionMode.Decompress))
        {
            CopyTo(gzip, output);
        }

        return Encoding.UTF8.GetString(output.ToArray());
    }
}
