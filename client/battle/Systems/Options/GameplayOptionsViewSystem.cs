/*
 * Connects the options panel's buttons to the window's visibility and to leaving the match. Setup
 * finds the panel and subscribes, and Dispose unsubscribes and forgets it, after which the public
 * handlers do nothing. Leaving goes from the button press through a confirmation popup to
 * OnLeaveAnswer, which sends the packet.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>The in-match options window: open, close, and leaving the match after a confirmation.</summary>
public sealed class GameplayOptionsViewSystem
{
    private ClientIngameOptionsReferences? references;

    public void Setup()
    {
        // Releases the earlier panel first, so a repeated Setup does not subscribe the handlers
        // twice.
        Dispose();
        references = GameSceneReferences.ClientGameplayPanelReferences?.OptionsReferences;
        if (references is null) return;
        // Forced to 0, the value OnCloseOptionsPressed targets, so the window starts out closed
        // rather than easing shut.
        references.WindowAnimationGroup?.SetTimeForced(0f);
        references.OptionsPressed += OnOptionsPressed;
        references.CloseOptionsPressed += OnCloseOptionsPressed;
        references.LeaveMatchPressed += OnLeaveMatchPressed;
    }

    public void OnOptionsPressed() => references?.WindowAnimationGroup?.SetTargetVisibility(1f);

    public void OnCloseOptionsPressed() => references?.WindowAnimationGroup?.SetTargetVisibility(0f);

    public void OnLeaveMatchPressed()
    {
        // Once the panel reports a requested transition, further presses open no popup.
        if (references is null || references.RequestedTransition) return;
        bool sandbox = ClientBaseGameManager.IsSandboxMode;
        // The mode changes only the title and description; the buttons and the packet are the same
        // for both.
        var request = new ConfirmationPopupRequestData(
            sandbox ? HudTexts.DeckTestLeaveTitle : HudTexts.StandardLeaveTitle,
            sandbox ? HudTexts.DeckTestLeaveDescription : HudTexts.StandardLeaveDescription,
            HudTexts.ConfirmButton, HudTexts.CancelButton, OnLeaveAnswer);
        if (MenuServices.Find<IPopupService>() is { } popups) popups.RequestPopup(request, true);
        else PlatformLog.Error("No popup service asks to confirm leaving the match.");
    }

    public void Dispose()
    {
        if (references is null) return;
        references.OptionsPressed -= OnOptionsPressed;
        references.CloseOptionsPressed -= OnCloseOptionsPressed;
        references.LeaveMatchPressed -= OnLeaveMatchPressed;
        references = null;
    }

    /// <summary>
    /// Being static, it does not depend on references and handles an answer that arrives after
    /// Dispose.
    /// </summary>
    private static void OnLeaveAnswer(ConfirmationPopupResult result)
    {
        if (result == ConfirmationPopupResult.Confirmed) PacketSender.Send(PacketType.LeaveMatch, new PacketLeaveMatch());
    }
}
