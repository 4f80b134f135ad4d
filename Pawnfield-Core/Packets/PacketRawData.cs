namespace Vexa.Packets;

/// <summary>One player's input inside a turn: the kind and payload text the sender wrapped, and whose it is.</summary>
public struct PacketRawData
{
    public string UserUniqueId;
    public PacketType PacketType;

    /// <summary>Set by the simulation when the packet's action was refused; rejected inputs stay out of replays.</summary>
    public bool Rejected;

    public string PacketData;

    public PacketRawData(string userUniqueId, PacketType packetType, bool rejected, string packetData)
    {
        UserUniqueId = userUniqueId;
        PacketType = packetType;
        Rejected = rejected;
        PacketData = packetData;
    }

    /// <summary>Reads the payload as the record of this input's kind; a peer's broken text fails here, not later.</summary>
    public readonly bool TryReadPayload<T>(out T payload, out string error) =>
        PacketJson.TryRead(PacketData, out payload, out error);
}
