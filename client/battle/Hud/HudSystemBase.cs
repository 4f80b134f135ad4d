using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Base of the HUD's view systems: they listen to no packets, and each runs in one list only, so the other step
/// is never called.
/// </summary>
public abstract class HudSystemBase : GamePlaySystemBase
{
    public override void ApplyPacket(object? packet, PacketRawData prd) =>
        throw new NotImplementedException(GetType().Name + " listens to no packets.");

    public override void ClientUpdate(int entityindex) =>
        throw new NotImplementedException(GetType().Name + " has no per-frame step.");

    public override void NetworkUpdate(uint turn) =>
        throw new NotImplementedException(GetType().Name + " has no per-turn step.");

    /// <summary>The player the battle is drawn for; -1 when there is none.</summary>
    protected int Player => ClientPerspectiveData?.MainPerspectivePlayerIndex ?? -1;

    protected StandardModeStage Stage => Data.ServerStageData?.Stage ?? StandardModeStage.Startup;

    /// <summary>True while there is a player still in a running match; the per-frame panels draw only then.</summary>
    protected bool IsPlayerInRunningMatch()
    {
        int player = Player;
        if (player < 0 || ServerMatchData is null || ServerMatchData.MatchEnded) return false;
        return gd.MatchResults[player].TurnMatchWasLost is null;
    }

    protected int Opponent()
    {
        int player = Player;
        return player < 0 ? -1 : gd.MatchUp[player].OpponentEntityIndex;
    }

    protected static ClientStandardModeGameplayPanelReferences? Panel => GameSceneReferences.ClientGameplayPanelReferences;

    /// <summary>Whether this turn changed the stage, and to which.</summary>
    protected bool TryGetStageChange(out StandardModeStage stage)
    {
        if (ServerEventBufferData?.StandardModeStageChangedLog is { } log)
        {
            stage = log.NewStage;
            return true;
        }

        stage = default;
        return false;
    }
}
