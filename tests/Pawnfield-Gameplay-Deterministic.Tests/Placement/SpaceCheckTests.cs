/*
 * Checks the board queries that decide where something may be placed: whether a footprint fits,
 * what blocks a single node, and which free place lies nearest to a blocked one. Each test builds
 * a small board through the match store, puts spawners, units or water on it, and compares the
 * query's answer with a worked one. The last test covers the listing of clone match-ups instead.
 * The constructor sets static state, so the class belongs to a collection whose tests do not run
 * in parallel with each other.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Placement;

[Collection(StaticStateCollection.Name)]
public class SpaceCheckTests
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so entities added by one case are not seen
    /// by the next and indexes start over.
    /// </summary>
    private readonly MatchStore _match = new();

    public SpaceCheckTests()
    {
        TestStatics.Initialize();
    }

    /// <summary>
    /// The board is 8 by 4. An odd side is centred on the pivot, while an even side of 2 starts at
    /// it: pivot 6 with side 2 covers columns 6 and 7, and pivot 1 with side 3 covers 0 to 2, so
    /// both just fit.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 2, 2, BoardSpaceCheckResult.Valid)]
    [InlineData(7, 0, 2, 2, BoardSpaceCheckResult.OutOfBounds)]   // a 2 x 2 pivot on the last column needs the next one
    [InlineData(0, 0, 3, 3, BoardSpaceCheckResult.OutOfBounds)]   // a 3 x 3 footprint around (0, 0) starts at (-1, -1)
    [InlineData(1, 1, 3, 3, BoardSpaceCheckResult.Valid)]
    [InlineData(3, 2, 1, 2, BoardSpaceCheckResult.Valid)]
    [InlineData(3, 3, 1, 2, BoardSpaceCheckResult.OutOfBounds)]   // an even side extends above its pivot
    [InlineData(3, 3, 1, 3, BoardSpaceCheckResult.OutOfBounds)]
    [InlineData(int.MaxValue, 0, 2, 1, BoardSpaceCheckResult.OutOfBounds)] // the end would wrap onto the board
    [InlineData(int.MinValue, 0, 3, 1, BoardSpaceCheckResult.OutOfBounds)] // the start would wrap onto the board
    public void A_footprint_must_lie_on_the_board(int x, int y, int sx, int sy, BoardSpaceCheckResult expected)
    {
        int player = _match.AddPlayer("a", width: 8, height: 4);
        NodeBoard board = _match.Board(player);

        Assert.Equal(expected, BoardUtil.CheckSpaceAvailable(board.Dimensions, board, new IntVector2(x, y), new IntVector2(sx, sy), BoardNodeType.Empty));
    }

    [Fact]
    public void Occupants_and_ground_decide_a_node_in_that_order()
    {
        int arena = _match.AddArena(4, 4);
        NodeBoard board = _match.Board(arena);
        board.MultipleOccupyingEntities![1, 1].OccupyingEntityIndexes.Add(9);
        board.Types![1, 1].Type = BoardNodeType.Water;
        board.Types![2, 2].Type = BoardNodeType.Water;

        // Node (1, 1) holds unit 9 and is water as well. The unit is reported first; passing 9 as
        // the entity to ignore lets the check go on to the ground, which is not the Empty asked
        // for. Node (2, 2) shows that water is accepted when water is the type requested.
        Assert.Equal(BoardSpaceCheckResult.OccupiedByUnits, BoardUtil.CheckIfNodeAvailable(board, 1, 1, BoardNodeType.Empty, null));
        Assert.Equal(BoardSpaceCheckResult.Invalid, BoardUtil.CheckIfNodeAvailable(board, 1, 1, BoardNodeType.Empty, 9));
        Assert.Equal(BoardSpaceCheckResult.Invalid, BoardUtil.CheckIfNodeAvailable(board, 2, 2, BoardNodeType.Empty, null));
        Assert.Equal(BoardSpaceCheckResult.Valid, BoardUtil.CheckIfNodeAvailable(board, 2, 2, BoardNodeType.Water, null));

        int player = _match.AddPlayer("a");
        int spawner = _match.AddSpawner(player, new IntVector2(2, 1), IntVector2.one);
        NodeBoard own = _match.Board(player);
        Assert.Equal(BoardSpaceCheckResult.OccupiedByEntity, BoardUtil.CheckIfNodeAvailable(own, 2, 1, BoardNodeType.Empty, null));
        Assert.Equal(BoardSpaceCheckResult.Valid, BoardUtil.CheckIfNodeAvailable(own, 2, 1, BoardNodeType.Empty, spawner));
    }

    [Fact]
    public void A_spawner_overlapping_its_own_old_footprint_is_not_blocked_by_it_but_by_others()
    {
        int player = _match.AddPlayer("a");
        _match.AddSpawner(player, new IntVector2(2, 1), new IntVector2(2, 2));
        _match.AddSpawner(player, new IntVector2(5, 1), IntVector2.one);
        NodeBoard board = _match.Board(player);
        var scale = new IntVector2(2, 2);

        // The old footprint at pivot (2, 1) covers columns 2 and 3, and the new one at (3, 1)
        // covers 3 and 4. They share column 3, which blocks the move until the old pivot and scale
        // are passed in.
        Assert.Equal(BoardSpaceCheckResult.OccupiedByEntity,
            BoardUtil.CheckSpaceAvailable(board.Dimensions, board, new IntVector2(3, 1), scale, BoardNodeType.Empty));
        Assert.Equal(BoardSpaceCheckResult.Valid,
            BoardUtil.CheckSpaceAvailable(board.Dimensions, board, new IntVector2(3, 1), scale, BoardNodeType.Empty, null, new IntVector2(2, 1), scale));
        // Pivot (4, 1) covers columns 4 and 5 and so meets the other spawner at (5, 1). That node
        // lies outside the ignored footprint and still blocks.
        Assert.Equal(BoardSpaceCheckResult.OccupiedByEntity,
            BoardUtil.CheckSpaceAvailable(board.Dimensions, board, new IntVector2(4, 1), scale, BoardNodeType.Empty, null, new IntVector2(2, 1), scale));
    }

    /// <summary>
    /// Each row gives the blocked nodes, the search range, the expected result and the expected
    /// position, for a search from (2, 2). When nothing is found, the pivot comes back with the
    /// reason it was blocked; a range of 0 or -1 looks no further than the pivot.
    /// </summary>
    public static TheoryData<(int X, int Y)[], int, BoardSpaceCheckResult, IntVector2> NearestCases => new()
    {
        // Blocked pivot, ring 1 free: among distance 1 the lowest dx wins, then the lowest dy.
        { [(2, 2)], 2, BoardSpaceCheckResult.Valid, new IntVector2(1, 2) },
        { [(2, 2), (1, 2)], 2, BoardSpaceCheckResult.Valid, new IntVector2(2, 1) },
        // Only diagonals left on ring 1: distance 2 there still beats looking at ring 2.
        { [(2, 2), (1, 2), (2, 1), (2, 3), (3, 2)], 2, BoardSpaceCheckResult.Valid, new IntVector2(1, 1) },
        // Ring 1 full: ring 2 is searched the same way.
        { [(2, 2), (1, 1), (1, 2), (1, 3), (2, 1), (2, 3), (3, 1), (3, 2), (3, 3)], 2, BoardSpaceCheckResult.Valid, new IntVector2(0, 2) },
        { [(2, 2), (1, 1), (1, 2), (1, 3), (2, 1), (2, 3), (3, 1), (3, 2), (3, 3)], 1, BoardSpaceCheckResult.OccupiedByEntity, new IntVector2(2, 2) },
        { [(2, 2)], 0, BoardSpaceCheckResult.OccupiedByEntity, new IntVector2(2, 2) },
        { [(2, 2)], -1, BoardSpaceCheckResult.OccupiedByEntity, new IntVector2(2, 2) },
        { [], 2, BoardSpaceCheckResult.Valid, new IntVector2(2, 2) },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void The_nearest_free_place_is_searched_ring_by_ring((int X, int Y)[] blocked, int range, BoardSpaceCheckResult expected,
        IntVector2 expectedPosition)
    {
        // On a 5 by 5 board, ring 2 around (2, 2) spans columns and rows 0 to 4, so the board edge
        // does not cut into the searched rings.
        int player = _match.AddPlayer("a", width: 5, height: 5);
        foreach ((int x, int y) in blocked) _match.AddSpawner(player, new IntVector2(x, y), IntVector2.one);
        NodeBoard board = _match.Board(player);

        BoardSpaceCheckResult result = BoardUtil.GetNearestAvailableSpaceIfPossible(board.Dimensions, board, new IntVector2(2, 2),
            IntVector2.one, BoardNodeType.Empty, range, out IntVector2 best);

        Assert.Equal(expected, result);
        Assert.Equal(expectedPosition, best);
    }

    [Fact]
    public void Clone_match_ups_of_a_player_are_listed_in_index_order_and_a_plain_one_is_reported()
    {
        // Initialized again because the call returns the logger whose errors are asserted below;
        // the constructor discards its own.
        RecordingLogger logger = TestStatics.Initialize();
        int a = _match.AddPlayer("a");
        int b = _match.AddPlayer("b");
        int c = _match.AddPlayer("c");
        int d = _match.AddPlayer("d");
        _match.Store.MatchUp[a] = new MatchUpComponent(b, 0, false, 0, false);
        // Players b and d have identical entries, both facing a without the clone flag. Because b
        // is passed to the query as the known opponent, it is neither listed nor reported.
        _match.Store.MatchUp[b] = new MatchUpComponent(a, 0, false, 0, false);
        _match.Store.MatchUp[c] = new MatchUpComponent(a, 0, true, 0, false);
        _match.Store.MatchUp[d] = new MatchUpComponent(a, 0, false, 0, false);
        var list = new FastList<int>();

        BoardUtil.FillListWithAllCloneMatchUpEntityIndexes(a, b, _match.Store.EntityCount, _match.Store.Entities, _match.Store.MatchUp, list);

        // Player d is listed despite the missing flag, and the single error is about it. The [0]
        // in the message is a, the first entity added to this match.
        Assert.Equal([c, d], list.ToArray());
        Assert.Equal(["Somehow we found another matchup where entityIndex [0] is the opponent, but its not against a clone army, which should be the case!"],
            logger.Errors);
    }
}
