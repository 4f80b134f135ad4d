/*
 * Turns a press on the battle stage panel's surrender button into a confirmation popup, and a
 * Denied answer into a surrender packet. Setup looks up the panel and subscribes to it, and
 * Dispose undoes both. The panel is looked up only in Setup, so Setup must run again after the
 * panel is replaced.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>The surrender button of a standard match: asks for confirmation, then sends the surrender.</summary>
public sealed class StandardModeSurrenderViewSystem
{
    private ClientBattleStagePanelReferences? battleStagePanel;

    public void Setup()
    {
        // Dropping the previous subscription first keeps a repeated Setup from leaving two
        // handlers, which would request two popups per press.
        Dispose();
        battleStagePanel = GameSceneReferences.ClientGameplayPanelReferences?.BattleStagePanel;
        if (battleStagePanel is not null) battleStagePanel.SurrenderPressed += OnSurrenderPressed;
    }

    public void Dispose()
    {
        if (battleStagePanel is not null) battleStagePanel.SurrenderPressed -= OnSurrenderPressed;
        battleStagePanel = null;
    }

    private void OnSurrenderPressed()
    {
        var request = new ConfirmationPopupRequestData(HudTexts.SurrenderTitle, HudTexts.SurrenderDescription, HudTexts.CancelButton, HudTexts.SurrenderConfirmButton, OnAnswer);
        if (MenuServices.Find<IPopupService>() is { } popups) popups.RequestPopup(request, true);
        else PlatformLog.Error("No popup service asks to confirm the surrender.");
        HudAudio.Play(AudioType.MenuButtonClick);
    }

    // The deny button is the surrender one.
    private static void OnAnswer(ConfirmationPopupResult result)
    {
        if (result == ConfirmationPopupResult.Denied) PacketSender.Send(PacketType.SurrenderRound, new PacketSurrenderRound());
    }
}
