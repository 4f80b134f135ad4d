/*
 * Checks the end-of-round systems and the health bonus lookup by calling their static methods
 * directly on a hand-filled MatchStore. xUnit builds a new instance of the class for each test, so
 * each one starts with an empty store and a newly initialised logger. The systems take the entity
 * count, the entity masks and the component arrays, and write their results back into those
 * arrays, which the tests then read.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Statistics;

[Collection(StaticStateCollection.Name)]
public class RoundBookkeepingTests
{
    private readonly MatchStore _match = new();
    /// <summary>
    /// The statics are set up here, before the test body runs, and the lines the refill system logs
    /// are read back from this instance.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    [Fact]
    public void A_round_closes_with_its_spending_and_the_supplies_left_and_reopens_with_empty_round_books()
    {
        int spender = _match.AddPlayer("a", supplies: 3);
        int idle = _match.AddPlayer("b", supplies: 8);
        // The ref makes the writes below land in the store's own slot.
        ref StandardModeStatisticsComponent books = ref _match.Store.StandardModeStatistics[spender];
        books.ExpensesThisRound.Add(4);
        books.ExpensesThisRound.Add(3);
        books.EntityPrefabsPlacedThisRound.Add(EntityPrefabUniqueIds.UnitSpawnerArcher);
        books.QuantityPerUnitSpawner.Add(2);
        books.UnitsPlacedThisRound = 2;
        books.TotalUnitsPlaced = 5;
        // An entity without supplies keeps no books, whatever its slots hold.
        int other = _match.Add(StandardModeStatisticsComponent.ComponentId);
        // The copied slot refers to the idle player's lists, so a system that also closed this
        // entity's round would add a second entry to them, and the single-entry asserts on the
        // idle player would fail.
        _match.Store.StandardModeStatistics[other] = _match.Store.StandardModeStatistics[idle];

        // Filling must come before the reset: it sums 4 + 3 = 7 from ExpensesThisRound, which the
        // reset then empties.
        FillEndOfRoundStatisticsSystem.NetworkUpdate(_match.Store.EntityCount, _match.Store.Entities,
            _match.Store.StandardModeStatistics, _match.Store.SupplyStorage);
        StandardModeResetPerRoundStatisticsSystem.NetworkUpdate(_match.Store.EntityCount, _match.Store.Entities,
            _match.Store.StandardModeStatistics);

        StandardModeStatisticsComponent spent = _match.Store.StandardModeStatistics[spender];
        Assert.Equal([7], spent.ExpensesPerRound.ToArray());
        Assert.Equal([3], spent.RemainingResourcesPerRound.ToArray());
        Assert.Empty(spent.ExpensesThisRound.ToArray());
        Assert.Empty(spent.EntityPrefabsPlacedThisRound.ToArray());
        Assert.Empty(spent.QuantityPerUnitSpawner.ToArray());
        Assert.Equal(0, spent.UnitsPlacedThisRound);
        // The match total outlives the reset, unlike the count for the round.
        Assert.Equal(5, spent.TotalUnitsPlaced);

        StandardModeStatisticsComponent untouched = _match.Store.StandardModeStatistics[idle];
        // A round without spending still gets an entry, 0, so the list keeps one entry per closed
        // round.
        Assert.Equal([0], untouched.ExpensesPerRound.ToArray());
        Assert.Equal([8], untouched.RemainingResourcesPerRound.ToArray());
    }

    /// <summary>
    /// In the first row 7 + 4 + 2 = 13 is cut to the cap of 10, so the logged amount is 3, not 6.
    /// The fourth row starts above the cap and is brought down to it, which logs -2. In the last
    /// row int.MaxValue + 1 wraps to int.MinValue, and that negative amount is applied as it is,
    /// since the cap only limits upwards.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 4, true, 2, 10, "Replenishing 3 supplies after battler. New amount: 10")]
    [InlineData(2, 10, 4, true, 2, 8, "Replenishing 6 supplies after battler. New amount: 8")]
    [InlineData(2, 10, 4, false, 2, 6, "Replenishing 4 supplies after battler. New amount: 6")]
    [InlineData(12, 10, 4, false, 2, 10, "Replenishing -2 supplies after battler. New amount: 10")]
    [InlineData(0, int.MaxValue, int.MaxValue, true, 1, int.MinValue, "Replenishing -2147483648 supplies after battler. New amount: -2147483648")]
    public void Supplies_refill_up_to_the_cap_with_extra_for_the_defeated(int supplies, int max, int give, bool defeated, int extra,
        int expected, string line)
    {
        int player = _match.AddPlayer("a", supplies: supplies, maxSupplies: max);
        _match.Store.MatchUp[player].WasDefeated = defeated;

        ReplenishSuppliesEndOfRoundSystem.NetworkUpdate(_match.Store.EntityCount, _match.Store.Entities, _match.Store.MatchUp,
            _match.Store.SupplyStorage, give, extra);

        // Comparing the whole component also shows that the cap itself is unchanged.
        Assert.Equal(new SupplyStorageComponent(expected, max), _match.Store.SupplyStorage[player]);
        Assert.Equal([line], _logger.Lines);
    }

    [Fact]
    public void A_logger_that_drops_info_lines_is_given_none_and_the_supplies_refill_as_before()
    {
        // Same numbers as the undefeated refill row, 2 + 4 = 6; the extra 2 is not given.
        _logger.InfoEnabled = false;
        int player = _match.AddPlayer("a", supplies: 2, maxSupplies: 10);

        ReplenishSuppliesEndOfRoundSystem.NetworkUpdate(_match.Store.EntityCount, _match.Store.Entities, _match.Store.MatchUp,
            _match.Store.SupplyStorage, 4, 2);

        Assert.Equal(new SupplyStorageComponent(6, 10), _match.Store.SupplyStorage[player]);
        // RecordingLogger keeps lines even while the level is off, so an empty list proves that
        // the system asks IsInfoEnabled before logging.
        Assert.Empty(_logger.Lines);
    }

    public static TheoryData<uint, uint, int?> Tiers => new()
    {
        { 100, 400, 3 },    // 300 left: (200, 300]
        { 200, 400, 2 },    // 200 left: (100, 200], the lower bound of the first tier excluded
        { 300, 400, 1 },    // 100 left
        { 400, 400, null }, // 0 left: no tier
        { 401, 400, null }, // already past: the wrapped count matches nothing
        { 0, 1000, null },  // more than any tier
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void The_health_bonus_follows_the_turns_left_in_the_stage(uint turn, uint nextChange, int? expectedMultiplier)
    {
        // The order matters, as the first matching tier wins. The case with 100 turns left fits
        // both (0, 100] and (50, 150], and expects multiplier 1 rather than 9.
        HealthBonusConfig[] tiers =
        [
            Tier(200, 300, 3),
            Tier(100, 200, 2),
            Tier(0, 100, 1),
            Tier(50, 150, 9), // shadowed by the earlier tiers
        ];

        HealthBonusData? bonus = UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(turn, nextChange, tiers);

        // The null-conditional turns a missing bonus into null, so one assert covers both
        // outcomes.
        Assert.Equal(expectedMultiplier, bonus?.Multiplier);
        // A null tier list gives no bonus instead of throwing, whatever the turn.
        Assert.Null(UnitUtil.GetHealthBonusBasedOnNextTurnToChangeStage(turn, nextChange, null));
    }

    /// <summary>
    /// The lower bound is exclusive and the upper inclusive, so adjoining tiers can share a number
    /// without overlapping.
    /// </summary>
    private static HealthBonusConfig Tier(int min, int max, int multiplier) => new()
    {
        MinTurnsToNextStage = min,
        MaxTurnsToNextStage = max,
        HealthBonus = new HealthBonusData { Multiplier = multiplier, Divisor = 1 },
    };
}
