/*
 * Drives the HUD's view systems against a fixture that supplies the panel and the match data and
 * records sounds, packets, popups and analytics. A test sets up a system, changes the match data
 * or presses a button on the panel, calls ClientUpdate or NetworkUpdate where the system works by
 * updates, and reads the labels and recordings. Surrender and leave open a popup straight from the
 * press and send a packet only after its delegate has been answered. Animation groups are checked
 * by their target visibility, so no frames need to run for them.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// The HUD reaches its panels through static references, so these tests share a collection with
/// other battle tests and do not run at the same time as them.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class HudViewTests
{
    /// <summary>
    /// IsType fails on a missing label as well as on another type, so a null shows up as a failed
    /// assertion and not as a null reference.
    /// </summary>
    private static string TextOf(Label? label) => Assert.IsType<Label>(label).Text;

    [Fact]
    public void The_countdown_sound_starts_at_ten_seconds_of_preparation_and_fades_out_at_the_stage_change()
    {
        using var hud = new HudFixture();
        var countdown = hud.SetUp(new TimeNextStageViewSystem());
        // 110 turns of 100 ms are left, so the first update shows 11 seconds, one above the point
        // where the sound starts.
        hud.ChangeStage(StandardModeStage.Preparation, 1000, 1110);
        Label label = hud.Panel.TimeNextStageUIReferences!.TimeLeftLabel!;

        countdown.ClientUpdate(2);
        Assert.Equal("11", label.Text);
        Assert.Empty(hud.Loops.Started);

        hud.Match.LatestTurn = 1010;
        // The repeated update at the same turn must not start a second loop.
        countdown.ClientUpdate(2);
        countdown.ClientUpdate(2);
        Assert.Equal("10", label.Text);
        HudLoop loop = Assert.Single(hud.Loops.Started);
        Assert.Equal((AudioType.MatchPreparationCountdown, 5f), (loop.Type, loop.FadeIn));

        hud.Match.LatestTurn = 1109;
        countdown.ClientUpdate(2);
        Assert.Equal("01", label.Text);

        // The stage change fades the loop out and clears the stored source, so the panel no longer
        // holds a sound that has ended.
        hud.ChangeStage(StandardModeStage.Intermission, 1110, 1140);
        countdown.ClientUpdate(2);
        Assert.Equal(0.2f, loop.FadedOutOver);
        Assert.Null(hud.Panel.TimeNextStageUIReferences.PreparationCountdownSource);
        Assert.Single(hud.Loops.Started);
    }

    [Fact]
    public void The_countdown_shows_zero_on_stale_stage_data_and_nothing_changes_once_the_player_is_out()
    {
        using var hud = new HudFixture();
        var countdown = hud.SetUp(new TimeNextStageViewSystem());
        hud.ChangeStage(StandardModeStage.Preparation, 1000, 1100);
        // Turn 1105 is past the change at 1100; plain unsigned subtraction would wrap to a huge
        // count, but the label has to show zero.
        hud.Match.LatestTurn = 1105;
        countdown.ClientUpdate(2);
        Assert.Equal("00", TextOf(hud.Panel.TimeNextStageUIReferences!.TimeLeftLabel));

        // Turn 1000 alone would give 10 seconds. Because the player's match was lost at turn 900,
        // the update leaves the label as it was.
        hud.Match.LatestTurn = 1000;
        hud.Gd.MatchResults[0].TurnMatchWasLost = 900;
        countdown.ClientUpdate(2);
        Assert.Equal("00", TextOf(hud.Panel.TimeNextStageUIReferences.TimeLeftLabel));
    }

    [Fact]
    public void Each_ready_press_sends_the_opposite_of_the_simulations_flag_and_a_cleared_flag_is_announced_once()
    {
        using var hud = new HudFixture();
        var ready = hud.SetUp(new StandardModeReadyViewSystem());
        hud.ChangeStage(StandardModeStage.Preparation, 30, 480);
        ClientReadyPanelReferences panel = hud.Panel.ReadyPanelReferences!;

        // The packet carries the opposite of the simulation's flag, so the first press sends true.
        // The test then sets the flag by hand, as the simulation would, and the next update shows
        // the toggle; the second press therefore sends false.
        panel.OnReadyPressed();
        ready.ClientUpdate(2);
        Assert.Equal(AudioType.MatchReadyButton, hud.Audio.Played[^1]);
        hud.Gd.PlayerReady[0].Ready = true; // the echo came back
        ready.ClientUpdate(2);
        Assert.True(panel.ToggleImage!.ActiveSelf);

        panel.OnReadyPressed();
        ready.ClientUpdate(2);
        Assert.Equal(new[] { true, false }, hud.Packets.Sent.Select(p => p.Payload.Value<bool>("ReadyStatus")));
        Assert.All(hud.Packets.Sent, p => Assert.Equal(PacketType.PlayerReadyForRound, p.Type));

        hud.Gd.PlayerReady[0].Ready = false; // a placement made the player unready
        // The first update sees the flag fall from true to false and plays the notification; the
        // second sees no change and must not play it again.
        ready.ClientUpdate(2);
        ready.ClientUpdate(2);
        Assert.Single(hud.Audio.Played, AudioType.MatchUnreadyNotification);
        Assert.False(panel.ToggleImage.ActiveSelf);
    }

    [Fact]
    public void A_ready_press_outside_the_preparation_waits()
    {
        using var hud = new HudFixture();
        var ready = hud.SetUp(new StandardModeReadyViewSystem());
        hud.ChangeStage(StandardModeStage.Battle, 500, 1400);
        // The stage is battle, so neither the press nor the update may send a packet.
        hud.Panel.ReadyPanelReferences!.OnReadyPressed();
        ready.ClientUpdate(2);
        Assert.Empty(hud.Packets.Sent);
    }

    /// <summary>
    /// The popup's buttons are swapped against their usual sense: the confirm button is labelled
    /// Cancel and the deny button Surrender. Denied is therefore the answer that surrenders, while
    /// Confirmed and Canceled send nothing.
    /// </summary>
    [Theory]
    [InlineData(ConfirmationPopupResult.Denied, 1)]
    [InlineData(ConfirmationPopupResult.Confirmed, 0)]
    [InlineData(ConfirmationPopupResult.Canceled, 0)]
    public void Surrender_is_sent_only_when_the_popups_surrender_button_answers(ConfirmationPopupResult answer, int sent)
    {
        using var hud = new HudFixture();
        var surrender = new StandardModeSurrenderViewSystem();
        surrender.Setup();

        hud.Panel.BattleStagePanel!.OnSurrenderPressed();
        ConfirmationPopupRequestData popup = hud.Popups.LastConfirmation;
        Assert.True(hud.Popups.Requests[^1].Top);
        Assert.Equal(("ConfirmationPopupTitleSurrender", "ConfirmationPopupDescriptionSurrender", "ConfirmationPopupCancelButton", "ConfirmationPopupSurrenderButton"),
            (popup.TitleKey, popup.DescriptionKey, popup.ConfirmButtonLabelKey, popup.DenyButtonLabelKey));
        Assert.Contains(AudioType.MenuButtonClick, hud.Audio.Played);
        popup.ResultDelegate!(answer);

        Assert.Equal(sent, hud.Packets.Sent.Count(p => p.Type == PacketType.SurrenderRound));
        Assert.Equal(sent, hud.Packets.Sent.Count);

        // Disposing must detach the system from the panel's button: the press afterwards opens no
        // popup, so the request count stays at the one from before.
        surrender.Dispose();
        hud.Panel.BattleStagePanel.OnSurrenderPressed();
        Assert.Single(hud.Popups.Requests);
    }

    /// <summary>
    /// Here the buttons have their usual sense, so Confirmed leaves, unlike in the surrender popup.
    /// A sandbox match asks with the deck test texts.
    /// </summary>
    [Theory]
    [InlineData(false, ConfirmationPopupResult.Confirmed, "ConfirmationPopupTitleStandardModeLeaveMatch", 1)]
    [InlineData(false, ConfirmationPopupResult.Denied, "ConfirmationPopupTitleStandardModeLeaveMatch", 0)]
    [InlineData(false, ConfirmationPopupResult.Canceled, "ConfirmationPopupTitleStandardModeLeaveMatch", 0)]
    [InlineData(true, ConfirmationPopupResult.Confirmed, "ConfirmationPopupTitleDeckTestModeLeaveMatch", 1)]
    public void Leaving_asks_first_and_a_confirmation_sends_exactly_one_leave(bool sandbox, ConfirmationPopupResult answer, string title, int sent)
    {
        using var hud = new HudFixture(sandbox);
        var options = new GameplayOptionsViewSystem();
        options.Setup();
        ClientIngameOptionsReferences references = hud.Panel.OptionsReferences!;

        references.OnOptionsPressed();
        Assert.Equal(1f, references.WindowAnimationGroup!.TargetVisibility);
        references.OnLeaveMatchPressed();
        ConfirmationPopupRequestData popup = hud.Popups.LastConfirmation;
        Assert.Equal(title, popup.TitleKey);
        // The description key is the title key with one word exchanged, so the two texts must be
        // named as a pair.
        Assert.Equal(title.Replace("Title", "Description", StringComparison.Ordinal), popup.DescriptionKey);
        Assert.Equal(("ConfirmationPopupConfirmButton", "ConfirmationPopupCancelButton"), (popup.ConfirmButtonLabelKey, popup.DenyButtonLabelKey));
        popup.ResultDelegate!(answer);

        Assert.Equal(sent, hud.Packets.Sent.Count(p => p.Type == PacketType.LeaveMatch));
        Assert.Equal(sent, hud.Packets.Sent.Count);
        references.OnCloseOptionsPressed();
        Assert.Equal(0f, references.WindowAnimationGroup.TargetVisibility);
        options.Dispose();
    }

    [Fact]
    public void Leaving_during_a_requested_transition_asks_nothing()
    {
        using var hud = new HudFixture();
        var options = new GameplayOptionsViewSystem();
        options.Setup();
        // With a transition already requested, a press on leave is ignored, so the player cannot
        // be asked again while it is under way.
        hud.Panel.OptionsReferences!.RequestedTransition = true;
        hud.Panel.OptionsReferences.OnLeaveMatchPressed();
        Assert.Empty(hud.Popups.Requests);
        options.Dispose();
    }

    [Theory]
    [InlineData(30u, 20u)]
    [InlineData(5u, 1u)] // the start-up is too short to wait: the intro opens and closes in turn 1
    public void The_intro_opens_at_turn_one_and_closes_ten_turns_before_the_start_up_ends(uint startup, uint closing)
    {
        using var hud = new HudFixture();
        hud.Config.Stage!.StartupDuration = startup;
        // The fixed seed makes the intro's random choices the same on each run.
        var intro = hud.SetUp(new MatchIntroPanelViewSystem { Random = new Random(3) });

        intro.NetworkUpdate(1);
        ClientMatchIntroPanelReferences panel = Assert.IsType<ClientMatchIntroPanelReferences>(intro.IntroPanel);
        Assert.Equal(("Mira", "4", "Old Tomas", "5"), (TextOf(panel.PlayerOneName), TextOf(panel.PlayerOneLevel), TextOf(panel.PlayerTwoName), TextOf(panel.PlayerTwoLevel)));
        Assert.StartsWith("Game", TextOf(panel.PresenterSpeech), StringComparison.Ordinal); // keys show where no table is loaded
        Assert.Contains(AudioType.MatchIntroUiIn, hud.Audio.Played);
        Assert.Contains(AudioType.MatchIntroTradersVillage, hud.Audio.Played);
        var analytics = Assert.Single(hud.Analytics.Events);
        Assert.Equal("InitializeMatch", analytics.Name);
        Assert.Equal(("Trainer", "120", "150"), (analytics.Parameters!["Opponent"], analytics.Parameters["PlayerTrophies"], analytics.Parameters["OpponentTrophies"]));

        // With a start-up of 30 turns this runs turns 2 to 19 and the panel must still be open;
        // turn 20 then closes it. With 5 turns the closing turn is 1, so the loop body is skipped
        // and the panel has already closed.
        for (uint turn = 2; turn < closing; turn++) intro.NetworkUpdate(turn);
        Assert.Equal(closing == 1 ? 0f : 1f, panel.AnimationGroup!.TargetVisibility);
        if (closing > 1) intro.NetworkUpdate(closing);
        Assert.Equal(0f, panel.AnimationGroup.TargetVisibility);
        Assert.Single(hud.Audio.Played, AudioType.MatchIntroUiOut);
    }

    [Fact]
    public void The_stage_switch_shows_the_preparation_groups_and_the_surrender_only_in_battle()
    {
        using var hud = new HudFixture();
        var screen = hud.SetUp(new StandardModeScreenViewSystem());
        var banner = hud.SetUp(new StagePanelViewSystem());
        ClientStandardModeGameplayPanelReferences panel = hud.Panel;

        hud.ChangeStage(StandardModeStage.Preparation, 30, 480);
        screen.NetworkUpdate(30);
        banner.NetworkUpdate(30);
        // Targets are compared and not current values, as no frames have run to move the groups.
        // The last one is the battle panel, which stays hidden during the preparation.
        Assert.Equal((1f, 1f, 1f, 1f, 0f), (panel.FadeAnimationGroup!.TargetVisibility, panel.PreparationAnimationGroup!.TargetVisibility,
            panel.HealthBonusPanelReferences!.AnimationGroup!.TargetVisibility, panel.ReadyPanelReferences!.AnimationGroup!.TargetVisibility,
            panel.BattleStagePanel!.AnimationGroup!.TargetVisibility));
        Assert.Contains(AudioType.MatchDeckAppearing, hud.Audio.Played);
        Assert.Contains(AudioType.StageChangedAppear, hud.Audio.Played);
        Assert.Equal("Music-TradersVillage-Preparation", Assert.Single(hud.Audio.Music));
        Assert.Equal("GameplayStagePreparationTitle", TextOf(GameSceneReferences.ClientStagePanelReferences!.TitleLabel));

        // A turn without a stage change has no log entry, and the screen must then keep its groups
        // as they are.
        hud.Events.StandardModeStageChangedLog = null;
        screen.NetworkUpdate(31);
        Assert.Equal(1f, panel.ReadyPanelReferences.AnimationGroup.TargetVisibility);

        hud.ChangeStage(StandardModeStage.Intermission, 480, 510);
        screen.NetworkUpdate(480);
        banner.NetworkUpdate(480);
        Assert.Equal((0f, 0f, 0f), (panel.PreparationAnimationGroup.TargetVisibility, panel.ReadyPanelReferences.AnimationGroup.TargetVisibility, panel.HealthBonusPanelReferences.AnimationGroup.TargetVisibility));
        // The intermission starts no music, so the preparation track is still the single entry.
        Assert.Single(hud.Audio.Music);

        hud.ChangeStage(StandardModeStage.Battle, 510, 1410);
        screen.NetworkUpdate(510);
        banner.NetworkUpdate(510);
        Assert.Equal(1f, panel.BattleStagePanel.AnimationGroup.TargetVisibility);
        Assert.Equal("Music-TradersVillage-Battle", hud.Audio.Music[^1]);

        hud.ChangeStage(StandardModeStage.PostBattle, 900, 950);
        screen.NetworkUpdate(900);
        Assert.Equal(0f, panel.BattleStagePanel.AnimationGroup.TargetVisibility);
        // The end of the match takes the whole panel out through its fade group, not just the
        // battle part.
        hud.ChangeStage(StandardModeStage.MatchOver, 950, uint.MaxValue);
        screen.NetworkUpdate(950);
        Assert.Equal(0f, panel.FadeAnimationGroup.TargetVisibility);
    }

    [Fact]
    public void The_supplies_bar_glides_toward_the_share_of_the_starting_supplies()
    {
        using var hud = new HudFixture();
        var currency = hud.SetUp(new StandardModeCurrencyViewSystem());
        ClientStandardModeCurrencyViewPanelReferences panel = hud.Panel.CurrencyUIReferences!;
        UiRect bar = panel.SuppliesBar!.SceneObject.GetComponent<UiRect>()!;
        // The reference for a full bar is 10 here, and the bar starts at full width.
        Assert.Equal((10, HudTemplates.SupplyBarWidth), (panel.ReferenceSuppliesValueForBar, bar.SizeDelta.X));

        hud.Gd.SupplyStorage[0].Supplies = 5;
        currency.ClientUpdate(2);
        Assert.Equal("5", TextOf(panel.SuppliesValue));
        // The label jumps to 5 at once, while the bar covers 30% of the way from full to half in
        // one update: 1 - 0.3 x 0.5 = 0.85.
        Assert.Equal(HudTemplates.SupplyBarWidth * 0.85f, bar.SizeDelta.X, 2);
        // After these updates the distance left is 0.7 to the power of 61 of the first one, far
        // below the two decimals compared.
        for (int i = 0; i < 60; i++) currency.ClientUpdate(2);
        Assert.Equal(HudTemplates.SupplyBarWidth * 0.5f, bar.SizeDelta.X, 2);
    }

    [Fact]
    public void The_health_bonus_gauge_shows_the_current_tiers_bonus_and_look()
    {
        using var hud = new HudFixture();
        var bonus = hud.SetUp(new StandardModeHealthBonusViewSystem());
        // 450 turns are left at turn 30, which gives the first tier; 200 left gives the second,
        // and the 80 left at turn 400 fall below the tiers, so no effect stays active.
        hud.ChangeStage(StandardModeStage.Preparation, 30, 480);
        ClientStandardModeHealthBonusPanelReferences panel = hud.Panel.HealthBonusPanelReferences!;

        bonus.ClientUpdate(2);
        Assert.Equal("+50%", TextOf(panel.HealthBonusValue));
        Assert.Equal(new[] { true, false, false }, panel.HealthBonusFeedbackConfigs.Select(c => c.Vfx!.ActiveSelf));
        Assert.Equal(panel.HealthBonusFeedbackConfigs[0].LabelColor, panel.HealthBonusValue!.Color);

        hud.Match.LatestTurn = 280; // 200 turns left
        bonus.ClientUpdate(2);
        Assert.Equal("+25%", TextOf(panel.HealthBonusValue));
        Assert.Equal(new[] { false, true, false }, panel.HealthBonusFeedbackConfigs.Select(c => c.Vfx!.ActiveSelf));

        hud.Match.LatestTurn = 400;
        bonus.ClientUpdate(2);
        Assert.Equal("+0%", TextOf(panel.HealthBonusValue));
        Assert.All(panel.HealthBonusFeedbackConfigs, c => Assert.False(c.Vfx!.ActiveSelf));
    }

    [Fact]
    public void The_scoreboard_shows_both_sides_and_the_round_never_past_the_last()
    {
        using var hud = new HudFixture();
        var scoreboard = hud.SetUp(new StandardModeScoreboardViewSystem());
        // The name contains markup, and the label's text must hold it character for character.
        hud.Gd.NetworkId[1].DisplayName = "<color=red>Tomas</color>";
        // Four finished rounds would make the fifth one current; the display stops at 3.
        for (int i = 0; i < 4; i++) hud.Gd.MatchResults[0].RoundResults.Add(RoundResult.Defeat);

        scoreboard.ClientUpdate(2);
        ClientPlayerDisplayReferences own = hud.Panel.PlayerDisplayReferences!;
        ClientPlayerDisplayReferences other = hud.Panel.OpponentDisplayReferences!;
        // The own side shows a text key in place of the display name; it appears as it is because
        // no table is loaded.
        Assert.Equal(("GameplayPlayerName", "4", "35"), (TextOf(own.Name), TextOf(own.Level), TextOf(own.PlayerBasePower)));
        Assert.Equal(("<color=red>Tomas</color>", "150", "5", "36"), (TextOf(other.Name), TextOf(other.Trophies), TextOf(other.Level), TextOf(other.PlayerBasePower)));
        Assert.Equal("3", TextOf(hud.Panel.RoundCountPanelReferences!.CountLabel));
        Assert.Equal("GameplayRound 3", TextOf(hud.Panel.IntermissionRoundCountPanelReferences!.CountLabel));
    }

    [Fact]
    public void The_speed_badge_shows_the_time_scale_outside_normal_speed()
    {
        using var hud = new HudFixture();
        SpeedUpPanelView badge = Assert.Single(FindAll<SpeedUpPanelView>(hud.Panel.SceneObject));
        hud.Panel.FadeAnimationGroup!.SetTimeForced(1f);

        // The badge is a component that follows the engine's time scale, so frames run here in
        // place of a system update; 30 are enough for its alpha to settle.
        hud.Host.Engine.Time.TimeScale = 2f;
        hud.Host.RunFrames(30);
        Assert.True(badge.IsShown);
        Assert.Equal("2.0x", TextOf(badge.speedUpLabel));
        Assert.Equal(1f, badge.CanvasGroup.Alpha, 2);

        hud.Host.Engine.Time.TimeScale = 1.05f;
        hud.Host.RunFrames(30);
        Assert.False(badge.IsShown);
        Assert.Equal(0f, badge.CanvasGroup.Alpha, 2);
    }

    /// <summary>
    /// Walks the tree depth first, parent before children, and yields lazily. GetComponent gives
    /// one component per object, so a second one of the same type on the same object is not
    /// counted.
    /// </summary>
    private static IEnumerable<T> FindAll<T>(SceneObject root) where T : Component
    {
        if (root.GetComponent<T>() is { } found) yield return found;
        foreach (Transform child in root.Transform.Children)
        {
            foreach (T inner in FindAll<T>(child.Owner)) yield return inner;
        }
    }
}
