/*
 * Pins down how a trainer chooses between placing a unit within a window of turns and getting
 * ready without placing one. The main theory is a decision table: a row gives army powers, costs,
 * scores and random draws, and the move, window and log text they must lead to. Setup writes a row
 * into a DecisionBoard and flags the bot, Decide runs the decision, and the test reads the bot's
 * next move. The random source is scripted and records the ranges asked for, so the tests also
 * check which draws were made and in what order. Further tests cover health bonus tiers, cases
 * without a decision, and the fields that getting ready keeps.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Decisions;

[Collection(TrainerStateCollection.Name)]
public sealed class DecideNextMoveTests
{
    private const uint Turn = 100;

    // One tier over the whole stage: 200 turns left, so a = 200 and the windows are
    // A5 195, A10 190, A20 180, A30 170, A50 150, A80 120 (A10' 190, A80' 120).
    private const uint NextStageChange = 300;
    /// <summary>
    /// Its range of 0 to 1000 turns covers the 200 left, so the window bounds depend on those 200
    /// turns alone. Its factor is the 12/10 seen in rows that ask for a health bonus.
    /// </summary>
    private static readonly HealthBonusConfig[] OneTier = [Tier(1000, 0, 12, 10)];

    private static readonly TrainerArmyStrategyParametersComponent Defaults = new(true);

    // Distinct accept and cheap chances per standing: tied 500/200, winning 600/100, losing 700/300.
    private static readonly TrainerArmyStrategyParametersComponent Standings =
        new(1500, 1000, 500, 40, 20, 200, 500, 950, 200, 0, 600, 950, 100, 0, 700, 950, 300, 0, 300, 1200, 1000, 400, 600, 200);

    private readonly RecordingLogger _logger = new MemoryFiles().Load();
    /// <summary>
    /// Returns the scripted answers for the ranges they were given for, and the lower bound for a
    /// range without an answer; the expected move turns rely on that.
    /// </summary>
    private readonly ScriptedRandom _random = new();

    /// <summary>
    /// The larger bound comes first, because tiers are listed by turns left, counting down to the
    /// stage change.
    /// </summary>
    public static HealthBonusConfig Tier(int max, int min, int multiplier, int divisor) =>
        new() { MaxTurnsToNextStage = max, MinTurnsToNextStage = min, HealthBonus = new HealthBonusData { Multiplier = multiplier, Divisor = divisor } };

    /// <summary>
    /// J is the bot's army power and L the opponent's. The window is counted in turns from the
    /// current one, both ends as passed to the random source. Draws lists the answers to the 0 to
    /// 1000 rolls in order, and is empty where the case must be settled without a roll. Message
    /// needs to be only a part of the logged line. Rows that get ready leave window and factors at
    /// 0, and those are not compared.
    /// </summary>
    public sealed record Row(
        string Name, bool MustWin, int J, int L, int OwnCost, int OpponentCost, int OwnScore, int OpponentScore, int[] Draws,
        StandardModeMoveType Move, int WindowLo, int WindowHi, int CostMultiplier, int CostDivisor, int HealthMultiplier, int HealthDivisor,
        string Message, bool StandingStrategy = false)
    {
        /// <summary>
        /// Gives each case a readable name in the test results in place of the full list of record
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    private const StandardModeMoveType Place = StandardModeMoveType.PlaceUnit;
    private const StandardModeMoveType Ready = StandardModeMoveType.GetReady;

    /// <summary>
    /// Many rows sit on both sides of a limit, so they fix whether it is inclusive. Against 300, a
    /// power of 450 is not yet confident, 460 is but misses the minimum, and 500 meets it. A tied
    /// roll of 501 accepts the tie, 500 places a cheap unit and 200 an expensive one. An opposing
    /// army dearer by 21 (26 against 5) makes the bot give up, one dearer by 20 does not. In the
    /// safety-net roll 601 is expensive, 600 cheap and 200 nothing.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        // Must win: J against L·1500/1000 = 450, then the minimum 500.
        new("must win, not clearly stronger", true, 400, 300, 5, 5, 0, 2, [], Place, 170, 190, 1, 1, 0, 10,
            "must win round and its army power is not considerably greater than the opponents, so it will place an unit. TrainerArmyPower: [400] vs OpponentArmyPower: [300]"),
        new("must win, at the confidence line", true, 450, 300, 5, 5, 0, 2, [], Place, 170, 190, 1, 1, 0, 10, "is not considerably greater"),
        new("must win, confident and strong", true, 500, 300, 5, 5, 0, 2, [], Ready, 0, 0, 0, 0, 0, 0,
            "must win round, but since its army power is considerably greater than the opponents, it will trust the math and do nothing."),
        new("must win, confident but weak", true, 460, 300, 5, 5, 0, 2, [], Place, 150, 195, -10, 50, 12, 10,
            "still smaller than the minimum [500], so it will wait until closer to the end of this health bonus and place expensive unit. TrainerArmyPower: [460] vs OpponentArmyPower: [300]"),
        new("must win even on an empty field", true, 0, 0, 0, 0, 0, 2, [], Place, 170, 190, 1, 1, 0, 10, "is not considerably greater"),

        // Empty field: X against the accept and cheap chances of the standing.
        new("empty, defaults never accept a tie", false, 0, 0, 0, 0, 0, 0, [999], Place, 120, 190, 13, 10, 12, 10,
            "nothing in the field yet, so it decided to place a cheap unit at close to the end of this health bonus tier."),
        new("empty, defaults expensive at 200", false, 0, 0, 0, 0, 0, 0, [200], Place, 120, 190, -10, 200, 12, 10,
            "nothing in the field yet, so it decided to place an expensive unit"),
        new("empty, tied, accepts above 500", false, 0, 0, 0, 0, 1, 1, [501], Ready, 0, 0, 0, 0, 0, 0,
            "is willing to accept a tie for this round", true),
        new("empty, tied, cheap at 500", false, 0, 0, 0, 0, 1, 1, [500], Place, 120, 190, 13, 10, 12, 10, "place a cheap unit", true),
        new("empty, tied, expensive at 200", false, 0, 0, 0, 0, 1, 1, [200], Place, 120, 190, -10, 200, 12, 10, "place an expensive unit", true),
        new("empty, winning, accepts above 600", false, 0, 0, 0, 0, 2, 1, [601], Ready, 0, 0, 0, 0, 0, 0, "accept a tie", true),
        new("empty, winning, cheap above 100", false, 0, 0, 0, 0, 2, 1, [101], Place, 120, 190, 13, 10, 12, 10, "place a cheap unit", true),
        new("empty, winning, expensive at 100", false, 0, 0, 0, 0, 2, 1, [100], Place, 120, 190, -10, 200, 12, 10, "place an expensive unit", true),
        new("empty, losing, cheap at 700", false, 0, 0, 0, 0, 0, 1, [700], Place, 120, 190, 13, 10, 12, 10, "place a cheap unit", true),
        new("empty, losing, accepts above 700", false, 0, 0, 0, 0, 0, 1, [701], Ready, 0, 0, 0, 0, 0, 0, "accept a tie", true),
        new("empty, losing, expensive at 300", false, 0, 0, 0, 0, 0, 1, [300], Place, 120, 190, -10, 200, 12, 10, "place an expensive unit", true),
        new("one army cost is enough to leave the empty field", false, 0, 0, 0, 3, 0, 0, [0], Place, 150, 180, 1, 1, 0, 10, "try placing an unit to grab a win"),

        // Stronger: J above L·1200/1000 = 120; below K = 300 the safety-net rolls apply.
        new("stronger and above the minimum", false, 300, 100, 5, 5, 0, 0, [], Ready, 0, 0, 0, 0, 0, 0,
            "over 30% greater than the opponents and greater than the minimum value, so it will trust the math and do nothing. TrainerArmyPower: [300] vs OpponentArmyPower: [100]"),
        new("stronger, weak, expensive net above 600", false, 121, 100, 5, 5, 0, 0, [601], Place, 150, 195, -10, 50, 12, 10,
            "considerably stronger but still smaller than the minimum [300], so it will wait until closer to the end of this health bonus and place an expensive unit. TrainerArmyPower: [121] vs OpponentArmyPower: [100]"),
        new("stronger, weak, cheap net at 600", false, 121, 100, 5, 5, 0, 0, [600], Place, 150, 195, 13, 10, 12, 10,
            "considerably stronger but still smaller than the minimum [300], so it will wait until closer to the end of this health bonus and place a cheap unit."),
        new("stronger, weak, no net at 200", false, 121, 100, 5, 5, 0, 0, [200], Ready, 0, 0, 0, 0, 0, 0,
            "over 30% greater than the opponents, it will trust the math and do nothing. TrainerArmyPower: [121] vs OpponentArmyPower: [100]"),

        // Close: at most 120 against 100.
        new("close, opponent's army dearer by more than 20", false, 120, 100, 5, 26, 0, 0, [], Ready, 0, 0, 0, 0, 0, 0,
            "since the opponents army is more expensive it will give up. TrainerArmyPower: [120] vs OpponentArmyPower: [100], TrainerArmyCost: [5] vs OpponentArmyCost: [26]"),
        new("close, ahead, grabs a win at 400", false, 120, 100, 5, 25, 0, 0, [400], Place, 150, 180, 1, 1, 0, 10,
            "either weaker or close to the enemy's army, so it will try placing an unit to grab a win. TrainerArmyPower: [120] vs OpponentArmyPower: [100]"),
        new("close, behind, always grabs", false, 90, 100, 5, 5, 0, 0, [0], Place, 150, 180, 1, 1, 0, 10, "grab a win"),
        new("close, level, always grabs", false, 100, 100, 5, 5, 0, 0, [0], Place, 150, 180, 1, 1, 0, 10, "grab a win"),
        new("close, ahead and strong, trusts the maths", false, 350, 300, 5, 5, 0, 0, [399], Ready, 0, 0, 0, 0, 0, 0,
            "close to the opponents, it decided to give maths a chance and do nothing. TrainerArmyPower: [350] vs OpponentArmyPower: [300]"),
        new("close, ahead, weak, expensive net above 600", false, 110, 100, 5, 5, 0, 0, [399, 700], Place, 150, 180, -10, 50, 12, 10,
            "stronger but still smaller than the minimum [300], so it will wait until closer to the end of the round and place an expensive unit. TrainerArmyPower: [110] vs OpponentArmyPower: [100]"),
        new("close, ahead, weak, cheap net at 450", false, 110, 100, 5, 5, 0, 0, [399, 450], Place, 150, 180, 13, 10, 12, 10,
            "wait until closer to the end of the round and place a cheap unit."),
        new("close, ahead, weak, no net at 150", false, 110, 100, 5, 5, 0, 0, [399, 150], Ready, 0, 0, 0, 0, 0, 0,
            "saw that its army power is close, but higher to the opponents, but instead of being safe and placing an unit at the end of the round it decided to just give maths a chance and do nothing. TrainerArmyPower: [110] vs OpponentArmyPower: [100]"),
    };

    /// <summary>
    /// Fills in everything a decision reads for both players. Only the bot is flagged, so the
    /// recorded draws come from its decision alone.
    /// </summary>
    private (DecisionBoard Board, int Bot, int Human) Setup(Row row)
    {
        var board = new DecisionBoard { Random = _random };
        TrainerGameData td = board.Match.Trainers;
        (int bot, int human) = (board.Bot, board.Human);
        // The default parameters never accept a tie, even at a roll of 999, so rows that accept
        // one need the other set.
        td.TrainerArmyStrategyParameters[bot] = row.StandingStrategy ? Standings : Defaults;
        td.TrainerMustWinRounds[bot].MustWinRound = row.MustWin;
        (td.TrainerArmyPower[bot].ArmyPower, td.TrainerArmyPower[human].ArmyPower) = (row.J, row.L);
        (td.TrainerArmyCosts[bot].ArmyCost, td.TrainerArmyCosts[human].ArmyCost) = (row.OwnCost, row.OpponentCost);
        (board.Match.Game.Score[bot].CurrentScore, board.Match.Game.Score[human].CurrentScore) = (row.OwnScore, row.OpponentScore);
        // Without this flag the trainer is passed over and its move stays as it was.
        RecalculateStrategyTriggerSystem.FlagRecalculateStrategy(Turn, bot, td.TrainerNextMoves);
        return (board, bot, human);
    }

    /// <summary>
    /// Cases are tried in order and the first that fits decides. Must win comes before the empty
    /// field, which is why a must-win bot with no army on either side places a unit without
    /// rolling.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_matching_row_of_the_trainers_case_decides_the_move(Row row)
    {
        (DecisionBoard board, int bot, _) = Setup(row);
        // Queued for the chance rolls only; the window draw has a different range and gets no
        // scripted answer.
        _random.Answer(0, 1000, row.Draws);

        board.Decide(Turn, NextStageChange, OneTier);

        TrainerNextMoveComponent move = board.Match.Trainers.TrainerNextMoves[bot];
        Assert.Equal(row.Move, move.MoveType);
        // A decision uses up the flag, so the next call does not decide again.
        Assert.False(move.NeedsToBeRecalculated);
        (int Lo, int Hi)[] expectedRanges = row.Draws.Select(_ => (0, 1000))
            .Concat(row.Move == Place ? [(row.WindowLo, row.WindowHi)] : Array.Empty<(int, int)>()).ToArray();
        // One 0 to 1000 range per scripted answer, then the window if a unit is placed. The cheap
        // net at 450 gives (0, 1000), (0, 1000), (150, 180). An extra roll, a missing one or a
        // window drawn for a bot that gets ready would break the match.
        Assert.Equal(expectedRanges, _random.Ranges);
        if (row.Move == Place)
        {
            // The window draw returns its lower bound, so a window from 150 to 180 at turn 100
            // gives move turn 250.
            Assert.Equal(Turn + (uint)row.WindowLo, move.MoveTurn);
            Assert.Equal((row.CostMultiplier, row.CostDivisor, row.HealthMultiplier, row.HealthDivisor),
                (move.UnitCostMultiplier, move.UnitCostDivisor, move.UnitHealthMultiplier, move.UnitHealthDivisor));
        }

        // The line must start with the bot's own index and contain the row's text, which tells
        // apart cases that end in the same move for different reasons.
        Assert.Contains(_logger.Debug, line => line.Color == LoggerBase.Color.Magenta &&
            line.Text.StartsWith("Trainer [" + bot + "] ", StringComparison.Ordinal) && line.Text.Contains(row.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// A bound An lies n turns before the tier's end, counted from now and not below 0. With 250
    /// left, the first tier has 250 - 200 = 50 turns to go, so A50 to A5 is 0 to 45. With 205 left
    /// it has only 5, so the second tier takes over: its full 100 turns start 5 turns from now,
    /// giving 50 + 5 = 55 to 95 + 5 = 100 and factor 11/10. At 110 ten turns remain and the tier is
    /// kept. With 400 left no tier fits, which leaves an empty window and the factor 1/1.
    /// </summary>
    [Theory]
    // turns left, J (400 places now, 460 places late and dear) -> window drawn from, health factor
    [InlineData(205, 400, 75, 95, 0, 10)]
    [InlineData(205, 460, 55, 100, 11, 10)]
    [InlineData(250, 460, 0, 45, 12, 10)]
    [InlineData(300, 460, 50, 95, 12, 10)]
    [InlineData(200, 460, 50, 95, 11, 10)]
    [InlineData(105, 460, 55, 100, 10, 10)]
    [InlineData(109, 460, 59, 104, 10, 10)]
    [InlineData(110, 460, 0, 5, 11, 10)]
    [InlineData(10, 460, 0, 5, 10, 10)]
    [InlineData(400, 460, 0, 0, 1, 1)]
    public void The_tier_of_the_turns_left_sets_the_window_and_hands_over_when_nine_or_fewer_turns_of_it_remain(int left, int j,
        int lo, int hi, int healthMultiplier, int healthDivisor)
    {
        // Neighbouring tiers share a bound. At exactly 200 left the first has no turns to go, so
        // the second is used with no shift and the window is 50 to 95.
        HealthBonusConfig[] tiers = [Tier(300, 200, 12, 10), Tier(200, 100, 11, 10), Tier(100, 0, 10, 10)];
        (DecisionBoard board, int bot, _) = Setup(new Row("", true, j, 300, 5, 5, 0, 2, [], Place, 0, 0, 0, 0, 0, 0, ""));

        board.Decide(Turn, Turn + (uint)left, tiers);

        // The bot must win, so no chance roll comes before the window and this is the only range.
        Assert.Equal([(lo, hi)], _random.Ranges);
        TrainerNextMoveComponent move = board.Match.Trainers.TrainerNextMoves[bot];
        // A power of 400 leads to the plain placement, which asks for no health bonus (0/10)
        // whatever the tier; 460 leads to the late, expensive one, which takes the tier's factor.
        Assert.Equal((healthMultiplier, healthDivisor), (move.UnitHealthMultiplier, move.UnitHealthDivisor));
    }

    [Fact]
    public void The_last_tier_keeps_its_last_nine_turns_and_empty_windows_of_the_primed_bounds_start_at_one()
    {
        (DecisionBoard board, int bot, _) = Setup(new Row("", false, 0, 0, 0, 0, 0, 0, [], Place, 0, 0, 0, 0, 0, 0, ""));
        // A roll of 0 on an empty field chooses the expensive unit, whose window runs between the
        // primed bounds A80' and A10'.
        _random.Answer(0, 1000, 0);

        // 12 turns left minus the tier's lower bound of 3 gives 9, fewer than ten, but there is no
        // later tier to hand over to.
        board.Decide(Turn, Turn + 12, [Tier(100, 3, 10, 10)]);

        // a = 9 with no later tier: every bound is clamped, the primed ones at 1.
        Assert.Equal([(0, 1000), (1, 1)], _random.Ranges);
        // A80' would be 9 - 80 and A10' 9 - 10, both negative, so both become 1 and the move falls
        // on the next turn, never on the current one.
        Assert.Equal(Turn + 1, board.Match.Trainers.TrainerNextMoves[bot].MoveTurn);
    }

    /// <summary>
    /// Nine is the highest count that blocks a decision; the tier theory shows that ten turns left
    /// still gives one.
    /// </summary>
    [Theory]
    [InlineData(9u)]
    [InlineData(0u)]
    [InlineData(uint.MaxValue)] // the change is already past: the turns left are negative
    public void With_fewer_than_ten_turns_left_nobody_decides_and_the_flag_stays(uint left)
    {
        (DecisionBoard board, int bot, _) = Setup(new Row("", true, 400, 300, 5, 5, 0, 2, [], Place, 0, 0, 0, 0, 0, 0, ""));

        // For uint.MaxValue the sum wraps to 99, one turn before the current one. Treated as
        // unsigned, the difference would look like a huge number of turns left.
        board.Decide(Turn, unchecked(Turn + left), OneTier);

        // The row is a must-win case that would normally place a unit and draw a window, so an
        // empty list shows that the decision was not started.
        Assert.Empty(_random.Draws);
        // The flag is still set, so the trainer remains due for a decision.
        Assert.Equal((true, StandardModeMoveType.None), (board.Match.Trainers.TrainerNextMoves[bot].NeedsToBeRecalculated,
            board.Match.Trainers.TrainerNextMoves[bot].MoveType));
    }

    /// <summary>
    /// The cheap card is affordable at 3 supplies but not at 2. In the last row 30 supplies would
    /// pay for it, but without scores it does not count, and the other card costs 40.
    /// </summary>
    [Theory]
    // supplies, and whether the cheap card's template carries attribute scores -> decides by the table, or gets ready at once
    [InlineData(3, true, true)]
    [InlineData(2, true, false)]
    [InlineData(30, false, false)]
    public void A_trainer_that_can_afford_no_scored_card_gets_ready_without_a_draw(int supplies, bool scoredCard, bool decidesByTable)
    {
        // At 40 the dear card is out of reach in each row, which leaves the cheap card to settle
        // the outcome.
        var board = new DecisionBoard(cheapCardHasScores: scoredCard, dearCardPrice: 40) { Random = _random };
        board.Match.Game.SupplyStorage[board.Bot].Supplies = supplies;
        // A must-win bot without an army places a unit by the table, so getting ready here can
        // only come from the check on affordable cards.
        board.Match.Trainers.TrainerMustWinRounds[board.Bot].MustWinRound = true;
        RecalculateStrategyTriggerSystem.FlagRecalculateStrategy(Turn, board.Bot, board.Match.Trainers.TrainerNextMoves);

        board.Decide(Turn, NextStageChange, OneTier);

        Assert.Equal(decidesByTable ? Place : Ready, board.Match.Trainers.TrainerNextMoves[board.Bot].MoveType);
        // The single draw is the placement window; must win needs no chance roll, and the early
        // exit draws nothing.
        Assert.Equal(decidesByTable ? 1 : 0, _random.Draws.Count);
    }

    /// <summary>
    /// Covers two rules in one call: a flagged trainer waits for its turn, and getting ready resets
    /// only part of the previous move.
    /// </summary>
    [Fact]
    public void Only_flagged_trainers_whose_turn_has_come_decide_and_getting_ready_keeps_the_previous_placement_fields()
    {
        // With a second bot the player at the Human index is a trainer too, so its turn to
        // recalculate is what holds it back.
        var board = new DecisionBoard(secondBot: true) { Random = _random };
        TrainerGameData td = board.Match.Trainers;
        // 600 is above the must-win minimum of 500 and the opponent's power is not set, so the bot
        // gets ready without a roll.
        td.TrainerArmyPower[board.Bot].ArmyPower = 600;
        td.TrainerMustWinRounds[board.Bot].MustWinRound = true;
        // A complete earlier placement, with each field away from its default, so that kept and
        // reset fields can be told apart afterwards.
        td.TrainerNextMoves[board.Bot] = new TrainerNextMoveComponent
        {
            NeedsToBeRecalculated = true, TurnToRecalculate = Turn, MoveType = Place, MoveTurn = 77, UnitCostMultiplier = 13, UnitCostDivisor = 10,
            UnitHealthMultiplier = 12, UnitHealthDivisor = 10, UnitToPlace = EntityPrefabUniqueIds.UnitSpawnerBandit, EntityIndexToMove = 4,
            TargetPosition = new IntVector2(3, 1),
        };
        // Flagged, but for turn 101, one turn after the call.
        td.TrainerNextMoves[board.Human] = new TrainerNextMoveComponent { NeedsToBeRecalculated = true, TurnToRecalculate = Turn + 1 };

        board.Decide(Turn, NextStageChange, OneTier);

        TrainerNextMoveComponent ready = td.TrainerNextMoves[board.Bot];
        // Only the flag and the move type have changed. The move turn 77 and both factors are left
        // over from the old placement, so they mean nothing for a move of type GetReady.
        Assert.Equal((false, Turn, Ready, 77u, 13, 10, 12, 10), (ready.NeedsToBeRecalculated, ready.TurnToRecalculate, ready.MoveType, ready.MoveTurn,
            ready.UnitCostMultiplier, ready.UnitCostDivisor, ready.UnitHealthMultiplier, ready.UnitHealthDivisor));
        // The unit to place and the entity to move are reset to None and -1, while the target
        // position stays.
        Assert.Equal((EntityPrefabUniqueIds.None, -1, new IntVector2(3, 1)), (ready.UnitToPlace, ready.EntityIndexToMove, ready.TargetPosition));
        // The whole line is compared here, and it reports the leftover turn 77 and factor 13/10
        // although no unit will be placed.
        Assert.Contains(_logger.Debug, line => line.Text == "Trainer [" + board.Bot +
            "] StandardModeDecideNextMoveSystem, Decided to: MoveType [GetReady], MoveTurn [77], CostFactor [(13/10)]");
        // The waiting trainer keeps its flag and has no move yet, so it can still decide when turn
        // 101 comes.
        Assert.True(td.TrainerNextMoves[board.Human].NeedsToBeRecalculated);
        Assert.Equal(StandardModeMoveType.None, td.TrainerNextMoves[board.Human].MoveType);
    }
}
