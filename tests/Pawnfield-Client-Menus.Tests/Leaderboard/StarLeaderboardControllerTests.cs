/*
 * Tests the leaderboard controller together with its panel against a local server, from the
 * request to what the panel shows. ShowLeaderboard loads the panel template and asks for the
 * ranking; the answer arrives some frames later, raises OnLeaderboardDataUpdated and ends up in
 * the panel's Response. A first opening is therefore awaited through Response, and later ones
 * through Settle, because Response is already filled by then. Failures are made with the fixture's
 * Script or with a template key that does not exist.
 */
using Pawnfield.LocalServer.Protocol;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class StarLeaderboardControllerTests
{
    /// <summary>
    /// Without given preferences the controller gets an empty store, so it counts as never opened
    /// before.
    /// </summary>
    private static StarLeaderboardControllerSystem Controller(LeaderboardFixture f, Preferences? preferences = null) =>
        new(LeaderboardTemplates.PanelKey, preferences ?? Preferences.InMemory());

    /// <summary>
    /// Reads the ranking in the order the panel holds it. The panel must already have a response;
    /// an entry without a nickname becomes an empty string.
    /// </summary>
    private static string[] Names(StarLeaderboardPanelView panel) =>
        panel.Response!.TopEntries!.Select(e => e.Nickname ?? string.Empty).ToArray();

    [Fact]
    public void Opening_loads_the_panel_once_and_fills_it_with_the_servers_ranking()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        f.AddPlayer("Ada", 90);
        f.AddPlayer("Bo", 10);
        var controller = Controller(f);
        var updates = new List<StarLeaderboardResponse>();
        controller.OnLeaderboardDataUpdated += updates.Add;

        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);

        StarLeaderboardPanelView panel = controller.PanelView!;
        Assert.Equal(new[] { "Ada", "Me", "Bo" }, Names(panel));
        // Ranks count from 1 and the row views from 0: with 90, 30 and 10 stars the player is
        // second, marked in view 1.
        Assert.Equal(2, panel.Response!.PlayerRank);
        Assert.True(panel.yourRankViews[1].SceneObject.ActiveSelf);
        Assert.False(panel.statusLabel!.SceneObject.ActiveSelf);
        Assert.Single(updates);

        panel.Hide(true, null);
        controller.ShowLeaderboard();
        // Waiting for Response would return at once here, as the first ranking is still in place.
        f.Settle();
        f.Menu.Frames(2);
        Assert.Same(panel, controller.PanelView);
        // Inactive panels are counted too, so a hidden second copy would be found.
        Assert.Single(f.Menu.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.GetComponentInChildren<StarLeaderboardPanelView>(true) is not null));
        // The panel is reused but the ranking is not: the second opening asks the server again.
        Assert.Equal(2, updates.Count);
    }

    [Fact]
    public void An_open_leaderboard_takes_a_newer_ranking_when_it_arrives()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        long ada = f.AddPlayer("Ada", 90);
        var controller = Controller(f);
        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);
        Assert.Equal(new[] { "Ada", "Me" }, Names(controller.PanelView!));

        // Ada drops from 90 to 5 stars, below the player's 30, so the two must change places and
        // the player's mark must move to view 0.
        f.SetStars(ada, "Ada", 5);
        controller.GetLeaderboardData();
        f.Settle();

        Assert.Equal(new[] { "Me", "Ada" }, Names(controller.PanelView!));
        Assert.True(controller.PanelView!.yourRankViews[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_explanation_is_shown_on_the_first_opening_only_also_after_a_restart()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        // Both controllers of this test use this store, which is how the last assertion imitates a
        // restart.
        Preferences preferences = Preferences.InMemory();
        var controller = Controller(f, preferences);

        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);
        f.Menu.Frames(4);
        controller.PanelView!.Hide(true, null);
        controller.ShowLeaderboard();
        f.Settle();
        // Leaves time for a second popup request, so that the single one found below covers both
        // openings.
        f.Menu.Frames(4);

        (ConfirmationPopupRequestData request, bool top) = Assert.Single(f.Popups.Requested);
        Assert.True(top);
        Assert.Equal(("Starleaderboard", "StarLeaderboardInfo", "ConfirmationPopupThanksButton"), (request.TitleKey, request.DescriptionKey, request.OkButtonLabelKey));
        Assert.Equal(1, preferences.GetInt(StarLeaderboardControllerSystem.FirstTimeShownKey));
        Assert.True(Controller(f, preferences).ExplanationShown);
    }

    [Fact]
    public void A_failed_first_request_logs_asks_for_the_error_popup_and_ends_the_wait_with_a_message()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        // Only the ranking request is answered with an error; null leaves the others to the
        // server. The trailing slash is trimmed so that both spellings of the path match.
        f.Script = r => r.Path.TrimEnd('/') == QRVPaths.LoadStarLeaderboard ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"GeneralServerError\"}" } : null;
        var controller = Controller(f, Preferences.InMemory());
        using var log = new LogCapture();

        controller.ShowLeaderboard();
        f.Settle();
        f.Menu.Frames(4);

        Assert.Equal(1, log.Count(LogKind.Error, "GetLeaderboardData failed. GeneralServerError"));
        // Looks for the error popup among all requests, because this first opening may ask for the
        // explanation as well.
        Assert.Contains(f.Popups.Requested, p => p.Top && p.Request.TitleKey == "ErrorTitle"
            && p.Request.DescriptionKey == "WarningTextFetchRankingError" && p.Request.OkButtonLabelKey == "ConfirmationPopupSadOkButton");
        StarLeaderboardPanelView panel = controller.PanelView!;
        // The panel is there although the request failed: loading the template does not depend on
        // the ranking.
        Assert.Null(panel.Response);
        Assert.True(panel.statusLabel!.SceneObject.ActiveSelf);
        Assert.Equal("The ranking could not be loaded. Please try again later.", panel.statusLabel.Text);

        // A later opening that succeeds fills the panel.
        f.Script = null;
        // The panel has to be hidden first so that the next call is a new opening.
        panel.Hide(true, null);
        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);
        Assert.False(panel.statusLabel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_later_request_keeps_the_previous_ranking_on_show()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        var controller = Controller(f);
        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);
        StarLeaderboardResponse first = controller.PanelView!.Response!;

        // Set after the first opening has succeeded, so only the second request fails.
        f.Script = r => r.Path.TrimEnd('/') == QRVPaths.LoadStarLeaderboard ? new ScriptedAnswer { Status = 400, Body = "{\"Error\":\"GeneralServerError\"}" } : null;
        controller.PanelView.Hide(true, null);
        controller.ShowLeaderboard();
        f.Settle();
        f.Menu.Frames(4);

        // The same instance shows that the failure neither cleared nor replaced the ranking, and
        // so the status message stays hidden.
        Assert.Same(first, controller.PanelView.Response);
        Assert.False(controller.PanelView.statusLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_island_camera_input_is_off_while_the_panel_is_open_each_time()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        var island = new RecordingIsland();
        f.Menu.Register<IIslandController>(island);
        var controller = Controller(f);

        controller.ShowLeaderboard();
        f.RunUntil(() => controller.PanelView?.Response is not null);
        // Closes the panel through its button, as a player would, where the other tests call Hide.
        controller.PanelView!.closeButton!.Press();
        f.Menu.Frames(4);
        controller.ShowLeaderboard();
        f.Settle();
        f.Menu.Frames(4);

        // Off at the first opening, on again at closing, off at the second opening. The panel is
        // still open at the end, so no further false follows.
        Assert.Equal(new[] { true, false, true }, island.CameraInputDisabled);
    }

    [Fact]
    public void A_panel_template_that_fails_to_load_shows_nothing()
    {
        using var f = new LeaderboardFixture();
        f.SignIn("Me", 30);
        var controller = new StarLeaderboardControllerSystem("Client/UI/NoSuchPanel", Preferences.InMemory());

        controller.ShowLeaderboard();
        f.Settle();
        f.Menu.Frames(4);

        Assert.Null(controller.PanelView);
        // The ranking request went through and its answer is kept, although there is no panel to
        // show it. The explanation is not asked for either, even with empty preferences.
        Assert.NotNull(controller.LastResponse);
        Assert.Empty(f.Popups.Requested);
    }
}
