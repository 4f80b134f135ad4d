/*
 * Plays the whole road of a player in one test: main menu, a match on the device, back to the
 * menu, a match through the server, and back again. ClientRun supplies the booted client and the
 * server, and each step is a real pointer click followed by a wait with a frame limit. The two
 * matches differ in what must follow: the first brings no rewards, while the second must animate
 * them, change the trophies and run the return sequence.
 */
using Pawnfield.App;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class MatchRoadTests
{
    /// <summary>
    /// An upper limit of 108,000 frames, 30 minutes of play at 60 frames a second; the wait ends as
    /// soon as the panel is ready.
    /// </summary>
    private const int MatchFrames = 60 * 60 * 30;

    /// <summary>
    /// Log errors that the final assertion lets pass. Any error that matches neither pattern fails
    /// the test.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex[] ViewContentReports =
    {
        new(@"^Entity index \[\d+\] has been removed but it still had components attached to it!$"),
        new(@"^Music \[[^\]]+\] has no template"),
    };

    [Fact]
    public void From_the_main_menu_a_trainer_match_on_the_device_and_a_match_through_the_match_server_end_on_the_panel_and_return_to_the_menu()
    {
        using var run = new ClientRun();
        run.RunToMainMenu();
        var backFromBattle = new List<string>();
        // Listens from before the first match, so the single entry expected at the end also shows
        // that the on-device return did not start this sequence.
        CindervaleFactory.factory.StepStarting += (sequence, step) =>
        {
            if (step.id == MatchCommands.backFromBattleSeq) backFromBattle.Add(step.id);
        };

        // On the device, against a trainer.
        MainMenuView menu = run.Find<MainMenuView>()!;
        run.Click(menu.TrainerButton!.SceneObject.GetComponent<Pawnfield.Platform.UI.UiRect>()!);
        Assert.True(run.RunUntil(() => run.Battle.MatchManager is LocalMatchManager, 600), "no on-device match started: " + run.Tail);
        Assert.True(run.RunUntil(() => run.Find<ClientEndGamePanelReferences>() is { IsBackButtonShown: true }, MatchFrames), "the on-device match did not end on the panel: " + run.Tail);
        ClientEndGamePanelReferences localPanel = run.Find<ClientEndGamePanelReferences>()!;
        Assert.NotNull(localPanel.ShownResult);
        // A match on the device brings no rewards, so nothing may have been animated.
        Assert.Equal(0, localPanel.RewardAnimations);
        // Gives the button a second to finish sliding in, so the click does not aim at a moving
        // rectangle.
        HeadlessFrames.Run(run.Host, 60);
        run.Click(localPanel.backToMenuMoveRectTransform!);
        run.RunToMainMenu();
        Assert.Null(run.Battle.MatchManager);
        Assert.False(run.Battle.IsMatchOnGoing);

        // Through matchmaking and the match server; the trainer seat comes at the first poll.
        long trophiesBefore = run.Player.GetPlayerTrophies();
        // Looked up again because the battle came between, and the earlier view belongs to the
        // menu that was left.
        menu = run.Find<MainMenuView>()!;
        run.Click(menu.BattleButton!.SceneObject.GetComponent<Pawnfield.Platform.UI.UiRect>()!);
        Assert.True(run.RunUntil(() => run.Battle.MatchManager is NetworkMatchManager, 60 * 60), "no server match started: " + run.Tail);
        // The button alone is not enough, since it also appears when the wait for rewards times
        // out; the animation count proves that they arrived.
        Assert.True(run.RunUntil(() => run.Find<ClientEndGamePanelReferences>() is { IsBackButtonShown: true } panel && panel.RewardAnimations > 0, MatchFrames),
            "the server match did not end on the panel with its rewards: " + run.Tail);
        // Taken while the panel is still up, before the return to the menu refreshes the player's
        // record.
        PacketPlayerInfoChangeAfterAMatch rewards = run.Player.LatestMatchRewards;
        ClientEndGamePanelReferences remotePanel = run.Find<ClientEndGamePanelReferences>()!;
        HeadlessFrames.Run(run.Host, 60);
        run.Click(remotePanel.backToMenuMoveRectTransform!);
        run.RunToMainMenu();
        Assert.True(run.RunUntil(() => backFromBattle.Count > 0 && run.BootCompleted, 600));
        HeadlessFrames.Run(run.Host, 60);

        Assert.Single(backFromBattle);
        // Trophies do not go below zero: 10 with a change of -20 gives 0.
        Assert.Equal(Math.Max(0, trophiesBefore + rewards.TrophyChange), run.Player.GetPlayerTrophies());

        // The refreshed record from the server is what the bars show.
        MainMenuView back = run.Find<MainMenuView>()!;
        Vexa.Core.ArenaData arena = Locator.Get<ArenaDataController>()!.Arena!;
        // Formats the expected text with the view's own function, so this checks the number shown
        // and not the format.
        Assert.Equal(Vexa.Menus.ArenaInfoView.TrophyText(run.Player.GetPlayerTrophies(), arena), back.Bars!.ArenaInfo.trophyAmountLabel!.Text);
        Assert.Contains("POST multiplayer/matchmaking", run.Requests);
        Assert.Contains("GET multiplayer/matchmaking", run.Requests);
        // The battle views still report content they lack (music, leftovers of recycled entities); nothing else on the road fails.
        Assert.Empty(run.Errors.Where(e => !ViewContentReports.Any(r => r.IsMatch(e))));
    }
}
