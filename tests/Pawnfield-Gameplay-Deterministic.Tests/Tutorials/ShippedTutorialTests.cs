/*
 * Plays the four tutorial managers against the configuration and map files read through the host's
 * file reader. One test drives each tutorial to its first battle without packets; the other plays
 * tutorial 1 through packets until the player skips. The constructor must fill the process-wide
 * statics before any deck or manager is built, because both read them. The same logger serves the
 * statics and the final check that nothing was logged as an error.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Vexa.Packets;
using static Vexa.Gameplay.Deterministic.Tests.Support.TurnPackets;

namespace Vexa.Gameplay.Deterministic.Tests.Tutorials;

/// <summary>The tutorial managers built from the shipped configurations and maps.</summary>
[Collection(StaticStateCollection.Name)]
public class ShippedTutorialTests
{
    private readonly RecordingLogger _logger = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so the statics are loaded afresh and the
    /// logger starts empty each time.
    /// </summary>
    public ShippedTutorialTests()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
    }

    private static List<PlayerProfileGameplayData> Seats()
    {
        // A card is any prefab that carries a price; the others are left out of the deck. The
        // function runs once per seat, so the seats do not share a list.
        List<UnlockedUnitData> Deck() => Enumerable.Range(0, Static.PrefabCache.Prefabs.Length)
            .Where(i => Static.PrefabCache.Prefabs[i].HasAll(PricePrefabComponent.ComponentId))
            .Select(i => new UnlockedUnitData { PrefabId = Static.PrefabCache.Identifier[i].UniqueId, Level = 1 })
            .ToList();

        return
        [
            new() { UserId = "player", UnlockedUnits = Deck() },
            new() { UserId = "trainer", IsTrainer = true, UnlockedUnits = Deck() },
        ];
    }

    public static TheoryData<int> Tutorials() => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Each_tutorial_runs_from_its_shipped_configuration_into_its_first_battle_without_an_error(int tutorial)
    {
        StandardModeTutorialGameManager manager = tutorial switch
        {
            1 => new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 5, Seats()),
            2 => new StandardModeTutorial2GameManager(100, ScenarioName.Tutorial, null, 5, Seats()),
            3 => new StandardModeTutorial3GameManager(100, ScenarioName.Tutorial, null, 5, Seats()),
            _ => new StandardModeTutorial4GameManager(100, ScenarioName.Tutorial, null, 5, Seats()),
        };
        GameData gd = manager.GameData;
        int starting = manager.GameConfig.Supplies!.StartingSupplies;
        Assert.Equal(starting, gd.SupplyStorage[0].Supplies);
        // Only the maximum is compared for the trainer, because the supplies it starts with differ
        // between tutorials.
        Assert.Equal(starting, gd.SupplyStorage[1].MaxSupplies);

        // The script has moved past its opening steps, and nobody places a card: tutorial 1 waits for the
        // supplies to be spent, so they are spent here.
        manager.TutorialData.TutorialStep = 3;
        gd.SupplyStorage[0].Supplies = 0;
        gd.SupplyStorage[1].Supplies = 0;
        uint turn = 0;
        // The limit of 5000 turns makes a tutorial that gets stuck fail on the stage assertion
        // below instead of looping forever.
        for (; turn < 5000 && manager.StageData.Stage != StandardModeStage.Battle; turn++)
        {
            manager.EventBufferData.ClearBuffer();
            manager.PacketInterpreter.ApplyPackets([], 0);
            manager.NetworkUpdate(turn);
        }

        Assert.Equal(StandardModeStage.Battle, manager.StageData.Stage);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Plays one turn and returns whether the match has ended. The buffer is cleared first, so the
    /// logs read afterwards belong to this turn, and packets are applied before the update so that
    /// it acts on them. Every packet must be accepted; with no packets that check passes trivially.
    /// </summary>
    private static bool Turn(StandardModeTutorialGameManager manager, uint turn, params PacketRawData[] packets)
    {
        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets(packets, packets.Length);
        Assert.All(packets, p => Assert.False(p.Rejected));
        return manager.NetworkUpdate(turn);
    }

    [Fact]
    public void A_tutorial_1_match_moves_on_by_the_scripts_packets_takes_a_card_and_ends_when_the_player_skips()
    {
        var manager = new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 5, Seats());
        GameData gd = manager.GameData;
        PrefabCache cache = Static.PrefabCache;
        // The cheapest card keeps the test independent of the shipped prices, as long as the
        // starting supplies cover at least one card.
        UnlockedUnitData cheapest = gd.UnlockedUnits[0].Units
            .OrderBy(u => cache.Price[cache.GetPrefabIndexByPrefabUniqueId(u.PrefabId)].Price).First();
        int price = cache.Price[cache.GetPrefabIndexByPrefabUniqueId(cheapest.PrefabId)].Price;

        Assert.False(Turn(manager, 0));
        // The script starts at step 1, so the player's forward brings it to 2, which is not yet
        // enough to leave the startup.
        Assert.False(Turn(manager, 1, Forward("player")));
        Assert.Equal((StandardModeStage.Startup, 2), (manager.StageData.Stage, manager.TutorialData.TutorialStep));

        // The trainer's forward brings the script to step 3, which opens the preparation on the same turn.
        Assert.False(Turn(manager, 2, Forward("trainer")));
        Assert.Equal((StandardModeStage.Preparation, 3), (manager.StageData.Stage, manager.TutorialData.TutorialStep));
        // The maximum value means that no end is planned for this preparation.
        Assert.Equal(uint.MaxValue, manager.GameStageData.NextTurnToChangeStage);

        Assert.False(Turn(manager, 3, Place("player", cheapest.PrefabId, 6, 3)));
        Assert.Equal(1, manager.EventBufferData.UnitSpawnerPlacedLogsLength);
        Assert.Equal(manager.GameConfig.Supplies!.StartingSupplies - price, gd.SupplyStorage[0].Supplies);

        // Turns 4 to 29 bring no packets, and the match must neither end nor leave the
        // preparation.
        for (uint turn = 4; turn < 30; turn++) Assert.False(Turn(manager, turn));
        Assert.Equal(StandardModeStage.Preparation, manager.StageData.Stage);

        // The skip ends the match on the turn it arrives. Only the player gets a result, with no
        // entry for the trainer, and the stage does not move to MatchOver: the end shows in the
        // return value and the results.
        Assert.True(Turn(manager, 30, Skip("player")));
        Assert.Equal([("player", MatchResultType.Victory)], manager.MatchData.MatchResults.Select(r => (r.UserId, r.Result)));
        Assert.Equal(new PlayerVictoryLog(0, 1, 0), manager.EventBufferData.PlayerVictoryLog);
        Assert.Equal(StandardModeStage.Preparation, manager.StageData.Stage);

        // A second skip still reports the match as ended but must not add a second result.
        Assert.True(Turn(manager, 31, Skip("player")));
        Assert.Single(manager.MatchData.MatchResults);
        Assert.Empty(_logger.Errors);
    }
}
