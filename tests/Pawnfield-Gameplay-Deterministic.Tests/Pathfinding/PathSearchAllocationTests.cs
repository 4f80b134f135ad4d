/*
 * Guards that path searches stop allocating managed memory once their buffers have grown. The test
 * runs the same round of searches three times on a full-size board with a wall and measures the
 * bytes allocated by the third. A round covers a long path with its shortening, a failing search
 * and a best-position search, all reusing the same buffers, lists and mover.
 */
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Pathfinding;

[Collection(StaticStateCollection.Name)]
public class PathSearchAllocationTests
{
    /// <summary>
    /// The logger it returns is dropped, since no test here reads the log.
    /// </summary>
    public PathSearchAllocationTests() => TestStatics.Initialize(unitsPerMeter: 10);

    // 50 by 50 with a water wall down column 25, open only in the top row, so searches wander far.
    private static NodeBoard WalledBoard()
    {
        var text = new StringBuilder();
        for (int row = 0; row < 50; row++)
        {
            for (int x = 0; x < 50; x++)
            {
                if (x > 0) text.Append(',');
                // Row 0 is the first line of text and so the top row, y = 49; the wall fills y = 0
                // to 48.
                text.Append(x == 25 && row > 0 ? '1' : '0');
            }
            text.Append('\n');
        }
        return BoardUtil.CreateMapComponentFromText(text.ToString(), BoardUtil.ArenaBoardNodeComponents).NodeBoard;
    }

    [Fact]
    public void A_warmed_up_search_on_a_full_size_board_allocates_nothing()
    {
        NodeBoard board = WalledBoard();
        var data = new PathfindingData(500, 50, 50);
        var path = new FastList<IntVector2>(10);
        var mover = new PathfindingComponent(10);
        var origin = new IntVector3(0, 0, 0);
        // Node (49, 0), beyond the wall on the bottom row, so the way there has to climb to the
        // top row and come down again.
        var across = new IntVector3(490, 0, 0);
        var enclosed = new IntVector3(250, 0, 0);   // a water node: never entered, so every other node is expanded
        var body = new FreeFormTransformComponent(0, origin, 5, 0);
        var target = new TransformComponent(0, new IntVector2(49, 0), IntVector2.one);

        // Called directly and never turned into a delegate, so its captured variables need no heap
        // object that would spoil the count.
        void SearchAll()
        {
            path.Clear();
            Assert.True(PathfindingUtil.TryGetPath(ref data, board, origin, across, path, IntVector2.zero, IntVector2.zero));
            PathfindingUtil.SimplifyPath(board, path, 0);
            path.Clear();
            Assert.False(PathfindingUtil.TryGetPath(ref data, board, origin, enclosed, path, IntVector2.zero, IntVector2.zero));
            mover.PathList.Clear();
            Assert.True(BoardUtil.TryGetBestPositionAndPathAroundTransform(ref data, board, body, mover, target, 3, 1, 1, 0));
        }

        // These rounds let the lists grow to their final size and one-time initialisation finish
        // before counting starts.
        SearchAll();
        SearchAll();
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SearchAll();
        // Taken before the assertion, which may allocate for itself.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
