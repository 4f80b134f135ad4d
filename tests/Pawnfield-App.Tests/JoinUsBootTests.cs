/*
 * Checks when the main menu invites a player to the community, by booting a fresh player with a
 * chosen trophy limit. One test follows the invitation through: the panel, the support chat
 * message, the badge, and a reload of the menu on the same day. The other sets the limit out of
 * reach and expects none of it. Both use BootRun, whose Locator lookups are valid only while the
 * run is alive.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;

namespace Pawnfield.App.Tests;

[Collection(BootCollection.Name)]
public sealed class JoinUsBootTests
{
    // A new player has 0 trophies: a limit of 0 invites them, a limit of 1 does not.
    private static BootRun BootWithLimit(int trophyLimit)
    {
        // The run is handed back live, and the caller owns it and must dispose it.
        var boot = new BootRun(menuSettings: new MenuSettings { JoinUsTrophyLimit = trophyLimit });
        boot.RunToMainMenu();
        // Extra frames after the boot let the panel appear and reach the full opacity that is
        // asserted later.
        HeadlessFrames.Run(boot.Host, 90);
        return boot;
    }

    /// <summary>
    /// Searches the active scene anew on each call, because a reload of the main menu replaces the
    /// view and an earlier reference would be stale.
    /// </summary>
    private static MainMenuView Menu(BootRun boot) => boot.InScene<MainMenuView>().Single();

    [Fact]
    public void A_player_at_the_trophy_limit_is_invited_once_and_not_again_the_same_day()
    {
        using BootRun boot = BootWithLimit(0);

        JoinUsPanelUIView panel = Assert.Single(boot.InScene<JoinUsPanelUIView>());
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
        MainMenuBars bars = Menu(boot).Bars!;
        Assert.True(bars.JoinUsBadge.ActiveSelf);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "join-us-app.png"));

        panel.joinUsButton!.Press();
        Assert.Equal(AppSupportManager.JoinUsMessage, boot.Boot.Platform.Channels.SupportChat.Conversations.Single().Config["initialUserMessage"]);
        Assert.Contains(boot.Boot.Platform.Channels.ProductAnalytics.Events, e => e.Name == AppSupportManager.JoinUsEvent);

        panel.closeButton!.Press();
        // Closing takes some frames, so the object is checked for destruction only afterwards.
        HeadlessFrames.Run(boot.Host, 30);
        Assert.True(panel.SceneObject.IsDestroyed);

        // Opening the additional menu from the profile button clears the badge.
        bars.ProfileButton.Press();
        HeadlessFrames.Run(boot.Host, 30);
        Assert.True(Locator.Get<AdditionalMenuPanelControllerSystem>()!.View!.SceneObject.ActiveSelf);
        Assert.False(bars.JoinUsBadge.ActiveSelf);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "additional-menu-app.png"));

        // The main menu loads again (as after a match): the invitation waits for the next day.
        JoinUsController first = Locator.Get<JoinUsController>()!;
        boot.InScene<ClientManager>().Single().LoadMainMenu();
        // Waiting for the main menu scene alone would succeed at once, since it is already active.
        // A JoinUsController other than the first one proves that the reload has happened.
        Assert.True(HeadlessFrames.RunUntil(boot.Host, () => Locator.Has(out JoinUsController? again) && again != first, BootRun.MaxFrames));
        HeadlessFrames.Run(boot.Host, 90);

        Assert.Empty(boot.InScene<JoinUsPanelUIView>());
        Assert.False(Locator.Get<JoinUsController>()!.ShouldShow);
        Assert.False(Menu(boot).Bars!.JoinUsBadge.ActiveSelf);
        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void A_player_under_the_trophy_limit_sees_neither_the_invitation_nor_the_badge()
    {
        using BootRun boot = BootWithLimit(1);

        Assert.Empty(boot.InScene<JoinUsPanelUIView>());
        Assert.False(Locator.Get<JoinUsController>()!.ShouldShow);
        Assert.False(Menu(boot).Bars!.JoinUsBadge.ActiveSelf);
        Assert.Empty(boot.Errors);
    }
}
