/*
 * Runs the game's named command sequences in a FlowWorld and checks which steps start, in what
 * order, and whether the flow completes or fails. The table-driven test compares the whole
 * recorded trace and lets Autopilot supply the menu event, the battle and the server answers. The
 * other tests drive flows by hand or hook into step starts, so they can look at the state while a
 * flow is held or between its steps. A sequence started directly is absent from its own trace,
 * while one nested in another appears under its id, ahead of its steps.
 */
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Foundation.Tests.Flows;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, because the locator, the
/// command factory and the events manager are reached through statics that each new world resets.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class FlowSequenceTests
{
    /// <summary>
    /// Must equal what FlowWorld.Format produces for a string parameter, quotes included. Autopilot
    /// compares the last trace entry with the same text to know when to announce the menu.
    /// </summary>
    private const string MainMenuLoaded = "waitForEvent(\"MAIN_MENU_LOADED\")";

    /// <summary>
    /// The first entry is the inner sequence's own id. Flows that nest the cycle expect all eight
    /// entries, while the row that starts mainMenuBootCycle directly skips the first.
    /// </summary>
    private static readonly string[] BootCycle =
    {
        "mainMenuBootCycle(true)",
        "toggleBattlePanelVisibility(true)",
        "toggleBattleBtn(true)",
        "toggleTopMenu(true)",
        "hideFadePanel",
        "showRewards",
        "showUnlockedCards",
        "showTempleRewards",
    };

    /// <summary>
    /// Used whole after a match, where the sequence is nested, and without its first entry when
    /// backFromBattleSeq is started directly. An event dispatch is traced by its event id in
    /// braces, without its payload.
    /// </summary>
    private static readonly string[] BackFromBattle =
    {
        "backFromBattleSeq",
        "mainMenuBootCycleComplete(false)",
        "refreshPlayerData",
        "toggleBattlePanelVisibility(true)",
        "toggleBattleBtn(true)",
        "toggleTopMenu(true)",
        "showRewards",
        "showUnlockedCards",
        "showTempleRewards",
        "dispatchEvent({BATTLE_COMPLETE})",
        "mainMenuBootCycleComplete(true)",
    };

    /// <summary>
    /// Flattens single steps and whole arrays into one list, so Steps("a", BootCycle, "b") gives 1
    /// + 8 + 1 = 10 entries. An argument that is neither a string nor a string array fails the
    /// cast.
    /// </summary>
    private static string[] Steps(params object[] parts) =>
        parts.SelectMany(p => p as string[] ?? new[] { (string)p }).ToArray();

    /// <summary>Sequence id, its parameter, the steps it starts (inner sequences' steps follow their own id), player requests sent.</summary>
    public static TheoryData<string, object?, string[], int> Sequences => new()
    {
        {
            "bootSequence", null, Steps(
                "mainMenuBootCycleComplete(false)", MainMenuLoaded, "toggleBattleBtn(false)", "toggleTopMenu(false)",
                "showIsland", "hideFadePanel", BootCycle, "checkRunTutorial", "checkAndRunDailyChestAlert",
                "mainMenuBootCycleComplete(true)"),
            0
        },
        { "mainMenuBootCycle", true, BootCycle.Skip(1).ToArray(), 0 },
        {
            "loadMainMenuDefaultSequence", null, Steps(
                "cancelMatchMaking", "loadMainMenu", "mainMenuBootCycleComplete(false)", MainMenuLoaded,
                "refreshPlayerData", BootCycle, "mainMenuBootCycleComplete(true)"),
            1
        },
        {
            "loadMainMenuWithoutDataRefreshingSequence", null, Steps(
                "cancelMatchMaking", "loadMainMenu", "mainMenuBootCycleComplete(false)", MainMenuLoaded,
                BootCycle, "mainMenuBootCycleComplete(true)"),
            0
        },
        { "standardMatchSequence", null, Steps("connectToStandardMatch", MainMenuLoaded, BackFromBattle), 1 },
        { "eliteTournamentMatchSequence", null, Steps("connectToEliteMatch", MainMenuLoaded, BackFromBattle), 1 },
        { "backFromBattleSeq", null, BackFromBattle.Skip(1).ToArray(), 1 },
        {
            "testMatchSequence", new List<EntityPrefabUniqueIds> { EntityPrefabUniqueIds.UnitSpawnerBoarKnight }, Steps(
                "connectToTestMatch", "mainMenuBootCycleComplete(false)", MainMenuLoaded,
                "toggleBattlePanelVisibility(true)", "toggleBattleBtn(true)", "toggleTopMenu(true)",
                "dispatchEvent({BATTLE_COMPLETE})", "mainMenuBootCycleComplete(true)"),
            0
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_flow_runs_its_steps_in_order_with_their_parameters(string id, object? parameter, string[] expected, int playerRequests)
    {
        using FlowWorld world = FlowWorld.WithServer();
        // Opened before the flow starts, so that errors logged by its very first step are caught
        // too.
        using var log = new LogCapture();
        FlowWorld.Outcome outcome = world.Start(id, parameter);
        // Stops on an error as well as on completion, so a failing flow reaches the assertions
        // below instead of running into Autopilot's 20-second timeout.
        world.Autopilot(() => outcome.Completed > 0 || outcome.Errors > 0);

        Assert.Empty(log.Lines.Where(l => l.Kind is Pawnfield.Platform.LogKind.Error or Pawnfield.Platform.LogKind.Exception));
        Assert.Equal((1, 0), (outcome.Completed, outcome.Errors));
        Assert.Equal(expected, world.Trace);
        Assert.Equal(playerRequests, world.PlayerRequests);
    }

    [Fact]
    public void Boot_shows_nothing_of_the_main_menu_until_it_has_loaded_then_completes_one_boot_cycle()
    {
        using FlowWorld world = FlowWorld.Create();
        // Sets the flag beforehand, so that finding it false further down proves that the boot
        // flow cleared it. The cycle count is read after this call, which keeps anything the call
        // adds out of the comparison.
        world.Factory.BootCycleCompleted(true);
        int cyclesBefore = world.BootCyclesCompleted;
        world.Factory.Initialize();
        // Time alone must not carry the flow past its wait: after 30 frames without the event the
        // trace still ends there and no neighbour has been touched.
        world.Frames(30);

        Assert.Equal(new[] { "mainMenuBootCycleComplete(false)", MainMenuLoaded }, world.Trace);
        Assert.False(world.Factory.HasBootCompleted);
        Assert.Empty(world.Neighbours.Journal);
        Assert.Equal(cyclesBefore, world.BootCyclesCompleted);

        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);

        Assert.True(world.Factory.HasBootCompleted);
        Assert.Equal(cyclesBefore + 1, world.BootCyclesCompleted);
        // No frame runs between the dispatch and these checks, so the rest of the boot finishes
        // inside the dispatch. The fade is hidden twice, once by the boot sequence and once by the
        // cycle nested in it. The rewards teardown is filtered out of the comparison.
        Assert.Equal(
            new[]
            {
                "battle-buttons:False", "top-view:False", "island:show", "music:Music-Menu-01 0.2", "fade:hide",
                "battle-panel:show", "battle-buttons:True", "top-view:True", "fade:hide", "cards:setup", "cards:destroy",
                "tutorial:active=True", "tutorial:active=False", "shop:claimable daily-chest",
            },
            world.Neighbours.Journal.Where(line => line != "rewards:destroy"));

        // A later announcement of the main menu starts nothing more.
        world.Frame();
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);
        Assert.Equal(cyclesBefore + 1, world.BootCyclesCompleted);
    }

    [Fact]
    public void Back_from_battle_has_the_refreshed_player_before_any_reward_step_starts()
    {
        using FlowWorld world = FlowWorld.WithServer();
        var requestsAtStep = new Dictionary<string, int>();
        // TryAdd keeps the count from the first start of a step, that is, how many authenticate
        // requests the server had seen when that step was about to run.
        CindervaleFactory.factory.StepStarting += (_, step) => requestsAtStep.TryAdd(step.id, world.Rest.Seen.Count(r => r.Path.Contains("authenticate", StringComparison.Ordinal)));
        string uniqueIdBefore = world.Player.UniqueId;

        FlowWorld.Outcome outcome = world.Start(MatchCommands.backFromBattleSeq);
        world.Autopilot(() => outcome.Completed > 0);

        // Zero at the refresh and one at the reward steps places the request between them; the
        // changed id at the end shows that the answer reached the player model.
        Assert.Equal(0, requestsAtStep[SharedCommands.refreshPlayerData]);
        foreach (string rewardStep in new[] { SharedCommands.showRewards, SharedCommands.showUnlockedCards, SharedCommands.showTempleRewards })
        {
            Assert.Equal(1, requestsAtStep[rewardStep]);
        }

        Assert.NotEqual(uniqueIdBefore, world.Player.UniqueId);
    }

    /// <summary>Stands for a step that waits on the network and never answers in the test.</summary>
    public sealed class HeldCmd : Command
    {
    }

    /// <summary>
    /// Swaps the refresh for a command that does not finish, which lets a world without a server
    /// run a match flow up to that step and hold it there.
    /// </summary>
    private sealed class HeldRefresh : CmdConfigs
    {
        public HeldRefresh() => Definitons[SharedCommands.refreshPlayerData] = CmdDefinition.Of<HeldCmd>();
    }

    [Fact]
    public void A_refused_search_ends_its_flow_so_the_next_match_comes_back_once()
    {
        using FlowWorld world = FlowWorld.Create();
        CindervaleFactory.AddCommands(new HeldRefresh());
        world.Neighbours.RefuseSearches = true;
        FlowWorld.Outcome refused = world.Start(MatchCommands.standardMatchSequence);
        Assert.Equal((0, 1), (refused.Completed, refused.Errors));
        Assert.Equal(0, world.Neighbours.BattleLoadedListeners + world.Neighbours.SearchEndListeners);

        world.Neighbours.RefuseSearches = false;
        world.Frame();
        FlowWorld.Outcome played = world.Start(MatchCommands.standardMatchSequence);
        world.Neighbours.RaiseBattleLoaded();
        world.Frame();
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);

        // Had the refused flow kept listening, the battle and menu events would have driven it on
        // as well and this count would be 2. Completion of the played flow is not checked, since
        // HeldCmd keeps it open at the refresh.
        Assert.Equal(1, world.Trace.Count(step => step == MatchCommands.backFromBattleSeq));
        Assert.Equal(0, refused.Completed);
        Assert.Equal(0, played.Errors);
    }

    [Fact]
    public void A_cancelled_search_fails_its_flow_and_a_later_search_runs_a_new_one()
    {
        using FlowWorld world = FlowWorld.Create();
        FlowWorld.Outcome cancelled = world.Start(MatchCommands.standardMatchSequence);
        world.Neighbours.RaiseMatchMakingCancelled();
        Assert.Equal((0, 1), (cancelled.Completed, cancelled.Errors));
        // The connect step's error ends the sequence, so the menu wait that follows it in the list
        // is not started.
        Assert.DoesNotContain(MainMenuLoaded, world.Trace);

        world.Frame();
        FlowWorld.Outcome next = world.Start(MatchCommands.standardMatchSequence);
        world.Neighbours.RaiseBattleLoaded();
        // The second flow got past its connect step and is now waiting for the menu, so the
        // earlier cancellation left nothing behind that stops it.
        Assert.Equal(MainMenuLoaded, world.Trace[^1]);
        Assert.Equal(2, world.Neighbours.Searches.Count);
        Assert.Equal(0, next.Errors);
    }
}
