using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Hands the echo of player actions in a turn to the view system that listens to their type.</summary>
public abstract class ClientBasePacketInterpreter
{
    protected readonly Dictionary<PacketType, GamePlaySystemBase> callersMap = new();

    /// <summary>One listener per type; a second for the same type is refused.</summary>
    public abstract void RegisterListener(PacketType type, GamePlaySystemBase listener);

    public abstract void ApplyPackets(PacketRawData[]? packets, int packetsSize);

    public abstract void Dispose();
}

/// <summary>The standard mode's dispatch: emotes, spawner moves and placements, rejected ones included.</summary>
public sealed class ClientStandardModePacketInterpreter : ClientBasePacketInterpreter
{
    private readonly GameData _serverGameData;
    private readonly ClientGameData _clientGameData;

    public ClientStandardModePacketInterpreter(GameData serverGameData, ClientGameData clientGameData)
    {
        _serverGameData = serverGameData;
        _clientGameData = clientGameData;
    }

    public override void RegisterListener(PacketType type, GamePlaySystemBase listener) => callersMap.Add(type, listener);

    public override void ApplyPackets(PacketRawData[]? packets, int packetsSize)
    {
        if (packets == null) return;
        int count = Math.Clamp(packetsSize, 0, packets.Length);
        for (int i = 0; i < count; i++)
        {
            PacketRawData packet = packets[i];
            switch (packet.PacketType)
            {
                case PacketType.RequestEmote:
                    Forward<PacketRequestEmote>(packet);
                    break;
                case PacketType.MoveUnitSpawner:
                    Forward<PacketMoveUnitSpawner>(packet);
                    break;
                case PacketType.PlaceUnitSpawner:
                    Listener(packet.PacketType)?.ApplyPacket(null, packet);
                    break;
            }
        }
    }

    public override void Dispose() => callersMap.Clear();

    // The simulation has already read the same text; a payload it could not read is skipped here too.
    private void Forward<T>(PacketRawData packet)
    {
        GamePlaySystemBase? listener = Listener(packet.PacketType);
        if (listener == null) return;
        if (!packet.TryReadPayload(out T payload, out string error))
        {
            PlatformLog.Warning("A " + packet.PacketType + " echo could not be read and is not shown: " + error);
            return;
        }

        listener.ApplyPacket(payload, packet);
    }

    private GamePlaySystemBase? Listener(PacketType type)
    {
        if (callersMap.TryGetValue(type, out GamePlaySystemBase? listener)) return listener;
        PlatformLog.Error("No view system listens to " + type + " packets.");
        return null;
    }
}
