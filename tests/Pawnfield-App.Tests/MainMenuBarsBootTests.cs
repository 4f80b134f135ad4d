/*
 * Checks the bars of the main menu after a full boot: the balances of a new player first, then the
 * leaderboard opened from its button. The leaderboard needs an answer from the in-process server,
 * so the test runs frames until the panel holds a response and only then reads it.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Requests.Endpoints;

namespace Pawnfield.App.Tests;

[Collection(BootCollection.Name)]
public sealed class MainMenuBarsBootTests
{
    [Fact]
    public void The_main_menu_shows_the_bars_over_the_players_balances_and_its_ranking_button_opens_the_leaderboard()
    {
        using var boot = new BootRun();
        boot.RunToMainMenu();
        HeadlessFrames.Run(boot.Host, 90);

        MainMenuView view = boot.Host.Engine.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<MainMenuView>()).Single(v => v is not null)!;
        MainMenuBars bars = view.Bars!;
        Assert.Equal("100", bars.Coins.amountLabel!.Text);
        Assert.Equal("0/100", bars.ArenaInfo.trophyAmountLabel!.Text);
        Assert.NotNull(Locator.Get<OverUIFlyerController>());
        string screenshot = Path.Combine(Paths.Artifacts, "main-menu-bars-app.png");
        boot.Host.SaveScreenshot(screenshot);
        Assert.True(new FileInfo(screenshot).Length > 0);

        bars.LeaderboardButton.Press();
        StarLeaderboardControllerSystem leaderboard = Locator.Get<StarLeaderboardControllerSystem>()!;
        // At most 1200 single frames. The request is served outside the frame loop, so Yield
        // offers the processor to other threads between frames; without a response the loop ends
        // and the assertions below fail.
        for (int i = 0; i < 60 * 20 && leaderboard.PanelView?.Response is null; i++)
        {
            HeadlessFrames.Run(boot.Host, 1);
            Thread.Yield();
        }

        HeadlessFrames.Run(boot.Host, 30);
        // Shows that the panel's data was asked of the server. Contains is enough, as the boot's
        // own requests are in the same queue.
        Assert.Contains(QRVPaths.LoadStarLeaderboard, boot.Requests);
        StarLeaderboardPanelView panel = leaderboard.PanelView!;
        Assert.NotNull(panel.Response);
        // A new player has no stars: listed nowhere and without an own rank.
        Assert.Null(panel.Response!.PlayerRank);
        Assert.Equal("Top 0 players", panel.topPlayerCountLabel!.Text);
        boot.Host.SaveScreenshot(Path.Combine(Paths.Artifacts, "leaderboard-app.png"));
        Assert.Empty(boot.Errors);
    }
}
