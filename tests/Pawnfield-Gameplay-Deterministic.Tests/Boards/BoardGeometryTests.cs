/*
 * Checks the integer geometry of boards: conversion between nodes and free-form points, clamping,
 * mirroring, and the area a footprint covers around its pivot. Units per meter are passed
 * explicitly, so these tests need no loaded configuration. The footprint rules have to agree with
 * each other, since the start node, the closest node and the collision check all depend on where a
 * footprint lies. Many cases sit on a tie, an edge or an even size, where integer rounding decides
 * the result.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Boards;

public class BoardGeometryTests
{
    /// <summary>
    /// With 10 units a node, 15 lies halfway between nodes 1 and 2 and goes to 1, while 16 goes to
    /// 2. Negative input mirrors this, so -15 gives -1 where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(-15, -1)]
    [InlineData(-16, -2)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(74, 7)]
    public void A_free_form_point_belongs_to_the_nearest_node_with_halves_toward_zero(int freeForm, int node)
    {
        // The same rule on both axes; height plays no part.
        IntVector2 result = BoardUtil.GetNodePositionFromFreeFormPosition(new IntVector3(freeForm, -freeForm, 999), 10);
        Assert.Equal(new IntVector2(node, -node), result);
    }

    /// <summary>
    /// A node's point is its index times the units, with height zero, so converting back gives the
    /// same node.
    /// </summary>
    [Fact]
    public void A_node_maps_to_its_centre_on_the_ground_and_back()
    {
        IntVector3 point = BoardUtil.GetFreeFormPositionFromNodePosition(new IntVector2(3, -2), 10);
        Assert.Equal(new IntVector3(30, -20, 0), point);
        Assert.Equal(new IntVector2(3, -2), BoardUtil.GetNodePositionFromFreeFormPosition(point, 10));
    }

    /// <summary>
    /// An even side has no middle node, so its centre lies half a node from the pivot. The half is
    /// an integer division: 15 units give 7. Odd sides such as 1, 3 and 5 need no offset, and a
    /// side of 0 counts as even.
    /// </summary>
    [Theory]
    [InlineData(15, 2, 3, 7, 0)]
    [InlineData(100, 1, 1, 0, 0)]
    [InlineData(100, 2, 4, 50, 50)]
    [InlineData(100, 0, 5, 50, 0)]
    [InlineData(100, -1, -2, 100, 50)]
    public void The_offset_to_a_footprint_centre_is_half_a_node_along_even_sides(int unitsPerMeter, int sx, int sy, int ox, int oy) =>
        Assert.Equal(new IntVector3(ox, oy, 0), BoardUtil.GetFreeFormTransformOffsetBasedOnScale(new IntVector2(sx, sy), unitsPerMeter));

    /// <summary>
    /// The highest x is (8 - 1) * 10 + 4 = 74. Height passes through unchanged, and int.MinValue
    /// checks that the clamp holds at the end of the integer range.
    /// </summary>
    [Theory]
    [InlineData(80, 74)]
    [InlineData(-9, -4)]
    [InlineData(74, 74)]
    [InlineData(-4, -4)]
    [InlineData(30, 30)]
    [InlineData(int.MinValue, -4)]
    public void A_body_is_kept_within_four_tenths_of_a_node_beyond_the_edge_centres(int x, int clampedX)
    {
        // Board 8 wide and 3 tall with 10 units a node: x in [-4, 74], y in [-4, 24].
        IntVector3 result = BoardUtil.GetClampedFreeFormPosition(new IntVector2(8, 3), new IntVector3(x, 25, -7), 10);
        Assert.Equal(new IntVector3(clampedX, 24, -7), result);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 9, true)]
    [InlineData(8, 0, false)]
    [InlineData(0, 10, false)]
    [InlineData(-1, 5, false)]
    [InlineData(3, -1, false)]
    public void Inside_bounds_means_from_zero_up_to_below_the_dimensions(int x, int y, bool inside) =>
        Assert.Equal(inside, BoardUtil.CheckPositionInsideBounds(new IntVector2(8, 10), new IntVector2(x, y)));

    /// <summary>
    /// Each axis becomes dimension - 1 - value, so (2, 6) on an 8 by 10 board gives (5, 3).
    /// Applying it twice returns the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 9)]
    [InlineData(7, 9, 0, 0)]
    [InlineData(2, 6, 5, 3)]
    public void Mirroring_turns_a_node_into_the_same_place_seen_from_the_other_end(int x, int y, int mx, int my)
    {
        var dimensions = new IntVector2(8, 10);
        IntVector2 mirrored = BoardUtil.GetMirroredPosition(new IntVector2(x, y), dimensions);
        Assert.Equal(new IntVector2(mx, my), mirrored);
        Assert.Equal(new IntVector2(x, y), BoardUtil.GetMirroredPosition(mirrored, dimensions));
    }

    [Fact]
    public void Only_the_visitor_takes_a_position_mirrored_through_the_arena()
    {
        // The maps differ in size so that a wrong index shows: the 6 by 12 map at index 2 turns
        // (1, 0) into (4, 11), while the one at index 0 would give (2, 1).
        var maps = new MapComponent[3];
        maps[0] = new MapComponent(4, 2, TypeNodeComponent.ComponentId);
        maps[2] = new MapComponent(6, 12, TypeNodeComponent.ComponentId);
        var position = new IntVector2(1, 0);

        Assert.Equal(position, BoardUtil.GetSpawningPosition(position, false, 2, maps));
        Assert.Equal(new IntVector2(4, 11), BoardUtil.GetSpawningPosition(position, true, 2, maps));
    }

    /// <summary>
    /// The rows follow pivot - (scale - 1) / 2 rounded down. A scale of 4 starts at 4 and covers 4
    /// to 7, with pivot 5 as the lower middle; a scale of 0 starts at 6, one past the pivot.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    [InlineData(0, 6)]
    public void A_footprint_starts_so_that_the_pivot_is_its_middle_or_lower_middle_node(int scale, int start) =>
        Assert.Equal(new IntVector2(start, start), BoardUtil.GetFootprintStart(new IntVector2(5, 5), new IntVector2(scale, scale)));

    /// <summary>
    /// A 3 by 3 footprint on (5, 5) covers 4 to 6, so (0, 9) clamps to (4, 6). An axis with size
    /// zero falls back to the pivot's coordinate, while the other axis still clamps.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 5, 5, 3, 3, 4, 6)]
    [InlineData(5, 5, 5, 5, 3, 3, 5, 5)]
    [InlineData(10, -10, 3, 3, 2, 2, 4, 3)]
    [InlineData(0, 0, 3, 3, 4, 1, 2, 3)]
    [InlineData(9, 9, 3, 3, 1, 1, 3, 3)]
    [InlineData(9, 9, 3, 3, 0, 0, 3, 3)]
    [InlineData(9, 9, 3, 3, 0, 3, 3, 4)]
    public void The_closest_node_of_a_footprint_is_the_origin_clamped_into_it(int ox, int oy, int px, int py, int sx, int sy, int rx, int ry) =>
        Assert.Equal(new IntVector2(rx, ry), BoardUtil.GetClosestPointInArea(new IntVector2(ox, oy), new IntVector2(px, py), new IntVector2(sx, sy)));

    /// <summary>
    /// Touching edges do not collide. A 2 by 2 footprint on (3, 3) covers 3 to 4, so a single node
    /// at (4, 4) hits it and one at (5, 3) does not.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2, 2, 3, 3, 3, 3, true)]
    [InlineData(3, 3, 2, 2, 4, 4, 1, 1, true)]
    [InlineData(3, 3, 2, 2, 5, 3, 1, 1, false)]
    [InlineData(3, 3, 2, 2, 3, 2, 1, 1, false)]
    [InlineData(0, 0, 1, 1, 1, 0, 1, 1, false)]
    [InlineData(2, 2, 3, 3, 4, 0, 1, 1, false)]
    [InlineData(2, 2, 3, 3, 3, 1, 1, 1, true)]
    public void Footprints_collide_when_they_share_a_node(int ax, int ay, int asx, int asy, int bx, int by, int bsx, int bsy, bool collide)
    {
        var a = new IntVector2(ax, ay);
        var sa = new IntVector2(asx, asy);
        var b = new IntVector2(bx, by);
        var sb = new IntVector2(bsx, bsy);
        Assert.Equal(collide, BoardUtil.CheckForCollision(a, sa, b, sb));
        // The answer may not depend on which footprint comes first.
        Assert.Equal(collide, BoardUtil.CheckForCollision(b, sb, a, sa));
    }
}
