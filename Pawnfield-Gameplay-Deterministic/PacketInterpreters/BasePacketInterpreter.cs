using System.Globalization;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Applies the packets of a turn to the match before the turn's systems run. A refused action never fails
/// the turn: its packet is marked rejected in place and the rest are applied as usual. The steps shared by
/// the interpreters of every mode live here.
/// </summary>
public abstract class BasePacketInterpreter
{
    protected readonly GameData _gameData;
    protected readonly MatchData _matchData;

    protected BasePacketInterpreter(GameData gameData, MatchData matchData)
    {
        _gameData = gameData;
        _matchData = matchData;
    }

    /// <summary>Applies the first <paramref name="packetsSize"/> packets in index order.</summary>
    public abstract void ApplyPackets(PacketRawData[] packets, int packetsSize);

    /// <summary>Applies one packet; false when the rules refused it.</summary>
    protected delegate bool PacketRule(in PacketRawData packet);

    /// <summary>
    /// Runs <paramref name="rule"/> over the packets to apply, in index order, and marks each refused one
    /// rejected before going on with the next.
    /// </summary>
    protected static void ApplyInOrder(PacketRawData[] packets, int packetsSize, PacketRule rule)
    {
        int count = CountToApply(packets, packetsSize);
        for (int i = 0; i < count; i++)
        {
            PacketRawData packet = packets[i];
            if (!IsToBeApplied(packet)) continue;
            if (!rule(packet)) MarkRejected(packets, i);
        }
    }

    /// <summary>How many entries to apply: none for a missing array, never more than the array holds.</summary>
    protected static int CountToApply(PacketRawData[]? packets, int packetsSize) =>
        packets is null || packetsSize <= 0 ? 0 : Math.Min(packetsSize, packets.Length);

    /// <summary>Packets without a type, or refused before, are left alone.</summary>
    protected static bool IsToBeApplied(in PacketRawData packet) => packet.PacketType != PacketType.None && !packet.Rejected;

    /// <summary>Writes back the same packet with <see cref="PacketRawData.Rejected"/> set, so it stays out of replays.</summary>
    protected static void MarkRejected(PacketRawData[] packets, int index)
    {
        PacketRawData packet = packets[index];
        packets[index] = new PacketRawData(packet.UserUniqueId, packet.PacketType, true, packet.PacketData);
    }

    /// <summary>
    /// Reads a packet's data as its record with the strict reader of peer input, which every participant
    /// runs alike (a text read before gives its kept record, <see cref="PayloadTexts"/>). Data that cannot be
    /// read gives false and is logged; the caller rejects the packet.
    /// </summary>
    protected static bool TryReadPayload<T>(in PacketRawData packet, out T payload)
        where T : struct
    {
        if (PayloadTexts.TryRead(packet.PacketData, out payload, out string error)) return true;

        Static.Logger.LogError(string.Format(CultureInfo.InvariantCulture,
            "Rejected a [{0}] packet of user [{1}] because its data could not be read: {2}", packet.PacketType, LogText.Cut(packet.UserUniqueId), error));
        return false;
    }

    /// <summary>The sender's player entity among the store's entities, or -1.</summary>
    protected int FindSender(in PacketRawData packet) =>
        EntityUtil.TryGetEntityIndexByUniqueId(_gameData.EntityCount, _gameData.NetworkId, packet.UserUniqueId, out int sender) ? sender : -1;

    /// <summary>A placement of a card on the sender's own board; false when it was refused.</summary>
    protected bool TryApplyPlaceUnitSpawner(in PacketRawData packet, EventBufferData eventBufferData, UnitScalingConfig? scalingConfig)
    {
        if (!TryReadPayload(packet, out PacketPlaceUnitSpawner place)) return false;

        if (scalingConfig is null)
        {
            Static.Logger.LogError("Could not place unit spawner because the match has no unit scaling configuration!");
            return false;
        }

        return BoardUtil.TryPlaceUnitSpawner(eventBufferData, Static.PrefabCache, packet.UserUniqueId, place.PrefabId, place.Position,
            _gameData, scalingConfig, out _);
    }

    /// <summary>A move of one of the sender's spawners to empty ground of its board; false when it was refused.</summary>
    protected bool TryApplyMoveUnitSpawner(in PacketRawData packet, EventBufferData eventBufferData)
    {
        if (!TryReadPayload(packet, out PacketMoveUnitSpawner move)) return false;

        return BoardUtil.TryMoveUnitSpawner(eventBufferData, packet.UserUniqueId, move.UnitSpawnerEntityIndex, move.Position, _gameData,
            BoardNodeType.Empty);
    }

    /// <summary>
    /// Sets the sender's readiness, in any stage; readiness outside the preparation is withdrawn at the end
    /// of the turn. False only when the data cannot be read: an unknown sender changes nothing.
    /// </summary>
    protected bool TryApplyPlayerReadyForRound(in PacketRawData packet)
    {
        if (!TryReadPayload(packet, out PacketPlayerReadyForRound ready)) return false;

        int sender = FindSender(packet);
        if (sender >= 0) _gameData.PlayerReady[sender].Ready = ready.ReadyStatus;
        return true;
    }
}
