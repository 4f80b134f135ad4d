/*
 * Tests single steps of the flows on their own: what they ask of the neighbouring services, when
 * they complete or fail, and that they do so once. FlowWorld.Start runs a step inside a frame and
 * counts its outcomes, and the recording neighbours keep a journal and hold their answers until
 * the test raises them. Where a step takes its value from the enclosing sequence, the test fetches
 * the command, sets the sequence parameter and executes it directly.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Foundation.Tests.Flows;

[Collection(ClientStaticsCollection.Name)]
public sealed class StepCommandTests
{
    /// <summary>
    /// A given status wins over the model, even when it is NONE: the last row has a promotion in
    /// the model and still shows no popup. With no parameter the model decides. A null expectation
    /// means no popup.
    /// </summary>
    [Theory]
    [InlineData(null, IslandPromotionStatus.NONE, null)]
    [InlineData(null, IslandPromotionStatus.DEMOTE, false)]
    [InlineData(null, IslandPromotionStatus.PROMOTE, true)]
    [InlineData(IslandPromotionStatus.DEMOTE, IslandPromotionStatus.NONE, false)]
    [InlineData(IslandPromotionStatus.NONE, IslandPromotionStatus.PROMOTE, null)]
    public void Island_change_shows_the_move_popup_for_a_promotion_or_a_demotion_then_reloads_the_menu(
        IslandPromotionStatus? given, IslandPromotionStatus modelStatus, bool? expectedPromote)
    {
        using FlowWorld world = FlowWorld.Create();
        world.Neighbours.islandPromotionStatus = modelStatus;
        FlowWorld.Outcome outcome = world.Start(SharedCommands.checkIslandChange, given);

        if (expectedPromote is null)
        {
            Assert.Equal(1, outcome.Completed);
            Assert.Empty(world.Popups.Requested);
            Assert.Empty(world.Neighbours.Journal);
            return;
        }

        // The step stays open while the popup waits for its result, though the demigod reset has
        // already happened.
        Assert.Equal(0, outcome.Completed);
        (Vexa.Menus.PopupRequestData request, bool top) = Assert.Single(world.Popups.Requested);
        var move = Assert.IsType<MoveIslandPopupRequestData>(request);
        Assert.Equal(("moveIslandPopup", expectedPromote.Value, false), (move.PopupName, move.Promote, top));
        Assert.Equal(new[] { "demigod:reset" }, world.Neighbours.Journal);

        // Answering the popup clears the model's status, so the same move is not offered again,
        // and starts the menu load. The step completes without waiting for that load: the trace
        // stops at the menu wait because nothing announces the menu here.
        move.ResultFnctn!();
        Assert.Equal(1, outcome.Completed);
        Assert.Equal(IslandPromotionStatus.NONE, world.Neighbours.islandPromotionStatus);
        Assert.Equal(new[] { "cancelMatchMaking", "loadMainMenu", "mainMenuBootCycleComplete(false)", "waitForEvent(\"MAIN_MENU_LOADED\")" }, world.Trace);
    }

    /// <summary>
    /// Rewards can wait in two places, the list to process and the pending lootbox count; either
    /// one is enough to open the panel.
    /// </summary>
    public enum Rewards
    {
        None,
        ToProcess,
        PendingLootbox,
    }

    [Theory]
    [InlineData(Rewards.None, new[] { "rewards:destroy" })]
    [InlineData(Rewards.ToProcess, new[] { "rewards:load", "rewards:reveal", "rewards:destroy" })]
    [InlineData(Rewards.PendingLootbox, new[] { "rewards:load", "rewards:reveal", "rewards:destroy" })]
    public void Rewards_are_revealed_only_when_some_wait_and_the_panel_is_always_taken_down(Rewards rewards, string[] expected)
    {
        using FlowWorld world = FlowWorld.Create();
        world.Player.SetPlayerData(new PlayerData
        {
            RewardsToProcess = rewards == Rewards.ToProcess ? new List<LootboxRewardsData> { new() } : new List<LootboxRewardsData>(),
            PendingLootboxRewards = rewards == Rewards.PendingLootbox ? 1 : 0,
        });
        // Holds back the neighbour's answers, so the test can check the state after the load,
        // after the reveal and after the claim.
        world.Neighbours.RewardsAnswerAtOnce = false;
        FlowWorld.Outcome outcome = world.Start(SharedCommands.showRewards);
        if (rewards != Rewards.None)
        {
            Assert.Equal(new[] { "rewards:load" }, world.Neighbours.Journal);
            world.Neighbours.RaiseRewardPanelLoaded();
            // The loaded panel starts the reveal, but the step must hold the flow until the player
            // has claimed.
            Assert.Equal(0, outcome.Completed);
            world.Neighbours.RaiseRewardsClaimed();
        }

        Assert.Equal(expected, world.Neighbours.Journal);
        Assert.Equal(1, outcome.Completed);

        // The step let go of the service: a later reveal does not complete it again.
        world.Neighbours.RaiseRewardsClaimed();
        Assert.Equal(1, outcome.Completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Temple_rewards_are_claimed_only_when_pending_and_the_step_waits_for_the_claim(bool pending)
    {
        using FlowWorld world = FlowWorld.Create();
        world.Neighbours.PendingTempleReward = pending;
        FlowWorld.Outcome outcome = world.Start(SharedCommands.showTempleRewards);
        Assert.Equal(pending ? 0 : 1, outcome.Completed);
        Assert.Equal(pending, world.Neighbours.PendingChestClaim is not null);

        // When nothing is pending there is no callback and both calls do nothing. When a claim is
        // pending, repeating it must not complete the step again, so the total is 1 either way.
        world.Neighbours.PendingChestClaim?.Invoke();
        world.Neighbours.PendingChestClaim?.Invoke();
        Assert.Equal(1, outcome.Completed);
    }

    [Fact]
    public void Unlocked_cards_get_a_panel_system_of_their_own_each_run_and_it_is_destroyed_at_the_end()
    {
        using FlowWorld world = FlowWorld.Create();
        // Keeps the first panel open while the second run starts, so that two runs overlap.
        world.Neighbours.CardsPanelAnswersAtOnce = false;
        FlowWorld.Outcome first = world.Start(SharedCommands.showUnlockedCards);
        RecordingNeighbours.CardsPanel firstPanel = world.Neighbours.LastCardsPanel!;
        FlowWorld.Outcome second = world.Start(SharedCommands.showUnlockedCards);
        Assert.NotSame(firstPanel, world.Neighbours.LastCardsPanel);

        firstPanel.Finish();
        // Finishing the first panel ends the first run alone. The journal shows two setups but one
        // destroy, so the second panel is still up.
        Assert.Equal((1, 0), (first.Completed, second.Completed));
        Assert.Equal(new[] { "cards:setup", "cards:setup", "cards:destroy" }, world.Neighbours.Journal);
    }

    /// <summary>The alert view of a test template.</summary>
    public sealed class AlertView : Component, IDailyChestAlertView
    {
        /// <summary>
        /// The engine builds the view from a template, so the test has no reference of its own and
        /// picks it up here. Being static it outlives a test, hence the reset to null before each
        /// run.
        /// </summary>
        public static AlertView? Last;

        public event Action? OnClosed;

        public bool Shown { get; private set; }

        /// <summary>
        /// Records the call and leaves the callback alone, so in these tests the step can learn of
        /// the closing through OnClosed.
        /// </summary>
        public void Show(bool instant, Action? callback)
        {
            Shown = true;
            Last = this;
        }

        public void Close() => OnClosed?.Invoke();
    }

    public enum AlertTemplate
    {
        Missing,
        WithView,
        WithoutView,
    }

    /// <summary>
    /// A chest that is not claimable completes at once and shows nothing. A shown alert holds the
    /// step at 0 completions. A missing template or one without a view logs an error and still
    /// completes, so a broken asset does not block the flow.
    /// </summary>
    [Theory]
    [InlineData(false, AlertTemplate.WithView, 1, false, null)]
    [InlineData(true, AlertTemplate.WithView, 0, true, null)]
    [InlineData(true, AlertTemplate.Missing, 1, false, "LoadAssetFromAssetBundle load failed.")]
    [InlineData(true, AlertTemplate.WithoutView, 1, false, "The daily chest alert [dailyChestAlertPopup] has no alert view.")]
    public void The_daily_chest_alert_shows_only_when_the_chest_is_claimable_and_holds_the_flow_until_it_closes(
        bool claimable, AlertTemplate template, int completedAfterLoad, bool shown, string? error)
    {
        using FlowWorld world = FlowWorld.Create();
        using var log = new LogCapture();
        AlertView.Last = null;
        if (template != AlertTemplate.Missing)
        {
            // The last argument is the asset name the step loads, the same one that its error
            // message quotes in brackets.
            world.Host.Engine.Assets.Register(new ObjectTemplate("DailyChestAlert", root =>
            {
                if (template == AlertTemplate.WithView) root.AddComponent<AlertView>();
            }), "dailyChestAlertPopup");
        }

        world.Neighbours.DailyChestClaimable = claimable;
        FlowWorld.Outcome outcome = world.Start(SharedCommands.checkAndRunDailyChestAlert);
        // Gives the asset load a few frames to finish before the outcome is read.
        world.Frames(3);

        Assert.Equal(new[] { "shop:claimable daily-chest" }, world.Neighbours.Journal);
        Assert.Equal(completedAfterLoad, outcome.Completed);
        Assert.Equal(shown, AlertView.Last?.Shown == true);
        if (error is not null) Assert.Equal(1, log.Count(LogKind.Error, error));
        if (!shown) return;

        AlertView.Last!.Close();
        // A second close must not complete the step again, so the count stays at 1.
        AlertView.Last.Close();
        Assert.Equal(1, outcome.Completed);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_standard_search_reports_the_click_and_is_cancellable_unless_its_sequence_says_otherwise(bool? sequenceParameter, bool cancelable)
    {
        using FlowWorld world = FlowWorld.Create();
        world.Neighbours.IsSummonActivated = true;
        var connect = CindervaleFactory.GetCommand(MatchCommands.connectToStandardMatch);
        // The sequence's parameter has to be set before Execute, which gets null here, so the
        // cancellable flag can come from the sequence alone. Null leaves the default, which is
        // true.
        connect.SetSequenceCmdExecutionParams(sequenceParameter);
        connect.Execute(null);

        Assert.Equal(new MatchSearchData(GameModeType.Standard, null, cancelable, false), Assert.Single(world.Neighbours.Searches));
        (string name, IReadOnlyDictionary<string, string>? parameters) = Assert.Single(world.Analytics.Events, e => e.Name == "StartClickBattle");
        // Trophies, level, coins and entry fee are the values FlowWorld gives its player and
        // arena. The island level of 3 is separate from the arena's level, which is 2 in that
        // world.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["PlayerTrophies"] = "120", ["PlayerLevel"] = "7", ["IslandLevel"] = "3", ["IsEliteTournament"] = "False",
                ["EntryFee"] = "40", ["CurrentCoins"] = "900", ["IsSummonActive"] = "True",
            },
            parameters);
    }

    [Fact]
    public void An_elite_search_is_always_cancellable_and_reports_the_tournament_fee()
    {
        using FlowWorld world = FlowWorld.Create();
        var connect = CindervaleFactory.GetCommand(MatchCommands.connectToEliteMatch);
        // The same false makes a standard search uncancellable; the elite step disregards it.
        connect.SetSequenceCmdExecutionParams(false);
        connect.Execute(null);

        Assert.Equal(new MatchSearchData(GameModeType.Standard, null, true, true), Assert.Single(world.Neighbours.Searches));
        IReadOnlyDictionary<string, string> parameters = Assert.Single(world.Analytics.Events, e => e.Name == "StartClickBattle").Parameters!;
        // The fee is the tournament's 250 and not the arena's 40.
        Assert.Equal(("True", "250", "False"), (parameters["IsEliteTournament"], parameters["EntryFee"], parameters["IsSummonActive"]));
    }

    public enum SearchEnd
    {
        BattleLoaded,
        Cancelled,
        Refused,
    }

    [Theory]
    [InlineData(SearchEnd.BattleLoaded, 1, 0)]
    [InlineData(SearchEnd.Cancelled, 0, 1)]
    [InlineData(SearchEnd.Refused, 0, 1)]
    public void A_connect_step_ends_once_and_lets_go_of_matchmaking(SearchEnd end, int completed, int errors)
    {
        using FlowWorld world = FlowWorld.Create();
        // Has to be set before Start, because a refusal comes back while the search is being
        // requested. The other two endings are raised afterwards.
        world.Neighbours.RefuseSearches = end == SearchEnd.Refused;
        FlowWorld.Outcome outcome = world.Start(MatchCommands.connectToStandardMatch);
        if (end == SearchEnd.BattleLoaded) world.Neighbours.RaiseBattleLoaded();
        if (end == SearchEnd.Cancelled) world.Neighbours.RaiseMatchMakingCancelled();

        Assert.Equal((completed, errors), (outcome.Completed, outcome.Errors));
        // The two listener counts are added, so zero means that neither the battle event nor the
        // search-end events still hold the step.
        Assert.Equal(0, world.Neighbours.BattleLoadedListeners + world.Neighbours.SearchEndListeners);
    }

    [Fact]
    public void A_test_match_plays_the_sequences_deck_on_the_device_and_completes_when_the_battle_has_loaded()
    {
        using FlowWorld world = FlowWorld.Create();
        var deck = new List<EntityPrefabUniqueIds> { EntityPrefabUniqueIds.UnitSpawnerBoarKnight, EntityPrefabUniqueIds.UnitSpawnerBirdKnight };
        var connect = CindervaleFactory.GetCommand(MatchCommands.connectToTestMatch);
        int completed = 0;
        connect.AddListener(Command.COMPLETE_MSG, (d, _) => completed += d == connect ? 1 : 0);
        // The deck comes in as the sequence's parameter and must reach the local match with the
        // same cards in the same order.
        connect.SetSequenceCmdExecutionParams(deck);
        connect.Execute(null);

        var match = Assert.Single(world.Neighbours.LocalMatches);
        Assert.Equal((GameModeType.Standard, "Map-StandardMode", 1f), (match.Mode, match.Map, match.Delay));
        Assert.Equal(deck, match.Deck);
        Assert.Equal(0, completed);
        world.Neighbours.RaiseBattleLoaded();
        // The second event must find no listener left from this step, otherwise completed would be
        // 2.
        world.Neighbours.RaiseBattleLoaded();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_wait_completes_after_its_seconds_of_game_time()
    {
        using FlowWorld world = FlowWorld.Create();
        FlowWorld.Outcome outcome = world.Start(SharedCommands.wait, 0.5f);
        // Start has already run one frame, so the two checks fall after 29 and 31 frames in all,
        // on either side of the moment when 0.5 seconds of game time are over.
        world.Frames(28);
        Assert.Equal(0, outcome.Completed);
        world.Frames(2);
        Assert.Equal(1, outcome.Completed);
    }

    [Fact]
    public void The_tutorial_check_runs_the_tutorial_table_with_the_overlay_active_until_it_ends()
    {
        using FlowWorld world = FlowWorld.Create();
        // A one-step table that waits for an event keeps the tutorial open long enough to see the
        // overlay active.
        world.Neighbours.TutorialSteps = new[] { new CmdInstance(SharedCommands.waitForEvent, "TUTORIAL_DONE") };
        FlowWorld.Outcome outcome = world.Start(SharedCommands.checkRunTutorial);

        Assert.True(world.Neighbours.IsTutorialActive);
        Assert.Equal(new[] { "waitForEvent(\"TUTORIAL_DONE\")" }, world.Trace);
        world.Frame();
        // The event ends the wait and with it the table; the step then switches the overlay off
        // and completes.
        EventsManager.getInstance().DispatchEvent("TUTORIAL_DONE", null, null);

        Assert.Equal(1, outcome.Completed);
        Assert.Equal(new[] { "tutorial:active=True", "tutorial:active=False" }, world.Neighbours.Journal);
    }

    [Fact]
    public void Only_the_battle_panel_visibility_step_tolerates_a_missing_battle_panel()
    {
        using FlowWorld world = FlowWorld.Create();
        Locator.Unregister<IBattlePanelControllerSystem>();

        Assert.Equal(1, world.Start(SharedCommands.toggleBattlePanelVisibility, true).Completed);
        // The step throws inside main-thread work. InFrame catches the exception there and
        // rethrows it to the caller, which is how Assert.Throws gets to see it.
        Assert.Throws<InvalidOperationException>(() => world.Start(SharedCommands.toggleBattleBtn, true));
        Assert.Throws<InvalidOperationException>(() => world.Start(SharedCommands.toggleTopMenu, true));
    }

    [Fact]
    public void The_dispatch_step_sends_its_event_and_payload_from_no_dispatcher()
    {
        using FlowWorld world = FlowWorld.Create();
        var heard = new List<(Actor? Dispatcher, object? Payload)>();
        EventsManager.getInstance().AddListener("PING", new EventObject((d, p) => heard.Add((d, p))));

        FlowWorld.Outcome outcome = world.Start(SharedCommands.dispatchEvent, new EventDispatchObj { eventId = "PING", payload = 5 });

        // The payload arrives boxed and is compared by value, and the dispatcher is null, so
        // listeners cannot tell from it which command sent the event.
        Assert.Equal(new[] { ((Actor?)null, (object?)5) }, heard);
        Assert.Equal(1, outcome.Completed);
    }
}
