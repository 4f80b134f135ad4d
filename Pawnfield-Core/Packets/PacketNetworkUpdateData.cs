namespace Vexa.Packets;

/// <summary>One turn of a match: the inputs in the order every participant applies them.</summary>
public struct PacketNetworkUpdateData
{
    public uint Turn;
    public PacketRawData[] PacketRawDatas;
}
