/*
 * Plays matches that run on the device, on a headless client, and checks the decks, turn timing,
 * packets, replay and shutdown that come with them. A test that plays a match builds a
 * MatchHarness, which resets the statics and registers the services, then takes a manager from
 * Create, attaches a TurnObserver if it needs one, and calls Start. From there it steps the match
 * by running frames, while the observers collect a hash per turn for the assertions. The deck
 * tests need no host and load the simulation data themselves.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// The tests lean on process-wide state such as PacketSender.Sender and the Locator. xUnit does not
/// run tests of one collection in parallel with each other, so classes under this name cannot
/// overwrite each other's statics.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class LocalMatchTests
{
    private const string PlayerId = "player-1";

    /// <summary>
    /// Fast mode is requested only by the presence of its key; otherwise the extra parameters are
    /// null. The type check accepts subclasses, which the tutorial needs, and fails on the null
    /// that the controller returns for a mode it does not run.
    /// </summary>
    private static LocalMatchManager Create(GameModeType mode = GameModeType.Standard, bool fastMode = true)
    {
        (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck();
        Dictionary<string, object?>? extra = fastMode ? new Dictionary<string, object?> { [LocalMatchManager.FastModeKey] = true } : null;
        LocalMatchManager? manager = LocalMatchController.StartLocalMatchWithBots(PlayerId, "Tester", 120, 3, 0, loadout, cards, new List<EmoteUniqueIds>(),
            new List<TimedMissionData>(), 2, extra, mode, null, null);
        return Assert.IsAssignableFrom<LocalMatchManager>(manager);
    }

    private static void Start(MatchHarness harness, LocalMatchManager manager)
    {
        // The call is made inside a frame so its awaits resume on the main thread, and the frames
        // are then pumped until the task is done. Blocking on the task here would stop the thread
        // that runs those frames.
        Task start = harness.InFrame(() => manager.StartServer(BattleTemplateKeys.StandardModeArena));
        Assert.True(harness.Host.RunUntil(() => start.IsCompleted, 300), "the match did not start");
        if (start.IsFaulted) throw start.Exception!;
    }

    [Fact]
    public void A_match_against_a_trainer_runs_to_the_end_and_its_replay_resimulates_to_the_same_state()
    {
        using var harness = new MatchHarness();
        // The harness has to exist first: its constructor clears PacketSender.Sender, which
        // creating the match sets, as the next assertion shows.
        LocalMatchManager manager = Create();
        Assert.IsType<LocalPacketSender>(PacketSender.Sender);
        Assert.True(manager.MatchReady);
        Assert.False(manager.MatchStarted);

        var hashes = new TurnHashes();
        var player = new ScriptedPlayer(11, PlayerId);
        // An action the simulation refuses: there is no spawner at that index.
        player.After[3] = () => PacketSender.Send(PacketType.MoveUnitSpawner, new PacketMoveUnitSpawner { UnitSpawnerEntityIndex = 11_999, Position = new IntVector2(0, 0) });
        // Observers are called in the order given, so a turn is hashed before the player reacts to
        // it. They are attached before Start because the hashes are expected to begin with turn 1.
        manager.TurnObserver = new Observers(hashes, player);
        Start(harness, manager);
        Assert.NotNull(manager.BaseGameManager);
        Assert.NotNull(manager.ClientBaseGameManager);
        Assert.True(manager.ServerRunning);
        Assert.Equal(0u, manager.Turn);

        Assert.True(harness.Host.RunUntil(() => manager.ReplayData is not null, 20_000), "the match did not end");
        harness.Host.RunFrames(2);

        MatchOutcome outcome = manager.Outcome!;
        Assert.True(outcome.Ended);
        Assert.NotEmpty(outcome.Results);
        // Comparing with 1, 2, 3 and so on makes a skipped, repeated or reordered turn fail, which
        // a check of the count alone would miss.
        Assert.Equal(Enumerable.Range(1, hashes.Hashes.Count).Select(t => (uint)t), hashes.Hashes.Select(h => h.Turn));
        Assert.True(manager.BaseGameManager!.MatchData.MatchResultsApplied);
        Assert.Equal(1f, harness.TimeScale);

        // The player's packets of a turn come before the trainers'.
        foreach (IGrouping<uint, PacketRawDataPerTurn> turn in outcome.AppliedPackets.GroupBy(p => p.Turn))
        {
            // True sorts above false, so the sorted list equals the original only if the player's
            // packets lead: true, true, false passes, while true, false, true fails.
            List<bool> fromPlayer = turn.Select(p => p.PacketRawData.UserUniqueId == PlayerId).ToList();
            Assert.Equal(fromPlayer.OrderByDescending(b => b), fromPlayer);
        }

        // Every packet the player sent reached a turn, the ones sent while a turn was processed included.
        Assert.True(player.Sent > 2);
        // Sent counts the scripted packets only. The extra packet goes straight through
        // PacketSender from the After action, hence the one added here.
        Assert.Equal(player.Sent + 1, outcome.AppliedPackets.Count(p => p.PacketRawData.UserUniqueId == PlayerId));
        PacketRawDataPerTurn refused = Assert.Single(outcome.AppliedPackets, p => p.PacketRawData.PacketType == PacketType.MoveUnitSpawner);
        // It was sent from the observer of turn 3, while that turn was still being processed, so
        // the earliest turn that can take it is 4.
        Assert.Equal(4u, refused.Turn);
        Assert.True(refused.PacketRawData.Rejected);

        // The replay holds exactly the accepted packets, and the seats as they played.
        ReplayData replay = manager.ReplayData!;
        Assert.Equal(outcome.AppliedPackets.Where(p => !p.PacketRawData.Rejected).Select(Describe), replay.RecordedPackets!.Select(Describe));
        Assert.Contains(replay.RecordedPackets!, p => p.PacketRawData.UserUniqueId == PlayerId && p.PacketRawData.PacketType == PacketType.PlaceUnitSpawner);
        Assert.Contains(replay.RecordedPackets!, p => p.PacketRawData.UserUniqueId != PlayerId);
        PlayerProfileGameplayData seat = Assert.Single(replay.PreMatchPlayerDatas!, s => s.UserId == PlayerId);
        // MatchHarness.Deck hands out cards at level 1, so a 9 here shows that the match did not
        // play with the levels the player owns.
        Assert.All(seat.UnlockedUnits!, card => Assert.Equal(9, card.Level));
        Assert.Equal(MatchSetup.OnDeviceMsBetweenNetworkUpdates, replay.MsBetweenNetworkUpdates);

        MatchRun again = MatchRuns.Resimulate(replay);
        Assert.Equal(outcome.FinalHash, again.Outcome.FinalHash);
        var resimulated = new TurnHashes();
        // The first resimulation proves only the end state. This one runs with an observer so that
        // all turns are compared, and a mismatch points at the turn where the two runs part.
        new MatchSimulation(MatchSetup.FromReplay(replay), new ReplayInput(replay)) { Observer = resimulated }.Run();
        Assert.Equal(hashes.Hashes, resimulated.Hashes);

        // Once the end panel's fade is shown the match ends itself and the fade goes.
        Assert.False(manager.MatchDisposed);
        harness.Fade.IsShown = true;
        harness.Host.RunFrames(1);
        Assert.True(manager.MatchDisposed);
        Assert.False(harness.Fade.IsShown);
        Assert.False(manager.ServerRunning);
        Assert.Null(manager.ClientBaseGameManager);
    }

    /// <summary>
    /// Reduces a packet to a string, so the lists are compared by these four values and not by how
    /// the packet classes define equality.
    /// </summary>
    private static string Describe(PacketRawDataPerTurn p) => $"{p.Turn} {p.PacketRawData.UserUniqueId} {p.PacketRawData.PacketType} {p.PacketRawData.PacketData}";

    /// <summary>
    /// The last two values bound the turns allowed in the 60 frames after turn 1: eight to ten at
    /// normal speed, exactly one a frame in fast mode.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 10)]
    [InlineData(true, 60, 60)]
    public void The_first_turn_is_turn_1_a_tenth_of_a_second_after_the_scene_is_ready_and_then_a_turn_comes_every_turn_length(bool fastMode, int least, int most)
    {
        using var harness = new MatchHarness();
        LocalMatchManager manager = Create(fastMode: fastMode);
        var hashes = new TurnHashes();
        manager.TurnObserver = hashes;
        Start(harness, manager);

        int frames = 0;
        // The limit of 20 frames lets a match that never reaches its first turn fail the
        // assertions below instead of looping forever.
        while (manager.Turn == 0 && frames < 20)
        {
            harness.Host.RunFrames(1);
            frames++;
        }

        // 0.1 s at 60 frames a second, fast mode or not.
        Assert.Equal(1u, manager.Turn);
        // 0.1 s times 60 frames is 6; the seventh frame allows for the delay running out just
        // after a frame boundary.
        Assert.InRange(frames, 6, 7);
        Assert.Equal(1u, hashes.Hashes[0].Turn);

        // Then a turn per turn length, or a turn every frame in fast mode; a turn without packets runs all the same.
        harness.Host.RunFrames(60);
        // Turn 1 ran before these 60 frames, so it is taken off: in fast mode the match stands at
        // turn 61, which gives 60.
        Assert.InRange((int)manager.Turn - 1, least, most);
        Assert.Equal(Enumerable.Range(1, (int)manager.Turn).Select(t => (uint)t), hashes.Hashes.Select(h => h.Turn));
        Assert.Equal(0, manager.PendingPacketCount);
        // Turns shorter than the default speed time up by the same ratio: at half the default
        // length the time scale is 2.
        Assert.Equal((float)Static.App.DefaultMSBetweenNetworkUpdates / manager.BaseGameManager!.MatchData.MsBetweenNetworkUpdates, harness.TimeScale);
        manager.Dispose();
    }

    [Fact]
    public void The_first_tutorial_seats_the_player_first_and_the_tutorial_trainer_with_its_two_cards()
    {
        using var harness = new MatchHarness();
        LocalMatchManager manager = Create(GameModeType.Tutorial1);
        Assert.IsType<LocalTutorial1MatchManager>(manager);
        Start(harness, manager);

        var tutorial = Assert.IsType<StandardModeTutorial1GameManager>(manager.BaseGameManager);
        Assert.IsType<ClientStandardModeTutorial1GameManager>(manager.ClientBaseGameManager);
        GameData gd = tutorial.GameData;
        // An entity's NetworkId entry is read only after the component check. Walking the slots by
        // index keeps the seats in entity order, which the next assertion relies on.
        List<NetworkIdComponent> seats = Enumerable.Range(0, gd.EntityCount).Where(i => gd.Entities[i].HasAll(NetworkIdComponent.ComponentId)).Select(i => gd.NetworkId[i]).ToList();
        Assert.Equal(new[] { PlayerId, LocalTutorial1MatchManager.TrainerUserId }, seats.Select(s => s.UserId));
        Assert.True(seats[1].IsTrainer);
        Assert.Equal(0, seats[0].CurrentTrophies);
        Assert.Equal(1, seats[0].CurrentLevel);

        harness.Host.RunFrames(12);
        // Create uses fast mode by default. Turn 1 comes at frame 6 or 7 and then one turn a
        // frame, so frame 12 is turn 7 or 6.
        Assert.InRange(manager.Turn, 6u, 7u);
        manager.Dispose();
        Assert.True(manager.MatchDisposed);
    }

    [Fact]
    public void Disposing_again_from_the_termination_event_does_the_work_once()
    {
        using var harness = new MatchHarness();
        LocalMatchManager manager = Create();
        Start(harness, manager);
        int terminated = 0;
        // The handler calls Dispose from within Dispose. The manager must count as disposed before
        // the nested call does its work, or the event would be raised again and the calls would
        // recurse.
        manager.OnMatchTerminated += () =>
        {
            terminated++;
            manager.Dispose();
            Assert.True(manager.MatchDisposed);
        };

        manager.Dispose();
        manager.Dispose();
        // Taken after disposal, so the five frames that follow show whether a disposed match still
        // advances.
        uint turn = manager.Turn;
        harness.Host.RunFrames(5);

        Assert.Equal(1, terminated);
        Assert.True(manager.MatchDisposed);
        Assert.Equal(turn, manager.Turn);
        Assert.Null(manager.ClientBaseGameManager);
    }

    [Fact]
    public void Only_the_standard_mode_and_the_first_tutorial_run_on_the_device()
    {
        using var harness = new MatchHarness();
        (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck();
        // The modes come from the enum itself, so a newly added mode is expected to return null
        // until it is excluded here.
        foreach (GameModeType mode in Enum.GetValues<GameModeType>().Where(m => m is not (GameModeType.Standard or GameModeType.Tutorial1)))
        {
            Assert.Null(LocalMatchController.StartLocalMatchWithBots(PlayerId, "Tester", 0, 1, 0, loadout, cards, new(), new(), 2, null, mode, null, null));
        }
    }

    [Fact]
    public void The_match_deck_takes_the_players_levels_and_enters_a_missing_card_at_its_initial_level()
    {
        GameContent.EnsureSimulationData();
        (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck(3);
        cards[0].CardLevel = 7;
        cards[0].SelectedSkinIndex = 2;
        // The card leaves the player's collection but stays in the loadout. The three cards
        // therefore cover an owned card at level 7, a missing one, and an untouched one at level
        // 1.
        cards.RemoveAt(1);
        Assert.True(Static.Card.TryGetInitialLevelByRarity(loadout[1], Static.PrefabCache, out int initial));

        using var log = new LogCapture();
        List<UnlockedUnitData> deck = LocalMatchController.GetAndVerifyDeckFromLoadoutAndCards(loadout, cards);

        Assert.Equal(loadout, deck.Select(c => c.PrefabId));
        Assert.Equal(new[] { 7, initial, 1 }, deck.Select(c => c.Level));
        Assert.Equal(2, deck[0].SelectedSkinIndex);
        Assert.Contains(log.Errors, l => l.Message.Contains(loadout[1].ToString(), StringComparison.Ordinal));
        // The two deck builders treat bad input differently: the verified one throws on an empty
        // loadout, while the unverified one returns null for null and otherwise puts each card at
        // level 9.
        Assert.Throws<InvalidOperationException>(() => LocalMatchController.GetAndVerifyDeckFromLoadoutAndCards(new List<EntityPrefabUniqueIds>(), cards));
        Assert.Null(LocalMatchController.GetUnverifiedDeckFromLoadout(null));
        Assert.All(LocalMatchController.GetUnverifiedDeckFromLoadout(loadout)!, c => Assert.Equal(9, c.Level));
    }

    [Fact]
    public void A_trainer_deck_holds_distinct_cards_up_to_the_deck_limit_and_emotes_do_not_repeat()
    {
        GameContent.EnsureSimulationData();
        List<UnlockedUnitData> deck = LocalMatchManager.GetMaxSizeDeck(Static.PrefabCache, false);
        // The deck is as large as the supply permits: with a limit of 8 and 5 dealable cards it
        // would hold 5, since no card may repeat.
        Assert.Equal(Math.Min(Static.App.DeckSizeLimit, MatchSetup.DealableCards().Count), deck.Count);
        Assert.Equal(deck.Count, deck.Select(c => c.PrefabId).Distinct().Count());
        Assert.All(deck, c => Assert.Equal(9, c.Level));

        List<EmoteUniqueIds> emotes = LocalMatchManager.GetRandomEmoteDeck();
        Assert.Equal(Math.Min(Static.Emote.EmoteSlots, Enum.GetValues<EmoteUniqueIds>().Length), emotes.Count);
        Assert.Equal(emotes.Count, emotes.Distinct().Count());
    }
}
