using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Tutorials;

/// <summary>The tutorial managers built from the shipped configurations and maps.</summary>
[Collection(StaticStateCollection.Name)]
public class ShippedTutorialTests
{
    private readonly RecordingLogger _logger = new();

    public ShippedTutorialTests()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
    }

    private static List<PlayerProfileGameplayData> Seats()
    {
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
        Assert.Equal(starting, gd.SupplyStorage[1].MaxSupplies);

        // The script has moved past its opening steps, and nobody places a card: tutorial 1 waits for the
        // supplies to be spent, so they are spent here.
        manager.TutorialData.TutorialStep = 3;
        gd.SupplyStorage[0].Supplies = 0;
        gd.SupplyStorage[1].Supplies = 0;
        uint turn = 0;
        for (; turn < 5000 && manager.StageData.Stage != StandardModeStage.Battle; turn++)
        {
            manager.EventBufferData.ClearBuffer();
            manager.PacketInterpreter.ApplyPackets([], 0);
            manager.NetworkUpdate(turn);
        }

        Assert.Equal(StandardModeStage.Battle, manager.StageData.Stage);
        Assert.Empty(_logger.Errors);
    }
}
