/*
 * Runs two popups, one leading to the game's social pages and one for the credits. In the first,
 * Setup hooks up the buttons and caches the attribution manager; a social button then goes through
 * OpenSocial, which records the click, opens the address and closes the popup, while the close and
 * background buttons only close it. The credits popup takes its callback from the request and runs
 * it when the player closes it.
 */
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>The community popup: the game's social pages, opened in the browser.</summary>
public sealed class CommunityPopupPanelReferences : BasePopupPanelReferences
{
    public Button? twitterBtn;
    public Button? discordBtn;
    public Button? xBtn;
    public Button? bgBtn;

    /// <summary>The game's page and invitation; settings of the popup.</summary>
    public string twitterUrl = MenuLinkSettings.DefaultTwitterUrl;
    public string discordUrl = MenuLinkSettings.DefaultDiscordUrl;

    public IUrlOpener Opener = new SystemUrlOpener();

    private AttributionManager? attribution;
    private bool attached;

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        base.Setup(requestData, closeFnctn, layerIndex);
        // Setup may run again on the same panel; the flag keeps each handler subscribed once, so
        // one click does not open the page twice.
        if (!attached)
        {
            attached = true;
            Listen(true);
        }

        MenuServices.Find<IAnalyticsService>()?.Send("PopupCommunity");
        attribution = MenuServices.Find<AttributionManager>();
    }

    public void TwitterClicked() => OpenSocial("twitter", "JoinTwitter", twitterUrl);

    public void DiscordClicked() => OpenSocial("discord", "JoinDiscord", discordUrl);

    public void OnXClicked()
    {
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        Close();
    }

    public override void Destroy()
    {
        if (!attached) return;
        attached = false;
        Listen(false);
    }

    private void OpenSocial(string attributionEvent, string analyticsEvent, string url)
    {
        attribution?.TrackEvent(attributionEvent);
        MenuServices.Find<IAnalyticsService>()?.Send(analyticsEvent);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
        Opener.Open(url);
        Close();
    }

    private void Close()
    {
        AnimationGroup?.SetTargetVisibility(0f);
        closeFnctn?.Invoke(this);
    }

    /// <summary>
    /// Adds or removes the same handlers from one table, so the two directions cannot drift apart.
    /// Removal works because delegates to the same method and object compare equal; unassigned
    /// buttons are skipped.
    /// </summary>
    private void Listen(bool on)
    {
        (Button? Button, Action Handler)[] buttons = { (twitterBtn, TwitterClicked), (discordBtn, DiscordClicked), (xBtn, OnXClicked), (bgBtn, OnXClicked) };
        foreach ((Button? button, Action handler) in buttons)
        {
            if (button is null) continue;
            if (on) button.Clicked += handler;
            else button.Clicked -= handler;
        }
    }
}

/// <summary>The credits popup; its callback runs when it closes.</summary>
public sealed class CreditsPopupPanelReferences : BasePopupPanelReferences
{
    public Action? ResultDelegate;

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        // A request of another type is ignored before base.Setup, leaving the panel as it was.
        if (requestData is not CreditsPopupRequestData request) return;
        ResultDelegate = request.ResultDelegate;
        base.Setup(request, closeFnctn, layerIndex);
    }

    public void OnClosePressed()
    {
        AnimationGroup?.SetTargetVisibility(0f);
        // Runs before closeFnctn, so an exception in the callback would skip the closing call.
        ResultDelegate?.Invoke();
        closeFnctn?.Invoke(this);
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }
}
