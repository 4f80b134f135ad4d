/*
 * Checks that the tutorials work on the shipped prices, footprints, map and configuration. The
 * first test replays the scripted rounds by hand, without a game manager: it keeps its own supply
 * count and its own set of occupied cells, and carries supplies from round to round. The second
 * builds the game manager of each tutorial and compares the starting supplies of both seats. Both
 * initialise the process-wide Static caches first, which is why the class belongs to the shared
 * collection.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>The first tutorial's scripted opponent must be able to play its script on the shipped content.</summary>
[Collection(StaticStateCollection.Name)]
public class TutorialContentTests
{
    // The cards the script places each round, on cells of its own board, in order.
    private static readonly (Ids Card, int X, int Y)[][] Rounds =
    {
        new[] { (Ids.UnitSpawnerCityGuard, 2, 3), (Ids.UnitSpawnerCityGuard, 4, 3), (Ids.UnitSpawnerCityGuard, 6, 3), (Ids.UnitSpawnerCityGuard, 8, 3) },
        new[]
        {
            (Ids.UnitSpawnerCityGuard, 8, 4), (Ids.UnitSpawnerBandit, 10, 2), (Ids.UnitSpawnerCityGuard, 6, 3),
            (Ids.UnitSpawnerBandit, 5, 1), (Ids.UnitSpawnerBandit, 8, 2), (Ids.UnitSpawnerCityGuard, 10, 4),
        },
        new[] { (Ids.UnitSpawnerCityGuard, 5, 4), (Ids.UnitSpawnerBandit, 5, 2), (Ids.UnitSpawnerCityGuard, 3, 3), (Ids.UnitSpawnerCityGuard, 7, 3) },
    };

    [Fact]
    public void The_scripted_opponent_places_every_card_it_can_pay_for_on_open_cells()
    {
        var logger = new RecordingLogger();
        var reader = new HostTextFileReader(logger);
        var serializer = new HostSerializer();
        Static.Initialize(logger, reader, serializer);
        // The configuration and the map are read directly from the shipped files, so changing
        // either can break the script here.
        StandardModeConfig config = serializer.DeserializeObject<StandardModeConfig>(reader.ReadFileAtPath(ContentValidator.TutorialConfigPaths[0]));
        NodeBoard board = BoardUtil.CreateMapComponentFromBytes(reader.ReadBytesAtPath(BoardUtil.StandardModePlayerMapPath), BoardUtil.PlayerBoardNodeComponents).NodeBoard;
        PrefabCache cache = Static.PrefabCache;

        // A round won by the opponent refills least: no extra for losing.
        int supplies = StandardModeTutorial1GameManager.TrainerStartingSupplies;
        for (int round = 0; round < Rounds.Length; round++)
        {
            // A new set per round: cards of earlier rounds do not block cells, but cards within a
            // round must not overlap.
            var taken = new HashSet<IntVector2>();
            foreach ((Ids card, int x, int y) in Rounds[round])
            {
                // The unique id has to be turned into a prefab index first, because Price and
                // Scale are indexed by prefab and not by id.
                int template = cache.GetPrefabIndexByPrefabUniqueId(card);
                int price = cache.Price[template].Price;
                // The opening round must go as scripted; later rounds ask for more than the refill pays for, so the
                // opponent runs dry and the preparation can end (refused cards still move the tutorial on).
                Assert.True(round > 0 || supplies >= price, $"Round {round + 1}: {card} costs {price}, but only {supplies} supplies are left.");
                // An unaffordable card costs nothing, yet its cells are still checked below, so
                // the script must stay valid on the board even for cards that may be refused.
                if (supplies >= price) supplies -= price;

                IntVector2 scale = cache.Scale[template].Scale;
                IntVector2 start = BoardUtil.GetFootprintStart(new IntVector2(x, y), scale);
                for (int nx = start.x; nx < start.x + scale.x; nx++)
                {
                    for (int ny = start.y; ny < start.y + scale.y; ny++)
                    {
                        var node = new IntVector2(nx, ny);
                        // Has to come before the node type is read, since a cell off the board
                        // would index outside the array and hide this message.
                        Assert.True(BoardUtil.CheckPositionInsideBounds(board.Dimensions, node), $"Round {round + 1}: {card} at ({x}, {y}) leaves the board.");
                        Assert.Equal(BoardNodeType.Empty, board.Types![nx, ny].Type);
                        // Add returns false for a cell already in the set, which is how an overlap
                        // is detected.
                        Assert.True(taken.Add(node), $"Round {round + 1}: {card} at ({x}, {y}) overlaps an earlier card.");
                    }
                }
            }

            // The refill is added to what is left and capped at StartingSupplies. With a cap of 20
            // and a refill of 10, for example, 3 left over becomes 13 but 15 becomes 20.
            supplies = Math.Min(config.Supplies!.StartingSupplies, supplies + config.Stage!.SuppliesPerStage);
        }
    }

    /// <summary>
    /// The opponent's figures for tutorials 1 and 4 come from the managers' own constants, so
    /// tuning those does not break the test, while the literal amounts pin the shipped
    /// configuration.
    /// </summary>
    public static TheoryData<int, int, int> Tutorials() => new()
    {
        // Tutorial, the human's and the opponent's starting supplies.
        { 1, 20, StandardModeTutorial1GameManager.TrainerStartingSupplies },
        { 2, 20, 20 },
        { 3, 20, 20 },
        { 4, 50, 50 - StandardModeTutorial4GameManager.TrainerSuppliesHandicap },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Each_tutorial_match_is_built_from_its_shipped_configuration(int tutorial, int humanSupplies, int opponentSupplies)
    {
        var logger = new RecordingLogger();
        Static.Initialize(logger, new HostTextFileReader(logger), new HostSerializer());
        // A local function rather than a shared variable, so that each seat gets its own list and
        // its own card objects.
        List<UnlockedUnitData> Deck() => ContentValidator.TutorialCards.Select(card => new UnlockedUnitData { PrefabId = card, Level = 1 }).ToList();
        var seats = new List<PlayerProfileGameplayData>
        {
            new() { UserId = "player", DisplayName = "Player", UnlockedUnits = Deck() },
            new() { UserId = "Trainer_TEzo", DisplayName = "Trainer TEzo", IsTrainer = true, UnlockedUnits = Deck() },
        };

        // The discard arm stands for tutorial 4; a new row in Tutorials needs its own arm, or it
        // would silently build that manager.
        BaseGameManager manager = tutorial switch
        {
            1 => new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 4, seats),
            2 => new StandardModeTutorial2GameManager(100, ScenarioName.Tutorial, null, 4, seats),
            3 => new StandardModeTutorial3GameManager(100, ScenarioName.Tutorial, null, 4, seats),
            _ => new StandardModeTutorial4GameManager(100, ScenarioName.Tutorial, null, 4, seats),
        };

        Assert.Equal(humanSupplies, manager.GameData.SupplyStorage[0].Supplies);
        // Seat 1 is the trainer. Its maximum equals the human's starting supplies even where it
        // starts with less, so a handicap lowers the current amount and not the cap.
        Assert.Equal((opponentSupplies, humanSupplies), (manager.GameData.SupplyStorage[1].Supplies, manager.GameData.SupplyStorage[1].MaxSupplies));
        Assert.Empty(logger.Errors);
    }
}
