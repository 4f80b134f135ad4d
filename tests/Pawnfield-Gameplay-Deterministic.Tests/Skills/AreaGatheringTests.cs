/*
 * Tests the UnitUtil searches that collect entities around a point, either within a free-form
 * circle or within a disc of whole nodes. Each test registers units on the nodes of a 10 by 10
 * board, runs a search into a FastList and compares the indexes found. Registration and position
 * are separate: Place lists a unit under the node in its Transform, while the circle tests use
 * FreeFormTransform, so a test can move a body without moving its listing. Neighbouring nodes lie
 * 100 free-form units apart.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

[Collection(StaticStateCollection.Name)]
public class AreaGatheringTests
{
    /// <summary>
    /// The tests use the board's Positions, OccupyingEntities and MultipleOccupyingEntities arrays
    /// without null checks, so the board has to be built with these three components.
    /// </summary>
    private static readonly ComponentId ArenaNodes =
        PositionNodeComponent.ComponentId | OccupyingEntityNodeComponent.ComponentId | MultipleOccupyingEntitiesNodeComponent.ComponentId;

    private readonly SkillFixture _f = new();
    private readonly NodeBoard _board = NewBoard(10, 10);

    /// <summary>
    /// Field initialisers run first, so the fixture and the board already exist when the statics
    /// are set.
    /// </summary>
    public AreaGatheringTests()
    {
        TestStatics.Initialize(unitsPerMeter: SkillFixture.UnitsPerMeter);
    }

    [Fact]
    public void The_circle_catches_bodies_whose_own_radius_reaches_it_node_by_node_spawner_first_then_last_arrival_first()
    {
        int spawner = Place(_f.AddUnit(team: 1, 2, 2));
        int early = Place(_f.AddUnit(team: 1, 2, 2));
        int late = Place(_f.AddUnit(team: 1, 2, 2));
        _board.OccupyingEntities![2, 2].OccupyingEntityIndex = spawner;
        // Place had listed the spawner among the node's units; it is taken out so that it is found
        // only through the occupying-entity slot.
        _board.MultipleOccupyingEntities![2, 2].OccupyingEntityIndexes.Remove(spawner);
        int beyond = Place(_f.AddUnit(team: 1, 3, 2));
        // Stands 100 units from the centre with radius 10, so even the wider circle below,
        // reaching 60 + 10 = 70, misses it.
        _f.Data.FreeFormTransform[beyond].FreeFormPosition = new IntVector3(300, 200, 900);
        _f.Data.FreeFormTransform[beyond].Radius = 10;
        int touching = Place(_f.AddUnit(team: 1, 3, 3));
        // Stands 50 units from the centre, well within the wider circle's reach of 60 + 50 = 110.
        _f.Data.FreeFormTransform[touching].FreeFormPosition = new IntVector3(250, 200, -40);
        _f.Data.FreeFormTransform[touching].Radius = 50;
        _board.MultipleOccupyingEntities[3, 2].OccupyingEntityIndexes.Add(touching);

        var found = new FastList<int>(8);
        // The search appends and does not clear the list, so this entry must still come first
        // afterwards.
        found.Add(99);
        // Radius 0 at (200, 200): only bodies whose radius covers the centre pass; height plays no part.
        UnitUtil.FillListWithAllUnitsInFreeFormArea(_board, new IntVector3(200, 200, 0), 0, _f.Data.FreeFormTransform, found);
        Assert.Equal([99, spawner, late, early], found.ToArray());

        // Radius 60 reaches into node (3, 2) too, where the touching body is listed again under its own node.
        found.Clear();
        UnitUtil.FillListWithAllUnitsInFreeFormArea(_board, new IntVector3(200, 200, 0), 60, _f.Data.FreeFormTransform, found);
        // The touching body appears twice because this search does not remove duplicates; a caller
        // needing each unit once has to do so itself.
        Assert.Equal([spawner, late, early, touching, touching], found.ToArray());
    }

    [Fact]
    public void A_circle_past_the_board_edge_is_clamped_and_one_wholly_outside_adds_nothing()
    {
        int corner = Place(_f.AddUnit(team: 1, 0, 0));
        var found = new FastList<int>(4);

        // The corner unit at (0, 0) is about 113 units from this centre, inside the radius of 120,
        // although the centre itself lies off the board.
        UnitUtil.FillListWithAllUnitsInFreeFormArea(_board, new IntVector3(-80, -80, 0), 120, _f.Data.FreeFormTransform, found);
        Assert.Equal([corner], found.ToArray());

        found.Clear();
        // Here y = 300 is on the board, so x alone puts the circle outside.
        UnitUtil.FillListWithAllUnitsInFreeFormArea(_board, new IntVector3(-5000, 300, 0), 100, _f.Data.FreeFormTransform, found);
        Assert.Equal(0, found.Count);
    }

    /// <summary>
    /// All units stand at the circle's centre, so distance excludes none of them and only the
    /// filters decide. The flying unit fails the Ground tag and the one without health is dropped,
    /// while a unit marked for destruction still counts.
    /// </summary>
    [Fact]
    public void The_filtered_circle_keeps_the_wanted_side_and_tags_once_each_and_remembers_them_in_the_given_set()
    {
        int attacker = Place(_f.AddUnit(team: 0, 4, 4));
        int enemy = Place(_f.AddUnit(team: 1, 4, 4));
        int ally = Place(_f.AddUnit(team: 0, 4, 4));
        int flying = Place(_f.AddUnit(team: 1, 4, 4));
        _f.Data.EntityTags[flying].Tags = EntityTags.Air;
        int noHealth = Place(_f.AddUnit(team: 1, 4, 4));
        _f.Remove<HealthComponent>(noHealth);
        int dying = Place(_f.AddUnit(team: 1, 4, 4));
        _f.Add(dying, new MarkedForDestructionComponent(true, false, false));
        // Listed twice: only one copy survives.
        _board.MultipleOccupyingEntities![4, 4].OccupyingEntityIndexes.Add(enemy);

        var list = new FastList<int>(8);
        // Unlike the plain circle search, the filtered one empties the list first, so this entry
        // must be gone afterwards.
        list.Add(77);
        var affected = new HashSet<int>();
        Fill(list, attacker, lookingForEnemies: true, ignoreSelf: true, EntityTags.Ground, affected);
        // Sorted before comparing, so the test does not fix the order in which units are found.
        Assert.Equal([enemy, dying], list.ToArray().Order());
        Assert.Equal([enemy, dying], affected.Order());

        // The same execution's set drops what an earlier application already hit.
        int newcomer = Place(_f.AddUnit(team: 1, 4, 4));
        // The enemy and the dying unit are already in the set, which leaves only the newcomer.
        Fill(list, attacker, lookingForEnemies: true, ignoreSelf: true, EntityTags.Ground, affected);
        Assert.Equal([newcomer], list.ToArray());

        // Allies, the attacker itself included unless it is ignored.
        Fill(list, attacker, lookingForEnemies: false, ignoreSelf: false, EntityTags.Ground, null);
        Assert.Equal([attacker, ally], list.ToArray().Order());
        Fill(list, attacker, lookingForEnemies: false, ignoreSelf: true, EntityTags.Ground, null);
        Assert.Equal([ally], list.ToArray());
    }

    /// <summary>
    /// An odd diameter is centred on the node: 3 gives the node and its four direct neighbours. An
    /// even one extends further upwards: 4 spans 4 to 7 on both axes, and of those 16 nodes the
    /// corners (4,4), (4,7) and (7,4) are left out while (7,7) is kept, giving 13.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "5,5" })]
    [InlineData(2, new[] { "5,5", "5,6", "6,5", "6,6" })]
    [InlineData(3, new[] { "4,5", "5,4", "5,5", "5,6", "6,5" })]
    [InlineData(4, new[] { "4,5", "4,6", "5,4", "5,5", "5,6", "5,7", "6,4", "6,5", "6,6", "6,7", "7,5", "7,6", "7,7" })]
    [InlineData(0, new string[0])]
    public void The_node_diameter_area_covers_a_disc_that_leans_to_higher_coordinates_when_even(int diameter, string[] nodes)
    {
        // With exactly one unit on each node, a found entity index identifies the node that was
        // covered.
        int[,] occupant = FillEveryNodeWithAUnit();
        var found = new FastList<int>(32);

        UnitUtil.FillListWithEntitiesInArea(Maps(), 0, new IntVector2(5, 5), diameter, EntityTags.Ground, found);

        string[] covered = found.ToArray().Select(e => NodeOf(occupant, e)).Order(StringComparer.Ordinal).ToArray();
        // Both sides are sorted, so visiting order is free, but a node covered twice would still
        // fail.
        Assert.Equal(nodes.Order(StringComparer.Ordinal), covered);
    }

    /// <summary>
    /// Diameter 3 around (0, 0) spans -1 to 1, so the nodes with negative coordinates must be
    /// skipped. The requested tag picks the source: UnitSpawner reads the occupying entity, Air
    /// reads the unit list from last added to first, and Projectile yields nothing.
    /// </summary>
    [Fact]
    public void The_node_diameter_area_is_clipped_by_the_board_and_lists_spawners_or_units_as_the_tags_ask()
    {
        int spawner = _f.AddUnit(team: 0, 0, 0);
        _board.OccupyingEntities![0, 0].OccupyingEntityIndex = spawner;
        int first = _f.AddUnit(team: 0, 0, 0);
        int second = _f.AddUnit(team: 0, 0, 0);
        _board.MultipleOccupyingEntities![0, 0].OccupyingEntityIndexes.Add(first);
        _board.MultipleOccupyingEntities[0, 0].OccupyingEntityIndexes.Add(second);
        var found = new FastList<int>(8);

        UnitUtil.FillListWithEntitiesInArea(Maps(), 0, new IntVector2(0, 0), 3, EntityTags.UnitSpawner, found);
        Assert.Equal([spawner], found.ToArray());

        found.Clear();
        UnitUtil.FillListWithEntitiesInArea(Maps(), 0, new IntVector2(0, 0), 3, EntityTags.Air, found);
        Assert.Equal([second, first], found.ToArray());

        found.Clear();
        UnitUtil.FillListWithEntitiesInArea(Maps(), 0, new IntVector2(0, 0), 3, EntityTags.Projectile, found);
        Assert.Equal(0, found.Count);
    }

    private void Fill(FastList<int> list, int attacker, bool lookingForEnemies, bool ignoreSelf, EntityTags tags, HashSet<int>? affected) =>
        UnitUtil.FillUnitsInFreeFormAreaConsideringFilters(list, attacker, new IntVector3(400, 400, 0), 50, lookingForEnemies, ignoreSelf,
            tags, _f.Data.Entities, _f.Data.Team, _f.Data.EntityTags, _f.Data.FreeFormTransform, _board, affected);

    /// <summary>
    /// Reads the node at the time of the call; a later change to the free-form position leaves the
    /// unit listed where it was. The occupying-entity slot is not touched, so spawners are set by
    /// hand.
    /// </summary>
    private int Place(int unit)
    {
        IntVector2 node = _f.Data.Transform[unit].Position;
        _board.MultipleOccupyingEntities![node.x, node.y].OccupyingEntityIndexes.Add(unit);
        return unit;
    }

    private int[,] FillEveryNodeWithAUnit()
    {
        var occupant = new int[10, 10];
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++) occupant[x, y] = Place(_f.AddUnit(team: 0, x, y));
        }
        return occupant;
    }

    /// <summary>
    /// An entity found on no node becomes "?", which then shows up in the failed comparison of node
    /// names.
    /// </summary>
    private static string NodeOf(int[,] occupant, int entity)
    {
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                if (occupant[x, y] == entity) return $"{x},{y}";
            }
        }
        return "?";
    }

    /// <summary>
    /// A single map, which is why the callers pass map index 0.
    /// </summary>
    private MapComponent[] Maps() => [new MapComponent { NodeBoard = _board }];

    private static NodeBoard NewBoard(int width, int height)
    {
        var board = new NodeBoard(width, height, ArenaNodes);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                board.Positions![x, y] = new PositionNodeComponent(new IntVector2(x, y));
                // Each node gets its own list. The 4 is not an upper limit, as the filtered-circle
                // test puts eight entries on one node.
                board.MultipleOccupyingEntities![x, y] = new MultipleOccupyingEntitiesNodeComponent(4);
            }
        }
        return board;
    }
}
