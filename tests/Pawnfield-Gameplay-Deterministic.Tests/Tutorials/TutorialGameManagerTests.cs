/*
 * Checks the stage timing and setup of the four tutorial managers against a small in-memory
 * configuration with short, round durations. A test first calls InitializeStatics, then builds a
 * manager, sets the tutorial step by hand in place of the script, and lets Run play a range of
 * turns. Run reports the turn on which each stage began and the turn the match ended, which the
 * tests compare with schedules worked out from the configured durations. Tutorial 1 is mostly
 * tested apart, since its preparation ends by spent supplies and not by a fixed duration.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Tutorials;

[Collection(StaticStateCollection.Name)]
public class TutorialGameManagerTests
{
    // Startup 5, preparation 10, intermission 3, battle 20, post-battle 4 turns; best of 3; 100 starting supplies.
    private const string FixtureConfig = """
        {
          "Stage": {
            "StartupDuration": 5, "PreparationStageDuration": 10, "IntermissionStageDuration": 3,
            "BattleStageDuration": 20, "PostBattleDuration": 4, "DelayToCleanUpArenaInPostBattleStage": 2,
            "MaxRounds": 3, "SuppliesPerStage": 10, "ExtraSuppliesForLosing": 2, "SpeedUpDefinitions": [], "HealthBonuses": []
          },
          "Supplies": { "StartingSupplies": 100 },
          "Cooldown": { "CooldownDefaultRechargePerTurn": 10, "SkillExecutionRechargePerTurn": 10 },
          "UnitScaling": { "MultiplierPerLevel": 100, "Divisor": 1000 },
          "TurnsWithoutTargetsToEndBattleStage": 50
        }
        """;

    /// <summary>
    /// Tutorial n has its path at index n - 1. All four paths get the same text, so only the
    /// recorded requests show which one a manager read.
    /// </summary>
    private static readonly string[] ConfigPaths =
    [
        StandardModeTutorial1GameManager.ConfigPath, StandardModeTutorial2GameManager.ConfigPath,
        StandardModeTutorial3GameManager.ConfigPath, StandardModeTutorial4GameManager.ConfigPath,
    ];

    /// <summary>
    /// Set by InitializeStatics, which must therefore run before a test looks at the recorded
    /// requests.
    /// </summary>
    private InMemoryTextFileReader _reader = null!;

    /// <summary>
    /// Overlays the minimal static files with the tutorial configurations, the two maps and the
    /// card templates, then loads the statics. It must run before a manager is built, because the
    /// manager's constructor reads its files through them.
    /// </summary>
    private void InitializeStatics(string config = FixtureConfig, object[][]? templates = null)
    {
        Dictionary<string, string> files = InMemoryTextFileReader.MinimalStaticFiles();
        foreach (string path in ConfigPaths) files[path] = config;
        files[BoardUtil.StandardModePlayerMapPath] = MatchStore.MapText(6, 4);
        files[BoardUtil.StandardModeArenaMapPath] = MatchStore.MapText(6, 10, "2");
        // By default two cards: a priced one and one without a price.
        files[Static.EntityPrefabCollectionPath] = TemplateCache.Json(templates ??
        [
            [new IdentifierPrefabComponent(Ids.UnitSpawnerArcher), new PricePrefabComponent(5)],
            [new IdentifierPrefabComponent(Ids.UnitSpawnerBandit)],
        ]);
        _reader = new InMemoryTextFileReader(files);
        Static.Initialize(new RecordingLogger(), _reader, new HostSerializer());
        // Loading the statics makes requests too; dropping them leaves only what the manager reads
        // later.
        _reader.Requests.Clear();
    }

    /// <summary>A player seat and a trainer seat.</summary>
    private static List<PlayerProfileGameplayData> Seats() =>
    [
        new() { UserId = "player", UnlockedUnits = [new UnlockedUnitData { PrefabId = Ids.UnitSpawnerArcher, Level = 1 }] },
        new() { UserId = "trainer", IsTrainer = true, UnlockedUnits = [new UnlockedUnitData { PrefabId = Ids.UnitSpawnerArcher, Level = 1 }] },
    ];

    private static StandardModeTutorialGameManager NewManager(int tutorial) => tutorial switch
    {
        1 => new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, "params", 7, Seats()),
        2 => new StandardModeTutorial2GameManager(100, ScenarioName.Tutorial, "params", 7, Seats()),
        3 => new StandardModeTutorial3GameManager(100, ScenarioName.Tutorial, "params", 7, Seats()),
        _ => new StandardModeTutorial4GameManager(100, ScenarioName.Tutorial, "params", 7, Seats()),
    };

    /// <summary>
    /// Plays one turn without packets. Clearing comes first and not last, so after Run returns the
    /// buffer still holds the logs of the final turn, which some tests read.
    /// </summary>
    private static bool Turn(StandardModeTutorialGameManager manager, uint turn)
    {
        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets([], 0);
        return manager.NetworkUpdate(turn);
    }

    /// <summary>Runs turns from <paramref name="from"/> to <paramref name="to"/>, collecting the stage starts and the first turn the match ended.</summary>
    private static (List<(uint, StandardModeStage)> Starts, uint? End) Run(StandardModeTutorialGameManager manager, uint from, uint to,
        Action<uint>? beforeTurn = null)
    {
        // Both ends of the range are included, and the loop goes on after the match has ended, so
        // a stage that wrongly started later would show up in the list.
        var starts = new List<(uint, StandardModeStage)>();
        uint? end = null;
        for (uint turn = from; turn <= to; turn++)
        {
            // Runs ahead of the update, so a step set for turn 2 already counts on turn 2.
            beforeTurn?.Invoke(turn);
            bool ended = Turn(manager, turn);
            if (manager.EventBufferData.StandardModeStageChangedLog is { } changed) starts.Add((turn, changed.NewStage));
            // The match keeps reporting its end on later turns; only the first one is kept.
            if (ended) end ??= turn;
        }

        return (starts, end);
    }

    /// <summary>
    /// The startup of 5 turns begins at turn 0, so tutorials 2 to 4 plan their first change for
    /// turn 5, while tutorial 1 plans none. The trainer begins with 12 supplies in tutorial 1 and
    /// 60 in tutorial 4, yet its maximum remains 100 in all four.
    /// </summary>
    [Theory]
    [InlineData(1, GameModeType.Tutorial1, uint.MaxValue, 12)]
    [InlineData(2, GameModeType.Tutorial2, 5u, 100)]
    [InlineData(3, GameModeType.Tutorial3, 5u, 100)]
    [InlineData(4, GameModeType.Tutorial4, 5u, 60)]
    public void Each_tutorial_reads_its_own_configuration_and_starts_its_seats_and_stages_its_own_way(int tutorial, GameModeType mode,
        uint firstChange, int trainerSupplies)
    {
        InitializeStatics();

        StandardModeTutorialGameManager manager = NewManager(tutorial);

        // The order is part of the check: configuration, player map, arena map, and nothing
        // besides.
        Assert.Equal([ConfigPaths[tutorial - 1], BoardUtil.StandardModePlayerMapPath, BoardUtil.StandardModeArenaMapPath], _reader.Requests);
        Assert.Equal((mode, 2, "params"), (manager.MatchData.GameModeType, manager.MatchData.NumberOfPlayers, manager.MatchData.GameModeParameters));
        Assert.Equal((StandardModeStage.Startup, firstChange, 0u), (manager.StageData.Stage, manager.GameStageData.NextTurnToChangeStage,
            manager.GameStageData.TurnCurrentStageStarted));
        Assert.Equal(1, manager.TutorialData.TutorialStep);
        Assert.IsType<StandardModeTutorialPacketInterpreter>(manager.PacketInterpreter);
        GameData gd = manager.GameData;
        // Entities 0 and 1 are the seats in the order given, so index 0 is the player and index 1
        // the trainer; entity 2 is the arena.
        Assert.Equal((100, 100), (gd.SupplyStorage[0].Supplies, gd.SupplyStorage[0].MaxSupplies));
        Assert.Equal((trainerSupplies, 100), (gd.SupplyStorage[1].Supplies, gd.SupplyStorage[1].MaxSupplies));
        // The players are paired with each other in the one arena.
        Assert.Equal((1, 2), (gd.MatchUp[0].OpponentEntityIndex, gd.MatchUp[0].ArenaEntityIndex));
        Assert.Equal((0, 2), (gd.MatchUp[1].OpponentEntityIndex, gd.MatchUp[1].ArenaEntityIndex));
    }

    [Fact]
    public void Tutorial_1_waits_in_startup_for_step_3_and_each_preparation_lasts_until_the_supplies_are_spent_plus_ten_turns()
    {
        InitializeStatics();
        var manager = (StandardModeTutorial1GameManager)NewManager(1);
        GameData gd = manager.GameData;

        // Step 2 is one short of what opens the preparation, so the configured 5 turns of startup
        // pass without effect, even after 300 turns.
        manager.TutorialData.TutorialStep = 2;
        (List<(uint, StandardModeStage)> starts, _) = Run(manager, 0, 300);
        Assert.Empty(starts);
        Assert.Equal(StandardModeStage.Startup, manager.StageData.Stage);

        manager.TutorialData.TutorialStep = 3;
        // The preparation opens on the very turn that sees step 3, and its start is recorded as
        // turn 301.
        Run(manager, 301, 301);
        Assert.Equal((StandardModeStage.Preparation, uint.MaxValue, 301u), (manager.StageData.Stage, manager.GameStageData.NextTurnToChangeStage,
            manager.GameStageData.TurnCurrentStageStarted));

        // The trainer (12 supplies) can still afford the 5-supply card: the preparation goes on.
        (starts, _) = Run(manager, 302, 399);
        Assert.Empty(starts);
        Assert.Equal((uint.MaxValue, 3), (manager.GameStageData.NextTurnToChangeStage, manager.TutorialData.TutorialStep));

        // The card costs 5, so 4 is the largest amount that cannot buy it. Both seats must be
        // unable to buy before an end is planned.
        gd.SupplyStorage[0].Supplies = 4;
        gd.SupplyStorage[1].Supplies = 0;
        Run(manager, 400, 400);
        // Seen on turn 400, the end is planned ten turns on, at 410, and the script moves from
        // step 3 to 4.
        Assert.Equal((410u, 4), (manager.GameStageData.NextTurnToChangeStage, manager.TutorialData.TutorialStep));

        // Planned once, the rule stays quiet until the preparation is over.
        (starts, _) = Run(manager, 401, 430);
        Assert.Equal(4, manager.TutorialData.TutorialStep);
        // Intermission lasts 3 turns from 410 to 413. No unit was placed, and the battle takes one
        // turn instead of its 20, up to 414; the post-battle then adds 4 turns and leads to 418.
        Assert.Equal([(410u, StandardModeStage.Intermission), (413u, StandardModeStage.Battle), (414u, StandardModeStage.PostBattle),
            (418u, StandardModeStage.Preparation)], starts);
        // The next preparation has no planned end again; the refilled supplies buy cards.
        Assert.Equal(uint.MaxValue, manager.GameStageData.NextTurnToChangeStage);
        // The round without units counts as a tie, and it is the only round finished by turn 430.
        Assert.Equal([RoundResult.Tie], gd.MatchResults[0].RoundResults.ToArray());
    }

    [Fact]
    public void A_tutorial_1_match_whose_decks_are_never_affordable_runs_its_rounds_ten_turns_each_and_ends_in_a_draw()
    {
        InitializeStatics();
        var seats = Seats();
        // The bandit card has no price component in the default templates, so holding supplies
        // does not keep the preparation open.
        foreach (PlayerProfileGameplayData seat in seats) seat.UnlockedUnits = [new UnlockedUnitData { PrefabId = Ids.UnitSpawnerBandit }];
        var manager = new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 7, seats);

        (List<(uint, StandardModeStage)> starts, uint? end) = Run(manager, 0, 100, turn =>
        {
            // The startup is held on turns 0 and 1 and ends on turn 2.
            if (turn == 2) manager.TutorialData.TutorialStep = 3;
        });

        // The supply rule first acts on the turn after a preparation starts: started at 2, it
        // plans on turn 3 for 3 + 10 = 13. Then come 3 turns of intermission, 1 of battle and 4 of
        // post-battle, so a round takes 19 turns and the preparations start at 2, 21 and 40.
        Assert.Equal(
            [
                (2u, StandardModeStage.Preparation), (13u, StandardModeStage.Intermission), (16u, StandardModeStage.Battle),
                (17u, StandardModeStage.PostBattle), (21u, StandardModeStage.Preparation), (32u, StandardModeStage.Intermission),
                (35u, StandardModeStage.Battle), (36u, StandardModeStage.PostBattle), (40u, StandardModeStage.Preparation),
                (51u, StandardModeStage.Intermission), (54u, StandardModeStage.Battle), (55u, StandardModeStage.PostBattle),
            ],
            starts);
        // The third battle is the last of the 3 rounds, so the match ends on the turn its
        // post-battle starts, without waiting out the 4 turns. MatchOver becomes the stage but
        // does not appear among the recorded starts.
        Assert.Equal(55u, end);
        Assert.Equal(StandardModeStage.MatchOver, manager.StageData.Stage);
        // Each of the three preparations moves the script on by one step, from 3 to 6.
        Assert.Equal(6, manager.TutorialData.TutorialStep);
        Assert.Equal([MatchResultType.Draw, MatchResultType.Draw], manager.MatchData.MatchResults.Select(r => r.Result));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Tutorials_2_to_4_past_their_held_steps_follow_the_standard_durations_to_the_end_of_the_match(int tutorial)
    {
        InitializeStatics();
        StandardModeTutorialGameManager manager = NewManager(tutorial);
        // Set before turn 0, so neither the startup nor a preparation is held back by the script.
        manager.TutorialData.TutorialStep = 3;

        (List<(uint, StandardModeStage)> starts, uint? end) = Run(manager, 0, 100);

        // Here the preparation end is fixed when it starts: 5 + 10 = 15, then 15 + 3 = 18, one
        // turn of battle to 19, and 19 + 4 = 23. A round takes 18 turns, one fewer than in
        // tutorial 1, so the next preparations start at 23 and 41.
        Assert.Equal(
            [
                (5u, StandardModeStage.Preparation), (15u, StandardModeStage.Intermission), (18u, StandardModeStage.Battle),
                (19u, StandardModeStage.PostBattle), (23u, StandardModeStage.Preparation), (33u, StandardModeStage.Intermission),
                (36u, StandardModeStage.Battle), (37u, StandardModeStage.PostBattle), (41u, StandardModeStage.Preparation),
                (51u, StandardModeStage.Intermission), (54u, StandardModeStage.Battle), (55u, StandardModeStage.PostBattle),
            ],
            starts);
        Assert.Equal(55u, end);
        // Unlike tutorial 1, these tutorials leave the step alone when a preparation runs out.
        Assert.Equal(3, manager.TutorialData.TutorialStep);
    }

    [Fact]
    public void A_held_preparation_keeps_its_remaining_time_for_when_the_script_moves_on()
    {
        InitializeStatics();
        StandardModeTutorialGameManager manager = NewManager(2);
        // Step 12 holds tutorial 2 in its preparation but not in its startup, which still ends on
        // turn 5.
        manager.TutorialData.TutorialStep = 12;

        (List<(uint, StandardModeStage)> starts, _) = Run(manager, 0, 100);
        Assert.Equal([(5u, StandardModeStage.Preparation)], starts);
        // The preparation began at 5 with an end due at 15, so 10 turns remained. While held, the
        // planned end moves along with the turns: at turn 100 it stands at 110, still 10 away.
        Assert.Equal(110u, manager.GameStageData.NextTurnToChangeStage);

        // Once the step is no longer a held one, the end stays at 110 and the preparation closes
        // there, not earlier for the time already waited.
        manager.TutorialData.TutorialStep = 14;
        (starts, _) = Run(manager, 101, 110);
        Assert.Equal([(110u, StandardModeStage.Intermission)], starts);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_tutorials_2_to_4_end_a_preparation_early_for_ready_players_and_withdraw_readiness_outside_it(int tutorial, bool usesReadiness)
    {
        InitializeStatics();
        StandardModeTutorialGameManager manager = NewManager(tutorial);
        GameData gd = manager.GameData;
        manager.TutorialData.TutorialStep = 3;
        Run(manager, 0, 5);
        Assert.Equal(StandardModeStage.Preparation, manager.StageData.Stage);
        // For tutorial 1 this is the maximum value, since the seats can still afford cards; for
        // tutorial 2 it is 5 + 10 = 15.
        uint plannedEnd = manager.GameStageData.NextTurnToChangeStage;

        gd.PlayerReady[0].Ready = true;
        gd.PlayerReady[1].Ready = true;
        Run(manager, 6, 6);

        // With both players ready on turn 6, tutorial 2 brings the end forward to the next turn,
        // 7. Tutorial 1 ignores readiness and keeps its plan.
        Assert.Equal(usesReadiness ? 7u : plannedEnd, manager.GameStageData.NextTurnToChangeStage);
        if (!usesReadiness) return;

        // The intermission starts on turn 7 and withdraws readiness on that same turn, with one
        // log for each of the two players.
        Run(manager, 7, 7);
        Assert.Equal(StandardModeStage.Intermission, manager.StageData.Stage);
        Assert.False(gd.PlayerReady[0].Ready);
        Assert.Equal(2, manager.EventBufferData.PlayerSetUnreadyLogsLength);
    }

    [Fact]
    public void Tutorial_1_keeps_readiness_through_the_intermission()
    {
        InitializeStatics();
        var seats = Seats();
        // An empty deck has nothing to buy, so the supply rule ends the preparation as it does for
        // cards without a price.
        foreach (PlayerProfileGameplayData seat in seats) seat.UnlockedUnits = [];
        var manager = new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 7, seats);
        manager.TutorialData.TutorialStep = 3;
        manager.GameData.PlayerReady[0].Ready = true;

        // With step 3 set from the start, the preparation opens on turn 0, the rule plans on turn
        // 1 for turn 11, and the intermission runs from 11 to 14. Turn 12 is therefore inside it,
        // one turn after the change that withdraws readiness in the other tutorials.
        Run(manager, 0, 12);

        Assert.Equal(StandardModeStage.Intermission, manager.StageData.Stage);
        Assert.True(manager.GameData.PlayerReady[0].Ready);
        // The buffer is cleared every turn, so this count covers turn 12 alone; the flag above
        // covers the whole run.
        Assert.Equal(0, manager.EventBufferData.PlayerSetUnreadyLogsLength);
    }

    /// <summary>
    /// The bonus turns a health of 100 into 100 * 3 / 1 = 300 in tutorials 3 and 4. The Replace
    /// below must match the fixture text exactly, spaces included: if it does not, the
    /// configuration keeps its empty bonus list and the two cases of 300 fail.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 300)]
    [InlineData(4, 300)]
    public void Only_tutorials_3_and_4_give_the_units_of_a_preparation_the_health_bonus_of_the_time_left(int tutorial, int health)
    {
        // Every preparation turn with more than 0 and at most 1000 turns left triples the health of new units.
        InitializeStatics(FixtureConfig.Replace("\"HealthBonuses\": []",
            "\"HealthBonuses\": [{ \"MaxTurnsToNextStage\": 1000, \"MinTurnsToNextStage\": 0, \"HealthBonus\": { \"Multiplier\": 3, \"Divisor\": 1 } }]",
            StringComparison.Ordinal), CardTemplates.All);
        StandardModeTutorialGameManager manager = NewManager(tutorial);
        GameData gd = manager.GameData;
        manager.TutorialData.TutorialStep = 3;
        Run(manager, 0, 5);
        Assert.Equal(StandardModeStage.Preparation, manager.StageData.Stage);
        // Tutorial 1 plans no end of its preparation; one is needed for the time left.
        manager.GameStageData.NextTurnToChangeStage = 100;

        // The card is placed directly, between turns 5 and 6, so no packet is needed and the next
        // update is the first to see the spawner.
        Assert.True(BoardUtil.TryPlaceUnitSpawner(manager.EventBufferData, Static.PrefabCache, "player", CardTemplates.Archers,
            new IntVector2(2, 2), gd, manager.GameConfig.UnitScaling!, out _));
        // On turn 6 there are 100 - 6 = 94 turns left, which lies within the bonus range of more
        // than 0 and at most 1000.
        Run(manager, 6, 6);

        // The mask is checked before the identity, since a slot's value means nothing for an
        // entity without that component. The id sought is that of the archer unit, not of the
        // spawner card that produces it.
        int[] archers = Enumerable.Range(0, gd.EntityCount)
            .Where(e => gd.Entities[e].HasAll(IdentityComponent.ComponentId) && gd.Identity[e].PrefabUniqueId == Ids.Archer).ToArray();
        // One card yields two archers. The count also keeps the health check below from passing on
        // an empty array.
        Assert.Equal(2, archers.Length);
        Assert.All(archers, e => Assert.Equal(health, gd.Health[e].MaxHealth));
    }
}
