using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>The recorded packets of a replay, each in the turn it was applied in, in recorded order.</summary>
public sealed class ReplayInput : IMatchInput
{
    private readonly List<PacketRawDataPerTurn> _packets;
    private int _next;

    public ReplayInput(ReplayData replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _packets = replay.RecordedPackets ?? new List<PacketRawDataPerTurn>();
        for (int i = 1; i < _packets.Count; i++)
        {
            if (_packets[i].Turn < _packets[i - 1].Turn)
            {
                throw new InvalidDataException("The replay's packets are not in turn order: turn " + _packets[i].Turn + " follows turn " +
                    _packets[i - 1].Turn + ".");
            }
        }
    }

    /// <summary>The last turn that has a recorded packet, or 0.</summary>
    public uint LastRecordedTurn => _packets.Count == 0 ? 0 : _packets[^1].Turn;

    public void Begin(BaseGameManager manager) => _next = 0;

    public void CollectPackets(uint turn, FastList<PacketRawData> packets)
    {
        while (_next < _packets.Count && _packets[_next].Turn < turn) _next++;
        while (_next < _packets.Count && _packets[_next].Turn == turn)
        {
            // A recording says the packet was accepted; it is applied afresh and may be refused again.
            PacketRawData packet = _packets[_next].PacketRawData;
            packets.Add(new PacketRawData(packet.UserUniqueId, packet.PacketType, false, packet.PacketData));
            _next++;
        }
    }

    public void AfterTurn(uint turn)
    {
    }

    public void End()
    {
    }
}
