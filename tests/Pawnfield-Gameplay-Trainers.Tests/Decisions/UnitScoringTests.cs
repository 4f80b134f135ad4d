/*
 * Checks how a trainer that has decided to place a unit scores its unlocked units and picks one.
 * For each unit the scoring step looks for the best free cell, turns efficiency there and army
 * power into power per cost, shifts that by the decided price level, applies a random factor and
 * adds a health bonus. The best unit goes into the bot's move. Deciding prepares such a move and
 * plugs in the scripted random source, so results can be worked out by hand. Scores reads the list
 * back, with the guard at index 0 and the bandit at index 1.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;
using static Vexa.Gameplay.Trainers.Tests.Support.DecisionBoard;

namespace Vexa.Gameplay.Trainers.Tests.Decisions;

[Collection(TrainerStateCollection.Name)]
public sealed class UnitScoringTests
{
    private const float Unscored = int.MinValue;

    private readonly RecordingLogger _logger = new MemoryFiles().Load();

    // Neutral unless scripted: cell factors 100, random factors 100, and no tie draw under 6.
    private readonly ScriptedRandom _random = new() { Fallback = (lo, hi) => lo is 95 or 90 ? 100 : hi - 1 };

    /// <summary>A bot that has just decided to place a cheap unit in a tier with a 12/10 health bonus.</summary>
    private DecisionBoard Deciding(DecisionBoard? board = null)
    {
        // UnitToPlace is left unset here, which matters because a unit already picked makes the
        // scoring step do nothing.
        board ??= new DecisionBoard();
        board.Random = _random;
        board.BotMove = new TrainerNextMoveComponent
        {
            MoveType = StandardModeMoveType.PlaceUnit, MoveTurn = 120, UnitCostMultiplier = 13, UnitCostDivisor = 10,
            UnitHealthMultiplier = 12, UnitHealthDivisor = 10, EntityIndexToMove = -1,
        };
        return board;
    }

    /// <summary>
    /// The callback gets the array and the indices, so what it writes lands in the trainer's own
    /// map.
    /// </summary>
    private static void EveryCell(DecisionBoard board, Action<TrainerBoardNode[,], int, int> change)
    {
        TrainerBoardNode[,] nodes = board.Trainers.TrainerMaps[board.Bot].Nodes;
        for (int x = 0; x < nodes.GetLength(0); x++)
        {
            for (int y = 0; y < nodes.GetLength(1); y++) change(nodes, x, y);
        }
    }

    private static UnlockedUnitScore[] Scores(DecisionBoard board) => board.Trainers.TrainerUnlockedUnitScores[board.Bot].UnitScores.ToArray();

    [Fact]
    public void A_unit_is_scored_at_its_best_free_cell_by_power_per_cost_at_the_decided_price_level_and_its_health_bonus()
    {
        DecisionBoard board = Deciding();
        // With the guard's AoeThreat of 50, this crowd factor makes (2, 1) the best cell: it adds
        // 50·200/100 = 100 to the base efficiency of 100.
        board.Trainers.TrainerMaps[board.Bot].Nodes[2, 1].CrowdFactor = 200;
        board.Believe(Guard, new AttributeScoresPrefabComponent { AoeThreat = 50, ArmyPower = 150, HealthScore = 40, RiskAversenessMultiplier = 1, RiskAversenessDivisor = 1 });
        // Cells are visited row by row, so (2, 1) is the ninth of the guard's cell factors.
        _random.Answer(95, 106, 100, 100, 100, 100, 100, 100, 100, 100, 105).Answer(90, 111, 110);

        board.Score();

        // Guard: efficiency 100 + 50·200/100 = 200, times 105/100 = 210; power 210·150/100 = 315; per cost 3150/3 = 1050;
        // at 13/10: 1050 - 26·3/10 = 1043; random 110·1043/100 = 1147; health 40·(12 - 10)/10 = 8.
        // Bandit: 100 on every cell, the first kept; 100·80/100·10/5 = 160; 160 - 26·5/10 = 147.
        Assert.Equal([new UnlockedUnitScore(1155, new IntVector2(2, 1)), new UnlockedUnitScore(147, new IntVector2(0, 0))], Scores(board));
        // The winner's cell is copied into the move's target, and the entity index stays at -1
        // because nothing is being moved.
        Assert.Equal((StandardModeMoveType.PlaceUnit, Guard, new IntVector2(2, 1), -1),
            (board.BotMove.MoveType, board.BotMove.UnitToPlace, board.BotMove.TargetPosition, board.BotMove.EntityIndexToMove));
        Assert.Contains(("Trainer [0] Scores calculated for Unit [UnitSpawnerCityGuard]", LoggerBase.Color.Green), _logger.Debug.Select(d => (d.Text, d.Color ?? default)));
        Assert.Contains(_logger.Debug, d => d.Text == "Score: [1155] at position [(2, 1)]" && d.Color == LoggerBase.Color.Cyan);
        Assert.Contains(_logger.Debug, d => d.Text.StartsWith("NodeEfficencyScores:\n{", StringComparison.Ordinal) && d.Text.Contains("\"Efficiency\":200", StringComparison.Ordinal));
        Assert.Contains(_logger.Debug, d => d.Text == "unitProjectedEfficiency: [210] | unitProjectedPower: [315] | powerPerCostRate: [1050] | powerPerCostRateConsideringPrice: [1043] | powerPerCostRateRandomFactor: [1147]");

        // Scoring happens once per decision: the picked unit holds it off.
        int draws = _random.Draws.Count;
        board.Score();
        // A second scoring would draw new random factors, so an unchanged count proves that it was
        // skipped.
        Assert.Equal(draws, _random.Draws.Count);
    }

    /// <summary>
    /// The price shift is 2·multiplier·price/divisor, subtracted, in integer division: 13/10 at
    /// price 3 takes off 78/10 = 7, and a negative multiplier adds instead. The health part is
    /// HealthScore·(multiplier - divisor)/divisor, so equal factors such as 1/1 give 0 and 0/10
    /// gives -40 for a HealthScore of 40.
    /// </summary>
    [Theory]
    // cost factor, health factor, HealthScore -> guard score with efficiency 100 and power 150 at price 3 (power per cost 500)
    [InlineData(1, 1, 0, 10, 40, 454)]        // place now: 500 - 2·3 = 494, and the 0/10 factor takes the whole HealthScore off
    [InlineData(-10, 50, 12, 10, 40, 509)]    // dear: 500 + 20·3/50 = 501, plus 40·2/10
    [InlineData(-10, 200, 1, 1, 40, 500)]     // dearer per price: 500 + 60/200 = 500, no tier bonus
    [InlineData(13, 10, 11, 10, 45, 497)]     // cheap: 500 - 78/10 = 493, plus 45·1/10 = 4
    public void The_price_level_and_the_health_factor_move_the_score(int costMultiplier, int costDivisor, int healthMultiplier, int healthDivisor,
        int healthScore, int expected)
    {
        DecisionBoard board = Deciding();
        board.BotMove.UnitCostMultiplier = costMultiplier;
        board.BotMove.UnitCostDivisor = costDivisor;
        board.BotMove.UnitHealthMultiplier = healthMultiplier;
        board.BotMove.UnitHealthDivisor = healthDivisor;
        // AoeThreat is left unset, so efficiency stays at 100 and power per cost is 150·10/3 =
        // 500.
        board.Believe(Guard, new AttributeScoresPrefabComponent { ArmyPower = 150, HealthScore = healthScore });

        board.Score();

        Assert.Equal(expected, Scores(board)[0].Score);
    }

    /// <summary>
    /// The cell tells how far scoring got: (-1, -1) means that no cell was chosen, while efficiency
    /// 0 still reports the first cell visited, (0, 0).
    /// </summary>
    [Theory]
    [InlineData("no attribute scores", "Trainer [0] didnt calculate a score for Unit [UnitSpawnerCityGuard] because unit doesnt have the necessary components.", -1, -1)]
    [InlineData("unaffordable", "Trainer [0] didnt calculate a score for Unit [UnitSpawnerCityGuard] because it cannot afford this unit.", -1, -1)]
    [InlineData("efficiency 0", "Trainer Scores calculated for Unit [UnitSpawnerCityGuard]: efficiency 0, at position [0,0]", 0, 0)]
    [InlineData("no free cell", null, -1, -1)]
    public void A_unit_that_cannot_be_scored_keeps_its_entry_with_the_lowest_score(string @case, string? message, int cellX, int cellY)
    {
        DecisionBoard board = Deciding(new DecisionBoard(cheapCardHasScores: @case != "no attribute scores"));
        switch (@case)
        {
            case "unaffordable":
                // One supply short of the guard's price, the closest case that must still be
                // refused.
                board.Game.SupplyStorage[board.Bot].Supplies = GuardPrice - 1;
                break;
            case "efficiency 0":
                // A threat of 100 against a crowd presence of 100 costs the guard its whole 100.
                board.Believe(Guard, new AttributeScoresPrefabComponent { Crowd = 100, ArmyPower = 150, RiskAversenessMultiplier = 1, RiskAversenessDivisor = 1 });
                EveryCell(board, (nodes, x, y) => nodes[x, y].AoeThreat = 100);
                break;
            case "no free cell":
                EveryCell(board, (nodes, x, y) => nodes[x, y].IsOccupied = true);
                break;
        }

        board.Score();

        UnlockedUnitScore[] scores = Scores(board);
        // The unscored unit keeps its place in the list, so the indices still line up with the
        // unlocked units.
        Assert.Equal(2, scores.Length);
        Assert.Equal(new UnlockedUnitScore(Unscored, new IntVector2(cellX, cellY)), scores[0]);
        if (message is not null) Assert.Contains((message, LoggerBase.Color.Green), _logger.Debug.Select(d => (d.Text, d.Color ?? default)));
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Draws are used up in visiting order, x first and then y. With 6, 5 the cell (1, 0) fails on
    /// 6 and (2, 0) wins on 5; if (1, 0) is occupied it takes no draw, so both shift one cell on
    /// and (3, 0) wins. In the last row five draws of 99 cover the rest of the first row, and the 0
    /// falls to (0, 1).
    /// </summary>
    [Theory]
    // occupied cell, tie draws for the equal cells after the first -> the cell kept
    [InlineData(false, new[] { 99, 99 }, 0, 0)]
    [InlineData(false, new[] { 6, 5 }, 2, 0)]
    [InlineData(true, new[] { 6, 5 }, 3, 0)]
    [InlineData(false, new[] { 99, 99, 99, 99, 99, 0 }, 0, 1)]
    public void Among_equally_good_cells_a_later_one_replaces_the_kept_one_on_a_tie_draw_under_six(bool secondCellOccupied, int[] tieDraws, int x, int y)
    {
        DecisionBoard board = Deciding();
        board.Trainers.TrainerMaps[board.Bot].Nodes[1, 0].IsOccupied = secondCellOccupied;
        // The range 0 to 100 marks the tie draws. Once the scripted answers run out, the fallback
        // gives 99, so later cells do not replace the kept one.
        _random.Answer(0, 100, tieDraws);

        board.Score();

        Assert.Equal(new IntVector2(x, y), Scores(board)[0].Node);
    }

    [Theory]
    // guard and bandit army power at the same price -> the unit picked
    [InlineData(101, 100, Guard)]
    [InlineData(100, 101, Bandit)]
    [InlineData(100, 100, Bandit)]
    public void The_greatest_score_is_picked_and_the_later_of_equal_scores_wins(int guardPower, int banditPower, EntityPrefabUniqueIds picked)
    {
        // Equal prices leave army power as the sole difference. One point survives the integer
        // division because power is multiplied by ten first: 1010/3 = 336 against 1000/3 = 333.
        DecisionBoard board = Deciding(new DecisionBoard(dearCardPrice: GuardPrice));
        board.Believe(Guard, new AttributeScoresPrefabComponent { ArmyPower = guardPower });
        board.Believe(Bandit, new AttributeScoresPrefabComponent { ArmyPower = banditPower });

        board.Score();

        Assert.Equal((StandardModeMoveType.PlaceUnit, picked), (board.BotMove.MoveType, board.BotMove.UnitToPlace));
    }

    [Fact]
    public void With_no_unit_scored_the_move_is_dropped_and_the_target_kept()
    {
        DecisionBoard board = Deciding();
        board.BotMove.TargetPosition = new IntVector2(4, 1);
        // With no supplies neither unit is affordable, so both stay unscored and there is nothing
        // to pick.
        board.Game.SupplyStorage[board.Bot].Supplies = 0;

        board.Score();

        // Type and unit are cleared, but the target, entity index and turn keep their earlier
        // values.
        Assert.Equal((StandardModeMoveType.None, EntityPrefabUniqueIds.None, new IntVector2(4, 1), -1, 120u),
            (board.BotMove.MoveType, board.BotMove.UnitToPlace, board.BotMove.TargetPosition, board.BotMove.EntityIndexToMove, board.BotMove.MoveTurn));
    }

    [Fact]
    public void A_unit_the_trainer_holds_no_belief_about_is_left_unscored_with_one_error()
    {
        DecisionBoard board = Deciding();
        board.Trainers.TrainerUnitProfiles[board.Bot].Profiles!.Remove(Bandit);

        board.Score();
        // The first run picked the guard, which would hold off the second. Clearing the pick makes
        // scoring run again, so the single error expected below shows that the missing profile is
        // reported once, not per run.
        board.BotMove.UnitToPlace = EntityPrefabUniqueIds.None;
        board.Score();

        Assert.Equal(new UnlockedUnitScore(Unscored, new IntVector2(-1, -1)), Scores(board)[1]);
        Assert.Equal(Guard, board.BotMove.UnitToPlace);
        Assert.Equal(["Trainer [0] has no profile for unit [UnitSpawnerBandit], so the unit is left out of its evaluation."], _logger.Errors);
    }
}
