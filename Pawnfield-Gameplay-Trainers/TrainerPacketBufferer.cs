using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The process-wide list trainer systems send their packets to: the <c>TurnPackets</c> of the trainer
/// manager built last. Only one manager is live at a time; building a new one takes the list over, and
/// <see cref="BaseTrainerManager.Release"/> gives it up.
/// </summary>
public static class TrainerPacketBufferer
{
    public static FastList<PacketRawData>? PacketList { get; internal set; }

    /// <summary>
    /// Appends <paramref name="packet"/> as JSON from <paramref name="uniqueId"/>. With no live manager the
    /// packet has nowhere to go and is dropped with a logged error.
    /// </summary>
    public static void BufferPacket<T>(string uniqueId, PacketType packetType, T packet)
    {
        FastList<PacketRawData>? list = PacketList;
        if (list is null)
        {
            Static.Logger?.LogError("A trainer tried to send a packet [" + packetType + "] for [" + LogText.Cut(uniqueId) + "] but no trainer manager is live; the packet is dropped.");
            return;
        }

        list.Add(new PacketRawData(uniqueId, packetType, false, Static.Serializer.SerializeObject(packet)));
    }
}
