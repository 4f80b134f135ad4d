/*
 * Checks how BattleSystemController searches for matches, cancels, handles refusals and bans,
 * offers reconnects and names the match type. Most tests start a full client with ClientRun, go to
 * the main menu and, where messages matter, swap the popup and toast services in the Locator for
 * recorders. Calls on the controller go through Post, which runs them in a frame; the test then
 * runs frames until the server's answer shows in an event or in the controller's state. Count
 * reads the request log to prove what was or was not sent. The reconnect test needs no server,
 * only a Locator with player data.
 */
using Pawnfield.App;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;
using Vexa.Responses;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// Stores requests instead of showing them. Full refreshes go to a list of their own, so they do
/// not disturb the assertions that expect a single entry in Requests.
/// </summary>
internal sealed class RecordedPopups : IPopupService
{
    public List<(PopupRequestData Request, bool Top)> Requests { get; } = new();

    public List<string> Refreshes { get; } = new();

    public void RequestPopup(PopupRequestData request, bool top) => Requests.Add((request, top));

    public void RequestFullClientRefreshPopup(string errorTitle, string errorDescription, string confirmButton, object[]? errorDescriptionParams) =>
        Refreshes.Add(errorDescription);
}

/// <summary>
/// Keeps the key and the requested duration, null included, and drops the text parameters.
/// </summary>
internal sealed class RecordedToasts : IToastService
{
    public List<(string Key, float? Seconds)> Shown { get; } = new();

    public void ShowToastMessage(string textKey, float? timeToShow = null, object[]? parameters = null) => Shown.Add((textKey, timeToShow));
}

[Collection(BattleStaticsCollection.Name)]
public sealed class MatchmakingTests
{
    /// <summary>
    /// Upper limit in frames for each wait on an answer; a wait that runs out fails its assertion.
    /// </summary>
    private const int AnswerFrames = 600;

    [Fact]
    public void Cancels_answer_the_count_and_warn_until_the_fifth_bans_then_searches_are_refused_with_one_ban_popup_each()
    {
        // An hour is far longer than the test takes, so a search should stay open until the test
        // cancels it.
        using var run = new ClientRun(o => o.Match.TrainerWait = TimeSpan.FromHours(1));
        run.RunToMainMenu();
        var popups = new RecordedPopups();
        var toasts = new RecordedToasts();
        // The running client has registered its own services by now, so each is removed before its
        // recorder takes the place. This comes before the controller is built, so it can only meet
        // the recorders.
        Locator.Unregister<IPopupService>();
        Locator.Register<IPopupService>(popups);
        Locator.Unregister<IToastService>();
        Locator.Register<IToastService>(toasts);
        var battle = new BattleSystemController(null);
        int cancelled = 0, refused = 0;
        battle.OnMatchMakingCancelled += () => cancelled++;
        battle.OnMatchSearchRefused += () => refused++;
        var search = new MatchSearchData(GameModeType.Standard, null, true, false);

        for (int i = 1; i <= 5; i++)
        {
            // The request log grows over all rounds, so each round compares with the count from
            // just before its own search.
            int registered = Count(run, "POST multiplayer/matchmaking");
            Post(run, () => battle.SearchForAMatch(search));
            Assert.True(run.RunUntil(() => battle.CurrentBattleData is not null && Count(run, "POST multiplayer/matchmaking") == registered + 1, AnswerFrames));
            Post(run, () =>
            {
                // Two cancels in one frame must lead to a single request: after round 3 the log
                // holds three cancel requests, not six.
                battle.CancelSearchingForAMatch();
                battle.CancelSearchingForAMatch();
            });
            Assert.True(run.RunUntil(() => cancelled == i, AnswerFrames), "cancel " + i + " was not answered: " + run.Tail);
            Assert.Equal(i, Count(run, "GET multiplayer/matchmaking/cancel"));
            Assert.Equal(i, battle.PlayerMatchmakingState!.CurrentCancelCount);
        }

        Assert.True(battle.HasBannedFromMatchmaking());
        // Cancels one to four each show the warning for 5 seconds. The fifth shows the ban popup
        // in its place, hence four toasts and one popup.
        Assert.Equal(Enumerable.Repeat((MatchmakingTexts.SearchWarning, (float?)5f), 4), toasts.Shown);
        MatchMakingBannedRequestData ban = Assert.IsType<MatchMakingBannedRequestData>(Assert.Single(popups.Requests).Request);
        Assert.False(Assert.Single(popups.Requests).Top);
        Assert.Equal((MatchmakingTexts.BanTitle, MatchmakingTexts.BanDescription), (ban.TitleKey, ban.DescriptionKey));
        Assert.Equal(battle.PlayerMatchmakingState!.BannedUntilTicks, ban.BannedUntilTicks);

        // Banned here: nothing is sent.
        int sent = Count(run, "POST multiplayer/matchmaking");
        // The ban is already known to this controller, so it refuses on its own: the request count
        // stays put, while the refusal event and a second popup still come.
        Post(run, () => battle.SearchForAMatch(search));
        Assert.Equal(sent, Count(run, "POST multiplayer/matchmaking"));
        Assert.Equal(1, refused);
        Assert.Equal(2, popups.Requests.Count);

        // A controller that has not seen the ban learns it from the server's refusal, with one popup.
        popups.Requests.Clear();
        // A new controller holds no matchmaking state, so its search does go to the server. The
        // popup list was cleared first so that only this refusal is counted.
        var fresh = new BattleSystemController(null);
        int freshRefused = 0;
        fresh.OnMatchSearchRefused += () => freshRefused++;
        Post(run, () => fresh.SearchForAMatch(search));
        Assert.True(run.RunUntil(() => freshRefused == 1, AnswerFrames));
        Assert.True(fresh.HasBannedFromMatchmaking());
        Assert.IsType<MatchMakingBannedRequestData>(Assert.Single(popups.Requests).Request);
        // Still the four warnings from the cancels: a refused search adds no toast.
        Assert.Equal(4, toasts.Shown.Count);
    }

    [Fact]
    public void A_registration_error_other_than_the_ban_shows_its_key_and_ends_the_search()
    {
        using var run = new ClientRun(o => o.Match.TrainerWait = TimeSpan.FromHours(1));
        run.RunToMainMenu();
        var popups = new RecordedPopups();
        Locator.Unregister<IPopupService>();
        Locator.Register<IPopupService>(popups);
        var battle = new BattleSystemController(null);
        int refused = 0;
        battle.OnMatchSearchRefused += () => refused++;

        // Only the standard mode can be registered with the local server.
        Post(run, () => battle.SearchForAMatch(new MatchSearchData(GameModeType.Tutorial1, null, true, false)));
        Assert.True(run.RunUntil(() => refused == 1, AnswerFrames));

        var popup = Assert.IsType<ConfirmationPopupRequestData>(Assert.Single(popups.Requests).Request);
        // The server's error key becomes the description as it stands, under a fixed title and
        // button.
        Assert.Equal(("ErrorPopupTitleMatchmakingError", "WrongInputFormat", "ConfirmationPopupReloadButton"), (popup.TitleKey, popup.DescriptionKey, popup.OkButtonLabelKey));
        Assert.Null(battle.CurrentBattleData);
    }

    /// <summary>
    /// Only a completed ticket with a match id leads to an offer. The second row differs from the
    /// first just in its empty id, the third has an id but is still waiting, and null means the
    /// login reported no ticket.
    /// </summary>
    public static TheoryData<QueryMatchmakingTicketResponse?, bool> OngoingTickets => new()
    {
        // The login's record of a match that still runs: completed, with the match id and the server's address.
        { new QueryMatchmakingTicketResponse { MatchmakingTicketResponseType = MatchmakingTicketResponseType.Completed, ServerIpAddress = "127.0.0.1", ServerPort = 7000, PlayerSessionId = "s", MatchId = "m-1" }, true },
        { new QueryMatchmakingTicketResponse { MatchmakingTicketResponseType = MatchmakingTicketResponseType.Completed, ServerIpAddress = "127.0.0.1", ServerPort = 7000, PlayerSessionId = "s", MatchId = "" }, false },
        { new QueryMatchmakingTicketResponse { MatchmakingTicketResponseType = MatchmakingTicketResponseType.Waiting, MatchId = "m-1" }, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(OngoingTickets))]
    public void The_reconnect_offer_follows_a_match_the_login_reports_as_running(QueryMatchmakingTicketResponse? ticket, bool offered)
    {
        // No client runs here, so the test sets up the Locator and the player itself before
        // building the controller, and resets the statics afterwards so this player does not leak
        // into later tests.
        FoundationStatics.ResetAll();
        Locator.Init();
        var player = new PlayerDataController();
        player.SetPlayerData(new PlayerData { UniqueId = "p" });
        Locator.Register(player);
        var battle = new BattleSystemController(null);

        battle.SetOngoingBattle(ticket);

        Assert.Equal(offered, battle.IsThereOngoingMatch);
        FoundationStatics.ResetAll();
    }

    [Fact]
    public void The_match_type_of_analytics_follows_the_kind_of_match()
    {
        using var run = new ClientRun();
        run.RunToMainMenu();
        BattleSystemController battle = run.Battle;
        Assert.Equal("StandardModeMatch", battle.ActiveMatchType);
        // A local standard match is reported as a deck test, unlike the value before any local
        // match is loaded, which is checked above.
        foreach ((GameModeType mode, string type) in new[] { (GameModeType.Standard, "DeckTestMatch"), (GameModeType.Tutorial1, "Tutorial1") })
        {
            // Blanked in each round so that the match has to use the fallback name, which is
            // checked once the manager exists.
            run.Player.Player.DisplayName = "";
            Post(run, () => battle.LoadLocalMatchWithBots(mode, "Map-StandardMode", new List<EntityPrefabUniqueIds>(run.Player.Player.Decks![0]), 1f, null));
            Assert.Equal(type, battle.ActiveMatchType);
            // Both conditions are needed: the scene is checked by name, and the display name below
            // is read from the manager.
            Assert.True(run.RunUntil(() => run.Host.Engine.Scenes.ActiveScene.Name == ClientScenes.BattleScene && battle.MatchManager is not null, AnswerFrames));
            Assert.Equal(BattleSystemController.LocalDisplayNameFallback, ((LocalMatchManager)battle.MatchManager!).DisplayName);
            // The next mode is loaded from the main menu, so the client has to be back there
            // before the loop goes on.
            Post(run, battle.BackToMainMenu);
            run.RunToMainMenu();
        }
    }

    /// <summary>
    /// Matches method and path exactly, and counts from the start of the run.
    /// </summary>
    private static int Count(ClientRun run, string request) => run.Requests.Count(r => r == request);

    /// <summary>
    /// Runs the work on the main thread within one frame and checks that it ran. Only the
    /// synchronous part is finished on return; callers wait for server answers with RunUntil.
    /// </summary>
    private static void Post(ClientRun run, Action work)
    {
        bool done = false;
        run.Host.Engine.MainThread.Post(() =>
        {
            work();
            done = true;
        });
        HeadlessFrames.Run(run.Host, 1);
        Assert.True(done);
    }
}
