/*
 * Builds raw packets for tests to hand to a packet interpreter. The typed helpers serialize a
 * payload with PacketJson and pass it to Packet together with the matching packet type, so type
 * and payload stay in step. Packet can also be called directly with any text or with the rejected
 * flag already set.
 */
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>Packets of a turn as a sender would write them.</summary>
public static class TurnPackets
{
    public static PacketRawData Packet(string sender, PacketType type, string data, bool rejected = false) => new(sender, type, rejected, data);

    public static PacketRawData Place(string sender, EntityPrefabUniqueIds card, int x, int y) =>
        Packet(sender, PacketType.PlaceUnitSpawner, PacketJson.Write(new PacketPlaceUnitSpawner { PrefabId = card, Position = new IntVector2(x, y) }));

    /// <summary>
    /// The spawner is named by its entity index, whereas Place names a card by its prefab id.
    /// </summary>
    public static PacketRawData Move(string sender, int spawner, int x, int y) =>
        Packet(sender, PacketType.MoveUnitSpawner, PacketJson.Write(new PacketMoveUnitSpawner { UnitSpawnerEntityIndex = spawner, Position = new IntVector2(x, y) }));

    public static PacketRawData Ready(string sender, bool ready) =>
        Packet(sender, PacketType.PlayerReadyForRound, PacketJson.Write(new PacketPlayerReadyForRound { ReadyStatus = ready }));

    public static PacketRawData Forward(string sender) =>
        Packet(sender, PacketType.MoveTutorialForward, PacketJson.Write(new PacketMoveTutorialForward()));

    public static PacketRawData Skip(string sender) => Packet(sender, PacketType.SkipTutorial, PacketJson.Write(new PacketSkipTutorial()));
}
