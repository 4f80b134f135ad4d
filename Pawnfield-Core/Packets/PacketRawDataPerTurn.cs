namespace Vexa.Packets;

/// <summary>One accepted input of a replay with the turn it was applied in.</summary>
public struct PacketRawDataPerTurn
{
    public uint Turn;
    public PacketRawData PacketRawData;

    public PacketRawDataPerTurn(uint turn, PacketRawData packetRawData)
    {
        Turn = turn;
        PacketRawData = packetRawData;
    }
}
