/*
 * Checks how timed missions advance, both after a round and after a whole match. The tests store
 * round results, statistics and missions directly in a match store, call the round or match
 * checker system once or more, then read back progression, completion, logs and errors. Two theory
 * tables pair a mission type and its JSON metadata with statistics and the expected outcome. A
 * last class runs a complete standard match instead, to show at which turn, and for which player,
 * the round check takes effect. Both classes replace process-wide static state, so they share one
 * test collection.
 */
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Missions;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because creating an instance initialises static state that another test in the collection would
/// otherwise be reading at the same time.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class MissionCheckerTests
{
    // Archer cards spawn ground units and are rare; bandit cards spawn air units and are common; the gladiator's
    // unit has no tags; the grenadier card spawns nothing. Vampire cards have no template at all.
    private static readonly PrefabCache Cards = TemplateCache.Build(
        [new IdentifierPrefabComponent(Ids.UnitSpawnerArcher), new UnitSpawnAtPositionAndScalePrefabComponent(Ids.Archer, 2), new RarityPrefabComponent(RarityType.Rare)],
        [new IdentifierPrefabComponent(Ids.Archer), new EntityTagsPrefabComponent(EntityTags.Ground)],
        [new IdentifierPrefabComponent(Ids.UnitSpawnerBandit), new UnitSpawnAtPositionAndScalePrefabComponent(Ids.Bandit, 3), new RarityPrefabComponent(RarityType.Common)],
        [new IdentifierPrefabComponent(Ids.Bandit), new EntityTagsPrefabComponent(EntityTags.Air)],
        [new IdentifierPrefabComponent(Ids.UnitSpawnerGladiator), new UnitSpawnAtPositionAndScalePrefabComponent(Ids.Gladiator, 1), new RarityPrefabComponent(RarityType.Rare)],
        [new IdentifierPrefabComponent(Ids.Gladiator)],
        [new IdentifierPrefabComponent(Ids.UnitSpawnerGrenadier), new RarityPrefabComponent(RarityType.Rare)]);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the statics are set up
    /// again before every case. The logger is kept because the tests read from it the errors
    /// reported while a checker runs.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    /// <summary>
    /// The default of 0 out of 5 leaves room for several steps, so a single advance does not
    /// complete the mission. Tests about completion pass their own progression and total.
    /// </summary>
    private static TimedMissionData Mission(MissionType type, string metadata, int progression = 0, int total = 5, string id = "m") => new()
    {
        MissionId = id,
        MissionType = type,
        Metadata = new TimedMissionMetadata { RawMetadata = metadata },
        Progression = progression,
        TotalProgression = total,
    };

    /// <summary>A player who has played its rounds, with the missions attached as a host would.</summary>
    private static int AddPlayer(MatchStore match, string id, RoundResult[] rounds, params TimedMissionData[] missions)
    {
        int player = match.AddPlayer(id);
        GameData gd = match.Store;
        foreach (RoundResult round in rounds) gd.MatchResults[player].RoundResults.Add(round);
        gd.TimedMissions[player] = new TimedMissionsComponent(missions.ToList());
        // The mission data and the component flag on the entity are set separately. A player needs
        // both to stand for one that has missions.
        gd.Entities[player].AddComponent(TimedMissionsComponent.ComponentId);
        return player;
    }

    /// <summary>
    /// Runs the round checker once over all entities of the store. It passes the shared card
    /// templates above, so the tags, spawned units and rarities a condition looks up come from that
    /// list and not from anything the match set up.
    /// </summary>
    private static void CheckRound(MatchStore match)
    {
        GameData gd = match.Store;
        StandardModeEndOfRoundMissionCheckerSystem.NetworkUpdate(match.Log, gd.EntityCount, gd.Entities, gd.StandardModeStatistics,
            gd.TimedMissions, gd.SupplyStorage, gd.MatchResults, Cards);
    }

    /// <summary>This round's statistics: placed cards, units placed, spawn counts per spawner and card costs.</summary>
    public sealed record Round(Ids[] Placed, int UnitsPlaced = 0, int[]? Quantities = null, int[]? Expenses = null, int Supplies = 0,
        int[]? RemainingPerRound = null);

    /// <summary>
    /// Limits are inclusive on both sides: a spawn count of 3 or a cost of 5 meets its own limit
    /// whether IsExpensive is true or false. Every card must comply, so one wrong card fails the
    /// round, while an empty list passes. The grenadier and vampire rows ask for tags of 0, which
    /// demand nothing, so their failure comes from the missing unit or template. Rarity 0 is
    /// likewise the enum's default, so a missing template is not read as that rarity. In "supplies
    /// short" the stored 9 decides, not the 20 in the per-round history.
    /// </summary>
    public static TheoryData<string, MissionType, string, Round, bool> RoundMissions() => new()
    {
        { "cards all allowed", MissionType.WinRoundsPlacingSpecificCards, """{"Units":[1050,1010]}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit]), true },
        { "a card not allowed", MissionType.WinRoundsPlacingSpecificCards, """{"Units":[1050]}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit]), false },
        { "no card placed", MissionType.WinRoundsPlacingSpecificCards, """{"Units":[]}""", new([]), true },
        { "count within", MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":2}""", new([], UnitsPlaced: 2), true },
        { "count over", MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":2}""", new([], UnitsPlaced: 3), false },
        { "ground units", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":2}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerArcher]), true },
        { "an air unit", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":2}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit]), false },
        { "a unit without tags", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":2}""", new([Ids.UnitSpawnerGladiator]), false },
        { "a card that spawns nothing", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":0}""", new([Ids.UnitSpawnerGrenadier]), false },
        { "a card without a template", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":0}""", new([Ids.UnitSpawnerVampire]), false },
        { "no unit placed", MissionType.WinRoundsPlacingOnlyGroundOrAirCards, """{"EntityTags":4}""", new([]), true },
        { "many at a time", MissionType.WinRoundsUsingOnlyCardsBySpawnCount, """{"UnitsAmountAtTime":3,"IsExpensive":true}""", new([], Quantities: [3, 4]), true },
        { "one too few at a time", MissionType.WinRoundsUsingOnlyCardsBySpawnCount, """{"UnitsAmountAtTime":3,"IsExpensive":true}""", new([], Quantities: [2, 5]), false },
        { "few at a time", MissionType.WinRoundsUsingOnlyCardsBySpawnCount, """{"UnitsAmountAtTime":3,"IsExpensive":false}""", new([], Quantities: [1, 3]), true },
        { "one too many at a time", MissionType.WinRoundsUsingOnlyCardsBySpawnCount, """{"UnitsAmountAtTime":3,"IsExpensive":false}""", new([], Quantities: [4]), false },
        { "expensive cards", MissionType.WinRoundsUsingOnlyCardsByCost, """{"IsExpensive":true,"CardCost":5}""", new([], Expenses: [5, 6]), true },
        { "a cheap card among expensive", MissionType.WinRoundsUsingOnlyCardsByCost, """{"IsExpensive":true,"CardCost":5}""", new([], Expenses: [6, 4]), false },
        { "cheap cards", MissionType.WinRoundsUsingOnlyCardsByCost, """{"IsExpensive":false,"CardCost":5}""", new([], Expenses: [5]), true },
        { "an expensive card among cheap", MissionType.WinRoundsUsingOnlyCardsByCost, """{"IsExpensive":false,"CardCost":5}""", new([], Expenses: [6]), false },
        { "all rare", MissionType.WinRoundsUsingOnlyCardsByRarity, """{"Rarity":1}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerGrenadier]), true },
        { "a common among rare", MissionType.WinRoundsUsingOnlyCardsByRarity, """{"Rarity":1}""", new([Ids.UnitSpawnerArcher, Ids.UnitSpawnerBandit]), false },
        { "rarity of a card without a template", MissionType.WinRoundsUsingOnlyCardsByRarity, """{"Rarity":0}""", new([Ids.UnitSpawnerVampire]), false },
        { "supplies kept", MissionType.WinRoundsHavingResourcesAvailable, """{"Resources":10}""", new([], Supplies: 10, RemainingPerRound: [0]), true },
        { "supplies short", MissionType.WinRoundsHavingResourcesAvailable, """{"Resources":10}""", new([], Supplies: 9, RemainingPerRound: [20]), false },
        { "a match mission", MissionType.WinMatchesWithoutLosingAnyRound, "{}", new([]), false },
        { "an unknown type", (MissionType)50, "{}", new([]), false },
    };

    /// <summary>
    /// Plays one table row: the statistics are filled in, the round checker runs once, and the
    /// mission must have moved by exactly one step or not at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundMissions))]
    public void A_won_round_advances_the_missions_whose_condition_its_statistics_meet(string name, MissionType type, string metadata, Round round,
        bool advances)
    {
        var match = new MatchStore();
        // The defeat before the victory shows that the latest round decides and an earlier loss
        // does not block progress. Starting at 1 of 5 lets a step to 2 be told apart from both a
        // reset and a completion. The row name doubles as the mission id, so the log check also
        // proves which mission was reported.
        int player = AddPlayer(match, "a", [RoundResult.Defeat, RoundResult.Victory], Mission(type, metadata, progression: 1, id: name));
        // The ref local points at the stored element itself, so the assignments below reach the
        // store even when the component is a value type.
        ref StandardModeStatisticsComponent statistics = ref match.Store.StandardModeStatistics[player];
        foreach (Ids card in round.Placed) statistics.EntityPrefabsPlacedThisRound.Add(card);
        statistics.UnitsPlacedThisRound = round.UnitsPlaced;
        // A row that leaves a list out has null there, which adds nothing. The checker then sees
        // an empty list, as for a round without such entries.
        foreach (int quantity in round.Quantities ?? []) statistics.QuantityPerUnitSpawner.Add(quantity);
        foreach (int expense in round.Expenses ?? []) statistics.ExpensesThisRound.Add(expense);
        foreach (int remaining in round.RemainingPerRound ?? []) statistics.RemainingResourcesPerRound.Add(remaining);
        match.Store.SupplyStorage[player].Supplies = round.Supplies;

        CheckRound(match);

        TimedMissionData mission = match.Store.TimedMissions[player].Missions[0];
        Assert.Equal(advances ? 2 : 1, mission.Progression);
        Assert.False(mission.IsCompleted);
        // A mission that advances is logged once with its new value, here 2 of 5. One that does
        // not advance leaves no entry.
        Assert.Equal(advances ? [(name, 2, 5)] : [], match.Log.MissionProgressionChangedLogs.Select(l => (l.MissionId, l.CurrentProgression, l.TotalProgression)));
        // An unmet condition, a match mission, an unknown type and a card without a template are
        // all passed over without an error being logged.
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Only a victory in the latest round counts. The null case stands for a player who has not
    /// finished any round.
    /// </summary>
    [Theory]
    [InlineData(RoundResult.Defeat)]
    [InlineData(RoundResult.Tie)]
    [InlineData(null)]
    public void A_lost_tied_or_unplayed_round_advances_nothing(RoundResult? last)
    {
        var match = new MatchStore();
        // The victory placed first would let the mission advance if any earlier round counted. The
        // condition itself is met, with 0 units placed against a limit of 5, so only the round
        // result can hold the mission back.
        int player = AddPlayer(match, "a", last is { } result ? [RoundResult.Victory, result] : [],
            Mission(MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":5}"""));

        CheckRound(match);

        Assert.Equal(0, match.Store.TimedMissions[player].Missions[0].Progression);
        Assert.Empty(match.Log.MissionProgressionChangedLogs);
    }

    /// <summary>
    /// Runs the checker twice on two missions with the same condition. The first goes from 2 to 3
    /// of 3, completes, and must stay at 3 on the second run. The other goes from 0 to 1 to 2 and
    /// stays open.
    /// </summary>
    [Fact]
    public void A_mission_one_step_short_is_completed_in_the_same_step_and_left_alone_afterwards()
    {
        var match = new MatchStore();
        int player = AddPlayer(match, "a", [RoundResult.Victory],
            Mission(MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":5}""", progression: 2, total: 3, id: "last step"),
            Mission(MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":5}""", progression: 0, total: 3, id: "first step"));

        CheckRound(match);
        // Dropping the entries of the first run means the final log check covers the second run
        // alone, in which the completed mission must no longer appear.
        match.Log.ClearBuffer();
        CheckRound(match);

        List<TimedMissionData> missions = match.Store.TimedMissions[player].Missions;
        Assert.Equal((3, true), (missions[0].Progression, missions[0].IsCompleted));
        Assert.Equal((2, false), (missions[1].Progression, missions[1].IsCompleted));
        Assert.Equal([("first step", 2, 3)], match.Log.MissionProgressionChangedLogs.Select(l => (l.MissionId, l.CurrentProgression, l.TotalProgression)));
    }

    /// <summary>
    /// Covers three ways for metadata to be unusable: JSON that is cut off, no metadata object at
    /// all, and a cached object of another mission type's class. Each must cost only its own
    /// mission, so the readable one stands last, where a checker that stopped at the first failure
    /// would not reach it.
    /// </summary>
    [Fact]
    public void A_mission_whose_metadata_cannot_be_read_is_logged_and_skipped_while_the_others_advance()
    {
        var match = new MatchStore();
        var cachedAsAnother = Mission(MissionType.WinRoundsPlacingMaxCardCount, "{}", id: "cached");
        // The raw text "{}" is valid JSON, so this mission can only fail because the cached object
        // is used first and has the wrong class.
        cachedAsAnother.Metadata!.CachedMetadata = new WinRoundsHavingResourcesAvailableMetadata();
        int player = AddPlayer(match, "a", [RoundResult.Victory],
            Mission(MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":""", id: "broken"),
            new TimedMissionData { MissionId = "none", MissionType = MissionType.WinRoundsPlacingMaxCardCount, TotalProgression = 2 },
            cachedAsAnother,
            Mission(MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":1}""", id: "fine"));

        CheckRound(match);

        // The order follows the list above. The last mission advances because 0 placed units are
        // within its limit of 1.
        Assert.Equal([0, 0, 0, 1], match.Store.TimedMissions[player].Missions.Select(m => m.Progression));
        Assert.Equal(3, _logger.Errors.Count);
        Assert.All(_logger.Errors, e => Assert.Contains("has no readable metadata", e));
    }

    /// <summary>
    /// Runs the match checker once. Unlike the round checker it receives neither a log nor card
    /// templates, so its progress can be seen only in the missions themselves.
    /// </summary>
    private static void CheckMatch(MatchStore match, MatchData matchData)
    {
        GameData gd = match.Store;
        StandardModeEndOfMatchMissionCheckerSystem.NetworkUpdate(gd.EntityCount, gd.Entities, gd.StandardModeStatistics, gd.TimedMissions,
            gd.MatchResults, matchData);
    }

    /// <summary>
    /// Builds the data of a finished match with one result per argument. The user ids are u0, u1
    /// and so on, which differ from the ids the tests give their players, so a result here is not
    /// tied to a player by id.
    /// </summary>
    private static MatchData Ended(params MatchResultType[] results)
    {
        var data = new MatchData(2, 100, default, GameModeType.Standard, null) { MatchEnded = true };
        data.MatchResults.AddRange(results.Select((r, i) => new MatchResultData { UserId = "u" + i, Result = r }));
        return data;
    }

    /// <summary>
    /// The three arrays are round results, spending per round and supplies left per round. A
    /// spending mission needs just one round that reaches the limit: 25 meets "at least 20", 19
    /// does not, and 5 meets "at most 5". With no rounds it therefore fails. The other two
    /// conditions must hold in every round, so a single defeat or a single 4 against a minimum of 5
    /// fails them, and a match without rounds counts as having lost none. A round mission is left
    /// alone by this checker.
    /// </summary>
    public static TheoryData<string, MissionType, string, RoundResult[], int[], int[], bool> MatchMissions() => new()
    {
        { "ties allowed", MissionType.WinMatchesWithoutLosingAnyRound, "{}", [RoundResult.Victory, RoundResult.Tie], [], [], true },
        { "a lost round", MissionType.WinMatchesWithoutLosingAnyRound, "{}", [RoundResult.Victory, RoundResult.Defeat], [], [], false },
        { "no rounds lost of none", MissionType.WinMatchesWithoutLosingAnyRound, "{}", [], [], [], true },
        { "one big spend", MissionType.WinMatchesSpendingResourcesInSingleRound, """{"IsExpensive":true,"Resources":20}""", [], [10, 25], [], true },
        { "never a big spend", MissionType.WinMatchesSpendingResourcesInSingleRound, """{"IsExpensive":true,"Resources":20}""", [], [10, 19], [], false },
        { "one small spend", MissionType.WinMatchesSpendingResourcesInSingleRound, """{"IsExpensive":false,"Resources":5}""", [], [10, 5], [], true },
        { "no round spent", MissionType.WinMatchesSpendingResourcesInSingleRound, """{"IsExpensive":false,"Resources":5}""", [], [], [], false },
        { "always kept enough", MissionType.WinMatchesWithoutEverHavingLessResources, """{"Resources":5}""", [], [], [5, 9], true },
        { "once short", MissionType.WinMatchesWithoutEverHavingLessResources, """{"Resources":5}""", [], [], [9, 4], false },
        { "a round mission", MissionType.WinRoundsPlacingMaxCardCount, """{"MaxUnitsAmount":9}""", [], [], [], false },
    };

    [Theory]
    [MemberData(nameof(MatchMissions))]
    public void A_match_with_a_winner_advances_the_match_missions_whose_condition_its_rounds_meet(string name, MissionType type, string metadata,
        RoundResult[] rounds, int[] expensesPerRound, int[] remainingPerRound, bool advances)
    {
        var match = new MatchStore();
        // At 4 of 5 a single step also completes the mission, so each row checks progression and
        // completion together.
        int player = AddPlayer(match, "a", rounds, Mission(type, metadata, progression: 4, total: 5, id: name));
        foreach (int expense in expensesPerRound) match.Store.StandardModeStatistics[player].ExpensesPerRound.Add(expense);
        foreach (int remaining in remainingPerRound) match.Store.StandardModeStatistics[player].RemainingResourcesPerRound.Add(remaining);

        // The winner stands second in the results, so the row depends on somebody having won
        // rather than on the first result being a victory.
        CheckMatch(match, Ended(MatchResultType.Defeat, MatchResultType.Victory));

        TimedMissionData mission = match.Store.TimedMissions[player].Missions[0];
        Assert.Equal(advances ? (5, true) : (4, false), (mission.Progression, mission.IsCompleted));
        Assert.Empty(match.Log.MissionProgressionChangedLogs);
    }

    /// <summary>
    /// Separates the two preconditions of the match check, a winner and an ended match, and then
    /// shows that the loser's missions are tested like the winner's.
    /// </summary>
    [Fact]
    public void Every_player_with_missions_is_tested_once_anyone_won_and_nobody_when_nobody_won()
    {
        var match = new MatchStore();
        int winner = AddPlayer(match, "a", [RoundResult.Victory], Mission(MissionType.WinMatchesWithoutLosingAnyRound, "{}"));
        int loser = AddPlayer(match, "b", [RoundResult.Tie], Mission(MissionType.WinMatchesWithoutLosingAnyRound, "{}"));

        CheckMatch(match, Ended(MatchResultType.Draw, MatchResultType.Draw));
        // This match has a winner but has not ended, so it rules out a checker that looks at the
        // results alone.
        var goesOn = Ended(MatchResultType.Victory);
        goesOn.MatchEnded = false;
        CheckMatch(match, goesOn);
        Assert.Equal([0, 0], new[] { winner, loser }.Select(p => match.Store.TimedMissions[p].Missions[0].Progression));

        CheckMatch(match, Ended(MatchResultType.Victory, MatchResultType.Defeat));
        // Both players advance because neither lost a round: the second has only a tie, and the
        // match result does not enter into the condition.
        Assert.Equal([1, 1], new[] { winner, loser }.Select(p => match.Store.TimedMissions[p].Missions[0].Progression));
    }
}

/// <summary>
/// Runs the checker inside a real game manager, where the stage sequence decides when it is called.
/// The statics are replaced with in-memory files here, hence the shared collection.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class StandardMatchMissionTests
{
    /// <summary>
    /// Gives both players the same mission and lets the first win the only round. The difference
    /// between them can then come only from the round result.
    /// </summary>
    [Fact]
    public void The_standard_match_checks_the_round_missions_of_the_round_winner_when_the_post_battle_begins()
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        files[GameManagers.StandardModeGameManagerTests.ConfigPath] = GameManagers.StandardModeGameManagerTests.FixtureConfig;
        files[BoardUtil.StandardModePlayerMapPath] = "0,0,0\n0,0,0\n";
        files[BoardUtil.StandardModeArenaMapPath] = "2,2,2\n2,2,2\n2,2,2\n";
        Static.Initialize(new RecordingLogger(), new InMemoryTextFileReader(files), new Vexa.Host.HostSerializer());
        var manager = new StandardModeGameManager(100, default, null, 42,
            [new PlayerProfileGameplayData { UserId = "a" }, new PlayerProfileGameplayData { UserId = "b" }], "");
        GameData gd = manager.GameData;
        for (int player = 0; player < 2; player++)
        {
            // The limit of 0 units is met by placing no card, which neither player does. Both
            // missions thus meet their condition, and only winning is left to decide.
            gd.TimedMissions[player] = new TimedMissionsComponent([new TimedMissionData
            {
                MissionId = "few cards " + player, MissionType = MissionType.WinRoundsPlacingMaxCardCount, TotalProgression = 3,
                Metadata = new TimedMissionMetadata { RawMetadata = """{"MaxUnitsAmount":0}""" },
            }]);
            gd.Entities[player].AddComponent(TimedMissionsComponent.ComponentId);
        }

        var progress = new List<(uint, string)>();
        for (uint turn = 0; manager.StageData.Stage != StandardModeStage.PostBattle; turn++)
        {
            // A body of the first player's keeps its side alive, so the second is beaten by elimination.
            if (turn == 1) StoreFixture.AddUnit(gd, 0, gd.MatchUp[0].ArenaEntityIndex);
            // The buffer is emptied before every update so that each entry is collected once,
            // under the turn that produced it.
            manager.EventBufferData.ClearBuffer();
            manager.NetworkUpdate(turn);
            progress.AddRange(manager.EventBufferData.MissionProgressionChangedLogs.Select(l => (turn, l.MissionId)));
        }

        Assert.Equal([RoundResult.Victory], gd.MatchResults[0].RoundResults.ToArray());
        // Turns count from 0, so this is the twentieth update. Comparing the whole list also
        // proves that nothing advanced earlier, was reported twice, or was reported for the second
        // player.
        Assert.Equal([(19u, "few cards 0")], progress);
        Assert.Equal([1, 0], new[] { 0, 1 }.Select(p => gd.TimedMissions[p].Missions[0].Progression));
    }
}
