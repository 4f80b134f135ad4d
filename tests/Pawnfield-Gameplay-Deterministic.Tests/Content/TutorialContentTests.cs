using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>The first tutorial's scripted opponent must be able to play its script on the shipped content.</summary>
[Collection(StaticStateCollection.Name)]
public class TutorialContentTests
{
    // The opponent starts the first tutorial with 12 supplies.
    private const int OpeningSupplies = 12;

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
    public void The_scripted_opponent_can_afford_and_place_every_card_of_every_round()
    {
        var logger = new RecordingLogger();
        var reader = new HostTextFileReader(logger);
        var serializer = new HostSerializer();
        Static.Initialize(logger, reader, serializer);
        StandardModeConfig config = serializer.DeserializeObject<StandardModeConfig>(reader.ReadFileAtPath(ContentValidator.TutorialConfigPaths[0]));
        NodeBoard board = BoardUtil.CreateMapComponentFromBytes(reader.ReadBytesAtPath(BoardUtil.StandardModePlayerMapPath), BoardUtil.PlayerBoardNodeComponents).NodeBoard;
        PrefabCache cache = Static.PrefabCache;

        // A round won by the opponent refills least: no extra for losing.
        int supplies = OpeningSupplies;
        for (int round = 0; round < Rounds.Length; round++)
        {
            var taken = new HashSet<IntVector2>();
            foreach ((Ids card, int x, int y) in Rounds[round])
            {
                int template = cache.GetPrefabIndexByPrefabUniqueId(card);
                int price = cache.Price[template].Price;
                Assert.True(supplies >= price, $"Round {round + 1}: {card} costs {price}, but only {supplies} supplies are left.");
                supplies -= price;

                IntVector2 scale = cache.Scale[template].Scale;
                IntVector2 start = BoardUtil.GetFootprintStart(new IntVector2(x, y), scale);
                for (int nx = start.x; nx < start.x + scale.x; nx++)
                {
                    for (int ny = start.y; ny < start.y + scale.y; ny++)
                    {
                        var node = new IntVector2(nx, ny);
                        Assert.True(BoardUtil.CheckPositionInsideBounds(board.Dimensions, node), $"Round {round + 1}: {card} at ({x}, {y}) leaves the board.");
                        Assert.Equal(BoardNodeType.Empty, board.Types![nx, ny].Type);
                        Assert.True(taken.Add(node), $"Round {round + 1}: {card} at ({x}, {y}) overlaps an earlier card.");
                    }
                }
            }

            supplies = Math.Min(config.Supplies!.StartingSupplies, supplies + config.Stage!.SuppliesPerStage);
        }
    }
}
