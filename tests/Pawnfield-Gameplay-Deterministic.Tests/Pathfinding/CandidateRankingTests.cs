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
    private static readonly int[] FarRanges = { -3, 4095, 4096, 4097, 46340, 46341, int.MaxValue };
    private static readonly int[] FarCoordinates = { -4100, 4090, 4100, 40000, int.MinValue + 5 };

    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: 10);

    public static TheoryData<string> ScoreShapes => new()
        { "all equal", "two values", "narrow", "runs", "board-like", "sixteen bits", "extremes", "lowest scores", "wide" };

    private static int Score(string shape, Random random, int i) => shape switch
    {
        "all equal" => 7,
        "two values" => random.Next(2) * 5,
        "narrow" => random.Next(-3, 4),
        // Rising and falling stretches of repeated values.
        "runs" => (i / 16 % 2 == 0 ? i : -i) / 3,
        // Scores as the search makes them: a bonus less four per squared node less twenty per unit or path.
        "board-like" => 800 - 4 * random.Next(0, 6) * random.Next(0, 6) - 20 * random.Next(0, 3),
        // Many candidates are sorted by their distance below the highest score when it fits in 16 bits: here it
        // just fits, or just does not.
        "sixteen bits" => random.Next(4) switch { 0 => 0, 1 => 65535, 2 => 65536, _ => random.Next(0, 65536) },
        "extremes" => Extremes[random.Next(Extremes.Length)],
        // A narrow spread at the bottom of the range, where the keys' offset from the highest score wraps round.
        "lowest scores" => int.MinValue + random.Next(0, 40),
        _ => random.Next(int.MinValue, int.MaxValue),
    };

    [Theory]
    [MemberData(nameof(ScoreShapes))]
    public void Ranking_gives_the_list_that_insertion_by_bisection_gives(string shape)
    {
        var random = new Random(shape.Sum(c => c));
        var ranking = new PathTargetRanking(1);   // small, so that it has to grow as well
        // One list for every set, as a unit keeps its own: the ranking writes over what earlier sets left in its storage.
        var actual = new FastList<BoardNodeTarget>(0);
        for (int set = 0; set < 300; set++)
        {
            int count = random.Next(0, 260);
            var expected = new FastList<BoardNodeTarget>(0);
            Span<BoardNodeTarget> gathered = ranking.Gather(count, out _);
            for (int i = 0; i < count; i++)
            {
                // Every field differs between candidates, so any swap of equal scores shows.
                var candidate = new BoardNodeTarget(new IntVector2(i, set), new IntVector2(-i, count), new IntVector2(set, -i),
                    Score(shape, random, i));
                PreviousBestPosition.Insert(expected, candidate);
                gathered[i] = candidate;
            }
            ranking.Rank(count);

            actual.Clear();
            ranking.AppendRankedTo(actual);
            Assert.Equal(count, ranking.Count);
            Assert.Equal(expected.ToArray(), actual.ToArray());
        }
    }

    [Fact]
    public void Ranked_candidates_are_appended_after_what_the_list_holds()
    {
        var ranking = new PathTargetRanking(4);
        Span<BoardNodeTarget> gathered = ranking.Gather(3, out _);
        gathered[0] = new BoardNodeTarget(new IntVector2(1, 0), IntVector2.zero, IntVector2.zero, 5);
        gathered[1] = new BoardNodeTarget(new IntVector2(2, 0), IntVector2.zero, IntVector2.zero, 9);
        ranking.Rank(2);
        var list = new FastList<BoardNodeTarget>(1);
        list.Add(new BoardNodeTarget(new IntVector2(7, 7), IntVector2.zero, IntVector2.zero, -1));

        ranking.AppendRankedTo(list);

        Assert.Equal(new[] { new IntVector2(7, 7), new IntVector2(2, 0), new IntVector2(1, 0) },
            list.ToArray().Select(candidate => candidate.PositionToMoveTo));
    }

    // Small boards for many shapes; boards near the largest size for boxes of many rows and candidates.
    [Theory]
    [InlineData(14, 18, 3000)]
    [InlineData(40, 50, 300)]
    public void The_search_ranks_chooses_and_logs_as_before_on_random_boards(int widthLimit, int heightLimit, int trials)
    {
        var random = new Random(2024 + widthLimit);
        // One buffer set per search for the whole run, as in a match: boards of every size follow each other.
        var data = new PathfindingData(500, 50, 50);
        var previousData = new PreviousPathSearch.Scratch();
        for (int trial = 0; trial < trials; trial++)
        {
            NodeBoard board = RandomBoards.Board(random, widthLimit, heightLimit);
            IntVector2 size = board.Dimensions;
            var body = new FreeFormTransformComponent(0,
                new IntVector3(random.Next(-15, 10 * size.x + 15), random.Next(-15, 10 * size.y + 15), random.Next(-3, 4)), 5, 0);
            // Now and then a target or a range far enough out that the squared distances near or pass overflow.
            var target = new TransformComponent(0,
                random.Next(12) == 0
                    ? new IntVector2(FarCoordinates[random.Next(FarCoordinates.Length)], random.Next(-2, size.y + 2))
                    : new IntVector2(random.Next(-2, size.x + 2), random.Next(-2, size.y + 2)),
                random.Next(6) == 0 ? IntVector2.zero : new IntVector2(random.Next(1, 4), random.Next(1, 4)));
            int gridRange = random.Next(8) switch
            {
                0 => 30,
                1 => FarRanges[random.Next(FarRanges.Length)],
                _ => random.Next(0, 6),
            };
            int multiplier = new[] { 1, 1, 1, 0, 2, 5, -3 }[random.Next(7)];
            int divisor = new[] { 1, 1, 1, 0, -1, 2, 3, 7 }[random.Next(8)];
            var mover = new PathfindingComponent(random.Next(0, 4));
            var previousMover = new PathfindingComponent(random.Next(0, 4));

            int errorsBefore = _logger.Errors.Count;
            bool found = BoardUtil.TryGetBestPositionAndPathAroundTransform(ref data, board, body, mover, target, gridRange,
                multiplier, divisor, trial);
            string[] errors = _logger.Errors.Skip(errorsBefore).ToArray();
            errorsBefore = _logger.Errors.Count;
            bool previousFound = PreviousBestPosition.TryGetBestPositionAndPathAroundTransform(previousData, board, body,
                previousMover, target, gridRange, multiplier, divisor, trial);
            string[] previousErrors = _logger.Errors.Skip(errorsBefore).ToArray();

            Assert.Equal(previousFound, found);
            Assert.Equal(previousMover.PossibleTargets.ToArray(), mover.PossibleTargets.ToArray());
            Assert.Equal(previousMover.PathList.ToArray(), mover.PathList.ToArray());
            Assert.Equal(previousErrors, errors);
        }
    }
}
