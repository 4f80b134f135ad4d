using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>
/// The candidate list is match state, so the ranking by keys must give exactly the list that inserting each
/// candidate by bisection gave, including where each of several equal scores lands.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class CandidateRankingTests
{
    private static readonly int[] Extremes = { int.MinValue, int.MinValue + 1, -1, 0, 1, int.MaxValue - 1, int.MaxValue };

    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: 10);

    public static TheoryData<string> ScoreShapes => new() { "all equal", "two values", "narrow", "runs", "board-like", "extremes", "wide" };

    private static int Score(string shape, Random random, int i) => shape switch
    {
        "all equal" => 7,
        "two values" => random.Next(2) * 5,
        "narrow" => random.Next(-3, 4),
        // Rising and falling stretches of repeated values.
        "runs" => (i / 16 % 2 == 0 ? i : -i) / 3,
        // Scores as the search makes them: a bonus less four per squared node less twenty per unit or path.
        "board-like" => 800 - 4 * random.Next(0, 6) * random.Next(0, 6) - 20 * random.Next(0, 3),
        "extremes" => Extremes[random.Next(Extremes.Length)],
        _ => random.Next(int.MinValue, int.MaxValue),
    };

    [Theory]
    [MemberData(nameof(ScoreShapes))]
    public void Ranking_gives_the_list_that_insertion_by_bisection_gives(string shape)
    {
        var random = new Random(shape.Sum(c => c));
        var ranking = new PathTargetRanking(1);   // small, so that it has to grow as well
        for (int set = 0; set < 300; set++)
        {
            int count = random.Next(0, 260);
            var expected = new FastList<BoardNodeTarget>(0);
            ranking.Clear();
            for (int i = 0; i < count; i++)
            {
                // Every field differs between candidates, so any swap of equal scores shows.
                var candidate = new BoardNodeTarget(new IntVector2(i, set), new IntVector2(-i, count), new IntVector2(set, -i),
                    Score(shape, random, i));
                PreviousBestPosition.Insert(expected, candidate);
                ranking.Add(candidate.PositionToMoveTo, candidate.AimingAtPosition, candidate.AimingOffsetToPosition, candidate.Score);
            }

            var actual = new FastList<BoardNodeTarget>(0);
            ranking.AppendRankedTo(actual);
            Assert.Equal(count, ranking.Count);
            Assert.Equal(expected.ToArray(), actual.ToArray());
        }
    }

    [Fact]
    public void Ranked_candidates_are_appended_after_what_the_list_holds()
    {
        var ranking = new PathTargetRanking(4);
        ranking.Add(new IntVector2(1, 0), IntVector2.zero, IntVector2.zero, 5);
        ranking.Add(new IntVector2(2, 0), IntVector2.zero, IntVector2.zero, 9);
        var list = new FastList<BoardNodeTarget>(1);
        list.Add(new BoardNodeTarget(new IntVector2(7, 7), IntVector2.zero, IntVector2.zero, -1));

        ranking.AppendRankedTo(list);

        Assert.Equal(new[] { new IntVector2(7, 7), new IntVector2(2, 0), new IntVector2(1, 0) },
            list.ToArray().Select(candidate => candidate.PositionToMoveTo));
    }

    [Fact]
    public void The_search_ranks_chooses_and_logs_as_before_on_random_boards()
    {
        var random = new Random(2024);
        // One buffer set per search for the whole run, as in a match: boards of every size follow each other.
        var data = new PathfindingData(500, 50, 50);
        var previousData = new PathfindingData(500, 50, 50);
        for (int trial = 0; trial < 3000; trial++)
        {
            NodeBoard board = RandomBoard(random);
            IntVector2 size = board.Dimensions;
            var body = new FreeFormTransformComponent(0,
                new IntVector3(random.Next(-15, 10 * size.x + 15), random.Next(-15, 10 * size.y + 15), random.Next(-3, 4)), 5, 0);
            var target = new TransformComponent(0, new IntVector2(random.Next(-2, size.x + 2), random.Next(-2, size.y + 2)),
                random.Next(6) == 0 ? IntVector2.zero : new IntVector2(random.Next(1, 4), random.Next(1, 4)));
            int gridRange = random.Next(8) == 0 ? 30 : random.Next(0, 6);
            int multiplier = new[] { 1, 1, 1, 0, 2, 5, -3 }[random.Next(7)];
            int divisor = new[] { 1, 1, 1, 0, -1, 2, 3, 7 }[random.Next(8)];
            var mover = new PathfindingComponent(random.Next(0, 4));
            var previousMover = new PathfindingComponent(random.Next(0, 4));

            int errorsBefore = _logger.Errors.Count;
            bool found = BoardUtil.TryGetBestPositionAndPathAroundTransform(ref data, board, body, mover, target, gridRange,
                multiplier, divisor, trial);
            string[] errors = _logger.Errors.Skip(errorsBefore).ToArray();
            errorsBefore = _logger.Errors.Count;
            bool previousFound = PreviousBestPosition.TryGetBestPositionAndPathAroundTransform(ref previousData, board, body,
                previousMover, target, gridRange, multiplier, divisor, trial);
            string[] previousErrors = _logger.Errors.Skip(errorsBefore).ToArray();

            Assert.Equal(previousFound, found);
            Assert.Equal(previousMover.PossibleTargets.ToArray(), mover.PossibleTargets.ToArray());
            Assert.Equal(previousMover.PathList.ToArray(), mover.PathList.ToArray());
            Assert.Equal(previousErrors, errors);
        }
    }

    // Small boards with water, pathways, standing units, crowds and paths; now and then a grid the mask leaves
    // out, a node whose position is not its index, or a negative paths count.
    private static NodeBoard RandomBoard(Random random)
    {
        ComponentId[] masks =
        {
            BoardUtil.ArenaBoardNodeComponents,
            BoardUtil.ArenaBoardNodeComponents,
            BoardUtil.PlayerBoardNodeComponents,
            BoardUtil.ArenaBoardNodeComponents | OccupyingEntityNodeComponent.ComponentId,
            TypeNodeComponent.ComponentId | MultipleOccupyingEntitiesNodeComponent.ComponentId,
            default,
        };
        int width = random.Next(1, 14);
        int height = random.Next(1, 18);
        ComponentId mask = masks[random.Next(masks.Length)];
        var board = new NodeBoard(width, height, mask);
        bool shiftedPositions = random.Next(5) == 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (board.Types is not null)
                {
                    int roll = random.Next(20);
                    board.Types[x, y] = new TypeNodeComponent(roll < 4 ? BoardNodeType.Water : roll < 7 ? BoardNodeType.Pathway : BoardNodeType.Empty);
                }
                if (board.Positions is not null)
                {
                    board.Positions[x, y] = new PositionNodeComponent(shiftedPositions
                        ? new IntVector2(x + random.Next(-1, 2), y + random.Next(-1, 2))
                        : new IntVector2(x, y));
                }
                if (board.OccupyingEntities is not null && random.Next(6) == 0)
                {
                    board.OccupyingEntities[x, y] = new OccupyingEntityNodeComponent(random.Next(100));
                }
                if (board.MultipleOccupyingEntities is not null && random.Next(4) != 0)
                {
                    board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent(2);
                    for (int u = random.Next(0, 4); u > 0; u--) board.MultipleOccupyingEntities[x, y].OccupyingEntityIndexes.Add(u);
                }
                if (board.Paths is not null)
                {
                    board.Paths[x, y] = new PathsNodeComponent(random.Next(40) == 0 ? -1 : random.Next(0, 4));
                }
            }
        }
        if (random.Next(6) == 0)
        {
            // The grid stays allocated but the mask no longer names it.
            board.NodeComponents = mask & ~ComponentId.FromBit(random.Next(5));
        }
        return board;
    }
}
