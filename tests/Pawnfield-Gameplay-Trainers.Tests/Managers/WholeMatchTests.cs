/*
 * Runs the full trainer manager through scripted matches and inspects the trainer store it keeps
 * beside the game's. `Manage` ties the manager to a `StandardMatch`, and the tests use the
 * `OnNetworkUpdate` callback to place spawners by hand at turn 8, inside the first preparation.
 * One test varies which seats are trainers and looks at the components each seat ends up with; the
 * other follows army power, army cost and the bot's threat map through the stages.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

[Collection(TrainerStateCollection.Name)]
public sealed class WholeMatchTests : IDisposable
{
    private StandardModeTrainerManager? _manager;

    public void Dispose() => _manager?.Release();

    private StandardModeTrainerManager Manage(StandardMatch match)
    {
        _manager = new StandardModeTrainerManager(0, 1, false, match.Game, match.BaseProfile(), new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());
        match.Trainers = _manager;
        return _manager;
    }

    [Theory]
    [InlineData(new[] { true, false })]
    [InlineData(new[] { false, true })]
    [InlineData(new[] { true, true })]
    [InlineData(new[] { false, true, true })]
    [InlineData(new[] { true, true, true, true })]
    public void Trainers_take_any_seats_and_follow_a_whole_match_without_an_error(bool[] seatIsTrainer)
    {
        var match = new StandardMatch(seatIsTrainer);
        StandardModeTrainerManager manager = Manage(match);
        match.OnNetworkUpdate = turn =>
        {
            if (turn != 8) return;
            // The seat number is also the column, so each seat's guard stands in a column of its
            // own number.
            for (int seat = 0; seat < seatIsTrainer.Length; seat++) match.PlaceByHand(seat, StandardMatch.Guard, new IntVector2(seat, 1));
        };

        match.RunUntil(80);

        Assert.True(match.Game.MatchData.MatchEnded);
        Assert.Empty(match.Logger.Errors);
        for (int seat = 0; seat < seatIsTrainer.Length; seat++)
        {
            // Every seat gets a map, but only a trainer's seat gets a next move. Human seats are
            // followed as opponents and decide nothing.
            Assert.Equal(seatIsTrainer[seat], manager.TrainerGameData.TrainerEntities[seat].HasAll(TrainerNextMoveComponent.ComponentId));
            Assert.True(manager.TrainerGameData.TrainerEntities[seat].HasAll(TrainerMapComponent.ComponentId));
        }
    }

    [Fact]
    public void Army_power_counts_this_stages_placements_and_the_map_sees_the_opponents_army()
    {
        var match = new StandardMatch(false, true);
        StandardModeTrainerManager manager = Manage(match);
        TrainerGameData td = manager.TrainerGameData;
        // Seat numbers serve as entity indexes too, in the game's arrays as well as in the trainer
        // store's.
        int human = 0, bot = 1;
        // A bot that cannot afford a card only gets ready, so the hand-placed spawners are the whole of both armies.
        match.Game.GameData.SupplyStorage[bot].Supplies = 0;
        var powerAtPreparationStart = new List<(int Human, int Bot)>();
        match.OnNetworkUpdate = turn =>
        {
            if (turn == 8)
            {
                match.PlaceByHand(human, StandardMatch.Guard, new IntVector2(5, 1));
                match.PlaceByHand(bot, StandardMatch.Bandit, new IntVector2(0, 1));
            }
        };

        // Startup ends at turn 5; the first preparation runs to 14.
        match.RunUntil(10);
        // One guard gives the human power 150 at cost 3, and one bandit gives the bot power 80 at
        // cost 5.
        Assert.Equal((150, 80), (td.TrainerArmyPower[human].ArmyPower, td.TrainerArmyPower[bot].ArmyPower));
        Assert.Equal((3, 5), (td.TrainerArmyCosts[human].ArmyCost, td.TrainerArmyCosts[bot].ArmyCost));
        Assert.True(td.TrainerMaps[bot].Nodes[0, 1].IsOccupied);
        // The human's guard at (5, 1) is mirrored across the 6-by-3 arena onto the bot's cell (0, 1). The bot's own
        // copy has the from-the-back flag cleared; the human's husk keeps it for the bot's bandit.
        Assert.Equal((100 * 150 / 100, 50 * 150 / 100), (td.TrainerMaps[bot].Nodes[0, 1].AoeThreat, td.TrainerMaps[bot].Nodes[0, 1].CrowdFactor));
        // The water cell beside the bandit takes no share of the guard's threat (150) or crowd
        // factor (75).
        Assert.Equal(BoardNodeType.Water, td.TrainerMaps[bot].Nodes[0, 0].Type);
        Assert.Equal((0, 0), (td.TrainerMaps[bot].Nodes[0, 0].AoeThreat, td.TrainerMaps[bot].Nodes[0, 0].CrowdFactor));

        while (match.Turn <= 60)
        {
            match.RunTurn();
            // The first preparation is already under way at turn 10, so the starts recorded here
            // belong to later ones, when the power of the earlier placements must be gone.
            if (match.Game.EventBufferData.StandardModeStageChangedLog is { NewStage: StandardModeStage.Preparation })
            {
                powerAtPreparationStart.Add((td.TrainerArmyPower[human].ArmyPower, td.TrainerArmyPower[bot].ArmyPower));
            }
        }

        // `Assert.All` passes on an empty list, so this makes sure that at least one later
        // preparation was seen.
        Assert.NotEmpty(powerAtPreparationStart);
        Assert.All(powerAtPreparationStart, power => Assert.Equal((0, 0), power));
    }
}
