/*
 * Checks how a placed spawner is moved, refused or destroyed on a player's board, and how a change
 * of node type spreads from an arena to the boards of the two players in it. xUnit builds a new
 * instance for each test, so the constructor's two 6 x 3 boards, mutual match-ups and two spawners
 * are fresh each time. The tests call BoardUtil or the destroy system directly on the store, then
 * compare board occupancy, entity components, the turn's event log and the recorded log lines.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Placement;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the statics set up in
/// the constructor are not replaced by another class of the collection in the middle of a test.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class SpawnerMoveTests
{
    private readonly MatchStore _match = new();
    private readonly RecordingLogger _logger;
    private readonly int _a;
    private readonly int _b;
    private readonly int _spawner;
    private readonly int _other;

    /// <summary>
    /// Creation order fixes the indices: players 0 and 1, then spawners 2 and 3. Those numbers are
    /// written out in the expected boards and messages, so an entity added ahead of them breaks the
    /// assertions.
    /// </summary>
    public SpawnerMoveTests()
    {
        _logger = TestStatics.Initialize();
        _a = _match.AddPlayer("a", width: 6, height: 3);
        _b = _match.AddPlayer("b", width: 6, height: 3);
        _match.Store.MatchUp[_a] = new MatchUpComponent(_b, 0, false, 0, false);
        _match.Store.MatchUp[_b] = new MatchUpComponent(_a, 0, false, 0, false);
        _spawner = _match.AddSpawner(_a, new IntVector2(1, 0), new IntVector2(2, 2));
        _other = _match.AddSpawner(_a, new IntVector2(5, 2), IntVector2.one);
    }

    /// <summary>
    /// The old and the new footprint share column 2, so the move can succeed only if the spawner's
    /// own marks do not count as occupied. Column 1 must be cleared and column 3 marked. In the
    /// occupancy text each group between bars is one row, starting at y = 0, and a dot is a free
    /// node.
    /// </summary>
    [Fact]
    public void A_move_one_node_over_its_own_footprint_re_marks_the_board_and_is_logged()
    {
        Assert.Equal(". 2 2 . . . | . 2 2 . . . | . . . . . 3", _match.Occupants(_a));

        bool moved = BoardUtil.TryMoveUnitSpawner(_match.Log, "a", _spawner, new IntVector2(2, 0), _match.Store, BoardNodeType.Empty);

        Assert.True(moved);
        Assert.Equal(". . 2 2 . . | . . 2 2 . . | . . . . . 3", _match.Occupants(_a));
        Assert.Equal(new TransformComponent(_a, new IntVector2(2, 0), new IntVector2(2, 2)), _match.Store.Transform[_spawner]);
        Assert.Equal(1, _match.Log.UnitSpawnerMovedLogsLength);
        Assert.Equal(_spawner, _match.Log.UnitSpawnerMovedLogs[0].UnitSpawnerEntityIndex);
        Assert.Contains("Successfully moved unit spawner position to [(2, 0)] for entity [2]", _logger.Lines);
        Assert.Equal(10, _match.Store.SupplyStorage[_a].Supplies);
    }

    /// <summary>
    /// Spawner 2 covers 2 x 2 nodes from its position. At (6, 0) the position itself is off the
    /// board and gets its own message; at (5, 0) only the footprint leaves it, through column 6, so
    /// the space check answers. At (4, 1) the footprint reaches (5, 2), where spawner 3 stands.
    /// Index 4 is the first free slot, and index 0 is player a.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Refusals => new()
    {
        { "nobody", 2, 3, 0, "Trying to move unit spawner but could not find player EntityIndex from UniqueId [nobody]!" },
        { "b", 2, 3, 0, "Trying to move a unit spawner that this player does not own!" },
        { "a", 2, 6, 0, "Trying to move unit spawner [2] to position [(6, 0)], but this position is out of bounds!" },
        { "a", 2, -1, 0, "Trying to move unit spawner [2] to position [(-1, 0)], but this position is out of bounds!" },
        { "a", 2, 4, 1, "Could not move unit spawner [2] to position [(4, 1)] because the CheckSpaceAvailable result was [OccupiedByEntity]!" },
        { "a", 2, 5, 0, "Could not move unit spawner [2] to position [(5, 0)] because the CheckSpaceAvailable result was [OutOfBounds]!" },
        // The index comes from a packet: outside the store, a free slot, or an entity that is no spawner.
        { "a", -1, 3, 0, "Trying to move unit spawner [-1] but there is no unit spawner at this entity index!" },
        { "a", 12000, 3, 0, "Trying to move unit spawner [12000] but there is no unit spawner at this entity index!" },
        { "a", 4, 3, 0, "Trying to move unit spawner [4] but there is no unit spawner at this entity index!" },
        { "a", 0, 3, 0, "Trying to move unit spawner [0] but there is no unit spawner at this entity index!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_move_changes_nothing_and_says_why(string sender, int spawner, int x, int y, string error)
    {
        string before = _match.Occupants(_a);

        bool moved = BoardUtil.TryMoveUnitSpawner(_match.Log, sender, spawner, new IntVector2(x, y), _match.Store, BoardNodeType.Empty);

        Assert.False(moved);
        // The whole list is compared, so a refusal must log exactly one error and the setup none.
        Assert.Equal([error], _logger.Errors);
        Assert.Equal(before, _match.Occupants(_a));
        Assert.Equal(new IntVector2(1, 0), _match.Store.Transform[_spawner].Position);
        Assert.Equal(0, _match.Log.UnitSpawnerMovedLogsLength);
    }

    [Fact]
    public void A_dead_spawner_cannot_be_moved_although_its_slot_still_holds_its_values()
    {
        int dead = _match.AddSpawner(_a, new IntVector2(4, 0), IntVector2.one);
        BoardUtil.SetUnitSpawnerIdOnBoardNodes(_match.Board(_a).OccupyingEntities!, new IntVector2(4, 0), IntVector2.one, null);
        // Clears only the component flags; the transform and ownership values stay in their
        // arrays. The target (3, 2) is free, so the refusal has to come from the flags and not
        // from the space check.
        _match.Store.Entities[dead] = default;

        Assert.False(BoardUtil.TryMoveUnitSpawner(_match.Log, "a", dead, new IntVector2(3, 2), _match.Store, BoardNodeType.Empty));
        Assert.Null(_match.Board(_a).OccupyingEntities![3, 2].OccupyingEntityIndex);
    }

    [Fact]
    public void Moves_beyond_what_one_turn_can_log_are_refused_without_touching_the_board()
    {
        // Targets alternate between (1, 0) and (2, 0). The first is where the spawner already
        // stands, yet it is accepted and takes a log slot too, so 20 calls fill the buffer. The
        // last one, i = 19, leaves the spawner at (2, 0).
        for (int i = 0; i < EventBufferData.UnitSpawnerMovedLogsCapacity; i++)
        {
            var target = new IntVector2(1 + (i % 2), 0);
            Assert.True(BoardUtil.TryMoveUnitSpawner(_match.Log, "a", _spawner, target, _match.Store, BoardNodeType.Empty));
        }

        string before = _match.Occupants(_a);
        // From (2, 0) the new footprint needs columns 3 and 4, which are its own or free, so
        // nothing but the full log can refuse this move.
        bool moved = BoardUtil.TryMoveUnitSpawner(_match.Log, "a", _spawner, new IntVector2(3, 0), _match.Store, BoardNodeType.Empty);

        Assert.False(moved);
        Assert.Equal(before, _match.Occupants(_a));
        Assert.Equal(EventBufferData.UnitSpawnerMovedLogsCapacity, _match.Log.UnitSpawnerMovedLogsLength);
        Assert.Equal(EventBufferData.UnitSpawnerMovedLogsCapacity, _match.Log.UnitSpawnerMovedLogs.Length);
        Assert.Equal(["Could not move unit spawner [2] because this turn already holds [20] moves, the most one turn can log!"], _logger.Errors);
    }

    /// <summary>
    /// The sender must be the opponent of the owner: a is refused for its own spawner, b is
    /// accepted. Leaving the board counts as success here and marks the spawner for destruction
    /// without a move log, whereas the ordinary move to (-1, 0) is refused as out of bounds.
    /// </summary>
    [Fact]
    public void An_enemy_spawner_moved_off_its_board_is_destroyed_instead()
    {
        Assert.False(BoardUtil.TryMoveUnitSpawnerForEnemy(_match.Log, "a", _spawner, new IntVector2(-1, 0), _match.Store, BoardNodeType.Empty));
        Assert.Equal(["Trying to move an enemy unit spawner that is not owned by this player's enemy!"], _logger.Errors);

        bool done = BoardUtil.TryMoveUnitSpawnerForEnemy(_match.Log, "b", _spawner, new IntVector2(-1, 0), _match.Store, BoardNodeType.Empty);

        Assert.True(done);
        Assert.True(_match.Has(_spawner, MarkedForDestructionComponent.ComponentId));
        Assert.Equal(new MarkedForDestructionComponent(false, true, true), _match.Store.MarkedForDestruction[_spawner]);
        Assert.Equal(0, _match.Log.UnitSpawnerMovedLogsLength);

        Assert.True(BoardUtil.TryMoveUnitSpawnerForEnemy(_match.Log, "b", _other, new IntVector2(0, 2), _match.Store, BoardNodeType.Empty));
        Assert.Equal(_other, _match.Board(_a).OccupyingEntities![0, 2].OccupyingEntityIndex);
        Assert.Contains("Successfully moved enemy unit spawner position to [(0, 2)] for entity [3]", _logger.Lines);
    }

    /// <summary>
    /// The visitor's view is the arena turned by 180 degrees: on 6 x 6 nodes, (x, y) becomes (5 -
    /// x, 5 - y). So (1, 0) maps to (4, 5), beyond the three rows of b's board, while (4, 5) maps
    /// to (1, 0) on it.
    /// </summary>
    [Fact]
    public void A_node_type_change_reaches_the_arena_and_both_boards_mirrored_for_the_visitor()
    {
        int arena = _match.AddArena(6, 6);
        _match.MatchUp(_a, _b, arena);
        var node = new IntVector2(1, 0);

        Assert.True(BoardUtil.TrySetBoardNodeTypeOnArenaAndPlayerMaps("a", BoardNodeType.Water, node, _match.Store, _match.Log));

        Assert.Equal(BoardNodeType.Water, _match.Board(arena).Types![1, 0].Type);
        Assert.Equal(BoardNodeType.Water, _match.Board(_a).Types![1, 0].Type);
        // The visitor's board would need node (4, 5) of a 6 x 3 board: it is left alone.
        Assert.All(Nodes(_match.Board(_b)), type => Assert.Equal(BoardNodeType.Empty, type));
        Assert.Equal(new ArenaBoardNodeTypeChangedLog(arena, node, BoardNodeType.Water), _match.Log.ArenaBoardNodeTypeChangedLogs[0]);

        Assert.True(BoardUtil.TrySetBoardNodeTypeOnArenaAndPlayerMaps("b", BoardNodeType.Water, new IntVector2(4, 5), _match.Store, _match.Log));
        Assert.Equal(BoardNodeType.Water, _match.Board(_b).Types![1, 0].Type);
        // Repeating a change that has just been made is refused, and so is x = 6 where the last
        // column is 5. Neither adds a log entry, so the count stays at 2.
        Assert.False(BoardUtil.TrySetBoardNodeTypeOnArenaAndPlayerMaps("b", BoardNodeType.Water, new IntVector2(4, 5), _match.Store, _match.Log));
        Assert.False(BoardUtil.TrySetBoardNodeTypeOnArenaAndPlayerMaps("b", BoardNodeType.Water, new IntVector2(6, 0), _match.Store, _match.Log));
        Assert.Equal(2, _match.Log.ArenaBoardNodeTypeChangedLogsLength);
    }

    [Fact]
    public void Spawners_on_ground_that_no_longer_takes_them_are_destroyed()
    {
        // Node (2, 1) is the far corner of spawner 2's footprint, not its position, so the system
        // has to look at more than the position. Spawner 3 at (5, 2) stands on unchanged ground
        // and is kept.
        _match.Board(_a).Types![2, 1].Type = BoardNodeType.Water;

        DestroyUnitSpawnersInInvalidPositionsSystem.NetworkUpdate(_match.Store.EntityCount, _match.Store.Entities, _match.Store.Map,
            _match.Store.MarkedForDestruction);

        Assert.True(_match.Has(_spawner, MarkedForDestructionComponent.ComponentId));
        Assert.Equal(new MarkedForDestructionComponent(false, true, true), _match.Store.MarkedForDestruction[_spawner]);
        Assert.False(_match.Has(_other, MarkedForDestructionComponent.ComponentId));
    }

    /// <summary>
    /// A two-dimensional array implements only the non-generic IEnumerable, so Cast is needed
    /// before LINQ can select from it.
    /// </summary>
    private static IEnumerable<BoardNodeType> Nodes(NodeBoard board) => board.Types!.Cast<TypeNodeComponent>().Select(node => node.Type);
}
