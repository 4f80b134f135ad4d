using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The packet rules of the standard mode.</summary>
public class StandardModePacketInterpreter : BasePacketInterpreter
{
    protected readonly EventBufferData _eventBufferData;
    protected readonly StandardModeConfig _standardModeConfig;
    protected readonly StandardModeStageData _standardModeStageData;

    public StandardModePacketInterpreter(GameData gameData, MatchData matchData, EventBufferData eventBufferData,
        StandardModeConfig standardModeConfig, StandardModeStageData standardModeStageData)
        : base(gameData, matchData)
    {
        _eventBufferData = eventBufferData;
        _standardModeConfig = standardModeConfig;
        _standardModeStageData = standardModeStageData;
    }

    // The rules of each packet type land here; until then every packet is left as it came.
    public override void ApplyPackets(PacketRawData[] packets, int packetsSize)
    {
    }
}
