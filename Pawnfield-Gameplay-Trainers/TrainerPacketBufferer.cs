using System.Collections.Concurrent;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers;

/// <summary>Where the trainer systems of one match send their packets: the <c>TurnPackets</c> of that match's trainer manager.</summary>
public sealed class TrainerPacketBufferer
{
    // Trainers send the same few placements and the same readiness again and again; their text depends only on the
    // packet and the serializer, so it is written once per process instead of per packet (it saves the serializer's
    // garbage and a new text per packet). Bounded by the boards' cells times the cards.
    private const int MaxKeptTexts = 1 << 14;
    private static readonly ConcurrentDictionary<(ISerializer Serializer, EntityPrefabUniqueIds Prefab, IntVector2 Position), string> PlacementTexts = new();
    private static readonly ConcurrentDictionary<ISerializer, string> ReadyTexts = new();

    private readonly FastList<PacketRawData> _packets;

    public TrainerPacketBufferer(FastList<PacketRawData> packets)
    {
        _packets = packets ?? throw new ArgumentNullException(nameof(packets));
    }

    /// <summary>Appends <paramref name="packet"/> as JSON from <paramref name="uniqueId"/>.</summary>
    public void BufferPacket<T>(string uniqueId, PacketType packetType, T packet) =>
        _packets.Add(new PacketRawData(uniqueId, packetType, false, Static.Serializer.SerializeObject(packet)));

    /// <summary>Appends the placement of <paramref name="prefab"/> at <paramref name="position"/> from <paramref name="uniqueId"/>.</summary>
    public void BufferPlacement(string uniqueId, EntityPrefabUniqueIds prefab, IntVector2 position)
    {
        ISerializer serializer = Static.Serializer;
        if (!PlacementTexts.TryGetValue((serializer, prefab, position), out string? text))
        {
            text = serializer.SerializeObject(new PacketPlaceUnitSpawner { PrefabId = prefab, Position = position });
            if (PlacementTexts.Count < MaxKeptTexts) PlacementTexts.TryAdd((serializer, prefab, position), text);
        }

        _packets.Add(new PacketRawData(uniqueId, PacketType.PlaceUnitSpawner, false, text));
    }

    /// <summary>Appends that <paramref name="uniqueId"/> is ready for the round.</summary>
    public void BufferReady(string uniqueId)
    {
        ISerializer serializer = Static.Serializer;
        if (!ReadyTexts.TryGetValue(serializer, out string? text))
        {
            text = serializer.SerializeObject(new PacketPlayerReadyForRound { ReadyStatus = true });
            if (ReadyTexts.Count < MaxKeptTexts) ReadyTexts.TryAdd(serializer, text);
        }

        _packets.Add(new PacketRawData(uniqueId, PacketType.PlayerReadyForRound, false, text));
    }
}
