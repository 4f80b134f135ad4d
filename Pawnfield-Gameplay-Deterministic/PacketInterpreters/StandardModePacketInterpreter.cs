using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The packet rules of the standard mode.</summary>
public class StandardModePacketInterpreter : BasePacketInterpreter
{
    /// <summary>Final rank written for a player who leaves the match.</summary>
    public const int LeaverFinalRank = 2;

    protected readonly EventBufferData _eventBufferData;
    protected readonly StandardModeConfig _standardModeConfig;
    protected readonly StandardModeStageData _standardModeStageData;

    // Made once, so that applying a turn's packets allocates nothing.
    private readonly PacketRule _applyPacket;

    public StandardModePacketInterpreter(GameData gameData, MatchData matchData, EventBufferData eventBufferData,
        StandardModeConfig standardModeConfig, StandardModeStageData standardModeStageData)
        : base(gameData, matchData)
    {
        _eventBufferData = eventBufferData;
        _standardModeConfig = standardModeConfig;
        _standardModeStageData = standardModeStageData;
        _applyPacket = TryApplyPacket;
    }

    public override void ApplyPackets(PacketRawData[] packets, int packetsSize) => ApplyInOrder(packets, packetsSize, _applyPacket);

    private bool TryApplyPacket(in PacketRawData packet) => packet.PacketType switch
    {
        PacketType.PlaceUnitSpawner => TryApplyPlaceUnitSpawner(packet, _eventBufferData, _standardModeConfig.UnitScaling),
        PacketType.MoveUnitSpawner => TryApplyMoveUnitSpawner(packet, _eventBufferData),
        PacketType.PlayerReadyForRound => TryApplyPlayerReadyForRound(packet),
        PacketType.SurrenderRound => TryApplySurrenderRound(packet),
        PacketType.LeaveMatch => ApplyLeaveMatch(packet),
        PacketType.MatchResultsApplied => ApplyMatchResultsApplied(),
        // Emotes are for the client only; tutorial packets mean nothing here.
        _ => true,
    };

    private bool ApplyMatchResultsApplied()
    {
        _matchData.MatchResultsApplied = true;
        return true;
    }

    /// <summary>Surrendering eliminates the sender's units; it only means something during a battle.</summary>
    private bool TryApplySurrenderRound(in PacketRawData packet)
    {
        int sender = FindSender(packet);
        if (sender < 0) return true;
        if (_standardModeStageData.Stage != StandardModeStage.Battle) return false;

        // Players hold the indexes of their seats, and a seat is its team.
        return UnitUtil.TryEliminateAllUnitsFromTeam(sender, _gameData.EntityCount, _gameData.Entities, _gameData.Team,
            _gameData.MarkedForDestruction);
    }

    /// <summary>A player who leaves loses the match to its opponent at once; later leaves are ignored.</summary>
    private bool ApplyLeaveMatch(in PacketRawData packet)
    {
        if (_matchData.MatchEnded) return true;

        int sender = FindSender(packet);
        if (sender < 0) return true;

        int opponent = _gameData.MatchUp[sender].OpponentEntityIndex;
        bool hasOpponent = opponent >= 0 && opponent < _gameData.EntityCount;
        _matchData.MatchEnded = true;
        _matchData.AddResult(packet.UserUniqueId, MatchResultType.Defeat);
        if (hasOpponent)
        {
            _matchData.AddResult(_gameData.NetworkId[opponent].UserId, MatchResultType.Victory);
        }

        _eventBufferData.OnPlayerDefeated(sender, LeaverFinalRank, _gameData.Score[sender].CurrentScore);
        if (hasOpponent) _eventBufferData.OnPlayerVictory(opponent, _gameData.Score[opponent].CurrentScore);
        return true;
    }
}
