/*
 * Checks the placement of a spawner card, from the sender's name through deck, template, price and
 * board space to the new entity, its statistics and its log entry. The Place helper calls the
 * ordinary placement, and the last test calls the variant for the enemy, which needs neither deck
 * nor supplies. A refusal is all or nothing: it returns false with index -1 and leaves supplies,
 * board, entity count and statistics as they were. The statics are initialised with each test
 * instance, before a placement reads the prefab cache from them.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using static Vexa.Gameplay.Deterministic.Tests.Support.CardTemplates;

namespace Vexa.Gameplay.Deterministic.Tests.Placement;

[Collection(StaticStateCollection.Name)]
public class SpawnerPlacementTests
{
    private readonly MatchStore _match = new();
    private readonly RecordingLogger _logger = InitializeStatics();

    private GameData Store => _match.Store;

    private bool Place(string sender, EntityPrefabUniqueIds card, int x, int y, out int spawner) =>
        BoardUtil.TryPlaceUnitSpawner(_match.Log, Static.PrefabCache, sender, card, new IntVector2(x, y), Store, Unscaled, out spawner);

    /// <summary>
    /// Archers cost 3 and cover 2 x 2 nodes, so supplies fall from 10 to 7 and a placement at (3,
    /// 1) marks columns 3 and 4 in rows 1 and 2. The player is entity 0 and the spawner entity 1.
    /// Skin 2 belongs to the second deck entry, so reading the first entry by mistake would show.
    /// </summary>
    [Fact]
    public void A_placement_pays_the_price_occupies_the_footprint_books_the_card_and_is_logged()
    {
        int player = _match.AddPlayer("a", supplies: 10, unlocked: [Card(Guard), Card(Archers, level: 1, skin: 2)]);

        Assert.True(Place("a", Archers, 3, 1, out int spawner));

        Assert.Equal(1, spawner);
        Assert.Equal(new SupplyStorageComponent(7, 10), Store.SupplyStorage[player]);
        Assert.Equal(". . . . . . . . | . . . 1 1 . . . | . . . 1 1 . . . | . . . . . . . .", _match.Occupants(player));
        Assert.Equal(new TransformComponent(player, new IntVector2(3, 1), new IntVector2(2, 2)), Store.Transform[spawner]);
        Assert.Equal((player, 2), (Store.Ownership[spawner].OwnerEntityIndex, Store.SkinIndex[spawner].SkinIndex));
        StandardModeStatisticsComponent books = Store.StandardModeStatistics[player];
        // Price, card and quantity go into separate lists, one item for each placement. The two
        // counters below rise by 1 although the quantity is 2: they count placements, not the
        // units a spawner brings.
        Assert.Equal([3], books.ExpensesThisRound.ToArray());
        Assert.Equal([Archers], books.EntityPrefabsPlacedThisRound.ToArray());
        Assert.Equal([2], books.QuantityPerUnitSpawner.ToArray());
        Assert.Equal((1, 1), (books.UnitsPlacedThisRound, books.TotalUnitsPlaced));
        Assert.Equal(1, _match.Log.UnitSpawnerPlacedLogsLength);
        Assert.Equal(new UnitSpawnerPlacedLog(spawner, Archers, player, new IntVector2(3, 1), new IntVector2(2, 2), 50, 50),
            _match.Log.UnitSpawnerPlacedLogs[0]);
    }

    /// <summary>
    /// Pins the boundary of the price check: 3 supplies against a price of 3 pass, while the
    /// refusal table has 2 against 3 fail.
    /// </summary>
    [Fact]
    public void Exactly_the_price_in_supplies_is_enough_and_leaves_nothing()
    {
        int player = _match.AddPlayer("a", supplies: 3, unlocked: [Card(Archers)]);

        Assert.True(Place("a", Archers, 1, 1, out _));
        Assert.Equal(0, Store.SupplyStorage[player].Supplies);
    }

    /// <summary>
    /// Missing, Priceless and Shapeless are in a's deck, so those rows get past the deck check and
    /// fail on the template data; Guard is left out of the deck on purpose. Archers at (7, 1) would
    /// need column 8 on a board with columns 0 to 7. The player "lost" holds both the card and
    /// enough supplies, so only the match result can stop it.
    /// </summary>
    public static TheoryData<string, EntityPrefabUniqueIds, int, int, string> Refusals => new()
    {
        { "nobody", Archers, 1, 1, "Could not place unit spawner because could not find ownerEntityIndex!" },
        { "", Archers, 1, 1, "Could not place unit spawner because could not find ownerEntityIndex!" },
        { "a", Guard, 1, 1, "Could not place unit spawner because owner with entityIndex [0] does not have it in the unlocked list!" },
        { "a", Missing, 1, 1, "Could not place unit spawner because there is no entity template with prefabUniqueId [UnitSpawnerDragon]!" },
        { "a", Priceless, 1, 1, "Trying to check for price of unit spawner with prefabUniqueId [UnitSpawnerBandit] however this prefab does not have a PricePrefabComponent!" },
        { "a", Shapeless, 1, 1, "Trying to check for area in map to place unit spawner, but unit spawner with prefabUniqueId [UnitSpawnerGladiator] does not have a ScalePrefabComponent!" },
        { "a", Archers, 7, 1, "Could not place unit spawner because placement is invalid! Result: [OutOfBounds]!" },
        { "a", Archers, 5, 2, "Could not place unit spawner because placement is invalid! Result: [OccupiedByEntity]!" },
        { "poor", Archers, 1, 1, "Could not place unit spawner because owner does not have enough money! Owner has: [2/3]" },
        // Money is looked at before the board: the blocked place is never mentioned.
        { "poor", Archers, 5, 2, "Could not place unit spawner because owner does not have enough money! Owner has: [2/3]" },
        { "lost", Archers, 1, 1, "Could not place unit spawner because owner with entityIndex [2] has lost already!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_placement_says_why_and_leaves_everything_as_it_was(string sender, EntityPrefabUniqueIds card, int x, int y,
        string warning)
    {
        _match.AddPlayer("a", supplies: 10, unlocked: [Card(Archers), Card(Missing), Card(Priceless), Card(Shapeless)]);
        _match.AddPlayer("poor", supplies: 2, unlocked: [Card(Archers)]);
        int lost = _match.AddPlayer("lost", unlocked: [Card(Archers)]);
        Store.MatchResults[lost].TurnMatchWasLost = 30;
        _match.AddSpawner(0, new IntVector2(5, 2), IntVector2.one);
        // The poor player gets the same obstacle, so its row for (5, 2) has two grounds for
        // refusal and shows which one is checked first.
        _match.AddSpawner(1, new IntVector2(5, 2), IntVector2.one);
        string[] boards = [_match.Occupants(0), _match.Occupants(1)];
        int count = Store.EntityCount;

        Assert.False(Place(sender, card, x, y, out int spawner));

        Assert.Equal(-1, spawner);
        // A refused placement is reported as a warning, whereas a refused move in SpawnerMoveTests
        // is an error. The full list is compared, so no second reason may be logged.
        Assert.Equal([warning], _logger.Warnings);
        Assert.Equal(count, Store.EntityCount);
        Assert.Equal(boards, new[] { _match.Occupants(0), _match.Occupants(1) });
        Assert.Equal([10, 2, 10], new[] { 0, 1, 2 }.Select(p => Store.SupplyStorage[p].Supplies));
        Assert.All(new[] { 0, 1, 2 }, p => Assert.Equal(0, Store.StandardModeStatistics[p].ExpensesThisRound.Count));
        Assert.Equal(0, _match.Log.UnitSpawnerPlacedLogsLength);
    }

    /// <summary>
    /// A player added without a deck has nothing unlocked, and the lookup must end in the ordinary
    /// refusal instead of failing on the empty list.
    /// </summary>
    [Fact]
    public void An_empty_deck_refuses_every_card()
    {
        _match.AddPlayer("a");

        Assert.False(Place("a", Archers, 1, 1, out _));
        Assert.Equal(["Could not place unit spawner because owner with entityIndex [0] does not have it in the unlocked list!"], _logger.Warnings);
    }

    [Fact]
    public void Placements_beyond_what_one_turn_can_log_are_refused_before_anything_is_spent()
    {
        int player = _match.AddPlayer("a", width: 11, height: 10, supplies: 0, unlocked: [Card(Guard)]);
        // Guard can be placed with 0 supplies and takes a single node, so neither money nor space
        // ends the loop. i % 10 and i / 10 fill columns 0 to 9, ending at (9, 9) for i = 99. The
        // eleventh column stays free, which leaves the full log as the only reason to refuse (10,
        // 0).
        for (int i = 0; i < EventBufferData.UnitSpawnerPlacedLogsCapacity; i++)
        {
            Assert.True(Place("a", Guard, i % 10, i / 10, out _));
        }

        int count = Store.EntityCount;
        Assert.False(Place("a", Guard, 10, 0, out int refused));

        Assert.Equal(-1, refused);
        Assert.Equal(count, Store.EntityCount);
        Assert.Null(_match.Board(player).OccupyingEntities![10, 0].OccupyingEntityIndex);
        Assert.Equal(EventBufferData.UnitSpawnerPlacedLogsCapacity, Store.StandardModeStatistics[player].TotalUnitsPlaced);
        Assert.Equal(EventBufferData.UnitSpawnerPlacedLogsCapacity, _match.Log.UnitSpawnerPlacedLogs.Length);
        Assert.Equal(["Could not place unit spawner because this turn already holds [100] placements, the most one turn can log!"], _logger.Warnings);
    }

    [Fact]
    public void A_full_store_refuses_the_card_without_taking_its_price()
    {
        int player = _match.AddPlayer("a", supplies: 10, unlocked: [Card(Archers)]);
        // Raising the counter makes the store look full without creating entities. Deck, price and
        // space are all in order here, so the refusal comes from the creation of the entity, and
        // neither a payment nor a board mark may remain after it.
        Store.EntityCount = GameData.EntityCapacity;

        Assert.False(Place("a", Archers, 1, 1, out int spawner));

        Assert.Equal(-1, spawner);
        Assert.Equal(10, Store.SupplyStorage[player].Supplies);
        Assert.Equal(0, Store.StandardModeStatistics[player].UnitsPlacedThisRound);
        Assert.Null(_match.Board(player).OccupyingEntities![1, 1].OccupyingEntityIndex);
        Assert.Equal(["Could not place unit spawner because the entity could not be created!"], _logger.Warnings);
        // The failed creation logs an error of its own, in addition to the placement's warning.
        Assert.Single(_logger.Errors);
    }

    /// <summary>
    /// The ordinary way would refuse this card: neither player has a deck, and 0 or 1 supplies do
    /// not cover a price of 3. The opponent is found through the sender's match-up, so only a's
    /// entry is set. With no deck to read from, level 9 and skin 0 come from the call itself.
    /// </summary>
    [Fact]
    public void A_card_placed_for_the_enemy_lands_on_the_opponents_board_for_free_at_level_nine()
    {
        int a = _match.AddPlayer("a", supplies: 0);
        int b = _match.AddPlayer("b", supplies: 1);
        Store.MatchUp[a] = new MatchUpComponent(b, 0, false, 0, false);

        Assert.True(BoardUtil.TryPlaceUnitSpawnerForEnemy(_match.Log, Static.PrefabCache, "a", Archers, new IntVector2(1, 1), Store, Unscaled,
            out int spawner));

        Assert.Equal((b, 9, 0), (Store.Ownership[spawner].OwnerEntityIndex, Store.Level[spawner].PrefabLevel, Store.SkinIndex[spawner].SkinIndex));
        Assert.Equal(spawner, _match.Board(b).OccupyingEntities![1, 1].OccupyingEntityIndex);
        Assert.Equal(1, Store.SupplyStorage[b].Supplies);
        // The new owner's statistics stay at 0, so a spawner forced on b does not count as one
        // that b placed.
        Assert.Equal(0, Store.StandardModeStatistics[b].UnitsPlacedThisRound);
        Assert.Equal(b, _match.Log.UnitSpawnerPlacedLogs[0].UnitSpawnerOwnerEntityIndex);
    }
}
