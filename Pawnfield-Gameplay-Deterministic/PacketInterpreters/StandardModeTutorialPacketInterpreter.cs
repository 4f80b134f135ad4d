using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The packet rules of the battle tutorials: the board and readiness rules of the standard mode, plus the
/// script's own packets. Surrender, leaving and results packets mean nothing in a tutorial.
/// </summary>
public class StandardModeTutorialPacketInterpreter : BasePacketInterpreter
{
    /// <summary>Medals written for the player who skips the tutorial.</summary>
    public const int SkipperMedals = 0;

    protected readonly EventBufferData _eventBufferData;
    protected readonly StandardModeConfig _standardModeConfig;
    protected readonly StandardModeTutorialData _standardModeTutorialData;

    // Made once, so that applying a turn's packets allocates nothing.
    private readonly PacketRule _applyPacket;

    public StandardModeTutorialPacketInterpreter(GameData gameData, MatchData matchData, EventBufferData eventBufferData,
        StandardModeConfig standardModeConfig, StandardModeTutorialData standardModeTutorialData)
        : base(gameData, matchData)
    {
        _eventBufferData = eventBufferData;
        _standardModeConfig = standardModeConfig;
        _standardModeTutorialData = standardModeTutorialData;
        _applyPacket = TryApplyPacket;
    }

    public override void ApplyPackets(PacketRawData[] packets, int packetsSize) => ApplyInOrder(packets, packetsSize, _applyPacket);

    private bool TryApplyPacket(in PacketRawData packet) => packet.PacketType switch
    {
        PacketType.PlaceUnitSpawner => TryApplyPlaceUnitSpawner(packet, _eventBufferData, _standardModeConfig.UnitScaling),
        PacketType.MoveUnitSpawner => TryApplyMoveUnitSpawner(packet, _eventBufferData),
        PacketType.MoveTutorialForward => TryApplyMoveTutorialForward(packet),
        PacketType.SkipTutorial => TryApplySkipTutorial(packet),
        PacketType.PlayerReadyForRound => TryApplyPlayerReadyForRound(packet),
        _ => true,
    };

    private bool TryApplyMoveTutorialForward(in PacketRawData packet)
    {
        if (!TryReadPayload(packet, out PacketMoveTutorialForward _)) return false;

        _standardModeTutorialData.TutorialStep = unchecked(_standardModeTutorialData.TutorialStep + 1);
        return true;
    }

    /// <summary>
    /// Skipping ends the match at once with a victory for the sender. The skip button keeps sending while it
    /// is tapped, so skips after the end are ignored: a second victory would corrupt the results. A sender
    /// without a seat is refused rather than handed a victory that belongs to no player.
    /// </summary>
    private bool TryApplySkipTutorial(in PacketRawData packet)
    {
        if (!TryReadPayload(packet, out PacketSkipTutorial _)) return false;
        if (_matchData.MatchEnded) return true;

        int sender = FindSender(packet);
        if (sender < 0)
        {
            Static.Logger.LogError("Could not skip the tutorial because user [" + LogText.Cut(packet.UserUniqueId) + "] has no player in this match!");
            return false;
        }

        _matchData.MatchEnded = true;
        _matchData.AddResult(packet.UserUniqueId, MatchResultType.Victory);
        _eventBufferData.OnPlayerVictory(sender, SkipperMedals);
        return true;
    }
}
