using System.Buffers.Binary;
using System.Globalization;

namespace Pawnfield.Platform.Network;

/// <summary>How reading one framed message from a stream ended.</summary>
public enum FrameReadStatus
{
    /// <summary>A whole message was read.</summary>
    Message,
    /// <summary>The stream ended between two messages: a clean close.</summary>
    EndOfStream,
    /// <summary>The stream ended inside a length header.</summary>
    EndInsideHeader,
    /// <summary>The stream ended inside a message body; the partial message is dropped.</summary>
    EndInsideBody,
    /// <summary>The header announced a message longer than the limit; nothing after it was read.</summary>
    TooLarge,
}

/// <param name="Message">The message when <paramref name="Status"/> is <see cref="FrameReadStatus.Message"/>.</param>
/// <param name="AnnouncedLength">The length the header announced, when a whole header was read.</param>
/// <param name="BytesRead">The bytes read of the header or the body that was cut off.</param>
public readonly record struct FrameReadResult(FrameReadStatus Status, byte[]? Message, uint AnnouncedLength, int BytesRead)
{
    /// <summary>A sentence saying why no message came, for a log line or a disconnect reason.</summary>
    public string Describe(int maxMessageSize) => Status switch
    {
        FrameReadStatus.Message => string.Create(CultureInfo.InvariantCulture, $"A message of {AnnouncedLength} bytes"),
        FrameReadStatus.EndOfStream => "The peer closed the connection",
        FrameReadStatus.EndInsideHeader => string.Create(CultureInfo.InvariantCulture,
            $"The peer closed the connection inside a message header ({BytesRead} of {LengthPrefixFraming.HeaderSize} bytes)"),
        FrameReadStatus.EndInsideBody => string.Create(CultureInfo.InvariantCulture,
            $"The peer closed the connection inside a message ({BytesRead} of {AnnouncedLength} bytes)"),
        _ => string.Create(CultureInfo.InvariantCulture,
            $"Incoming message of {AnnouncedLength} bytes exceeds the limit of {maxMessageSize} bytes"),
    };
}

/// <summary>
/// The framing of the match connection: every message is preceded by its length as a 4-byte big-endian
/// unsigned integer, and no message is longer than the limit (32,768 bytes unless agreed otherwise).
/// Both ends use this one codec, so the client and the server cannot drift apart.
/// </summary>
public static class LengthPrefixFraming
{
    public const int HeaderSize = 4;
    public const int DefaultMaxMessageSize = 32768;

    /// <summary>True when a message of <paramref name="length"/> bytes may be sent.</summary>
    public static bool Fits(int length, int maxMessageSize = DefaultMaxMessageSize) => length >= 0 && length <= maxMessageSize;

    /// <summary>The message behind its header, ready for the wire.</summary>
    /// <exception cref="ArgumentException">The message is over the limit.</exception>
    public static byte[] Frame(ReadOnlySpan<byte> message, int maxMessageSize = DefaultMaxMessageSize)
    {
        RequireFits(message.Length, maxMessageSize);
        var framed = new byte[HeaderSize + message.Length];
        BinaryPrimitives.WriteUInt32BigEndian(framed, (uint)message.Length);
        message.CopyTo(framed.AsSpan(HeaderSize));
        return framed;
    }

    /// <summary>The length a header announces.</summary>
    public static uint ReadHeader(ReadOnlySpan<byte> header)
    {
        if (header.Length < HeaderSize) throw new ArgumentException("A header is " + HeaderSize + " bytes long.", nameof(header));
        return BinaryPrimitives.ReadUInt32BigEndian(header);
    }

    /// <summary>Writes one framed message; blocks until the stream has taken it.</summary>
    public static void Write(Stream stream, ReadOnlySpan<byte> message, int maxMessageSize = DefaultMaxMessageSize)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(Frame(message, maxMessageSize));
    }

    public static async ValueTask WriteAsync(Stream stream, ReadOnlyMemory<byte> message, int maxMessageSize = DefaultMaxMessageSize,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(stream);
        await stream.WriteAsync(Frame(message.Span, maxMessageSize), cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Reads one framed message, blocking until it is whole or the stream ends. A header over the limit is
    /// reported without reading on, since what follows it cannot be trusted to be a message.
    /// </summary>
    public static FrameReadResult Read(Stream stream, int maxMessageSize = DefaultMaxMessageSize)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var header = new byte[HeaderSize];
        int got = stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false);
        if (TryEndAtHeader(header, got, maxMessageSize, out uint length, out FrameReadResult ended)) return ended;

        var body = new byte[length];
        got = stream.ReadAtLeast(body, body.Length, throwOnEndOfStream: false);
        return EndOfBody(body, got, length);
    }

    /// <inheritdoc cref="Read"/>
    public static async ValueTask<FrameReadResult> ReadAsync(Stream stream, int maxMessageSize = DefaultMaxMessageSize,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var header = new byte[HeaderSize];
        int got = await stream.ReadAtLeastAsync(header, HeaderSize, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
        if (TryEndAtHeader(header, got, maxMessageSize, out uint length, out FrameReadResult ended)) return ended;

        var body = new byte[length];
        got = await stream.ReadAtLeastAsync(body, body.Length, throwOnEndOfStream: false, cancellationToken).ConfigureAwait(false);
        return EndOfBody(body, got, length);
    }

    private static bool TryEndAtHeader(byte[] header, int got, int maxMessageSize, out uint length, out FrameReadResult ended)
    {
        length = 0;
        if (got == 0)
        {
            ended = new FrameReadResult(FrameReadStatus.EndOfStream, null, 0, 0);
            return true;
        }

        if (got < HeaderSize)
        {
            ended = new FrameReadResult(FrameReadStatus.EndInsideHeader, null, 0, got);
            return true;
        }

        length = ReadHeader(header);
        if (length > (uint)Math.Max(0, maxMessageSize))
        {
            ended = new FrameReadResult(FrameReadStatus.TooLarge, null, length, 0);
            return true;
        }

        ended = default;
        return false;
    }

    private static FrameReadResult EndOfBody(byte[] body, int got, uint length) => got < body.Length
        ? new FrameReadResult(FrameReadStatus.EndInsideBody, null, length, got)
        : new FrameReadResult(FrameReadStatus.Message, body, length, got);

    private static void RequireFits(int length, int maxMessageSize)
    {
        if (!Fits(length, maxMessageSize))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"A message of {length} bytes is over the limit of {maxMessageSize} bytes."), nameof(length));
        }
    }
}
