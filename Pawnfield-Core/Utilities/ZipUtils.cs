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

    /// <summary>
    /// The most any gzip input may inflate to. Replays and stored documents are far smaller; a few bytes
    /// that inflate to gigabytes are refused before memory runs out.
    /// </summary>
    public const long DefaultMaxUnzippedBytes = 64L * 1024 * 1024;

    /// <exception cref="InvalidDataException">The bytes are not a gzip stream.</exception>
    /// <exception cref="GzipTooLargeException">They inflate to more than <see cref="DefaultMaxUnzippedBytes"/>.</exception>
    public static string Unzip(byte[] bytes) => Unzip(bytes, DefaultMaxUnzippedBytes);

    /// <exception cref="InvalidDataException">The bytes are not a gzip stream.</exception>
    /// <exception cref="GzipTooLargeException">They inflate to more than <paramref name="maxUnzippedBytes"/>.</exception>
    public static string Unzip(byte[] bytes, long maxUnzippedBytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes);
        using var output = new MemoryStream();
        using (Stream gzip = OpenUnzip(input, maxUnzippedBytes))
        {
            CopyTo(gzip, output);
        }

        return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>
    /// A stream of the inflated bytes of <paramref name="compressed"/> that fails with
    /// <see cref="GzipTooLargeException"/> as soon as more than <paramref name="maxUnzippedBytes"/> come out.
    /// </summary>
    public static Stream OpenUnzip(Stream compressed, long maxUnzippedBytes = DefaultMaxUnzippedBytes, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        ArgumentOutOfRangeException.ThrowIfNegative(maxUnzippedBytes);
        return new LimitedReadStream(new GZipStream(compressed, CompressionMode.Decompress, leaveOpen), maxUnzippedBytes);
    }

    /// <summary>Reads through to an inner stream and counts; one byte past the limit fails the read.</summary>
    private sealed class LimitedReadStream : Stream
    {
        private readonly Stream _inner;
        private readonly long _limit;
        private long _read;

        public LimitedReadStream(Stream inner, long limit)
        {
            _inner = inner;
            _limit = limit;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _read;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Ask for one byte more than the room left, so reaching the limit exactly still reads as the end.
            long room = _limit - _read + 1;
            if (buffer.Length > room) buffer = buffer[..(int)room];
            int read = _inner.Read(buffer);
            _read += read;
            if (_read > _limit) throw new GzipTooLargeException(_limit);
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

/// <summary>Gzip input that inflates to more than the reader allows.</summary>
public sealed class GzipTooLargeException : IOException
{
    public GzipTooLargeException(long limit)
        : base(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The gzip data inflates to more than {limit / (1024 * 1024)} MB ({limit} bytes), the most that is read."))
    {
        Limit = limit;
    }

    public long Limit { get; }
}
