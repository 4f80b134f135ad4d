/*
 * Checks that a replay survives Compress and TryDecompress, and that unusable bytes are refused
 * with a null replay and a reason. Both tests start from Fixtures.Replay, whose two recorded
 * inputs have distinct turns so that their order can be checked.
 */
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

public class ReplayDataTests
{
    [Fact]
    public void A_replay_survives_compression_with_its_packets_in_order()
    {
        ReplayData replay = Fixtures.Replay();

        byte[] stored = replay.Compress();

        // Gzip data begins with the bytes 1F 8B.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, stored[..2]);
        // Pins the indented layout with plain \n line ends, and ü kept as a character, not an
        // escape.
        Assert.Contains("\n  \"GameModeParameters\": \"mode=ümlaut\"", ZipUtils.Unzip(stored));
        Assert.True(ReplayData.TryDecompress(stored, out ReplayData read, out string error), error);
        Assert.Equal(PacketJson.Write(replay), PacketJson.Write(read));
        List<PacketRawDataPerTurn> packets = read.RecordedPackets!;
        Assert.Equal([3u, uint.MaxValue], packets.Select(p => p.Turn));
        Assert.Equal(PacketType.LeaveMatch, packets[1].PacketRawData.PacketType);
        Assert.True(read.PreMatchPlayerDatas![1].IsTrainer);
    }

    /// <summary>
    /// The first four fail before any JSON is complete, the fourth because it is cut after 40
    /// bytes. The rest unzip properly but hold a mode given by name, an array, or no text.
    /// </summary>
    public static TheoryData<byte[]?> BrokenReplays => new()
    {
        null,
        Array.Empty<byte>(),
        "not gzip at all"u8.ToArray(),
        Fixtures.Replay().Compress()[..40],
        ZipUtils.Zip("""{"GameModeType":"Standard"}"""),
        ZipUtils.Zip("[]"),
        ZipUtils.Zip(""),
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void A_broken_replay_is_refused_with_a_reason(byte[]? bytes)
    {
        Assert.False(ReplayData.TryDecompress(bytes, out ReplayData read, out string error));
        Assert.Null(read);
        Assert.NotEmpty(error);
    }
}
