using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Applies the packets of a turn to the match before the turn's systems run.</summary>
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
}
