/*
 * Runs a whole game with one human and one trainer to show that placements sent as packets end up
 * in the trainers' army power, army cost and maps. Each turn follows a fixed order: collect the
 * packets, apply them, update the game, then update the trainer manager. The human's three units
 * go in on one chosen turn, their effect is checked on that turn and the next, and the loop ends
 * at the following preparation stage, where the human's counted power must be back at zero.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Host;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

/// <summary>Trainers on the game's own configuration, templates and maps, with placements going through the packet interpreter.</summary>
[Collection(TrainerStateCollection.Name)]
public sealed class ShippedContentTests : IDisposable
{
    private StandardModeTrainerManager? _manager;

    /// <summary>
    /// Runs after a failed assertion too; the null check covers a test that stopped before the
    /// manager was built.
    /// </summary>
    public void Dispose() => _manager?.Release();

    [Fact]
    public void A_players_placements_reach_every_trainers_evaluation_and_are_forgotten_at_the_next_preparation()
    {
        var logger = new RecordingLogger();
        Static.Initialize(logger, new HostTextFileReader(logger), new HostSerializer());
        // A local function, not a shared list, so each player owns separate card data.
        List<UnlockedUnitData> Deck() =>
        [
            new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Level = 1 },
            new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Level = 1 },
            new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerGladiator, Level = 1 },
        ];
        var game = new StandardModeGameManager(100, default, null, 11,
        [
            new PlayerProfileGameplayData { UserId = "user0", DisplayName = "Human", UnlockedUnits = Deck() },
            new PlayerProfileGameplayData { UserId = "bot1", DisplayName = "Trainer", IsTrainer = true, UnlockedUnits = Deck() },
        ], "");
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profile = TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache);
        // The generators are seeded from the clock, so the trainer's moves may differ between
        // runs. Assertions below must hold for whatever it draws.
        _manager = new StandardModeTrainerManager(0, 1, false, game, profile, new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());
        TrainerGameData td = _manager.TrainerGameData;
        // The turn has to fall where the game accepts placements, because none of the packets may
        // come back rejected.
        const uint placementTurn = 60;
        var placements = new List<PacketRawData>();
        foreach ((EntityPrefabUniqueIds card, int x) in new[] { (EntityPrefabUniqueIds.UnitSpawnerCityGuard, 1), (EntityPrefabUniqueIds.UnitSpawnerBandit, 5), (EntityPrefabUniqueIds.UnitSpawnerGladiator, 9) })
        {
            placements.Add(new PacketRawData("user0", PacketType.PlaceUnitSpawner, false,
                Static.Serializer.SerializeObject(new PacketPlaceUnitSpawner { PrefabId = card, Position = new IntVector2(x, 2) })));
        }

        var turnPackets = new FastList<PacketRawData>(8);
        int? humanPowerAtNextPreparation = null;
        // The turn limit keeps the loop finite. If no later preparation stage comes, the value
        // stays null and the final comparison with 0 fails.
        for (uint turn = 0; turn < 3000 && humanPowerAtNextPreparation is null; turn++)
        {
            turnPackets.Clear();
            if (turn == placementTurn) placements.ForEach(turnPackets.Add);
            // Packets the trainer has queued join the same list as the human's, so both go through
            // the interpreter alike.
            _manager.MoveTurnPacketsTo(turnPackets);
            PacketRawData[] packets = turnPackets.ToArray();
            // Emptied before each turn so that a stage change read below belongs to this turn and
            // not to an earlier one.
            game.EventBufferData.ClearBuffer();
            game.PacketInterpreter.ApplyPackets(packets, packets.Length);
            game.NetworkUpdate(turn);
            // Remembered so that the search for a decision looks just at lines logged by this
            // turn's manager update.
            int debugLinesBefore = logger.Debug.Count;
            _manager.NetworkUpdate(turn);

            if (turn == placementTurn)
            {
                // Three packets means the trainer sent none of its own on this turn.
                Assert.Equal(3, packets.Length);
                Assert.All(packets, p => Assert.False(p.Rejected));
                // The placements make the trainer decide again on the same turn.
                Assert.Contains(logger.Debug.Skip(debugLinesBefore), line => line.Text.StartsWith("Trainer [1] StandardModeDecideNextMoveSystem, Decided to:", StringComparison.Ordinal));
            }
            else if (turn == placementTurn + 1)
            {
                // Expected totals come from the same profile and price data the game runs on, so a
                // change to the shipped content does not break the test.
                int expectedPower = profile[EntityPrefabUniqueIds.UnitSpawnerCityGuard].ArmyPower +
                    profile[EntityPrefabUniqueIds.UnitSpawnerBandit].ArmyPower + profile[EntityPrefabUniqueIds.UnitSpawnerGladiator].ArmyPower;
                int expectedCost = Price(EntityPrefabUniqueIds.UnitSpawnerCityGuard) + Price(EntityPrefabUniqueIds.UnitSpawnerBandit) +
                    Price(EntityPrefabUniqueIds.UnitSpawnerGladiator);
                Assert.Equal((expectedPower, 0), (td.TrainerArmyPower[0].ArmyPower, td.TrainerArmyPower[1].ArmyPower));
                Assert.Equal((expectedCost, 0), (td.TrainerArmyCosts[0].ArmyCost, td.TrainerArmyCosts[1].ArmyCost));
                // The sum must be positive in at least one node, which shows that the human's
                // units reached the trainer's map; the exact spread is covered by the influence
                // map tests.
                Assert.Contains(td.TrainerMaps[1].Nodes.Cast<TrainerBoardNode>(), node => node.AoeThreat + node.SingleTargetThreat + node.RangedThreat + node.TankyThreat > 0);
            }
            else if (turn > placementTurn && game.EventBufferData.StandardModeStageChangedLog is { NewStage: StandardModeStage.Preparation })
            {
                // Read after the manager's update on the turn of the stage change, so it shows
                // what the trainers hold once preparation has begun.
                humanPowerAtNextPreparation = td.TrainerArmyPower[0].ArmyPower;
            }
        }

        Assert.Equal(0, humanPowerAtNextPreparation);
        Assert.Empty(logger.Errors);
    }

    /// <summary>
    /// Needs Static.Initialize to have run, since the price is found through the shared prefab
    /// cache by the card's index.
    /// </summary>
    private static int Price(EntityPrefabUniqueIds card) =>
        Static.PrefabCache.Price[Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(card)].Price;
}
