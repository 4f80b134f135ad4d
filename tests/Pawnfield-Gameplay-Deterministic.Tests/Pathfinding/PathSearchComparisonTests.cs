using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

/// <summary>
/// Paths are match state, so the search over flat views with its marks must give exactly the paths, and so the
/// pop order among equal scores, that the search over two-dimensional maps gave; and the shortening the same points.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PathSearchComparisonTests
{
    private readonly RecordingLogger _logger = TestStatics.Initialize(unitsPerMeter: 10);

    [Fact]
    public void The_search_and_the_shortening_give_what_they_gave_before_on_random_boards()
    {
        var random = new Random(4242);
        // One buffer set per search for the whole run: boards of every size follow each other, so marks and
        // predecessors left by a search on a board of another shape must not leak into the next.
        var data = new PathfindingData(500, 50, 50);
        var previousData = new PreviousPathSearch.Scratch();
        for (int trial = 0; trial < 3000; trial++)
        {
            NodeBoard board = random.Next(10) == 0 ? RandomBoards.Board(random, 51, 51) : RandomBoards.Board(random);
            IntVector2 size = board.Dimensions;
            var origin = new IntVector3(random.Next(-15, 10 * size.x + 15), random.Next(-15, 10 * size.y + 15), random.Next(-3, 4));
            var destination = random.Next(8) == 0
                ? new IntVector3(origin.x + random.Next(-4, 5), origin.y + random.Next(-4, 5), 0)
                : new IntVector3(random.Next(-15, 10 * size.x + 15), random.Next(-15, 10 * size.y + 15), random.Next(-3, 4));
            bool ignores = random.Next(3) == 0;
            IntVector2 ignorePosition = ignores ? new IntVector2(random.Next(-1, size.x + 1), random.Next(-1, size.y + 1)) : IntVector2.zero;
            IntVector2 ignoreSize = ignores ? new IntVector2(random.Next(0, 4), random.Next(0, 4)) : IntVector2.zero;
            var path = new FastList<IntVector2>(0);
            var previousPath = new FastList<IntVector2>(0);

            int errorsBefore = _logger.Errors.Count;
            bool found = PathfindingUtil.TryGetPath(ref data, board, origin, destination, path, ignorePosition, ignoreSize);
            if (found) PathfindingUtil.SimplifyPath(board, path, trial);
            string[] errors = _logger.Errors.Skip(errorsBefore).ToArray();
            errorsBefore = _logger.Errors.Count;
            bool previousFound = PreviousPathSearch.TryGetPath(previousData, board, origin, destination, previousPath,
                ignorePosition, ignoreSize);
            if (previousFound) PreviousPathSearch.SimplifyPath(board, previousPath, trial);
            string[] previousErrors = _logger.Errors.Skip(errorsBefore).ToArray();

            Assert.Equal(previousFound, found);
            Assert.Equal(previousPath.ToArray(), path.ToArray());
            Assert.Equal(previousErrors, errors);
        }
    }

    [Fact]
    public void A_board_whose_grid_is_not_its_size_is_refused_with_an_error_rather_than_read_out_of_place()
    {
        var board = new NodeBoard(4, 3, BoardUtil.ArenaBoardNodeComponents);
        board.Types = new TypeNodeComponent[3, 4];
        var data = new PathfindingData(500, 50, 50);
        var path = new FastList<IntVector2>(4);
        var mover = new PathfindingComponent(4);

        bool searched = PathfindingUtil.TryGetPath(ref data, board, IntVector3.zero, new IntVector3(30, 20, 0), path,
            IntVector2.zero, IntVector2.zero);
        bool planned = BoardUtil.TryGetBestPositionAndPathAroundTransform(ref data, board,
            new FreeFormTransformComponent(0, IntVector3.zero, 5, 0), mover, new TransformComponent(0, new IntVector2(3, 2), IntVector2.one),
            2, 1, 1, 0);

        Assert.False(searched);
        Assert.False(planned);
        Assert.Equal(0, path.Count);
        Assert.Equal(0, mover.PossibleTargets.Count);
        Assert.Equal(2, _logger.Errors.Count);
        Assert.False(PathfindingUtil.CheckLineOfSight(IntVector2.zero, new IntVector2(1, 0), board));
    }
}
