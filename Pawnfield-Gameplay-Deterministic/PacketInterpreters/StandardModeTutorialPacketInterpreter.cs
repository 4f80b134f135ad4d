using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The packet rules of the battle tutorials.</summary>
public class StandardModeTutorialPacketInterpreter : BasePacketInterpreter
{
    protected readonly EventBufferData _eventBufferData;
    protected readonly StandardModeConfig _standardModeConfig;
    protected readonly StandardModeTutorialData _standardModeTutorialData;

    public StandardModeTutorialPacketInterpreter(GameData gameData, MatchData matchData, EventBufferData eventBufferData,
        StandardModeConfig standardModeConfig, StandardModeTutorialData standardModeTutorialData)
        : base(gameData, matchData)
    {
        _eventBufferData = eventBufferData;
        _standardModeConfig = standardModeConfig;
        _standardModeTutorialData = standardModeTutorialData;
    }

    // The rules of each packet type land here; until then every packet is left as it came.
    public override void ApplyPackets(PacketRawData[] packets, int packetsSize)
    {
    }
}
