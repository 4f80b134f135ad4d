/*
 * Pins down the format of LengthPrefixFraming: four bytes of big-endian length, then that many
 * bytes of body, up to 32768 by default. Frames go through in-memory streams, and the local Read
 * helper lets a test run the same bytes through the blocking and the asynchronous reader.
 * TrickleStream yields one byte per read, so a reader that expects a full buffer from one call
 * fails. Cut or oversized input comes back as a status with counts, whereas an oversized outgoing
 * message throws.
 */
using Pawnfield.Platform.Network;

namespace Pawnfield.Platform.Tests.Network;

public sealed class LengthPrefixFramingTests
{
    /// <summary>
    /// The headers follow from base 256: 300 is 1 * 256 + 44, and 32768 is 128 * 256. The last case
    /// is exactly the limit, which is still allowed.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0, 0, 0, 0 })]
    [InlineData(1, new byte[] { 0, 0, 0, 1 })]
    [InlineData(300, new byte[] { 0, 0, 1, 44 })]
    [InlineData(32768, new byte[] { 0, 0, 128, 0 })]
    public void A_message_up_to_the_limit_is_framed_by_its_big_endian_length_and_read_back_whole(int length, byte[] header)
    {
        // The cast keeps the low eight bits, so index 37 gives 259 - 256 = 3. The pattern repeats
        // only after 256 bytes, which makes a shifted or lost byte show up.
        byte[] body = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();

        byte[] framed = LengthPrefixFraming.Frame(body);

        Assert.Equal(header, framed[..4]);
        Assert.Equal(body, framed[4..]);
        // Each pass needs a fresh stream, because reading moves the position to the end.
        foreach (bool async in new[] { false, true })
        {
            FrameReadResult read = Read(new TrickleStream(framed), async);
            Assert.Equal(FrameReadStatus.Message, read.Status);
            Assert.Equal(body, read.Message);
        }
    }

    [Fact]
    public void A_message_over_the_limit_is_refused_before_anything_is_written()
    {
        var stream = new MemoryStream();

        Assert.Throws<ArgumentException>(() => LengthPrefixFraming.Frame(new byte[32769]));
        Assert.Throws<ArgumentException>(() => LengthPrefixFraming.Write(stream, new byte[11], maxMessageSize: 10));
        // Still empty after the refused write, so not even the four header bytes went out.
        Assert.Equal(0, stream.Length);
        Assert.False(LengthPrefixFraming.Fits(32769));
        Assert.True(LengthPrefixFraming.Fits(32768));
    }

    /// <summary>
    /// Each row gives a name, the input, and the expected status, announced length, byte count and
    /// text. The count covers only the part that was cut: 2 of 4 header bytes, or 3 of 10 body
    /// bytes without the header. The announced length stays 0 until the header is complete, and an
    /// oversized frame counts 0 because its body is not read.
    /// </summary>
    public static TheoryData<string, byte[], FrameReadStatus, uint, int, string> BrokenInputs() => new()
    {
        { "nothing", Array.Empty<byte>(), FrameReadStatus.EndOfStream, 0u, 0, "The peer closed the connection" },
        { "half a header", new byte[] { 0, 0 }, FrameReadStatus.EndInsideHeader, 0u, 2, "inside a message header (2 of 4 bytes)" },
        { "a cut body", new byte[] { 0, 0, 0, 10, 1, 2, 3 }, FrameReadStatus.EndInsideBody, 10u, 3, "inside a message (3 of 10 bytes)" },
        { "one past the limit", new byte[] { 0, 0, 128, 1, 1 }, FrameReadStatus.TooLarge, 32769u, 0, "32769 bytes exceeds the limit of 32768" },
        // Read as signed, this length would be negative and slip under the limit.
        { "the top bit set", new byte[] { 255, 255, 255, 255 }, FrameReadStatus.TooLarge, uint.MaxValue, 0, "4294967295 bytes exceeds" },
    };

    [Theory]
    [MemberData(nameof(BrokenInputs))]
    public void A_cut_or_oversized_frame_is_reported_with_what_was_read(string input, byte[] bytes, FrameReadStatus status, uint announced,
        int bytesRead, string description)
    {
        foreach (bool async in new[] { false, true })
        {
            FrameReadResult read = Read(new TrickleStream(bytes), async);

            Assert.Equal(status, read.Status);
            Assert.Null(read.Message);
            Assert.Equal(announced, read.AnnouncedLength);
            Assert.Equal(bytesRead, read.BytesRead);
            Assert.Contains(description, read.Describe(LengthPrefixFraming.DefaultMaxMessageSize), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Messages_written_back_to_back_are_read_one_at_a_time_in_order()
    {
        var stream = new MemoryStream();
        LengthPrefixFraming.Write(stream, new byte[] { 1 });
        // An empty message is just a header of four zero bytes. It must be read back as an empty
        // array, while the end of the stream is told by its status.
        await LengthPrefixFraming.WriteAsync(stream, Array.Empty<byte>());
        LengthPrefixFraming.Write(stream, new byte[] { 2, 3 });
        stream.Position = 0;

        Assert.Equal(new byte[] { 1 }, LengthPrefixFraming.Read(stream).Message);
        Assert.Equal(Array.Empty<byte>(), (await LengthPrefixFraming.ReadAsync(stream)).Message);
        Assert.Equal(new byte[] { 2, 3 }, LengthPrefixFraming.Read(stream).Message);
        Assert.Equal(FrameReadStatus.EndOfStream, LengthPrefixFraming.Read(stream).Status);
    }

    /// <summary>
    /// Blocks on the asynchronous reader so that one test body serves both. AsTask is needed
    /// because a ValueTask may not be waited on before it has completed.
    /// </summary>
    private static FrameReadResult Read(Stream stream, bool async) =>
        async ? LengthPrefixFraming.ReadAsync(stream).AsTask().GetAwaiter().GetResult() : LengthPrefixFraming.Read(stream);

    /// <summary>Hands out one byte per read, as a slow connection may.</summary>
    private sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// The overrides cover array, span and memory reads, whichever a reader uses. Taking the
        /// minimum keeps a request for zero bytes at zero.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            base.ReadAsync(buffer[..Math.Min(buffer.Length, 1)], cancellationToken);
    }
}
