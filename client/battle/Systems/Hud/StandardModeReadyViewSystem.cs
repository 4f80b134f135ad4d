using Vexa.Core;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>The ready toggle: follows the simulation's flag and sends each press as the opposite of it.</summary>
public sealed class StandardModeReadyViewSystem : HudSystemBase
{
    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch() || Stage != StandardModeStage.Preparation || Panel?.ReadyPanelReferences is not { } panel) return;
        bool ready = gd.PlayerReady[Player].Ready;
        if (panel.ToggleImage is { IsDestroyed: false } toggle)
        {
            // The simulation cleared the flag, after a placement for instance.
            if (toggle.ActiveSelf && !ready) HudAudio.Play(AudioType.MatchUnreadyNotification);
            if (toggle.ActiveSelf != ready) toggle.SetActive(ready);
        }

        if (!panel.ReadyPressed) return;
        panel.ReadyPressed = false;
        PacketSender.Send(PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = !ready });
    }
}
