using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>Where the trainer systems of one match send their packets: the <c>TurnPackets</c> of that match's trainer manager.</summary>
public sealed class TrainerPacketBufferer
{
    private readonly FastList<PacketRawData> _packets;

    public TrainerPacketBufferer(FastList<PacketRawData> packets)
    {
        _packets = packets ?? throw new ArgumentNullException(nameof(packets));
    }

    /// <summary>Appends <paramref name="packet"/> as JSON from <paramref name="uniqueId"/>.</summary>
    public void BufferPacket<T>(string uniqueId, PacketType packetType, T packet) =>
        _packets.Add(new PacketRawData(uniqueId, packetType, false, Static.Serializer.SerializeObject(packet)));
}
