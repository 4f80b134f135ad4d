/*
 * Checks how map text or bytes become a MapComponent with its NodeBoard, and how bad input is
 * refused. Text is split into rows and integer cells, the first row becoming the top of the board,
 * and a component mask decides which grids are created. The Try variants return false with an
 * error text and the others throw the same text. Static configuration and logging are set up
 * through TestStatics before each test. The last test reads the real maps and checks that player
 * boards fit on the arena.
 */
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Boards;

/// <summary>
/// These tests replace static state, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class MapTextTests
{
    private static readonly ComponentId PlayerNodes = BoardUtil.PlayerBoardNodeComponents;
    private static readonly ComponentId ArenaNodes = BoardUtil.ArenaBoardNodeComponents;

    /// <summary>
    /// The union of both masks, so a single board carries all the grids used by either kind.
    /// </summary>
    private static readonly ComponentId AllNodes = PlayerNodes | ArenaNodes;

    /// <summary>
    /// xUnit creates the class anew for each test case, so this initializer runs before each one
    /// and sets the static state again.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    [Fact]
    public void The_first_row_is_the_top_of_the_board_and_every_named_grid_is_filled()
    {
        // Passing the error as the assertion message shows the parser's own reason if the map is
        // refused.
        Assert.True(BoardUtil.TryCreateMapComponentFromText("1,0,0\n0,0,2\n", AllNodes, out MapComponent map, out string error), error);

        NodeBoard board = map.NodeBoard;
        Assert.Equal(new IntVector2(3, 2), board.Dimensions);
        Assert.Equal(AllNodes, board.NodeComponents);
        // Rows are stored bottom up: with two rows, the first line lands at y = 1 and the last at
        // y = 0.
        BoardNodeType[] top = [BoardNodeType.Water, BoardNodeType.Empty, BoardNodeType.Empty];
        BoardNodeType[] bottom = [BoardNodeType.Empty, BoardNodeType.Empty, BoardNodeType.Pathway];
        for (int x = 0; x < 3; x++)
        {
            Assert.Equal(top[x], board.Types![x, 1].Type);
            Assert.Equal(bottom[x], board.Types![x, 0].Type);
            for (int y = 0; y < 2; y++)
            {
                Assert.Equal(new IntVector2(x, y), board.Positions![x, y].Position);
                Assert.Null(board.OccupyingEntities![x, y].OccupyingEntityIndex);
                Assert.Equal(0, board.MultipleOccupyingEntities![x, y].OccupyingEntityIndexes.Count);
                Assert.Equal(0, board.Paths![x, y].PathsGoingThrough);
            }
        }

        // Each node owns its list; a shared one would move every unit standing anywhere.
        Assert.NotSame(board.MultipleOccupyingEntities![0, 0].OccupyingEntityIndexes, board.MultipleOccupyingEntities![1, 0].OccupyingEntityIndexes);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>
    /// Player boards hold one occupant per node, while arena boards hold a list of occupants and
    /// path data. A grid outside the mask stays null, so code must know the board's kind before
    /// reading it.
    /// </summary>
    [Fact]
    public void A_board_carries_only_the_grids_its_mask_names()
    {
        NodeBoard player = BoardUtil.CreateMapComponentFromText("0,0\n0,0", PlayerNodes).NodeBoard;
        NodeBoard arena = BoardUtil.CreateMapComponentFromText("0,0\n0,0", ArenaNodes).NodeBoard;

        Assert.NotNull(player.OccupyingEntities);
        Assert.Null(player.MultipleOccupyingEntities);
        Assert.Null(player.Paths);
        Assert.Null(arena.OccupyingEntities);
        Assert.NotNull(arena.MultipleOccupyingEntities);
        Assert.NotNull(arena.Paths);
    }

    /// <summary>
    /// Both line endings, blank lines anywhere, spaces around cells and a leading plus sign must
    /// all give the same 3 by 2 board.
    /// </summary>
    [Theory]
    [InlineData("1,0,0\n0,0,2\n")]
    [InlineData("1,0,0\r\n0,0,2\r\n")]
    [InlineData("\n1,0,0\n\n0,0,2")]
    [InlineData("1,0,0\r\n\r\n0,0,2")]
    [InlineData(" 1, 0 ,+0\n0,0 , 2 \n\n")]
    public void Line_ends_blank_lines_and_blanks_around_cells_do_not_change_the_board(string text)
    {
        Assert.True(BoardUtil.TryCreateMapComponentFromText(text, TypeNodeComponent.ComponentId, out MapComponent map, out string error), error);
        Assert.Equal(new IntVector2(3, 2), map.NodeBoard.Dimensions);
        // Water is the first cell of the first line, so it must be at x = 0 in the top row, y = 1.
        Assert.Equal(BoardNodeType.Water, map.NodeBoard.Types![0, 1].Type);
        Assert.Equal(BoardNodeType.Pathway, map.NodeBoard.Types![2, 0].Type);
    }

    [Theory]
    [InlineData("", "The map text is empty.")]
    [InlineData("\n\r\n \n", "The map text holds no rows.")]
    [InlineData("0,0\n0,0,0", "Map line [2] has [3] cells, but the first row has [2].")]
    [InlineData("0,0,0\n\n0,0", "Map line [3] has [2] cells, but the first row has [3].")]
    [InlineData("0,0\n0,x", "Map line [2], cell [2] is not an integer: [x].")]
    [InlineData("0,,0", "Map line [1], cell [2] is not an integer: [].")]
    [InlineData("0,0\n0,99999999999", "Map line [2], cell [2] is not an integer: [99999999999].")]
    [InlineData("0,3", "Map line [1], cell [2] holds [3], which is no node type (0 Empty, 1 Water, 2 Pathway).")]
    [InlineData("-1,0", "Map line [1], cell [1] holds [-1], which is no node type (0 Empty, 1 Water, 2 Pathway).")]
    [InlineData("\uFEFF0,0", "Map line [1], cell [1] is not an integer: [\uFEFF0]. The text starts with a byte-order mark, which a map must not have.")]
    public void A_malformed_map_is_refused_with_a_logged_error_naming_the_line(string text, string expected)
    {
        Assert.False(BoardUtil.TryCreateMapComponentFromText(text, AllNodes, out MapComponent map, out string error));
        Assert.Equal(expected, error);
        // A refused map leaves the result at its default, without a partly filled board.
        Assert.Null(map.NodeBoard);
        // One bad map logs exactly one error. This is checked before the throwing variant runs, so
        // the list reflects the Try call alone.
        Assert.Equal([expected], _logger.Errors);

        InvalidDataException thrown = Assert.Throws<InvalidDataException>(() => BoardUtil.CreateMapComponentFromText(text, AllNodes));
        Assert.Equal(expected, thrown.Message);
    }

    /// <summary>
    /// The limit applies to each side separately: 51 by 1 is refused although it has far fewer
    /// nodes than 50 by 50.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(51, 1, false)]
    [InlineData(1, 51, false)]
    public void A_board_is_at_most_fifty_by_fifty_nodes(int width, int height, bool accepted)
    {
        string row = string.Join(",", Enumerable.Repeat("0", width));
        string text = string.Join("\n", Enumerable.Repeat(row, height));

        bool result = BoardUtil.TryCreateMapComponentFromText(text, TypeNodeComponent.ComponentId, out MapComponent map, out string error);

        Assert.Equal(accepted, result);
        if (accepted) Assert.Equal(new IntVector2(width, height), map.NodeBoard.Dimensions);
        else Assert.Equal($"The map is [{width}] by [{height}] nodes, larger than the [50] by [50] a board may have.", error);
    }

    [Fact]
    public void Map_bytes_are_read_as_utf8_and_a_byte_order_mark_is_not_skipped()
    {
        byte[] plain = Encoding.UTF8.GetBytes("2,1\n0,0\n");
        // The 2 opens the first of two rows, so it is found at x = 0, y = 1.
        Assert.Equal(BoardNodeType.Pathway, BoardUtil.CreateMapComponentFromBytes(plain, TypeNodeComponent.ComponentId).NodeBoard.Types![0, 1].Type);

        // The mark is kept as a character, so the first cell is no longer an integer and the map
        // is refused.
        byte[] withMark = [.. Encoding.UTF8.GetPreamble(), .. plain];
        Assert.False(BoardUtil.TryCreateMapComponentFromBytes(withMark, TypeNodeComponent.ComponentId, out _, out string error));
        Assert.Contains("byte-order mark", error, StringComparison.Ordinal);
        // Missing bytes are reported as a failed read, not thrown as an exception.
        Assert.False(BoardUtil.TryCreateMapComponentFromBytes(null, TypeNodeComponent.ComponentId, out _, out _));
    }

    [Fact]
    public void The_conversions_without_a_units_argument_use_the_loaded_configuration()
    {
        // Replaces the configuration set by the field initializer so that one node is 10 units.
        // The overloads below then give 16 to node 2, -15 to node -1 and a half-node offset of 5.
        TestStatics.Initialize(unitsPerMeter: 10);
        Assert.Equal(new IntVector2(2, -1), BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(16, -15, 0)));
        Assert.Equal(new IntVector3(30, 0, 0), BoardUtil.GetFreeFormPositionFromNodePosition(new IntVector2(3, 0)));
        Assert.Equal(new IntVector3(5, 0, 0), BoardUtil.GetFreeFormTransformOffsetBasedOnScale(new IntVector2(2, 1)));
        Assert.Equal(new IntVector3(74, -4, 0), BoardUtil.GetClampedFreeFormPosition(new IntVector2(8, 8), new IntVector3(80, -9, 0)));
    }

    /// <summary>
    /// Guards the map data itself: an edit to either map can break this test without any code
    /// change.
    /// </summary>
    [Fact]
    public void The_shipped_maps_read_and_both_sides_of_a_match_up_fit_on_the_arena()
    {
        var reader = new HostTextFileReader(_logger);
        NodeBoard player = BoardUtil.CreateMapComponentFromBytes(reader.ReadBytesAtPath(BoardUtil.StandardModePlayerMapPath), PlayerNodes).NodeBoard;
        NodeBoard arena = BoardUtil.CreateMapComponentFromBytes(reader.ReadBytesAtPath(BoardUtil.StandardModeArenaMapPath), ArenaNodes).NodeBoard;

        // The host's spawners keep their node on the arena and the visitor's are mirrored through it,
        // so a player board must fit twice across the arena without the two sides meeting.
        Assert.Equal(arena.Dimensions.x, player.Dimensions.x);
        // Mirroring sends y to height - 1 - y, so the visitor's lowest row is the arena height
        // minus the player height. That must not be below the player height, or the two sides
        // would overlap.
        Assert.True(2 * player.Dimensions.y <= arena.Dimensions.y);
        for (int x = 0; x < player.Dimensions.x; x++)
        {
            for (int y = 0; y < player.Dimensions.y; y++)
            {
                // The host's nodes keep their coordinates on the arena, so a node must have the
                // same type on both boards; otherwise a position valid on one could be water on
                // the other.
                Assert.Equal(player.Types![x, y].Type, arena.Types![x, y].Type);
            }
        }
    }
}
